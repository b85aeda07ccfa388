/*
 * Drives a country-war tile through the fake clock, through replaced wars and through taps. A test
 * builds the tile with Build from a WarInfo made by War, then moves time with Advance, puts
 * another war into Ports.War or taps a button of the View. It reads the outcome from the tile's
 * flags, its texts, the last toast, the sent requests and the counters of the fake ports. Where a
 * later war has to reach a living tile, the value is set first, then the main thread is drained
 * and a frame stepped, and only then is the tile read.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.War;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Tile;

/// <summary>The tile over time and under the player's taps: countdown, buffer and end, a later war, scores, join, match and info.</summary>
public sealed class WarTileFlowTests : WarTileTest
{
    [Fact]
    public void The_first_tick_inside_the_buffer_greys_and_blocks_both_buttons()
    {
        Build(War(WarStatus.Started, joined: false, secondsToEnd: Buffer + 2));
        Assert.False(Tile.JoinBlocked);

        // The end is 122 s away and the buffer is 120 s. After 1.5 s there are 120.5 s left, still
        // outside; the next second leaves 119.5 s, so the edge is crossed between the two checks.
        Advance(TimeSpan.FromSeconds(1.5), steps: 5);
        Assert.False(Tile.JoinBlocked);
        Advance(TimeSpan.FromSeconds(1), steps: 4);

        Assert.True(Tile.JoinBlocked && Tile.MatchBlocked);
        Assert.True(View.JoinButton.Node.Get<QZ.Platform.Ui.UiImage>()!.Grey);
        // The request is called directly and not through a tap, so the refusal has to come from
        // the handler itself: a toast, and nothing on the network.
        Tile.SendJoinRequest();
        Step();
        Assert.Equal("It is too late to join this war", LastToast);
        Assert.Empty(Fx.Network.Sent);
    }

    [Fact]
    public void The_countdown_text_changes_once_a_second_and_the_end_rebuilds_the_tile_as_over()
    {
        // With a buffer of 0 the match stays open until the end itself, so the block checked
        // further down can come only from the war being over.
        Build(War(WarStatus.Started, lives: 2, secondsToEnd: 65, buffer: 0));
        Assert.Equal("1m 5s", View.Countdown.Text);
        Assert.False(Tile.MatchBlocked);

        // 1.2 s later 63.8 s are left, and the text shows the whole seconds: 1m 3s.
        Advance(TimeSpan.FromSeconds(1.2), steps: 4);
        Assert.Equal("1m 3s", View.Countdown.Text);

        // Together with the 1.2 s before, 65.2 s have passed, so the last step goes beyond the end
        // at 65 s.
        Advance(TimeSpan.FromSeconds(64), steps: 64);

        Assert.True(Tile.MatchBlocked);
        Assert.True(View.AfterTitle.Node.ActiveSelf);
        Assert.False(View.TimeHolder.ActiveSelf);
        Assert.False(Tile.CountdownRunning);
    }

    // An end the server dates past a clock's longest timer (about 49 days), up to the calendar's last days.
    [Theory]
    [InlineData(60L * 24 * 3600)]
    [InlineData(2L * 365 * 24 * 3600)]
    [InlineData(-1L)]
    public void A_war_ending_far_ahead_builds_and_keeps_matching_open(long secondsToEnd)
    {
        // The row with -1 stands for the furthest end a DateTime can carry. War adds another 24
        // hours (86,400 s) to the end for the expiry, so 200,000 s are kept free; without them
        // that addition would overflow and throw before the tile is built.
        long toEnd = secondsToEnd > 0 ? secondsToEnd : (long)(DateTime.MaxValue - Now.UtcDateTime).TotalSeconds - 200000;
        WarInfo war = War(WarStatus.Started, lives: 2, secondsToEnd: toEnd);
        Build(war);

        Advance(TimeSpan.FromSeconds(1.2), steps: 4);

        Assert.True(View.ScoresHolder.ActiveSelf && View.WarButtonHolder.ActiveSelf);
        Assert.False(Tile.MatchBlocked);
        Assert.True(Tile.CountdownRunning);
    }

    [Fact]
    public void The_start_turns_the_preparation_into_the_running_war()
    {
        WarInfo war = War(WarStatus.Prepare);
        // War puts the start of a preparation two hours ahead; moving it to 3 s lets the test
        // cross it. Eleven steps of 0.3 s reach 3.3 s, just past the start, while the end stays 26
        // hours away and well outside the buffer.
        war.WarDetails!.StartTime = Now.UtcDateTime.AddSeconds(3);
        Build(war);
        Assert.True(View.BeforeHolder.ActiveSelf);

        Advance(TimeSpan.FromSeconds(3.3), steps: 11);

        Assert.Equal("Ends in", View.TileTitle.Text);
        Assert.True(View.ScoresHolder.ActiveSelf && View.WarButtonHolder.ActiveSelf);
        Assert.False(Tile.MatchBlocked);
    }

    [Fact]
    public void A_later_war_in_preparation_takes_the_blocked_join_back()
    {
        Build(War(WarStatus.Ended, joined: false, id: "war-6"));
        Assert.True(Tile.JoinBlocked);

        Ports.War.Value = War(WarStatus.Prepare, joined: false, id: "war-7");
        Fx.MainThread.Drain();
        Step();

        Assert.False(Tile.JoinBlocked);
        Assert.False(View.JoinButton.Node.Get<QZ.Platform.Ui.UiImage>()!.Grey);
        // No frame is stepped after the call, so the request must already be in Sent when it
        // returns, and it must carry the id of the later war.
        Tile.SendJoinRequest();
        Assert.Equal("war-7", Assert.IsType<JoinWarRequest>(Assert.Single(Fx.Network.Sent)).WarId);
    }

    [Theory]
    [InlineData(0, 60, false)]
    [InlineData(30, 60, false)]
    [InlineData(120, 60, true)]
    public void Each_build_reads_the_buffer_of_the_war_it_builds(int laterBuffer, long toEnd, bool blocked)
    {
        // The first war has a buffer of 600 s. Had the tile kept it, each later war would be
        // blocked with 58.8 s left; read afresh, buffers of 0 and 30 leave the match open and only
        // 120 blocks it.
        Build(War(WarStatus.Started, lives: 2, buffer: 600, id: "war-6"));
        Ports.War.Value = War(WarStatus.Started, lives: 2, secondsToEnd: toEnd, buffer: laterBuffer, id: "war-7");
        Fx.MainThread.Drain();
        Step();
        Advance(TimeSpan.FromSeconds(1.2), steps: 4);

        Assert.Equal(laterBuffer, Tile.BufferSeconds);
        Assert.Equal(blocked, Tile.MatchBlocked);
    }

    [Fact]
    public void A_tile_made_before_any_war_blocks_in_the_buffer_of_the_war_that_comes()
    {
        Build(null);
        // 90 s before the end is already inside the default buffer of 120 s. The clock does not
        // move in this test, so the blocks must come from the build that the arriving war causes,
        // not from a later tick.
        Ports.War.Value = War(WarStatus.Started, lives: 2, secondsToEnd: 90);
        Fx.MainThread.Drain();
        Step();

        Assert.True(View.Root.ActiveSelf);
        Assert.True(Tile.MatchBlocked && Tile.JoinBlocked);
    }

    [Fact]
    public void The_first_scores_are_grouped_and_a_change_swells_into_the_plain_number()
    {
        Build(War(WarStatus.Started, myScore: 1234, rivalScore: 980));
        Assert.Equal(("1,234", "980"), (View.MyScore.Text, View.RivalScore.Text));

        Ports.War.Value = War(WarStatus.Started, myScore: 1240, rivalScore: 980);
        Fx.MainThread.Drain();
        Step();
        // One frame after the change the old, grouped text still stands; the new number is written
        // during the swell, five frames of 0.1 s later, without grouping. The rise of six points
        // gives one cue, and the unchanged rival score adds none.
        Assert.Equal("1,234", View.MyScore.Text);
        Step(0.1, 5);

        Assert.Equal(("1240", "980"), (View.MyScore.Text, View.RivalScore.Text));
        Assert.Equal(1, Ports.ValueChangedCues);
        Step(0.1, 4);
        Assert.Equal(1f, View.MyScore.Node.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_missing_score_reads_0()
    {
        // A null score, as for a country without a result, has to be shown as a number and not as
        // an empty text.
        Build(War(WarStatus.Started, myScore: null, rivalScore: 12));

        Assert.Equal(("0", "12"), (View.MyScore.Text, View.RivalScore.Text));
    }

    public static TheoryData<string, bool, int, int, string?> Matches() => new()
    {
        // case, game allowed, lives, wins, the refusal text (none: the match starts)
        { "lives-left", true, 2, 3, null },
        { "max-wins-outside-buffer", true, 2, MaxWins, null },
        { "no-lives", true, 0, 3, "You have no lives left" },
        { "downloads", false, 2, 3, null },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void The_match_button_starts_a_war_match_or_says_why_not(string name, bool allowed, int lives, int wins, string? refusal)
    {
        Ports.GameAllowed = allowed;
        Build(War(WarStatus.Started, lives: lives, wins: wins));

        Tap(View.MatchButton);
        Step();

        Assert.True(refusal == LastToast, name + ": " + LastToast);
        // A missing refusal text is not enough for a start: in the downloads row the port forbids
        // the game, so neither a toast nor a match is expected.
        Assert.Equal(allowed && refusal is null ? 1 : 0, Ports.Matches);
    }

    [Theory]
    [InlineData(2, 3, "The war is about to end: no more battles")]
    [InlineData(2, MaxWins, "You won all the battles this war allows")]
    public void Inside_the_buffer_the_match_is_refused_by_the_tiles_order(int lives, int wins, string text)
    {
        // 90 s left is inside the buffer, so both rows are refused. With the wins at the maximum
        // the text about the wins takes precedence over the one about the end, whereas outside the
        // buffer the same wins still start a match.
        Build(War(WarStatus.Started, lives: lives, wins: wins, secondsToEnd: 90));

        Tap(View.MatchButton);
        Step();

        Assert.Equal(text, LastToast);
        Assert.Equal(0, Ports.Matches);
    }

    public static TheoryData<string, string?, string?, int, string?> Joins() => new()
    {
        // case, the answer, its war id, war screens opened, the text
        { "joined", "success", "war-7", 1, "You joined the war!" },
        { "other-war", "success", "war-8", 0, null },
        { "refused", "failure", "war-7", 0, "Something went wrong, please try again" },
        { "silence", null, null, 0, "Something went wrong, please try again" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public async Task Joining_asks_for_the_current_war_and_opens_its_screen_on_success(string name, string? answer, string? answerId, int opened, string? text)
    {
        Build(War(WarStatus.Prepare, joined: false));

        Tap(View.JoinButton);
        await Settle(() => !Fx.Network.Sent.IsEmpty);
        Assert.Equal("war-7", Assert.IsType<JoinWarRequest>(Assert.Single(Fx.Network.Sent)).WarId);
        if (answer is null)
        {
            // The clock moves only after the request has been seen in Sent; then exactly the
            // handler's own timeout passes, and the silence must end like a refusal.
            Fx.Time.Advance(TimeSpan.FromMilliseconds(WarLobbyItemHandler.JoinTimeoutMs));
        }
        else
        {
            await Fx.ApiBus.PublishAsync(new JoinWarResponse { Success = answer == "success", WarId = answerId });
        }

        // IsJoining has to clear in each of the four outcomes, or this wait would not end.
        await Settle(() => !Tile.IsJoining);
        Step();

        Assert.Equal(opened, Ports.WarScreensOpened);
        Assert.True(text == LastToast, name + ": " + LastToast);
        // A success for another war opens nothing and shows no toast, so the log line is the one
        // trace of the mismatch.
        if (name == "other-war")
        {
            Assert.Contains(Fx.Logger.Lines, l => l.Text == "War join error: asked to join war war-7, but got war-8");
        }
    }

    [Theory]
    [InlineData(5, "Wars open at arena 5")]
    [InlineData(null, "Something went wrong, please try again")]
    public void A_player_whose_modes_lack_wars_is_told_the_unlocking_stage(int? stage, string text)
    {
        Ports.JoinAllowed = false;
        Ports.WarUnlockStage = stage;
        Build(War(WarStatus.Prepare, joined: false));
        Assert.True(View.JoinButton.Node.Get<QZ.Platform.Ui.UiImage>()!.Grey);

        // The button is grey but must still take the tap, because the tap is what explains the
        // refusal. Without a known stage the general error text is shown.
        Tap(View.JoinButton);
        Step();

        Assert.Equal(text, LastToast);
        Assert.Empty(Fx.Network.Sent);
    }

    [Theory]
    [InlineData(WarStatus.Prepare, true, 1, null)]
    [InlineData(WarStatus.Ended, true, 1, null)]
    [InlineData(WarStatus.Prepare, false, 0, "The war starts in 2 h")]
    [InlineData(WarStatus.Expired, false, 0, "This war is over")]
    [InlineData(WarStatus.Started, false, 0, null)]
    public void The_info_button_opens_the_joined_war_or_says_when_it_starts(WarStatus phase, bool joined, int opened, string? text)
    {
        // A joined player gets the war screen in preparation and after the end alike. For others
        // the text depends on the phase: the start is two hours ahead in Prepare, hence "2 h", and
        // a running war gives no toast.
        Build(War(phase, joined: joined));

        Tap(View.InfoButton);
        Step();

        Assert.Equal(opened, Ports.WarScreensOpened);
        Assert.Equal(text, LastToast);
    }

    [Theory]
    [InlineData(false, "France")]
    [InlineData(true, "Germany")]
    public void A_flag_names_its_country(bool rival, string name)
    {
        // War lists DE before FR, yet France must be on the player's side, so the position in the
        // list does not decide the sides.
        Build(War(WarStatus.Started));

        Tap(rival ? View.RivalFlagButton : View.MyFlagButton);
        Step();

        Assert.Equal(name, LastToast);
    }

    [Fact]
    public void A_destroyed_tile_stops_its_timers_and_follows_no_war()
    {
        Build(War(WarStatus.Started));
        Assert.True(Tile.CountdownRunning && Tile.EndTimerRunning);

        Tile.Node.DestroyNow();
        Step();

        Assert.False(Tile.CountdownRunning || Tile.EndTimerRunning);
        // The war changes after the tile is gone, and the drain runs whatever the change posted;
        // an error in the log would betray a handler still working on the destroyed tile.
        Ports.War.Value = War(WarStatus.Ended);
        Fx.MainThread.Drain();
        Assert.DoesNotContain(Fx.Logger.Lines, l => l.Level == QZ.Common.Log.LogLevel.Error);
    }

    [Fact]
    public void A_pooled_lobby_stops_the_tiles_timers_on_shutdown_and_rebuilds_it_on_reuse()
    {
        Build(War(WarStatus.Started, lives: 2, myScore: 5));
        Assert.True(Controller.IsLobbyPoolingEnabled);

        Tile.DoShutdown();
        Assert.False(Tile.CountdownRunning || Tile.EndTimerRunning);

        // The lives drop to 0 while the tile is shut down. DoInitView must read the current war
        // itself, which the blocked match proves, and start both timers again.
        Ports.War.Value = War(WarStatus.Started, lives: 0, myScore: 5);
        Tile.DoInitView();

        Assert.True(Tile.CountdownRunning && Tile.EndTimerRunning);
        Assert.True(Tile.MatchBlocked);
    }

    [Fact]
    public void Without_lobby_pooling_a_reuse_changes_nothing()
    {
        Build(War(WarStatus.Started, lives: 2));
        // Pooling is turned off only after the build, so the flag must be read at the shutdown;
        // the timers then go on running.
        Controller.IsLobbyPoolingEnabled = false;

        Tile.DoShutdown();

        Assert.True(Tile.CountdownRunning && Tile.EndTimerRunning);
    }
}
