using System.Numerics;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// The level select's tiles. Its start step, once per opening of the scene, reads the progress file
/// (seeded from the level table on the first run, see <see cref="ProgressFile.Open"/>) into
/// <see cref="GameSession.ShownLevels"/> and then makes one tile per record on the page its level belongs to. Without readable records it makes no tiles; the rest
/// of the screen works as usual.
/// </summary>
public sealed class LevelGrid : Component
{
    public const int PageCount = 6;

    /// <summary>The six page objects; the tiles of page p become children of element p.</summary>
    public SceneObject?[] Pages = new SceneObject?[PageCount];

    /// <summary>Local x of the four tile columns, left to right.</summary>
    public float[] ColumnX = [-2.56f, -1.68f, -0.8f, 0.08f];

    /// <summary>The tile template: a sprite display, child 0 the digit object (its child 0 the tens place), a collider, <see cref="LevelTile"/>.</summary>
    public SceneObject TileTemplate = null!;

    /// <summary>Element 0 a locked tile; elements 1 to 4 an unlocked tile with 0 to 3 stars.</summary>
    public Sprite?[] TileLooks = new Sprite?[5];

    /// <summary>Digit sprites 0 to 9.</summary>
    public Sprite?[] Digits = new Sprite?[10];

    /// <summary>The 96 tile positions, page by page, row by row, column innermost.</summary>
    public List<Vector3> TilePositions = [];

    /// <summary>The run; the records of the last opening of the level select go into its <see cref="GameSession.ShownLevels"/>, and a tapped tile hands this very list to the play scene.</summary>
    public GameSession Session = null!;

    /// <summary>The step from one tile row to the next; negative, so rows go downwards.</summary>
    public float RowStep = -1.04f;

    /// <summary>Where this opening's records came from; the level select's notice reads it.</summary>
    public ProgressSource Source { get; private set; }

    protected override void OnStart()
    {
        Session.ShownLevels = [];
        var reading = ProgressFile.Read(Engine);
        Source = reading.Source;
        var read = reading.Maps;
        if (read is null) return;
        Session.ShownLevels = read;

        for (int p = 0; p < PageCount; p++)
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    TilePositions.Add(new Vector3(ColumnX[c], RowStep * r, 0));
        // One tile per level, even where the file holds a level twice; it shows the best of its records.
        foreach (int level in LevelRecords.Levels(read)) AddTile(LevelRecords.Earned(read, level)!);
    }

    /// <summary>Writes the level table as a fresh progress file (<see cref="ProgressFile.Seed"/>); called only when there is none.</summary>
    public void SeedProgress() => ProgressFile.Seed(Engine.Storage);

    /// <summary>The same for a storage outside any scene, as fixtures seed their files.</summary>
    public static void SeedProgress(Storage storage) => ProgressFile.Seed(storage);

    /// <summary>Makes the tile of one record on the page of its level; levels above 96 get none.</summary>
    public void AddTile(Map record)
    {
        int page = record.Level <= 16 ? 0
            : record.Level <= 32 ? 1
            : record.Level <= 48 ? 2
            : record.Level <= 64 ? 3
            : record.Level <= 80 ? 4
            : record.Level <= 96 ? 5
            : -1;
        if (page < 0) return;
        PlaceTile(record, Pages[page]);
    }

    public void PlaceTile(Map record, SceneObject? parent)
    {
        var tile = Engine.Clone(TileTemplate);
        ShowStars(record, tile);
        ShowNumber(record, tile);
        tile.SetParent(parent, keepWorld: false);
        tile.LocalPosition = TilePositions[record.Level - 1];
        tile.Name += record.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var inf = tile.GetComponent<LevelTile>()!;
        inf.Level = record.Level;
        inf.Locked = record.Locked;
    }

    public void ShowStars(Map m, SceneObject tile)
    {
        var display = tile.GetComponent<SpriteDisplay>()!;
        if (m.Locked) display.Sprite = TileLooks[0];
        else if (m.Stars is >= 0 and <= 3) display.Sprite = TileLooks[m.Stars + 1];
    }

    public void ShowNumber(Map m, SceneObject tile)
    {
        var digit = tile.GetChild(0);
        if (m.Locked)
        {
            digit.SetActive(false);
            return;
        }
        if (m.Level <= 9)
        {
            digit.GetChild(0).SetActive(false);
            digit.GetComponent<SpriteDisplay>()!.Sprite = Digits[m.Level];
            return;
        }
        if (m.Level >= 100) return;
        var p = digit.LocalPosition;
        digit.LocalPosition = new Vector3(0.08f, p.Y, p.Z);
        digit.GetChild(0).GetComponent<SpriteDisplay>()!.Sprite = Digits[m.Level / 10];
        digit.GetComponent<SpriteDisplay>()!.Sprite = Digits[m.Level % 10];
    }
}
