using Ripe.Platform;

namespace Ripe.Game.Content.Art;

public static partial class Artwork
{
    // Playing without a mouse.

    /// <summary>The board cursor: a bright rounded frame round one cell; 0.96 × 0.96 with its glow.</summary>
    public static readonly Sprite BoardCursor = KeyArt.Cursor();
    /// <summary>Focus rings: 0 round a round button (made for one 0.9 across), 1 round a wide one (2.6 × 0.8), 2 round a level tile (0.8 × 0.9).</summary>
    public static readonly Sprite[] FocusRings = [KeyArt.RoundRing(), KeyArt.WideRing(), KeyArt.TileRing()];
    /// <summary>
    /// The colour-free marks of the eight kinds, element k − 1 for kind k: a white shape on a dark badge —
    /// circle, triangle, square, diamond, star, plus, heart, crescent; 0.32 × 0.32.
    /// </summary>
    public static readonly Sprite[] KindSymbols = KeyArt.Symbols();
    /// <summary>The switch of the kind marks, on (gold) and off (grey, struck through), with their pressed pictures; 0.9 × 0.9.</summary>
    public static readonly Sprite ButtonSymbolsOn = ButtonArt.RoundButton("buttonSymbolsOn", Candy.Gold, KeyArt.SymbolsIcon, false);
    public static readonly Sprite ButtonSymbolsOnPressed = ButtonArt.RoundButton("buttonSymbolsOnPressed", Candy.Gold, KeyArt.SymbolsIcon, true);
    public static readonly Sprite ButtonSymbolsOff = ButtonArt.RoundButton("buttonSymbolsOff", Candy.Grey, KeyArt.SymbolsOffIcon, false);
    public static readonly Sprite ButtonSymbolsOffPressed = ButtonArt.RoundButton("buttonSymbolsOffPressed", Candy.Grey, KeyArt.SymbolsOffIcon, true);
}
