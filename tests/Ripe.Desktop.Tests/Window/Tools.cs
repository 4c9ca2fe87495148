using System.Diagnostics;

namespace Ripe.Desktop.Tests.Window;

/// <summary>The X tools the window tests drive: a virtual X server, xdotool and ImageMagick's import.</summary>
static class Tools
{
    public static readonly string? Xvfb = Find("Xvfb");
    public static readonly string? Xdotool = Find("xdotool");
    /// <summary>A window manager that frames windows, for the tests of placement under one; optional.</summary>
    public static readonly string? Openbox = Find("openbox");
    // ImageMagick's own binary, not a wrapper that may stand in front of it elsewhere on the path.
    public static readonly string? Import = File.Exists("/usr/bin/import") ? "/usr/bin/import" : Find("import");

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "the window tests run on Linux under Xvfb"
        : Xvfb is null ? "Xvfb is not installed (apt-get install xvfb xdotool imagemagick)"
        : Xdotool is null ? "xdotool is not installed (apt-get install xdotool)"
        : Import is null ? "ImageMagick's import is not installed (apt-get install imagemagick)"
        : null;

    internal static string? Find(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs a tool to the end; its standard output, or null if it failed.</summary>
    public static string? Run(string tool, string display, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return null;
        }
        return p.ExitCode == 0 ? output.Result : null;
    }
}

/// <summary>A test that needs the window tools; skipped, saying which is missing, where they are not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Tools.Missing is { } why) Skip = why;
    }
}

/// <summary>A theory that needs the window tools, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Tools.Missing is { } why) Skip = why;
    }
}
