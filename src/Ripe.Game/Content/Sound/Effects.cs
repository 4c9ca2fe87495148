/*
 * Synthesises the game's short effects at run time. Each public sound method allocates its own
 * buffer, mixes tones and noise into it layer by layer, and passes the result to Finish last, so
 * the layers share one final level and fade. Burst, Whoosh and Wah write the samples themselves
 * and add to what the buffer holds, while Zap combines Glide with Burst. Noise seeds are fixed, so
 * a sound does not vary from call to call. AidEffects also uses Burst and Hz, and BackgroundTune
 * uses Hz, so changes to those two reach beyond these effects.
 */
using static Ripe.Game.Content.Sound.Synth;

namespace Ripe.Game.Content.Sound;

/// <summary>The short sound effects, each a pure function from nothing to samples.</summary>
static class Effects
{
    /// <summary>
    /// Shared by Bonus and Win; Bonus also subtracts its release from the note lengths, so a change
    /// here alters both sounds.
    /// </summary>
    static readonly Timbre _chime = new(0.004, 0.06,
        new Partial(1, 1f, 0.5), new Partial(2, 0.3f, 0.22), new Partial(3, 0.12f, 0.1), new Partial(4.02, 0.05f, 0.06));

    static readonly Timbre _bass = new(0.006, 0.08, new Partial(1, 1f, 0.45), new Partial(2, 0.3f, 0.2));

    static readonly Timbre _glass = new(0.002, 0.04, new Partial(1, 1f, 0.08));

    /// <summary>
    /// Two falling tones an octave apart, the upper a quarter as loud, under a burst of low-passed
    /// noise that has decayed to about 2% (e^-4) when its 8 ms end.
    /// </summary>
    public static float[] Touch()
    {
        float[] b = new float[Frames(0.12)];
        Glide(b, 0, 0.12, 1100, 620, 0.03, 1f, 0.002, 0.035);
        Glide(b, 0, 0.12, 2200, 1240, 0.03, 0.25f, 0.002, 0.018);
        Burst(b, 0, 0.008, 0.002, 0.35f, 2500, highPass: false, seed: 11);
        return Finish(b, 0.55f);
    }

    public static float[] Bonus()
    {
        float[] b = new float[Frames(0.6)];
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.08;
            // Start, hold and release add up to 0.6 s, so the later notes are shorter and all four
            // end together with the buffer.
            double hold = 0.6 - start - _chime.Release;
            Note(b, start, Hz(notes[i]), hold, 1f, _chime);
            Note(b, start, Hz(notes[i] - 12), hold, 0.3f, _chime);
        }
        return Finish(b, 0.7f, fadeOutSeconds: 0.03);
    }

    public static float[] Thaw()
    {
        float[] b = new float[Frames(0.5)];
        // Three cracks 35 ms apart, each weaker and quicker to decay; the separate seeds keep them
        // from being copies of one another.
        Burst(b, 0.000, 0.03, 0.006, 1.0f, 1500, highPass: true, seed: 21);
        Burst(b, 0.035, 0.03, 0.005, 0.6f, 1500, highPass: true, seed: 22);
        Burst(b, 0.070, 0.03, 0.004, 0.35f, 1500, highPass: true, seed: 23);
        var chance = new Noise(24);
        for (int i = 0; i < 10; i++)
        {
            // Pitch and start come from one generator in this order, so swapping the draws changes
            // the sound. A draw of 0 gives 3800 Hz at 0.12 s.
            double hz = 2400 + 1400 * (chance.Next() + 1);
            double start = 0.02 + 0.1 * (chance.Next() + 1);
            Note(b, start, hz, 0.5 - start - _glass.Release, 0.14f, _glass);
        }
        Glide(b, 0.01, 0.45, 3000, 1800, 0.4, 0.1f, 0.005, 0.15);
        return Finish(b, 0.65f, fadeOutSeconds: 0.04);
    }

    public static float[] Power1()
    {
        float[] b = new float[Frames(0.8)];
        Glide(b, 0, 0.8, 120, 42, 0.45, 1f, 0.004, 0.28, harmonics: 2);
        var noise = new Noise(31);
        float z = 0;
        int length = Frames(0.5);
        // The factor is applied once per sample, so the corner slides from 1800 Hz to 150 Hz by
        // equal ratios and passes about 520 Hz halfway.
        double corner = 1800, fall = Math.Pow(150.0 / 1800, 1.0 / length);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate;
            float a = (float)(2 * Math.PI * corner / Rate);
            corner *= fall;
            // One-pole low-pass: z moves a fraction of the way towards each noise sample, and less
            // as the corner falls, so the rumble darkens.
            z += a * (noise.Next() - z);
            double shape = Math.Min(1, t / 0.003) * Math.Exp(-t / 0.12);
            b[i] += (float)(0.6 * shape) * z;
        }
        // Soft saturation over the finished mix: tanh rounds off the peaks where boom and noise
        // add up and keeps each sample within ±1.
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(1.5f * b[i]);
        return Finish(b, 0.7f, fadeOutSeconds: 0.05);
    }

    public static float[] Power2()
    {
        float[] b = new float[Frames(0.6)];
        Whoosh(b, 0, 0.55, 400, 5000, 0.5f, seed: 41);
        Zap(b, 0.04, 2200, 0.35f, seed: 42);
        return Finish(b, 0.7f, fadeOutSeconds: 0.03);
    }

    public static float[] Power3()
    {
        float[] b = new float[Frames(0.8)];
        Zap(b, 0.0, 2000, 0.4f, seed: 51);
        Zap(b, 0.3, 2600, 0.4f, seed: 52);
        Whoosh(b, 0.25, 0.5, 600, 4500, 0.3f, seed: 53);
        return Finish(b, 0.7f, fadeOutSeconds: 0.03);
    }

    public static float[] Win()
    {
        // The bass notes below start with the melody's first note, its second phrase at 0.62 and
        // the closing chord at 1.12; move them together when retiming.
        float[] b = new float[Frames(2.0)];
        (double At, int Key, double Hold)[] melody =
        [
            (0.00, 72, 0.1), (0.12, 76, 0.1), (0.24, 79, 0.1), (0.36, 84, 0.2),
            (0.62, 81, 0.1), (0.74, 84, 0.1), (0.86, 88, 0.2),
        ];
        foreach (var (at, key, hold) in melody) Note(b, at, Hz(key), hold, 0.8f, _chime);
        int[] chord = [72, 76, 79, 84], sparkle = [96, 100, 103];
        foreach (int key in chord) Note(b, 1.12, Hz(key), 0.7, 0.45f, _chime);
        for (int i = 0; i < sparkle.Length; i++) Note(b, 1.14 + 0.06 * i, Hz(sparkle[i]), 0.3, 0.15f, _chime);
        Note(b, 0.00, Hz(48), 0.45, 0.6f, _bass);
        Note(b, 0.62, Hz(53), 0.4, 0.6f, _bass);
        Note(b, 1.12, Hz(48), 0.7, 0.6f, _bass);
        return Finish(b, 0.7f, fadeOutSeconds: 0.08);
    }

    public static float[] Lose()
    {
        float[] b = new float[Frames(2.0)];
        // Three notes step down a semitone at a time, each sagging 0.3 of a key, with 0.04 s of
        // silence between them. The last is longer, falls a whole semitone and alone has vibrato.
        Wah(b, 0.00, 0.38, Hz(67), Hz(66.7), 0.0, 1f);
        Wah(b, 0.42, 0.38, Hz(66), Hz(65.7), 0.0, 1f);
        Wah(b, 0.84, 0.38, Hz(65), Hz(64.7), 0.0, 1f);
        Wah(b, 1.26, 0.72, Hz(64), Hz(63), 0.012, 1f);
        return Finish(b, 0.45f, fadeOutSeconds: 0.05);
    }

    public static float[] Button()
    {
        float[] b = new float[Frames(0.15)];
        Glide(b, 0, 0.15, 1500, 1300, 0.02, 0.8f, 0.0005, 0.012);
        Glide(b, 0, 0.15, 700, 650, 0.03, 0.5f, 0.001, 0.03);
        Burst(b, 0, 0.004, 0.0008, 0.5f, 3000, highPass: true, seed: 61);
        // The noise click decays in 0.8 ms, so a longer fade-in would swallow it.
        return Finish(b, 0.5f, fadeInSeconds: 0.0005);
    }

    /// <summary>Equal-tempered pitch of a key number (69 is A at 440 Hz).</summary>
    public static double Hz(double key) => 440 * Math.Pow(2, (key - 69) / 12);

    /// <summary>A burst of filtered noise with a fast exponential decay: the body of pops, ticks and cracks.</summary>
    internal static void Burst(float[] b, double start, double seconds, double decay, float gain, double cornerHz,
        bool highPass, uint seed)
    {
        var noise = new Noise(seed);
        float a = LowPassCoefficient(cornerHz), z = 0;
        // Cut to the room left in the buffer; a start past the end gives a negative length and the
        // loop does not run.
        int from = Frames(start), length = Math.Min(Frames(seconds), b.Length - from);
        for (int i = 0; i < length; i++)
        {
            float x = noise.Next();
            z += a * (x - z);
            // The input minus its low-passed part leaves the highs.
            float shaped = highPass ? x - z : z;
            b[from + i] += gain * (float)Math.Exp(-(double)i / (decay * Rate)) * shaped;
        }
    }

    /// <summary>Noise through a resonant band sweeping upwards, swelling and fading like air rushing past.</summary>
    static void Whoosh(float[] b, double start, double seconds, double fromHz, double toHz, float gain, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new Resonator();
        int from = Frames(start), length = Math.Min(Frames(seconds), b.Length - from);
        // Equal ratios per sample make the sweep rise evenly to the ear: from 400 to 5000 Hz it
        // passes about 1414 Hz halfway.
        double hz = fromHz, rise = Math.Pow(toHz / fromHz, 1.0 / length);
        for (int i = 0; i < length; i++)
        {
            // Squared below, this starts at zero, peaks in the middle and returns almost to zero,
            // so the noise has no audible edges.
            double swell = Math.Sin(Math.PI * i / length);
            var (_, band) = filter.Step(noise.Next(), hz, 0.6f);
            hz *= rise;
            b[from + i] += (float)(gain * swell * swell) * band;
        }
    }

    /// <summary>A buzzy tone diving from <paramref name="topHz"/>, with a crackle at its start.</summary>
    static void Zap(float[] b, double start, double topHz, float gain, uint seed)
    {
        // Dives three octaves, for example from 2200 to 275 Hz.
        Glide(b, start, 0.4, topHz, topHz / 8, 0.22, gain, 0.002, 0.12, harmonics: 6);
        Burst(b, start, 0.03, 0.008, gain * 0.8f, 2000, highPass: true, seed);
    }

    /// <summary>
    /// One muted-brass "wah": a buzzy tone whose brightness opens and closes, drooping in pitch from
    /// <paramref name="hz"/> to <paramref name="endHz"/>, with vibrato of relative depth
    /// <paramref name="vibrato"/> growing in.
    /// </summary>
    static void Wah(float[] b, double start, double seconds, double hz, double endHz, double vibrato, float gain)
    {
        var filter = new Resonator();
        int from = Frames(start), length = Math.Min(Frames(seconds), b.Length - from);
        int attack = Frames(0.05), release = Frames(0.12);
        double phase = 0, pitch = hz, droop = Math.Pow(endHz / hz, 1.0 / length);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Rate, x = (double)i / length;
            // Vibrato at 5 Hz reaches full depth after 0.25 s; a depth of 0.012 bends the pitch by
            // at most 1.2%. It goes into f only, so it does not build up in the drooping pitch.
            double f = pitch * (1 + vibrato * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.25));
            pitch *= droop;
            double raw = 0;
            for (int k = 1; k <= 5; k++)
            {
                // Five harmonics at strength 1/k approximate a sawtooth. Only the fraction of a
                // turn is passed to Sine.
                double p = phase * k;
                raw += Sine(p - Math.Floor(p)) / k;
            }
            // Accumulating phase, rather than computing it from time and frequency, keeps the wave
            // continuous while the pitch moves.
            phase = Advance(phase, f / Rate);
            // Ramps up over 0.05 s and down over the last 0.12 s, so neighbouring notes do not
            // click.
            double shape = Math.Min(1, (double)i / attack) * Math.Min(1, (double)(length - i) / release);
            // The cutoff opens from 350 Hz to 1650 Hz mid-note and closes again, which makes the
            // "wah".
            var (low, _) = filter.Step((float)raw, 350 + 1300 * Math.Sin(Math.PI * x), 0.8f);
            b[from + i] += (float)(gain * shape) * low;
        }
    }
}
