using System;
using System.Buffers;
using MessagePack;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Records;

/// <summary>Frames arrive as one segment, but the readers must not depend on it: input split anywhere reads the same.</summary>
public class SegmentedInputTests
{
    private sealed class Segment : ReadOnlySequenceSegment<byte>
    {
        public Segment(ReadOnlyMemory<byte> memory, Segment? previous)
        {
            Memory = memory;
            if (previous is not null)
            {
                RunningIndex = previous.RunningIndex + previous.Memory.Length;
                previous.Next = this;
            }
        }
    }

    private static ReadOnlySequence<byte> Split(byte[] bytes, int at)
    {
        var first = new Segment(bytes.AsMemory(0, at), null);
        var last = new Segment(bytes.AsMemory(at), first);
        return new ReadOnlySequence<byte>(first, 0, last, last.Memory.Length);
    }

    private static readonly GamePlaceCard PLACEMENT = new()
    {
        GameId = "game-42",
        Id = 300,
        PlayerId = "p",
        CardId = 70000,
        Approved = true,
        TileCoord = new TileCoord { X = -3, Y = 200 },
        PlaceAtTick = 5_000_000_000,
        CreationTimeUtc = DateTime.UnixEpoch.AddSeconds(1.5),
    };

    [Fact]
    public void Record_split_at_every_byte_reads_as_from_one_segment()
    {
        byte[] bytes = Wire.Serializer.SerializePayload<GamePlaceCard?>(PLACEMENT);
        WireOptions options = Wire.Serializer.Options;
        var formatter = WireResolve.Formatter<GamePlaceCard?>(options);
        for (int at = 1; at < bytes.Length; at++)
        {
            var reader = new MessagePackReader(Split(bytes, at));
            GamePlaceCard? read = formatter.Deserialize(ref reader, options);
            Assert.True(reader.End);
            Assert.Equal(Wire.ToHex(bytes), Wire.Payload(read));
        }
    }

    [Theory]
    [InlineData("DC 00 05 01 02 03 04", 2)]
    [InlineData("DC 00 05 01 02 03 04", 5)]
    public void Array_header_counting_past_the_split_input_fails_as_truncated(string hex, int at)
    {
        byte[] bytes = Wire.Hex(hex);
        WireFormatException error = Assert.Throws<WireFormatException>(() =>
        {
            var reader = new MessagePackReader(Split(bytes, at));
            StrictReader.ReadArrayHeader(ref reader);
        });
        Assert.Equal("The input ends inside a value.", error.Message);
    }

    [Theory]
    [InlineData("D7 FF 00 00 00 01 00 00", 4)]
    [InlineData("C7 0C FF 00 00 00 00 FF FF", 1)]
    public void Timestamp_cut_short_across_segments_fails_as_truncated(string hex, int at)
    {
        byte[] bytes = Wire.Hex(hex);
        WireFormatException error = Assert.Throws<WireFormatException>(() =>
        {
            var reader = new MessagePackReader(Split(bytes, at));
            WireDateTime.Read(ref reader);
        });
        Assert.Equal("The input ends inside a value.", error.Message);
    }
}
