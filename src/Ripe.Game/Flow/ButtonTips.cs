using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The captions of a screen's icon buttons: what a button does shows beside it while the mouse rests
/// on it (no button held) or while the focus ring is on it in keyboard mode, one caption at a time.
/// Sits on the screen's object after its focus ring, so that it sees where the ring went this frame.
/// </summary>
public sealed class ButtonTips : Component
{
    /// <summary>The screen whose buttons these are.</summary>
    public TouchScreen? Screen;
    /// <summary>The screen's focus ring, if it has one.</summary>
    public ButtonFocus? Focus;
    /// <summary>The captioned buttons; a toggle's two faces each have their own caption.</summary>
    public SceneObject?[] Faces = [];
    /// <summary>The caption of each face, at the same index; inactive until shown.</summary>
    public SceneObject?[] Tips = [];

    /// <summary>The button whose caption shows, or null.</summary>
    [field: NotCloned]
    public SceneObject? Shown { get; private set; }

    protected override void OnFrame()
    {
        var pick = Pick();
        Shown = pick;
        for (int i = 0; i < Faces.Length && i < Tips.Length; i++)
        {
            bool on = pick is not null && Faces[i] == pick;
            if (Tips[i] is { } tip && tip.ActiveSelf != on) tip.SetActive(on);
        }
    }

    SceneObject? Pick()
    {
        if (Screen is null || Screen.Session.Cards.Holds(Screen, Engine)) return null;
        if (Screen.Session.Keyboard.Active)
            return Focus?.Focused is { } focused && IsFace(focused) ? focused : null;
        var input = Input;
        if (!input.PointerKnown || input.PointerHeld || input.Covered) return null;
        return Screen.HitAt(input.PointerPosition) is { } hit && IsFace(hit) ? hit : null;
    }

    bool IsFace(SceneObject o) => o.ActiveInHierarchy && Array.IndexOf(Faces, o) >= 0;
}
