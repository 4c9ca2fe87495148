/*
 * Checks when AudioClip makes its samples: a clip built from a function makes them on first use
 * and again after a release, while a clip given an array keeps that array.
 */
namespace Ripe.Platform.Tests;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_demand_is_made_once_and_again_the_same_after_the_player_lets_it_go()
    {
        int made = 0;
        var clip = new AudioClip("tune", 10, () => { made++; return [0.1f, 0.2f, 0.3f, 0.4f, 0.5f]; });
        Assert.Equal(0, made);
        float[] first = clip.Samples;
        Assert.Same(first, clip.Samples);
        Assert.Equal(1, made);

        clip.ReleaseSamples();
        // Five samples at 10 per second last 0.5 seconds.
        Assert.Equal(0.5, clip.Seconds); // the length is known without making the samples again
        Assert.Equal(1, made);
        // Compares contents, since the function returns a new array on its second run.
        Assert.Equal(first, clip.Samples);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_clip_given_its_samples_keeps_them()
    {
        float[] samples = [1f, -1f];
        var clip = new AudioClip("click", 2, samples);
        clip.ReleaseSamples();
        Assert.Same(samples, clip.Samples);
    }
}
