using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Scenes;
using Ripe.Platform;

namespace Ripe.Bench.Desktop;

/// <summary>
/// The scene both desktop frame measurements draw: 150 of the game's own pictures (fruits, their
/// outlines, ice and the power overlays) in a 10 × 15 field over the backdrop, each turning and
/// bobbing a little every frame so that every frame really changes.
/// </summary>
public static class SpriteField
{
    public const int Count = 150;

    /// <summary>When set, the field holds still: the frame of a settled board.</summary>
    public static bool Still { get; set; }

    public static Sprite PictureOf(int i) => (i % 4) switch
    {
        0 => Artwork.Fruit[i / 4 % 8],
        1 => Artwork.FruitOutline[i / 4 % 8],
        2 => Artwork.Ice,
        _ => Artwork.PowerBomb[i / 4 % Artwork.PowerBomb.Length],
    };

    public static Vector2 HomeOf(int i) => new(-2.7f + 0.6f * (i % 10), -4.6f + 0.66f * (i / 10));

    /// <summary>The placement of sprite <paramref name="i"/> at <paramref name="t"/> seconds: position and rotation in degrees.</summary>
    public static (Vector2 Position, float Rotation) At(int i, double t)
    {
        var home = HomeOf(i);
        if (Still) t = 0;
        float phase = (float)(t * 2.0 + i * 0.37);
        return (home + new Vector2(0, 0.08f * MathF.Sin(phase)), (float)(t * 45.0 + i * 7.0) % 360f);
    }

    /// <summary>Builds the field as a scene: the backdrop and 150 objects moved by <see cref="Mover"/>.</summary>
    public static void Build(Engine e)
    {
        SceneKit.Background(e);
        for (int i = 0; i < Count; i++)
        {
            var o = SceneKit.Sprite(e, "sprite" + i, PictureOf(i), new Vector3(HomeOf(i), 0), Layers.Fruit + i % 3);
            o.AddComponent<Mover>().Index = i;
        }
    }

    /// <summary>Places its object as <see cref="At"/> says, every frame.</summary>
    public sealed class Mover : Component
    {
        public int Index;

        protected override void OnFrame()
        {
            var (p, r) = At(Index, Time.Now);
            Object.LocalPosition = new Vector3(p, 0);
            Object.LocalRotation = r;
        }
    }
}
