/*
 * Exercises Engine.PoolClones, which lets Engine.Clone hand out a destroyed clone again. The main
 * test drives two hosts with the same seed, one pooling and one not, through the same steps, and
 * compares Describe's text for a recycled clone and a new one after every frame. The other tests
 * cover when a destroyed clone becomes available, what a scene load drops and which templates are
 * refused. Pools are set up inside the scene callback because a load forgets them, so a scene that
 * wants one has to ask again each time.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Ripe.Platform.Tests;

/// <summary>Recycled clones are indistinguishable from fresh ones, and never come back while they may still be looked at.</summary>
public sealed class ClonePoolTests
{
    /// <summary>
    /// Holds one field for each way a recycled clone could differ from a new one: plain values,
    /// references into and out of the hierarchy, collections, and uncopied fields that must return
    /// to their initial values. A field added here is picked up by Describe through reflection.
    /// </summary>
    public sealed class Probe : Component
    {
        public int Value = 3;
        public SceneObject? Inside;
        public SceneObject? Outside;
        public SceneObject?[] Refs = new SceneObject?[2];
        public List<Component> Peers = [];
        public float[] Numbers = [1f, 2f];
        [NotCloned] public int Steps;
        [NotCloned] public float Fresh = 5f;
        /// <summary>
        /// The list is readonly, so a recycled probe keeps the same instance and has to have it
        /// emptied; otherwise the step numbers of its first life would show up in Describe.
        /// </summary>
        [NotCloned] public readonly List<int> Seen = [];
        [NotCloned] public SceneObject? Found;
        public int Creations, Starts;

        protected override void OnCreate() => Creations++;
        /// <summary>
        /// Found is set in the start step, so it also shows whether a recycled clone runs that step
        /// again and finds its own first child.
        /// </summary>
        protected override void OnStart() { Starts++; Found = Object.GetChild(0); }
        protected override void OnFrame() { Steps++; Fresh += 1f; Seen.Add(Steps); }
    }

    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new(seed: 3);
        public readonly SceneObject Template = SceneObject.CreateTemplate("crate");
        public SceneObject Outside = null!;

        /// <summary>
        /// Builds the same scene with or without a pool. The template is finished before
        /// Host.Start, because loading the scene runs the callback that creates the outside object
        /// and, if asked, pools the template.
        /// </summary>
        public Scene(bool pooled)
        {
            var t = Template;
            t.LocalPosition = new Vector3(0, 3, -1);
            t.AddComponent<SpriteDisplay>().SortOrder = 4;
            var body = t.AddComponent<Body2D>();
            body.FixedRotation = false;
            t.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.6f);
            var probe = t.AddComponent<Probe>();
            var lid = t.CreateChild("lid");
            lid.LocalPosition = new Vector3(0.1f, 0.3f, 0);
            lid.AddComponent<SpriteDisplay>();
            var hidden = t.CreateChild("hidden");
            hidden.SetActive(false);
            probe.Inside = lid;
            probe.Refs = [hidden, null];
            probe.Peers.Add(lid.GetComponent<SpriteDisplay>()!);
            Host.Engine.RegisterScene("s", e =>
            {
                var floor = e.CreateObject("floor");
                floor.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
                Outside = e.CreateObject("outside");
                // The outside object exists only once the scene loads, so the template gets its
                // reference here, before anything is cloned from it.
                probe.Outside = Outside;
                if (pooled) e.PoolClones(t);
            });
            Host.Start("s");
        }

        /// <summary>Clones, leaves the clone to fall, tumble and be tampered with, then destroys it.</summary>
        public SceneObject Spoiled(float x)
        {
            var c = Host.Engine.Clone(Template, new Vector3(x, 3, -1), 20f);
            Host.StepSeconds(0.9); // landed, resting, not yet asleep
            var p = c.GetComponent<Probe>()!;
            p.Value = 99;
            // The template has null in this slot, so a recycled clone that kept its old array
            // contents would show "outside" here.
            p.Refs[1] = Outside;
            p.Peers.Clear();
            p.Numbers[0] = -1;
            c.GetComponent<SpriteDisplay>()!.SortOrder = -3;
            // Child 1 is the one the template keeps inactive, so recycling has to switch it off
            // again.
            c.GetChild(1).SetActive(true);
            c.GetChild(0).LocalScale = new Vector3(2, 2, 1);
            Host.Engine.Clone(Template).SetParent(c); // a stranger among its children
            // Removes the lid, which the template's Inside and Peers point to; a recycled clone
            // needs it back in first place, at its original scale.
            Host.Engine.Destroy(c.GetChild(0));
            c.Name = "renamed";
            // One frame passes between the tampering and the clone's own destruction, so the
            // child's removal is dealt with first.
            Host.Step();
            Host.Engine.Destroy(c);
            // Longer than the second for which a destroyed clone is held back, so the next Clone
            // in the pooled scene may reuse it.
            Host.StepSeconds(1.2);
            return c;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_recycled_clone_is_wired_placed_stepped_and_simulated_exactly_as_a_fresh_one()
    {
        var pooled = new Scene(pooled: true);
        var fresh = new Scene(pooled: false);
        try
        {
            var old = pooled.Spoiled(1f);
            // The unpooled scene goes through the same spoiling, so both physics worlds and
            // engines have the same past when the compared clones are made.
            fresh.Spoiled(1f);

            var recycled = pooled.Host.Engine.Clone(pooled.Template, new Vector3(-1, 4, -1), 0f);
            var made = fresh.Host.Engine.Clone(fresh.Template, new Vector3(-1, 4, -1), 0f);
            // Proves that recycling really happened; without it the comparison could pass on two
            // new clones.
            Assert.Same(old, recycled);
            Assert.True(recycled.Exists);
            Assert.Equal(Describe(made), Describe(recycled));

            // Start steps, the falling body, its landing and rest: the same, frame by frame.
            for (int i = 0; i < 90; i++)
            {
                pooled.Host.Step();
                fresh.Host.Step();
                Assert.Equal(Describe(made), Describe(recycled));
            }
            // Both counters are copied fields, so they must go back to the template's values
            // before the hooks run again; leftovers from the first life would make them 2.
            Assert.Equal((1, 1), (recycled.GetComponent<Probe>()!.Creations, recycled.GetComponent<Probe>()!.Starts));
        }
        finally
        {
            pooled.Dispose();
            fresh.Dispose();
        }
    }

    [Fact]
    public void A_destroyed_clone_stays_removed_for_a_second_and_while_game_code_holds_it()
    {
        var held = new List<SceneObject>();
        using var host = new HeadlessHost();
        var t = SceneObject.CreateTemplate("t");
        t.AddComponent<SpriteDisplay>();
        // held.Contains is the pool's test for whether game code still has a clone; while it
        // returns true, that clone is not handed out.
        host.Engine.RegisterScene("s", e => e.PoolClones(t, held.Contains));
        host.Start("s");
        var e = host.Engine;

        var a = e.Clone(t);
        e.Destroy(a);
        host.Step();
        Assert.NotSame(a, e.Clone(t)); // removed, but only just
        host.StepSeconds(0.9);
        Assert.NotSame(a, e.Clone(t));

        var b = e.Clone(t);
        held.Add(b);
        e.Destroy(b);
        host.StepSeconds(3);
        // More than three seconds have passed for both clones, so only the held list can tell them
        // apart.
        var c = e.Clone(t); // a was free again, b is held
        Assert.Same(a, c);
        Assert.NotSame(b, e.Clone(t));
        Assert.False(b.Exists);
        Assert.DoesNotContain(b, e.Objects);

        held.Clear();
        // Waiting is already over for b, so it becomes available as soon as it is no longer held.
        Assert.Same(b, e.Clone(t));
    }

    [Fact]
    public void A_scene_load_forgets_the_pools_and_what_waits_in_them()
    {
        using var host = new HeadlessHost();
        var t = SceneObject.CreateTemplate("t");
        t.AddComponent<SpriteDisplay>();
        bool pool = true;
        host.Engine.RegisterScene("s", e => { if (pool) e.PoolClones(t); });
        host.Start("s");
        var e = host.Engine;
        var a = e.Clone(t);
        e.Destroy(a);
        // Two seconds is past the holding time, so a is counted as ready for reuse.
        host.StepSeconds(2);
        Assert.Equal(1, e.PooledCount(t));

        e.LoadSceneNow("s");
        Assert.Equal(0, e.PooledCount(t));
        // Waits again so that a's absence comes from the load having dropped it, not from the
        // holding time.
        host.StepSeconds(2);
        Assert.NotSame(a, e.Clone(t));

        // The second load registers no pool, so a destroyed clone must not come back even after
        // the wait; pooling does not carry over from the earlier load.
        pool = false;
        e.LoadSceneNow("s");
        var b = e.Clone(t);
        e.Destroy(b);
        host.StepSeconds(2);
        Assert.NotSame(b, e.Clone(t));
    }

    [Fact]
    public void A_scene_left_behind_is_let_go_with_the_bodies_its_recycled_clones_kept()
    {
        using var host = new HeadlessHost();
        var t = SceneObject.CreateTemplate("crate");
        t.AddComponent<Body2D>();
        t.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.6f);
        host.Engine.RegisterScene("s", e => e.PoolClones(t));
        host.Engine.RegisterScene("empty", _ => { });
        host.Start("s");

        var left = LeaveAClone(host, t);
        GC.Collect();
        // The first collection may only queue finalizers; once they have run, the second can
        // reclaim what they were keeping.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.IsAlive);
    }

    // Apart, so that nothing on this method's frame keeps the clone alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference LeaveAClone(HeadlessHost host, SceneObject template)
    {
        var e = host.Engine;
        var c = e.Clone(template, new Vector3(0, 2, 0), null);
        host.StepSeconds(0.2);
        e.Destroy(c);
        host.Step();
        // The load happens while the clone is destroyed but its scene still pools the template, so
        // the engine must let go of both the clone and its kept body.
        e.LoadSceneNow("empty");
        host.Step();
        return new WeakReference(c);
    }

    /// <summary>
    /// A readonly, uncopied StringBuilder can be neither replaced nor renewed by the pool, unlike
    /// the readonly list in Probe, which is accepted.
    /// </summary>
    public sealed class Keeper : Component
    {
        [NotCloned] public readonly StringBuilder Log = new();
    }

    [Fact]
    public void A_template_whose_component_keeps_state_a_recycled_one_could_not_renew_is_refused()
    {
        using var host = new HeadlessHost();
        var t = SceneObject.CreateTemplate("t");
        // The component sits on a child, so the check has to look through the whole hierarchy and
        // not just the root.
        t.CreateChild("c").AddComponent<Keeper>();
        host.Engine.RegisterScene("s", _ => { });
        host.Start("s");
        Assert.Throws<InvalidOperationException>(() => host.Engine.PoolClones(t));
        // A child of a template cannot be pooled by itself, and that is refused with a different
        // exception.
        Assert.Throws<ArgumentException>(() => host.Engine.PoolClones(t.GetChild(0)));
    }

    /// <summary>
    /// Everything a clone is made of, in order: objects with their names, flags and placement, every
    /// field of every component (references inside the clone as paths, outside ones by name), and the
    /// native body's and fixture's state.
    /// </summary>
    const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Nodes and components are collected first, so that references can be written as positions in
    /// those lists. The lid is node1 and the hidden child node2, so the template's Refs reads
    /// "[node2,null]" for any correct clone, whichever objects it is made of.
    /// </summary>
    static string Describe(SceneObject root)
    {
        var nodes = new List<SceneObject>();
        var components = new List<Component>();
        void Walk(SceneObject o)
        {
            nodes.Add(o);
            components.AddRange(o.Components);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        var sb = new StringBuilder();
        foreach (var o in nodes)
        {
            sb.Append($"{o.Name} exists={o.Exists} active={o.ActiveSelf} parent={Ref(o.Parent)} pos={o.LocalPosition} " +
                $"scale={o.LocalScale} rot={o.LocalRotation} children={o.ChildCount}\n");
            foreach (var c in o.Components)
            {
                sb.Append($"  {c.GetType().Name} enabled={c.Enabled} started={c.Started} created={c.Created} removed={c.Removed}\n");
                // GetFields with DeclaredOnly returns one class's own fields, private ones
                // included, so the loop climbs the base classes and stops before Component, whose
                // state is in the line above.
                for (var ty = c.GetType(); ty != typeof(Component); ty = ty.BaseType!)
                    foreach (var f in ty.GetFields(DeclaredInstance))
                    {
                        if (f.Name is "Serial" or "Parked" or "ParkedFixture" or "ParkedScale" or "ParkedShape")
                            continue; // numbering and the parked natives differ by design
                        sb.Append($"    {f.Name}={Value(f.GetValue(c))}\n");
                    }
            }
        }
        return sb.ToString();

        // Objects inside the hierarchy are matched before the "outside:" case. A clone still
        // pointing at the template's lid would print "outside:lid" instead of "node1" and fail the
        // comparison.
        string Ref(object? v) => v switch
        {
            null => "null",
            SceneObject o when nodes.IndexOf(o) is var i and >= 0 => $"node{i}",
            Component c when components.IndexOf(c) is var i and >= 0 => $"comp{i}",
            SceneObject o => "outside:" + o.Name,
            _ => "?",
        };

        string Value(object? v)
        {
            // Order matters: strings are enumerable too, so they are handled before the general
            // IEnumerable case, and references go to Ref before anything could try to list them.
            switch (v)
            {
                case null: return "null";
                case SceneObject or Component: return Ref(v);
                case string s: return s;
                case nkast.Aether.Physics2D.Dynamics.Body b:
                    return "body{" + Native(b, skip: ["_world", "Tag", "FixtureList", "ControllerFilter"]) + "}";
                case nkast.Aether.Physics2D.Dynamics.Fixture fx:
                {
                    // Auto-properties appear in reflection under their backing field names, so the
                    // names must match exactly; a renamed property in the physics library would no
                    // longer be skipped.
                    string[] links = ["<Shape>k__BackingField", "<Body>k__BackingField", "Tag", "<Proxies>k__BackingField"];
                    return "fixture{" + Native(fx, skip: links) + "}";
                }
                case IEnumerable e when v is not Sprite:
                {
                    var parts = new List<string>();
                    foreach (object? x in e) parts.Add(Value(x));
                    return "[" + string.Join(",", parts) + "]";
                }
                default: return v.ToString() ?? "";
            }
        }

        // Climbs the base classes in the same way but up to object, since the physics types do not
        // derive from Component.
        static string Native(object o, string[] skip)
        {
            var parts = new List<string>();
            for (var t = o.GetType(); t is not null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(DeclaredInstance))
                    if (!skip.Contains(f.Name)) parts.Add($"{f.Name}={Flat(f.GetValue(o))}");
            return string.Join(" ", parts);
        }

        // Physics structs are opened field by field, nested ones too, so their numbers are
        // compared. Collections show only type and count: a list of two items prints as
        // "List`1[2]", and differing items would go unnoticed.
        static string Flat(object? v)
        {
            if (v is null) return "null";
            var t = v.GetType();
            if (t.IsValueType && !t.IsPrimitive && !t.IsEnum && t.Namespace?.StartsWith("nkast", StringComparison.Ordinal) == true)
            {
                var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                return "{" + string.Join(" ", fields.Select(f => $"{f.Name}={Flat(f.GetValue(v))}")) + "}";
            }
            return v is ICollection c ? $"{t.Name}[{c.Count}]" : v.ToString() ?? "";
        }
    }
}
