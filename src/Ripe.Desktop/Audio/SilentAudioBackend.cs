using Ripe.Platform;

namespace Ripe.Desktop.Audio;

/// <summary>Plays nothing: for <c>--mute</c>. Voices report playing until stopped, as real one-shots would for a while.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public IAudioVoice Play(AudioClip clip, bool loop, float volume) => new Voice { Volume = volume };

    sealed class Voice : IAudioVoice
    {
        public bool IsPlaying { get; private set; } = true;
        public float Volume { get; set; }
        public void Stop() => IsPlaying = false;
    }
}
