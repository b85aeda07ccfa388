using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Protocol.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>The keys of the LeaderboardItem union; a key without a class here reads as null, its body skipped.</summary>
[UnionKeyTable(typeof(LeaderboardItem))]
public static partial class LeaderboardItemKeyTable
{
    public static IReadOnlyList<UnionEntry<LeaderboardItem>> Entries { get; } = Bind(
    [
        new(121, "QZ.Common.Shared.API.Leaderboard.PlayerLeaderboardItem"),
        new(122, "QZ.Common.Shared.API.Leaderboard.GangLeaderboardItem"),
        new(177, "QZ.Common.Shared.API.Leaderboard.CountryLeaderboardItem"),
        new(247, "QZ.Common.Shared.API.Leaderboard.PlayerEsportsLeaderboardItem"),
    ]);

    private static UnionEntry<LeaderboardItem>[] Bind(UnionEntry<LeaderboardItem>[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = keys[i] with { Member = MemberOf(keys[i].Key) };
        }

        return keys;
    }

    // Written by the wire generator: the class whose [UnionKey] names the key, or null.
    private static partial UnionMember<LeaderboardItem>? MemberOf(int key);
}
