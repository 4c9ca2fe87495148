using System.Numerics;

namespace Ripe.Platform.Tests;

/// <summary>The drawing list's order: sort order, then farther z first, then creation order.</summary>
public sealed class DrawOrderTests
{
    [Fact]
    public void Sprites_come_in_sort_order_then_far_to_near_then_oldest_first_whatever_order_they_were_made_in()
    {
        using var host = new HeadlessHost();
        var sprite = new Sprite("s", 1, 1, (_, _, _) => { });
        // (name, sort order, z), made in this order
        (string Name, int Order, float Z)[] made =
        [
            ("front", 5, 0f), ("back-near", -3, -1f), ("mid-far", 0, 2f), ("mid-near", 0, -0.5f),
            ("mid-zero-a", 0, 0f), ("back-far", -3, 4f), ("mid-zero-b", 0, -0f), ("huge-order", int.MaxValue, 0f),
            ("tiny-order", int.MinValue, 0f),
        ];
        host.Engine.RegisterScene("s", e =>
        {
            foreach (var (name, order, z) in made)
            {
                var o = e.CreateObject(name);
                o.LocalPosition = new Vector3(0, 0, z);
                var d = o.AddComponent<SpriteDisplay>();
                d.Sprite = sprite;
                d.SortOrder = order;
            }
        });
        host.Start("s");

        var draws = new List<SpriteDraw>();
        for (int frame = 0; frame < 2; frame++) // the second pass finds the list already in order
        {
            host.Engine.CollectSprites(draws);
            string[] names = [.. draws.Select(NameAt)];
            Assert.Equal(["tiny-order", "back-far", "back-near", "mid-far", "mid-zero-a", "mid-zero-b", "mid-near", "front", "huge-order"],
                names);
        }

        // Objects are numbered as they are made, so the first made has the smallest serial.
        string NameAt(SpriteDraw d) => made[(int)(d.Serial - draws.Min(x => x.Serial))].Name;
    }
}
