/*
 * Follows the symbols setting through one session: switched on from the title, read back from the
 * preferences, seen on the fruits of a level and switched off from the pause panel. The switch
 * appears as one of two named objects, so its name tells its state and is also what the Tab loops
 * search for.
 */
using Ripe.Game.Board;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Keys;

/// <summary>The colour-free marks of the fruit kinds: the setting, its two switches and the fruits that follow it.</summary>
public sealed class SymbolTests
{
    static IEnumerable<SceneObject> Marks(HeadlessHost host) =>
        host.Play().Fruits.Where(SceneObject.IsAlive).Select(o => o.FindChild("symbol")!);

    [Fact]
    public void Off_by_default_switched_on_from_the_title_stored_shown_on_every_fruit_and_switched_off_again_from_the_pause_menu()
    {
        using var host = GameHost.Create().Practised();
        host.Start(SceneNames.Welcome);
        host.Step();
        // The on object may not be found at all while the setting is off, which counts as hidden.
        Assert.False(host.Engine.Find(SymbolNames.On)?.ActiveInHierarchy ?? false);
        Assert.True(host.Engine.Find(SymbolNames.Off)!.ActiveInHierarchy);

        while (host.Focus("WelcomeUI").Focused?.Name != SymbolNames.Off) host.KeyTap(Key.Tab);
        host.KeyTap(Key.Enter);
        // The fallback is the opposite of the expected value, here and at the end, so a missing
        // entry cannot pass.
        Assert.Equal(1, host.Engine.Preferences.GetInt(SymbolSwitch.PreferenceKey, 0));
        Assert.True(host.Engine.Find(SymbolNames.On)!.ActiveInHierarchy);
        Assert.Equal(SymbolNames.On, host.Focus("WelcomeUI").Focused?.Name); // the ring stays on the switch

        host.Engine.LoadScene(SceneNames.SelectMap);
        host.Step(2);
        host.KeyTap(Key.Enter);
        host.Step();
        KeyBoard.Settle(host);
        Assert.All(Marks(host), m => Assert.True(m.ActiveInHierarchy));
        var kinds = host.Play().Fruits.Where(SceneObject.IsAlive)
            .Select(o => (type: o.GetComponent<Fruit>()!.Kind, o.FindChild("symbol")!.GetComponent<SpriteDisplay>()!.Sprite)).Distinct().ToList();
        // Two kinds sharing a mark would leave fewer marks than kinds.
        Assert.Equal(kinds.Select(k => k.type).Distinct().Count(), kinds.Select(k => k.Sprite).Distinct().Count());

        host.KeyTap(PlayKeys.Pause);
        KeyCards.CloseAll(host);
        while (host.Focus("PausePanel").Focused?.Name != SymbolNames.On) host.KeyTap(Key.Tab);
        host.KeyTap(Key.Space);
        Assert.Equal(0, host.Engine.Preferences.GetInt(SymbolSwitch.PreferenceKey, 1));
        Assert.All(Marks(host), m => Assert.False(m.ActiveInHierarchy));
    }
}
