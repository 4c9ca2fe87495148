using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Ripe.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers: a namespace may use the namespaces of lower layers only, never one
/// of its own layer or above, so uses run one way and no two folders can come to need each other.
/// Each folder is its namespace, so the rule is read off the compiled game.
/// </summary>
public sealed class ArchitectureTests
{
    /// <summary>
    /// Bottom to top. Namespaces on one line are peers and do not use each other.
    /// </summary>
    static readonly string[][] _layers =
    [
        ["Ripe.Game"],                                          // the stored progress record, Map: its full name is in every file
        ["Ripe.Game.Levels", "Ripe.Game.Ads"],                  // the level table and progress file; the offline ad service
        ["Ripe.Game.Content.Art", "Ripe.Game.Content.Sound"],   // pictures and sounds made in code
        ["Ripe.Game.State"],                                    // the session, the per-play state, the settings
        ["Ripe.Game.Flow"],                                     // clock, panels, switches, focus: the level's course
        ["Ripe.Game.Board", "Ripe.Game.Frontend"],              // the fruits and chains; the menus and the level select
        ["Ripe.Game.Content.Scenes"],                           // the scene builders wire all of the above
        ["Ripe.Game.Content"],                                  // the scene registry
        ["Ripe.Game.Launch"],                                   // the one way in
        ["Ripe.Platform.Generated"],                            // cloning's copiers, written at build time for every component class
    ];

    static readonly Lazy<List<TypeUse>> _gameUses = new(() => TypeUses.Read(InOutput("Ripe.Game.dll")));

    [Fact]
    public void Every_namespace_of_the_game_has_its_layer()
    {
        var layerOf = LayerOf();
        var homeless = TypeUses.Types(InOutput("Ripe.Game.dll"))
            .Where(t => !layerOf.ContainsKey(t.Namespace))
            .GroupBy(t => t.Namespace, t => t.Type)
            .Select(g => $"{(g.Key.Length == 0 ? "(no namespace)" : g.Key)}: {g.Count()} types, e.g. {string.Join(", ", g.Order().Take(3))}")
            .Order()
            .ToList();
        Assert.True(homeless.Count == 0, "Namespaces with no layer:\n" + string.Join("\n", homeless));
    }

    [Fact]
    public void Every_use_runs_down_the_layers()
    {
        var layerOf = LayerOf();
        var against = _gameUses.Value
            .Where(u => u.FromNamespace != u.ToNamespace
                        && layerOf.TryGetValue(u.FromNamespace, out int from)
                        && layerOf.TryGetValue(u.ToNamespace, out int to)
                        && to >= from)
            .Select(u => $"{u.FromNamespace} -> {u.ToNamespace}: {u.From} uses {u.To} ({u.Where})")
            .Distinct()
            .Order()
            .ToList();
        Assert.True(against.Count == 0, $"Uses that do not run down the layers ({against.Count}):\n" + string.Join("\n", against));
    }

    [Fact]
    public void No_two_namespaces_of_the_game_need_each_other()
    {
        var cycles = Cycles([.. _gameUses.Value.Where(u => u.FromNamespace != u.ToNamespace)]);
        Assert.True(cycles.Count == 0, "Namespaces that need each other:\n" + string.Join("\n", cycles));
    }

    [Fact]
    public void Each_source_file_declares_the_namespace_of_its_folder()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        var declared = new Regex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline);
        var typeDeclared = new Regex(@"^\s*(?:[a-z]+\s+)*(?:class|struct|interface|enum|record|delegate)\s", RegexOptions.Multiline);
        var wrong = new List<string>();
        // The platform is one namespace whatever its folders: what a game talks to (engine, objects,
        // sprites, input, storage) comes with one using, as in other engines' core libraries.
        foreach (string project in Directory.EnumerateDirectories(src).Where(p => Path.GetFileName(p) != "Ripe.Platform"))
        {
            string root = Path.GetFileName(project);
            foreach (string file in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(project, file).Replace('\\', '/');
                if (relative.StartsWith("bin/") || relative.StartsWith("obj/")) continue;
                string folder = Path.GetDirectoryName(relative)!.Replace('\\', '/');
                string expected = folder.Length == 0 ? root : root + "." + folder.Replace('/', '.');
                string text = File.ReadAllText(file);
                var namespaces = declared.Matches(text).Select(m => m.Groups[1].Value).Distinct().ToList();
                if (namespaces.Count == 0 && !typeDeclared.IsMatch(text)) continue; // top-level statements, assembly attributes
                if (namespaces.Count != 1 || namespaces[0] != expected)
                    wrong.Add($"{Path.GetRelativePath(src, file)}: {(namespaces.Count == 0 ? "none" : string.Join(", ", namespaces))}, not {expected}");
            }
        }
        Assert.True(wrong.Count == 0, $"Files whose namespace is not their folder's ({wrong.Count}):\n" + string.Join("\n", wrong.Order()));
    }

    /// <summary>
    /// The platform knows neither the window nor the pictures nor the game; the game never reaches
    /// past the platform to the window, the host or the physics engine. The host may use both.
    /// </summary>
    [Theory]
    [InlineData("Ripe.Platform", "MonoGame", "SkiaSharp", "Ripe.Game", "Ripe.Desktop")]
    [InlineData("Ripe.Game", "MonoGame", "Ripe.Desktop", "Aether")]
    public void Projects_refer_neither_to_the_window_nor_above(string project, params string[] forbidden)
    {
        bool Forbidden(string name) => forbidden.Any(f => name.StartsWith(f, StringComparison.OrdinalIgnoreCase));
        var compiled = TypeUses.References(InOutput(project + ".dll")).Where(Forbidden).Select(r => "compiled against " + r);
        var csproj = XDocument.Load(Path.Combine(RepositoryRoot(), "src", project, project + ".csproj"));
        var declared = csproj.Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference")
            .Select(e => e.Attribute("Include")?.Value ?? "")
            .Select(i => Path.GetFileNameWithoutExtension(i.Replace('\\', '/')) is var n && i.EndsWith(".csproj") ? n : i)
            .Where(Forbidden)
            .Select(r => "refers to " + r);
        var wrong = compiled.Concat(declared).ToList();
        Assert.True(wrong.Count == 0, $"{project}: " + string.Join("; ", wrong));
    }

    /// <summary>The walk must see a use that no signature shows: in a body, a lambda, an iterator.</summary>
    [Theory]
    [InlineData(nameof(Fixture.MakesInBody), nameof(Fixture.Target))]
    [InlineData(nameof(Fixture.ReadsStaticInBody), nameof(Fixture.Counter))]
    [InlineData(nameof(Fixture.CallsInLambda), nameof(Fixture.Counter))]
    [InlineData(nameof(Fixture.ChecksTypeInBody), nameof(Fixture.Target))]
    [InlineData(nameof(Fixture.KeepsInGenericLocal), nameof(Fixture.Target))]
    [InlineData(nameof(Fixture.NamesTypeInBody), nameof(Fixture.Target))]
    [InlineData(nameof(Fixture.YieldsFromStatic), nameof(Fixture.Counter))]
    public void The_walk_sees_uses_inside_method_bodies(string user, string used)
    {
        var uses = TypeUses.Read(typeof(ArchitectureTests).Assembly.Location);
        string ns = typeof(Fixture.Target).Namespace!;
        Assert.Contains(uses, u => u.From == $"{ns}.{user}" && u.To == $"{ns}.{used}");
        Assert.DoesNotContain(uses, u => u.From == $"{ns}.{user}" && u.To == $"{ns}.{nameof(Fixture.Unused)}");
    }

    static Dictionary<string, int> LayerOf() =>
        _layers.SelectMany((names, level) => names.Select(n => (n, level))).ToDictionary(p => p.n, p => p.level);

    /// <summary>Each group of namespaces that reach each other, with one use behind every edge inside it.</summary>
    static List<string> Cycles(List<TypeUse> uses)
    {
        var edges = uses.GroupBy(u => (u.FromNamespace, u.ToNamespace)).ToDictionary(g => g.Key, g => g.First());
        var next = edges.Keys.GroupBy(e => e.FromNamespace).ToDictionary(g => g.Key, g => g.Select(e => e.ToNamespace).ToList());
        var nodes = edges.Keys.SelectMany(e => new[] { e.FromNamespace, e.ToNamespace }).Distinct().Order().ToList();

        // Tarjan's strongly connected components.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var components = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            foreach (string? w in next.GetValueOrDefault(v, []))
            {
                if (!index.TryGetValue(w, out int seenAt)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (stack.Contains(w)) low[v] = Math.Min(low[v], seenAt);
            }
            if (low[v] != index[v]) return;
            var component = new List<string>();
            string x;
            do { x = stack.Pop(); component.Add(x); } while (x != v);
            if (component.Count > 1) components.Add(component);
        }
        foreach (string? n in nodes) if (!index.ContainsKey(n)) Visit(n);

        return [.. components.Select(c =>
        {
            var inside = edges.Where(e => c.Contains(e.Key.FromNamespace) && c.Contains(e.Key.ToNamespace))
                .OrderBy(e => e.Key)
                .Select(e => $"  {e.Key.FromNamespace} -> {e.Key.ToNamespace}: {e.Value.From} uses {e.Value.To} ({e.Value.Where})");
            return string.Join(", ", c.Order()) + "\n" + string.Join("\n", inside);
        })];
    }

    static string InOutput(string file) => Path.Combine(AppContext.BaseDirectory, file);

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ripe.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Ripe.slnx above " + AppContext.BaseDirectory);
    }
}
