namespace Ripe.Platform;

/// <summary>One clip started on the recording backend.</summary>
public sealed record PlayedSound(string Clip, long Frame, bool Loop, float Volume);

/// <summary>The headless backend: plays nothing, remembers every clip started and whether it is still "playing".</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly Func<long> _frame;
    readonly List<Voice> _voices = [];

    public RecordingAudioBackend(Func<long>? frame = null) => _frame = frame ?? (() => 0);

    public List<PlayedSound> Played { get; } = [];

    /// <summary>Voices started and not stopped (a one-shot counts as playing until stopped).</summary>
    public IEnumerable<(string Clip, float Volume)> Playing
    {
        get { foreach (var v in _voices) if (v.IsPlaying) yield return (v.Clip.Name, v.Volume); }
    }

    public int CountOf(string clip) => Played.Count(p => p.Clip == clip);

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        Played.Add(new PlayedSound(clip.Name, _frame(), loop, volume));
        _voices.RemoveAll(static v => !v.IsPlaying);
        var voice = new Voice(clip) { Volume = volume };
        _voices.Add(voice);
        return voice;
    }

    sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool IsPlaying { get; private set; } = true;
        public float Volume { get; set; }
        public void Stop() => IsPlaying = false;
    }
}
