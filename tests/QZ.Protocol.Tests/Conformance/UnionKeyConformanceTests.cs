using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Conformance;

/// <summary>Every message key bound to its class, and what is still to come from the social and competition messages.</summary>
public class UnionKeyConformanceTests
{
    // The gang, leaderboard, tournament, war, mission and gang-war messages, declared with the social messages.
    // Gang details (81) is bound already. Remove a key here as its class lands.
    private static readonly int[] SOCIAL_KEYS_TO_COME =
    [
        78, 79, 80, 82, 83, 84, 85, 86, 87, 88, 89, 90, 91, 92, 93, 94, 95, 96, 98, 99, 100, 101, 102, 103, 104, 105,
        106, 107, 108, 111, 112, 113, 114, 115, 116, 117, 118, 119, 121, 122, 123, 124, 125, 126, 127, 128, 130, 131,
        137, 138, 139, 140, 141, 142, 143, 144, 146, 147, 148, 149, 152, 163, 164, 165, 166, 167, 168, 169, 170, 171,
        174, 175, 176, 180, 181, 182, 184, 185, 188, 189, 190, 191, 192, 193, 194, 195, 196, 197, 240, 241, 242, 247,
        263, 264, 265, 266, 267, 268, 269, 270, 271, 272, 273, 274, 275, 276, 277,
    ];

    public static TheoryData<int> BoundKeys() => [.. ApiObjKeyTable.Entries.Where(e => e.Member is not null).Select(e => e.Key)];

    [Fact]
    public void Every_key_but_the_social_ones_to_come_is_bound_and_they_read_as_null()
    {
        int[] unbound = ApiObjKeyTable.Entries.Where(e => e.Member is null).Select(e => e.Key).ToArray();
        Assert.Equal(SOCIAL_KEYS_TO_COME, unbound);
        Assert.Equal(276 - SOCIAL_KEYS_TO_COME.Length, ApiObjKeyTable.Entries.Count(e => e.Member is not null));
        foreach (int key in unbound)
        {
            string envelope = "92 " + Wire.ToHex(Wire.Serializer.SerializePayload(key)) + " 90";
            Assert.Null(Wire.Read<IApiObj?>(envelope));
        }
    }

    [Theory]
    [MemberData(nameof(BoundKeys))]
    public void A_filled_sample_of_each_bound_key_round_trips_through_the_union_to_the_same_bytes(int key)
    {
        UnionEntry<IApiObj> entry = ApiObjKeyTable.Entries.Single(e => e.Key == key);
        var sample = (IApiObj)Samples.Filled(entry.Member!.Type)!;

        byte[] bytes = Wire.Serializer.SerializePayload<IApiObj?>(sample);
        IApiObj? read = Wire.Serializer.Deserialize<IApiObj?>(bytes);

        Assert.Equal(entry.Member.Type, read?.GetType());
        Assert.Equal(Wire.ToHex(bytes), Wire.ToHex(Wire.Serializer.SerializePayload(read)));
        Assert.StartsWith("92 " + Wire.ToHex(Wire.Serializer.SerializePayload(key)) + " ", Wire.ToHex(bytes), StringComparison.Ordinal);
    }
}
