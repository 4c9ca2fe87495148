using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The press, hold and release handling that every menu screen shares. A button is any scene object
/// with a collider, known only by its name: pressing on it shows its pressed look, and it acts when
/// the pointer is released over an object of the same name as the one pressed. A screen derives from
/// this class and supplies <see cref="addAction"/>, <see cref="holdeffect"/> and <see cref="unSelect"/>
/// for its own button names.
/// <para>
/// Screens whose handling differs adjust it without rewriting it:
/// <list type="bullet">
/// <item><see cref="PressedLookFollowsPointer"/> true: the name is still remembered in the first held
/// frame only, but <see cref="holdeffect"/> runs on every held frame for whatever lies under the pointer
/// (the level select's sliding looks).</item>
/// <item><see cref="ReleasedOver"/>: what a release over the remembered button does; by default
/// <see cref="addAction"/> with its name; the level select passes the object itself.</item>
/// <item><see cref="AfterButtons"/>: runs at the end of every frame step; the title screen quits and the
/// level select goes back there on the back key.</item>
/// </list>
/// A screen that needs a wholly different order can override <see cref="OnFrame"/> and still call
/// <see cref="ButtonStep"/> and <see cref="checkTouch"/>.
/// </para>
/// </summary>
public abstract class TouchScreen : Component
{
    /// <summary>The run this screen belongs to.</summary>
    public GameSession Session = null!;
    /// <summary>The pointer is down (set by the press, cleared by the release).</summary>
    public bool isHold;
    /// <summary>The first held frame of the current press has been handled.</summary>
    public bool select;
    /// <summary>
    /// The object under the pointer in the first held frame of the last press that hit one. Never
    /// cleared: a release is compared with the last press that hit something.
    /// </summary>
    public string nameObj = "";

    /// <summary>Runs the action of the named button, on a release over the button that was pressed. Unknown names do nothing.</summary>
    public abstract void addAction(string name);

    /// <summary>Shows the pressed look of the named button, at the start of a hold on it. Unknown names do nothing.</summary>
    public abstract void holdeffect(string name);

    /// <summary>Hides every pressed look of the screen; runs on every frame without a hold.</summary>
    public abstract void unSelect();

    /// <summary>The scene object whose collider contains the screen point (pixels, origin bottom left), or null.</summary>
    public SceneObject? checkTouch(Vector3 pos)
    {
        var world = Engine.Camera.ScreenToWorld(pos);
        return Engine.Physics.OverlapPoint(new Vector2(world.X, world.Y))?.Object;
    }

    /// <summary>A key pressed this button (see <see cref="ButtonFocus"/>): what a release over it would do.</summary>
    public void KeyPressed(SceneObject button) => ReleasedOver(button);

    /// <summary>See the class summary: the level select sets this.</summary>
    protected virtual bool PressedLookFollowsPointer => false;

    /// <summary>A release over an object named like the remembered button.</summary>
    protected virtual void ReleasedOver(SceneObject hit) => addAction(hit.Name);

    /// <summary>The end of each frame step, after the buttons; nothing by default.</summary>
    protected virtual void AfterButtons() { }

    /// <summary>Every frame while the screen's object is active.</summary>
    protected override void OnFrame()
    {
        ButtonStep();
        AfterButtons();
    }

    /// <summary>
    /// One frame of the buttons. The release is handled before the hold, so on the frame of a release
    /// the action runs first and the pressed look is hidden in the same frame; a press and a release in
    /// one frame compare the release with the name remembered from an earlier press.
    /// </summary>
    protected void ButtonStep()
    {
        if (Input.PointerWentDown) isHold = true;

        if (Input.PointerWentUp)
        {
            isHold = false;
            select = false;
            // Let go over an advertising card: the press ends, but nothing of the screen was under it.
            var hit = Input.Covered ? null : checkTouch(Input.PointerPosition);
            if (hit is not null && hit.Name == nameObj) ReleasedOver(hit);
        }

        if (isHold)
        {
            if (!select)
            {
                var hit = checkTouch(Input.PointerPosition);
                if (hit is not null)
                {
                    nameObj = hit.Name;
                    if (!PressedLookFollowsPointer) holdeffect(hit.Name);
                }
                select = true;
            }
            if (PressedLookFollowsPointer && checkTouch(Input.PointerPosition) is { } under)
                holdeffect(under.Name);
        }
        else
        {
            unSelect();
        }
    }

    /// <summary>
    /// The sound toggle's action on screens that have one: shows the face of the new setting (element 0
    /// "on", element 2 "off"), hides the other, and switches sound everywhere at once.
    /// </summary>
    protected void SwitchSound(SceneObject?[] soundButton, bool on)
    {
        ShowToggleFace(soundButton, on);
        SoundSwitch.Set(Session, on);
    }

    /// <summary>
    /// Shows the face of a two-face switch (<see cref="Content.SceneKit.Toggle"/>) for the new setting,
    /// element 0 "on" or element 2 "off", and hides the other: the sound's and the kind marks' alike.
    /// </summary>
    internal static void ShowToggleFace(SceneObject?[] toggle, bool on)
    {
        SetActive(toggle, on ? 0 : 2, true);
        SetActive(toggle, on ? 2 : 0, false);
    }

    /// <summary>Activates or deactivates element <paramref name="index"/> of a button array, if the scene wired it.</summary>
    protected internal static void SetActive(SceneObject?[] parts, int index, bool active)
    {
        if (index < parts.Length) parts[index]?.SetActive(active);
    }
}
