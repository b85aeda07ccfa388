using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Protocol.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The keys of the GangFeed union; a key without a class here reads as null, its body skipped.</summary>
[UnionKeyTable(typeof(GangFeed))]
public static partial class GangFeedKeyTable
{
    public static IReadOnlyList<UnionEntry<GangFeed>> Entries { get; } = Bind(
    [
        new(88, "QZ.Common.Shared.API.Gang.MemberInfoGangFeed"),
        new(91, "QZ.Common.Shared.API.Gang.JoinRequestGangFeed"),
        new(104, "QZ.Common.Shared.API.Gang.MessageGangFeed"),
        new(108, "QZ.Common.Shared.API.Gang.GameResultsGangFeed"),
        new(115, "QZ.Common.Shared.API.Gang.FriendlyMatchGangFeed"),
        new(125, "QZ.Common.Shared.API.Gang.CardTransferGangFeed"),
        new(263, "QZ.Common.Shared.API.Gang.GiftGangFeed"),
    ]);

    private static UnionEntry<GangFeed>[] Bind(UnionEntry<GangFeed>[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = keys[i] with { Member = MemberOf(keys[i].Key) };
        }

        return keys;
    }

    // Written by the wire generator: the class whose [UnionKey] names the key, or null.
    private static partial UnionMember<GangFeed>? MemberOf(int key);
}
