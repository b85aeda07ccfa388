using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>Where the client got a lootbox from; handed to the opening popup.</summary>
public enum ClientLootboxType
{
    Regular = 0,
    Shop = 1,
    War = 2,
    Mission = 3,
}

/// <summary>How the new-card popup presents a card.</summary>
public enum NewCardViewType
{
    BuyNewCard = 1,
    BuyUpgradeCard = 2,
}

/// <summary>The reward fly-in of an opened lootbox: from where, under which parent, after which delays.</summary>
public sealed record LootRewardAnimation(Vector3 Origin, bool UnderUiRoot, double CoinsDelaySeconds, double CardsDelaySeconds, int GoldAdded, int? GoldTotal, int GemsAdded, int? GemsTotal, int CardsAdded);

public interface IOpenLootboxPopup
{
    bool IsOpen { get; }

    void InitWithContent(LootboxContent content);

    Task<List<int>> WaitForChoices();

    Task StartOpenSequence(LootboxOpen lootboxOpen);

    void Close();
}

public interface ICardUpgradePopup
{
    bool IsOpen { get; }

    bool IsTop { get; }

    void StartUpgradeSequence(PlayerCard? upgradedCard);

    void Close();
}

public interface INewCardPopup
{
    bool IsOpen { get; }

    void InitView(int cardId);

    void Close();
}

/// <summary>The popups, shop and lobby animations of the lootbox and card flows; called on the main thread.</summary>
public interface IEconomyUi
{
    void CloseAllPopups();

    /// <summary>The shop's purchaser refuses purchases for a while; nothing when there is no purchaser.</summary>
    void BlockPurchasing(int seconds);

    Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening);

    void ShowShopMissingGems(int missingGems);

    Task<object> ShowDummyPopup();

    void ClosePopup(object popup);

    LootboxOpen? LastLootboxOpen { get; set; }

    /// <summary>The lobby's open-now price (the same prorated rule as the player model's).</summary>
    int? GetOpenNowCostForLootbox(Lootbox lootbox);

    /// <summary>Plays the reward fly-in; the amounts' maintenance follows when each animation ends.</summary>
    void PlayLootRewards(LootRewardAnimation animation);

    Task<ICardUpgradePopup> ShowCardUpgradePopup(CardUpgradeOpening opening);

    Task<INewCardPopup> ShowNewCardPopup(NewCardOpening opening);

    /// <summary>Starts the experience animation; the lobby publishes <c>XpAnimationDoneEvent</c> when it ends.</summary>
    void CardUpgradeDone(int cardId, int xp);
}

/// <summary>Until the lobby lands: no popup can be shown, so the flows fail cleanly.</summary>
public sealed class LoggedEconomyUi : IEconomyUi
{
    private readonly IHostLogger _logger;

    public LoggedEconomyUi(IHostLogger logger)
    {
        _logger = logger;
    }

    public LootboxOpen? LastLootboxOpen { get; set; }

    public void CloseAllPopups()
    {
    }

    public void BlockPurchasing(int seconds)
    {
    }

    public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening) => Task.FromException<IOpenLootboxPopup>(new System.InvalidOperationException("No lootbox popup"));

    public void ShowShopMissingGems(int missingGems) => _logger.Info("No shop: missing gems " + missingGems);

    public Task<object> ShowDummyPopup() => Task.FromResult(new object());

    public void ClosePopup(object popup)
    {
    }

    public int? GetOpenNowCostForLootbox(Lootbox lootbox) => lootbox?.OpenNowGemsCost;

    public void PlayLootRewards(LootRewardAnimation animation) => _logger.Debug("No lobby: reward animation");

    public Task<ICardUpgradePopup> ShowCardUpgradePopup(CardUpgradeOpening opening) => Task.FromException<ICardUpgradePopup>(new System.InvalidOperationException("No upgrade popup"));

    public Task<INewCardPopup> ShowNewCardPopup(NewCardOpening opening) => Task.FromException<INewCardPopup>(new System.InvalidOperationException("No new-card popup"));

    public void CardUpgradeDone(int cardId, int xp) => _logger.Debug("No lobby: experience animation");
}
