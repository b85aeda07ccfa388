using System;
using System.Collections.Generic;
using ClientMessagePack.Formatters.QZ.Client.Common.Persistence;
using MessagePack;
using MessagePack.Formatters;
using QZ.Client.Common.Persistence;
using QZ.Protocol.Wire;

namespace ClientMessagePack.Resolvers;

/// <summary>
/// The formatters of the client's own saved records, second in a saved file's resolver chain (after the message
/// family, before the built-in primitives). It answers only for the saved records that exist so far.
/// </summary>
public sealed class ClientCommonResolver : IFormatterResolver
{
    public static readonly ClientCommonResolver Instance = new();

    private static readonly Dictionary<Type, Func<object>> TABLE = new()
    {
        [typeof(PerformancePersist)] = static () => new PerformancePersistFormatter(),
    };

    private ClientCommonResolver()
    {
    }

    /// <summary>The chain a saved file is written and read with.</summary>
    public static ResolverChain CreateSavedFileChain() => WireResolver.CreateStandardChain(Instance);

    public IMessagePackFormatter<T>? GetFormatter<T>() => FormatterCache<T>.Formatter;

    // Filled once per type on first use; a race builds two equal formatters and keeps one.
    private static class FormatterCache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter =
            TABLE.TryGetValue(typeof(T), out Func<object>? make) ? (IMessagePackFormatter<T>)make() : null;
    }
}
