/*
 * Runs Notices.Write on a made-up publish: a deps.json naming what ships, a folder of restored
 * packages, a folder of stored licence texts and a font licence. Package and Deps build those
 * inputs under a temporary directory, and a test passes their paths to Write. Write returns a list
 * of problems. When that is empty the notices are in the output file, and when it is not, no file
 * may be left there.
 */
using Ripe.Packaging;

namespace Ripe.Desktop.Tests;

/// <summary>THIRD-PARTY-NOTICES.txt: gathered from the packages a publish ships, and refused when one has no licence to show.</summary>
public sealed class NoticesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each test gets a directory of its own
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("ripe-notices-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Packages => Path.Combine(_dir, "packages");
    string Licences => Path.Combine(_dir, "licences");

    /// <summary>A package folder as NuGet restores it: a nuspec (licence expression, copyright) and the given top-level files.</summary>
    void Package(string folder, string expression, params (string Name, string Text)[] files)
    {
        string path = Path.Combine(Packages, folder);
        Directory.CreateDirectory(path);
        // An empty expression leaves the licence element out of the nuspec, as for a package that
        // declares no expression.
        string licence = expression.Length > 0 ? $"<license type=\"expression\">{expression}</license>" : "";
        File.WriteAllText(Path.Combine(path, "p.nuspec"),
            $"<package xmlns=\"http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd\"><metadata>{licence}" +
            $"<copyright>Copyright {folder}</copyright><projectUrl>https://example.org/{folder}</projectUrl></metadata></package>");
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(path, name), text);
    }

    /// <summary>A deps.json for linux-x64 whose target lists each entry with the assets it ships ("" for none).</summary>
    string Deps(params (string Library, string Type, string Assets)[] entries)
    {
        // The doubled braces are literal and the inner pair is the value, so Engine becomes
        // "Engine/1.0.0": {"runtime": {}} and BuildOnly gets an empty object, which marks it as
        // shipping nothing.
        string target = string.Join(",", entries.Select(e => $"\"{e.Library}\": {{{e.Assets}}}"));
        // Just the "package" type gets a path, in lower case to match the folders made by Package.
        // The runtime pack has none, so Write must work out its folder from the library name.
        string libraries = string.Join(",", entries.Select(e =>
            $"\"{e.Library}\": {{\"type\": \"{e.Type}\"" + (e.Type == "package" ? $", \"path\": \"{e.Library.ToLowerInvariant()}\"" : "") + "}"));
        string path = Path.Combine(_dir, "Ripe.deps.json");
        File.WriteAllText(path, $$"""
            { "runtimeTarget": { "name": ".NETCoreApp,Version=v10.0/linux-x64" },
              "targets": { ".NETCoreApp,Version=v10.0/linux-x64": { {{target}} } },
              "libraries": { {{libraries}} } }
            """);
        return path;
    }

    [Fact]
    public void Every_shipped_package_brings_its_own_licence_or_the_stored_text_of_its_expression()
    {
        Directory.CreateDirectory(Licences);
        File.WriteAllText(Path.Combine(Licences, "MS-PL.txt"), "Ms-PL TEXT");
        File.WriteAllText(Path.Combine(Licences, "LGPL-2.1.txt"), "LGPL TEXT");
        string font = Path.Combine(_dir, "OFL.txt");
        File.WriteAllText(font, "OFL TEXT");
        Package("engine/1.0.0", "MS-PL");
        // Declares no expression but has a licence file. The output must still hold the stored
        // LGPL text beside the package's own, so this library gets more than its folder offers.
        Package("monogame.library.openal/1.2.0", "", ("LICENSE", "BSD PORTIONS"));
        Package("skia/2.0.0", "MIT", ("LICENSE.txt", "SKIA MIT"), ("THIRD-PARTY-NOTICES.txt", "FREETYPE ETC"));
        // Same licence text as skia on purpose: the second package must refer back to the first
        // instead of repeating it.
        Package("skia.natives/2.0.0", "MIT", ("LICENSE.txt", "SKIA MIT"));
        Package("buildonly/3.0.0", "", ("LICENSE", "NOT SHIPPED"));
        Package("microsoft.netcore.app.runtime.linux-x64/10.0.1", "MIT", ("LICENSE.TXT", "RUNTIME MIT"));
        string deps = Deps(
            ("Ripe/1.0.0", "project", "\"runtime\": {}"),
            ("Engine/1.0.0", "package", "\"runtime\": {}"),
            ("MonoGame.Library.OpenAL/1.2.0", "package", "\"native\": {}"),
            ("Skia/2.0.0", "package", "\"runtime\": {}"),
            ("Skia.Natives/2.0.0", "package", "\"native\": {}"),
            ("BuildOnly/3.0.0", "package", ""),
            ("runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/10.0.1", "runtimepack", "\"runtime\": {}"));
        string output = Path.Combine(_dir, "NOTICES.txt");

        Assert.Empty(Notices.Write(deps, Packages, Licences, font, output));

        string text = File.ReadAllText(output);
        foreach (string expected in new[]
        {
            "Engine 1.0.0", "Copyright engine/1.0.0\n\nMs-PL TEXT", "BSD PORTIONS", "OpenAL Soft", "LGPL TEXT", "SKIA MIT",
            "FREETYPE ETC", "(The same text as for Skia 2.0.0 above.)", "Microsoft.NETCore.App.Runtime.linux-x64 10.0.1",
            "RUNTIME MIT", "OFL TEXT", "https://example.org/engine/1.0.0",
        })
            Assert.Contains(expected, text, StringComparison.Ordinal);
        Assert.DoesNotContain("NOT SHIPPED", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Ripe 1.0.0", text, StringComparison.Ordinal);
        // Splitting gives one piece more than there are occurrences, so two pieces mean the text
        // is printed once.
        Assert.Equal(1, text.Split("SKIA MIT").Length - 1);
    }

    [Fact]
    public void A_shipped_package_without_a_licence_file_or_a_stored_text_stops_the_notices()
    {
        Directory.CreateDirectory(Licences);
        string font = Path.Combine(_dir, "OFL.txt");
        File.WriteAllText(font, "OFL TEXT");
        Package("mystery/1.0.0", "Apache-2.0");
        // Two different failures in one run: Mystery has a folder but no licence text to show, and
        // Gone has no folder at all. Both must be reported, so Write may not stop at the first.
        string deps = Deps(("Mystery/1.0.0", "package", "\"runtime\": {}"), ("Gone/2.0.0", "package", "\"native\": {}"));
        string output = Path.Combine(_dir, "NOTICES.txt");

        var problems = Notices.Write(deps, Packages, Licences, font, output);

        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("Mystery 1.0.0: no licence file and no stored text for 'Apache-2.0'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Gone 2.0.0: not found", StringComparison.Ordinal));
        Assert.False(File.Exists(output));
    }
}
