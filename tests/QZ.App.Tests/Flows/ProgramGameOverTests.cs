/*
 * Plays one whole game on the program's composition against a scripted server and checks what the
 * game over leaves in the player model. The lootboxes the server will send are set up first;
 * scripts then play to the battle screen, where the seat and the timing of the ready signal are
 * checked, and surrender to bring on the game over. OnMain runs a model change on the dispatcher's
 * thread and brings its result back to the test.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Flows;

/// <summary>A server game on the program's own composition: its player model, game flows and screens.</summary>
[HeavyTest]
public sealed class ProgramGameOverTests
{
    [Fact]
    public async Task A_game_over_that_carries_a_lootbox_leaves_it_in_the_player_model_at_its_slot_and_the_player_sits_at_its_seat()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        // Read only after the lobby is reached, because the login supplies the id, and the
        // server's game script is looked up by it.
        string playerId = player.PlayerId.Value!;
        var reward = new Lootbox { PlayerLootboxId = "reward-1", LootboxId = 1, LootboxType = LootboxType.Silver, Slot = 2, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.WaitTime };
        run.Run.Server.Script.Games.For(playerId).GameOverRewardLootboxes = [reward];

        // A lootbox the player holds, which the game over says has started unlocking.
        var held = new Lootbox { PlayerLootboxId = "held-1", LootboxId = 1, LootboxType = LootboxType.Gold, Slot = 1, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.WaitTime };
        Assert.True(await OnMain(run, () => player.AddLootbox(held)));
        DateTime unlocking = run.Run.Time.GetUtcNow().UtcDateTime;
        // Carries just the id and the unlocking fields. The type and slot are left out, so the
        // checks after the surrender show an update merged into the held lootbox.
        run.Run.Server.Script.Games.For(playerId).GameOverUpdatedLootboxes =
        [
            new Lootbox { PlayerLootboxId = "held-1", Status = LootboxStatus.Unlocking, UnlockType = LootboxUnlockType.WaitTime, UnlockingTime = unlocking, DamagePct = 30 },
        ];
        var animationDone = new ConcurrentQueue<DateTime>();
        // Subscribed before the match is requested, so that the event cannot come first. The
        // handler may run off the main thread, hence the concurrent queue.
        run.Run.Client.Services.GetRequiredService<ClientEventBus>().Async.QZSubscribe<MatchLoadingAnimationDone>(_ => animationDone.Enqueue(run.Run.Time.GetUtcNow().UtcDateTime), observeOnMainThread: false);

        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        Assert.True(code == 0, error);
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");

        // The player's own seat among the game's players.
        GameModel game = run.Run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!;
        // FindIndex gives -1 when the player has no seat, so the range is checked before the seat
        // is compared with the model's two indexes.
        int seat = game.LastGameInitiated!.Players!.FindIndex(p => p?.PlayerId == playerId);
        Assert.True(seat >= 0);
        Assert.Equal(seat, game.LastPlayerIndex);
        Assert.Equal(seat, game.GEPlayer);

        // The ready signal waited for the match-found screen's animation.
        DateTime done = Assert.Single(animationDone);
        // Single also fails if the server received no ready signal or more than one.
        DateTime ready = run.Run.Server.Counters.Received.Single(r => r.Type == typeof(GameClientReady)).ArrivalUtc;
        Assert.True(ready >= done, $"ready at {ready:O} before the animation ended at {done:O}");

        (code, error) = await run.Script(WholeGameTests.Play("surrender"));
        Assert.True(code == 0, error);
        Assert.True(player.GetLootboxes().TryGetValue("reward-1", out Lootbox? kept), "the reward lootbox is not in the player model");
        Assert.Equal(2, kept!.Slot);
        Lootbox updated = player.GetLootboxes()["held-1"];
        // The same instance must still be there: the game over changes the held lootbox in place.
        Assert.Same(held, updated);
        Assert.Equal((LootboxStatus.Unlocking, unlocking, 30), (updated.Status, updated.UnlockingTime, updated.DamagePct));
        Assert.Equal(0, run.Run.Client.Application.RestartCount);
    }

    private static async Task<T> OnMain<T>(WholeGameRun run, Func<T> action)
    {
        // The separate flag is needed because a default result, such as false, can be a real
        // answer. It is set last, so it stays false until the action has returned.
        T result = default!;
        bool ran = false;
        run.World.Dispatcher.Post(() =>
        {
            result = action();
            ran = true;
        });
        await run.Until(() => ran, "the main thread's turn");
        return result;
    }
}
