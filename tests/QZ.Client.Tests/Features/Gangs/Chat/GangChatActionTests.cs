using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat's card-request button, its countdown and the two card-request badges.</summary>
public sealed class GangChatActionTests : GangChatTest
{
    private readonly FakeGangChatActions _actions = new();

    private ChatActionButtons Buttons => Page.ActionButtons;

    internal static CardTransferGangFeed Ask(string id, string player, int minutesAgo, GangCardTransferStatus status = GangCardTransferStatus.InProgress) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.CardTransfer,
        CardTransferType = GangCardTransferType.Donation,
        Status = status,
        PlayerId = player,
        Nickname = player == "b" ? GangData.Nasty : "Cleo",
        CreationTime = GangData.Now.AddMinutes(-minutesAgo),
        ModifiedTime = GangData.Now.AddMinutes(-minutesAgo),
    };

    private Task OpenWith(GangFeed[] feeds, Action<FakeGangChatPorts>? more = null) =>
        Open(Crew(feeds), p =>
        {
            p.Actions = _actions;
            more?.Invoke(p);
        });

    // The card requests at the top, then enough lines below them that none is in sight at the bottom.
    private static GangFeed[] AsksAbove(int asks, int lines = 14) =>
        [.. Enumerable.Range(1, asks).Select(i => (GangFeed)Ask("r" + i, i % 2 == 0 ? "b" : "c", 120 - i)),
         .. Enumerable.Range(1, lines).Select(i => (GangFeed)Line("m" + i, "c", "line " + i, 60 - i))];

    // The server clock of the ports moves with the timers'.
    private void Wait(int ms)
    {
        Ports.ServerNow = Ports.ServerNow.AddMilliseconds(ms);
        F.Flows.Time.Advance(TimeSpan.FromMilliseconds(ms));
        F.Flows.MainThread.Drain();
        Step(0.1, 6);
    }

    private string Shown(bool top) => (top ? Buttons.TopBadge : Buttons.LowerBadge).ActiveSelf ? (top ? Buttons.TopBadgeAmount : Buttons.LowerBadgeAmount).Text : "hidden";

    private (string Lower, string Upper) Lists => (string.Join(",", Ids(Buttons.LowerList)), string.Join(",", Ids(Buttons.UpperList)));

    private string[] Ids(System.Collections.Generic.IReadOnlyList<GangFeedEntry> list) => [.. list.Select(e => e.Feed.GangFeedId!)];

    public static TheoryData<int, bool, string, int, bool> Countdowns => new()
    {
        // next card-request time from now (ms; 0: the zero date); countdown shown, its text (in words, seconds beside
        // minutes, none beside hours), seconds kept, button available.
        { 65_900, true, "1m 5s", 65, false },
        { 1_000, true, "1s", 1, false },
        { 3_723_400, true, "1 h 2 m", 3_723, false },

        // Under a second left truncates to none: the countdown ends at once and the button is back.
        { 999, false, "", 0, true },
        { 0, false, "", 0, true },
        { -5_000, false, "", 0, true },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public async Task The_countdown_shows_the_whole_seconds_left_and_the_button_comes_back_at_none(int aheadMs, bool shown, string text, int seconds, bool enabled)
    {
        _actions.Next = aheadMs == 0 ? default : GangData.Now.AddMilliseconds(aheadMs);
        await OpenWith([Line("m1", "c", "hi", 5)]);

        Assert.Equal((shown, seconds, enabled), (Buttons.CardRequestTimeTransform.ActiveSelf, Buttons.CardTransferTimeInSec, Buttons.CardRequestEnabled));
        if (shown)
        {
            Assert.Equal(text, Buttons.CardTransferTimeText.Text);
        }

        Assert.Equal(shown, Buttons.IsCountdownRunning);
    }

    [Fact]
    public async Task The_countdown_runs_down_and_writes_the_zero_date_once_only_when_the_time_passed()
    {
        _actions.Next = GangData.Now.AddMilliseconds(2_500);
        await OpenWith([Line("m1", "c", "hi", 5)]);
        Assert.Equal("2s", Buttons.CardTransferTimeText.Text);

        Wait(600);
        Assert.Equal("1s", Buttons.CardTransferTimeText.Text);
        Wait(1_000);
        Assert.False(Buttons.CardRequestTimeTransform.ActiveSelf);
        Assert.True(Buttons.CardRequestEnabled);
        Assert.False(Buttons.IsCountdownRunning);

        // Under a second was left (truncated to none); the steps themselves never write the player's time. A check
        // once it passed writes the zero date, once.
        Assert.Empty(_actions.TimesSet);
        Wait(1_000);
        Assert.Empty(_actions.TimesSet);
        Page.OnChatEnable();
        Page.OnChatEnable();
        Assert.Equal([default(DateTime)], _actions.TimesSet);

        // A time set in the past by the server is reset once: the zero date it writes calls the check again, which leaves it.
        _actions.Next = Ports.ServerNow.AddSeconds(-30);
        Assert.Equal([default, default(DateTime)], _actions.TimesSet);

        // A new cooldown starts the countdown again.
        _actions.Next = Ports.ServerNow.AddSeconds(90);
        Assert.Equal((true, "1m 30s", false), (Buttons.IsCountdownRunning, Buttons.CardTransferTimeText.Text, Buttons.CardRequestEnabled));
    }

    public static TheoryData<int, bool, bool, string?, int> Taps => new()
    {
        // next time from now (ms; 0 the zero date), card requests on, free flavour; the floating text, the popups opened.
        { 90_000, true, true, "Next card request in 1m 30s", 0 },
        { 7_260_000, true, true, "Next card request in 2h 01m", 0 },

        // Not earlier than now still waits.
        { 1, true, true, "Next card request in 0m 00s", 0 },
        { 0, true, true, null, 1 },
        { -1_000, true, true, null, 1 },
        { 0, false, true, "Coming soon", 0 },
        { 0, true, false, "Coming soon", 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public async Task The_card_request_button_opens_the_popup_once_the_cooldown_passed_and_says_why_not_otherwise(int aheadMs, bool allowed, bool freeApp, string? told, int popups)
    {
        _actions.IsCardTransferAllowed = allowed;
        await OpenWith([Line("m1", "c", "hi", 5)], _ => Ports.IsFreeApp = freeApp);

        // Set after the chat came up, as the server's answer to the last request would.
        if (aheadMs != 0)
        {
            _actions.Next = GangData.Now.AddMilliseconds(aheadMs);
        }

        Tap(Buttons.CardRequestButton);

        Assert.Equal(told is null ? [] : [told], _actions.Floating);
        Assert.Equal(popups, _actions.CardRequestPopups);
    }

    public static TheoryData<int, string[], string[], string, string[]> Counts => new()
    {
        // card requests (r1 oldest), those the player can help with, lines after them; lower badge, its list.
        { 0, [], [], "hidden", [] },
        { 3, [], [], "hidden", [] },
        { 3, ["r1", "r3"], ["many"], "2", ["r3", "r1"] },

        // The newest in sight: one alone shows no badge; with two, it counts as jumped to.
        { 1, ["r1"], [], "hidden", ["r1"] },
        { 2, ["r1", "r2"], [], "1", ["r1"] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public async Task The_lower_badge_counts_the_open_card_requests_the_player_can_help_with_below_the_reading_place(
        int asks, string[] helpable, string[] lines, string badge, string[] lower)
    {
        _actions.Helpable.UnionWith(helpable);
        GangFeed[] feeds = lines.Length > 0 ? AsksAbove(asks) : [Line("m0", "c", "first", 200), .. AsksAbove(asks, 0)];
        await OpenWith(feeds);
        Assert.Equal("hidden", Shown(false));

        Wait(ChatActionButtons.ShowBadgeDelayMs);

        Assert.Equal(badge, Shown(false));
        Assert.Equal(lower, Ids(Buttons.LowerList));
        Assert.Equal("hidden", Shown(true));
    }

    [Fact]
    public async Task Closed_requests_and_the_players_own_new_request_leave_the_count_alone()
    {
        _actions.Helpable.UnionWith(["r1", "r2", "done", "theirs"]);
        await OpenWith([.. AsksAbove(2), Ask("done", "c", 50, GangCardTransferStatus.Completed)]);
        Wait(ChatActionButtons.ShowBadgeDelayMs);
        Assert.Equal("2", Shown(false));

        Buttons.HideCardRequestBadge(false);
        Assert.Equal(["r1"], Ids(Buttons.LowerList));

        // The player's own request and another's closed one start no recount (it would bring r2 back below); another's open one does.
        Gang.AddToFeed(Ask("mine", GangData.Me, 0));
        Gang.AddToFeed(Ask("closed", "c", 0, GangCardTransferStatus.Cancelled));
        Wait(ChatActionButtons.ShowBadgeDelayMs);
        Assert.Equal(["r1"], Ids(Buttons.LowerList));

        Gang.AddToFeed(Ask("theirs", "b", 0));
        Wait(ChatActionButtons.ShowBadgeDelayMs);
        string[] counted = Ids(Buttons.LowerList.Concat(Buttons.UpperList).ToList());
        Assert.Equal(["r1", "r2", "theirs"], counted.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task The_badges_jump_down_through_the_requests_and_back_up_counting_what_is_left_each_way()
    {
        _actions.Helpable.UnionWith(["r1", "r2", "r3"]);
        await OpenWith(AsksAbove(3));
        Wait(ChatActionButtons.ShowBadgeDelayMs);
        Assert.Equal(("3", "hidden"), (Shown(false), Shown(true)));

        // Down to the newest: two left below, one jumped to (no upper badge for it alone).
        Tap(Buttons.LowerBadgeButton);
        Assert.Equal(("r2,r1", "r3"), Lists);
        Assert.Equal("2", Shown(false));
        Wait(1_000);
        Assert.True(Scroller.IsFeedInView("r3"));
        Assert.Equal("hidden", Shown(true));

        Tap(Buttons.LowerBadgeButton);
        Assert.Equal(("r1", "r2,r3"), Lists);
        Assert.Equal(("1", "1"), (Shown(false), Shown(true)));

        // Back up: the one jumped to last goes back below, and the list scrolls to the one before it.
        Tap(Buttons.TopBadgeButton);
        Assert.Equal(("r2,r1", "r3"), Lists);
        Assert.Equal("2", Shown(false));
        Wait(ChatActionButtons.EmptiedHideMs + 500);
        Assert.Equal("hidden", Shown(true));
        Assert.True(Scroller.IsFeedInView("r3"));

        // Nothing above to go back to: the tap only hides the badge soon after.
        Buttons.HideCardRequestBadge(true);
        Assert.Equal(("r2,r1", "r3"), Lists);
    }

    [Fact]
    public async Task A_badge_hides_by_itself_and_sooner_after_the_scroll_down_button()
    {
        _actions.Helpable.UnionWith(["r1", "r2", "r3"]);
        await OpenWith(AsksAbove(3));
        Wait(ChatActionButtons.ShowBadgeDelayMs);
        Tap(Buttons.LowerBadgeButton);
        Tap(Buttons.LowerBadgeButton);
        Assert.Equal(("1", "1"), (Shown(false), Shown(true)));

        Wait(ChatActionButtons.BadgeShownMs - 2_000);
        Assert.Equal(("1", "1"), (Shown(false), Shown(true)));

        // The scroll-down tap brings both hides forward to a second from now.
        Page.ScrollDownButton.Node.SetActive(true);
        Tap(Page.ScrollDownButton);
        Wait(ChatActionButtons.ScrollDownHideMs - 200);
        Assert.Equal(("1", "1"), (Shown(false), Shown(true)));
        Wait(400);
        Assert.Equal(("hidden", "hidden"), (Shown(false), Shown(true)));
    }

    private GangFriendlyMatchRequest[] Challenges => [.. F.Flows.Network.Sent.OfType<GangFriendlyMatchRequest>()];

    public static TheoryData<bool, bool, bool, bool, bool, string[], string[]> MatchTaps => new()
    {
        // friendly matches on, free flavour, a game may start, matching or in a tournament; sent, told, floating.
        { true, true, true, false, true, [], [] },
        { true, true, false, false, false, [], [] },
        { true, true, true, true, false, ["strMatchingNotAllowedDuringTournament"], [] },
        { false, true, true, false, false, [], ["Coming soon"] },
    };

    [Theory]
    [MemberData(nameof(MatchTaps))]
    public async Task The_match_button_challenges_the_gang_only_when_a_game_may_start_now(
        bool allowed, bool freeApp, bool gameAllowed, bool busy, bool sent, string[] told, string[] floating)
    {
        _actions.IsFriendlyMatchAllowed = allowed;
        _actions.GameAllowed = gameAllowed;
        _actions.IsMatchingOrInTournament = busy;
        await OpenWith([Line("m1", "c", "hi", 5)], _ => Ports.IsFreeApp = freeApp);
        Assert.Equal(allowed, Buttons.MatchRequestEnabled);

        Tap(Buttons.MatchRequestButton);
        await Settle(() => true);
        for (int i = 0; i < 5; i++)
        {
            await Task.Yield();
            F.Flows.MainThread.Drain();
        }

        Assert.Equal(sent ? 1 : 0, Challenges.Length);
        Assert.Equal(told, ChatPorts.Said);
        Assert.Equal(floating, _actions.Floating);
        if (sent)
        {
            Assert.Equal(GameType.Battle, Challenges[0].GameType);
        }
    }

    [Fact]
    public async Task The_e_sports_flavour_has_no_match_button()
    {
        await OpenWith([Line("m1", "c", "hi", 5)], _ => Ports.IsFreeApp = false);
        Assert.False(Buttons.MatchRequestButton.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("success", new string[0], true)]
    [InlineData("refused", new[] { "strActionFailed" }, false)]
    [InlineData("silence", new string[0], false)]
    public async Task Only_a_taken_challenge_is_remembered_by_the_gang_and_one_goes_out_at_a_time(string answer, string[] told, bool remembered)
    {
        await OpenWith([Line("m1", "c", "hi", 5)]);
        Tap(Buttons.MatchRequestButton);
        await Settle(() => Challenges.Length == 1);
        Buttons.SendFriendlyMatchRequest();
        for (int i = 0; i < 5; i++)
        {
            await Task.Yield();
            F.Flows.MainThread.Drain();
        }

        if (answer == "silence")
        {
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(ChatActionButtons.MatchTimeoutMs));
        }
        else
        {
            await F.Flows.ApiBus.PublishAsync(new GangFriendlyMatchResponse { Success = answer == "success" });
        }

        await Settle(() => !Buttons.IsRequestingMatch);
        Assert.Single(Challenges);
        Assert.Equal(told, ChatPorts.Said);
        Assert.Equal(remembered, Gang.GetLastFriendlyMatchRequest() is not null);
    }
}
