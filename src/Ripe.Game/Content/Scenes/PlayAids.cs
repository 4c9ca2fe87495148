using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The player aids of the play scene, none of which changes a rule: the clock's seconds and warning,
/// the start cue, the chain's worth with its duller sound, the focus veil, the idle hint and the redeal,
/// the first-play coach and the power bursts. Each is its own component; all their places come from the
/// play layout.
/// </summary>
public sealed record PlayAids(ClockReadout Clock, ReadyGo Start, ChainWorth Worth, FocusPause Focus,
    IdleHint Hint, BoardShuffle Shuffle, Coach Coach, PowerBurst Bursts)
{
    /// <summary>Called by the play scene's builder after the head-up display and the board exist.</summary>
    public static PlayAids Build(Engine e, PlayState play, PlayLayout layout, PlayHud hud, PlayBoard board)
    {
        var aids = e.CreateObject("aids");
        var clock = BuildClock(e, play, layout, hud, aids);

        var start = aids.CreateChild("ReadyGo").AddComponent<ReadyGo>();
        start.Play = play;
        start.Scale = layout.ReadyScale;
        start.Ready = SceneKit.Sprite(e, "ready", Artwork.Ready, layout.ReadyPosition, Layers.Bonus, aids);
        start.Go = SceneKit.Sprite(e, "go", Artwork.Go, layout.ReadyPosition, Layers.Bonus, aids);

        var worth = BuildWorth(e, play, layout, board, aids);
        board.Input.CostlyChainSounds = [null, SceneKit.OneShot("costlySound", Sounds.Dull), board.Input.ChainSounds[2]];

        var focus = aids.CreateChild("FocusPause").AddComponent<FocusPause>();
        focus.Play = play;
        var veil = e.CreateObject("focusVeil", aids);
        var dim = SceneKit.Sprite(e, "focusVeilDim", Artwork.FocusVeil, Vector3.Zero, Layers.Panel + 20, veil);
        dim.LocalScale = new Vector3(layout.VeilSize, layout.VeilSize, 1);
        SceneKit.Sprite(e, "focusVeilText", Artwork.FocusText, layout.FocusTextPosition, Layers.Panel + 21, veil);
        focus.Veil = veil;

        var shuffle = aids.CreateChild("BoardShuffle").AddComponent<BoardShuffle>();
        shuffle.Filler = board.Filler;
        shuffle.Word = SceneKit.Sprite(e, "shuffleWord", Artwork.ShuffleWord, layout.ShuffleWordPosition, Layers.Bonus, aids);
        var hint = aids.CreateChild("IdleHint").AddComponent<IdleHint>();
        hint.Play = play;
        hint.Board = board.Input;
        hint.Shuffle = shuffle;
        var ring = SceneObject.CreateTemplate("hintRing");
        SceneKit.Display(ring, Artwork.HintRing, Layers.FruitOverlay + 2);
        hint.RingTemplate = ring;

        var coach = aids.CreateChild("Coach").AddComponent<Coach>();
        coach.Play = play;
        coach.Card = SceneKit.Sprite(e, "coachCard", Artwork.CoachCard, layout.CoachCardPosition, Layers.Bonus + 1, aids);
        coach.Strip = SceneKit.Sprite(e, "coachStrip", Artwork.CoachStrip, layout.CoachStripPosition, Layers.Bonus + 1, aids);
        coach.Cue = start;

        var bursts = BuildBursts(layout, board, aids);
        return new PlayAids(clock, start, worth, focus, hint, shuffle, coach, bursts);
    }

    /// <summary>The power bursts, and the refills' fade-in inside the board's rim: the practice board has them too.</summary>
    internal static PowerBurst BuildBursts(PlayLayout layout, PlayBoard board, SceneObject parent)
    {
        var bursts = parent.CreateChild("PowerBurst").AddComponent<PowerBurst>();
        var flash = SceneObject.CreateTemplate("blastFlash");
        SceneKit.Display(flash, Artwork.BlastFlash, Layers.Effect + 2);
        var beam = SceneObject.CreateTemplate("beam");
        SceneKit.Display(beam, Artwork.Beam, Layers.Effect + 1);
        bursts.FlashTemplate = flash;
        bursts.BeamTemplate = beam;
        bursts.BeamLength = Artwork.Beam.Height;
        bursts.BoardEdges = layout.BoardEdges;

        // A refill comes into view inside the board's rim, not above it.
        if (board.Filler.FruitTemplate?.GetComponent<SpriteFadeIn>() is { } fade)
            (fade.ShowFromY, fade.OpaqueAtY) = (layout.RefillShowFromY, layout.RefillOpaqueAtY);
        return bursts;
    }

    /// <summary>
    /// Puts the aids' displays where <paramref name="layout"/> says, whenever the play scene's arrangement
    /// changes: it moves them (and the chain worth's holder), never what the aids themselves animate.
    /// </summary>
    public void Place(PlayLayout layout)
    {
        if (Clock.Row is { } seconds) seconds.LocalPosition = new Vector3(layout.ClockSecondsCentre, 0);
        if (Worth.Root?.Parent is { } worth)
        {
            worth.LocalPosition = layout.ChainWorthPosition;
            worth.LocalScale = new Vector3(layout.WorthScale, layout.WorthScale, 1);
        }
        if (Start.Ready is { } ready) ready.LocalPosition = layout.ReadyPosition;
        if (Start.Go is { } go) go.LocalPosition = layout.ReadyPosition;
        Start.Scale = layout.ReadyScale;
        if (Coach.Strip is { } strip) strip.LocalPosition = layout.CoachStripPosition;
        if (Coach.Card is { } card) card.LocalPosition = layout.CoachCardPosition;
        if (Shuffle.Word is { } word) word.LocalPosition = layout.ShuffleWordPosition;
    }

    static ClockReadout BuildClock(Engine e, PlayState play, PlayLayout layout, PlayHud hud, SceneObject parent)
    {
        var readout = parent.CreateChild("ClockReadout").AddComponent<ClockReadout>();
        readout.Play = play;
        readout.Fill = hud.TimeBar.GetComponent<SpriteDisplay>();
        readout.NormalFill = Artwork.TimeBarFill;
        readout.LowFill = Artwork.TimeBarFillLow;
        var row = e.CreateObject("clockSeconds", hud.Hud);
        row.LocalPosition = new Vector3(layout.ClockSecondsCentre, 0);
        row.LocalScale = new Vector3(layout.ClockDigitScale, layout.ClockDigitScale, 1);
        // A relaxed play's clock stands still: its seconds would only distract.
        row.SetActive(!play.Relaxed);
        float step = layout.ClockDigitSpacing / layout.ClockDigitScale;
        // Units right of the centre for two digits: the common case sits centred.
        readout.Digits = SceneKit.Digits(e, "clockDigit", 3, new Vector3(step / 2, 0, 0), row, step, Layers.Hud + 2);
        readout.DigitSprites = Artwork.Digits;
        readout.Row = row;
        readout.Tick = SceneKit.OneShot("tickSound", Sounds.Tick);
        return readout;
    }

    /// <summary>The chain's worth while dragging; the practice board builds it too.</summary>
    internal static ChainWorth BuildWorth(Engine e, PlayState play, PlayLayout layout, PlayBoard board, SceneObject parent)
    {
        var worth = parent.CreateChild("ChainWorth").AddComponent<ChainWorth>();
        worth.Play = play;
        worth.Board = board.Input;
        // The display centres itself about where it started; the layout moves and sizes its holder.
        var place = e.CreateObject("chainWorthPlace", parent);
        place.LocalPosition = layout.ChainWorthPosition;
        place.LocalScale = new Vector3(layout.WorthScale, layout.WorthScale, 1);
        var root = e.CreateObject("chainWorth", place);
        var badge = SceneKit.Sprite(e, "worthBadge", Artwork.WorthBadge, new Vector3(layout.WorthBadgeX, 0, 0), Layers.Bonus, root);
        worth.LengthGlyphs = new SpriteDisplay?[2];
        for (int i = 0; i < 2; i++)
        {
            var g = SceneKit.Sprite(e, "worthLength" + i, Artwork.WorthGlyphs[0], Vector3.Zero, Layers.Bonus + 1, badge);
            g.LocalScale = new Vector3(0.8f, 0.8f, 1);
            worth.LengthGlyphs[i] = g.GetComponent<SpriteDisplay>();
        }
        worth.WorthGlyphs = new SpriteDisplay?[6];
        for (int i = 0; i < 6; i++)
            worth.WorthGlyphs[i] = SceneKit.Sprite(e, "worthGlyph" + i, Artwork.WorthGlyphs[0], Vector3.Zero, Layers.Bonus + 1, root).GetComponent<SpriteDisplay>();
        worth.Glyphs = Artwork.WorthGlyphs;
        worth.Advance = AidArt.GlyphAdvance;
        worth.FigureX = layout.WorthFigureX;
        worth.Root = root;
        return worth;
    }
}
