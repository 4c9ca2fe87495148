using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// One fruit on the board. Every fruit is a clone of the board filler's template, so the public
/// fields below arrive from the template; other components drive a fruit only through
/// <see cref="IsSelected"/>, <see cref="IsMarked"/>, <see cref="UnFreeze"/>, <see cref="Score"/> and
/// <see cref="FruitPower"/>. Its own frame step shows the selection, makes its overlays and, once
/// marked, fires its power, scores, and gives up its cell.
/// </summary>
public sealed class Fruit : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>Grid cell (column 0–6 from the left, row 0 at the bottom); whole numbers, compared exactly.</summary>
    public Vector2 Cell;
    /// <summary>Fruit kind 1–8; kind k shows element k − 1 of the filler's sprite arrays.</summary>
    public int Kind;
    /// <summary>0 plain, −1 frozen, 1 area bomb, 2 line, 3 cross.</summary>
    public int FruitPower;
    /// <summary>
    /// 0 frozen overlay, 1 selected look ("select"), 2 frozen selected look ("bingdongselected") — all
    /// three inside the fruit's own hierarchy; 3–5 power overlay templates of powers 1–3; 6 thaw effect template.
    /// </summary>
    public SceneObject?[] FruitPowerEffect = new SceneObject?[7];
    /// <summary>Score animation templates: 0 for any score but 10 or 20, 1 for 10, 2 for 20; 3 the star effect.</summary>
    public SceneObject?[] ScoreEffects = new SceneObject?[4];
    /// <summary>One-shot power sound templates for powers 1, 2, 3.</summary>
    public SceneObject?[] PowerSounds = new SceneObject?[3];
    /// <summary>Vertical velocity sampled in the last frame step; negative while falling.</summary>
    public float VerticalSpeed;
    public bool IsSelected;
    public bool IsMarked;
    public bool UnFreeze;
    /// <summary>What the fruit adds to the running score when it is destroyed.</summary>
    public int Score = 10;

    bool _overlayMade;
    bool _destroyed;
    /// <summary>Seconds since the destruction was carried out; the fruit leaves the board at 0.1.</summary>
    public float SinceDestroyed;
    bool _leftBoard;
    bool _pictureHidden;

    /// <summary>A line fruit's way: 0 not drawn yet, 1 down its column, 2 along its row.</summary>
    [NotCloned] int _lineWay;
    [NotCloned] Body2D? _body;
    [NotCloned] SpriteDisplay? _display;
    /// <summary>
    /// The look last put on (selected or not, frozen or not); only this component sets the picture and
    /// the selection overlays, so a frame with the same look has nothing to put on.
    /// </summary>
    [NotCloned] int _shownLook = -1;

    /// <summary>Runs before the first frame step; a mark or selection given before then does not count.</summary>
    protected override void OnStart()
    {
        _body = GetComponent<Body2D>();
        _display = GetComponent<SpriteDisplay>();
        if (FruitPower == -1) FruitPowerEffect[0]?.SetActive(true);
        IsSelected = false;
        IsMarked = false;
    }

    protected override void OnFrame()
    {
        VerticalSpeed = _body?.Velocity.Y ?? 0f;
        if (!_pictureHidden)
        {
            int look = (IsSelected ? 1 : 0) | (FruitPower == -1 ? 2 : 0);
            if (look != _shownLook)
            {
                _shownLook = look;
                if (IsSelected) Selected();
                else UnSelected();
            }
        }
        AddEffect(FruitPower);
        if (!IsMarked) return;
        if (!_destroyed)
        {
            if (FruitPower is >= 1 and <= 3) FirePower();
            DestroyFruit();
            _destroyed = true;
        }
        SinceDestroyed += Time.Delta;
        LeaveBoard();
    }

    /// <summary>Carried out once, in the first frame step that sees the mark; the object goes 0.5 s later.</summary>
    public void DestroyFruit()
    {
        if (_destroyed) return;
        Engine.Destroy(Object, 0.5);
        _pictureHidden = true;
        ScoreAwards.ScoreEffectSpawn(Score, Object, ScoreEffects, ScoreEffects[3]);
        Play.Score += Score;
        AnnouncePower(PowerSounds);
        if (Play.Score < 0) Play.Score = 0;
    }

    /// <summary>
    /// Leaves the board 0.1 s after the destruction: the cell is queued for refill, every unmarked fruit
    /// physically at or above this one in its column moves down a row, and the fruit leaves the map —
    /// together, so that the refill's count of the column is its lowest free row.
    /// </summary>
    void LeaveBoard()
    {
        if (SinceDestroyed < 0.1f || _leftBoard) return;
        _leftBoard = true;
        Play.RefillQueue.Add(Cell);
        float y = Object.Position.Y;
        var map = Play.Fruits;
        for (int i = 0; i < map.Count; i++)
        {
            var f = map[i].GetComponent<Fruit>();
            if (f is null || f.Cell.X != Cell.X || f.IsMarked) continue;
            if (f.Object.Position.Y >= y) f.Cell.Y -= 1;
        }
        map.Remove(Object);
    }

    /// <summary>
    /// Whether a line fruit clears its column (else its row): an even chance, drawn once, the first time
    /// anything asks: the chain's worth while the fruit is in or under a dragged chain, or the fruit as it
    /// fires. So the figure the player is shown is the sweep that follows.
    /// </summary>
    public bool LineClearsColumn()
    {
        if (_lineWay == 0) _lineWay = Engine.Random.Range(0, 2) == 0 ? 1 : 2;
        return _lineWay == 1;
    }

    /// <summary>
    /// Whether <paramref name="power"/> going off at <paramref name="from"/> (a line down its column when
    /// <paramref name="column"/>) clears a fruit of special state <paramref name="otherPower"/> at
    /// <paramref name="cell"/>. Area bomb: the plain fruits of the 3 × 3 block around it. Line: the plain
    /// fruits of its column or its row. Cross: every fruit of its column, specials included, and the
    /// plain fruits of its row. Firing and the chain's worth both ask here.
    /// </summary>
    public static bool Reaches(int power, Vector2 from, bool column, int otherPower, Vector2 cell) => power switch
    {
        1 => MathF.Abs(cell.X - from.X) < 2 && MathF.Abs(cell.Y - from.Y) < 2 && otherPower == 0,
        2 => otherPower == 0 && (column ? cell.X == from.X : cell.Y == from.Y),
        3 => cell.X == from.X || (cell.Y == from.Y && otherPower == 0),
        _ => false,
    };

    /// <summary>Marks every fruit this power fruit's sweep reaches (<see cref="Reaches"/>) and shows the sweep.</summary>
    void FirePower()
    {
        bool column = FruitPower == 2 && LineClearsColumn();
        switch (FruitPower)
        {
            case 1: PowerBurst.Bomb(this); break;
            case 2: PowerBurst.Line(this, column); break;
            default: PowerBurst.Cross(this); break;
        }
        var map = Play.Fruits;
        for (int i = 0; i < map.Count; i++)
        {
            var f = map[i].GetComponent<Fruit>();
            if (f is null || f.IsMarked) continue;
            if (Reaches(FruitPower, Cell, column, f.FruitPower, f.Cell)) f.IsMarked = true;
        }
    }

    /// <summary>The power overlay once per power fruit, and the thaw effect whenever chain resolution asks for it.</summary>
    void AddEffect(int power)
    {
        if (power >= 1 && !_overlayMade)
        {
            EffectSpawn(Object, FruitPower);
            _overlayMade = true;
        }
        if (UnFreeze)
        {
            EffectSpawn(Object, -1);
            UnFreeze = false;
        }
    }

    void EffectSpawn(SceneObject obj, int power)
    {
        int index = power == -1 ? 6 : power + 2;
        if (index < 0 || index >= FruitPowerEffect.Length || FruitPowerEffect[index] is not { } template) return;
        var p = obj.Position;
        var effect = Engine.Clone(template, new Vector3(p.X, p.Y, 0.003f), template.Rotation);
        effect.SetParent(obj, keepWorld: true);
        effect.LocalScale = new Vector3(1.23f, 1.23f, 1f);
        if (effect.GetComponent<Animation>() is { } animation) animation.Enabled = true;
        if (power == -1) Engine.Destroy(effect, 0.5);
    }

    void Selected()
    {
        _display?.Enabled = false;
        if (FruitPower != -1) FruitPowerEffect[1]?.SetActive(true);
        else
        {
            FruitPowerEffect[2]?.SetActive(true);
            FruitPowerEffect[0]?.SetActive(false);
        }
    }

    void UnSelected()
    {
        if (FruitPower == -1) FruitPowerEffect[0]?.SetActive(true);
        _display?.Enabled = true;
        FruitPowerEffect[1]?.SetActive(false);
        FruitPowerEffect[2]?.SetActive(false);
    }

    /// <summary>Power fruits announce their power; only while sound is on.</summary>
    void AnnouncePower(SceneObject?[] sound)
    {
        if (!Play.SoundOn || FruitPower < 1 || FruitPower > 3) return;
        if (sound.Length < FruitPower || sound[FruitPower - 1] is not { } template) return;
        Engine.Destroy(Engine.Clone(template), 1.2);
    }

    /// <summary>A landing on the floor or on another fruit pushes back up in proportion to the fall speed.</summary>
    protected override void OnContact(Contact contact)
    {
        string name = contact.Other.Name;
        if (name == "root" || name.Contains("fruit", StringComparison.Ordinal))
            _body?.AddForce(Vector2.UnitY * -VerticalSpeed * 60f / 3f);
    }
}
