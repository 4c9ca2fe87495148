using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// A button of a menu screen as <see cref="TouchScreen"/> handles it: the object a press has to begin
/// and end on, what it does then, and what shows that it is held (a pressed overlay, and a label
/// hidden meanwhile). Screens bind these at their start; a screen object is never cloned, so the
/// references here always point into the screen's own scene.
/// </summary>
public sealed record ScreenButton(SceneObject Face, Action Act, SceneObject? Pressed = null, SpriteDisplay? Label = null)
{
    /// <summary>The held look: the overlay shows and the label goes.</summary>
    public void ShowHeld()
    {
        Pressed?.SetActive(true);
        Label?.Enabled = false;
    }

    /// <summary>The look at rest.</summary>
    public void ShowReleased()
    {
        Pressed?.SetActive(false);
        Label?.Enabled = true;
    }
}

/// <summary>
/// A button as a scene builder makes it: the face the pointer query finds, the inactive overlay shown
/// while it is held, and a label that the overlay replaces while held (the overlay carries its own
/// copy of the text, pushed down with the button), if the button has one.
/// </summary>
public sealed record PressedButton(SceneObject Face, SceneObject Pressed, SpriteDisplay? Label = null);

/// <summary>
/// A two-face switch (the sound's, the kind marks'): the face shown while the setting is on and the
/// one shown while it is off, at the same place, each with its pressed overlay. Both faces start
/// hidden; the screen shows the one of the setting, and pressing it switches to the other.
/// </summary>
public sealed record Toggle(SceneObject On, SceneObject OnPressed, SceneObject Off, SceneObject OffPressed)
{
    /// <summary>Shows the face of the setting <paramref name="on"/> and hides the other.</summary>
    public void ShowFace(bool on)
    {
        (on ? On : Off).SetActive(true);
        (on ? Off : On).SetActive(false);
    }
}

/// <summary>The two pictures of something that is either on or off: a star earned or not, the dot of the page shown or another.</summary>
public sealed record OnOffLooks(Sprite Off, Sprite On);
