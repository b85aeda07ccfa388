/*
 * Draws one gang chat with the theme made from the shipped atlas and checks that its widgets hold
 * the very sprites the atlas gives by name. The test opens a feed that mixes the player's own
 * lines, others' lines, replies, a join notice and a liked message, then compares sprites by
 * reference. Views are reached through the scroller's visible rows, so a feed must be on screen
 * before its widgets can be read.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Bundles;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat drawn with the program's own UI atlas: bubbles, quotes, notices, the marker, the social and scroll buttons are drawn frames.</summary>
public sealed class GangChatShippedArtTests : GangChatTest
{
    public GangChatShippedArtTests()
        : base(ShippedArt.Theme)
    {
    }

    /// <summary>
    /// Single throws when the feed has no visible row or more than one. Rows without a feed yield a
    /// null id and are passed over.
    /// </summary>
    private ChatItemBaseView View(string id) => Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    /// <summary>
    /// Throws with the frame's name, so a missing frame is told apart from a widget holding the
    /// wrong sprite.
    /// </summary>
    private BundleSprite Frame(string name) => Theme.Frame(name) ?? throw new InvalidOperationException(name + " is not in the atlas");

    [Fact]
    public async Task The_chat_draws_its_bubbles_quotes_notice_marker_and_buttons_from_the_atlas()
    {
        MessageGangFeed liked = Line("m3", "c", "Count me in, I will bring snacks", 20);
        liked.Likes = 2;
        var joined = new MemberInfoGangFeed
        {
            GangFeedId = "n1",
            FeedType = GangFeedType.MemberInfo,
            UpdateType = GangMemberUpdateType.Join,
            PlayerId = "c",
            Nickname = "Cleo",
            Role = GangMemberRole.Member,
            CreationTime = GangData.Now.AddMinutes(-30),
        };
        // Lines run from oldest to newest, apart from the notice. The callback sets the previous
        // update time 36 minutes back, between m1 at 40 and m2 at 35, which leaves lines on both
        // sides for the marker checked below.
        await Open(
            Crew(
                Line("o0", "c", "Good morning, crew", 90),
                Line("o1", "b", "Morning!", 85),
                Line("o2", GangData.Me, "Who wants to practise?", 80),
                Line("o3", "c", "Later today", 75),
                Line("m0", "b", "Anyone around?", 50),
                Line("m1", "b", "Who is up for a friendly match tonight?", 40),
                joined,
                Line("m2", GangData.Me, "Me! After dinner.", 35),
                liked,
                Line("m4", GangData.Me, "See you at nine", 5, replyTo: "m1"),
                Line("m5", "b", "Bring your best deck", 2, replyTo: "m2")),
            _ => Gang.PrevGangUpdateTime = GangData.Now.AddMinutes(-36));
        // Liked belongs to the client's entry, not to the feed, so it can be set only once the
        // model holds the feeds. The row is already drawn by then and has to be refreshed.
        Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "m3").Liked = true;
        Scroller.UpdateFeedView(Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "m3"));
        Step(0.1, 3);

        // m4 is the player's own reply to m1 and m5 is b's reply to m2, so each side has both a
        // bubble and a quote to check.
        var mine = (ChatItemView)View("m4");
        var theirs = (ChatItemView)View("m5");
        Assert.Same(Frame("FrameChatBubbleMine").Sprite, mine.ChatItemData.MessageBg!.Sprite);
        Assert.Same(Frame("FrameChatBubbleOthers").Sprite, theirs.ChatItemData.MessageBg!.Sprite);
        Assert.Same(Frame("FrameChatQuoteMine").Sprite, mine.ChatItemData.RepliedMessageHolder!.Get<UiImage>()!.Sprite);
        Assert.Same(Frame("FrameChatQuoteOthers").Sprite, theirs.ChatItemData.RepliedMessageHolder!.Get<UiImage>()!.Sprite);
        Assert.Same(Frame("IconChatLike").Sprite, theirs.ChatItemData.UnlikedImage!.Sprite);
        Assert.Same(Frame("IconChatLiked").Sprite, View("m3").ChatItemData!.LikedImage!.Sprite);
        Assert.True(View("m3").ChatItemData!.LikedImage!.Node.ActiveSelf);
        Assert.Same(Frame("FrameChatSocial").Sprite, theirs.ChatItemData.ReplyButton!.Node.Get<UiImage>()!.Sprite);
        Assert.Same(Frame("IconChatReply").Sprite, theirs.ChatItemData.ReplyButton.Node.Find("Icon")!.Get<UiImage>()!.Sprite);
        var notice = (ChatItemSystemMessageView)View("n1");
        Assert.Same(Frame("FrameChatNotice").Sprite, notice.ChatItemData.SystemMessageBg!.Sprite);
        Assert.Equal(notice.ChatItemData.JoinMessageColor, notice.ChatItemData.SystemMessageBg.Color);
        Assert.Same(Frame("IconChatScrollDown").Sprite, Page.ScrollDownButton.Node.Get<UiImage>()!.Sprite);
        Assert.Same(Frame("FrameChatJumpToNew").Sprite, Page.ScrollToNewButton.Node.Get<UiImage>()!.Sprite);
        // An index above 0 shows that the marker exists and has a row before it; the next check
        // uses it to find the marker's row.
        Assert.True(Scroller.MarkerIndex > 0);
        Assert.Same(Frame("FrameChatMarker").Sprite, Scroller.List.RowFor(Scroller.MarkerIndex)!.Root.Find("Tag")!.Get<UiImage>()!.Sprite);
        AssertScreen("shipped-chat");

        // Scrolled back to the oldest lines: the way down shows, drawn.
        Scroller.List.NormalizedPosition = 1f;
        // The scroll position alone is not enough: frames must run before the button's state is
        // read.
        Step(0.1, 5);
        Assert.True(Page.ScrollDownButton.Node.ActiveSelf);
        AssertScreen("shipped-chat-scrolled-back");
    }
}
