using Ripe.Game.Content.Sound;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>The level flow of the play scene: the level clock, "finish" of a relaxed play and the ad manager.</summary>
/// <param name="Clock">The level clock, wired to the time bar and the result panels.</param>
public sealed record PlayFlow(LevelClock Clock, AdsManager Ads)
{
    /// <summary>Called by the play scene's builder last: the clock drives what the head-up display and the panels show.</summary>
    public static PlayFlow Build(Engine e, PlayState play, PlayHud hud, PlayPanels panels)
    {
        var clock = e.CreateObject("GameOver").AddComponent<LevelClock>();
        clock.Play = play;
        clock.TimeBar = hud.TimeBar;
        clock.TimeBarEnd = hud.TimeBarEnd;
        clock.WinPanel = panels.Win;
        clock.GameOverPanel = panels.GameOver;
        clock.LossSound = SceneKit.OneShot("loseSound", Sounds.Lose);
        clock.RelaxedPanel = panels.Relaxed;
        clock.DemoPanel = panels.Demo;

        var finish = e.CreateObject("RelaxedFinish").AddComponent<RelaxedFinish>();
        (finish.Play, finish.Session, finish.Clock, finish.Button) = (play, play.Session, clock, hud.FinishButton);

        var ads = e.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads.Session = play.Session;
        ads.Publishing = play.Session.Settings.Ads.PublishingApp;
        ads.Silent = play.Demo;
        ads.Quiet = play.Daily is not null;
        return new PlayFlow(clock, ads);
    }
}
