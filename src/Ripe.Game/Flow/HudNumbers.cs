using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The head-up numbers of the play scene: level and target drawn once when the scene starts, the
/// running score on every frame. Each number's units digit is moved so that the number stays centred
/// whatever its count of digits; the other digit objects are children of the units digit and follow.
/// </summary>
public sealed class HudNumbers : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>Level digits: element 0 units, element 1 tens (showing nothing for one-digit levels).</summary>
    public SpriteDisplay?[] LevelDigits = [];
    /// <summary>The digit sprites of all three numbers, element d showing d.</summary>
    public Sprite?[] DigitSprites = [];
    /// <summary>Target digits, element 0 units … element 4 ten-thousands.</summary>
    public SpriteDisplay?[] TargetDigits = [];
    /// <summary>A second set of digit sprites; kept for the scene, not read.</summary>
    public Sprite?[] SpareDigitSprites = [];
    /// <summary>Running-score digits, element 0 units … element 4 ten-thousands.</summary>
    public SpriteDisplay?[] ScoreDigits = [];

    /// <summary>Where the units digits go; the scene wires its layout's places here.</summary>
    public NumberPlaces Places;

    // What the start step drew, so that a later placing moves the numbers as they are shown.
    bool _shown, _levelHasTens, _targetHasFive;

    /// <summary>Runs after the play scene's set-up, so level and target are the chosen level's.</summary>
    protected override void OnStart()
    {
        ShowLevel();
        ShowTarget();
        _shown = true;
    }

    /// <summary>
    /// Moves the level's and the target's units digits to their x in <see cref="Places"/> for the digits
    /// they show, keeping y. Called when the scene's arrangement changes <see cref="Places"/>; before the
    /// start step there is nothing shown yet, and the start step places them itself.
    /// </summary>
    public void PlaceNumbers()
    {
        if (!_shown) return;
        PlaceUnits(LevelDigits, _levelHasTens ? Places.LevelX2 : Places.LevelX1);
        PlaceUnits(TargetDigits, _targetHasFive ? Places.TargetX5 : Places.TargetX4);
    }

    static void PlaceUnits(SpriteDisplay?[] row, float x)
    {
        if (row.Length > 0 && row[0] is { } units)
        {
            var p = units.Object.Position;
            units.Object.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
        }
    }

    protected override void OnFrame() => ScoreShow(Play.Score);

    void ShowLevel()
    {
        // Two places: a level past 99 shows 99 rather than reaching past the digit sprites.
        int l = Math.Clamp(Play.Session.Level, 0, 99);
        _levelHasTens = l >= 10;
        if (!_levelHasTens)
        {
            SetSprite(LevelDigits, 0, l);
        }
        else
        {
            SetSprite(LevelDigits, 0, l % 10);
            SetSprite(LevelDigits, 1, l / 10);
        }
        PlaceUnits(LevelDigits, _levelHasTens ? Places.LevelX2 : Places.LevelX1);
    }

    void ShowTarget()
    {
        int t = Play.TargetScore;
        _targetHasFive = DigitRow.Shown(t) > 9999;
        if (TargetDigits.Length > 4) TargetDigits[4]?.Object.SetActive(_targetHasFive);
        for (int k = 0; k < TargetDigits.Length && k < 5; k++) SetSprite(TargetDigits, k, DigitRow.DigitOf(t, k));
        PlaceUnits(TargetDigits, _targetHasFive ? Places.TargetX5 : Places.TargetX4);
    }

    void ScoreShow(int score)
    {
        DigitRow.Draw(score, ScoreDigits, DigitSprites);
        if (ScoreDigits.Length > 0 && ScoreDigits[0] is { } units)
        {
            float x = Places.ScoreX1 + Places.ScoreStep * (DigitRow.CountOf(score) - 1);
            var p = units.Object.LocalPosition;
            units.Object.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
        }
    }

    /// <summary>Element <paramref name="number"/> of <paramref name="sprite"/>.</summary>
    public Sprite? DigitSprite(int number, Sprite?[] sprite) => sprite[number];

    void SetSprite(SpriteDisplay?[] row, int index, int digit)
    {
        if (index < row.Length && row[index] is { } d) d.Sprite = DigitSprites[digit];
    }
}
