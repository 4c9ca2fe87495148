using static Ripe.Game.Content.Sound.Synth;

namespace Ripe.Game.Content.Sound;

/// <summary>The player aids' short sounds, each a pure function from nothing to samples.</summary>
static class AidEffects
{
    static readonly Timbre _wood = new(0.003, 0.05, new Partial(1, 1f, 0.12), new Partial(2.4, 0.25f, 0.05));

    /// <summary>A muted falling "bonk": the chain cost points.</summary>
    public static float[] Dull()
    {
        float[] b = new float[Frames(0.35)];
        Glide(b, 0, 0.35, 330, 180, 0.25, 1f, 0.004, 0.12, harmonics: 2);
        Note(b, 0.0, Effects.Hz(50), 0.08, 0.5f, _wood);
        return Finish(b, 0.5f, fadeOutSeconds: 0.03);
    }

    /// <summary>A soft clock tick for each of the last seconds.</summary>
    public static float[] Tick()
    {
        float[] b = new float[Frames(0.08)];
        Glide(b, 0, 0.08, 1900, 1700, 0.01, 0.6f, 0.0005, 0.012);
        Effects.Burst(b, 0, 0.003, 0.0008, 0.3f, 3000, highPass: true, seed: 71);
        return Finish(b, 0.22f, fadeInSeconds: 0.0005);
    }

    /// <summary>A dull thud: that level is still locked.</summary>
    public static float[] Thud()
    {
        float[] b = new float[Frames(0.22)];
        Glide(b, 0, 0.22, 160, 90, 0.12, 1f, 0.002, 0.07, harmonics: 2);
        Effects.Burst(b, 0, 0.01, 0.004, 0.3f, 900, highPass: false, seed: 72);
        return Finish(b, 0.5f);
    }
}
