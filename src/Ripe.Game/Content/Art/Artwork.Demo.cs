using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of a demonstration: its buttons, the label and caption over the board, the hand's mark and its result panel.</summary>
public static partial class Artwork
{
    /// <summary>Size of the buttons that start or leave a demonstration, and of the level select's watch switch.</summary>
    public const float WatchWidth = 3.4f, WatchHeight = 0.62f;
    /// <summary>Size of "Play it yourself" over the board.</summary>
    public const float PlayYourselfWidth = 2.5f, PlayYourselfHeight = 0.56f;

    /// <summary>"Watch a winning run" on the Time's Up panel.</summary>
    public static readonly Sprite ButtonWatch = MenuArt.Button("buttonWatch", Candy.Purple, "Watch a winning run", false, WatchWidth, WatchHeight);
    public static readonly Sprite ButtonWatchPressed = MenuArt.Button("buttonWatchPressed", Candy.Purple, "Watch a winning run", true, WatchWidth, WatchHeight);

    /// <summary>The level select's switch: on, a tile starts a demonstration of its level instead of a play.</summary>
    public static readonly Sprite WatchOn = MenuArt.Button("watchOn", Candy.Purple, "Watch a run: ON", false, RelaxedSwitchWidth, RelaxedSwitchHeight);
    public static readonly Sprite WatchOnPressed = MenuArt.Button("watchOnPressed", Candy.Purple, "Watch a run: ON", true, RelaxedSwitchWidth, RelaxedSwitchHeight);
    public static readonly Sprite WatchOff = MenuArt.Button("watchOff", Candy.Grey, "Watch a run: OFF", false, RelaxedSwitchWidth, RelaxedSwitchHeight);
    public static readonly Sprite WatchOffPressed = MenuArt.Button("watchOffPressed", Candy.Grey, "Watch a run: OFF", true, RelaxedSwitchWidth, RelaxedSwitchHeight);

    /// <summary>"Play it yourself": leaves the demonstration for a real play of the level.</summary>
    public static readonly Sprite ButtonPlayYourself = MenuArt.Button("buttonPlayYourself", Candy.Green, "Play it yourself", false, PlayYourselfWidth, PlayYourselfHeight);
    public static readonly Sprite ButtonPlayYourselfPressed = MenuArt.Button("buttonPlayYourselfPressed", Candy.Green, "Play it yourself", true, PlayYourselfWidth, PlayYourselfHeight);
    /// <summary>The same on the demonstration's result panel, as wide as the panel's buttons.</summary>
    public static readonly Sprite ButtonPlayYourselfWide = MenuArt.Button("buttonPlayYourselfWide", Candy.Green, "Play it yourself", false, WatchWidth, WatchHeight);
    public static readonly Sprite ButtonPlayYourselfWidePressed = MenuArt.Button("buttonPlayYourselfWidePressed", Candy.Green, "Play it yourself", true, WatchWidth, WatchHeight);

    /// <summary>The badge that says the board is played by the game, not the player.</summary>
    public static readonly Sprite DemoLabel = Painter.Make("demoLabel", 1.3f, 0.56f, c =>
    {
        var pill = new SKRoundRect(new SKRect(-0.63f, -0.26f, 0.63f, 0.26f), 0.26f);
        using (var fill = new SKPaint { IsAntialias = true, Color = Ink.C(0xFFAB47BC) })
            c.DrawRoundRect(pill, fill);
        using (var rim = Ink.Stroke(SKColors.White, 0.04f))
            c.DrawRoundRect(pill, rim);
        Lettering.Draw(c, "Demo", 0, 0, 1.05f, 0.34f, Lettering.Cream);
    });

    /// <summary>What the demonstration says the first time it picks a chain of 6 or more.</summary>
    public static readonly Sprite DemoCaption = NoticeArt.Line("demoCaption", "6 or more: double points and a power fruit");

    /// <summary>Where the demonstration's hand is: a ring over the fruit it rests on.</summary>
    public static readonly Sprite DemoHandMark = Painter.Make("demoHandMark", 0.5f, 0.5f, c =>
    {
        using (var shade = Ink.Stroke(Ink.C(0xFF4A148C).WithAlpha(0.6f), 0.09f))
            c.DrawCircle(0, 0, 0.18f, shade);
        using (var ring = Ink.Stroke(SKColors.White, 0.05f))
            c.DrawCircle(0, 0, 0.18f, ring);
    });

    /// <summary>The caption of the demonstration panel's first row: the score is not the player's.</summary>
    public static readonly Sprite LabelSolverScore = PanelArt.Caption("labelSolverScore", "Solver's score");

    /// <summary>The result panel of a demonstration, its ribbon saying so; 5 × 6 like the other play panels.</summary>
    public static readonly Sprite PanelDemo = PanelArt.Panel("panelDemo", "Demo", Candy.Purple);

    /// <summary>The demonstration panel's lines: what the solver did, and that nothing of it counts.</summary>
    public static Sprite DemoLines((string Caption, int Figure)[] breakdown, string note) => ResultArt.Lines(null, breakdown, note);
}
