using System.Numerics;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// What the level tiles show beyond their star picture and number: a locked tile keeps its number,
/// greyed under the padlock; a won tile carries its best score under it and its crown, if it has
/// earned one, over its corner; a tap on a locked tile shakes
/// it with a dull sound, so the player knows it was heard. Works on the tiles <see cref="LevelGrid"/> made,
/// in the first frame after they exist; it changes nothing that a tap on a tile does.
/// </summary>
public sealed class TileExtras : Component
{
    /// <summary>The run: the records the level select shows and the sound setting.</summary>
    public GameSession Session = null!;

    const float ShakeSeconds = 0.35f, ShakeSize = 0.06f;

    /// <summary>Digits under a locked tile's padlock, and of a won tile's best score, element d showing d.</summary>
    public Sprite?[] LockedDigits = new Sprite?[10];
    public Sprite?[] BestDigits = new Sprite?[10];
    /// <summary>The crown a tile's corner shows, element c for crown c (element 0, none, shows nothing).</summary>
    public Sprite?[] CrownLooks = new Sprite?[4];
    /// <summary>Local to a tile: where its crown sits, over its top right corner.</summary>
    public Vector3 CrownAt;
    /// <summary>Laid behind the best score, so it reads as the tile's own.</summary>
    public Sprite? BestBacking;
    /// <summary>Local to a tile: the middle of the locked number, the middle of the best score, and their digit spacings.</summary>
    public Vector3 LockedNumberAt;
    public Vector3 BestScoreAt;
    public float LockedSpacing = 0.13f;
    public float BestSpacing = 0.1f;
    /// <summary>The size of both numbers against their tile; the level select's arrangement sets it for the window's shape.</summary>
    public float LabelScale = 1f;
    public int Order;
    /// <summary>The sound of a tap on a locked tile: a one-shot template.</summary>
    public SceneObject? Thud;

    [NotCloned] bool _dressed;
    [NotCloned] int _framesLooked;
    [NotCloned] SceneObject? _shaking;
    [NotCloned] Vector3 _shakeFrom;
    [NotCloned] float _shakeTime;
    [NotCloned] readonly List<SceneObject> _rows = [];
    [NotCloned] float _rowsScale = 1f;

    protected override void OnFrame()
    {
        if (!_dressed) Dress();
        if (_rowsScale != LabelScale) ScaleRows();
        if (Input.PointerWentUp && Hit(Input.PointerPosition) is { } tile && tile.GetComponent<LevelTile>() is { Locked: true })
            Shake(tile);
        if (_shaking is null) return;
        _shakeTime += Time.Delta;
        float k = 1f - _shakeTime / ShakeSeconds;
        if (k <= 0 || !SceneObject.IsAlive(_shaking))
        {
            if (SceneObject.IsAlive(_shaking)) _shaking.LocalPosition = _shakeFrom;
            _shaking = null;
            return;
        }
        _shaking.LocalPosition = _shakeFrom + new Vector3(MathF.Sin(_shakeTime * 60f) * ShakeSize * k, 0, 0);
    }

    /// <summary>Tiles exist once the level list has been read; a screen without them (unreadable file) has nothing to dress.</summary>
    void Dress()
    {
        var objects = Engine.Objects;
        int dressedTiles = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.Exists || o.GetComponent<LevelTile>() is not { } info) continue;
            dressedTiles++;
            if (info.Locked) Number(o, "lockedNumber", info.Level, LockedDigits, LockedNumberAt, LockedSpacing);
            else if (Record(info.Level) is { Stars: > 0, HightScore: > 0 } won)
            {
                Number(o, "bestScore", Math.Min(won.HightScore, 99999), BestDigits, BestScoreAt, BestSpacing, BestBacking);
                ShowCrown(o, Session.CrownOf(won));
            }
        }
        // The level list makes its tiles in its start step, before this first looks; a screen that
        // could not read it has none, and keeps none until it is opened again.
        _dressed = dressedTiles > 0 || ++_framesLooked > 1;
    }

    /// <summary>The tile's crown as a child over its corner, above its stars and number.</summary>
    void ShowCrown(SceneObject tile, Crown crown)
    {
        if (crown == Crown.None || (int)crown >= CrownLooks.Length || CrownLooks[(int)crown] is not { } look) return;
        var o = tile.CreateChild("crown");
        o.LocalPosition = CrownAt;
        var display = o.AddComponent<SpriteDisplay>();
        display.Sprite = look;
        display.SortOrder = Order + 2;
    }

    Map? Record(int level) => Levels.LevelRecords.Earned(Session.ShownLevels, level);

    /// <summary>A row of digits centred on <paramref name="at"/>, as a child of the tile.</summary>
    void Number(SceneObject tile, string name, int value, Sprite?[] digits, Vector3 at, float spacing, Sprite? backing = null)
    {
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var row = tile.CreateChild(name);
        row.LocalPosition = at;
        row.LocalScale = new Vector3(_rowsScale, _rowsScale, 1);
        _rows.Add(row);
        if (backing is not null)
        {
            var back = row.AddComponent<SpriteDisplay>();
            back.Sprite = backing;
            back.SortOrder = Order;
        }
        float left = -spacing * (text.Length - 1) / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            var d = row.CreateChild(name + i);
            d.LocalPosition = new Vector3(left + spacing * i, 0, 0);
            var display = d.AddComponent<SpriteDisplay>();
            display.Sprite = digits[text[i] - '0'];
            display.SortOrder = Order + 1;
        }
    }

    void ScaleRows()
    {
        _rowsScale = LabelScale;
        foreach (var row in _rows)
            if (SceneObject.IsAlive(row)) row.LocalScale = new Vector3(_rowsScale, _rowsScale, 1);
    }

    void Shake(SceneObject tile)
    {
        if (_shaking is not null && SceneObject.IsAlive(_shaking)) _shaking.LocalPosition = _shakeFrom;
        _shaking = tile;
        _shakeFrom = tile.LocalPosition;
        _shakeTime = 0;
        if (Session.SoundOn && Thud is not null) Engine.Destroy(Engine.Clone(Thud), 0.3);
    }

    SceneObject? Hit(Vector3 screen)
    {
        var world = Engine.Camera.ScreenToWorld(screen);
        var hit = Engine.Physics.OverlapPoint(new Vector2(world.X, world.Y));
        return hit?.Object.GetComponent<LevelTile>() is not null ? hit.Object : null;
    }
}
