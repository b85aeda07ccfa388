/*
 * Plays games on a loopback server and checks what can be done with them from outside: replaying a
 * finished game, saving and fetching a test game, and watching a running one. Each test starts its
 * own server and `WatchDesk` on a fake clock, then sends requests as a plain `TestClient` or as a
 * `ReferenceClient` that can also play. `PlayOutAsync` is the common way to a finished game, and
 * `TvTests` uses it too. It returns only after the server has counted the end, so its callers can
 * ask for the kept game at once.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>Replays, test games and spectating, over real sockets on one fake clock.</summary>
public sealed class WatchTests
{
    /// <summary>
    /// Shared by the servers of this class; its database is also handed to the extra client that
    /// logs in for the spectate refusals.
    /// </summary>
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// The ways a replay request can name a game. The first four lead to the game just played, the
    /// last four to none.
    /// </summary>
    public enum ReplayBy
    {
        Id,
        Token,
        SearchLetters,
        WholeIdAsSearchLetters,
        UnknownId,
        UnknownToken,
        ShortSearchLetters,
        Nothing,
    }

    /// <summary>
    /// The first two values put the asker in a state that forbids watching; the other three leave
    /// the asker free and name a game that isn't running.
    /// </summary>
    public enum SpectateCase
    {
        Matching,
        Playing,
        UnknownGame,
        NoGame,
        EndedGame,
    }

    /// <summary>
    /// Returns the desk along with the server because a test may need it directly, as the replay
    /// test does for the share token. The caller disposes the server.
    /// </summary>
    private static async Task<(LoopbackServer Server, WatchDesk Desk)> StartAsync(FakeTimeProvider time)
    {
        var desk = new WatchDesk();
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7 }, RequestHandlers = [desk] });
        desk.AttachTo(server);
        return (server, desk);
    }

    /// <summary>Two players, one placement each, then the first gives up; both get the result.</summary>
    internal static async Task<(string GameId, List<GamePlaceCard> Placements)> PlayOutAsync(FakeTimeProvider time, LoopbackServer server)
    {
        // The counter covers the whole life of the server, so the wait at the end is for one more
        // than this. When a test plays two games on one server, the second call starts from 1 and
        // waits for 2.
        int endedBefore = server.Counters[ServerCounter.GamesEnded];
        (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        var driver = new GameDriver(time, server, first, second);
        await driver.StartAsync();
        var placements = new List<GamePlaceCard>();
        // Stops after five steps or once two placements are approved. The limit counts approvals,
        // not players: one approval in the first step and two in the second give a list of three.
        // Callers should compare with the returned list and not assume a length.
        for (int i = 0; i < 5 && placements.Count < 2; i++)
        {
            await driver.StepAsync();
            foreach (ReferenceClient client in new[] { first, second })
            {
                // The pattern skips both a null result and a placement that was not approved, so
                // the list holds just what the server accepted, in that order.
                if (await driver.PlaceAsync(client) is { Approved: true } placed)
                {
                    placements.Add(placed);
                }
            }
        }

        // The first client always gives up, and callers build on that: the win reason is a
        // surrender and the first player is the loser.
        await first.SendAsync(new GameSurrenderRequest { GameId = first.Game!.GameId, PlayerId = first.PlayerId });
        await first.NextAsync<GameSurrenderResponse>();
        await driver.RunToEndAsync();
        // Both clients ask for the result and then wait for it, so neither is disposed before its
        // `GameOver` has arrived.
        await first.AskGameOverAsync();
        await second.AskGameOverAsync();
        await first.NextAsync<GameOver>();
        await second.NextAsync<GameOver>();
        // Waits until the server itself has counted the end, since receiving the result doesn't
        // show that this has happened.
        await server.Counters.WaitUntilAsync(c => c[ServerCounter.GamesEnded] == endedBefore + 1);
        return (first.Game.GameId!, placements);
    }

    /// <summary>
    /// Reads until a message of the wanted type comes. Those passed over are lost unless the caller
    /// gives a list, which receives each message read, the wanted one included. A list with one
    /// entry therefore means that nothing came before the answer.
    /// </summary>
    private static async Task<T> NextAsync<T>(TestClient client, List<IApiObj>? seen = null)
        where T : IApiObj
    {
        while (true)
        {
            IApiObj? message = await client.ReceiveAsync();
            seen?.Add(message!);
            if (message is T wanted)
            {
                return wanted;
            }
        }
    }

    /// <summary>
    /// The flag says whether the replay must be found.
    /// </summary>
    [Theory]
    [InlineData(ReplayBy.Id, true)]
    [InlineData(ReplayBy.Token, true)]
    [InlineData(ReplayBy.SearchLetters, true)]
    [InlineData(ReplayBy.WholeIdAsSearchLetters, true)]
    [InlineData(ReplayBy.UnknownId, false)]
    [InlineData(ReplayBy.UnknownToken, false)]
    [InlineData(ReplayBy.ShortSearchLetters, false)]
    [InlineData(ReplayBy.Nothing, false)]
    public async Task A_finished_game_is_replayed_whole_by_id_token_or_search(ReplayBy by, bool found)
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, desk) = await StartAsync(time);
        await using (server)
        {
            (string gameId, List<GamePlaceCard> placements) = await PlayOutAsync(time, server);
            // Taken straight from the desk, since this test asks for no token over the connection.
            string token = desk.ShareToken(gameId)!;
            Assert.False(string.IsNullOrEmpty(token));
            // The search uses the first 8 characters in upper case, so a match must not depend on
            // case; 3 characters are too few. The unknown token differs from the real one only in
            // its last character: one ending in A gets a B, and any other gets an A, so the length
            // stays the same and the token is sure to be different. A wholly empty request must
            // fail as well.
            GameReplayRequest request = by switch
            {
                ReplayBy.Id => new() { GameId = gameId, GameIdSearchLetters = string.Empty },
                ReplayBy.Token => new() { Token = token },
                ReplayBy.SearchLetters => new() { GameIdSearchLetters = gameId[..8].ToUpperInvariant() },
                ReplayBy.WholeIdAsSearchLetters => new() { GameId = gameId, GameIdSearchLetters = gameId },
                ReplayBy.UnknownId => new() { GameId = new string('f', 32), GameIdSearchLetters = string.Empty },
                ReplayBy.UnknownToken => new() { Token = token[..^1] + (token[^1] == 'A' ? 'B' : 'A') },
                ReplayBy.ShortSearchLetters => new() { GameIdSearchLetters = gameId[..3] },
                _ => new(),
            };

            // A client that didn't play asks, so the replay can't depend on having been in the
            // game.
            var (watcher, _) = await TestClient.LoginAsync(server);
            await using (watcher)
            {
                await watcher.SendAsync(request);
                GameReplay replay = await NextAsync<GameReplay>(watcher);
                Assert.Equal(found, replay.Success);
                // A failed answer must carry no game. Returning here still disposes the watcher
                // and the server.
                if (!found)
                {
                    Assert.Null(replay.GameInitiated);
                    return;
                }

                Assert.Equal(gameId, replay.GameId);
                GameInitiated start = replay.GameInitiated!;
                Assert.Equal((gameId, GameStatus.GameOver, ContentSet.EngineVersion, ContentGameUpdates.GameEntityVersion), (start.GameId, start.Status, start.GameEngineVersion, start.GameEntityVersion));
                Assert.Equal(2, start.Players!.Count);
                // Compares the whole sequence: a missing, added or reordered placement fails, as
                // does a changed card, player or tick.
                Assert.Equal(placements.Select(p => (p.Id, p.RequestId, p.PlayerId, p.CardId, p.PlaceAtTick)), start.PlacedCards!.Select(p => (p!.Id, p.RequestId, p.PlayerId, p.CardId, p.PlaceAtTick)));
                Assert.Equal(GameWinReason.Surrender, replay.WinReason);
                Assert.True(replay.TotalTicks > 0);

                // The first entry that did not win names who gave up: the first player.
                Assert.Equal(start.Players[0]!.PlayerId, replay.PlayerResults!.First(r => r!.Winner != true)!.PlayerId);
            }
        }
    }

    [Fact]
    public async Task A_game_ended_by_an_error_is_kept_but_cannot_be_replayed()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, _) = await StartAsync(time);
        await using (server)
        {
            (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
            await using ReferenceClient first = a;
            await using ReferenceClient second = b;
            GameInitiated game = await first.NextAsync<GameInitiated>();
            // Reporting that the client could not get ready ends the game with an error before it
            // is on. The message needs the game's id, which is why `GameInitiated` is read first.
            await first.SendAsync(new GameClientReady { GameId = game.GameId, Success = false, GameStatus = GameStatus.Initiated });
            await first.NextAsync<GameOver>();
            // The request below must meet a game whose end the server has already counted.
            await server.Counters.WaitUntilAsync(c => c[ServerCounter.GamesEnded] == 1);

            await first.SendAsync(new GameReplayRequest { GameId = game.GameId, GameIdSearchLetters = string.Empty });
            GameReplay replay = await first.NextAsync<GameReplay>();
            Assert.False(replay.Success);
            // The specific reason shows that the server still knows this game and refuses it for
            // how it ended, which an unknown id could not show.
            Assert.Equal(GameErrorReason.PlayerGameClientReadyUnsuccessful, replay.ErrorReason);
        }
    }

    [Fact]
    public async Task A_saved_test_game_comes_back_by_its_id_and_an_unknown_id_fails()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, _) = await StartAsync(time);
        await using (server)
        {
            var (tester, answer) = await TestClient.LoginAsync(server);
            await using (tester)
            {
                // Has a replay with its starting state and no placements. The refused cases of the
                // next test lack one of these parts or have too long a description.
                var data = new TestGameData { GameReplay = new GameReplay { Success = true, GameInitiated = new GameInitiated { GameType = GameType.Test, PlacedCards = [] } } };
                await tester.SendAsync(new TestGameSaveRequest { Description = "a rush on the left", TestGameData = data });
                TestGameSaveResponse saved = await NextAsync<TestGameSaveResponse>(tester);
                Assert.True(saved.Success);
                Assert.False(string.IsNullOrEmpty(saved.TestGameId));

                await tester.SendAsync(new TestGameReplayRequest { TestGameId = saved.TestGameId });
                TestGameReplayResponse back = await NextAsync<TestGameReplayResponse>(tester);
                // The creation time equals the start time because nothing advances the fake clock
                // in this test. The player id must be the one given at login.
                Assert.Equal((true, saved.TestGameId, answer.PlayerId, "a rush on the left", Servers.START.UtcDateTime), (back.Success, back.TestGameId, back.PlayerId, back.Description, back.CreationTime));
                Assert.Equal(GameType.Test, back.TestGameData!.GameReplay!.GameInitiated!.GameType);

                await tester.SendAsync(new TestGameReplayRequest { TestGameId = "test-999999" });
                TestGameReplayResponse missing = await NextAsync<TestGameReplayResponse>(tester);
                // A failed answer repeats the id that was asked for, but has no data.
                Assert.Equal((false, "test-999999"), (missing.Success, missing.TestGameId));
                Assert.Null(missing.TestGameData);
            }
        }
    }

    /// <summary>
    /// The rows are, in order: no data at all, a replay without its starting state, and complete
    /// data with a description that is too long.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_test_game_without_its_record_or_with_an_overlong_description_is_not_saved(bool withRecord, bool longDescription)
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, _) = await StartAsync(time);
        await using (server)
        {
            var (tester, _) = await TestClient.LoginAsync(server);
            await using (tester)
            {
                TestGameData? data = withRecord ? new TestGameData { GameReplay = new GameReplay() } : null;
                if (longDescription)
                {
                    // Replaces the data with a complete record, so that only the description can
                    // be the cause of the refusal.
                    data = new TestGameData { GameReplay = new GameReplay { GameInitiated = new GameInitiated() } };
                }

                // One character over the limit is the shortest description that must be refused.
                string description = longDescription ? new string('x', WatchDesk.MaxDescriptionLength + 1) : "d";
                await tester.SendAsync(new TestGameSaveRequest { Description = description, TestGameData = data });
                TestGameSaveResponse saved = await NextAsync<TestGameSaveResponse>(tester);
                Assert.False(saved.Success);
                Assert.Null(saved.TestGameId);
            }
        }
    }

    [Fact]
    public async Task A_spectator_gets_the_running_game_then_its_placements_and_everyone_hears_the_count()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, _) = await StartAsync(time);
        await using (server)
        {
            (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
            await using ReferenceClient first = a;
            await using ReferenceClient second = b;
            var driver = new GameDriver(time, server, first, second);
            GameOn on = await driver.StartAsync();
            await driver.StepAsync();
            // Placed before anyone watches, so the spectator can learn of it only from the state
            // sent with the answer.
            GamePlaceCard? before = await driver.PlaceAsync(first);
            Assert.True(before?.Approved);

            var (watcher, _) = await TestClient.LoginAsync(server);
            await using (watcher)
            {
                var seen = new List<IApiObj>();
                await watcher.SendAsync(new GameSpectateRequest { GameId = on.GameId, RequestType = GameSpectateRequestType.Start });
                GameSpectateResponse started = await NextAsync<GameSpectateResponse>(watcher, seen);
                // The answer must be the first message the watcher reads, ahead of any count or
                // placement, because it brings the state that those build on.
                Assert.Single(seen);
                Assert.Equal((on.GameId, GameSpectateRequestType.Start, true), (started.GameId, started.RequestType, started.Success));
                GameInitiated game = started.GameInitiated!;
                Assert.Equal((GameStatus.GameOn, on.StartTime), (game.Status, game.StartTime));
                // The state holds exactly the one placement made so far.
                Assert.Equal([before!.Id], game.PlacedCards!.Select(p => p!.Id));
                Assert.True(game.CurrentTick >= 1);
                // The watcher is told the count too, after its own answer; the loop below checks
                // that both players hear the same.
                Assert.Equal(1, (await NextAsync<GameSpectateInfo>(watcher)).SpectatorsCount);
                foreach (ReferenceClient player in new[] { first, second })
                {
                    GameSpectateInfo info = await player.NextAsync<GameSpectateInfo>();
                    Assert.Equal((on.GameId, 1), (info.GameId, info.SpectatorsCount));
                }

                await driver.StepAsync();
                GamePlaceCard? next = await driver.PlaceAsync(second);
                Assert.True(next?.Approved);
                // This placement comes after the watch began, so it must reach the watcher as a
                // message of its own with the same id, card and tick.
                GamePlaceCard relayed = await NextAsync<GamePlaceCard>(watcher);
                Assert.Equal((next!.Id, next.PlayerId, next.CardId, next.PlaceAtTick), (relayed.Id, relayed.PlayerId, relayed.CardId, relayed.PlaceAtTick));

                // The stop names the game of the last count, or nothing: either way the watch ends.
                await watcher.SendAsync(new GameSpectateRequest { GameId = null, RequestType = GameSpectateRequestType.Stop });
                GameSpectateResponse stopped = await NextAsync<GameSpectateResponse>(watcher);
                // The request named no game, yet the answer gives the id of the game that was
                // being watched.
                Assert.Equal((on.GameId, GameSpectateRequestType.Stop, true), (stopped.GameId, stopped.RequestType, stopped.Success));
                Assert.Equal(0, (await first.NextAsync<GameSpectateInfo>()).SpectatorsCount);
                // Reads the count from the game itself, beside the one announced to the player.
                Assert.Equal(0, driver.Game!.SpectatorCount);

                await watcher.SendAsync(new GameSpectateRequest { GameId = on.GameId, RequestType = GameSpectateRequestType.Stop });
                // The watch has already ended, so a second stop fails even with the right id.
                Assert.False((await NextAsync<GameSpectateResponse>(watcher)).Success);
            }
        }
    }

    /// <summary>
    /// Each row must be refused and must leave the running game without a spectator.
    /// </summary>
    [Theory]
    [InlineData(SpectateCase.Matching)]
    [InlineData(SpectateCase.Playing)]
    [InlineData(SpectateCase.UnknownGame)]
    [InlineData(SpectateCase.NoGame)]
    [InlineData(SpectateCase.EndedGame)]
    public async Task A_spectate_start_is_refused_while_matching_or_playing_and_for_a_game_not_running(SpectateCase spectate)
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, _) = await StartAsync(time);
        await using (server)
        {
            // The finished game is played before the new pair is made, so one game is over and
            // another is there when the request is sent. In the other cases this stays null.
            string? ended = spectate == SpectateCase.EndedGame ? (await PlayOutAsync(time, server)).GameId : null;
            (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
            await using ReferenceClient first = a;
            await using ReferenceClient second = b;
            GameInitiated running = await first.NextAsync<GameInitiated>();

            // In the `Playing` case this is the same object as `second`, and both declarations
            // dispose it, so the client must accept a second disposal.
            await using ReferenceClient asker = spectate == SpectateCase.Playing ? second : await ReferenceClient.LoginAsync(server, CONTENT.Database());
            if (spectate == SpectateCase.Matching)
            {
                // Bots are ruled out so that the asker stays in the queue and is not given a game
                // before it asks to watch.
                await asker.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
                Assert.True((await asker.NextAsync<MatchRequestResponse>()).Matching);
            }

            // `Matching` and `Playing` fall to the last arm and name the game just set up, so only
            // the asker's state differs from a request that could succeed.
            string? gameId = spectate switch
            {
                SpectateCase.UnknownGame => new string('e', 32),
                SpectateCase.NoGame => null,
                SpectateCase.EndedGame => ended,
                _ => running.GameId,
            };
            await asker.SendAsync(new GameSpectateRequest { GameId = gameId, RequestType = GameSpectateRequestType.Start });
            GameSpectateResponse answer = await asker.NextAsync<GameSpectateResponse>();
            // A refusal repeats the id as sent, which is null in the `NoGame` case.
            Assert.Equal((gameId, GameSpectateRequestType.Start, false), (answer.GameId, answer.RequestType, answer.Success));
            Assert.Null(answer.GameInitiated);
            Assert.Equal(0, server.Games.Find(running.GameId!)!.SpectatorCount);
        }
    }
}
