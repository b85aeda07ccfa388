/*
 * Stages three chat scenes with the shipped theme and hands each to AssertScreen under its own
 * name. A scene opens a crew's feeds with shared fake actions, drives the page by taps, waits or
 * published answers, and takes the screen last, once delays and animations have run. Feeds come
 * from the sibling gift and action tests' factories, so a change there can alter these pictures.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Features.Gangs.Chat.Badges;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The gifts, the card-request button and badges, the likes list and the reply badge, drawn with the shipped art.</summary>
public sealed class GangChatGiftScreenTests : GangChatTest
{
    private readonly FakeGangChatActions _actions = new();

    public GangChatGiftScreenTests()
        : base(ShippedArt.Theme)
    {
    }

    private Task OpenWith(params GangFeed[] feeds) => Open(Crew(feeds), p => p.Actions = _actions);

    /// <summary>
    /// Moves the server clock and the flows' timer by the same amount, since a countdown to a
    /// server time and a delay on the timer would drift apart if one stood still. Work that came
    /// due is drained before the six steps draw it.
    /// </summary>
    private void Wait(int ms)
    {
        Ports.ServerNow = Ports.ServerNow.AddMilliseconds(ms);
        F.Flows.Time.Advance(TimeSpan.FromMilliseconds(ms));
        F.Flows.MainThread.Drain();
        Step(0.1, 6);
    }

    /// <summary>
    /// One drain may release a continuation that queues more main-thread work, so yield, drain and
    /// step are repeated ten times. It is a fixed number of rounds, not a wait for a condition.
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

    [Fact]
    public async Task The_chat_shows_an_own_an_eligible_and_a_collected_gift()
    {
        await OpenWith(
            Line("m1", "c", "gifts today!", 30),
            GangChatGiftTests.Gift("g1", GangData.Me, GangGiftReason.SeasonPassPurchased, "b", "c"),
            GangChatGiftTests.Gift("g2", "b", GangGiftReason.None, GangData.Me, "c"),
            GangChatGiftTests.Gift("g3", "c", GangGiftReason.SeasonPassPurchased, "b"));
        AssertScreen("gifts");
    }

    [Fact]
    public async Task The_chat_shows_both_card_request_badges_and_the_countdown()
    {
        // 754 seconds is 12 minutes 34 seconds; both waits below use up part of it before the
        // screen is taken.
        _actions.Next = GangData.Now.AddSeconds(754);
        _actions.Helpable.UnionWith(["r1", "r2", "r3", "r4"]);
        await OpenWith([
            .. Enumerable.Range(1, 4).Select(i => (GangFeed)GangChatActionTests.Ask("r" + i, i % 2 == 0 ? "b" : "c", 120 - i)),
            .. Enumerable.Range(1, 14).Select(i => (GangFeed)Line("m" + i, "c", "line " + i, 60 - i))]);
        ChatActionButtons buttons = Page.ActionButtons;
        Wait(ChatActionButtons.ShowBadgeDelayMs);
        Tap(buttons.LowerBadgeButton);
        Tap(buttons.LowerBadgeButton);
        Wait(1_000);
        // Of the four helpable requests the badges count three after the two taps: two below and
        // one above.
        Assert.Equal(("2", "1"), (buttons.LowerBadgeAmount.Text, buttons.TopBadgeAmount.Text));
        Assert.True(buttons.LowerBadge.ActiveSelf && buttons.TopBadge.ActiveSelf && buttons.CardRequestTimeTransform.ActiveSelf);
        AssertScreen("card-request-badges");
    }

    [Fact]
    public async Task The_chat_shows_the_likes_list_and_a_reply_badge()
    {
        MessageGangFeed liked = Line("m2", "c", "Friendly match at nine, who is in?", 8);
        // The count must be above zero, because the likes button of an item nobody liked sends a
        // like instead of asking for the list.
        liked.Likes = 3;
        await OpenWith([
            .. Enumerable.Range(1, 6).Select(i => (GangFeed)Line("e" + i, i % 2 == 0 ? "b" : "c", "earlier line " + i, 60 - i)),
            Line("m1", GangData.Me, "anyone for a match?", 10),
            liked]);
        ChatItemView item = (ChatItemView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == "m2").View;
        Tap(item.ChatItemData.LikesInfoButton!);
        // The answer is published after the request has gone out, so that the row is already
        // waiting for it.
        await Settle(() => F.Flows.Network.Sent.OfType<LikesInfoRequest>().Any());
        await LetTheRequestsRun();
        await F.Flows.ApiBus.PublishAsync(new LikesInfoResponse
        {
            Success = true,
            LikeSubject = LikeSubject.GangFeed,
            Id = "m2",
            Count = 3,
            SomePlayers = [new() { PlayerId = GangData.Me, Nickname = "Captain" }, new() { PlayerId = "b", Nickname = GangData.Nasty }, new() { PlayerId = "c", Nickname = "Cleo" }],
        });
        await Settle(() => Page.LikesTooltip.IsShown);

        FeedReplyBadge badge = FeedReplyBadge.Create(Ui, Controller.MenusContainer, ChatPorts);
        MessageGangFeed reply = Line("r1", "c", "I will be there at nine with the whole crew, promise", 0, "m1");
        badge.Init(reply);
        // Past the badge's pop-in.
        Step(0.1, 5);
        AssertScreen("likes-and-reply-badge");
    }
}
