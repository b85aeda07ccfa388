using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using R3;

namespace QZ.Client.Models.Player;

/// <summary>The small reads and switches the lobby, card and lootbox screens use.</summary>
public sealed partial class PlayerInfoModel
{
    /// <summary>The free lootbox the lobby shows; set by the lootbox slot, never by the model.</summary>
    public ReactiveProperty<Lootbox?> CurrentShownFreeLootbox { get; } = new(null);

    /// <summary>The card collection's current sorting, set by the collection screen.</summary>
    public ReactiveProperty<CardSortingType?> CurrentSortingMethod { get; } = new(null);

    /// <summary>An e-mail verification code received through a link, for the e-mail connection screen.</summary>
    public ReactiveProperty<string?> EmailVerificationCode { get; } = new(null);

    /// <summary>Cards in a deck.</summary>
    public int DeckCardsAmount { get; set; } = 8;

    /// <summary>Pictures fetched by address for the news and the promotions, kept while the model lives.</summary>
    public Dictionary<string, QZ.Platform.Rendering.Sprite> NewsSprites { get; } = new(StringComparer.Ordinal);

    /// <summary>The lobby's raid tab may still play its attention animation.</summary>
    public bool ShouldShowRaidShake { get; set; } = true;

    /// <summary>The free lootbox is held and its time has come.</summary>
    public bool FreeLootboxAvailable => FreeLootbox.Value is { } free && free.AvailableTime <= ServerNow;

    /// <summary>Some slotted lootcart is unlocked (raid, national and free lootboxes aside).</summary>
    public bool IsAnyLootcartReadyToOpen
    {
        get
        {
            DateTime now = ServerNow;
            return _lootboxesById.Values.Any(l =>
                l.LootboxType is not (LootboxType.RaidSideBonus or LootboxType.RaidLoot or LootboxType.RaidSideBonusLoot or LootboxType.National or LootboxType.Free)
                && LootboxExtensions.IsUnlocked(l, now));
        }
    }

    public bool IsAnyLootboxUnlocking() => CurrentlyUnlockingLootbox.Value is not null;

    /// <summary>One 0 for every unlocked free lootbox.</summary>
    public List<int> GetNumberFreeLootbox()
    {
        DateTime now = ServerNow;
        return _lootboxesById.Values.Where(l => l.LootboxType == LootboxType.Free && LootboxExtensions.IsUnlocked(l, now)).Select(_ => 0).ToList();
    }

    public PlayerBoostInfo? GetWinGoldActiveBoost() => GetActiveBoost(BoostType.ExtraGameWinGold);

    public PlayerBoostInfo? GetTournamentActiveBoost() => GetActiveBoost(BoostType.UnlimitedTournaments);

    public PlayerBoostInfo? GetWarActiveBoost() => GetActiveBoost(BoostType.ExtraWarLives);

    /// <summary>Buying upgrades with gems is offered: the free flavour with exposed-card purchases allowed.</summary>
    public bool IsBuyUpgradeDeckCardAllow => _ports.IsFreeApp() && PlayerExperimentInfo.Value?.PurchaseCardConfig is { AllowPurchaseExposedCards: true };

    /// <summary>Buying new cards with gems is offered: the free flavour with new-card purchases allowed.</summary>
    public bool IsBuyNewCardAllow => _ports.IsFreeApp() && PlayerExperimentInfo.Value?.PurchaseCardConfig is { AllowPurchaseNewCards: true };

    public int? GetBuyUpgradeMaxGems() => PlayerExperimentInfo.Value?.PurchaseCardConfig?.MaxGemsCost;

    public int? GetBuyUpgradeMinGems() => PlayerExperimentInfo.Value?.PurchaseCardConfig?.MinGemsCost;

    public int GetBuyUpgradeMaxStageDif() => PlayerExperimentInfo.Value?.PurchaseCardConfig?.NewCardMaxStageDiffAllowed ?? 0;

    /// <summary>The owned card's level as shown; 0 when not owned.</summary>
    public int GetCardNormalizedLevel(int cardId) => GetPlayerCard(cardId) is { } card ? NormalizedLevel(card) : 0;

    /// <summary>A shown level taken back to the owned card's own scale; 0 when not owned.</summary>
    public int GetCardUnNormalizedLevel(int cardId, int normalizedLevel) =>
        GetPlayerCard(cardId) is { } card ? normalizedLevel - (NormalizedLevel(card) - card.Level) : 0;

    /// <summary>A new list of the owned cards.</summary>
    public List<PlayerCard> UnlockedCards => [.. _playerCardsById.Values];

    public PlayerCard? GetUnlockedCard(int cardId) => UnlockedCards.Find(c => c.CardId == cardId);

    /// <summary>Every card of the catalogue the player does not own.</summary>
    public List<Card> LockedCards => [.. _ports.CardCatalogue().OfType<Card>().Where(c => !_playerCardsById.ContainsKey(c.CardId))];

    public CardSortingType? GetLastCardSorting() => _playerInfoPersist?.LastCardSortingType;

    /// <summary>Keeps the collection's sorting; the save runs on a worker.</summary>
    public void SetLastCardSorting(CardSortingType sorting)
    {
        Record.LastCardSortingType = sorting;
        ScheduleSaveWithLock();
    }

    public void SetCardRequestAvailableTime(DateTime time) => NextAvailableCarRequestTime.Value = time;

    /// <summary>
    /// Raises the battle stage held in the game modes by one and announces it, as a real stage-up would (the
    /// debug panel's); the next player record undoes it.
    /// </summary>
    public void UpgradeStage()
    {
        if (GameModes?.FirstOrDefault(m => m?.GameMode == GameMode.Battle) is not { } battle)
        {
            Logger.Warn("UpgradeStage: no Battle entry");
            return;
        }

        battle.Stage++;
        Services.Events.Async.Publish(new StageChangeEvent(GameMode.Battle));
        Services.Events.Async.Publish(new StageUpEvent(true, battle.Stage, GameMode.Battle));
    }
}
