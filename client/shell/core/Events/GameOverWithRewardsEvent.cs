/*
 * Reports a finished game's gold, both the amount added and the resulting total, with the game
 * type and the rewarded lootbox, null when there is none.
 */
using QZ.Common.Shared.API;
using QZ.Common;

namespace QZ.Client.Core.Events;

public sealed class GameOverWithRewardsEvent
{
    public GameOverWithRewardsEvent(int goldAdded, int totalGold, GameType gameType, Lootbox? rewardedLootbox)
    {
        GoldAdded = goldAdded;
        TotalGold = totalGold;
        GameType = gameType;
        RewardedLootbox = rewardedLootbox;
    }

    public int GoldAdded { get; }

    public int TotalGold { get; }

    public GameType GameType { get; }

    public Lootbox? RewardedLootbox { get; }
}
