/*
 * Checks the rules behind the war screen as plain functions. WarScreenFacts.Of turns a war, its
 * phase and the seconds to its end into the match button, the buy offer, the ahead markers and the
 * title, while WarCounterRules turns an old and a new number into a first text and the steps that
 * follow it. The War helper builds the two-country input, and tests vary it through its parameters
 * or by writing to the result. Expected values stand beside the inputs in the table rows, so a new
 * case is usually a new row.
 */
using System.Globalization;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The war screen's decisions of one drawing and its counters, without widgets.</summary>
public sealed class WarScreenRulesTests
{
    /// <summary>
    /// Lives of null leave PlayerWarInfo null, which is how a player who has not joined is
    /// expressed, and wins are then dropped. The second country is DE after FR and FR after
    /// anything else, so first: "DE" gives DE, FR. Scores go by position: myScore belongs to the
    /// first listed country even when the player's own country is the second.
    /// </summary>
    private static WarInfo War(int? lives, int wins = 0, int maxWins = 30, int? myScore = 10, int? rivalScore = 5, string first = "FR") => new()
    {
        WarDetails = new WarDetails { WarId = "w1" },
        WarCountriesInfo = [new WarCountryInfo { CountryCode = first, Score = myScore }, new WarCountryInfo { CountryCode = first == "FR" ? "DE" : "FR", Score = rivalScore }],
        PlayerWarInfo = lives is int l ? new PlayerWarInfo { Lives = l, Wins = wins } : null,
        WarConfigInfo = new WarConfigInfo { WarGames = new WarGamesInfo { MaxWins = maxWins } },
    };

    /// <summary>
    /// The test passes a buffer of 600 seconds, so 599 left blocks the match, 600 does not, and 0
    /// is exempt. A blocked match has two looks: Hidden where the offer takes the button's place,
    /// Grey otherwise. The phase outranks canBuy: the ended row may buy, yet gets no offer.
    /// </summary>
    public static TheoryData<string, WarStatus, int?, int, long, bool, bool, bool, WarMatchButtonLook, bool> Buttons() => new()
    {
        // case, phase, lives (none: not joined), wins, seconds to the end, can buy, view-only → blocked, button, offer
        { "prepare joined", WarStatus.Prepare, 3, 0, 7200, false, false, true, WarMatchButtonLook.Grey, false },
        { "prepare not joined", WarStatus.Prepare, null, 0, 7200, false, false, true, WarMatchButtonLook.Grey, false },
        { "started with lives", WarStatus.Started, 2, 0, 7200, false, false, false, WarMatchButtonLook.Normal, false },
        { "started, 0 lives, offer", WarStatus.Started, 0, 3, 7200, true, false, true, WarMatchButtonLook.Hidden, true },
        { "started, 0 lives, no buys left", WarStatus.Started, 0, 3, 7200, false, false, true, WarMatchButtonLook.Grey, false },
        { "started, not joined", WarStatus.Started, null, 0, 7200, false, false, true, WarMatchButtonLook.Grey, false },
        { "wins at the maximum", WarStatus.Started, 2, 30, 7200, false, false, true, WarMatchButtonLook.Grey, false },
        { "inside the buffer", WarStatus.Started, 2, 0, 599, false, false, true, WarMatchButtonLook.Grey, false },
        { "the buffer's own second", WarStatus.Started, 2, 0, 600, false, false, false, WarMatchButtonLook.Normal, false },
        { "0 seconds left never blocks by the buffer", WarStatus.Started, 2, 0, 0, false, false, false, WarMatchButtonLook.Normal, false },
        { "ended", WarStatus.Ended, 2, 0, -10, true, false, true, WarMatchButtonLook.Grey, false },
        { "expired", WarStatus.Expired, 2, 0, -10, false, false, true, WarMatchButtonLook.Grey, false },
        { "view-only", WarStatus.Started, 2, 0, 7200, true, true, true, WarMatchButtonLook.Hidden, true },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_match_button_and_the_buy_offer_follow_phase_lives_wins_and_buffer(string @case, WarStatus phase, int? lives, int wins, long toEnd, bool canBuy, bool viewOnly, bool blocked, WarMatchButtonLook button, bool offer)
    {
        WarScreenFacts facts = WarScreenFacts.Of(War(lives, wins), phase, toEnd, 600, viewOnly, canBuy, bufferArrived: false, "FR");

        // Comparing the three results as one tuple makes a failure print the case name with all
        // three actual values, not just the first that differs.
        Assert.True((blocked, button, offer) == (facts.MatchBlocked, facts.MatchButton, facts.BuyShown), @case + ": " + (facts.MatchBlocked, facts.MatchButton, facts.BuyShown));
    }

    [Fact]
    public void Once_the_buffer_has_arrived_the_offer_stays_hidden()
    {
        // With 0 lives and canBuy true the table expects an offer and a hidden button;
        // bufferArrived alone turns that into no offer and a grey button.
        WarScreenFacts facts = WarScreenFacts.Of(War(0), WarStatus.Started, 7200, 600, false, canBuy: true, bufferArrived: true, "FR");

        Assert.False(facts.BuyShown);
        Assert.Equal(WarMatchButtonLook.Grey, facts.MatchButton);
    }

    /// <summary>
    /// The row 0 against 5 shows that a score of 0 on my side suppresses the rival's marker too,
    /// although the rival leads. A tie marks neither side.
    /// </summary>
    [Theory]
    [InlineData(10, 5, true, false)]
    [InlineData(5, 10, false, true)]
    [InlineData(7, 7, false, false)]
    [InlineData(0, 5, false, false)]
    [InlineData(null, 5, false, false)]
    [InlineData(5, null, false, false)]
    public void Ahead_markers_need_both_scores_and_my_score_above_0(int? mine, int? rival, bool myAhead, bool rivalAhead)
    {
        WarScreenFacts facts = WarScreenFacts.Of(War(1, myScore: mine, rivalScore: rival), WarStatus.Started, 7200, 600, false, false, false, "FR");

        Assert.Equal((myAhead, rivalAhead), (facts.MyAhead, facts.RivalAhead));
    }

    [Fact]
    public void A_war_without_the_players_country_takes_the_first_as_mine()
    {
        WarInfo war = War(1, first: "FR");
        // The helper lists FR and DE; renaming the first to IT leaves no entry for the player's
        // ES, so the rule has to fall back on position.
        war.WarCountriesInfo![0]!.CountryCode = "IT";

        WarScreenFacts facts = WarScreenFacts.Of(war, WarStatus.Started, 7200, 600, false, false, false, "ES");

        Assert.Equal(("IT", "DE"), (facts.Mine!.CountryCode, facts.Rival!.CountryCode));
    }

    [Fact]
    public void My_country_listed_second_is_mine_and_the_first_the_rival()
    {
        // Starting with DE makes the helper add FR second, so the player's country sits at index 1
        // and the rival at 0.
        WarScreenFacts facts = WarScreenFacts.Of(War(1, first: "DE"), WarStatus.Started, 7200, 600, false, false, false, "FR");

        Assert.Equal((1, 0, "FR"), (facts.MyIndex, facts.RivalIndex, facts.Mine!.CountryCode));
        Assert.Equal((WarScreenFacts.AtWarKey, "FR"), (facts.TitleKey, facts.TitleCountry));
    }

    /// <summary>
    /// The player is FR in each row, yet DE can be named, so the title follows the result and not
    /// the player. In the last row null loses to 0; were null read as 0, the tie would go to FR,
    /// the first listed.
    /// </summary>
    [Theory]
    [InlineData(null, null, 3, 5, "DE")] // the highest score
    [InlineData(null, true, 9, 5, "DE")] // the one marked winner, whatever the scores
    [InlineData(null, null, 5, 5, "FR")] // equal scores: the first listed
    [InlineData(null, null, null, 0, "DE")] // a missing score counts lowest
    public void After_the_war_the_title_names_the_winner(bool? firstWinner, bool? secondWinner, int? firstScore, int? secondScore, string winner)
    {
        WarInfo war = War(1, myScore: firstScore, rivalScore: secondScore);
        war.WarCountriesInfo![0]!.Winner = firstWinner;
        war.WarCountriesInfo[1]!.Winner = secondWinner;

        WarScreenFacts facts = WarScreenFacts.Of(war, WarStatus.Ended, -1, 600, false, false, false, "FR");

        Assert.Equal((WarScreenFacts.WonKey, winner), (facts.TitleKey, facts.TitleCountry));
    }

    /// <summary>
    /// At most ten steps are allowed: 1000 to 1500 is 500 apart and moves by 50, while 5 to 8 needs
    /// only three steps of 1. The first text of an animated score is ungrouped ("1000"), unlike a
    /// score written at once ("12,345"). A fall, a view-only screen or a missing previous value
    /// gives the new score without steps.
    /// </summary>
    public static TheoryData<int?, int?, bool, string, int[]> Scores() => new()
    {
        // previous worth animating, new score, view-only → first text, steps
        { 5, 8, false, "5", [6, 7, 8] },
        { null, 8, false, "8", [] },
        { 5, 8, true, "8", [] },
        { 5, 3, false, "3", [] },
        { null, 12345, false, "12,345", [] },
        { null, null, false, "0", [] },
        { 1000, 1500, false, "1000", [1050, 1100, 1150, 1200, 1250, 1300, 1350, 1400, 1450, 1500] },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_score_steps_up_from_its_previous_value_in_at_most_ten_steps_else_it_is_written_grouped(int? previous, int? score, bool viewOnly, string first, int[] steps)
    {
        // The invariant culture fixes the comma as group separator, so the expected "12,345" does
        // not depend on the machine's settings.
        CounterDraw draw = WarCounterRules.Score(previous, score, viewOnly, 10, CultureInfo.InvariantCulture);

        Assert.Equal(first, draw.Initial);
        Assert.Equal(steps, draw.Steps);
    }

    /// <summary>
    /// Null means there is nothing to animate from, the same null that Score takes as its previous
    /// value. So 10 to 12 yields 10, while 10 to 10 and 0 to 10 yield null.
    /// </summary>
    [Theory]
    [InlineData(null, 10, null)]
    [InlineData(0, 10, null)]
    [InlineData(10, 10, null)]
    [InlineData(10, 12, 10)]
    [InlineData(1, 12, 1)]
    public void Only_a_changed_previous_score_of_at_least_1_is_animated_from(int? previous, int? current, int? from)
    {
        Assert.Equal(from, WarCounterRules.PreviousScore(new WarCountryInfo { Score = previous }, new WarCountryInfo { Score = current }));
    }

    /// <summary>
    /// Going from 4 to 6 starts at "4" and steps through 5 and 6; going from 6 to 4 writes "4"
    /// straight away. View-only skips to the final number.
    /// </summary>
    [Theory]
    [InlineData(4, 6, false, "4", new[] { 5, 6 })]
    [InlineData(6, 4, false, "4", new int[0])]
    [InlineData(null, 4, false, "4", new int[0])]
    [InlineData(4, 6, true, "6", new int[0])]
    public void Alive_counts_step_up_and_fall_at_once(int? previous, int alive, bool viewOnly, string first, int[] steps)
    {
        CounterDraw draw = WarCounterRules.Alive(previous, alive, viewOnly, 10);

        Assert.Equal(first, draw.Initial);
        Assert.Equal(steps, draw.Steps);
    }

    /// <summary>
    /// Unlike the alive count, a fall is also shown as a step: 25 to 20 starts at "/25" and then
    /// goes to 20. The slash belongs to the first text, while the steps are bare numbers.
    /// </summary>
    [Theory]
    [InlineData(20, 25, false, "/20", new[] { 25 })]
    [InlineData(25, 20, false, "/25", new[] { 20 })]
    [InlineData(20, 20, false, "/20", new int[0])]
    [InlineData(20, 25, true, "/25", new int[0])]
    public void The_enlisted_count_changes_in_one_step(int? previous, int total, bool viewOnly, string first, int[] steps)
    {
        CounterDraw draw = WarCounterRules.Enlisted(previous, total, viewOnly);

        Assert.Equal(first, draw.Initial);
        Assert.Equal(steps, draw.Steps);
    }
}
