/*
 * Exercises the server's match queue through real client connections: each test starts a loopback
 * server on a fake clock, logs in clients, sends match requests and checks the typed answers
 * against server.MatchingCount. Time stands still unless a test advances it, so the wait for a
 * computer opponent can be checked to the millisecond. A test awaits an answer, or a counter,
 * before it reads the queue's size, because the server works on its own tasks. StartAsync builds
 * the server for these tests and is internal so that other test classes can start an identical
 * one.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

public sealed class MatchingTests
{
    /// <summary>
    /// Server and clients are built from this one set, so the cards the server deals are the ones
    /// in the database each client logs in with.
    /// </summary>
    private static readonly ContentSet CONTENT = new();

    [Fact]
    public async Task A_request_and_a_cancel_are_answered_with_the_mode_and_type_copied()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());

        // Disallow keeps the computer out, so the request can only wait and the count below stays
        // at 1 until the cancel.
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
        MatchRequestResponse answer = await client.NextAsync<MatchRequestResponse>();
        Assert.True(answer.Matching);
        Assert.Equal(GameMode.Battle, answer.GameMode);
        Assert.Equal(GameType.Battle, answer.GameType);
        Assert.Null(answer.ErrorReason);
        Assert.Equal(1, server.MatchingCount);

        await client.RequestMatchAsync(type: MatchRequestType.Cancel);
        // A cancel gets the same kind of answer as a request; Matching turning false is what tells
        // them apart, while the mode is still copied back.
        answer = await client.NextAsync<MatchRequestResponse>();
        Assert.False(answer.Matching);
        Assert.Equal(GameMode.Battle, answer.GameMode);
        Assert.Equal(0, server.MatchingCount);
    }

    /// <summary>
    /// Each case spoils one half of the pair and leaves the other at Battle: an unsupported mode,
    /// an unsupported type, and a mode left out altogether.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Raid, GameType.Battle)]
    [InlineData(GameMode.Battle, GameType.Editor)]
    [InlineData(null, GameType.Battle)]
    public async Task An_unknown_mode_or_type_is_refused_as_unknown(GameMode? mode, GameType? type)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());

        // The message is built by hand because the mode and type have to vary, and the mode has to
        // be null in one case.
        await client.SendAsync(new MatchRequest { RequestType = MatchRequestType.Request, GameMode = mode, GameType = type });
        MatchRequestResponse answer = await client.NextAsync<MatchRequestResponse>();

        Assert.False(answer.Matching);
        Assert.Equal(MatchErrorReason.Unknown, answer.ErrorReason);
        Assert.Equal(0, server.MatchingCount);
    }

    [Fact]
    public async Task A_second_request_while_matching_overlaps()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
        // This takes the first request's answer off the connection; otherwise the next read would
        // return it, with Matching true, in place of the refusal.
        await client.NextAsync<MatchRequestResponse>();

        await client.RequestMatchAsync();
        MatchRequestResponse answer = await client.NextAsync<MatchRequestResponse>();

        Assert.False(answer.Matching);
        Assert.Equal(MatchErrorReason.OverlapWithOtherGameMode, answer.ErrorReason);
        // The refusal does not disturb the request already waiting: the count is still 1, neither
        // 2 nor 0.
        Assert.Equal(1, server.MatchingCount);
    }

    [Fact]
    public async Task Two_players_are_paired_into_one_game_in_the_order_they_asked()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        await using ReferenceClient first = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await using ReferenceClient second = await ReferenceClient.LoginAsync(server, CONTENT.Database());

        await first.RequestMatchAsync();
        // Waiting for this answer before the second player asks fixes who came first, which the
        // player order checked below depends on.
        await first.NextAsync<MatchRequestResponse>();
        await second.RequestMatchAsync();
        GameInitiated a = await first.NextAsync<GameInitiated>();
        GameInitiated b = await second.NextAsync<GameInitiated>();

        Assert.Equal(a.GameId, b.GameId);
        Assert.Matches("^[0-9a-f]{32}$", a.GameId!);
        // Players are listed by when they asked, so index 0 is the first to ask and index 1 the
        // second.
        Assert.Equal([first.PlayerId, second.PlayerId], a.Players!.ConvertAll(p => p!.PlayerId));
        Assert.Equal(GameStatus.Initiated, a.Status);
        Assert.Equal(1, a.Stage);
        Assert.Equal(666, a.GameEngineVersion);
        Assert.Equal(ContentGameUpdates.GameEntityVersion, a.GameEntityVersion);
        Assert.Equal(75, a.SendGameSyncEveryTicks);
        Assert.True(a.SendGameClientSyncPlayerStats);
        Assert.Empty(a.PlacedCards!);
        Assert.Equal(0, a.CurrentTick);
        // Pairing takes both players out of the queue, so the count falls to 0 as the game starts.
        Assert.Equal(0, server.MatchingCount);

        // Playing now: another request overlaps.
        await first.RequestMatchAsync();
        Assert.Equal(MatchErrorReason.OverlapWithOtherGameMode, (await first.NextAsync<MatchRequestResponse>()).ErrorReason);
    }

    [Fact]
    public async Task Nobody_within_the_wait_brings_the_computer_and_not_a_moment_before()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await client.RequestMatchAsync();
        // The answer shows that the request is queued before the clock moves; advancing earlier
        // could use up part of the wait before it had begun.
        await client.NextAsync<MatchRequestResponse>();

        // The wait is 3000 ms: after 2999 the player is still queued, and the one millisecond
        // added next completes it and starts the game.
        time.Advance(TimeSpan.FromMilliseconds(2999));
        Assert.Equal(1, server.MatchingCount);
        time.Advance(TimeSpan.FromMilliseconds(1));

        GameInitiated game = await client.NextAsync<GameInitiated>();
        Assert.Equal(client.PlayerId, game.Players![0]!.PlayerId);
        // The human keeps index 0 and the computer takes index 1, recognised by the "bot-" prefix
        // of its player id.
        Assert.StartsWith("bot-", game.Players[1]!.PlayerId, StringComparison.Ordinal);
        Assert.Equal(8, game.Players[1]!.Deck!.Count);
    }

    [Fact]
    public async Task Bot_only_starts_at_once_and_disallow_never_brings_the_computer()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        await using ReferenceClient alone = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await using ReferenceClient botOnly = await ReferenceClient.LoginAsync(server, CONTENT.Database());

        // This player is already waiting when the other asks, so the test also shows that a
        // BotOnly request is not paired with a human in the queue.
        await alone.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
        await alone.NextAsync<MatchRequestResponse>();
        await botOnly.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, TestGameFlags = GameFlag.NoDrawGame });
        // The clock has not moved since the server started, so a game arriving here means BotOnly
        // skips the three second wait.
        GameInitiated game = await botOnly.NextAsync<GameInitiated>();
        Assert.StartsWith("bot-", game.Players![1]!.PlayerId, StringComparison.Ordinal);
        Assert.Equal(GameFlag.NoDrawGame, game.GameFlags);

        // A minute is twenty times the usual 3 second wait, and the player who disallowed the
        // computer is still the one left in the queue.
        time.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(1, server.MatchingCount);
    }

    [Fact]
    public async Task A_connection_closed_while_matching_leaves_the_queue()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        // Declared without await using because closing the connection is the step under test and
        // happens halfway through.
        ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
        await client.NextAsync<MatchRequestResponse>();

        await client.DisposeAsync();

        // The server notices the closed connection in its own time; reading the count without
        // waiting for this counter would race with the clean-up.
        await server.Counters.WaitUntilAsync(c => c[ServerCounter.ConnectionsEnded] == 1);
        Assert.Equal(0, server.MatchingCount);
    }

    [Theory]
    [InlineData(MatchErrorReason.Unknown)]
    [InlineData(MatchErrorReason.OverlapWithOtherGameMode)]
    public async Task A_scripted_match_error_refuses_every_request(MatchErrorReason reason)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        // The request sent below is an ordinary one that would otherwise be queued, so the refusal
        // and its reason can only come from the script.
        server.Script.MatchError = reason;
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());

        await client.RequestMatchAsync();
        MatchRequestResponse answer = await client.NextAsync<MatchRequestResponse>();

        Assert.False(answer.Matching);
        Assert.Equal(reason, answer.ErrorReason);
    }

    /// <summary>
    /// Starts a server with the shared content and a fixed game seed, so shuffles repeat from run
    /// to run. The lambda ignores the options it is given and returns a new object, so whatever a
    /// test needs must be set here. Leaving out pushes passes an empty array, not null.
    /// </summary>
    internal static Task<LoopbackServer> StartAsync(FakeTimeProvider time, CapturingLogger? log = null, params ILoginPush[] pushes) =>
        Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Games = new() { Seed = 7 }, Logger = log, LoginPushes = pushes });
}
