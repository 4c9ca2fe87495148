using System.Runtime.Serialization.Formatters.Binary;
using Ripe.Game.Levels;

namespace Ripe.Game.Tests.Levels;

/// <summary>The progress file against the framework's old binary serializer, in both directions.</summary>
public sealed class PeerSerializerTests
{
    /// <summary>A library name another build of the game might have recorded Map under.</summary>
    const string OtherLibrary = "Ripe.Legacy, Version=0.9.2.0, Culture=neutral, PublicKeyToken=null";

    static byte[] PeerWrite(List<Map> maps)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, maps);
        return stream.ToArray();
    }

    static object PeerRead(byte[] bytes) => new BinaryFormatter().Deserialize(new MemoryStream(bytes));

    /// <summary>Records with some progress in them, so that every field carries a telling value.</summary>
    static List<Map> Played()
    {
        var maps = LevelTable.Build();
        maps[0].Stars = 3; maps[0].HightScore = 2500;
        maps[1].Locked = false; maps[1].Stars = 1; maps[1].HightScore = 1620;
        maps[2].Locked = false;
        return maps;
    }

    static void AssertSame(IReadOnlyList<Map> expected, IReadOnlyList<Map> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var e = expected[i];
            var a = actual[i];
            Assert.Equal(
                (e.Level, e.TargetScore, e.LimitTime, string.Join(",", e.Fruits), e.Freeze, e.Power1, e.Power2, e.Power3, e.Stars, e.Locked, e.HightScore),
                (a.Level, a.TargetScore, a.LimitTime, string.Join(",", a.Fruits), a.Freeze, a.Power1, a.Power2, a.Power3, a.Stars, a.Locked, a.HightScore));
        }
    }

    [Fact]
    public void Our_file_has_the_peers_bytes_and_the_peer_reads_it_back()
    {
        using var store = new ProgressStore();
        var maps = Played();
        store.Save(maps);

        Assert.Equal(PeerWrite(maps), store.Bytes);
        var read = Assert.IsType<List<Map>>(PeerRead(store.Bytes));
        AssertSame(maps, read);
    }

    [Fact]
    public void We_read_what_the_peer_wrote()
    {
        using var store = new ProgressStore();
        var maps = Played();
        store.Write(PeerWrite(maps));

        AssertSame(maps, store.Load());
    }

    [Fact]
    public void We_read_a_file_that_records_Map_under_another_library()
    {
        using var store = new ProgressStore();
        var maps = Played();
        byte[] bytes = RenameLibrary(PeerWrite(maps), MapRecords.LibraryName, OtherLibrary);
        Assert.DoesNotContain("Ripe.Game,", System.Text.Encoding.UTF8.GetString(bytes));
        store.Write(bytes);

        AssertSame(maps, store.Load());
    }

    /// <summary>
    /// The peer's bytes as a build whose game library had another name writes them: the library record
    /// and the list's type name, both length-prefixed strings, carry the other name.
    /// </summary>
    static byte[] RenameLibrary(byte[] bytes, string from, string to)
    {
        string listName = $"System.Collections.Generic.List`1[[{MapRecords.TypeName}, {{0}}]]";
        foreach (var (old, @new) in new[] { (from, to), (string.Format(listName, from), string.Format(listName, to)) })
            bytes = Replace(bytes, Prefixed(old), Prefixed(@new));
        return bytes;
    }

    static byte[] Prefixed(string s)
    {
        byte[] text = System.Text.Encoding.UTF8.GetBytes(s);
        Assert.True(text.Length < 128);
        return [(byte)text.Length, .. text];
    }

    static byte[] Replace(byte[] bytes, byte[] old, byte[] @new)
    {
        int at = bytes.AsSpan().IndexOf(old);
        Assert.True(at >= 0, "the name is in the peer's bytes");
        return [.. bytes.AsSpan(0, at), .. @new, .. bytes.AsSpan(at + old.Length)];
    }
}
