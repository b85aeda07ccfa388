/*
 * Writes and reads a key-value pair by handing each half to the formatter that WireResolve finds
 * for its type in the options, so nested types keep their own wire form.
 */
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>A pair is an array of exactly two elements: the key, then the value.</summary>
public sealed class WireKeyValuePairFormatter<TKey, TValue> : IMessagePackFormatter<KeyValuePair<TKey, TValue>>
{
    public void Serialize(ref MessagePackWriter writer, KeyValuePair<TKey, TValue> value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(2);
        WireResolve.Formatter<TKey>(options).Serialize(ref writer, value.Key, options);
        WireResolve.Formatter<TValue>(options).Serialize(ref writer, value.Value, options);
    }

    public KeyValuePair<TKey, TValue> Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // The count is checked before either element is read; a header of 1 or 3 fails here
        // instead of shifting the reads that follow.
        if (StrictReader.ReadArrayHeader(ref reader) != 2)
        {
            throw new WireFormatException(WireErrors.INVALID_PAIR);
        }

        // Nested elements are read one level deeper; Leave must follow once both are read.
        WireDepth.Enter(ref reader, options);
        TKey key = WireResolve.Formatter<TKey>(options).Deserialize(ref reader, options);
        TValue value = WireResolve.Formatter<TValue>(options).Deserialize(ref reader, options);
        WireDepth.Leave(ref reader);
        return new KeyValuePair<TKey, TValue>(key, value);
    }
}
