/*
 * Checks how a controller's state becomes game keys, with made-up states in place of hardware. The
 * first class turns one state at a time into a set of keys through GamePadKeys.Down and compares
 * the sets. The second runs the play scene in a test host: for each frame the keys go through
 * PolledKeys into the engine's input, and then the host steps once. Its checks read the cursor,
 * the chain and the phase, so they cover the path from stick or button to the board.
 */
using Microsoft.Xna.Framework.Input;
using Ripe.Desktop.Input;
using Ripe.Game.State;
using Ripe.Platform;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Ripe.Desktop.Tests;

/// <summary>A controller through the host's mapping, as simulated states that the host polls once a frame.</summary>
public sealed class GamePadTests
{
    static GamePadState Pad(float x = 0, float y = 0, params Buttons[] buttons) =>
        new(new XnaVector2(x, y), XnaVector2.Zero, 0, 0, buttons);

    static HashSet<Key> Keys(GamePadState pad)
    {
        var keys = new HashSet<Key>();
        GamePadKeys.Down(pad, keys);
        return keys;
    }

    /// <summary>
    /// Positive y is up. The lean (-0.2, -0.95) is about 12 degrees off straight down, so its small
    /// sideways part must not add Left; (-0.7, 0.7) lies halfway between two arrows and gives both.
    /// </summary>
    public static TheoryData<float, float, Key[]> Leans => new()
    {
        { 0.9f, 0f, [Key.Right] },
        { 0f, 0.9f, [Key.Up] },
        { -0.7f, 0.7f, [Key.Left, Key.Up] },
        { 0.7f, -0.7f, [Key.Right, Key.Down] },
        { -0.2f, -0.95f, [Key.Down] },
        { 0.3f, 0.2f, [] }, // inside the dead zone
    };

    /// <summary>
    /// Both sides are sorted because a set has no order to compare.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leans))]
    public void The_left_stick_is_the_arrows_in_eight_directions(float x, float y, Key[] expected) =>
        Assert.Equal(expected.Order(), Keys(Pad(x, y)).Order());

    [Fact]
    public void Buttons_and_d_pad_are_confirm_back_pause_page_keys_and_arrows_and_a_missing_controller_holds_nothing()
    {
        Assert.Equal(new[] { Key.Enter, Key.Escape, Key.P }.Order(), Keys(Pad(0, 0, Buttons.A, Buttons.B, Buttons.Start)).Order());
        Assert.Equal(new[] { Key.PageUp, Key.PageDown }.Order(), Keys(Pad(0, 0, Buttons.LeftShoulder, Buttons.RightShoulder)).Order());
        Assert.Equal(new[] { Key.Up, Key.Left }.Order(), Keys(Pad(0, 0, Buttons.DPadUp, Buttons.DPadLeft)).Order());
        Assert.Empty(Keys(GamePadState.Default));
    }
}

/// <summary>A simulated controller on the board, polled once a frame as the host polls a real one.</summary>
public sealed class GamePadBoardTests
{
    static GamePadState Pad(float x = 0, float y = 0, params Buttons[] buttons) =>
        new(new XnaVector2(x, y), XnaVector2.Zero, 0, 0, buttons);

    [Fact]
    public void A_controller_moves_the_cursor_diagonally_A_opens_and_clears_a_chain_and_Start_pauses()
    {
        using var host = GameHost.Create();
        host.Session().Levels = PlayFixture.Table((1, 1500));
        host.Session().Level = 1;
        host.Start(SceneNames.Play);
        var play = host.Play();
        var view = new Ripe.Testing.Bot.BoardView();
        // The view is read again before each check, so that Quiet is judged on the current board;
        // input starts only once the clock runs and the board has settled.
        Assert.True(host.StepUntil(() => { view.Read(play); return play.ClockStarted && view.Quiet; }, 2000));

        var polled = new PolledKeys();
        void Frame(GamePadState pad)
        {
            // The keys must be filled in and reported before the step, or this frame would run
            // without them.
            GamePadKeys.Down(pad, polled.Begin());
            polled.Report(host.Engine.Input);
            host.Step();
        }
        // Two frames held, then two released: without the release, the next push would look like
        // the same key still held down.
        void Push(GamePadState pad) { Frame(pad); Frame(pad); Frame(GamePadState.Default); Frame(GamePadState.Default); }

        var cursor = host.Cursor();
        Push(Pad(0.9f, 0)); // shows the cursor
        Assert.True(host.Session().Keyboard.Active);
        // Read after the push that brings up the cursor, so that the move below is measured from
        // where it then stands.
        var start = cursor.Cell;
        Push(Pad(0.7f, 0.7f));
        Assert.Equal(start + new System.Numerics.Vector2(1, 1), cursor.Cell);

        Push(Pad(0, 0, Buttons.A));
        Assert.Single(play.Chain); // A opened a chain on the cursor's fruit
        Push(Pad(0, 0, Buttons.A));
        host.Step();
        Assert.Empty(play.Chain);

        Push(Pad(0, 0, Buttons.Start));
        Assert.Equal(PlayPhase.Paused, play.Phase);
    }
}
