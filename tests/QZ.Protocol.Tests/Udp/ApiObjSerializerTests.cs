/*
 * Tests ApiObjSerializer, the adapter that writes and reads messages on a stream, by comparing it
 * with the shared Wire.Serializer it wraps. The cases cover the stream position, a large message,
 * input that yields no message, and input that cannot be decoded.
 */
using System.IO;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Udp;

public class ApiObjSerializerTests
{
    private readonly ApiObjSerializer _serializer = new(Wire.Serializer);

    [Fact]
    public void Message_is_written_framed_at_the_stream_position_and_read_back()
    {
        var request = new GamePlaceCardRequest { GameId = "g", RequestId = 3, TileCoord = new TileCoord { X = 1, Y = 2 }, Tick = 10, MinimumPlaceTick = 13 };
        using var stream = new MemoryStream();
        // A marker byte moves the stream off position 0. The message must follow it, which is why
        // the comparison skips one byte and reading starts at position 1.
        stream.WriteByte(0x55);
        _serializer.Serialize(stream, request);
        Assert.Equal(Wire.Serializer.Serialize<IApiObj?>(request), stream.ToArray()[1..]);

        stream.Position = 1;
        var read = Assert.IsType<GamePlaceCardRequest>(_serializer.Deserialize(stream));
        Assert.Equal((3, 13L), (read.RequestId, read.MinimumPlaceTick));
    }

    [Fact]
    public void Large_message_from_a_stream_that_is_no_memory_stream_reads_back()
    {
        var batch = new BatchApiObj { Objs = [.. Enumerable.Range(1, 50).Select(i => (IApiObj?)new GamePlaceCardAck { GameId = "g", Id = i })] };
        byte[] frame = Wire.Serializer.Serialize<IApiObj?>(batch);
        // C9 is the MessagePack header of an extension with a 32-bit length, so this batch is
        // framed and not a plain array.
        Assert.Equal(0xC9, frame[0]);
        // BufferedStream hides the MemoryStream, so the serializer cannot count on getting one.
        using var stream = new BufferedStream(new MemoryStream(frame));
        var read = Assert.IsType<BatchApiObj>(_serializer.Deserialize(stream));
        Assert.Equal(50, Assert.IsType<GamePlaceCardAck>(read.Objs![49]).Id);
    }

    /// <summary>
    /// 92 61 90 is a pair of key 97 and an empty body; C0 is a bare nil.
    /// </summary>
    [Theory]
    [InlineData("92 61 90")]
    [InlineData("C0")]
    public void Key_without_a_class_or_nil_reads_as_null(string hex) =>
        Assert.Null(_serializer.Deserialize(new MemoryStream(Wire.Hex(hex))));

    /// <summary>
    /// 93 opens three entries, where a message must be a pair of key and body.
    /// </summary>
    [Fact]
    public void Decoding_errors_pass_through_to_the_caller() =>
        Assert.Equal(
            "Invalid Union data was detected. Type:global::QZ.Common.Shared.API.IApiObj",
            Assert.Throws<WireFormatException>(() => _serializer.Deserialize(new MemoryStream(Wire.Hex("93 0C 90 C0")))).Message);
}
