/*
 * Covers AppServices: opening web addresses, logging to a file, the quit request and copying text.
 * The URL tests pass a delegate in place of the real process launcher, so they see the
 * ProcessStartInfo and no browser opens. A null log path is used where the log does not matter.
 * Failures are expected to come back as false or be swallowed, not to reach the caller as
 * exceptions.
 */
using System.Diagnostics;

namespace Ripe.Platform.Tests;

public sealed class AppServicesTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/privacy.html")]
    [InlineData("www.example.com/privacy")]
    [InlineData("ftp://example.com/x")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\0\u0001garbage")]
    [InlineData("; rm -rf ~")]
    public void Addresses_other_than_absolute_web_addresses_are_refused_and_logged(string url)
    {
        using var dir = new TempFolder();
        var launched = new List<ProcessStartInfo>();
        // The delegate returns true, so a false result from OpenUrl can only come from the address
        // being refused before the launch.
        var app = new AppServices(dir.File("log.txt"), info => { launched.Add(info); return true; });

        Assert.False(app.OpenUrl(url));

        Assert.Empty(launched);
        // A refusal writes exactly one line, even for input holding control characters.
        Assert.Single(File.ReadAllLines(dir.File("log.txt")));
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b\"; echo x", "http://example.com/a%20b%22;%20echo%20x")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        ProcessStartInfo? launched = null;
        var app = new AppServices(null, info => { launched = info; return true; });

        Assert.True(app.OpenUrl(url));

        Assert.NotNull(launched);
        Assert.False(launched.UseShellExecute);
        // The address is compared in its escaped form: the space becomes %20 and the quote %22,
        // while the semicolon stays. Last() is used because the Windows opener has another
        // argument in front of the address.
        Assert.Equal(passed, launched.ArgumentList.Last());
        // ArgumentList and Arguments are alternative ways to pass arguments; an empty Arguments
        // shows the address was not also joined into one command line.
        Assert.Equal("", launched.Arguments);
    }

    [Theory]
    [InlineData(false, false, "xdg-open", new[] { "https://example.com/" })]
    [InlineData(false, true, "open", new[] { "https://example.com/" })]
    [InlineData(true, false, "rundll32.exe", new[] { "url.dll,FileProtocolHandler", "https://example.com/" })]
    public void Each_system_uses_its_own_opener(bool windows, bool macOS, string program, string[] arguments)
    {
        var info = AppServices.CreateStartInfo(new Uri("https://example.com"), windows, macOS);
        Assert.Equal(program, info.FileName);
        Assert.Equal(arguments, info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void A_failing_launcher_is_reported_as_false()
    {
        var app = new AppServices(null, _ => false);
        Assert.False(app.OpenUrl("https://example.com"));
    }

    [Fact]
    public void Log_lines_are_appended_to_the_file_in_a_new_folder()
    {
        using var dir = new TempFolder();
        // The "logs" folder does not exist yet, so the first Log call has to create it.
        string path = Path.Combine(dir.Path, "logs", "ripe.log");
        var app = new AppServices(path);

        app.Log("saved!");
        app.Log("second");

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} saved!$", lines[0]);
        Assert.EndsWith(" second", lines[1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_does_not_throw()
    {
        using var dir = new TempFolder();
        // An ordinary file stands where the log's folder would have to be, so neither the folder
        // nor the log can be created.
        string blocker = dir.File("blocked");
        File.WriteAllText(blocker, "");
        var app = new AppServices(Path.Combine(blocker, "ripe.log"));

        app.Log("one");
        app.Log("two");

        Assert.Equal("", File.ReadAllText(blocker));
    }

    [Fact]
    public void Quit_is_a_request_the_host_reads()
    {
        var app = new AppServices(null);
        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void Copying_needs_the_hosts_clipboard_and_a_failing_one_is_logged_not_thrown()
    {
        var app = new AppServices(null);
        Assert.False(app.CopyText("https://example.com"));

        string? copied = null;
        app.Clipboard = text => { copied = text; return true; };
        Assert.True(app.CopyText("https://example.com"));
        Assert.Equal("https://example.com", copied);

        // The clipboard delegate may throw, for instance when a native entry point is missing;
        // CopyText has to turn that into false.
        app.Clipboard = _ => throw new EntryPointNotFoundException("SDL_SetClipboardText");
        Assert.False(app.CopyText("https://example.com"));
    }
}
