using System.Buffers;
using System.Collections.Generic;
using MessagePack;

namespace QZ.Protocol.Tests.Messages;

/// <summary>Splits an envelope [key, [e0, e1, …]] into its key and the hex of each body element.</summary>
internal static class Elements
{
    public static (int Key, List<string> Items) Of(byte[] envelope)
    {
        var reader = new MessagePackReader(envelope);
        Assert.Equal(2, reader.ReadArrayHeader());
        int key = reader.ReadInt32();
        int count = reader.ReadArrayHeader();
        var items = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            items.Add(Wire.ToHex(reader.ReadRaw().ToArray()));
        }

        Assert.True(reader.End);
        return (key, items);
    }
}
