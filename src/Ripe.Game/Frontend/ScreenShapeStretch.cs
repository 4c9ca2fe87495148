using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// Fits <see cref="Target"/> to the screen's shape once, at start, by changing its horizontal scale
/// against a 5:3 (height to width) reference: a taller screen narrows it, a wider one widens it.
/// </summary>
public sealed class ScreenShapeStretch : Component
{
    const float ReferenceShape = 1.6666666f;

    public SceneObject? Target;

    protected override void OnStart()
    {
        float h = Engine.Screen.Height, w = Engine.Screen.Width;
        float r = h / w;
        float d = r - ReferenceShape;
        // Far from the reference only part of the difference is applied.
        if (MathF.Abs(d) > 0.1f) d *= 0.8f;
        var s = Target!.LocalScale;
        Target.LocalScale = new Vector3(s.X - d, s.Y, s.Z);
    }
}
