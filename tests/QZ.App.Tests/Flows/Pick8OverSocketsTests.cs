/*
 * Plays a Pick 8 draft against a bot from the first offer to game-on, then checks it from both
 * ends. SocketGame does the playing: its battle controller records offers, calls and start times,
 * while the server's counters tell how the choices were received. The assertions follow the order
 * of the game: offers, choices, decks, ready signals, start.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Events;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Flows;

[Collection(NetFixture.COLLECTION)]
public sealed class Pick8OverSocketsTests
{
    [Fact]
    public async Task A_pick_8_game_goes_through_the_offers_the_choices_and_the_decks_to_game_on()
    {
        await using NetFixture net = (await SocketGame.StartAsync()).Net;
        await net.WithModelsAsync();
        await net.LoginAsync();
        // The match settings force a bot opponent and set the Pick8 flag, which is what turns an
        // ordinary match request into a draft.
        var client = new SocketGame(net, SocketGame.Settings(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, TestGameFlags = GameFlag.Pick8 }));

        GameIsOnEvent on = await client.PlayUntilGameOnAsync();

        Assert.True(client.Game.LastGameInitiated!.GameFlags.HasFlag(GameFlag.Pick8));
        // Compares a sequence, so a missing, repeated or out-of-order offer fails.
        Assert.Equal(Enumerable.Range(1, 8), client.Battle.Offers.Select(o => o.PickNumber));
        Assert.Equal(8, net.Server.Counters[ServerCounter.PickChoices]);
        // Zero picks at expiry and zero ignored mean that the eight choices were made by the
        // client in time and accepted.
        Assert.Equal(0, net.Server.Counters[ServerCounter.PicksMadeAtExpiry]);
        Assert.Equal(0, net.Server.Counters[ServerCounter.PickChoicesIgnored]);

        // The decks the draft left: this player's holds the first card of every offer.
        GamePickCardsCompleted completed = Assert.Single(client.Battle.Completed);
        GamePlayerDeck mine = completed.PlayersDecks!.Single(d => d!.PlayerId == net.Session.PlayerId)!;
        // Both sides are sorted because the deck's order need not be the pick order: picks 7, 3, 5
        // match a deck of 5, 7, 3.
        Assert.Equal(client.Battle.Offers.Select(o => o.OptionalCardIds![0]).Order(), mine.Deck!.Select(c => c!.CardId).Order());
        Assert.NotNull(client.Battle.Engine);

        // Ready once for the game and once after the draft; the game goes on at the server's start time.
        Assert.Equal([GameStatus.Initiated, GameStatus.PickCards], client.Sent<GameClientReady>().Select(r => r.GameStatus));
        Assert.False(on.DummyEvent);
        Assert.Equal(on.StartTime, Assert.Single(client.Battle.GameIsOnTimes));
        // The draft was also closed on the client, not merely completed by the server.
        Assert.Contains("ClosePick8Process", client.Battle.Calls);
        Assert.Equal(CommState.Game, net.Network.CommState);
    }
}
