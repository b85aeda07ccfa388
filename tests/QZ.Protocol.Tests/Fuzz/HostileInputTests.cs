/*
 * Decodes small inputs that claim or unfold to far more than they hold, and checks that the wire
 * code refuses them with the right error, quickly and with little memory. Builder methods make the
 * payloads, Cases pairs them with a decode step and an expected error, and one theory runs each
 * pair through DecodeCost. The remaining tests cover cut values in the public helpers, the limits
 * as settings, and the element budget, which must start afresh for each decode, also after a
 * refused one and with several threads on one serializer.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using MessagePack;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using Xunit.Abstractions;

namespace QZ.Protocol.Tests.Fuzz;

/// <summary>
/// The minimal hostile frames and datagrams of the fuzz campaign, each with the error it must raise, decoded
/// under the default limits in under 10 ms and allocating under 1 MB plus 64 bytes per input byte.
/// </summary>
[Collection(DecodeCost.COLLECTION)]
public class HostileInputTests(ITestOutputHelper output)
{
    private const string SESSION = "00112233-4455-6677-8899-aabbccddeeff";
    private static readonly byte[] KEY = [1, 2, 3, 4, 5, 6, 7, 8];
    private static readonly TimeSpan TIME_BOUND = TimeSpan.FromMilliseconds(10);

    // Typed lists of any record, listed by a family or not, so the cases reach the container code.
    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain(Conformance.AnyContainerResolver.Instance)) { TimeZone = TimeZoneInfo.Utc });
    /// <summary>
    /// Shares the serializer with the frame cases, yet datagrams are held to their own lower
    /// limits: a batch of 300 messages is refused here for its count, while a frame's batch of
    /// 4,096 gets past that check.
    /// </summary>
    private static readonly IUdpMessageHandler CODEC = UdpMessageHandler.Create(2, new ApiObjSerializer(SERIALIZER));

    // [77, [objs]] with objs an array 32 of n empty UdpConnectRequest messages [63, []].
    private static byte[] Batch(int messages)
    {
        // Eight bytes of header, four fixed and four for the big-endian count, then three bytes a
        // message. Batch(2) is 14 bytes: 92 4D 91 DD 00 00 00 02 92 3F 90 92 3F 90.
        var payload = new byte[8 + (3 * messages)];
        Wire.Hex("92 4D 91 DD").CopyTo(payload, 0);
        BinaryPrimitives.WriteInt32BigEndian(payload.AsSpan(4), messages);
        for (int i = 0; i < messages; i++)
        {
            payload[8 + (3 * i)] = 0x92;
            payload[9 + (3 * i)] = 0x3F;
            payload[10 + (3 * i)] = 0x90;
        }

        return payload;
    }

    // A batch of n batches of m empty messages each.
    private static byte[] BatchOfBatches(int batches, int messages)
    {
        byte[] inner = Batch(messages);
        // Every inner batch brings its own 8-byte header. For 4,096 batches of 8 messages, inner
        // is 8 + 3 × 8 = 32 bytes and the payload 8 + 4,096 × 32 = 131,080 bytes.
        var payload = new byte[8 + (batches * inner.Length)];
        Wire.Hex("92 4D 91 DD").CopyTo(payload, 0);
        BinaryPrimitives.WriteInt32BigEndian(payload.AsSpan(4), batches);
        for (int i = 0; i < batches; i++)
        {
            inner.CopyTo(payload, 8 + (i * inner.Length));
        }

        return payload;
    }

    // An array 32 of n empty records, each one byte 90.
    private static byte[] EmptyRecords(int records)
    {
        // One code byte and a four-byte count come before the records, so (2 * 1024 * 1024) - 5
        // records make a payload of exactly 2 MiB.
        var payload = new byte[5 + records];
        payload[0] = 0xDD;
        BinaryPrimitives.WriteInt32BigEndian(payload.AsSpan(1), records);
        payload.AsSpan(5).Fill(0x90);
        return payload;
    }

    /// <summary>
    /// Overwrites the declared uncompressed length in place and returns the same array. Offset 7
    /// holds only for a frame with the 11-byte header: C9, a four-byte length, the type 63 and the
    /// code D2 come first. The short fixext form has its length elsewhere.
    /// </summary>
    private static byte[] Declare(byte[] frame, int declared)
    {
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(7), declared);
        return frame;
    }

    private static byte[] SignedDatagram(byte[] body)
    {
        // The 64 spare bytes are for what the codec puts around the body. PackMessage returns the
        // size it used, and the buffer is cut to that, because the unpacking cases pass
        // input.Length as the size of the datagram.
        var buffer = new byte[body.Length + 64];
        int size = CODEC.PackMessage(new SessionIdType(SESSION), new ApiMsg(body), KEY, buffer, UdpProtocolFlags.None);
        return buffer[..size];
    }

    /// <summary>
    /// Input is a function, so the large payloads are built when a case runs and not when the table
    /// is listed. Error is matched as the exact type, and Names must occur in the error's message,
    /// which tells one limit from another where the type is the same.
    /// </summary>
    public sealed record Case(string Name, Func<byte[]> Input, Action<byte[]> Decode, Type Error, string Names)
    {
        /// <summary>
        /// Replaces the text a record generates, which would print every member, delegates
        /// included, wherever the case is shown.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The decode step of the rows that hold a message. Rows aimed at typed lists, untyped values,
    /// integers or datagrams bring their own, since the type asked for decides which decoder is
    /// reached.
    /// </summary>
    private static Action<byte[]> Message => input => SERIALIZER.Deserialize<IApiObj?>(input);

    /// <summary>
    /// Sizes are picked so that one limit trips and not its neighbour. Batch(2_796_200) is 8 + 3 ×
    /// 2,796,200 = 8,388,608 bytes, 8 MiB, and fails on its length; Batch(690_000) is 2,070,008
    /// bytes, passes that check and fails on its elements. A batch of 5,000 fails on its message
    /// count, but 4,096 batches of 8 stay within that count at both levels and fail on the elements
    /// they add up to. In the row that calls Declare, "is var frame" matches whatever Frame returns
    /// and only names it; the declared length is one byte over 255 for each block byte.
    /// </summary>
    public static TheoryData<Case> Cases() =>
    [
        new("11-byte frame declaring 8 MiB from an empty block", () => Wire.Hex("C9 00 00 00 00 63 D2 00 80 00 00"), Message, typeof(WireFormatException), "MaxUncompressedLength"),
        new("7-byte fixext frame declaring 8 MiB from an empty block", () => Wire.Hex("D4 63 D2 00 80 00 00"), Message, typeof(WireFormatException), "MaxUncompressedLength"),
        new("11-byte frame declaring 1 MiB from an empty block", () => Wire.Hex("C9 00 00 00 00 63 D2 00 10 00 00"), Message, typeof(WireFormatException), "MaxCompressionRatio"),
        new("frame declaring 255 bytes more than its block can hold", () => Lz4Framing.Frame(Batch(100_000)) is var frame ? Declare(frame, (frame.Length - 11) * 255 + 1) : [], Message, typeof(WireFormatException), "MaxCompressionRatio"),
        new("frame declaring 2^31 - 1 bytes from an empty block", () => Wire.Hex("C9 00 00 00 05 63 D2 7F FF FF FF"), Message, typeof(WireFormatException), "MaxUncompressedLength"),
        new("32,928-byte frame of a batch of 2.8 million empty messages", () => Lz4Framing.Frame(Batch(2_796_200)), Message, typeof(WireFormatException), "MaxUncompressedLength"),
        new("frame of a batch of 690,000 empty messages", () => Lz4Framing.Frame(Batch(690_000)), Message, typeof(WireFormatException), "MaxElements"),
        new("plain batch of a million empty messages", () => Batch(1_000_000), Message, typeof(WireFormatException), "MaxElements"),
        new("plain batch of 5,000 empty messages", () => Batch(5_000), Message, typeof(WireFormatException), "MaxBatchMessages"),
        new("frame of a batch of 5,000 empty messages", () => Lz4Framing.Frame(Batch(5_000)), Message, typeof(WireFormatException), "MaxBatchMessages"),
        new("frame of a batch of 4,096 batches of 8 empty messages", () => Lz4Framing.Frame(BatchOfBatches(4_096, 8)), Message, typeof(WireFormatException), "MaxElements"),
        new(
            "frame of a typed list of 2 million empty records",
            () => Lz4Framing.Frame(EmptyRecords((2 * 1024 * 1024) - 5)),
            input => SERIALIZER.Deserialize<List<AuthenticationRequest>>(input),
            typeof(WireFormatException),
            "MaxElements"),
        new(
            "frame of a typed list of 60,000 empty wide records",
            () => Lz4Framing.Frame(EmptyRecords(60_000)),
            input => SERIALIZER.Deserialize<List<AuthenticationRequest>>(input),
            typeof(WireFormatException),
            "MaxElements"),
        new(
            "frame of a typed list of 60,000 empty records without fields",
            () => Lz4Framing.Frame(EmptyRecords(60_000)),
            input => SERIALIZER.Deserialize<List<UdpConnectRequest>>(input),
            typeof(WireFormatException),
            "MaxElements"),
        new("array 32 of 2^31 nils", () => Wire.Hex("DD 80 00 00 00 C0 C0 C0 C0"), Message, typeof(WireFormatException), WireErrors.TRUNCATED),
        new("untyped timestamp extension of length 0", () => Wire.Hex("C7 00 FF"), input => SERIALIZER.Deserialize<object>(input), typeof(WireFormatException), string.Empty),
        new("int 16 cut after its code", () => Wire.Hex("D1"), input => SERIALIZER.Deserialize<int>(input), typeof(WireFormatException), WireErrors.TRUNCATED),
        new("frame header cut inside the declared length", () => Wire.Hex("C9 00 00 00 00 63 D2"), Message, typeof(WireFormatException), WireErrors.TRUNCATED),
        new(
            "signed datagram of a batch of 300 empty messages",
            () => SignedDatagram(Batch(300)),
            input => CODEC.UnpackMessage(input, input.Length, KEY, out _, false),
            typeof(WireFormatException),
            "MaxBatchMessages"),
        new(
            "signed datagram framing 64 KiB of empty records",
            () => SignedDatagram(Lz4Framing.Frame(Batch(300_000))),
            input => CODEC.UnpackMessage(input, input.Length, KEY, out _, false),
            typeof(WireFormatException),
            "MaxUncompressedLength"),
        new("datagram unpacked with an empty key", () => SignedDatagram(Batch(1)), input => CODEC.UnpackMessage(input, input.Length, [], out _, false), typeof(UdpException), "hash key"),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hostile_input_fails_with_its_error_in_bounded_time_and_memory(Case hostile)
    {
        byte[] input = hostile.Input();
        // The input is built beforehand, so its cost is not measured. The decode runs ten times,
        // and the best time and least allocation may come from different runs; the error is that
        // of the last.
        DecodeCost cost = DecodeCost.Of(() => hostile.Decode(input));
        // Written before the assertions, so the figures are there for a failing case too.
        output.WriteLine($"{hostile.Name}: {input.Length} bytes in, {cost.Time.TotalMilliseconds:F3} ms, {cost.Allocated} bytes allocated: {cost.Error?.Message}");
        Assert.NotNull(cost.Error);
        Assert.IsType(hostile.Error, cost.Error);
        Assert.Contains(hostile.Names, cost.Error.Message, StringComparison.Ordinal);
        Assert.True(cost.Time < TIME_BOUND, $"{hostile.Name}: {cost.Time.TotalMilliseconds:F2} ms");
        // For an 11-byte input the bound is 1,048,576 + 64 × 11 = 1,049,280 bytes, so a decoder
        // that set aside a declared 8 MiB before judging it would fail here even if it raised the
        // right error afterwards.
        Assert.True(cost.Allocated < DecodeCost.AllocationBound(input.Length), $"{hostile.Name}: {cost.Allocated} bytes for {input.Length}");
    }

    [Fact]
    public void The_batch_frame_of_the_campaign_is_the_size_it_reported() => Assert.InRange(Lz4Framing.Frame(Batch(2_796_200)).Length, 32_000, 34_000);

    [Fact]
    public void Untyped_decode_keeps_the_library_error_inside()
    {
        // An extension of length 0 with the timestamp type FF. The failure comes from the library,
        // and the wire error must wrap that exception itself, not another wire error.
        WireFormatException error = Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<object>(Wire.Hex("C7 00 FF")));
        Assert.NotNull(error.InnerException);
        Assert.IsNotType<WireFormatException>(error.InnerException);
    }

    /// <summary>
    /// Each row ends before its value does: D1 lacks both bytes of its int 16, D3 00 01 has two of
    /// eight, and D9 05 41 announces five characters and holds one. D0 read as a double covers the
    /// path where an integer code is met in place of a floating-point one.
    /// </summary>
    public static TheoryData<string, Func<byte[], object?>> CutScalars() => new()
    {
        { "D1", bytes => Read(bytes, (ref MessagePackReader r) => StrictReader.ReadInt32(ref r)) },
        { "D3 00 01", bytes => Read(bytes, (ref MessagePackReader r) => StrictReader.ReadInt64(ref r)) },
        { "CA 3F", bytes => Read(bytes, (ref MessagePackReader r) => StrictReader.ReadSingle(ref r)) },
        { "CB 3F F0", bytes => Read(bytes, (ref MessagePackReader r) => StrictReader.ReadDouble(ref r)) },
        { "D0", bytes => Read(bytes, (ref MessagePackReader r) => StrictReader.ReadDouble(ref r)) },
        { "D9 05 41", bytes => Read(bytes, (ref MessagePackReader r) => StrictReader.ReadString(ref r)) },
        { "C4 05 00", bytes => Read(bytes, (ref MessagePackReader r) => StrictReader.ReadBytes(ref r)) },
        { "DC 00", bytes => Read(bytes, (ref MessagePackReader r) => StrictReader.ReadArrayHeader(ref r)) },
        { "C9 00 00 00 00 63 D2", bytes => Lz4Framing.Unframe(bytes, WireOptions.DEFAULT_MAX_UNCOMPRESSED_LENGTH) },
        { "D4 63 D1 00", bytes => Lz4Framing.Unframe(bytes, WireOptions.DEFAULT_MAX_UNCOMPRESSED_LENGTH) },
    };

    [Theory]
    [MemberData(nameof(CutScalars))]
    public void Public_helpers_fail_on_a_cut_value_with_the_wire_error(string hex, Func<byte[], object?> read) =>
        Assert.Equal(WireErrors.TRUNCATED, Assert.Throws<WireFormatException>(() => read(Wire.Hex(hex))).Message);

    /// <summary>
    /// MessagePackReader is a ref struct passed by reference, which Func cannot express, so the
    /// lambdas need a delegate type of their own.
    /// </summary>
    private delegate object? Reader(ref MessagePackReader reader);

    private static object? Read(byte[] bytes, Reader read)
    {
        var reader = new MessagePackReader(bytes);
        return read(ref reader);
    }

    [Fact]
    public void Stream_longer_than_any_frame_within_the_limits_is_refused_while_it_is_read()
    {
        // The stream holds 100,000 bytes against a limit of 1,000. It is wrapped in a
        // BufferedStream, so the serializer is given a general stream and not a MemoryStream.
        var small = new WireSerializer(new WireOptions(WireResolver.CreateStandardChain()) { MaxUncompressedLength = 1000 });
        using var stream = new BufferedStream(new MemoryStream(new byte[100_000]));
        Assert.Contains("MaxUncompressedLength", Assert.Throws<WireFormatException>(() => small.Deserialize<int>(stream)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Limits_are_settings_and_the_datagram_ones_are_lower()
    {
        var tight = new WireSerializer(new WireOptions(WireResolver.CreateStandardChain())
        {
            // Three empty messages in a batch take 27 elements: 2 + 4 for the batch, 3 for its list, 6 for each message.
            FrameLimits = WireLimits.Frame with { MaxElements = 30, MaxBatchMessages = 3 },
        });
        byte[] three = tight.Serialize<IApiObj?>(new BatchApiObj { Objs = [new UdpConnectRequest(), new UdpConnectRequest(), new UdpConnectRequest()] });
        Assert.Equal(3, ((BatchApiObj)tight.Deserialize<IApiObj?>(three)!).Objs!.Count);
        // Writing is not held to the limits, so the same serializer can make its own oversized
        // input. Four messages would also cost 6 + 4 + 24 = 34 elements of the 30, so the expected
        // name shows that the batch count is judged before the elements run out.
        byte[] four = tight.Serialize<IApiObj?>(new BatchApiObj { Objs = [new UdpConnectRequest(), new UdpConnectRequest(), new UdpConnectRequest(), new UdpConnectRequest()] });
        Assert.Contains("MaxBatchMessages", Assert.Throws<WireFormatException>(() => tight.Deserialize<IApiObj?>(four)).Message, StringComparison.Ordinal);
        // Neither list is longer than the 3 allowed, so only the total can fail: 6 + 2 for the
        // outer batch and its list, 6 + 2 for the inner one, and 6 for each of the three messages
        // make 34 elements.
        byte[] nested = tight.Serialize<IApiObj?>(new BatchApiObj { Objs = [new BatchApiObj { Objs = [new KeepAlive(), new KeepAlive()] }, new KeepAlive()] });
        Assert.Contains("MaxElements", Assert.Throws<WireFormatException>(() => tight.Deserialize<IApiObj?>(nested)).Message, StringComparison.Ordinal);

        Assert.True(WireLimits.Datagram.MaxUncompressedLength < WireLimits.Frame.MaxUncompressedLength);
        Assert.True(WireLimits.Datagram.MaxElements < WireLimits.Frame.MaxElements);
        Assert.True(WireLimits.Datagram.MaxBatchMessages < WireLimits.Frame.MaxBatchMessages);
    }

    [Fact]
    public void A_budget_spent_by_one_frame_does_not_follow_into_the_next()
    {
        var tight = new WireSerializer(new WireOptions(WireResolver.CreateStandardChain()) { FrameLimits = WireLimits.Frame with { MaxElements = 100 } });
        byte[] frame = tight.Serialize<IApiObj?>(new BatchApiObj { Objs = [.. Enumerable.Range(0, 10).Select(_ => new UdpConnectRequest())] });
        // The valid frame costs 6 + 10 + 60 = 76 of the 100 elements, leaving 24 spare. Were even
        // one element carried over in each round, the valid decode would fail within the hundred
        // rounds. The refused batch in between checks that a decode ended by an exception leaves
        // nothing behind either.
        for (int i = 0; i < 100; i++)
        {
            Assert.IsType<BatchApiObj>(tight.Deserialize<IApiObj?>(frame));
            Assert.Throws<WireFormatException>(() => tight.Deserialize<IApiObj?>(Batch(30)));
        }
    }

    [Fact]
    public void Decodes_on_several_threads_at_once_each_spend_their_own_budget()
    {
        // Each valid frame takes 76 of the 100 elements; shared, two at once would fail.
        var tight = new WireSerializer(new WireOptions(WireResolver.CreateStandardChain()) { FrameLimits = WireLimits.Frame with { MaxElements = 100 } });
        byte[] valid = tight.Serialize<IApiObj?>(new BatchApiObj { Objs = [.. Enumerable.Range(0, 10).Select(_ => new UdpConnectRequest())] });
        byte[] hostile = Batch(30);
        // One slot for each loop index, so the counts need no lock.
        var failures = new int[8];
        System.Threading.Tasks.Parallel.For(0, failures.Length, thread =>
        {
            for (int round = 0; round < 2_000; round++)
            {
                try
                {
                    failures[thread] += tight.Deserialize<IApiObj?>(valid) is BatchApiObj { Objs.Count: 10 } ? 0 : 1;
                }
                catch (WireFormatException)
                {
                    failures[thread]++;
                }

                // The reverse of the block above: here returning is the failure, and the wire
                // error is the expected way out.
                try
                {
                    tight.Deserialize<IApiObj?>(hostile);
                    failures[thread]++;
                }
                catch (WireFormatException)
                {
                }
            }
        });
        Assert.All(failures, count => Assert.Equal(0, count));
    }

    [Fact]
    public void Highly_compressible_valid_frame_at_the_ratio_bound_still_decodes()
    {
        // A megabyte of one byte is as compressible as LZ4 gets: its ratio sits just under the bound.
        byte[] bytes = new byte[1024 * 1024];
        byte[] frame = SERIALIZER.Serialize(bytes);
        // The array is written behind a 5-byte binary header, and the frame's own header is 11
        // bytes, so this is payload over block. The lower bound of 200 makes sure the frame really
        // is near the limit; otherwise the decode below would prove little.
        Assert.InRange((double)(bytes.Length + 5) / (frame.Length - 11), 200, WireLimits.DEFAULT_MAX_COMPRESSION_RATIO);
        Assert.Equal(bytes, SERIALIZER.Deserialize<byte[]?>(frame));
    }
}
