using System.Globalization;
using Ripe.Desktop;
using Ripe.Desktop.Audio;
using Ripe.Game.Content.Art;
using Ripe.Game.Launch;
using Ripe.Platform;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- desktop-frames host|bare N [still]`: one window measuring N frames of the 150-sprite field, either
/// through the game's real desktop host (engine, steps, atlas, drawer) or as the bare baseline;
/// prints "bench: name value" lines. With `still` nothing moves (a settled board's frame). Run in a
/// child process by <see cref="DesktopMode"/>. `-- bare-window defaults|first-frame` is the bare
/// window for the idle and start-up figures: MonoGame's defaults until closed, or one frame.
/// </summary>
public sealed class DesktopFramesMode : IConsoleMode
{
    public string Name => "desktop-frames";

    public int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 600;
        SpriteField.Still = args.Contains("still");
        if (args.Length > 0 && args[0] == "bare")
        {
            using var bare = new BareSpriteGame(frames);
            bare.Run();
            return 0;
        }
        string dataDirectory = Directory.CreateTempSubdirectory("ripe-bench-").FullName;
        var services = HostServices.InDirectory(dataDirectory, GameLaunch.Files, new SilentAudioBackend(), log: _ => { });
        var engine = new Engine(services, 7);
        engine.RegisterScene("field", SpriteField.Build);
        var options = new HostOptions { BenchFrames = frames };
        var first = DesktopGame.OpenFirstScene(engine, options, "field");
        var pictures = Enumerable.Range(0, SpriteField.Count).Select(SpriteField.PictureOf).Append(Artwork.Background).Distinct().ToArray();
        using (var game = new DesktopGame(engine, options, first, () => pictures)) game.Run();
        Directory.Delete(dataDirectory, recursive: true);
        return 0;
    }
}

/// <summary>`-- bare-window defaults|first-frame [WxH]`: see <see cref="DesktopFramesMode"/>; 540 × 960 unless a size is given.</summary>
public sealed class BareWindowMode : IConsoleMode
{
    public string Name => "bare-window";

    public int Run(string[] args)
    {
        var style = args.Length > 0 && args[0] == "first-frame" ? BareStyle.FirstFrameOnly : BareStyle.MonoGameDefaults;
        var size = args.Length > 1 && args[1].Split('x') is [var w, var h] ? (int.Parse(w, CultureInfo.InvariantCulture),
            int.Parse(h, CultureInfo.InvariantCulture)) : (540, 960);
        using var bare = new BareSpriteGame(0, style, size.Item1, size.Item2);
        using var onTerm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; bare.Close(); });
        bare.Run();
        return 0;
    }
}
