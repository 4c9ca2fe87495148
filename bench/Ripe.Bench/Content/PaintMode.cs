using System.Diagnostics;
using Ripe.Desktop.Rendering;
using Ripe.Game.Content.Art;

namespace Ripe.Bench.Content;

/// <summary>
/// `-- paint [px per unit]`: how long the first scene's pictures take to paint on one thread, the first
/// time in the process (Skia's start and the JIT included) and again warm; 90 px per unit is the
/// 540 × 960 window.
/// </summary>
public sealed class PaintMode : IConsoleMode
{
    public string Name => "paint";

    public int Run(string[] args)
    {
        float ppu = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float p) ? p : 90f;
        var sprites = new[] { Artwork.FadeTexture, Artwork.Background, Artwork.Splash };
        foreach (string? round in new[] { "cold", "warm" })
            foreach (var s in sprites)
            {
                var watch = Stopwatch.StartNew();
                var painted = SpriteRaster.Paint(s, ppu);
                Console.WriteLine($"{round} {s.Name,-12} {painted.Width,5}×{painted.Height,-5} {watch.Elapsed.TotalMilliseconds,7:F1} ms");
            }
        return 0;
    }
}
