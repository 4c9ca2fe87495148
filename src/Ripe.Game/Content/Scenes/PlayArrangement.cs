using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// Chooses the play scene's layout by the window's shape (wider than tall: <see cref="Landscape"/>,
/// else <see cref="Portrait"/>), points the camera at it and moves the head-up display, the panels and
/// the player aids to its places, live, whenever the window is resized across square. Only those
/// move: the board, the fruits, the chain, the clock and the score go on untouched.
/// <para>
/// It follows the screen the moment the host resizes it, before the next frame: the press that comes
/// after a resize maps through the camera and finds the buttons where they are drawn.
/// </para>
/// </summary>
public sealed class PlayArrangement : Component
{
    public PlayLayout Portrait = PlayLayout.Portrait;
    public PlayLayout Landscape = PlayLayout.Landscape;
    public PlayHud? Hud;
    public PlayPanels? Panels;
    public PlayAids? Aids;
    /// <summary>The board's bonus banners (templates: the next banner a chain makes pops up where they stand).</summary>
    public SceneObject?[] Banners = [];
    /// <summary>What else a scene on the play board places for each layout (the practice's card and buttons).</summary>
    public Action<PlayLayout>? Placed;

    /// <summary>The layout in use; null until the creation step.</summary>
    public PlayLayout? Current { get; private set; }

    /// <summary>
    /// At the creation step, so that the host paints the first frame's pictures at the scale they are
    /// shown at, and the numbers' start steps place them for the chosen layout.
    /// </summary>
    protected override void OnCreate()
    {
        Arrange();
        Engine.Screen.Resized += Arrange;
    }

    protected override void OnRemoved() => Engine.Screen.Resized -= Arrange;

    void Arrange()
    {
        var screen = Engine.Screen;
        var layout = screen.Width > screen.Height ? Landscape : Portrait;
        if (!ReferenceEquals(layout, Current))
        {
            Current = layout;
            Hud?.Place(layout);
            Panels?.Place(layout);
            Aids?.Place(layout);
            foreach (var banner in Banners)
            {
                if (banner is null) continue;
                banner.LocalPosition = layout.BannerPosition;
                banner.LocalScale = new Vector3(layout.BannerScale, layout.BannerScale, 1);
            }
            Placed?.Invoke(layout);
        }
        // Within one shape too: the view's middle depends on the window's proportions.
        if (layout.View is { } v) Engine.Camera.Show(v.Left, v.Bottom, v.Right, v.Top, v.PreferredX);
        else Engine.Camera.ShowPlayArea();
    }
}
