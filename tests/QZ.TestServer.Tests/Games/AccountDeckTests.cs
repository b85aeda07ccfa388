/*
 * Starts a loopback server, logs a client in and compares the deck in the server's messages with
 * the one on the account. The theory edits the live session's account after login and before it
 * asks for a match, since the game has to see the changed deck. The second test changes nothing
 * and checks that the player info pushed at login shows the account's deck as the active one.
 * Cards are compared by id and level.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>Which deck a player's game plays: the account's active one, the content's default only without one.</summary>
public sealed class AccountDeckTests
{
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// Own and NewAccount are decks that can be played; each of the others has one defect that must
    /// send the game to the default deck.
    /// </summary>
    public enum DeckCase
    {
        NewAccount,
        Own,
        None,
        Empty,
        UnknownCard,
        SameCardTwice,
        LevelZero,
    }

    /// <summary>
    /// Joins id and level into one text, such as "12@2", so a right card at a wrong level counts as
    /// a difference.
    /// </summary>
    private static string[] Cards(GamePlayerDetails player) => [.. player.Deck!.Select(c => c!.CardId + "@" + c.Level)];

    /// <summary>
    /// Takes the cards at positions 10 to 17 and gives them levels 1, 2, 1, 2 and so on. The set
    /// needs at least 18 cards, as the cases below count on a full eight.
    /// </summary>
    private static List<AccountDeckCard> Own() =>
        [.. CONTENT.Cards.Skip(10).Take(8).Select((c, i) => new AccountDeckCard { CardId = c.GameEntityId, Level = 1 + (i % 2) })];

    [Theory]
    [InlineData(DeckCase.NewAccount, true)]
    [InlineData(DeckCase.Own, true)]
    [InlineData(DeckCase.None, false)]
    [InlineData(DeckCase.Empty, false)]
    [InlineData(DeckCase.UnknownCard, false)]
    [InlineData(DeckCase.SameCardTwice, false)]
    [InlineData(DeckCase.LevelZero, false)]
    public async Task The_game_plays_the_accounts_active_deck_or_else_the_default(DeckCase deckCase, bool playsOwn)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        Account account = server.LiveSessions.Single(s => s.PlayerId == client.PlayerId).Account;
        // Fixes the starting point: a new account already has the fixture's battle deck, which the
        // NewAccount case then plays unchanged.
        Assert.Equal(
            AccountEconomyFixture.ActiveBattleDeck(CONTENT).Select(c => c.CardId + "@" + c.Level),
            account.BattleDeck!.Select(c => c.CardId + "@" + c.Level));
        List<AccountDeckCard> own = Own();
        // The last three cases keep eight entries and spoil only the eighth, so the count cannot
        // be the reason for refusing them.
        account.BattleDeck = deckCase switch
        {
            DeckCase.NewAccount => account.BattleDeck,
            DeckCase.Own => own,
            DeckCase.None => null,
            DeckCase.Empty => [],
            DeckCase.UnknownCard => [.. own.Take(7), new AccountDeckCard { CardId = 999_999, Level = 1 }],
            DeckCase.SameCardTwice => [.. own.Take(7), own[0]],
            _ => [.. own.Take(7), new AccountDeckCard { CardId = own[7].CardId, Level = 0 }],
        };
        // Read after the assignment above, so it is the deck of this case and not the one from
        // login.
        string[] expected = playsOwn
            ? [.. account.BattleDeck!.Select(c => c.CardId + "@" + c.Level)]
            : [.. CONTENT.DeckInfo(ContentSet.DefaultDeck0).Cards!.Select(c => c.CardId + "@" + c.Level)];

        // A mirror bot plays the player's deck, which is why both seats are checked against the
        // same expected cards below.
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotDeckType = BotDeckType.Mirror });
        GameInitiated game = await client.NextAsync<GameInitiated>();

        // Both sides are sorted, so the test asks for the same cards and levels but not for their
        // order.
        Assert.Equal(expected.Order(), Cards(game.Players![0]!).Order());
        Assert.Equal(expected.Order(), Cards(game.Players[1]!).Order());
    }

    [Fact]
    public async Task The_player_info_shows_the_deck_the_games_play_as_active_with_those_levels()
    {
        var time = new FakeTimeProvider(Servers.START);
        // The options handed to the lambda are ignored and replaced, so the clock has to be set
        // again next to the push.
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = [new PlayerInfoPush()] });
        var (client, _) = await TestClient.LoginAsync(server);
        await using (client)
        {
            PlayerInfo info = await client.ReceiveAsync<PlayerInfo>();
            Account account = server.LiveSessions.Single().Account;
            PlayerDeckType battle = info.DeckTypes!.Single(t => t!.DeckType == DeckType.Battle)!;
            // The active deck is found by its number, not by its place in the list, and exactly
            // one deck may carry that number.
            PlayerDeck active = battle.Decks!.Single(d => d!.DeckNumber == battle.ActiveDeckNumber)!;
            // Not sorted here: the player info must list the cards in the account's own order.
            Assert.Equal(account.BattleDeck!.Select(c => c.CardId), active.CardIds!);
            // The deck holds only ids, so the levels are looked up in the player's card list,
            // where each id must occur once.
            Assert.All(account.BattleDeck!, c => Assert.Equal(c.Level, info.Cards!.Single(p => p!.CardId == c.CardId)!.Level));
        }
    }
}
