using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Battle;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class HudOverSocketsTests
{
    [Fact]
    public async Task A_regular_game_tells_the_hud_its_clock_and_a_confirmed_surrender_ends_it_for_both_sides_by_surrender()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        var times = new List<int>();
        var phases = new List<(GamePhase, GamePhase)>();
        var ended = new List<bool>();
        int closes = 0;
        game.Controller.OnGameTimeChangedEvent += times.Add;
        game.Controller.OnGamePhaseChangedEvent += (previous, next) => phases.Add((previous, next));
        game.Controller.OnGameEndedEvent += (_, homeWon, _, _) => ended.Add(homeWon);
        game.Controller.OnGameMenuCloseEvent += () => closes++;
        // The program's session sends the surrender: no port is set here.
        Assert.IsType<GameModelSession>(game.Controller.Surrender);
        await game.MatchAsync();
        await game.StepToAsync(TimeSpan.FromSeconds(4));

        // The clock, once per whole second, counting down.
        Assert.True(times.Count >= 3, "clock values: " + times.Count);
        Assert.Equal(Enumerable.Range(0, times.Count).Select(i => times[0] - i), times);

        // What the surrender question's yes does.
        game.Controller.PlayerSurrenders(game.Controller.PlayerIndex);
        await net.Until(() => net.ServerReceived<GameSurrenderRequest>() == 1, "the surrender request");
        await net.Until(() => game.Controller.GameSurrenderRequested, "the surrender answered");
        await game.StepUntilAsync(() => game.Controller.State == GameControllerState.GameOver, TimeSpan.FromSeconds(20), "the battle's end");
        await net.Until(() => net.ServerReceived<GameOverRequest>() == 1, "the controller's game-over request");
        await game.StepUntilAsync(() => net.Server.Counters[QZ.TestServer.Net.ServerCounter.GamesEnded] == 1, TimeSpan.FromSeconds(6), "the server's end");
        await net.Until(() => game.Controller.ServerGameOverSeen, "the server's game over");

        Assert.Equal([false], ended);
        Assert.Contains((GamePhase.Normal, GamePhase.GameOver), phases);
        GameOver over = game.Game.LastGameOver!;
        Assert.Equal(GameWinReason.Surrender, over.WinReason);
        Assert.Equal(GameWinReason.Surrender, game.Controller.GameEngine!.State!.Result.WinReason);

        // The results' OK.
        game.Controller.FinalizeGameEnd(true, false);
        Assert.Equal(1, closes);
        Assert.Null(game.Controller.GameEngine);
    }
}
