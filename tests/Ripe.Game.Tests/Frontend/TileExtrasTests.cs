/*
 * Saves a made-up progress table, opens the level select on it and reads the tiles back as a
 * player would see them. Open builds the host, Tile finds a tile by its level and Digits turns a
 * row of digit pictures into text. The tap test then follows a locked tile's position, the sounds
 * played and the current scene.
 */
using Ripe.Game.Content.Art;
using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>Locked numbers, best scores and the shake of a locked tile on the real level select.</summary>
public sealed class TileExtrasTests
{
    static HeadlessHost Open(bool music = true)
    {
        var host = GameHost.Create(seed: 3);
        host.Session().SoundOn = music;
        var maps = LevelTable.Build();
        (maps[0].Stars, maps[0].HightScore) = (3, 2410);
        (maps[1].Locked, maps[1].Stars, maps[1].HightScore) = (false, 1, 12345);
        maps[2].Locked = false;
        // Saved before the scene starts, because the level select shows its tiles from the stored
        // progress.
        new ProgressStore(host.Engine.Storage).Save(maps);
        host.Start(SceneNames.SelectMap);
        host.Step(2);
        return host;
    }

    static SceneObject Tile(HeadlessHost host, int level) =>
        host.Engine.Objects.Single(o => o.Exists && o.Name.Contains("xing") && o.GetComponent<LevelTile>()!.Level == level);

    /// <summary>
    /// A digit is the index of its picture in the set, so children showing set[2], set[4], set[1]
    /// and set[0] give "2410". A missing row gives an empty text, and a picture from another set
    /// would show up as -1.
    /// </summary>
    static string Digits(SceneObject tile, string row, Sprite[] set) =>
        tile.FindChild(row) is { } r ? string.Concat(Enumerable.Range(0, r.ChildCount).Select(i => Array.IndexOf(set, r.GetChild(i).GetComponent<SpriteDisplay>()!.Sprite))) : "";

    [Fact]
    public void Locked_tiles_keep_their_number_and_won_tiles_show_their_best_score()
    {
        using var host = Open();
        Assert.Equal("4", Digits(Tile(host, 4), "lockedNumber", Artwork.LockedDigits));
        Assert.Equal("84", Digits(Tile(host, 84), "lockedNumber", Artwork.LockedDigits));
        Assert.Equal("2410", Digits(Tile(host, 1), "bestScore", Artwork.BestDigits));
        Assert.Equal("12345", Digits(Tile(host, 2), "bestScore", Artwork.BestDigits));
        // Open but not won: neither.
        Assert.Equal(("", ""), (Digits(Tile(host, 3), "bestScore", Artwork.BestDigits), Digits(Tile(host, 3), "lockedNumber", Artwork.LockedDigits)));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_tap_on_a_locked_tile_shakes_it_with_a_dull_sound_and_starts_nothing(bool music, int thuds)
    {
        using var host = Open(music);
        var tile = Tile(host, 5);
        var home = tile.LocalPosition;
        host.Tap(tile);
        Assert.NotEqual(home, tile.LocalPosition);
        Assert.Equal(thuds, host.Audio.CountOf("thud"));
        // Half a second is enough for the shake to end, and the tile must then be back at its
        // exact place.
        host.StepSeconds(0.5);
        Assert.Equal(home, tile.LocalPosition);
        Assert.Equal(SceneNames.SelectMap, host.Engine.CurrentScene);

        // An open tile does what it always did, without a shake.
        host.Tap(Tile(host, 3));
        host.Step();
        Assert.Equal(SceneNames.Play, host.Engine.CurrentScene);
        Assert.Equal(thuds, host.Audio.CountOf("thud"));
    }
}
