namespace Ripe.Platform.Serialization;

/// <summary>
/// One object of a described class: a value for each member of <see cref="Class"/>, in member order.
/// Primitives are held boxed as their CLR type (int, float, bool…), strings as strings, primitive
/// arrays as CLR arrays, and class-typed members as further <see cref="NrbfObject"/>s, arrays of them or
/// <see cref="NrbfList"/>s. A new object holds zero, false or null in every member. Setting a value of
/// the wrong type throws at once, so a graph that was built without errors can always be written.
/// </summary>
public sealed class NrbfObject
{
    readonly object?[] _values;

    public NrbfObject(NrbfClass @class)
    {
        Class = @class ?? throw new ArgumentNullException(nameof(@class));
        _values = new object?[@class.Members.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = @class.Members[i].Type.DefaultValue;
    }

    public NrbfClass Class { get; }

    public object? this[string memberName]
    {
        get => _values[Index(memberName)];
        set => this[Index(memberName)] = value;
    }

    public object? this[int index]
    {
        get => _values[index];
        set
        {
            var member = Class.Members[index];
            if (!member.Type.Accepts(value))
                throw new ArgumentException(
                    $"{Class.TypeName}.{member.Name} is {member.Type}; a {value?.GetType().Name ?? "null"} does not fit.", nameof(value));
            _values[index] = value;
        }
    }

    public bool GetBoolean(string memberName) => Get<bool>(memberName);
    public int GetInt32(string memberName) => Get<int>(memberName);
    public long GetInt64(string memberName) => Get<long>(memberName);
    public float GetSingle(string memberName) => Get<float>(memberName);
    public string? GetString(string memberName) => Get<string?>(memberName);
    public int[]? GetInt32Array(string memberName) => Get<int[]?>(memberName);
    public NrbfObject? GetObject(string memberName) => Get<NrbfObject?>(memberName);
    public NrbfObject?[]? GetObjectArray(string memberName) => Get<NrbfObject?[]?>(memberName);
    public NrbfList? GetList(string memberName) => Get<NrbfList?>(memberName);

    /// <summary>The member's value as <typeparamref name="T"/>; throws if the member holds another type.</summary>
    public T Get<T>(string memberName)
    {
        object? value = _values[Index(memberName)];
        if (value is T typed) return typed;
        if (value is null && default(T) is null) return default!;
        throw new InvalidCastException($"{Class.TypeName}.{memberName} holds {value?.GetType().Name ?? "null"}, not {typeof(T).Name}.");
    }

    int Index(string memberName)
    {
        int index = Class.IndexOf(memberName);
        return index >= 0 ? index : throw new KeyNotFoundException($"{Class.TypeName} has no member '{memberName}'.");
    }

    public override string ToString() => Class.TypeName;
}
