using System;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Primitives;

public class StringAndBytesFormTests
{
    [Fact]
    public void Null_and_empty_strings_differ()
    {
        Assert.Equal("C0", Wire.Payload<string?>(null));
        Assert.Equal("A0", Wire.Payload(string.Empty));
        Assert.Null(Wire.Read<string?>("C0"));
        Assert.Equal(string.Empty, Wire.Read<string?>("A0"));
    }

    [Theory]
    [InlineData(31, "BF")]
    [InlineData(32, "D9 20")]
    [InlineData(255, "D9 FF")]
    [InlineData(256, "DA 01 00")]
    [InlineData(65536, "DB 00 01 00 00")]
    public void String_header_follows_the_byte_count(int length, string header)
    {
        string text = new('a', length);
        byte[] payload = Wire.Serializer.SerializePayload(text);
        Assert.StartsWith(header, Wire.ToHex(payload.AsSpan(0, Math.Min(payload.Length, 5))), StringComparison.Ordinal);
        Assert.Equal(text, Wire.Serializer.Deserialize<string?>(payload));
    }

    [Fact]
    public void Eleven_three_byte_characters_take_str8_by_their_33_bytes()
    {
        string text = new('\u20AC', 11);
        Assert.StartsWith("D9 21", Wire.Payload(text), StringComparison.Ordinal);
    }

    [Fact]
    public void Invalid_utf8_reads_as_replacement_characters() => Assert.Equal("a\uFFFDb", Wire.Read<string?>("A3 61 FF 62"));

    [Fact]
    public void String_longer_than_the_input_fails_without_allocating_its_length() =>
        Assert.Throws<WireFormatException>(() => Wire.Read<string?>("DB 7F FF FF FF 41"));

    [Fact]
    public void Bytes_always_take_bin_headers()
    {
        Assert.Equal("C4 00", Wire.Payload(Array.Empty<byte>()));
        Assert.Equal("C4 02 01 02", Wire.Payload(new byte[] { 1, 2 }));
        Assert.StartsWith("C5 01 00", Wire.Payload(new byte[256]), StringComparison.Ordinal);
        Assert.Equal("C0", Wire.Payload<byte[]?>(null));
        Assert.Equal(new byte[] { 9 }, Wire.Read<byte[]?>("C4 01 09"));
    }

    [Fact]
    public void Bytes_reject_a_string() =>
        Assert.Equal("code is invalid. code:161 format:fixstr", Assert.Throws<WireFormatException>(() => Wire.Read<byte[]?>("A1 41")).Message);

    [Fact]
    public void Version_travels_as_its_text()
    {
        Assert.Equal("A5 31 2E 32 2E 33", Wire.Payload<Version?>(new Version(1, 2, 3)));
        Assert.Equal(new Version(4, 5), Wire.Read<Version?>("A3 34 2E 35"));
        Assert.Null(Wire.Read<Version?>("C0"));
        Assert.Throws<WireFormatException>(() => Wire.Read<Version?>("A1 78"));
    }
}
