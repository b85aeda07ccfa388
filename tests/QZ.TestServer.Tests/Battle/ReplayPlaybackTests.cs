/*
 * Checks that a battle stored as a replay can be simulated again to the same end. Record plays two
 * computer sides against each other and packs their placements into a GameReplay, ThroughTheWire
 * serializes and reads it back, and Play feeds the result to a fresh engine with no computer
 * sides. Both runs go through NewEngine and RunToEnd, so the stored placements and the surrender
 * are what must carry the battle over. The Outcome of each run is then compared.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.Protocol.Battle;
using QZ.Protocol.Wire;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Tests.Battle;

/// <summary>A content-set battle recorded as a replay, sent through the wire, and played again by a fresh engine.</summary>
public class ReplayPlaybackTests
{
    /// <summary>
    /// Used for the engine and for both computer sides. The replay does not carry it, so playback
    /// matches only because NewEngine uses the same constant.
    /// </summary>
    private const uint SEED = 31;
    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });

    /// <summary>
    /// As a record it compares by value, so one Assert.Equal covers the checksum, the length, the
    /// reason and the winner.
    /// </summary>
    private sealed record Outcome(long FinalChecksum, long Ticks, GameWinReason? WinReason, int WinnerIndex);

    private static BattleEngine NewEngine(ContentSet content) =>
        BattleRun.CreateEngine(SEED, content, content.DeckInfo(ContentSet.DefaultDeck0), content.DeckInfo(ContentSet.DefaultDeck1), TextWriter.Null);

    /// <summary>
    /// Ticks the engine until the battle is over, letting the given sides act before each tick.
    /// With null sides only what was scheduled beforehand happens.
    /// </summary>
    private static Outcome RunToEnd(BattleEngine engine, ComputerSide[]? sides)
    {
        int placements = 0;
        for (int guard = 0; guard < 100_000; guard++)
        {
            foreach (ComputerSide side in sides ?? [])
            {
                // The id offered is one above the count so far and is used up only when the side
                // really places a card, so ids run 1, 2, 3 without gaps across both sides.
                if (side.Act(engine, placements + 1))
                {
                    placements++;
                }
            }

            TickStatus status = engine.Tick();
            // Game over alone does not end the loop: ticking goes on until the death overtime has
            // run out, and those ticks count in the checksum and the length. The guard turns a
            // battle that never ends into an exception.
            if (status == (TickStatus.Success | TickStatus.GameOver) && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks)
            {
                engine.GetGameOverPlayerResults(0, out _, out int won, out GameWinReason? reason);
                return new Outcome(engine.CalculateStateChecksum(false, true), engine.CurrentTick, reason, won);
            }
        }

        throw new InvalidOperationException("the battle did not end");
    }

    /// <summary>Plays a battle between the computer sides, the second giving up at <paramref name="surrenderAt"/> when given, and records it.</summary>
    private static (GameReplay Replay, Outcome Outcome) Record(ContentSet content, long? surrenderAt)
    {
        BattleEngine engine = NewEngine(content);
        if (surrenderAt is { } at)
        {
            // Scheduled before the first tick, just as Play does it, so both runs meet the
            // surrender in the same way.
            engine.SurrenderGame(1, at);
        }

        Outcome outcome = RunToEnd(engine, [new ComputerSide(0, SEED), new ComputerSide(1, SEED)]);
        string[] ids = ["me", "rival"];
        const string GAME_ID = "b7e2-replayed";
        List<GameOverPlayerResult> simulated = engine.GetGameOverPlayerResults(0, out _, out _, out GameWinReason? reason);
        (List<GameOverPlayerResult> results, GameWinReason? winReason) = GameOverRules.CompleteResults(
            simulated, reason, engine.GetPlayerStats(false), 0, ids[0], ids[1], ViewingMode.RegularGame, GameFlag.None, GAME_ID, false, null);
        // The position in ids is the player index, and Play later turns the player id back into
        // that index. TotalTicks holds the surrender's tick when there is one, not the longer
        // count that includes the death overtime; playback takes the surrender from it.
        var replay = new GameReplay
        {
            GameId = GAME_ID,
            Success = true,
            Status = GameStatus.GameOver,
            CreationTime = DateTime.UnixEpoch.AddSeconds(1_800_000_000),
            EndTime = DateTime.UnixEpoch.AddSeconds(1_800_000_200),
            GameInitiated = new GameInitiated
            {
                GameId = GAME_ID,
                GameMode = GameMode.Battle,
                GameType = GameType.Battle,
                Stage = 1,
                GameEngineVersion = BattleEngine.GetVersion(),
                GameEntityVersion = ContentGameUpdates.GameEntityVersion,
                Status = GameStatus.GameOver,
                Players = [new GamePlayerDetails { PlayerId = ids[0], Nickname = "One" }, new GamePlayerDetails { PlayerId = ids[1], Nickname = "Two" }],
                PlacedCards = [.. engine.GetGamePlacedCards().Select(c => new GamePlaceCard
                {
                    GameId = GAME_ID,
                    Id = c.Id,
                    PlayerId = ids[c.PlayerIndex],
                    CardId = c.CardId,
                    Level = c.Level,
                    Approved = true,
                    TileCoord = c.TileCoord,
                    PlaceAtTick = c.PlaceAtTick,
                })],
            },
            PlayerResults = [.. results],
            GameEvents = [new GameEvent { GameId = GAME_ID, PlayerId = ids[0], GameEventType = GameEventType.InGameChat, Tick = 100, InGameChatType = InGameChatType.EmoteSmileFace }],
            WinReason = winReason,
            TotalTicks = surrenderAt ?? outcome.Ticks,
        };
        return (replay, outcome);
    }

    /// <summary>What a replaying client does: every placement scheduled at the start, the surrender injected, the simulation run alone.</summary>
    private static Outcome Play(GameReplay replay, ContentSet content)
    {
        BattleEngine engine = NewEngine(content);
        GameInitiated game = replay.GameInitiated!;
        foreach (GamePlaceCard card in ReplayRules.PlacementsOf(replay))
        {
            int index = GameStartRules.PlayerIndexOf(game, card.PlayerId, out bool found);
            Assert.True(found);
            // The entity id is not stored in the replay, so it is looked up in the fresh engine's
            // deck from the card id. The stored tick and placement id are passed on unchanged,
            // because the outcome has to match.
            int entityId = engine.Players[index].Deck!.GetEntityIdByCardId(card.CardId, false);
            engine.PlaceCard(index, card.CardId, entityId, new Board.TileCoord(card.TileCoord!.X, card.TileCoord.Y), card.PlaceAtTick, card.Id, card.Level, false, true);
        }

        if (ReplayRules.SurrenderOf(replay, null) is { } surrender)
        {
            engine.SurrenderGame(surrender.PlayerIndex, surrender.Tick);
        }

        // The computer sides must stay out here, or they would add their own placements to the
        // scheduled ones.
        return RunToEnd(engine, null);
    }

    private static GameReplay ThroughTheWire(GameReplay replay)
    {
        // Both directions use the IApiObj type, so the concrete type has to come out of the wire
        // data. Comparing payload bytes then checks the content without relying on how GameReplay
        // defines equality.
        byte[] framed = SERIALIZER.Serialize<IApiObj?>(replay);
        var read = Assert.IsType<GameReplay>(SERIALIZER.Deserialize<IApiObj?>(framed));
        Assert.Equal(SERIALIZER.SerializePayload<IApiObj?>(replay), SERIALIZER.SerializePayload<IApiObj?>(read));
        return read;
    }

    [Fact]
    public void A_recorded_game_replays_to_the_same_end()
    {
        var content = new ContentSet();
        (GameReplay recorded, Outcome original) = Record(content, null);
        Assert.True(recorded.GameInitiated!.PlacedCards!.Count > 10, "too few placements to prove anything");
        // Makes sure this battle ended by play, so the null surrender expected below is a real
        // result.
        Assert.NotEqual(GameWinReason.Surrender, original.WinReason);

        GameReplay read = ThroughTheWire(recorded);

        Assert.Null(ReplayRules.FailureOf(read, BattleEngine.GetVersion(), ContentGameUpdates.GameEntityVersion, false, null));
        Assert.Null(ReplayRules.SurrenderOf(read, null));
        Assert.Equal(original, Play(read, content));
    }

    [Fact]
    public void A_surrendered_game_replays_to_the_same_end_through_the_injected_surrender()
    {
        var content = new ContentSet();
        (GameReplay recorded, Outcome original) = Record(content, 1500);
        Assert.Equal(GameWinReason.Surrender, original.WinReason);
        // Player 1 gives up at tick 1500, which leaves player 0 as the winner.
        Assert.Equal(0, original.WinnerIndex);

        GameReplay read = ThroughTheWire(recorded);

        Assert.Equal((1, 1500L), ReplayRules.SurrenderOf(read, null));
        Assert.Equal(original, Play(read, content));

        // Without the surrender the same placements play out another game.
        read.TotalTicks = null;
        // This shows that the match above depends on the surrender: clearing TotalTicks is the
        // only change, and the outcome differs.
        Assert.NotEqual(original, Play(read, content));
    }

    [Fact]
    public void A_saved_test_game_carrying_a_replay_round_trips()
    {
        var content = new ContentSet();
        (GameReplay recorded, Outcome original) = Record(content, null);
        var save = new TestGameSaveRequest { Description = "long battle", TestGameData = new TestGameData { GameReplay = recorded } };
        byte[] payload = SERIALIZER.SerializePayload<IApiObj?>(save);

        var read = Assert.IsType<TestGameSaveRequest>(SERIALIZER.Deserialize<IApiObj?>(SERIALIZER.Serialize<IApiObj?>(save)));

        Assert.Equal(payload, SERIALIZER.SerializePayload<IApiObj?>(read));
        var answer = new TestGameReplayResponse { Success = true, TestGameId = "t-9", TestGameData = read.TestGameData };
        GameReplay replay = ReplayRules.FromTestGame(answer, null);
        // Record wrote GameType.Battle, so FromTestGame has changed the type to Test. The replay
        // must still be accepted and reach the same end.
        Assert.Equal(GameType.Test, replay.GameInitiated!.GameType);
        Assert.Null(ReplayRules.FailureOf(replay, BattleEngine.GetVersion(), ContentGameUpdates.GameEntityVersion, false, null));
        Assert.Equal(original, Play(replay, content));
    }
}
