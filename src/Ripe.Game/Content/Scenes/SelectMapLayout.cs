using System.Numerics;
using Ripe.Game.Frontend;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// Every position and size of the level select, in world units unless a value says it is local (the
/// play area is 6 × 10.667 centred on the origin). The tile grid inside a page is the level select's own
/// (<see cref="LevelGrid.ColumnX"/>, <see cref="LevelGrid.RowStep"/>); this places the pages, dots and buttons round it.
/// <para>
/// <see cref="Portrait"/> is for tall windows; <see cref="Wide"/> for wide ones (see <see cref="MenuArrangement"/>),
/// where the view is only as high as the grid: the grid in the middle between the arrows, the title, the
/// "restored" line and "back" in the column on its left, the page dots in the one on its right. A new
/// control has a place in both, and the scene builder registers it with the arrangement.
/// </para>
/// </summary>
public sealed record SelectMapLayout
{
    /// <summary>The layout of the portrait play area.</summary>
    public static readonly SelectMapLayout Portrait = new();

    /// <summary>The layout of a wide window: the grid (4.8 × 5.6) about the origin, columns 3.6 wide beside it.</summary>
    public static readonly SelectMapLayout Wide = new()
    {
        Title = new(-4.4f, 2.2f, 0),
        TitleScale = 0.85f,
        GridCentre = new(0f, 0f),
        DotsY = -2.4f,
        DotsCentreX = 4.4f,
        ArrowX = 3.05f,
        ArrowY = 0f,
        Back = new(-5.5f, -2.4f, 0),
        RelaxedSwitch = new(-4.45f, -1.55f, 0),
        WatchSwitch = new(-4.45f, -0.72f, 0),
        NoticeRestored = new(-4.4f, 1.2f, 0),
        NoticeRestoredScale = 0.62f,
        LabelScale = 1.35f,
    };

    public Vector3 Title { get; init; } = new(0, 4.2f, 0);
    public float TitleScale { get; init; } = 1f;

    /// <summary>World centre of the 4 × 4 grid of tiles.</summary>
    public Vector2 GridCentre { get; init; } = new(0f, 0.3f);

    /// <summary>Tiles are laid out in the page's own units; the page scales them up to fill the width.</summary>
    public float PageScale { get; init; } = 1.4f;

    /// <summary>World y of the page dots and the arrow buttons; the dots' spacing, centred under the grid.</summary>
    public float DotsY { get; init; } = -3.15f;
    public float DotSpacing { get; init; } = 0.36f;
    /// <summary>World x of the middle of the row of dots; under the grid's centre unless given.</summary>
    public float? DotsCentreX { get; init; }

    /// <summary>How far left and right of the grid's centre the two arrow buttons sit, and their world y (the dots' row unless given).</summary>
    public float ArrowX { get; init; } = 1.75f;
    public float? ArrowY { get; init; }

    /// <summary>World position of "back".</summary>
    public Vector3 Back { get; init; } = new(-2.3f, -4.45f, 0);

    /// <summary>World centre of the relaxed-play switch: on the row of "back", right of it.</summary>
    public Vector3 RelaxedSwitch { get; init; } = new(0.75f, -4.45f, 0);

    /// <summary>World centre of the watch switch: above the relaxed-play switch, centred between the page arrows.</summary>
    public Vector3 WatchSwitch { get; init; } = new(0f, -3.72f, 0);

    /// <summary>Local position of a tile's digit object (the template's place for a one-digit level) and of its tens place under it.</summary>
    public Vector3 TileDigit { get; init; } = new(0, 0.1f, 0);
    public Vector3 TileTens { get; init; } = new(-0.16f, 0, 0);

    /// <summary>The progress notice: the "restored" line between the title and the top row of tiles; a problem line in the middle of the empty page, with "start over" under it.</summary>
    public Vector3 NoticeRestored { get; init; } = new(0, 3.45f, 0);
    public float NoticeRestoredScale { get; init; } = 1f;
    public Vector3 NoticeProblem { get; init; } = new(0, 0.9f, 0);
    public Vector3 StartOver { get; init; } = new(0, -0.2f, 0);

    /// <summary>Local to a tile: the middle of a locked tile's number under its padlock, and of a won tile's best score across its lower edge.</summary>
    public Vector3 LockedNumber { get; init; } = new(0, -0.25f, 0);
    public Vector3 BestScore { get; init; } = new(0, -0.46f, 0);
    /// <summary>Local to a tile: its crown, over the top right corner like a badge, clear of the number and the stars.</summary>
    public Vector3 TileCrown { get; init; } = new(0.3f, 0.33f, 0);
    public float LockedDigitSpacing { get; init; } = 0.12f;
    public float BestDigitSpacing { get; init; } = 0.095f;
    /// <summary>The size of the locked numbers and the best scores against the tiles: larger where the window's free width allows.</summary>
    public float LabelScale { get; init; } = 1f;
}
