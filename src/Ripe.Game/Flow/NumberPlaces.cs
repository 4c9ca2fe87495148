namespace Ripe.Game.Flow;

/// <summary>
/// Where <see cref="HudNumbers"/> puts the units digit of each head-up number, by its count of digits.
/// Level and target are world x, the score is local x inside its row. The scene's layout chooses them.
/// </summary>
/// <param name="LevelX1">World x of the level's units digit with one digit.</param>
/// <param name="LevelX2">The same with two digits.</param>
/// <param name="TargetX4">World x of the target's units digit up to four digits.</param>
/// <param name="TargetX5">The same with five digits.</param>
/// <param name="ScoreX1">Local x of the score's units digit with one digit.</param>
/// <param name="ScoreStep">What each further score digit adds to <paramref name="ScoreX1"/>.</param>
public readonly record struct NumberPlaces(
    float LevelX1, float LevelX2, float TargetX4, float TargetX5, float ScoreX1, float ScoreStep);
