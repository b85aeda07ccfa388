using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The server's own price of a card offer in dollars, by the rules the client prices it with: the gems of a new
/// card (its rarity's cost) or of the missing copies and gold of an owned card's next upgrade, converted to dollars
/// by the configuration's divisors and the player's price factor, then the store product that fits. In decimal, so
/// a price the client names compares exactly.
/// </summary>
public static class CardPricing
{
    /// <summary>The gems of the offer; none when the configuration prices nothing for it.</summary>
    /// <param name="gemsFactor">The factor of an upgrade (<see cref="GemsFactor"/>); none takes the factor of no level gap.</param>
    public static int? Gems(Card card, PlayerCard? owned, ConfigurationFixture config, double? gemsFactor = null)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(config);
        PurchaseCardConfig? rules = config.ExperimentInfo.PurchaseCardConfig;
        if (rules is null)
        {
            return null;
        }

        int gems;
        if (owned is null)
        {
            if (rules.NewCardCosts?.FirstOrDefault(c => c?.CardRarity == card.Rarity) is not { } cost || (int)cost.GemsCost < 1)
            {
                return null;
            }

            gems = (int)cost.GemsCost;
        }
        else
        {
            LevelCardRarityInfo? level = config.LevelCardRarities.GetValueOrDefault(card.Rarity)?.FirstOrDefault(l => l.Level == owned.Level);
            if (level?.UpgradeCount is not int needed || level.UpgradeGoldCost is not int goldCost || !config.CardRarities.TryGetValue(card.Rarity, out CardRarityInfo? rarity))
            {
                return null;
            }

            double factor = gemsFactor ?? QZCardsHelper.FindBestPurchaseGemsFactor(0, rules.CardUpgradeGemsFactors ?? [], f => f!.LevelDiff, f => f!.Factor);
            if (QZCardsHelper.CalcUpgradeCardInGems(owned.Count, needed, goldCost, rarity.ShopGoldCost, EconomyConstants.GoldToGemsConvertionCoefs(), factor) is not { } price)
            {
                return null;
            }

            gems = price.GemsCost;
        }

        return Math.Max(Math.Min(gems, rules.MaxGemsCost), rules.MinGemsCost);
    }

    /// <summary>
    /// The gems factor of buying <paramref name="owned"/>'s next upgrade, as the client prices it: by how far the card's
    /// shown level (rarities offset to line up) lies below the average shown level of the player's top cards, rounded
    /// down. A card far behind the player's best is cheaper to bring up.
    /// </summary>
    public static double GemsFactor(PlayerCard owned, IEnumerable<PlayerCard> held, Func<int, CardRarity?> rarityOf, PurchaseCardConfig rules)
    {
        ArgumentNullException.ThrowIfNull(owned);
        ArgumentNullException.ThrowIfNull(held);
        ArgumentNullException.ThrowIfNull(rarityOf);
        ArgumentNullException.ThrowIfNull(rules);
        CardUpgradeGemsFactors[] factors = [.. (rules.CardUpgradeGemsFactors ?? []).OfType<CardUpgradeGemsFactors>()];
        List<int> top = [.. held.Select(c => ShownLevel(c, rarityOf)).OrderByDescending(l => l).Take(Math.Max(0, rules.TopCardsNum))];
        int gap = top.Count == 0 ? 0 : (int)Math.Floor(top.Average()) - ShownLevel(owned, rarityOf);
        return QZCardsHelper.FindBestPurchaseGemsFactor(gap, factors, f => f.LevelDiff, f => f.Factor);
    }

    private static int ShownLevel(PlayerCard card, Func<int, CardRarity?> rarityOf) =>
        rarityOf(card.CardId) is { } rarity && QZDefines.GameNormalizedCardLevels.TryGetValue(rarity, out int offset)
            ? card.Level + QZDefines.GameNormalizedCardLevels[CardRarity.Common] - offset
            : card.Level;

    /// <summary>The dollars of a gem amount: the first pair whose threshold is above it divides, else (or for a divisor of 0) the last number.</summary>
    public static decimal Dollars(int gems, IReadOnlyList<double> divisors, double priceFactor)
    {
        ArgumentNullException.ThrowIfNull(divisors);
        decimal? by = null;
        for (int i = 0; i + 1 < divisors.Count; i += 2)
        {
            if (divisors[i] > gems)
            {
                by = divisors[i + 1] == 0 ? null : (decimal)divisors[i + 1];
                break;
            }
        }

        decimal usd = gems / (by ?? (decimal)divisors[^1]);
        return priceFactor == 0 ? usd : usd * (decimal)priceFactor;
    }

    /// <summary>The dearest product not above the amount (the last of equal ones), else the cheapest; none without products.</summary>
    public static StoreProductPrice? BestFit(decimal dollars, IEnumerable<StoreProductPrice?> prices)
    {
        ArgumentNullException.ThrowIfNull(prices);
        List<StoreProductPrice> sorted = [.. prices.OfType<StoreProductPrice>().Where(p => double.IsFinite(p.Price)).OrderBy(p => (decimal)p.Price)];
        StoreProductPrice? best = sorted.FirstOrDefault();
        foreach (StoreProductPrice price in sorted)
        {
            if ((decimal)price.Price > dollars)
            {
                break;
            }

            best = price;
        }

        return best;
    }
}
