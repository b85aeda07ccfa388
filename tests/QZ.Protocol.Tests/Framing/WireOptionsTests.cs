/*
 * Checks what a WireOptions hands on to the options derived from it, and what its static helpers
 * answer for plain MessagePack options. WithSecurity is the library's way of copying options, so
 * the derived object must first prove to be a WireOptions still, and is then compared setting by
 * setting.
 */
using System;
using MessagePack;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Framing;

public class WireOptionsTests
{
    [Fact]
    public void Derived_options_keep_the_wire_settings()
    {
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Z", TimeSpan.FromHours(3), "Z", "Z");
        var options = new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = zone, MaxDepth = 9, MaxUncompressedLength = 77 };
        var derived = Assert.IsType<WireOptions>(options.WithSecurity(MessagePackSecurity.UntrustedData));
        Assert.Same(zone, derived.TimeZone);
        Assert.Equal(9, derived.MaxDepth);
        Assert.Equal(77, derived.MaxUncompressedLength);
    }

    [Fact]
    public void Derived_options_keep_both_sets_of_limits()
    {
        var frame = WireLimits.Frame with { MaxElements = 12, MaxBatchMessages = 3 };
        var datagram = WireLimits.Datagram with { MaxCompressionRatio = 9 };
        var options = new WireOptions(WireResolver.CreateStandardChain()) { FrameLimits = frame, DatagramLimits = datagram, MaxUncompressedLength = 500 };
        var derived = Assert.IsType<WireOptions>(options.WithSecurity(MessagePackSecurity.UntrustedData));
        // The initialiser runs in order, so MaxUncompressedLength = 500 lands on the frame limits
        // set just before it. The expected value is therefore a changed copy, compared by value,
        // while the untouched datagram limits must be the same object.
        Assert.Equal(frame with { MaxUncompressedLength = 500 }, derived.FrameLimits);
        Assert.Same(datagram, derived.DatagramLimits);
        Assert.Equal(500, derived.MaxUncompressedLength);
    }

    [Fact]
    public void Plain_library_options_fall_back_to_the_defaults()
    {
        var plain = MessagePackSerializerOptions.Standard;
        Assert.Equal(WireOptions.DEFAULT_MAX_DEPTH, WireOptions.MaxDepthOf(plain));
        Assert.Same(TimeZoneInfo.Local, WireOptions.TimeZoneOf(plain));
        WireOptions.ReportError(plain, "nowhere to go, and no failure either");
    }
}
