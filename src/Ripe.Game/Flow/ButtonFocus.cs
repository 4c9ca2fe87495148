using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The focus ring of a menu screen, for playing without a mouse: the arrows move it to the nearest
/// button that way, Tab and Shift+Tab through the buttons in reading order; confirm (Enter or Space)
/// shows the focused button's pressed look while it is held and acts on its release, as a pointer
/// released over the button would. The screen's own back key stays as it is.
/// <para>
/// Sits on the screen's object after the screen's component, so that it runs after the screen's
/// frame step (which hides every pressed look while the pointer is up). Each time the screen's object
/// becomes active the focus starts again on the screen's main button. The ring shows only in keyboard
/// mode (<see cref="KeyboardMode"/>); the first key after the mouse was used shows it without moving it.
/// </para>
/// </summary>
public class ButtonFocus : Component
{
    /// <summary>The screen whose buttons these are.</summary>
    public TouchScreen? Screen;
    /// <summary>The run's input mode, kept by the session of the screen.</summary>
    protected KeyboardMode Keyboard => Screen!.Session.Keyboard;
    /// <summary>The buttons the ring may rest on; those not active in the hierarchy are passed over (one face of a toggle).</summary>
    public SceneObject?[] Buttons = [];

    /// <summary>Screens beside <see cref="Screen"/> whose buttons are among <see cref="Buttons"/> (a notice over the level select).</summary>
    public List<TouchScreen> AlsoFor = [];

    /// <summary>The screen that has <paramref name="button"/> bound: <see cref="Screen"/> or one of <see cref="AlsoFor"/>.</summary>
    TouchScreen? OwnerOf(SceneObject button)
    {
        if (Screen is null || Screen.ButtonOf(button) is not null) return Screen;
        return AlsoFor.FirstOrDefault(s => s.ButtonOf(button) is not null) ?? Screen;
    }
    /// <summary>Name of the button the focus starts on.</summary>
    public string MainButton = "";
    /// <summary>The ring, a child of this object; its picture is chosen to fit the focused button.</summary>
    public SceneObject? Ring;
    /// <summary>Ring pictures: 0 for round buttons (0.9 across), 1 for wide ones (2.6 × 0.8), 2 for level tiles (0.8 × 0.9).</summary>
    public Sprite?[] RingSprites = new Sprite?[3];

    /// <summary>The button the ring is on.</summary>
    [NotCloned] public SceneObject? Focused;
    [NotCloned] SceneObject? _held;
    [NotCloned] Vector3 _lastAt;
    [NotCloned] long _lastFrame = -2;
    [NotCloned] readonly KeyDirections _directions = new(eightWay: false);

    /// <summary>
    /// The screen shows again: the focus starts over on the main button at the next frame, also when
    /// the screen went and came back within one frame (a card closed and asked again at once).
    /// </summary>
    public void StartOver() => _lastFrame = -2;

    /// <summary>An arrow step the focused button takes for itself (a slider's left and right); true keeps the ring where it is.</summary>
    protected virtual bool TakesStep(SceneObject focused, int dx, int dy) => false;

    /// <summary>Where the ring may go now.</summary>
    protected virtual IEnumerable<SceneObject> Candidates()
    {
        foreach (var b in Buttons)
            if (b is not null && b.Exists && b.ActiveInHierarchy) yield return b;
    }

    /// <summary>The button the focus starts on.</summary>
    protected virtual SceneObject? Main() =>
        Candidates().FirstOrDefault(b => b.Name == MainButton) ?? Candidates().FirstOrDefault();

    /// <summary>Keys of the screen's own (paging), before the ring moves; <paramref name="shown"/> is false while the ring is hidden.</summary>
    protected virtual void OwnKeys(KeyInput keys, bool shown) { }

    protected override void OnFrame()
    {
        if (Screen is not null && Screen.Session.Cards.Holds(Screen, Engine))
        {
            // Under a card: the ring waits where it is, hidden, and carries on when the card goes.
            _lastFrame = Time.FrameCount;
            _held = null;
            if (Ring is not null && Ring.ActiveSelf) Ring.SetActive(false);
            return;
        }
        bool wasOn = Keyboard.Update();
        var keys = Input.Keys;
        if (Time.FrameCount != _lastFrame + 1)
        {
            // Just shown (or shown again): start on the main button.
            Focused = Main();
            _held = null;
            _directions.Clear();
        }
        _lastFrame = Time.FrameCount;
        OwnKeys(keys, wasOn);
        // A face that went away (a toggle switched) hands the ring to what now lies where it was.
        if (!Usable(Focused)) Focused = NearestTo(_lastAt) ?? Main();

        bool pointerHeld = Screen?.PointerDown ?? false;
        var step = _directions.Read(keys, Time.Delta);
        if (!wasOn) step = null; // the key that brought the ring back only shows it
        if (step is { } d && Focused is not null && !TakesStep(Focused, d.Dx, d.Dy)) Focused = Toward(Focused, d.Dx, d.Dy) ?? Focused;
        if (keys.WentDown(Key.Tab) && wasOn)
            Focused = Tab(Focused, back: keys.Held(Key.LeftShift) || keys.Held(Key.RightShift)) ?? Focused;

        if (PlayKeys.ConfirmWentDown(keys) && !pointerHeld) _held = Focused;
        if (_held is not null && Screen is not null)
        {
            if (PlayKeys.ConfirmHeld(keys))
            {
                if (Usable(_held)) OwnerOf(_held)?.KeyHeld(_held);
            }
            else
            {
                var pressed = _held;
                _held = null;
                if (pressed == Focused && Usable(pressed))
                {
                    if (Focused is not null) _lastAt = Focused.Position;
                    OwnerOf(pressed)?.KeyPressed(pressed);
                    if (!Usable(Focused)) Focused = NearestTo(_lastAt);
                }
            }
        }

        if (Focused is not null && Focused.Exists) _lastAt = Focused.Position;
        PlaceRing();
    }

    static bool Usable(SceneObject? b) => b is not null && b.Exists && b.ActiveInHierarchy;

    SceneObject? NearestTo(Vector3 at)
    {
        SceneObject? best = null;
        float bestD = float.MaxValue;
        foreach (var b in Candidates())
        {
            float d = Vector2.DistanceSquared(Flat(b.Position), Flat(at));
            if (d < bestD) (best, bestD) = (b, d);
        }
        return best;
    }

    /// <summary>The nearest button in the direction (dx, dy), within a wide cone round it; null when there is none.</summary>
    protected SceneObject? Toward(SceneObject from, int dx, int dy)
    {
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var origin = Flat(from.Position);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in Candidates())
        {
            if (b == from) continue;
            var v = Flat(b.Position) - origin;
            float along = Vector2.Dot(v, dir);
            if (along < 0.05f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            if (across > along * 2.5f) continue;
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    /// <summary>The next (or previous) button in reading order, round at the ends.</summary>
    SceneObject? Tab(SceneObject? from, bool back)
    {
        var order = ReadingOrder(Candidates()).ToList();
        if (order.Count == 0) return null;
        int i = from is null ? -1 : order.IndexOf(from);
        if (i < 0) return order[0];
        return order[(i + (back ? order.Count - 1 : 1)) % order.Count];
    }

    /// <summary>Top row first, left to right in each row; buttons less than a quarter unit apart in height share a row.</summary>
    public static IEnumerable<SceneObject> ReadingOrder(IEnumerable<SceneObject> buttons) =>
        buttons.OrderByDescending(b => MathF.Round(b.Position.Y * 4f)).ThenBy(b => b.Position.X);

    void PlaceRing()
    {
        if (Ring is null) return;
        bool shown = Keyboard.Active && Usable(Focused);
        if (Ring.ActiveSelf != shown) Ring.SetActive(shown);
        if (!shown) return;
        var (size, kind) = Fit(Focused!);
        var display = Ring.GetComponent<SpriteDisplay>();
        if (display is not null && kind < RingSprites.Length) display.Sprite = RingSprites[kind];
        float parentScale = Ring.Parent?.LossyScale.X ?? 1f;
        float s = size / parentScale;
        Ring.LocalScale = new Vector3(s, s, 1);
        var at = Focused!.Position;
        Ring.Position = new Vector3(at.X, at.Y, Ring.Position.Z);
    }

    /// <summary>
    /// Which ring fits the button (an index into <see cref="RingSprites"/>), and the scale that makes it
    /// fit: a round ring, or the wide one for a button much wider than tall.
    /// </summary>
    protected virtual (float Scale, int Kind) Fit(SceneObject b)
    {
        var (w, h) = WorldSize(b);
        if (w > 1.8f * h) return (w / 2.6f, 1);
        return (w / 0.9f, 0);
    }

    /// <summary>The button's collider in world units.</summary>
    protected static (float Width, float Height) WorldSize(SceneObject b)
    {
        var size = b.GetComponent<BoxCollider>()?.Size ?? new Vector2(0.9f, 0.9f);
        var lossy = b.LossyScale;
        return (size.X * MathF.Abs(lossy.X), size.Y * MathF.Abs(lossy.Y));
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
