using Ripe.Platform;

namespace Ripe.Game.Content.Art;

public static partial class Artwork
{
    // Level select: what became of the saved progress.

    /// <summary>"Progress restored from the backup"; 5.6 × 0.56.</summary>
    public static readonly Sprite NoticeRestored = NoticeArt.Line("noticeRestored", "Progress restored from the backup");
    /// <summary>"Your saved progress could not be read"; 5.6 × 0.56.</summary>
    public static readonly Sprite NoticeUnreadable = NoticeArt.Line("noticeUnreadable", "Your saved progress could not be read");
    /// <summary>"Progress cannot be saved on this disk"; 5.6 × 0.56.</summary>
    public static readonly Sprite NoticeUnwritable = NoticeArt.Line("noticeUnwritable", "Progress cannot be saved on this disk");
    /// <summary>Wide candy button "Start Over"; 2.6 × 0.8.</summary>
    public static readonly Sprite ButtonStartOver = ButtonArt.WideButton("buttonStartOver", Candy.Orange, "Start Over", false, Icons.Again);
    public static readonly Sprite ButtonStartOverPressed = ButtonArt.WideButton("buttonStartOverPressed", Candy.Orange, "Start Over", true, Icons.Again);
}
