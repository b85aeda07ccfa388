/*
 * Drives the gang model and the chat's scroller side by side and checks that the second keeps up
 * with the first. A test awaits Open with a crew, changes Gang.ClientCurrentFeeds or pushes an
 * entry straight into the scroller, then calls Step so that the rows are rebuilt before they are
 * read. The outcome is compared on three levels: ListedIds for the chat's own list, ModelIds for
 * the model, and Rows for what is drawn with which row kind. Listing order, row reuse, scrolling
 * on arrival and the role filter for join requests are covered on the same setup.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat list following the gang model's feeds: its own ordered copy, one row per feed of the feed's kind.</summary>
public sealed class GangChatListTests : GangChatTest
{
    /// <summary>
    /// The last argument is the age in minutes, so m1 is the oldest and the order by time is m1,
    /// m2, m3.
    /// </summary>
    private static GangInfo Three() => Crew(Line("m1", "b", "first", 30), Line("m2", GangData.Me, "second", 20), Line("m3", "c", "third", 10));

    /// <summary>
    /// In the out-of-order case the model keeps m3 before m1 as inserted, while the chat sorts by
    /// creation time and lists m1, 30 minutes old, before m3, 10 minutes old.
    /// </summary>
    public static TheoryData<string, string[], string[]> Changes => new()
    {
        // change, the chat's feeds after it, the model's feeds after it.
        { "add", ["m1", "m2", "m3", "m4"], ["m1", "m2", "m3", "m4"] },
        { "bulk out of order", ["m1", "m3"], ["m3", "m1"] },
        { "reset", [], [] },
        { "remove", ["m1", "m3"], ["m1", "m3"] },
        { "replace", ["m1", "m2", "m3"], ["m1", "m2", "m3"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public async Task Each_change_of_the_gangs_feeds_reaches_the_chats_own_copy_and_its_rows(string change, string[] listed, string[] model)
    {
        await Open(Three());
        Assert.Equal(["m1", "m2", "m3"], ListedIds);

        switch (change)
        {
            case "add":
                Gang.AddToFeed(Line("m4", "b", "fourth", 1));
                break;
            case "bulk out of order":
                Gang.ClientCurrentFeeds.Clear();
                // The entries go in newest first on purpose: a chat that merely copied the model's
                // order would list m3, m1 and fail.
                Gang.ClientCurrentFeeds.AddRange([new GangFeedEntry(Line("m3", "c", "third", 10)), new GangFeedEntry(Line("m1", "b", "first", 30))]);
                break;
            case "reset":
                Gang.ClientCurrentFeeds.Clear();
                break;
            case "remove":
                Gang.ClientCurrentFeeds.RemoveAt(1);
                break;
            case "replace":
                // The new entry has the same id at the same index, so the id lists cannot tell
                // whether it arrived; the text check at the end of the test does.
                Gang.ClientCurrentFeeds[1] = new GangFeedEntry(Line("m2", GangData.Me, "second, edited", 20));
                break;
        }

        Step(0.1, 5);

        Assert.Equal(listed, ListedIds);
        Assert.Equal(model, ModelIds);
        Assert.Equal(listed, Rows.Select(r => r.Id));
        // The chat needs a list of its own because it sorts it and puts a marker entry in it,
        // neither of which may show up in the model.
        Assert.NotSame(Gang.ClientCurrentFeeds, Scroller.FeedsList);
        Assert.Equal(change != "reset", Page.IsFirstBuilt);
        if (change == "replace")
        {
            // Single also fails if the replaced feed has lost its row or has got a second one.
            var row = (ChatItemView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData!.Feed!.Feed.GangFeedId == "m2").View;
            Assert.Equal("second, edited", row.ChatItemData.Message!.Text);
        }
    }

    [Fact]
    public async Task A_feed_pushed_twice_keeps_one_row_and_shows_its_last_version()
    {
        await Open(Three());

        // This goes past the model straight to the scroller, which has to find m3 by its id and
        // replace the entry instead of appending a fourth.
        Scroller.AddFeed(new GangFeedEntry(Line("m3", "c", "third, again", 10)));
        Step(0.1, 3);

        Assert.Equal(["m1", "m2", "m3"], ListedIds);
        Assert.Equal("third, again", ((ChatItemView)Scroller.List.RowFor(2)!.Root.Get<ChatItemView>()!).ChatItemData.Message!.Text);
    }

    /// <summary>
    /// The author decides the kind for a plain line alone; for a reply it depends on whether the
    /// quoted id is listed, so "m1" gives the text quote and "gone" the other one.
    /// </summary>
    public static TheoryData<string, string?, ChatRowKind> Kinds => new()
    {
        { GangData.Me, null, ChatRowKind.MyMessage },
        { "b", null, ChatRowKind.Message },
        // One reply row for both sides: a listed text gets the text quote, anything else the quote of a copy.
        { GangData.Me, "m1", ChatRowKind.ReplyToTextMessage },
        { "c", "m1", ChatRowKind.ReplyToTextMessage },
        { "c", "gone", ChatRowKind.ReplyMessage },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_line_gets_the_row_of_its_author_and_whether_it_replies(string author, string? replyTo, ChatRowKind kind)
    {
        await Open(Three());

        // At one minute old the line is newer than m3 at ten, so it sorts to the end and is read
        // as the last row.
        Gang.AddToFeed(Line("new", author, "hello", 1, replyTo));
        Step(0.1, 5);

        Assert.Equal(("new", kind), Rows[^1]);
    }

    [Fact]
    public async Task Kinds_without_their_own_item_get_a_plain_row_and_a_feed_of_no_known_kind_gets_none_and_one_warning()
    {
        await Open(Three());
        // Created five minutes ago, the card request sorts behind m3 and takes index 3, where its
        // placeholder is looked up below.
        Gang.AddToFeed(new CardTransferGangFeed { GangFeedId = "ask", PlayerId = "c", Nickname = "Cleo", CardTransferType = GangCardTransferType.Trade, CreationTime = GangData.Now.AddMinutes(-5), ModifiedTime = GangData.Now });
        // Two unknown feeds with different ids are pushed so that the single log line shows the
        // warning is not repeated for the second.
        Scroller.AddFeed(new GangFeedEntry(new StrangeFeed { GangFeedId = "x1", CreationTime = GangData.Now }));
        Scroller.AddFeed(new GangFeedEntry(new StrangeFeed { GangFeedId = "x2", CreationTime = GangData.Now }));
        // Zero is the bottom of the list; the newest rows have to be in sight to be found among
        // the rows.
        Scroller.List.NormalizedPosition = 0f;
        Step(0.1, 5);

        Assert.Equal(("ask", ChatRowKind.Placeholder), Rows.Single(r => r.Id == "ask"));
        Assert.Equal("Card request", ((ChatItemPlaceholderView)((ChatRow)Scroller.List.RowFor(3)!).View).Label);
        Assert.DoesNotContain(Rows, r => r.Id is "x1" or "x2");
        Assert.Single(F.Logger.Lines, l => l.Text.Contains("Unrecognized model type", StringComparison.Ordinal));
    }

    /// <summary>
    /// The view is taken before the feed is replaced and read again afterwards, so the assertions
    /// hold only if the same view was redrawn in full.
    /// </summary>
    [Fact]
    public async Task A_recycled_row_draws_everything_of_its_new_feed()
    {
        await Open(Three());
        ChatRow row = (ChatRow)Scroller.List.RowFor(0)!;
        var view = (ChatItemView)row.View;
        // The role label has to be showing at first, or finding it hidden later would prove
        // nothing.
        Assert.True(view.ChatItemData.MemberRole!.Node.ActiveSelf);

        // Same kind of row, an author no longer in the gang, with likes: nothing of the last feed may stay.
        MessageGangFeed gone = Line("m1", "zed", "from a former member", 30);
        gone.Likes = 3;
        Gang.ClientCurrentFeeds[0] = new GangFeedEntry(gone, liked: true);
        Step(0.1, 3);

        Assert.Equal("Gone zed", view.ChatItemData.MemberName!.Text);
        Assert.False(view.ChatItemData.MemberRole!.Node.ActiveSelf);
        Assert.Equal(view.ChatItemData.NameColor, view.ChatItemData.MemberName.Color);
        Assert.Equal("3 likes", view.ChatItemData.LikesAmount!.Text);
        Assert.True(view.ChatItemData.LikedImage!.Node.ActiveSelf);
        Assert.False(view.ChatItemData.UnlikedImage!.Node.ActiveSelf);
    }

    /// <summary>
    /// The list follows when the chat is on screen and the player either was at the bottom or is
    /// the author; off screen it stays put even if it was at the bottom.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Arrivals => new()
    {
        // author, scrolled back first, chat on screen, the list ends at the new line.
        { "c", false, true, true },
        { "c", true, true, false },
        { GangData.Me, true, true, true },
        { "c", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public async Task A_new_line_keeps_the_bottom_in_sight_when_the_player_was_there_or_wrote_it(string author, bool scrolledBack, bool onScreen, bool followed)
    {
        // The thirty lines are 90 down to 61 minutes old and fill indices 0 to 29, so index 30 is
        // the first one past them.
        await Open(Crew([.. Enumerable.Range(0, 30).Select(i => (GangFeed)Line("l" + i, i % 2 == 0 ? "b" : "c", "line " + i, 90 - i))]), p => p.GangChatActive = onScreen);
        Assert.NotNull(Scroller.List.RowFor(29));
        if (scrolledBack)
        {
            Scroller.List.NormalizedPosition = 0.5f;
            Step(0.1, 3);
        }

        Gang.AddToFeed(Line("new", author, "just now", 0));
        Step(0.1, 10);

        // The distance may be null when there is no such row; a null compares as false, which
        // counts as not followed. Half a unit is allowed for rounding.
        Assert.Equal(followed, Scroller.List.DistanceFromViewportEnd(30) >= -0.5f);
        Assert.Equal(followed, Scroller.List.NormalizedPosition < 0.01f);
    }

    /// <summary>
    /// An elder or member must not see the pending request at all, although the model holds it for
    /// them too.
    /// </summary>
    [Theory]
    [InlineData(GangMemberRole.Leader, true)]
    [InlineData(GangMemberRole.CoLeader, true)]
    [InlineData(GangMemberRole.Elder, false)]
    [InlineData(GangMemberRole.Member, false)]
    public async Task A_pending_join_request_reaches_leaders_and_co_leaders_only_and_everyone_once_approved(GangMemberRole role, bool seesPending)
    {
        await Open(CrewAs(role, Line("m1", "c", "welcome, whoever comes", 30)));
        // Builds a new feed on each call with the same id, so the approval arrives as a
        // replacement and not as a change to the listed object.
        JoinRequestGangFeed Request(GangJoinRequestStatus status) => new()
        {
            GangFeedId = "join",
            PlayerId = "newcomer",
            Nickname = "Newcomer",
            Status = status,
            CreationTime = GangData.Now.AddMinutes(-3),
            ModifiedTime = GangData.Now,
        };

        Gang.ClientCurrentFeeds.Add(new GangFeedEntry(Request(GangJoinRequestStatus.Pending)));
        Step(0.1, 3);
        Assert.Equal(seesPending, ListedIds.Contains("join"));

        // For an elder or member the chat never listed the request, so this replacement in the
        // model has to become an insertion in the chat.
        Gang.ClientCurrentFeeds[^1] = new GangFeedEntry(Request(GangJoinRequestStatus.Approved));
        Step(0.1, 3);
        Assert.Equal(["m1", "join"], ListedIds);
    }

    /// <summary>
    /// Declared here so that the chat code cannot have a row kind for it.
    /// </summary>
    private sealed class StrangeFeed : GangFeed
    {
    }
}
