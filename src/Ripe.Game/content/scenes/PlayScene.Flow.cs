using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>The level clock, wired to the time bar and the result panels, and the ad manager.</summary>
public static partial class PlayScene
{
    static partial void BuildFlow(Engine e, PlaySceneParts parts)
    {
        // The shared state's set-up belongs to every play scene; the board may have added it already.
        if (e.FindFirst<GlobalValues>() is null) e.CreateObject("GlobalValues").AddComponent<GlobalValues>();

        var clock = e.CreateObject("GameOver").AddComponent<GameOver>();
        clock.TimeBar = parts.TimeBar;
        clock.timebarend = parts.TimeBarEnd;
        clock.WinUI = parts.WinPanel;
        clock.GameOverUI = parts.GameOverPanel;
        clock.sound = OneShot("loseSound", Sounds.Lose);

        e.CreateObject("AdsManager").AddComponent<AdsManager>();
    }
}
