/*
 * Starts games against the computer with different MatchTestSettings and compares the decks, their
 * order and the chat a client receives. StartAsync sets up the server through MatchingTests, gives
 * the player a known deck, forces a bot-only match and returns once the game has begun. Cards and
 * ContentOrder write dealt and content decks in the same "id@level" form, so they can be compared
 * in order or, once sorted, as mere collections. The server's fixed seed makes the shuffles
 * repeatable.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>What a match request's test settings change in the game against the computer.</summary>
public sealed class TestSettingsTests
{
    private static readonly ContentSet CONTENT = new();

    private static string[] Cards(GamePlayerDetails player) => [.. player.Deck!.Select(c => c!.CardId + "@" + c.Level)];

    private static string[] ContentOrder(string deck) => [.. CONTENT.DeckInfo(deck).Cards!.Select(c => c.CardId + "@" + c.Level)];

    /// <summary>
    /// The caller must dispose both the server and the client, which is why the tests wrap them in
    /// await using after taking the tuple apart.
    /// </summary>
    private static async Task<(LoopbackServer Server, ReferenceClient Client, GameInitiated Game)> StartAsync(FakeTimeProvider time, MatchTestSettings settings)
    {
        LoopbackServer server = await MatchingTests.StartAsync(time);
        ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());

        // The orders below are the default deck's: the player plays it, not the deck a new account starts with.
        server.LiveSessions.Single(s => s.PlayerId == client.PlayerId).Account.BattleDeck =
            [.. CONTENT.Deck(ContentSet.DefaultDeck0).Cards.Select(c => new AccountDeckCard { CardId = c.CardId, Level = c.Level })];
        // Overwrites whatever the caller set, in the caller's own object; the game then starts at
        // once and the fake clock need not be advanced.
        settings.BotMatchType = BotMatchType.BotOnly;
        await client.RequestMatchAsync(settings);
        return (server, client, await client.NextAsync<GameInitiated>());
    }

    [Theory]
    [InlineData(BotDeckType.Default, false)]
    [InlineData(BotDeckType.Mirror, false)]
    [InlineData(BotDeckType.Default, true)]
    [InlineData(BotDeckType.Mirror, true)]
    public async Task The_computers_deck_and_the_deck_order_follow_the_settings(BotDeckType deckType, bool noShuffle)
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, client, game) = await StartAsync(time, new MatchTestSettings { BotDeckType = deckType, DisableCardsShuffle = noShuffle });
        await using (server)
        await using (client)
        {
            GamePlayerDetails human = game.Players![0]!;
            GamePlayerDetails bot = game.Players[1]!;
            // Mirror gives the computer the player's own deck, DefaultDeck0, while Default gives
            // it DefaultDeck1.
            string[] botDeck = deckType == BotDeckType.Mirror ? ContentOrder(ContentSet.DefaultDeck0) : ContentOrder(ContentSet.DefaultDeck1);
            // Both sides are sorted, so these two checks are about which cards and levels are
            // dealt and hold whether or not the deck was shuffled.
            Assert.Equal(ContentOrder(ContentSet.DefaultDeck0).Order(), Cards(human).Order());
            Assert.Equal(botDeck.Order(), Cards(bot).Order());

            // Unshuffled decks come in the content's order, and the clients are told.
            Assert.Equal(noShuffle, (game.GameFlags & GameFlag.NoShuffleDeck) != 0);
            // This checks both directions: without shuffling the orders must match, and with
            // shuffling they must differ. The second holds steadily only because the seed is
            // fixed; a seed whose shuffle left a deck unchanged would fail here.
            Assert.Equal(noShuffle, ContentOrder(ContentSet.DefaultDeck0).SequenceEqual(Cards(human)));
            Assert.Equal(noShuffle, botDeck.SequenceEqual(Cards(bot)));
        }
    }

    [Fact]
    public async Task A_seed_repeats_the_shuffled_order()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, client, game) = await StartAsync(time, new MatchTestSettings());
        // The second server has its own clock and client, so an equal order can only come from the
        // seed both servers start with.
        var (again, other, repeated) = await StartAsync(new FakeTimeProvider(Servers.START), new MatchTestSettings());
        await using (server)
        await using (client)
        await using (again)
        await using (other)
        {
            Assert.Equal(Cards(game.Players![0]!), Cards(repeated.Players![0]!));
            Assert.Equal(Cards(game.Players[1]!), Cards(repeated.Players[1]!));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_computer_greets_and_thanks_unless_muted(bool muted)
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, client, game) = await StartAsync(time, new MatchTestSettings { BotFlags = muted ? BotFlag.MuteChat : BotFlag.None });
        await using (server)
        await using (client)
        {
            var driver = new GameDriver(time, server, client);
            await driver.StartAsync();
            await client.SendAsync(new GameEvent { GameId = game.GameId, PlayerId = client.PlayerId, GameEventType = GameEventType.InGameChat, InGameChatType = InGameChatType.WellPlayed });
            // Waits until the server has relayed the player's message and the computer has sent
            // its two, the greeting and the thanks, or none when muted.
            await server.Counters.WaitUntilAsync(c => c[ServerCounter.ChatsRelayed] == 1 && c[ServerCounter.BotChats] == (muted ? 0 : 2));
            if (!muted)
            {
                await client.NextAsync<GameEvent>();
                await client.NextAsync<GameEvent>();
            }

            // One more step and a drain give a surplus message the chance to arrive, so a muted
            // computer that still spoke would show up in Seen.
            await driver.StepAsync();
            await client.DrainAsync();

            GameEvent[] chats = [.. client.Seen.OfType<GameEvent>()];
            Assert.Equal(muted ? [] : [InGameChatType.GoodLuck, InGameChatType.Thanks], chats.Select(c => c.InGameChatType!.Value));
            // Index 1 is the computer, so this proves that the messages come from it and that the
            // player's own chat is not echoed back.
            Assert.All(chats, c => Assert.Equal((game.GameId, game.Players![1]!.PlayerId), (c.GameId, c.PlayerId)));
            Assert.Equal(muted ? 0 : 2, server.Counters[ServerCounter.BotChats]);
        }
    }
}
