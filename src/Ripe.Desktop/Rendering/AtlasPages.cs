using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// Where the atlas's pictures lie, without the textures: pages up to 2048 wide, each holding one group of
/// pictures (those of one scene, those several scenes share, or those made while the game runs), so
/// that what a scene no longer shows can be let go a page at a time. Pages are numbered for good; a
/// freed page's number is never used again. Needs no graphics device.
/// </summary>
public sealed class AtlasPages
{
    public const int PageSize = 2048;
    /// <summary>Rows a planned page gets beyond what the plan fills, for a picture or two that comes later.</summary>
    const int Slack = 64;

    sealed class Page(int id, string group, int width, int height)
    {
        public int Id { get; } = id;
        public string Group { get; } = group;
        public SkylinePacker Packer { get; set; } = new(width, height);
        public List<Sprite> Sprites { get; } = [];
    }

    readonly List<Page> _pages = [];
    readonly Dictionary<Sprite, (Page Page, int X, int Y)> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, Queue<(int Width, int Height)>> _plannedHeights = [];
    int _nextId;
    /// <summary>The least height of a page opened outside a plan.</summary>
    public const int UnplannedHeight = 256;

    /// <summary>The groups held, each with its pages' bytes, for the log.</summary>
    public string Describe() => string.Join(", ", _pages.GroupBy(p => p.Group)
        .Select(g => $"{(g.Key.Length == 0 ? "none" : g.Key)} {g.Sum(p => (long)p.Packer.Width * p.Packer.Height * 4) / 1048576.0:0.0} MB/{g.Count()}"));

    public int PageCount => _pages.Count;
    public int Count => _entries.Count;
    public bool Contains(Sprite sprite) => _entries.ContainsKey(sprite);

    /// <summary>Bytes the pages' textures hold.</summary>
    public long Bytes => _pages.Sum(p => (long)p.Packer.Width * p.Packer.Height * 4);

    /// <summary>Bytes held by one group's pages.</summary>
    public long BytesOf(string group) => _pages.Where(p => p.Group == group).Sum(p => (long)p.Packer.Width * p.Packer.Height * 4);

    /// <summary>
    /// Finds a place for the picture (outer size, border included) on a page of its group, opening a
    /// page if none has room; null when the sprite is already placed. <c>NewPage</c> says the caller
    /// has to make that page's texture (of <c>PageWidth</c> × <c>PageHeight</c>).
    /// </summary>
    public (int Page, int X, int Y, bool NewPage, int PageWidth, int PageHeight)? Place(Sprite sprite, int outerWidth, int outerHeight, string group)
    {
        if (_entries.ContainsKey(sprite)) return null;
        foreach (var p in _pages)
        {
            if (p.Group != group || !p.Packer.TryPlace(outerWidth, outerHeight, out int px, out int py)) continue;
            Enter(sprite, p, px, py);
            return (p.Id, px, py, false, p.Packer.Width, p.Packer.Height);
        }
        // A page no plan foresaw (a picture painted the moment a frame needs it) is made only as tall
        // as a few such pictures need: a full page for one small picture would hold 16 MB for it.
        int height = Math.Min(PageSize, Math.Max(UnplannedHeight, outerHeight)), width = PageSize;
        if (_plannedHeights.TryGetValue(group, out var planned) && planned.TryDequeue(out var size)
            && size.Height >= outerHeight && size.Width >= outerWidth) (width, height) = size;
        var page = new Page(_nextId++, group, width, height);
        if (!page.Packer.TryPlace(outerWidth, outerHeight, out int x, out int y))
            throw new InvalidOperationException($"A {outerWidth}×{outerHeight} picture does not fit on an empty page.");
        _pages.Add(page);
        Enter(sprite, page, x, y);
        return (page.Id, x, y, true, width, height);
    }

    void Enter(Sprite sprite, Page page, int x, int y)
    {
        _entries[sprite] = (page, x, y);
        page.Sprites.Add(sprite);
    }

    /// <summary>Whether these pictures would all go on the group's pages as they are, without opening one.</summary>
    public bool Fits(string group, IEnumerable<(int OuterWidth, int OuterHeight)> sizes)
    {
        var trial = _pages.Where(p => p.Group == group).Select(p => p.Packer.Copy()).ToList();
        foreach (var (w, h) in sizes)
            if (!trial.Exists(t => t.TryPlace(w, h, out _, out _))) return false;
        return true;
    }

    /// <summary>
    /// Called before a batch is placed in this order: works out how much of each page it would open
    /// the batch fills, so that those pages are made no taller than that (and <see cref="Slack"/>), and
    /// no wider where it fills less than half their width.
    /// </summary>
    public void Plan(IReadOnlyList<(Sprite Sprite, int OuterWidth, int OuterHeight, string Group)> batch)
    {
        _plannedHeights.Clear();
        var trial = _pages.Select(p => (p.Group, Packer: p.Packer.Copy(), Fresh: false)).ToList();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var p in batch)
        {
            if (_entries.ContainsKey(p.Sprite) || !seen.Add(p.Sprite)) continue;
            if (trial.Exists(t => t.Group == p.Group && t.Packer.TryPlace(p.OuterWidth, p.OuterHeight, out _, out _))) continue;
            var page = new SkylinePacker(PageSize, PageSize);
            if (!page.TryPlace(p.OuterWidth, p.OuterHeight, out _, out _)) return; // Place will say what is wrong
            trial.Add((p.Group, page, true));
        }
        foreach (var t in trial.Where(t => t.Fresh))
        {
            if (!_plannedHeights.TryGetValue(t.Group, out var q)) _plannedHeights[t.Group] = q = new Queue<(int, int)>();
            // A page the plan fills only part of the way across (a few large pictures) is made no
            // wider than they need: later pictures open a page of their own rather than fill the rest.
            int width = t.Packer.UsedWidth > PageSize / 2 ? PageSize : t.Packer.UsedWidth;
            q.Enqueue((width, Math.Min(PageSize, t.Packer.UsedHeight + Slack)));
        }
    }

    /// <summary>
    /// Lets go every page of the groups <paramref name="keepGroup"/> does not keep on which no picture
    /// is <paramref name="wanted"/>; returns the freed pages' numbers and the sprites they held, which
    /// are no longer placed.
    /// </summary>
    public (List<int> Pages, List<Sprite> Sprites) FreeUnwanted(Func<Sprite, bool> wanted, Func<string, bool> keepGroup)
    {
        var pages = new List<int>();
        var sprites = new List<Sprite>();
        for (int i = _pages.Count - 1; i >= 0; i--)
        {
            var p = _pages[i];
            if (keepGroup(p.Group) || p.Sprites.Exists(s => wanted(s))) continue;
            _pages.RemoveAt(i);
            pages.Add(p.Id);
            foreach (var s in p.Sprites) _entries.Remove(s);
            sprites.AddRange(p.Sprites);
        }
        return (pages, sprites);
    }

    /// <summary>
    /// Empties a group's pages, keeping them (and their textures) to be filled again from the top;
    /// returns the sprites they held, which are no longer placed.
    /// </summary>
    public List<Sprite> Empty(string group)
    {
        var sprites = new List<Sprite>();
        foreach (var p in _pages.Where(p => p.Group == group))
        {
            foreach (var s in p.Sprites) _entries.Remove(s);
            sprites.AddRange(p.Sprites);
            p.Sprites.Clear();
            p.Packer = new SkylinePacker(p.Packer.Width, p.Packer.Height);
        }
        return sprites;
    }

    /// <summary>The sprites placed in a group.</summary>
    public IEnumerable<Sprite> In(string group) => _pages.Where(p => p.Group == group).SelectMany(p => p.Sprites);

    /// <summary>The group of the page a sprite lies on; null when it is not placed.</summary>
    public string? GroupOf(Sprite sprite) => _entries.TryGetValue(sprite, out var e) ? e.Page.Group : null;
}
