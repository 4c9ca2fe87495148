using System.Runtime.Serialization.Formatters.Binary;

namespace Ripe.Game.Tests.Levels;

/// <summary>What the framework's old binary serializer writes for a graph: the reference for our bytes.</summary>
static class PeerBytes
{
    public static byte[] Of(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }
}
