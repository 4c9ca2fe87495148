/*
 * Checks the command-line parser, along with the data directory check, the help text, the version
 * text and the exit code of Program.Main. Accepted command lines go through the Parse helper,
 * which fails with the parser's own error if they are refused. Refused ones call TryParse directly
 * and look for a piece of the message. Two tests compare whole HostOptions values, so an option
 * set by mistake fails as well as one left out.
 */
namespace Ripe.Desktop.Tests;

public sealed class HostOptionsTests
{
    /// <summary>
    /// The parser is handed the scene names, and its error lists them in this order. Case counts:
    /// 'Play' is refused although 'play' is here.
    /// </summary>
    static readonly string[] _scenes = ["splash", "welcome", "select_map", "play"];

    static HostOptions Parse(params string[] args)
    {
        Assert.True(HostOptionsParser.TryParse(args, _scenes, out var o, out string? error), error);
        return o;
    }

    [Fact]
    public void Every_option_in_both_spellings()
    {
        // The seed is the largest ulong, 2^64 - 1, so parsing it through a signed or narrower type
        // would fail. The directory holds a space, which must survive in both spellings.
        var o = Parse("--data-dir", "/tmp/r d", "--seed", "18446744073709551615", "--mute", "--size", "800x600",
            "--scene", "select_map", "--level", "84", "--ad-cards");
        Assert.Equal(new HostOptions
        {
            DataDir = "/tmp/r d", Seed = ulong.MaxValue, Mute = true, Width = 800, Height = 600, SizeGiven = true,
            Scene = "select_map", Level = 84, AdCards = true,
        }, o);
        // The size has a capital X here and must still give the same options as the small x above.
        Assert.Equal(o, Parse("--data-dir=/tmp/r d", "--seed=18446744073709551615", "--mute", "--size=800X600",
            "--scene=select_map", "--level=84", "--ad-cards"));
    }

    [Fact]
    public void The_largest_size_the_version_and_a_closing_double_dash_are_accepted()
    {
        // 8192 is the last size accepted; 8193 is among the refused cases below.
        Assert.Equal((8192, 8192), (Parse("--size", "8192x8192").Width, Parse("--size", "8192x8192").Height));
        Assert.True(Parse("--version").Version);
        Assert.Equal(new HostOptions { Mute = true }, Parse("--mute", "--"));
    }

    [Fact]
    public void Nothing_given_means_the_defaults()
    {
        var o = Parse();
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.Seed);
        Assert.Null(o.Scene);
        Assert.Null(o.Level);
        Assert.False(o.Mute || o.Help || o.ExitAfterFirstFrame || o.AdCards);
        Assert.True(Parse("-h").Help && Parse("--help").Help);
        Assert.True(Parse("--version").Version);
        // SizeGiven tells the default 540x960 apart from the same size asked for by the user.
        Assert.False(o.SizeGiven);
        Assert.Equal(25, Parse("--bench-frames", "25").BenchFrames);
    }

    /// <summary>
    /// A suffix such as -beta.1 is allowed, but the pattern has no place for a '+', so a version
    /// with build data after it fails.
    /// </summary>
    [Fact]
    public void The_version_is_the_builds_version_without_the_commit() =>
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", AppVersion.Text);

    /// <summary>
    /// Each case gives a piece of the expected error, then the arguments. An option that needs a
    /// value must not swallow the next option: '--data-dir --mute' is an error, not a folder named
    /// '--mute'. After a bare '--' even a known option counts as an unexpected argument. '--help'
    /// and '-?' are one option, so giving both is a repeat, reported under the later spelling.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("Unexpected argument 'play'", "play")]
    [InlineData("--seed needs", "--seed", "-1")]
    [InlineData("--seed needs", "--seed", "12x")]
    [InlineData("--seed needs", "--seed")]
    [InlineData("--level needs", "--level", "0")]
    [InlineData("--level needs", "--level", "85")]
    [InlineData("--level needs", "--level", "1.5")]
    [InlineData("--size needs", "--size", "540")]
    [InlineData("--size needs", "--size", "10x960")]
    [InlineData("--size needs", "--size", "540x99999")]
    [InlineData("--size needs", "--size", "x960")]
    [InlineData("--scene needs one of: splash, welcome, select_map, play", "--scene", "Play")]
    [InlineData("--data-dir needs", "--data-dir")]
    [InlineData("--data-dir needs", "--data-dir=")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--ad-cards takes no value", "--ad-cards=1")]
    [InlineData("--size needs", "--size", "8193x960")]
    [InlineData("--size needs", "--size", "16384x16384")]
    [InlineData("--data-dir needs a value, not '--mute'", "--data-dir", "--mute")]
    [InlineData("--data-dir needs a value, not '--x'", "--data-dir=--x")]
    [InlineData("--seed needs a value, not '--'", "--seed", "--", "5")]
    [InlineData("Unexpected argument '--mute'", "--", "--mute")]
    [InlineData("Unexpected argument 'extra'", "--mute", "--", "extra")]
    [InlineData("--version takes no value", "--version=2")]
    [InlineData("--data-dir is given more than once", "--data-dir", "a", "--data-dir=b")]
    [InlineData("--mute is given more than once", "--mute", "--mute")]
    [InlineData("-? is given more than once", "--help", "-?")]
    public void A_command_line_that_cannot_be_used_says_why(string expected, params string[] args)
    {
        Assert.False(HostOptionsParser.TryParse(args, _scenes, out _, out string? error));
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData(100_000, 100, false)]
    [InlineData(100, 256, false)]
    [InlineData(3000, 200, true)]
    public void A_data_directory_beyond_the_systems_path_limits_is_refused(int length, int longestName, bool usable)
    {
        // The expected results follow the Linux limits of 255 bytes for a name and 4096 for a
        // path, so other desktop systems are passed over.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // The longest name comes first, then names of 50 are added until the length is reached,
        // counting one slash for each. For (3000, 200) that is 201 + 55 × 51 = 3006 characters,
        // within both limits. For (100, 256) the first name is enough, and it is one byte too
        // long.
        var parts = new List<string> { new('n', longestName) };
        while (parts.Sum(p => p.Length + 1) < length) parts.Add(new string('d', 50));
        string dir = "/" + string.Join('/', parts);
        Assert.Equal(usable, HostOptionsParser.DataDirectoryProblem(dir) is null);
    }

    [Fact]
    public void Help_names_the_data_directory_and_the_log()
    {
        string text = HostOptionsParser.HelpText("/home/p/.local/share/Ripe", _scenes);
        Assert.Contains("Data directory: /home/p/.local/share/Ripe", text);
        Assert.Contains(Path.Combine("/home/p/.local/share/Ripe", "ripe.log"), text);
        foreach (string? option in new[] { "--help", "--data-dir", "--seed", "--mute", "--size", "--scene", "--level", "--ad-cards" })
            Assert.Contains(option, text);
        // The parser accepts --bench-frames, but the help must not mention it.
        Assert.DoesNotContain("--bench-frames", text);
    }

    [Fact]
    public void Unusable_command_line_exits_with_2_before_any_window() => Assert.Equal(2, Program.Main(["--level", "99"]));
}
