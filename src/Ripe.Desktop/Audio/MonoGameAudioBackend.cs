using Microsoft.Xna.Framework.Audio;
using Ripe.Platform;

namespace Ripe.Desktop.Audio;

/// <summary>
/// Plays clips on the machine's audio device through MonoGame's OpenAL. A clip becomes one 16-bit
/// <see cref="SoundEffect"/> the first time it is played and stays cached for the backend's life; each
/// play is its own <see cref="SoundEffectInstance"/>, released once it has finished.
/// <para>
/// Where the machine has no usable audio device the backend turns silent the first time it touches the
/// device: it writes one line to its log and from then on hands out voices that report not playing, so
/// the game runs on exactly as with sound switched off. Called on the main thread only.
/// </para>
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>A clip at least this long (the background tune) is worth a collection once it has been handed to the device.</summary>
    const double LongClipSeconds = 10;
    readonly Action<string> _log;
    readonly Action _openDevice;
    readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> _voices = [];
    // Clips whose 16-bit samples are being made on a worker thread before anything plays them.
    readonly Dictionary<AudioClip, Task<byte[]>> _preparing = new(ReferenceEqualityComparer.Instance);
    bool _deviceOpened;
    bool _disposed;

    /// <summary>A backend that opens the device on the first <see cref="Play"/>.</summary>
    public MonoGameAudioBackend(Action<string> log) : this(log, SoundEffect.Initialize) { }

    /// <summary>As the public constructor, with the step that opens the device replaced (tests).</summary>
    internal MonoGameAudioBackend(Action<string> log, Action openDevice)
    {
        _log = log;
        _openDevice = openDevice;
    }

    /// <summary>
    /// Makes the backend and opens the device at once, so a missing device is found (and logged) while
    /// the host starts rather than at the first sound.
    /// </summary>
    public static MonoGameAudioBackend Create(Action<string> log)
    {
        var backend = new MonoGameAudioBackend(log);
        backend.EnsureDevice();
        return backend;
    }

    /// <summary>
    /// Opens the device now unless that has happened (or failed) already. The host calls it once the
    /// first frame is on the screen: opening takes a while and the first frame plays no sound.
    /// </summary>
    public void Open() => EnsureDevice();

    /// <summary>
    /// Makes a clip's device samples on a worker thread, so that its first play does not stall a frame
    /// (the background tune takes tens of milliseconds to synthesise). The host calls it once the first
    /// frame is up; a play before the work is done waits for it.
    /// </summary>
    public void PrepareAhead(AudioClip clip)
    {
        if (_disposed || IsSilent || _effects.ContainsKey(clip) || _preparing.ContainsKey(clip)) return;
        _preparing.Add(clip, Task.Run(() => ToPcm16(clip.MakeSamples())));
    }

    /// <summary>
    /// Hands every clip prepared ahead whose samples are made to the device now, so that its samples
    /// and their 16-bit copy are garbage by the host's next collection rather than held until the
    /// clip's first play (and collected then, on that frame); true while one is still being made.
    /// </summary>
    public bool TakeInPrepared()
    {
        if (_preparing.Count == 0) return false;
        if (_disposed || !EnsureDevice())
        {
            _preparing.Clear();
            return false;
        }
        bool making = false;
        foreach (var (clip, made) in _preparing.ToArray())
        {
            if (made.IsCompleted) _ = EffectFor(clip, collectAfterLong: false);
            else making = true;
        }
        return making;
    }

    /// <summary>True once the device has failed: nothing will be heard from this backend.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>The voices on the device now: how many are playing, and how many of those at a level above nothing.</summary>
    public (int Playing, int Heard) Voices()
    {
        int playing = 0, heard = 0;
        foreach (var voice in _voices)
        {
            if (!voice.IsPlaying) continue;
            playing++;
            if (voice.DeviceVolume > 0) heard++;
        }
        return (playing, heard);
    }

    /// <summary>Clips turned into sound effects so far (each is converted once).</summary>
    internal int CachedClips => _effects.Count;

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        if (_disposed || !EnsureDevice()) return new SilentVoice(volume);
        ReleaseFinished();
        SoundEffectInstance? instance = null;
        try
        {
            instance = EffectFor(clip).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Level(volume);
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Every source of the device is busy: this one sound is dropped, later ones play again.
            instance?.Dispose();
            return new SilentVoice(volume);
        }
        catch (NoAudioHardwareException e)
        {
            instance?.Dispose();
            TurnSilent(e);
            return new SilentVoice(volume);
        }
        var voice = new Voice(instance, volume);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Stops everything and frees the device's buffers; called by the host when it exits.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _voices) voice.Release();
        _voices.Clear();
        foreach (var effect in _effects.Values) effect.Dispose();
        _effects.Clear();
    }

    bool _muted;

    /// <summary>
    /// Silences everything, playing and to come, without stopping it (the window is in the background);
    /// false brings the sound back. Called every frame with the same value; acts only on a change.
    /// </summary>
    public void SetMuted(bool muted)
    {
        if (muted == _muted || !_deviceOpened || IsSilent) return;
        _muted = muted;
        try { SoundEffect.MasterVolume = muted ? 0f : 1f; }
        catch (NoAudioHardwareException e) { TurnSilent(e); }
    }

    /// <summary>Opens the device once; false if this backend is (or has just turned) silent.</summary>
    bool EnsureDevice()
    {
        if (!_deviceOpened)
        {
            _deviceOpened = true;
            try
            {
                _openDevice();
            }
            catch (Exception e)
            {
                // Opening the device is the one boundary where the native audio stack can fail in many
                // ways (no device, no library, a broken driver); each means the same to the game.
                TurnSilent(e);
            }
        }
        return !IsSilent;
    }

    void TurnSilent(Exception cause)
    {
        if (IsSilent) return;
        IsSilent = true;
        foreach (var voice in _voices) voice.Release();
        _voices.Clear();
        _log($"Audio: no usable audio device, playing without sound ({cause.GetType().Name}: {cause.Message})");
    }

    SoundEffect EffectFor(AudioClip clip, bool collectAfterLong = true)
    {
        if (!_effects.TryGetValue(clip, out var effect))
        {
            effect = new SoundEffect(DeviceSamples(clip), clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
            _effects.Add(clip, effect);
            clip.ReleaseSamples(); // the device holds its own copy now
            // A long clip leaves megabytes of samples and their 16-bit copy behind; given back at once
            // (a few milliseconds: the live heap is small) rather than held until a full collection.
            if (collectAfterLong && clip.Seconds >= LongClipSeconds)
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

        }
        return effect;
    }

    byte[] DeviceSamples(AudioClip clip)
    {
        if (_preparing.Remove(clip, out var made))
        {
            try { return made.GetAwaiter().GetResult(); }
            catch (Exception e) { _log($"Audio: preparing \"{clip.Name}\" failed, making it now ({e.GetType().Name}: {e.Message})"); }
        }
        return ToPcm16(clip.Samples);
    }

    /// <summary>Gives back the device sources of voices that have ended (one-shots that ran out, stopped ones).</summary>
    void ReleaseFinished()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Finished) continue;
            _voices[i].Release();
            _voices.RemoveAt(i);
        }
    }

    /// <summary>Little-endian signed 16-bit samples, clamped to full scale.</summary>
    internal static byte[] ToPcm16(float[] samples)
    {
        byte[] bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short s = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }

    static float Level(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>One play on the device. After release it reports not playing and ignores changes.</summary>
    sealed class Voice(SoundEffectInstance instance, float volume) : IAudioVoice
    {
        SoundEffectInstance? _instance = instance;

        public bool IsPlaying => _instance is { State: SoundState.Playing };

        public bool Finished => _instance is null or { State: SoundState.Stopped };

        /// <summary>The level the device plays this voice at.</summary>
        public float DeviceVolume => _instance?.Volume ?? 0f;

        public float Volume
        {
            get;
            set
            {
                field = value;
                _instance?.Volume = Level(value);
            }
        } = volume;

        public void Stop() => _instance?.Stop();

        public void Release()
        {
            _instance?.Dispose();
            _instance = null;
        }
    }

    /// <summary>What a silent backend (or a dropped sound) hands out.</summary>
    sealed class SilentVoice(float volume) : IAudioVoice
    {
        public bool IsPlaying => false;
        public float Volume { get; set; } = volume;
        public void Stop() { }
    }
}
