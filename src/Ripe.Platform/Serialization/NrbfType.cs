namespace Ripe.Platform.Serialization;

public enum NrbfTypeKind
{
    /// <summary>A value of <see cref="NrbfType.Primitive"/>, boxed as its CLR type (int, float, bool…).</summary>
    Primitive,
    /// <summary>A string, or null.</summary>
    String,
    /// <summary>A one-dimensional array of <see cref="NrbfType.Primitive"/> (int[], float[]…), an object of its own.</summary>
    PrimitiveArray,
    /// <summary>An <see cref="NrbfObject"/> of <see cref="NrbfType.Class"/>.</summary>
    Class,
    /// <summary>An array of <see cref="NrbfObject"/> of <see cref="NrbfType.Class"/> (entries may be null).</summary>
    ClassArray,
    /// <summary>A generic list (<see cref="NrbfList"/>) of <see cref="NrbfType.Class"/>.</summary>
    List,
}

/// <summary>The type of a class member. Immutable; the common ones are shared instances.</summary>
public sealed class NrbfType
{
    NrbfType(NrbfTypeKind kind, NrbfPrimitive primitive, NrbfClass? @class)
    {
        Kind = kind;
        Primitive = primitive;
        Class = @class;
    }

    public NrbfTypeKind Kind { get; }

    /// <summary>The primitive of a <see cref="NrbfTypeKind.Primitive"/> or <see cref="NrbfTypeKind.PrimitiveArray"/> type.</summary>
    public NrbfPrimitive Primitive { get; }

    /// <summary>The class of a class, class-array or list type; null otherwise.</summary>
    public NrbfClass? Class { get; }

    public static NrbfType Boolean { get; } = Of(NrbfPrimitive.Boolean);
    public static NrbfType Int32 { get; } = Of(NrbfPrimitive.Int32);
    public static NrbfType Int64 { get; } = Of(NrbfPrimitive.Int64);
    public static NrbfType Single { get; } = Of(NrbfPrimitive.Single);
    public static NrbfType Double { get; } = Of(NrbfPrimitive.Double);
    public static NrbfType String { get; } = new(NrbfTypeKind.String, default, null);
    public static NrbfType Int32Array { get; } = ArrayOf(NrbfPrimitive.Int32);

    public static NrbfType Of(NrbfPrimitive primitive)
    {
        primitive.ClrType();
        return new(NrbfTypeKind.Primitive, primitive, null);
    }

    public static NrbfType ArrayOf(NrbfPrimitive primitive)
    {
        primitive.ClrType();
        return new(NrbfTypeKind.PrimitiveArray, primitive, null);
    }

    public static NrbfType ClassOf(NrbfClass @class) =>
        new(NrbfTypeKind.Class, default, @class ?? throw new ArgumentNullException(nameof(@class)));

    public static NrbfType ArrayOf(NrbfClass @class) =>
        new(NrbfTypeKind.ClassArray, default, @class ?? throw new ArgumentNullException(nameof(@class)));

    public static NrbfType ListOf(NrbfClass @class) =>
        new(NrbfTypeKind.List, default, @class ?? throw new ArgumentNullException(nameof(@class)));

    /// <summary>The value a member of this type has in a new <see cref="NrbfObject"/>.</summary>
    internal object? DefaultValue => Kind == NrbfTypeKind.Primitive ? Primitive.DefaultValue() : null;

    /// <summary>Whether <paramref name="value"/> may be stored in a member of this type.</summary>
    internal bool Accepts(object? value) => Kind switch
    {
        NrbfTypeKind.Primitive => value is not null && value.GetType() == Primitive.ClrType(),
        NrbfTypeKind.String => value is null or string,
        NrbfTypeKind.PrimitiveArray => value is null || value.GetType() == Primitive.ClrType().MakeArrayType(),
        NrbfTypeKind.Class => value is null || (value is NrbfObject o && o.Class == Class),
        NrbfTypeKind.ClassArray => value is null || (value is NrbfObject?[] a && Array.TrueForAll(a, o => o is null || o.Class == Class)),
        NrbfTypeKind.List => value is null || (value is NrbfList l && l.ElementClass == Class),
        _ => false,
    };

    public override string ToString() => Kind switch
    {
        NrbfTypeKind.Primitive => Primitive.ToString(),
        NrbfTypeKind.String => "String",
        NrbfTypeKind.PrimitiveArray => Primitive + "[]",
        NrbfTypeKind.Class => Class!.TypeName,
        NrbfTypeKind.ClassArray => Class!.TypeName + "[]",
        _ => $"List<{Class!.TypeName}>",
    };
}
