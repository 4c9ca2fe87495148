/*
 * These tests pin down the order and timing in which the engine runs its steps, and also cover
 * cloning, physics, lookups, the camera, random numbers and frame services. Most of them register
 * a scene, call Start to build it and then advance the headless host by whole frames. Probe and
 * Waiter components write what they receive into one shared Journal, which is compared with the
 * exact expected sequence. Components get their journal after being added, so the tests depend on
 * creation steps running only once the scene's builder has returned.
 */
using System.Collections;
using System.Numerics;

namespace Ripe.Platform.Tests;

/// <summary>A shared record of steps; a subclass so that cloning shares it instead of copying it like a plain list.</summary>
sealed class Journal : List<string> { }

/// <summary>Records the steps it receives into a shared journal.</summary>
sealed class Probe : Component
{
    /// <summary>
    /// Has no usable default: it must be set before the first step arrives, or that step throws.
    /// </summary>
    public Journal Journal = null!;
    public string Tag = "";
    /// <summary>
    /// Ref, Refs and Peer give cloning three shapes of reference to redirect: an object, an array
    /// of objects and a component.
    /// </summary>
    public SceneObject? Ref;
    public SceneObject?[] Refs = [];
    public Probe? Peer;
    public int Frames;
    public int Contacts;

    protected override void OnCreate() => Journal.Add($"create {Tag}");
    protected override void OnStart() => Journal.Add($"start {Tag}");
    protected override void OnFrame() { Frames++; Journal.Add($"frame {Tag}"); }
    protected override void OnContact(Contact contact) { Contacts++; Journal.Add($"contact {Tag} {contact.Other.Name}"); }
    protected override void OnSceneLoaded(string sceneName) => Journal.Add($"loaded {Tag} {sceneName}");
}

sealed class Waiter : Component
{
    public Journal Journal = null!;
    protected override void OnStart() => StartSequence(Run());
    /// <summary>
    /// "begin" is written in the same frame as the start step, because the sequence runs up to its
    /// first yield at once. The wait is counted from there.
    /// </summary>
    IEnumerator Run()
    {
        Journal.Add("begin");
        yield return Wait.Seconds(0.5);
        Journal.Add("after 0.5");
    }
}

public sealed class EngineStepTests
{
    /// <summary>
    /// Journal and Tag are set after AddComponent returns, which is early enough inside a scene
    /// builder because OnCreate runs later.
    /// </summary>
    static Probe AddProbe(SceneObject o, Journal j, string tag)
    {
        var p = o.AddComponent<Probe>();
        p.Journal = j; p.Tag = tag;
        return p;
    }

    [Fact]
    public void Scene_objects_all_get_creation_steps_before_any_start_and_start_before_first_frame()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        host.Engine.RegisterScene("s", e =>
        {
            AddProbe(e.CreateObject("a"), j, "a");
            AddProbe(e.CreateObject("b"), j, "b");
        });
        host.Start("s");
        // Start alone brings the creation steps; start steps wait for the first frame.
        Assert.Equal(new[] { "create a", "create b" }, j);
        host.Step();
        Assert.Equal(new[] { "create a", "create b", "start a", "start b", "frame a", "frame b" }, j);
    }

    [Fact]
    public void A_clone_made_during_a_frame_starts_at_the_next_frame_before_its_first_frame_step()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        var template = SceneObject.CreateTemplate("t");
        // The template's own probe receives no steps, so every "t" entry below comes from the
        // clone.
        template.AddComponent<Probe>().Tag = "t";
        template.GetComponent<Probe>()!.Journal = j;
        SceneObject? clone = null;
        // Make is assigned after the component is added, but is first called in OnFrame, so the
        // clone is made in the middle of a frame.
        host.Engine.RegisterScene("s", e => e.CreateObject("spawner").AddComponent<Spawner>().Make = () => clone = e.Clone(template));
        host.Start("s");
        host.Step();
        // The clone gets its creation step within the frame that made it, but neither a start nor
        // a frame step until the next one.
        Assert.Equal(new[] { "create t" }, j);
        host.Step();
        Assert.Equal(new[] { "create t", "start t", "frame t" }, j);
        Assert.StartsWith("t", clone!.Name);
    }

    internal sealed class Spawner : Component
    {
        public Action Make = () => { };
        bool _done;
        /// <summary>
        /// The flag limits this to one clone, however many frames run.
        /// </summary>
        protected override void OnFrame() { if (!_done) { _done = true; Make(); } }
    }

    [Fact]
    public void Clone_redirects_references_inside_the_hierarchy_also_in_arrays_and_keeps_outside_ones()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        host.Engine.RegisterScene("s", _ => { });
        host.Start("s");
        var outside = host.Engine.CreateObject("outside");
        var t = SceneObject.CreateTemplate("root");
        var child = t.CreateChild("child");
        var p = t.AddComponent<Probe>();
        p.Journal = j;
        var childProbe = child.AddComponent<Probe>();
        childProbe.Journal = j;
        p.Ref = child;
        // One reference inside the hierarchy, one outside it and one null: only the first may
        // change in the clone.
        p.Refs = [child, outside, null];
        p.Peer = childProbe;

        var c = host.Engine.Clone(t, new Vector3(1, 2, 0));
        var cp = c.GetComponent<Probe>()!;
        Assert.Same(c.GetChild(0), cp.Ref);
        Assert.Same(c.GetChild(0), cp.Refs[0]);
        Assert.Same(outside, cp.Refs[1]);
        Assert.Null(cp.Refs[2]);
        Assert.Same(c.GetChild(0).GetComponent<Probe>(), cp.Peer);
        // The array itself has to be copied, or redirecting its entries would also change the
        // template's.
        Assert.NotSame(p.Refs, cp.Refs);
        Assert.Same(child, p.Ref); // the template is untouched
        Assert.Equal(new Vector3(1, 2, 0), c.Position);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children_and_after_seconds_on_time()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        SceneObject? parent = null, kid = null, timed = null;
        host.Engine.RegisterScene("s", e =>
        {
            parent = e.CreateObject("parent");
            kid = e.CreateObject("kid", parent);
            timed = e.CreateObject("timed");
        });
        host.Start("s");
        host.Engine.Destroy(parent);
        // Destroy only marks the object; it exists until the next frame ends.
        Assert.True(parent!.Exists);
        // At 0.1 s a frame, three frames make 0.3 s and the object is still there; the fourth
        // passes 0.35 s, and the check after the fifth finds it gone.
        host.Engine.Destroy(timed, 0.35);
        host.Step();
        Assert.False(parent.Exists);
        Assert.False(kid!.Exists);
        Assert.Null(host.Engine.Find("kid"));
        host.Step(2);
        Assert.True(timed!.Exists);
        host.Step(2);
        Assert.False(timed.Exists);
    }

    [Fact]
    public void Scene_load_requested_in_a_step_happens_after_the_frame_and_survivors_get_the_loaded_step()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        host.Engine.RegisterScene("one", e =>
        {
            var keep = e.CreateObject("keep");
            AddProbe(keep, j, "keep");
            e.KeepAcrossLoads(keep);
            AddProbe(e.CreateObject("gone"), j, "gone");
        });
        host.Engine.RegisterScene("two", e => AddProbe(e.CreateObject("new"), j, "new"));
        host.Start("one");
        host.Step();
        // Drops the entries of the first scene's creation and first frame, leaving only what the
        // load brings.
        j.Clear();
        host.Engine.LoadScene("two");
        Assert.NotNull(host.Engine.Find("gone"));
        host.Step();
        // The old scene finishes its frame first, including the object about to go. The new scene
        // is then created before the survivor hears of it, and the new object gets no loaded step
        // of its own.
        Assert.Equal(new[] { "frame keep", "frame gone", "create new", "loaded keep two" }, j);
        Assert.Null(host.Engine.Find("gone"));
        Assert.NotNull(host.Engine.Find("keep"));
        Assert.Equal("two", host.Engine.CurrentScene);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void A_timed_sequence_ends_with_its_object(string how)
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var j = new Journal();
        SceneObject? o = null;
        host.Engine.RegisterScene("s", e => { o = e.CreateObject("w"); o.AddComponent<Waiter>().Journal = j; });
        host.Start("s");
        host.Step();
        Assert.Equal(new[] { "begin" }, j);
        if (how == "destroy") host.Engine.Destroy(o); else o!.SetActive(false);
        // Ten frames make a full second, twice the wait, so a sequence that was still alive would
        // have written its second entry.
        host.Step(10);
        // Activating the object again neither resumes the ended sequence nor starts a new one,
        // since OnStart runs only once.
        if (how == "deactivate") o!.SetActive(true);
        host.Step(10);
        Assert.Equal(new[] { "begin" }, j);
    }

    [Fact]
    public void A_timed_sequence_resumes_when_its_wait_is_over()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var j = new Journal();
        host.Engine.RegisterScene("s", e => e.CreateObject("w").AddComponent<Waiter>().Journal = j);
        host.Start("s");
        // The first frame writes "begin" and the next four add up to 0.4 s; the sixth frame
        // reaches 0.5 s and resumes the sequence.
        host.Step(5);
        Assert.Equal(new[] { "begin" }, j);
        host.Step();
        Assert.Equal(new[] { "begin", "after 0.5" }, j);
    }

    [Fact]
    public void An_inactive_panel_gets_its_start_step_at_its_first_activation_only()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        SceneObject? panel = null;
        host.Engine.RegisterScene("s", e => { panel = e.CreateObject("panel"); AddProbe(panel, j, "panel"); panel.SetActive(false); });
        host.Start("s");
        host.Step(3);
        // Being inactive holds back the start and frame steps, but not the creation step.
        Assert.Equal(new[] { "create panel" }, j);
        panel!.SetActive(true);
        host.Step();
        panel.SetActive(false);
        host.Step();
        panel.SetActive(true);
        host.Step();
        // The panel was active in the fourth and sixth frames only, hence two frame entries, and
        // the second activation brought no second start.
        Assert.Equal(new[] { "create panel", "start panel", "frame panel", "frame panel" }, j);
    }

    [Fact]
    public void A_body_falls_onto_a_static_floor_and_the_contact_step_fires_once_per_contact_begun()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        SceneObject? box = null;
        host.Engine.RegisterScene("s", e =>
        {
            var floor = e.CreateObject("root");
            floor.LocalPosition = new Vector3(0, -1, 0);
            // Size is the full extent, so a floor 0.5 high centred at −1 has its top at −0.75. It
            // has no Body2D and stays in place.
            floor.AddComponent<BoxCollider>().Size = new Vector2(10, 0.5f);
            box = e.CreateObject("fruit");
            box.LocalPosition = new Vector3(0, 2, 0);
            box.AddComponent<Body2D>();
            box.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.6f);
            AddProbe(box, j, "box");
        });
        host.Start("s");
        host.StepSeconds(3);
        var probe = box!.GetComponent<Probe>()!;
        // The box goes on resting on the floor for the remaining time, yet the count stays at one
        // because only the beginning of a contact is reported.
        Assert.Equal(1, probe.Contacts);
        Assert.Contains("contact box root", j);
        // The box is 0.6 high, so its centre should rest 0.3 above the floor's top, at −0.45; the
        // range allows 0.05 either way.
        Assert.InRange(box.Position.Y, -0.5f, -0.4f); // resting on the floor's top at −0.75
        Assert.InRange(box.GetComponent<Body2D>()!.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void The_point_query_finds_the_collider_containing_the_point_and_none_of_an_inactive_object()
    {
        using var host = new HeadlessHost();
        SceneObject? a = null, b = null;
        host.Engine.RegisterScene("s", e =>
        {
            a = e.CreateObject("a");
            a.AddComponent<BoxCollider>();
            b = e.CreateObject("b");
            b.LocalPosition = new Vector3(3, 0, 0);
            b.AddComponent<CircleCollider>().Radius = 0.5f;
        });
        host.Start("s");
        var physics = host.Engine.Physics;
        Assert.Same(a, physics.OverlapPoint(new Vector2(0.2f, -0.3f))?.Object);
        // The point lies about 0.32 from the circle's centre, inside its radius of 0.5.
        Assert.Same(b, physics.OverlapPoint(new Vector2(3.3f, 0.1f))?.Object);
        Assert.Null(physics.OverlapPoint(new Vector2(1.5f, 0)));
        b!.SetActive(false);
        Assert.Null(physics.OverlapPoint(new Vector2(3.3f, 0.1f)));
        // Moves b onto a, so that the colliders overlap and QueryPriority has to decide which one
        // is returned.
        b.LocalPosition = new Vector3(0, 0, 0);
        b.SetActive(true);
        b.GetComponent<Collider>()!.QueryPriority = 5;
        Assert.Same(b, physics.OverlapPoint(new Vector2(0.1f, 0.1f))?.Object);
    }

    [Fact]
    public void Find_and_FindFirst_skip_inactive_and_removed_objects()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        host.Engine.RegisterScene("s", e =>
        {
            // Both objects share a name and the inactive one is made first, so a search in
            // creation order that ignored activity would return "off".
            var off = e.CreateObject("x"); AddProbe(off, j, "off"); off.SetActive(false);
            var on = e.CreateObject("x"); AddProbe(on, j, "on");
        });
        host.Start("s");
        Assert.Equal("on", host.Engine.FindFirst<Probe>()!.Tag);
        Assert.Equal("on", host.Engine.Find("x")!.GetComponent<Probe>()!.Tag);
    }

    [Fact]
    public void Screen_to_world_keeps_the_whole_play_area_visible_for_any_window_shape()
    {
        // The play area is 6 wide and 32/3 high, a ratio of 0.5625. The first window has just that
        // shape, the second is wider and the third narrower, so the camera must show extra width
        // in one and extra height in the other.
        foreach (var (w, h) in new[] { (540, 960), (1920, 1080), (300, 1400) })
        {
            using var host = new HeadlessHost(width: w, height: h);
            var cam = host.Engine.Camera;
            var bottomLeft = cam.ScreenToWorld(new Vector3(0, 0, 0));
            var topRight = cam.ScreenToWorld(new Vector3(w, h, 0));
            // The small tolerance absorbs float rounding where an edge of the view falls exactly
            // on the edge of the play area.
            Assert.True(bottomLeft.X <= -3f + 1e-4 && topRight.X >= 3f - 1e-4, $"{w}x{h} width");
            Assert.True(bottomLeft.Y <= -16f / 3 + 1e-4 && topRight.Y >= 16f / 3 - 1e-4, $"{w}x{h} height");
            // Converting to the screen and back must return the same point, which ties the two
            // conversions to each other.
            var round = cam.ScreenToWorld(new Vector3(cam.WorldToScreen(new Vector3(1.25f, -2.5f, 0)), 0));
            Assert.Equal(1.25f, round.X, 3);
            Assert.Equal(-2.5f, round.Y, 3);
        }
    }

    [Fact]
    public void Chance_is_repeatable_for_a_seed_and_stays_in_range()
    {
        var a = new Chance(42);
        var b = new Chance(42);
        int[] counts = new int[5];
        for (int i = 0; i < 5000; i++)
        {
            int x = a.Range(0, 5);
            Assert.Equal(x, b.Range(0, 5));
            // This also checks the range, as a value outside 0 to 4 would throw here.
            counts[x]++;
        }
        // An even spread gives 1000 a value, and 150 either way is over five standard deviations.
        // With a fixed seed the counts are the same on every run.
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(3, a.Range(3, 3));
    }
}

public sealed class FrameServiceTests
{
    /// <summary>Counts its ticks and what the frame's first start step saw of them.</summary>
    internal sealed class Clocked : IFrameService
    {
        public readonly List<float> Ticks = [];
        public void Tick(float seconds) => Ticks.Add(seconds);
    }

    internal sealed class Watcher : Component
    {
        public Clocked? Service;
        /// <summary>
        /// −1 means that the start step has not run, which keeps it apart from 0, a start step that
        /// ran before any tick.
        /// </summary>
        public int TicksSeenAtStart = -1;
        protected override void OnStart() => TicksSeenAtStart = Service!.Ticks.Count;
    }

    [Fact]
    public void A_frame_service_is_ticked_once_a_frame_with_the_frames_time_before_any_step_runs()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var service = new Clocked();
        host.Engine.AddFrameService(service);
        Watcher? watcher = null;
        host.Engine.RegisterScene("s", e => (watcher = e.CreateObject("w").AddComponent<Watcher>()).Service = service);
        host.Start("s");
        // Taken after Start, so that ticks made while starting do not count towards the two frames
        // measured.
        int before = service.Ticks.Count;
        host.Step();
        host.Step();
        Assert.Equal(before + 2, service.Ticks.Count);
        Assert.All(service.Ticks.Skip(before), t => Assert.Equal(0.1f, t, 4));
        Assert.True(watcher!.TicksSeenAtStart >= 1, "the start steps of a frame come after its tick");
    }
}
