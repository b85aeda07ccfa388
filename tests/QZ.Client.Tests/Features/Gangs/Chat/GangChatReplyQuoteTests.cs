/*
 * Checks how a reply shows the item it answers, and when its row may be used again for another
 * reply. The tests build feeds with the helpers below, tie a reply to its quoted item by giving
 * that item's id as replyTo, and open them all through OpenWith. RowOf and Reply then fetch the
 * reply's row and view, whose HoldingGangFeedType, QuotedCopy and ChatItemData are examined. Later
 * tests send a changed item through Scroller.UpdateFeedView and look at the copy inside the reply,
 * and the last ones check whole screens.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Tests.Features.CardTransfers.Trade;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Ui;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>
/// A reply quotes what it answers: a text by its lines in the reply-to-a-text row, any other item by a copy of
/// that item under its label in the reply-to-an-item row, refreshed with it; a row is reused only for a reply
/// quoting the same kind.
/// </summary>
public sealed class GangChatReplyQuoteTests : GangChatTest
{
    private readonly FakeTradeItemPorts _trade = new(GangEnglish.Text);

    public GangChatReplyQuoteTests()
        : base(ShippedArt.Theme)
    {
    }

    private FakeChatGamePorts Games { get; } = new();

    /// <summary>
    /// The request is pending, with fixed times and no approver. Calling this twice with one id
    /// gives two separate objects for the same item, which the refresh test uses to tell the old
    /// state from the new.
    /// </summary>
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

    private static MemberInfoGangFeed Joined(string id) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.MemberInfo,
        UpdateType = GangMemberUpdateType.Join,
        PlayerId = "c",
        Nickname = "Cleo",
        Role = GangMemberRole.Member,
        CreationTime = GangData.Now.AddMinutes(-45),
        ModifiedTime = GangData.Now.AddMinutes(-45),
    };

    /// <summary>
    /// No player or nickname is set, and Message is a text key, not words to show. The feed type is
    /// still Message, so only the General message type tells it from a member's own line; the tests
    /// expect it to count as MemberInfo when quoted.
    /// </summary>
    private static MessageGangFeed General(string id) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.Message,
        MessageType = GangMessageType.General,
        Message = "gangGeneralWelcome",
        CreationTime = GangData.Now.AddMinutes(-45),
        ModifiedTime = GangData.Now.AddMinutes(-45),
    };

    /// <summary>
    /// Starts from the trade fake's offer by b and then replaces id, nickname and message. The id
    /// must be the one the reply names, or the quote would be shown as gone.
    /// </summary>
    private static CardTransferGangFeed Offer(string id)
    {
        CardTransferGangFeed feed = FakeTradeState.Offer("b", 2, 3);
        feed.GangFeedId = id;
        feed.Nickname = GangData.Nasty;
        feed.Message = "Need a Phoenix, any takers?";
        return feed;
    }

    /// <summary>
    /// Both the results type and the game flag mark this as a friendly match. It shares the
    /// GameResults kind and the copy's view type with SharedBattle, but gets another label over the
    /// quote.
    /// </summary>
    private static GameResultsGangFeed FriendlyResult(string id) => Shared(
        id,
        "b",
        [Player("b", "Bea", "DE", 980), Player("c", "Cleo", "IT", 1100)],
        [Result("b", 3, true), Result("c", 1, false)],
        type: GangGameResultsType.FriendlyMatch,
        flags: GameFlag.Friendly);

    /// <summary>
    /// Turns the kind names used in the tables into feeds. The default id q is the one the reply in
    /// the Kinds test points to. There is no case for "gone", which would throw here, so both table
    /// tests handle that name before calling.
    /// </summary>
    private static GangFeed Quoted(string kind, string id = "q") => kind switch
    {
        "text" => Line(id, "b", "Who is up for a war tonight?", 50),
        "notice" => Joined(id),
        "general" => General(id),
        "gift" => GangChatGiftTests.Gift(id, "b", GangGiftReason.SeasonPassPurchased),
        "game" => SharedBattle(id),
        "result" => FriendlyResult(id),
        "join" => Join(id),
        "card" => GangChatActionTests.Ask(id, "b", 20),
        "trade" => Offer(id),
        "match" => Challenge(id, "b", GangFriendlyMatchStatus.Pending),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The order of the arguments is the order of the feeds in the gang. The fake games and trades
    /// are set on the page in the setup callback, for the shared games, challenges and trades drawn
    /// in rows and in quotes.
    /// </summary>
    private Task OpenWith(params GangFeed[] feeds) => Open(Crew(feeds), p =>
    {
        p.Games = Games;
        p.Trades = _trade;
    });

    /// <summary>
    /// Searches only the rows in sight, and Single throws when the id is not among them, so a test
    /// must keep its feeds few enough to fit. A quoted copy is not a row of its own, so a quoted
    /// item and its copy do not count as two matches.
    /// </summary>
    private ChatRow RowOf(string id) => Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id);

    private ChatItemView Reply(string id = "r1") => (ChatItemView)RowOf(id).View;

    /// <summary>
    /// Two things are decided apart: the row kind only separates texts from the rest, while the
    /// held kind follows the quoted feed. Thus card and trade share a held kind, yet their copies
    /// are of different view types. A null held kind means that the quoted item was not found; a
    /// null copy goes with a text or a missing item.
    /// </summary>
    public static TheoryData<string, ChatRowKind, GangFeedType?, Type?, string?, bool> Kinds => new()
    {
        // quoted kind, the reply's row, the kind its quote is marked as holding, the copy, the label, the copy's likes and reply shown.
        { "text", ChatRowKind.ReplyToTextMessage, GangFeedType.Message, null, null, false },
        { "notice", ChatRowKind.ReplyMessage, GangFeedType.MemberInfo, typeof(ChatItemSystemMessageView), "Gang news", false },

        // A server's notice is a message, but of no member: quoted as the notice it is, never as its raw text key.
        { "general", ChatRowKind.ReplyMessage, GangFeedType.MemberInfo, typeof(ChatItemSystemMessageView), "Gang news", false },

        // A gift keeps its own likes and reply button inside the quote.
        { "gift", ChatRowKind.ReplyMessage, GangFeedType.Gift, typeof(ChatItemGangGiftView), "Gang gift", true },
        { "game", ChatRowKind.ReplyMessage, GangFeedType.GameResults, typeof(ChatItemGameShareView), "Shared Battle", false },
        { "result", ChatRowKind.ReplyMessage, GangFeedType.GameResults, typeof(ChatItemGameShareView), "Friendly battle results", false },
        { "join", ChatRowKind.ReplyMessage, GangFeedType.JoinRequest, typeof(ChatItemJoinRequestView), "Join request", false },
        { "card", ChatRowKind.ReplyMessage, GangFeedType.CardTransfer, typeof(QZ.Client.Features.CardTransfers.Donation.ChatItemDonateView), "Card request", false },
        { "trade", ChatRowKind.ReplyMessage, GangFeedType.CardTransfer, typeof(QZ.Client.Features.CardTransfers.Trade.ChatItemTradeView), "Card request", false },
        { "match", ChatRowKind.ReplyMessage, GangFeedType.FriendlyMatch, typeof(ChatItemFriendlyMatchView), "Friendly match", false },
        { "gone", ChatRowKind.ReplyMessage, null, null, null, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_reply_quotes_each_kind_in_its_row_by_a_text_a_copy_or_the_gone_line(string kind, ChatRowKind row, GangFeedType? holds, Type? copy, string? label, bool social)
    {
        // For "gone" the chat holds m0 and no q, so the reply points to an id that is not there.
        // In the other cases the quoted feed itself has the id q.
        GangFeed first = kind == "gone" ? Line("m0", "c", "hi", 60) : Quoted(kind);
        await OpenWith(first, Line("r1", "c", "count me in", 1, replyTo: "q"));

        ChatItemView reply = Reply();
        ChatItemData record = reply.ChatItemData;

        Assert.Equal(row, RowOf("r1").RowKind);
        Assert.Equal(holds, reply.HoldingGangFeedType);
        Assert.Equal(copy, reply.QuotedCopy?.GetType());
        Assert.Equal(kind == "gone", record.RepliedNoAvailText!.Node.ActiveSelf);
        Assert.Equal(kind == "text", record.RepliedMessage!.Node.ActiveSelf);

        // The reply to a text has no label at all; the reply to an item names it, and hides the name while gone.
        Assert.Equal(row == ChatRowKind.ReplyMessage, record.RepliedTypeText is not null);
        // A label that is absent and one that is hidden both read as null here, which is why the
        // check before it tests separately whether the row has a label.
        Assert.Equal(label, record.RepliedTypeText is { Node.ActiveSelf: true } shown ? shown.Text : null);
        if (reply.QuotedCopy is { } item)
        {
            // The copy shows the quoted item itself, and lies inside the quote.
            Assert.Equal("q", item.ChatItemData!.Feed!.Feed.GangFeedId);
            Assert.Same(record.RepliedMessageHolder, item.Node.Parent);
            // An item view without a likes and reply menu counts as not showing one, so the same
            // check serves all the copied kinds.
            Assert.Equal(social, item.ChatItemData.SocialMenuTransform?.ActiveSelf ?? false);
        }
    }

    [Fact]
    public async Task A_replys_likes_count_carries_a_group_separator_and_a_plain_messages_does_not()
    {
        // Both lines carry the same 1234 likes, so the difference in format can only come from the
        // kind of row. A number below 1000 would read the same in both and show nothing.
        MessageGangFeed plain = Line("m1", "b", "hi", 3);
        plain.Likes = 1234;
        MessageGangFeed reply = Line("r1", "c", "count me in", 1, replyTo: "m1");
        reply.Likes = 1234;
        await OpenWith(plain, reply);

        Assert.Equal(GangEnglish.Text("gangReplayLikesWithParam", "likes", "1,234"), Reply().ChatItemData.LikesAmount!.Text);
        Assert.Equal(GangEnglish.Text("gangReplayLikesWithParam", "likes", "1234"), RowOf("m1").View.ChatItemData!.LikesAmount!.Text);
    }

    [Fact]
    public async Task A_shared_game_is_named_over_the_reply_as_on_its_own_item()
    {
        GameResultsGangFeed war = Shared("q", GangData.Me, [Player(GangData.Me, "Captain", gangWar: "gw1"), Player("b", "Bea")], [Result(GangData.Me, 2, true), Result("b", 1, false)]);
        await OpenWith(war, Line("r1", "c", "gg", 1, replyTo: "q"));

        // The label is compared with the title on the copy itself, not with a fixed text, so the
        // two must agree for a gang war game too. The prefix check rules out both being empty.
        var copy = (ChatItemGameShareView)Reply().QuotedCopy!;
        Assert.Equal(copy.ChatItemData.Title!.Text, Reply().ChatItemData.RepliedTypeText!.Text);
        Assert.StartsWith("Shared ", Reply().ChatItemData.RepliedTypeText!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The pairs cover a match, a mismatch and a missing quote. Kinds that differ on their own rows
    /// can share a quote: game with result, card with trade, notice with general. An empty holder
    /// takes only another missing quote, and a holder of a text refuses a missing one.
    /// </summary>
    public static TheoryData<GangFeedType?, string, bool> Holds => new()
    {
        // what the row's quote holds, what the next reply quotes, whether the row may show it.
        { GangFeedType.Message, "text", true },
        { GangFeedType.Message, "gift", false },
        { GangFeedType.Message, "gone", false },
        { GangFeedType.Gift, "gift", true },
        { GangFeedType.Gift, "join", false },
        { GangFeedType.GameResults, "game", true },
        { GangFeedType.GameResults, "result", true },
        { GangFeedType.JoinRequest, "join", true },
        { GangFeedType.CardTransfer, "card", true },
        { GangFeedType.CardTransfer, "trade", true },
        { GangFeedType.FriendlyMatch, "match", true },
        { GangFeedType.FriendlyMatch, "notice", false },
        { GangFeedType.MemberInfo, "notice", true },
        { GangFeedType.MemberInfo, "general", true },
        { GangFeedType.MemberInfo, "text", false },
        { null, "gone", true },
        { null, "text", false },
        { null, "match", false },
    };

    /// <summary>
    /// A missing quoted item is passed as null, as there is no feed to give. CanHold is static and
    /// needs no chat to be opened, so the rule is checked apart from the rows that apply it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void A_reply_row_holds_only_quotes_of_its_own_kind(GangFeedType? holding, string quoted, bool accepted) =>
        Assert.Equal(accepted, ChatItemView.CanHold(holding, quoted == "gone" ? null : Quoted(quoted)));

    [Fact]
    public async Task A_reply_row_is_reused_only_for_a_reply_quoting_the_same_kind()
    {
        await OpenWith(
            GangChatGiftTests.Gift("g", "b", GangGiftReason.SeasonPassPurchased),
            Join("j"),
            Challenge("f", "b", GangFriendlyMatchStatus.Pending),
            Line("t", "b", "hello", 30),
            Line("r1", "c", "thanks!", 2, replyTo: "g"),
            Line("r2", "c", "on it", 1, replyTo: "f"));
        // Both rows are of the ReplyMessage kind, so the row kind alone cannot decide the answers
        // below; what each one holds does.
        ChatRow gift = RowOf("r1");
        ChatRow match = RowOf("r2");

        // The quoted ids g, j, t and f are all in the open chat, so a refusal for one of them is
        // about its kind, not a lost item. The id "missing" and the reply without replyTo cover
        // the other two refusals. The sender does not matter: the row that showed Cleo's reply
        // accepts the player's own.
        Assert.True(gift.CanPresent(new GangFeedEntry(Line("r3", GangData.Me, "again", 0, replyTo: "g"))));
        Assert.False(gift.CanPresent(new GangFeedEntry(Line("r4", "c", "hi", 0, replyTo: "j"))));
        Assert.False(gift.CanPresent(new GangFeedEntry(Line("r5", "c", "yes", 0, replyTo: "t"))));
        Assert.False(gift.CanPresent(new GangFeedEntry(Line("r6", "c", "?", 0, replyTo: "missing"))));
        Assert.False(gift.CanPresent(new GangFeedEntry(Line("r7", "c", "plain", 0))));
        Assert.True(match.CanPresent(new GangFeedEntry(Line("r8", "b", "me too", 0, replyTo: "f"))));
        Assert.False(match.CanPresent(new GangFeedEntry(Line("r9", "b", "no", 0, replyTo: "g"))));
    }

    [Fact]
    public async Task A_reply_row_takes_the_side_of_each_message_it_shows()
    {
        await OpenWith(Line("t", "b", "hello", 30), Line("r1", GangData.Me, "mine", 2, replyTo: "t"), Line("r2", "c", "theirs", 1, replyTo: "t"));
        ChatItemView mine = Reply("r1");
        ChatItemView theirs = Reply("r2");
        Assert.True(mine.Mine);
        Assert.False(theirs.Mine);
        Assert.True(RowOf("r1").CanPresent(new GangFeedEntry(Line("r3", "c", "theirs too", 0, replyTo: "t"))));

        // Bound to another member's reply, the row that showed the player's own turns to the left, in the others' colours.
        var other = new GangFeedEntry(Line("r3", "c", "theirs too", 0, replyTo: "t"));
        // The view is bound directly, without the list, because r3 is not among the gang's feeds.
        // The last argument is the quoted entry, which the caller has to look up and hand over.
        mine.InitView(null, other, null, Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "t"));

        Assert.False(mine.Mine);
        // The row of r2 has shown another member's reply from the start, so its sprites are the
        // measure for both the bubble and the quote's background.
        Assert.Equal(theirs.ChatItemData.MessageBg!.Sprite, mine.ChatItemData.MessageBg!.Sprite);
        Assert.Equal(theirs.ChatItemData.RepliedMessageHolder!.Get<UiImage>()!.Sprite, mine.ChatItemData.RepliedMessageHolder!.Get<UiImage>()!.Sprite);
        Assert.True(mine.ChatItemData.MemberName!.Node.ActiveSelf);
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

        // The copy is kept and bound to the new feed, not replaced by a new view. The second check
        // is by reference: the copy must hold the very object given to UpdateFeedView.
        Assert.Same(copy, Reply().QuotedCopy);
        Assert.Same(approved, copy.ChatItemData!.Feed!.Feed);
    }

    [Fact]
    public async Task A_quoted_challenge_that_is_taken_shows_its_game_inside_the_reply()
    {
        await OpenWith(Challenge("q", "b", GangFriendlyMatchStatus.Pending), Line("r1", "c", "go Bea!", 1, replyTo: "q"));
        // The copy is fetched once, before the change, and read again after it, so the checks
        // below also depend on the same view being refreshed in place.
        var copy = (ChatItemFriendlyMatchView)Reply().QuotedCopy!;
        Assert.True(copy.ChatItemData.MatchButton!.Node.ActiveSelf);

        // The update has the same id q, which is how it reaches the quote. With an opponent and a
        // game set, the button to take the match must give way to the one to watch it.
        Scroller.UpdateFeedView(new GangFeedEntry(Challenge("q", "b", GangFriendlyMatchStatus.InGame, vs: "c", game: "g1")));
        Step();

        Assert.False(copy.ChatItemData.MatchButton!.Node.ActiveSelf);
        Assert.True(copy.ChatItemData.SpectateButton!.Node.ActiveSelf);
    }

    [Fact]
    public async Task Replies_quoting_a_gift_and_a_join_request()
    {
        await OpenWith(
            GangChatGiftTests.Gift("g", "b", GangGiftReason.SeasonPassPurchased),
            Join("j"),
            Line("r1", "c", "thanks for the gold!", 2, replyTo: "g"),
            Line("r2", GangData.Me, "welcome aboard", 1, replyTo: "j"));
        // Scrolling to the bottom brings the replies, the newest lines, into view, and the steps
        // give the list time to settle before the screen is checked. The screen tests below do the
        // same.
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

    [Fact]
    public async Task Replies_quoting_a_text_a_card_request_and_a_trade()
    {
        // One screen shows both reply rows: r1 answers a text, while r2 and r3 quote two card
        // transfers that are drawn by different views. One of the replies is the player's own, so
        // both sides are shown.
        await OpenWith(
            Line("t", "b", "Who is up for a war tonight?", 50),
            GangChatActionTests.Ask("a", "b", 20),
            Offer("o"),
            Line("r1", "c", "me, after dinner", 3, replyTo: "t"),
            Line("r2", GangData.Me, "sent you one", 2, replyTo: "a"),
            Line("r3", "c", "I have a Phoenix", 1, replyTo: "o"));
        Scroller.ScrollDown();
        Step(0.1, 5);

        AssertScreen("reply-text-card-and-trade");
    }

    [Fact]
    public async Task Replies_quoting_a_challenge_a_notice_a_result_and_a_line_gone()
    {
        // The fourth reply names an id that no feed has, so the line for a missing quote is shown
        // beside three quotes that were found.
        await OpenWith(
            Joined("n"),
            FriendlyResult("res"),
            Challenge("f", "b", GangFriendlyMatchStatus.Pending),
            Line("r1", "b", "welcome Cleo", 4, replyTo: "n"),
            Line("r2", "c", "rematch?", 3, replyTo: "res"),
            Line("r3", GangData.Me, "I'll take it", 2, replyTo: "f"),
            Line("r4", "c", "what did you say?", 1, replyTo: "deleted"));
        Scroller.ScrollDown();
        Step(0.1, 5);

        AssertScreen("reply-match-notice-result-gone");
    }
}
