/*
 * Finds static state by reading an assembly's metadata, without loading it or running its code.
 * Members walks the type definitions, names each through OwnerName and drops those outside the
 * root, then tests the fields and afterwards the properties of what remains. TypeNames turns a
 * field's signature into a plain string that can be compared with MutableHolders.
 * ServiceLookupRules uses the same provider for its own signatures, so a change in how it spells a
 * type affects both rules.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace QZ.Architecture.Tests;

/// <summary>
/// The process-wide state of one compiled assembly, read from its metadata: static fields that can be assigned
/// (auto-properties and field-like events by their own name), static read-only fields that hold a collection,
/// a cache, a lock or an ambient value, and every static member named <c>Instance</c> or <c>Shared</c>.
/// Constants, read-only values and the compiler's own caches are not state.
/// </summary>
public static class StaticStateRules
{
    // A read-only field of one of these still changes under its readers.
    private static readonly string[] MutableHolders =
    [
        "System.Collections.Generic.Dictionary`2",
        "System.Collections.Generic.List`1",
        "System.Collections.Generic.HashSet`1",
        "System.Collections.Generic.Queue`1",
        "System.Collections.Generic.Stack`1",
        "System.Collections.Generic.SortedDictionary`2",
        "System.Collections.Concurrent.ConcurrentDictionary`2",
        "System.Collections.Concurrent.ConcurrentQueue`1",
        "System.Collections.Concurrent.ConcurrentBag`1",
        "System.Runtime.CompilerServices.ConditionalWeakTable`2",
        "System.Threading.AsyncLocal`1",
        "System.Threading.ThreadLocal`1",
        "System.Threading.SemaphoreSlim",
        "System.Lazy`1",
    ];

    /// <summary>
    /// Matched by exact, case-sensitive name whatever the member's type, so a read-only Instance of
    /// an ordinary class is reported although its type is not among the holders.
    /// </summary>
    private static readonly string[] SingletonNames = ["Instance", "Shared"];

    /// <summary>Each static state member of the types under <paramref name="root"/>, as "Namespace.Type.Member", sorted.</summary>
    public static List<string> Members(string assemblyPath, string root)
    {
        using var stream = File.OpenRead(assemblyPath);
        // The metadata reader looks into memory owned by the PEReader, so names and signatures
        // must be turned into strings before this method returns and disposes it.
        using var pe = new PEReader(stream);
        MetadataReader reader = pe.GetMetadataReader();
        // A static auto-property called Instance is met twice, once through its backing field and
        // once as a property; the set keeps one entry. Ordinal order makes the result the same
        // under any culture.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var types = new TypeNames(reader);
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            string? owner = OwnerName(reader, handle);
            // The added dot keeps out namespaces that merely begin alike: for the root QZ.Client,
            // QZ.Client.Shell.X passes and QZ.ClientTools.X does not.
            if (owner is null || !owner.StartsWith(root + ".", StringComparison.Ordinal))
            {
                continue;
            }

            TypeDefinition type = reader.GetTypeDefinition(handle);
            foreach (FieldDefinitionHandle fieldHandle in type.GetFields())
            {
                FieldDefinition field = reader.GetFieldDefinition(fieldHandle);
                FieldAttributes attributes = field.Attributes;
                // Constants are static in metadata too, so they have to be excluded by their
                // Literal flag.
                if ((attributes & FieldAttributes.Static) == 0 || (attributes & FieldAttributes.Literal) != 0)
                {
                    continue;
                }

                string name = MemberName(reader.GetString(field.Name));
                // The backing field of a get-only static auto-property is InitOnly, so that
                // property does not count as assignable, while one with a setter does.
                bool assignable = (attributes & FieldAttributes.InitOnly) == 0;
                // Compares the declared type, not the object stored. A Dictionary<string, int>
                // field decodes to System.Collections.Generic.Dictionary`2 and matches.
                bool holder = MutableHolders.Contains(field.DecodeSignature(types, null), StringComparer.Ordinal);
                if (assignable || holder || SingletonNames.Contains(name, StringComparer.Ordinal))
                {
                    found.Add(owner + "." + name);
                }
            }

            // A computed property such as "static X Instance => ..." has no backing field, so the
            // field loop cannot see it.
            foreach (PropertyDefinitionHandle propertyHandle in type.GetProperties())
            {
                PropertyDefinition property = reader.GetPropertyDefinition(propertyHandle);
                string name = reader.GetString(property.Name);
                MethodDefinitionHandle getter = property.GetAccessors().Getter;
                // Metadata marks the accessor as static, not the property, hence the look at the
                // getter. The nil test must come first, since a write-only property has no getter
                // to read.
                if (SingletonNames.Contains(name, StringComparer.Ordinal) && !getter.IsNil
                    && (reader.GetMethodDefinition(getter).Attributes & MethodAttributes.Static) != 0)
                {
                    found.Add(owner + "." + name);
                }
            }
        }

        return [.. found];
    }

    // An auto-property's or event's backing field stands for its member.
    private static string MemberName(string field)
    {
        // For <Current>k__BackingField the slice drops the leading bracket and the 16 characters
        // of the suffix, leaving Current. Other names come back unchanged.
        const string backing = ">k__BackingField";
        return field.StartsWith('<') && field.EndsWith(backing, StringComparison.Ordinal) ? field[1..^backing.Length] : field;
    }

    // The written type's full name; none for the compiler's own types (lambda and method-group caches).
    private static string? OwnerName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        TypeDefinition type = reader.GetTypeDefinition(handle);
        string name = reader.GetString(type.Name);
        // C# does not let a written type name start with this bracket, so it marks the compiler's
        // types.
        if (name.StartsWith('<'))
        {
            return null;
        }

        TypeDefinitionHandle declaring = type.GetDeclaringType();
        if (!declaring.IsNil)
        {
            // Recurses outwards because a nested type's own namespace is empty in metadata; the
            // outermost type supplies it, giving N.Outer+Inner. A null from an enclosing type is
            // passed on, so types nested in compiler-made ones are skipped too.
            return OwnerName(reader, declaring) is { } outer ? outer + "+" + name : null;
        }

        string ns = reader.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    // A field's type by its generic definition's full name ("System.Lazy`1"); arrays and the rest by a marker.
    internal sealed class TypeNames(MetadataReader reader) : ISignatureTypeProvider<string, object?>
    {
        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";

        public string GetByReferenceType(string elementType) => "&" + elementType;

        public string GetFunctionPointerType(MethodSignature<string> signature) => "*()";

        /// <summary>
        /// Dropping the type arguments lets one entry in MutableHolders cover every instantiation
        /// of that generic type.
        /// </summary>
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType;

        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;

        /// <summary>
        /// Type parameters are written by position, so no generic context is needed and callers can
        /// pass null.
        /// </summary>
        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;

        /// <summary>
        /// Ignores the modifier, so a volatile field is compared by its plain type.
        /// </summary>
        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

        public string GetPinnedType(string elementType) => elementType;

        public string GetPointerType(string elementType) => elementType + "*";

        /// <summary>
        /// Gives the enum's name, such as Int32 or Object, without the System prefix that types
        /// named by reference carry.
        /// </summary>
        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();

        public string GetSZArrayType(string elementType) => elementType + "[]";

        public string GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            // Reads through the captured reader, not the parameter, so an instance must only
            // decode signatures that come from the reader it was built with.
            TypeDefinition type = reader.GetTypeDefinition(handle);
            return reader.GetString(type.Namespace) + "." + reader.GetString(type.Name);
        }

        public string GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind)
        {
            // Framework types used by the scanned assembly arrive here as references; the arity
            // suffix, as in List`1, is part of the metadata name.
            TypeReference type = reader.GetTypeReference(handle);
            return reader.GetString(type.Namespace) + "." + reader.GetString(type.Name);
        }

        /// <summary>
        /// A type specification is itself a signature, so it is decoded by this same provider and
        /// follows the same spelling.
        /// </summary>
        public string GetTypeFromSpecification(MetadataReader metadata, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
    }
}
