using System;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Framing;

/// <summary>
/// A message of a family with a budget of its own raises its frame's element budget while the frame is read, and
/// nothing else does: not another message, not a frame after it, not a datagram, not a root that is no message.
/// </summary>
public class FamilyBudgetTests
{
    // Ten empty messages in a batch take 76 elements (see HostileInputTests): over the frame's own 30, under 30 + 100.
    private static readonly WireLimits TIGHT = WireLimits.Frame with
    {
        MaxElements = 30,
        Families = [new WireFamilyBudget("keep-alive", typeof(KeepAlive), 100)],
        MaxFamilyElements = 150,
    };

    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc, FrameLimits = TIGHT, DatagramLimits = TIGHT with { Families = [] } });

    private static byte[] Batch(params IApiObj[] messages) => SERIALIZER.Serialize<IApiObj?>(new BatchApiObj { Objs = [.. messages] });

    // A batch inside the batch: its messages are paid for after the outer list's few.
    private static BatchApiObj Inner(int count) => new() { Objs = [.. Connects(count)] };

    private static IApiObj[] Connects(int count) => [.. Enumerable.Range(0, count).Select(_ => new UdpConnectRequest())];

    public static TheoryData<string, Func<byte[]>, bool> Frames() => new()
    {
        { "ten messages of no family", () => Batch(Connects(10)), false },
        { "a family message, then ten of none", () => Batch([new KeepAlive(), .. Connects(10)]), true },
        { "ten of none, then the family message too late", () => Batch([.. Connects(10), new KeepAlive()]), false },
        { "one family message, one budget", () => Batch(new KeepAlive(), Inner(16)), false },
        { "two family messages, each bringing its budget up to the ceiling", () => Batch(new KeepAlive(), new KeepAlive(), Inner(16)), true },
        { "two family messages gain nothing past the ceiling", () => Batch(new KeepAlive(), new KeepAlive(), Inner(19)), false },
        { "a third family message gains nothing past the ceiling", () => Batch(new KeepAlive(), new KeepAlive(), new KeepAlive(), Inner(19)), false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_family_message_brings_its_budget_to_the_rest_of_its_frame(string name, Func<byte[]> frame, bool decodes)
    {
        byte[] bytes = frame();
        Exception? error = Record.Exception(() => SERIALIZER.Deserialize<IApiObj?>(bytes));
        if (decodes)
        {
            Assert.True(error is null, $"{name}: {error?.Message}");
        }
        else
        {
            Assert.Contains("MaxElements", Assert.IsType<WireFormatException>(error).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_raised_budget_ends_with_its_frame()
    {
        byte[] raised = Batch([new KeepAlive(), .. Connects(10)]);
        byte[] plain = Batch(Connects(10));
        for (int i = 0; i < 3; i++)
        {
            Assert.IsType<BatchApiObj>(SERIALIZER.Deserialize<IApiObj?>(raised));
            Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<IApiObj?>(plain));
        }
    }

    [Fact]
    public void Datagram_limits_and_roots_that_are_no_message_gain_no_family_budget()
    {
        byte[] raised = Batch([new KeepAlive(), .. Connects(10)]);
        Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<IApiObj?>(raised, SERIALIZER.Options.DatagramLimits));

        // A saved file's root is a record, read by its own formatter and not as a message: it keeps the frame's budget.
        WireLimits definitions = TIGHT with { Families = [new WireFamilyBudget("definitions", typeof(GameUpdates), 100)] };
        var updates = new GameUpdates { Entities = [.. Enumerable.Range(0, 8).Select(_ => new GameEntity())] };
        Assert.IsType<GameUpdates>(SERIALIZER.Deserialize<IApiObj?>(SERIALIZER.Serialize<IApiObj?>(updates), definitions));
        byte[] record = SERIALIZER.Serialize(updates);
        Assert.Contains("MaxElements", Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<GameUpdates>(record, definitions)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_frame_limits_raise_the_definitions_and_the_gang_and_the_datagram_limits_nothing()
    {
        Assert.Equal([typeof(GameUpdates), typeof(QZ.Common.Shared.API.Gang.GangInfo)], WireLimits.Frame.Families.Select(f => f.Message));
        Assert.Empty(WireLimits.Datagram.Families);
        Assert.Equal(WireLimits.Frame.MaxElements + WireLimits.Frame.Families.Sum(f => f.MaxElements), WireLimits.Frame.MaxFamilyElements);
    }
}
