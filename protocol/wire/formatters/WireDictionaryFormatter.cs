/*
 * Writes and reads dictionaries with the key and value formatters that the options resolve, each
 * key directly before its value. Reading takes nil as null, then the header's count, then that
 * many pairs, one nesting level deeper.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>A map of entries in enumeration order; a repeated or nil key fails the read.</summary>
public sealed class WireDictionaryFormatter<TKey, TValue> : IMessagePackFormatter<Dictionary<TKey, TValue>?>
    where TKey : notnull
{
    /// <summary>
    /// Caps the first allocation only, not the map's size: a header of 10 reserves 10, one of
    /// 100,000 reserves 256 and grows as entries really decode.
    /// </summary>
    private const int INITIAL_CAPACITY_LIMIT = 256;

    public void Serialize(ref MessagePackWriter writer, Dictionary<TKey, TValue>? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        IMessagePackFormatter<TKey> keys = WireResolve.Formatter<TKey>(options);
        IMessagePackFormatter<TValue> values = WireResolve.Formatter<TValue>(options);
        writer.WriteMapHeader(value.Count);
        foreach (KeyValuePair<TKey, TValue> entry in value)
        {
            keys.Serialize(ref writer, entry.Key, options);
            values.Serialize(ref writer, entry.Value, options);
        }
    }

    public Dictionary<TKey, TValue>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (StrictReader.TryReadNil(ref reader))
        {
            return null;
        }

        int count = StrictReader.ReadMapHeader(ref reader);
        IMessagePackFormatter<TKey> keys = WireResolve.Formatter<TKey>(options);
        IMessagePackFormatter<TValue> values = WireResolve.Formatter<TValue>(options);
        var map = new Dictionary<TKey, TValue>(Math.Min(count, INITIAL_CAPACITY_LIMIT));
        // One level covers the whole map, so values nested inside count towards MaxDepth; the
        // Leave after the loop must stay paired with it.
        WireDepth.Enter(ref reader, options);
        for (int i = 0; i < count; i++)
        {
            // Without this check a nil key would surface from TryAdd as an ArgumentNullException
            // instead of the decoder's own error.
            TKey key = keys.Deserialize(ref reader, options) ?? throw new WireFormatException("A map key is nil.");
            TValue item = values.Deserialize(ref reader, options);
            // The indexer would silently let the later entry win.
            if (!map.TryAdd(key, item))
            {
                throw new WireFormatException(string.Format(CultureInfo.InvariantCulture, "An item with the same key has already been added. Key: {0}", key));
            }
        }

        WireDepth.Leave(ref reader);
        return map;
    }
}
