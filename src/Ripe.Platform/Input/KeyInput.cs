namespace Ripe.Platform;

/// <summary>
/// Every key's state as the steps of one frame see it. The host reports each press and release as the
/// window system delivers it; each frame takes them in order, one change per key: a key pressed and
/// released since the last frame goes down in this frame and up in the next, so a quick tap is never
/// lost. A release only reaches the game for a press it saw.
/// </summary>
public sealed class KeyInput
{
    static readonly int _count = Enum.GetValues<Key>().Length;

    readonly bool[] _held = new bool[_count], _wentDown = new bool[_count], _wentUp = new bool[_count];
    /// <summary>Down as the reported events have it so far, whether the game or a cover took the press.</summary>
    readonly bool[] _down = new bool[_count];
    readonly bool[] _waiting = new bool[_count];
    List<(Key Key, bool Down)> _pending = new(16), _next = new(16);

    /// <summary>The key went down in this frame.</summary>
    public bool WentDown(Key key) => _wentDown[Index(key)];

    /// <summary>Some key went down in this frame.</summary>
    public bool AnyWentDown { get; private set; }

    /// <summary>The key went up in this frame.</summary>
    public bool WentUp(Key key) => _wentUp[Index(key)];

    /// <summary>The key is down in this frame (from the frame it went down to the frame before it went up).</summary>
    public bool Held(Key key) => _held[Index(key)];

    internal void Report(Key key, bool down)
    {
        if (key != Key.None && (uint)key < (uint)_count) _pending.Add((key, down));
    }

    /// <summary>
    /// Takes the events reported since the last frame. While <paramref name="capture"/> covers the
    /// game, presses go to it instead; releases still reach the game.
    /// </summary>
    internal void Latch(IInputCapture? capture, bool covered)
    {
        Array.Clear(_wentDown);
        Array.Clear(_wentUp);
        Array.Clear(_waiting);
        _next.Clear();
        foreach (var e in _pending)
        {
            int k = (int)e.Key;
            // A key that changed in this frame keeps the rest of its events for later frames, in order.
            if (_waiting[k]) { _next.Add(e); continue; }
            if (e.Down)
            {
                if (_down[k]) continue; // the system repeating a key that is down
                _down[k] = true;
                if (covered) { capture!.KeyPressed(e.Key); continue; }
                _held[k] = _wentDown[k] = _waiting[k] = true;
            }
            else
            {
                if (!_down[k]) continue;
                _down[k] = false;
                if (!_held[k]) continue; // its press went to the cover
                _held[k] = false;
                _wentUp[k] = _waiting[k] = true;
            }
        }
        (_pending, _next) = (_next, _pending);
        AnyWentDown = Array.IndexOf(_wentDown, true) >= 0;
    }

    internal void EndFrame()
    {
        Array.Clear(_wentDown);
        Array.Clear(_wentUp);
        AnyWentDown = false;
    }

    static int Index(Key key) => (uint)key < (uint)_count ? (int)key : 0;
}
