/*
 * Checks what is done with a finished battle: completing the simulation's results with ids and
 * statistics, tossing a coin where a draw is not allowed, reporting slotted lootboxes, choosing
 * reward lootboxes, and filling the end-of-game request, performance figures and checksums. Small
 * static helpers build fresh two-player inputs for each test. The result tests go through
 * Complete, which forwards to GameOverRules.CompleteResults, unless they need incomplete input.
 * Where warnings matter a LineLog is handed in and its lines are compared, so the wording and
 * number of messages are part of the contract.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Protocol.Battle;

namespace QZ.Protocol.Tests.Battle;

public class GameOverRuleTests
{
    /// <summary>
    /// The flags differ, 2 against 1, so a test can tell which simulated entry a completed result
    /// came from.
    /// </summary>
    private static List<GameOverPlayerResult?> Simulated(bool first, bool second) =>
        [new GameOverPlayerResult { Winner = first, Flags = 2 }, new GameOverPlayerResult { Winner = second, Flags = 1 }];

    /// <summary>
    /// Indexes match GameEnginePlayerId, and the figures differ between the players, so statistics
    /// attached to the wrong player would show. The position in CountableEntities is the countable
    /// type and the value its count.
    /// </summary>
    private static List<PlayerStats?> Stats() =>
    [
        new PlayerStats { GameEnginePlayerId = 0, DamagePct = 10, TotalDamage = 300, LastDamageTick = 0, CountableEntities = [0, 4] },
        new PlayerStats { GameEnginePlayerId = 1, DamagePct = 55, TotalDamage = 900, LastDamageTick = 2400, CountableEntities = [3, 0] },
    ];

    /// <summary>
    /// The defaults are the ones under which a coin toss is possible: NoDrawGame is set and the end
    /// is not forced. The local player is index 1, so entry 0 belongs to "rival" and entry 1 to
    /// "me".
    /// </summary>
    private static (List<GameOverPlayerResult> Results, GameWinReason? Reason) Complete(
        bool first, bool second, string? gameId, GameFlag flags = GameFlag.NoDrawGame, LineLog? log = null, ViewingMode mode = ViewingMode.RegularGame, int local = 1, bool forced = false) =>
        GameOverRules.CompleteResults(Simulated(first, second), GameWinReason.Damage, Stats(), local, "me", "rival", mode, flags, gameId, forced, log);

    [Fact]
    public void Results_take_ids_and_the_simulations_statistics()
    {
        (List<GameOverPlayerResult> results, GameWinReason? reason) = Complete(true, false, "a3f0", GameFlag.None);
        Assert.Equal(GameWinReason.Damage, reason);
        // Damage figures come from the statistics, while winner and flags stay as simulated. A
        // last damage tick of 0 must survive as 0 and not turn into null.
        Assert.Equal([("rival", true, 2, 10, 300, (long?)0), ("me", false, 1, 55, 900, (long?)2400)], results.Select(r => (r.PlayerId, r.Winner, r.Flags, r.DamagePct, r.TotalDamage, r.LastDamageTick)));
        // The counts [0, 4] become one entry for position 1, as the zero at position 0 is left
        // out.
        Assert.Equal([(CountableType.PixelBalloon, 4)], results[0].CountableValues!.Select(c => (c.CountableType, c.Count)));
        Assert.Equal([(CountableType.Tree, 3)], results[1].CountableValues!.Select(c => (c.CountableType, c.Count)));
    }

    /// <summary>
    /// In these modes the ids "me" and "rival" passed by Complete are ignored and the entry's index
    /// is used as text.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.TestGame)]
    [InlineData(ViewingMode.Trainer)]
    [InlineData(ViewingMode.Tutorial)]
    public void Games_run_alone_name_the_players_by_index(ViewingMode mode) =>
        Assert.Equal(["0", "1"], Complete(true, false, "a3f0", GameFlag.None, mode: mode).Results.Select(r => r.PlayerId));

    /// <summary>
    /// Index 0 puts the local id first; 1 and the out-of-range 7 and -1 put it second, so a bad
    /// index still gives two different ids.
    /// </summary>
    [Theory]
    [InlineData(0, "me", "rival")]
    [InlineData(1, "rival", "me")]
    [InlineData(7, "rival", "me")]
    [InlineData(-1, "rival", "me")]
    public void The_local_entry_gets_the_local_id(int local, string first, string second) =>
        Assert.Equal([first, second], Complete(true, false, "a3f0", GameFlag.None, local: local).Results.Select(r => r.PlayerId));

    /// <summary>
    /// The expected winner agrees with the parity of the first four hex digits: a3f0 is even and
    /// gives 0, a3f1 is odd and gives 1. Case and anything after the fourth digit make no
    /// difference. Two winners and no winner are handled alike.
    /// </summary>
    [Theory]
    [InlineData("a3f0", true, true, 0)]
    [InlineData("a3f1", true, true, 1)]
    [InlineData("a3f0", false, false, 0)]
    [InlineData("a3f1-rest-of-the-id", false, false, 1)]
    [InlineData("A3F1", false, false, 1)]
    [InlineData("0003", true, true, 1)]
    public void A_game_without_draws_and_not_one_winner_is_decided_by_coin_toss(string gameId, bool first, bool second, int winner)
    {
        var log = new LineLog();
        (List<GameOverPlayerResult> results, GameWinReason? reason) = Complete(first, second, gameId, log: log);
        Assert.Equal(GameWinReason.CoinToss, reason);
        // Both entries are rewritten: the loser's win is cleared when both had won, and the chosen
        // player's is set when neither had.
        Assert.Equal([winner == 0, winner == 1], results.Select(r => r.Winner));
        // Exactly one line is expected, so an id with four leading hex digits must not cause a
        // warning about the id itself.
        Assert.Equal([$"Warn: Game has NoDrawGame flag but # of winners != 1, coinToss={winner} GameId={gameId}"], log.Lines);
    }

    /// <summary>
    /// Reading stops at the first character that is not a hex digit: "a3-g" tosses on a3 and "a3fg"
    /// on a3f, both odd. With no digit to read, as for null, empty or "zz-game", player 0 wins.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("zz-game", 0)]
    [InlineData("3", 1)]
    [InlineData("a3-g", 1)]
    [InlineData("a3f", 1)]
    [InlineData("a3fg", 1)]
    public void A_short_or_non_hex_id_tosses_on_the_digits_it_has(string? gameId, int winner)
    {
        var log = new LineLog();
        (List<GameOverPlayerResult> results, GameWinReason? reason) = Complete(true, true, gameId, log: log);
        Assert.Equal(GameWinReason.CoinToss, reason);
        Assert.True(results[winner].Winner);
        Assert.False(results[1 - winner].Winner);
        // An unusable id adds its own warning ahead of the coin toss, which makes two lines.
        Assert.Equal(2, log.Lines.Count);
        Assert.StartsWith("Warn: GameId ", log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void One_winner_or_no_no_draw_flag_or_a_forced_end_means_no_coin_toss()
    {
        Assert.Equal(GameWinReason.Damage, Complete(false, true, "a3f0").Reason);
        Assert.True(Complete(false, true, "a3f0").Results[1].Winner);
        // Two winners stand when the flags lack NoDrawGame, so a draw is reported with the
        // simulation's own reason.
        Assert.Equal(GameWinReason.Damage, Complete(true, true, "a3f0", GameFlag.Friendly).Reason);
        // NoDrawGame is still set here and nobody has won, so the forced end alone prevents the
        // toss.
        Assert.Equal(GameWinReason.Damage, Complete(false, false, "a3f1", forced: true).Reason);
    }

    /// <summary>
    /// One simulated result and a null first statistic are passed, with the local player at index
    /// 0.
    /// </summary>
    [Fact]
    public void Missing_statistics_or_results_leave_the_simulations_values_with_a_warning()
    {
        var log = new LineLog();
        (List<GameOverPlayerResult> results, _) = GameOverRules.CompleteResults(
            [new GameOverPlayerResult { Winner = true, Flags = 3, DamagePct = 9 }], GameWinReason.Flags, [null, Stats()[1]], 0, "me", "rival", ViewingMode.RegularGame, GameFlag.None, "g", false, log);
        // The list is filled up to two entries even though the simulation gave one.
        Assert.Equal(2, results.Count);
        // Without a statistic the simulated DamagePct of 9 is kept, and LastDamageTick stays null,
        // which differs from a known tick of 0.
        Assert.Equal(("me", true, 3, 9, (long?)null), (results[0].PlayerId, results[0].Winner, results[0].Flags, results[0].DamagePct, results[0].LastDamageTick));
        Assert.Equal(("rival", 55), (results[1].PlayerId, results[1].DamagePct));
        // The null statistic is reported once; the missing second result adds no line.
        Assert.Equal(["Warn: Got null stat for player index 0 player id me"], log.Lines);

        // Nulls throughout, an undefined mode, every flag bit set and no logger must still give
        // two entries without throwing.
        Assert.Equal(2, GameOverRules.CompleteResults(null, null, null, 0, null, null, (ViewingMode)42, (GameFlag)(-1), null, false, null).Results.Count);
    }

    [Fact]
    public void Countable_values_leave_out_zero_counts()
    {
        // Null stays null, while a list of nothing but zeros becomes an empty list; callers can
        // tell the two apart.
        Assert.Null(GameOverRules.CountableValuesOf(null));
        Assert.Empty(GameOverRules.CountableValuesOf([0, 0])!);
        // The test is for nonzero, not for positive, so -1 is kept. The type is the position in
        // the list cast to CountableType, hence 5 at position 2.
        Assert.Equal([(CountableType.Tree, -1), ((CountableType)2, 5)], GameOverRules.CountableValuesOf([-1, 0, 5])!.Select(c => (c.CountableType, c.Count)));
    }

    private static SlotEntityHealth Health(long current, long max) => new(true, (Fix64)current, (Fix64)max);

    /// <summary>
    /// CardsCount 5 and DamagePct 12 are there to be replaced: a reported lootbox must carry 0
    /// cards and the damage worked out from its entity. The id ends in the slot, so results can be
    /// traced to their input.
    /// </summary>
    private static GameLootbox Box(int? slot) => new() { LootboxId = 3, LootboxType = LootboxType.RaidSideBonus, PlayerId = "p", PlayerLootboxId = "lb" + slot, Gold = 70, Slot = slot, CardsCount = 5, DamagePct = 12 };

    [Fact]
    public void Slotted_lootboxes_are_reported_with_the_damage_of_their_slot_entity()
    {
        var log = new LineLog();
        // Five entries meet five entities because a list with more lootboxes than entities would
        // give an empty report.
        List<GameLootbox?> reported = GameOverRules.ReportLootboxes(
            [Box(2), Box(null), Box(0), Box(1), null],
            [Health(80, 120), Health(300, 300), new SlotEntityHealth(false, (Fix64)50L, (Fix64)100L), Health(1, 1), Health(1, 1)],
            log);
        // Slots count from 1: slot 2 reads the second entity, at full health, for 0 damage. Slot 1
        // reads 80 of 120, which is 66 whole percent left, so 34. The null entry, the empty slot
        // and slot 0 drop out, and input order is kept.
        Assert.Equal([("lb2", 0), ("lb1", 34)], reported.Select(l => (l!.PlayerLootboxId, l.DamagePct)));
        Assert.All(reported, l => Assert.Equal((3, LootboxType.RaidSideBonus, "p", 70, 0), (l!.LootboxId, l.LootboxType, l.PlayerId, l.Gold, l.CardsCount)));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An entity off the board counts as fully damaged whatever its health, and so does one whose
    /// maximum is zero or negative. The remaining share is cut to whole percent first: 1 of 3
    /// leaves 33, so 67. Nothing is clamped: 400 of 300 leaves 133, so -33.
    /// </summary>
    [Theory]
    [InlineData(false, 50, 100, 100)]
    [InlineData(true, 0, 0, 100)]
    [InlineData(true, 10, -5, 100)]
    [InlineData(true, 100, 100, 0)]
    [InlineData(true, 1, 3, 67)]
    [InlineData(true, 0, 300, 100)]
    [InlineData(true, 400, 300, -33)]

    // The fixed-point quotient of a dividend from 128 to 256 is the engine's (and the server's) odd one; kept.
    [InlineData(true, 200, 300, 118)]
    public void Damage_is_100_less_the_remaining_health_in_whole_percent(bool onBoard, long current, long max, int damage)
    {
        var log = new LineLog();
        Assert.Equal(damage, GameOverRules.DamagePctOf(new SlotEntityHealth(onBoard, (Fix64)current, (Fix64)max), 1, log));
        // A maximum of zero or less is warned about only for an entity on the board.
        Assert.Equal(onBoard && max <= 0 ? 1 : 0, log.Lines.Count);
    }

    /// <summary>
    /// Slot 5 with two entities falls back to the second, at 50 of 100, giving 50. Slot -2 is
    /// skipped instead of being clamped to the first.
    /// </summary>
    [Fact]
    public void A_slot_past_the_entities_takes_the_last_and_a_slot_below_1_none()
    {
        List<GameLootbox?> reported = GameOverRules.ReportLootboxes([Box(5), Box(-2)], [Health(300, 300), Health(50, 100)], null);
        Assert.Equal([("lb5", 50)], reported.Select(l => (l!.PlayerLootboxId, l.DamagePct)));
    }

    [Fact]
    public void No_lootboxes_are_reported_without_entities_or_with_more_lootboxes_than_entities()
    {
        // Each unusable input gives an empty list, never null, so callers can enumerate the result
        // directly.
        Assert.Empty(GameOverRules.ReportLootboxes([Box(1)], [], null));
        Assert.Empty(GameOverRules.ReportLootboxes([Box(1)], null, null));
        Assert.Empty(GameOverRules.ReportLootboxes([Box(1), Box(2)], [Health(1, 1)], null));
        Assert.Empty(GameOverRules.ReportLootboxes(null, [Health(1, 1)], null));
    }

    private static Lootbox Reward(string id, LootboxType type) => new() { PlayerLootboxId = id, LootboxType = type };

    /// <summary>
    /// Joining and presenting use different filters. Side bonuses, national lootboxes and nulls do
    /// not join; the side bonus loot and the free one join but are passed over for presentation.
    /// </summary>
    [Fact]
    public void Rewards_join_the_players_lootboxes_and_the_last_real_one_is_presented()
    {
        List<Lootbox?> rewards =
        [
            Reward("gold", LootboxType.Gold), Reward("side", LootboxType.RaidSideBonus), null, Reward("loot", LootboxType.RaidSideBonusLoot),
            Reward("free", LootboxType.Free), Reward("nat", LootboxType.National), Reward("odd", (LootboxType)3),
        ];
        Assert.Equal(["gold", "loot", "free", "odd"], GameOverRules.JoiningLootboxes(rewards).Select(l => l.PlayerLootboxId));
        Assert.Equal("odd", GameOverRules.PresentedLootbox(rewards)!.PlayerLootboxId);
        // Without the trailing "odd" the search runs back past five entries to "gold".
        Assert.Equal("gold", GameOverRules.PresentedLootbox(rewards.Take(6).ToList())!.PlayerLootboxId);
        Assert.Null(GameOverRules.PresentedLootbox([Reward("free", LootboxType.Free), null]));
        Assert.Null(GameOverRules.PresentedLootbox(null));
        Assert.Empty(GameOverRules.JoiningLootboxes(null));
    }

    [Fact]
    public void The_request_copies_the_measured_figures_and_zero_and_nil_when_none()
    {
        // Each integer figure has its own value, so two fields swapped during copying would fail
        // the comparison.
        var stats = new GamePerformanceStats
        {
            LowFpsInSeconds = 1.25, RecoveriesCount = 1, CardsInThePastCount = 2, CardsInThePastFromOtherCount = 3, GameEngineTotalTimeInSeconds = 4.5,
            GameEngineAnomalyTicks = 5, TotalFrames = 6, RenderingTotalTimeInSeconds = 7.5, RenderingAnomalyFrames = 8, FreezeRenderingAnomalyFrames = 9,
            MaxFrameTimeInMs = 10.5f, TotalAllocatedMemory = 11, DeviceFreeMemory = 12, GcCollectRuns = 13, TotalTimeInSec = 14.25,
        };
        GameOverRequest request = GameOverRules.Request("g", 10, 1, 2, [], GameWinReason.Flags, null, stats);
        Assert.Equal((1.25, 1, 2, 3, 4.5, 5, 6, 7.5, 8, 9), (request.LowFpsInSeconds, request.RecoveriesCount, request.CardsInThePastCount, request.CardsInThePastFromOtherCount, request.GameEngineTotalTimeInSeconds, request.GameEngineAnomalyTicks, request.TotalFrames, request.RenderingTotalTimeInSeconds, request.RenderingAnomalyFrames, request.FreezeRenderingAnomalyFrames));
        Assert.Equal((10.5f, 11L, 12L, (int?)13, (float?)14.25f), (request.MaxFrameTimeInMs, request.TotalAllocatedMemory, request.DeviceFreeMemory, request.GCCollectRuns, request.TotalTimeInSeconds));
        Assert.NotNull(request.GameLootboxes);
        Assert.Null(request.GameStats);

        GameOverRequest unmeasured = GameOverRules.Request("g", 10, 1, 2, [], null, null, null);
        // Plain number fields fall back to zero, while the nullable ones stay null, which keeps
        // "not measured" apart from a measured zero.
        Assert.Equal((0.0, 0, 0f, 0L, (int?)null, (float?)null), (unmeasured.LowFpsInSeconds, unmeasured.TotalFrames, unmeasured.MaxFrameTimeInMs, unmeasured.DeviceFreeMemory, unmeasured.GCCollectRuns, unmeasured.TotalTimeInSeconds));

        // The statistics update must carry the same figures as the request, including the two
        // nullable ones.
        GameStatsUpdate update = GameStatsRules.Update("g", stats);
        Assert.Equal(((int?)13, (float?)14.25f, 6), (update.GCCollectRuns, update.TotalTimeInSeconds, update.TotalFrames));
    }

    [Fact]
    public void A_test_runs_extra_figures_reach_its_report_as_indented_json_and_their_absence_leaves_it_unset()
    {
        var extra = new TestRunsAdditionalStats
        {
            BatteryLevelBeforeGame = "0.9", BatteryStatusBeforeGame = "Discharging", BatteryLevelAfterGame = "0.8",
            BatteryStatusAfterGame = null, ApplicationVersion = "1.2.3 \"beta\"", GameEngineVersion = 7, GameEntityVersion = 42,
        };
        // The old value shows that CopyInto replaces the field instead of adding to it.
        var report = new TestRunResults { AdditionalParams = "stale" };

        GameStatsRules.CopyInto(report, new GamePerformanceStats { TestRunsAdditionalStats = extra });

        // Indented JSON may use the platform's line break, so it is normalised before the lines
        // are compared.
        string[] lines = report.AdditionalParams!.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        // Property order, the explicit null and the escaped quotes are all fixed by this
        // comparison, so reordering the properties of the extra figures changes the report text.
        Assert.Equal(
            [
                "{",
                "  \"BatteryLevelBeforeGame\": \"0.9\",",
                "  \"BatteryStatusBeforeGame\": \"Discharging\",",
                "  \"BatteryLevelAfterGame\": \"0.8\",",
                "  \"BatteryStatusAfterGame\": null,",
                "  \"ApplicationVersion\": \"1.2.3 \\u0022beta\\u0022\",",
                "  \"GameEngineVersion\": 7,",
                "  \"GameEntityVersion\": 42",
                "}",
            ],
            lines);
        using System.Text.Json.JsonDocument parsed = System.Text.Json.JsonDocument.Parse(report.AdditionalParams);
        Assert.Equal("1.2.3 \"beta\"", parsed.RootElement.GetProperty("ApplicationVersion").GetString());

        // Statistics without extra figures clear the text from the previous call, so a reused
        // report cannot keep old data.
        GameStatsRules.CopyInto(report, new GamePerformanceStats());
        Assert.Null(report.AdditionalParams);
        GameStatsRules.CopyInto(report, null);
        Assert.Null(report.AdditionalParams);
    }

    [Fact]
    public void A_failed_checksum_is_logged_and_sent_as_zero()
    {
        var log = new LineLog();
        // The calculation is passed as a delegate so that its exception is caught inside OrZero;
        // the name is used only to build the log line.
        Assert.Equal(0, BattleChecksums.OrZero(() => throw new InvalidOperationException("broken"), "CalculateStateChecksum", log));
        Assert.Equal(["Error: Got exception on GameEngine.CalculateStateChecksum"], log.Lines);
        // A negative checksum is a valid result and passes through unchanged.
        Assert.Equal(-7, BattleChecksums.OrZero(() => -7, "CalculatePlacedCardsChecksum", log));
    }
}
