using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Protocol.Wire;

/// <summary>
/// The table of the message family: each record and message class with its formatter, the unions and the
/// enumerations, all entered by the wire generator from the classes' attributes.
/// </summary>
[WireFormatterTable(WireFamily.Messages)]
public static partial class GeneratedResolverGetFormatterHelper
{
    private static readonly Dictionary<Type, Func<object>> TABLE = Build();

    private static Dictionary<Type, Func<object>> Build()
    {
        var table = new Dictionary<Type, Func<object>>();
        AddFormatters(table);
        return table;
    }

    // Written by the wire generator: every [WireRecord] and [WireUnion] type with its formatter, hand-written
    // or generated, and every enumeration that a record holds or that carries [WireEnum].
    static partial void AddFormatters(Dictionary<Type, Func<object>> table);

    /// <summary>The types the table holds by name (containers of them are served as well).</summary>
    public static IEnumerable<Type> Types => TABLE.Keys;

    public static bool Contains(Type type) => TABLE.ContainsKey(type);

    /// <summary>A new formatter for a type of the table, or for a container or nullable of such types; null otherwise.</summary>
    public static object? GetFormatter(Type type)
    {
        if (TABLE.TryGetValue(type, out Func<object>? create))
        {
            return create();
        }

        Type? container = ContainerFormatterType(type);
        return container is null ? null : Activator.CreateInstance(container);
    }

    private static Type? ContainerFormatterType(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1 && Serves(type.GetElementType()!))
        {
            return typeof(WireArrayFormatter<>).MakeGenericType(type.GetElementType()!);
        }

        if (!type.IsGenericType)
        {
            return null;
        }

        Type definition = type.GetGenericTypeDefinition();
        Type[] arguments = type.GetGenericArguments();
        if (definition == typeof(Nullable<>) && arguments[0].IsEnum && TABLE.ContainsKey(arguments[0]))
        {
            return typeof(WireNullableFormatter<>).MakeGenericType(arguments);
        }

        if (!Array.TrueForAll(arguments, Serves))
        {
            return null;
        }

        if (definition == typeof(List<>))
        {
            return typeof(WireListFormatter<>).MakeGenericType(arguments);
        }

        if (definition == typeof(IReadOnlyList<>))
        {
            return typeof(WireReadOnlyListFormatter<>).MakeGenericType(arguments);
        }

        if (definition == typeof(Dictionary<,>))
        {
            return typeof(WireDictionaryFormatter<,>).MakeGenericType(arguments);
        }

        return definition == typeof(KeyValuePair<,>) ? typeof(WireKeyValuePairFormatter<,>).MakeGenericType(arguments) : null;
    }

    // An element type the family can write: one of the table, a primitive, or a container of those.
    private static bool Serves(Type type) =>
        TABLE.ContainsKey(type) || WireBuiltInResolver.Knows(type) || ContainerFormatterType(type) is not null;
}
