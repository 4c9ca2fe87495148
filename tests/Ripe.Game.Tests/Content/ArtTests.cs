/*
 * Paints the sprites listed in Artwork.All into raw pixel buffers and judges them by their bytes,
 * with no reference images. The theory receives names from SpriteNames and looks each sprite up
 * again, so it relies on the uniqueness that the first test checks. Both painting tests go through
 * Paint, which hands out a new buffer per call, so results can be compared byte for byte.
 */
using Ripe.Game.Content.Art;
using Ripe.Platform;

namespace Ripe.Game.Tests.Content;

public sealed class ArtTests
{
    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var sprite in Artwork.All)
            data.Add(sprite.Name);
        return data;
    }

    [Fact]
    public void Sprite_names_are_unique_and_sizes_positive()
    {
        Assert.Equal(Artwork.All.Count, Artwork.All.Select(s => s.Name).Distinct().Count());
        Assert.All(Artwork.All, s => Assert.True(s.Width > 0 && s.Height > 0, s.Name));
        Assert.Equal(8, Artwork.Fruit.Length);
        Assert.Equal(8, Artwork.FruitOutline.Length);
        Assert.Equal(10, Artwork.Digits.Length);
        Assert.Equal(10, Artwork.TileDigits.Length);
        Assert.Equal(5, Artwork.MapStar.Length);
        Assert.Equal(5, Artwork.PauseLabels.Length);
    }

    /// <summary>
    /// A painter that throws, draws nothing or draws differently on a second call would give the
    /// host a broken or flickering atlas; two sizes catch painters that only work at one scale.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Painter_draws_something_and_the_same_each_time(string name)
    {
        var sprite = Artwork.All.Single(s => s.Name == name);
        foreach (float pxPerUnit in new[] { 40f, 96f })
        {
            int w = Math.Max(1, (int)MathF.Round(sprite.Width * pxPerUnit));
            int h = Math.Max(1, (int)MathF.Round(sprite.Height * pxPerUnit));
            // An eighth of each side leaves about 1/64 of the pixels to paint for this sprite.
            if (sprite == Artwork.Background)
                (w, h) = (w / 8, h / 8);
            byte[] first = Paint(sprite, w, h);
            byte[] second = Paint(sprite, w, h);
            Assert.True(first.AsSpan().SequenceEqual(second), $"{name} differs between two paints at {w}×{h} px");
            // Sprites with "Blank" in their name may come out empty, but must still repeat
            // exactly.
            if (!name.Contains("Blank"))
                Assert.True(CountVisible(first) > 0, $"{name} at {w}×{h} px is empty");
        }
    }

    /// <summary>The host rasterises on worker threads; a painter sharing mutable state would tear.</summary>
    [Fact]
    public void Painting_on_several_threads_gives_the_same_pixels()
    {
        // Under 2 square units, a sprite takes roughly 7200 pixels at the scale of Px.
        var sprites = Artwork.All.Where(s => s.Width * s.Height < 2f).ToArray();
        byte[][] alone = [.. sprites.Select(s => Paint(s, Px(s.Width), Px(s.Height)))];
        byte[][] together = new byte[sprites.Length][];
        // Indices i and i + sprites.Length paint the same sprite and store into the same slot, so
        // the comparison below sees whichever finished last.
        Parallel.For(0, sprites.Length * 2, new ParallelOptions { MaxDegreeOfParallelism = 8 },
            i => together[i % sprites.Length] = Paint(sprites[i % sprites.Length], Px(sprites[i % sprites.Length].Width), Px(sprites[i % sprites.Length].Height)));
        for (int i = 0; i < sprites.Length; i++)
            Assert.True(alone[i].AsSpan().SequenceEqual(together[i]), sprites[i].Name);
    }

    /// <summary>
    /// 60 pixels per unit, so 0.5 units give 30; the floor of 1 keeps thin sprites from getting an
    /// empty buffer.
    /// </summary>
    static int Px(float units) => Math.Max(1, (int)MathF.Round(units * 60f));

    static byte[] Paint(Sprite sprite, int w, int h)
    {
        byte[] buffer = new byte[w * h * 4];
        sprite.Paint(buffer, w, h);
        return buffer;
    }

    /// <summary>
    /// Counts pixels whose fourth byte, alpha, is at least 32 of 255, so fainter traces count as
    /// empty.
    /// </summary>
    static int CountVisible(byte[] rgba)
    {
        int n = 0;
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] >= 32)
                n++;
        return n;
    }
}
