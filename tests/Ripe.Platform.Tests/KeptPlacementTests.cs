/*
 * Runs small scenes on a HeadlessHost and checks that kept world placement, activeness and drawing
 * lists follow each change. A test builds its scene in RegisterScene, calls Start, and reads or
 * steps once so that there is something kept to go stale. It then makes a change and compares the
 * result with a fresh calculation (Composed) or an expected list. Probe components report their
 * steps to a Journal, and Switcher makes a change from inside a running frame pass. Within a test
 * the steps build on one another, so their order matters.
 */
using System.Numerics;

namespace Ripe.Platform.Tests;

/// <summary>
/// World placement, activeness and the drawing list are kept between frames and worked out again only
/// after a change: every change up the chain must show at once, exactly as if nothing had been kept.
/// </summary>
public sealed class KeptPlacementTests
{
    // Worked out from the local values alone, the way the placement is defined.
    static (Vector3 Position, float Rotation, Vector3 Scale) Composed(SceneObject o)
    {
        // For a root the local values are the world values, which ends the recursion.
        if (o.Parent is null) return (o.LocalPosition, o.LocalRotation, o.LocalScale);
        var (pp, pr, ps) = Composed(o.Parent);
        var l = o.LocalPosition;
        // The parent's scale is applied before its rotation. For "parent" below, the local (0.3,
        // 0.9) under a scale of (1.3, 0.7) becomes (0.39, 0.63), and that is then turned by 17
        // degrees.
        var turned = SceneObject.Rotate(new Vector2(l.X * ps.X, l.Y * ps.Y), pr);
        // Depth is scaled and added but not turned, rotations add up and scales multiply per axis.
        // For "parent" below, Z is 0.25 - 0.1 * 1 = 0.15 and the rotation is 17 - 40 = -23.
        return (new Vector3(pp.X + turned.X, pp.Y + turned.Y, pp.Z + l.Z * ps.Z), pr + o.LocalRotation, ps * o.LocalScale);
    }

    [Theory]
    [InlineData("grandparent moved")]
    [InlineData("parent turned")]
    [InlineData("grandparent scaled")]
    [InlineData("child moved")]
    [InlineData("child moved to the other root, keeping its world placement")]
    [InlineData("child moved to the other root, keeping its local placement")]
    [InlineData("parent moved to the other root")]
    [InlineData("parent set free")]
    [InlineData("world position written through the parent")]
    public void A_change_anywhere_up_the_chain_shows_in_the_kept_world_placement(string change)
    {
        using var host = new HeadlessHost();
        SceneObject grand = null!, parent = null!, child = null!, other = null!;
        host.Engine.RegisterScene("s", e =>
        {
            // Three levels with uneven scales and odd angles, so that a skipped level or a swapped
            // order of scaling and turning changes the numbers. "other" is a second root with a
            // clearly different placement to move to.
            grand = e.CreateObject("grand");
            grand.LocalPosition = new Vector3(1.5f, -2f, 0.25f);
            grand.LocalScale = new Vector3(1.3f, 0.7f, 1f);
            grand.LocalRotation = 17f;
            parent = e.CreateObject("parent", grand);
            parent.LocalPosition = new Vector3(0.3f, 0.9f, -0.1f);
            parent.LocalRotation = -40f;
            child = e.CreateObject("child", parent);
            child.LocalPosition = new Vector3(-0.45f, 0.2f, 0.05f);
            child.LocalScale = new Vector3(0.9f, 1.1f, 1f);
            other = e.CreateObject("other");
            other.LocalPosition = new Vector3(-3f, 4f, 0f);
            other.LocalRotation = 120f;
            other.LocalScale = new Vector3(2f, 2f, 1f);
        });
        host.Start("s");
        // Reading the properties is what fills the kept values. Without these reads the change
        // below would come before the first calculation, and a stale value could not show.
        _ = child.Position; // kept from here
        _ = parent.Position;

        // The labels must match the InlineData texts exactly, since a text without a case here
        // changes nothing.
        switch (change)
        {
            case "grandparent moved": grand.LocalPosition += new Vector3(0.1f, 0.2f, 0f); break;
            case "parent turned": parent.LocalRotation = 33f; break;
            case "grandparent scaled": grand.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            case "child moved": child.LocalPosition = new Vector3(1f, 1f, 0f); break;
            // No keepWorld argument is given, so its default applies. Composed reads the local
            // values as they are after the move, so the expected result follows whatever SetParent
            // wrote there.
            case "child moved to the other root, keeping its world placement": child.SetParent(other); break;
            case "child moved to the other root, keeping its local placement": child.SetParent(other, keepWorld: false); break;
            case "parent moved to the other root": parent.SetParent(other, keepWorld: false); break;
            case "parent set free": parent.SetParent(null, keepWorld: false); break;
            // The setter takes a world position, so the parent's local position has to be derived
            // from it. The child's kept placement must follow although the child itself was not
            // touched.
            case "world position written through the parent": parent.Position = new Vector3(2f, 2f, 0f); break;
        }

        // The child depends on two levels above it and the parent on one, so both are checked
        // after each change.
        foreach (var o in new[] { child, parent })
        {
            var (p, r, s) = Composed(o);
            // Equality is exact, with no tolerance. Composed must therefore do its float
            // operations in an order that gives the same rounding as SceneObject.
            Assert.Equal(p, o.Position);
            Assert.Equal(r, o.Rotation);
            Assert.Equal(s, o.LossyScale);
        }
    }

    [Fact]
    public void Activating_deactivating_and_re_parenting_show_in_activeness_steps_and_drawing()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        var sprite = new Sprite("s", 1, 1, (_, _, _) => { });
        SceneObject panel = null!, item = null!, shelf = null!;
        host.Engine.RegisterScene("s", e =>
        {
            panel = e.CreateObject("panel");
            item = e.CreateObject("item", panel);
            var probe = item.AddComponent<Probe>();
            probe.Journal = j;
            probe.Tag = "item";
            item.AddComponent<SpriteDisplay>().Sprite = sprite;
            shelf = e.CreateObject("shelf");
            // The shelf is inactive from the beginning, so moving the item under it must switch
            // the item off without any SetActive call at that moment.
            shelf.SetActive(false);
        });
        host.Start("s");
        var draws = new List<SpriteDraw>();

        // Runs one frame and checks that three views agree: the ActiveInHierarchy property, the
        // frame step in the journal and the collected sprite.
        void Expect(bool active, string because)
        {
            // Clearing first leaves only entries of the coming frame, as an older "frame item"
            // would satisfy the check wrongly.
            j.Clear();
            host.Step();
            // The same list is passed each time and must hold one entry again on later active
            // frames, so the call has to replace the content and not append to it.
            host.Engine.CollectSprites(draws);
            Assert.True(active == item.ActiveInHierarchy, because);
            Assert.True(active == j.Contains("frame item"), because);
            Assert.True(active == (draws.Count == 1), because);
        }

        Expect(true, "at the start");
        panel.SetActive(false);
        Expect(false, "its parent switched off");
        panel.SetActive(true);
        Expect(true, "its parent switched on again");
        // From here the shelf decides and the panel no longer matters. The panel is active at this
        // point, so only the new parent can switch the item off.
        item.SetParent(shelf);
        Expect(false, "moved under an inactive object");
        shelf.SetActive(true);
        Expect(true, "that object switched on");
        // Its parent is active now, so this covers the item's own flag as opposed to an inherited
        // one.
        item.SetActive(false);
        Expect(false, "switched off itself");
    }

    [Fact]
    public void A_component_that_was_disabled_before_its_start_starts_when_enabled()
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        Probe probe = null!;
        host.Engine.RegisterScene("s", e =>
        {
            probe = e.CreateObject("o").AddComponent<Probe>();
            // The journal and tag are set after AddComponent, yet "create o" is expected with that
            // tag, so creation is reported only after the scene's builder has made these
            // assignments.
            probe.Journal = j;
            probe.Tag = "o";
            probe.Enabled = false;
        });
        host.Start("s");
        host.Step(3);
        // Three frames while disabled add neither a start nor a frame entry; creation does not
        // depend on Enabled.
        Assert.Equal(["create o"], j);
        probe.Enabled = true;
        host.Step();
        // The start and the first frame step fall in the same Step call, with the start first.
        Assert.Equal(["create o", "start o", "frame o"], j);
    }

    [Fact]
    public void The_drawing_order_follows_a_change_of_sort_order_or_depth_in_a_scene_that_was_still()
    {
        using var host = new HeadlessHost();
        var sprite = new Sprite("s", 1, 1, (_, _, _) => { });
        var displays = new List<SpriteDisplay>();
        host.Engine.RegisterScene("s", e =>
        {
            for (int i = 0; i < 4; i++)
            {
                var d = e.CreateObject($"o{i}").AddComponent<SpriteDisplay>();
                d.Sprite = sprite;
                d.SortOrder = 3 - i; // made in the reverse of drawing order, so the list is sorted
                displays.Add(d);
            }
        });
        host.Start("s");
        var draws = new List<SpriteDraw>();
        // Steps one frame, collects the sprites and turns each draw's Serial back into its
        // object's name, in drawing order.
        string[] Order()
        {
            host.Step();
            host.Engine.CollectSprites(draws);
            return [.. draws.Select(d => displays.First(x => x.Object.Serial == d.Serial).Object.Name)];
        }

        Assert.Equal(["o3", "o2", "o1", "o0"], Order());
        // The second call has no change before it, so it checks the order a still scene keeps.
        Assert.Equal(["o3", "o2", "o1", "o0"], Order());
        // The sort orders were 3, 2, 1, 0 for o0 to o3, lower first. With 10 for o3 they are 3, 2,
        // 1, 10, which moves it from first to last.
        displays[3].SortOrder = 10;
        Assert.Equal(["o2", "o1", "o0", "o3"], Order());
        Assert.Equal(["o2", "o1", "o0", "o3"], Order());
        displays[0].SortOrder = 1; // ties with o2, which was made later: o0 first
        displays[1].SortOrder = 1;
        displays[1].Object.LocalPosition = new Vector3(0, 0, 5f); // o1 farther than both at the same order
        // o0, o1 and o2 share order 1. The greater Z goes first, which picks o1, then the earlier
        // made of the rest, o0 before o2; o3 with 10 stays last.
        Assert.Equal(["o1", "o0", "o2", "o3"], Order());
        displays[2].Enabled = false;
        Assert.Equal(["o1", "o0", "o3"], Order());
    }

    /// <summary>On the frame its countdown reaches zero, runs its action once.</summary>
    internal sealed class Switcher : Component
    {
        /// <summary>
        /// At -1 the countdown moves away from zero, so a Switcher does nothing until a test sets
        /// this.
        /// </summary>
        public int FramesLeft = -1;
        public Action? Act;

        protected override void OnFrame()
        {
            // The value is compared before it is lowered: 0 fires on the next frame step and
            // leaves -1, while 2 would fire on the third.
            if (FramesLeft-- == 0) Act?.Invoke();
        }
    }

    [Theory]
    [InlineData("disable the later one")]
    [InlineData("switch off the later one's object")]
    [InlineData("switch on the later one's object")]
    [InlineData("enable the later one")]
    public void A_frame_step_that_changes_who_runs_takes_effect_in_the_same_pass_after_still_frames(string change)
    {
        using var host = new HeadlessHost();
        var j = new Journal();
        Switcher switcher = null!;
        Probe later = null!;
        host.Engine.RegisterScene("s", e =>
        {
            // The switcher is made before the Probe so that its frame step comes first; the counts
            // below rely on the Probe's turn still being ahead when the action runs.
            switcher = e.CreateObject("switcher").AddComponent<Switcher>();
            later = e.CreateObject("later").AddComponent<Probe>();
            later.Journal = j;
            later.Tag = "later";
        });
        host.Start("s");
        bool startsOn = change is "disable the later one" or "switch off the later one's object";
        if (!startsOn)
        {
            host.Step(); // its start step, so that switching it on again only resumes its frame steps
            // Each case is stopped by the same means that later resumes it, the component's own
            // flag or its object's activeness.
            if (change == "enable the later one") later.Enabled = false;
            else later.Object.SetActive(false);
        }
        host.Step(5); // still frames: who runs is known from here
        switcher.FramesLeft = 0;
        switcher.Act = change switch
        {
            "disable the later one" => () => later.Enabled = false,
            "switch off the later one's object" => () => later.Object.SetActive(false),
            "switch on the later one's object" => () => later.Object.SetActive(true),
            _ => () => later.Enabled = true,
        };
        int before = later.Frames;
        host.Step();
        // The switching frame already counts: a Probe switched off loses its turn in it (0), and
        // one switched on gets it (1).
        Assert.Equal(startsOn ? 0 : 1, later.Frames - before);
        host.Step();
        // Counted from the same starting value, so one frame in each of the two steps gives 2.
        Assert.Equal(startsOn ? 0 : 2, later.Frames - before);
    }
}
