using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// The level select's pages and input: one page shown at a time, page dots, the arrow buttons, "back",
/// the back key and the taps on level tiles. Its buttons work as on every menu screen, with three
/// differences: the pressed look follows whatever lies under a held pointer on every frame, every
/// object with a <see cref="LevelTile"/> is a button that opens its level, and the back key works on any
/// frame. The relaxed-play switch sets <see cref="GameSession.Relaxed"/> for the plays opened from here.
/// While the watch switch is on, an unlocked tile starts a demonstration of its level instead
/// (<see cref="GameSession.Demo"/>); it is off whenever the screen opens.
/// </summary>
public sealed class LevelSelectScreen : TouchScreen
{
    /// <summary>"back", with its pressed image.</summary>
    public PressedButton? BackButton;

    /// <summary>"ButtonNext": the next page, after the last the first. It has no pressed look.</summary>
    public SceneObject? NextPageButton;

    /// <summary>"ButtonReview": the page before, before the first the last. It has no pressed look.</summary>
    public SceneObject? PreviousPageButton;

    /// <summary>The relaxed-play switch: on, the levels opened from here are played without the clock.</summary>
    public Toggle? RelaxedToggle;

    /// <summary>The watch switch: on, a tile starts a demonstration of its level.</summary>
    public Toggle? WatchToggle;

    /// <summary>The watch switch is on.</summary>
    public bool Watching;

    /// <summary>The page shown, 0 to 5.</summary>
    public int ShownPage;

    /// <summary>The page dots, in page order.</summary>
    public SpriteDisplay?[] PageDots = new SpriteDisplay?[LevelGrid.PageCount];

    /// <summary>The dot of the page shown (on) and of any other page (off).</summary>
    public OnOffLooks? DotLooks;

    /// <summary>The six page objects; showing one shows the tiles <see cref="LevelGrid"/> put on it.</summary>
    public SceneObject?[] Pages = new SceneObject?[LevelGrid.PageCount];

    // The tiles are made after this screen's start (by Data's) and are bound when first hit.
    [NotCloned] readonly Dictionary<SceneObject, ScreenButton> _tiles = [];

    protected override void OnStart()
    {
        Bind(BackButton, () => Engine.LoadScene(SceneNames.Welcome));
        Bind(NextPageButton, () => TurnPage(+1));
        Bind(PreviousPageButton, () => TurnPage(-1));
        Bind(RelaxedToggle, on => Session.Relaxed = on);
        RelaxedToggle?.ShowFace(Session.Relaxed);
        Bind(WatchToggle, on => Watching = on);
        WatchToggle?.ShowFace(Watching);
        ShowPage(ShownPage);
    }

    protected override bool PressedLookFollowsPointer => true;

    /// <summary>The screen's own buttons, or the tile of a level: it opens its level unless that is locked.</summary>
    public override ScreenButton? ButtonOf(SceneObject hit)
    {
        if (base.ButtonOf(hit) is { } button) return button;
        if (_tiles.TryGetValue(hit, out var tile)) return tile;
        if (hit.GetComponent<LevelTile>() is not { } level) return null;
        return _tiles[hit] = new ScreenButton(hit, () => OpenLevel(level));
    }

    protected override void AfterButtons()
    {
        if (Input.BackWentDown) Engine.LoadScene(SceneNames.Welcome);
    }

    /// <summary>
    /// A locked tile does nothing here (<see cref="TileExtras"/> shakes it). Level 1 opens the practice
    /// board first, until that was finished or skipped; the practice then leads into the level.
    /// </summary>
    void OpenLevel(LevelTile tile)
    {
        if (tile.Locked) return;
        Session.Level = tile.Level;
        Session.Levels = Session.ShownLevels;
        Session.Daily = null;
        if (Watching)
        {
            // The solver needs no practice board.
            Session.Demo = true;
            Engine.LoadScene(SceneNames.Play);
            return;
        }
        Engine.LoadScene(Practice.SceneFor(Engine, tile.Level));
    }

    /// <summary>Shows the page <paramref name="by"/> pages on, round at the ends, and marks its dot.</summary>
    public void TurnPage(int by)
    {
        ShownPage = ((ShownPage + by) % LevelGrid.PageCount + LevelGrid.PageCount) % LevelGrid.PageCount;
        MarkDot(ShownPage);
        ShowPage(ShownPage);
    }

    /// <summary>Shows page <paramref name="g"/> and hides the other five.</summary>
    public void ShowPage(int g)
    {
        for (int i = 0; i < LevelGrid.PageCount; i++)
            if (i < Pages.Length) Pages[i]?.SetActive(false);
        if (g >= 0 && g < Pages.Length) Pages[g]?.SetActive(true);
    }

    /// <summary>Marks the dot of page <paramref name="g"/> as current.</summary>
    public void MarkDot(int g)
    {
        foreach (var dot in PageDots)
            dot?.Sprite = DotLooks?.Off;
        if (g < PageDots.Length && PageDots[g] is { } current) current.Sprite = DotLooks?.On;
    }
}
