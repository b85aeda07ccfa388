using System;
using System.Globalization;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Primitives;

public class DecimalAndDurationFormTests
{
    [Theory]
    [InlineData("4.99", "A4 34 2E 39 39", 2)]
    [InlineData("4.990", "A5 34 2E 39 39 30", 3)]
    [InlineData("-1.5", "A4 2D 31 2E 35", 1)]
    [InlineData("0", "A1 30", 0)]
    [InlineData("79228162514264337593543950335", "BD 37 39 32 32 38 31 36 32 35 31 34 32 36 34 33 33 37 35 39 33 35 34 33 39 35 30 33 33 35", 0)]
    public void Decimal_is_its_plain_text_and_reads_back_with_its_scale(string text, string hex, int scale)
    {
        decimal value = decimal.Parse(text, CultureInfo.InvariantCulture);
        Assert.Equal(hex, Wire.Payload(value));
        decimal read = Wire.Read<decimal>(hex);
        Assert.Equal(value, read);
        Assert.Equal(scale, read.Scale);
        Assert.Equal(text, read.ToString(CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("C0", "code is invalid. code:192 format:nil")]
    [InlineData("01", "code is invalid. code:1 format:positive fixint")]
    [InlineData("CB 40 13 F5 C2 8F 5C 28 F6", "code is invalid. code:203 format:float 64")]
    [InlineData("A3 31 65 33", WireDecimalFormatter.INVALID_TEXT)] // "1e3"
    [InlineData("A5 20 34 2E 39 39", WireDecimalFormatter.INVALID_TEXT)] // " 4.99"
    [InlineData("A4 34 2C 39 39", WireDecimalFormatter.INVALID_TEXT)] // "4,99"
    [InlineData("A0", WireDecimalFormatter.INVALID_TEXT)] // ""
    [InlineData("A3 2B 31 32", WireDecimalFormatter.INVALID_TEXT)] // "+12"
    [InlineData("A2 31 2E", WireDecimalFormatter.INVALID_TEXT)] // "1."
    [InlineData("A2 2E 35", WireDecimalFormatter.INVALID_TEXT)] // ".5"
    [InlineData("A1 2D", WireDecimalFormatter.INVALID_TEXT)] // "-"
    [InlineData("A3 4E 61 4E", WireDecimalFormatter.INVALID_TEXT)] // "NaN"
    [InlineData("BD 37 39 32 32 38 31 36 32 35 31 34 32 36 34 33 33 37 35 39 33 35 34 33 39 35 30 33 33 36", WireErrors.OVERFLOW)] // max + 1
    public void Decimal_refuses_every_other_form(string hex, string error) =>
        Assert.Equal(error, Assert.Throws<WireFormatException>(() => Wire.Read<decimal>(hex)).Message);

    [Fact]
    public void Optional_decimal_is_nil_or_the_text()
    {
        Assert.Equal("C0", Wire.Payload<decimal?>(null));
        Assert.Null(Wire.Read<decimal?>("C0"));
        Assert.Equal(4.99m, Wire.Read<decimal?>("A4 34 2E 39 39"));
    }

    [Theory]
    [InlineData(-100L, "D0 9C")]
    [InlineData(0L, "00")]
    [InlineData(127L, "7F")]
    [InlineData(10_000_000L, "CE 00 98 96 80")]
    [InlineData(-10_000_000L, "D2 FF 67 69 80")]
    [InlineData(long.MaxValue, "CF 7F FF FF FF FF FF FF FF")]
    [InlineData(long.MinValue, "D3 80 00 00 00 00 00 00 00")]
    public void Duration_is_its_ticks_in_the_smallest_integer_form(long ticks, string hex)
    {
        Assert.Equal(hex, Wire.Payload(TimeSpan.FromTicks(ticks)));
        Assert.Equal(ticks, Wire.Read<TimeSpan>(hex).Ticks);
    }

    [Theory]
    [InlineData("D1 FF 9C", -100L)]
    [InlineData("D3 FF FF FF FF FF FF FF 9C", -100L)]
    [InlineData("CC 05", 5L)]
    public void Duration_reads_any_integer_form(string hex, long ticks) => Assert.Equal(ticks, Wire.Read<TimeSpan>(hex).Ticks);

    [Theory]
    [InlineData("C0", "code is invalid. code:192 format:nil")]
    [InlineData("A1 35", "code is invalid. code:161 format:fixstr")]
    public void Duration_refuses_other_forms(string hex, string error) =>
        Assert.Equal(error, Assert.Throws<WireFormatException>(() => Wire.Read<TimeSpan>(hex)).Message);

    [Fact]
    public void Optional_duration_is_nil_or_the_ticks()
    {
        Assert.Equal("C0", Wire.Payload<TimeSpan?>(null));
        Assert.Equal(TimeSpan.FromTicks(-100), Wire.Read<TimeSpan?>("D0 9C"));
    }
}
