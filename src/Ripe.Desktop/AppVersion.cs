using System.Reflection;

namespace Ripe.Desktop;

/// <summary>The game's version as a player sees it, from the one <c>Version</c> property of the build.</summary>
public static class AppVersion
{
    /// <summary>
    /// The informational version without the build's "+commit" suffix, e.g. "0.1.0"; read once,
    /// whenever it is first needed.
    /// </summary>
    public static string Text { get; } = Read();

    static string Read()
    {
        string info = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info;
    }
}
