using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.App.Tests.Flows;

[Collection(NetFixture.COLLECTION)]
public sealed class PlacementsOverSocketsTests
{
    /// <summary>Every placement reaches the player twice under one id: by web socket and datagram, or twice by web socket.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Placements_go_by_both_channels_are_acknowledged_in_order_once_each_and_a_refusal_aborts_once(bool byDatagram)
    {
        await using NetFixture net = (await SocketGame.StartAsync(g => g with { PlacementsByDatagram = byDatagram })).Net;
        await net.WithModelsAsync();
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");
        var client = new SocketGame(net, SocketGame.Settings(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards }));
        var delivered = new System.Collections.Concurrent.ConcurrentQueue<GamePlaceCard>();
        net.ApiBus.QZSubscribe<GamePlaceCard>(delivered.Enqueue, observeOnMainThread: false);
        PlayerFault fault = net.Server.Script.Games.For(net.Session.PlayerId!);
        fault.DuplicatePlacements = !byDatagram;
        await client.PlayUntilGameOnAsync();
        DateTime start = client.GameOn.Single().StartTime;

        // Two approved placements of two cards of the hand, far enough apart for the energy to be there.
        for (int i = 0; i < 3; i++)
        {
            DateTime at = start + TimeSpan.FromSeconds(12 * (i + 1));
            await net.AdvanceUntil(() => net.Time.GetUtcNow() >= at, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(15), "energy");
            if (i == 2)
            {
                break;
            }

            Place(client, hand: i);
            int placed = i + 1;
            await net.Until(() => client.Battle.Enqueued.Count == placed, "placement " + placed + " enqueued");
        }

        // A refused one: the refusal comes twice too, and may carry id 0 like every refusal.
        fault.RefuseNextPlacement = true;
        (int refusedCard, _, _) = Place(client, hand: 2);
        await net.Until(() => !client.Aborts.IsEmpty, "refusal");
        await net.Until(() => net.Server.Counters[ServerCounter.PlacementsRefused] == 1, "refusal counted");

        // The requests went by web socket and by datagram; the server took each once.
        await net.Until(() => net.Server.Counters[ServerCounter.PlacementsDuplicate] == 3, "second copies of the three requests");
        Assert.Equal(3, net.Server.Datagrams.Count(d => d.Message is GamePlaceCardRequest));
        Assert.Equal(2, net.Server.Counters[ServerCounter.PlacementsApproved]);

        // Four copies of two placements, each acknowledged once and in order, none ignored by the server.
        await net.Until(() => delivered.Count == 6, "two copies of each of the three answers");
        await net.Until(() => net.ServerReceived<GamePlaceCardAck>() == 2, "acknowledgements at the server");
        Assert.Equal([1, 2], client.Sent<GamePlaceCardAck>().Select(a => a.Id));
        Assert.Equal([1, 2], client.Battle.Enqueued.Select(p => p.Id));
        Assert.All(client.Battle.Enqueued, p => Assert.Equal(client.Battle.PlayerIndex, p.PlayerIndex));
        Assert.False(net.Logger.Has("which was not requested"));
        Assert.Equal(0, net.Server.Counters[ServerCounter.AcksIgnored]);
        Assert.Equal(refusedCard, Assert.Single(client.Aborts).CardId);
        Assert.Equal([(client.Battle.PlayerIndex, refusedCard)], client.Battle.Aborted);
        Assert.Equal(3, client.Game.NextCardRequestId);
    }

    private static (int CardId, TileCoord Tile, long MinimumPlaceTick) Place(SocketGame client, int hand)
    {
        (int cardId, TileCoord tile, long minimum) = client.Battle.LegalMove(hand);
        client.Game.SendGamePlaceCardRequest(cardId, tile, client.Battle.GameTick, minimum);
        return (cardId, tile, minimum);
    }
}
