using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The start cue: "Ready" while the start delay holds the input back, turning into "Go!" in the frame
/// the input opens (<see cref="PlayState.ClockStarted"/>), which pops and fades within
/// <see cref="GoSeconds"/>. It only watches the delay; it never shortens it.
/// <para>
/// The layout puts both where they cover no cell of the board (above it, or beside it in a wide
/// window): the player reads the board, and finds the board cursor, while "Ready" is up.
/// </para>
/// </summary>
public sealed class ReadyGo : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public const float GoSeconds = 0.7f;

    public SceneObject? Ready;
    public SceneObject? Go;
    /// <summary>The size of both at rest, which the pop and the breathing scale; set by the layout.</summary>
    public float Scale = 1f;

    [NotCloned] float _readyTime;
    [NotCloned] float _goTime = -1f;

    protected override void OnStart()
    {
        Ready?.SetActive(!Play.ClockStarted);
        Go?.SetActive(false);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (!Play.ClockStarted)
        {
            _readyTime += dt;
            // Pops in, then breathes gently until the delay is over.
            float s = _readyTime < 0.2f ? 0.6f + 2f * _readyTime : 1f + 0.04f * MathF.Sin(_readyTime * 5f);
            Place(Ready, s, 1f);
            return;
        }
        if (_goTime < 0)
        {
            _goTime = 0;
            Ready?.SetActive(false);
            Go?.SetActive(true);
        }
        else _goTime += dt;
        // A chain dragged at once brings up its worth in the same place: the cue makes way.
        if (Play.Chain.Count >= 2) _goTime = GoSeconds + 1;
        if (_goTime > GoSeconds)
        {
            Go?.SetActive(false);
            Enabled = false;
            return;
        }
        float t = _goTime;
        float scale = t < 0.12f ? 0.7f + 4f * t : 1.18f - 0.18f * MathF.Min(1f, (t - 0.12f) / 0.15f);
        float alpha = t < 0.4f ? 1f : 1f - (t - 0.4f) / (GoSeconds - 0.4f);
        Place(Go, scale, alpha);
    }

    void Place(SceneObject? o, float scale, float alpha)
    {
        if (o is null) return;
        scale *= Scale;
        o.LocalScale = new Vector3(scale, scale, 1);
        if (o.GetComponent<SpriteDisplay>() is { } d) d.Color = d.Color with { A = Math.Clamp(alpha, 0f, 1f) };
    }
}
