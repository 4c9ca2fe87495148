using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// Turns the direction keys of one frame into at most one step: a column and row change of −1, 0 or 1
/// each, y upwards. Kept by the component that moves something (the board cursor, a focus ring), and
/// read once per frame step.
/// <para>
/// On the board two arrows pressed together make a diagonal. People never press two keys in the same
/// frame, so an arrow waits up to <see cref="ChordSeconds"/> for a second one across it before it
/// moves alone; it moves at once when it is let go sooner, so a tap costs nothing. A held direction
/// repeats after <see cref="RepeatDelay"/>.
/// </para>
/// </summary>
public sealed class KeyDirections
{
    /// <summary>How long an arrow waits for a second arrow across it that makes a diagonal.</summary>
    public const float ChordSeconds = 0.09f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatEvery = 0.13f;

    readonly bool _eightWay;
    (int Dx, int Dy)? _pending;
    float _pendingAge, _heldFor, _sinceRepeat;

    /// <param name="eightWay">True on the board: diagonal keys and two arrows together make diagonals. Menus move in four directions, at once.</param>
    public KeyDirections(bool eightWay) => _eightWay = eightWay;

    /// <summary>Forgets a waiting arrow and the hold, e.g. when what it moves is hidden or closed.</summary>
    public void Clear()
    {
        _pending = null;
        _pendingAge = _heldFor = _sinceRepeat = 0;
    }

    /// <summary>The step of this frame, or null. <paramref name="seconds"/> is the frame's elapsed time.</summary>
    public (int Dx, int Dy)? Read(KeyInput keys, float seconds)
    {
        var step = Fresh(keys, seconds);
        if (step is not null || _pending is not null)
        {
            _heldFor = _sinceRepeat = 0;
            return step;
        }
        var held = Held(keys);
        if (held == (0, 0))
        {
            _heldFor = _sinceRepeat = 0;
            return null;
        }
        _heldFor += seconds;
        if (_heldFor < RepeatDelay) return null;
        _sinceRepeat += seconds;
        if (_heldFor - seconds < RepeatDelay || _sinceRepeat >= RepeatEvery)
        {
            _sinceRepeat = 0;
            return held;
        }
        return null;
    }

    (int Dx, int Dy)? Fresh(KeyInput keys, float seconds)
    {
        if (_eightWay)
            foreach (var (k, dx, dy) in PlayKeys.Diagonal)
                if (keys.WentDown(k)) { _pending = null; return (dx, dy); }

        var (sx, sy) = Sum(keys, PlayKeys.Straight, down: true);
        if (!_eightWay)
        {
            if (sx != 0 && sy != 0) sx = 0; // a menu moves along one axis: up or down wins
            return (sx, sy) == (0, 0) ? null : (sx, sy);
        }

        if ((sx, sy) != (0, 0))
        {
            if (_pending is { } p)
            {
                var joined = (Math.Clamp(p.Dx + sx, -1, 1), Math.Clamp(p.Dy + sy, -1, 1));
                _pending = null;
                if (joined.Item1 != 0 && joined.Item2 != 0) return joined;
                // Not across it: the waiting arrow goes now, the new one waits in turn.
                _pending = (sx, sy);
                _pendingAge = 0;
                return p;
            }
            if (sx != 0 && sy != 0) return (sx, sy);
            _pending = (sx, sy);
            _pendingAge = 0;
            return null;
        }

        if (_pending is { } wait)
        {
            _pendingAge += seconds;
            if (_pendingAge >= ChordSeconds || !HeldToward(keys, wait))
            {
                _pending = null;
                return wait;
            }
        }
        return null;
    }

    (int Dx, int Dy) Held(KeyInput keys)
    {
        if (_eightWay)
            foreach (var (k, dx, dy) in PlayKeys.Diagonal)
                if (keys.Held(k)) return (dx, dy);
        var (sx, sy) = Sum(keys, PlayKeys.Straight, down: false);
        if (!_eightWay && sx != 0 && sy != 0) sx = 0;
        return (sx, sy);
    }

    static bool HeldToward(KeyInput keys, (int Dx, int Dy) d)
    {
        foreach (var (k, dx, dy) in PlayKeys.Straight)
            if ((dx, dy) == d && keys.Held(k)) return true;
        return false;
    }

    static (int, int) Sum(KeyInput keys, (Key Key, int Dx, int Dy)[] table, bool down)
    {
        int x = 0, y = 0;
        foreach (var (k, dx, dy) in table)
        {
            if (down ? !keys.WentDown(k) : !keys.Held(k)) continue;
            x += dx;
            y += dy;
        }
        return (Math.Clamp(x, -1, 1), Math.Clamp(y, -1, 1));
    }
}
