/*
 * Reads a compiled assembly's metadata and IL to find which types each type uses, then reports
 * uses that cross a forbidden boundary. TierViolations calls Violations once per tier, and
 * Violations compares areas, the first namespace segment below a root; OutsideUses compares whole
 * namespaces against an allowed list. Both get their names from UsedTypes, which gathers them in
 * one set filled by AddEntity for metadata handles and by NameCollector for signatures. Names must
 * be built alike on both sides, as Namespace.Outer+Nested, because the rules work on these strings
 * alone. The readers are valid only while the file is open, so results are copied into lists
 * before returning.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace QZ.Architecture.Tests;

/// <summary>
/// Rules between the areas of one compiled assembly, read from its metadata and method bodies: a type of a
/// lower area never names a type of an upper one, in a signature, a base type or its code.
/// </summary>
public static class NamespaceRules
{
    /// <summary>The client's lower areas, the shell that the features stand on.</summary>
    public static readonly string[] ClientLowerAreas = ["Core", "Net", "Models", "Flows", "Assets", "App", "Ui"];

    /// <summary>The client's upper areas, which only the areas above them may use.</summary>
    public static readonly string[] ClientUpperAreas = ["Battle", "Lobby", "Features", "Esports", "Debug"];

    /// <summary>
    /// The client's shell from the bottom up: an area may use its own tier and those below, never one above.
    /// The foundation knows nothing of the network or the models, they know nothing of the flows, and the
    /// flows nothing of the UI shell.
    /// </summary>
    public static readonly string[][] ClientShellTiers = [["Core"], ["Net", "Models"], ["Flows"], ["Ui"]];

    /// <summary>Every use of a higher tier by a lower one under <paramref name="root"/>, as readable lines.</summary>
    public static List<string> TierViolations(string assemblyPath, string root, string[][] tiers)
    {
        var problems = new List<string>();
        // The last tier has nothing above it, so the loop stops before it. With ClientShellTiers,
        // Core is checked against Net, Models, Flows and Ui, then Net and Models against Flows and
        // Ui, then Flows against Ui. Areas sharing a tier are not compared, so Net and Models may
        // use each other.
        for (int tier = 0; tier < tiers.Length - 1; tier++)
        {
            string[] above = [.. tiers.Skip(tier + 1).SelectMany(t => t)];
            problems.AddRange(Violations(assemblyPath, root, tiers[tier], above));
        }

        return problems;
    }

    /// <summary>Every use of an upper area by a lower one under <paramref name="root"/>, as readable lines.</summary>
    public static List<string> Violations(string assemblyPath, string root, string[] lower, string[] upper)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        MetadataReader reader = pe.GetMetadataReader();
        // Sorting by ordinal gives the same report order on each run, whatever the order of types
        // in the metadata.
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            string user = FullName(reader, handle);
            string? userArea = Area(user, root);
            // Types outside the root or directly in it have no area and are not checked as users.
            // Case is ignored, so a namespace segment "UI" matches the area "Ui".
            if (userArea is null || !lower.Contains(userArea, StringComparer.OrdinalIgnoreCase))
            {
                continue;
            }

            foreach (string used in UsedTypes(reader, pe, handle))
            {
                string? usedArea = Area(used, root);
                if (usedArea is not null && upper.Contains(usedArea, StringComparer.OrdinalIgnoreCase))
                {
                    problems.Add($"{user} ({userArea}) uses {used} ({usedArea})");
                }
            }
        }

        return [.. problems];
    }

    /// <summary>
    /// Every type that a type of namespace <paramref name="ns"/> (or nested in one) uses outside that namespace and
    /// the namespaces starting with one of <paramref name="allowed"/>, as readable lines.
    /// </summary>
    public static List<string> OutsideUses(string assemblyPath, string ns, string[] allowed)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        MetadataReader reader = pe.GetMetadataReader();
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            string user = FullName(reader, handle);
            if (!InNamespace(user, ns))
            {
                continue;
            }

            foreach (string used in UsedTypes(reader, pe, handle))
            {
                // An allowed entry is a plain name prefix, so it can cover a namespace or a single
                // type. Base types count too: an ordinary class records System.Object, which the
                // list must therefore cover.
                if (used.Length > 0 && !InNamespace(used, ns) && !allowed.Any(a => used.StartsWith(a, StringComparison.Ordinal)))
                {
                    problems.Add($"{user} uses {used}");
                }
            }
        }

        return [.. problems];
    }

    // The type itself or its declaring type sits directly in the namespace.
    private static bool InNamespace(string fullName, string ns)
    {
        // A nested type belongs to the namespace of its outermost type. For ns "A.B", "A.B.C+D" is
        // inside, while "A.B.X.C" is not, because a further dot follows the prefix.
        string outer = fullName.Split('+')[0];
        return outer.StartsWith(ns + ".", StringComparison.Ordinal) && outer.IndexOf('.', ns.Length + 1) < 0;
    }

    /// <summary>
    /// With root "QZ.Client", "QZ.Client.Net.Socket" gives "Net"; "QZ.Client.Program" gives null
    /// because no segment stands between the root and the type name.
    /// </summary>
    private static string? Area(string fullName, string root)
    {
        if (!fullName.StartsWith(root + ".", StringComparison.Ordinal))
        {
            return null;
        }

        string rest = fullName[(root.Length + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? null : rest[..dot];
    }

    private static string FullName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        TypeDefinition type = reader.GetTypeDefinition(handle);
        TypeDefinitionHandle declaring = type.GetDeclaringType();
        string name = reader.GetString(type.Name);
        // Metadata leaves a nested type's own namespace empty, so the name is built from the
        // declaring type outward. This also places compiler-made nested types, such as closures
        // and async state machines, in the area of the code they came from.
        if (!declaring.IsNil)
        {
            return FullName(reader, declaring) + "+" + name;
        }

        string ns = reader.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    private static string FullName(MetadataReader reader, TypeReferenceHandle handle)
    {
        TypeReference type = reader.GetTypeReference(handle);
        string name = reader.GetString(type.Name);
        // A reference to a nested type has its enclosing type's reference as scope; for a
        // top-level type the scope is usually an assembly.
        if (type.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            return FullName(reader, (TypeReferenceHandle)type.ResolutionScope) + "+" + name;
        }

        string ns = reader.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Collects names from the base type, interfaces, fields, method signatures, locals and IL
    /// operands. The decode calls below discard their results because the provider writes into the
    /// same set as a side effect. The type's own name can appear in the result, and the callers'
    /// area or namespace tests sort it out.
    /// </summary>
    private static HashSet<string> UsedTypes(MetadataReader reader, PEReader pe, TypeDefinitionHandle handle)
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        var provider = new NameCollector(reader, used);
        TypeDefinition type = reader.GetTypeDefinition(handle);
        AddEntity(reader, provider, used, type.BaseType);
        foreach (InterfaceImplementationHandle implementation in type.GetInterfaceImplementations())
        {
            AddEntity(reader, provider, used, reader.GetInterfaceImplementation(implementation).Interface);
        }

        foreach (FieldDefinitionHandle field in type.GetFields())
        {
            // The generic context can be null because the provider never reads it: type parameters
            // decode to an empty string.
            reader.GetFieldDefinition(field).DecodeSignature(provider, null);
        }

        foreach (MethodDefinitionHandle methodHandle in type.GetMethods())
        {
            MethodDefinition method = reader.GetMethodDefinition(methodHandle);
            method.DecodeSignature(provider, null);
            // Abstract and extern methods have no IL body, which shows as address zero.
            if (method.RelativeVirtualAddress != 0)
            {
                MethodBodyBlock body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // The signature handle is nil when a method declares no locals.
                if (!body.LocalSignature.IsNil)
                {
                    reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
                }

                foreach (int token in Tokens(body.GetILReader()))
                {
                    // A token packs a table number and a row number, so the handle made from it
                    // tells AddEntity what kind of entity the instruction names.
                    AddEntity(reader, provider, used, MetadataTokens.EntityHandle(token));
                }
            }
        }

        return used;
    }

    /// <summary>
    /// Reduces a handle to type names: types directly, members through the type that owns them.
    /// Calling the constructor of a generic list of Foo gives a member reference whose parent is a
    /// type specification; decoding that records both the list type and Foo. Kinds without a case
    /// add nothing.
    /// </summary>
    private static void AddEntity(MetadataReader reader, NameCollector provider, HashSet<string> used, EntityHandle handle)
    {
        // Interfaces and System.Object have no base type, so a nil handle is normal here.
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                used.Add(FullName(reader, (TypeDefinitionHandle)handle));
                break;
            case HandleKind.TypeReference:
                used.Add(FullName(reader, (TypeReferenceHandle)handle));
                break;
            case HandleKind.TypeSpecification:
                reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
            case HandleKind.MethodDefinition:
                used.Add(FullName(reader, reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()));
                break;
            case HandleKind.FieldDefinition:
                used.Add(FullName(reader, reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()));
                break;
            case HandleKind.MemberReference:
                AddEntity(reader, provider, used, reader.GetMemberReference((MemberReferenceHandle)handle).Parent);
                break;
            case HandleKind.MethodSpecification:
                // A generic method call wraps the underlying method, either a definition or a
                // member reference, so one more pass finds its owner.
                AddEntity(reader, provider, used, reader.GetMethodSpecification((MethodSpecificationHandle)handle).Method);
                break;
        }
    }

    /// <summary>
    /// Built by reflection over the framework's own opcode list, so operand kinds need not be
    /// repeated by hand. Keys are signed shorts, as OpCode.Value returns them.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// Walks the IL one instruction at a time and keeps only operands that name a field, method or
    /// type. Each other operand must be skipped by its exact size; otherwise its bytes would be
    /// read as opcodes, giving false tokens or a failed lookup.
    /// </summary>
    private static IEnumerable<int> Tokens(BlobReader il)
    {
        var tokens = new List<int>();
        while (il.RemainingBytes > 0)
        {
            short value = il.ReadByte();
            // 0xFE starts a two-byte opcode. For ceq the bytes FE 01 become 0xFE01, which as a
            // signed short is -511, the key in the table; unchecked lets the value wrap.
            if (value == 0xFE)
            {
                value = unchecked((short)(0xFE00 | il.ReadByte()));
            }

            OpCode code = OpCodesByValue[value];
            // Instructions without an operand match no case, and the reader already stands at the
            // next opcode.
            switch (code.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    tokens.Add(il.ReadInt32());
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: with three
                    // targets, 4 bytes are read and 12 skipped.
                    int count = il.ReadInt32();
                    il.Offset += count * 4;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }

        return tokens;
    }

    // Records every named type of a signature; the decoded values themselves are not needed.
    private sealed class NameCollector(MetadataReader reader, HashSet<string> used) : ISignatureTypeProvider<string, object?>
    {
        /// <summary>
        /// Wrappers such as arrays, pointers and by-reference types pass the element name through;
        /// the element itself was recorded when it was decoded.
        /// </summary>
        public string GetArrayType(string elementType, ArrayShape shape) => elementType;

        public string GetByReferenceType(string elementType) => elementType;

        public string GetFunctionPointerType(MethodSignature<string> signature) => string.Empty;

        /// <summary>
        /// The decoder visits the type arguments before this call, so they are already in the set
        /// even though only the generic type's name is returned.
        /// </summary>
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType;

        public string GetGenericMethodParameter(object? genericContext, int index) => string.Empty;

        public string GetGenericTypeParameter(object? genericContext, int index) => string.Empty;

        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

        public string GetPinnedType(string elementType) => elementType;

        public string GetPointerType(string elementType) => elementType;

        /// <summary>
        /// Built-in types such as int and string are not recorded when a signature encodes them as
        /// primitives, so they need no allowed entry.
        /// </summary>
        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => string.Empty;

        public string GetSZArrayType(string elementType) => elementType;

        public string GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) => Add(FullName(reader, handle));

        public string GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind) => Add(FullName(reader, handle));

        /// <summary>
        /// Decoding with this same provider records the types inside the specification too.
        /// </summary>
        public string GetTypeFromSpecification(MetadataReader metadata, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        private string Add(string name)
        {
            used.Add(name);
            return name;
        }
    }
}
