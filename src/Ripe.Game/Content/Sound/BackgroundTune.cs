using static Ripe.Game.Content.Sound.Synth;

namespace Ripe.Game.Content.Sound;

/// <summary>
/// The background tune: twelve bars at 100 beats a minute (28.8 s), a pentatonic melody over soft
/// chords, bass and a music-box arpeggio. Every note and echo that rings past the end is written
/// onto the start, so when the clip loops the tail of the last bar sounds under the first: the last
/// sample runs straight into the first.
/// </summary>
static class BackgroundTune
{
    const double Beat = 0.6;
    const int Bars = 12;

    static readonly Timbre _lead = new(0.012, 0.25,
        new Partial(1, 1f, 1.2), new Partial(2, 0.22f, 0.5), new Partial(3, 0.07f, 0.3));

    static readonly Timbre _echo = new(0.02, 0.25, new Partial(1, 1f, 1.0), new Partial(2, 0.1f, 0.3));

    static readonly Timbre _pad = new(0.35, 0.6,
        new Partial(1, 1f, 0), new Partial(1.0015, 0.8f, 0), new Partial(2, 0.12f, 0));

    static readonly Timbre _bass = new(0.01, 0.15, new Partial(1, 1f, 0.9), new Partial(2, 0.25f, 0.4));

    static readonly Timbre _musicBox = new(0.003, 0.1, new Partial(1, 1f, 0.25), new Partial(4, 0.1f, 0.05));

    /// <summary>Chord of each bar as its bass key and three pad keys (I vi IV V, twice, then IV I IV V).</summary>
    static readonly (int Bass, int[] Pad)[] _chords =
    [
        C, Am, F, G,
        C, Am, F, G,
        F, C, F, G,
    ];

    static (int, int[]) C => (48, [60, 64, 67]);
    static (int, int[]) Am => (45, [57, 60, 64]);
    static (int, int[]) F => (41, [57, 60, 65]);
    static (int, int[]) G => (43, [55, 59, 62]);

    /// <summary>The melody as (beat, key, beats), on C major pentatonic notes.</summary>
    static readonly (double At, int Key, double Beats)[] _melody =
    [
        (0, 67, 1), (1, 72, 1), (2, 76, 1.5), (3.5, 74, 0.5),
        (4, 76, 1), (5, 69, 1), (6, 72, 2),
        (8, 69, 1), (9, 72, 1), (10, 74, 1.5), (11.5, 72, 0.5),
        (12, 74, 2), (14, 76, 1), (15, 74, 1),

        (16, 79, 1), (17, 76, 1), (18, 79, 1), (19, 81, 1),
        (20, 84, 1.5), (21.5, 81, 0.5), (22, 79, 1), (23, 76, 1),
        (24, 81, 1), (25, 79, 1), (26, 76, 1), (27, 74, 1),
        (28, 74, 1.5), (29.5, 76, 0.5), (30, 74, 2),

        (32, 81, 2), (34, 79, 1), (35, 76, 1),
        (36, 79, 3), (39, 76, 1),
        (40, 74, 1), (41, 76, 1), (42, 81, 1.5), (43.5, 79, 0.5),
        (44, 74, 2), (46, 76, 1), (47, 74, 1),
    ];

    public static float[] Build()
    {
        int length = Frames(Bars * 4 * Beat);
        float[] mix = new float[length];

        for (int bar = 0; bar < Bars; bar++)
        {
            var (bass, pad) = _chords[bar];
            double at = bar * 4 * Beat;
            foreach (int key in pad) Note(mix, at, Effects.Hz(key), 4 * Beat, 0.1f, _pad, wrap: true);
            Note(mix, at, Effects.Hz(bass), 1.7 * Beat, 0.32f, _bass, wrap: true);
            Note(mix, at + 2 * Beat, Effects.Hz(bass + 7), 1.7 * Beat, 0.26f, _bass, wrap: true);
            if (bar >= 4)
            {
                int[] steps = [pad[0], pad[1], pad[2], pad[1]];
                for (int i = 0; i < 8; i++)
                    Note(mix, at + i * Beat / 2, Effects.Hz(steps[i % 4] + 12), 0.2, 0.07f, _musicBox, wrap: true);
            }
        }

        foreach (var (at, key, beats) in _melody)
        {
            Note(mix, at * Beat, Effects.Hz(key), beats * Beat * 0.9, 0.3f, _lead, wrap: true);
            // The echo: fainter, duller repeats a dotted eighth apart, wrapping like everything else.
            float gain = 0.3f;
            for (int repeat = 1; repeat <= 3; repeat++)
            {
                gain *= 0.3f;
                Note(mix, (at + repeat * 0.75) * Beat, Effects.Hz(key), beats * Beat * 0.9, gain, _echo, wrap: true);
            }
        }
        Normalise(mix, 0.5f);
        return mix;
    }
}
