using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of play without the clock: the level select's switch, "finish" and the result panel.</summary>
public static partial class Artwork
{
    /// <summary>Size of the level select's relaxed-play switch.</summary>
    public const float RelaxedSwitchWidth = 2.9f, RelaxedSwitchHeight = 0.7f;
    /// <summary>Size of "finish", where the time bar stands in a timed play.</summary>
    public const float FinishWidth = 2.2f, FinishHeight = 0.62f;

    /// <summary>
    /// The switch while relaxed play is on: green, and saying so in words, so that its state reads
    /// without colour.
    /// </summary>
    public static readonly Sprite RelaxedOn = MenuArt.Button("relaxedOn", Candy.Green, "Relaxed play: ON", false, RelaxedSwitchWidth, RelaxedSwitchHeight);
    public static readonly Sprite RelaxedOnPressed = MenuArt.Button("relaxedOnPressed", Candy.Green, "Relaxed play: ON", true, RelaxedSwitchWidth, RelaxedSwitchHeight);
    /// <summary>The switch while plays are timed: grey.</summary>
    public static readonly Sprite RelaxedOff = MenuArt.Button("relaxedOff", Candy.Grey, "Relaxed play: OFF", false, RelaxedSwitchWidth, RelaxedSwitchHeight);
    public static readonly Sprite RelaxedOffPressed = MenuArt.Button("relaxedOffPressed", Candy.Grey, "Relaxed play: OFF", true, RelaxedSwitchWidth, RelaxedSwitchHeight);

    /// <summary>"Finish": ends a relaxed play.</summary>
    public static readonly Sprite ButtonFinish = MenuArt.Button("buttonFinish", Candy.Orange, "Finish", false, FinishWidth, FinishHeight);
    public static readonly Sprite ButtonFinishPressed = MenuArt.Button("buttonFinishPressed", Candy.Orange, "Finish", true, FinishWidth, FinishHeight);

    /// <summary>The result panel of a relaxed play, its ribbon saying so; 5 × 6 like the other play panels.</summary>
    public static readonly Sprite PanelRelaxed = PanelArt.Panel("panelRelaxed", "Relaxed Play", Candy.Blue);
    /// <summary>The caption of the relaxed panel's second row: the score that ends a relaxed play.</summary>
    public static readonly Sprite LabelThreeStars = PanelArt.Caption("labelThreeStars", "Three-star score", 2.6f);

    /// <summary>What the relaxed panel says under its breakdown, in the soft box of a tip.</summary>
    public const string RelaxedNote = "Played without the clock: no stars, no unlock, no best score.";

    /// <summary>The relaxed panel's lines: the breakdown and <see cref="RelaxedNote"/>.</summary>
    public static Sprite RelaxedLines((string Caption, int Figure)[] breakdown, bool large = false) => ResultArt.Lines(null, breakdown, RelaxedNote, large);
}
