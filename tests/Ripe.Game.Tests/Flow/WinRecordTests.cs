using Ripe.Game.Content.Art;
using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

/// <summary>
/// A won level is recorded when the win panel comes up. Fault guarded: only "next" used to write it,
/// so a three-star win left by "menu" or "retry", or by closing the window, was gone: no stars on
/// level 1 and level 2 still locked.
/// </summary>
public sealed class WinRecordTests
{
    static List<Map> Stored(PlayFixture f) =>
        new ProgressFileAccess(f.Engine.Storage) { FilePath = ProgressFile.PathIn(f.Engine.Storage) }.Load();

    /// <param name="button">How the player leaves the win panel; null: the window is closed as soon as it shows.</param>
    [Theory]
    [InlineData("menu")]
    [InlineData("retry")]
    [InlineData("next")]
    [InlineData(null)]
    public void A_win_is_in_the_progress_file_however_the_player_leaves_the_win_panel(string? button)
    {
        using var f = new PlayFixture(1);
        f.EndWith(1500 + 120);
        if (button is not null)
        {
            f.WaitOutAds();
            f.Host.Tap(f.Button(f.WinPanel, button));
        }

        var stored = Stored(f);
        Assert.Equal((3, 1620), (stored[0].Stars, stored[0].HightScore));
        Assert.False(stored[1].Locked);
        Assert.True(stored.Skip(2).All(m => m.Locked));
    }

    [Fact]
    public void After_a_win_and_menu_the_level_select_shows_the_stars_and_the_next_level_open()
    {
        using var f = new PlayFixture(1);
        f.EndWith(1500 + 60);
        f.WaitOutAds();
        f.Host.Tap(f.Button(f.WinPanel, "menu"));
        Assert.Equal(SceneNames.Welcome, f.Engine.CurrentScene);

        f.Host.Tap(f.Engine.Find("play")!);
        Assert.True(f.Host.StepUntil(() => f.Engine.CurrentScene == SceneNames.SelectMap, 60));
        f.Host.Step();

        var tiles = f.Engine.Objects.Where(o => o.Exists && o.Name.Contains("xing")).ToDictionary(o => o.GetComponent<LevelTile>()!.Level);
        Assert.Same(Artwork.MapStar[3], tiles[1].GetComponent<SpriteDisplay>()!.Sprite);
        Assert.False(tiles[2].GetComponent<LevelTile>()!.Locked);
        Assert.True(tiles[3].GetComponent<LevelTile>()!.Locked);
    }

    [Fact]
    public void Next_after_the_panels_own_write_goes_on_without_writing_again()
    {
        using var f = new PlayFixture(4);
        f.EndWith(5000);
        f.WaitOutAds();
        string path = ProgressFile.PathIn(f.Engine.Storage);
        var written = File.GetLastWriteTimeUtc(path);
        File.SetLastWriteTimeUtc(path, written.AddHours(-1));

        f.Host.Tap(f.Button(f.WinPanel, "next"));

        Assert.Equal(5, f.Session.Level);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(path));
        Assert.Equal(2, f.Host.Logged.Count(l => l == "saved!"));
    }
}
