/*
 * Drives friendly-match challenges through the chat list: what an item shows in each state, how it
 * is removed, accepted and watched, and how the player's own challenge blocks watching shared
 * games. Tests open a crew with one message and the given challenges, fetch the item's view from
 * the visible rows, then act on it or redraw it with InitView. Network answers, time and
 * main-thread work are driven by hand through F.Flows, so a test must drain and step before it
 * reads a result. Effects are read back from the fake game ports, the sent requests and the chat
 * ports.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>Friendly-match challenges in the chat: what each state shows, accepting and watching.</summary>
public sealed class GangChatFriendlyMatchTests : GangChatTest
{
    /// <summary>
    /// The same object is given to the ports in Open, so a test can set its state beforehand and
    /// read what was spectated afterwards.
    /// </summary>
    private FakeChatGamePorts Games { get; } = new();

    private Task Open(params GangFeed[] feeds) => Open(Crew([Line("m1", "c", "who wants a game?", 30), .. feeds]), p => p.Games = Games);

    /// <summary>
    /// Searches only rows now on screen. Single throws if the challenge is scrolled out of view, is
    /// missing or is listed twice.
    /// </summary>
    private ChatItemFriendlyMatchView Item(string id = "f1") =>
        (ChatItemFriendlyMatchView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    /// <summary>
    /// Filtered anew from all sent messages on each read, so a Settle condition that polls it sees
    /// requests sent in the meantime.
    /// </summary>
    private GangFriendlyMatchAcceptRequest[] Accepts => [.. F.Flows.Network.Sent.OfType<GangFriendlyMatchAcceptRequest>()];

    /// <summary>
    /// Turns the visible parts into one string in a fixed order, for example "accept dots" or
    /// "watch" followed by the quoted message. The expected texts in the tables depend on that
    /// order, and a part that wrongly shows makes the comparison fail as surely as one that is
    /// missing.
    /// </summary>
    private static string Shown(ChatItemFriendlyMatchData data) => string.Join(
        " ",
        new[]
        {
            data.MatchButton!.Node.ActiveSelf ? "accept" : null,
            data.SpectateButton!.Node.ActiveSelf ? "watch" : null,
            data.DotsContainer!.ActiveSelf ? "dots" : null,
            data.MessageWithName!.Node.ActiveSelf ? "\"" + data.MessageWithName.Text + "\"" : null,
            data.FeedStatus!.Node.ActiveSelf ? "status" : null,
        }.Where(s => s is not null));

    private async Task LetTheRequestsRun()
    {
        // Each round lets waiting continuations go on, runs what they queued for the main thread,
        // then steps the scene. The number of rounds is fixed because several callers want to
        // prove that nothing happens, which leaves no condition to wait for.
        for (int i = 0; i < 10; i++)
        {
            await Task.Yield();
            F.Flows.MainThread.Drain();
            Step();
        }
    }

    /// <summary>
    /// Accept shows only for someone else's pending challenge that has not run out: the player's
    /// own, or one with an expiry of -1, leaves just the dots. In a running game the opponent's
    /// name replaces the dots, but an opponent no longer found, "long-gone", gives "watch dots".
    /// </summary>
    public static TheoryData<GangFriendlyMatchStatus, string, string?, int?, string, string> Statuses => new()
    {
        // status, challenger, opponent, expiry in minutes; the name, what shows.
        { GangFriendlyMatchStatus.Pending, "c", null, 10, "Cleo", "accept dots" },
        { GangFriendlyMatchStatus.Pending, "c", null, null, "Cleo", "accept dots" },
        { GangFriendlyMatchStatus.Pending, GangData.Me, null, 10, "You", "dots" },
        { GangFriendlyMatchStatus.Pending, "c", null, -1, "Cleo", "dots" },
        { GangFriendlyMatchStatus.AcceptedAndMatching, "c", GangData.Me, 10, "Cleo", "dots" },
        { GangFriendlyMatchStatus.InGame, "c", "b", 10, "Cleo", "watch \"Playing with " + GangData.Nasty + "\"" },
        { GangFriendlyMatchStatus.InGame, GangData.Me, "c", 10, "You", "watch \"Playing with Cleo\"" },
        { GangFriendlyMatchStatus.InGame, "c", "long-gone", 10, "Cleo", "watch dots" },
        { GangFriendlyMatchStatus.GameOver, "c", "b", 10, "Cleo", "dots" },
        { GangFriendlyMatchStatus.Cancelled, "c", null, 10, "Cleo", "dots" },
        { GangFriendlyMatchStatus.Error, "c", null, 10, "Cleo", "dots" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public async Task Each_state_of_a_challenge_shows_its_buttons_and_marks(GangFriendlyMatchStatus status, string challenger, string? vs, int? expiresIn, string name, string shown)
    {
        // The gang model keeps no ended or expired challenge: the item is drawn over a pending one, as a pushed version would.
        await Open(Challenge("f1", "b", GangFriendlyMatchStatus.InGame, "c", "game-8"));
        // The first drawing is a running game with a named opponent and a watch button, so
        // anything InitView fails to reset would turn up in the text of the other states.
        ChatItemFriendlyMatchView item = Item();
        item.InitView(null, new GangFeedEntry(Challenge("f1", challenger, status, vs, "game-9", expiresIn)));
        ChatItemFriendlyMatchData data = item.ChatItemData;

        Assert.Equal((name, shown), (data.MemberName!.Text, Shown(data)));
        Assert.Equal(ChatRowKind.FriendlyMatch, Rows.Single(r => r.Id == "f1").Kind);
        Assert.False(data.MemberName.Markup);
    }

    [Fact]
    public async Task A_finished_challenge_on_screen_is_scrolled_away_and_removed_after_a_moment_and_a_message_at_once()
    {
        await Open(Challenge("f1", "c", GangFriendlyMatchStatus.Pending, null, null));
        Assert.Contains("f1", ListedIds);

        // No step follows this removal, so the message must be gone by the time the call returns.
        Scroller.RemoveFeed("m1");
        Assert.DoesNotContain("m1", ListedIds);

        // 0.3 s of scrolling, then 0.3 s of waiting.
        Scroller.RemoveFeed("f1");
        // 30 frames are 0.5 s, still inside the 0.6 s; the 12 below bring it to 0.7 s, just past
        // the end.
        Step(1.0 / 60.0, 30);
        Assert.Contains("f1", ListedIds);
        Step(1.0 / 60.0, 12);
        Assert.DoesNotContain("f1", ListedIds);
        Assert.DoesNotContain(Rows, r => r.Id == "f1");
    }

    [Fact]
    public async Task A_challenge_already_gone_when_its_delay_ends_takes_nothing_else_with_it()
    {
        await Open(Challenge("f1", "c", GangFriendlyMatchStatus.Pending, null, null));

        Scroller.RemoveFeed("f1");
        // The list is rebuilt while the removal of f1 is still pending. 90 frames are 1.5 s, well
        // past the delay, so a removal that went by the old position instead of the challenge
        // would take m2.
        Scroller.SetFeedsList([new GangFeedEntry(Line("m2", "c", "rebuilt", 1))]);
        Step(1.0 / 60.0, 90);

        Assert.Equal(["m2"], ListedIds);
    }

    [Fact]
    public async Task A_recycled_item_never_keeps_the_last_challenges_opponent()
    {
        await Open(Challenge("f1", "c", GangFriendlyMatchStatus.InGame, "b", "game-9"));
        ChatItemFriendlyMatchView item = Item();
        Assert.Equal("watch \"Playing with " + GangData.Nasty + "\"", Shown(item.ChatItemData));

        // The new opponent cannot be named, so there is no text to overwrite the old one with; the
        // message has to be hidden for the item to read "watch dots".
        item.InitView(null, new GangFeedEntry(Challenge("f2", "b", GangFriendlyMatchStatus.InGame, "long-gone", "game-10")));

        Assert.Equal((GangData.Nasty, "watch dots"), (item.ChatItemData.MemberName!.Text, Shown(item.ChatItemData)));
        Assert.Equal("game-10", item.ChatItemData.GameId);
    }

    public static TheoryData<string, string[], string[]> AcceptAnswers => new()
    {
        // the answer; what the item said, the toasts' texts after it.
        { "success", [], [] },
        { "refused", ["strActionFailed"], ["Something went wrong"] },
        { "silence", [], ["Something went wrong"] },
    };

    [Theory]
    [MemberData(nameof(AcceptAnswers))]
    public async Task Accepting_sends_one_request_and_waits_for_the_pushed_challenge(string answer, string[] said, string[] toasts)
    {
        await Open(Challenge("f1", "c", GangFriendlyMatchStatus.Pending));
        ChatItemFriendlyMatchView item = Item();
        // Cleared first, so that the Chat value checked below can only come from accepting.
        Gang.PageToStart = SocialPage.None;

        // The second tap comes while the first accept is still unanswered and must not send
        // another request.
        Tap(item.ChatItemData.MatchButton!);
        Tap(item.ChatItemData.MatchButton!);
        await Settle(() => Accepts.Length == 1);
        // Settle returns as soon as one request is out; these extra rounds give a second one the
        // chance to appear before the count is checked at the end.
        await LetTheRequestsRun();
        Assert.Equal("f1", Accepts[0].GangFeedId);
        Assert.Equal(SocialPage.Chat, Gang.PageToStart);

        if (answer == "silence")
        {
            // The fake clock jumps by the item's own timeout, so the unanswered case ends without
            // real waiting and follows the constant if it changes.
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(ChatItemFriendlyMatchView.AcceptTimeoutMs));
        }
        else
        {
            await F.Flows.ApiBus.PublishAsync(new GangFriendlyMatchAcceptResponse { Success = answer == "success", GangFeedId = "f1" });
        }

        // IsAccepting has to fall back in all three cases, otherwise the item would stay locked
        // after a refusal or a timeout.
        await Settle(() => !item.IsAccepting);
        await LetTheRequestsRun();

        Assert.Single(Accepts);
        Assert.Equal(said, ChatPorts.Said);
        // Only the length of the toasts array counts here; the expected words come from
        // GangEnglish, so editing the text in the table changes nothing.
        Assert.Equal(toasts.Length > 0 ? GangEnglish.Text("strActionFailed") : null, LastToast);

        // The item still offers the accept: only the pushed challenge changes it.
        Assert.Equal("accept dots", Shown(item.ChatItemData));
    }

    /// <summary>
    /// Each row breaks one condition for accepting: the client is matching, downloads are
    /// unfinished, the challenge is already taken or running, or it is the player's own. Only the
    /// first gives the player a message.
    /// </summary>
    public static TheoryData<string, GangFriendlyMatchStatus, string, string[]> Refusals => new()
    {
        // the client's state, the challenge's; the challenger, what the player is told.
        { "matching", GangFriendlyMatchStatus.Pending, "c", ["strMatchingNotAllowedDuringTournament"] },
        { "downloads pending", GangFriendlyMatchStatus.Pending, "c", [] },
        { "idle", GangFriendlyMatchStatus.AcceptedAndMatching, "c", [] },
        { "idle", GangFriendlyMatchStatus.InGame, "c", [] },
        { "idle", GangFriendlyMatchStatus.Pending, GangData.Me, [] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task An_accept_that_cannot_be_sent_sends_nothing(string state, GangFriendlyMatchStatus status, string challenger, string[] said)
    {
        Games.IsMatching = state == "matching";
        Games.Allowed = state != "downloads pending";
        await Open(Challenge("f1", challenger, status, "b", "game-9"));

        // Called directly rather than by a tap, because the accept button is hidden for some of
        // these challenges and the method must refuse by itself.
        Item().StartMatch();
        await LetTheRequestsRun();

        Assert.Empty(Accepts);
        Assert.Equal(said, ChatPorts.Said);
    }

    [Fact]
    public async Task An_expired_challenge_is_not_accepted()
    {
        await Open(Challenge("f1", "c", GangFriendlyMatchStatus.Pending, expiresInMinutes: 1));
        ChatItemFriendlyMatchView item = Item();
        // The item was drawn while the challenge had a minute left. Moving the server's clock on
        // by two makes it run out without a redraw, so StartMatch has to check the time again.
        Ports.ServerNow = GangData.Now.AddMinutes(2);

        item.StartMatch();
        await LetTheRequestsRun();

        Assert.Empty(Accepts);
    }

    /// <summary>
    /// Only the first row meets all the conditions: in game, with a game id, and downloads done.
    /// Each other row lacks one of them.
    /// </summary>
    public static TheoryData<GangFriendlyMatchStatus, string?, bool, string> Watching => new()
    {
        // status, game, downloads done; what is watched.
        { GangFriendlyMatchStatus.InGame, "game-9", true, "game-9 of c" },
        { GangFriendlyMatchStatus.InGame, "game-9", false, "-" },
        { GangFriendlyMatchStatus.InGame, null, true, "-" },
        { GangFriendlyMatchStatus.GameOver, "game-9", true, "-" },
    };

    [Theory]
    [MemberData(nameof(Watching))]
    public async Task Watching_needs_a_game_in_progress(GangFriendlyMatchStatus status, string? game, bool allowed, string watched)
    {
        Games.Allowed = allowed;
        await Open(Challenge("f1", "c", GangFriendlyMatchStatus.Pending));
        Gang.PageToStart = SocialPage.None;
        ChatItemFriendlyMatchView item = Item();
        // As in the state test, the list is opened with a pending challenge and the wanted state
        // is drawn over it.
        item.InitView(null, new GangFeedEntry(Challenge("f1", "c", status, "b", game)));

        item.StartSpectate();

        Assert.Equal(watched, Games.Spectated.Count == 0 ? "-" : Games.Spectated[0].Game + " of " + Games.Spectated[0].Player);
        // The page to return to may change only if watching really starts; a refused attempt must
        // leave it at None.
        Assert.Equal(watched == "-" ? SocialPage.None : SocialPage.Chat, Gang.PageToStart);
    }

    /// <summary>
    /// Blocking needs the player's own challenge, pending or accepted, that has not run out. No
    /// expiry counts as live, while -1 counts as over.
    /// </summary>
    public static TheoryData<string, GangFriendlyMatchStatus, int?, bool> OwnChallenges => new()
    {
        // challenger, status, expiry in minutes; the lobby is told a match is sought.
        { GangData.Me, GangFriendlyMatchStatus.Pending, 10, true },
        { GangData.Me, GangFriendlyMatchStatus.Pending, null, true },
        { GangData.Me, GangFriendlyMatchStatus.AcceptedAndMatching, 10, true },
        { GangData.Me, GangFriendlyMatchStatus.Pending, -1, false },
        { "c", GangFriendlyMatchStatus.Pending, 10, false },
    };

    [Theory]
    [MemberData(nameof(OwnChallenges))]
    public async Task The_players_own_live_challenge_arriving_blocks_watching_while_it_waits(string challenger, GangFriendlyMatchStatus status, int? expiresIn, bool blocked)
    {
        await Open(SharedBattle("s1"));
        ChatItemGameShareView shared = (ChatItemGameShareView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.RowKind == ChatRowKind.GameResults).View;

        // Added after the chat is open, so the shared game's item is already drawn and has to
        // react to the news rather than pick the state up when bound.
        Gang.AddToFeed(Challenge("f1", challenger, status, expiresInMinutes: expiresIn));
        await LetTheRequestsRun();

        Assert.Equal(blocked, shared.BlockWatch);
        Assert.Equal(blocked, shared.ChatItemData.WatchButton!.Image!.Grey);
    }

    [Fact]
    public async Task The_chat_shows_a_challenge_in_each_state()
    {
        await Open(
            Challenge("f1", "c", GangFriendlyMatchStatus.Pending),
            Challenge("f2", GangData.Me, GangFriendlyMatchStatus.Pending),
            Challenge("f3", "c", GangFriendlyMatchStatus.AcceptedAndMatching, GangData.Me),
            Challenge("f4", "b", GangFriendlyMatchStatus.InGame, "c", "game-9"));
        // Scrolls to the newest rows and lets half a second pass, so the picture is not taken in
        // mid-movement.
        Scroller.ScrollDown();
        Step(0.1, 5);

        AssertScreen("friendly-matches");
    }
}
