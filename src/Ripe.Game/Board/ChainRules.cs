using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>The chain routines that chain input calls; they work only on the play's chain and its fruits.</summary>
public static class ChainRules
{
    /// <summary>True when no chain member holds the grid cell of <paramref name="candidate"/>: membership is by cell, not by object.</summary>
    public static bool CellIsFree(PlayState play, SceneObject candidate)
    {
        if (candidate.GetComponent<Fruit>() is not { } fruit) return true;
        var chain = play.Chain;
        for (int i = 0; i < chain.Count; i++)
            if (Member(chain[i]) is { } m && m.Cell == fruit.Cell) return false;
        return true;
    }

    /// <summary>Removes every link line of the chain.</summary>
    public static void DestroyLines(PlayState play)
    {
        var lines = play.ChainLines;
        for (int i = 0; i < lines.Count; i++) lines[i].Engine?.Destroy(lines[i]);
        lines.Clear();
    }

    /// <summary>
    /// Called when a hold has ended, after the bonus: clears the chain when it holds two plain fruits or
    /// three members (frozen members thaw and stay, the others are scored and marked), else cancels it;
    /// then unselects short chains and empties the chain. <paramref name="thawSound"/> is the thaw sound.
    /// </summary>
    public static void DestroyFruit(PlayState play, SceneObject? thawSound)
    {
        var chain = play.Chain;
        int plain = 0;
        for (int i = 0; i < chain.Count; i++)
            if (Member(chain[i]) is { FruitPower: 0 }) plain++;

        if (Resolves(plain, chain.Count))
        {
            play.Tally.CountChain(chain.Count);
            for (int i = 0; i < chain.Count; i++)
            {
                if (Member(chain[i]) is not { } f) continue;
                if (f.FruitPower == -1)
                {
                    f.UnFreeze = true;
                    f.FruitPower = 0;
                    f.IsSelected = false;
                    if (play.SoundOn && thawSound is not null && chain[i].Engine is { } engine)
                        engine.Destroy(engine.Clone(thawSound), 1.2);
                }
                else
                {
                    SetScore(chain, chain[i]);
                    f.IsMarked = true;
                }
            }
        }

        // Longer chains keep their marked members selected until they are gone.
        if (chain.Count is 1 or 2)
            for (int i = 0; i < chain.Count; i++)
                if (Member(chain[i]) is { } f) f.IsSelected = false;
        chain.Clear();
    }

    /// <summary>
    /// True when a released chain of <paramref name="length"/> members, <paramref name="plain"/> of them
    /// plain fruits, is cleared rather than cancelled. Chain resolution and the worth shown while dragging
    /// both ask here, so the figure can never promise what the release does not do.
    /// </summary>
    public static bool Resolves(int plain, int length) => plain >= 2 || length >= 3;

    /// <summary>
    /// The score each scored member of a chain of <paramref name="length"/> earns: −5 for 2, 10 for 3–5,
    /// 20 from 6. The one definition behind the scored fruits and the worth shown while dragging.
    /// </summary>
    public static int FruitScore(int length) => length >= 6 ? 20 : length >= 3 ? 10 : length == 2 ? -5 : 0;

    /// <summary>The per-fruit score for the chain's length (<see cref="FruitScore"/>).</summary>
    public static void SetScore(List<SceneObject> chain, SceneObject member)
    {
        if (member.GetComponent<Fruit>() is not { } f) return;
        f.Score = FruitScore(chain.Count);
    }

    /// <summary>A chain entry's fruit, or null once its object is gone.</summary>
    static Fruit? Member(SceneObject o) => SceneObject.IsAlive(o) ? o.GetComponent<Fruit>() : null;
}
