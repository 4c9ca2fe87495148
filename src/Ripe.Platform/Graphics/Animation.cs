using System.Numerics;

namespace Ripe.Platform;

/// <summary>
/// A key of an animation: at <see cref="Time"/> seconds the object has these values (relative to its pose when the animation began).
/// </summary>
public readonly record struct Keyframe(float Time, Vector2 Scale, Vector2 Offset, float Alpha = 1f, float Rotation = 0f)
{
    public static Keyframe At(float time, float scale = 1f, float dx = 0f, float dy = 0f, float alpha = 1f, float rotation = 0f) =>
        new(time, new Vector2(scale, scale), new Vector2(dx, dy), alpha, rotation);
}

/// <summary>A shared animation asset: keys interpolated linearly, and optionally sprite frames.</summary>
public sealed class AnimationClip
{
    public AnimationClip(Keyframe[] keys, bool loop = false, Sprite[]? frames = null, float framesPerSecond = 12f)
    {
        if (keys.Length == 0) throw new ArgumentException("An animation needs at least one key.", nameof(keys));
        Keys = keys;
        Loop = loop;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
    }

    public Keyframe[] Keys { get; }
    public bool Loop { get; }
    public Sprite[]? Frames { get; }
    public float FramesPerSecond { get; }
    public float Duration => Keys[^1].Time;

    public Keyframe Evaluate(float t)
    {
        var keys = Keys;
        if (Loop && Duration > 0) t %= Duration;
        if (t <= keys[0].Time) return keys[0];
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
            return new Keyframe(t, Vector2.Lerp(a.Scale, b.Scale, u), Vector2.Lerp(a.Offset, b.Offset, u),
                a.Alpha + (b.Alpha - a.Alpha) * u, a.Rotation + (b.Rotation - a.Rotation) * u);
        }
        return keys[^1];
    }
}

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object while enabled: scale, offset and rotation relative
/// to the pose the object had when playing began, the alpha of the object's sprite display, and sprite
/// frames. Enabling it (again) starts it from the beginning.
/// </summary>
public sealed class Animation : Component
{
    public AnimationClip? Clip;

    [NotCloned] bool _playing;
    [NotCloned] long _lastFrame = -2;
    [NotCloned] Vector3 _basePos, _baseScale;
    [NotCloned] float _baseRot, _baseAlpha;

    /// <summary>Seconds since playing began.</summary>
    [field: NotCloned]
    public float PlayTime { get; private set; }

    protected override void OnFrame()
    {
        if (Clip is null) return;
        var o = Object;
        var display = o.GetComponent<SpriteDisplay>();
        if (!_playing || Time.FrameCount != _lastFrame + 1)
        {
            _playing = true;
            PlayTime = 0f;
            _basePos = o.LocalPosition;
            _baseScale = o.LocalScale;
            _baseRot = o.LocalRotation;
            _baseAlpha = display?.Color.A ?? 1f;
        }
        else PlayTime += Time.Delta;
        _lastFrame = Time.FrameCount;

        var k = Clip.Evaluate(PlayTime);
        o.LocalScale = new Vector3(_baseScale.X * k.Scale.X, _baseScale.Y * k.Scale.Y, _baseScale.Z);
        o.LocalPosition = new Vector3(_basePos.X + k.Offset.X, _basePos.Y + k.Offset.Y, _basePos.Z);
        o.LocalRotation = _baseRot + k.Rotation;
        if (display is null) return;
        display.Color = display.Color with { A = Math.Clamp(_baseAlpha * k.Alpha, 0f, 1f) };
        if (Clip.Frames is { Length: > 0 } frames)
        {
            int f = (int)(PlayTime * Clip.FramesPerSecond);
            display.Sprite = frames[Clip.Loop ? f % frames.Length : Math.Min(f, frames.Length - 1)];
        }
    }
}
