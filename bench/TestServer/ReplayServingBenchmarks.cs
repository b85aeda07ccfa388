/*
 * Measures how fast a stored replay is looked up and encoded. The setup starts a server with the
 * watch desk as a request handler, archives one generated game and checks that it can be served.
 * The benchmark calls the desk directly and serializes its answer, so no socket or network time is
 * included.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Games;
using QZ.TestServer.Net;

namespace QZ.Bench.TestServer;

/// <summary>
/// The watch desk serving a kept game of 200 placements: the request answered from the kept records and the answer
/// encoded as it goes on the wire (target under 1 ms).
/// </summary>
[MemoryDiagnoser]
public class ReplayServingBenchmarks
{
    public const int Placements = 200;

    private static readonly WireSerializer WIRE = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });
    private static readonly RequestContext VIEWER = new("viewer", "viewer-session");
    /// <summary>
    /// The id must match the one the game is archived under; the setup passes this same value on.
    /// </summary>
    private readonly GameReplayRequest _request = new() { GameId = "replay-200" };
    private LoopbackServer _server = null!;
    private WatchDesk _desk = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The order matters: the server's options need the desk, the desk can be attached only to
        // a started server, and the game must be archived before the first request.
        _desk = new WatchDesk();
        _server = LoopbackServer.StartAsync(new LoopbackServerOptions { RequestHandlers = [_desk] }).GetAwaiter().GetResult();
        _desk.AttachTo(_server);
        _server.Games.Archive(Replay(_request.GameId!));
        // One trial run before measuring. Zero means an unsuccessful answer, which would otherwise
        // be timed as a very fast one.
        if (ServeReplay() < 1)
        {
            throw new InvalidOperationException("The kept game was not served.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>One replay request answered and encoded: under 1 ms.</summary>
    [Benchmark]
    public int ServeReplay()
    {
        IReadOnlyList<IApiObj> answers = _desk.Answer(_request, VIEWER)!;
        var replay = (GameReplay)answers[0];
        // The encoded length is returned so that the encoding has a result that is used.
        return replay.Success ? WIRE.Serialize<IApiObj?>(replay).Length : 0;
    }

    private static GameReplay Replay(string id)
    {
        var events = new List<GameEvent?>(Placements);
        for (int i = 0; i < Placements; i++)
        {
            // Players alternate, placements are 10 ticks apart and the card ids repeat after 40.
            // Event 41, for example, belongs to the right player at tick 410 with card 101. The
            // last event is at tick 1990, inside the total of 2000 set below.
            events.Add(new GameEvent { GameId = id, PlayerId = i % 2 == 0 ? "left" : "right", GameEventType = GameEventType.PlaceCard, Tick = 10L * i, CardId = 100 + (i % 40) });
        }

        DateTime start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        return new GameReplay
        {
            GameId = id,
            Success = true,
            Status = GameStatus.GameOver,
            CreationTime = start,
            EndTime = start.AddMinutes(4),
            GameInitiated = new GameInitiated
            {
                GameId = id,
                GameMode = GameMode.Battle,
                GameType = GameType.Battle,
                Stage = 1,
                Status = GameStatus.GameOver,
                Players =
                [
                    new GamePlayerDetails { PlayerId = "left", Nickname = "Left", CountryCode = "FR" },
                    new GamePlayerDetails { PlayerId = "right", Nickname = "Right", CountryCode = "DE" },
                ],
            },
            PlayerResults = [new GameOverPlayerResult { PlayerId = "left", Flags = 3, Winner = true }, new GameOverPlayerResult { PlayerId = "right", Flags = 1 }],
            GameEvents = events,
            WinReason = GameWinReason.Flags,
            TotalTicks = 10L * Placements,
        };
    }
}
