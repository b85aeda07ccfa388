/*
 * Checks how TestProfileDesk offers games to an automated client and stores the results it sends
 * back, with WatchDesk holding the saved test games. StartAsync registers both desks as request
 * handlers, hands the desk's section to the login push, and then attaches them to the running
 * server. An enabled desk names a recorded game and a saved test game, making up the recorded one
 * only if the server holds none when the desk is attached. The tests look at this through a
 * client's connection, through the desks themselves, or by running the engine on a replay. The
 * limits on stored results are tested on a bare desk without a server.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>The test runner's side of the server: the profile it names, the games it replays, the results it keeps.</summary>
public sealed class TestProfileTests
{
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// Returns a running server that the caller must dispose. With attach set to false the desk is
    /// left unattached, so a test can first play a game on the server and then attach the desk
    /// itself.
    /// </summary>
    private static async Task<(LoopbackServer Server, TestProfileDesk Desk, WatchDesk Watch)> StartAsync(FakeTimeProvider time, bool enabled, bool attach = true)
    {
        var watch = new WatchDesk();
        var desk = new TestProfileDesk { Enabled = enabled };
        // The section is passed as a method, not as a value: the desk is attached only after the
        // server has started, so a section read at this point could not name the games yet.
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions
        {
            Time = time,
            Content = CONTENT,
            Games = new() { Seed = 7 },
            LoginPushes = [new GameUpdatesPush { TestSection = desk.Section }],
            RequestHandlers = [watch, desk],
        });
        // The watch desk is attached first because the test profile desk receives it in its own
        // AttachTo and its saved test game ends up there.
        watch.AttachTo(server);
        if (attach)
        {
            desk.AttachTo(server, watch);
        }

        return (server, desk, watch);
    }

    /// <summary>
    /// Takes the GameUpdates pushed at login off the connection, so call it straight after
    /// LoginAsync and before awaiting any other answer.
    /// </summary>
    private static async Task<TestConfig?> LoginSectionAsync(TestClient client) =>
        (await client.ReceiveAsync<GameUpdates>()).GlobalConfiguration!.ClientConfig!.Test;

    [Fact]
    public async Task Switched_on_the_configuration_names_profile_1_of_a_recorded_game_and_a_test_game_that_both_replay()
    {
        var time = new FakeTimeProvider(Servers.START);
        (LoopbackServer server, _, _) = await StartAsync(time, enabled: true);
        await using (server)
        {
            var (client, _) = await TestClient.LoginAsync(server);
            await using (client)
            {
                TestConfig test = (await LoginSectionAsync(client))!;
                Assert.Equal(1, test.AutomationTestProfileId);
                TestProfile profile = Assert.Single(test.TestProfiles!);
                Assert.Equal((1, ContentSet.EngineVersion), (profile.TestProfileId, profile.GameEngineVersion));
                // The order matters: the recorded game comes first and the saved test game second,
                // and the requests below pick them by index.
                Assert.Equal([(TestProfileDesk.SeededGameId, false), ("test-000001", true)], profile.Games!.Select(g => (g.GameId, g.IsTestGame)));

                // The two kinds are fetched by different messages: a recorded game by
                // GameReplayRequest, a test game by TestGameReplayRequest, which wraps its replay
                // in TestGameData.
                await client.SendAsync(new GameReplayRequest { GameId = profile.Games![0].GameId, GameIdSearchLetters = string.Empty });
                GameReplay recorded = await client.ReceiveAsync<GameReplay>();
                await client.SendAsync(new TestGameReplayRequest { TestGameId = profile.Games[1].GameId });
                TestGameReplayResponse saved = await client.ReceiveAsync<TestGameReplayResponse>();

                // Both are whole games a replay can play to their end: a surrender at the recorded tick, a loser named.
                Assert.True(saved.Success);
                foreach (GameReplay replay in new[] { recorded, saved.TestGameData!.GameReplay! })
                {
                    Assert.True(replay.Success);
                    Assert.Equal((GameWinReason?)GameWinReason.Surrender, replay.WinReason);
                    // The game may not end before the surrender tick, and may run past it by at
                    // most thirty seconds' worth of ticks.
                    Assert.InRange(replay.TotalTicks!.Value, TestProfileDesk.SeededSurrenderTick, TestProfileDesk.SeededSurrenderTick + ServerGame.TicksPerSecond * 30);
                    Assert.Equal(GameStatus.GameOver, replay.GameInitiated!.Status);
                    Assert.Equal(2, replay.GameInitiated.Players!.Count);
                    Assert.All(replay.GameInitiated.Players!, p => Assert.NotEmpty(p!.Deck!));
                    // The pattern matches only results that are present and say Winner is false,
                    // so null entries are passed over and exactly one loser must remain.
                    Assert.Single(replay.PlayerResults!, r => r is { Winner: false });
                }

                Assert.Equal(TestProfileDesk.SeededGameId, recorded.GameId);
                // The replay inside a saved test game carries the id of its source game, not
                // "test-000001", the id it is requested by.
                Assert.Equal(TestProfileDesk.SeededTestGameSource, saved.TestGameData.GameReplay!.GameId);
            }
        }
    }

    [Fact]
    public async Task The_made_up_games_are_the_same_on_every_fresh_server()
    {
        // Starts a server of its own on each call and boils its two made-up games down to one
        // string, so two calls share nothing but the content.
        async Task<string> GamesOf()
        {
            var time = new FakeTimeProvider(Servers.START);
            (LoopbackServer server, _, WatchDesk watch) = await StartAsync(time, enabled: true);
            await using (server)
            {
                GameReplay recorded = server.Games.Replay(TestProfileDesk.SeededGameId)!;
                GameReplay test = watch.SavedTestGame("test-000001")!.TestGameData!.GameReplay!;
                // Each game becomes its cards, placed card count and length, such as
                // "a:1,b:2/5/900", and the two are joined by "|". Cards are kept in deck order, so
                // a different shuffle changes the string too.
                return string.Join("|", new[] { recorded, test }.Select(r => string.Join(",", r.GameInitiated!.Players!.SelectMany(p => p!.Deck!.Select(c => c!.CardId + ":" + c.Level))) + "/" + r.GameInitiated.PlacedCards!.Count + "/" + r.TotalTicks));
            }
        }

        Assert.Equal(await GamesOf(), await GamesOf());
    }

    // A saved test game is replayed as a test game: the content must hold that mode's board, or the client's engine
    // cannot be built and the profile's second game fails to start.
    [Fact]
    public async Task The_saved_test_game_replayed_as_a_test_game_builds_on_the_content_and_ends_at_its_surrender()
    {
        var time = new FakeTimeProvider(Servers.START);
        (LoopbackServer server, _, WatchDesk watch) = await StartAsync(time, enabled: true);
        await using (server)
        {
            // The conversion is what marks the game as GameType.Test; the check below makes sure
            // that the engine is really built for that mode.
            GameReplay replay = QZ.Protocol.Battle.ReplayRules.FromTestGame(watch.SavedTestGame("test-000001"), null);
            Assert.Equal(GameType.Test, replay.GameInitiated!.GameType);

            QZ.GameEngine.GameEngine engine = QZ.Tests.Sockets.ReferenceClient.EngineOf(replay.GameInitiated, CONTENT.Database());
            // The surrender is entered up front for the replay's last tick, so the loop below only
            // has to tick until the engine reaches it.
            engine.SurrenderGame(1, replay.TotalTicks!.Value);
            QZ.Common.Shared.TickStatus status = default;
            // Two things end the loop: the GameOver flag, or one second of ticks past the recorded
            // end. The second makes a game that never finishes fail the assertion instead of
            // hanging the test.
            while ((status & QZ.Common.Shared.TickStatus.GameOver) == 0 && engine.CurrentTick <= replay.TotalTicks.Value + ServerGame.TicksPerSecond)
            {
                status = engine.Tick();
            }

            // Status is a set of flags, so GameOver is masked out of it; other flags raised on the
            // same tick do not matter.
            Assert.NotEqual(default, status & QZ.Common.Shared.TickStatus.GameOver);
        }
    }

    [Fact]
    public async Task A_server_that_holds_a_recorded_game_names_it_first_instead_of_making_one_up()
    {
        var time = new FakeTimeProvider(Servers.START);
        (LoopbackServer server, TestProfileDesk desk, WatchDesk watch) = await StartAsync(time, enabled: true, attach: false);
        await using (server)
        {
            (string played, _) = await WatchTests.PlayOutAsync(time, server);
            // Attached only now, when the server already holds a played game; attaching before it
            // was played would have led the desk to make one up.
            desk.AttachTo(server, watch);

            TestProfileGame[] games = desk.Section()!.TestProfiles!.Single().Games!;
            Assert.Equal(played, games[0].GameId);
            // No seeded game exists beside the played one, while the test game still takes second
            // place in the list.
            Assert.Null(server.Games.Replay(TestProfileDesk.SeededGameId));
            Assert.True(games[1].IsTestGame);
        }
    }

    [Fact]
    public async Task Off_by_default_the_fixtures_section_stays_and_nothing_is_made_up()
    {
        var time = new FakeTimeProvider(Servers.START);
        (LoopbackServer server, TestProfileDesk desk, _) = await StartAsync(time, enabled: false);
        await using (server)
        {
            var (client, _) = await TestClient.LoginAsync(server);
            await using (client)
            {
                TestConfig test = (await LoginSectionAsync(client))!;
                // The section sent at login is still there, but names no profile to run: the id is
                // 0.
                Assert.Equal(0, test.AutomationTestProfileId);
                // Missing profiles or missing games count as not naming the seeded game, so the
                // fixture may leave either out.
                Assert.DoesNotContain(test.TestProfiles ?? [], p => p.Games?.Any(g => g.GameId == TestProfileDesk.SeededGameId) == true);
                // A desk that is switched off gives null, and the login push then leaves the
                // content's own section in place.
                Assert.Null(desk.Section());
                Assert.Null(server.Games.Replay(TestProfileDesk.SeededGameId));
            }
        }
    }

    [Fact]
    public async Task Results_are_taken_without_an_answer_and_kept_per_player_in_order()
    {
        var time = new FakeTimeProvider(Servers.START);
        (LoopbackServer server, TestProfileDesk desk, _) = await StartAsync(time, enabled: false);
        await using (server)
        {
            var (a, answerA) = await TestClient.LoginAsync(server);
            var (b, answerB) = await TestClient.LoginAsync(server);
            await using (a)
            await using (b)
            {
                // The login push has to be read first, because the untyped ReceiveAsync calls
                // below expect the very next message to be the replay answer.
                await a.ReceiveAsync<GameUpdates>();
                await b.ReceiveAsync<GameUpdates>();
                await a.SendAsync(new TestRunResults { TestProfileId = 1, GameId = "g1", ClientRunId = "run", TotalFrames = 100, GCCollectRuns = 2, AdditionalParams = "{}" });
                await a.SendAsync(new TestRunResults { TestProfileId = 1, GameId = "g2", IsTestGame = true, ClientRunId = "run", MaxFrameTimeInMs = 16.5f });
                await b.SendAsync(new TestRunResults { GameId = "x" });

                // The next thing each hears is the answer to its next request: no answer came in between.
                await a.SendAsync(new TestGameReplayRequest { TestGameId = "none" });
                await b.SendAsync(new TestGameReplayRequest { TestGameId = "none" });
                // These answers also order the test: with a connection's messages handled in turn,
                // the results sent before them have been stored by the time the desk is read.
                Assert.IsType<TestGameReplayResponse>(await a.ReceiveAsync());
                Assert.IsType<TestGameReplayResponse>(await b.ReceiveAsync());

                // What the client did not set is kept as it came: the second result has 0 frames
                // and a null collection count, not values carried over from the first.
                Assert.Equal([("g1", false, "run", 100, (int?)2), ("g2", true, "run", 0, null)], desk.ResultsOf(answerA.PlayerId!).Select(r => (r.GameId, r.IsTestGame, r.ClientRunId, r.TotalFrames, r.GCCollectRuns)));
                Assert.Equal(16.5f, desk.ResultsOf(answerA.PlayerId!)[1].MaxFrameTimeInMs);
                TestRunResults other = Assert.Single(desk.ResultsOf(answerB.PlayerId!));
                Assert.Null(other.TestProfileId);
                // An unknown player gives an empty list, not null, so callers need no special
                // case.
                Assert.Empty(desk.ResultsOf("nobody"));
            }
        }
    }

    /// <summary>
    /// The cases lie below, at and above the limit. Three results too many push out "0", "1" and
    /// "2", so the oldest one kept is "3".
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(TestProfileDesk.MaxResultsPerPlayer, TestProfileDesk.MaxResultsPerPlayer, 0)]
    [InlineData(TestProfileDesk.MaxResultsPerPlayer + 3, TestProfileDesk.MaxResultsPerPlayer, 3)]
    public void A_players_results_are_kept_up_to_the_limit_the_oldest_going_first(int sent, int kept, int firstKept)
    {
        var desk = new TestProfileDesk();
        var context = new RequestContext("p", "s");
        for (int i = 0; i < sent; i++)
        {
            // An empty answer is not the same as null: empty means the desk took the message and
            // has nothing to send, null that the message is not its own.
            Assert.Empty(desk.Answer(new TestRunResults { GameId = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }, context)!);
        }

        Assert.Equal(kept, desk.ResultsOf("p").Count);
        Assert.Equal(firstKept.ToString(System.Globalization.CultureInfo.InvariantCulture), desk.ResultsOf("p")[0].GameId);
    }

    [Fact]
    public void Past_the_players_limit_the_first_player_to_send_is_forgotten_and_other_requests_are_not_taken()
    {
        var desk = new TestProfileDesk();
        // With <= the loop runs MaxPlayers + 1 times, and the last player is the one who pushes
        // out "p0".
        for (int i = 0; i <= TestProfileDesk.MaxPlayers; i++)
        {
            desk.Answer(new TestRunResults(), new RequestContext("p" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "s"));
        }

        Assert.Empty(desk.ResultsOf("p0"));
        Assert.Single(desk.ResultsOf("p1"));
        // The player is known and has a stored result, so null here depends only on the kind of
        // request.
        Assert.Null(desk.Answer(new TestGameReplayRequest(), new RequestContext("p1", "s")));
    }
}
