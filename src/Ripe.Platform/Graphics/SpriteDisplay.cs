using System.Numerics;

namespace Ripe.Platform;

/// <summary>Draws a sprite at its object's world placement. Disabled displays draw nothing.</summary>
public sealed class SpriteDisplay : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Lower orders are drawn first (further back).</summary>
    public int SortOrder;
    public bool FlipX;
}

/// <summary>One sprite to draw this frame, in world units; <see cref="Position"/> is where the sprite's pivot sits.</summary>
public readonly record struct SpriteDraw(Sprite Sprite, Vector2 Position, float Z, Vector2 Size, float Rotation,
    Color Color, int SortOrder, long Serial);
