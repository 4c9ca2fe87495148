namespace Ripe.Platform;

/// <summary>
/// Plays a clip through the engine's audio backend. With <see cref="PlayOnCreate"/> it starts in its
/// object's creation step, which is how one-shot sound objects play when cloned. The sound stops when
/// the object is removed.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnCreate;
    public float Volume = 1f;
    /// <summary>Music rather than an effect: its level is the mix's music level (<see cref="AudioMix"/>).</summary>
    public bool IsMusic;
    [NotCloned] IAudioVoice? _voice;

    public bool Mute
    {
        get;
        set
        {
            field = value;
            ApplyLevel();
        }
    }

    /// <summary>What the voice plays at: nothing while muted, else the source's volume at its group's level.</summary>
    float Heard => Mute ? 0f : Volume * Engine.Mix.For(IsMusic);

    /// <summary>Brings a playing voice to the source's volume, mute and group level.</summary>
    internal void ApplyLevel() => _voice?.Volume = Heard;

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Starts the clip from the beginning (stopping what this source was playing).</summary>
    public void Play()
    {
        if (Clip is null || Object.IsTemplate) return;
        _voice?.Stop();
        _voice = Engine.Audio.Play(Clip, Loop, Heard);
        Engine.Mix.Started(this);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        Object.Engine?.Mix.Stopped(this);
    }

    protected override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected override void OnRemoved() => Stop();
}
