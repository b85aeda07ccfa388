using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>
/// The shared reading and writing of arrays of elements, for every container shape a class may hold. A list of
/// messages is a batch, bounded in its count by the decode's limits.
/// </summary>
public static class WireCollections
{
    // The header's count is already bounded by the input; the first allocation is bounded further still.
    private const int INITIAL_CAPACITY_LIMIT = 256;

    public static void Write<T>(ref MessagePackWriter writer, IReadOnlyList<T>? items, MessagePackSerializerOptions options)
    {
        if (items is null)
        {
            writer.WriteNil();
            return;
        }

        IMessagePackFormatter<T> formatter = WireResolve.Formatter<T>(options);
        writer.WriteArrayHeader(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            formatter.Serialize(ref writer, items[i], options);
        }
    }

    public static List<T>? Read<T>(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (StrictReader.TryReadNil(ref reader))
        {
            return null;
        }

        int count = StrictReader.ReadArrayHeader(ref reader);
        if (typeof(T) == typeof(IApiObj))
        {
            WireBudget.CheckBatch(count);
        }

        IMessagePackFormatter<T> formatter = WireResolve.Formatter<T>(options);
        var items = new List<T>(Math.Min(count, INITIAL_CAPACITY_LIMIT));
        WireDepth.Enter(ref reader, options);
        for (int i = 0; i < count; i++)
        {
            items.Add(formatter.Deserialize(ref reader, options));
        }

        WireDepth.Leave(ref reader);
        return items;
    }
}
