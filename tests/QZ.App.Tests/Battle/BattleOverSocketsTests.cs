using System;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Battle;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class BattleOverSocketsTests
{
    [Fact]
    public async Task A_battle_against_the_computer_keeps_in_step_and_every_sync_matches_the_servers()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        GameController controller = game.Controller;
        await game.MatchAsync();
        Assert.Equal(1, net.ServerReceived<GameClientReady>());
        Assert.NotNull(controller.GameEngine);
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
                await net.Until(() => game.Port.OpenCommands == 0, "the placement's answer");
            }

            await game.StepAsync();
        }

        Assert.InRange(controller.GameTick, 249, 251);
        Assert.True(played);
        Assert.Equal(0, game.Port.OpenCommands);
        Assert.Contains(controller.GameEngine!.GetGamePlacedCards(), c => c.PlayerIndex == controller.PlayerIndex);
        await net.Until(() => net.Server.Counters[ServerCounter.SyncsChecked] >= 3, "three syncs checked");
        Assert.Equal(0, net.Server.Counters[ServerCounter.SyncMismatches]);
        Assert.Empty(game.Restarts);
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
}
