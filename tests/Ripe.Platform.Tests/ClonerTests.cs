/*
 * Checks how Engine.Clone copies component fields, and that the generated copiers cover the right
 * ones. One test clones a small hierarchy holding many kinds of field and inspects the result.
 * Another compares ComponentCopying.CopiedFields with ClonedFields, which works out the expected
 * names by reflection, for every component class in two assemblies. The last shows that a class
 * without a generated copier is rejected when cloned.
 */
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace Ripe.Platform.Tests;

/// <summary>The per-type copiers keep the clone rules for every kind of field a component may hold.</summary>
public sealed class ClonerTests
{
    public sealed class Shared { }

    public abstract class Base : Component
    {
        /// <summary>
        /// The auto-property's storage is a private field of a base class, so copying it requires
        /// more than the public fields of Holder itself.
        /// </summary>
        public int Hidden { get; set; }
    }

    public sealed class Holder : Base
    {
        /// <summary>
        /// Readonly, yet its contents must reach the clone, in a list of the clone's own.
        /// </summary>
        public readonly List<Component?> Peers = [];
        public List<SceneObject>? Objects;
        public object? Anything;
        public Component[]? Components;
        public Vector3 Where;
        public (int A, float B) Pair;
        public readonly int[] Numbers = new int[2];
        public Shared? Sprite;
        public string? Label;
        [NotCloned] public int Fresh = 7;
    }

    [Fact]
    public void Every_kind_of_field_is_copied_and_references_inside_the_hierarchy_follow_the_clone()
    {
        using var host = new HeadlessHost();
        host.Engine.RegisterScene("s", _ => { });
        host.Start("s");
        var outside = host.Engine.CreateObject("outside");
        var shared = new Shared();
        var t = SceneObject.CreateTemplate("root");
        var child = t.CreateChild("child");
        var h = t.AddComponent<Holder>();
        var kid = child.AddComponent<Holder>();
        // The list holds a component of the child, a null and its own owner, so mapping has to
        // cope with gaps and with a reference back to the component being copied.
        h.Peers.AddRange([kid, null, h]);
        // One object lies inside the hierarchy and one outside: the first must become the clone's
        // child, the second must stay the same object.
        h.Objects = [child, outside];
        h.Anything = kid;
        h.Components = [kid, h];
        h.Where = new Vector3(1, 2, 3);
        h.Pair = (4, 5.5f);
        h.Numbers[1] = 9;
        h.Sprite = shared;
        h.Label = "x";
        h.Hidden = 11;
        // Differs from the initializer's 7, so finding 7 in the clone shows that the field was
        // left alone rather than copied.
        h.Fresh = 1;

        var c = host.Engine.Clone(t);
        var ch = c.GetComponent<Holder>()!;
        var ckid = c.GetChild(0).GetComponent<Holder>()!;

        Assert.Equal(new Component?[] { ckid, null, ch }, ch.Peers);
        Assert.NotSame(h.Peers, ch.Peers);
        Assert.Equal(new[] { c.GetChild(0), outside }, ch.Objects);
        Assert.Same(ckid, ch.Anything);
        Assert.Equal([ckid, ch], ch.Components);
        Assert.Equal((new Vector3(1, 2, 3), (4, 5.5f), 9, 11), (ch.Where, ch.Pair, ch.Numbers[1], ch.Hidden));
        Assert.NotSame(h.Numbers, ch.Numbers);
        // A plain object that is neither a scene object nor a component is shared by template and
        // clone, unlike the lists and arrays.
        Assert.Same(shared, ch.Sprite);
        Assert.Equal("x", ch.Label);
        Assert.Equal(7, ch.Fresh);
        Assert.Same(kid, h.Anything); // the template is untouched
    }

    /// <summary>The fields the clone rules copy, found by reflection: every instance field up to <see cref="Component"/> not marked uncopied.</summary>
    internal static string[] ClonedFields(Type type)
    {
        // DeclaredOnly with the climb through base classes also finds private base fields, which a
        // single GetFields call on the derived type would leave out. Names are sorted because the
        // order of declaration does not matter to the comparison.
        var names = new List<string>();
        for (var t = type; t != typeof(Component); t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotClonedAttribute))) names.Add(f.Name);
        return [.. names.Order(StringComparer.Ordinal)];
    }

    [Theory]
    [InlineData(typeof(Component))] // the platform's own
    [InlineData(typeof(ClonerTests))] // these tests'
    public void Every_component_class_has_generated_copiers_of_exactly_the_fields_cloning_copies(Type inAssembly)
    {
        var types = inAssembly.Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(types);
        foreach (var t in types)
            Assert.Equal($"{t.FullName}: {string.Join(", ", ClonedFields(t))}",
                $"{t.FullName}: {string.Join(", ", ComponentCopying.CopiedFields(t).Order(StringComparer.Ordinal))}");
    }

    [Fact]
    public void A_component_class_built_without_the_generator_cannot_be_cloned()
    {
        // The class is emitted while the test runs, so no generator could have seen it at build
        // time.
        var module = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Elsewhere"), AssemblyBuilderAccess.Run).DefineDynamicModule("Elsewhere");
        var builder = module.DefineType("Elsewhere.Plain", TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        builder.DefineField("Value", typeof(int), FieldAttributes.Public);
        builder.DefineDefaultConstructor(MethodAttributes.Public);
        var plain = (Component)Activator.CreateInstance(builder.CreateType())!;

        using var host = new HeadlessHost();
        host.Engine.RegisterScene("s", _ => { });
        host.Start("s");
        var t = SceneObject.CreateTemplate("root");
        // The type is known only at run time, so the instance is attached directly instead of
        // through AddComponent with a type argument.
        t.Attach(plain);

        var e = Assert.Throws<InvalidOperationException>(() => host.Engine.Clone(t));
        Assert.Contains("Elsewhere.Plain has no generated copier", e.Message);
    }
}
