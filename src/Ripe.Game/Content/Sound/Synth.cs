using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Ripe.Game.Content.Sound;

/// <summary>
/// Building blocks for the synthesised sounds. Everything writes (adds) into a float buffer at
/// <see cref="Rate"/>; nothing here keeps state between calls, so building a sound twice gives the
/// same samples.
/// </summary>
static class Synth
{
    public const int Rate = 44100;

    const int TableSize = 4096;
    static readonly float[] _sineTable = BuildSineTable();

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Sine of a phase in cycles, 0 ≤ <paramref name="phase"/> &lt; 1 (table with interpolation).</summary>
    public static float Sine(double phase)
    {
        double p = phase * TableSize;
        int i = double.ConvertToIntegerNative<int>(p);
        float a = _sineTable[i];
        return a + (_sineTable[i + 1] - a) * (float)(p - i);
    }

    /// <summary>Advances a phase in cycles and keeps it in 0..1.</summary>
    public static double Advance(double phase, double increment)
    {
        phase += increment;
        return phase >= 1 ? phase - Math.Floor(phase) : phase;
    }

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="hz"/>.</summary>
    public static float LowPassCoefficient(double hz) => (float)(1 - Math.Exp(-2 * Math.PI * hz / Rate));

    /// <summary>
    /// Adds one note of <paramref name="timbre"/>: linear attack, each partial decaying on its own,
    /// full level for <paramref name="holdSeconds"/> then a linear release. With
    /// <paramref name="wrap"/> whatever runs past the end of the buffer continues at its start,
    /// which is how a loop stays seamless.
    /// </summary>
    public static void Note(float[] buffer, double startSeconds, double hz, double holdSeconds, float gain,
        Timbre timbre, bool wrap = false)
    {
        int start = Frames(startSeconds);
        if (start >= buffer.Length && !wrap) return;
        var shape = new Envelope(Frames(holdSeconds), Math.Max(1, Frames(timbre.Release)), Math.Max(1, Frames(timbre.Attack)));
        foreach (var partial in timbre.Partials)
        {
            double increment = hz * partial.Ratio / Rate;
            if (increment >= 0.45) continue;
            double decay = partial.Decay > 0 ? Math.Exp(-1.0 / (partial.Decay * Rate)) : 1.0;
            AddPartial(buffer, start % buffer.Length, wrap, increment, gain * partial.Amplitude, decay, shape);
        }
    }

    /// <summary>Attack, hold and release of a note in frames; the note lasts Hold + Release.</summary>
    readonly record struct Envelope(int Hold, int Release, int Attack);

    /// <summary>
    /// The inner loop of every note: one decaying sine under an envelope. Four neighbouring samples
    /// are computed side by side, each by a phasor that turns four steps at a time, so there is no
    /// table and no chain from one sample to the next beyond the turn.
    /// </summary>
    static void AddPartial(float[] buffer, int at, bool wrap, double increment, double amplitude, double decay,
        Envelope envelope)
    {
        int n = buffer.Length, length = envelope.Hold + envelope.Release;
        double step = 2 * Math.PI * increment;
        var re = Vector256.Create(1, Math.Cos(step), Math.Cos(2 * step), Math.Cos(3 * step));
        var im = Vector256.Create(0, Math.Sin(step), Math.Sin(2 * step), Math.Sin(3 * step));
        var turnCos = Vector256.Create(Math.Cos(4 * step));
        var turnSin = Vector256.Create(Math.Sin(4 * step));
        var level = Vector256.Create(amplitude, amplitude * decay, amplitude * decay * decay, amplitude * Math.Pow(decay, 3));
        var levelStep = Vector256.Create(Math.Pow(decay, 4));
        var index = Vector256.Create(0.0, 1, 2, 3);
        var four = Vector256.Create(4.0);
        var perAttack = Vector256.Create(1.0 / envelope.Attack);
        var perRelease = Vector256.Create(1.0 / envelope.Release);
        var hold = Vector256.Create((double)envelope.Hold);
        var one = Vector256<double>.One;
        ref float data = ref MemoryMarshal.GetArrayDataReference(buffer);
        Span<float> lanes = stackalloc float[4];
        for (int i = 0; i < length; i += 4)
        {
            var shape = Vector256.Min(one, index * perAttack) * Vector256.Min(one, one - (index - hold) * perRelease);
            var sample = level * shape * im;
            var four32 = Vector128.Narrow(sample.GetLower(), sample.GetUpper());
            if (at + 4 <= n && i + 4 <= length)
            {
                (Vector128.LoadUnsafe(ref data, (nuint)at) + four32).StoreUnsafe(ref data, (nuint)at);
                at += 4;
                if (at == n)
                {
                    if (!wrap) return;
                    at = 0;
                }
            }
            else
            {
                four32.CopyTo(lanes);
                for (int k = 0; k < 4 && i + k < length; k++)
                {
                    buffer[at] += lanes[k];
                    if (++at == n)
                    {
                        if (!wrap) return;
                        at = 0;
                    }
                }
            }
            (re, im) = (re * turnCos - im * turnSin, re * turnSin + im * turnCos);
            level *= levelStep;
            index += four;
        }
    }

    /// <summary>
    /// Adds a tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over
    /// <paramref name="glideSeconds"/> (then staying there), with <paramref name="harmonics"/> partials
    /// of falling strength (1 is a pure sine, more sounds buzzier), a linear attack and an exponential
    /// decay, cut off smoothly after <paramref name="seconds"/>.
    /// </summary>
    public static void Glide(float[] buffer, double startSeconds, double seconds, double fromHz, double toHz,
        double glideSeconds, float gain, double attack, double decay, int harmonics = 1)
    {
        int start = Frames(startSeconds);
        int length = Math.Min(Frames(seconds), buffer.Length - start);
        int attackFrames = Math.Max(1, Frames(attack));
        int tail = Math.Min(length, Frames(0.01));
        int glideFrames = Math.Max(1, Frames(glideSeconds));
        double ratio = Math.Pow(toHz / fromHz, 1.0 / glideFrames);
        double fade = Math.Exp(-1.0 / (decay * Rate));
        double hz = fromHz, level = gain, phase = 0;
        for (int i = 0; i < length; i++)
        {
            double shape = i < attackFrames ? (double)i / attackFrames : 1;
            if (i > length - tail) shape *= (double)(length - i) / tail;
            double sum = 0;
            for (int k = 1; k <= harmonics; k++)
            {
                if (hz * k >= 0.45 * Rate) break;
                double p = phase * k;
                sum += Sine(p - Math.Floor(p)) / k;
            }
            buffer[start + i] += (float)(level * shape * sum);
            phase = Advance(phase, hz / Rate);
            if (i < glideFrames) hz *= ratio;
            level *= fade;
        }
    }

    /// <summary>
    /// Final touch for a one-shot: removes any DC offset, scales the loudest sample to
    /// <paramref name="peak"/> and fades both ends so playback starts and stops without a click.
    /// </summary>
    public static float[] Finish(float[] buffer, float peak, double fadeInSeconds = 0.002, double fadeOutSeconds = 0.01)
    {
        Normalise(buffer, peak);
        int fadeIn = Math.Min(buffer.Length, Frames(fadeInSeconds));
        int fadeOut = Math.Min(buffer.Length, Frames(fadeOutSeconds));
        for (int i = 0; i < fadeIn; i++)
            buffer[i] *= RaisedCosine((double)i / fadeIn);
        for (int i = 0; i < fadeOut; i++)
            buffer[buffer.Length - 1 - i] *= RaisedCosine((double)i / fadeOut);
        return buffer;
    }

    /// <summary>Removes the mean and scales the loudest sample to <paramref name="peak"/>.</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        double mean = 0;
        foreach (float s in buffer) mean += s;
        mean /= Math.Max(1, buffer.Length);
        float max = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= (float)mean;
            max = Math.Max(max, Math.Abs(buffer[i]));
        }
        if (max <= 0) return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    static float RaisedCosine(double x) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * x));

    static float[] BuildSineTable()
    {
        float[] table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }
}

/// <summary>One partial of a <see cref="Timbre"/>: frequency ratio, strength, decay time (seconds to fall
/// to 1/e; 0 keeps it steady).</summary>
readonly record struct Partial(double Ratio, float Amplitude, double Decay);

/// <summary>How a note sounds: attack and release in seconds and its partials.</summary>
sealed class Timbre(double attack, double release, params Partial[] partials)
{
    public double Attack { get; } = attack;
    public double Release { get; } = release;
    public Partial[] Partials { get; } = partials;
}

/// <summary>Deterministic white noise in −1..1 (xorshift) so every build of a sound is identical.</summary>
struct Noise(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }
}

/// <summary>A state-variable filter (two integrators); <see cref="Step"/> gives low and band outputs.</summary>
struct Resonator
{
    float _low, _band;

    /// <summary>Filters one sample at about <paramref name="hz"/> (keep below ~6 kHz; the small-angle
    /// tuning is a few percent sharp up there) with damping <paramref name="damping"/> (2 is flat,
    /// small values ring).</summary>
    public (float Low, float Band) Step(float input, double hz, float damping)
    {
        float f = (float)(2 * Math.PI * hz / Synth.Rate);
        _low += f * _band;
        float high = input - _low - damping * _band;
        _band += f * high;
        return (_low, _band);
    }
}
