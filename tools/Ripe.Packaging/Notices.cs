using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Ripe.Packaging;

/// <summary>
/// THIRD-PARTY-NOTICES.txt of a download: the licence of every package whose files a publish
/// ships, read from the package itself, and the font's. The publish's deps.json says which
/// packages those are, so a package added later is covered (or the build stops) without a list
/// kept by hand.
/// </summary>
static class Notices
{
    const string Rule = "================================================================================";

    /// <summary>
    /// Licences some packages carry only part of: the package's own file covers the code its
    /// makers added, the library inside it comes under another licence.
    /// </summary>
    static readonly Dictionary<string, (string File, string Note)> _alsoUnder = new(StringComparer.OrdinalIgnoreCase)
    {
        ["monogame.library.openal"] = ("LGPL-2.1.txt",
            "The OpenAL Soft library (libopenal / soft_oal) is licensed under the GNU Lesser General Public\n" +
            "License 2.1; its source: https://github.com/kcat/openal-soft (the version in the package name).\n" +
            "It is a separate shared library beside the game and may be replaced by a build of your own."),
    };

    /// <summary>
    /// Writes the notices for the publish described by <paramref name="depsJson"/>; returns the
    /// problems (a shipped package without a licence to show), none when written.
    /// </summary>
    public static List<string> Write(string depsJson, string packagesRoot, string licencesDir, string fontLicence, string output)
    {
        var problems = new List<string>();
        // Sections are gathered before any text is composed, because the file opens with a list of
        // all titles.
        var sections = new List<(string Title, string Url, string Licence, List<string> Texts)>();
        foreach (var (name, version, folder) in ShippedPackages(depsJson, packagesRoot))
        {
            if (!Directory.Exists(folder))
            {
                // Recorded and passed over rather than thrown, so one run names all the packages
                // that need attention.
                problems.Add($"{name} {version}: not found at {folder}");
                continue;
            }
            var nuspec = Nuspec(folder);
            var texts = new List<string>();
            // Looks at the top of the package folder only. Sorting keeps the order of the texts
            // independent of how the file system lists them.
            foreach (string file in Directory.GetFiles(folder).Where(IsLicenceFile).Order(StringComparer.OrdinalIgnoreCase))
                texts.Add(File.ReadAllText(file));
            string expression = nuspec.LicenceExpression;
            if (texts.Count == 0 && expression.Length > 0)
            {
                string stored = Path.Combine(licencesDir, expression + ".txt");
                if (File.Exists(stored))
                    texts.Add((nuspec.Copyright.Length > 0 ? nuspec.Copyright + "\n\n" : "") + File.ReadAllText(stored));
            }
            // Added to whatever was found above, not in place of it. The stored file is required
            // here: if it is missing, the read throws.
            if (_alsoUnder.TryGetValue(name, out var also))
                texts.Add(also.Note + "\n\n" + File.ReadAllText(Path.Combine(licencesDir, also.File)));
            if (texts.Count == 0)
            {
                problems.Add($"{name} {version}: no licence file and no stored text for '{expression}'");
                continue;
            }
            sections.Add(($"{name} {version}", nuspec.Url, expression, texts));
        }
        sections.Add(("Quicksand Bold (the game's font)", "", "OFL-1.1",
            [File.ReadAllText(fontLicence)]));
        // Leaves before anything is written, so after a failure an earlier output file is still
        // there unchanged.
        if (problems.Count > 0) return problems;

        var text = new StringBuilder();
        text.Append("Ripe includes the following third-party software. Each one's licence follows as it\n");
        text.Append("comes with it; Ripe's own licence is in LICENSE.txt.\n\n");
        foreach (var s in sections) text.Append("  ").Append(s.Title).Append('\n');
        // The same text in two packages (SkiaSharp's natives, the runtime's packages) is shown once.
        var shown = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var s in sections)
        {
            text.Append('\n').Append(Rule).Append('\n').Append(s.Title).Append('\n');
            if (s.Url.Length > 0) text.Append(s.Url).Append('\n');
            if (s.Licence.Length > 0) text.Append("Licence: ").Append(s.Licence).Append('\n');
            text.Append(Rule).Append('\n');
            foreach (string body in s.Texts)
            {
                // Line endings, a byte order mark and outer blank space are evened out first, so
                // that copies differing only in these count as the same text.
                string clean = body.Replace("\r\n", "\n", StringComparison.Ordinal).TrimStart('\uFEFF').Trim();
                if (shown.TryGetValue(clean, out string? first))
                    text.Append("\n(The same text as for ").Append(first).Append(" above.)\n");
                else
                {
                    // Remembers the title that showed the text first; later sections with an equal
                    // text point back to it.
                    shown[clean] = s.Title;
                    text.Append('\n').Append(clean).Append('\n');
                }
            }
        }
        File.WriteAllText(output, text.ToString());
        return problems;
    }

    /// <summary>The packages with files in the publish: those whose entry for the publish's target lists runtime or native assets.</summary>
    static List<(string Name, string Version, string Folder)> ShippedPackages(string depsJson, string packagesRoot)
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(depsJson));
        var root = deps.RootElement;
        // A deps.json can describe several targets. The one named as runtimeTarget is what this
        // publish runs on, so its entries decide what ships.
        string targetName = root.GetProperty("runtimeTarget").GetProperty("name").GetString()!;
        var target = root.GetProperty("targets").GetProperty(targetName);
        var libraries = root.GetProperty("libraries");
        var found = new List<(string Name, string Version, string Folder)>();
        foreach (var entry in target.EnumerateObject())
        {
            // An entry with neither kind of asset, such as a package that only brings in
            // dependencies, puts no files in the download and needs no notice.
            bool ships = entry.Value.TryGetProperty("runtime", out _) || entry.Value.TryGetProperty("native", out _);
            if (!ships || !libraries.TryGetProperty(entry.Name, out var library)) continue;
            string type = library.GetProperty("type").GetString() ?? "";
            // Entries are keyed name/version, and the same key finds the type and path under
            // libraries: Some.Package/1.2.3 splits into Some.Package and 1.2.3.
            string[] nameVersion = entry.Name.Split('/');
            string name = nameVersion[0], version = nameVersion[1];
            // Other types, such as the game's own projects, match no case and are left out.
            switch (type)
            {
                case "package":
                    // Without a stated path, the NuGet folder's usual layout is assumed:
                    // lower-case name, then version.
                    string path = library.TryGetProperty("path", out var p) ? p.GetString()! : $"{name}/{version}".ToLowerInvariant();
                    found.Add((name, version, Path.Combine(packagesRoot, path)));
                    break;
                case "runtimepack":
                    // "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64": restored beside the packages.
                    string pack = name["runtimepack.".Length..];
                    found.Add((pack, version, Path.Combine(packagesRoot, pack.ToLowerInvariant(), version)));
                    break;
            }
        }
        return found;
    }

    /// <summary>
    /// Matches by prefix in upper case, so License.md and LICENSE.TXT both count, whatever the
    /// extension.
    /// </summary>
    static bool IsLicenceFile(string path)
    {
        string name = Path.GetFileName(path).ToUpperInvariant();
        return name.StartsWith("LICENSE", StringComparison.Ordinal) || name.StartsWith("LICENCE", StringComparison.Ordinal)
            || name.StartsWith("THIRD-PARTY-NOTICES", StringComparison.Ordinal);
    }

    /// <summary>
    /// Missing values come back as empty strings, never null; Write relies on this when it tests
    /// their lengths.
    /// </summary>
    static (string LicenceExpression, string Copyright, string Url) Nuspec(string folder)
    {
        string? file = Directory.GetFiles(folder, "*.nuspec").FirstOrDefault();
        if (file is null) return ("", "", "");
        var metadata = XDocument.Load(file).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        // Compares local names because the nuspec's XML namespace differs between schema versions.
        // Takes the first element that passes the optional filter.
        string Value(string name, Func<XElement, bool>? where = null) =>
            metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == name && (where?.Invoke(e) ?? true))?.Value.Trim() ?? "";
        string url = Value("projectUrl");
        // A fwlink address is only a redirect, so the repository's address is preferred. If there
        // is none, the project link stays as it was.
        if (url.Length == 0 || url.Contains("fwlink", StringComparison.Ordinal))
            url = metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == "repository")?.Attribute("url")?.Value ?? url;
        // A licence element can also name a file inside the package. Only the expression type is
        // taken, so a file name is never mistaken for a licence id.
        return (Value("license", e => (string?)e.Attribute("type") == "expression"), Value("copyright"), url);
    }
}
