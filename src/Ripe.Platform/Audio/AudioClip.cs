namespace Ripe.Platform;

/// <summary>A sound: mono PCM samples in −1..1 at a sample rate. Shared, never cloned.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public double Seconds => (double)Samples.Length / SampleRate;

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
