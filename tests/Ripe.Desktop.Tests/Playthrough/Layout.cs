using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// A picture the game draws at a fixed place: its sprite, where its pivot lies in the window (top-left origin) and its size in pixels.
/// </summary>
sealed record Placed(string Name, Sprite Sprite, Vector2 At, Vector2 SizePx)
{
    /// <summary>The middle of the picture in window pixels (what a click on it aims at).</summary>
    public (int X, int Y) Centre
    {
        get
        {
            float left = At.X - Sprite.Pivot.X * SizePx.X, top = At.Y - (1 - Sprite.Pivot.Y) * SizePx.Y;
            return ((int)MathF.Round(left + SizePx.X / 2), (int)MathF.Round(top + SizePx.Y / 2));
        }
    }
}

/// <summary>
/// Where the scenes put things in a window of a given size, learned by building each scene on the
/// headless host: the same layout a player learns by looking, not anything of the running game's state.
/// </summary>
sealed class Layout
{
    readonly Dictionary<string, Placed> _placed = [];

    public int Width { get; }
    public int Height { get; }
    /// <summary>Resting fruit centres by column (left to right) and row (bottom up), in window pixels.</summary>
    public Vector2[,] Cells { get; } = new Vector2[7, 7];
    /// <summary>Pixels per world unit in the menus (the whole play area in view).</summary>
    public float Scale { get; }
    /// <summary>
    /// Pixels per world unit in the play scene: more than <see cref="Scale"/> in a wide window, where the camera closes in on the board.
    /// </summary>
    public float PlayScale { get; private set; }

    public Layout(int width, int height)
    {
        Width = width;
        Height = height;
        using var host = Fresh(width, height);
        Scale = host.Engine.Camera.PixelsPerUnit;
        Learn(host, "welcome", "logo", "play");
        Learn(host, "select_map", "title", "xing1", "relaxedOff", "relaxedOn");
        Learn(host, "practice", "practiceCard", "practiceGoal", "practiceGoal/playLevel1", "skip");
        Learn(host, "play", "hudPanel", "pause", "timeBarFrame", "PausePanel", "PausePanel/resume",
            "WinPanel", "WinPanel/menu", "GameOverPanel", "GameOverPanel/menu", "finish", "RelaxedPanel", "RelaxedPanel/menu", "RelaxedPanel/retry");
        LearnCells(host);
        // What only a demonstration builds.
        host.Session().Demo = true;
        Learn(host, "play", "GameOverPanel/watch", "demoLabel", "demoBar/playYourself", "DemoPanel", "DemoPanel/playYourself");
    }

    public Placed this[string name] => _placed[name];

    /// <summary>The full-screen advertisement cards, drawn over the middle of the play area.</summary>
    public Placed AdCard => Centred("adCard", Artwork.AdCard);
    public Placed AdVideo => Centred("adVideo", Artwork.AdVideo);

    Placed Centred(string name, Sprite s) =>
        new(name, s, new Vector2(Width / 2f + (s.Pivot.X - 0.5f) * s.Width * Scale, Height / 2f - (s.Pivot.Y - 0.5f) * s.Height * Scale),
            new Vector2(s.Width * Scale, s.Height * Scale));

    /// <summary>
    /// Where level <paramref name="level"/>'s tile shows <paramref name="crown"/>: learned from a level
    /// select over a progress file in which that level was won with the crown's score.
    /// </summary>
    public Placed TileCrown(int level, Crown crown)
    {
        using var host = Fresh(Width, Height);
        var maps = LevelTable.Build();
        var m = maps[level - 1];
        (m.Locked, m.Stars, m.HightScore) = (false, 3, Crowns.Threshold(crown, m.TargetScore));
        new ProgressStore(host.Engine.Storage).Save(maps);
        host.Start("select_map");
        host.Step(3);
        var tile = host.Engine.Objects.First(o => o.Exists && o.Name == "xing" + level);
        var o = Below(tile, "crown") ?? throw new InvalidOperationException($"level {level}'s tile shows no crown");
        var sprite = o.GetComponent<SpriteDisplay>()!.Sprite!;
        var at = host.ScreenOf(o.Position);
        var scale = o.LossyScale;
        float ppu = host.Engine.Camera.PixelsPerUnit;
        return new Placed("crown" + level, sprite, new Vector2(at.X, Height - at.Y),
            new Vector2(sprite.Width * scale.X * ppu, sprite.Height * scale.Y * ppu));
    }

    static HeadlessHost Fresh(int width, int height) => GameHost.Create(seed: 3, width: width, height: height);

    void Learn(HeadlessHost host, string scene, params string[] names)
    {
        host.Start(scene);
        host.Step();
        foreach (string name in names)
        {
            // Panels are found while still hidden: the layout does not depend on them being shown.
            string[] parts = name.Split('/');
            var o = host.Engine.Objects.First(o => o.Exists && o.Name == parts[0]);
            if (parts.Length > 1) o = Below(o, parts[1]) ?? throw new InvalidOperationException($"no \"{name}\" in {scene}");
            var sprite = o.GetComponent<SpriteDisplay>()?.Sprite ?? throw new InvalidOperationException($"\"{name}\" shows no picture");
            var s = host.ScreenOf(o.Position);
            var scale = o.LossyScale;
            float ppu = host.Engine.Camera.PixelsPerUnit;
            _placed[name] = new Placed(name, sprite, new Vector2(s.X, Height - s.Y),
                new Vector2(sprite.Width * scale.X * ppu, sprite.Height * scale.Y * ppu));
        }
    }

    static SceneObject? Below(SceneObject parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name) return child;
            if (Below(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Where fruits come to rest: the play scene's board after it has settled.</summary>
    void LearnCells(HeadlessHost host)
    {
        host.StepSeconds(3);
        PlayScale = host.Engine.Camera.PixelsPerUnit;
        var xs = new List<float>[7];
        var ys = new List<float>[7];
        for (int i = 0; i < 7; i++) { xs[i] = []; ys[i] = []; }
        foreach (var o in host.Engine.Objects)
        {
            if (!o.Exists || o.GetComponent<Fruit>() is not { } f || o.IsTemplate) continue;
            var s = host.ScreenOf(o.Position);
            xs[(int)f.Cell.X].Add(s.X);
            ys[(int)f.Cell.Y].Add(Height - s.Y);
        }
        if (xs.Any(l => l.Count == 0) || ys.Any(l => l.Count == 0))
            throw new InvalidOperationException("the headless board did not fill every row and column");
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                Cells[c, r] = new Vector2(xs[c].Average(), ys[r].Average());
    }
}
