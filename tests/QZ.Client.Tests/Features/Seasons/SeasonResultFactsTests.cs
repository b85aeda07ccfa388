/*
 * Checks the calculation behind the season result popup without opening a screen.
 * SeasonResultFacts.From takes the end-of-season record, the current season, the global
 * configuration and the mode, and derives the start values, the counter, the score, the place and
 * the reward stage. The fake supplies season and stages; with start stage 3 the start cups are (3
 * - 1) * 100 = 200.
 */
using QZ.Client.Features.Seasons;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Seasons;

public class SeasonResultFactsTests
{
    /// <summary>
    /// Shared by all the tests here, so it must stay unchanged. A test that needs a missing season
    /// or empty configuration passes its own argument instead.
    /// </summary>
    private static readonly FakeSeasonPorts Ports = new(new Microsoft.Extensions.Time.Testing.FakeTimeProvider(), new QZ.Client.Core.Logging.EmptyLogger());

    /// <summary>
    /// After a reset to stage 3 or above, the counter starts at the season's 200 cups, the score is
    /// the 480 reached, and cups fly. Stage 2 is below the start: the counter then takes the end
    /// cups, 230, the score takes the cups after the reset, 150, and none fly.
    /// </summary>
    [Theory]
    // end stage, end cups, stage after, cups after | counter start, score, flies, new badge is the no-season one
    [InlineData(5, 480, 4, 300, 200, 480, true, false)]
    [InlineData(5, 480, 3, 200, 200, 480, true, false)]
    [InlineData(3, 230, 2, 150, 230, 150, false, true)]
    public void The_counter_score_and_cups_follow_the_stage_after_the_reset(int endStage, int endRank, int stageAfter, int rankAfter, int counter, int score, bool flies, bool below)
    {
        SeasonResultFacts facts = SeasonResultFacts.From(FakeSeasonPorts.Notice(endStage, endRank, stageAfter, rankAfter), Ports.Season, Ports.Global, GameMode.Battle);

        Assert.Equal((3, 200), (facts.SeasonInitialStage, facts.SeasonInitialRank));
        Assert.Equal((counter, score, flies, below), (facts.CounterStart, facts.ScoreValue, facts.FliesCups, facts.BelowStart));
    }

    /// <summary>
    /// The season's start, stage 3 with 200 cups, stands in for the missing values. That isn't
    /// below the start, yet no cups fly, as there is no reset result to count towards.
    /// </summary>
    [Fact]
    public void A_notice_without_its_updated_mode_keeps_the_start_stage_and_cups_and_flies_none()
    {
        SeasonResultFacts facts = SeasonResultFacts.From(FakeSeasonPorts.Notice(stageAfter: null), Ports.Season, Ports.Global, GameMode.Battle);

        Assert.Equal((3, 200, false, false), (facts.StageAfterReset, facts.RankAfterReset, facts.FliesCups, facts.BelowStart));
        Assert.Equal((200, 480), (facts.CounterStart, facts.ScoreValue));
    }

    /// <summary>
    /// Without a season both values fall to 0. With a season but no stage table the start stage
    /// stays 3, and only its cups can't be looked up and become 0.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_current_season_or_its_stage_the_start_is_stage_and_cups_0(bool noSeason, bool noStages)
    {
        SeasonResultFacts facts = SeasonResultFacts.From(FakeSeasonPorts.Notice(), noSeason ? null : Ports.Season, noStages ? new GlobalConfiguration() : Ports.Global, GameMode.Battle);

        Assert.Equal(noSeason ? 0 : 3, facts.SeasonInitialStage);
        Assert.Equal(0, facts.SeasonInitialRank);
    }

    /// <summary>
    /// A missing place and a place of 0 come out the same: hidden, with the value 0.
    /// </summary>
    [Theory]
    [InlineData(12, true, 12)]
    [InlineData(0, false, 0)]
    [InlineData(null, false, 0)]
    public void The_place_shows_only_above_0(int? place, bool shown, int value)
    {
        SeasonResultFacts facts = SeasonResultFacts.From(FakeSeasonPorts.Notice(place: place), Ports.Season, Ports.Global, GameMode.Battle);

        Assert.Equal((shown, value), (facts.PlaceShown, facts.Place));
    }

    /// <summary>
    /// The record ends at stage 5, so 5 is the fallback and 4 shows that the reward's own stage
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(4, 4)]
    public void A_reward_without_a_stage_shows_the_end_stage(int? rewardStage, int shown) =>
        Assert.Equal(shown, SeasonResultFacts.From(FakeSeasonPorts.Notice(rewardStage: rewardStage), Ports.Season, Ports.Global, GameMode.Battle).RewardStage);
}
