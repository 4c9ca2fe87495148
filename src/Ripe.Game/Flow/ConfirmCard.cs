using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// A question with two answers over whatever screen is showing ("Quit Ripe?", "Leave this level?"):
/// one card for the whole game, built with its texts by the scene that asks. While it is up it has
/// the input (<see cref="CardGate"/>): nothing behind it reacts. Enter (or the controller's A)
/// presses the focused answer, the confirming one at first; the arrows move between the two; Escape
/// (B) cancels; the mouse presses either.
/// </summary>
public sealed class ConfirmCard : TouchScreen
{
    /// <summary>The answer that goes ahead ("Quit", "Leave").</summary>
    public PressedButton? ConfirmButton;
    /// <summary>The answer that stays ("Cancel", "Stay").</summary>
    public PressedButton? CancelButton;

    [NotCloned] Action? _confirm, _cancel;
    [NotCloned] long _openedAt = -1;

    /// <summary>The card is showing.</summary>
    public bool IsUp => Object.ActiveSelf && Session.Cards.Up == this;

    /// <summary>
    /// Shows the card. <paramref name="confirm"/> runs on the confirming answer; <paramref name="cancel"/>,
    /// if given, after the card went on the other or on Escape.
    /// </summary>
    public void Ask(Action confirm, Action? cancel = null)
    {
        (_confirm, _cancel) = (confirm, cancel);
        _openedAt = Engine.Time.FrameCount;
        Session.Cards.Opened(this);
        GetComponent<ButtonFocus>()?.StartOver();
        Object.SetActive(true);
        // The log says what is asked: a window test waits for it, as it waits for a scene.
        Engine.Log($"card: {Object.Name}");
    }

    protected override void OnStart()
    {
        Bind(ConfirmButton, Confirm);
        Bind(CancelButton, Cancel);
    }

    /// <summary>Escape cancels, but not the Escape that brought the card up.</summary>
    protected override void AfterButtons()
    {
        if (Input.BackWentDown && Time.FrameCount != _openedAt) Cancel();
    }

    void Confirm()
    {
        var act = _confirm;
        Close();
        act?.Invoke();
    }

    void Cancel()
    {
        var act = _cancel;
        Close();
        act?.Invoke();
    }

    void Close()
    {
        (_confirm, _cancel) = (null, null);
        Rest();
        Object.SetActive(false);
        Session.Cards.Closed(this, Time.FrameCount);
    }
}
