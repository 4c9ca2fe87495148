using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The press, hold and release handling that every menu screen shares. A button is a scene object
/// with a collider that the screen has bound to an action (<see cref="ScreenButton"/>), usually in its
/// start step: pressing on it shows its pressed look, and it acts when the pointer is released over the
/// very object the press began on. The screen's other objects, and objects of other screens, are hit
/// and remembered like buttons, but do nothing.
/// <para>
/// Screens whose handling differs adjust it without rewriting it:
/// <list type="bullet">
/// <item><see cref="PressedLookFollowsPointer"/> true: the pressed object is still remembered in the
/// first held frame only, but every held frame shows the pressed look of whatever lies under the
/// pointer (the level select's sliding looks).</item>
/// <item><see cref="ButtonOf"/>: the binding of a hit object; the level select adds its tiles, whose
/// action comes from their level.</item>
/// <item><see cref="AfterButtons"/>: runs at the end of every frame step; the title screen quits and the
/// level select goes back there on the back key.</item>
/// </list>
/// A screen that needs a wholly different order can override <see cref="OnFrame"/> and still call
/// <see cref="ButtonStep"/> and <see cref="HitAt"/>.
/// </para>
/// </summary>
public abstract class TouchScreen : Component
{
    /// <summary>The run this screen belongs to.</summary>
    public GameSession Session = null!;
    /// <summary>The pointer is down (set by the press, cleared by the release).</summary>
    public bool PointerDown;
    /// <summary>The first held frame of the current press has been handled.</summary>
    public bool PressHandled;

    /// <summary>
    /// The object under the pointer in the first held frame of the last press that hit one. Never
    /// cleared: a release is compared with the last press that hit something.
    /// </summary>
    public SceneObject? PressedObject { get; private set; }

    // Bound at the start step; a clone, were one ever made, would bind its own at its start instead of
    // sharing actions that act on this screen.
    [NotCloned] readonly List<ScreenButton> _buttons = [];

    /// <summary>The buttons bound so far, in the order they were bound.</summary>
    public IReadOnlyList<ScreenButton> Buttons => _buttons;

    /// <summary>Binds <paramref name="face"/> to <paramref name="act"/>; a face the scene did not wire binds nothing.</summary>
    protected void Bind(SceneObject? face, Action act, SceneObject? pressed = null, SpriteDisplay? label = null)
    {
        if (face is not null) _buttons.Add(new ScreenButton(face, act, pressed, label));
    }

    /// <summary>Binds a button with its pressed overlay and, if it has one, the label the overlay replaces.</summary>
    protected void Bind(PressedButton? button, Action act)
    {
        if (button is not null) Bind(button.Face, act, button.Pressed, button.Label);
    }

    /// <summary>
    /// Binds both faces of a two-face switch: pressing the face shown shows the other and then hands the
    /// new setting to <paramref name="set"/>.
    /// </summary>
    protected void Bind(Toggle? toggle, Action<bool> set)
    {
        if (toggle is null) return;
        Bind(toggle.On, () => Switch(toggle, set, on: false), toggle.OnPressed);
        Bind(toggle.Off, () => Switch(toggle, set, on: true), toggle.OffPressed);
    }

    static void Switch(Toggle toggle, Action<bool> set, bool on)
    {
        toggle.ShowFace(on);
        set(on);
    }

    /// <summary>The binding of <paramref name="hit"/>, or null when it is none of this screen's buttons.</summary>
    public virtual ScreenButton? ButtonOf(SceneObject hit)
    {
        foreach (var b in _buttons)
            if (b.Face == hit) return b;
        return null;
    }

    /// <summary>The scene object whose collider contains the screen point (pixels, origin bottom left), or null.</summary>
    public SceneObject? HitAt(Vector3 pos)
    {
        var world = Engine.Camera.ScreenToWorld(pos);
        return Engine.Physics.OverlapPoint(new Vector2(world.X, world.Y))?.Object;
    }

    /// <summary>A key holds this button (see <see cref="ButtonFocus"/>): its pressed look, as a held pointer shows it.</summary>
    public void KeyHeld(SceneObject button)
    {
        if (ButtonOf(button) is { } b) ShowPressedLook(b);
    }

    /// <summary>A key pressed this button (see <see cref="ButtonFocus"/>): what a release over it would do.</summary>
    public void KeyPressed(SceneObject button) => ButtonOf(button)?.Act();

    /// <summary>See the class summary: the level select sets this.</summary>
    protected virtual bool PressedLookFollowsPointer => false;

    /// <summary>What a held button shows: by default its pressed overlay, its label hidden.</summary>
    protected virtual void ShowPressedLook(ScreenButton button) => button.ShowHeld();

    /// <summary>The end of each frame step, after the buttons; nothing by default.</summary>
    protected virtual void AfterButtons() { }

    /// <summary>Every frame while the screen's object is active.</summary>
    protected override void OnFrame()
    {
        if (CoveredByCard())
        {
            Rest();
            return;
        }
        ButtonStep();
        AfterButtons();
    }

    /// <summary>A card over this screen has its input in this frame (<see cref="CardGate"/>).</summary>
    protected bool CoveredByCard() => Session is not null && Session.Cards.Holds(this, Engine);

    /// <summary>Forgets the press under way and shows every button at rest: a card came over the screen.</summary>
    protected void Rest()
    {
        PointerDown = false;
        PressHandled = false;
        foreach (var b in _buttons) b.ShowReleased();
    }

    /// <summary>
    /// One frame of the buttons. The release is handled before the hold, so on the frame of a release
    /// the action runs first and the pressed look is hidden in the same frame; a press and a release in
    /// one frame compare the release with the object remembered from an earlier press.
    /// </summary>
    protected void ButtonStep()
    {
        if (Input.PointerWentDown) PointerDown = true;

        if (Input.PointerWentUp)
        {
            PointerDown = false;
            PressHandled = false;
            // Let go over an advertising card: the press ends, but nothing of the screen was under it.
            var hit = Input.Covered ? null : HitAt(Input.PointerPosition);
            if (hit is not null && hit == PressedObject) ButtonOf(hit)?.Act();
        }

        if (PointerDown)
        {
            if (!PressHandled)
            {
                var hit = HitAt(Input.PointerPosition);
                if (hit is not null)
                {
                    PressedObject = hit;
                    if (!PressedLookFollowsPointer && ButtonOf(hit) is { } pressed) ShowPressedLook(pressed);
                }
                PressHandled = true;
            }
            if (PressedLookFollowsPointer && HitAt(Input.PointerPosition) is { } under && ButtonOf(under) is { } shown)
                ShowPressedLook(shown);
        }
        else
        {
            foreach (var b in _buttons) b.ShowReleased();
        }
    }
}
