using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The templates the board clones: the fruit with its overlays and power sounds, link line, power
/// overlays, thaw effect, score pop-ups, star and bonus banners. Where they appear is the play layout's.
/// </summary>
public static class BoardContent
{
    /// <summary>Side of a fruit's collider: a little less than the 0.65–0.68 between columns, so columns never rub.</summary>
    public const float FruitBox = 0.62f;

    /// <summary>Frames a second of the looping bomb and cross overlays.</summary>
    const float OverlayFps = 8f;

    /// <summary>
    /// The fruit template. Children in this order: 0 the frozen overlay, 1 "bingdongselected" (ice with a
    /// rim, its child 0 the outlined fruit), 2 "select" (the outlined fruit) — the child that the score
    /// display removes, so that a cleared fruit vanishes at once and leaves only its pop-up and sparkle.
    /// </summary>
    public static SceneObject FruitTemplate(PlayState play, FruitTemplates effects)
    {
        var t = SceneObject.CreateTemplate("fruit");
        t.LocalPosition = new Vector3(0, 0, -1f);
        SceneKit.Display(t, Artwork.Fruit[0], Layers.Fruit);
        var body = t.AddComponent<Body2D>();
        body.Mass = 1f;
        body.FixedRotation = true;
        var box = t.AddComponent<BoxCollider>();
        box.Size = new Vector2(FruitBox, FruitBox);
        box.Friction = 0.2f;
        box.Restitution = 0f;
        box.QueryPriority = QueryPriorities.Fruit;

        var ice = SceneKit.ChildSprite(t, "bingdong", Artwork.Ice, Vector3.Zero, Layers.FruitOverlay);
        ice.SetActive(false);
        var frozenSelected = SceneKit.ChildSprite(t, "bingdongselected", Artwork.IceSelected, Vector3.Zero, Layers.Fruit + 1);
        SceneKit.ChildSprite(frozenSelected, "stroke", Artwork.FruitOutline[0], new Vector3(0, 0, -0.01f), Layers.Fruit + 1);
        frozenSelected.SetActive(false);
        var select = SceneKit.ChildSprite(t, "select", Artwork.FruitOutline[0], Vector3.Zero, Layers.Fruit + 1);
        select.SetActive(false);

        var fruit = t.AddComponent<Fruit>();
        fruit.Play = play;
        t.AddComponent<SpriteFadeIn>();
        fruit.FruitPowerEffect = [ice, select, frozenSelected, effects.Power1, effects.Power2, effects.Power3, effects.Thaw];
        fruit.ScoreEffects = [effects.ScoreOther, effects.Score10, effects.Score20, effects.Star];
        fruit.PowerSounds = [SceneKit.OneShot("power1Sound", Sounds.Power1), SceneKit.OneShot("power2Sound", Sounds.Power2), SceneKit.OneShot("power3Sound", Sounds.Power3)];
        KeyContent.AddSymbol(play, t);
        return t;
    }

    /// <summary>The templates a fruit clones onto itself.</summary>
    public sealed record FruitTemplates(SceneObject Power1, SceneObject Power2, SceneObject Power3, SceneObject Thaw,
        SceneObject ScoreOther, SceneObject Score10, SceneObject Score20, SceneObject Star);

    public static FruitTemplates Effects() => new(
        PowerOverlay("powerBomb", Artwork.PowerBomb, OverlayFps),
        PowerOverlay("powerLine", Artwork.PowerLine, BoardArt.LineFps),
        PowerOverlay("powerCross", Artwork.PowerCross, OverlayFps),
        Thaw(),
        ScorePopup("scoreMinus5", Artwork.ScoreMinus5),
        ScorePopup("score10", Artwork.Score10),
        ScorePopup("score20", Artwork.Score20),
        Star());

    /// <summary>
    /// A power overlay: its frames cycling under a gentle pulse, for as long as the fruit lives. The
    /// pulse stays small: at the overlay's scale the picture already fills the cell.
    /// </summary>
    static SceneObject PowerOverlay(string name, Sprite[] frames, float fps)
    {
        var t = SceneObject.CreateTemplate(name);
        SceneKit.Display(t, frames[0], Layers.FruitOverlay + 1);
        var clip = new AnimationClip(
        [
            Keyframe.At(0f), Keyframe.At(0.3f, scale: 1.04f), Keyframe.At(0.6f),
        ], loop: true, frames, fps);
        Animation(t, clip, enabled: false);
        return t;
    }

    /// <summary>The ice breaking off a thawed fruit, over its 0.5 s.</summary>
    static SceneObject Thaw()
    {
        var t = SceneObject.CreateTemplate("thaw");
        SceneKit.Display(t, Artwork.ThawShards[0], Layers.Effect);
        var clip = new AnimationClip(
        [
            Keyframe.At(0f), Keyframe.At(0.3f, scale: 1.08f), Keyframe.At(0.48f, scale: 1.15f, alpha: 0f),
        ], loop: false, Artwork.ThawShards, Artwork.ThawShards.Length / 0.4f);
        Animation(t, clip, enabled: false);
        return t;
    }

    /// <summary>A score pop-up that jumps out of the fruit, rises and fades before the fruit is gone (0.5 s).</summary>
    static SceneObject ScorePopup(string name, Sprite sprite)
    {
        var t = SceneObject.CreateTemplate(name);
        t.LocalPosition = new Vector3(0, 0.05f, -0.1f);
        SceneKit.Display(t, sprite, Layers.ScorePopup);
        // The pop-ups of neighbouring fruits rise side by side: at most about a cell wide, so that a row
        // of them reads as separate numbers.
        var clip = new AnimationClip(
        [
            Keyframe.At(0f, scale: 0.4f),
            Keyframe.At(0.12f, scale: 0.9f, dy: 0.14f),
            Keyframe.At(0.22f, scale: 0.78f, dy: 0.24f),
            Keyframe.At(0.3f, scale: 0.78f, dy: 0.32f),
            Keyframe.At(0.48f, scale: 0.74f, dy: 0.5f, alpha: 0f),
        ]);
        Animation(t, clip, enabled: true);
        return t;
    }

    /// <summary>The sparkle of a cleared fruit: it opens, turns and fades.</summary>
    static SceneObject Star()
    {
        var t = SceneObject.CreateTemplate("star");
        SceneKit.Display(t, Artwork.Sparkle, Layers.Effect);
        var clip = new AnimationClip(
        [
            Keyframe.At(0f, scale: 0.3f),
            Keyframe.At(0.15f, scale: 1.05f, rotation: 45f),
            Keyframe.At(0.46f, scale: 1.3f, rotation: 120f, alpha: 0f),
        ]);
        Animation(t, clip, enabled: true);
        return t;
    }

    /// <summary>A bonus banner that pops in at <paramref name="position"/> (world) and fades at the end of its 0.7 s.</summary>
    public static SceneObject Banner(string name, Sprite sprite, Vector3 position)
    {
        var t = SceneObject.CreateTemplate(name);
        t.LocalPosition = position;
        SceneKit.Display(t, sprite, Layers.Bonus);
        var clip = new AnimationClip(
        [
            Keyframe.At(0f, scale: 0.3f, alpha: 0.5f),
            Keyframe.At(0.12f, scale: 1.12f),
            Keyframe.At(0.22f, scale: 1f),
            Keyframe.At(0.52f, scale: 1f),
            Keyframe.At(0.68f, scale: 1.04f, dy: 0.15f, alpha: 0f),
        ]);
        Animation(t, clip, enabled: true);
        return t;
    }

    /// <summary>The link line between two chained fruits, upright at rotation 0.</summary>
    public static SceneObject LinkLine()
    {
        var t = SceneObject.CreateTemplate("line");
        SceneKit.Display(t, Artwork.LinkLine, Layers.LinkLine);
        return t;
    }

    static void Animation(SceneObject t, AnimationClip clip, bool enabled)
    {
        var a = t.AddComponent<Animation>();
        a.Clip = clip;
        a.Enabled = enabled;
    }
}
