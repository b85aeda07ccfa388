/*
 * Checks the list of past games a player can ask for: the seeded games of a first look, games
 * played on the server, and the views and likes that others add to them. Most tests log in real
 * clients and read the answers through LogOf; one calls the desk directly with a made-up player.
 * The server handles a connection's messages in order, so a log answer also proves that the
 * reports sent before it on the same connection have been counted. A fixed game seed keeps the
 * setup the same from run to run.
 */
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
using Xunit;

namespace QZ.TestServer.Tests.Games;

/// <summary>The players' game logs, their views and likes, over real sockets on one fake clock.</summary>
public sealed class GameLogTests
{
    /// <summary>
    /// Serves two sides: the server takes its content from it, and the deck test looks up the
    /// seeded cards in it.
    /// </summary>
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// The desk is made first because the server's options need it as a request handler, and
    /// attached afterwards because AttachTo needs the running server. Log in only after both steps.
    /// The caller disposes the server.
    /// </summary>
    private static async Task<(LoopbackServer Server, WatchDesk Desk)> StartAsync(FakeTimeProvider time)
    {
        var desk = new WatchDesk();
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7 }, RequestHandlers = [desk] });
        desk.AttachTo(server);
        return (server, desk);
    }

    /// <summary>
    /// Reads on until a message of the wanted type arrives and throws away the others, such as
    /// pushes sent at login. A message skipped here cannot be read later, so ask for types in the
    /// order they are sent.
    /// </summary>
    private static async Task<T> NextAsync<T>(TestClient client)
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

    /// <summary>
    /// Also serves as a barrier: once the answer is back, everything this client sent earlier has
    /// been handled.
    /// </summary>
    private static async Task<List<GameLog>> LogOf(TestClient client)
    {
        await client.SendAsync(new GamesLogRequest());
        GamesLogResponse answer = await NextAsync<GamesLogResponse>(client);
        Assert.True(answer.Success);
        return [.. answer.GamesLog!.Select(g => g!)];
    }

    /// <summary>
    /// Pins down the 14 games a new player finds. The checks by mode cover 11 of them: 2
    /// tournament, 1 war, 1 gang war, 3 real and 2 fun e-sports, and 2 raid games. The checks for
    /// the friendly flag, the computer opponent and the engine version look across all modes.
    /// </summary>
    [Fact]
    public async Task A_first_log_is_seeded_with_a_game_of_every_kind_newest_first()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, _) = await StartAsync(time);
        await using (server)
        {
            var (client, login) = await TestClient.LoginAsync(server);
            string playerId = login.PlayerId!;
            await using (client)
            {
                List<GameLog> log = await LogOf(client);
                Assert.Equal(14, log.Count);
                Assert.All(log, g => Assert.Contains(g.GameInitiated!.Players!, p => p!.PlayerId == playerId));
                // The sort is stable, so games with equal end times keep their places and cannot
                // fail the check.
                Assert.Equal(log.OrderByDescending(g => g.EndTime).Select(g => g.GameInitiated!.GameId), log.Select(g => g.GameInitiated!.GameId));
                // Round 4 of 5 and round 5 of 5; sorting the pairs leaves the log's own order out
                // of this check.
                Assert.Equal([(4, 5), (5, 5)], log.Where(g => g.GameInitiated!.GameMode == GameMode.Tournament).Select(g => (g.GameInitiated!.TournamentRound!.Value, g.GameInitiated.TotalTournamentRounds!.Value)).Order());
                Assert.Single(log, g => g.GameInitiated!.GameMode == GameMode.War && g.WarId is { Length: > 0 });
                Assert.Single(log, g => g.GameInitiated!.GameMode == GameMode.GangWar && g.GangWarId is { Length: > 0 });
                // One real e-sports game stands outside any tournament, while the two counted next
                // belong to one.
                Assert.Single(log, g => g.GameInitiated!.GameMode == GameMode.EsportsReal && g.GameInitiated.TournamentId is null);
                Assert.Equal(2, log.Count(g => g.GameInitiated!.GameMode == GameMode.EsportsReal && g.GameInitiated.TournamentId is not null));
                Assert.Equal(2, log.Count(g => g.GameInitiated!.GameMode == GameMode.EsportsFun));
                Assert.Single(log, g => (g.GameInitiated!.GameFlags & GameFlag.Friendly) != 0);
                Assert.Single(log, g => (g.GameInitiated!.GameFlags & GameFlag.VsBot) != 0);
                Assert.Equal(2, log.Count(g => g.GameInitiated!.GameMode == GameMode.Raid));
                // A single game was recorded under an engine version other than the content's.
                Assert.Single(log, g => g.GameInitiated!.GameEngineVersion != ContentSet.EngineVersion);

                // The same games each time: a second look changes nothing.
                Assert.Equal(log.Select(g => g.GameInitiated!.GameId), (await LogOf(client)).Select(g => g.GameInitiated!.GameId));
            }
        }
    }

    /// <summary>
    /// Looks at both decks of each logged game, since a replay needs the opponent's cards as well
    /// as the player's own.
    /// </summary>
    [Fact]
    public async Task Every_seeded_game_carries_both_players_decks_of_cards_the_content_knows()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, _) = await StartAsync(time);
        await using (server)
        {
            var (client, login) = await TestClient.LoginAsync(server);
            await using (client)
            {
                List<GameLog> log = await LogOf(client);
                foreach (GameLog game in log)
                {
                    List<GamePlayerDetails> players = [.. game.GameInitiated!.Players!.Select(p => p!)];
                    // The null-conditional turns a missing deck into a failed comparison with 8
                    // instead of an exception.
                    Assert.All(players, p => Assert.Equal(8, p.Deck?.Count));
                    // The message names the card id, which a plain true-or-false failure would not
                    // show.
                    Assert.All(players.SelectMany(p => p.Deck!), c => Assert.True(CONTENT.Cards.Any(k => k.GameEntityId == c!.CardId) && c!.Level > 0, "card " + c!.CardId));
                    // Only the asking player's deck is checked for repeated cards.
                    Assert.Equal(8, players.Single(p => p.PlayerId == login.PlayerId).Deck!.Select(c => c!.CardId).Distinct().Count());
                }
            }
        }
    }

    /// <summary>
    /// Ties the game log to the tournament log sent in the same answer, then opens the finished
    /// tournament through the social desk. It builds its own server because StartAsync registers
    /// the watch desk alone.
    /// </summary>
    [Fact]
    public async Task The_log_carries_each_e_sports_tournament_of_its_games_once_and_a_finished_one_answers_as_it_ended()
    {
        var time = new FakeTimeProvider(Servers.START);
        var watch = new WatchDesk();
        // Works at login as well as on requests, so it is registered in both lists of the options.
        var social = new QZ.TestServer.Social.SocialDesk(null, time);
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions
        {
            Time = time, Content = CONTENT, Games = new() { Seed = 7 }, LoginPushes = [social], RequestHandlers = [social, watch],
        });
        social.AttachTo(server);
        watch.AttachTo(server);
        // Links the two desks, and like the two attachments it comes before the first login.
        social.FollowGameLikesOf(watch);
        await using (server)
        {
            var (client, login) = await TestClient.LoginAsync(server);
            var (other, _) = await TestClient.LoginAsync(server);
            await using (client)
            await using (other)
            {
                await client.SendAsync(new GamesLogRequest());
                GamesLogResponse answer = await NextAsync<GamesLogResponse>(client);
                List<TournamentLog> tournaments = [.. answer.TournamentsLog!.Select(t => t!)];
                Assert.Equal(2, tournaments.Count);
                // Sorted by mode, so the order in which the tournaments are listed does not
                // matter.
                Assert.Equal([GameMode.EsportsReal, GameMode.EsportsFun], tournaments.Select(t => t.GameMode).Order());
                Assert.All(tournaments, t => Assert.Equal(login.PlayerId, t.PlayerLog!.PlayerId));
                // The "or" belongs to the pattern, so the null check applies to both modes. It
                // leaves out the real e-sports game that has no tournament to match.
                foreach (GameLog game in answer.GamesLog!.Select(g => g!).Where(g => g.GameInitiated!.GameMode is GameMode.EsportsReal or GameMode.EsportsFun && g.GameInitiated.TournamentId is not null))
                {
                    Assert.Single(tournaments, t => t.TournamentId == game.GameInitiated!.TournamentId);
                }

                TournamentLog real = tournaments.Single(t => t.GameMode == GameMode.EsportsReal);
                await client.SendAsync(new QZ.Common.Shared.API.Tournament.TournamentInfoRequest { TournamentId = real.TournamentId });
                var info = await NextAsync<QZ.Common.Shared.API.Tournament.TournamentInfoResponse>(client);
                Assert.True(info.Success);
                Assert.Equal(QZ.Common.TournamentStatus.Completed, info.TournamentInfo!.TournamentDetails!.TournamentStatus);
                // Matches the two real e-sports games that carry a tournament id in the seeded
                // log.
                Assert.Equal(2, info.TournamentInfo.TournamentsGames!.Count);

                // Another player's logged tournament is not theirs to see.
                await other.SendAsync(new QZ.Common.Shared.API.Tournament.TournamentInfoRequest { TournamentId = real.TournamentId });
                Assert.False((await NextAsync<QZ.Common.Shared.API.Tournament.TournamentInfoResponse>(other)).Success);
            }
        }
    }

    /// <summary>
    /// Plays a game to its end by surrender, then asks for two logs: a participant's, where it must
    /// come first, and a stranger's, where it must be missing.
    /// </summary>
    [Fact]
    public async Task A_played_game_heads_its_players_logs_only()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, desk) = await StartAsync(time);
        await using (server)
        {
            (string gameId, _) = await WatchTests.PlayOutAsync(time, server);
            // PlayOutAsync gives back the game's id, so the participant is read from the replay.
            string player = server.Games.Replay(gameId)!.GameInitiated!.Players![0]!.PlayerId!;
            // Asks the desk without a socket; the context's player id decides whose log comes
            // back.
            var mine = (GamesLogResponse)desk.Answer(new GamesLogRequest(), new RequestContext(player, "s1"))!.Single();
            GameLog first = mine.GamesLog![0]!;
            Assert.Equal((gameId, GameStatus.GameOver, GameWinReason.Surrender), (first.GameInitiated!.GameId, first.GameInitiated.Status, first.WinReason));
            Assert.Equal(2, first.PlayerResults!.Count);
            // A log entry lists no placed cards, whether as null or as an empty list.
            Assert.Empty(first.GameInitiated.PlacedCards ?? []);

            var other = (GamesLogResponse)desk.Answer(new GamesLogRequest(), new RequestContext("somebody-else", "s2"))!.Single();
            Assert.DoesNotContain(other.GamesLog!, g => g!.GameInitiated!.GameId == gameId);
        }
    }

    /// <summary>
    /// The viewer reports the same replay twice and the owner once: 1 + 1 = 2 views. A player's
    /// look at their own game counts, a repeat does not.
    /// </summary>
    [Fact]
    public async Task A_replay_counts_one_view_per_player_and_the_log_shows_the_count()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, desk) = await StartAsync(time);
        await using (server)
        {
            var (owner, _) = await TestClient.LoginAsync(server);
            var (viewer, _) = await TestClient.LoginAsync(server);
            await using (owner)
            await using (viewer)
            {
                string gameId = (await LogOf(owner))[0].GameInitiated!.GameId!;
                await viewer.SendAsync(new GameReplayViewed { GameId = gameId });
                await viewer.SendAsync(new GameReplayViewed { GameId = gameId });

                // A connection's messages are taken in order: the viewer's own answer comes after its reports.
                await LogOf(viewer);
                await owner.SendAsync(new GameReplayViewed { GameId = gameId });
                // A report for an unknown id gets no count of its own and leaves the real game's
                // count alone.
                await owner.SendAsync(new GameReplayViewed { GameId = "not-a-game" });
                // Comes after the owner's reports on the same connection, so both are handled
                // before the count is read.
                List<GameLog> log = await LogOf(owner);

                Assert.Equal(2, desk.ViewsOf(gameId));
                Assert.Equal(2, log[0].GameInitiated!.ReplayViews);
                Assert.Equal(0, desk.ViewsOf("not-a-game"));
            }
        }
    }

    /// <summary>
    /// Likes the second game of the log twice. The first like succeeds with a count of 1; the
    /// second reports no success but still shows the game as liked, and the count stays at 1.
    /// </summary>
    [Fact]
    public async Task A_logged_game_is_liked_once_per_player_and_the_log_shows_its_likes()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, _) = await StartAsync(time);
        await using (server)
        {
            var (client, _) = await TestClient.LoginAsync(server);
            await using (client)
            {
                string gameId = (await LogOf(client))[1].GameInitiated!.GameId!;
                await client.SendAsync(new LikeRequest { LikeSubject = LikeSubject.Game, Id = gameId, IsLike = true });
                LikeResponse liked = await NextAsync<LikeResponse>(client);
                Assert.Equal((true, true, 1), (liked.Success, liked.IsLike, liked.Count));

                await client.SendAsync(new LikeRequest { LikeSubject = LikeSubject.Game, Id = gameId, IsLike = true });
                LikeResponse again = await NextAsync<LikeResponse>(client);
                Assert.Equal((false, true, 1), (again.Success, again.IsLike, again.Count));

                await client.SendAsync(new LikesInfoRequest { LikeSubject = LikeSubject.Game, Id = gameId });
                LikesInfoResponse info = await NextAsync<LikesInfoResponse>(client);
                Assert.Equal((true, 1, 1), (info.Success, info.Count, info.SomePlayers!.Count));
                // The log shows the same count as the like answers, and the liked game keeps its
                // place at index 1.
                Assert.Equal(1, (await LogOf(client))[1].GameInitiated!.Likes);
            }
        }
    }
}
