namespace Ripe.Desktop.Tests.Window;

/// <summary>Real keys, clicks and the window's close request reach the game (the level select reacts to keys and clicks).</summary>
public sealed class InputWindowTests(XServer x) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Escape_is_the_back_key()
    {
        using var game = new GameProcess(x.Display, "--scene", "select_map");
        string window = game.FindWindow(_generous);
        game.Xdotool("windowfocus", window);
        Assert.True(game.WaitFor(() =>
        {
            game.TryXdotool("key", "--window", window, "Escape");
            return game.WaitFor(() => game.Printed("scene: welcome"), TimeSpan.FromSeconds(1));
        }, _generous), "Escape did not lead back to the title:\n" + game.Output);
        Assert.Equal(0, game.Terminate(_generous));
    }

    /// <summary>Regression: keys were read once a frame, so an Escape pressed and released between two frames was lost.</summary>
    [WindowFact]
    public void An_instant_escape_is_a_back_key_press_too()
    {
        using var game = new GameProcess(x.Display, "--scene", "select_map");
        string window = game.FindWindow(_generous);
        game.Xdotool("windowfocus", window);
        // A held press first, until the level select answers: from then the window has the keyboard. A
        // press sent again after one that worked would reach the title and ask to quit there, so none
        // is sent once the title is on, and a slow machine is given time to say so.
        Assert.True(game.WaitFor(() =>
        {
            if (game.Printed("scene: welcome")) return true;
            game.Xdotool("keydown", "--window", window, "Escape");
            Thread.Sleep(120);
            game.Xdotool("keyup", "--window", window, "Escape");
            return game.WaitFor(() => game.Printed("scene: welcome"), TimeSpan.FromSeconds(3));
        }, _generous), "Escape did not lead back to the title:\n" + game.Output);
        Assert.False(game.Printed("card: quitCard"), "a held Escape reached the title:\n" + game.Output);
        Thread.Sleep(300);

        // Down and up at once, both between two frames: the title screen asks "Quit Ripe?" on it, and
        // Enter quits. The game may close its window on Enter's going down, before xdotool sends it
        // up: that is not a failure.
        game.TryXdotool("key", "--delay", "0", "--window", window, "Escape");
        Assert.True(game.WaitFor(() => game.Printed("card: quitCard"), TimeSpan.FromSeconds(10)),
            "an instant Escape on the title did nothing:\n" + game.Output);
        game.TryXdotool("key", "--window", window, "Return");
        Assert.True(game.WaitFor(() => game.HasExited, TimeSpan.FromSeconds(10)),
            "Enter on the quit card did not quit:\n" + game.Output);
        Assert.Equal(0, game.Terminate(_generous));
    }

    [WindowFact]
    public void A_click_lands_where_the_button_is_drawn()
    {
        var (bx, by) = WindowPointOf("select_map", "back", 540, 960);
        using var game = new GameProcess(x.Display, "--scene", "select_map");
        string window = game.FindWindow(_generous);
        Assert.True(game.WaitFor(() =>
        {
            game.Xdotool("mousemove", "--window", window, bx.ToString(), by.ToString());
            game.Xdotool("mousedown", "1");
            Thread.Sleep(120);
            game.Xdotool("mouseup", "1");
            return game.WaitFor(() => game.Printed("scene: welcome"), TimeSpan.FromSeconds(1));
        }, _generous), $"a click at ({bx}, {by}) on \"back\" did not lead back to the title:\n" + game.Output);
        Assert.Equal(0, game.Terminate(_generous));
    }

    /// <summary>Regression: a click whose press and release fall between two frames (a touchpad tap) did nothing.</summary>
    [WindowFact]
    public void An_instant_click_is_a_tap_too()
    {
        var (bx, by) = WindowPointOf("select_map", "back", 540, 960);
        using var game = new GameProcess(x.Display, "--scene", "select_map");
        string window = game.FindWindow(_generous);
        Assert.True(game.WaitFor(() => game.Output.Contains("first frame drawn"), _generous));
        Assert.True(game.WaitFor(() =>
        {
            game.Xdotool("mousemove", "--window", window, bx.ToString(), by.ToString());
            game.Xdotool("click", "1");
            return game.WaitFor(() => game.Printed("scene: welcome"), TimeSpan.FromSeconds(1));
        }, TimeSpan.FromSeconds(20)), $"an instant click at ({bx}, {by}) on \"back\" did not lead back to the title:\n" + game.Output);
        Assert.Equal(0, game.Terminate(_generous));
    }

    [WindowFact]
    public void Closing_the_window_ends_the_game_with_0()
    {
        using var game = new GameProcess(x.Display, "--scene", "welcome");
        string window = game.FindWindow(_generous);
        Assert.True(game.WaitFor(() => game.Output.Contains("first frame drawn"), _generous));
        WindowCloser.RequestClose(x.Display, window);
        Assert.True(game.WaitFor(() => game.HasExited, _generous), "the game kept running after its window was closed:\n" + game.Output);
        Assert.Equal(0, game.Terminate(_generous));
        Assert.Contains("Ripe closed", game.Output);
    }

    /// <summary>Where an object of a scene lies in a window of this size (top-left origin), as the game lays it out.</summary>
    static (int X, int Y) WindowPointOf(string scene, string name, int width, int height)
    {
        using var host = GameHost.Create(width: width, height: height);
        host.Start(scene);
        host.Step();
        var p = host.ScreenOf(host.Engine.Find(name) ?? throw new InvalidOperationException($"no \"{name}\" in {scene}"));
        return ((int)MathF.Round(p.X), (int)MathF.Round(height - p.Y));
    }
}
