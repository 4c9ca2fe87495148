namespace Ripe.Platform.Serialization;

/// <summary>
/// The primitive types the serializer speaks. The numbers are the format's own type codes, so they go
/// to the file as they are.
/// </summary>
public enum NrbfPrimitive : byte
{
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
}

static class NrbfPrimitives
{
    /// <summary>The CLR type whose boxed values stand for a primitive in <see cref="NrbfObject"/>.</summary>
    public static Type ClrType(this NrbfPrimitive primitive) => primitive switch
    {
        NrbfPrimitive.Boolean => typeof(bool),
        NrbfPrimitive.Byte => typeof(byte),
        NrbfPrimitive.Double => typeof(double),
        NrbfPrimitive.Int16 => typeof(short),
        NrbfPrimitive.Int32 => typeof(int),
        NrbfPrimitive.Int64 => typeof(long),
        NrbfPrimitive.Single => typeof(float),
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "Not a supported primitive."),
    };

    public static object DefaultValue(this NrbfPrimitive primitive) => primitive switch
    {
        NrbfPrimitive.Boolean => false,
        NrbfPrimitive.Byte => (byte)0,
        NrbfPrimitive.Double => 0d,
        NrbfPrimitive.Int16 => (short)0,
        NrbfPrimitive.Int32 => 0,
        NrbfPrimitive.Int64 => 0L,
        NrbfPrimitive.Single => 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "Not a supported primitive."),
    };
}
