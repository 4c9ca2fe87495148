using Ripe.Platform;

namespace Ripe.Game;

/// <summary>The chain routines that chain input calls; they work only on the shared state and the fruits.</summary>
public sealed partial class GlobalValues
{
    /// <summary>True when no chain member holds the grid cell of <paramref name="objfruit"/>: membership is by cell, not by object.</summary>
    public static bool CheckFruitSelect(SceneObject objfruit)
    {
        if (objfruit.GetComponent<Fruit>() is not { } fruit) return true;
        for (int i = 0; i < FruitSelect.Count; i++)
            if (Member(FruitSelect[i]) is { } m && m.positionMap == fruit.positionMap) return false;
        return true;
    }

    /// <summary>Removes every link line of the chain.</summary>
    public static void DestroyLines()
    {
        for (int i = 0; i < Lines.Count; i++) Lines[i].Engine?.Destroy(Lines[i]);
        Lines.Clear();
    }

    /// <summary>
    /// Called when a hold has ended, after the bonus: clears the chain when it holds two plain fruits or
    /// three members (frozen members thaw and stay, the others are scored and marked), else cancels it;
    /// then unselects short chains and empties the chain. <paramref name="soundboli"/> is the thaw sound.
    /// </summary>
    public static void DestroyFruit(SceneObject? soundboli)
    {
        var chain = FruitSelect;
        int plain = 0;
        for (int i = 0; i < chain.Count; i++)
            if (Member(chain[i]) is { FruitPower: 0 }) plain++;

        if (Resolves(plain, chain.Count))
        {
            for (int i = 0; i < chain.Count; i++)
            {
                if (Member(chain[i]) is not { } f) continue;
                if (f.FruitPower == -1)
                {
                    f.UnFreeze = true;
                    f.FruitPower = 0;
                    f.isSelected = false;
                    if (TraverseScreenScript.isMusic && soundboli is not null && chain[i].Engine is { } engine)
                        engine.Destroy(engine.Clone(soundboli), 1.2);
                }
                else
                {
                    SetScore(chain, chain[i]);
                    f.isDestroy = true;
                }
            }
        }

        // Longer chains keep their marked members selected until they are gone.
        if (chain.Count is 1 or 2)
            for (int i = 0; i < chain.Count; i++)
                if (Member(chain[i]) is { } f) f.isSelected = false;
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
    public static void SetScore(List<SceneObject> listselect, SceneObject obj)
    {
        if (obj.GetComponent<Fruit>() is not { } f) return;
        f.Score = FruitScore(listselect.Count);
    }

    /// <summary>A chain entry's fruit, or null once its object is gone.</summary>
    private static Fruit? Member(SceneObject o) => SceneObject.IsAlive(o) ? o.GetComponent<Fruit>() : null;

    /// <summary>
    /// The engine the board lives in, found through the board's own objects: the static routines have
    /// no object of their own. Null when no fruit exists.
    /// </summary>
    internal static Engine? BoardEngine()
    {
        for (int i = 0; i < FruitSelect.Count; i++)
            if (SceneObject.IsAlive(FruitSelect[i])) return FruitSelect[i].Engine;
        for (int i = 0; i < FruitMap.Count; i++)
            if (SceneObject.IsAlive(FruitMap[i])) return FruitMap[i].Engine;
        return null;
    }
}
