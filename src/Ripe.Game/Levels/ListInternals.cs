using System.Runtime.CompilerServices;

namespace Ripe.Game.Levels;

/// <summary>
/// The change counter of a <see cref="List{T}"/> of records. The stored form of a list carries it as
/// the member <c>_version</c>, the name of the list's own field; reading and setting that field keeps
/// the stored counter exactly what the framework's serializer would store for the same list.
/// </summary>
static class ListInternals
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    static extern ref int Version(List<Map> list);

    public static int ChangeCounter(List<Map> list)
    {
        try { return Version(list); }
        catch (MissingFieldException) { return list.Count; }
    }

    public static void SetChangeCounter(List<Map> list, int value)
    {
        try { Version(list) = value; }
        catch (MissingFieldException) { }
    }
}
