/*
 * Pins the byte form of IApiObj messages: an array of exactly two elements, the integer key and
 * the body. Most tests feed handwritten hex to the helpers in Wire and check the value, the bytes
 * consumed or the error text. Unknown keys and nil bodies read as null, whereas a malformed
 * envelope throws WireFormatException. Nested batches are tested on both sides of the depth limit.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Union;

public class MessageUnionTests
{
    private const string UNION_ERROR = "Invalid Union data was detected. Type:global::QZ.Common.Shared.API.IApiObj";

    [Fact]
    public void Null_message_is_one_nil_byte_both_ways()
    {
        Assert.Equal("C0", Wire.Payload<IApiObj?>(null));
        Assert.Null(Wire.ReadCounting<IApiObj?>(Wire.Hex("C0"), out long consumed));
        Assert.Equal(1, consumed);
    }

    [Theory]
    [InlineData(73, "92 49")]
    [InlineData(198, "92 CC C6")]
    [InlineData(252, "92 CC FC")]
    public void Envelope_is_a_pair_of_the_shortest_key_and_the_body(int key, string start)
    {
        IApiObj message = key switch
        {
            73 => new KeepAlive(),
            198 => new InstallationInfoUpdateRequest(),
            _ => new ClientShowURL(),
        };
        // Keys up to 127 take one byte, and 198 and 252 need the CC prefix. The final " 9" asks
        // for a body that starts with a short array header, 90 to 9F.
        Assert.StartsWith(start + " 9", Wire.Payload(message), StringComparison.Ordinal);
    }

    /// <summary>
    /// The keys are the gaps 97 and 120, 278 just past the last key, -1, 5000 and the smallest
    /// 32-bit integer. Two rows write 97 and 120 in wider forms than needed (CC 61, D1 00 78). The
    /// bodies vary between arrays, a map, a string and nil, so skipping must follow nested values:
    /// 81 A1 6B 92 C0 C3 is a map whose value is itself an array.
    /// </summary>
    [Theory]
    [InlineData("92 61 93 01 02 03", 6)]
    [InlineData("92 78 81 A1 6B 92 C0 C3", 8)]
    [InlineData("92 CD 01 16 A3 61 62 63", 8)]
    [InlineData("92 FF 90", 3)]
    [InlineData("92 CD 13 88 90", 5)]
    [InlineData("92 D2 80 00 00 00 C0", 7)]
    [InlineData("92 CC 61 9A 01 02 03 04 05 06 07 08 09 0A", 14)]
    [InlineData("92 D1 00 78 91 91 91 C0", 8)]
    public void Unknown_or_unbound_keys_read_as_null_with_the_whole_envelope_consumed(string hex, int length)
    {
        byte[] bytes = Wire.Hex(hex);
        Assert.Null(Wire.ReadCounting<IApiObj?>(bytes, out long consumed));
        Assert.Equal(length, consumed);
    }

    [Fact]
    public void Elements_after_an_unknown_envelope_still_read()
    {
        // A batch of [key 97 with a map body, a keep-alive, key 120 with nil].
        byte[] bytes = Wire.Hex("92 4D 91 93 92 61 81 01 02 92 49 91 D6 FF 00 00 00 0A 92 78 C0");
        var batch = (BatchApiObj)Wire.Serializer.Deserialize<IApiObj?>(bytes)!;
        Assert.Equal(3, batch.Objs!.Count);
        Assert.Null(batch.Objs[0]);
        // D6 FF is the MessagePack timestamp with four bytes of seconds, here 10. Reading it
        // properly shows that the map body of key 97 before it was skipped to its last byte.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(10), Assert.IsType<KeepAlive>(batch.Objs[1]).Time);
        Assert.Null(batch.Objs[2]);
    }

    /// <summary>
    /// The counts are one, three, zero, and three again in the longer array16 header.
    /// </summary>
    [Theory]
    [InlineData("91 49")]
    [InlineData("93 49 90 C0")]
    [InlineData("90")]
    [InlineData("DC 00 03 49 90 C0")]
    public void Envelope_of_other_than_two_elements_fails_with_the_union_text(string hex) =>
        Assert.Equal(UNION_ERROR, Assert.Throws<WireFormatException>(() => Wire.Read<IApiObj?>(hex)).Message);

    [Fact]
    public void Array16_header_of_count_two_is_still_an_envelope() => Assert.IsType<KeepAlive>(Wire.Read<IApiObj?>("DC 00 02 49 90"));

    /// <summary>
    /// A wrong type code is reported by its number, not with the union text: A0 is 160, 49 is 73.
    /// In the last row the array is fine but the key is the string "A", code 161.
    /// </summary>
    [Theory]
    [InlineData("A0", "code is invalid. code:160 format:fixstr")]
    [InlineData("49", "code is invalid. code:73 format:positive fixint")]
    [InlineData("92 A1 41 90", "code is invalid. code:161 format:fixstr")]
    public void Envelope_that_is_no_array_or_has_no_integer_key_fails(string hex, string message) =>
        Assert.Equal(message, Assert.Throws<WireFormatException>(() => Wire.Read<IApiObj?>(hex)).Message);

    [Fact]
    public void Envelope_cut_short_fails_with_the_wire_error() => Assert.Throws<WireFormatException>(() => Wire.Read<IApiObj?>("92 49"));

    [Fact]
    public void Member_key_with_a_nil_body_reads_as_null_in_three_bytes()
    {
        Assert.Null(Wire.ReadCounting<IApiObj?>(Wire.Hex("92 49 C0"), out long consumed));
        Assert.Equal(3, consumed);
    }

    /// <summary>
    /// The theory below runs once per message listed here, so a message class is covered by it only
    /// after it is added to this list.
    /// </summary>
    public static TheoryData<IApiObj> Members => new()
    {
        new AuthenticationRequest { DeviceId = "d" },
        new AuthenticationResponse { SessionId = "s" },
        new ClockSyncRequest(),
        new ClockSyncResponse(),
        new ForceSessionEnd(),
        new UdpConnectRequest(),
        new UdpConnectResponse { Success = true },
        new KeepAlive(),
        new DisableInactivityDisconnection(),
        new BatchApiObj { Objs = [] },
        new InstallationInfoUpdateRequest { Token = "t" },
        new ClientShowURL { URL = "u" },
        new GamePlaceCardRequest { TileCoord = new TileCoord() },
        new GamePlaceCard { Approved = true },
        new GamePlaceCardAck { Id = 1 },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Every_bound_member_reads_back_as_its_class_consuming_what_was_written(IApiObj message)
    {
        // The parameter's static type makes the type argument IApiObj, so the envelope with its
        // key is written and the reader can find the class again.
        byte[] bytes = Wire.Serializer.SerializePayload(message);
        IApiObj? read = Wire.ReadCounting<IApiObj?>(bytes, out long consumed);
        Assert.IsType(message.GetType(), read);
        Assert.Equal(bytes.Length, consumed);
    }

    [Fact]
    public void Class_outside_the_table_is_written_as_nil_and_logged_as_an_error()
    {
        // A log of its own lets the test demand exactly one error, with nothing left over from
        // other tests.
        var errors = new ErrorLog();
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), log: errors);
        Assert.Equal("C0", Wire.ToHex(serializer.SerializePayload<IApiObj?>(new Unlisted())));
        string error = Assert.Single(errors.Errors);
        Assert.Contains(typeof(Unlisted).FullName!, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Batches_nested_beyond_the_depth_limit_fail_instead_of_exhausting_the_stack()
    {
        var bytes = new List<byte>();
        for (int i = 0; i < 10_000; i++)
        {
            // Each round opens one more level: the envelope, key 77 (4D) for BatchApiObj, a body
            // of one field and a list of one element. The nil added after the loop closes the
            // innermost list, so the input is well formed and only its depth can fail. A stack
            // overflow can't be caught in .NET and would end the test process.
            bytes.AddRange(Wire.Hex("92 4D 91 91"));
        }

        bytes.Add(0xC0);
        Assert.Contains("deeper", Assert.Throws<WireFormatException>(() => Wire.Serializer.Deserialize<IApiObj?>(bytes.ToArray())).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Batches_nested_a_few_levels_deep_still_read()
    {
        IApiObj message = new KeepAlive();
        for (int i = 0; i < 10; i++)
        {
            // Wraps the message of the previous round, so the keep-alive ends up inside ten
            // batches.
            message = new BatchApiObj { Objs = [message] };
        }

        Assert.IsType<BatchApiObj>(Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.Serialize<IApiObj?>(message)));
    }

    private sealed class Unlisted : IApiObj
    {
    }
}
