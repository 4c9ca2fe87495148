/*
 * Acts once too early and once after the threshold in the same run, by mouse or by key, and reads
 * the current scene after each try.
 */
using Ripe.Game.Frontend;
using Ripe.Game.State;

namespace Ripe.Game.Tests.Frontend;

/// <summary>Skipping the splash with a click or a key once it has shown for a second.</summary>
public sealed class SplashSkipTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("key")]
    public void A_click_or_key_skips_the_splash_after_its_first_second(string how)
    {
        using var host = GameHost.Create();
        host.Start(SceneNames.Splash);
        void Act()
        {
            if (how == "key") host.TapKey(Ripe.Platform.Key.Space);
            else { host.Press(new(270, 480)); host.Step(); host.Release(new(270, 480)); }
            host.Step(2);
        }

        host.StepSeconds(SplashSkip.AfterSeconds - 0.2);
        Act();
        Assert.Equal(SceneNames.Splash, host.Engine.CurrentScene);

        host.StepSeconds(0.3);
        Act();
        Assert.Equal(SceneNames.Welcome, host.Engine.CurrentScene);
        // Left alone, the splash opens the title only after about 4.1 s, so a time below 2 s shows
        // that the skip did it.
        Assert.True(host.Engine.Time.Now < 2.0);
    }
}
