using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>The player model's and the configuration's share in lootboxes and card upgrades; the player model fills it.</summary>
public interface IEconomyState
{
    int Gems { get; }

    /// <summary>The open-now price; none when the lootbox has no such cost.</summary>
    int? GetOpenNowCostForLootbox(Lootbox lootbox);

    /// <summary>The configured choice type of a kind of lootbox; none when the table lacks it.</summary>
    LootboxChoiceType? GetLootboxChoiceType(int lootboxId);

    void HandleLootboxResponse(LootboxActionResponse response);

    void HandleLootOpenRewards(LootboxActionResponse response, LootboxType openedLootboxType);

    PlayerCard? GetPlayerCard(int cardId);

    int? GetCardUpgradeXP(PlayerCard card);

    void UpdateAfterCardUpgrade(UpgradeCardResponse response);
}

/// <summary>Until the player model is wired: no gems, no cards, answers logged.</summary>
public sealed class LoggedEconomyState : IEconomyState
{
    private readonly IHostLogger _logger;

    public LoggedEconomyState(IHostLogger logger)
    {
        _logger = logger;
    }

    public int Gems => 0;

    public int? GetOpenNowCostForLootbox(Lootbox lootbox) => lootbox?.OpenNowGemsCost;

    public LootboxChoiceType? GetLootboxChoiceType(int lootboxId) => null;

    public void HandleLootboxResponse(LootboxActionResponse response) => _logger.Debug("No player model: lootbox answer " + response?.Status);

    public void HandleLootOpenRewards(LootboxActionResponse response, LootboxType openedLootboxType) => _logger.Debug("No player model: lootbox rewards");

    public PlayerCard? GetPlayerCard(int cardId) => null;

    public int? GetCardUpgradeXP(PlayerCard card) => null;

    public void UpdateAfterCardUpgrade(UpgradeCardResponse response) => _logger.Debug("No player model: card upgrade");
}
