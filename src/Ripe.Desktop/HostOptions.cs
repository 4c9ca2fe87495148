using System.Globalization;
using System.Text;
using Ripe.Game.Launch;
using Ripe.Game.Levels;

namespace Ripe.Desktop;

/// <summary>What the command line asked of the desktop host.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinSide = 64;
    /// <summary>A larger window would need gigabytes of back buffer and atlas before the first frame.</summary>
    public const int MaxSide = 8192;

    public bool Help { get; init; }
    /// <summary>Print the game's version and exit.</summary>
    public bool Version { get; init; }
    public string? DataDir { get; init; }
    /// <summary>The seed of the game's chance; null picks one from the clock.</summary>
    public ulong? Seed { get; init; }
    public bool Mute { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>True when <c>--size</c> was given: it then wins over the remembered and the fitted window size.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>The scene to open instead of the splash.</summary>
    public string? Scene { get; init; }
    /// <summary>The level to start on, 1 to <see cref="LevelTable.LevelCount"/>; handed to the game's launch.</summary>
    public int? Level { get; init; }
    /// <summary>Show the advertising stand-in cards; without it the run has no ad network and shows none.</summary>
    public bool AdCards { get; init; }

    // Not shown in the help: measuring modes for the benchmarks.
    /// <summary>Prints when the first frame was drawn and closes.</summary>
    public bool ExitAfterFirstFrame { get; init; }
    /// <summary>After the first frame, measures this many frames, prints the figures and closes.</summary>
    public int BenchFrames { get; init; }
}

/// <summary>
/// Reads the command line; <c>--name value</c> and <c>--name=value</c> are both accepted. A value that
/// starts with "--" is refused (it is far more likely a forgotten value than a folder named so), and
/// "--" ends the options: the game takes no other arguments, so anything after it is refused too.
/// </summary>
public static class HostOptionsParser
{
    /// <summary>False with a message for the player when the command line cannot be used.</summary>
    public static bool TryParse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames,
        out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        bool optionsEnded = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (optionsEnded) return Fail($"Unexpected argument '{arg}'.", out error);
            if (arg == "--")
            {
                optionsEnded = true;
                continue;
            }
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            bool Flag() => inline is null;

            // Which of two values was meant cannot be told: say so rather than take the last silently.
            string canonical = name is "-h" or "-?" ? "--help" : name;
            if (canonical.StartsWith('-') && !seen.Add(canonical)) return Fail($"{name} is given more than once.", out error);

            bool TakesValue() => name is "--data-dir" or "--seed" or "--size" or "--scene" or "--level" or "--bench-frames";
            if (TakesValue())
            {
                string? next = inline ?? (i + 1 < args.Count ? args[i + 1] : null);
                if (next is not null && next.StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value, not '{next}'.", out error);
            }

            switch (name)
            {
                case "--help" or "-h" or "-?":
                    if (!Flag()) return Fail($"{name} takes no value.", out error);
                    options = options with { Help = true };
                    break;
                case "--version":
                    if (!Flag()) return Fail("--version takes no value.", out error);
                    options = options with { Version = true };
                    break;
                case "--mute":
                    if (!Flag()) return Fail("--mute takes no value.", out error);
                    options = options with { Mute = true };
                    break;
                case "--ad-cards":
                    if (!Flag()) return Fail("--ad-cards takes no value.", out error);
                    options = options with { AdCards = true };
                    break;
                case "--exit-after-first-frame":
                    if (!Flag()) return Fail($"{name} takes no value.", out error);
                    options = options with { ExitAfterFirstFrame = true };
                    break;
                case "--data-dir":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--data-dir needs a directory, e.g. --data-dir ~/ripe-data.", out error);
                    options = options with { DataDir = v };
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    if (v is null || !ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                        return Fail($"--seed needs a whole number from 0 to {ulong.MaxValue}, not '{v}'.", out error);
                    options = options with { Seed = seed };
                    break;
                }
                case "--size":
                {
                    string? v = Value();
                    if (!TryParseSize(v, out int w, out int h))
                        return Fail($"--size needs WIDTHxHEIGHT in pixels, each {HostOptions.MinSide}–{HostOptions.MaxSide}, e.g. " +
                            $"--size 540x960, not '{v}'.", out error);
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                case "--scene":
                {
                    string? v = Value();
                    if (v is null || !sceneNames.Contains(v))
                        return Fail($"--scene needs one of: {string.Join(", ", sceneNames)}; not '{v}'.", out error);
                    options = options with { Scene = v };
                    break;
                }
                case "--level":
                {
                    string? v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                        || level < 1 || level > LevelTable.LevelCount)
                        return Fail($"--level needs a level number from 1 to {LevelTable.LevelCount}, not '{v}'.", out error);
                    options = options with { Level = level };
                    break;
                }
                case "--bench-frames":
                {
                    string? v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"--bench-frames needs a positive number of frames, not '{v}'.", out error);
                    options = options with { BenchFrames = n };
                    break;
                }
                default:
                    return Fail(arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.", out error);
            }
        }
        return true;
    }

    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= HostOptions.MinSide and <= HostOptions.MaxSide
            && height is >= HostOptions.MinSide and <= HostOptions.MaxSide;
    }

    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Why <paramref name="directory"/> cannot hold the game's files on this system (a path or one of its
    /// names longer than the system allows), or null when it can.
    /// </summary>
    public static string? DataDirectoryProblem(string directory)
    {
        // Room for the longest file the game keeps inside: "DataFile/.MapData.dat.12345678.tmp".
        const int Inside = 40;
        int pathMax = OperatingSystem.IsWindows() ? 32_767 : OperatingSystem.IsMacOS() ? 1024 : 4096;
        const int NameMax = 255;
        if (System.Text.Encoding.UTF8.GetByteCount(directory) + Inside >= pathMax)
            return $"The data directory path is longer than this system allows ({pathMax} bytes with the game's files).";
        foreach (string segment in directory.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (System.Text.Encoding.UTF8.GetByteCount(segment) > NameMax)
                return $"A name in the data directory path is longer than this system allows ({NameMax} bytes).";
        return null;
    }

    /// <summary>What <c>--version</c> prints: the game's name and version.</summary>
    public static string VersionText() => $"Ripe {AppVersion.Text}{Environment.NewLine}";

    /// <summary>The text of <c>--help</c>, naming the data directory this run would use.</summary>
    public static string HelpText(string dataDirectory, IReadOnlyCollection<string> sceneNames)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Ripe — chain the fruits before the clock runs out.");
        sb.AppendLine();
        sb.AppendLine("Usage: Ripe [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        sb.AppendLine("  --help              show this text and exit");
        sb.AppendLine("  --version           show the game's version and exit");
        sb.AppendLine("  --data-dir DIR      keep progress, preferences and the log in DIR");
        sb.Append("                      ")
            .AppendLine($"(default: ${Ripe.Platform.Storage.DataDirectoryVariable}, else the system's place for app data)");
        sb.AppendLine("  --seed N            seed the game's chance with N (default: from the clock)");
        sb.AppendLine("  --mute              play no sound in this run (the sound setting is not changed)");
        sb.AppendLine($"  --size WxH          window size in pixels (default: the last one, else 9:16 fitted to the screen)");
        sb.AppendLine($"  --scene NAME        open this scene instead of the splash ({string.Join(", ", sceneNames)})");
        sb.AppendLine($"  --level N           start on level N (1–{LevelTable.LevelCount})");
        sb.AppendLine("  --ad-cards          show the stand-in advertising cards (default: no ad network, no cards)");
        sb.AppendLine();
        sb.AppendLine("Keys: Escape goes back, F11 switches full screen.");
        sb.AppendLine();
        sb.AppendLine($"Data directory: {dataDirectory}");
        sb.AppendLine($"Log file:       {Path.Combine(dataDirectory, GameLaunch.LogFileName)}");
        return sb.ToString();
    }
}
