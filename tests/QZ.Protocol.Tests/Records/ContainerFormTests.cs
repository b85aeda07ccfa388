using System.Collections.Generic;
using QZ.Common;
using QZ.Protocol.Tests.Conformance;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Records;

public class ContainerFormTests
{
    [Fact]
    public void List_is_an_array_and_null_list_is_nil()
    {
        Assert.Equal("93 01 02 03", Wire.Payload(new List<int> { 1, 2, 3 }));
        Assert.Equal("C0", Wire.Payload<List<int>?>(null));
        Assert.Equal([1, 2], Wire.Read<List<int>?>("92 01 02")!);
        Assert.Null(Wire.Read<List<int>?>("C0"));
    }

    [Fact]
    public void Fixed_arrays_and_read_only_lists_share_the_array_form()
    {
        Assert.Equal("92 A1 61 C0", Wire.Payload(new string?[] { "a", null }));
        Assert.Equal(new[] { LootboxType.Gold, LootboxType.Cave }, Wire.Read<LootboxType[]?>("92 07 14"));
        Assert.Equal([1.5], AnyContainerResolver.Read<IReadOnlyList<double>?>("91 CB 3F F8 00 00 00 00 00 00")!);
    }

    [Fact]
    public void Map_keeps_its_entries_and_rejects_a_repeated_key()
    {
        var map = new Dictionary<int, string?> { [1] = "a", [2] = null };
        Assert.Equal("82 01 A1 61 02 C0", AnyContainerResolver.Payload(map));
        Assert.Equal("a", AnyContainerResolver.Read<Dictionary<int, string?>?>("82 01 A1 61 02 C0")![1]);
        Assert.Throws<WireFormatException>(() => AnyContainerResolver.Read<Dictionary<int, string?>?>("82 01 A1 61 01 A1 62"));
        Assert.Equal("code is invalid. code:144 format:fixarray", Assert.Throws<WireFormatException>(() => AnyContainerResolver.Read<Dictionary<int, string?>?>("90")).Message);
    }

    [Fact]
    public void Pair_needs_exactly_two_elements()
    {
        Assert.Equal("92 A1 6B A1 76", Wire.Payload(new KeyValuePair<string?, string?>("k", "v")));
        Assert.Equal("v", Wire.Read<KeyValuePair<string?, string?>>("92 A1 6B A1 76").Value);
        Assert.Equal(WireErrors.INVALID_PAIR, Assert.Throws<WireFormatException>(() => Wire.Read<KeyValuePair<string?, string?>>("93 A1 6B A1 76 C0")).Message);
        Assert.Equal("code is invalid. code:192 format:nil", Assert.Throws<WireFormatException>(() => Wire.Read<KeyValuePair<string?, string?>>("C0")).Message);
    }

    [Fact]
    public void Enumeration_travels_unchecked_as_int32()
    {
        Assert.Equal("CD 03 E8", Wire.Payload((GameMode)1000));
        Assert.Equal((GameMode)1000, Wire.Read<GameMode>("CD 03 E8"));
        Assert.Equal("C0", Wire.Payload<GameMode?>(null));
        Assert.Null(Wire.Read<GameMode?>("C0"));
        Assert.Equal(GameMode.Raid, Wire.Read<GameMode?>("02"));
        Assert.Throws<WireFormatException>(() => Wire.Read<GameMode>("C0"));
    }
}
