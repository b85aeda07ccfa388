/*
 * Stands in for the popups and the player's state when economy flows are tested.
 * RecordingEconomyUi opens popups and RecordingEconomy answers questions about gems, cards and
 * lootboxes; both write what they are told as text into Calls, in order. A Show method marks its
 * popup open and returns, in a finished task, the same object that the test can reach through a
 * property. The test can therefore set up answers beforehand, close a popup midway and read the
 * records afterwards. Tests may compare the recorded texts word for word, so their format matters.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Flows;

/// <summary>Popups that open at once, record what they are told and close on command.</summary>
internal sealed class RecordingEconomyUi : IEconomyUi
{
    /// <summary>
    /// Holds only calls made on the UI itself; each popup keeps its own list. Opening the loot
    /// popup leaves an entry in both, while opening the upgrade or new-card popup is recorded only
    /// in that popup's list.
    /// </summary>
    public List<string> Calls { get; } = [];

    public List<LootRewardAnimation> Animations { get; } = [];

    public RecordingLootPopup LootPopup { get; set; } = new();

    public RecordingUpgradePopup UpgradePopup { get; } = new();

    public RecordingNewCardPopup NewCardPopup { get; } = new();

    public LootboxOpen? LastLootboxOpen { get; set; }

    /// <summary>
    /// Null falls back to the lootbox's own cost; any number set here, 0 included, replaces it.
    /// </summary>
    public int? OpenNowCost { get; set; }

    public void CloseAllPopups() => Calls.Add("CloseAllPopups");

    public void BlockPurchasing(int seconds) => Calls.Add("BlockPurchasing " + seconds);

    public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening)
    {
        Calls.Add("ShowLootBoxOpenPopup");
        // Opened before the task is returned, so the flow already finds IsOpen true when it goes
        // on. A second opening reuses the same popup and adds to its earlier records.
        LootPopup.IsOpen = true;
        LootPopup.Calls.Add($"Opened {opening.Lootbox?.PlayerLootboxId} {opening.MultiLootboxesIndex} {opening.ChoiceType}");
        return Task.FromResult<IOpenLootboxPopup>(LootPopup);
    }

    public void ShowShopMissingGems(int missingGems) => Calls.Add("ShopMissing " + missingGems);

    public Task<object> ShowDummyPopup()
    {
        Calls.Add("ShowDummyPopup");
        // The text serves as the popup object, so closing it later is recorded as "ClosePopup
        // dummy".
        return Task.FromResult<object>("dummy");
    }

    public void ClosePopup(object popup) => Calls.Add("ClosePopup " + popup);

    public int? GetOpenNowCostForLootbox(Lootbox lootbox) => OpenNowCost ?? lootbox.OpenNowGemsCost;

    public void PlayLootRewards(LootRewardAnimation animation) => Animations.Add(animation);

    public Task<ICardUpgradePopup> ShowCardUpgradePopup(CardUpgradeOpening opening)
    {
        UpgradePopup.IsOpen = true;
        // A null card does not throw; the entry then ends after "Opened ".
        UpgradePopup.Calls.Add("Opened " + opening.Card?.Level);
        return Task.FromResult<ICardUpgradePopup>(UpgradePopup);
    }

    public Task<INewCardPopup> ShowNewCardPopup(NewCardOpening opening)
    {
        NewCardPopup.IsOpen = true;
        NewCardPopup.Calls.Add($"Opened {opening.CardId} {opening.Purchase}");
        return Task.FromResult<INewCardPopup>(NewCardPopup);
    }

    public void CardUpgradeDone(int cardId, int xp) => Calls.Add($"CardUpgradeDone {cardId} {xp}");
}

internal sealed class RecordingLootPopup : IOpenLootboxPopup
{
    public bool IsOpen { get; set; }

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Given out by WaitForChoices at once and as this very list, so a test sets its picks before
    /// the flow asks for them.
    /// </summary>
    public List<int> Choices { get; set; } = [4, 5];

    public bool OpenOnContent { get; set; } = true;

    public void InitWithContent(LootboxContent content) => Calls.Add("InitWithContent");

    public Task<List<int>> WaitForChoices() => Task.FromResult(Choices);

    public Task StartOpenSequence(LootboxOpen lootboxOpen)
    {
        Calls.Add("StartOpenSequence");
        // Already finished, so the flow continues without waiting for an animation.
        return Task.CompletedTask;
    }

    public void Close()
    {
        Calls.Add("Close");
        IsOpen = false;
    }
}

internal sealed class RecordingUpgradePopup : ICardUpgradePopup
{
    public bool IsOpen { get; set; }

    /// <summary>
    /// An open popup counts as the top one; this double cannot show a popup covered by another.
    /// </summary>
    public bool IsTop => IsOpen;

    public List<string> Calls { get; } = [];

    public void StartUpgradeSequence(PlayerCard? upgradedCard) => Calls.Add("StartUpgradeSequence " + upgradedCard?.Level);

    public void Close()
    {
        Calls.Add("Close");
        IsOpen = false;
    }
}

internal sealed class RecordingNewCardPopup : INewCardPopup
{
    public bool IsOpen { get; set; }

    public List<string> Calls { get; } = [];

    public void InitView(int cardId) => Calls.Add("InitView " + cardId);

    public void Close()
    {
        Calls.Add("Close");
        IsOpen = false;
    }
}

internal sealed class RecordingEconomy : IEconomyState
{
    /// <summary>
    /// Only the test changes this number: the methods here record responses without taking or
    /// adding gems.
    /// </summary>
    public int Gems { get; set; } = 100;

    public Dictionary<int, PlayerCard> Cards { get; } = [];

    public Dictionary<int, LootboxChoiceType> ChoiceTypes { get; } = [];

    public List<string> Calls { get; } = [];

    public int? GetOpenNowCostForLootbox(Lootbox lootbox) => lootbox.OpenNowGemsCost;

    /// <summary>
    /// An unknown id gives null and not the enum's default value, so a flow can tell a missing
    /// choice type from a real one.
    /// </summary>
    public LootboxChoiceType? GetLootboxChoiceType(int lootboxId) => ChoiceTypes.TryGetValue(lootboxId, out LootboxChoiceType t) ? t : null;

    public void HandleLootboxResponse(LootboxActionResponse response) => Calls.Add("HandleLootboxResponse " + response.Status);

    public void HandleLootOpenRewards(LootboxActionResponse response, LootboxType openedLootboxType) => Calls.Add("HandleLootOpenRewards " + openedLootboxType);

    public PlayerCard? GetPlayerCard(int cardId) => Cards.GetValueOrDefault(cardId);

    /// <summary>
    /// Level 1 is the only level that yields XP: a level 1 card gives 6, a level 2 card null. This
    /// lets a test reach both branches by choosing the level.
    /// </summary>
    public int? GetCardUpgradeXP(PlayerCard card) => card.Level == 1 ? 6 : null;

    public void UpdateAfterCardUpgrade(UpgradeCardResponse response)
    {
        Calls.Add("UpdateAfterCardUpgrade");
        // A response without a card is still recorded but leaves Cards as it was. With a card, the
        // entry under its CardId is added or replaced, so a later GetPlayerCard returns the
        // upgraded one.
        if (response.Card is { } card)
        {
            Cards[card.CardId] = card;
        }
    }
}
