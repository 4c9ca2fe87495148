using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// The score display of a destroyed fruit and the chain-length bonus. Both work only on what they are
/// given; the component itself carries nothing.
/// </summary>
public sealed class ScoreAwards : Component
{
    /// <summary>
    /// Called by a fruit when its destruction is carried out: the fruit's picture goes, its pop-up for
    /// <paramref name="score"/> and the star effect appear on it and go with it.
    /// </summary>
    public static void ScoreEffectSpawn(int score, SceneObject obj, SceneObject?[] popups, SceneObject? starEffect)
    {
        var engine = obj.Engine;
        if (engine is null) return;
        if (obj.GetComponent<SpriteDisplay>() is { } display) display.Enabled = false;
        if (obj.ChildCount > 2) engine.Destroy(obj.GetChild(2));

        int which = score == 20 ? 2 : score == 10 ? 1 : 0;
        if (which < popups.Length && popups[which] is { } popup)
            // The template's own placement is its offset from the fruit.
            engine.Clone(popup).SetParent(obj, keepWorld: false);

        if (starEffect is not null)
            engine.Clone(starEffect, obj.Position, obj.Rotation).SetParent(obj, keepWorld: true);
    }

    /// <summary>
    /// Called by chain resolution with the chain's length, before the chain is cleared: from 2 members
    /// the bonus sound, from 6 a banner, bonus points and a new power fruit outside the chain.
    /// <paramref name="banners"/> 0 is the banner for 6–9, 1 for 10 and more; <paramref name="soundeff"/> 1 the bonus sound.
    /// </summary>
    public static void ScoreBonusSpawn(PlayState play, Engine engine, SceneObject?[] banners, int length, SceneObject?[] soundeff)
    {
        if (length < 2) return;
        if (play.SoundOn && soundeff.Length > 1 && soundeff[1] is { } sound)
            engine.Destroy(engine.Clone(sound), 1.2);

        int points = BonusPoints(length);
        if (points == 0) return;
        int banner = length >= 10 ? 1 : 0;
        int power = BonusPower(length);

        if (banner < banners.Length && banners[banner] is { } animation)
            engine.Destroy(engine.Clone(animation), 0.7);
        play.Score += points;
        play.Tally.BonusPoints += points;
        GivePower(play, engine, power);
    }

    /// <summary>
    /// The bonus points a chain of <paramref name="length"/> adds on top of its fruits' scores: 100 for
    /// 6–9, 200 from 10, none below 6. The one ladder behind the bonus and the worth shown while dragging.
    /// </summary>
    public static int BonusPoints(int length) => length >= 10 ? 200 : length >= 6 ? 100 : 0;

    /// <summary>The power a chain of <paramref name="length"/> (6 or more) gives: area bomb to 9, line to 14, cross from 15.</summary>
    public static int BonusPower(int length) => length >= 15 ? 3 : length >= 10 ? 2 : 1;

    /// <summary>
    /// The fruit the bonus power of a release now would go to: a uniform choice among the plain fruits
    /// that are neither in the chain nor marked, by the play's <see cref="PlayState.BonusPlaceDraw"/>
    /// (drawn here if it has not been yet). Null, with nothing drawn, on a board without one. The
    /// release and the worth shown while dragging both ask here.
    /// </summary>
    public static Fruit? BonusPlace(PlayState play, Engine engine)
    {
        var map = play.Fruits;
        int count = 0;
        for (int i = 0; i < map.Count; i++)
            if (Eligible(map[i])) count++;
        if (count == 0) return null;
        if (play.BonusPlaceDraw < 0) play.BonusPlaceDraw = engine.Random.Range(0, int.MaxValue);
        int k = (int)((long)play.BonusPlaceDraw * count / int.MaxValue);
        for (int i = 0; i < map.Count; i++)
            if (Eligible(map[i]) && k-- == 0) return map[i].GetComponent<Fruit>();
        return null;
    }

    /// <summary>Turns the fruit <see cref="BonusPlace"/> names into a power fruit; the draw is used up.</summary>
    static void GivePower(PlayState play, Engine engine, int power)
    {
        var chosen = BonusPlace(play, engine);
        play.BonusPlaceDraw = -1;
        if (chosen is null) return;
        chosen.FruitPower = power;
        play.Tally.PowersMade++;
    }

    static bool Eligible(SceneObject o) =>
        SceneObject.IsAlive(o) && o.GetComponent<Fruit>() is { IsSelected: false, IsMarked: false, FruitPower: 0 };
}
