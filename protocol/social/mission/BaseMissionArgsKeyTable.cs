using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Protocol.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>The keys of the BaseMissionArgs union; a key without a class here reads as null, its body skipped.</summary>
[UnionKeyTable(typeof(BaseMissionArgs))]
public static partial class BaseMissionArgsKeyTable
{
    public static IReadOnlyList<UnionEntry<BaseMissionArgs>> Entries { get; } = Bind(
    [
        new(0, "QZ.Common.Shared.API.Mission.PlayCardMissionArgs"),
        new(1, "QZ.Common.Shared.API.Mission.ShopMissionArgs"),
        new(2, "QZ.Common.Shared.API.Mission.PlayEntityTypeMissionArgs"),
        new(3, "QZ.Common.Shared.API.Mission.PlayRarityMissionArgs"),
        new(4, "QZ.Common.Shared.API.Mission.PlayCheapMissionArgs"),
        new(5, "QZ.Common.Shared.API.Mission.PlayExpensiveMissionArgs"),
        new(6, "QZ.Common.Shared.API.Mission.CompositeMissionArgs"),
    ]);

    private static UnionEntry<BaseMissionArgs>[] Bind(UnionEntry<BaseMissionArgs>[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = keys[i] with { Member = MemberOf(keys[i].Key) };
        }

        return keys;
    }

    // Written by the wire generator: the class whose [UnionKey] names the key, or null.
    private static partial UnionMember<BaseMissionArgs>? MemberOf(int key);
}
