/*
 * Checks PlayerInfoController on top of a PlayerInfoModel: how many cards the gold can upgrade,
 * how the active deck is found or made up, and how a deck config is built. For each test
 * InitializeAsync loads the model, gives it cards and deck types, and creates the controller,
 * which reaches the model through a delegate. The tests then change _model and ask the controller.
 * DisposeAsync waits for the model's saves before the fixture goes away.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Lobby;

public sealed class PlayerInfoControllerTests : IAsyncLifetime
{
    /// <summary>
    /// Going from level 1 to 2 takes two copies in both rarities, but 500 gold for a common card
    /// and 100 for a rare one. Level 2 is the last entry and has no cost.
    /// </summary>
    private static readonly GlobalConfiguration CONFIG = new()
    {
        LevelCardRarities = new Dictionary<CardRarity, LevelCardRarityInfo[]>
        {
            [CardRarity.Common] = [new LevelCardRarityInfo { Level = 1, UpgradeCount = 2, UpgradeGoldCost = 500 }, new LevelCardRarityInfo { Level = 2 }],
            [CardRarity.Rare] = [new LevelCardRarityInfo { Level = 1, UpgradeCount = 2, UpgradeGoldCost = 100 }, new LevelCardRarityInfo { Level = 2 }],
        },
    };

    private readonly ModelsFixture _f = new();
    /// <summary>
    /// Card 1 is the only common card and so the dearest to upgrade. An id that is not listed makes
    /// the model's rarity lookup return null.
    /// </summary>
    private readonly Dictionary<int, CardRarity> _rarities = new() { [1] = CardRarity.Common, [2] = CardRarity.Rare, [3] = CardRarity.Rare, [5] = CardRarity.Rare, [6] = CardRarity.Rare };
    private PlayerInfoModel _model = null!;
    private PlayerInfoController _controller = null!;

    public async Task InitializeAsync()
    {
        _model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with
        {
            GlobalConfiguration = () => CONFIG,
            CardRarity = id => _rarities.TryGetValue(id, out CardRarity r) ? r : null,
            CardUpgradeTimeout = TimeSpan.FromSeconds(10),
        });
        await _model.LoadAsync();
        _model.HandlePlayerInfoUpdate(new PlayerInfo
        {
            Gold = 0,
            Level = 2,
            // Card 5 is upgradable but not in the deck; card 6 lacks copies.
            Cards =
            [
                new PlayerCard { CardId = 1, Level = 1, Count = 5 },
                new PlayerCard { CardId = 2, Level = 1, Count = 5 },
                new PlayerCard { CardId = 3, Level = 1, Count = 5 },
                new PlayerCard { CardId = 5, Level = 1, Count = 5 },
                new PlayerCard { CardId = 6, Level = 1, Count = 1 },
            ],
        });
        // The active deck is deliberately not the first: code that ignored ActiveDeckNumber would
        // find card 5 instead of 1, 2, 3 and 6.
        _model.DeckTypes =
        [
            new PlayerDeckType { DeckType = DeckType.Battle, ActiveDeckNumber = 2, Decks = [new PlayerDeck { DeckNumber = 1, CardIds = [5] }, new PlayerDeck { DeckNumber = 2, CardIds = [1, 2, 3, 6] }] },
        ];
        _controller = new PlayerInfoController(() => _model, null, _f.Logger);
    }

    public async Task DisposeAsync()
    {
        // Saves still running would otherwise work on files whose fixture is already disposed.
        await _model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _f.Dispose();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(200, 2)]
    [InlineData(699, 2)]
    [InlineData(700, 3)]
    [InlineData(100_000, 3)]
    public void The_gold_upgrades_the_active_battle_decks_cards_cheapest_first(int gold, int count)
    {
        _model.Gold.Value = gold;

        // The costs add up from the cheapest: cards 2 and 3 take 100 each and card 1 takes 500,
        // giving the steps 100, 200 and 700. With 699 gold, 499 is left after the two rare cards,
        // one short of the third. More gold never gives 4, because card 6 has one copy of the two
        // it needs.
        Assert.Equal(count, _controller.GetAmountUpgradableCards());
    }

    [Fact]
    public void Without_a_battle_deck_nothing_is_upgradable()
    {
        // Enough gold for all three upgrades, so the 0 comes from the missing deck.
        _model.Gold.Value = 1000;
        _model.DeckTypes = [];

        Assert.Equal(0, _controller.GetAmountUpgradableCards());
    }

    [Fact]
    public void The_active_deck_is_the_one_at_the_active_number()
    {
        Assert.Equal([1, 2, 3, 6], _controller.ActiveDeck.CardIds);
        Assert.Same(_controller.ActiveDeck, _controller.GetDeckByType(DeckType.Battle));
    }

    [Fact]
    public void A_missing_deck_type_is_made_up_once_with_one_empty_deck()
    {
        _controller.CurrentActiveDeckType = DeckType.Defender;

        PlayerDeck deck = _controller.ActiveDeck;
        PlayerDeck again = _controller.ActiveDeck;

        Assert.Same(deck, again);
        Assert.Equal(1, deck.DeckNumber);
        Assert.Empty(deck.CardIds!);
        // Two warnings for two repairs: first the type is added, then its empty list gets a deck.
        // The second read of ActiveDeck adds neither a warning nor a deck. The filter leaves out
        // other warnings.
        Assert.Equal(["Got null deck for type Defender. adding by myself..", "Got empty decks for type Defender. adding by myself.."], _f.Logger.At(LogLevel.Warn).Where(l => l.EndsWith("adding by myself..", StringComparison.Ordinal)));
        Assert.Equal(2, _controller.NumberOfDeckTypes);
    }

    [Fact]
    public void A_deck_type_without_a_deck_list_gets_one()
    {
        // The type exists and only its list is null, so a single warning with different words is
        // expected.
        _model.DeckTypes!.Add(new PlayerDeckType { DeckType = DeckType.Raider, ActiveDeckNumber = 1, Decks = null });
        _controller.CurrentActiveDeckType = DeckType.Raider;

        Assert.Empty(_controller.ActiveDeck.CardIds!);
        Assert.Equal(["Got null decks for type Raider. adding by myself.."], _f.Logger.At(LogLevel.Warn).Where(l => l.EndsWith("adding by myself..", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(DeckType.Defender, 1)]
    [InlineData(DeckType.Battle, 0)]
    [InlineData(DeckType.Battle, 3)]
    public void Asking_for_a_deck_that_is_not_there_fails_and_changes_nothing(DeckType type, int activeNumber)
    {
        // 0 and 3 lie just outside the two battle decks. In the Defender row the number 1 is
        // valid, so the failure comes from the missing type.
        _model.DeckTypes![0].ActiveDeckNumber = activeNumber;

        Assert.Throws<InvalidOperationException>(() => _controller.GetDeckByType(type));
        // Unlike ActiveDeck, GetDeckByType must not make up a missing type, so the list keeps its
        // one entry.
        Assert.Single(_model.DeckTypes);
    }

    [Fact]
    public void A_deck_config_names_each_card_in_slot_order_with_the_players_level()
    {
        DeckConfig config = _controller.CreateDeckConfigByDeckType(DeckType.Battle);

        Assert.Equal([1, 2, 3, 6], config.cards.Select(c => c.cardId));
        Assert.All(config.cards, c => Assert.Equal(1, c.level));
        Assert.All(config.cards, c => Assert.Equal(0, c.normalizedLevel));
        // A missing type fails here too and gets no made-up deck.
        Assert.Throws<InvalidOperationException>(() => _controller.CreateDeckConfigByDeckType(DeckType.Raider));
    }
}
