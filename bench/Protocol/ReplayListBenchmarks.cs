/*
 * Measures decoding of two nested messages, a battle replay and a list of TV games. Setup plays a
 * battle to its end with RecordBattle, builds the list with Tv, and keeps only the encoded frames,
 * which the two benchmarks read. Both messages get their game header from Game, so a change there
 * affects both results. The battle runs in the set-up alone and is not timed.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.GameEngine;
using QZ.Protocol.Wire;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Bench.Protocol;

/// <summary>
/// Decoding (framed) the replay of a content-set battle between the computer sides, and a TV list of 50 games.
/// The byte counts are printed by the set-up.
/// </summary>
[MemoryDiagnoser]
public class ReplayListBenchmarks
{
    /// <summary>
    /// Goes to the engine and to both computer sides. Another seed may give another battle, and
    /// with it another number of placed cards and another frame size.
    /// </summary>
    private const uint SEED = 31;
    private const int TV_GAMES = 50;

    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private byte[] _replayWire = null!;
    private byte[] _tvWire = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameReplay replay = RecordBattle();
        TVResponse tv = Tv();
        _replayWire = _wire.Serialize<IApiObj?>(replay);
        _tvWire = _wire.Serialize<IApiObj?>(tv);
        Console.WriteLine($"// GameReplay, {replay.GameInitiated!.PlacedCards!.Count} placed cards: framed {_replayWire.Length} bytes, payload {_wire.SerializePayload<IApiObj?>(replay).Length}");
        Console.WriteLine($"// TVResponse, {TV_GAMES} games: framed {_tvWire.Length} bytes, payload {_wire.SerializePayload<IApiObj?>(tv).Length}");
    }

    [Benchmark]
    public IApiObj? DecodeReplay() => _wire.Deserialize<IApiObj?>(_replayWire);

    [Benchmark]
    public IApiObj? DecodeTvResponse() => _wire.Deserialize<IApiObj?>(_tvWire);

    /// <summary>
    /// Plays a battle between two computer sides, then turns the engine's placed cards and results
    /// into the replay message.
    /// </summary>
    private static GameReplay RecordBattle()
    {
        var content = new ContentSet();
        BattleEngine engine = BattleRun.CreateEngine(SEED, content, content.DeckInfo(ContentSet.DefaultDeck0), content.DeckInfo(ContentSet.DefaultDeck1), TextWriter.Null);
        ComputerSide[] sides = [new ComputerSide(0, SEED), new ComputerSide(1, SEED)];
        int placements = 0;
        // The bound ends the loop even if the battle never finishes; the replay is then built from
        // the state reached.
        for (int guard = 0; guard < 100_000; guard++)
        {
            foreach (ComputerSide side in sides)
            {
                // Each side is handed the next placement number, which advances only when Act
                // returns true. After two placements the next try gets 3, and keeps getting 3
                // until one succeeds.
                placements += side.Act(engine, placements + 1) ? 1 : 0;
            }

            // Tick comes first in the condition, so the engine advances on every pass. Game over
            // alone does not stop the loop: the overtime after a death must also have run out.
            if (engine.Tick() == (TickStatus.Success | TickStatus.GameOver) && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks)
            {
                break;
            }
        }

        // These must equal the player ids in Game, so that cards and results point to players the
        // header lists.
        string[] ids = ["64a1f0c2e9b3d87a5c4e2f10", "64a1f0c2e9b3d87a5c4e2f11"];
        const string GAME_ID = "5f3a9c1e-7d42-4b8e-9a61-0c2f5e8d9b13";
        List<GameOverPlayerResult> results = engine.GetGameOverPlayerResults(0, out _, out _, out GameWinReason? reason);
        // Results get their ids by position, so the list may hold no more than two entries.
        for (int i = 0; i < results.Count; i++)
        {
            results[i].PlayerId = ids[i];
        }

        // Creation times are derived from ticks at 20 a second: a card placed at tick 3,000 is
        // dated 150 seconds after the start.
        return new GameReplay
        {
            GameId = GAME_ID,
            Success = true,
            Status = GameStatus.GameOver,
            CreationTime = DateTime.UnixEpoch.AddSeconds(1_800_000_000),
            EndTime = DateTime.UnixEpoch.AddSeconds(1_800_000_200),
            GameInitiated = Game(GAME_ID, GameStatus.GameOver, [.. engine.GetGamePlacedCards().Select(c => new GamePlaceCard
            {
                GameId = GAME_ID,
                Id = c.Id,
                PlayerId = ids[c.PlayerIndex],
                CardId = c.CardId,
                Level = c.Level,
                Approved = true,
                TileCoord = c.TileCoord,
                PlaceAtTick = c.PlaceAtTick,
                CreationTimeUtc = DateTime.UnixEpoch.AddSeconds(1_800_000_000 + (c.PlaceAtTick / 20.0)),
            })]),
            PlayerResults = [.. results],
            WinReason = reason,
            TotalTicks = engine.CurrentTick,
        };
    }

    /// <summary>
    /// Builds the list without running the engine, so its games have headers and results but no
    /// placed cards.
    /// </summary>
    private static TVResponse Tv()
    {
        var completed = new List<GameInfo?>();
        var live = new List<GameInfo?>();
        for (int i = 0; i < TV_GAMES; i++)
        {
            // Each fifth game is live, starting with 0, which gives 10 live and 40 completed ones.
            // Live games have no end time, results or win reason. Completed game 7 ends 420
            // seconds after the start.
            bool running = i % 5 == 0;
            var item = new GameInfo
            {
                GameInitiated = Game($"5f3a9c1e-7d42-4b8e-9a61-0c2f5e8d{i:D4}", running ? GameStatus.GameOn : GameStatus.GameOver, null),
                EndTime = running ? null : DateTime.UnixEpoch.AddSeconds(1_800_000_000 + (i * 60)),
                PlayerResults = running ? null : [new GameOverPlayerResult { PlayerId = "p1", Winner = true, Flags = 2, DamagePct = 40, TotalDamage = 900 }, new GameOverPlayerResult { PlayerId = "p2", Flags = 1, DamagePct = 70, TotalDamage = 1500 }],
                WinReason = running ? null : GameWinReason.Flags,
            };
            (running ? live : completed).Add(item);
        }

        return new TVResponse { Success = true, CompletedGames = completed, LiveGames = live, Stage = 4, GameMode = GameMode.Battle };
    }

    /// <summary>
    /// Builds the header shared by the replay and the TV games. The caller passes what differs: id,
    /// status and placed cards, where null means none are sent.
    /// </summary>
    private static GameInitiated Game(string id, GameStatus status, List<GamePlaceCard?>? placed) => new()
    {
        GameId = id,
        GameMode = GameMode.Battle,
        GameType = GameType.Battle,
        GameFlags = GameFlag.NoDrawGame,
        Stage = 4,
        GameEngineVersion = BattleEngine.GetVersion(),
        GameEntityVersion = ContentGameUpdates.GameEntityVersion,
        Status = status,
        Players =
        [
            new GamePlayerDetails { PlayerId = "64a1f0c2e9b3d87a5c4e2f10", Nickname = "Marigold", Level = 12, Deck = [.. Enumerable.Range(0, 8).Select(c => new PlayerDeckCard { CardId = 1000 + c, Level = 9 })] },
            new GamePlayerDetails { PlayerId = "64a1f0c2e9b3d87a5c4e2f11", Nickname = "Quillon", Level = 11, Deck = [.. Enumerable.Range(0, 8).Select(c => new PlayerDeckCard { CardId = 1010 + c, Level = 9 })] },
        ],
        PlacedCards = placed,
        StartTime = DateTime.UnixEpoch.AddSeconds(1_800_000_000),
        ReplayViews = 3,
        Likes = 7,
    };
}
