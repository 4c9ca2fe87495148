using System.Numerics;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The score bar of the head-up display: it fills as points come, with a star mark at each of the
/// three stars' thresholds (the target, 50 and 100 over it), lit while the score is at or past it.
/// The first time in a play that the score reaches the target, "Target reached!" pops up over the
/// board and the first mark swells; a score that dips and comes back does not bring it again.
/// <para>
/// The target is reached on <see cref="TargetAt"/> of the bar and the last 100 points take the rest,
/// so that the three marks stand apart whatever the target: on a plain scale the 100 points between
/// the first and the third star would be a sliver of a 1500 target.
/// </para>
/// <para>
/// A fourth mark past the bar's right end is the next crown, in its metal, faded until the score
/// reaches it (the crowns lie far beyond the stars' scale, so it marks the goal, not a place). When
/// the third star is reached a note says which crown is next and at what score, and when a crown is
/// reached it says so with the one after it. Only plays that count for the level's crowns show it.
/// </para>
/// </summary>
public sealed class ScoreBar : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The fill: its picture is one unit wide at scale 1 and centred; it grows from the bar's left end.</summary>
    public SceneObject? Fill;
    /// <summary>The marks of the first, second and third star, under the same parent as the fill.</summary>
    public SpriteDisplay?[] Marks = new SpriteDisplay?[3];
    /// <summary>A mark's look before and after its threshold is reached.</summary>
    public OnOffLooks? MarkLooks;
    /// <summary>"Target reached!", shown for a moment; the scene holds it inactive.</summary>
    public SceneObject? Banner;
    /// <summary>Played with the banner when sound is on; none by default.</summary>
    public SceneObject? Sound;
    /// <summary>The bar's length in its parent's units, centred on the parent.</summary>
    public float Length = 5f;
    /// <summary>The next crown's mark, past the bar's right end; the scene holds it inactive where crowns do not count.</summary>
    public SpriteDisplay? CrownMark;
    /// <summary>The mark's look for each crown, element c for crown c.</summary>
    public Sprite?[] CrownLooks = new Sprite?[4];
    /// <summary>How far past the bar's right end the crown mark's centre sits.</summary>
    public float CrownGap = 0.4f;
    /// <summary>The note that names the crown reached (or none) and the next one's score; the scene holds it inactive.</summary>
    public SpriteDisplay? CrownNote;
    /// <summary>Paints the note: the crown just reached (none at the third star), the next crown and its score (none after gold).</summary>
    public Func<Crown, Crown, int, Sprite>? PaintCrownNote;

    /// <summary>Where on the bar, from 0 at its left end to 1 at its right, the target is reached.</summary>
    public const float TargetAt = 0.6f;
    /// <summary>Seconds the banner shows.</summary>
    public const float BannerSeconds = 1.6f;
    const float MarkSwellSeconds = 0.6f;

    float _shown = -1f, _banner = -1f, _swell = -1f, _note = -1f, _crownSwell = -1f;
    Crown _crownHeld;
    bool _nextTold;

    /// <summary>How many times "Target reached!" came up in this play: never more than once.</summary>
    public int Moments { get; private set; }

    /// <summary>How much of the bar the fill covers now (0–1), easing towards <see cref="Fraction"/> of the score.</summary>
    public float Shown => Math.Max(0f, _shown);

    /// <summary>
    /// How much of the bar a score of <paramref name="score"/> fills against <paramref name="target"/>:
    /// none at or below 0, <see cref="TargetAt"/> at the target, all of it 100 points over.
    /// </summary>
    public static float Fraction(int score, int target)
    {
        if (score <= 0) return 0f;
        if (target <= 0) return 1f;
        if (score <= target) return TargetAt * score / target;
        return MathF.Min(1f, TargetAt + (1f - TargetAt) * (score - target) / LevelClock.ThreeStars);
    }

    /// <summary>The score that earns star <paramref name="star"/> (1–3) against <paramref name="target"/>.</summary>
    public static int Threshold(int star, int target) =>
        target + star switch { 1 => 0, 2 => LevelClock.TwoStars, _ => LevelClock.ThreeStars };

    /// <summary>The x of <paramref name="fraction"/> of the bar, in its parent's units.</summary>
    public float XAt(float fraction) => -Length / 2 + Length * fraction;

    /// <summary>Runs after the level set-up: the marks go to their thresholds, the fill starts empty.</summary>
    protected override void OnStart()
    {
        PlaceMarks();
        Banner?.SetActive(false);
        CrownNote?.Object.SetActive(false);
        CrownMark?.Object.SetActive(Play.CountsForLevel);
        _crownHeld = Crowns.For(Play.Score, Play.TargetScore);
        _shown = 0f;
        ShowFill();
    }

    /// <summary>Puts each mark at its threshold along the bar's <see cref="Length"/>; called again when the length changes.</summary>
    public void PlaceMarks()
    {
        for (int i = 0; i < Marks.Length; i++)
            if (Marks[i] is { } mark)
            {
                var p = mark.Object.LocalPosition;
                mark.Object.LocalPosition = new Vector3(XAt(Fraction(Threshold(i + 1, Play.TargetScore), Play.TargetScore)), p.Y, p.Z);
            }
        if (CrownMark is { } crown)
        {
            var p = crown.Object.LocalPosition;
            crown.Object.LocalPosition = new Vector3(Length / 2 + CrownGap, p.Y, p.Z);
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        float goal = Fraction(Play.Score, Play.TargetScore);
        // Quick, but seen: a chain's points pour in rather than jump.
        _shown += (goal - _shown) * MathF.Min(1f, dt * 8f);
        if (MathF.Abs(goal - _shown) < 0.002f) _shown = goal;
        ShowFill();
        for (int i = 0; i < Marks.Length; i++)
            if (Marks[i] is { } mark && MarkLooks is { } looks)
                mark.Sprite = Play.Score >= Threshold(i + 1, Play.TargetScore) ? looks.On : looks.Off;

        if (!Play.TargetReached && Play.TargetScore > 0 && Play.Score >= Play.TargetScore && Play.Phase == PlayPhase.Playing)
        {
            Play.TargetReached = true;
            Play.TargetReachedAt = MathF.Max(0f, Play.TimeLimit - Play.Countdown);
            Moments++;
            _banner = 0f;
            _swell = 0f;
            Banner?.SetActive(true);
            if (Play.SoundOn && Sound is not null) Engine.Destroy(Engine.Clone(Sound), 1.2);
        }
        if (CrownMark is { } c && c.Object.ActiveSelf) FollowCrowns(c);
        Animate(dt);
    }

    /// <summary>The mark shows the next crown (gold, lit, once gold is reached); reaching the third star or a crown brings the note.</summary>
    void FollowCrowns(SpriteDisplay mark)
    {
        int target = Play.TargetScore;
        var next = Crowns.Next(Play.Score, target);
        // A crown just reached shows lit while it swells; then the mark moves on to the next one.
        bool lit = _crownSwell >= 0 || next is null;
        var shows = _crownSwell >= 0 ? _crownHeld : next?.Crown ?? Crown.Gold;
        if ((int)shows < CrownLooks.Length) mark.Sprite = CrownLooks[(int)shows];
        mark.Color = mark.Color with { A = lit ? 1f : 0.6f };
        if (Play.Phase != PlayPhase.Playing) return;
        var earned = Crowns.For(Play.Score, target);
        if (earned > _crownHeld)
        {
            _crownHeld = earned;
            _nextTold = true;
            _crownSwell = 0f;
            Note(earned, next);
        }
        else if (!_nextTold && earned == Crown.None && Play.Score >= Threshold(3, target))
        {
            _nextTold = true;
            Note(Crown.None, next);
        }
    }

    void Note(Crown reached, (Crown Crown, int Score)? next)
    {
        if (CrownNote is null || PaintCrownNote is null) return;
        CrownNote.Sprite = PaintCrownNote(reached, next?.Crown ?? Crown.None, next?.Score ?? 0);
        CrownNote.Object.SetActive(true);
        _note = 0f;
    }

    void ShowFill()
    {
        if (Fill is null) return;
        float w = Length * Shown;
        Fill.SetActive(w > 0.001f);
        var p = Fill.LocalPosition;
        Fill.LocalPosition = new Vector3(-Length / 2 + w / 2, p.Y, p.Z);
        Fill.LocalScale = new Vector3(MathF.Max(w, 0.001f), 1, 1);
    }

    void Animate(float dt)
    {
        if (_banner >= 0 && Banner is not null)
        {
            _banner += dt;
            float t = _banner / BannerSeconds;
            if (t >= 1f || Play.Phase != PlayPhase.Playing)
            {
                Banner.SetActive(false);
                _banner = -1f;
            }
            else
            {
                // Pops in past its size, settles, and fades over its last third.
                float pop = t < 0.12f ? 0.6f + 0.6f * (t / 0.12f) : t < 0.22f ? 1.2f - 0.2f * ((t - 0.12f) / 0.1f) : 1f;
                Banner.LocalScale = new Vector3(pop, pop, 1);
                if (Banner.GetComponent<SpriteDisplay>() is { } d)
                    d.Color = d.Color with { A = t < 0.67f ? 1f : 1f - (t - 0.67f) / 0.33f };
            }
        }
        if (_note >= 0 && CrownNote is { } note)
        {
            _note += dt;
            float t = _note / BannerSeconds;
            if (t >= 1f || Play.Phase != PlayPhase.Playing)
            {
                note.Object.SetActive(false);
                _note = -1f;
            }
            else
            {
                float pop = t < 0.12f ? 0.6f + 0.6f * (t / 0.12f) : t < 0.22f ? 1.2f - 0.2f * ((t - 0.12f) / 0.1f) : 1f;
                note.Object.LocalScale = new Vector3(pop, pop, 1);
                note.Color = note.Color with { A = t < 0.67f ? 1f : 1f - (t - 0.67f) / 0.33f };
            }
        }
        if (_crownSwell >= 0 && CrownMark is { } crown)
        {
            _crownSwell += dt;
            float k = MathF.Max(0f, 1f - _crownSwell / MarkSwellSeconds);
            float s = 1f + 0.8f * k * MathF.Abs(MathF.Sin(_crownSwell * 10f));
            crown.Object.LocalScale = new Vector3(s, s, 1);
            if (k <= 0) _crownSwell = -1f;
        }
        if (_swell >= 0 && Marks.Length > 0 && Marks[0] is { } first)
        {
            _swell += dt;
            float k = MathF.Max(0f, 1f - _swell / MarkSwellSeconds);
            float s = 1f + 0.8f * k * MathF.Abs(MathF.Sin(_swell * 10f));
            first.Object.LocalScale = new Vector3(s, s, 1);
            if (k <= 0) _swell = -1f;
        }
    }
}
