using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Primitives;

public class IntegerFormTests
{
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "CC 80")]
    [InlineData(200, "CC C8")]
    [InlineData(255, "CC FF")]
    [InlineData(256, "CD 01 00")]
    [InlineData(65535, "CD FF FF")]
    [InlineData(65536, "CE 00 01 00 00")]
    [InlineData(2147483647, "CE 7F FF FF FF")]
    [InlineData(-1, "FF")]
    [InlineData(-32, "E0")]
    [InlineData(-33, "D0 DF")]
    [InlineData(-128, "D0 80")]
    [InlineData(-129, "D1 FF 7F")]
    [InlineData(-32768, "D1 80 00")]
    [InlineData(-32769, "D2 FF FF 7F FF")]
    [InlineData(int.MinValue, "D2 80 00 00 00")]
    public void Int32_takes_the_shortest_form_unsigned_for_non_negative_values(int value, string hex)
    {
        Assert.Equal(hex, Wire.Payload(value));
        Assert.Equal(value, Wire.Read<int>(hex));
    }

    [Theory]
    [InlineData(4294967295L, "CE FF FF FF FF")]
    [InlineData(4294967296L, "CF 00 00 00 01 00 00 00 00")]
    [InlineData(-2147483649L, "D3 FF FF FF FF 7F FF FF FF")]
    [InlineData(long.MaxValue, "CF 7F FF FF FF FF FF FF FF")]
    [InlineData(long.MinValue, "D3 80 00 00 00 00 00 00 00")]
    public void Int64_reaches_the_eight_byte_forms(long value, string hex)
    {
        Assert.Equal(hex, Wire.Payload(value));
        Assert.Equal(value, Wire.Read<long>(hex));
    }

    [Theory]
    [InlineData("CC 05", 5)]
    [InlineData("CD 00 05", 5)]
    [InlineData("D0 05", 5)]
    [InlineData("D1 FF FF", -1)]
    [InlineData("D2 00 00 00 07", 7)]
    public void Int32_accepts_every_non_shortest_form_it_allows(string hex, int expected) => Assert.Equal(expected, Wire.Read<int>(hex));

    [Theory]
    [InlineData("C0", "code is invalid. code:192 format:nil")]
    [InlineData("CF 00 00 00 00 00 00 00 01", "code is invalid. code:207 format:uint 64")]
    [InlineData("D3 00 00 00 00 00 00 00 01", "code is invalid. code:211 format:int 64")]
    [InlineData("A1 41", "code is invalid. code:161 format:fixstr")]
    [InlineData("CA 3F 80 00 00", "code is invalid. code:202 format:float 32")]
    [InlineData("C3", "code is invalid. code:195 format:true")]
    [InlineData("C1", "code is invalid. code:193 format:(never used)")]
    [InlineData("90", "code is invalid. code:144 format:fixarray")]
    [InlineData("CE 80 00 00 00", "Arithmetic operation resulted in an overflow.")]
    public void Int32_rejects_other_forms_with_the_wire_texts(string hex, string message) =>
        Assert.Equal(message, Assert.Throws<WireFormatException>(() => Wire.Read<int>(hex)).Message);

    [Fact]
    public void Int64_rejects_uint64_above_its_maximum_as_an_overflow() =>
        Assert.Equal(WireErrors.OVERFLOW, Assert.Throws<WireFormatException>(() => Wire.Read<long>("CF 80 00 00 00 00 00 00 00")).Message);

    [Fact]
    public void Truncated_integer_raises_the_wire_error() => Assert.Throws<WireFormatException>(() => Wire.Read<int>("CD 01"));
}
