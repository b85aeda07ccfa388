/*
 * Plays battles against the loopback server and checks what the client does when an expected
 * answer comes or is held back. Each test logs in, builds a ControllerGame, runs MatchAsync and
 * then sets the server's fault for this player. From there the game moves by fixed steps on the
 * shared fake clock, while net.Until waits for network traffic with that clock standing still. The
 * time limits are therefore measured in game time and can be checked to within one step, however
 * slow the machine is.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Battle;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class BattleEndOverSocketsTests
{
    /// <summary>
    /// False lets the server's game-over answer through; true holds it back so that the request
    /// runs into its time limit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_surrender_ends_the_battle_once_and_the_controllers_request_gets_the_servers_result_or_restarts_at_six_seconds(bool withheld)
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        var ended = new List<(List<GameOverPlayerResult> Results, bool HomeWon, int Winner)>();
        // Collects each raising of the event, so that a second end of the same battle would show
        // as a second entry.
        game.Controller.OnGameEndedEvent += (results, homeWon, winner, _) => ended.Add((results, homeWon, winner));
        await game.MatchAsync();
        net.Server.Script.Games.For(net.Session.PlayerId!).WithholdGameOver = withheld;
        await game.StepToAsync(TimeSpan.FromSeconds(2));

        game.Game.SendGameSurrenderRequest(game.Controller.GameTick);

        // The clock waits for the answer, as a player whose network keeps up would see it: before its tick.
        await net.Until(() => game.Controller.GameSurrenderRequested, "the surrender answered");
        await game.StepUntilAsync(() => game.Controller.State == GameControllerState.GameOver, TimeSpan.FromSeconds(20), "the battle's end");
        // Read right after the stepping stops, with the clock still, so the six seconds count from
        // the step that reached GameOver.
        DateTime asked = net.Time.GetUtcNow().UtcDateTime;
        await net.Until(() => net.ServerReceived<GameOverRequest>() == 1, "the controller's game-over request");

        (List<GameOverPlayerResult> results, bool homeWon, int winner) = Assert.Single(ended);
        int me = game.Controller.PlayerIndex;
        // Seats are 0 and 1, so 1 - me is the rival: for seat 0 the winner must be 1.
        Assert.Equal((false, 1 - me), (homeWon, winner));
        Assert.Equal([false, true], new[] { results[me].Winner, results[1 - me].Winner });
        Assert.Equal(net.Session.PlayerId, results[me].PlayerId);
        Assert.Equal(GameControllerState.GameOver, game.Controller.State);

        if (withheld)
        {
            // The command's wait ends on the clock; its error handler runs after, off the clock: the clock then stands.
            await game.StepUntilAsync(() => net.Time.GetUtcNow().UtcDateTime >= asked.AddSeconds(6) - GameController.FixedStep, TimeSpan.FromSeconds(7), "just before the limit");
            // The clock is now at most one step short of six seconds, which shows that the restart
            // does not come early.
            Assert.Empty(game.ModelRestarts.Forced);
            await game.StepUntilAsync(() => net.Time.GetUtcNow().UtcDateTime >= asked.AddSeconds(6), TimeSpan.FromSeconds(1), "the limit");
            await net.Until(() => !game.ModelRestarts.Forced.IsEmpty, "the forced restart");
            // Time moves in whole steps, so the restart may be seen up to one FixedStep past the
            // limit but not before it.
            Assert.InRange(net.Time.GetUtcNow().UtcDateTime - asked, TimeSpan.FromSeconds(6), TimeSpan.FromSeconds(6) + GameController.FixedStep);
            Assert.Equal([true], game.ModelRestarts.Forced);
            Assert.False(game.Controller.ServerGameOverSeen);
        }
        else
        {
            // The server answers once its own engine has ended; the clock waits for the answer to arrive.
            await game.StepUntilAsync(() => net.Server.Counters[ServerCounter.GamesEnded] == 1, TimeSpan.FromSeconds(6), "the server's end");
            await net.Until(() => game.Controller.ServerGameOverSeen, "the server's game over");
            Assert.True(net.Time.GetUtcNow().UtcDateTime - asked < TimeSpan.FromSeconds(6));
            GameOver over = game.Game.LastGameOver!;
            Assert.Equal(game.GameId, over.GameId);
            Assert.Equal(results[1 - me].PlayerId, Assert.Single(over.PlayerResults!, r => r!.Winner)!.PlayerId);

            // The command is done: its time-out never restarts the client.
            await game.StepToAsync(net.Time.GetUtcNow().UtcDateTime - game.Controller.GameStartTime + TimeSpan.FromSeconds(8));
            Assert.Empty(game.ModelRestarts.Forced);
        }

        // These hold for both cases: the end is reported once, asked for once, and the
        // controller's own restart list stays empty even when the model's restart was forced.
        Assert.Single(ended);
        Assert.Equal(1, net.ServerReceived<GameOverRequest>());
        Assert.Empty(game.Restarts);
    }

    [Fact]
    public async Task A_placement_whose_copy_the_server_withholds_restarts_once_fifteen_seconds_after_the_request()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        // The computer plays no cards, so a relayed placement could only be the player's own, and
        // the zero checked at the end means that its copy did not arrive.
        using var game = new ControllerGame(net, settings: SocketGame.Settings(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards }));
        await game.MatchAsync();
        net.Server.Script.Games.For(net.Session.PlayerId!).DropPlacements = true;
        // PlayAnyCard serves as the condition: it is tried as the game steps until it reports that
        // a card was played. The fault must be set before this, or the copy would get through.
        await game.StepUntilAsync(game.PlayAnyCard, TimeSpan.FromSeconds(12), "a card the player can play");
        DateTime asked = net.Time.GetUtcNow().UtcDateTime;
        await net.Until(() => net.Server.Counters[ServerCounter.PlacementsScripted] == 1, "the approved placement withheld");
        // The request is still open although the server approved it, because the client is waiting
        // for the copy.
        Assert.Equal(1, game.Port.OpenCommands);

        // Sixteen seconds leaves room for the fifteen-second limit and the step that crosses it.
        await game.StepUntilAsync(() => !game.Restarts.IsEmpty, TimeSpan.FromSeconds(16), "the restart");
        Assert.InRange(net.Time.GetUtcNow().UtcDateTime - asked, TimeSpan.FromSeconds(15), TimeSpan.FromSeconds(15) + GameController.FixedStep);
        // The restart also closes the command, so nothing is left waiting that could time out
        // again.
        Assert.Equal(0, game.Port.OpenCommands);

        // One request, one restart, however long the game goes on.
        await game.StepToAsync(net.Time.GetUtcNow().UtcDateTime - game.Controller.GameStartTime + TimeSpan.FromSeconds(2));
        Assert.Equal(["placement not confirmed"], game.Restarts);
        Assert.Equal(0, game.Relayed);
    }
}
