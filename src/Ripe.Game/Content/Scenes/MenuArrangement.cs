using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// Arranges a menu screen (the title, the level select) for the window's shape, live, whenever the window
/// is resized: in a window at least <see cref="WideFrom"/> times as wide as tall the camera closes in on
/// <see cref="WideView"/>, a frame about as high as the screen's main block (the level grid, the title's
/// buttons), and every registered object takes its wide place and size beside it; otherwise all is as
/// in the portrait play area. The scene builder registers each object with its place in both layouts
/// (<see cref="Add"/>); what it does not register stays where it was built.
/// </summary>
public sealed class MenuArrangement : Component
{
    /// <summary>
    /// Windows this much wider than tall use the wide layout. Below it the wide frame would be fitted to the
    /// window's width and show the screen smaller than the portrait play area shows it at the same height.
    /// </summary>
    public const float WideFrom = 1.2f;

    /// <summary>The objects arranged, and their local places and uniform scales in each layout, element by element.</summary>
    public SceneObject?[] Objects = [];
    public Vector3[] PortraitAt = [];
    public Vector3[] WideAt = [];
    public float[] PortraitScale = [];
    public float[] WideScale = [];

    /// <summary>What the camera keeps in view in a wide window: left, bottom, right and top in world units.</summary>
    public Vector4 WideView = new(-6.2f, -3f, 6.2f, 3f);

    /// <summary>Told of each arrangement (true for the wide one), for what a screen sizes itself (cards, labels).</summary>
    [NotCloned] public Action<bool>? Arranged;

    /// <summary>Whether the wide layout is in use; false until the creation step.</summary>
    public bool IsWide { get; private set; }

    [NotCloned] Action? _onResized;

    /// <summary>Registers an object with its local place (and uniform scale) in the portrait layout and in the wide one.</summary>
    public void Add(SceneObject? o, Vector3 portrait, Vector3 wide, float portraitScale = 1f, float wideScale = 1f)
    {
        if (o is null) return;
        Objects = [.. Objects, o];
        PortraitAt = [.. PortraitAt, portrait];
        WideAt = [.. WideAt, wide];
        PortraitScale = [.. PortraitScale, portraitScale];
        WideScale = [.. WideScale, wideScale];
    }

    /// <summary>At the creation step, so that the first frame's pictures are painted at the scale they show at.</summary>
    protected override void OnCreate()
    {
        _onResized = Arrange;
        Arrange();
        Engine.Screen.Resized += _onResized;
    }

    protected override void OnRemoved()
    {
        if (_onResized is not null) Engine.Screen.Resized -= _onResized;
    }

    /// <summary>Whether a window of this size gets the wide layout.</summary>
    public static bool Wide(int width, int height) => width >= WideFrom * height;

    /// <summary>Puts everything in its place for the window as it is now.</summary>
    public void Arrange()
    {
        var screen = Engine.Screen;
        IsWide = Wide(screen.Width, screen.Height);
        for (int i = 0; i < Objects.Length; i++)
        {
            if (Objects[i] is not { } o || !o.Exists) continue;
            o.LocalPosition = IsWide ? WideAt[i] : PortraitAt[i];
            float s = IsWide ? WideScale[i] : PortraitScale[i];
            o.LocalScale = new Vector3(s, s, 1);
        }
        if (IsWide)
        {
            var v = WideView;
            Engine.Camera.Show(v.X, v.Y, v.Z, v.W, (v.X + v.Z) / 2);
        }
        else Engine.Camera.ShowPlayArea();
        Arranged?.Invoke(IsWide);
    }
}
