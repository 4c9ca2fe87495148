using Ripe.Game.Board;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The templates of the play scene whose clones the engine may recycle: everything a chain makes and
/// destroys again (fruits, their overlays, pop-ups and sparkles, link lines, banners, bursts and
/// one-shot sounds), so that resolving chains allocates nothing once the scene has warmed up.
/// <para>
/// A destroyed clone is only recycled once nothing of the game can still read it. Besides the
/// engine's own waiting time that needs a check only where game code keeps destroyed objects: a
/// held chain keeps members that a power cleared under it, the hint and the redeal keep the fruits
/// they show until they look again, and the board map and the link lines are checked as well,
/// although they let go of theirs before the destroy takes effect.
/// </para>
/// </summary>
public static class PlayPools
{
    /// <summary>Called last by the play scene's builder, when every template exists.</summary>
    public static void Register(Engine e, PlayState play, PlayBoard board, PlayAids aids)
    {
        var hint = aids.Hint;
        var shuffle = aids.Shuffle;
        if (board.Filler.FruitTemplate is { } fruit)
        {
            e.PoolClones(fruit, o => FruitHeld(play, o, hint, shuffle));
            if (fruit.GetComponent<Fruit>() is { } f)
            {
                Pool(e, f.FruitPowerEffect);
                Pool(e, f.ScoreEffects);
                Pool(e, f.PowerSounds);
            }
        }
        var input = board.Input;
        if (input.LinkLineTemplate is { } line) e.PoolClones(line, o => play.ChainLines.Contains(o));
        Pool(e, input.BonusBanners);
        Pool(e, input.ChainSounds);
        if (input.CostlyChainSounds is { } costly) Pool(e, costly);
        Pool(e, [aids.Bursts.FlashTemplate, aids.Bursts.BeamTemplate, aids.Clock.Tick]);
    }

    /// <summary>The separate templates among <paramref name="templates"/>; a template's own children are recycled with it.</summary>
    static void Pool(Engine e, SceneObject?[] templates)
    {
        foreach (var t in templates)
            if (t is { IsTemplate: true, Parent: null }) e.PoolClones(t);
    }

    static bool FruitHeld(PlayState play, SceneObject o, IdleHint hint, BoardShuffle shuffle)
    {
        if (play.Chain.Contains(o) || play.Fruits.Contains(o)) return true;
        if (o.GetComponent<Fruit>() is not { } f) return false;
        var hinted = hint.Hinted;
        for (int i = 0; i < hinted.Count; i++)
            if (hinted[i] == f) return true;
        return shuffle.Fades(f);
    }
}
