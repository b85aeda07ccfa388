using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Start;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Battle;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class BattleOverSocketsTests
{
    // The server's own content when its options name none.
    private static readonly QZ.TestServer.Content.ContentSet Content = new();

    [Fact]
    public async Task A_battle_against_the_computer_keeps_in_step_and_every_sync_matches_the_servers()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        var restarts = new List<string>();
        GameModel? model = null;
        var controller = new GameController(new GameControllerServices(
            new GameModelSession(() => model),
            new DeviceServerClock(net.Time),
            net.Time,
            new Restarts(restarts),
            net.Events.Async,
            net.MainThread,
            net.Logger,
            () => Content.Database()));
        controller.GuardViewReads = false;
        using var port = new FlowBattleController(controller, net.Network.Send, net.Time, net.MainThread, new Restarts(restarts), net.Logger);
        net.ApiBus.Subscribe<GameConflictResolution>((m, _) => OnMain(net, () => controller.EnqueueGameConflictResolutionMsg(m)));
        net.ApiBus.Subscribe<GameConflictResolving>((m, _) => OnMain(net, () => controller.EnqueueGameConflictResolvingMsg(m)));
        net.ApiBus.Subscribe<GameOver>((m, _) => OnMain(net, () => controller.EnqueueGameOverMsg(m)));
        int relayed = 0;
        net.ApiBus.Subscribe<GamePlaceCard>((m, _) =>
        {
            port.OnServerPlacement(m);
            Interlocked.Increment(ref relayed);
            return ValueTask.CompletedTask;
        });
        model = QZ.App.Tests.Flows.SocketGame.BuildPlain(net, port).Game;

        model.SendMatchRequest(true, GameMode.Battle, GameType.Battle, null, null, string.Empty, string.Empty, string.Empty);
        await net.Until(() => model.LastGameInitiated is not null, "game initiated");
        net.Events.Async.Publish(new MatchLoadingAnimationDone());
        await net.Until(() => net.ServerReceived<GameClientReady>() == 1, "ready at the server");
        Assert.NotNull(controller.GameEngine);
        await net.AdvanceUntil(() => controller.State == GameControllerState.WaitForStartTime, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(10), "game on");
        DateTime start = controller.GameStartTime;

        // Fixed steps on the shared clock up to ten seconds after the start; the player plays a card at 4 s.
        bool played = false;
        while (net.Time.GetUtcNow().UtcDateTime < start.AddSeconds(10))
        {
            if (!played && controller.GameTick >= 100 && OwnMove(controller) is { } move)
            {
                played = true;
                controller.RequestPlayCard(controller.PlayerIndex, move.EntityId, move.Tile, QZ.Common.Math.Fix64.Zero, move.Slot);

                // The clock stands still until the server has answered, however loaded the machine.
                await net.Until(() => port.OpenCommands == 0, "the placement's answer");
            }

            net.Time.Advance(GameController.FixedStep);

            // The server ticks inside the clock's move and relays every placement it approved to both seats; the
            // client takes its tick once they have all arrived, as a player whose network keeps up would, so no
            // placement lands after its tick however loaded the machine.
            await net.Until(() => Volatile.Read(ref relayed) >= net.Server.Counters[ServerCounter.PlacementsApproved], "the server's placements relayed");
            net.MainThread.Drain();

            controller.FixedUpdate();
            controller.Frame(GameController.FixedStep);
        }

        Assert.InRange(controller.GameTick, 249, 251);
        Assert.True(played);
        Assert.Equal(0, port.OpenCommands);
        Assert.Contains(controller.GameEngine!.GetGamePlacedCards(), c => c.PlayerIndex == controller.PlayerIndex);
        await net.Until(() => net.Server.Counters[ServerCounter.SyncsChecked] >= 3, "three syncs checked");
        Assert.Equal(0, net.Server.Counters[ServerCounter.SyncMismatches]);
        Assert.Empty(restarts);
    }

    // The seat the server gave decides which half is the player's, the deck's order which card it can afford:
    // ask the battle which card may go where now.
    private static (int EntityId, QZ.GameEngine.Board.TileCoord Tile, int Slot)? OwnMove(GameController controller)
    {
        var deck = controller.GameEngine!.Players[controller.PlayerIndex].Deck!;
        for (int slot = 0; slot < 4; slot++)
        {
            for (int y = 0; y < 40; y++)
            {
                for (int x = 0; x < 20; x++)
                {
                    var tile = new QZ.GameEngine.Board.TileCoord(x, y);
                    if (controller.View!.IsValidMove(controller.PlayerIndex, slot, tile, false, out _) == QZ.Common.Shared.MoveValidity.MoveValid)
                    {
                        return (deck.GetCardAtSlot(slot).ID, tile, slot);
                    }
                }
            }
        }

        return null;
    }

    private static ValueTask OnMain(NetFixture net, Action action)
    {
        net.MainThread.Send(action);
        return ValueTask.CompletedTask;
    }

    private sealed class Restarts(List<string> list) : IApplicationRestarter
    {
        public void RestartApplication(string reason) => list.Add(reason);
    }
}
