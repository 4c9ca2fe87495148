using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// Shows, while a chain is being dragged, its length and what releasing it now adds to the score: "-10"
/// in a dull colour, "+30" in cream, "+220 ★" in gold from 6 and "+400 ★" in pink from 10, the star
/// marking the length's bonus. The figure is <see cref="ChainPayout.Of"/>, powers and ice included,
/// worked out again every frame the board may have changed under the chain, and never stored anywhere.
/// </summary>
public sealed class ChainWorth : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The board's input: the worth shows only while it holds a chain.</summary>
    public BoardInput? Board;
    /// <summary>Parent of the badge and the figure; pops a little when the chain grows.</summary>
    public SceneObject? Root;
    /// <summary>The length's digits on the badge, units first.</summary>
    public SpriteDisplay?[] LengthGlyphs = new SpriteDisplay?[2];
    /// <summary>The figure's glyphs, left to right: sign, up to four digits, the star.</summary>
    public SpriteDisplay?[] WorthGlyphs = new SpriteDisplay?[6];
    /// <summary>Glyph pictures: digits 0–9, then plus, minus and star.</summary>
    public Sprite?[] Glyphs = new Sprite?[13];
    /// <summary>Distance between neighbouring glyphs.</summary>
    public float Advance = 0.24f;
    /// <summary>Local x where the figure's first glyph sits (right of the badge).</summary>
    public float FigureX = 0.4f;

    /// <summary>Indices of the glyphs past the digits in <see cref="Glyphs"/>; the painter of the glyphs lays them out by these.</summary>
    public const int PlusGlyph = 10, MinusGlyph = 11, StarGlyph = 12;

    static readonly Color _costly = new(0.72f, 0.66f, 0.85f);
    static readonly Color _plain = new(1f, 0.96f, 0.86f);
    static readonly Color _great = new(1f, 0.82f, 0.2f);
    static readonly Color _super = new(1f, 0.5f, 0.86f);

    [NotCloned] int _shownLength = -1;
    [NotCloned] float _pop;
    [NotCloned] Vector3 _home;
    [NotCloned] float _size = 1f;

    [NotCloned] int _shownWorth;

    /// <summary>
    /// The chain's own share of what its release adds, before any power it sets off and before the
    /// score's floor at 0: the per-fruit score of its length for every member that is not frozen, plus
    /// the length's bonus; 0 for a chain that would be cancelled. Below 0 the release sounds dull.
    /// </summary>
    public static int Of(List<SceneObject> chain)
    {
        int n = chain.Count;
        if (n < 2) return 0;
        int plain = 0, scored = 0;
        for (int i = 0; i < n; i++)
        {
            if (!SceneObject.IsAlive(chain[i]) || chain[i].GetComponent<Fruit>() is not { } f) continue;
            if (f.FruitPower == 0) plain++;
            if (f.FruitPower != -1) scored++;
        }
        if (!ChainRules.Resolves(plain, n)) return 0;
        return ChainRules.FruitScore(n) * scored + ScoreAwards.BonusPoints(n);
    }

    protected override void OnStart()
    {
        if (Root is null) return;
        _home = Root.LocalPosition;
        _size = Root.LocalScale.X;
        Root.SetActive(false);
    }

    protected override void OnFrame()
    {
        var chain = Play.Chain;
        bool show = Board is { Holding: true } && chain.Count >= 2;
        if (!show)
        {
            if (_shownLength != -1) { Root?.SetActive(false); _shownLength = -1; }
            return;
        }
        int worth = ChainPayout.Of(Play, Engine);
        if (chain.Count != _shownLength)
        {
            if (_shownLength == -1) Root?.SetActive(true);
            _shownLength = chain.Count;
            _pop = 0.12f;
            Show(chain.Count, _shownWorth = worth);
        }
        else if (worth != _shownWorth) Show(chain.Count, _shownWorth = worth);
        _pop = MathF.Max(0, _pop - Time.Delta);
        if (Root is not null)
        {
            float s = _size * (1f + _pop * 1.2f);
            Root.LocalScale = new Vector3(s, s, 1);
        }
    }

    void Show(int length, int worth)
    {
        var tint = worth < 0 ? _costly : length >= 10 ? _super : length >= 6 ? _great : _plain;
        int l = Math.Min(length, 99);
        SetGlyph(LengthGlyphs, 0, l % 10, Color.White);
        SetGlyph(LengthGlyphs, 1, l >= 10 ? l / 10 : -1, Color.White);
        if (LengthGlyphs[0] is { } u && LengthGlyphs[1] is { } t)
        {
            float half = l >= 10 ? Advance * 0.42f : 0f;
            u.Object.LocalPosition = u.Object.LocalPosition with { X = half };
            t.Object.LocalPosition = t.Object.LocalPosition with { X = -half };
        }

        int k = 0;
        SetGlyph(WorthGlyphs, k++, worth < 0 ? MinusGlyph : PlusGlyph, tint);
        int v = Math.Min(Math.Abs(worth), 9999);
        int places = v >= 1000 ? 4 : v >= 100 ? 3 : v >= 10 ? 2 : 1;
        for (int p = places - 1; p >= 0; p--) SetGlyph(WorthGlyphs, k++, v / (int)Math.Pow(10, p) % 10, tint);
        if (length >= 6) SetGlyph(WorthGlyphs, k++, StarGlyph, tint);
        for (int i = 0; i < WorthGlyphs.Length; i++)
        {
            if (WorthGlyphs[i] is not { } g) continue;
            if (i >= k) g.Enabled = false;
            else g.Object.LocalPosition = g.Object.LocalPosition with { X = FigureX + i * Advance };
        }
        // Badge and figure together centred on the place the layout gives.
        if (Root is not null && LengthGlyphs[0]?.Object.Parent is { } badge)
        {
            float left = badge.LocalPosition.X - 0.28f, right = FigureX + (k - 1) * Advance + Advance / 2;
            Root.LocalPosition = _home with { X = _home.X - (left + right) / 2 * _size };
        }
    }

    void SetGlyph(SpriteDisplay?[] row, int i, int glyph, Color tint)
    {
        if (i >= row.Length || row[i] is not { } d) return;
        d.Enabled = glyph >= 0;
        if (glyph < 0) return;
        d.Sprite = Glyphs[glyph];
        d.Color = tint;
    }
}
