using System.Globalization;
using System.Text;

namespace Ripe.Game.Levels;

/// <summary>
/// The day's board: one level of the table and the seed its board is dealt from, both worked out from
/// the date alone, so every player gets the same board on the same day without asking any server.
/// The date is hashed as its ISO text with FNV-1a and mixed further (string hash codes differ from one
/// process to the next, and neighbouring dates must not give neighbouring seeds).
/// </summary>
/// <param name="Date">The day the board belongs to.</param>
/// <param name="Level">The level of the table it plays, 1 to <see cref="LevelTable.LevelCount"/>, with its clock and target.</param>
/// <param name="Seed">The seed of the game's chance as the board is dealt.</param>
public readonly record struct DailyBoard(DateOnly Date, int Level, ulong Seed)
{
    /// <summary>The board of <paramref name="date"/>.</summary>
    public static DailyBoard For(DateOnly date)
    {
        ulong hash = Mix(Fnv1A(Iso(date)));
        int level = 1 + (int)(hash % LevelTable.LevelCount);
        ulong seed = Mix(hash ^ 0xD1B54A32D192ED03UL);
        return new DailyBoard(date, level, seed);
    }

    /// <summary>The date as the board's name and the statistics write it: "2026-12-25".</summary>
    public static string Iso(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The date as a player reads it on the result panel: "25 December 2026".</summary>
    public static string Spoken(DateOnly date) => date.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);

    static ulong Fnv1A(string text)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (byte b in Encoding.ASCII.GetBytes(text))
        {
            h ^= b;
            h *= 0x100000001B3UL;
        }
        return h;
    }

    /// <summary>The splitmix64 finaliser: every input bit reaches every output bit.</summary>
    static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
