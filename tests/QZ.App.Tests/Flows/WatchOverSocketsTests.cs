/*
 * Replays a finished game and spectates a running one with a SocketGame client connected to the
 * test server, and checks two ways a spectate can be refused. Each test starts the fixture, loads
 * the models, logs in and only then builds the client. Where another player's game has to be
 * running, a RawPlayer on the same server plays it. Requests are mostly checked at both ends,
 * through the client's Sent list and the server's ServerReceived count, so a message that is lost
 * or sent twice shows up.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using R3;

namespace QZ.App.Tests.Flows;

[Collection(NetFixture.COLLECTION)]
public sealed class WatchOverSocketsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_finished_game_is_replayed_by_its_id_or_by_its_share_token(bool byToken)
    {
        (NetFixture fixture, WatchDesk desk) = await SocketGame.StartAsync();
        await using NetFixture net = fixture;
        await net.WithModelsAsync();
        await net.LoginAsync();
        var client = new SocketGame(net);
        await client.PlayUntilGameOnAsync();
        // Read while the game is still on, because the client's GameId is null once a game has
        // ended, as the refused spectate below asserts.
        string gameId = client.Game.GameId!;
        string nickname = client.Game.Players![client.Game.GEPlayer]!.Nickname!;
        await client.SurrenderToTheEndAsync();
        // Asked for only after the surrender, when the game is complete and can be shared.
        string token = desk.ShareToken(gameId)!;

        // The TV listed the game: the player model keeps a mark of it, which the replay marks watched once viewed.
        QZ.Client.Models.Player.PlayerInfoModel player = net.Models!.Player;
        player.AddTvGames([new GameInfo { GameInitiated = new GameInitiated { GameId = gameId } }]);
        Assert.False(player.IsTvGameWatched(gameId));

        // By token the game id is null. By id the token and nickname are filled with the text
        // "ignored", so the request check below would reveal it if they were sent along.
        Observable<Unit>? replay = byToken
            ? client.Spectate.StartReplay(null, string.Empty, fromInvite: true, token, nickname, ignoreDiff: false)
            : client.Spectate.StartReplay(gameId, string.Empty, fromInvite: false, "ignored", "ignored", ignoreDiff: false);
        Assert.NotNull(replay);
        bool ended = false;
        using IDisposable watching = replay.Subscribe(_ => ended = true);
        // The subscription only sets the flag, so the wait ends with the first value the replay
        // publishes.
        await net.AdvanceUntil(() => ended, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(20), "replay run ended");

        Assert.Contains("InitGame Replay", client.Battle.Calls);
        Assert.Equal(ViewingMode.Replay, client.Battle.GameViewingMode);
        Assert.Equal(gameId, client.Game.LastGameReplay!.GameId);
        Assert.Equal(gameId, client.Game.GameId);
        Assert.DoesNotContain("strReplayFailure", client.Shell.Texts);
        GameReplayRequest asked = Assert.Single(client.Sent<GameReplayRequest>());
        // The two keys exclude each other on the wire: by token the request is (null, token), by
        // id it is (gameId, null).
        Assert.Equal(byToken ? (null, token) : (gameId, null), (asked.GameId, asked.Token));
        Assert.Equal(1, net.ServerReceived<GameReplayRequest>());

        Assert.Equal(GameStatus.GameOver, client.Game.LastGameReplay.GameInitiated!.Status);
        // The viewed message can come well after the run has ended, hence the longer limit. The
        // watched mark is checked only after the server has it.
        await net.AdvanceUntil(() => net.ServerReceived<GameReplayViewed>() == 1, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(120), "the replay viewed");
        Assert.True(player.IsTvGameWatched(gameId));
        // Holds in both cases: a share token opens the game to whoever has it, so no log line may
        // contain it.
        Assert.All(net.Logger.Lines, line => Assert.DoesNotContain(token, line.Text, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_running_game_is_watched_from_its_start_time_its_placements_taken_without_acknowledgement()
    {
        (NetFixture fixture, _) = await SocketGame.StartAsync();
        await using NetFixture net = fixture;
        await using RawPlayer player = await RawPlayer.LoginAsync(net.Server, net);
        GameInitiated watched = await player.PlayAgainstTheComputerAsync(net);
        // The other player's game has to be on before the spectator joins, because its start time
        // is the value compared below.
        await net.Until(() => player.Find<GameOn>() is not null, "the watched game on");
        DateTime start = player.Find<GameOn>()!.StartTime;
        await net.WithModelsAsync();
        await net.LoginAsync();
        var client = new SocketGame(net);

        client.Spectate.StartSpectating(watched.GameId, player.PlayerId);
        await net.AdvanceUntil(() => !client.Battle.GameIsOnTimes.IsEmpty, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(10), "spectated game on");

        // The spectator must be given the game's own start time, not the moment it joined, and be
        // told only once.
        Assert.Equal(start, Assert.Single(client.Battle.GameIsOnTimes));
        Assert.Contains("InitGame Spectating", client.Battle.Calls);
        Assert.Equal(watched.GameId, client.Game.GameId);
        // GEPlayer is an index into Players, so if the watched player sits at index 1 the
        // spectator must also view from 1.
        Assert.Equal(watched.Players!.FindIndex(p => p!.PlayerId == player.PlayerId), client.Game.GEPlayer);
        await net.Until(() => client.Spectate.SpectateInfo.Value is { SpectatorsCount: 1 }, "spectator count pushed");
        Assert.Equal(watched.GameId, client.Spectate.LastSpectateGameId.Value);

        // The computer plays on: the spectator places what the server relays and acknowledges nothing.
        await net.AdvanceUntil(() => !client.Battle.Enqueued.IsEmpty, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(40), "a relayed placement");
        Assert.Empty(client.Sent<GamePlaceCardAck>());
        Assert.Equal(0, net.ServerReceived<GamePlaceCardAck>());

        client.Spectate.StopSpectating(onError: false);
        Assert.Equal(GameSpectateRequestType.Stop, Assert.Single(client.Sent<GameSpectateRequest>(), r => r.RequestType == GameSpectateRequestType.Stop).RequestType);
        // Two requests in all: the one that started the spectating and the stop.
        await net.Until(() => net.ServerReceived<GameSpectateRequest>() == 2, "stop at the server");
    }

    [Fact]
    public async Task A_spectate_start_while_matching_is_refused_and_nothing_goes_to_the_server()
    {
        (NetFixture fixture, _) = await SocketGame.StartAsync();
        await using NetFixture net = fixture;
        await using RawPlayer player = await RawPlayer.LoginAsync(net.Server, net);
        GameInitiated watched = await player.PlayAgainstTheComputerAsync(net);
        await net.WithModelsAsync();
        await net.LoginAsync();
        // Matching against the computer is disallowed so that the client stays in the matching
        // state while the spectate is tried.
        var client = new SocketGame(net, SocketGame.Settings(new MatchTestSettings { BotMatchType = BotMatchType.Disallow }));
        client.Game.SendMatchRequest(true, GameMode.Battle, GameType.Battle, null, null, string.Empty, string.Empty, string.Empty);
        // The client sends one match request; the other of the two belongs to the raw player's
        // game.
        await net.Until(() => net.Network.CommState == CommState.Matching && net.ServerReceived<MatchRequest>() == 2, "matching");

        client.Spectate.StartSpectating(watched.GameId, player.PlayerId);

        // Checked without any wait: the refusal is decided in the client, before StartSpectating
        // returns.
        Assert.Equal(["strActionFailed"], client.Shell.Texts);
        Assert.Empty(client.Sent<GameSpectateRequest>());
        Assert.Null(client.Spectate.LastSpectateFlow);
        // The refused spectate must not disturb the matching that was already under way.
        Assert.Equal(CommState.Matching, net.Network.CommState);
    }

    [Fact]
    public async Task A_spectate_the_server_refuses_shows_the_failure_once_and_keeps_the_last_game()
    {
        (NetFixture fixture, _) = await SocketGame.StartAsync();
        await using NetFixture net = fixture;
        await net.WithModelsAsync();
        await net.LoginAsync();
        var client = new SocketGame(net);
        await client.PlayUntilGameOnAsync();
        // Kept as a reference, because the check below asks for the very same object and not for
        // an equal one.
        GameInitiated last = client.Game.LastGameInitiated!;
        await client.SurrenderToTheEndAsync();

        // The game just ended: the server has nothing to watch under its id.
        client.Spectate.StartSpectating(last.GameId, null);
        await net.AdvanceUntil(() => client.Shell.Texts.Contains("strSpectateFailure"), TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(5), "spectate failure");

        // Unlike the refusal while matching, this request does reach the server, which turns it
        // down.
        Assert.Equal(1, net.ServerReceived<GameSpectateRequest>());
        // Comparing the whole list also proves that the failure was shown once and nothing else
        // with it.
        Assert.Equal(["strSpectateFailure"], client.Shell.Texts);
        Assert.Same(last, client.Game.LastGameInitiated);
        Assert.Null(client.Game.GameId);
        Assert.DoesNotContain("InitGame Spectating", client.Battle.Calls);
    }
}
