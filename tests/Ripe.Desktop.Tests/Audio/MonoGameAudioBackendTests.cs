/*
 * Drives the audio backend through OpenAL and, in one test, through a factory that throws instead
 * of giving a device. The module initializer of NullAudioDevice has chosen the null driver before
 * a test runs, so sound takes the real path without being heard. Tests that open a device first
 * assert that the backend is not silent, showing the log if it is, since the later checks would
 * mean nothing on a silent one. The log must stay empty unless the device is missing. The sample
 * conversion is checked by itself, without a backend.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;
using Ripe.Desktop.Audio;
using Ripe.Game.Content.Sound;
using Ripe.Platform;

namespace Ripe.Desktop.Tests.Audio;

public sealed class MonoGameAudioBackendTests
{
    [Fact]
    public void Plays_through_openal_loops_stops_and_outlives_the_device_source_limit()
    {
        var log = new List<string>();
        using var backend = MonoGameAudioBackend.Create(log.Add);
        Assert.False(backend.IsSilent, string.Join("\n", log));

        var tune = backend.Play(Sounds.Tune, loop: true, volume: 0.5f);
        var click = backend.Play(Sounds.Button, loop: false, volume: 2f);
        Assert.True(tune.IsPlaying);
        Assert.True(click.IsPlaying);

        // Volume zero mutes a voice but must not end it: the loop keeps its place as playing until
        // Stop.
        tune.Volume = 0f;
        Assert.True(tune.IsPlaying);
        tune.Stop();
        Assert.False(tune.IsPlaying);
        // Played again after the device took its own copy and the clip let its samples go.
        var again = backend.Play(Sounds.Tune, loop: true, volume: 0.5f);
        Assert.True(again.IsPlaying);
        again.Stop();

        // A one-shot ends by itself (the null device runs in real time).
        var watch = Stopwatch.StartNew();
        while (click.IsPlaying && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        Assert.False(click.IsPlaying);

        // More plays at once than OpenAL has sources: the extra ones are dropped, never thrown.
        var voices = Enumerable.Range(0, 400).Select(_ => backend.Play(Sounds.Win, false, 0.1f)).ToList();
        Assert.Contains(voices, v => v.IsPlaying);
        Assert.Contains(voices, v => !v.IsPlaying);
        // Tune, Button and Win make three: the second play of Tune and the 400 plays of Win reuse
        // the clip already held.
        Assert.Equal(3, backend.CachedClips);
        Assert.Empty(log);
    }

    [Fact]
    public void A_clip_prepared_ahead_is_made_once_off_the_calling_thread_goes_to_the_device_when_made_and_plays()
    {
        var log = new List<string>();
        using var backend = MonoGameAudioBackend.Create(log.Add);
        Assert.False(backend.IsSilent, string.Join("\n", log));
        var madeOn = new System.Collections.Concurrent.ConcurrentBag<int>();
        var clip = new AudioClip("long", 44100, () =>
        {
            madeOn.Add(Environment.CurrentManagedThreadId);
            return new float[44100];
        });

        backend.PrepareAhead(clip);
        // Asked for twice on purpose; the single entry in madeOn at the end shows that the second
        // request made no samples again.
        backend.PrepareAhead(clip);
        // The host prepares seconds before the first play and hands the samples over once they are made.
        Assert.True(SpinWait.SpinUntil(() => !backend.TakeInPrepared(), TimeSpan.FromSeconds(30)));
        Assert.Equal(1, backend.CachedClips);
        var voice = backend.Play(clip, loop: true, volume: 1f);

        Assert.True(voice.IsPlaying);
        Assert.Equal(1, backend.CachedClips);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, madeOn);
        Assert.Single(madeOn);
        voice.Stop();
        Assert.Empty(log);
    }

    [Fact]
    public void Without_a_device_it_turns_silent_and_logs_once()
    {
        var log = new List<string>();
        using var backend = new MonoGameAudioBackend(log.Add, () => throw new NoAudioHardwareException("no device"));

        var voices = new[]
        {
            backend.Play(Sounds.Tune, loop: true, volume: 1f),
            backend.Play(Sounds.Touch, loop: false, volume: 1f),
        };

        Assert.True(backend.IsSilent);
        Assert.All(voices, v => Assert.False(v.IsPlaying));
        // Voices of a silent backend still take calls: the volume set here is read back below, and
        // Stop must not throw.
        voices[0].Volume = 0f;
        voices[0].Stop();
        Assert.Equal(0f, voices[0].Volume);
        Assert.Single(log);
        Assert.Contains("no device", log[0]);
        Assert.Equal(0, backend.CachedClips);
    }

    [Fact]
    public void Samples_become_little_endian_pcm16_clamped_to_full_scale()
    {
        byte[] bytes = MonoGameAudioBackend.ToPcm16([0f, 1f, -1f, 0.5f, 3f, -3f]);

        // Full scale is 32767 both ways, so -1 gives -32767, not -32768. Half scale is 16383.5 and
        // rounds to 16384; 3 and -3 stop at full scale instead of wrapping round.
        short[] expected = [0, 32767, -32767, 16384, 32767, -32767];
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 2 * i)));
    }
}
