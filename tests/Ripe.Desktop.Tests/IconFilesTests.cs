/*
 * Draws the release icons and reads them back with other code than wrote them: SkiaSharp decodes
 * the PNG images, a short loop walks the ICNS container, and ImageMagick lists the ICO sizes. The
 * pictures are judged by two sample pixels instead of a stored image, so small changes to the
 * drawing pass.
 */
using System.Buffers.Binary;
using Ripe.Desktop.Tests.Window;
using Ripe.Game.Content.Art;
using Ripe.Packaging;
using SkiaSharp;

namespace Ripe.Desktop.Tests;

/// <summary>The icon files of a release: every size drawn, in containers the systems can read.</summary>
public sealed class IconFilesTests
{
    [Fact]
    public void Every_size_is_a_rounded_tile_with_the_apple_in_the_middle()
    {
        foreach (int px in IconArt.Sizes)
        {
            using var bitmap = SKBitmap.Decode(IconArt.Png(px));
            Assert.Equal((px, px), (bitmap.Width, bitmap.Height));
            Assert.True(bitmap.GetPixel(0, 0).Alpha < 96, $"{px} px: the corner is not rounded off"); // at most an anti-aliased edge
            // Sampled a sixteenth of the size below the middle: (128, 144) at 256 px, (8, 9) at 16
            // px.
            var centre = bitmap.GetPixel(px / 2, px / 2 + px / 16);
            Assert.Equal(255, centre.Alpha);
            Assert.True(centre.Red > 150 && centre.Red > centre.Green * 2, $"{px} px: the centre {centre} is not the apple's red");
        }
    }

    [Fact]
    public void The_icns_file_holds_a_png_of_the_stated_size_for_every_entry()
    {
        byte[] icns = IconFiles.Icns();
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The big-endian number after the magic is the length of the whole file, its 8-byte header
        // included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new Dictionary<string, int>();
        // Entries start after that header. An entry's length counts its own 8 bytes of type and
        // length, so the PNG is length - 8 bytes and adding length lands on the next entry.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            using var png = SKBitmap.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            sizes[type] = png.Width;
            at += length;
        }
        // Several types share a pixel size, such as ic11 and icp5 at 32, so the types are the
        // keys; a missing or extra one fails too.
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16, ["ic11"] = 32, ["icp5"] = 32, ["ic12"] = 64, ["icp6"] = 64,
            ["ic07"] = 128, ["ic13"] = 256, ["ic08"] = 256, ["ic14"] = 512, ["ic09"] = 512, ["ic10"] = 1024,
        }, sizes);
    }

    [Fact]
    public void ImageMagick_reads_every_size_of_the_ico_file()
    {
        string? identify = Tools.Find("identify");
        if (identify is null) return; // ImageMagick is only needed here; the window tests say when it is missing
        // The process id keeps test runs at the same time from writing to one file.
        string path = Path.Combine(Path.GetTempPath(), $"ripe-icon-test-{Environment.ProcessId}.ico");
        try
        {
            File.WriteAllBytes(path, IconFiles.Ico());
            // The format prints a width and a space for each image in the file, so the text shows
            // their order as well; Trim drops the last space.
            string? text = Tools.Run(identify, "", TimeSpan.FromSeconds(30), "-format", "%w ", path);
            Assert.Equal("16 24 32 48 64 128 256", text?.Trim());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
