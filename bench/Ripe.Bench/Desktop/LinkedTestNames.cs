using Ripe.Platform;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// The window tests' screen-reading files are linked into the bench as they stand; they find the
/// headless host through their project's global using, which the bench does not have.
/// </summary>
static class GameHost
{
    public static HeadlessHost Create(ulong seed, int width, int height) => Ripe.Testing.GameHost.Create(seed: seed, width: width, height: height);
}
