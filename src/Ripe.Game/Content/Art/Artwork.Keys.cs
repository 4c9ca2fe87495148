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
    /// <summary>
    /// The switch of the kind marks, on (gold, "ON") and off (grey, "OFF"), with their pressed pictures;
    /// 0.9 × 0.9. Each face names its state: a struck-through face alone read as a broken button.
    /// </summary>
    public static readonly Sprite ButtonSymbolsOn = MenuArt.TaggedRound("buttonSymbolsOn", Candy.Gold, KeyArt.SymbolsIcon, "ON", false);
    public static readonly Sprite ButtonSymbolsOnPressed = MenuArt.TaggedRound("buttonSymbolsOnPressed", Candy.Gold, KeyArt.SymbolsIcon, "ON", true);
    public static readonly Sprite ButtonSymbolsOff = MenuArt.TaggedRound("buttonSymbolsOff", Candy.Grey, KeyArt.SymbolsIcon, "OFF", false);
    public static readonly Sprite ButtonSymbolsOffPressed = MenuArt.TaggedRound("buttonSymbolsOffPressed", Candy.Grey, KeyArt.SymbolsIcon, "OFF", true);
}
