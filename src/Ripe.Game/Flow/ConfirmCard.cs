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
public sealed class ConfirmCard : OverlayCard
{
    /// <summary>The answer that goes ahead ("Quit", "Leave").</summary>
    public PressedButton? ConfirmButton;
    /// <summary>The answer that stays ("Cancel", "Stay").</summary>
    public PressedButton? CancelButton;

    [NotCloned] Action? _confirm, _cancel;

    /// <summary>The card is showing and is the card on top.</summary>
    public override bool IsUp => base.IsUp && Session.Cards.Up == this;

    /// <summary>
    /// Shows the card. <paramref name="confirm"/> runs on the confirming answer; <paramref name="cancel"/>,
    /// if given, after the card went on the other or on Escape.
    /// </summary>
    public void Ask(Action confirm, Action? cancel = null)
    {
        (_confirm, _cancel) = (confirm, cancel);
        Raise();
    }

    protected override void OnStart()
    {
        Bind(ConfirmButton, Confirm);
        Bind(CancelButton, Cancel);
    }

    /// <summary>Escape cancels, but not the Escape that brought the card up.</summary>
    protected override void AfterButtons()
    {
        if (Input.BackWentDown && !OpenedThisFrame) Cancel();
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

    /// <summary>Hides the card without an answer.</summary>
    public override void Close()
    {
        (_confirm, _cancel) = (null, null);
        base.Close();
    }
}
