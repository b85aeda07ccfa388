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

    private static readonly Dictionary<Type, object> FORMATTERS = new()
    {
        [typeof(bool)] = BooleanFormatter.Instance,
        [typeof(int)] = Int32Formatter.Instance,
        [typeof(long)] = Int64Formatter.Instance,
        [typeof(float)] = SingleFormatter.Instance,
        [typeof(double)] = DoubleFormatter.Instance,
        [typeof(string)] = StringFormatter.Instance,
        [typeof(DateTime)] = DateTimeFormatter.Instance,
        [typeof(byte[])] = BytesFormatter.Instance,
        [typeof(Version)] = VersionFormatter.Instance,
        [typeof(bool?)] = new NullableFormatter<bool>(),
        [typeof(int?)] = new NullableFormatter<int>(),
        [typeof(long?)] = new NullableFormatter<long>(),
        [typeof(float?)] = new NullableFormatter<float>(),
        [typeof(double?)] = new NullableFormatter<double>(),
        [typeof(DateTime?)] = new NullableFormatter<DateTime>(),
        [typeof(int[])] = new ArrayFormatter<int>(),
        [typeof(string[])] = new ArrayFormatter<string>(),
        [typeof(double[])] = new ArrayFormatter<double>(),
    };

    private WireBuiltInResolver()
    {
    }

    public static bool Knows(Type type) => FORMATTERS.ContainsKey(type);

    public IMessagePackFormatter<T>? GetFormatter<T>() =>
        FORMATTERS.TryGetValue(typeof(T), out object? formatter) ? (IMessagePackFormatter<T>)formatter : null;
}
