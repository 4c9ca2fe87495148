/*
 * Runs scenes on a test host to check that one sound holder with one playing tune lasts through
 * the scene changes of a run, that its tune follows the sound flag, and that a holder made by
 * another engine is not reused.
 */
using Ripe.Game.Content.Scenes;

namespace Ripe.Game.Tests.Frontend;

public sealed class SoundHolderTests
{
    [Fact]
    public void The_first_holder_stays_for_the_run_and_every_later_copy_removes_itself_without_a_second_tune()
    {
        using var host = TitleHost.AtTitle();
        var first = host.Session().SoundHolder;
        Assert.NotNull(first);

        foreach (string? scene in new[] { "welcome", "play", "welcome" })
        {
            host.Engine.LoadScene(scene);
            // The counts below come two frames after the load, when a copy brought by the new
            // scene must already be gone.
            host.Step(2);
            Assert.Same(first, host.Session().SoundHolder);
            Assert.True(first!.Object.Exists);
            Assert.Equal(1, host.Count(SoundHolder.HolderName));
            Assert.Equal(1, host.Count(SoundHolder.TuneName));
        }
        // Still one after three more loads, so no load started the tune again.
        Assert.Equal(1, host.Audio.CountOf("tune"));
        Assert.Single(host.Audio.Playing, p => p.Clip == "tune");
    }

    [Fact]
    public void A_play_scene_that_comes_first_makes_the_holder_and_its_tune_is_silent_until_the_title_screen_starts()
    {
        using var host = TitleHost.Create();
        host.Start("play");
        host.Step();
        Assert.False(host.Session().SoundOn);
        Assert.True(host.Tune().Mute);

        host.Engine.LoadScene("welcome");
        host.Step(2);
        Assert.True(host.Session().SoundOn);
        Assert.False(host.Tune().Mute);
        Assert.Equal(1, host.Audio.CountOf("tune"));
    }

    [Fact]
    public void A_holder_left_over_from_an_earlier_engine_does_not_count()
    {
        using var earlier = TitleHost.AtTitle();
        var stale = earlier.Session().SoundHolder;

        // The earlier host is still undisposed here, so its holder exists while the second engine
        // makes its own.
        using var host = GameHost.Create(seed: 3);
        host.Start("play");
        host.Step();
        Assert.NotSame(stale, host.Session().SoundHolder);
        Assert.Equal(1, host.Count(SoundHolder.TuneName));
        GC.KeepAlive(earlier);
    }
}
