/*
 * Plays battles between pairs of socket clients on an in-process server and measures the relay of
 * placements and the punctuality of ticks. StartGameAsync logs two players in, matches them and
 * returns once both have been told that the game is on; both benchmark classes start their games
 * through it. The relay benchmark then sends one request at a time and waits for both players to
 * receive the decision. The fifty-game benchmark lets each player send on a timer while a second
 * loop empties its socket, and finally reads the tick lags from the server.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Net;

namespace QZ.Bench.TestServer;

/// <summary>
/// Battles on the loopback server over real sockets on 127.0.0.1. <see cref="OneRelay"/>: one placement
/// request until both players hold the server's decision (target under 1 ms on average).
/// <see cref="FiftyGames"/>: 50 games at once, both players placing every 2 s, for 10 s; the p99 of how late
/// the server took up its ticks is printed (target under 10 ms).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 50)]
public class GameRelayBenchmarks
{
    private static readonly WireSerializer WIRE = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });
    private LoopbackServer _server = null!;
    private (Player First, Player Second) _game;
    /// <summary>
    /// Runs on across all invocations, so each request in the game has an id of its own.
    /// </summary>
    private int _requestId;

    /// <summary>
    /// Tied to OneRelay by name, so a further benchmark in this class would need a setup of its
    /// own.
    /// </summary>
    [GlobalSetup(Target = nameof(OneRelay))]
    public void SetupRelay()
    {
        // The request limit is lifted because the benchmark sends its next request as soon as the
        // last one is decided, with no pause.
        _server = LoopbackServer.StartAsync(new LoopbackServerOptions { Games = new() { MaxRequestsPerSecond = int.MaxValue } }).GetAwaiter().GetResult();
        _game = StartGameAsync(_server).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark]
    public async Task OneRelay()
    {
        // A card outside the deck: decided and relayed to both like any request, and never changes the game.
        await _game.First.SendAsync(new GamePlaceCardRequest { GameId = _game.First.GameId, RequestId = _requestId++, CardId = -1, TileCoord = new TileCoord { X = 5, Y = 4 } });
        // Both copies must be read in each invocation. One left unread would be taken for the
        // answer to the next request, and the measured time would be too short.
        await _game.First.NextAsync<GamePlaceCard>();
        await _game.Second.NextAsync<GamePlaceCard>();
    }

    /// <summary>
    /// Brings two new players into one running game. The steps follow the order of the server's
    /// messages, because NextAsync discards whatever it is not waiting for.
    /// </summary>
    internal static async Task<(Player First, Player Second)> StartGameAsync(LoopbackServer server)
    {
        Player first = await Player.LoginAsync(server);
        Player second = await Player.LoginAsync(server);
        await first.SendAsync(new MatchRequest { RequestType = MatchRequestType.Request, GameMode = GameMode.Battle, GameType = GameType.Battle, TestSettings = new MatchTestSettings { BotMatchType = BotMatchType.Disallow } });
        // The first player's request is answered before the second one asks, so the two requests
        // reach the matchmaking in a fixed order.
        await first.NextAsync<MatchRequestResponse>();
        await second.SendAsync(new MatchRequest { RequestType = MatchRequestType.Request, GameMode = GameMode.Battle, GameType = GameType.Battle });
        foreach (Player player in new[] { first, second })
        {
            // The game id is stored on the player because the later ready and placement messages
            // must carry it.
            player.GameId = (await player.NextAsync<GameInitiated>()).GameId;
            await player.SendAsync(new GameClientReady { GameId = player.GameId, Success = true, GameStatus = GameStatus.Initiated });
        }

        // Both players have reported ready by now; waiting for GameOn on each socket keeps the
        // start of the game out of the measurement.
        await first.NextAsync<GameOn>();
        await second.NextAsync<GameOn>();
        return (first, second);
    }

    /// <summary>
    /// One logged-in client. Its buffer is shared by both reading methods, so only one of them may
    /// run at a time.
    /// </summary>
    internal sealed class Player
    {
        private readonly ClientWebSocket _socket;
        /// <summary>
        /// Reused for each message to keep the client's own allocations down; a message has to be
        /// decoded before the next receive overwrites it.
        /// </summary>
        private readonly byte[] _buffer = new byte[256 * 1024];
        private int _requests;

        private Player(ClientWebSocket socket)
        {
            _socket = socket;
        }

        public string? GameId { get; set; }

        public static async Task<Player> LoginAsync(LoopbackServer server)
        {
            var socket = new ClientWebSocket();
            await socket.ConnectAsync(server.WebSocketUri, CancellationToken.None);
            var player = new Player(socket);
            await player.SendAsync(new AuthenticationRequest { DeviceId = "bench", AppVersion = "1.0.0", LanguageCode = "en", CountryCode = "GB", GameEngineVersion = 666, AppId = AppId.Orvelle });
            await player.NextAsync<AuthenticationResponse>();
            return player;
        }

        public Task SendAsync(IApiObj message) => _socket.SendAsync(WIRE.Serialize<IApiObj>(message), WebSocketMessageType.Binary, true, CancellationToken.None);

        /// <summary>
        /// Reads whole messages until one is of the wanted type and drops the others. It has no
        /// time limit, so waiting for a type that has already been skipped, or that never comes,
        /// does not return.
        /// </summary>
        public async Task<T> NextAsync<T>()
            where T : IApiObj
        {
            while (true)
            {
                int count = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    result = await _socket.ReceiveAsync(_buffer.AsMemory(count), CancellationToken.None);
                    count += result.Count;
                }
                while (!result.EndOfMessage);

                if (WIRE.Deserialize<IApiObj>(_buffer.AsMemory(0, count)) is T wanted)
                {
                    return wanted;
                }
            }
        }

        /// <summary>
        /// Sends at once and then after each two-second pause, which makes about six placements in
        /// a run of 12 seconds.
        /// </summary>
        public async Task PlaceEveryTwoSecondsAsync(CancellationToken stop)
        {
            // Reading runs beside the sending, so the server's messages don't pile up unread on
            // the connection.
            Task reading = DrainAsync(stop);
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    await SendAsync(new GamePlaceCardRequest { GameId = GameId, RequestId = _requests++, CardId = -1, TileCoord = new TileCoord { X = 5, Y = 4 } });
                    await Task.Delay(TimeSpan.FromSeconds(2), stop);
                }
            }
            catch (OperationCanceledException)
            {
                // The run is over.
            }

            // Awaited so that no receive is still pending when the method returns.
            await reading;
        }

        /// <summary>
        /// Throws the received bytes away undecoded, each receive writing from the start of the
        /// buffer. Cancelling a pending receive aborts a ClientWebSocket, so the player cannot be
        /// used after this.
        /// </summary>
        private async Task DrainAsync(CancellationToken stop)
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    await _socket.ReceiveAsync(_buffer.AsMemory(), stop);
                }
            }
            catch (Exception error) when (error is OperationCanceledException or WebSocketException)
            {
                // The run is over.
            }
        }
    }
}

/// <summary>50 games at once, both players of each sending a placement every 2 s for 12 s: the p99 of how late the server took up its ticks is printed.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FiftyGamesBenchmarks
{
    private LoopbackServer _server = null!;

    [GlobalSetup]
    public void Setup() => _server = LoopbackServer.StartAsync(new LoopbackServerOptions { InactivityLimit = TimeSpan.FromMinutes(10) }).GetAwaiter().GetResult();

    [GlobalCleanup]
    public void Cleanup() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark]
    public async Task FiftyGames()
    {
        var games = new List<(GameRelayBenchmarks.Player, GameRelayBenchmarks.Player)>();
        for (int i = 0; i < 50; i++)
        {
            // Games are started one after another, so the early ones are already ticking while the
            // later ones are set up; their lags from that time are counted too.
            games.Add(await GameRelayBenchmarks.StartGameAsync(_server));
        }

        // Created only after the last game has started, so all 100 players send for the full 12
        // seconds.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(12));
        Task[] players = [.. games.SelectMany(g => new[] { g.Item1, g.Item2 }).Select(p => p.PlaceEveryTwoSecondsAsync(stop.Token))];
        await Task.WhenAll(players);
        // Sorted ascending, so a percentile is a plain index: with 250 lags, p50 is at index 125
        // and p99 at 247, as the cast cuts 247.5 down. The length check below keeps an empty list
        // from being indexed.
        TimeSpan[] lags = [.. _server.Games.Games.SelectMany(g => g.TickLags).Order()];
        if (lags.Length > 0)
        {
            Console.WriteLine($"// tick lag over {lags.Length} ticks: p50 {lags[lags.Length / 2].TotalMilliseconds:F2} ms, p99 {lags[(int)(lags.Length * 0.99)].TotalMilliseconds:F2} ms");
        }
    }
}
