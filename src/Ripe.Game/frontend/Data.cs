using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The level select's tiles. Its start step, once per opening of the scene, reads the progress file
/// (seeded from the level table on the first run, see <see cref="ProgressFile.Open"/>) into
/// <see cref="GameSession.ShownLevels"/> and then makes one tile per record on the page its level belongs to. Without readable records it makes no tiles; the rest
/// of the screen works as usual.
/// </summary>
public sealed class Data : Component
{
    public const int PageCount = 6;

    /// <summary>The six page objects; the tiles of page p become children of element p.</summary>
    public SceneObject?[] parent = new SceneObject?[PageCount];

    /// <summary>Local x of the four tile columns, left to right.</summary>
    public float[] pox_x = { -2.56f, -1.68f, -0.8f, 0.08f };

    /// <summary>The tile template: a sprite display, child 0 the digit object (its child 0 the tens place), a collider, <see cref="MapInf"/>.</summary>
    public SceneObject ObjMap = null!;

    /// <summary>Element 0 a locked tile; elements 1 to 4 an unlocked tile with 0 to 3 stars.</summary>
    public Sprite?[] MapStar = new Sprite?[5];

    /// <summary>Digit sprites 0 to 9.</summary>
    public Sprite?[] Number = new Sprite?[10];

    /// <summary>The 96 tile positions, page by page, row by row, column innermost.</summary>
    public List<Vector3> pos = new();

    /// <summary>The run; the records of the last opening of the level select go into its <see cref="GameSession.ShownLevels"/>, and a tapped tile hands this very list to the play scene.</summary>
    public GameSession Session = null!;

    /// <summary>The step from one tile row to the next; negative, so rows go downwards.</summary>
    public float hight = -1.04f;

    /// <summary>Where this opening's records came from; the level select's notice reads it.</summary>
    public ProgressSource Source { get; private set; }

    protected override void OnStart()
    {
        Session.ShownLevels = new List<Map>();
        var reading = ProgressFile.Read(Engine);
        Source = reading.Source;
        var read = reading.Maps;
        if (read is null) return;
        Session.ShownLevels = read;

        for (int p = 0; p < PageCount; p++)
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    pos.Add(new Vector3(pox_x[c], hight * r, 0));
        foreach (var m in read) showMap(m);
    }

    /// <summary>Writes the level table as a fresh progress file (<see cref="ProgressFile.Seed"/>); called only when there is none.</summary>
    public void defaultMap() => ProgressFile.Seed(Engine.Storage);

    /// <summary>The same for a storage outside any scene, as fixtures seed their files.</summary>
    public static void defaultMap(Storage storage) => ProgressFile.Seed(storage);

    /// <summary>Makes the tile of one record on the page of its level; levels above 96 get none.</summary>
    public void showMap(Map map_)
    {
        int page = map_.Level <= 16 ? 0
            : map_.Level <= 32 ? 1
            : map_.Level <= 48 ? 2
            : map_.Level <= 64 ? 3
            : map_.Level <= 80 ? 4
            : map_.Level <= 96 ? 5
            : -1;
        if (page < 0) return;
        Show(map_, parent[page]);
    }

    public void Show(Map mapt_, SceneObject? parent)
    {
        var tile = Engine.Clone(ObjMap);
        setStar(mapt_, tile);
        setNumber(mapt_, tile);
        tile.SetParent(parent, keepWorld: false);
        tile.LocalPosition = pos[mapt_.Level - 1];
        tile.Name += mapt_.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var inf = tile.GetComponent<MapInf>()!;
        inf.Level = mapt_.Level;
        inf.Locked = mapt_.Locked;
    }

    public void setStar(Map m, SceneObject O)
    {
        var display = O.GetComponent<SpriteDisplay>()!;
        if (m.Locked) display.Sprite = MapStar[0];
        else if (m.Stars is >= 0 and <= 3) display.Sprite = MapStar[m.Stars + 1];
    }

    public void setNumber(Map m, SceneObject o)
    {
        var digit = o.GetChild(0);
        if (m.Locked)
        {
            digit.SetActive(false);
            return;
        }
        if (m.Level <= 9)
        {
            digit.GetChild(0).SetActive(false);
            digit.GetComponent<SpriteDisplay>()!.Sprite = Number[m.Level];
            return;
        }
        if (m.Level >= 100) return;
        var p = digit.LocalPosition;
        digit.LocalPosition = new Vector3(0.08f, p.Y, p.Z);
        digit.GetChild(0).GetComponent<SpriteDisplay>()!.Sprite = Number[m.Level / 10];
        digit.GetComponent<SpriteDisplay>()!.Sprite = Number[m.Level % 10];
    }
}
