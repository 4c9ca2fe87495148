using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// Fits "How to play" to the window, live, whenever it is resized. In a window at least
/// <see cref="MenuArrangement.WideFrom"/> times as wide as tall the card takes its wide look (a wider
/// face, pages of larger text in two columns, its arrows, dots and buttons in one row at the foot),
/// centred in what the camera shows and as large as that allows; otherwise it keeps the tall look at
/// the scale its screen gives it. The pages themselves stay the card's: only their pictures change.
/// </summary>
public sealed class HelpCardFit : Component
{
    /// <summary>The card's face, and its picture in each look.</summary>
    public SpriteDisplay? Face;
    public Sprite? TallFace;
    public Sprite? WideFace;

    /// <summary>The pages' displays, and their pictures in each look, element by element.</summary>
    public SpriteDisplay?[] Pages = [];
    public Sprite?[] TallPages = [];
    public Sprite?[] WidePages = [];

    /// <summary>The card's parts that move between the looks, with their local places and uniform scales in each.</summary>
    public SceneObject?[] Parts = [];
    public Vector3[] TallAt = [];
    public Vector3[] WideAt = [];
    public float[] TallScale = [];
    public float[] WideScale = [];

    /// <summary>
    /// The card's own local place and scale in the tall look: in a tall window, and in one wider than
    /// tall that is not yet wide enough for the wide look (over the title there is room to read it larger).
    /// </summary>
    public Vector3 TallPosition;
    public float TallCardScale = 1f;
    public float SquareCardScale = 1f;

    /// <summary>The card's size in the wide look at a scale of 1, and the share of the view it may fill.</summary>
    public Vector2 WideSize;
    public float ViewShare = 0.97f;

    /// <summary>Whether the wide look is in use.</summary>
    public bool IsWide { get; private set; }

    [NotCloned] Action? _onResized;

    /// <summary>
    /// At the creation step, after the screen's arrangement (built before the card) has set the camera;
    /// on a resize likewise after it, as it subscribed first.
    /// </summary>
    protected override void OnCreate()
    {
        _onResized = Fit;
        Fit();
        Engine.Screen.Resized += _onResized;
    }

    protected override void OnRemoved()
    {
        if (_onResized is not null) Engine.Screen.Resized -= _onResized;
    }

    /// <summary>Gives the card the look and the size for the window and the view as they are now.</summary>
    public void Fit()
    {
        var screen = Engine.Screen;
        IsWide = MenuArrangement.Wide(screen.Width, screen.Height);
        Face?.Sprite = IsWide ? WideFace : TallFace;
        for (int i = 0; i < Pages.Length; i++)
            Pages[i]?.Sprite = IsWide ? WidePages[i] : TallPages[i];
        for (int i = 0; i < Parts.Length; i++)
        {
            if (Parts[i] is not { } part) continue;
            part.LocalPosition = IsWide ? WideAt[i] : TallAt[i];
            float s = IsWide ? WideScale[i] : TallScale[i];
            part.LocalScale = new Vector3(s, s, 1);
        }

        var card = Object;
        if (!IsWide)
        {
            float s = screen.Width > screen.Height ? SquareCardScale : TallCardScale;
            card.LocalPosition = TallPosition;
            card.LocalScale = new Vector3(s, s, 1);
            return;
        }
        // Centred on what the camera shows, which need not be the middle of the card's parent (the
        // pause panel stands over the board, beside the column).
        var view = Engine.Camera.View;
        float world = MathF.Min(view.Width * ViewShare / WideSize.X, view.Height * ViewShare / WideSize.Y);
        var centre = new Vector3(view.Left + view.Width / 2, view.Bottom + view.Height / 2, 0);
        var parent = card.Parent;
        float parentScale = parent?.LossyScale.X ?? 1f;
        var local = parent is null ? centre : parent.InverseTransformPoint(centre);
        card.LocalPosition = local with { Z = TallPosition.Z };
        float scale = world / parentScale;
        card.LocalScale = new Vector3(scale, scale, 1);
    }
}
