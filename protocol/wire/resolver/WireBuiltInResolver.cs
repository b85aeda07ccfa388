/*
 * Serves formatters for a fixed set of system types from one static table, filled when the class
 * is initialized and only read afterwards. GetFormatter answers a resolver chain, while Knows lets
 * ContainerFormatters decide whether a type may be a container's element.
 */
using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>
/// The primitive and system types, with the strict readers of the wire in place of the library's own, so that
/// every rejected form fails with the same texts.
/// </summary>
public sealed class WireBuiltInResolver : IFormatterResolver
{
    public static readonly WireBuiltInResolver Instance = new();

    /// <summary>
    /// Each value must implement IMessagePackFormatter for exactly its key type. The values are
    /// held as object, so a mismatch compiles and fails only at the cast in GetFormatter.
    /// </summary>
    private static readonly Dictionary<Type, object> FORMATTERS = new()
    {
        [typeof(bool)] = WireBooleanFormatter.Instance,
        [typeof(int)] = WireInt32Formatter.Instance,
        [typeof(long)] = WireInt64Formatter.Instance,
        [typeof(float)] = WireSingleFormatter.Instance,
        [typeof(double)] = WireDoubleFormatter.Instance,
        [typeof(string)] = WireStringFormatter.Instance,
        [typeof(DateTime)] = WireDateTimeFormatter.Instance,
        [typeof(byte[])] = WireBytesFormatter.Instance,
        [typeof(Version)] = WireVersionFormatter.Instance,
        [typeof(decimal)] = WireDecimalFormatter.Instance,
        [typeof(TimeSpan)] = WireDurationFormatter.Instance,
        [typeof(bool?)] = new WireNullableFormatter<bool>(),
        [typeof(int?)] = new WireNullableFormatter<int>(),
        [typeof(long?)] = new WireNullableFormatter<long>(),
        [typeof(float?)] = new WireNullableFormatter<float>(),
        [typeof(double?)] = new WireNullableFormatter<double>(),
        [typeof(DateTime?)] = new WireNullableFormatter<DateTime>(),
        [typeof(decimal?)] = new WireNullableFormatter<decimal>(),
        [typeof(TimeSpan?)] = new WireNullableFormatter<TimeSpan>(),
        [typeof(int[])] = new WireArrayFormatter<int>(),
        [typeof(string[])] = new WireArrayFormatter<string>(),
        [typeof(double[])] = new WireArrayFormatter<double>(),
    };

    private WireBuiltInResolver()
    {
    }

    public static bool Knows(Type type) => FORMATTERS.ContainsKey(type);

    /// <summary>
    /// Null tells ResolverChain to ask its next resolver. The lookup is by exact type: int[] is
    /// found here, but long[] gives null although long itself is listed.
    /// </summary>
    public IMessagePackFormatter<T>? GetFormatter<T>() =>
        FORMATTERS.TryGetValue(typeof(T), out object? formatter) ? (IMessagePackFormatter<T>)formatter : null;
}
