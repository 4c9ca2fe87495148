using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// Fades its object's own sprite in when the object is cloned, so that a refill dropping in above the
/// board comes into view instead of popping up. Switches itself off once the sprite is opaque.
/// </summary>
public sealed class SpriteFadeIn : Component
{
    /// <summary>Seconds from clear to opaque.</summary>
    public float Seconds = 0.15f;

    [NotCloned] private float elapsed;
    [NotCloned] private SpriteDisplay? display;

    /// <summary>Runs inside the clone, so the clone is never drawn opaque before it fades in.</summary>
    protected override void OnCreate()
    {
        display = GetComponent<SpriteDisplay>();
        if (display is not null) display.Color = display.Color.WithAlpha(0f);
    }

    protected override void OnFrame()
    {
        elapsed += Time.Delta;
        float a = Seconds > 0 ? Math.Min(1f, elapsed / Seconds) : 1f;
        if (display is not null) display.Color = display.Color.WithAlpha(a);
        if (a >= 1f) Enabled = false;
    }
}
