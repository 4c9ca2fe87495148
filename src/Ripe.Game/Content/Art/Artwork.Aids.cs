using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of the player aids: clock, start cue, chain worth, coach, veil, hint, shuffle, power bursts, tiles.</summary>
public static partial class Artwork
{
    /// <summary>The time bar's fill in its last seconds: red; 4.6 × 0.22, scaled in x like <see cref="TimeBarFill"/>.</summary>
    public static readonly Sprite TimeBarFillLow = AidArt.TimeBarFillLow();
    /// <summary>"Ready" over the board during the start delay; 3.2 × 1.</summary>
    public static readonly Sprite Ready = AidArt.Ready();
    /// <summary>"Go!" as input opens; 2.6 × 1.1.</summary>
    public static readonly Sprite Go = AidArt.Go();
    /// <summary>
    /// White glyphs of the chain's worth, tinted by the display: 0–9 at elements 0–9, then "+", "-" and a
    /// star; 0.3 × 0.42 each, laid side by side at <see cref="AidArt.GlyphAdvance"/>.
    /// </summary>
    public static readonly Sprite[] WorthGlyphs = AidArt.WorthGlyphs();
    /// <summary>Round badge behind the chain's length; 0.56 × 0.56.</summary>
    public static readonly Sprite WorthBadge = AidArt.WorthBadge();
    /// <summary>The coach card over the board: how to chain and what pays; 5.2 × 3.1.</summary>
    public static readonly Sprite CoachCard = AidArt.CoachCard();
    /// <summary>The coach's one-line reminder above the board once the clock runs; 5.6 × 0.56.</summary>
    public static readonly Sprite CoachStrip = AidArt.CoachStrip();
    /// <summary>A light veil over the whole screen, meant to be scaled; 1 × 1.</summary>
    public static readonly Sprite FocusVeil = AidArt.FocusVeil();
    /// <summary>"Paused" with "click to continue"; 4.4 × 1.7.</summary>
    public static readonly Sprite FocusText = AidArt.FocusText();
    /// <summary>A soft glowing ring round a hinted fruit; 0.86 × 0.86.</summary>
    public static readonly Sprite HintRing = AidArt.HintRing();
    /// <summary>"Shuffle!" while the board is redealt; 3 × 0.9.</summary>
    public static readonly Sprite ShuffleWord = AidArt.ShuffleWord();
    /// <summary>The area bomb's blast: a hot flash with a ring; 2.6 × 2.6.</summary>
    public static readonly Sprite BlastFlash = AidArt.BlastFlash();
    /// <summary>A beam of light from its base, upright at rotation 0 (turned for the other ways); 0.8 × 5.</summary>
    public static readonly Sprite Beam = AidArt.Beam();
    /// <summary>Grey digits under a locked tile's padlock, element d showing d; 0.16 × 0.22.</summary>
    public static readonly Sprite[] LockedDigits = AidArt.LockedDigits();
    /// <summary>Small digits of a won tile's best score, element d showing d; 0.12 × 0.17.</summary>
    public static readonly Sprite[] BestDigits = AidArt.BestDigits();
    /// <summary>Dark pill behind a won tile's best score, across the tile's lower edge; 0.56 × 0.19.</summary>
    public static readonly Sprite BestPill = AidArt.BestPill();
}
