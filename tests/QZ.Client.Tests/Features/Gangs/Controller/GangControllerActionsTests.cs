/*
 * Exercises the controller's actions: card transfer errors, withdrawing a remembered friendly
 * match, and finding the social page and the chat's bottom node. Tests set up the gang model or
 * the fake ports, call an action on a controller from the fixture, and read what the ports
 * recorded as texts, requests, lookups or log lines. Requests are not answered on their own; a
 * test plays the server by calling Answer. Two small fakes at the end stand for the social menu
 * and its chat list.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Gangs.Controller;

public sealed class GangControllerActionsTests : IDisposable
{
    private readonly GangControllerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Only the daily limit has its own text. Other reasons, even the undefined value 99, fall back
    /// to the general one, and null shows nothing. The "L:" prefix comes from the fake Localize.
    /// </summary>
    [Theory]
    [InlineData(CardTransferErrorReason.DailyLimitExceeded, "L:gangDailyLimitExceeded")]
    [InlineData(CardTransferErrorReason.ServerError, "L:gangCardTransferFailed")]
    [InlineData(CardTransferErrorReason.NotInGang, "L:gangCardTransferFailed")]
    [InlineData((CardTransferErrorReason)99, "L:gangCardTransferFailed")]
    [InlineData(null, null)]
    public void A_refused_card_transfer_says_why_only_when_the_server_gave_a_reason(CardTransferErrorReason? reason, string? shown)
    {
        _f.Controller().HandleCardTransferErrorReason(reason);

        Assert.Equal(shown is null ? [] : [shown], _f.Ports.Floating);
        // The debug line is written in every case; a null reason leaves nothing after "Reason= ".
        Assert.Contains("GangCardTransferAcceptResponse got success = false, Reason= " + (reason?.ToString() ?? string.Empty), _f.Log.Debug);
    }

    [Fact]
    public void Without_a_remembered_challenge_nothing_is_cancelled()
    {
        GangController controller = _f.Controller();
        // The player's own challenge is in the feed, so it is the lack of a remembered request
        // that keeps anything from being sent.
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(new FriendlyMatchGangFeed { GangFeedId = "f1", PlayerId = "me" }));

        controller.HandlePendingFriendlyMatchRequest();

        Assert.Empty(_f.Ports.Sent);
    }

    [Fact]
    public void A_remembered_challenge_is_withdrawn_by_its_own_feed_and_forgotten()
    {
        GangController controller = _f.Controller();
        // Each feed rules out one wrong match: "other" has another player, "msg" is not a
        // challenge, and "mine-later" fits but comes after "mine", so the first fit must win.
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(new FriendlyMatchGangFeed { GangFeedId = "other", PlayerId = "A" }));
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(new MessageGangFeed { GangFeedId = "msg", PlayerId = "me" }));
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(new FriendlyMatchGangFeed { GangFeedId = "mine", PlayerId = "me" }));
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(new FriendlyMatchGangFeed { GangFeedId = "mine-later", PlayerId = "me" }));
        _f.Gang.SetFriendlyMatchRequest(new GangFriendlyMatchRequest { GameType = GameType.Battle });

        controller.HandlePendingFriendlyMatchRequest();

        (object request, int timeout) = Assert.Single(_f.Ports.Sent);
        Assert.Equal(("mine", 10000), (Assert.IsType<GangCancelFriendlyMatchRequest>(request).GangFeedId, timeout));
        // The request is forgotten on sending, before any answer has come.
        Assert.Null(_f.Gang.GetLastFriendlyMatchRequest());

        // A refusal is only logged; the player sees no floating text.
        _f.Ports.Answer!(new GangCancelFriendlyMatchResponse { Success = false, GangFeedId = "mine" });
        Assert.Contains("GangModel:: trying to cancel lost friendly match request: got False", _f.Log.Debug);
        Assert.Empty(_f.Ports.Floating);
    }

    [Fact]
    public void A_remembered_challenge_without_its_feed_sends_nothing_and_is_still_forgotten()
    {
        GangController controller = _f.Controller();
        // The only challenge belongs to A, so there is nothing to withdraw, yet the memory must
        // still be cleared.
        _f.Gang.ClientCurrentFeeds.Add(new GangFeedEntry(new FriendlyMatchGangFeed { GangFeedId = "other", PlayerId = "A" }));
        _f.Gang.SetFriendlyMatchRequest(new GangFriendlyMatchRequest());

        controller.HandlePendingFriendlyMatchRequest();

        Assert.Empty(_f.Ports.Sent);
        Assert.Null(_f.Gang.GetLastFriendlyMatchRequest());
    }

    [Fact]
    public void The_social_page_is_looked_for_until_found_and_then_kept()
    {
        GangController controller = _f.Controller();
        // With no menu to find, the call must pass quietly, and the miss must not be remembered,
        // since a menu turns up below.
        controller.GoToCreatePage();
        Assert.Null(controller.ChatScroller);
        Assert.False(controller.IsScrollerInitialized);

        var menu = new FakeSocialMenu();
        _f.Ports.SocialMenu = menu;
        controller.GoToCreatePage();
        controller.GoToCreatePage();
        // Taken after the menu was found. The same count at the end proves that later reads use
        // the kept menu.
        int lookups = _f.Ports.SocialMenuLookups;

        Assert.Equal(2, menu.CreatePagesShown);
        Assert.Null(controller.ChatScroller);

        // Only the menu is kept, not its chat list: a list that appears later is seen without a
        // new lookup.
        menu.ChatList = new FakeChatList { IsChatScrollerInitialized = true };
        Assert.Same(menu.ChatList, controller.ChatScroller);
        Assert.True(controller.IsScrollerInitialized);
        Assert.Equal(lookups, _f.Ports.SocialMenuLookups);
    }

    [Fact]
    public void A_failed_create_page_is_logged_not_thrown()
    {
        _f.Ports.SocialMenu = new FakeSocialMenu { Fails = true };

        _f.Controller().GoToCreatePage();

        // If the logger were of another type, the empty array would make Single fail, so the test
        // cannot pass by accident.
        Assert.Single(_f.Ports.Logger is QZ.Client.Tests.Foundation.RecordingLogger log ? log.At(QZ.Common.Log.LogLevel.Error) : []);
    }

    [Fact]
    public void The_chat_bottom_is_the_shells_named_node_kept_once_found()
    {
        GangController controller = _f.Controller();
        // A miss gives null and is not kept, as the node added next is found.
        Assert.Null(controller.GetChatBottomTransform());

        var node = new Node("bottom");
        _f.Ports.Named[GangController.ChatBottomTransformName] = node;
        Assert.Same(node, controller.GetChatBottomTransform());

        // With the name gone, the node can come only from what the controller kept.
        _f.Ports.Named.Clear();
        Assert.Same(node, controller.GetChatBottomTransform());
    }

    private sealed class FakeSocialMenu : IGangSocialMenu
    {
        public int CreatePagesShown { get; private set; }

        public bool Fails { get; init; }

        public IGangChatList? ChatList { get; set; }

        public Task ShowCreateGang()
        {
            CreatePagesShown++;
            // The failure is a faulted task and not a direct throw, so the controller has to
            // observe the task to log it. The call is counted either way.
            return Fails ? Task.FromException(new InvalidOperationException("no page")) : Task.CompletedTask;
        }
    }

    private sealed class FakeChatList : IGangChatList
    {
        public bool IsChatScrollerInitialized { get; init; }
    }
}
