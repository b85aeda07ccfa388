/*
 * Tests the extension methods that work out a player card's upgrade counts, costs, maximum level
 * and purchase price. The methods take a PlayerCardRules, which holds callbacks for the global
 * configuration, the client configuration and a card's rarity. The tests build these with Rules
 * over the small static tables below, and a card is just an id, a level and a count. A rarity,
 * table or row that is missing leads to null or a fixed fallback, and many of the cases check
 * exactly that.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Models.Player;

/// <summary>The card rules over a small level table: card 1 Common, 2 Rare, 3 Legendary, 9 unknown.</summary>
public sealed class PlayerCardExtensionsTests
{
    /// <summary>
    /// The gaps matter: Common's level 3 row has no upgrade values and so marks the end, Rare has
    /// one row and no extra count, and Legendary appears in neither table.
    /// </summary>
    private static readonly GlobalConfiguration Config = new()
    {
        LevelCardRarities = new Dictionary<CardRarity, LevelCardRarityInfo[]>
        {
            [CardRarity.Common] =
            [
                new LevelCardRarityInfo { Level = 1, UpgradeCount = 2, UpgradeGoldCost = 5, UpgradeXP = 4 },
                new LevelCardRarityInfo { Level = 2, UpgradeCount = 4, UpgradeGoldCost = 20, UpgradeXP = 6 },
                new LevelCardRarityInfo { Level = 3 },
            ],
            [CardRarity.Rare] = [new LevelCardRarityInfo { Level = 1, UpgradeCount = 2, UpgradeGoldCost = 100 }],
        },
        CardRarities = new Dictionary<CardRarity, CardRarityInfo>
        {
            [CardRarity.Common] = new CardRarityInfo { MaxedOutExtraCardsCount = 10, ShopGoldCost = 10 },
            [CardRarity.Rare] = new CardRarityInfo { ShopGoldCost = 400 },
        },
        GeneralConfig = new GeneralConfig { GoldToGemsConvertionCoefs = [100, 0, 100_000, 0] },
    };

    /// <summary>
    /// Card 9 is left out on purpose, so its rarity look-up gives null.
    /// </summary>
    private static readonly Dictionary<int, CardRarity> Rarities = new() { [1] = CardRarity.Common, [2] = CardRarity.Rare, [3] = CardRarity.Legendary };

    /// <summary>
    /// A null config means the shared table above and not a missing configuration, while a null
    /// client is passed on as null.
    /// </summary>
    private static PlayerCardRules Rules(GlobalConfiguration? config = null, ClientConfig? client = null) =>
        new(() => config ?? Config, () => client, id => Rarities.TryGetValue(id, out CardRarity r) ? r : null);

    private static PlayerCard Card(int id, int level, int count) => new() { CardId = id, Level = level, Count = count };

    // card id, level, count → upgrade count, gold cost, XP, next count, max level, has upgrade, rows
    [Theory]
    [InlineData(1, 1, 1, 2, 5, 4, 4, false, false, 3)]
    [InlineData(1, 1, 2, 2, 5, 4, 4, false, true, 3)]
    [InlineData(1, 2, 9, 4, 20, 6, null, false, true, 3)]
    [InlineData(1, 3, 99, null, null, null, null, true, false, 3)]
    [InlineData(2, 1, 5, 2, 100, null, null, false, true, 1)]
    [InlineData(3, 1, 5, null, null, null, null, true, false, null)]
    [InlineData(9, 1, 5, null, null, null, null, true, false, null)]
    public void The_level_table_gives_counts_costs_and_experience(int id, int level, int count, int? upgradeCount, int? cost, int? xp, int? nextCount, bool max, bool hasUpgrade, int? rows)
    {
        // For card 1 at level 1 the level 1 row gives 2, 5 and 4, and the next count is 4 from the
        // level 2 row. At level 2 the next count is null because the level 3 row has none. Card 2
        // has no further row, yet it is not at maximum level, because its own row still has an
        // upgrade count. Cards 3 and 9 have no table at all, which counts as maximum level.
        PlayerCard card = Card(id, level, count);
        PlayerCardRules rules = Rules();
        Assert.Equal(
            (upgradeCount, cost, xp, nextCount, max, hasUpgrade, rows),
            (card.GetCardUpgradeCount(rules), card.GetCardUpgradeCost(rules), card.GetCardUpgradeXP(rules), card.GetCardNextUpgradeCount(rules), card.IsMaxLevel(rules), card.HasUpgrade(rules), card.GetCardMaxNormalizedLevel(rules)));
    }

    /// <summary>
    /// The cost is 5, so exactly 5 gold is enough and 4 is not. With one of the two cards needed,
    /// even 1000 gold does not help.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void An_upgrade_needs_the_cards_and_the_gold(int gold, bool can)
    {
        Assert.Equal(can, Card(1, 1, 2).CanUpgrade(Rules(), gold));
        Assert.False(Card(1, 1, 1).CanUpgrade(Rules(), 1000));
    }

    // Common: 10 extra cards; from level 1 the rows still need 2 + 4 more.
    [Theory]
    [InlineData(1, 1, 15, false)]
    [InlineData(1, 1, 16, true)]
    [InlineData(1, 3, 9, false)]
    [InlineData(1, 3, 10, true)]
    [InlineData(2, 1, 2, true)]
    public void A_card_is_maxed_out_with_every_remaining_upgrade_and_the_extra_count(int id, int level, int count, bool maxed)
    {
        // At level 1 the limit is 2 + 4 + 10 = 16 cards, and at level 3 only the 10 extra ones
        // remain. Rare sets no extra count, so the 2 cards of its single row are enough.
        Assert.Equal(maxed, Card(id, level, count).MaxedOut(Rules()));
    }

    // The server's rows in any order, with holes: the walk goes level by level and stops at the first missing one.
    [Theory]
    [InlineData(1, 15, false)]
    [InlineData(1, 16, true)]
    [InlineData(2, 14, false)]
    [InlineData(2, 15, true)]
    public void A_maxed_out_card_reads_a_table_out_of_order_with_empty_rows(int level, int count, bool maxed)
    {
        // From level 1 the walk adds 1 + 5, ends at level 3, and the 10 extra cards make 16; from
        // level 2 it is 5 + 10 = 15. Level 4 is missing, so the 100 cards of the level 5 row must
        // not be counted.
        var config = new GlobalConfiguration
        {
            LevelCardRarities = new Dictionary<CardRarity, LevelCardRarityInfo[]>
            {
                [CardRarity.Common] =
                [
                    new LevelCardRarityInfo { Level = 3 },
                    null!,
                    new LevelCardRarityInfo { Level = 2, UpgradeCount = 5 },
                    new LevelCardRarityInfo { Level = 5, UpgradeCount = 100 },
                    new LevelCardRarityInfo { Level = 1, UpgradeCount = 1 },
                ],
            },
            CardRarities = new Dictionary<CardRarity, CardRarityInfo> { [CardRarity.Common] = new CardRarityInfo { MaxedOutExtraCardsCount = 10 } },
        };

        Assert.Equal(maxed, Card(1, level, count).MaxedOut(Rules(config)));
    }

    [Fact]
    public void A_rarity_without_an_entry_keeps_one_maxed_out_card()
    {
        Assert.Equal(10, Card(1, 1, 0).GetMaxOutCardsCount(Rules()));
        // Legendary has no entry in CardRarities, so the answer falls back to 1.
        Assert.Equal(1, Card(3, 1, 0).GetMaxOutCardsCount(Rules()));
    }

    /// <summary>
    /// At level 1 the shown levels 1, 3 and 9 mean offsets of 0, 2 and 8 for Common, Rare and
    /// Legendary. With the switch off, or for a card of unknown rarity, the plain level is shown.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 3)]
    [InlineData(3, true, 9)]
    [InlineData(2, false, 1)]
    [InlineData(9, true, 1)]
    public void The_shown_level_is_offset_by_rarity_unless_switched_off(int id, bool normalized, int shown)
    {
        var client = new ClientConfig { General = new General { DisplayRarityNormalizedCardLevel = normalized } };
        Assert.Equal(shown, Card(id, 1, 0).GetCardNormalizedLevel(Rules(client: client)));
    }

    [Fact]
    public void An_unknown_rarity_has_no_offset()
    {
        // The cast makes a value that is not one of the rarities used here; the method must answer
        // 0 and not throw.
        Assert.Equal(0, PlayerCardExtensions.GetCardNormalizationOffsetByRarity((CardRarity)77, Rules()));
    }

    [Fact]
    public void A_changed_configuration_counts_at_once()
    {
        GlobalConfiguration? current = Config;
        // Built by hand because Rules would replace a null configuration with the shared one. The
        // callback reads the local variable on each call, so setting it to null takes effect on
        // the same rules object.
        var rules = new PlayerCardRules(() => current, () => null, id => Rarities.TryGetValue(id, out CardRarity r) ? r : null);
        PlayerCard card = Card(1, 1, 0);
        Assert.Equal(5, card.GetCardUpgradeCost(rules));
        current = null;
        Assert.Null(card.GetCardUpgradeCost(rules));
        // Without a configuration there is no row to upgrade from, so the card counts as being at
        // its maximum level.
        Assert.True(card.IsMaxLevel(rules));
    }

    // Rare level 1 with 1 of 2 cards: 100 gold + one card at 400 = 500 gold = 5 gems at one gem per 100.
    [Theory]
    [InlineData(1.0, 1, 100, 5)]
    [InlineData(2.0, 1, 100, 10)]
    [InlineData(1.0, 8, 100, 8)]
    [InlineData(1.0, 1, 3, 3)]
    public void A_missing_upgrades_gem_price_is_bounded(double factor, int min, int max, int gems)
    {
        // The base price of 5 is multiplied by the factor and then held between the bounds: a
        // factor of 2 gives 10, a minimum of 8 raises 5 to 8, and a maximum of 3 lowers it to 3.
        var purchase = new PurchaseCardConfig { MinGemsCost = min, MaxGemsCost = max };
        PlayerBuyUpgradeData? price = Card(2, 1, 1).GetCardUpgradeBuyGemsCost(Rules(), purchase, factor);
        Assert.Equal(new PlayerBuyUpgradeData(2, gems, PlayerBuyUpgradeCostType.Gems), price);
    }

    /// <summary>
    /// Each line takes away one thing the price needs: the factor, the purchase configuration, and
    /// last the level row, which Legendary does not have.
    /// </summary>
    [Fact]
    public void A_gem_price_needs_a_factor_a_purchase_configuration_and_a_row()
    {
        var purchase = new PurchaseCardConfig { MinGemsCost = 1, MaxGemsCost = 100 };
        Assert.Null(Card(2, 1, 1).GetCardUpgradeBuyGemsCost(Rules(), purchase, null));
        Assert.Null(Card(2, 1, 1).GetCardUpgradeBuyGemsCost(Rules(), null, 1.0));
        Assert.Null(Card(3, 1, 1).GetCardUpgradeBuyGemsCost(Rules(), purchase, 1.0));
    }

    /// <summary>
    /// With dollar purchases enabled the callback's result is returned as it is, and without a
    /// callback the price is null and does not fall back to gems. With the switch off the callback
    /// is ignored and the price is in gems.
    /// </summary>
    [Fact]
    public void A_dollar_purchase_asks_the_dollar_price()
    {
        var purchase = new PurchaseCardConfig { EnabledPurchaseInUSD = true, MinGemsCost = 1, MaxGemsCost = 100 };
        var dollars = new PlayerBuyUpgradeData(2, null, PlayerBuyUpgradeCostType.Money);
        Assert.Same(dollars, Card(2, 1, 1).GetCardUpgradeBuyCost(Rules(), purchase, 1.0, _ => dollars));
        Assert.Null(Card(2, 1, 1).GetCardUpgradeBuyCost(Rules(), purchase, 1.0, null));
        Assert.Equal(PlayerBuyUpgradeCostType.Gems, Card(2, 1, 1).GetCardUpgradeBuyCost(Rules(), new PurchaseCardConfig { MinGemsCost = 1, MaxGemsCost = 100 }, 1.0, _ => dollars)!.Type);
    }
}
