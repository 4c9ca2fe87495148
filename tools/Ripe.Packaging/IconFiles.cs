using System.Buffers.Binary;
using Ripe.Game.Content.Art;

namespace Ripe.Packaging;

/// <summary>The game's icon in the file formats the three systems take, every size drawn by the game's own art code.</summary>
static class IconFiles
{
    /// <summary>Windows icon: every size up to 256; the small ones as 32-bit bitmaps (which every Windows reads), 256 as PNG.</summary>
    public static byte[] Ico()
    {
        int[] sizes = [.. IconArt.Sizes.Where(s => s <= 256)];
        byte[][] images = [.. sizes.Select(s => s >= 256 ? IconArt.Png(s) : Dib(s))];
        using var o = new MemoryStream();
        var w = new BinaryWriter(o);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (byte[]? image in images) w.Write(image);
        return o.ToArray();
    }

    /// <summary>An icon image as a device-independent bitmap: header, BGRA rows bottom-up, an empty AND mask.</summary>
    static byte[] Dib(int px)
    {
        byte[] rgba = IconArt.PaintStraight(px);
        int maskStride = (px + 31) / 32 * 4;
        using var o = new MemoryStream();
        var w = new BinaryWriter(o);
        w.Write(40);
        w.Write(px);
        w.Write(px * 2); // colour rows and mask rows
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0);
        w.Write(px * px * 4 + maskStride * px);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        for (int y = px - 1; y >= 0; y--)
            for (int x = 0; x < px; x++)
            {
                int i = (y * px + x) * 4;
                w.Write(rgba[i + 2]);
                w.Write(rgba[i + 1]);
                w.Write(rgba[i]);
                w.Write(rgba[i + 3]);
            }
        w.Write(new byte[maskStride * px]);
        return o.ToArray();
    }

    /// <summary>The macOS icon family: PNG entries for each size and its double-density twin, up to 512 px at double density (1024 px).</summary>
    public static byte[] Icns()
    {
        (string Type, int Px)[] entries =
        [
            ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64),
            ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
        ];
        var pngs = new Dictionary<int, byte[]>();
        var body = new List<byte>();
        foreach (var (type, px) in entries)
        {
            if (!pngs.TryGetValue(px, out byte[]? png)) pngs[px] = png = IconArt.Png(px);
            body.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
            body.AddRange(BigEndian(png.Length + 8));
            body.AddRange(png);
        }
        var file = new List<byte>(body.Count + 8);
        file.AddRange("icns"u8.ToArray());
        file.AddRange(BigEndian(body.Count + 8));
        file.AddRange(body);
        return [.. file];
    }

    static byte[] BigEndian(int value)
    {
        byte[] b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        return b;
    }
}
