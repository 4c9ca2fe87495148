namespace Ripe.Game.Tests.Board;

/// <summary>The board's sounds start only while sound is on.</summary>
public sealed class BoardSoundTests
{
    static readonly string[] _boardClips = ["touch", "bonus", "thaw", "power1", "power2", "power3"];

    /// <summary>A chain of six through a frozen fruit and one fruit of each power, then the bonus power fired too.</summary>
    static Dictionary<string, int> PlayEverySound(bool music)
    {
        using var fx = new BoardFixture(music: music).Settled();
        fx.Checker();
        var chain = fx.Eights(BoardFixture.Snake(6));
        BoardFixture.Freeze(chain[1]);
        chain[2].FruitPower = 1;
        chain[3].FruitPower = 2;
        chain[4].FruitPower = 3;
        fx.Host.Step();

        fx.Drag(chain);
        var bonusPower = fx.WithPower(1).Single(f => !chain.Contains(f));
        fx.Host.Step();
        bonusPower.IsMarked = true;
        fx.SettleAgain();

        return _boardClips.ToDictionary(c => c, fx.Audio.CountOf);
    }

    [Fact]
    public void With_sound_on_the_chain_plays_touch_bonus_thaw_and_power_sounds()
    {
        var played = PlayEverySound(music: true);
        Assert.All(_boardClips, c => Assert.True(played[c] > 0, $"{c} never played"));
        Assert.Equal(1, played["bonus"]);
        Assert.Equal(1, played["thaw"]);
        Assert.Equal(2, played["power1"]);
    }

    [Fact]
    public void With_sound_off_no_board_sound_is_started()
    {
        var played = PlayEverySound(music: false);
        Assert.All(_boardClips, c => Assert.Equal(0, played[c]));
    }
}
