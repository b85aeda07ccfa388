using System;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Primitives;

public class DateTimeFormTests
{
    public static TheoryData<DateTime, string> Vectors => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), "D6 FF 00 00 00 00" },
        { new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc), "D6 FF 3B 9A CA 00" },
        { new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc).AddMilliseconds(500), "D7 FF 77 35 94 00 3B 9A CA 00" },
        { new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc), "C7 0C FF 00 00 00 00 FF FF FF FF FF FF FF FF" },
        { new DateTime(2106, 2, 7, 6, 28, 16, DateTimeKind.Utc), "D7 FF 00 00 00 01 00 00 00 00" },
        { DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc), "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Times_take_the_narrowest_timestamp_and_read_back_as_utc(DateTime value, string hex)
    {
        Assert.Equal(hex, Wire.Payload(value));
        DateTime read = Wire.Read<DateTime>(hex);
        Assert.Equal(value.Ticks, read.Ticks);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void Sub_second_part_before_1970_rounds_the_seconds_down()
    {
        DateTime value = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(-1);
        Assert.Equal("C7 0C FF 3B 9A C9 9C FF FF FF FF FF FF FF FF", Wire.Payload(value));
        Assert.Equal(value, Wire.Read<DateTime>("C7 0C FF 3B 9A C9 9C FF FF FF FF FF FF FF FF"));
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Local_and_unmarked_times_are_converted_from_the_injected_zone(DateTimeKind kind)
    {
        TimeZoneInfo plusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), plusTwo);
        var local = new DateTime(2001, 9, 9, 3, 46, 40, kind);
        byte[] bytes = serializer.SerializePayload(local);
        Assert.Equal("D6 FF 3B 9A CA 00", Wire.ToHex(bytes));
        DateTime read = serializer.Deserialize<DateTime>(bytes);
        Assert.Equal(new DateTime(2001, 9, 9, 1, 46, 40, DateTimeKind.Utc), read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    public static TheoryData<string, DateTimeKind> ZonesAndKinds()
    {
        var data = new TheoryData<string, DateTimeKind>();
        foreach (string zone in new[] { "UTC", "America/New_York", "Asia/Tokyo" })
        {
            foreach (DateTimeKind kind in new[] { DateTimeKind.Unspecified, DateTimeKind.Local, DateTimeKind.Utc })
            {
                data.Add(zone, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ZonesAndKinds))]
    public void Zero_time_of_any_kind_is_the_zero_timestamp_in_every_zone(string zoneId, DateTimeKind kind)
    {
        // Tick 0 means "none" in records and saved files; shifted by the zone it would no longer read as zero.
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), TimeZoneInfo.FindSystemTimeZoneById(zoneId));
        byte[] bytes = serializer.SerializePayload(new DateTime(0, kind));
        Assert.Equal("C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00", Wire.ToHex(bytes));
        Assert.Equal(0, serializer.Deserialize<DateTime>(bytes).Ticks);
    }

    [Theory]
    [InlineData(-5, "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 4F 51")]
    [InlineData(9, "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00")]
    public void One_second_past_zero_keeps_the_zone_conversion(int hours, string hex)
    {
        // Only tick 0 is exempt: the next time is still taken in the device zone (east of UTC it clamps at the minimum).
        // Fixed offsets here: real zones carry local mean time at year 1, which depends on the installed zone data.
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Z", TimeSpan.FromHours(hours), "Z", "Z");
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), zone);
        Assert.Equal(hex, Wire.ToHex(serializer.SerializePayload(new DateTime(TimeSpan.TicksPerSecond, DateTimeKind.Unspecified))));
    }

    [Theory]
    [InlineData("D6 FE 00 00 00 00", "typeCode is invalid. typeCode:-2")]
    [InlineData("D7 05 00 00 00 00 00 00 00 00", "typeCode is invalid. typeCode:5")]
    [InlineData("C7 0B FF 00 00 00 00 00 00 00 00 00 00 00", "typeCode is invalid. typeCode:-1")]
    [InlineData("C0", "code is invalid. code:192 format:nil")]
    [InlineData("D4 FF 00", "code is invalid. code:212 format:fixext 1")]
    [InlineData("CE 00 00 00 01", "code is invalid. code:206 format:uint 32")]
    public void Other_forms_fail_with_the_wire_texts(string hex, string message) =>
        Assert.Equal(message, Assert.Throws<WireFormatException>(() => Wire.Read<DateTime>(hex)).Message);

    [Fact]
    public void Timestamp_beyond_year_9999_fails_with_a_range_error() =>
        Assert.Throws<WireFormatException>(() => Wire.Read<DateTime>("C7 0C FF 00 00 00 00 00 00 00 FF 00 00 00 00"));

    [Fact]
    public void Nullable_time_is_nil_when_absent()
    {
        Assert.Equal("C0", Wire.Payload<DateTime?>(null));
        Assert.Null(Wire.Read<DateTime?>("C0"));
    }
}
