namespace Ripe.Platform.Serialization;

/// <summary>
/// A generic list of objects of one class, stored as the framework's own list type stores itself:
/// a backing array as long as the list's capacity, the count, and a change counter. A list read from a
/// payload keeps the capacity and counter it was read with, so writing it back gives the same bytes;
/// where they are not set the writer takes them as a list filled by adding each item in turn has them.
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

    /// <summary>
    /// The length of the backing array to write; null for <see cref="CapacityAfterAdds"/> of the count. Never below the count.
    /// </summary>
    public int? Capacity { get; set; }

    /// <summary>The change counter to write; null for the count (one change per added item).</summary>
    public int? ChangeCounter { get; set; }

    /// <summary>
    /// Set by the reader when the payload named the items' class differently from <see cref="ElementClass"/>
    /// (another namespace or library, as another build records it): the same members under the names
    /// the payload used, so that a list can be written back as it was read. Null otherwise.
    /// </summary>
    public NrbfClass? RecordedClass { get; set; }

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
        int capacity = 4;
        while (capacity < count) capacity = capacity > Array.MaxLength / 2 ? Array.MaxLength : capacity * 2;
        return capacity;
    }
}
