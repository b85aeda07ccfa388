/*
 * Pins down the arithmetic behind the medal bars without building a widget. Stage records give
 * thresholds, from which the battle and raid bars take their maximum and floor. The other tests
 * decide when a finished game earns a count-up animation, what count that animation starts from,
 * and how a stage is titled.
 */
using System.Collections.Generic;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Ui;

public class MedalBarsTests
{
    /// <summary>
    /// Thresholds are 0, 100, 300, 600 and 1000 for stages 1 to 5, and the expected spans below are
    /// read from this table.
    /// </summary>
    private static readonly List<GameModeStageInfo?> Five =
    [
        Stage(1, 0), Stage(2, 100), Stage(3, 300), Stage(4, 600), Stage(5, 1000),
    ];

    private static GameModeStageInfo Stage(int stage, int? rank) => new() { GameMode = GameMode.Battle, Stage = stage, Rank = rank };

    private static GameOver Over(string id, GameMode mode, int rank, int added) =>
        new() { GameId = id, RankAdded = added, UpdatedGameMode = new PlayerGameMode { GameMode = mode, Rank = rank } };

    [Theory]
    [InlineData(3, 600, 1000, 300)] // stage 3 of five spans to stage 4, stage 5 next
    [InlineData(1, 100, 300, 0)]
    [InlineData(4, 1000, 1000, 600)] // the last stage is its own next
    [InlineData(5, 1000, 1000, 1000)] // at the top the span is 0
    public void The_battle_bar_spans_from_the_players_stage_to_the_next(int stage, int max, int nextMax, int prevMax)
    {
        Assert.Equal(new MedalBarSpan(max, nextMax, prevMax), MedalBars.Battle(Five, stage));
    }

    [Theory]
    [InlineData(3, 600, 300)]
    [InlineData(5, 1000, 600)]
    public void The_raid_bar_takes_its_floor_from_the_stage_below_the_next(int stage, int max, int prevMax)
    {
        // Raid differs from battle at the top. For stage 5 the next stage stays 5, so the maximum
        // is 1000 and the floor is stage 4's 600, leaving a span of 400 where the battle bar has
        // 0.
        MedalBarSpan span = MedalBars.Raid(Five, stage);

        Assert.Equal((max, prevMax), (span.Max, span.PrevMax));
    }

    [Fact]
    public void A_missing_array_record_or_rank_counts_as_one()
    {
        Assert.Equal(new MedalBarSpan(1, 1, 1), MedalBars.Battle(null, 2));
        // The stage 2 record exists but has no rank, and the list also holds a null entry, which
        // the lookup must tolerate. Stage 9 below has no record in the list.
        Assert.Equal(1, MedalBars.Threshold([Stage(2, null), null], 2));
        Assert.Equal(1, MedalBars.Threshold(Five, 9));
    }

    [Theory]
    [InlineData(12, ViewingMode.RegularGame, null, false, true)]
    [InlineData(12, ViewingMode.RegularGame, "", false, true)]
    [InlineData(12, ViewingMode.RegularGame, "g1", false, false)] // shown once per game
    [InlineData(12, ViewingMode.RegularGame, "g0", false, true)]
    [InlineData(0, ViewingMode.RegularGame, null, false, false)]
    [InlineData(-5, ViewingMode.RegularGame, null, false, false)]
    [InlineData(12, ViewingMode.Replay, null, false, false)]
    [InlineData(12, ViewingMode.Spectating, null, false, false)]
    [InlineData(12, ViewingMode.RegularGame, null, true, false)] // end of season
    public void A_battle_count_up_is_due_only_after_a_won_regular_game_not_yet_shown(int added, ViewingMode mode, string? animated, bool endOfSeason, bool due)
    {
        // The finished game is always "g1" here, so the animated id blocks the count-up when it is
        // equal, while null, empty or another id lets it through.
        Assert.Equal(due, MedalBars.BattleCountUpDue(Over("g1", GameMode.Battle, 412, added), mode, animated, endOfSeason));
    }

    [Theory]
    [InlineData("r1", GameMode.Raid, true)]
    [InlineData("r2", GameMode.Raid, false)]
    [InlineData(null, GameMode.Raid, false)]
    [InlineData("r1", GameMode.Battle, false)]
    public void A_raid_count_up_needs_the_same_game_started_and_ended(string? startId, GameMode mode, bool due)
    {
        Assert.Equal(due, MedalBars.RaidCountUpDue(startId, Over("r1", mode, 50, 12), ViewingMode.RegularGame, null));
    }

    [Fact]
    public void Without_a_game_over_nothing_is_due_and_the_bar_starts_from_the_count_before_the_game()
    {
        Assert.False(MedalBars.BattleCountUpDue(null, ViewingMode.RegularGame, null, false));
        Assert.False(MedalBars.RaidCountUpDue("r1", null, ViewingMode.RegularGame, null));
        // The rank in a game over already includes the medals won, so the count before the game is
        // 412 - 12 = 400.
        Assert.Equal(400, MedalBars.CountBeforeGame(Over("g1", GameMode.Battle, 412, 12)));
    }

    [Theory]
    [InlineData(0, "strTutorial()")]
    [InlineData(3, "strArenaWithNum(number=3)")]
    public void Stage_titles(int stage, string expected)
    {
        Assert.Equal(expected, MedalBars.StageTitle(stage, static (k, p) => k + "(" + string.Join(",", System.Linq.Enumerable.Select(p, x => x.Name + "=" + x.Value)) + ")"));
    }
}
