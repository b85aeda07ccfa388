/*
 * Checks the lobby page's tournament button: when the small or the big one shows, what a press
 * starts, and when the status opens by itself after the lobby appears. Event times are minutes
 * counted from Ports.ServerNow, so the tests do not depend on the hour they run at. Presses are
 * judged by Ports.Calls, where an empty list means that nothing was started. The delayed openings
 * call Visible and then count steps, with the end of the flags raised through Account.
 */
using QZ.Client.Lobby.Page;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Lobby.Page;

public sealed class LobbyPageSitAndGoTests : LobbyPageFixture
{
    // event, tutorial finished, on front → small shown, big shown.
    [Theory]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, true, false, true)]
    [InlineData(true, true, false, true, false)]
    public void The_tournament_button_shows_for_a_running_event_after_the_tutorial(bool withEvent, bool finished, bool onFront, bool small, bool big)
    {
        Ports.IsTutorialFinished = finished;
        Ports.IsSitNGoButtonOnFront = onFront;
        Build();

        // The event changes after Build, so the buttons have to react to the update. The front
        // setting picks which of the two shows, and no row expects both.
        Ports.Event.Value = withEvent ? Event(startMinutes: -5, endMinutes: 55) : null;

        Assert.Equal(small, View.SitAndGoButton!.Node.ActiveSelf);
        Assert.Equal(big, View.SitAndGoButtonBig!.Node.ActiveSelf);
    }

    /// <summary>
    /// Negative minutes lie in the past. A pre-start or expiry that is left out stays null on the
    /// event and does not become the present moment.
    /// </summary>
    private ScheduledEvent Event(int startMinutes, int endMinutes, int? preStartMinutes = null, int? expiryMinutes = null) => new()
    {
        ScheduledEventId = "t1",
        StartTime = Ports.ServerNow.AddMinutes(startMinutes),
        EndTime = Ports.ServerNow.AddMinutes(endMinutes),
        PreStartTime = preStartMinutes is { } pre ? Ports.ServerNow.AddMinutes(pre) : null,
        ExpiryTime = expiryMinutes is { } expiry ? Ports.ServerNow.AddMinutes(expiry) : null,
    };

    // case, start, end, pre-start, expiry (minutes from now; 99: none), in a tournament → big shown; the small one
    // (front setting off) shows for every held event.
    [Theory]
    [InlineData("running", -5, 55, 99, 99, false, true)]
    [InlineData("in its pre-start window", 10, 70, -5, 99, false, true)]
    [InlineData("upcoming before its pre-start window", 30, 90, 10, 99, false, false)]
    [InlineData("upcoming without a pre-start time", 30, 90, 99, 99, false, false)]
    [InlineData("over, in no tournament", -90, -30, 99, 99, false, false)]
    [InlineData("over, still in the tournament", -90, -30, 99, 99, true, true)]
    [InlineData("running but past its expiry", -5, 55, 99, -1, true, false)]
    public void The_big_button_shows_only_while_its_event_is_in_its_window(string @case, int start, int end, int pre, int expiry, bool inTournament, bool big)
    {
        Ports.IsDuringActiveTournament = inTournament;
        Build();

        // Take the pre-start row: start +10 and pre-start -5 put the present between the two, so
        // the button shows, while start +30 with pre-start +10 is still too early. After the end
        // only a tournament in progress keeps the button, and an expiry of -1 hides it even then.
        Ports.Event.Value = Event(start, end, pre == 99 ? null : pre, expiry == 99 ? null : expiry);
        // Kept before the second set-up, so that both ways of setting the buttons are held to the
        // same expectation.
        bool bigShown = View.SitAndGoButtonBig!.Node.ActiveSelf;
        // Again once the tutorial ends, which sets the buttons up outside the event's updates.
        View.SetTournamentButton();

        Assert.True(big == bigShown && big == View.SitAndGoButtonBig.Node.ActiveSelf, @case);
        Assert.False(View.SitAndGoButton!.Node.ActiveSelf, @case);
    }

    [Theory]
    [InlineData(30, 90, 10)]
    [InlineData(-90, -30, 99)]
    public void With_the_front_setting_off_the_small_button_shows_for_any_held_event(int start, int end, int pre)
    {
        Ports.IsSitNGoButtonOnFront = false;
        Build();

        // One row is too early for its pre-start and the other is already over, two cases in which
        // the big button stays hidden even with the front setting on.
        Ports.Event.Value = Event(start, end, pre == 99 ? null : pre);

        Assert.True(View.SitAndGoButton!.Node.ActiveSelf);
        Assert.False(View.SitAndGoButtonBig!.Node.ActiveSelf);
    }

    [Fact]
    public void Below_the_unlock_stage_a_press_only_tells_the_stage()
    {
        Ports.TournamentUnlockStage = 4;
        Ports.Stage.Value = 3;
        Build();

        View.ShowSitAndGo(showWaiting: true);

        // Stage 3 is one short of 4, and the text names the stage needed, not the player's own.
        Assert.Equal(["strTournamentUnlockAt:4"], Ports.FloatingTexts);
        Assert.Empty(Ports.Calls);
    }

    [Fact]
    public void While_matching_in_no_tournament_a_press_is_only_logged()
    {
        Ports.CommState = CommState.Matching;
        Build();

        View.ShowSitAndGo(showWaiting: true);

        Assert.Empty(Ports.Calls);
        // The log entry proves that the press arrived and was turned down, which an empty call
        // list alone would not show.
        Assert.True(Log.Has(LobbyPageView.MatchingLog));
    }

    // during, waiting, completed, results → what a press starts.
    [Theory]
    [InlineData(false, false, false, false, "StartNewTournament")]
    [InlineData(true, false, false, false, "SitAndGoStatus")]
    [InlineData(false, true, false, false, "SitAndGoStatus")]
    [InlineData(false, false, true, false, "SitAndGoStatus")]
    public void A_press_starts_a_tournament_or_shows_the_status(bool during, bool waiting, bool completed, bool results, string expected)
    {
        Ports.IsDuringActiveTournament = during;
        Ports.IsWaitingForTournament = waiting;
        Ports.IsTournamentCompleted = completed;
        Ports.ShouldShowResults = results;
        Build();

        View.SitAndGoButtonBig!.ForceClick();

        // One of during, waiting or completed is enough for the status; a new tournament starts
        // only in the row where all three are false. The results flag is false in each row.
        Assert.Equal([expected], Ports.Calls);
    }

    [Fact]
    public void A_game_not_allowed_stops_the_press()
    {
        Ports.GameAllowed = false;
        Build();

        View.ShowSitAndGo(showWaiting: true);

        Assert.Empty(Ports.Calls);
    }

    [Fact]
    public void The_status_opens_1_5_seconds_after_the_lobby_shows()
    {
        Ports.IsDuringActiveTournament = true;
        Build();

        Visible();
        // Thirteen steps of 0.1 s make 1.3 s, just short of the delay, and the two after the first
        // check carry the time past 1.5 s.
        Step(0.1, 13);
        Assert.DoesNotContain("SitAndGoStatus", Ports.Calls);
        Step(0.1, 2);
        Assert.Single(Ports.Calls, c => c == "SitAndGoStatus");
        Assert.Single(Ports.Calls, c => c == "Interactives");
    }

    [Fact]
    public void With_new_flags_the_status_waits_for_the_flags_and_opens_once_when_they_are_done()
    {
        Ports.IsDuringActiveTournament = true;
        Ports.IsLastRoundEndedWithFlags = true;
        Ports.IndexOfNewFlags = 2;
        Build();

        Visible();
        // Two seconds pass, more than the usual 1.5 s delay, so a status that is still closed is
        // really waiting for the flags. ShouldShowSitAndGoStatus stays true as the open request.
        Step(0.5, 4);
        Assert.DoesNotContain("SitAndGoStatus", Ports.Calls);
        Assert.True(View.ShouldShowSitAndGoStatus);

        Account.RaiseFlagsDone();
        // Six more seconds go beyond the 5 s at which the status opens without an animation, so a
        // single call proves that the flags' end and the elapsed time do not both open it.
        Step(0.5, 12);
        Assert.Single(Ports.Calls, c => c == "SitAndGoStatus");
    }

    [Fact]
    public void With_new_flags_and_no_flag_animation_the_status_opens_at_5_seconds()
    {
        Ports.IsDuringActiveTournament = true;
        Ports.IsLastRoundEndedWithFlags = true;
        Ports.IndexOfNewFlags = 0;
        Build();

        Visible();
        // 19 steps of 0.25 s reach 4.75 s, and three more reach 5.5 s, so the opening falls around
        // the 5 s mark. Afterwards the request is cleared.
        Step(0.25, 19);
        Assert.DoesNotContain("SitAndGoStatus", Ports.Calls);
        Step(0.25, 3);
        Assert.Single(Ports.Calls, c => c == "SitAndGoStatus");
        Assert.False(View.ShouldShowSitAndGoStatus);
    }

    [Theory]
    [InlineData("w1", "w1", 1)]
    [InlineData("w1", "w2", 0)]
    [InlineData("w1", null, 0)]
    public void The_flags_end_opens_the_war_popup_after_a_game_of_the_current_war(string current, string? lastGame, int popups)
    {
        Ports.CurrentWarInfo = new WarInfo { WarDetails = new WarDetails { WarId = current } };
        // Only equal war ids open the popup; a last game without a war id counts as no match.
        Ports.LastRegularGameWarId = lastGame;
        Build();

        Account.RaiseFlagsDone();

        Assert.Equal(popups, Account.WarPopups);
    }

    [Fact]
    public void The_gold_boost_icon_is_followed_once_however_often_the_lobby_shows()
    {
        Build();
        Visible();
        Visible();
        Visible();

        // A new subscription for each showing would give 3 here.
        Assert.Equal(1, Ports.BoostFollowers);
        Assert.False(View.SeasonPassWinGoldIcon!.Node.ActiveSelf);
        Ports.Boost.Value = true;
        Assert.True(View.SeasonPassWinGoldIcon.Node.ActiveSelf);
    }
}
