using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using QZ.Client.Core.Events;
using QZ.Client.Models.Events;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Player;

public sealed partial class PlayerInfoModel
{
    private PendingUpgrade? _pendingUpgrade;

    /// <summary>An upgrade charged locally and sent, waiting for the server's answer.</summary>
    private sealed record PendingUpgrade(int CardId, int Gold, int Xp, ITimer Timeout);

    /// <summary>Whether an upgrade waits for its answer.</summary>
    public bool IsUpgradePending => _pendingUpgrade is not null;

    /// <summary>The row of the card's rarity for its level: what it takes to reach the next level.</summary>
    public LevelCardRarityInfo? GetLevelRow(PlayerCard card, int levelOffset = 0)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_ports.CardRarity(card.CardId) is not { } rarity || _ports.GlobalConfiguration()?.LevelCardRarities?.GetValueOrDefault(rarity) is not { } rows)
        {
            return null;
        }

        return rows.FirstOrDefault(r => r is not null && r.Level == card.Level + levelOffset);
    }

    public bool IsMaxLevel(PlayerCard card) => GetLevelRow(card)?.UpgradeCount is null;

    public bool HasUpgrade(PlayerCard card) => !IsMaxLevel(card) && card.Count >= GetLevelRow(card)!.UpgradeCount;

    /// <summary>0 for a card not owned (with a warning), -1 at max level, else the gold cost (0 when missing).</summary>
    public int GetUpgradeCost(int cardId)
    {
        if (GetPlayerCard(cardId) is not { } card)
        {
            Logger.Warn("GetUpgradeCost: Card " + cardId + " doesn't exist in PlayerCards!");
            return 0;
        }

        return IsMaxLevel(card) ? -1 : GetLevelRow(card)?.UpgradeGoldCost ?? 0;
    }

    /// <summary>Whether the card can be upgraded now; <paramref name="cost"/> is the price, or the gold still missing.</summary>
    public bool CanUpgradeCard(int cardId, out int cost)
    {
        cost = 0;
        if (!CheckUpgradable(cardId, out PlayerCard? card))
        {
            return false;
        }

        int price = GetLevelRow(card!)?.UpgradeGoldCost ?? 0;
        if (Gold.Value < price)
        {
            cost = price - Gold.Value;
            return false;
        }

        cost = price;
        return true;
    }

    /// <summary>
    /// Charges the gold and adds the XP at once and sends the upgrade. The charge is given back when the request
    /// could not be sent, the answer fails, or no answer comes in time.
    /// </summary>
    public bool TryUpgradePlayerCard(int cardId, out bool missingGold)
    {
        missingGold = false;
        if (_pendingUpgrade is not null)
        {
            Logger.Warn("An upgrade is already waiting for its answer");
            return false;
        }

        if (!CheckUpgradable(cardId, out PlayerCard? card))
        {
            return false;
        }

        LevelCardRarityInfo row = GetLevelRow(card!)!;
        int price = row.UpgradeGoldCost ?? 0;
        int xp = row.UpgradeXP ?? 0;
        if (Gold.Value < price)
        {
            missingGold = true;
            return false;
        }

        AddGold(-price);
        AddXp(xp);
        ITimer timeout = Services.Time.CreateTimer(_ => Services.MainThread.Post(CardUpgradeTimedOut), null, _ports.CardUpgradeTimeout, Timeout.InfiniteTimeSpan);
        _pendingUpgrade = new PendingUpgrade(cardId, price, xp, timeout);
        if (!NetworkService.Send(new UpgradeCard { CardId = cardId, UpgradeGoldCost = price }))
        {
            Logger.Warn("Upgrade of card " + cardId + " not sent, charge returned");
            Refund();
            return false;
        }

        return true;
    }

    /// <summary>
    /// The server's answer: on success the card and the server's totals; a failed answer returns the charge and,
    /// without a card, changes nothing else.
    /// </summary>
    public void UpdateAfterCardUpgrade(UpgradeCardResponse? answer)
    {
        if (answer is null)
        {
            return;
        }

        if (!answer.Success)
        {
            Logger.Warn("Card upgrade refused, charge returned");
            Refund();
            if (answer.Card is null)
            {
                return;
            }
        }
        else
        {
            EndPending();
        }

        if (answer.Card is { } card)
        {
            SetPlayerCard(card);
            if (answer.Success)
            {
                Services.Events.Async.Publish(new UpgradeCardSucceedEvent(card));
            }
        }

        UpdateGold(answer.Gold);
        UpdateGems(answer.Gems);
        Services.Events.Async.Publish(new DeckCardsChangedEvent());
    }

    /// <summary>No answer in time: the optimistic charge is given back.</summary>
    public void CardUpgradeTimedOut()
    {
        if (_pendingUpgrade is { } pending)
        {
            Logger.Warn("Card upgrade of " + pending.CardId + " timed out, charge returned");
            Refund();
        }
    }

    /// <summary>The active deck of a deck type; none when its number is outside the decks.</summary>
    public PlayerDeck? GetActiveDeckByType(DeckType type)
    {
        if (DeckTypes?.FirstOrDefault(d => d?.DeckType == type) is not { } entry || entry.Decks is not { } decks)
        {
            return null;
        }

        return entry.ActiveDeckNumber <= 0 || entry.ActiveDeckNumber > decks.Count ? null : decks[entry.ActiveDeckNumber - 1];
    }

    /// <summary>A card's level as shown: rarities are offset so that their levels line up.</summary>
    public int NormalizedLevel(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_ports.ClientConfig()?.General is { DisplayRarityNormalizedCardLevel: false } || _ports.CardRarity(card.CardId) is not { } rarity
            || !QZDefines.GameNormalizedCardLevels.TryGetValue(rarity, out int value))
        {
            return card.Level;
        }

        return card.Level + QZDefines.GameNormalizedCardLevels[CardRarity.Common] - value;
    }

    /// <summary>
    /// The average normalized level of the player's top cards, rounded down; none without a purchase
    /// configuration, with no top cards asked for, or with no cards at all (never an average of nothing).
    /// </summary>
    public int? GetTopCardsAvgLevel()
    {
        if (PlayerExperimentInfo.Value?.PurchaseCardConfig is not { TopCardsNum: > 0 } config)
        {
            return null;
        }

        List<int> top = (Cards ?? []).Where(c => c is not null).Select(NormalizedLevel).OrderByDescending(l => l).Take(config.TopCardsNum).ToList();
        return top.Count == 0 ? null : (int)Math.Floor(top.Average());
    }

    /// <summary>
    /// The gems factor of buying an upgrade for a card of that level: the last configured factor whose level
    /// difference is reached (1 with an empty table); none when buying is not offered or no average exists.
    /// </summary>
    public double? BuyUpgradeCardGemsFactor(int cardLevel)
    {
        if (!_ports.IsFreeApp() || PlayerExperimentInfo.Value?.PurchaseCardConfig is not { AllowPurchaseExposedCards: true } config || GetTopCardsAvgLevel() is not { } average)
        {
            return null;
        }

        CardUpgradeGemsFactors?[] factors = config.CardUpgradeGemsFactors ?? [];
        if (factors.Length == 0 || factors[0] is not { } first)
        {
            return factors.Length == 0 ? 1 : null;
        }

        double factor = first.Factor;
        foreach (CardUpgradeGemsFactors? entry in factors)
        {
            if (entry is null || entry.LevelDiff > average - cardLevel)
            {
                break;
            }

            factor = entry.Factor;
        }

        return factor;
    }

    /// <summary>
    /// Gems that buy the cards and the gold the card's next upgrade still needs, within the configured bounds.
    /// None without every input: the upgrade row, the gold-to-gems table, the rarity's card price and a gems
    /// factor (no purchase configuration, no top cards asked for, or no cards give none, never a price of 0).
    /// </summary>
    public PlayerBuyUpgradeData? GetCardUpgradeBuyGemsCost(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        try
        {
            LevelCardRarityInfo? row = GetLevelRow(card);
            GlobalConfiguration? global = _ports.GlobalConfiguration();
            double[]? coefficients = global?.GeneralConfig?.GoldToGemsConvertionCoefs;
            CardRarityInfo? rarity = _ports.CardRarity(card.CardId) is { } r ? global?.CardRarities?.GetValueOrDefault(r) : null;
            if (row is not { UpgradeGoldCost: { } gold, UpgradeCount: { } count and > 0 } || coefficients is null || rarity is null
                || BuyUpgradeCardGemsFactor(NormalizedLevel(card)) is not { } factor
                || PlayerExperimentInfo.Value?.PurchaseCardConfig is not { } config)
            {
                return null;
            }

            if (QZ.Common.Game.QZCardsHelper.CalcUpgradeCardInGems(card.Count, count, gold, rarity.ShopGoldCost, coefficients, factor) is not { } calc)
            {
                Logger.Warn("GetCardUpgradeBuyGemsCost got null calc");
                return null;
            }

            int gems = Math.Max(Math.Min(calc.GemsCost, config.MaxGemsCost), config.MinGemsCost);
            return new PlayerBuyUpgradeData(card.CardId, gems, PlayerBuyUpgradeCostType.Gems);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("GetCardUpgradeBuyGemsCost: got exception for card " + card.CardId + ": ", error);
            return null;
        }
    }

    /// <summary>Gems of buying a new card of a rarity; 0 when not configured or below one gem, else within the bounds.</summary>
    public int GetBuyCardCostByRarity(CardRarity rarity)
    {
        if (PlayerExperimentInfo.Value?.PurchaseCardConfig is not { NewCardCosts: { } costs } config
            || costs.FirstOrDefault(c => c is not null && c.CardRarity == rarity) is not { } cost)
        {
            return 0;
        }

        int gems = (int)cost.GemsCost;
        return gems < 1 ? 0 : Math.Max(Math.Min(gems, config.MaxGemsCost), config.MinGemsCost);
    }

    private bool CheckUpgradable(int cardId, out PlayerCard? card)
    {
        card = GetPlayerCard(cardId);
        if (card is null)
        {
            Logger.Warn("GetUpgradeCost: Card " + cardId + " doesn't exist in PlayerCards!");
            return false;
        }

        if (IsMaxLevel(card))
        {
            Logger.Warn("Trying to upgrade a card at max level!");
            return false;
        }

        if (!HasUpgrade(card))
        {
            Logger.Warn("Trying to upgrade card when not enough collected!");
            return false;
        }

        return true;
    }

    private void Refund()
    {
        if (_pendingUpgrade is not { } pending)
        {
            return;
        }

        EndPending();
        AddGold(pending.Gold);
        AddXp(-pending.Xp);
    }

    private void EndPending()
    {
        _pendingUpgrade?.Timeout.Dispose();
        _pendingUpgrade = null;
    }
}

/// <summary>How a card upgrade is bought.</summary>
public enum PlayerBuyUpgradeCostType
{
    Gems = 0,
    Money = 1,
}

/// <summary>The price of a card offer: gems, or a store product at a dollar price (money offers only).</summary>
public sealed record PlayerBuyUpgradeData(int CardId, int? GemsCost, PlayerBuyUpgradeCostType Type)
{
    /// <summary>The chosen store product's dollar price; decimal so that a price compares exactly.</summary>
    public decimal? MoneyCost { get; init; }

    public string? StoreProductId { get; init; }

    /// <summary>The chosen store product as the client knows it (local price and currency).</summary>
    public QZ.Client.Common.Persistence.ShopConsumableProduct? Product { get; init; }
}
