using System;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;
using Xunit;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The trades account: its epic and legendary cards can be traded, and taken in trade unless at their top level.</summary>
public sealed class TradeCardsEconomyTests
{
    private static readonly DateTime NOW = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    // Copies a card can still take: the upgrades left to its top level and the rarity's extra copies past it.
    private static int Room(PlayerCard card, CardRarity rarity, ConfigurationFixture config) =>
        config.CardRarities[rarity].MaxedOutExtraCardsCount + config.LevelCardRarities[rarity].Where(l => l.Level >= card.Level).Sum(l => l.UpgradeCount ?? 0);

    [Theory]
    [InlineData(NewAccountEconomy.EveryCard, false)]
    [InlineData(NewAccountEconomy.TradeCards, true)]
    public void Only_the_trades_account_has_epic_cards_below_their_top_level_that_can_take_a_traded_card(NewAccountEconomy economy, bool takes)
    {
        var content = new ContentSet();
        var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1/"), NOW);
        Account account = AccountFixture.NewAccount("hash", "FR", NOW, 1, economy: economy);
        // An account without an economy of its own plays the new player's.
        var held = account.Economy is { } kept
            ? kept.Cards.ToDictionary(c => c.CardId, c => new PlayerCard { CardId = c.CardId, Level = c.Level, Count = c.Count })
            : AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, config), NOW).Cards;
        int[] ids = [.. content.Cards.Select(c => c.GameEntityId)];

        var epics = ids.Select((id, i) => (Card: held[id], Rarity: AccountEconomyFixture.RarityAt(i))).Where(c => c.Rarity == CardRarity.Epic).ToList();
        int trade = config.GameModeStages[GameMode.Battle][0].CardRarities!.Single(r => r!.CardRarity == CardRarity.Epic)!.TradeCardsCount!.Value;
        Assert.All(epics, e => Assert.True(e.Card.Count >= trade, "too few copies to trade card " + e.Card.CardId));
        int top = config.LevelCardRarities[CardRarity.Epic].Max(l => l.Level);
        Assert.Equal(takes, epics.Any(e => e.Card.Level < top && e.Card.Count < Room(e.Card, CardRarity.Epic, config)));
        // A card at its top level stays maxed out either way.
        Assert.All(epics.Where(e => e.Card.Level == top), e => Assert.True(e.Card.Count >= Room(e.Card, CardRarity.Epic, config)));
    }

    [Fact]
    public void The_trades_account_keeps_ten_copies_of_its_common_and_rare_cards_for_donations()
    {
        var content = new ContentSet();
        PlayerState state = AccountEconomyFixture.TradeCards([.. content.Cards.Select(c => c.GameEntityId)], NOW);
        Assert.All(content.Cards.Select((c, i) => (Card: state.Cards[c.GameEntityId], Rarity: AccountEconomyFixture.RarityAt(i))), c =>
            Assert.Equal(c.Rarity is CardRarity.Common or CardRarity.Rare ? 10 : AccountEconomyFixture.TradeCardCopies, c.Card.Count));
    }
}
