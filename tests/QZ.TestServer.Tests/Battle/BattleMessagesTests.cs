/*
 * Plays one seeded battle between two computer sides and checks that its messages carry the
 * engine's own figures. In each round the sides act first, then the engine ticks, and a sync is
 * built from the state after that tick if one is due. Once the battle has ended, its results
 * become a game-over request, and the start message is filled with the placements to stand for a
 * resumed game. Each message passes through RoundTrip before its fields are compared. No tick may
 * run between building a message and comparing it, as the engine's checksums are read afresh for
 * the check.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;
using QZ.Protocol.Wire;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Tests.Battle;

/// <summary>A battle of the content set reported through the battle messages, each one framed and read back.</summary>
public class BattleMessagesTests
{
    private const int SYNC_EVERY = 75;
    private const uint SEED = 24;

    /// <summary>
    /// The time zone is set to UTC rather than left to depend on the machine.
    /// </summary>
    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });

    /// <summary>
    /// Writes the message under its interface type, so the reader must find the concrete type from
    /// the data; IsType accepts no other class. Serializing the read object again and comparing
    /// bytes exposes a changed field without naming each one.
    /// </summary>
    private static T RoundTrip<T>(T message)
        where T : class, IApiObj
    {
        byte[] payload = SERIALIZER.SerializePayload<IApiObj?>(message);
        var read = Assert.IsType<T>(SERIALIZER.Deserialize<IApiObj?>(SERIALIZER.Serialize<IApiObj?>(message)));
        Assert.Equal(payload, SERIALIZER.SerializePayload<IApiObj?>(read));
        return read;
    }

    [Fact]
    public void A_content_set_battle_reports_its_syncs_and_its_end_through_the_messages()
    {
        var content = new ContentSet();
        BattleEngine engine = BattleRun.CreateEngine(SEED, content, content.DeckInfo(ContentSet.DefaultDeck0), content.DeckInfo(ContentSet.DefaultDeck1), TextWriter.Null);
        ComputerSide[] sides = [new ComputerSide(0, SEED), new ComputerSide(1, SEED)];
        // Later steps take the game id, flags and sync interval from this message, and it is sent
        // again at the end as the resumed game.
        var game = new GameInitiated
        {
            GameId = $"a3f1-battle-{SEED}",
            GameMode = GameMode.Battle,
            GameType = GameType.Battle,
            GameFlags = GameFlag.NoDrawGame,
            GameEngineVersion = ContentSet.EngineVersion,
            Status = GameStatus.GameOn,
            Players = [new GamePlayerDetails { PlayerId = "me" }, new GamePlayerDetails { PlayerId = "rival" }],
            SendGameSyncEveryTicks = SYNC_EVERY,
            SendGameClientSyncPlayerStats = true,
        };

        int placements = 0;
        int syncs = 0;
        // The bound turns a battle that never ends into a failed IsGameOver assertion instead of a
        // hang.
        for (int guard = 0; guard < 100_000; guard++)
        {
            foreach (ComputerSide side in sides)
            {
                // The number offered rises only after a successful placement, so a side that
                // places nothing leaves it for the next try.
                if (side.Act(engine, placements + 1))
                {
                    placements++;
                }
            }

            TickStatus status = engine.Tick();
            long tick = engine.CurrentTick;
            // Game over alone does not stop the loop: the engine is ticked on until the death
            // overtime has run out.
            bool ended = status == (TickStatus.Success | TickStatus.GameOver) && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks;
            if (GameStartRules.IsSyncDue(tick, game.SendGameSyncEveryTicks, ended))
            {
                long placed = BattleChecksums.OrZero(() => engine.CalculatePlacedCardsChecksum(false), "CalculatePlacedCardsChecksum", null);
                long state = BattleChecksums.OrZero(() => engine.CalculateStateChecksum(false, true), "CalculateStateChecksum", null);
                GameClientSync read = RoundTrip(GameStartRules.Sync(game, tick, placed, state, engine.GetPlayerStats(true)));
                // The engine has not moved since the sync was built, so the same calls with the
                // same flags must give the values read back.
                Assert.Equal((game.GameId, tick, engine.CalculatePlacedCardsChecksum(false), engine.CalculateStateChecksum(false, true)), (read.GameId, read.Tick, read.PlacedCardsChecksum, read.GameStateChecksum));
                Assert.Equal(2, read.PlayerSyncStats!.Count);
                Assert.All(read.PlayerSyncStats, s => Assert.NotEmpty(s!.HousesDamage!));
                syncs++;
            }

            if (ended)
            {
                break;
            }
        }

        Assert.True(engine.State!.IsGameOver, "the battle did not end");
        // The ending tick sends no sync, even on a multiple of 75. An end at tick 4502 gives 60
        // syncs; an end at 4500 gives 59, and the added 1 makes up the 60.
        Assert.Equal(engine.CurrentTick / SYNC_EVERY, syncs + (engine.CurrentTick % SYNC_EVERY == 0 ? 1 : 0));
        Assert.True(placements > 10, $"only {placements} placements");

        // The engine's raw results are completed with the player stats and ids, and the reason may
        // change on the way, so the request takes the completed pair.
        List<GameOverPlayerResult> simulated = engine.GetGameOverPlayerResults(0, out _, out _, out GameWinReason? reason);
        (List<GameOverPlayerResult> results, GameWinReason? winReason) = GameOverRules.CompleteResults(
            simulated, reason, engine.GetPlayerStats(false), 0, "me", "rival", ViewingMode.RegularGame, game.GameFlags, game.GameId, false, null);
        GameOverRequest request = GameOverRules.Request(
            game.GameId,
            engine.CurrentTick,
            BattleChecksums.OrZero(() => engine.CalculatePlacedCardsChecksum(false), "CalculatePlacedCardsChecksum", null),
            BattleChecksums.OrZero(() => engine.CalculateStateChecksum(false, true), "CalculateStateChecksum", null),
            results,
            winReason,
            GameOverRules.ReportLootboxes(game.GameLootboxes, [], null),
            null);

        GameOverRequest over = RoundTrip(request);
        Assert.Equal((engine.CurrentTick, engine.CalculatePlacedCardsChecksum(false), engine.CalculateStateChecksum(false, true)), (over.Tick, over.PlacedCardsChecksum, over.GameStateChecksum));
        Assert.Equal(1, over.PlayerResults!.Count(r => r!.Winner));
        Assert.Equal(["me", "rival"], over.PlayerResults!.Select(r => r!.PlayerId));
        Assert.All(over.PlayerResults!, r => Assert.Equal(r!.Winner, r.TournamentWinner));
        List<PlayerStats> stats = engine.GetPlayerStats(false)!;
        // Compared in player order; the cast to long? only makes the tuple types match.
        Assert.Equal(stats.Select(s => (s.DamagePct, s.TotalDamage, (long?)s.LastDamageTick)), over.PlayerResults!.Select(r => (r!.DamagePct, r.TotalDamage, r.LastDamageTick)));
        Assert.Empty(over.GameLootboxes!);
        Assert.Null(over.GCCollectRuns);
        // A reason is sent only when there is both a winner and a completed reason.
        Assert.Equal(results.Any(r => r.Winner) && winReason is not null, over.WinReason is not null);

        // The same game resumed: its start message with every placement gives back the engine's placed-cards checksum.
        game.PlacedCards = [.. engine.GetGamePlacedCards()];
        game.CurrentTick = engine.CurrentTick;
        GameInitiated resumed = RoundTrip(game);
        // Computed from the message's placements alone, without the engine, so a placement lost or
        // altered on the wire would show as another checksum.
        Assert.Equal(engine.CalculatePlacedCardsChecksum(false), PlacedCardsChecksumCalculator.CalcChecksum(resumed.PlacedCards!.Select(c => c!), ContentSet.EngineVersion));
    }
}
