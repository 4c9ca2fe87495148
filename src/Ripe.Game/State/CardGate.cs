using Ripe.Platform;

namespace Ripe.Game.State;

/// <summary>
/// Which card (a confirmation, "How to play") lies over the screen and takes its input. While one is
/// up, and for the rest of the frame in which it went, the screens and the board behind it leave the
/// keys and the pointer alone: the Escape that closes a card must not also close the pause menu under
/// it, nor open the card again.
/// </summary>
public sealed class CardGate
{
    // Cards stack: a question asked from "How to play" lies over it, and closing it hands the input back to it.
    readonly List<Component> _up = [];
    long _wentAt = -1;

    /// <summary>The card on top, or null; one whose scene went (or that was hidden by other means) counts as gone.</summary>
    public Component? Up
    {
        get
        {
            _up.RemoveAll(c => !c.Object.Exists || !c.Object.ActiveInHierarchy);
            return _up.Count > 0 ? _up[^1] : null;
        }
    }

    /// <summary>A card came up, over any other.</summary>
    public void Opened(Component card)
    {
        _up.Remove(card);
        _up.Add(card);
    }

    /// <summary><paramref name="card"/> went in frame <paramref name="frame"/>; the card under it, if any, has the input from the next frame.</summary>
    public void Closed(Component card, long frame)
    {
        if (!_up.Remove(card)) return;
        _wentAt = frame;
    }

    /// <summary>True when input in frame <paramref name="frame"/> belongs to a card and not to <paramref name="asker"/>.</summary>
    public bool Holds(object? asker, long frame) => frame == _wentAt || (Up is { } up && up != asker);

    /// <summary>Input of this frame, for <paramref name="asker"/> on <paramref name="engine"/>'s clock.</summary>
    public bool Holds(object? asker, Engine engine) => Holds(asker, engine.Time.FrameCount);
}
