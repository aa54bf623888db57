/*
 * Finds which types of an assembly depend on which others by walking its metadata and IL bytes.
 * Read opens the file and hands over to ReadAll, which visits the type definitions, lets Collect
 * gather the handles each one uses, and folds them into names of outermost types. Collect sends
 * base types and interfaces to AddType, signatures to the nested Collector, and method bodies to
 * ScanIl, which passes tokens to AddToken. The readers are open only while Read runs, so ReadAll
 * has to finish its dictionary of plain strings before returning.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Cardelune.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types each of its types uses, read from the compiled metadata: base
/// types and interfaces, field, method and local signatures, and every type, method or field token
/// in the method bodies. Nested types (lambdas, iterators) count as their outermost type.
/// </summary>
public sealed class TypeReferences
{
    /// <summary>
    /// Tells ScanIl what kind of operand follows an opcode. The key is the signed 16-bit opcode
    /// value, so two-byte opcodes are negative: ceq, 0xFE01, is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private readonly MetadataReader reader;
    /// <summary>
    /// Kept for the method bodies, which lie outside the metadata tables. Read owns it and disposes
    /// it.
    /// </summary>
    private readonly PEReader pe;

    private TypeReferences(PEReader pe)
    {
        this.pe = pe;
        reader = pe.GetMetadataReader();
    }

    /// <summary>Full names of the outermost types, each with the full names of the other own types it uses.</summary>
    public static IReadOnlyDictionary<string, IReadOnlySet<string>> Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        return new TypeReferences(pe).ReadAll();
    }

    private Dictionary<string, IReadOnlySet<string>> ReadAll()
    {
        var result = new Dictionary<string, HashSet<string>>();
        // TypeDefinitions lists nested types too, so several handles can lead to the same owner
        // name.
        foreach (var handle in reader.TypeDefinitions)
        {
            var owner = Outermost(handle);
            var name = FullName(owner);
            if (name == "<Module>") continue;
            // A nested type adds to the set its outermost type may already have. The entry is made
            // before any use is found, so a type that uses nothing gets an empty set rather than
            // no key.
            if (!result.TryGetValue(name, out var used)) result[name] = used = new HashSet<string>();
            var found = new HashSet<TypeDefinitionHandle>();
            Collect(handle, found);
            foreach (var target in found)
            {
                var targetName = FullName(Outermost(target));
                // Uses inside one outermost type, such as a method creating its own lambda class,
                // are dropped.
                if (targetName != name && targetName != "<Module>") used.Add(targetName);
            }
        }

        return result.ToDictionary(p => p.Key, p => (IReadOnlySet<string>)p.Value);
    }

    private void Collect(TypeDefinitionHandle handle, HashSet<TypeDefinitionHandle> found)
    {
        var provider = new Collector(this, found);
        var type = reader.GetTypeDefinition(handle);
        AddType(type.BaseType, found);
        foreach (var i in type.GetInterfaceImplementations()) AddType(reader.GetInterfaceImplementation(i).Interface, found);
        foreach (var f in type.GetFields()) reader.GetFieldDefinition(f).DecodeSignature(provider, null);
        foreach (var m in type.GetMethods())
        {
            var method = reader.GetMethodDefinition(m);
            method.DecodeSignature(provider, null);
            // Abstract and extern methods have no IL, which shows as address 0. Their signatures
            // have been read by this point.
            if (method.RelativeVirtualAddress == 0) continue;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
            {
                reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
            }

            ScanIl(body.GetILReader(), found);
        }
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. An operand skipped with the wrong length
    /// would make the scan take operand bytes for opcodes, so the sizes below must match the IL
    /// format exactly. A code that is not in OperandTypes throws.
    /// </summary>
    private void ScanIl(BlobReader il, HashSet<TypeDefinitionHandle> found)
    {
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE announces a two-byte opcode. The cast wraps 0xFE01 to -511, the form
            // OperandTypes uses as its key.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (OperandTypes[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A jump table is a count followed by that many 4-byte offsets: for four
                    // targets, 4 bytes are read and 16 skipped.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // The operand is a 4-byte metadata token. The ldtoken behind a typeof arrives
                    // here as InlineTok.
                    AddToken(MetadataTokens.EntityHandle(il.ReadInt32()), found);
                    break;
                // Long branches, 32-bit integers, strings, call-site signatures and
                // single-precision floats remain, and their operands are 4 bytes wide.
                default:
                    il.Offset += 4;
                    break;
            }
        }
    }

    private void AddToken(EntityHandle token, HashSet<TypeDefinitionHandle> found)
    {
        var provider = new Collector(this, found);
        switch (token.Kind)
        {
            case HandleKind.MethodDefinition:
                found.Add(reader.GetMethodDefinition((MethodDefinitionHandle)token).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                found.Add(reader.GetFieldDefinition((FieldDefinitionHandle)token).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                // Members of generic instances and of other assemblies arrive as references. The
                // parent can be a generic type closed over an own type, and the signature can
                // mention own types as well, so both are followed.
                var member = reader.GetMemberReference((MemberReferenceHandle)token);
                AddToken(member.Parent, found);
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(provider, null);
                else member.DecodeFieldSignature(provider, null);
                break;
            case HandleKind.MethodSpecification:
                // For the OfType call in ByGenericArgument, spec.Method leads to another assembly;
                // only decoding the type arguments finds TargetAsArgument.
                var spec = reader.GetMethodSpecification((MethodSpecificationHandle)token);
                AddToken(spec.Method, found);
                spec.DecodeSignature(provider, null);
                break;
            default:
                AddType(token, found);
                break;
        }
    }

    private void AddType(EntityHandle handle, HashSet<TypeDefinitionHandle> found)
    {
        // Interfaces and the root object type have no base type, so the handle can be nil. A type
        // reference passes both branches below without effect, since it names a type of another
        // assembly.
        if (handle.IsNil) return;
        if (handle.Kind == HandleKind.TypeDefinition)
        {
            found.Add((TypeDefinitionHandle)handle);
        }
        else if (handle.Kind == HandleKind.TypeSpecification)
        {
            reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(new Collector(this, found), null);
        }
    }

    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = reader.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil) return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// Expects an outermost type, because a nested type has an empty namespace in the metadata. The
    /// arity suffix is cut off, so a type and its generic namesake share one entry.
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var ns = reader.GetString(type.Namespace);
        var name = reader.GetString(type.Name);
        var tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Decodes signatures only for the own types they mention; the decoded value itself is not used.</summary>
    private sealed class Collector(TypeReferences owner, HashSet<TypeDefinitionHandle> found) : ISignatureTypeProvider<object?, object?>
    {
        public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return null;
        }

        /// <summary>
        /// A specification wraps another signature, so AddType decodes it with a new Collector that
        /// fills the same set.
        /// </summary>
        public object? GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            owner.AddType(handle, found);
            return null;
        }

        public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;

        public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;

        /// <summary>
        /// The decoder visits the element type before it calls this, so an own type inside an array
        /// is already in the set and null loses nothing. The same goes for the other composed types
        /// below.
        /// </summary>
        public object? GetSZArrayType(object? elementType) => null;

        public object? GetArrayType(object? elementType, ArrayShape shape) => null;

        public object? GetByReferenceType(object? elementType) => null;

        public object? GetPointerType(object? elementType) => null;

        public object? GetPinnedType(object? elementType) => null;

        public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;

        public object? GetGenericMethodParameter(object? context, int index) => null;

        public object? GetGenericTypeParameter(object? context, int index) => null;

        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;

        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
    }
}
