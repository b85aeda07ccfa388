using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;
using QZ.Common.Wire;
using QZ.Protocol.Wire;

namespace ClientMessagePack.Resolvers;

/// <summary>
/// The formatters of the client's own saved records, second in a saved file's resolver chain (after the message
/// family, before the built-in primitives). Its table is entered by the wire generator from the records marked
/// for the saved family; it answers only for the saved records that exist so far.
/// </summary>
[WireFormatterTable(WireFamily.Saved)]
public sealed partial class ClientCommonResolver : IFormatterResolver
{
    public static readonly ClientCommonResolver Instance = new();

    private static readonly Dictionary<Type, Func<object>> TABLE = Build();

    private ClientCommonResolver()
    {
    }

    /// <summary>The saved-family types of the table (containers of them are served as well).</summary>
    public static IEnumerable<Type> Types => TABLE.Keys;

    /// <summary>The chain a saved file is written and read with.</summary>
    public static ResolverChain CreateSavedFileChain() => WireResolver.CreateStandardChain(Instance);

    public IMessagePackFormatter<T>? GetFormatter<T>() => FormatterCache<T>.Formatter;

    private static Dictionary<Type, Func<object>> Build()
    {
        var table = new Dictionary<Type, Func<object>>();
        AddFormatters(table);
        return table;
    }

    static partial void AddFormatters(Dictionary<Type, Func<object>> table);

    private static object? Create(Type type)
    {
        if (TABLE.TryGetValue(type, out Func<object>? create))
        {
            return create();
        }

        Type? container = ContainerFormatters.For(type, TABLE.ContainsKey);
        return container is null ? null : Activator.CreateInstance(container);
    }

    // Filled once per type on first use; a race builds two equal formatters and keeps one.
    private static class FormatterCache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = (IMessagePackFormatter<T>?)Create(typeof(T));
    }
}
