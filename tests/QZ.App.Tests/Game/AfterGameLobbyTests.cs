/*
 * Wins a game in the complete program and follows what the lobby then does with the rewards:
 * coins, counter and lootbox slot in one test, the stage list in the other. Both set the reward in
 * the server's script for the player's id before the match button is tapped, since the server
 * gives it out when the game ends. Script commands then play the game and return to the lobby.
 * From there the tests poll the scene, using Components to find particle blasts and popups
 * anywhere in the world.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Particles;
using QZ.Client.Models.Player;
using QZ.Client.Lobby.Stages;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.Config;
using QZ.Platform.Ui;
using QZ.Platform.Animation;
using QZ.TestServer.Scripting;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Game;

/// <summary>A won game on the program's own composition over the loopback server, then its rewards shown in the lobby.</summary>
[HeavyTest]
public sealed class AfterGameLobbyTests
{
    [Fact]
    public async Task Back_from_a_win_of_120_gold_the_coins_fly_the_counter_counts_up_and_the_model_takes_the_total_after_the_coins()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        string playerId = player.PlayerId.Value!;
        PlayerFault script = run.Run.Server.Script.Games.For(playerId);
        script.WinGold = 120;
        script.GameOverRewardLootboxes = [new Lootbox { PlayerLootboxId = "won-1", LootboxId = 1, LootboxType = LootboxType.Silver, Slot = 2, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.WaitTime }];
        // Both sides hold 1,000 gold before the game, as a player who has played a while.
        run.Run.Server.Accounts.EconomyOf(playerId)!.Gold = 1000;
        // The callback returns true at once, so Until serves here to run the update a single time
        // inside the run's loop.
        await run.Until(() => { player.UpdateGold(1000); return true; }, "the model's gold");
        int before = player.Gold.Value;
        int total = before + 120;
        // Slot 2 is the slot given to the won box above. The node is taken before the battle and
        // read again after it, so it has to be the same node when the lobby returns.
        Node slot2 = run.Active(LootboxSlotsPart.SlotName(2))!;
        Assert.NotNull(slot2);

        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        Assert.True(code == 0, error);
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        (code, error) = await run.Script(WholeGameTests.Play("win"));
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
        (code, error) = await run.Script("tap OK", "wait event LobbyMenuVisible timeout 300s");
        Assert.True(code == 0, error);

        // Frame by frame: the counter's texts, the model's gold, and whether coins are in the air.
        var texts = new List<string>();
        // Samples of the model's gold from the first frame with coins in the air up to the end of
        // the wait.
        var goldWhileFlying = new List<int>();
        bool flew = false;
        bool slotBeforeCoins = false;
        bool transparentBeforeArrival = false;
        TimeSpan? lastCoin = null;
        TimeSpan? totalTaken = null;
        // The condition does the recording as well as the deciding: each check takes one sample,
        // and the flags stay set once they have been true.
        await run.Until(
            () =>
            {
                TimeSpan now = run.Run.Time.GetUtcNow() - DateTimeOffset.UnixEpoch;
                // Back in the lobby the won box waits transparent in its slot for the animation.
                string? state = slot2.Get<Animator>()!.CurrentState();
                // No animator state together with zero alpha means that the box is in place but
                // its arrival has not begun.
                transparentBeforeArrival |= state is null && slot2.Get<AlphaGroup>()!.Alpha == 0f;
                // This reads flew before it is updated below, so the arrival counts only if no
                // earlier frame had coins in the air.
                slotBeforeCoins |= !flew && state == "InsertLoot2";

                // Only changes are kept: frames showing 1000, 1000, 1040 add 1000 and 1040. While
                // the counter is not active nothing is added.
                if (run.Active(RewardParticleNames.CoinsText)?.Get<UiText>() is { } text && (texts.Count == 0 || texts[^1] != text.Text))
                {
                    texts.Add(text.Text);
                }

                bool flying = Blasts(run.World).Any(b => b.IsRunning && b.InFlight > 0);
                // Here flew still holds the earlier frames' value, so this catches the first frame
                // after the coins have gone and keeps that time.
                if (flew && !flying && lastCoin is null)
                {
                    lastCoin = now;
                }

                flew |= flying;
                if (flying || lastCoin is not null)
                {
                    goldWhileFlying.Add(player.Gold.Value);
                }

                if (player.Gold.Value == total && totalTaken is null)
                {
                    totalTaken = now;
                }

                // With flew true and flying false, lastCoin has been set, and gold equal to total
                // means totalTaken has too. Both can therefore be read without a null check after
                // the wait.
                return flew && !flying && player.Gold.Value == total;
            },
            "the coins and the model's total");

        Assert.True(transparentBeforeArrival, "the won box was not transparent before its arrival");
        Assert.True(slotBeforeCoins, "the slot's arrival did not play before the coins");
        Assert.Equal(1f, slot2.Get<AlphaGroup>()!.Alpha, 3);
        Assert.Equal("1000", texts[0]);
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), texts[^1]);

        // The model takes the total half a second of game time (the clock runs eight times) after the last coin,
        // within a frame either way.
        double waited = (totalTaken!.Value - lastCoin!.Value).TotalSeconds * 8;
        // One real frame is eight frames' worth of game time. With frames of 0.02 s, for instance,
        // the range would run from 0.33 to 0.82 s around the expected 0.5. A total taken before
        // the last coin gives a negative value and fails.
        Assert.InRange(waited, 0.5 - (WholeGameRun.FrameSeconds * 8) - 0.01, 0.5 + (WholeGameRun.FrameSeconds * 8 * 2));
        int[] counted = [.. texts.Select(t => int.Parse(t, CultureInfo.InvariantCulture))];
        // A counter that went straight from 1000 to 1120 would leave two texts; more than three
        // show that it passed through values between.
        Assert.True(counted.Length > 3, "the counter jumped: " + string.Join(", ", texts));
        // Being equal to its own sorted copy means that the counter never went down.
        Assert.Equal(counted.Order(), counted);
        // The last sample is left out because the wait ends on the frame where the gold has
        // reached the total. All the earlier ones must still show the old amount.
        Assert.All(goldWhileFlying.Take(goldWhileFlying.Count - 1), g => Assert.Equal(before, g));
        Assert.True(player.GetLootboxes().ContainsKey("won-1"));
        // The box must also have left the queue of boxes to animate, or it could be played again.
        Assert.Empty(player.RewardLootboxesToAnimate);
    }

    [Fact]
    public async Task A_win_that_raises_the_stage_opens_the_stage_list_in_its_upgrade_form_on_the_new_stage()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        // The win is worth one whole rank step, which is what brings the player to stage 2.
        run.Run.Server.Script.Games.For(player.PlayerId.Value!).WinRank = ConfigurationFixture.StageRankStep;

        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        Assert.True(code == 0, error);
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        (code, error) = await run.Script(WholeGameTests.Play("win"));
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
        (code, error) = await run.Script("tap OK", "wait event LobbyMenuVisible timeout 300s");
        Assert.True(code == 0, error);

        StageInfoPopup? list = null;
        // The popup can be active before its rows exist, so the wait also asks for at least one
        // row. The assignment inside the condition keeps the popup that was found.
        await run.Until(() => (list = Components<StageInfoPopup>(run.World).FirstOrDefault(p => p.Node.ActiveInHierarchy && p.AllArenaUis.Count > 0)) is not null, "the stage list");
        await run.Script("wait 1s");

        // Exactly one row may show the upgrade text, and the next check asks that it is the new
        // stage's.
        ArenaUi reached = Assert.Single(list!.AllArenaUis, r => r.UpgradeText.ActiveSelf);
        Assert.Equal(2, reached.GetStage());
    }

    private static List<ParticlesBlast> Blasts(World world) => Components<ParticlesBlast>(world);

    /// <summary>
    /// Gathers the components below each root of the world into one list, which is empty if there
    /// are none. Callers do their own filtering, for example for active nodes.
    /// </summary>
    private static List<T> Components<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }
}
