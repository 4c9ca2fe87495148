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
    [NotCloned] IAudioVoice? _voice;

    public bool Mute
    {
        get;
        set
        {
            field = value;
            _voice?.Volume = value ? 0f : Volume;
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Starts the clip from the beginning (stopping what this source was playing).</summary>
    public void Play()
    {
        if (Clip is null || Object.IsTemplate) return;
        _voice?.Stop();
        _voice = Engine.Audio.Play(Clip, Loop, Mute ? 0f : Volume);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    protected override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected override void OnRemoved() => Stop();
}
