namespace Ripe.Platform.Serialization;

/// <summary>One serialized member of a class: its field name and type, and whether null is a valid value.</summary>
public sealed record NrbfMember(string Name, NrbfType Type, bool Nullable = false);

/// <summary>
/// The stored shape of a class: full type name, the library (assembly) it is recorded under, and its
/// members in declaration order. The writer records exactly this; the reader accepts a record only if it
/// has this type name (whatever its library) and exactly these members with these types.
/// One instance per class: objects, arrays and lists refer to their class by this instance.
/// </summary>
public sealed class NrbfClass
{
    readonly Dictionary<string, int> _indexByName;

    /// <param name="typeName">Full name without assembly, e.g. "Ripe.Game.Map"; no generic or array types.</param>
    /// <param name="libraryName">Assembly display name, e.g. "Ripe.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null".</param>
    public NrbfClass(string typeName, string libraryName, IReadOnlyList<NrbfMember> members)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        ArgumentNullException.ThrowIfNull(members);
        if (typeName.AsSpan().IndexOfAny("[],&*") >= 0)
            throw new ArgumentException("Only plain class names are supported.", nameof(typeName));
        _indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i] ?? throw new ArgumentException("A member is null.", nameof(members));
            ArgumentException.ThrowIfNullOrEmpty(member.Name, nameof(members));
            ArgumentNullException.ThrowIfNull(member.Type, nameof(members));
            if (!_indexByName.TryAdd(member.Name, i))
                throw new ArgumentException($"Member '{member.Name}' appears twice.", nameof(members));
        }
        TypeName = typeName;
        LibraryName = libraryName;
        Members = [.. members];
    }

    public string TypeName { get; }
    public string LibraryName { get; }

    /// <summary>
    /// Whether a record of this class may carry another namespace (or none) in its type name: other
    /// builds of a program put the same class in other namespaces. Writing always uses <see cref="TypeName"/>.
    /// </summary>
    public bool MatchesAnyNamespace { get; init; }

    /// <summary>Whether a recorded type name (its library aside) names this class.</summary>
    public bool Matches(System.Reflection.Metadata.TypeName name)
    {
        if (name.FullName == TypeName) return true;
        if (!MatchesAnyNamespace || name.IsArray || name.IsConstructedGenericType || name.IsPointer || name.IsByRef) return false;
        return name.Name == SimpleName;
    }

    string SimpleName => TypeName[(TypeName.LastIndexOfAny(['.', '+']) + 1)..];
    public IReadOnlyList<NrbfMember> Members { get; }

    /// <summary>The member's position, or −1 if the class has no such member.</summary>
    public int IndexOf(string memberName) => _indexByName.GetValueOrDefault(memberName, -1);

    public override string ToString() => TypeName;
}
