using System.Numerics;
using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// What a player sees of a power going off: the area bomb's flash with a short shake of the picture,
/// and beams that sweep out from a line or cross fruit along the cleared column or row to the board's
/// edges. Purely visual: the shake moves only where the host draws (<see cref="Camera.Shake"/>), never
/// the board, its bodies or what a press hits. With reduce motion (<see cref="PlayerSettings.ReduceMotion"/>)
/// there is neither flash nor shake; the beams still show what a line or a cross cleared.
/// </summary>
public sealed class PowerBurst : Component
{
    const float FlashSeconds = 0.35f, BeamSeconds = 0.4f, ShakeSeconds = 0.3f, ShakeSize = 0.07f;

    public SceneObject? FlashTemplate;
    /// <summary>A beam whose picture grows from its base; upright at rotation 0.</summary>
    public SceneObject? BeamTemplate;
    /// <summary>Length of the beam's picture at scale 1.</summary>
    public float BeamLength = 5f;
    /// <summary>The board's cells in world units: left, bottom, right, top edges.</summary>
    public Vector4 BoardEdges;

    [NotCloned] readonly List<(SceneObject Object, float Age, float Reach, bool Beam)> _live = [];
    [NotCloned] float _shake = -1f;

    /// <summary>Called by a bomb fruit as it fires.</summary>
    public static void Bomb(Fruit f)
    {
        Count(f);
        if (!Calm(f)) Find(f)?.Flash(f.Object.Position, true);
    }

    /// <summary>Called by a line fruit as it fires, with the way it drew.</summary>
    public static void Line(Fruit f, bool column)
    {
        Count(f);
        Find(f)?.Beams(f.Object.Position, column, !column);
    }

    /// <summary>Called by a cross fruit as it fires.</summary>
    public static void Cross(Fruit f)
    {
        Count(f);
        if (Find(f) is not { } burst) return;
        burst.Beams(f.Object.Position, true, true);
        if (!Calm(f)) burst.Flash(f.Object.Position, false);
    }

    // Every power that goes off passes here once, so the play's tally counts it here too.
    static void Count(Fruit f)
    {
        if (f.Play is { } play) play.Tally.PowersFired++;
    }

    static bool Calm(Fruit f) => f.Play is { } play && PlayerSettings.ReduceMotion(play.Session);

    static PowerBurst? Find(Fruit f) => f.Object.Engine?.FindFirst<PowerBurst>();

    protected override void OnStart() => Engine.Camera.Shake = Vector2.Zero;

    void Flash(Vector3 at, bool shakes)
    {
        if (FlashTemplate is null) return;
        _live.Add((Engine.Clone(FlashTemplate, new Vector3(at.X, at.Y, 0)), 0f, 1f, false));
        if (shakes) _shake = 0f;
    }

    void Beams(Vector3 at, bool column, bool row)
    {
        if (BeamTemplate is null) return;
        var from = new Vector3(at.X, at.Y, 0);
        if (column)
        {
            _live.Add((Engine.Clone(BeamTemplate, from, 0f), 0f, BoardEdges.W - at.Y, true));
            _live.Add((Engine.Clone(BeamTemplate, from, 180f), 0f, at.Y - BoardEdges.Y, true));
        }
        if (row)
        {
            _live.Add((Engine.Clone(BeamTemplate, from, -90f), 0f, BoardEdges.Z - at.X, true));
            _live.Add((Engine.Clone(BeamTemplate, from, 90f), 0f, at.X - BoardEdges.X, true));
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (o, age, reach, beam) = _live[i];
            age += dt;
            float life = beam ? BeamSeconds : FlashSeconds;
            if (age >= life || !SceneObject.IsAlive(o))
            {
                Engine.Destroy(o);
                _live.RemoveAt(i);
                continue;
            }
            _live[i] = (o, age, reach, beam);
            float t = age / life;
            var display = o.GetComponent<SpriteDisplay>();
            if (beam)
            {
                // Sweeps out to the edge in the first third, then narrows and fades.
                float grow = MathF.Min(1f, t * 3f);
                float length = MathF.Max(0.01f, reach) / BeamLength * grow;
                float width = t < 0.33f ? 1f : 1f - (t - 0.33f) / 0.67f * 0.7f;
                o.LocalScale = new Vector3(width, length, 1);
                display?.Color = display.Color with { A = t < 0.4f ? 1f : 1f - (t - 0.4f) / 0.6f };
            }
            else
            {
                float s = 0.35f + 1.1f * MathF.Sqrt(t);
                o.LocalScale = new Vector3(s, s, 1);
                display?.Color = display.Color with { A = t < 0.25f ? 1f : 1f - (t - 0.25f) / 0.75f };
            }
        }
        if (_shake >= 0)
        {
            _shake += dt;
            float k = 1f - _shake / ShakeSeconds;
            Engine.Camera.Shake = k <= 0 ? Vector2.Zero
                : new Vector2(MathF.Sin(_shake * 83f), MathF.Cos(_shake * 61f)) * ShakeSize * k;
            if (k <= 0) _shake = -1f;
        }
    }

    protected override void OnRemoved() => Object.Engine?.Camera.Shake = Vector2.Zero;
}
