using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>
/// The test runner's side of the server: the results of each replayed game, taken without an answer and kept per
/// player, and (when <see cref="Enabled"/>) profile 1 of two games that this server can replay: one recorded game,
/// asked for by its id, and one saved test game. A fresh server holds no recorded game, so it makes both up at
/// its start, the same on every server. Attach it once the server and its watch desk have started.
/// </summary>
public sealed class TestProfileDesk : IRequestHandler
{
    public const int ProfileId = 1;

    /// <summary>The id of the recorded game the desk makes up when the server holds none: 32 hex digits, as any game's.</summary>
    public const string SeededGameId = "7e57000000000000000000000000a001";

    /// <summary>The game made up to be kept as the profile's saved test game.</summary>
    public const string SeededTestGameSource = "7e57000000000000000000000000a002";

    /// <summary>
    /// The tick at which the made-up games' second side gives up: 20 s of play each, well past the 5 s a client's
    /// performance measurement waits before it starts, so every replayed game has figures to report.
    /// </summary>
    public const long SeededSurrenderTick = 20 * ServerGame.TicksPerSecond;

    /// <summary>Results kept per player; the oldest go first.</summary>
    public const int MaxResultsPerPlayer = 256;

    /// <summary>Players whose results are kept; the first to send results is forgotten first.</summary>
    public const int MaxPlayers = 1024;

    private readonly object _gate = new();
    private readonly Dictionary<string, Queue<TestRunResults>> _results = new(StringComparer.Ordinal);
    private readonly Queue<string> _playerOrder = new();
    private TestConfig? _section;

    /// <summary>The client configuration's test section names the profile; off, the fixture's section stays.</summary>
    public bool Enabled { get; init; }

    /// <summary>
    /// With <see cref="Enabled"/>: makes up the profile's games where the server holds no recorded game (else the
    /// most recent one it holds is the profile's first game), and from then on names the profile in the configuration.
    /// </summary>
    /// <exception cref="InvalidOperationException">A made-up game did not end.</exception>
    public void AttachTo(LoopbackServer server, WatchDesk watch)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(watch);
        if (!Enabled)
        {
            return;
        }

        GameReplay recorded = server.Games.KeptReplays().FirstOrDefault(r => r.Success && r.GameId is not null)
            ?? server.Games.PlaySeeded(SeededGameId, SeededSurrenderTick)
            ?? throw new InvalidOperationException("the test profile's recorded game did not end");
        GameReplay testGame = server.Games.PlaySeeded(SeededTestGameSource, SeededSurrenderTick)
            ?? throw new InvalidOperationException("the test profile's test game did not end");
        string testGameId = watch.KeepTestGame(testGame, "test profile " + ProfileId.ToString(CultureInfo.InvariantCulture));
        var section = new TestConfig
        {
            AutomationTestProfileId = ProfileId,
            TestProfiles =
            [
                new TestProfile
                {
                    TestProfileId = ProfileId,
                    Name = "recorded and test game",
                    GameEngineVersion = recorded.GameInitiated?.GameEngineVersion ?? 0,
                    GameEntityVersion = recorded.GameInitiated?.GameEntityVersion ?? 0,
                    Games = [new TestProfileGame { GameId = recorded.GameId }, new TestProfileGame { GameId = testGameId, IsTestGame = true }],
                },
            ],
        };
        lock (_gate)
        {
            _section = section;
        }

        server.Log?.Info("LoopbackServer: test profile " + ProfileId.ToString(CultureInfo.InvariantCulture) + " replays games " + recorded.GameId + " and " + testGameId);
    }

    /// <summary>The test section the logins' configuration carries; null before the desk is attached or when off.</summary>
    public TestConfig? Section()
    {
        lock (_gate)
        {
            return _section is null ? null : Copy(_section);
        }
    }

    /// <summary>What a player's client sent of its test runs, oldest first.</summary>
    public IReadOnlyList<TestRunResults> ResultsOf(string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        lock (_gate)
        {
            return _results.TryGetValue(playerId, out Queue<TestRunResults>? kept) ? [.. kept] : [];
        }
    }

    public IReadOnlyList<IApiObj>? Answer(IApiObj request, RequestContext context)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(context);
        if (request is not TestRunResults results)
        {
            return null;
        }

        lock (_gate)
        {
            if (!_results.TryGetValue(context.PlayerId, out Queue<TestRunResults>? kept))
            {
                kept = new Queue<TestRunResults>();
                _results.Add(context.PlayerId, kept);
                _playerOrder.Enqueue(context.PlayerId);
                while (_playerOrder.Count > MaxPlayers)
                {
                    _results.Remove(_playerOrder.Dequeue());
                }
            }

            kept.Enqueue(results);
            while (kept.Count > MaxResultsPerPlayer)
            {
                kept.Dequeue();
            }
        }

        // Taken without an answer, as the real server does.
        return [];
    }

    // Each login gets its own copy: a client's configuration is never the desk's.
    private static TestConfig Copy(TestConfig section) => new()
    {
        AutomationTestProfileId = section.AutomationTestProfileId,
        TestProfiles = [.. (section.TestProfiles ?? []).Select(p => new TestProfile
        {
            TestProfileId = p.TestProfileId,
            Name = p.Name,
            GameEngineVersion = p.GameEngineVersion,
            GameEntityVersion = p.GameEntityVersion,
            IsSnapshotEnabled = p.IsSnapshotEnabled,
            IsUDPEnabled = p.IsUDPEnabled,
            Games = [.. (p.Games ?? []).Select(g => new TestProfileGame { GameId = g.GameId, IsTestGame = g.IsTestGame })],
        })],
    };
}
