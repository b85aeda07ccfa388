using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>A reply quotes what it answers: a text by its lines, any other item by a copy of that item, refreshed with it.</summary>
public sealed class GangChatReplyQuoteTests : GangChatTest
{
    public GangChatReplyQuoteTests()
        : base(ShippedArt.Theme)
    {
    }

    private FakeChatGamePorts Games { get; } = new();

    private static JoinRequestGangFeed Join(string id) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.JoinRequest,
        PlayerId = "newcomer",
        Nickname = "Newcomer",
        Message = "Let me in, I play every evening",
        Status = GangJoinRequestStatus.Pending,
        CreationTime = GangData.Now.AddMinutes(-40),
        ModifiedTime = GangData.Now.AddMinutes(-40),
    };

    private static GangFeed Quoted(string kind) => kind switch
    {
        "text" => Line("q", "b", "Who is up for a war tonight?", 50),
        "gift" => GangChatGiftTests.Gift("q", "b", GangGiftReason.SeasonPassPurchased),
        "game" => SharedBattle("q"),
        "join" => Join("q"),
        "card" => GangChatActionTests.Ask("q", "b", 20),
        _ => Challenge("q", "b", GangFriendlyMatchStatus.Pending),
    };

    private Task OpenWith(params GangFeed[] feeds) => Open(Crew(feeds), p => p.Games = Games);

    private ChatItemView Reply(string id = "r1") =>
        (ChatItemView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    [Theory]
    [InlineData("text", GangFeedType.Message, null)]
    [InlineData("gift", GangFeedType.Gift, typeof(ChatItemGangGiftView))]
    [InlineData("game", GangFeedType.GameResults, typeof(ChatItemGameShareView))]
    [InlineData("join", GangFeedType.JoinRequest, typeof(ChatItemJoinRequestView))]
    [InlineData("card", GangFeedType.CardTransfer, typeof(QZ.Client.Features.CardTransfers.Donation.ChatItemDonateView))]
    [InlineData("match", null, null)]
    [InlineData("gone", null, null)]
    public async Task A_reply_holds_a_copy_of_the_quoted_item_for_every_kind_but_a_text(string kind, GangFeedType? holds, Type? copy)
    {
        GangFeed quoted = Quoted(kind);
        GangFeed first = kind == "gone" ? Line("m0", "c", "hi", 60) : quoted;
        await OpenWith(first, Line("r1", "c", "count me in", 1, replyTo: "q"));

        ChatItemView reply = Reply();

        Assert.Equal(holds, reply.HoldingGangFeedType);
        Assert.Equal(copy, reply.QuotedCopy?.GetType());
        Assert.Equal(kind == "gone", reply.ChatItemData.RepliedNoAvailText!.Node.ActiveSelf);
        if (reply.QuotedCopy is { } item)
        {
            // The copy shows the quoted item itself, without its likes and reply buttons.
            Assert.Equal("q", item.ChatItemData!.Feed!.Feed.GangFeedId);
            Assert.False(item.ChatItemData.SocialMenuTransform?.ActiveSelf ?? false);
            Assert.True(reply.ChatItemData.RepliedTypeText!.Node.ActiveSelf);
        }
    }

    [Fact]
    public async Task A_quoted_item_that_changes_is_drawn_anew_inside_the_reply()
    {
        await OpenWith(Join("q"), Line("r1", "c", "welcome!", 1, replyTo: "q"));
        ChatItemBaseView copy = Reply().QuotedCopy!;

        JoinRequestGangFeed approved = Join("q");
        approved.Status = GangJoinRequestStatus.Approved;
        approved.ApprovedByPlayerId = "b";
        Scroller.UpdateFeedView(new GangFeedEntry(approved));
        Step();

        Assert.Same(copy, Reply().QuotedCopy);
        Assert.Same(approved, copy.ChatItemData!.Feed!.Feed);
    }

    [Fact]
    public async Task A_reply_row_is_reused_only_for_a_reply_quoting_the_same_kind()
    {
        await OpenWith(GangChatGiftTests.Gift("g", "b", GangGiftReason.SeasonPassPurchased), Join("j"), Line("t", "b", "hello", 30), Line("r1", "c", "thanks!", 1, replyTo: "g"));
        ChatRow row = Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View == Reply());

        Assert.True(row.CanPresent(new GangFeedEntry(Line("r2", "c", "again", 0, replyTo: "g"))));
        Assert.False(row.CanPresent(new GangFeedEntry(Line("r3", "c", "hi", 0, replyTo: "j"))));
        Assert.False(row.CanPresent(new GangFeedEntry(Line("r4", "c", "yes", 0, replyTo: "t"))));
        Assert.False(row.CanPresent(new GangFeedEntry(Line("r5", "c", "?", 0, replyTo: "missing"))));
    }

    [Fact]
    public async Task Replies_quoting_a_gift_and_a_join_request()
    {
        await OpenWith(
            GangChatGiftTests.Gift("g", "b", GangGiftReason.SeasonPassPurchased),
            Join("j"),
            Line("r1", "c", "thanks for the gold!", 2, replyTo: "g"),
            Line("r2", GangData.Me, "welcome aboard", 1, replyTo: "j"));
        Scroller.ScrollDown();
        Step(0.1, 5);

        AssertScreen("reply-gift-and-join");
    }

    [Fact]
    public async Task A_reply_quoting_a_shared_game()
    {
        await OpenWith(SharedBattle("s"), Line("r1", "c", "what a finish", 1, replyTo: "s"));
        Scroller.ScrollDown();
        Step(0.1, 5);

        AssertScreen("reply-game");
    }
}
