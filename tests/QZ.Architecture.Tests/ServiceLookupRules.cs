using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace QZ.Architecture.Tests;

/// <summary>
/// Who holds the service container, read from one assembly's metadata: a class that keeps it in a field, takes it in a
/// constructor or a method, looks its services up instead of saying what it needs. The composition is the only place
/// for it: a static class's <c>Add…</c> extension (a feature's module, a catalogue registration) may take it.
/// </summary>
public static class ServiceLookupRules
{
    private const string Container = "System.IServiceProvider";

    /// <summary>Each type under <paramref name="root"/> that holds or takes the container, as "Namespace.Type", sorted.</summary>
    public static List<string> Holders(string assemblyPath, string root)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        MetadataReader reader = pe.GetMetadataReader();
        var types = new StaticStateRules.TypeNames(reader);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            (string? owner, TypeDefinitionHandle written) = Owner(reader, handle);
            if (owner is null || !owner.StartsWith(root + ".", StringComparison.Ordinal))
            {
                continue;
            }

            TypeDefinition type = reader.GetTypeDefinition(handle);
            bool module = IsStatic(reader.GetTypeDefinition(written));
            bool generated = written != handle;

            // A module's lambdas keep the container they were given: that is still the composition.
            if (!(module && generated) && type.GetFields().Any(f => reader.GetFieldDefinition(f).DecodeSignature(types, null) == Container))
            {
                found.Add(owner);
                continue;
            }

            foreach (MethodDefinitionHandle methodHandle in type.GetMethods())
            {
                MethodDefinition method = reader.GetMethodDefinition(methodHandle);
                if (!method.DecodeSignature(types, null).ParameterTypes.Contains(Container))
                {
                    continue;
                }

                string name = reader.GetString(method.Name);
                bool registration = module && !generated && name.StartsWith("Add", StringComparison.Ordinal);
                bool moduleLambda = module && generated;
                if (!registration && !moduleLambda)
                {
                    found.Add(owner);
                    break;
                }
            }
        }

        return [.. found];
    }

    private static bool IsStatic(TypeDefinition type) =>
        (type.Attributes & (TypeAttributes.Abstract | TypeAttributes.Sealed)) == (TypeAttributes.Abstract | TypeAttributes.Sealed);

    // The written type a compiler-made one (a lambda's closure, an iterator) belongs to, by its full name.
    private static (string? Name, TypeDefinitionHandle Written) Owner(MetadataReader reader, TypeDefinitionHandle handle)
    {
        TypeDefinitionHandle written = handle;
        while (reader.GetString(reader.GetTypeDefinition(written).Name).StartsWith('<'))
        {
            TypeDefinitionHandle declaring = reader.GetTypeDefinition(written).GetDeclaringType();
            if (declaring.IsNil)
            {
                return (null, handle);
            }

            written = declaring;
        }

        return (FullName(reader, written), written);
    }

    private static string FullName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        TypeDefinition type = reader.GetTypeDefinition(handle);
        string name = reader.GetString(type.Name);
        TypeDefinitionHandle declaring = type.GetDeclaringType();
        if (!declaring.IsNil)
        {
            return FullName(reader, declaring) + "+" + name;
        }

        string ns = reader.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }
}
