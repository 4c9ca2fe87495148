using Ripe.Platform;

namespace Ripe.Game.Content.Art;

public static partial class Artwork
{
    // The score bar and the result panels' extra rows.

    /// <summary>Trough of the score bar under the head-up strip; 5.3 × 0.26 (its well is 5.2 long).</summary>
    public static readonly Sprite ScoreTrack = ResultArt.Track("scoreTrack", 4.5f);
    /// <summary>Trough of the score bar in the head-up column; 2.1 × 0.26 (its well is 2 long).</summary>
    public static readonly Sprite ScoreTrackColumn = ResultArt.Track("scoreTrackColumn", 1.6f);
    /// <summary>Golden fill of the score bar, to be scaled along it; 1 × 0.14.</summary>
    public static readonly Sprite ScoreFill = ResultArt.Fill();
    /// <summary>A star mark of the score bar, not reached yet; 0.36 × 0.36.</summary>
    public static readonly Sprite ScoreMarkOff = ResultArt.Mark("scoreMarkOff", full: false);
    /// <summary>A star mark of the score bar, reached; 0.36 × 0.36.</summary>
    public static readonly Sprite ScoreMarkOn = ResultArt.Mark("scoreMarkOn", full: true);
    /// <summary>"Target reached!" on a green ribbon; 4.4 × 1.1.</summary>
    public static readonly Sprite TargetReached = ResultArt.TargetReached();
    /// <summary>"Best", caption of a result panel's best-score row; 2.2 × 0.36.</summary>
    public static readonly Sprite LabelBest = PanelArt.Caption("labelBest", "Best");
}
