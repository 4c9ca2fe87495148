using System.Reflection;
using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Game.Tests.Architecture;

/// <summary>The copiers written at build time cover exactly the fields the clone rules copy, in the game's classes as in the platform's.</summary>
public sealed class CopierTests
{
    [Theory]
    [InlineData(typeof(TouchScreen))] // the game's own
    [InlineData(typeof(CopierTests))] // these tests'
    public void Every_component_class_has_generated_copiers_of_exactly_the_fields_cloning_copies(Type inAssembly)
    {
        var types = inAssembly.Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).ToList();
        Assert.NotEmpty(types);
        foreach (var t in types)
        {
            var names = new List<string>();
            for (var b = t; b != typeof(Component); b = b.BaseType!)
                foreach (var f in b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NotClonedAttribute))) names.Add(f.Name);
            Assert.Equal($"{t.FullName}: {string.Join(", ", names.Order(StringComparer.Ordinal))}",
                $"{t.FullName}: {string.Join(", ", ComponentCopying.CopiedFields(t).Order(StringComparer.Ordinal))}");
        }
    }
}
