/*
 * Drives the two friendly-match badges over a chat page opened on fake ports, and checks when they
 * close, what they send and what the player is told. Own and Other each show one badge through
 * Badges, which opens the page first. A test then taps, moves the fake clock or publishes a server
 * message, drains the main thread and steps frames before it asserts, since the effects appear
 * only after those steps. The callback passed with each badge counts its deaths in _died, which
 * starts at zero for each case because xUnit builds a new instance.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Badges;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Ui;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The friendly-match badges: the own challenge's withdrawal and its pause, the other member's accept and its life.</summary>
public sealed class FriendlyMatchBadgeTests : GangChatTest
{
    /// <summary>
    /// Badges hands this same object to the chat's ports, so the flags a test sets here before
    /// opening are in force when it taps.
    /// </summary>
    private FakeChatGamePorts Games { get; } = new();

    private int _died;

    /// <summary>
    /// Passed to the badges as a lambda, so the value is read when they ask for it. Left null, the
    /// badge falls back to 5 seconds.
    /// </summary>
    private int? DieTime { get; set; }

    /// <summary>
    /// Filtered again from the fake network's sent list on each read, so read it only after the
    /// request has had its turns to run.
    /// </summary>
    private GangCancelFriendlyMatchRequest[] Cancels => [.. F.Flows.Network.Sent.OfType<GangCancelFriendlyMatchRequest>()];

    private GangFriendlyMatchAcceptRequest[] Accepts => [.. F.Flows.Network.Sent.OfType<GangFriendlyMatchAcceptRequest>()];

    private async Task<FriendlyMatchBadges> Badges()
    {
        await Open(Crew(Line("m1", "c", "who wants a game?", 30)), p => p.Games = Games);
        return new FriendlyMatchBadges(Ui, Controller.AlwaysOnTopContainer, ChatPorts, () => DieTime);
    }

    private async Task<FriendlyMatchBadge> Own()
    {
        FriendlyMatchBadges badges = await Badges();
        var badge = (FriendlyMatchBadge)(await badges.ShowFriendlyMatchBadge(Challenge("f1", GangData.Me, GangFriendlyMatchStatus.Pending), () => _died++))!;
        Step(0.1, 2);
        return badge;
    }

    private async Task<FriendlyMatchOtherBadge> Other()
    {
        FriendlyMatchBadges badges = await Badges();
        var badge = (FriendlyMatchOtherBadge)(await badges.ShowFriendlyMatchOtherBadge("f2", GangData.Nasty, () => _died++))!;
        Step(0.1, 2);
        return badge;
    }

    /// <summary>
    /// Each round lets waiting continuations queue their work, runs that work on the main thread
    /// and draws a frame. A request that awaits several times needs several rounds. The fake clock
    /// is not advanced here, so no timeout is forced.
    /// </summary>
    private async Task LetTheRequestsRun()
    {
        for (int i = 0; i < 10; i++)
        {
            await Task.Yield();
            F.Flows.MainThread.Drain();
            Step();
        }
    }

    /// <summary>
    /// The order matters: advancing the clock fires the due timers, draining runs what they posted,
    /// and the frames then let the badge act on it.
    /// </summary>
    private void Pass(double seconds)
    {
        F.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        F.Flows.MainThread.Drain();
        Step(0.1, 5);
    }

    public static TheoryData<int?, int> DieTimes => new()
    {
        // the configured time (none: no gang section); the seconds the badge stays.
        { null, 5 },
        { 0, 5 },
        { -3, 5 },
        { 12, 12 },
    };

    [Theory]
    [MemberData(nameof(DieTimes))]
    public async Task The_other_members_badge_goes_after_its_configured_time(int? configured, int seconds)
    {
        DieTime = configured;
        FriendlyMatchOtherBadge badge = await Other();
        // The name carries a tag, a placeholder, a right-to-left override and an emoji. All must
        // come out literally, which is why Markup has to be off.
        Assert.Equal("<b>{count}</b>\u202Eשלום😀 wants a friendly battle!", badge.Message.Text);
        Assert.False(badge.Message.Markup);

        // Brackets the deadline: with 12 configured the badge still lives at 11.5 seconds and is
        // dying at 12.5; with the fallback the checks fall at 4.5 and 5.5.
        Pass(seconds - 0.5);
        Assert.False(badge.IsDying);

        Pass(1);
        Assert.True(badge.IsDying);
        Step(0.1, 5);
        Assert.True(badge.IsDestroyed);
        Assert.Equal(1, _died);
    }

    [Fact]
    public async Task Closing_the_other_members_badge_twice_shrinks_it_once_and_its_timer_no_longer_fires()
    {
        FriendlyMatchOtherBadge badge = await Other();
        Tap(badge.CloseButton);
        badge.Die();
        Assert.True(badge.IsDying);

        Step(0.1, 5);
        // DieTime is unset, so the timer would have been due at 5 seconds; ten go well past it,
        // and a second death would make _died 2.
        Pass(10);

        Assert.True(badge.IsDestroyed);
        Assert.Equal(1, _died);
    }

    public static TheoryData<string, bool> Pushes => new()
    {
        // what the server pushes; the badge goes.
        { "accepted", true },
        { "cancelled", true },
        { "still pending", false },
        { "another challenge accepted", false },
        { "matching", true },
        { "not matching", false },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public async Task The_other_members_badge_goes_once_there_is_nothing_left_to_accept(string push, bool goes)
    {
        FriendlyMatchOtherBadge badge = await Other();
        // The badge stands for f2, so the accepted f9 must leave it alone. A match response
        // carries no challenge id here, and its Matching flag alone decides.
        IApiObj message = push switch
        {
            "accepted" => Challenge("f2", "b", GangFriendlyMatchStatus.AcceptedAndMatching, "c"),
            "cancelled" => Challenge("f2", "b", GangFriendlyMatchStatus.Cancelled),
            "still pending" => Challenge("f2", "b", GangFriendlyMatchStatus.Pending),
            "another challenge accepted" => Challenge("f9", "c", GangFriendlyMatchStatus.AcceptedAndMatching, "b"),
            "matching" => new MatchRequestResponse { Matching = true },
            _ => new MatchRequestResponse { Matching = false },
        };

        await F.Flows.ApiBus.PublishAsync(message);
        F.Flows.MainThread.Drain();
        Step(0.1, 5);

        Assert.Equal(goes, badge.IsDestroyed);
    }

    public static TheoryData<string, int, string[]> OtherAccepts => new()
    {
        // the client's state; accepts sent (of two taps), what the player is told (each tap).
        { "idle", 1, [] },
        { "matching", 0, ["strMatchingNotAllowedDuringTournament", "strMatchingNotAllowedDuringTournament"] },
        { "downloads pending", 0, [] },
    };

    [Theory]
    [MemberData(nameof(OtherAccepts))]
    public async Task Accepting_from_the_other_members_badge_sends_the_challenges_id(string state, int sent, string[] said)
    {
        Games.IsMatching = state == "matching";
        Games.Allowed = state != "downloads pending";
        FriendlyMatchOtherBadge badge = await Other();

        Tap(badge.AcceptButton);
        // A second attempt made before the first request has had a turn: when idle it must send
        // nothing more, while during matching it is told off again.
        badge.StartMatch();
        await LetTheRequestsRun();

        Assert.Equal(sent, Accepts.Length);
        Assert.All(Accepts, a => Assert.Equal("f2", a.GangFeedId));
        Assert.Equal(said, ChatPorts.Said);
        // No server answer is published, so even the row that sent an accept keeps its badge.
        Assert.False(badge.IsDestroyed);
    }

    [Fact]
    public async Task The_own_badge_counts_the_online_members_and_follows_them()
    {
        FriendlyMatchBadge badge = await Own();
        Assert.Equal("Online: 3/3", badge.OnlineMembers.Text);

        // Only the lists change and frames pass: losing an online member lowers the first number,
        // and an offline newcomer raises only the second.
        Gang.OnlineMembers.RemoveAt(0);
        Step(0.1, 2);
        Assert.Equal("Online: 2/3", badge.OnlineMembers.Text);

        Gang.CurrentGangMembers.Add(GangData.Member("d", online: false));
        Step(0.1, 2);
        Assert.Equal("Online: 2/4", badge.OnlineMembers.Text);
    }

    public static TheoryData<string, bool, string[]> CancelAnswers => new()
    {
        // the answer; the badge stays, what the badge said.
        { "success", false, [] },
        { "refused", true, ["strActionFailed"] },
        { "silence", true, [] },
    };

    [Theory]
    [MemberData(nameof(CancelAnswers))]
    public async Task Withdrawing_the_own_challenge_takes_the_badge_away_only_once_the_server_took_it(string answer, bool stays, string[] said)
    {
        FriendlyMatchBadge badge = await Own();
        // Gives the gang a remembered challenge, so the null check below proves that withdrawing
        // forgets it before any answer arrives.
        Gang.SetFriendlyMatchRequest(new GangFriendlyMatchRequest());

        Tap(badge.CancelButton);
        Tap(badge.CancelButton);
        await Settle(() => Cancels.Length == 1);
        await LetTheRequestsRun();
        Assert.Equal("f1", Cancels[0].GangFeedId);
        Assert.Null(Gang.GetLastFriendlyMatchRequest());

        if (answer == "silence")
        {
            // Moves the clock by exactly the request's timeout, which ends the wait without an
            // answer: the badge stays and nothing is said.
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(QZ.Client.Features.Gangs.Controller.GangController.FriendlyMatchCancelTimeoutMs));
        }
        else
        {
            await F.Flows.ApiBus.PublishAsync(new GangCancelFriendlyMatchResponse { Success = answer == "success", GangFeedId = "f1" });
        }

        await Settle(() => !badge.IsCancelling);
        await LetTheRequestsRun();

        // Checked again after the answer, so the second tap was dropped rather than held back and
        // sent later.
        Assert.Single(Cancels);
        Assert.Equal((stays, stays ? 0 : 1), (!badge.IsDestroyed, _died));
        Assert.Equal(said, ChatPorts.Said);
    }

    [Fact]
    public async Task Minimising_the_window_withdraws_the_own_challenge_once_and_a_quit_after_it_sends_nothing_more()
    {
        FriendlyMatchBadge badge = await Own();

        // The first pause sends the withdrawal; the resume, second pause and quit must add none.
        // With no answer published, the badge remains.
        World.NotifyPaused(true);
        World.NotifyPaused(false);
        World.NotifyPaused(true);
        World.NotifyQuitting();
        Step(0.1, 2);

        Assert.Equal(["f1"], Cancels.Select(c => c.GangFeedId));
        Assert.False(badge.IsDestroyed);
    }

    [Fact]
    public async Task A_match_being_made_takes_the_own_badge_away()
    {
        FriendlyMatchBadge badge = await Own();

        await F.Flows.ApiBus.PublishAsync(new MatchRequestResponse { Matching = false });
        F.Flows.MainThread.Drain();
        Step(0.1, 2);
        Assert.False(badge.IsDestroyed);

        await F.Flows.ApiBus.PublishAsync(new MatchRequestResponse { Matching = true });
        F.Flows.MainThread.Drain();
        Step(0.1, 2);
        Assert.True(badge.IsDestroyed);
        Assert.Equal(1, _died);
    }

    [Fact]
    public async Task Both_friendly_match_badges_show_over_the_chat()
    {
        FriendlyMatchBadges badges = await Badges();
        await badges.ShowFriendlyMatchBadge(Challenge("f1", GangData.Me, GangFriendlyMatchStatus.Pending), () => _died++);
        var other = (FriendlyMatchOtherBadge)(await badges.ShowFriendlyMatchOtherBadge("f2", "Cleo", () => _died++))!;
        // Moves the second badge down so that the two don't cover each other in the compared
        // picture.
        other.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(0f, -220f);
        // Past the badges' pop-in.
        Step(0.1, 5);

        AssertScreen("friendly-badges");
    }
}
