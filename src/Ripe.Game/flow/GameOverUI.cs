using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The game-over panel, shown by the level clock when the time ran out under the target. Shows the
/// score reached and the target; "restart" plays the same level again, "menu" goes to the title screen.
/// </summary>
public sealed class GameOverUI : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>A sound button's faces and overlays (0 on, 1 on pressed, 2 off, 3 off pressed); this panel only hides the overlays.</summary>
    public SceneObject?[] soundButton = new SceneObject?[4];
    public SceneObject?[] menuButton = new SceneObject?[2];
    public SceneObject?[] restartButton = new SceneObject?[2];
    /// <summary>Digit sprites, element d showing d.</summary>
    public Sprite?[] number = new Sprite?[10];
    /// <summary>The score reached, units in element 0.</summary>
    public SpriteDisplay?[] ScoreNumbers = new SpriteDisplay?[5];
    /// <summary>The level's target score.</summary>
    public SpriteDisplay?[] BestScoreNumbers = new SpriteDisplay?[5];

    /// <summary>At the panel's first activation; from then the back key leaves the pause menu alone.</summary>
    protected override void OnStart()
    {
        Play.Phase = PlayPhase.Lost;
        showScore(Play.Score, ScoreNumbers, number);
        showScore(Play.TargetScore, BestScoreNumbers, number);
    }

    /// <summary>The five-digit sprite number: sprites and leading places, nothing moved.</summary>
    public void showScore(int score, SpriteDisplay?[] renderer, Sprite?[] number) => DigitRow.Draw(score, renderer, number);

    public override void addAction(string name)
    {
        switch (name)
        {
            case "menu": Engine.LoadScene(SceneNames.Welcome); break;
            case "restart": Engine.LoadScene(SceneNames.Play); break;
        }
    }

    public override void holdeffect(string name)
    {
        switch (name)
        {
            case "menu": SetActive(menuButton, 1, true); break;
            case "restart": SetActive(restartButton, 1, true); break;
        }
    }

    public override void unSelect()
    {
        SetActive(soundButton, 1, false);
        SetActive(soundButton, 3, false);
        SetActive(menuButton, 1, false);
        SetActive(restartButton, 1, false);
    }
}
