using Ripe.Game.Content.Sound;

namespace Ripe.Game.Tests.Content;

public sealed class SoundsTests
{
    public static TheoryData<string> ClipNames => [.. Sounds.All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_is_audible_within_full_scale_and_centred(string name)
    {
        var clip = Sounds.All.Single(c => c.Name == name);
        float[] samples = clip.Samples;

        Assert.Equal(44100, clip.SampleRate);
        Assert.NotEmpty(samples);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(Math.Abs) > 0.1f, "clip is (nearly) silent");

        // A sustained offset shows as a window whose mean sits away from zero; a tenth of a second
        // is long against every pitch in the set, even the boom.
        const int Window = 4410;
        for (int start = 0; start + Window <= samples.Length; start += Window)
        {
            double mean = 0;
            for (int i = start; i < start + Window; i++) mean += samples[i];
            Assert.InRange(mean / Window, -0.05, 0.05);
        }
    }

    [Fact]
    public void Tune_end_runs_into_its_start()
    {
        float[] samples = Sounds.Tune.Samples;

        Assert.InRange(samples.Length / 44100.0, 16, 30);
        Assert.InRange(Math.Abs(samples[^1] - samples[0]), 0, 0.02f);
    }
}
