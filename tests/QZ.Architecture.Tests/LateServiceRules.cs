using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace QZ.Architecture.Tests;

/// <summary>
/// Context objects of lazily resolved services, read from one assembly's metadata and its symbols: a type that holds
/// three or more services behind a <c>Lazy&lt;T&gt;</c> or a <c>Func&lt;T&gt;</c> (in its fields or one constructor's
/// parameters) and is handed to two or more other types, the service locator in another shape. A class that asks a
/// few late services itself, or a record of one class's sources, is its own list of needs and is not reported; nor is
/// a <c>Func</c> of a value (<c>Func&lt;bool&gt;</c>, <c>Func&lt;DateTime&gt;</c>) or of a model the login brings.
/// </summary>
public static class LateServiceRules
{
    public const int LateServicesOfABag = 3;
    public const int HoldersOfABag = 2;

    /// <summary>
    /// Each type whose source lies under <paramref name="folder"/> (a path relative to <paramref name="root"/>) that is
    /// such a context object or takes one, as "Namespace.Type", sorted.
    /// </summary>
    public static List<string> Offenders(string assemblyPath, string root, string folder)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        MetadataReader reader = pe.GetMetadataReader();
        using var symbols = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        MetadataReader pdb = symbols.GetMetadataReader();
        var names = new GenericNames(reader);

        var written = new Dictionary<string, TypeDefinitionHandle>(StringComparer.Ordinal);
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            if (Name(reader, handle) is { } name)
            {
                written[name] = handle;
            }
        }

        // Each type's late services and the types it holds or is given.
        var late = new Dictionary<string, int>(StringComparer.Ordinal);
        var takes = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach ((string name, TypeDefinitionHandle handle) in written)
        {
            TypeDefinition type = reader.GetTypeDefinition(handle);
            var fieldTypes = type.GetFields()
                .Select(f => reader.GetFieldDefinition(f))
                .Where(f => (f.Attributes & System.Reflection.FieldAttributes.Static) == 0)
                .Select(f => f.DecodeSignature(names, null))
                .ToList();
            var constructors = type.GetMethods()
                .Select(m => reader.GetMethodDefinition(m))
                .Where(m => reader.GetString(m.Name) == ".ctor")
                .Select(m => m.DecodeSignature(names, null).ParameterTypes)
                .ToList();
            late[name] = Math.Max(fieldTypes.Count(IsLateService), constructors.Select(p => p.Count(IsLateService)).DefaultIfEmpty(0).Max());
            takes[name] = [.. fieldTypes.Concat(constructors.SelectMany(p => p)).Select(Plain)];
        }

        var bags = late.Where(l => l.Value >= LateServicesOfABag)
            .Select(l => l.Key)
            .Where(bag => takes.Count(t => t.Key != bag && t.Value.Contains(bag)) >= HoldersOfABag)
            .ToHashSet(StringComparer.Ordinal);

        string under = Path.GetFullPath(Path.Combine(root, folder)) + Path.DirectorySeparatorChar;
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach ((string name, TypeDefinitionHandle handle) in written)
        {
            bool offends = bags.Contains(name) || takes[name].Overlaps(bags);
            if (offends && SourceOf(reader, pdb, handle) is { } source && Path.GetFullPath(Unmapped(source, root)).StartsWith(under, StringComparison.Ordinal))
            {
                found.Add(name);
            }
        }

        return [.. found];
    }

    // A zero-argument Func or a Lazy of something the program makes (this system's types and the clock), not of a value.
    private static bool IsLateService(string type)
    {
        foreach (string wrapper in (string[])["System.Lazy`1<", "System.Func`1<"])
        {
            if (type.StartsWith(wrapper, StringComparison.Ordinal) && type.EndsWith('>'))
            {
                string inner = type[wrapper.Length..^1];
                return (inner.StartsWith("QZ.", StringComparison.Ordinal) && !IsModelOrData(inner)) || inner is "System.TimeProvider" or "System.IServiceProvider";
            }
        }

        return false;
    }

    // A model the repository makes at login, or the server's data, is read when asked: it is not a service made once.
    private static bool IsModelOrData(string type) =>
        type.StartsWith("QZ.Common.", StringComparison.Ordinal) || (type.StartsWith("QZ.Client.Models.", StringComparison.Ordinal) && type.EndsWith("Model", StringComparison.Ordinal));

    private static string Plain(string type) => type.Split('<')[0];

    // The written type's full name; none for a compiler-made one (a lambda's closure, an iterator).
    private static string? Name(MetadataReader reader, TypeDefinitionHandle handle)
    {
        TypeDefinition type = reader.GetTypeDefinition(handle);
        string name = reader.GetString(type.Name);
        if (name.StartsWith('<'))
        {
            return null;
        }

        TypeDefinitionHandle declaring = type.GetDeclaringType();
        if (declaring.IsNil)
        {
            return reader.GetString(type.Namespace) + "." + name;
        }

        return Name(reader, declaring) is { } outer ? outer + "+" + name : null;
    }

    // A build for CI maps the repository's root to "/_/" in the symbols: the path is the file's under the root again.
    private static string Unmapped(string source, string root) =>
        source.StartsWith("/_/", StringComparison.Ordinal) ? Path.Combine(root, source[3..]) : source;

    // The file of the type's first method with lines.
    private static string? SourceOf(MetadataReader reader, MetadataReader pdb, TypeDefinitionHandle handle)
    {
        foreach (MethodDefinitionHandle method in reader.GetTypeDefinition(handle).GetMethods())
        {
            MethodDebugInformation info = pdb.GetMethodDebugInformation(method);
            if (!info.Document.IsNil)
            {
                return pdb.GetString(pdb.GetDocument(info.Document).Name);
            }

            foreach (SequencePoint point in info.GetSequencePoints())
            {
                return pdb.GetString(pdb.GetDocument(point.Document).Name);
            }
        }

        return null;
    }

    // Type names with their generic arguments: "System.Func`1<QZ.Client.Models.Repository.ModelsRepository>".
    private sealed class GenericNames(MetadataReader reader) : ISignatureTypeProvider<string, object?>
    {
        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";

        public string GetByReferenceType(string elementType) => elementType;

        public string GetFunctionPointerType(MethodSignature<string> signature) => "*()";

        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) =>
            genericType + "<" + string.Join(",", typeArguments) + ">";

        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;

        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;

        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

        public string GetPinnedType(string elementType) => elementType;

        public string GetPointerType(string elementType) => elementType + "*";

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => "System." + typeCode;

        public string GetSZArrayType(string elementType) => elementType + "[]";

        // A value type of this system (an enum, a record struct) is a value, not a service: it keeps no "QZ." prefix.
        public string GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) =>
            Kind(rawTypeKind) + (Name(reader, handle) ?? "?");

        public string GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind)
        {
            TypeReference type = reader.GetTypeReference(handle);
            string name = reader.GetString(type.Name);
            string full = type.ResolutionScope.Kind == HandleKind.TypeReference
                ? GetTypeFromReference(metadata, (TypeReferenceHandle)type.ResolutionScope, 0) + "+" + name
                : reader.GetString(type.Namespace) + "." + name;
            return Kind(rawTypeKind) + full;
        }

        public string GetTypeFromSpecification(MetadataReader metadata, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        private static string Kind(byte rawTypeKind) => rawTypeKind == (byte)SignatureTypeKind.ValueType ? "value:" : "";
    }
}
