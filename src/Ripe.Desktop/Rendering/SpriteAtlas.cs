using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>Where a sprite's picture lies: its page and its pixels there (without the border).</summary>
public readonly record struct AtlasEntry(Texture2D Page, int PageIndex, Rectangle Source);

/// <summary>
/// The pictures of one pixel scale on texture pages 2048 wide and at most 2048 high. Sprites are
/// only ever added; a new scale gets a new atlas. A batch announced with <see cref="Plan(IReadOnlyList{PaintedSprite})"/> opens
/// pages no taller than it fills (a page that holds only the full-screen cards is half empty at
/// full height). A full-screen card (<see cref="IsFullScreenCard"/>) gets a texture of its own size
/// instead of a place on a page, so that it can be let go with <see cref="Release"/> once it is no
/// longer shown. Main thread only (it talks to the graphics device).
/// </summary>
public sealed class SpriteAtlas(GraphicsDevice device, float pixelsPerUnit) : IDisposable
{
    public const int PageSize = 2048;

    readonly List<(Texture2D Texture, ShelfPacker Packer)> _pages = [];
    readonly Dictionary<Sprite, AtlasEntry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Queue<int> _plannedHeights = new();
    readonly Dictionary<Sprite, Texture2D> _cards = new(ReferenceEqualityComparer.Instance);
    /// <summary>Rows a planned page gets beyond what the plan fills, for a picture or two that comes later.</summary>
    const int Slack = 64;

    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public int PageCount => _pages.Count;
    /// <summary>The full-screen cards held now, each on its own texture.</summary>
    public Dictionary<Sprite, Texture2D>.KeyCollection Cards => _cards.Keys;
    public int Count => _entries.Count;

    public bool TryGet(Sprite sprite, out AtlasEntry entry) => _entries.TryGetValue(sprite, out entry);

    public bool Contains(Sprite sprite) => _entries.ContainsKey(sprite);

    /// <summary>Puts the picture on the first page with room (a new page if none has), unless the sprite is already here.</summary>
    public void Add(PaintedSprite painted)
    {
        if (Place(painted) is { } at) UploadRows(painted, at, 0, painted.OuterHeight);
    }

    /// <summary>
    /// Finds the picture its place (opening a page if none has room) without uploading it; null when
    /// the sprite is already here. The caller then uploads it with <see cref="UploadRows"/>, all at once
    /// or a band at a time, before the atlas is drawn from.
    /// </summary>
    public (Texture2D Page, int X, int Y)? Place(PaintedSprite painted)
    {
        if (_entries.ContainsKey(painted.Sprite)) return null;
        int ow = painted.OuterWidth, oh = painted.OuterHeight;
        int b = PaintedSprite.Border;
        if (IsFullScreenCard(painted.Sprite))
        {
            var own = new Texture2D(device, ow, oh, false, SurfaceFormat.Color);
            _cards[painted.Sprite] = own;
            _entries[painted.Sprite] = new AtlasEntry(own, -1, new Rectangle(b, b, painted.Width, painted.Height));
            return (own, 0, 0);
        }
        int index = -1, x = 0, y = 0;
        for (int i = 0; i < _pages.Count && index < 0; i++)
            if (_pages[i].Packer.TryPlace(ow, oh, out x, out y)) index = i;
        if (index < 0)
        {
            int height = _plannedHeights.TryDequeue(out int planned) ? planned : PageSize;
            if (height < oh) height = PageSize;
            var texture = new Texture2D(device, PageSize, height, false, SurfaceFormat.Color);
            _pages.Add((texture, new ShelfPacker(PageSize, height)));
            index = _pages.Count - 1;
            if (!_pages[index].Packer.TryPlace(ow, oh, out x, out y))
                throw new InvalidOperationException($"A {ow}×{oh} picture does not fit on an empty page.");
        }
        var page = _pages[index].Texture;
        _entries[painted.Sprite] = new AtlasEntry(page, index, new Rectangle(x + b, y + b, painted.Width, painted.Height));
        return (page, x, y);
    }

    /// <summary>
    /// Called before a batch is added in this order: works out how much of each page it would open
    /// the batch fills, so that those pages are made no taller than that (and <see cref="Slack"/>).
    /// </summary>
    public void Plan(IReadOnlyList<PaintedSprite> batch) => Plan([.. batch.Select(p => (p.Sprite, p.OuterWidth, p.OuterHeight))]);

    /// <summary>As <see cref="Plan(IReadOnlyList{PaintedSprite})"/>, from the pictures' sizes (border included) before they are painted.</summary>
    public void Plan(IReadOnlyList<(Sprite Sprite, int OuterWidth, int OuterHeight)> batch)
    {
        _plannedHeights.Clear();
        var trial = _pages.Select(p => p.Packer.Copy()).ToList();
        int firstNew = trial.Count;
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var p in batch)
        {
            if (_entries.ContainsKey(p.Sprite) || IsFullScreenCard(p.Sprite) || !seen.Add(p.Sprite)) continue;
            if (trial.Exists(t => t.TryPlace(p.OuterWidth, p.OuterHeight, out _, out _))) continue;
            var page = new ShelfPacker(PageSize, PageSize);
            if (!page.TryPlace(p.OuterWidth, p.OuterHeight, out _, out _)) return; // Add will say what is wrong
            trial.Add(page);
        }
        for (int i = firstNew; i < trial.Count; i++)
            _plannedHeights.Enqueue(Math.Min(PageSize, trial[i].UsedHeight + Slack));
    }

    /// <summary>Texture bytes held by the pages.</summary>
    public long PageBytes =>
        _pages.Sum(p => (long)p.Packer.Width * p.Packer.Height * 4) + _cards.Values.Sum(t => (long)t.Width * t.Height * 4);

    /// <summary>A picture about the size of the play area (a backdrop is much larger, everything else much smaller).</summary>
    public static bool IsFullScreenCard(Sprite s)
    {
        float area = MathF.Abs(s.Width * s.Height);
        return area is >= (SpriteRaster.FullDensityArea / 2) and <= (SpriteRaster.FullDensityArea * 1.01f);
    }

    /// <summary>
    /// Lets a full-screen card go (its texture is freed); it is painted again if it is ever needed. Pictures on pages stay.
    /// </summary>
    public void Release(Sprite card)
    {
        if (!_cards.Remove(card, out var texture)) return;
        _entries.Remove(card);
        texture.Dispose();
    }

    /// <summary>Uploads rows [<paramref name="first"/>, first + count) of a placed picture, border rows included.</summary>
    public static void UploadRows(PaintedSprite painted, (Texture2D Page, int X, int Y) at, int first, int count)
    {
        int ow = painted.OuterWidth;
        count = Math.Min(count, painted.OuterHeight - first);
        if (count <= 0) return;
        at.Page.SetData(0, new Rectangle(at.X, at.Y + first, ow, count), painted.Pixels, first * ow * 4, count * ow * 4);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pages) texture.Dispose();
        _pages.Clear();
        foreach (var texture in _cards.Values) texture.Dispose();
        _cards.Clear();
        _entries.Clear();
    }
}
