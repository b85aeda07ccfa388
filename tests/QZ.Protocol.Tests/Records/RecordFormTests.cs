using System;
using System.Collections.Generic;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Records;

public class RecordFormTests
{
    private static readonly WireSerializer SERIALIZER = FixtureResolver.Serializer();

    [Fact]
    public void Record_is_an_array_by_key_with_nil_at_the_gap()
    {
        var sample = new Sample
        {
            Number = 1,
            Text = "a",
            Flag = false,
            When = DateTime.UnixEpoch,
            Nested = new Inner { A = 2, B = null },
            Numbers = [3, 4],
            Ratio = 1f,
            Maybe = null,
        };
        Assert.Equal(
            "99 01 A1 61 C0 C2 D6 FF 00 00 00 00 92 02 C0 92 03 04 CA 3F 80 00 00 C0",
            Wire.ToHex(SERIALIZER.SerializePayload(sample)));
    }

    [Fact]
    public void Null_record_is_nil_and_reads_back_as_null()
    {
        Assert.Equal("C0", Wire.ToHex(SERIALIZER.SerializePayload<Sample?>(null)));
        Assert.Null(SERIALIZER.Deserialize<Sample?>(Wire.Hex("C0")));
    }

    [Fact]
    public void Short_array_reads_zeros_not_the_constructor_defaults()
    {
        Sample read = SERIALIZER.Deserialize<Sample?>(Wire.Hex("91 05"))!;
        Assert.Equal(5, read.Number);
        Assert.Null(read.Text);
        Assert.False(read.Flag);
        Assert.Equal(default, read.When);
        Assert.Null(read.Nested);
        Assert.Null(read.Numbers);
        Assert.Equal(0f, read.Ratio);
        Assert.Null(read.Maybe);
    }

    [Fact]
    public void Empty_array_reads_every_property_as_zero()
    {
        Sample read = SERIALIZER.Deserialize<Sample?>(Wire.Hex("90"))!;
        Assert.Equal(0, read.Number);
        Assert.Null(read.Text);
        Assert.False(read.Flag);
    }

    [Fact]
    public void Surplus_elements_and_the_gap_are_skipped_whatever_they_hold()
    {
        // Gap at 2 holds a map; elements 9 and 10 hold a nested array and a string.
        byte[] bytes = Wire.Hex("9B 01 A1 62 81 A1 6B 93 01 02 03 C3 D6 FF 00 00 00 01 C0 C0 CA 00 00 00 00 05 92 91 90 C0 A2 7A 7A");
        Sample read = SERIALIZER.Deserialize<Sample?>(bytes)!;
        Assert.Equal(1, read.Number);
        Assert.Equal("b", read.Text);
        Assert.True(read.Flag);
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1), read.When);
        Assert.Equal(5L, read.Maybe);
        Assert.Equal(bytes.Length, Wire.ReadCounting<Sample?>(bytes, out long consumed, SERIALIZER) is null ? -1 : consumed);
    }

    [Fact]
    public void Round_trip_keeps_every_property()
    {
        var sample = new Sample { Number = -7, Text = "t", Flag = true, When = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc), Nested = new Inner { A = 9, B = "z" }, Numbers = [], Ratio = -2.5f, Maybe = long.MinValue };
        Sample read = SERIALIZER.Deserialize<Sample?>(SERIALIZER.Serialize(sample))!;
        Assert.Equal(sample.Number, read.Number);
        Assert.Equal(sample.When, read.When);
        Assert.Equal("z", read.Nested!.B);
        Assert.Empty(read.Numbers!);
        Assert.Equal(sample.Ratio, read.Ratio);
        Assert.Equal(sample.Maybe, read.Maybe);
    }

    [Fact]
    public void Derived_nested_object_is_written_with_the_declared_class_keys_only()
    {
        var sample = new Sample { Nested = new DerivedInner { A = 1, B = "b", Extra = 99 } };
        Sample read = SERIALIZER.Deserialize<Sample?>(SERIALIZER.SerializePayload(sample))!;
        Assert.IsType<Inner>(read.Nested);
        Assert.Equal(1, read.Nested!.A);
    }

    [Theory]
    [InlineData(15, "9F")]
    [InlineData(16, "DC 00 10")]
    public void Array_header_width_follows_the_key_count(int keys, string header)
    {
        string hex = Wire.ToHex(FixtureResolver.Serializer(keys).SerializePayload(new Fifteen()));
        Assert.StartsWith(header + " 00", hex, StringComparison.Ordinal);
    }

    [Fact]
    public void Get_only_property_is_written_and_its_element_read_for_form_only()
    {
        byte[] bytes = SERIALIZER.SerializePayload(new WithGetOnly { Value = 3 });
        Assert.Equal("92 03 06", Wire.ToHex(bytes));
        Assert.Equal(3, SERIALIZER.Deserialize<WithGetOnly?>(Wire.Hex("92 03 63"))!.Value);
        Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<WithGetOnly?>(Wire.Hex("92 03 A1 41")));
    }

    [Theory]
    [InlineData("92 C0 A0", "code is invalid. code:192 format:nil")]
    [InlineData("A0", "code is invalid. code:160 format:fixstr")]
    [InlineData("80", "code is invalid. code:128 format:fixmap")]
    [InlineData("92 01 01", "code is invalid. code:1 format:positive fixint")]
    public void Wrong_forms_fail_the_whole_record(string hex, string message) =>
        Assert.Equal(message, Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<Sample?>(Wire.Hex(hex))).Message);

    [Fact]
    public void Array_count_beyond_the_input_fails_before_allocating() =>
        Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<Sample?>(Wire.Hex("DD 7F FF FF FF 01")));

    [Fact]
    public void Deep_nesting_in_a_skipped_element_is_bounded_not_recursive()
    {
        var bytes = new List<byte> { 0x93, 0x01, 0xA0, 0xC0 };
        bytes.RemoveAt(bytes.Count - 1);
        for (int i = 0; i < 100_000; i++)
        {
            bytes.Add(0x91);
        }

        bytes.Add(0xC0);
        Assert.Contains("deeper", Assert.Throws<WireFormatException>(() => SERIALIZER.Deserialize<Sample?>(bytes.ToArray())).Message, StringComparison.Ordinal);
    }
}
