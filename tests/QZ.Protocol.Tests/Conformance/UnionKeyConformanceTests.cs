/*
 * Checks the union envelope of IApiObj against ApiObjKeyTable: keys in the table have a class and
 * survive a round trip, and unknown keys read as null. The theory takes its keys from BoundKeys
 * and its objects from Samples.Filled.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Conformance;

/// <summary>Every message key bound to its class.</summary>
public class UnionKeyConformanceTests
{
    /// <summary>
    /// Unbound entries are left out because the theory needs Member; the fact below reports them
    /// instead.
    /// </summary>
    public static TheoryData<int> BoundKeys() => [.. ApiObjKeyTable.Entries.Where(e => e.Member is not null).Select(e => e.Key)];

    [Fact]
    public void Every_key_of_the_table_is_bound_and_keys_outside_it_read_as_null()
    {
        Assert.Empty(ApiObjKeyTable.Entries.Where(e => e.Member is null).Select(e => e.Key));
        Assert.Equal(276, ApiObjKeyTable.Entries.Count);
        // Removing at most 276 keys from 300 numbers leaves at least 24 to try.
        int[] outside = Enumerable.Range(0, 300).Except(ApiObjKeyTable.Entries.Select(e => e.Key)).ToArray();
        Assert.NotEmpty(outside);
        foreach (int key in outside)
        {
            // The envelope is an array of two (92): the key, then an empty array (90) as the body.
            string envelope = "92 " + Wire.ToHex(Wire.Serializer.SerializePayload(key)) + " 90";
            Assert.Null(Wire.Read<IApiObj?>(envelope));
        }
    }

    [Theory]
    [MemberData(nameof(BoundKeys))]
    public void A_filled_sample_of_each_bound_key_round_trips_through_the_union_to_the_same_bytes(int key)
    {
        // Single also fails the test when two entries share a key.
        UnionEntry<IApiObj> entry = ApiObjKeyTable.Entries.Single(e => e.Key == key);
        var sample = (IApiObj)Samples.Filled(entry.Member!.Type)!;

        // The static type IApiObj asks for the union form, key included, not the bare record of
        // the sample's class.
        byte[] bytes = Wire.Serializer.SerializePayload<IApiObj?>(sample);
        IApiObj? read = Wire.Serializer.Deserialize<IApiObj?>(bytes);

        Assert.Equal(entry.Member.Type, read?.GetType());
        Assert.Equal(Wire.ToHex(bytes), Wire.ToHex(Wire.Serializer.SerializePayload(read)));
        // Checks the key itself, since a wrong key used alike for writing and reading would pass
        // the round trip.
        Assert.StartsWith("92 " + Wire.ToHex(Wire.Serializer.SerializePayload(key)) + " ", Wire.ToHex(bytes), StringComparison.Ordinal);
    }
}
