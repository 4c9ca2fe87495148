using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// The game's one typeface (Quicksand Bold, OFL, shipped inside the assembly). Loaded on first use;
/// Skia typefaces are immutable, so painters on any thread may share it.
/// </summary>
static class ArtFont
{
    static readonly Lazy<SKTypeface> _typeface = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SKTypeface Typeface => _typeface.Value;

    static SKTypeface Load()
    {
        using var stream = typeof(ArtFont).Assembly.GetManifestResourceStream("Ripe.Game.Content.Quicksand-Bold.ttf")
            ?? throw new InvalidOperationException("The font resource is missing from the game assembly.");
        return SKTypeface.FromStream(stream)
            ?? throw new InvalidOperationException("Skia could not read the font resource.");
    }
}
