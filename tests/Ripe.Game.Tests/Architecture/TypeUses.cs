/*
 * Turns a compiled assembly into a list of which of its types use which others. Read opens the
 * file and All visits each type definition, taking raw targets from UsesOf, which goes through the
 * metadata and the method bodies. OfHandle, OfType and Decode reduce tokens and signatures to type
 * definitions of the same assembly, with OwnTypes collecting them. All then lifts both ends to
 * their outermost types and drops self-uses and compiler-made types. Types and References are
 * smaller queries on the same metadata. Everything must be read while the PEReader is open, so the
 * public methods return finished lists.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Ripe.Game.Tests.Architecture;

/// <summary>One use of an assembly's own type by another of its types, and where it was seen.</summary>
public readonly record struct TypeUse(string From, string FromNamespace, string To, string ToNamespace, string Where);

/// <summary>
/// Reads a compiled assembly's metadata for every place one of its types names another: base types,
/// interfaces, fields, properties, events, signatures, attributes, constraints, locals and each token
/// in a method body. The body is read instruction by instruction because a call, a `new` or a static
/// read that never shows in a signature is exactly the use a folder rule is most often broken by.
/// Nested and compiler-made types (lambdas, iterators, closures) count as their outermost type.
/// </summary>
public sealed class TypeUses
{
    /// <summary>
    /// Kept beside the metadata reader because method bodies are fetched through it. The metadata
    /// reader looks into memory this object owns, so neither is usable once it is disposed.
    /// </summary>
    readonly PEReader _pe;
    readonly MetadataReader _md;

    TypeUses(PEReader pe)
    {
        _pe = pe;
        _md = pe.GetMetadataReader();
    }

    /// <summary>Every use between two different outermost types written by hand.</summary>
    public static List<TypeUse> Read(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        return new TypeUses(pe).All();
    }

    /// <summary>The outermost types written by hand, with their namespaces.</summary>
    public static List<(string Type, string Namespace)> Types(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var walk = new TypeUses(pe);
        // The list is filled here and now; a lazy query would read the metadata after the reader
        // was disposed.
        return [.. walk._md.TypeDefinitions
            .Where(t => walk._md.GetTypeDefinition(t).GetDeclaringType().IsNil && walk.IsWritten(t))
            .Select(t => (walk.Name(t), walk.Namespace(t)))];
    }

    /// <summary>The names of the assemblies a compiled assembly refers to.</summary>
    public static List<string> References(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        return [.. md.AssemblyReferences.Select(r => md.GetString(md.GetAssemblyReference(r).Name))];
    }

    List<TypeUse> All()
    {
        // Records are equal when all five strings are, so a type named ten times in one method
        // gives one use, while uses in two different methods stay apart.
        var uses = new HashSet<TypeUse>();
        foreach (var th in _md.TypeDefinitions)
        {
            var from = Outermost(th);
            // Tests the outermost type, not the one being visited. A closure or iterator class
            // nested in a hand-written type is compiler-made, but its body holds that type's code
            // and has to be walked.
            if (!IsWritten(from)) continue;
            foreach (var (where, to) in UsesOf(th))
            {
                var target = Outermost(to);
                // A type's use of itself, or of a type nested in it, ends at the same outermost
                // type and is no use of another.
                if (target == from || !IsWritten(target)) continue;
                uses.Add(new TypeUse(Name(from), Namespace(from), Name(target), Namespace(target), where));
            }
        }
        return [.. uses];
    }

    /// <summary>
    /// Gives raw findings: duplicates, the type itself and compiler-made targets are all still in,
    /// and All filters them.
    /// </summary>
    IEnumerable<(string Where, TypeDefinitionHandle To)> UsesOf(TypeDefinitionHandle th)
    {
        var type = _md.GetTypeDefinition(th);
        var found = new List<(string, TypeDefinitionHandle)>();
        void Add(string where, IEnumerable<TypeDefinitionHandle> targets)
        {
            foreach (var t in targets) found.Add((where, t));
        }

        // Interfaces have no base type; OfType answers the nil handle with nothing.
        Add("base type", OfType(type.BaseType));
        foreach (var i in type.GetInterfaceImplementations()) Add("interface", OfType(_md.GetInterfaceImplementation(i).Interface));
        Add("type parameter", OfConstraints(type.GetGenericParameters()));
        Add("attribute", OfAttributes(type.GetCustomAttributes()));
        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            string where = Member("field", _md.GetString(field.Name));
            Add(where, Decode(p => field.DecodeSignature(p, null)));
            Add(where, OfAttributes(field.GetCustomAttributes()));
        }
        foreach (var p in type.GetProperties())
        {
            var property = _md.GetPropertyDefinition(p);
            string where = "property " + _md.GetString(property.Name);
            Add(where, Decode(pr => property.DecodeSignature(pr, null)));
            Add(where, OfAttributes(property.GetCustomAttributes()));
        }
        foreach (var e in type.GetEvents())
        {
            var ev = _md.GetEventDefinition(e);
            Add("event " + _md.GetString(ev.Name), OfType(ev.Type));
        }
        foreach (var m in type.GetMethods())
        {
            var method = _md.GetMethodDefinition(m);
            string where = Member("method", _md.GetString(method.Name));
            Add(where, Decode(p => method.DecodeSignature(p, null)));
            Add(where, OfAttributes(method.GetCustomAttributes()));
            Add(where, OfConstraints(method.GetGenericParameters()));
            foreach (var ph in method.GetParameters()) Add(where, OfAttributes(_md.GetParameter(ph).GetCustomAttributes()));
            // Abstract and interface methods have no body, which shows as address zero, so only
            // their signatures count.
            if (method.RelativeVirtualAddress == 0) continue;
            var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
            // A local's declared type need not appear in any instruction, so the locals are
            // decoded as well. A body without locals has a nil signature.
            if (!body.LocalSignature.IsNil)
            {
                var locals = _md.GetStandaloneSignature(body.LocalSignature);
                Add(where, Decode(p => locals.DecodeLocalSignature(p, null)));
            }
            foreach (int token in Tokens(body.GetILReader())) Add(where, OfHandle(MetadataTokens.EntityHandle(token)));
        }
        return found;
    }

    /// <summary>"property Levels" for a backing field, "method Later" for a lambda or iterator made from Later.</summary>
    static string Member(string kind, string name)
    {
        if (!name.StartsWith('<')) return kind + " " + name;
        // Takes what stands between the first pair of angle brackets. An iterator's field
        // <>1__state has nothing there, so it keeps its raw name as "field <>1__state".
        string inner = name[1..name.IndexOf('>')];
        return name.Contains("k__BackingField") ? "property " + inner : inner.Length > 0 ? "method " + inner : kind + " " + name;
    }

    /// <summary>
    /// Resolves any token an instruction or attribute can carry to the assembly's own types behind
    /// it, following parents until a type is reached. For new List&lt;Target&gt;(), the token is a
    /// member reference whose parent is the type specification List&lt;Target&gt;, and decoding
    /// that finds Target.
    /// </summary>
    IEnumerable<TypeDefinitionHandle> OfHandle(EntityHandle h)
    {
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition:
            case HandleKind.TypeReference:
            case HandleKind.TypeSpecification:
                return OfType(h);
            case HandleKind.MethodDefinition:
            {
                var method = _md.GetMethodDefinition((MethodDefinitionHandle)h);
                // The declaring type is added because the signature does not include it: the
                // getter of Counter.Count returns an int, so only this step leads to Counter.
                return Decode(p => method.DecodeSignature(p, null)).Append(method.GetDeclaringType());
            }
            case HandleKind.FieldDefinition:
            {
                var field = _md.GetFieldDefinition((FieldDefinitionHandle)h);
                return Decode(p => field.DecodeSignature(p, null)).Append(field.GetDeclaringType());
            }
            case HandleKind.MemberReference:
            {
                var member = _md.GetMemberReference((MemberReferenceHandle)h);
                var signature = member.GetKind() == MemberReferenceKind.Method
                    ? Decode(p => member.DecodeMethodSignature(p, null))
                    : Decode(p => member.DecodeFieldSignature(p, null));
                // The parent is usually a type, and for a generic one it is the specification that
                // holds the type arguments.
                return signature.Concat(OfHandle(member.Parent));
            }
            case HandleKind.MethodSpecification:
            {
                var instantiation = _md.GetMethodSpecification((MethodSpecificationHandle)h);
                // The type arguments are in the instantiation; the rest comes from the generic
                // method it points to.
                return Decode(p => instantiation.DecodeSignature(p, null)).Concat(OfHandle(instantiation.Method));
            }
            case HandleKind.StandaloneSignature:
            {
                var sig = _md.GetStandaloneSignature((StandaloneSignatureHandle)h);
                // An indirect call names its signature instead of a method.
                return sig.GetKind() == StandaloneSignatureKind.Method ? Decode(p => sig.DecodeMethodSignature(p, null)) : [];
            }
            default:
                return [];
        }
    }

    /// <summary>
    /// Nil has to be tested first, since a nil handle can still carry the kind TypeDefinition and
    /// would be returned as a target. Type references give nothing: they name types defined
    /// elsewhere, which are not tracked.
    /// </summary>
    IEnumerable<TypeDefinitionHandle> OfType(EntityHandle h) => h.Kind switch
    {
        _ when h.IsNil => [],
        HandleKind.TypeDefinition => [(TypeDefinitionHandle)h],
        HandleKind.TypeSpecification => Decode(p => _md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(p, null)),
        _ => [],
    };

    /// <summary>
    /// An attribute is recorded by its constructor, whose declaring type is the attribute class.
    /// </summary>
    IEnumerable<TypeDefinitionHandle> OfAttributes(CustomAttributeHandleCollection attributes) =>
        [.. attributes.SelectMany(a => OfHandle(_md.GetCustomAttribute(a).Constructor))];

    IEnumerable<TypeDefinitionHandle> OfConstraints(GenericParameterHandleCollection parameters) =>
        [.. parameters.SelectMany(g => _md.GetGenericParameter(g).GetConstraints()).SelectMany(c => OfType(_md.GetGenericParameterConstraint(c).Type))];

    /// <summary>
    /// The decoded value is thrown away; what counts is the list the provider fills on the way.
    /// Each call gets a new provider, so findings from different signatures never mix.
    /// </summary>
    static List<TypeDefinitionHandle> Decode<T>(Func<OwnTypes, T> decode)
    {
        var provider = new OwnTypes();
        decode(provider);
        return provider.Found;
    }

    /// <summary>
    /// Climbs the declaring types until there is none. A top-level type comes back unchanged, and
    /// the closure class inside CallsInLambda becomes CallsInLambda.
    /// </summary>
    TypeDefinitionHandle Outermost(TypeDefinitionHandle t)
    {
        for (var outer = _md.GetTypeDefinition(t).GetDeclaringType(); !outer.IsNil; outer = _md.GetTypeDefinition(t).GetDeclaringType())
            t = outer;
        return t;
    }

    /// <summary>
    /// False for what the compiler adds on its own (the module type, embedded attributes, private
    /// implementation details, anonymous types).
    /// </summary>
    bool IsWritten(TypeDefinitionHandle t)
    {
        var type = _md.GetTypeDefinition(t);
        // Names in angle brackets cannot be written in C#, so this catches the module type, the
        // implementation details and anonymous types. Embedded attributes have ordinary names and
        // are caught by their marker attribute below.
        if (_md.GetString(type.Name).StartsWith('<')) return false;
        foreach (var a in type.GetCustomAttributes())
        {
            var ctor = _md.GetCustomAttribute(a).Constructor;
            // A constructor defined in this assembly belongs to one of its own attributes, so it
            // cannot be the framework's marker.
            if (ctor.Kind != HandleKind.MemberReference) continue;
            var parent = _md.GetMemberReference((MemberReferenceHandle)ctor).Parent;
            if (parent.Kind == HandleKind.TypeReference &&
                _md.GetString(_md.GetTypeReference((TypeReferenceHandle)parent).Name) == nameof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))
                return false;
        }
        return true;
    }

    string Name(TypeDefinitionHandle t)
    {
        var type = _md.GetTypeDefinition(t);
        string ns = _md.GetString(type.Namespace);
        return ns.Length == 0 ? _md.GetString(type.Name) : ns + "." + _md.GetString(type.Name);
    }

    /// <summary>
    /// Metadata leaves the namespace of a nested type empty, so the outermost type is asked.
    /// </summary>
    string Namespace(TypeDefinitionHandle t) => _md.GetString(_md.GetTypeDefinition(Outermost(t)).Namespace);

    /// <summary>
    /// Maps each opcode to its kind of operand, read from the framework's own table. The key is a
    /// signed short, so two-byte opcodes, which start with 0xFE, have negative keys.
    /// </summary>
    static readonly Dictionary<short, OperandType> _operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>The metadata tokens of a method body's instructions.</summary>
    static List<int> Tokens(BlobReader il)
    {
        var tokens = new List<int>();
        // Instructions follow one another with no separator, so every operand must be passed by
        // its exact length; one byte off and operands would be read as opcodes from there on.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE announces a second opcode byte. For FE 01 the two join to 0xFE01, which as a
            // short is -511, the key that ceq has in the table; unchecked lets the value wrap.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (_operands[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The count first, then that many targets; read apart, since the offset of a compound
                    // assignment is taken before the count is read.
                    int targets = il.ReadInt32();
                    // Each target takes four bytes, so a switch with three targets has 4 + 12
                    // bytes of operand.
                    il.Offset += 4 * targets;
                    break;
                // These operands are four-byte tokens for a field, method, type or signature, the
                // ones that can lead to a type.
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok
                    or OperandType.InlineType or OperandType.InlineSig:
                    tokens.Add(il.ReadInt32());
                    break;
                default: // a branch target, a 32-bit number or a string token
                    il.Offset += 4;
                    break;
            }
        }
        return tokens;
    }

    /// <summary>Decodes a signature only for the assembly's own types that it names.</summary>
    sealed class OwnTypes : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// The decoder's real result. The int that each callback returns is only a filler the
        /// interface requires.
        /// </summary>
        public readonly List<TypeDefinitionHandle> Found = [];
        /// <summary>
        /// The one callback that records anything.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { Found.Add(handle); return 0; }
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        /// <summary>
        /// Decodes the nested specification with this same provider, so what it names lands in the
        /// same list.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// Nothing to add here: the decoder has already called back for the generic type and each
        /// argument, so Target in List&lt;Target&gt; is in Found by now. The same holds for arrays,
        /// pointers and the other composite types.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
