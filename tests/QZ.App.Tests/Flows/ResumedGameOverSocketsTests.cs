/*
 * Checks that a client which loses its connection and logs in again carries on the numbering of
 * its running game. One fixture supplies the server, session and clock to two SocketGame instances
 * in turn: the first places two cards and is disposed, the second is handed the same game by the
 * server and places the third. AdvanceTo moves the clock to each placement's time, and Place sends
 * a legal move.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Events;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Flows;

[Collection(NetFixture.COLLECTION)]
public sealed class ResumedGameOverSocketsTests
{
    [Fact]
    public async Task A_client_that_rejoins_its_running_game_numbers_its_requests_after_its_own_and_acknowledges_after_the_last()
    {
        await using NetFixture net = (await SocketGame.StartAsync()).Net;
        // Must come before the login and before any SocketGame, whose constructor throws when the
        // models are not composed.
        await net.WithModelsAsync();
        await net.LoginAsync();
        // The bot plays no cards, so each placement and id counted below is the client's own.
        var settings = SocketGame.Settings(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards });
        var first = new SocketGame(net, settings);
        DateTime start = (await first.PlayUntilGameOnAsync()).StartTime;
        for (int hand = 0; hand < 2; hand++)
        {
            // Hand 0 is placed 12 seconds after the start and hand 1 after 24; the rejoined client
            // follows at 36.
            await AdvanceTo(net, start + TimeSpan.FromSeconds(12 * (hand + 1)));
            Place(first, hand);
            int placed = hand + 1;
            await net.Until(() => first.Battle.Enqueued.Count == placed, "placement " + placed);
        }

        await net.Until(() => net.ServerReceived<GamePlaceCardAck>() == 2, "both acknowledged");

        // The client goes away and starts again: a new game model logs in and the server takes it back into its game.
        net.Network.Close(disableSilent: true);
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "connection closed");
        first.Game.Dispose();
        var again = new SocketGame(net, settings);
        // The new model starts from zero, so the 2 expected later can only come from the resumed
        // game.
        Assert.Equal(0, again.Game.NextCardRequestId);
        await net.LoginAsync();
        // No match is requested here: the login alone brings the game back.
        await net.AdvanceUntil(() => !again.Battle.GameIsOnTimes.IsEmpty, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(5), "game on again");

        GameInitiated resumed = again.Game.LastGameInitiated!;
        Assert.Equal((GameStatus.GameOn, 2), (resumed.Status, resumed.PlacedCards!.Count));
        Assert.Equal(first.Game.GameId, again.Game.GameId);
        Assert.Equal(start, Assert.Single(again.Battle.GameIsOnTimes));
        // Request ids count from 0 and placement ids from 1. Two placements used requests 0 and 1,
        // so the next is 2, while the last acknowledged placement is also 2.
        Assert.Equal(2, again.Game.NextCardRequestId);
        Assert.Equal(2, again.Game.LastSentAckId);

        await AdvanceTo(net, start + TimeSpan.FromSeconds(36));
        Place(again, 2);
        await net.Until(() => again.Battle.Enqueued.Count == 1, "placement after the rejoin");

        Assert.Equal(2, Assert.Single(again.Battle.Commands).RequestId);
        GamePlacedCard third = Assert.Single(again.Battle.Enqueued);
        Assert.Equal(3, third.Id);
        await net.Until(() => net.ServerReceived<GamePlaceCardAck>() == 3, "third acknowledged");
        // This recording belongs to the second client alone, so a lone 3 shows that placements 1
        // and 2 were not acknowledged again. The server's counters span both connections.
        Assert.Equal([3], again.Sent<GamePlaceCardAck>().Select(a => a.Id));
        Assert.Equal((3, 0, 0), (net.Server.Counters[ServerCounter.PlacementsApproved], net.Server.Counters[ServerCounter.PlacementsRefused], net.Server.Counters[ServerCounter.AcksIgnored]));
        Assert.False(net.Logger.Has("which was not requested"));
    }

    /// <summary>
    /// Compares with &gt;= because the clock moves in steps of 100 ms and may pass the wanted time
    /// without landing on it.
    /// </summary>
    private static Task AdvanceTo(NetFixture net, DateTime at) =>
        net.AdvanceUntil(() => net.Time.GetUtcNow().UtcDateTime >= at, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(15), "clock at " + at.ToString("O", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// LegalMove skips as many playable cards as the hand number. The battle's engine is not
    /// ticked, so 0, 1 and 2 pick successive cards of the starting hand.
    /// </summary>
    private static void Place(SocketGame client, int hand)
    {
        (int cardId, TileCoord tile, long minimum) = client.Battle.LegalMove(hand);
        client.Game.SendGamePlaceCardRequest(cardId, tile, client.Battle.GameTick, minimum);
    }
}
