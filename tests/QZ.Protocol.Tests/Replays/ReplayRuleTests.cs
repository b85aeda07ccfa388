/*
 * Checks the decisions made before and during playback of a recorded game. FailureOf gives null
 * for a playable replay or else a reason, SurrenderOf and ShownPlayerIndex derive who gives up and
 * whose side is shown, and RecordedEvents hands out events as ticks pass. FromTestGame turns a
 * saved test game into a replay that then goes through FailureOf like any other. Most tests start
 * from Complete, which builds a playable replay, and spoil one thing in it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;
using QZ.Protocol.Tests.Battle;

namespace QZ.Protocol.Tests.Replays;

/// <summary>Whether a replay plays, what its playback takes from the record, and the test-game conversion.</summary>
public class ReplayRuleTests
{
    /// <summary>
    /// ENGINE and ENTITY act as the client's versions when passed to FailureOf, and Complete uses
    /// them by default so that its replay matches.
    /// </summary>
    private const int ENGINE = 666;
    private const int ENTITY = 11;

    /// <summary>
    /// Each call builds new objects, so a test may change its replay freely. Player "a" is at index
    /// 0 and "b" at index 1, which the index expectations below rely on.
    /// </summary>
    private static GameReplay Complete(int engine = ENGINE, int entity = ENTITY, bool success = true) => new()
    {
        GameId = "g",
        Success = success,
        GameInitiated = new GameInitiated
        {
            GameId = "g",
            GameEngineVersion = engine,
            GameEntityVersion = entity,
            Players = [new GamePlayerDetails { PlayerId = "a", Nickname = "Ann" }, new GamePlayerDetails { PlayerId = "b", Nickname = "Bob" }],
        },
    };

    /// <summary>
    /// Columns are the replay, whether to skip the version check, and the expected reason, where
    /// null means playable. Skipping waives a version mismatch but neither a failure nor missing
    /// content. The one-player row has matching versions, so its player count alone decides. The
    /// row with a null player leaves its versions at 0 and therefore skips the check.
    /// </summary>
    public static TheoryData<GameReplay?, bool, string?> Verdicts => new()
    {
        { Complete(), false, null },
        { Complete(engine: 665), false, ReplayRules.VersionMismatchReason },
        { Complete(engine: 665), true, null },
        { Complete(entity: 12), false, ReplayRules.VersionMismatchReason },
        { Complete(success: false), false, ReplayRules.FailureReason },
        { Complete(success: false), true, ReplayRules.FailureReason },
        { null, true, ReplayRules.FailureReason },
        { new GameReplay { Success = true }, true, ReplayRules.NothingToPlayReason },
        { new GameReplay { Success = true, GameInitiated = new GameInitiated { GameEngineVersion = ENGINE, GameEntityVersion = ENTITY, Players = [new GamePlayerDetails()] } }, false, ReplayRules.NothingToPlayReason },
        { new GameReplay { Success = true, GameInitiated = new GameInitiated { Players = [new GamePlayerDetails(), null] } }, true, ReplayRules.NothingToPlayReason },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_replay_plays_only_when_it_succeeded_is_complete_and_its_versions_match(GameReplay? replay, bool skipVersionCheck, string? reason)
    {
        var log = new LineLog();
        Assert.Equal(reason, ReplayRules.FailureOf(replay, ENGINE, ENTITY, skipVersionCheck, log));
        // A version mismatch must not write an error line, while the other two reasons must.
        Assert.Equal(reason is ReplayRules.FailureReason or ReplayRules.NothingToPlayReason, log.Lines.Any(l => l.StartsWith("Error: ", StringComparison.Ordinal)));
        // For a failed or missing replay the error is the whole log, so no second complaint about
        // missing content may follow.
        if (reason == ReplayRules.FailureReason)
        {
            Assert.Equal(["Error: " + ReplayRules.FailureLog], log.Lines);
        }
    }

    /// <summary>
    /// The booleans are the Winner flags of players "a" and "b", and the result is the loser's
    /// index with the tick of surrender. For example [true, false] makes "b" the loser and gives
    /// (1, 4000). Without a surrender, a length or a loser there is no result.
    /// </summary>
    public static TheoryData<GameWinReason?, long?, bool[], (int, long)?> Surrenders => new()
    {
        { GameWinReason.Surrender, 4000L, [true, false], (1, 4000L) },
        { GameWinReason.Surrender, 4000L, [false, true], (0, 4000L) },
        { GameWinReason.Surrender, null, [true, false], null },
        { GameWinReason.Surrender, 4000L, [true, true], null },
        { GameWinReason.Surrender, 4000L, [], null },
        { GameWinReason.Damage, 4000L, [true, false], null },
        { null, 4000L, [true, false], null },
    };

    [Theory]
    [MemberData(nameof(Surrenders))]
    public void The_first_loser_of_a_surrender_gives_up_at_the_recorded_length(GameWinReason? reason, long? totalTicks, bool[] winners, (int, long)? expected)
    {
        GameReplay replay = Complete();
        replay.WinReason = reason;
        replay.TotalTicks = totalTicks;
        // The leading null shows that empty results are passed over without shifting the player
        // index, which is looked up by PlayerId and not by position in this list.
        replay.PlayerResults = [null, .. winners.Select((w, i) => new GameOverPlayerResult { PlayerId = i == 0 ? "a" : "b", Winner = w })];
        Assert.Equal(expected, ReplayRules.SurrenderOf(replay, null));
    }

    [Fact]
    public void An_unknown_surrendering_player_counts_as_index_1_with_a_warning()
    {
        GameReplay replay = Complete();
        replay.WinReason = GameWinReason.Surrender;
        replay.TotalTicks = 10;
        // Winner is left false, so the stranger counts as the loser although no player in the
        // start record has that id.
        replay.PlayerResults = [new GameOverPlayerResult { PlayerId = "stranger" }];
        var log = new LineLog();
        Assert.Equal((1, 10L), ReplayRules.SurrenderOf(replay, log));
        // The warning has to appear without the player's id in its text.
        Assert.Single(log.Lines, l => l.StartsWith("Warn: ", StringComparison.Ordinal) && !l.Contains("stranger", StringComparison.Ordinal));
    }

    /// <summary>
    /// Player "b" is found by id or by the nickname "Bob", and either beats the local player "a".
    /// If neither matches, as with "z" and "Zed", the local id decides, and if that is unknown too
    /// the index falls back to 0.
    /// </summary>
    [Theory]
    [InlineData("b", null, "a", 1)]
    [InlineData(null, "Bob", "a", 1)]
    [InlineData("z", null, "b", 1)]
    [InlineData("z", "Zed", "a", 0)]
    [InlineData(null, null, "z", 0)]
    [InlineData(null, null, null, 0)]
    public void The_shown_side_is_the_opened_for_player_then_the_local_one_then_the_first(string? openedFor, string? inviter, string? local, int index)
    {
        Assert.Equal(index, ReplayRules.ShownPlayerIndex(Complete().GameInitiated, openedFor, inviter, local));
    }

    [Fact]
    public void Events_are_released_from_the_head_in_list_order_as_ticks_are_reached()
    {
        // Ticks are deliberately out of order and one entry is null. TakeDue looks at the head and
        // stops at the first event that is not yet due, so a later entry cannot overtake it.
        GameEvent at(long tick) => new() { Tick = tick };
        var events = new RecordedEvents([at(10), null, at(50), at(20), at(50), at(60)]);
        var due = new List<GameEvent>();

        Assert.Equal(0, events.TakeDue(9, due));
        Assert.Equal(1, events.TakeDue(10, due));
        Assert.Equal(0, events.TakeDue(30, due)); // the 20 stands behind the 50
        // Reaching 50 frees the first 50, then the 20 that waited behind it, then the second 50.
        // The 60 stays as the new head.
        Assert.Equal(3, events.TakeDue(50, due));
        // TakeDue appends to the caller's list without clearing it, so the 10 from the earlier
        // call is still in front.
        Assert.Equal([10L, 50L, 20L, 50L], due.Select(e => e.Tick));
        Assert.Equal(1, events.Remaining);
        Assert.Equal(1, events.TakeDue(long.MaxValue, due));
        Assert.Equal(0, new RecordedEvents(null).TakeDue(100, due));
    }

    [Fact]
    public void Null_placements_are_skipped()
    {
        // The placements keep their recorded order around the gap. A replay without a start record
        // gives an empty sequence, not null.
        GameReplay replay = Complete();
        replay.GameInitiated!.PlacedCards = [new GamePlaceCard { Id = 1 }, null, new GamePlaceCard { Id = 2 }];
        Assert.Equal([1, 2], ReplayRules.PlacementsOf(replay).Select(p => p.Id));
        Assert.Empty(ReplayRules.PlacementsOf(new GameReplay()));
    }

    [Fact]
    public void A_found_test_game_becomes_a_successful_replay_of_type_test_named_after_it()
    {
        // The saved replay starts out as failed, with id "g" and type Battle, so each value
        // asserted below must have been overwritten.
        GameReplay saved = Complete(success: false);
        saved.GameInitiated!.GameType = GameType.Battle;
        var response = new TestGameReplayResponse { Success = true, TestGameId = "t-1", TestGameData = new TestGameData { GameReplay = saved } };

        GameReplay replay = ReplayRules.FromTestGame(response, null);

        // The conversion changes the saved object in place and returns it, so the response holds
        // the changed replay too.
        Assert.Same(saved, replay);
        Assert.Equal((true, "t-1", "t-1", GameType.Test), (replay.Success, replay.GameId, replay.GameInitiated!.GameId, replay.GameInitiated.GameType));
        Assert.Null(ReplayRules.FailureOf(replay, ENGINE, ENTITY, false, null));
    }

    [Fact]
    public void A_missing_test_game_becomes_an_empty_failed_replay_in_the_answer()
    {
        var log = new LineLog();
        var response = new TestGameReplayResponse { Success = false, TestGameId = "t-1" };

        GameReplay replay = ReplayRules.FromTestGame(response, log);

        Assert.False(replay.Success);
        Assert.Null(replay.GameInitiated);
        // The failed replay is also stored in the response, which had no TestGameData before. Code
        // that reads the answer afterwards finds the same object the caller got.
        Assert.Same(replay, response.TestGameData!.GameReplay);
        Assert.Equal(["Warn: " + ReplayRules.TestGameFailureLog], log.Lines);
        Assert.Equal(ReplayRules.FailureReason, ReplayRules.FailureOf(replay, ENGINE, ENTITY, true, null));
        // A null response still gives a replay object, so callers need no null check.
        Assert.False(ReplayRules.FromTestGame(null, null).Success);
    }

    /// <summary>
    /// The two cases are no TestGameData at all and a TestGameData whose GameReplay is null.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_successful_test_answer_without_its_game_has_nothing_to_play(bool withData)
    {
        var log = new LineLog();
        var response = new TestGameReplayResponse { Success = true, TestGameId = "t-1", TestGameData = withData ? new TestGameData() : null };

        GameReplay replay = ReplayRules.FromTestGame(response, log);

        Assert.Single(log.Lines);
        // FailureOf tests success before content, so this reason shows that the replay kept the
        // answer's success and lacks just the game.
        Assert.Equal(ReplayRules.NothingToPlayReason, ReplayRules.FailureOf(replay, ENGINE, ENTITY, true, null));
    }
}
