/*
 * Builds one filled object for a requested type by recursion, so tests can encode a wire class
 * without hand-written values. Filled tries plain types first, then enums, nullables, arrays and
 * generic containers, and last the wire records, whose keyed properties it gets from
 * WireTypes.Keyed and fills by calling itself. A union type is first swapped for a concrete class
 * from FirstMember. Null comes back when the depth is spent, when a record is pending or when the
 * type carries no record attribute.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Protocol.Tests.Conformance;

/// <summary>
/// Filled samples of any wire class: every keyed member set to a value other than its zero (records a few levels
/// deep, one element per container, a union's first member by name), pending records left null since they travel
/// as nil only.
/// </summary>
internal static class Samples
{
    /// <summary>
    /// The kind is UTC, so the sample does not depend on the time zone of the machine.
    /// </summary>
    private static readonly DateTime WHEN = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public static object? Filled(Type type, int depth = 3)
    {
        if (type == typeof(bool))
        {
            return true;
        }

        if (type == typeof(int))
        {
            return 300;
        }

        if (type == typeof(long))
        {
            return 5_000_000_000L;
        }

        if (type == typeof(float))
        {
            return 1.5f;
        }

        if (type == typeof(double))
        {
            return 2.25;
        }

        if (type == typeof(decimal))
        {
            return 4.99m;
        }

        if (type == typeof(string))
        {
            return "s";
        }

        if (type == typeof(DateTime))
        {
            return WHEN;
        }

        if (type == typeof(TimeSpan))
        {
            return TimeSpan.FromTicks(-100);
        }

        if (type == typeof(byte[]))
        {
            return new byte[] { 1, 2 };
        }

        if (type == typeof(Version))
        {
            return new Version(1, 2, 3);
        }

        if (type.IsEnum)
        {
            // The values come sorted by unsigned magnitude, so the last one is the largest bit
            // pattern: members 0, 1 and 5 give 5. An enum without members gets 1.
            Array values = Enum.GetValuesAsUnderlyingType(type);
            return Enum.ToObject(type, values.Length == 0 ? 1 : values.GetValue(values.Length - 1)!);
        }

        if (Nullable.GetUnderlyingType(type) is Type inner)
        {
            // The boxed inner value can be set on a nullable property as it is, so int? gets 300.
            return Filled(inner, depth);
        }

        if (type.IsArray)
        {
            Array array = Array.CreateInstance(type.GetElementType()!, 1);
            // Containers pass the depth on unchanged. An element that is a record too deep to fill
            // therefore leaves a container holding one null, not an empty one.
            array.SetValue(Filled(type.GetElementType()!, depth), 0);
            return array;
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            Type[] arguments = type.GetGenericArguments();
            if (definition == typeof(List<>) || definition == typeof(IReadOnlyList<>))
            {
                var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(arguments))!;
                list.Add(Filled(arguments[0], depth));
                return list;
            }

            if (definition == typeof(Dictionary<,>))
            {
                var map = (IDictionary)Activator.CreateInstance(type)!;
                map.Add(Filled(arguments[0], depth)!, Filled(arguments[1], depth));
                return map;
            }

            if (definition == typeof(KeyValuePair<,>))
            {
                return Activator.CreateInstance(type, Filled(arguments[0], depth), Filled(arguments[1], depth));
            }
        }

        // This check stands after the plain types and containers, so a record's scalar members are
        // still filled at depth 0. From the default 3, records are built at depths 3, 2 and 1, and
        // the next one inside is null.
        if (depth <= 0)
        {
            return null;
        }

        Type? concrete = type.GetCustomAttribute<WireUnionAttribute>() is not null || type == typeof(IApiObj) ? FirstMember(type) : type;
        // The negated pattern also matches a missing attribute and a union without a usable
        // member, not just a pending record.
        if (concrete?.GetCustomAttribute<WireRecordAttribute>() is not { Pending: false })
        {
            return null;
        }

        object record = Activator.CreateInstance(concrete)!;
        // Keyed members without a public setter are passed over and keep what the constructor gave
        // them.
        foreach (PropertyInfo property in WireTypes.Keyed(concrete).Where(p => p.CanWrite && p.SetMethod!.IsPublic))
        {
            property.SetValue(record, Filled(property.PropertyType, depth - 1));
        }

        return record;
    }

    // The union's member with the lowest key: a union of one, for a sample.
    private static Type? FirstMember(Type union) =>
        WireTypes.ASSEMBLIES.Distinct().SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && union.IsAssignableFrom(t) && t.GetCustomAttribute<WireRecordAttribute>() is { Pending: false })
            .Select(t => (Type: t, Key: t.GetCustomAttributes<UnionKeyAttribute>().FirstOrDefault(k => k.Union == union || (k.Union is null && union == typeof(IApiObj)))))
            .Where(m => m.Key is not null)
            .OrderBy(m => m.Key!.Key)
            .Select(m => m.Type)
            .FirstOrDefault();
}
