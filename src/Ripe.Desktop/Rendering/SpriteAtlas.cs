using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>Where a sprite's picture lies: its page and its pixels there (without the border).</summary>
public readonly record struct AtlasEntry(Texture2D Page, int PageIndex, Rectangle Source);

/// <summary>
/// The pictures of one pixel scale on texture pages 2048 wide and at most 2048 high, each page
/// holding one group of pictures (<see cref="AtlasPages"/>: a scene's, those scenes share, those made
/// while the game runs), so that a scene change can let go the pages the next scene does not show
/// (<see cref="FreeUnwanted"/>) and the run-time pictures can be emptied as a whole (<see cref="Empty"/>).
/// A new scale gets a new atlas. A batch announced with <see cref="Plan(IReadOnlyList{PaintedSprite})"/> opens
/// pages no taller than it fills. A full-screen card (<see cref="IsFullScreenCard"/>) gets a texture
/// of its own size instead of a place on a page, so that it can be let go with <see cref="Release"/>
/// once it is no longer shown. Main thread only (it talks to the graphics device).
/// </summary>
/// <param name="groupOf">The page group a picture goes in; all in one when not given.</param>
public sealed class SpriteAtlas(GraphicsDevice device, float pixelsPerUnit, Func<Sprite, string>? groupOf = null) : IDisposable
{
    public const int PageSize = AtlasPages.PageSize;

    readonly AtlasPages _book = new();
    readonly Dictionary<int, Texture2D> _pages = [];
    readonly Dictionary<Sprite, AtlasEntry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Sprite, Texture2D> _cards = new(ReferenceEqualityComparer.Instance);
    readonly Func<Sprite, string> _groupOf = groupOf ?? (_ => "");

    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public int PageCount => _pages.Count;
    /// <summary>The full-screen cards held now, each on its own texture.</summary>
    public Dictionary<Sprite, Texture2D>.KeyCollection Cards => _cards.Keys;
    public int Count => _entries.Count;

    public bool TryGet(Sprite sprite, out AtlasEntry entry) => _entries.TryGetValue(sprite, out entry);

    public bool Contains(Sprite sprite) => _entries.ContainsKey(sprite);

    /// <summary>The group a picture goes in (as the atlas was told at its making).</summary>
    public string GroupOf(Sprite sprite) => _groupOf(sprite);

    /// <summary>Puts the picture on the first page of its group with room (a new page if none has), unless the sprite is already here.</summary>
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
        if (_book.Place(painted.Sprite, ow, oh, _groupOf(painted.Sprite)) is not { } at) return null;
        if (at.NewPage) _pages[at.Page] = new Texture2D(device, at.PageWidth, at.PageHeight, false, SurfaceFormat.Color);
        var page = _pages[at.Page];
        _entries[painted.Sprite] = new AtlasEntry(page, at.Page, new Rectangle(at.X + b, at.Y + b, painted.Width, painted.Height));
        return (page, at.X, at.Y);
    }

    /// <summary>Whether these pictures would go on their group's pages as they are, without opening one.</summary>
    public bool Fits(string group, IEnumerable<(Sprite Sprite, int OuterWidth, int OuterHeight)> pictures) =>
        _book.Fits(group, pictures.Select(p => (p.OuterWidth, p.OuterHeight)));

    /// <summary>
    /// Called before a batch is added in this order: works out how much of each page it would open
    /// the batch fills, so that those pages are made no taller than that.
    /// </summary>
    public void Plan(IReadOnlyList<PaintedSprite> batch) => Plan([.. batch.Select(p => (p.Sprite, p.OuterWidth, p.OuterHeight))]);

    /// <summary>As <see cref="Plan(IReadOnlyList{PaintedSprite})"/>, from the pictures' sizes (border included) before they are painted.</summary>
    public void Plan(IReadOnlyList<(Sprite Sprite, int OuterWidth, int OuterHeight)> batch) =>
        _book.Plan([.. batch.Where(p => !IsFullScreenCard(p.Sprite)).Select(p => (p.Sprite, p.OuterWidth, p.OuterHeight, _groupOf(p.Sprite)))]);

    /// <summary>
    /// Frees every page (of a group <paramref name="keepGroup"/> does not keep) on which no picture is
    /// <paramref name="wanted"/>; its pictures are painted again if they are ever needed. Returns the bytes freed.
    /// </summary>
    public long FreeUnwanted(Func<Sprite, bool> wanted, Func<string, bool> keepGroup)
    {
        long before = PageBytes;
        var (pages, sprites) = _book.FreeUnwanted(wanted, keepGroup);
        foreach (var s in sprites) _entries.Remove(s);
        foreach (int id in pages)
        {
            _pages.Remove(id, out var texture);
            texture?.Dispose();
        }
        return before - PageBytes;
    }

    /// <summary>Empties a group's pages (their textures stay, to be filled again); returns how many pictures went.</summary>
    public int Empty(string group)
    {
        var gone = _book.Empty(group);
        foreach (var s in gone) _entries.Remove(s);
        return gone.Count;
    }

    /// <summary>The pictures on a group's pages.</summary>
    public IEnumerable<Sprite> In(string group) => _book.In(group);

    /// <summary>The page groups held and their bytes, for the log.</summary>
    public string Describe() => _book.Describe();

    /// <summary>Texture bytes held by one group's pages.</summary>
    public long BytesOf(string group) => _book.BytesOf(group);

    /// <summary>Texture bytes held by the pages.</summary>
    public long PageBytes => _book.Bytes + _cards.Values.Sum(t => (long)t.Width * t.Height * 4);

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
        foreach (var texture in _pages.Values) texture.Dispose();
        _pages.Clear();
        foreach (var texture in _cards.Values) texture.Dispose();
        _cards.Clear();
        _entries.Clear();
    }
}
