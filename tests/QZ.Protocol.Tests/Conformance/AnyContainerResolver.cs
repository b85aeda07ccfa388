using System;
using MessagePack;
using MessagePack.Formatters;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Conformance;

/// <summary>
/// Serves any container of servable elements, for tests of the container forms themselves (a map of int to string,
/// a list of a record no message lists): the families' tables answer only for the containers they list.
/// </summary>
public sealed class AnyContainerResolver : IFormatterResolver
{
    public static readonly AnyContainerResolver Instance = new();

    public static readonly WireSerializer Serializer = Wire.For(WireResolver.CreateStandardChain(Instance));

    private AnyContainerResolver()
    {
    }

    public static string Payload<T>(T value) => Wire.ToHex(Serializer.SerializePayload(value));

    public static T Read<T>(string hex) => Serializer.Deserialize<T>(Wire.Hex(hex));

    public IMessagePackFormatter<T>? GetFormatter<T>()
    {
        Type? formatter = typeof(T) == typeof(byte[]) ? null : ContainerFormatters.For(typeof(T), static _ => true);
        return formatter is null ? null : (IMessagePackFormatter<T>)Activator.CreateInstance(formatter)!;
    }
}
