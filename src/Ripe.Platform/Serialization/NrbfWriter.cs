/*
 * Turns the graph under one root into a stream of binary records on the caller's stream. Each
 * Write call makes a fresh GraphWriter, and its queue drives the work: writing a record looks up
 * ids for the values it refers to and queues those not met before, until the queue is empty. The
 * record methods share the tables of ids, libraries and described classes, which must match what
 * is already in the output. A library record goes out as soon as it is asked for, so a method asks
 * for its libraries before the first byte of its own record.
 */
using System.Text;

namespace Ripe.Platform.Serialization;

/// <summary>
/// Writes an object graph in MS-NRBF, record for record as the framework's own binary serializer
/// writes the same graph: the root first, then every referenced object in the order it was first met
/// (breadth-first), each class described in full once and by reference to that first record after.
/// Identity is kept: an object, array or string reached twice is written once and referred to.
/// Called with the whole graph in memory; throws <see cref="ArgumentException"/> for a graph that the
/// reader would refuse (a null where the member does not allow one, an item of the wrong class).
/// </summary>
public static class NrbfWriter
{
    public static void Write(Stream output, NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var writer = new GraphWriter(output);
        writer.Write(root);
    }

    public static void Write(Stream output, NrbfList root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var writer = new GraphWriter(output);
        writer.Write(root);
    }

    /// <summary>The backing array of a list: written as its own record, after the list.</summary>
    sealed record ListItems(NrbfList List);

    /// <summary>
    /// Type is set for values queued from a class member, where an array needs it to know its
    /// element type. Roots, list storage and array entries are queued with null because they carry
    /// their own class.
    /// </summary>
    readonly record struct Pending(int Id, object Value, NrbfType? Type);

    sealed class GraphWriter : IDisposable
    {
        readonly BinaryWriter _w;
        /// <summary>
        /// Keyed by reference, so two equal strings held as separate instances get two ids and are
        /// both written in full.
        /// </summary>
        readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
        readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
        /// <summary>
        /// Maps a class to the id of the first record that described it. Lists have a table of
        /// their own, keyed by element class, because a class and a list of it need separate
        /// descriptions.
        /// </summary>
        readonly Dictionary<NrbfClass, int> _classRecords = new(ReferenceEqualityComparer.Instance);
        readonly Dictionary<NrbfClass, int> _listRecords = new(ReferenceEqualityComparer.Instance);
        readonly Queue<Pending> _pending = new();
        int _nextId = 1;
        /// <summary>
        /// The last value looked up and its id, which let Lookup answer an immediate repeat without
        /// using up a number.
        /// </summary>
        object? _previous;
        int _previousId;

        public GraphWriter(Stream output)
        {
            ArgumentNullException.ThrowIfNull(output);
            // No byte order mark is written, and text that is not valid UTF-16, such as a lone
            // surrogate, throws instead of being replaced. Disposing the writer leaves the
            // caller's stream open.
            _w = new BinaryWriter(output, new UTF8Encoding(false, throwOnInvalidBytes: true), leaveOpen: true);
        }

        public void Dispose() => _w.Dispose();

        /// <summary>
        /// Cycles end by themselves: if A points to B and B back to A, B's member finds A's id and
        /// queues nothing. An exception midway leaves the records written so far in the stream.
        /// </summary>
        public void Write(object root)
        {
            // Scheduled before the header is written because the header holds the root's id, which
            // is 1 as the first lookup.
            int rootId = Schedule(root, null);
            _w.Write(NrbfCodes.SerializedStreamHeader);
            _w.Write(rootId);
            _w.Write(-1); // header id
            _w.Write(1);  // major version
            _w.Write(0);  // minor version
            while (_pending.TryDequeue(out var next)) WriteRecord(next);
            _w.Write(NrbfCodes.MessageEnd);
            _w.Flush();
        }

        /// <summary>
        /// Finds or assigns the id of <paramref name="value"/>, counting ids as the reference writer does:
        /// every lookup uses up a number, also one that finds a known object (except when it is the same
        /// object as the lookup just before), so later ids leave the same gaps.
        /// </summary>
        int Lookup(object value, out bool isNew)
        {
            // Say a new string takes 3: looking it up again at once returns 3 and leaves the
            // counter at 4. If a new object takes 4 in between, the repeat still returns 3 but
            // uses up 5, and the next new object gets 6.
            if (ReferenceEquals(value, _previous))
            {
                isNew = false;
                return _previousId;
            }
            int counted = _nextId++;
            isNew = !_ids.TryGetValue(value, out int id);
            if (isNew)
            {
                id = counted;
                _ids.Add(value, id);
            }
            _previous = value;
            _previousId = id;
            return id;
        }

        /// <summary>
        /// Callers can write the returned id at once, before the record it points to exists; only
        /// the first lookup queues the value, so it gets one record.
        /// </summary>
        int Schedule(object value, NrbfType? type)
        {
            int id = Lookup(value, out bool isNew);
            if (isNew) _pending.Enqueue(new Pending(id, value, type));
            return id;
        }

        int Library(string name)
        {
            if (_libraries.TryGetValue(name, out int id)) return id;
            // A library has no object in the graph, so a throwaway one draws an id from the shared
            // counter. A library already known returns above and uses up no number.
            id = Lookup(new object(), out _);
            _libraries.Add(name, id);
            _w.Write(NrbfCodes.BinaryLibrary);
            _w.Write(id);
            _w.Write(name);
            return id;
        }

        void WriteRecord(Pending p)
        {
            switch (p.Value)
            {
                case NrbfObject o: WriteObject(p.Id, o); break;
                case NrbfList l: WriteList(p.Id, l); break;
                case ListItems items:
                    var list = items.List;
                    int capacity = CapacityOf(list);
                    // Unused slots are filled with nulls up to the capacity: 3 items at capacity 4
                    // give three references and one null.
                    WriteClassArray(p.Id, list.ElementClass,
                        list.Items.Concat(Enumerable.Repeat<NrbfObject?>(null, capacity - list.Items.Count)), capacity);
                    break;
                case NrbfObject?[] objects: WriteClassArray(p.Id, p.Type!.Class!, objects, objects.Length); break;
                case Array primitives: WritePrimitiveArray(p.Id, p.Type!.Primitive, primitives); break;
                default: throw new ArgumentException($"Cannot write a {p.Value.GetType().Name}.");
            }
        }

        void WriteObject(int id, NrbfObject o)
        {
            var c = o.Class;
            if (_classRecords.TryGetValue(c, out int metadataId))
            {
                _w.Write(NrbfCodes.ClassWithId);
                _w.Write(id);
                _w.Write(metadataId);
            }
            else
            {
                // Libraries first: the class's own, then those its members' types live in.
                int libraryId = Library(c.LibraryName);
                // WriteAdditionalInfo looks these ids up by name and would throw if one were
                // missing. List members are skipped because their extra information is a type name
                // alone.
                foreach (var m in c.Members)
                    if (m.Type.Kind is NrbfTypeKind.Class or NrbfTypeKind.ClassArray) Library(m.Type.Class!.LibraryName);
                _w.Write(NrbfCodes.ClassWithMembersAndTypes);
                _w.Write(id);
                _w.Write(c.TypeName);
                _w.Write(c.Members.Count);
                // Three passes, since names, type codes and extra information are grouped. An
                // Int32 member A and a String member B give both names, both codes, then one
                // primitive byte for A and nothing for B.
                foreach (var m in c.Members) _w.Write(m.Name);
                foreach (var m in c.Members) _w.Write(BinaryType(m.Type));
                foreach (var m in c.Members) WriteAdditionalInfo(m.Type);
                _w.Write(libraryId);
                _classRecords.Add(c, id);
            }
            for (int i = 0; i < c.Members.Count; i++) WriteValue(c, c.Members[i], o[i]);
        }

        static int CapacityOf(NrbfList list)
        {
            int capacity = list.Capacity ?? NrbfList.CapacityAfterAdds(list.Items.Count);
            // A smaller capacity would make the count of padding nulls in WriteRecord negative.
            if (capacity < list.Items.Count)
                throw new ArgumentException($"A list of {list.Items.Count} items cannot have a capacity of {capacity}.");
            return capacity;
        }

        void WriteList(int id, NrbfList list)
        {
            var element = list.ElementClass;
            // Called only for its check, so a bad capacity, like a bad item below, is refused
            // before any byte of this list's record is written.
            CapacityOf(list);
            for (int i = 0; i < list.Items.Count; i++)
            {
                var item = list.Items[i];
                if (item is null || item.Class != element)
                    throw new ArgumentException($"Item {i} of the list of {element.TypeName} is " +
                        $"{(item is null ? "null" : item.Class.TypeName)}.");
            }
            if (_listRecords.TryGetValue(element, out int metadataId))
            {
                _w.Write(NrbfCodes.ClassWithId);
                _w.Write(id);
                _w.Write(metadataId);
            }
            else
            {
                // The list's own record carries no library id; this one belongs to the element
                // array type given for _items.
                int libraryId = Library(element.LibraryName);
                _w.Write(NrbfCodes.SystemClassWithMembersAndTypes);
                _w.Write(id);
                _w.Write(list.TypeName);
                _w.Write(3);
                _w.Write("_items");
                _w.Write("_size");
                _w.Write("_version");
                _w.Write(NrbfCodes.TypeClass);
                _w.Write(NrbfCodes.TypePrimitive);
                _w.Write(NrbfCodes.TypePrimitive);
                _w.Write(element.TypeName + "[]");
                _w.Write(libraryId);
                _w.Write((byte)NrbfPrimitive.Int32);
                _w.Write((byte)NrbfPrimitive.Int32);
                _listRecords.Add(element, id);
            }
            _w.Write(NrbfCodes.MemberReference);
            // The wrapper gives the backing array an id and a queue entry of its own. The size
            // after it is the item count, not the capacity.
            _w.Write(Schedule(new ListItems(list), null));
            _w.Write(list.Items.Count);
            _w.Write(list.ChangeCounter ?? list.Items.Count); // by default: after adding each item once
        }

        /// <summary>
        /// The length is written before the items are enumerated, so it must equal the number of
        /// entries they yield, nulls included.
        /// </summary>
        void WriteClassArray(int id, NrbfClass element, IEnumerable<NrbfObject?> items, int length)
        {
            int libraryId = Library(element.LibraryName);
            _w.Write(NrbfCodes.BinaryArray);
            _w.Write(id);
            _w.Write(NrbfCodes.ArraySingle);
            _w.Write(1); // rank
            _w.Write(length);
            _w.Write(NrbfCodes.TypeClass);
            _w.Write(element.TypeName);
            _w.Write(libraryId);
            // Nulls are counted and held back until the next object or the end: [a, null, null, b,
            // null] becomes a reference, a run of 2, a reference and a single null.
            int nulls = 0;
            foreach (var item in items)
            {
                if (item is null)
                {
                    nulls++;
                    continue;
                }
                if (item.Class != element)
                    throw new ArgumentException($"An array of {element.TypeName} holds a {item.Class.TypeName}.");
                WriteNulls(nulls);
                nulls = 0;
                _w.Write(NrbfCodes.MemberReference);
                _w.Write(Schedule(item, null));
            }
            WriteNulls(nulls);
        }

        /// <summary>
        /// A zero count, as between two neighbouring objects, writes nothing. Runs of 2 to 255 fit
        /// a one-byte count; from 256 on the count takes four bytes.
        /// </summary>
        void WriteNulls(int count)
        {
            if (count == 0) return;
            if (count == 1)
            {
                _w.Write(NrbfCodes.ObjectNull);
            }
            else if (count < 256)
            {
                _w.Write(NrbfCodes.ObjectNullMultiple256);
                _w.Write((byte)count);
            }
            else
            {
                _w.Write(NrbfCodes.ObjectNullMultiple);
                _w.Write(count);
            }
        }

        /// <summary>
        /// The element type is given once, and the values follow without codes of their own.
        /// </summary>
        void WritePrimitiveArray(int id, NrbfPrimitive primitive, Array values)
        {
            _w.Write(NrbfCodes.ArraySinglePrimitive);
            _w.Write(id);
            _w.Write(values.Length);
            _w.Write((byte)primitive);
            foreach (object? value in values) WritePrimitive(primitive, value);
        }

        void WriteValue(NrbfClass owner, NrbfMember member, object? value)
        {
            var type = member.Type;
            if (type.Kind == NrbfTypeKind.Primitive)
            {
                WritePrimitive(type.Primitive, value!);
                return;
            }
            if (value is null)
            {
                if (!member.Nullable) throw new ArgumentException($"{owner.TypeName}.{member.Name} is null but does not allow null.");
                _w.Write(NrbfCodes.ObjectNull);
                return;
            }
            // Uses Lookup and not Schedule: a queued string would reach WriteRecord, which has no
            // case for it.
            if (value is string text)
            {
                // Strings go inline where they are first met, with an id of their own.
                int id = Lookup(text, out bool isNew);
                if (isNew)
                {
                    _w.Write(NrbfCodes.BinaryObjectString);
                    _w.Write(id);
                    _w.Write(text);
                    return;
                }
                _w.Write(NrbfCodes.MemberReference);
                _w.Write(id);
                return;
            }
            _w.Write(NrbfCodes.MemberReference);
            _w.Write(Schedule(value, type));
        }

        /// <summary>
        /// The casts unbox, so the runtime type must match exactly: a boxed int for an Int64 throws
        /// InvalidCastException.
        /// </summary>
        void WritePrimitive(NrbfPrimitive primitive, object value)
        {
            switch (primitive)
            {
                case NrbfPrimitive.Boolean: _w.Write((bool)value); break;
                case NrbfPrimitive.Byte: _w.Write((byte)value); break;
                case NrbfPrimitive.Double: _w.Write((double)value); break;
                case NrbfPrimitive.Int16: _w.Write((short)value); break;
                case NrbfPrimitive.Int32: _w.Write((int)value); break;
                case NrbfPrimitive.Int64: _w.Write((long)value); break;
                case NrbfPrimitive.Single: _w.Write((float)value); break;
                default: throw new ArgumentOutOfRangeException(nameof(primitive));
            }
        }

        /// <summary>
        /// The last arm covers both Class and ClassArray; the "[]" that WriteAdditionalInfo adds to
        /// the type name tells them apart.
        /// </summary>
        static byte BinaryType(NrbfType type) => type.Kind switch
        {
            NrbfTypeKind.Primitive => NrbfCodes.TypePrimitive,
            NrbfTypeKind.String => NrbfCodes.TypeString,
            NrbfTypeKind.PrimitiveArray => NrbfCodes.TypePrimitiveArray,
            NrbfTypeKind.List => NrbfCodes.TypeSystemClass,
            _ => NrbfCodes.TypeClass,
        };

        /// <summary>
        /// Must stay in step with BinaryType, whose code announces what follows here. String has no
        /// case because its code needs nothing more.
        /// </summary>
        void WriteAdditionalInfo(NrbfType type)
        {
            switch (type.Kind)
            {
                case NrbfTypeKind.Primitive or NrbfTypeKind.PrimitiveArray:
                    _w.Write((byte)type.Primitive);
                    break;
                case NrbfTypeKind.Class:
                    _w.Write(type.Class!.TypeName);
                    _w.Write(_libraries[type.Class.LibraryName]);
                    break;
                case NrbfTypeKind.ClassArray:
                    _w.Write(type.Class!.TypeName + "[]");
                    _w.Write(_libraries[type.Class.LibraryName]);
                    break;
                case NrbfTypeKind.List:
                    _w.Write(NrbfList.TypeNameFor(type.Class!));
                    break;
            }
        }
    }
}
