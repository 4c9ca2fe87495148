using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// Keeps the backdrop covering the whole window, whatever its shape and wherever the camera looks: the
/// picture grows evenly (never stretched one way) about its own centre until it reaches past every
/// edge of the view. Runs at the creation step, so the first frame is covered, and on every frame.
/// </summary>
public sealed class BackdropFit : Component
{
    protected override void OnCreate() => Fit();

    protected override void OnFrame() => Fit();

    void Fit()
    {
        if (GetComponent<SpriteDisplay>()?.Sprite is not { } art) return;
        var (left, bottom, width, height) = Engine.Camera.View;
        var at = Object.Position;
        float reachX = MathF.Max(MathF.Abs(left - at.X), MathF.Abs(left + width - at.X));
        float reachY = MathF.Max(MathF.Abs(bottom - at.Y), MathF.Abs(bottom + height - at.Y));
        // A hair more than the view needs, so that no rounding leaves a bare line at an edge.
        float scale = MathF.Max(1f, 1.01f * MathF.Max(reachX / (art.Width / 2), reachY / (art.Height / 2)));
        var s = Object.LocalScale;
        if (s.X != scale || s.Y != scale) Object.LocalScale = new Vector3(scale, scale, s.Z);
    }
}
