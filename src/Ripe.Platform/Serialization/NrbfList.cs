namespace Ripe.Platform.Serialization;

/// <summary>
/// A generic list of objects of one class, stored as the framework's own list type stores itself:
/// a backing array as long as the list's capacity, the count, and a change counter. The writer derives
/// capacity and counter from <see cref="Items"/> as a list filled by adding each item in turn would have
/// them, so a list of N items has the bytes that the framework's serializer gives such a list.
/// </summary>
public sealed class NrbfList
{
    public const string ListTypeName = "System.Collections.Generic.List`1";

    public NrbfList(NrbfClass elementClass, IEnumerable<NrbfObject?>? items = null)
    {
        ElementClass = elementClass ?? throw new ArgumentNullException(nameof(elementClass));
        Items = items is null ? [] : [.. items];
    }

    public NrbfClass ElementClass { get; }

    /// <summary>The list's items in order; each must be of <see cref="ElementClass"/> when written.</summary>
    public List<NrbfObject?> Items { get; }

    /// <summary>The recorded type name, e.g. "System.Collections.Generic.List`1[[Ripe.Game.Map, Ripe.Game, …]]".</summary>
    public string TypeName => TypeNameFor(ElementClass);

    internal static string TypeNameFor(NrbfClass element) => $"{ListTypeName}[[{element.TypeName}, {element.LibraryName}]]";

    /// <summary>The capacity a list reaches when <paramref name="count"/> items are added one by one: 0, 4, 8, 16…</summary>
    public static int CapacityAfterAdds(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Array.MaxLength);
        if (count == 0) return 0;
        var capacity = 4;
        while (capacity < count) capacity = capacity > Array.MaxLength / 2 ? Array.MaxLength : capacity * 2;
        return capacity;
    }
}
