/*
 * Adds a nil case around the formatter that WireResolve finds for the underlying type, so an int?
 * of 5 has the same bytes as an int of 5.
 */
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>Nil for no value, otherwise the value in the form of its own type.</summary>
public sealed class WireNullableFormatter<T> : IMessagePackFormatter<T?>
    where T : struct
{
    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value is { } present)
        {
            WireResolve.Formatter<T>(options).Serialize(ref writer, present, options);
        }
        else
        {
            writer.WriteNil();
        }
    }

    /// <summary>
    /// Nil must be tested first, because the inner formatter handles only the non-nullable type.
    /// </summary>
    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        StrictReader.TryReadNil(ref reader) ? null : WireResolve.Formatter<T>(options).Deserialize(ref reader, options);
}
