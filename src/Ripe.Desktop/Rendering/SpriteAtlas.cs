using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>Where a sprite's picture lies: its page and its pixels there (without the border).</summary>
public readonly record struct AtlasEntry(Texture2D Page, int PageIndex, Rectangle Source);

/// <summary>
/// The pictures of one pixel scale on 2048² texture pages. Sprites are only ever added; a new
/// scale gets a new atlas. Main thread only (it talks to the graphics device).
/// </summary>
public sealed class SpriteAtlas(GraphicsDevice device, float pixelsPerUnit) : IDisposable
{
    public const int PageSize = 2048;

    readonly List<(Texture2D Texture, ShelfPacker Packer)> pages = new();
    readonly Dictionary<Sprite, AtlasEntry> entries = new(ReferenceEqualityComparer.Instance);

    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public int PageCount => pages.Count;
    public int Count => entries.Count;

    public bool TryGet(Sprite sprite, out AtlasEntry entry) => entries.TryGetValue(sprite, out entry);

    public bool Contains(Sprite sprite) => entries.ContainsKey(sprite);

    /// <summary>Puts the picture on the first page with room (a new page if none has), unless the sprite is already here.</summary>
    public void Add(PaintedSprite painted)
    {
        if (entries.ContainsKey(painted.Sprite)) return;
        int ow = painted.OuterWidth, oh = painted.OuterHeight;
        int index = -1, x = 0, y = 0;
        for (int i = 0; i < pages.Count && index < 0; i++)
            if (pages[i].Packer.TryPlace(ow, oh, out x, out y)) index = i;
        if (index < 0)
        {
            var texture = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
            pages.Add((texture, new ShelfPacker(PageSize, PageSize)));
            index = pages.Count - 1;
            if (!pages[index].Packer.TryPlace(ow, oh, out x, out y))
                throw new InvalidOperationException($"A {ow}×{oh} picture does not fit on an empty page.");
        }
        var page = pages[index].Texture;
        page.SetData(0, new Rectangle(x, y, ow, oh), painted.Pixels, 0, painted.Pixels.Length);
        var b = PaintedSprite.Border;
        entries[painted.Sprite] = new AtlasEntry(page, index, new Rectangle(x + b, y + b, painted.Width, painted.Height));
    }

    public void Dispose()
    {
        foreach (var (texture, _) in pages) texture.Dispose();
        pages.Clear();
        entries.Clear();
    }
}
