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

        Type? container = ContainerFormatters.For(type, TABLE.ContainsKey);
        return container is null ? null : Activator.CreateInstance(container);
    }
}
