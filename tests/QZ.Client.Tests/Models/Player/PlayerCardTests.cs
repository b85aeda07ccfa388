/*
 * Exercises the card side of PlayerInfoModel: upgrade cost, charge and refund, cards arriving from
 * the server, top-card averages, gem prices, normalized levels and the active deck. xUnit builds a
 * new instance for each case, runs InitializeAsync to load a model and feed it one known player
 * record, then runs the case and finally DisposeAsync. The model reaches its surroundings through
 * delegates over this class's fields, so a case can change _config or _rarities after the model
 * exists. Timers and main-thread work run only when a case advances the fixture's time and drains
 * its main-thread queue.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

/// <summary>
/// IAsyncLifetime is used because loading the model and waiting for its saves are both
/// asynchronous, which a constructor and Dispose could not await.
/// </summary>
public sealed class PlayerCardTests : IAsyncLifetime
{
    private readonly ModelsFixture _f = new();
    /// <summary>
    /// Card 4 is held by the player but has no rarity here, and card 7 is in neither place until a
    /// case sends it. The model looks rarities up at call time, so adding an entry in the middle of
    /// a case takes effect.
    /// </summary>
    private readonly Dictionary<int, CardRarity> _rarities = new() { [1] = CardRarity.Common, [2] = CardRarity.Rare, [3] = CardRarity.Legendary };
    /// <summary>
    /// Stays null unless a case sets it, so most cases run the model without any client
    /// configuration.
    /// </summary>
    private ClientConfig? _config;
    private PlayerInfoModel _model = null!;

    /// <summary>
    /// Shared by all cases, so a case that needs other values builds its own GlobalConfiguration
    /// instead of changing this one. A common card goes from level 1 to 2 for 2 cards and 500 gold
    /// and earns 4 XP, and its level 2 entry carries no cost. The rare table ends at level 1, and
    /// legendary has no table at all.
    /// </summary>
    private static readonly GlobalConfiguration CONFIG = new()
    {
        LevelCardRarities = new Dictionary<CardRarity, LevelCardRarityInfo[]>
        {
            [CardRarity.Common] = [new LevelCardRarityInfo { Level = 1, UpgradeCount = 2, UpgradeGoldCost = 500, UpgradeXP = 4 }, new LevelCardRarityInfo { Level = 2 }],
            [CardRarity.Rare] = [new LevelCardRarityInfo { Level = 1, UpgradeCount = 2, UpgradeGoldCost = 100 }],
        },
        CardRarities = new Dictionary<CardRarity, CardRarityInfo> { [CardRarity.Rare] = new CardRarityInfo { ShopGoldCost = 400 } },

        // One gem per 100 gold up to 100,000 gold.
        GeneralConfig = new GeneralConfig { GoldToGemsConvertionCoefs = [100, 0, 100_000, 0] },
    };

    public async Task InitializeAsync()
    {
        // The upgrade timeout is set to ten seconds because the timeout cases advance the time by
        // ten and twenty seconds; changing it here means changing them too.
        _model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with
        {
            GlobalConfiguration = () => CONFIG,
            ClientConfig = () => _config,
            CardRarity = id => _rarities.TryGetValue(id, out CardRarity r) ? r : null,
            CardUpgradeTimeout = TimeSpan.FromSeconds(10),
        });
        await _model.LoadAsync();
        // The baseline the expected numbers below are computed from. 300 gold is 200 short of card
        // 1's upgrade, card 2 has one of the two copies it needs, and card 4 is held without a
        // known rarity.
        _model.HandlePlayerInfoUpdate(new PlayerInfo
        {
            Gold = 300,
            XP = 10,
            Level = 2,
            GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 }, new PlayerGameMode { GameMode = GameMode.Raid, Stage = 1 }],
            Cards = [new PlayerCard { CardId = 1, Level = 1, Count = 5 }, new PlayerCard { CardId = 2, Level = 1, Count = 1 }, new PlayerCard { CardId = 4, Level = 2, Count = 9 }],
        });
    }

    /// <summary>
    /// The order matters: the model's queued saves come first, then the writes still running on
    /// either file, and only then the fixture those writes depend on.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _f.Dispose();
    }

    /// <summary>
    /// Card 1 costs the 500 from the common table. Card 4 is held but has no rarity and so no next
    /// level, which gives -1, while card 99 is not held and gives 0. Callers must therefore tell -1
    /// and 0 apart from a real price.
    /// </summary>
    [Theory]
    [InlineData(1, 500)]
    [InlineData(4, -1)]
    [InlineData(99, 0)]
    public void The_upgrade_cost_is_the_gold_minus_one_at_max_or_zero_when_not_owned(int cardId, int cost)
    {
        Assert.Equal(cost, _model.GetUpgradeCost(cardId));
    }

    [Fact]
    public void Too_little_gold_reports_what_is_missing()
    {
        // Card 1 has enough copies (5 of 2), so gold is what stops it: 500 - 300 = 200 missing.
        // Card 2 fails earlier, on copies, and that path logs the warning.
        Assert.False(_model.CanUpgradeCard(1, out int missing));
        Assert.Equal(200, missing);
        Assert.False(_model.CanUpgradeCard(2, out _));
        Assert.Contains("Trying to upgrade card when not enough collected!", _f.Logger.At(LogLevel.Warn));
    }

    /// <summary>
    /// Follows an upgrade through both halves: TryUpgradePlayerCard charges locally and sends the
    /// request, then UpdateAfterCardUpgrade replaces the local guess with the server's totals and
    /// raises the events.
    /// </summary>
    [Fact]
    public void A_successful_upgrade_takes_the_servers_totals()
    {
        var succeeded = new List<UpgradeCardSucceedEvent>();
        var updated = new List<PlayerCardsUpdatedEvent>();
        using IDisposable a = _f.Flows.Events.Async.QZSubscribe<UpgradeCardSucceedEvent>(succeeded.Add, observeOnMainThread: false);
        using IDisposable b = _f.Flows.Events.Async.QZSubscribe<PlayerCardsUpdatedEvent>(updated.Add, observeOnMainThread: false);
        _model.Gold.Value = 600;
        Assert.True(_model.TryUpgradePlayerCard(1, out bool missing));
        Assert.False(missing);
        // The charge is visible before any answer arrives: 600 - 500 = 100 gold and 10 + 4 = 14
        // XP.
        Assert.Equal((100, 14), (_model.Gold.Value, _model.XP.Value));
        Assert.IsType<UpgradeCard>(_f.Flows.Network.Sent.Last());

        // The answer says 90 gold where the local sum is 100, so the assertion can only pass if
        // the server's figure wins.
        _model.UpdateAfterCardUpgrade(new UpgradeCardResponse { Success = true, Card = new PlayerCard { CardId = 1, Level = 2, Count = 3 }, Gold = 90, Gems = 5 });
        Assert.Equal((90, 5, 2), (_model.Gold.Value, _model.Gems.Value, _model.GetPlayerCard(1)!.Level));
        Assert.Equal(2, Assert.Single(succeeded).Card!.Level);
        Assert.Equal(2, Assert.Single(updated).PlayerCard!.Level);
        // Twice the timeout passes after the answer. Had the answer not ended the pending upgrade,
        // the refund would now raise the gold from 90 to 590.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(20));
        _f.Flows.MainThread.Drain();
        Assert.Equal(90, _model.Gold.Value);
    }

    [Fact]
    public void A_failed_answer_without_a_card_returns_the_charge_and_changes_nothing_else()
    {
        _model.Gold.Value = 600;
        _model.Gems.Value = 7;
        Assert.True(_model.TryUpgradePlayerCard(1, out _));
        // Gold and Gems are 0 in this answer and there is no card. Copying those totals would wipe
        // the player's balance, so a failure must only undo the local charge of 500 gold and 4 XP
        // and leave the 7 gems alone.
        _model.UpdateAfterCardUpgrade(new UpgradeCardResponse { Success = false, Gold = 0, Gems = 0 });
        Assert.Equal((600, 10, 7, 1), (_model.Gold.Value, _model.XP.Value, _model.Gems.Value, _model.GetPlayerCard(1)!.Level));
        Assert.False(_model.IsUpgradePending);
    }

    [Fact]
    public void No_answer_in_time_returns_the_charge()
    {
        _model.Gold.Value = 600;
        Assert.True(_model.TryUpgradePlayerCard(1, out _));
        // Exactly the configured timeout, so the refund is due at ten seconds and not after it.
        // The drain is needed because the refund is carried out on the main thread.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(10));
        _f.Flows.MainThread.Drain();
        Assert.Equal((600, 10), (_model.Gold.Value, _model.XP.Value));
        Assert.Contains("Card upgrade of 1 timed out, charge returned", _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public async Task Cards_sent_by_the_gang_are_applied_and_a_first_held_card_is_marked_new()
    {
        // The null in the middle must be skipped without losing the card behind it. Card 2 is
        // already held, card 7 is not.
        await _f.Flows.ApiBus.PublishAsync(new QZ.Common.Shared.API.Gang.GangCardRequestorTransferUpdate
        {
            CardUpdates = [new CardUpdate { PlayerCard = new PlayerCard { CardId = 2, Level = 1, Count = 4 } }, null, new CardUpdate { PlayerCard = new PlayerCard { CardId = 7, Level = 1, Count = 1 } }],
        });
        // The update is applied on the main thread at some point after publishing, so the queue is
        // drained again on each poll until card 7 shows up.
        await _f.Flows.Until(() =>
        {
            _f.Flows.MainThread.Drain();
            return _model.IsNewCard(7);
        });

        // Count is the server's total and not an addition: card 2 held 1 and ends at 4, not 5.
        Assert.Equal((4, 1), (_model.GetPlayerCard(2)!.Count, _model.GetPlayerCard(7)!.Count));
        Assert.False(_model.IsNewCard(2));
        // The new-card mark is saved in the background, so both waits are needed before the file
        // can be read back.
        await _model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        Assert.Equal([7], (await _f.MsgPack.LoadDataAsync<PlayerInfoPersist>(PlayerInfoModel.PlayerInfoPersistFilename))!.NewCards);
    }

    [Fact]
    public void An_upgrade_that_cannot_be_sent_returns_the_charge()
    {
        _model.Gold.Value = 600;
        // The network refuses the request, so no answer can ever settle the charge; the method has
        // to give the 500 gold back itself before it returns false.
        _f.Flows.Network.Accepts = false;
        Assert.False(_model.TryUpgradePlayerCard(1, out _));
        Assert.Equal(600, _model.Gold.Value);
    }

    /// <summary>
    /// Asking for 0 cards gives no average. Asking for 10 when only three are held averages those
    /// three, which pulls the result from 6 down to 4. The raw levels are 1, 1 and 2, so an average
    /// of 6 is only possible because levels are normalized by rarity first.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(2, 6)]
    [InlineData(10, 4)]
    public void The_top_cards_average_needs_cards_and_a_count(int topCards, int? average)
    {
        _model.HandleExperimentInfo(new ExperimentInfo { PurchaseCardConfig = new PurchaseCardConfig { TopCardsNum = topCards, AllowPurchaseExposedCards = true } });
        _rarities[4] = CardRarity.Legendary;
        Assert.Equal(average, _model.GetTopCardsAvgLevel());
    }

    [Fact]
    public void No_cards_give_no_average_and_no_factor()
    {
        _model.Cards = [];
        _model.HandleExperimentInfo(new ExperimentInfo { PurchaseCardConfig = new PurchaseCardConfig { TopCardsNum = 3, AllowPurchaseExposedCards = true } });
        Assert.Null(_model.GetTopCardsAvgLevel());
        Assert.Null(_model.BuyUpgradeCardGemsFactor(1));
    }

    /// <summary>
    /// The difference is the top-card average minus the level passed in. With one common card at
    /// level 5, a difference of 3 passes level 2, which lies between the table's 2 and 5 and takes
    /// 1.2. A difference of -1 lies below the first entry and still gets 1.0, and 7 lies past the
    /// last and keeps 1.5.
    /// </summary>
    [Theory]
    [InlineData(3, 1.2)]
    [InlineData(-1, 1.0)]
    [InlineData(7, 1.5)]
    public void The_gems_factor_walks_the_table_to_the_reached_difference(int difference, double factor)
    {
        _model.Cards = [new PlayerCard { CardId = 1, Level = 5 }];
        _model.HandleExperimentInfo(new ExperimentInfo
        {
            PurchaseCardConfig = new PurchaseCardConfig
            {
                TopCardsNum = 1,
                AllowPurchaseExposedCards = true,
                CardUpgradeGemsFactors = [new CardUpgradeGemsFactors { LevelDiff = 0, Factor = 1.0 }, new CardUpgradeGemsFactors { LevelDiff = 2, Factor = 1.2 }, new CardUpgradeGemsFactors { LevelDiff = 5, Factor = 1.5 }],
            },
        });
        Assert.Equal(factor, _model.BuyUpgradeCardGemsFactor(5 - difference));
    }

    /// <summary>
    /// Fractions are cut before the limits of 5 and 100 apply: 12.9 gives 12, 500 gives 100 and 2
    /// is raised to 5. A price that cuts to 0, such as 0.7, stays 0 and is not raised to the
    /// minimum. Rare has no configured cost and also reads 0.
    /// </summary>
    [Theory]
    [InlineData(0.7, 0)]
    [InlineData(12.9, 12)]
    [InlineData(500, 100)]
    [InlineData(2, 5)]
    public void A_new_cards_gem_price_is_whole_and_bounded(double configured, int price)
    {
        _model.HandleExperimentInfo(new ExperimentInfo { PurchaseCardConfig = new PurchaseCardConfig { MinGemsCost = 5, MaxGemsCost = 100, NewCardCosts = [new NewCardCost { CardRarity = CardRarity.Epic, GemsCost = configured }] } });
        Assert.Equal(price, _model.GetBuyCardCostByRarity(CardRarity.Epic));
        Assert.Equal(0, _model.GetBuyCardCostByRarity(CardRarity.Rare));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_rare_level_one_card_shows_as_level_three_when_normalized(bool normalized, int shown)
    {
        _config = new ClientConfig { General = new General { DisplayRarityNormalizedCardLevel = normalized } };
        Assert.Equal(shown, _model.NormalizedLevel(new PlayerCard { CardId = 2, Level = 1 }));
    }

    /// <summary>
    /// Deck numbers start at 1 here, so 0 selects nothing, and 3 is beyond the two decks the player
    /// has.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_active_deck_is_the_numbered_one_within_the_decks(int number, bool found)
    {
        _model.DeckTypes = [new PlayerDeckType { DeckType = DeckType.Battle, ActiveDeckNumber = number, Decks = [new PlayerDeck { DeckNumber = 1 }, new PlayerDeck { DeckNumber = 2 }] }];
        Assert.Equal(found, _model.GetActiveDeckByType(DeckType.Battle) is { DeckNumber: 2 });
    }

    // The rare card (normalized level 3, one of two cards held) misses one card of 400 gold and 100 gold of
    // upgrade: 500 gold, 5 gems, times the factor.
    [Theory]
    [InlineData("priced", 8)]
    [InlineData("above the maximum", 6)]
    [InlineData("below the minimum", 10)]
    [InlineData("no top cards asked for", null)]
    [InlineData("no cards held", null)]
    [InlineData("buying not offered", null)]
    [InlineData("no purchase configuration", null)]
    [InlineData("no gold-to-gems table", null)]
    [InlineData("at max level", null)]
    [InlineData("a broken gold-to-gems table", null)]
    public void An_upgrades_gem_price_needs_every_input(string setting, int? gems)
    {
        // Each setting breaks or shifts exactly one input and leaves the rest valid, so a null
        // price can be traced to that input. The valid case gives 5 gems times 1.5, which is 7.5
        // and becomes 8; the limits then turn it into 6 or 10.
        var config = new PurchaseCardConfig
        {
            AllowPurchaseExposedCards = setting != "buying not offered",
            TopCardsNum = setting == "no top cards asked for" ? 0 : 1,
            MinGemsCost = setting == "below the minimum" ? 10 : 1,
            MaxGemsCost = setting == "above the maximum" ? 6 : 100,
            CardUpgradeGemsFactors = [new CardUpgradeGemsFactors { LevelDiff = 0, Factor = 1.5 }],
        };
        _model.HandleExperimentInfo(new ExperimentInfo { PurchaseCardConfig = setting == "no purchase configuration" ? null : config });
        GlobalConfiguration global = CONFIG;
        if (setting == "no gold-to-gems table")
        {
            global = new GlobalConfiguration { LevelCardRarities = CONFIG.LevelCardRarities, CardRarities = CONFIG.CardRarities };
        }
        else if (setting == "a broken gold-to-gems table")
        {
            global = new GlobalConfiguration { LevelCardRarities = CONFIG.LevelCardRarities, CardRarities = CONFIG.CardRarities, GeneralConfig = new GeneralConfig { GoldToGemsConvertionCoefs = [100, -1] } };
        }

        // A second model is needed because the one from InitializeAsync is tied to CONFIG. It is
        // not loaded, and it shares the fixture's logger, which the warning check below reads.
        var model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with
        {
            GlobalConfiguration = () => global,
            CardRarity = id => _rarities.TryGetValue(id, out CardRarity r) ? r : null,
        });
        model.HandleExperimentInfo(_model.PlayerExperimentInfo.Value);
        // Level 2 has no entry in the rare table, which is what makes this card count as being at
        // max level.
        var card = new PlayerCard { CardId = 2, Level = setting == "at max level" ? 2 : 1, Count = 1 };
        model.Cards = setting == "no cards held" ? [] : [card, new PlayerCard { CardId = 1, Level = 1, Count = 1 }];

        PlayerBuyUpgradeData? price = model.GetCardUpgradeBuyGemsCost(card);

        Assert.Equal(gems, price?.GemsCost);
        if (price is not null)
        {
            Assert.Equal((2, PlayerBuyUpgradeCostType.Gems), (price.CardId, price.Type));
        }

        // Only the malformed table takes the exception path, where the model catches the error,
        // logs it and returns no price. The other null results are ordinary outcomes and must not
        // log this warning.
        Assert.Equal(setting == "a broken gold-to-gems table", _f.Logger.At(LogLevel.Warn).Any(l => l.StartsWith("GetCardUpgradeBuyGemsCost: got exception for card 2", StringComparison.Ordinal)));
        // DisposeAsync only knows the model in _model, so this one has to be disposed here.
        model.Dispose();
    }
}
