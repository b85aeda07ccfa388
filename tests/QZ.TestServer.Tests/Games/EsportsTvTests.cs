/*
 * Asks a loopback server for its e-sports TV listings and checks which live and finished games
 * come back. StartAsync brings up the server with a WatchDesk and one logged-in viewer, and
 * AskAsync sends a request and waits for its answer. The server runs on a fake clock, so a live
 * game's end is reached by advancing time rather than waiting.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;
using Xunit;

namespace QZ.TestServer.Tests.Games;

/// <summary>The e-sports TV's made-up games over real sockets: by mode and arena, live-only answers, the live game's end.</summary>
public sealed class EsportsTvTests
{
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// The desk is created first because the server options take it as a request handler, and
    /// attached afterwards because that needs the started server. Without liveFor the default live
    /// time applies. The caller disposes both results.
    /// </summary>
    private static async Task<(LoopbackServer Server, TestClient Viewer)> StartAsync(FakeTimeProvider time, TimeSpan? liveFor = null)
    {
        var desk = new WatchDesk();
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7, EsportsTvLiveFor = liveFor ?? new GameSettings().EsportsTvLiveFor }, RequestHandlers = [desk] });
        desk.AttachTo(server);
        (TestClient viewer, _) = await TestClient.LoginAsync(server);
        return (server, viewer);
    }

    /// <summary>
    /// Asks as a viewer with the server's own engine version unless told otherwise; a null liveOnly
    /// leaves that choice out of the request.
    /// </summary>
    private static async Task<TVResponse> AskAsync(TestClient client, GameMode mode, int? stage, bool? liveOnly = null, int engine = ServerGame.EngineVersion)
    {
        await client.SendAsync(new TVRequest { GameMode = mode, Stage = stage, LiveOnly = liveOnly, GameEngineVersion = engine, GameEntityVersion = ContentGameUpdates.GameEntityVersion });
        // Other messages may arrive before the answer and are skipped. The loop has no limit of
        // its own.
        while (true)
        {
            if (await client.ReceiveAsync() is TVResponse answer)
            {
                return answer;
            }
        }
    }

    /// <summary>
    /// The last two columns are the expected live and finished counts, where -1 stands for no
    /// finished list at all. Arena 1 has one live and two finished games, arena 2 one finished
    /// game, and arena 3 and the ordinary battle mode have none, which is still a successful
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(GameMode.EsportsReal, 1, null, 1, 2)]
    [InlineData(GameMode.EsportsFun, 1, null, 1, 2)]
    [InlineData(GameMode.EsportsReal, 1, true, 1, -1)]
    [InlineData(GameMode.EsportsReal, 2, null, 0, 1)]
    [InlineData(GameMode.EsportsReal, 2, true, 0, -1)]
    [InlineData(GameMode.EsportsReal, 3, null, 0, 0)]
    [InlineData(GameMode.Battle, 1, null, 0, 0)]
    public async Task Each_mode_and_arena_lists_its_own_games(GameMode mode, int stage, bool? liveOnly, int live, int finished)
    {
        var time = new FakeTimeProvider(Servers.START);
        (LoopbackServer server, TestClient viewer) = await StartAsync(time);
        // Here the underscores are real variables that dispose the viewer and then the server when
        // the test ends.
        await using LoopbackServer _ = server;
        await using TestClient __ = viewer;

        TVResponse answer = await AskAsync(viewer, mode, stage, liveOnly);

        Assert.True(answer.Success);
        Assert.Equal((mode, (int?)stage), (answer.GameMode, answer.Stage));
        Assert.Equal(live, answer.LiveGames!.Count);
        // Tells a missing list (-1, for live-only requests) from an empty one (0).
        Assert.Equal(finished, answer.CompletedGames?.Count ?? -1);
        Assert.All(answer.LiveGames, g => Assert.Equal((GameStatus.GameOn, mode, stage, (DateTime?)null), (g!.GameInitiated!.Status, g.GameInitiated.GameMode, g.GameInitiated.Stage, g.EndTime)));
        Assert.All(answer.CompletedGames ?? [], g => Assert.Equal((GameStatus.GameOver, mode, stage), (g!.GameInitiated!.Status, g.GameInitiated.GameMode, g.GameInitiated.Stage)));
        Assert.All(answer.CompletedGames ?? [], g => Assert.Single(g!.PlayerResults!, r => r!.Winner));
    }

    [Fact]
    public async Task The_live_game_ends_after_its_time_and_is_then_listed_finished_first()
    {
        var time = new FakeTimeProvider(Servers.START);
        // Shorter than a session's idle limit.
        TimeSpan liveFor = TimeSpan.FromSeconds(20);
        (LoopbackServer server, TestClient viewer) = await StartAsync(time, liveFor);
        await using LoopbackServer _ = server;
        await using TestClient __ = viewer;
        // Remembers the live game's id so that it can be recognised among the finished ones.
        string live = Assert.Single((await AskAsync(viewer, GameMode.EsportsReal, 1, liveOnly: true)).LiveGames!)!.GameInitiated!.GameId!;

        // Advancing by exactly the live time is enough to end the game.
        time.Advance(liveFor);

        Assert.Empty((await AskAsync(viewer, GameMode.EsportsReal, 1, liveOnly: true)).LiveGames!);
        TVResponse full = await AskAsync(viewer, GameMode.EsportsReal, 1);
        Assert.Empty(full.LiveGames!);
        Assert.Equal(live, full.CompletedGames![0]!.GameInitiated!.GameId);
        // The two games finished from the start plus the one that has just ended.
        Assert.Equal(3, full.CompletedGames.Count);
    }

    [Fact]
    public async Task Finished_games_of_another_engine_are_not_listed_but_live_ones_are()
    {
        var time = new FakeTimeProvider(Servers.START);
        (LoopbackServer server, TestClient viewer) = await StartAsync(time);
        await using LoopbackServer _ = server;
        await using TestClient __ = viewer;

        // An engine version one above the server's hides the finished games, leaving an empty list
        // rather than none, while the live game stays.
        TVResponse answer = await AskAsync(viewer, GameMode.EsportsReal, 1, engine: ServerGame.EngineVersion + 1);

        Assert.Empty(answer.CompletedGames!);
        Assert.Single(answer.LiveGames!);
    }

    /// <summary>
    /// The real mode pays its prize in a currency, 18 USD; the fun mode pays 180 with no currency
    /// code.
    /// </summary>
    [Theory]
    [InlineData(GameMode.EsportsReal, "USD", 18)]
    [InlineData(GameMode.EsportsFun, null, 180)]
    public async Task One_finished_game_is_a_cups_final_with_its_prize(GameMode mode, string? currency, double prize)
    {
        var time = new FakeTimeProvider(Servers.START);
        (LoopbackServer server, TestClient viewer) = await StartAsync(time);
        await using LoopbackServer _ = server;
        await using TestClient __ = viewer;

        TVResponse answer = await AskAsync(viewer, mode, 1);

        // Exactly one finished game carries a tournament log, and the log must name the same
        // tournament as the game itself.
        GameInfo final = Assert.Single(answer.CompletedGames!, g => g!.TournamentLog is not null)!;
        Assert.Equal(final.TournamentId, final.TournamentLog!.TournamentId);
        Assert.Equal(mode, final.TournamentLog.GameMode);
        QZ.Common.Shared.API.Tournament.TournamentConfigParam config = final.TournamentLog.PlayerLog!.TournamentConfigParam!;
        // Also requires the cup to have a single reward, whose money is the prize.
        Assert.Equal((currency, (double?)prize), (config.MoneyCurrencyCode, Assert.Single(config.Rewards!)!.Money));
    }
}
