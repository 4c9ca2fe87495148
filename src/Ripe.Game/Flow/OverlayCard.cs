using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// A card over whatever screen is showing (a question, How to play, the settings, the statistics).
/// While it is up it has the input (<see cref="State.CardGate"/>); the key that brought it up is not
/// yet its own, so the same Escape or Enter does not also close or press it.
/// </summary>
public abstract class OverlayCard : TouchScreen
{
    [NotCloned] long _openedAt = -1;

    /// <summary>The card is showing.</summary>
    public virtual bool IsUp => Object.ActiveSelf;

    /// <summary>This frame brought the card up.</summary>
    protected bool OpenedThisFrame => Time.FrameCount == _openedAt;

    /// <summary>
    /// Brings the card up with the focus ring at its start; <paramref name="fill"/> sets its contents once
    /// it is shown. The log names the card: a window test waits for the line, as it waits for a scene.
    /// </summary>
    protected void Raise(Action? fill = null)
    {
        _openedAt = Engine.Time.FrameCount;
        Session.Cards.Opened(this);
        GetComponent<ButtonFocus>()?.StartOver();
        Object.SetActive(true);
        fill?.Invoke();
        Engine.Log($"card: {Object.Name}");
    }

    /// <summary>Hides the card; what was under it has the input again from the next frame.</summary>
    public virtual void Close()
    {
        Rest();
        Object.SetActive(false);
        Session.Cards.Closed(this, Time.FrameCount);
    }
}
