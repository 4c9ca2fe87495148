using Ripe.Platform;

namespace Ripe.Bench.Desktop;

/// <summary>
/// Where a scene puts a named button in a window of a given size, learned by building the scene on
/// the headless host (the window tests' <c>Layout</c> knows the play scene's; this finds any other).
/// </summary>
static class Places
{
    public static (int X, int Y) Centre(string scene, string name, int width, int height)
    {
        using var host = GameHost.Create(seed: 3, width: width, height: height);
        host.Start(scene);
        host.Step();
        var o = host.Engine.Objects.First(o => o.Exists && o.Name == name);
        var sprite = o.GetComponent<SpriteDisplay>()?.Sprite ?? o.Children.Select(c => c.GetComponent<SpriteDisplay>()?.Sprite)
            .FirstOrDefault(s => s is not null) ?? throw new InvalidOperationException($"\"{name}\" shows no picture");
        var s = host.ScreenOf(o.Position);
        float ppu = host.Engine.Camera.PixelsPerUnit;
        var scale = o.LossyScale;
        float w = sprite.Width * scale.X * ppu, h = sprite.Height * scale.Y * ppu;
        float left = s.X - sprite.Pivot.X * w, top = height - s.Y - (1 - sprite.Pivot.Y) * h;
        return ((int)MathF.Round(left + w / 2), (int)MathF.Round(top + h / 2));
    }
}
