using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Player;

/// <summary>
/// The card rules every card view and flow uses: the server's per-rarity level table turned into upgrade counts,
/// gold costs, XP, the maxed-out state, the display level and the gem price of a missing upgrade. None means
/// the configuration or the card's row is missing.
/// </summary>
public static class PlayerCardExtensions
{
    public static CardRarity? CardRarity(this PlayerCard card, PlayerCardRules rules)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(rules);
        return rules.CardRarity(card.CardId);
    }

    /// <summary>The first row of the card's rarity whose level is the card's level plus <paramref name="levelOffset"/>.</summary>
    public static LevelCardRarityInfo? LevelRow(this PlayerCard card, PlayerCardRules rules, int levelOffset = 0)
    {
        if (Rows(card, rules) is not { } rows)
        {
            return null;
        }

        return RowAt(rows, card.Level + levelOffset);
    }

    public static int? GetCardUpgradeCount(this PlayerCard card, PlayerCardRules rules) => card.LevelRow(rules)?.UpgradeCount;

    public static bool IsMaxLevel(this PlayerCard card, PlayerCardRules rules) => card.GetCardUpgradeCount(rules) is null;

    public static bool HasUpgrade(this PlayerCard card, PlayerCardRules rules) =>
        card.GetCardUpgradeCount(rules) is { } count && card.Count >= count;

    /// <summary>An upgrade is due and the player's gold pays for it.</summary>
    public static bool CanUpgrade(this PlayerCard card, PlayerCardRules rules, int gold) =>
        card.HasUpgrade(rules) && card.GetCardUpgradeCost(rules) is { } cost && gold >= cost;

    public static int? GetCardUpgradeCost(this PlayerCard card, PlayerCardRules rules) => card.LevelRow(rules)?.UpgradeGoldCost;

    public static int? GetCardUpgradeXP(this PlayerCard card, PlayerCardRules rules) => card.LevelRow(rules)?.UpgradeXP;

    public static int? GetCardNextUpgradeCount(this PlayerCard card, PlayerCardRules rules) => card.LevelRow(rules, 1)?.UpgradeCount;

    /// <summary>How many levels the card's rarity has.</summary>
    public static int? GetCardMaxNormalizedLevel(this PlayerCard card, PlayerCardRules rules) =>
        Rows(card, rules) is { Length: > 0 } rows ? rows.Length : null;

    /// <summary>The extra cards a maxed-out card of its rarity collects; 1 when the rarity has no entry.</summary>
    public static int GetMaxOutCardsCount(this PlayerCard card, PlayerCardRules rules) =>
        card.CardRarity(rules) is { } rarity && rules.GlobalConfiguration()?.CardRarities?.GetValueOrDefault(rarity) is { } info
            ? info.MaxedOutExtraCardsCount
            : 1;

    /// <summary>Whether the player holds every card the rarity can still use: the remaining upgrades plus the extra count.</summary>
    public static bool MaxedOut(this PlayerCard card, PlayerCardRules rules)
    {
        ArgumentNullException.ThrowIfNull(card);
        int extra = card.CardRarity(rules) is { } rarity && rules.GlobalConfiguration()?.CardRarities?.GetValueOrDefault(rarity) is { } info
            ? info.MaxedOutExtraCardsCount
            : 0;
        if (card.IsMaxLevel(rules))
        {
            return card.Count >= extra;
        }

        long needed = extra;
        LevelCardRarityInfo?[] rows = Rows(card, rules) ?? [];
        for (int level = card.Level; RowAt(rows, level) is { } row; level++)
        {
            needed += row.UpgradeCount ?? 0;
        }

        return card.Count >= needed;
    }

    /// <summary>What a rarity's levels are shifted by on screen (Common 0, Rare 2, Epic 5, Legendary 8); 0 when the display is not normalized.</summary>
    public static int GetCardNormalizationOffsetByRarity(CardRarity rarity, PlayerCardRules rules, QZ.Common.Log.ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (rules.ClientConfig()?.General is { DisplayRarityNormalizedCardLevel: false })
        {
            return 0;
        }

        if (!QZDefines.GameNormalizedCardLevels.TryGetValue(rarity, out int value))
        {
            logger?.Warn("Unknown rarity value " + (int)rarity + ", aborting GetCardNormalizationOffsetByRarity");
            return 0;
        }

        return QZDefines.GameNormalizedCardLevels[QZ.Common.CardRarity.Common] - value;
    }

    public static int GetCardNormalizedLevel(this PlayerCard card, PlayerCardRules rules, QZ.Common.Log.ILogger? logger = null) =>
        card.CardRarity(rules) is { } rarity ? card.Level + GetCardNormalizationOffsetByRarity(rarity, rules, logger) : card.Level;

    /// <summary>
    /// Gems that buy the cards and gold the next upgrade still needs, within the player's purchase bounds; none
    /// without every input (upgrade row, gold-to-gems table, the rarity's card price, a gems factor) or on a failure.
    /// </summary>
    public static PlayerBuyUpgradeData? GetCardUpgradeBuyGemsCost(this PlayerCard card, PlayerCardRules rules, PurchaseCardConfig? purchase, double? gemsFactor, QZ.Common.Log.ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(card);
        try
        {
            GlobalConfiguration? global = rules.GlobalConfiguration();
            double[]? coefficients = global?.GeneralConfig?.GoldToGemsConvertionCoefs;
            CardRarityInfo? rarity = card.CardRarity(rules) is { } r ? global?.CardRarities?.GetValueOrDefault(r) : null;
            if (card.LevelRow(rules) is not { UpgradeGoldCost: { } gold, UpgradeCount: { } count and > 0 } || coefficients is null || rarity is null || purchase is null || gemsFactor is not { } factor)
            {
                return null;
            }

            if (QZCardsHelper.CalcUpgradeCardInGems(card.Count, count, gold, rarity.ShopGoldCost, coefficients, factor) is not { } calc)
            {
                logger?.Warn("GetCardUpgradeBuyGemsCost got null calc");
                return null;
            }

            int gems = Math.Max(Math.Min(calc.GemsCost, purchase.MaxGemsCost), purchase.MinGemsCost);
            return new PlayerBuyUpgradeData(card.CardId, gems, PlayerBuyUpgradeCostType.Gems);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            logger?.Warn("GetCardUpgradeBuyGemsCost: got exception for card " + card.CardId + ": ", error);
            return null;
        }
    }

    /// <summary>The price of buying the card's next upgrade: in dollars when the player's purchases are, else in gems; none without a purchase configuration.</summary>
    public static PlayerBuyUpgradeData? GetCardUpgradeBuyCost(this PlayerCard card, PlayerCardRules rules, PurchaseCardConfig? purchase, double? gemsFactor, Func<PlayerCard, PlayerBuyUpgradeData?>? usdCost, QZ.Common.Log.ILogger? logger = null)
    {
        if (purchase is null)
        {
            return null;
        }

        return purchase.EnabledPurchaseInUSD ? usdCost?.Invoke(card) : card.GetCardUpgradeBuyGemsCost(rules, purchase, gemsFactor, logger);
    }

    // A loop, not a predicate: the card cells and trade checks ask this often, and a closure would allocate each time.
    private static LevelCardRarityInfo? RowAt(LevelCardRarityInfo?[] rows, int level)
    {
        foreach (LevelCardRarityInfo? row in rows)
        {
            if (row is not null && row.Level == level)
            {
                return row;
            }
        }

        return null;
    }

    private static LevelCardRarityInfo?[]? Rows(PlayerCard card, PlayerCardRules rules)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(rules);
        return card.CardRarity(rules) is { } rarity ? rules.GlobalConfiguration()?.LevelCardRarities?.GetValueOrDefault(rarity) : null;
    }
}
