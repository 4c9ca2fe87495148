/*
 * Fires a power by dragging a chain of three whose middle fruit carries it, then steps frame by
 * frame to watch effects that last only a short while. The last test instead follows refills
 * falling into a cleared column and checks their opacity against the layout's threshold height.
 * Effects are found by the start of their object's name, so renaming those objects affects these
 * tests.
 */
using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Tests.Board;

/// <summary>What a power going off shows, and new fruits coming into view inside the board's rim.</summary>
public sealed class PowerBurstTests
{
    [Fact]
    public void A_bomb_shakes_the_picture_but_never_where_a_press_lands_and_the_shake_ends()
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        var path = f.Eights((2, 2), (3, 2), (4, 2));
        path[1].FruitPower = 1;
        f.Host.Step();
        // An arbitrary fixed screen point: if its world position stays the same in each frame, the
        // shake has not leaked into the mapping that presses use.
        var probe = new Vector3(100, 200, 0);
        var before = f.Engine.Camera.ScreenToWorld(probe);

        f.Drag(path);
        bool shook = false, flashed = false;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            // Accumulated over the frames, since shake and flash need not be visible in the same
            // one.
            shook |= f.Engine.Camera.Shake != Vector2.Zero;
            flashed |= f.Engine.Objects.Any(o => o.Exists && o.Name.StartsWith("blastFlash"));
            Assert.Equal(before, f.Engine.Camera.ScreenToWorld(probe));
        }
        Assert.True(shook && flashed);
        Assert.Equal(Vector2.Zero, f.Engine.Camera.Shake);
    }

    [Fact]
    public void A_line_sweeps_two_beams_along_the_way_it_clears()
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        var path = f.Eights((2, 4), (3, 4), (4, 4));
        path[1].FruitPower = 2;
        f.Host.Step();
        f.Drag(path);
        f.Host.Step();
        // Rounded to whole degrees and sorted, so neither float error nor the order of the objects
        // matters: a vertical pair reads 0, 180 and a horizontal one -90, 90.
        int[] turns = [.. f.Engine.Objects.Where(o => o.Exists && o.Name.StartsWith("beam"))
            .Select(b => (int)MathF.Round(b.Rotation)).Order()];
        // Up and down its column, or left and right along its row: never both, which is the cross.
        Assert.True(turns.SequenceEqual([0, 180]) || turns.SequenceEqual([-90, 90]), string.Join(",", turns));
        f.SettleAgain();
        Assert.DoesNotContain(f.Engine.Objects, o => o.Exists && o.Name.StartsWith("beam"));
    }

    [Fact]
    public void A_refill_is_clear_above_the_rim_and_opaque_once_in_the_board()
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        var layout = Ripe.Game.Content.Scenes.PlayLayout.Portrait;
        f.Drag(f.Eights((3, 0), (3, 1), (3, 2)));
        // Counts the sightings above the threshold, so that the test cannot pass without having
        // examined a refill there.
        int framesAbove = 0;
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            foreach (var o in f.Play.Fruits)
            {
                if (o.LocalPosition.Y < layout.RefillShowFromY) continue;
                framesAbove++;
                Assert.Equal(0f, o.GetComponent<SpriteDisplay>()!.Color.A);
            }
        }
        Assert.True(framesAbove > 0);
        f.SettleAgain();
        Assert.All(f.Play.Fruits, o => Assert.Equal(1f, o.GetComponent<SpriteDisplay>()!.Color.A));
    }
}
