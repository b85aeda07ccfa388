using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Protocol.Wire;
using Xunit.Abstractions;

namespace QZ.TestServer.Tests.Wire;

/// <summary>
/// The largest legal message of each family decodes under the frame's default limits with room to spare, and a
/// hostile message of a family with a budget of its own buys no more memory than that budget allows.
/// </summary>
public class LargestMessagesTests(ITestOutputHelper output)
{
    private static readonly WireSerializer CLIENT = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });

    public static TheoryData<string> Families() => ["definitions", "account", "gang"];

    private static IApiObj Largest(string family) => family switch
    {
        "definitions" => LargestMessages.Definitions(),
        "account" => LargestMessages.FullAccount(),
        _ => LargestMessages.FullGang(),
    };

    // The frame's default limits with every element budget halved: a message that decodes under these has twice its size as room.
    private static WireLimits HalfBudgets => WireLimits.Frame with
    {
        MaxElements = WireLimits.DEFAULT_MAX_ELEMENTS / 2,
        Families = [.. WireLimits.MessageFamilies.Select(f => f with { MaxElements = f.MaxElements / 2 })],
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void The_largest_legal_message_of_a_family_decodes_under_the_default_limits_and_encodes_to_the_same_bytes(string family)
    {
        byte[] frame = CLIENT.Serialize<IApiObj?>(Largest(family));
        IApiObj? decoded = CLIENT.Deserialize<IApiObj?>(frame);
        Assert.Equal(frame, CLIENT.Serialize(decoded));
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void The_largest_legal_message_of_a_family_fits_in_half_its_budgets(string family)
    {
        byte[] frame = CLIENT.Serialize<IApiObj?>(Largest(family));
        Assert.True(frame.Length < WireLimits.DEFAULT_MAX_UNCOMPRESSED_LENGTH / 2);
        Assert.True(CLIENT.SerializePayload<IApiObj?>(Largest(family)).Length < WireLimits.DEFAULT_MAX_UNCOMPRESSED_LENGTH / 2);
        Assert.NotNull(CLIENT.Deserialize<IApiObj?>(frame, HalfBudgets));
        Assert.NotNull(new WireSerializer(new WireOptions(WireResolver.CreateStandardChain()) { MaxDepth = WireOptions.DEFAULT_MAX_DEPTH / 2 }).Deserialize<IApiObj?>(frame));
    }

    [Fact]
    public void Without_its_family_budget_the_definitions_message_is_refused_as_the_frame_s_elements()
    {
        byte[] frame = CLIENT.Serialize<IApiObj?>(LargestMessages.Definitions());
        WireFormatException error = Assert.Throws<WireFormatException>(() => CLIENT.Deserialize<IApiObj?>(frame, WireLimits.Frame with { Families = [] }));
        Assert.Contains("MaxElements", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_batch_of_the_largest_account_gang_and_definitions_decodes_in_its_order()
    {
        var batch = new BatchApiObj { Objs = [LargestMessages.FullAccount(), LargestMessages.FullGang(), LargestMessages.Definitions(), LargestMessages.FullGang()] };
        var decoded = Assert.IsType<BatchApiObj>(CLIENT.Deserialize<IApiObj?>(CLIENT.Serialize<IApiObj?>(batch)));
        Assert.Collection(decoded.Objs!, m => Assert.IsType<PlayerInfo>(m), m => Assert.IsType<GangInfo>(m), m => Assert.IsType<GameUpdates>(m), m => Assert.IsType<GangInfo>(m));
    }

    [Fact]
    public void A_batch_of_definitions_messages_gains_no_more_than_the_frame_s_ceiling()
    {
        // Each message (the 2,000 entities alone, 351,000 elements) fits its family's budget; three of them would need three budgets.
        var one = new GameUpdates { Entities = LargestMessages.LargeSet(LargestMessages.LARGE_SET_ENTITIES) };
        byte[] frame = CLIENT.Serialize<IApiObj?>(new BatchApiObj { Objs = [one, one, one] });
        WireFormatException error = Assert.Throws<WireFormatException>(() => CLIENT.Deserialize<IApiObj?>(frame));
        Assert.Contains("MaxElements", error.Message, StringComparison.Ordinal);
        Assert.Contains(WireLimits.DEFAULT_MAX_FAMILY_ELEMENTS.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message, StringComparison.Ordinal);
    }

    public sealed record Hostile(string Name, long Budget, Func<byte[]> Payload, bool Refused = true)
    {
        public override string ToString() => Name;
    }

    // The budget a frame of one message of each family has, and the elements an item of a list takes from it.
    private const long DEFINITIONS_BUDGET = WireLimits.DEFAULT_MAX_ELEMENTS + WireLimits.DEFINITIONS_MAX_ELEMENTS;
    private const long GANG_BUDGET = WireLimits.DEFAULT_MAX_ELEMENTS + WireLimits.GANG_MAX_ELEMENTS;
    private const int EMPTY_ENTITY = 6;
    private const int EMPTY_MEMBER = 16;

    // What a frame may make the decoder allocate per element of its budget. The largest legal gang takes 18 bytes
    // per element it holds, strings included; a list of nils, the cheapest element, grows its array by doubling.
    private const long BYTES_PER_ELEMENT = 32;

    // The definitions' elements before the entities (the version and checksum) and before the texts (two times among them).
    private static readonly byte[] BEFORE_ENTITIES = [0x00, 0x00];
    private static readonly byte[] BEFORE_TEXTS = [0x00, 0x00, 0xC0, 0xC0, 0xD6, 0xFF, 0, 0, 0, 0, 0xC0, 0xC0, 0xD6, 0xFF, 0, 0, 0, 0];

    // Most cases list just enough items to overrun the frame's budget at their last one: the most work a frame can
    // buy. A list of nils takes only its header's count, so the most it can buy is a list just inside the budget.
    public static TheoryData<Hostile> HostileFamilyMessages() =>
    [
        new("definitions of empty entities", DEFINITIONS_BUDGET, () => Message(3, BEFORE_ENTITIES, [0x90], JustPast(DEFINITIONS_BUDGET, EMPTY_ENTITY))),
        new("definitions of entities of one nil component each", DEFINITIONS_BUDGET, () => Message(3, BEFORE_ENTITIES, [0x96, 0, 0xC0, 0xC0, 0, 0, 0x91, 0xC0], JustPast(DEFINITIONS_BUDGET, EMPTY_ENTITY + 1))),
        new("definitions of nil texts", DEFINITIONS_BUDGET, () => Message(3, BEFORE_TEXTS, [0xC0], (int)DEFINITIONS_BUDGET - 32), Refused: false),
        new("definitions of one text 2 MB long", DEFINITIONS_BUDGET, () => Message(3, BEFORE_TEXTS, LongText(2_000_000), 1), Refused: false),
        new("a batch of 4,000 definitions of 500 empty entities each", WireLimits.DEFAULT_MAX_FAMILY_ELEMENTS, () => Batch(Enumerable.Repeat(Message(3, BEFORE_ENTITIES, [0x90], 500), 4_000))),
        new("a gang of empty members", GANG_BUDGET, () => Message(80, [0xC0, 0xC0], [0x90], JustPast(GANG_BUDGET, EMPTY_MEMBER))),
        new("a gang of nil feed items", GANG_BUDGET, () => Message(80, [0xC0, 0xC0, 0xC0], [0xC0], (int)GANG_BUDGET - 32), Refused: false),
    ];

    // A list's header takes its count, then each item its own cost.
    private static int JustPast(long budget, int itemCost) => (int)(budget / (1 + itemCost)) + 1;

    [Theory]
    [MemberData(nameof(HostileFamilyMessages))]
    public void A_hostile_message_of_a_family_buys_no_more_than_its_budget_allows(Hostile hostile)
    {
        byte[] frame = Lz4Framing.Frame(hostile.Payload());
        Exception? error = null;
        long cost = LeastAllocated(() => error = Record.Exception(() => CLIENT.Deserialize<IApiObj?>(frame)));
        output.WriteLine($"{hostile.Name}: {frame.Length} bytes in, {cost} bytes allocated, {(double)cost / hostile.Budget:F1} per element of the budget: {error?.Message}");
        if (hostile.Refused)
        {
            Assert.IsType<WireFormatException>(error);
            Assert.Contains("MaxElements", error.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(error);
        }

        Assert.True(cost <= BYTES_PER_ELEMENT * hostile.Budget, $"{cost} bytes for a budget of {hostile.Budget} elements");
    }

    // A string of n ASCII letters behind its str 32 header, as one text's value: [key, value, nil, zero time].
    private static byte[] LongText(int length)
    {
        var text = new byte[length + 14];
        text[0] = 0x94;
        text[1] = 0xC0;
        text[2] = 0xDB;
        BinaryPrimitives.WriteInt32BigEndian(text.AsSpan(3), length);
        text.AsSpan(7, length).Fill((byte)'a');
        text[7 + length] = 0xC0;
        new byte[] { 0xD6, 0xFF, 0, 0, 0, 0 }.CopyTo(text, 8 + length);
        return text;
    }

    // [key, [the elements before, array 32 of count items]]: a record cut short after its list, as a reader takes it.
    private static byte[] Message(int key, byte[] before, byte[] item, int count)
    {
        int elements = CountElements(before) + 1;
        var bytes = new List<byte>((item.Length * count) + 32) { 0x92, (byte)key, (byte)(0x90 + elements) };
        bytes.AddRange(before);
        bytes.Add(0xDD);
        var header = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(header, count);
        bytes.AddRange(header);
        for (int i = 0; i < count; i++)
        {
            bytes.AddRange(item);
        }

        return [.. bytes];
    }

    // The elements of BEFORE_ENTITIES, BEFORE_TEXTS and the nil runs: a timestamp 32 is six bytes, anything else one.
    private static int CountElements(byte[] before)
    {
        int count = 0;
        for (int i = 0; i < before.Length; i += before[i] == 0xD6 ? 6 : 1)
        {
            count++;
        }

        return count;
    }

    // [77, [array 32 of the messages]].
    private static byte[] Batch(IEnumerable<byte[]> messages)
    {
        byte[][] all = [.. messages];
        var bytes = new List<byte> { 0x92, 0x4D, 0x91, 0xDD };
        var count = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(count, all.Length);
        bytes.AddRange(count);
        foreach (byte[] message in all)
        {
            bytes.AddRange(message);
        }

        return [.. bytes];
    }

    private static long LeastAllocated(Action decode)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            decode();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
