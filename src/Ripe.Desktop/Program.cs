namespace Ripe.Desktop;

/// <summary>Entry point placeholder so the host project builds; the desktop host's real start replaces it.</summary>
public static class Program
{
    public static int Main() => 0;
}
