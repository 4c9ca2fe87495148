using System.Numerics;

namespace Ripe.Platform.Tests;

/// <summary>
/// What the steps of each frame see of the keys and the pointer, for events a host reported between
/// frames. Faults guarded: keys were read once a frame, so a key pressed and released between two
/// frames was lost; an advertising card swallowed the release of a press the game had seen, and the
/// game saw the back key pressed on the card.
/// </summary>
public sealed class InputTests
{
    /// <summary>A cover that is up while <see cref="Up"/> is set and records the presses it takes.</summary>
    sealed class Cover : IInputCapture
    {
        public bool Up;
        public readonly List<string> Taken = [];
        public bool CoversGame => Up;
        public void PointerPressed() => Taken.Add("pointer");
        public void KeyPressed(Key key) => Taken.Add(key.ToString());
    }

    /// <summary>One frame: what its steps see of the key, as "down", "held", "up" joined by "+", or "-".</summary>
    static string Frame(Input input, Key key)
    {
        input.BeginFrame();
        var seen = new List<string>();
        if (input.Keys.WentDown(key)) seen.Add("down");
        if (input.Keys.Held(key)) seen.Add("held");
        if (input.Keys.WentUp(key)) seen.Add("up");
        input.EndFrame();
        return seen.Count == 0 ? "-" : string.Join("+", seen);
    }

    /// <summary>
    /// Events before frames: "d" key down, "u" key up, "|" a frame. Expected: what each frame saw.
    /// </summary>
    [Theory]
    [InlineData("d|u|", "down+held up -")]
    [InlineData("du|", "down+held up -")]                       // a tap between two frames
    [InlineData("dudu|", "down+held up down+held up -")]        // two taps between two frames
    [InlineData("dddu|", "down+held up -")]                     // the system's repeats change nothing
    [InlineData("d|||u|", "down+held held held up -")]
    [InlineData("u|d|", "- down+held held")]                    // a release without a press
    public void Every_press_and_release_is_seen_one_change_a_frame(string script, string frames)
    {
        var input = new Input();
        var seen = new List<string>();
        foreach (char c in script)
        {
            if (c == 'd') input.ReportKeyDown(Key.Space);
            else if (c == 'u') input.ReportKeyUp(Key.Space);
            else seen.Add(Frame(input, Key.Space));
        }
        int want = frames.Split(' ').Length;
        while (seen.Count < want) seen.Add(Frame(input, Key.Space));
        Assert.Equal(frames, string.Join(" ", seen));
    }

    [Fact]
    public void A_back_key_tap_opens_in_one_frame_and_is_gone_in_the_next()
    {
        var input = new Input();
        input.ReportBackPressed();
        input.BeginFrame();
        Assert.True(input.BackWentDown);
        input.EndFrame();
        input.BeginFrame();
        Assert.False(input.BackWentDown);
        Assert.True(input.Keys.WentUp(Input.BackKey));
    }

    [Fact]
    public void Keys_pressed_on_a_cover_go_to_the_cover_and_releases_of_keys_the_game_saw_still_reach_it()
    {
        var cover = new Cover();
        var input = new Input { Capture = cover };
        input.ReportKeyDown(Key.Left);
        Assert.Equal("down+held", Frame(input, Key.Left));

        cover.Up = true;
        input.ReportBackPressed();
        input.ReportKeyUp(Key.Left);
        input.BeginFrame();
        Assert.False(input.BackWentDown);
        Assert.True(input.Keys.WentUp(Key.Left));
        input.EndFrame();
        Assert.Equal(new[] { "Escape" }, cover.Taken);

        // The release of the back key the cover took does not reach the game after the cover is gone.
        cover.Up = false;
        Assert.Equal("-", Frame(input, Input.BackKey));
    }

    [Fact]
    public void A_release_behind_a_cover_ends_the_games_press_over_nothing_and_a_press_on_the_cover_never_reaches_it()
    {
        var cover = new Cover();
        var input = new Input { Capture = cover };
        input.ReportPointerPressed(10, 10);
        input.BeginFrame();
        Assert.True(input.PointerWentDown);
        input.EndFrame();

        cover.Up = true;
        input.ReportPointerReleased(12, 12);
        input.BeginFrame();
        Assert.True(input.PointerWentUp);
        Assert.True(input.Covered);
        Assert.False(input.PointerHeld);
        input.EndFrame();

        // A click on the cover: pressed and released, in one frame or over two, the game sees neither.
        input.ReportPointerPressed(20, 20);
        input.ReportPointerReleased(20, 20);
        input.BeginFrame();
        Assert.False(input.PointerWentDown || input.PointerWentUp);
        input.EndFrame();
        input.ReportPointerPressed(20, 20);
        input.BeginFrame();
        input.EndFrame();
        cover.Up = false;
        input.ReportPointerReleased(20, 20);
        input.BeginFrame();
        Assert.False(input.PointerWentUp || input.Covered);
        input.EndFrame();
        Assert.Equal(new[] { "pointer", "pointer" }, cover.Taken);

        input.ReportPointerPressed(30, 30);
        input.ReportPointerMoved(40, 40);
        input.BeginFrame();
        Assert.True(input.PointerWentDown && input.PointerHeld);
        Assert.Equal(new Vector3(30, 30, 0), input.PointerDownPosition);
        Assert.Equal(new Vector3(40, 40, 0), input.PointerPosition);
        input.EndFrame();
    }

    [Fact]
    public void Any_key_going_down_is_seen_once_and_the_focus_from_the_next_frame()
    {
        var input = new Input();
        input.ReportKeyDown(Key.Q);
        input.ReportFocus(false);
        Assert.True(input.Focused);
        input.BeginFrame();
        Assert.True(input.AnyKeyWentDown && !input.Focused);
        input.EndFrame();
        input.BeginFrame();
        Assert.False(input.AnyKeyWentDown);
        input.EndFrame();

        // A press a cover takes is not the game's, nor is a release.
        var cover = new Cover { Up = true };
        input.Capture = cover;
        input.ReportKeyUp(Key.Q);
        input.ReportKeyDown(Key.Enter);
        input.BeginFrame();
        Assert.False(input.AnyKeyWentDown);
        Assert.Equal(["Enter"], cover.Taken);
    }

    [Fact]
    public void The_pointer_is_known_from_the_first_report_of_where_it_is_held_or_not()
    {
        var input = new Input();
        input.BeginFrame();
        Assert.False(input.PointerKnown); // (0, 0) until then is no place: nothing hovers there
        input.EndFrame();

        input.ReportPointerMoved(30, 40);
        input.BeginFrame();
        Assert.True(input.PointerKnown);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector3(30, 40, 0), input.PointerPosition);
        input.EndFrame();
    }

    [Fact]
    public void Wheel_notches_between_frames_add_up_in_the_next_frame_only_and_a_cover_takes_them()
    {
        var input = new Input();
        input.ReportWheel(-1);
        input.ReportWheel(-2);
        input.BeginFrame();
        Assert.Equal(-3, input.WheelSteps);
        input.EndFrame();
        input.BeginFrame();
        Assert.Equal(0, input.WheelSteps);
        input.EndFrame();

        var cover = new Cover { Up = true };
        input.Capture = cover;
        input.ReportWheel(1);
        input.BeginFrame();
        Assert.Equal(0, input.WheelSteps);
        input.EndFrame();
    }
}
