/*
 * Exercises WatchDesk, the handler behind likes and spectating, by sending requests over test
 * clients and reading what comes back. StartAsync wires the desk into a server; NextAsync then
 * picks the awaited message type out of the stream and Pushed reduces a count message to
 * comparable values. The order of the awaits is part of the checks, because skipped messages are
 * gone. The desk's own count is read beside the messages.
 */
using System.Collections.Generic;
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

/// <summary>Likes of a game over real sockets: one per player and game, the count pushed to the liker and to spectators.</summary>
public sealed class LikeTests
{
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// The desk is created first because the server options take it as a request handler, and
    /// attached afterwards because that needs the finished server. Callers connect clients after
    /// both steps.
    /// </summary>
    private static async Task<(LoopbackServer Server, WatchDesk Desk)> StartAsync(FakeTimeProvider time)
    {
        var desk = new WatchDesk();
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7 }, RequestHandlers = [desk] });
        desk.AttachTo(server);
        return (server, desk);
    }

    /// <summary>
    /// Discards messages of other types until one fits. Awaiting a LikeResponse would therefore
    /// throw away a GameLikesInfo that came before it, so callers must ask in the order of arrival.
    /// It has no limit of its own and ends early if ReceiveAsync throws.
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

    [Fact]
    public async Task A_player_likes_a_running_game_once_the_spectators_hear_each_new_count_and_an_unlike_takes_it_back()
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, desk) = await StartAsync(time);
        await using (server)
        {
            (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
            await using ReferenceClient first = a;
            await using ReferenceClient second = b;
            var driver = new GameDriver(time, server, first, second);
            GameOn on = await driver.StartAsync();

            // Neither of these two plays in the game: one will watch it, the other likes it
            // without watching.
            var (watcher, _) = await TestClient.LoginAsync(server);
            var (liker, _) = await TestClient.LoginAsync(server);
            await using (watcher)
            await using (liker)
            {
                await watcher.SendAsync(new GameSpectateRequest { GameId = on.GameId, RequestType = GameSpectateRequestType.Start });
                // The spectating must be confirmed before the first like, or the watcher could
                // miss its push.
                Assert.True((await NextAsync<GameSpectateResponse>(watcher)).Success);

                await liker.SendAsync(new LikeRequest { LikeSubject = LikeSubject.Game, Id = on.GameId, IsLike = true });
                // The push reaches the liker before the answer to the request.
                Assert.Equal((on.GameId, 1), Pushed(await NextAsync<GameLikesInfo>(liker)));
                LikeResponse liked = await NextAsync<LikeResponse>(liker);
                Assert.Equal((true, true, 1, on.GameId), (liked.Success, liked.IsLike, liked.Count, liked.Id));
                Assert.Equal((on.GameId, 1), Pushed(await NextAsync<GameLikesInfo>(watcher)));

                // A second like of the same player is refused and the count stays.
                await liker.SendAsync(new LikeRequest { LikeSubject = LikeSubject.Game, Id = on.GameId, IsLike = true });
                LikeResponse again = await NextAsync<LikeResponse>(liker);
                // IsLike stays true in the refusal, as it tells the standing state: the earlier
                // like still counts.
                Assert.Equal((false, true, 1), (again.Success, again.IsLike, again.Count));
                Assert.Equal(1, desk.LikesOf(on.GameId!));

                // A spectator may like too, and its like adds to the other player's: 1 becomes 2.
                await watcher.SendAsync(new LikeRequest { LikeSubject = LikeSubject.Game, Id = on.GameId, IsLike = true });
                Assert.Equal((on.GameId, 2), Pushed(await NextAsync<GameLikesInfo>(watcher)));
                Assert.Equal(2, (await NextAsync<LikeResponse>(watcher)).Count);

                await liker.SendAsync(new LikeRequest { LikeSubject = LikeSubject.Game, Id = on.GameId, IsLike = false });
                // Had the watcher's like been pushed to the liker, who does not spectate, the
                // count read here would be 2.
                Assert.Equal((on.GameId, 1), Pushed(await NextAsync<GameLikesInfo>(liker)));
                LikeResponse unliked = await NextAsync<LikeResponse>(liker);
                Assert.Equal((true, false, 1), (unliked.Success, unliked.IsLike, unliked.Count));
                Assert.Equal((on.GameId, 1), Pushed(await NextAsync<GameLikesInfo>(watcher)));
            }
        }
    }

    /// <summary>
    /// Three ways to miss: a well-formed id that no game has, no id, and a subject that is not a
    /// game.
    /// </summary>
    public static TheoryData<LikeSubject, string?> NotGames => new()
    {
        { LikeSubject.Game, new string('f', 32) },
        { LikeSubject.Game, null },
        { LikeSubject.GangFeed, "feed-1" },
    };

    [Theory]
    [MemberData(nameof(NotGames))]
    public async Task A_like_of_no_kept_or_running_game_is_refused_and_counts_nothing(LikeSubject subject, string? id)
    {
        var time = new FakeTimeProvider(Servers.START);
        var (server, desk) = await StartAsync(time);
        await using (server)
        {
            var (liker, _) = await TestClient.LoginAsync(server);
            await using (liker)
            {
                await liker.SendAsync(new LikeRequest { LikeSubject = subject, Id = id, IsLike = true });
                LikeResponse answer = await NextAsync<LikeResponse>(liker);

                Assert.False(answer.Success);
                Assert.Equal(0, answer.Count);
                // The refusal must leave no count behind in the desk; a null id is replaced
                // because LikesOf is asked with a string.
                Assert.Equal(0, desk.LikesOf(id ?? string.Empty));
            }
        }
    }

    /// <summary>
    /// A tuple lets one assertion compare game and count together.
    /// </summary>
    private static (string?, int) Pushed(GameLikesInfo info) => (info.GameId, info.LikesCount);
}
