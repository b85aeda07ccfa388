/*
 * Pins down the login data that the scenario helpers generate: the authentication answer, the
 * player's profile, and the choice of deck from a card database. The first two are built from a
 * fake clock, so their time stamps can be compared exactly. The deck choice is a plain filter over
 * a list and needs no clock.
 */
using System;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Tests.Integration;

namespace QZ.App.Tests.Integration;

public sealed class LoginGeneratorsTests
{
    private static readonly DateTimeOffset Now = new(2026, 12, 27, 10, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// The runner makes a new instance for each test, so the clock starts at Now every time.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Now);

    [Fact]
    public void The_login_succeeds_for_player_a_without_game_updates_stamped_before_now()
    {
        AuthenticationResponse answer = TestsHelper.GenerateBasicAuthenticationResponse(_time);

        Assert.Equal(AuthResult.Success, answer.Result);
        Assert.Equal("Player A", answer.PlayerId);
        Assert.Equal("ThisSession", answer.SessionId);
        Assert.False(answer.NewRegister);
        Assert.False(answer.ExpectGameUpdates);
        // With Now at 10:00:00 the request counts as received at 09:59:59 and the answer as sent
        // at 09:59:59.5, so received comes before sent and both lie in the past.
        Assert.Equal(Now.UtcDateTime.AddSeconds(-1), answer.RequestReceivedTime);
        Assert.Equal(Now.UtcDateTime.AddMilliseconds(-500), answer.ResponseSendTime);
        Assert.Equal(DateTimeKind.Utc, answer.ResponseSendTime.Kind);
        Assert.Equal(TestsHelper.ApplicationVersion, answer.RecommendedAppVersion);
    }

    [Fact]
    public void The_player_holds_the_deck_as_the_one_deck_of_each_of_four_deck_types()
    {
        // Three cards are enough to show that ids and order carry over to both the card list and
        // the decks.
        Card[] deck = [new() { CardId = 11 }, new() { CardId = 12 }, new() { CardId = 13 }];

        PlayerInfo player = TestsHelper.GenerateBasicPlayerInfo(deck, _time);

        Assert.Equal(("Player A", "Player A", 1, 100, 100, 30), (player.PlayerId, player.Nickname, player.Level, player.XP, player.Gold, player.Gems));
        Assert.Equal(("US", "D", "en"), (player.CountryCode, player.CurrencyCode, player.LanguageCode));
        Assert.Null(player.CurrentGameId);
        Assert.Null(player.ShopDailyDealsExpiryTime);
        Assert.True(player.SendLogs);
        Assert.Equal(LogLevel.Debug, player.LogLevel);
        // Each deck card becomes an owned card with count 100 and level 1, in deck order.
        Assert.Equal([(11, 100, 1), (12, 100, 1), (13, 100, 1)], player.Cards!.Select(c => (c.CardId, c.Count, c.Level)));
        Assert.Equal([DeckType.Battle, DeckType.Defender, DeckType.Raider, DeckType.Esports], player.DeckTypes!.Select(d => d.DeckType));
        Assert.All(player.DeckTypes!, d =>
        {
            Assert.Equal(1, d.ActiveDeckNumber);
            // Single fails on none as well as on several, so each deck type must hold exactly one
            // deck.
            PlayerDeck only = Assert.Single(d.Decks!)!;
            Assert.Equal(1, only.DeckNumber);
            Assert.Equal([11, 12, 13], only.CardIds!);
        });

        // Each deck type has its own list: changing one deck leaves the others.
        player.DeckTypes![0].Decks![0]!.CardIds!.Add(99);
        Assert.Equal([11, 12, 13], player.DeckTypes[1].Decks![0]!.CardIds!);

        // The shield expires at the very moment of the clock, so it leaves no shield time ahead.
        Assert.Equal((100, Now.UtcDateTime, (DateTime?)Now.UtcDateTime), (player.HouseInfo!.LastHealthEventPct, player.HouseInfo.LastHealthEventTime, player.HouseInfo.ShieldExpiryTime));
        Lootbox box = Assert.Single(player.Lootboxes!);
        // The casts give the expected tuple the same nullable element types as the actual one;
        // without them the two tuples would differ in type.
        Assert.Equal(("1", 1, LootboxType.Free, (int?)1, (GameMode?)GameMode.Battle, LootboxUnlockType.Immediate, DateTime.MinValue), (box.PlayerLootboxId, box.LootboxId, box.LootboxType, box.Stage, box.GameMode, box.UnlockType, box.AvailableTime));
        Assert.Equal("IL", Assert.Single(box.FlagsCountryCodes!));
        Assert.Null(box.Slot);
        Assert.Equal([GameMode.Battle, GameMode.Raid, GameMode.EsportsFun, GameMode.EsportsReal], player.GameModes!.Select(m => m.GameMode));
        // The favourite is card 11, the first of the deck passed in.
        Assert.All(player.GameModes!, m => Assert.Equal((1, 1, 1, 1, 100, 99, 1, (int?)11), (m.Wins, m.Loses, m.Draws, m.KnockoutWins, m.Rank, m.HighestRank, m.Stage, m.RecentFavoriteCardId)));
    }

    [Fact]
    public void An_empty_deck_gives_no_cards_and_no_favourite()
    {
        PlayerInfo player = TestsHelper.GenerateBasicPlayerInfo([], _time);

        Assert.Empty(player.Cards!);
        // With no first card to take, the favourite must be null and the generator must not throw.
        Assert.All(player.GameModes!, m => Assert.Null(m.RecentFavoriteCardId));
    }

    /// <summary>
    /// Twelve troops are cut to eight, five are all taken without padding, and none gives an empty
    /// deck.
    /// </summary>
    public static TheoryData<int, int[]> Databases => new()
    {
        { 12, [1, 2, 3, 4, 5, 6, 7, 8] },
        { 5, [1, 2, 3, 4, 5] },
        { 0, [] },
    };

    [Theory]
    [MemberData(nameof(Databases))]
    public void The_decks_are_the_first_eight_active_troops_in_the_database_order(int troops, int[] expected)
    {
        // Between the troops: a spell, a sunset troop and a building, none of which is taken.
        var cards = Enumerable.Range(1, troops).SelectMany(i => new[]
        {
            new Card { CardId = i, Status = CardStatus.Active, CardType = CardType.Troop },
            new Card { CardId = 100 + i, Status = CardStatus.Active, CardType = CardType.Spell },
            new Card { CardId = 200 + i, Status = CardStatus.Sunset, CardType = CardType.Troop },
            new Card { CardId = 300 + i, Status = CardStatus.Active, CardType = CardType.Building },
        });

        // For 12 troops the list holds 48 cards in the order 1, 101, 201, 301, 2 and so on; the
        // filter leaves 1 to 12 and the cap keeps 1 to 8. Comparing ids in sequence also checks
        // the order.
        Assert.Equal(expected, BaseIntegrationTest.FirstActiveTroops(cards).Select(c => c.CardId));
    }
}
