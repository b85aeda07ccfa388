/*
 * Carries a lootbox, which may be null, and whether it was a battle reward.
 */
using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

public sealed class AddLootboxEvent
{
    public AddLootboxEvent(bool isBattleReward, Lootbox? lootbox)
    {
        IsBattleReward = isBattleReward;
        Lootbox = lootbox;
    }

    public bool IsBattleReward { get; }

    public Lootbox? Lootbox { get; }
}
