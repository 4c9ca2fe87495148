using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// What releasing the play's chain now adds to the score, worked out from the board as it stands by the
/// rules the release then carries out: whether the chain clears (<see cref="ChainRules.Resolves"/>), the
/// score of each member that is not frozen (<see cref="ChainRules.FruitScore"/>), the length's bonus
/// (<see cref="ScoreAwards.BonusPoints"/>) and the power fruit it makes (<see cref="ScoreAwards.BonusPlace"/>),
/// frozen members thawing into plain fruits, and every power fruit cleared firing its sweep
/// (<see cref="Fruit.Reaches"/>, a line's way from <see cref="Fruit.LineClearsColumn"/>), powers caught
/// in a sweep firing in turn, each fruit swept adding its own score. A chain of 2 costs no more than
/// the score holds, as the score's floor at 0 has it.
/// </summary>
public static class ChainPayout
{
    /// <summary>Boards up to this many fruits are worked out on the stack; the board holds 49.</summary>
    const int StackFruits = 128;

    /// <summary>The points the release of <see cref="PlayState.Chain"/> would add now; 0 for a chain that would be cancelled.</summary>
    public static int Of(PlayState play, Engine engine)
    {
        var chain = play.Chain;
        int n = chain.Count;
        if (n < 2) return 0;
        int plain = 0;
        for (int i = 0; i < n; i++)
            if (Member(chain[i]) is { FruitPower: 0 }) plain++;
        if (!ChainRules.Resolves(plain, n)) return 0;

        int total = ScoreAwards.BonusPoints(n);
        var bonus = total > 0 ? ScoreAwards.BonusPlace(play, engine) : null;

        var map = play.Fruits;
        int count = map.Count;
        // Worked out every frame of a drag, so nothing is allocated for a board of the usual size.
        var powers = count <= StackFruits ? stackalloc int[count] : new int[count];
        var gone = count <= StackFruits ? stackalloc bool[count] : new bool[count];
        var queue = count <= StackFruits ? stackalloc int[count] : new int[count];
        for (int i = 0; i < count; i++)
        {
            var f = Member(map[i]);
            powers[i] = f is null ? 0 : f == bonus ? ScoreAwards.BonusPower(n) : f.FruitPower;
            // Fruits already on their way out are another release's points.
            gone[i] = f is null || f.IsMarked;
        }

        int head = 0, tail = 0;
        for (int c = 0; c < n; c++)
        {
            if (Member(chain[c]) is not { } member) continue;
            int i = map.IndexOf(member.Object);
            if (member.FruitPower == -1)
            {
                // Thaws and stays, a plain fruit that the chain's own sweeps may then take.
                if (i >= 0) powers[i] = 0;
                continue;
            }
            total += ChainRules.FruitScore(n);
            if (i < 0) continue;
            gone[i] = true;
            if (powers[i] >= 1) queue[tail++] = i;
        }

        while (head < tail)
        {
            int i = queue[head++];
            var firing = Member(map[i])!;
            int power = powers[i];
            bool column = power == 2 && firing.LineClearsColumn();
            var from = firing.Cell;
            for (int j = 0; j < count; j++)
            {
                if (gone[j] || Member(map[j]) is not { } swept || !Fruit.Reaches(power, from, column, powers[j], swept.Cell)) continue;
                gone[j] = true;
                total += swept.Score;
                if (powers[j] >= 1) queue[tail++] = j;
            }
        }
        return total < 0 ? Math.Max(total, -play.Score) : total;
    }

    static Fruit? Member(SceneObject o) => SceneObject.IsAlive(o) ? o.GetComponent<Fruit>() : null;
}
