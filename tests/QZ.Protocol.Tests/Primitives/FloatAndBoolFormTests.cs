using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Primitives;

public class FloatAndBoolFormTests
{
    [Fact]
    public void Float32_is_always_five_bytes_also_for_whole_numbers()
    {
        Assert.Equal("CA 3F 80 00 00", Wire.Payload(1.0f));
        Assert.Equal("CA 00 00 00 00", Wire.Payload(0.0f));
    }

    [Fact]
    public void Float64_is_always_nine_bytes() => Assert.Equal("CB 3F F0 00 00 00 00 00 00", Wire.Payload(1.0));

    [Theory]
    [InlineData("01", 1.0)]
    [InlineData("FF", -1.0)]
    [InlineData("CD 01 00", 256.0)]
    [InlineData("CF FF FF FF FF FF FF FF FF", 18446744073709551615.0)]
    [InlineData("CA 3F 80 00 00", 1.0)]
    public void Float32_reads_integers_and_float32(string hex, double expected) => Assert.Equal((float)expected, Wire.Read<float>(hex));

    [Theory]
    [InlineData("01", 1.0)]
    [InlineData("CA 3F C0 00 00", 1.5)]
    [InlineData("CB 3F F0 00 00 00 00 00 00", 1.0)]
    [InlineData("D0 80", -128.0)]
    public void Float64_reads_integers_and_both_float_widths(string hex, double expected) => Assert.Equal(expected, Wire.Read<double>(hex));

    [Fact]
    public void Float32_rejects_float64() =>
        Assert.Equal("code is invalid. code:203 format:float 64", Assert.Throws<WireFormatException>(() => Wire.Read<float>("CB 3F F0 00 00 00 00 00 00")).Message);

    [Fact]
    public void Float64_rejects_nil() =>
        Assert.Equal("code is invalid. code:192 format:nil", Assert.Throws<WireFormatException>(() => Wire.Read<double>("C0")).Message);

    [Fact]
    public void Bool_is_c2_or_c3_only()
    {
        Assert.Equal("C3", Wire.Payload(true));
        Assert.Equal("C2", Wire.Payload(false));
        Assert.True(Wire.Read<bool>("C3"));
        Assert.Equal("code is invalid. code:1 format:positive fixint", Assert.Throws<WireFormatException>(() => Wire.Read<bool>("01")).Message);
    }
}
