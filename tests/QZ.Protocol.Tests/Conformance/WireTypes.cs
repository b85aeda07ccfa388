/*
 * Finds wire classes and their keyed properties by reflection, and lists the container types those
 * properties hold. Records scans the assemblies for one family, while ContainersOf goes from Keyed
 * through the recursive ContainersIn, with IsContainer deciding what counts.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Common.Shared.API;
using QZ.Common.Wire;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Conformance;

/// <summary>The wire classes of the product assemblies, found by their attributes, and the types their keys hold.</summary>
internal static class WireTypes
{
    /// <summary>
    /// The marker types may share an assembly, so scans call Distinct first to avoid seeing a class
    /// twice.
    /// </summary>
    public static readonly Assembly[] ASSEMBLIES = [typeof(GeneratedResolver).Assembly, typeof(IApiObj).Assembly, typeof(QZ.Common.Shared.API.TileCoord).Assembly];

    public static IEnumerable<Type> Records(WireFamily family) =>
        ASSEMBLIES.Distinct().SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<WireRecordAttribute>() is { } record && record.Family == family);

    public static IEnumerable<PropertyInfo> Keyed(Type record) =>
        record.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.GetCustomAttribute<WireKeyAttribute>() is not null);

    /// <summary>Every container type the record's keys hold, nested ones included.</summary>
    public static IEnumerable<Type> ContainersOf(Type record)
    {
        // A container type held by two properties is returned twice; nothing here removes
        // duplicates.
        foreach (PropertyInfo property in Keyed(record))
        {
            foreach (Type container in ContainersIn(property.PropertyType))
            {
                yield return container;
            }
        }
    }

    /// <summary>
    /// byte[] is treated as a plain value. A nullable counts when it wraps an enum, so int? is not
    /// a container.
    /// </summary>
    public static bool IsContainer(Type type) =>
        (type.IsArray && type != typeof(byte[]))
        || (type.IsGenericType && type.GetGenericTypeDefinition() is var d
            && (d == typeof(List<>) || d == typeof(IReadOnlyList<>) || d == typeof(Dictionary<,>) || d == typeof(KeyValuePair<,>)
                || (d == typeof(Nullable<>) && type.GetGenericArguments()[0].IsEnum)));

    private static IEnumerable<Type> ContainersIn(Type type)
    {
        if (!IsContainer(type))
        {
            yield break;
        }

        yield return type;
        // The outer type comes before its parts: Dictionary<int, List<string[]>> gives itself,
        // then List<string[]>, then string[]. Records are not entered, so a record that holds
        // itself cannot cause a loop.
        Type[] inner = type.IsArray ? [type.GetElementType()!] : type.GetGenericArguments();
        foreach (Type element in inner.SelectMany(ContainersIn))
        {
            yield return element;
        }
    }
}
