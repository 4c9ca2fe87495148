namespace Ripe.Testing.Bot;

/// <summary>How the bot chooses its chains and how often it plays one.</summary>
public enum BotPolicy
{
    /// <summary>The longest chain on the board, as soon as the board rests: the bot that wins every level.</summary>
    Longest,
    /// <summary>
    /// A new player's play: only chains of 3 to 5, the first one seen reading the board, one chain
    /// every <see cref="GameBot.PlayerPaceSeconds"/> of game time.
    /// </summary>
    Natural,
    /// <summary>
    /// What the practice board teaches: the first chain of 6 or more when the board has one, otherwise
    /// the first of 3 to 5; one chain every <see cref="GameBot.PlayerPaceSeconds"/> of game time.
    /// </summary>
    Taught,
}
