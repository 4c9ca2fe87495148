namespace Ripe.Platform;

/// <summary>A sound: mono PCM samples in −1..1 at a sample rate. Shared, never cloned.</summary>
public sealed class AudioClip
{
    float[]? _samples;
    readonly Func<float[]>? _synthesise;
    int _length = -1;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        _length = samples.Length;
    }

    /// <summary>
    /// A clip whose samples are made the first time they are asked for. <paramref name="synthesise"/>
    /// must give the same samples every time: a player that has taken its own copy may let them go
    /// (<see cref="ReleaseSamples"/>), and they are made again if anything asks for them later.
    /// </summary>
    public AudioClip(string name, int sampleRate, Func<float[]> synthesise)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _synthesise = synthesise;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples => _samples ??= MakeSamples();
    /// <summary>
    /// The samples without keeping them: those held now, or freshly made for a clip made on demand.
    /// Safe on any thread: making them touches nothing shared but the length, one word written whole
    /// (a host prepares long clips ahead).
    /// </summary>
    public float[] MakeSamples()
    {
        float[] made = _samples ?? _synthesise!();
        _length = made.Length;
        return made;
    }

    public double Seconds => (double)(_length >= 0 ? _length : Samples.Length) / SampleRate;

    /// <summary>
    /// Called by a player once it holds the sound in its own form: a clip made on demand drops its
    /// samples (a long tune is megabytes); one given its samples keeps them.
    /// </summary>
    public void ReleaseSamples()
    {
        if (_synthesise is not null) _samples = null;
    }

    public override string ToString() => Name;
}

/// <summary>
/// What actually makes sound. The desktop host supplies one on the machine's audio device (or a silent
/// one where there is none); the headless host records what was played.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip now. Called on the main thread from a step.</summary>
    IAudioVoice Play(AudioClip clip, bool loop, float volume);
}

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    /// <summary>0 silences the voice at once without stopping it (mute).</summary>
    float Volume { get; set; }
    void Stop();
}
