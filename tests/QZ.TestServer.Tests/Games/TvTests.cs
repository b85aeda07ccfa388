/*
 * Checks over live connections what the TV list of a loopback server shows: which running and
 * finished games, in what order and with which fields. Each test hands one fake clock and a
 * `WatchDesk` to a new server, brings games about, and then asks for the list as a separately
 * logged-in client. Finished games come from `WatchTests.PlayOutAsync`, running ones from a
 * `GameDriver` or from the server's own exhibition game. The desk takes part twice: it goes into
 * the options as a request handler before the start, and is attached once the server exists. The
 * reading helpers drop messages of other types, so a test must wait for messages in the order they
 * arrive.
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

/// <summary>The TV's list over real sockets: running games first, then kept ones of the asker's versions, newest first.</summary>
public sealed class TvTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; this way the servers
    /// started here share one content set.
    /// </summary>
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// `Battle` is the plain request that fits the games played here; each other value changes that
    /// request in one respect, so a different result can be put down to that change.
    /// </summary>
    public enum Ask
    {
        Battle,
        LiveOnly,
        OtherArena,
        OtherMode,
        OtherEngine,
        OtherEntities,
    }

    /// <summary>
    /// The desk has to be in the options before the server starts, but can be attached only to a
    /// server that exists, hence the two steps. The lambda ignores its argument, so a setting
    /// needed by these tests must be written into the new options here. The caller owns the
    /// returned server and disposes it.
    /// </summary>
    private static async Task<LoopbackServer> StartAsync(FakeTimeProvider time, WatchDesk desk)
    {
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7 }, RequestHandlers = [desk] });
        desk.AttachTo(server);
        return server;
    }

    /// <summary>
    /// Sends the request, then reads until a `TVResponse` comes and drops whatever arrives before
    /// it. A test that also needs one of those earlier messages can't read it afterwards. The loop
    /// has no limit of its own, so a missing answer ends it only if `ReceiveAsync` throws.
    /// </summary>
    private static async Task<TVResponse> AskAsync(TestClient client, TVRequest request)
    {
        await client.SendAsync(request);
        while (true)
        {
            if (await client.ReceiveAsync() is TVResponse answer)
            {
                return answer;
            }
        }
    }

    /// <summary>
    /// Builds the request from the server's own constants, so it keeps matching when they change.
    /// `OtherEngine`, for example, asks for the engine version plus 1 and leaves the entity version
    /// as it is. `OtherMode` also clears the stage, and `LiveOnly` stays null, not false, unless it
    /// is asked for.
    /// </summary>
    private static TVRequest Request(Ask ask) => new()
    {
        GameMode = ask == Ask.OtherMode ? GameMode.Tournament : GameMode.Battle,
        Stage = ask == Ask.OtherMode ? null : ask == Ask.OtherArena ? ServerGame.Stage + 1 : ServerGame.Stage,
        LiveOnly = ask == Ask.LiveOnly ? true : null,
        GameEngineVersion = ServerGame.EngineVersion + (ask == Ask.OtherEngine ? 1 : 0),
        GameEntityVersion = ContentGameUpdates.GameEntityVersion + (ask == Ask.OtherEntities ? 1 : 0),
    };

    /// <summary>
    /// The numbers are the expected counts of running and finished games, with -1 for a finished
    /// list that is absent. The two version rows expect 1 and 0: a running game is listed whatever
    /// versions the asker names, while a finished one needs both to match. Another arena or mode
    /// hides both games.
    /// </summary>
    [Theory]
    [InlineData(Ask.Battle, 1, 1)]
    [InlineData(Ask.LiveOnly, 1, -1)]
    [InlineData(Ask.OtherArena, 0, 0)]
    [InlineData(Ask.OtherMode, 0, 0)]
    [InlineData(Ask.OtherEngine, 1, 0)]
    [InlineData(Ask.OtherEntities, 1, 0)]
    public async Task The_list_has_the_running_game_first_then_the_finished_one_of_the_same_versions(Ask ask, int live, int finished)
    {
        var time = new FakeTimeProvider(Servers.START);
        var desk = new WatchDesk();
        await using LoopbackServer server = await StartAsync(time, desk);
        (string endedId, _) = await WatchTests.PlayOutAsync(time, server);
        (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
        // A deconstruction can't be declared with `await using`, so each client gets a second name
        // that can. Both stay connected until the method ends, which keeps the game running while
        // the viewer asks.
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        GameOn on = await new GameDriver(time, server, first, second).StartAsync();
        // The list is asked for by a separate login, not by one of the two clients in the running
        // game.
        var (viewer, _) = await TestClient.LoginAsync(server);
        await using (viewer)
        {
            TVResponse answer = await AskAsync(viewer, Request(ask));

            Assert.True(answer.Success);
            Assert.Equal(live, answer.LiveGames!.Count);
            // A null list becomes -1 and an empty one stays 0, so the `LiveOnly` row proves that
            // the finished list is left out and not merely empty.
            Assert.Equal(finished, answer.CompletedGames?.Count ?? -1);
            if (live == 1)
            {
                GameInfo running = answer.LiveGames[0]!;
                // The null is cast because a bare null has no type inside a tuple. A running game
                // must carry no end time.
                Assert.Equal((on.GameId, GameStatus.GameOn, (DateTime?)null), (running.GameInitiated!.GameId, running.GameInitiated.Status, running.EndTime));
                // A list entry describes the game without its moves; the finished entry below is
                // held to the same rule.
                Assert.Null(running.GameInitiated.PlacedCards);
                Assert.Equal(2, running.GameInitiated.Players!.Count);
            }

            if (finished == 1)
            {
                GameInfo ended = answer.CompletedGames![0]!;
                // The reason is a surrender because `PlayOutAsync` ends its game by letting the
                // first client give up.
                Assert.Equal((endedId, GameStatus.GameOver, GameWinReason.Surrender), (ended.GameInitiated!.GameId, ended.GameInitiated.Status, ended.WinReason));
                Assert.NotNull(ended.EndTime);
                Assert.Null(ended.GameInitiated.PlacedCards);
                Assert.Equal(2, ended.PlayerResults!.Count);
                Assert.Single(ended.PlayerResults, r => r!.Winner);
            }
        }
    }

    [Fact]
    public async Task A_finished_game_leaves_the_list_after_the_hold_time_but_stays_replayable()
    {
        var time = new FakeTimeProvider(Servers.START);
        var desk = new WatchDesk();
        await using LoopbackServer server = await StartAsync(time, desk);
        (string endedId, _) = await WatchTests.PlayOutAsync(time, server);
        var (viewer, _) = await TestClient.LoginAsync(server);
        await using (viewer)
        {
            // Shows that the game is listed before the clock moves, so the empty list later can
            // only come from the time that passed.
            Assert.Equal(endedId, Assert.Single((await AskAsync(viewer, Request(Ask.Battle))).CompletedGames!)!.GameInitiated!.GameId);
        }

        // The hold time is read from the default settings, so the test follows a change of that
        // default. The extra second takes the clock past the limit and not just onto it.
        time.Advance(TimeSpan.FromHours(new GameSettings().TvHoldHours) + TimeSpan.FromSeconds(1));

        // A day idle ends any session: a new one asks.
        var (later, _) = await TestClient.LoginAsync(server);
        await using (later)
        {
            TVResponse answer = await AskAsync(later, Request(Ask.Battle));
            Assert.True(answer.Success);
            Assert.Empty(answer.CompletedGames!);
            // Leaving the list doesn't delete the game: the server still finds its replay by id.
            Assert.NotNull(server.Games.Replay(endedId));
        }
    }

    [Fact]
    public async Task A_finished_games_entry_counts_the_views_reported_one_per_player()
    {
        var time = new FakeTimeProvider(Servers.START);
        var desk = new WatchDesk();
        await using LoopbackServer server = await StartAsync(time, desk);
        (string endedId, _) = await WatchTests.PlayOutAsync(time, server);
        var (viewer, _) = await TestClient.LoginAsync(server);
        var (other, _) = await TestClient.LoginAsync(server);
        await using (viewer)
        await using (other)
        {
            // A game nobody has viewed may report its count as null or as 0; both pass.
            Assert.Equal(0, Assert.Single((await AskAsync(viewer, Request(Ask.Battle))).CompletedGames!)!.GameInitiated!.ReplayViews ?? 0);

            // The same player's second report counts nothing; another player's counts one more.
            await viewer.SendAsync(new GameReplayViewed { GameId = endedId });
            await viewer.SendAsync(new GameReplayViewed { GameId = endedId });
            // The test waits for no answer to the reports. It asks on the same connection after
            // sending both, so the list request follows them; two reports from one player must
            // give 1.
            Assert.Equal(1, Assert.Single((await AskAsync(viewer, Request(Ask.Battle))).CompletedGames!)!.GameInitiated!.ReplayViews);
            await other.SendAsync(new GameReplayViewed { GameId = endedId });
            // The second player asks here because its report went over its own connection; a
            // request from the first viewer could overtake that report and still read 1.
            Assert.Equal(2, Assert.Single((await AskAsync(other, Request(Ask.Battle))).CompletedGames!)!.GameInitiated!.ReplayViews);
        }
    }

    [Fact]
    public async Task Kept_games_come_newest_first()
    {
        var time = new FakeTimeProvider(Servers.START);
        var desk = new WatchDesk();
        await using LoopbackServer server = await StartAsync(time, desk);
        (string older, _) = await WatchTests.PlayOutAsync(time, server);
        // Sets the two games a minute apart on the fake clock, so that newest first has one
        // definite answer.
        time.Advance(TimeSpan.FromMinutes(1));
        (string newer, _) = await WatchTests.PlayOutAsync(time, server);
        var (viewer, _) = await TestClient.LoginAsync(server);
        await using (viewer)
        {
            TVResponse answer = await AskAsync(viewer, Request(Ask.Battle));

            Assert.Equal([newer, older], answer.CompletedGames!.Select(g => g!.GameInitiated!.GameId));
        }
    }

    [Fact]
    public async Task A_spectator_hears_the_games_end_with_both_results_and_no_purse()
    {
        var time = new FakeTimeProvider(Servers.START);
        var desk = new WatchDesk();
        await using LoopbackServer server = await StartAsync(time, desk);
        (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        var driver = new GameDriver(time, server, first, second);
        GameOn on = await driver.StartAsync();
        var (watcher, _) = await TestClient.LoginAsync(server);
        await using (watcher)
        {
            await watcher.SendAsync(new GameSpectateRequest { GameId = on.GameId, RequestType = GameSpectateRequestType.Start });
            // The watch must be confirmed before the surrender is sent, or the game could end
            // before the watcher has joined it.
            Assert.True((await Next<GameSpectateResponse>(watcher)).Success);

            await first.SendAsync(new GameSurrenderRequest { GameId = on.GameId, PlayerId = first.PlayerId });
            await first.NextAsync<GameSurrenderResponse>();
            // Advances the game to its end only after the server has answered the surrender.
            await driver.RunToEndAsync();

            GameOver end = await Next<GameOver>(watcher);
            // The cast makes the expected element nullable like `WinReason`, so both tuples have
            // the same type.
            Assert.Equal((on.GameId, GameStatus.GameOver, (GameWinReason?)GameWinReason.Surrender), (end.GameId, end.Status, end.WinReason));
            Assert.Equal(2, end.PlayerResults!.Count);
            // The first client gave up, so the one winner must be the second.
            Assert.Equal(second.PlayerId, Assert.Single(end.PlayerResults, r => r!.Winner)!.PlayerId);
            // The watcher played no part in the game, so its copy of the message must carry no
            // gold or gems.
            Assert.Equal((0, 0, 0), (end.Gold, end.Gems, end.GoldAdded));
        }
    }

    /// <summary>
    /// Returns the first message of the wanted type and loses those before it. Waiting for two
    /// types therefore works only in the order the server sends them.
    /// </summary>
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        while (true)
        {
            if (await client.ReceiveAsync() is T wanted)
            {
                return wanted;
            }
        }
    }

    [Fact]
    public async Task The_exhibition_game_of_two_computer_sides_is_listed_live_and_replaced_at_its_end()
    {
        var time = new FakeTimeProvider(Servers.START);
        var desk = new WatchDesk();
        // Builds the options here because `StartAsync` has no way to turn the exhibition game on.
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7, Exhibition = true }, RequestHandlers = [desk] });
        desk.AttachTo(server);
        await using (server)
        {
            // Kept now because the property names another game once this one has ended.
            string first = server.Games.ExhibitionGameId!;
            var (viewer, _) = await TestClient.LoginAsync(server);
            await using (viewer)
            {
                // Past the start delay the game is on.
                for (int i = 0; i < 20 && server.Games.Find(first)?.Status != GameStatus.GameOn; i++)
                {
                    // Moves one second at a time and at most 20 times, so a game that never starts
                    // leads to the checks below and not to an endless loop.
                    time.Advance(TimeSpan.FromSeconds(1));
                }

                GameInfo live = Assert.Single((await AskAsync(viewer, Request(Ask.Battle))).LiveGames!)!;
                Assert.Equal(first, live.GameInitiated!.GameId);
                Assert.Equal(2, live.GameInitiated.Players!.Count);
            }

            // The computer sides play it out on the server clock; a new one takes its place.
            for (int i = 0; i < 2_000 && server.Counters[ServerCounter.GamesEnded] == 0; i++)
            {
                // The limit of 2,000 steps is 33 minutes and 20 seconds on the fake clock; the
                // loop normally stops earlier, when the first end is counted.
                time.Advance(TimeSpan.FromSeconds(1));
            }

            // The loop above watches only the ended count. This also waits for the successor: two
            // games started and one ended means that the second is under way.
            await server.Counters.WaitUntilAsync(c => c[ServerCounter.GamesEnded] == 1 && c[ServerCounter.GamesStarted] == 2);
            string? second = server.Games.ExhibitionGameId;
            Assert.NotNull(second);
            Assert.NotEqual(first, second);
            Assert.NotNull(server.Games.Replay(first));
        }
    }
    [Fact]
    public async Task The_exhibition_game_is_listed_finished_as_soon_as_its_engine_ends_and_the_next_one_starts_then()
    {
        var time = new FakeTimeProvider(Servers.START);
        var desk = new WatchDesk();
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7, Exhibition = true }, RequestHandlers = [desk] });
        desk.AttachTo(server);
        await using (server)
        {
            string first = server.Games.ExhibitionGameId!;

            // The clock stops at the first second the game is no longer running: nobody waits for its result.
            bool Running() => server.Games.Find(first) is { Status: not (GameStatus.GameOver or GameStatus.Error) };
            // `Running` is also false when `Find` returns null, because the pattern needs an
            // object, so the loop stops for a game that is gone as well as for one that is over or
            // failed.
            for (int i = 0; i < 2_000 && Running(); i++)
            {
                time.Advance(TimeSpan.FromSeconds(1));
            }

            var (viewer, _) = await TestClient.LoginAsync(server);
            await using (viewer)
            {
                TVResponse answer = await AskAsync(viewer, Request(Ask.Battle));
                // Looks for this one id and doesn't demand an empty list, since the next
                // exhibition game may already be running.
                Assert.DoesNotContain(answer.LiveGames!, g => g!.GameInitiated!.GameId == first);
                GameInfo ended = Assert.Single(answer.CompletedGames!, g => g!.GameInitiated!.GameId == first)!;
                Assert.Equal(2, ended.PlayerResults!.Count);
                // The counters are awaited only after the list has been checked; waiting earlier
                // would hide a game that is listed late.
                await server.Counters.WaitUntilAsync(c => c[ServerCounter.GamesEnded] == 1 && c[ServerCounter.GamesStarted] == 2);
                Assert.NotEqual(first, server.Games.ExhibitionGameId);
            }
        }
    }
}
