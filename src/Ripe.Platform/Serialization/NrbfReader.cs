/*
 * Converts a serialized payload into NrbfList or NrbfObject graphs in two stages: the whole input
 * is buffered and decoded into records, then a GraphReader walks down from the root, checking and
 * converting as it goes. Both entry points run through Decode, which applies the byte limit and
 * turns decoding errors into NrbfFormatException. Inside GraphReader, objects, lists and arrays
 * convert each other recursively and share two tables keyed by record id, one of finished results
 * and one of conversions still under way. Those ids have meaning only within one payload, so each
 * Decode call makes its own GraphReader.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Ripe.Platform.Serialization;

/// <summary>
/// Reads an MS-NRBF payload into the value model, accepting only the shape the caller describes. The
/// records are decoded by System.Formats.Nrbf, which never creates types from names; this class then
/// checks every record against the expected classes (type names compared without their library, and
/// without their namespace where the class allows it, so a file of another build still loads), member
/// names and types, nulls and
/// array lengths. Input and work are bounded by <see cref="NrbfReadLimits"/>.
/// Anything wrong with the bytes ends in <see cref="NrbfFormatException"/>; errors of the stream itself
/// (an unreadable file) pass through as they are.
/// </summary>
public static class NrbfReader
{
    /// <summary>Reads a payload whose root is a generic list of <paramref name="elementClass"/> with no null items.</summary>
    public static NrbfList ReadList(Stream input, NrbfClass elementClass, NrbfReadLimits? limits = null)
    {
        // Checked before Decode, because a null failing inside the conversion would be reported as
        // a damaged payload instead of a caller's mistake.
        ArgumentNullException.ThrowIfNull(elementClass);
        return Decode(input, limits, (reader, root) => reader.List(root, elementClass, "The root"));
    }

    /// <summary>Reads a payload whose root is an object of <paramref name="rootClass"/>.</summary>
    public static NrbfObject ReadObject(Stream input, NrbfClass rootClass, NrbfReadLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(rootClass);
        return Decode(input, limits, (reader, root) => reader.Object(root, rootClass, "The root"));
    }

    static T Decode<T>(Stream input, NrbfReadLimits? limits, Func<GraphReader, SerializationRecord, T> convert)
    {
        ArgumentNullException.ThrowIfNull(input);
        limits ??= NrbfReadLimits.Default;
        // Stays outside the try block, so an I/O error or an invalid limit reaches the caller
        // without being relabelled as a format error.
        byte[] bytes = ReadBounded(input, limits.MaxBytes);
        // One boundary for everything the decoder may throw, also lazily while arrays are resolved.
        try
        {
            using var payload = new MemoryStream(bytes, writable: false);
            // leaveOpen keeps the stream usable afterwards, so that its position can show whether
            // the decoder consumed every byte.
            var root = NrbfDecoder.Decode(payload, new PayloadOptions(), leaveOpen: true);
            if (payload.Position != payload.Length)
                throw new NrbfFormatException($"{payload.Length - payload.Position} bytes follow the end of the payload.");
            return convert(new GraphReader(limits), root);
        }
        catch (Exception e) when (e is not NrbfFormatException and not OutOfMemoryException)
        {
            // Also covers argument and cast errors raised while values are stored. Format errors
            // skip this wrapper and keep their own message.
            throw new NrbfFormatException($"Not a valid MS-NRBF payload: {e.Message}", e);
        }
    }

    /// <summary>
    /// Reads to the end of the stream, allowing the buffer to reach one byte more than the limit so
    /// that an oversized input shows itself. With a limit of 100 the buffer holds 101: a stream of
    /// 100 bytes ends with room left and passes, while one of 101 fills it and is refused.
    /// </summary>
    static byte[] ReadBounded(Stream input, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        // Keeps maxBytes + 1 a valid array length; the sums below use long so they cannot
        // overflow.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        byte[] buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) throw new NrbfFormatException($"The payload is larger than {maxBytes} bytes.");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            // A read may return fewer bytes than asked, and only 0 means the end. The growth step
            // above ensures the requested count is never 0, which would look the same.
            int read = input.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw new NrbfFormatException($"The payload is larger than {maxBytes} bytes.");
        if (length == 0) throw new NrbfFormatException("The payload is empty.");
        return buffer.AsSpan(0, length).ToArray();
    }

    /// <summary>
    /// Turns records into values. Each record is converted once and reused where the file refers to it
    /// again, so work stays proportional to the payload however the references are arranged.
    /// </summary>
    sealed class GraphReader(NrbfReadLimits limits)
    {
        /// <summary>
        /// Finished results by record id. Two members referring to one record get the same
        /// instance, so sharing in the payload survives.
        /// </summary>
        readonly Dictionary<SerializationRecordId, object> _done = [];
        /// <summary>
        /// Objects and lists on the path from the root to the current record. An entry left behind
        /// by an exception does no harm, as the whole read is then abandoned.
        /// </summary>
        readonly HashSet<SerializationRecordId> _inProgress = [];

        public NrbfObject Object(SerializationRecord record, NrbfClass expected, string where)
        {
            // The type is checked before the lookup, so a record already converted is still
            // refused where a class it does not match is expected.
            if (record is not ClassRecord c || !expected.Matches(c.TypeName))
                throw Unexpected(where, expected.TypeName, record);
            if (_done.TryGetValue(c.Id, out object? known)) return (NrbfObject)known;
            // Comes after the lookup: a finished record met again is plain sharing, an unfinished
            // one is a cycle.
            Enter(c.Id, where);

            var members = c.MemberNames.ToList();
            // Names within a record are distinct, so equal counts with no unknown name mean that
            // none is missing. Order is free, because values are fetched by name.
            if (members.Count != expected.Members.Count || members.Any(name => expected.IndexOf(name) < 0))
                throw new NrbfFormatException(
                    $"{where}: {expected.TypeName} has members ({string.Join(", ", members)}), expected " +
                        $"({string.Join(", ", expected.Members.Select(m => m.Name))}).");
            var result = new NrbfObject(expected);
            for (int i = 0; i < expected.Members.Count; i++)
            {
                var member = expected.Members[i];
                result[i] = Value(c.GetRawValue(member.Name), member, $"{expected.TypeName}.{member.Name}");
            }

            _inProgress.Remove(c.Id);
            _done.Add(c.Id, result);
            return result;
        }

        /// <summary>The element class under the names <paramref name="record"/> carries, when they are not the expected ones.</summary>
        static NrbfClass? RecordedAs(ClassRecord record, NrbfClass element)
        {
            // If Ripe.Game.Map may match any namespace, a record named Other.Map yields a class
            // called Other.Map with the same members.
            string name = record.TypeName.FullName;
            string library = record.TypeName.AssemblyName?.FullName ?? element.LibraryName;
            if (name == element.TypeName && library == element.LibraryName) return null;
            // The NrbfClass constructor would throw for these names; returning null lets the list
            // load without its recorded names.
            if (name.AsSpan().IndexOfAny("[],&*") >= 0 || library.Length == 0) return null;
            return new NrbfClass(name, library, element.Members) { MatchesAnyNamespace = element.MatchesAnyNamespace };
        }

        /// <summary>
        /// Rebuilds a list from its three stored fields. A count of 5 over a backing array of 8
        /// gives Capacity 8 and five items; the three spare entries are not converted.
        /// </summary>
        public NrbfList List(SerializationRecord record, NrbfClass element, string where)
        {
            string expectedName = NrbfList.TypeNameFor(element);
            if (record is not ClassRecord c || !IsListOf(c.TypeName, element))
                throw Unexpected(where, expectedName, record);
            if (_done.TryGetValue(c.Id, out object? known)) return (NrbfList)known;
            Enter(c.Id, where);

            var members = c.MemberNames.ToList();
            if (members.Count != 3 || !c.HasMember("_items") || !c.HasMember("_size") || !c.HasMember("_version"))
                throw new NrbfFormatException($"{where}: the list has members ({string.Join(", ", members)}).");
            if (c.GetRawValue("_size") is not int size || c.GetRawValue("_version") is not int version)
                throw new NrbfFormatException($"{where}: the list's count or change counter is not an Int32.");
            var items = Records(c.GetRawValue("_items"), element, $"{where}'s backing array");
            // Guards the indexing below and keeps Capacity from falling under the count.
            if (size < 0 || size > items.Length)
                throw new NrbfFormatException($"{where}: count {size} does not fit a backing array of {items.Length}.");
            var list = new NrbfList(element) { Capacity = items.Length, ChangeCounter = version };
            // The first item alone decides the recorded names; an empty list leaves RecordedClass
            // null.
            if (size > 0 && items[0] is ClassRecord first && RecordedAs(first, element) is { } recorded) list.RecordedClass = recorded;
            list.Items.Capacity = size;
            for (int i = 0; i < size; i++)
            {
                // Nulls are refused here and not in Records, since spare slots past the count may
                // hold them.
                var item = items[i] ?? throw new NrbfFormatException($"{where}: item {i} is null.");
                list.Items.Add(Object(item, element, $"{where}, item {i}"));
            }

            _inProgress.Remove(c.Id);
            _done.Add(c.Id, list);
            return list;
        }

        /// <summary>
        /// Dispatches on the member's declared type, never on what the payload claims to hold. The
        /// raw value may be null, a boxed primitive, a string or a further record.
        /// </summary>
        object? Value(object? raw, NrbfMember member, string where)
        {
            var type = member.Type;
            if (type.Kind == NrbfTypeKind.Primitive)
            {
                // Needs the exact type: an Int64 in an Int32 member is refused, not narrowed. Null
                // fails here even if the member is marked nullable.
                if (raw is null || raw.GetType() != type.Primitive.ClrType())
                    throw new NrbfFormatException($"{where} is {Describe(raw)}, expected {type}.");
                return raw;
            }
            if (raw is null)
                return member.Nullable ? null : throw new NrbfFormatException($"{where} is null.");
            return type.Kind switch
            {
                NrbfTypeKind.String => raw as string ?? throw new NrbfFormatException($"{where} is {Describe(raw)}, expected a string."),
                NrbfTypeKind.PrimitiveArray => PrimitiveArray(raw, type.Primitive, where),
                NrbfTypeKind.Class =>
                    Object(raw as SerializationRecord ?? throw Unexpected(where, type.ToString(), raw), type.Class!, where),
                NrbfTypeKind.ClassArray => ClassArray(raw, type.Class!, where),
                NrbfTypeKind.List => List(raw as SerializationRecord ?? throw Unexpected(where, type.ToString(), raw), type.Class!, where),
                _ => throw new NrbfFormatException($"{where}: unsupported member type {type}."),
            };
        }

        /// <summary>
        /// Null entries stay null. No Enter call is needed, because a cycle through the array must
        /// pass through one of its objects, where Object detects it.
        /// </summary>
        NrbfObject?[] ClassArray(object raw, NrbfClass element, string where)
        {
            var id = (raw as SerializationRecord)?.Id;
            if (id is { } known && _done.TryGetValue(known, out object? converted)) return (NrbfObject?[])converted;
            var records = Records(raw, element, where);
            var result = new NrbfObject?[records.Length];
            for (int i = 0; i < records.Length; i++)
                if (records[i] is { } item) result[i] = Object(item, element, $"{where}[{i}]");
            // The id is present by now, as Records throws for anything that is not a record.
            _done[id!.Value] = result;
            return result;
        }

        /// <summary>The entries of a one-dimensional array of <paramref name="element"/>, references resolved.</summary>
        SerializationRecord?[] Records(object? raw, NrbfClass element, string where)
        {
            if (raw is not SZArrayRecord<SerializationRecord> array
                || !array.TypeName.IsSZArray || !element.Matches(array.TypeName.GetElementType()))
                throw Unexpected(where, element.TypeName + "[]", raw);
            // Must precede GetArray, which allocates the full length. A long run of nulls takes
            // only a few bytes in the payload, so the byte limit alone would not bound it.
            CheckLength(array.Length, where);
            return array.GetArray(allowNulls: true);
        }

        Array PrimitiveArray(object raw, NrbfPrimitive primitive, string where)
        {
            if (raw is not SerializationRecord record) throw Unexpected(where, primitive + "[]", raw);
            // A hit is not compared with the requested primitive here; the NrbfObject indexer
            // checks the value against the member's type when storing it.
            if (_done.TryGetValue(record.Id, out object? known)) return (Array)known;
            Array values = primitive switch
            {
                NrbfPrimitive.Boolean => Primitives<bool>(record, where),
                NrbfPrimitive.Byte => Primitives<byte>(record, where),
                NrbfPrimitive.Double => Primitives<double>(record, where),
                NrbfPrimitive.Int16 => Primitives<short>(record, where),
                NrbfPrimitive.Int32 => Primitives<int>(record, where),
                NrbfPrimitive.Int64 => Primitives<long>(record, where),
                NrbfPrimitive.Single => Primitives<float>(record, where),
                _ => throw new NrbfFormatException($"{where}: unsupported primitive {primitive}."),
            };
            _done.Add(record.Id, values);
            return values;
        }

        T[] Primitives<T>(SerializationRecord record, string where) where T : unmanaged
        {
            // The record's element type must be T itself; elements are not converted from another
            // primitive.
            if (record is not SZArrayRecord<T> array) throw Unexpected(where, typeof(T).Name + "[]", record);
            CheckLength(array.Length, where);
            return array.GetArray();
        }

        void CheckLength(int length, string where)
        {
            // The limit is inclusive: by default 65536 entries pass and 65537 do not. An empty
            // array is accepted.
            if (length < 0 || length > limits.MaxArrayLength)
                throw new NrbfFormatException($"{where} has {length} entries; at most {limits.MaxArrayLength} are accepted.");
        }

        void Enter(SerializationRecordId id, string where)
        {
            // Add returns false if the id is already on the current path. Callers remove it once
            // their result is complete.
            if (!_inProgress.Add(id)) throw new NrbfFormatException($"{where} refers back to itself.");
        }

        static bool IsListOf(TypeName name, NrbfClass element)
        {
            // The generic check comes first, so that the definition and arguments are only
            // requested from a name that has them.
            if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != NrbfList.ListTypeName) return false;
            var arguments = name.GetGenericArguments();
            return arguments.Length == 1 && element.Matches(arguments[0]);
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in throw expressions
        /// after ??.
        /// </summary>
        static NrbfFormatException Unexpected(string where, string expected, object? found) =>
            new($"{where} is {Describe(found)}, expected {expected}.");

        static string Describe(object? value) => value switch
        {
            null => "null",
            SerializationRecord r => $"a {r.RecordType} record of {Printable(r.TypeName.FullName)}",
            _ => $"a {value.GetType().Name}",
        };

        /// <summary>
        /// The text comes from the payload, so it is cut to 120 characters plus an ellipsis, and
        /// control characters become question marks to keep messages short and on one line.
        /// </summary>
        static string Printable(string text) =>
            string.Concat((text.Length > 120 ? text[..120] + "…" : text).Select(ch => char.IsControl(ch) ? '?' : ch));
    }
}
