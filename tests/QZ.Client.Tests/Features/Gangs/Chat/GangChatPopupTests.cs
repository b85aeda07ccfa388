/*
 * Follows the chat page from what the player does to the request sent and back from the answer to
 * the screen. Requests are read from F.Flows.Network.Sent, answers are published on
 * F.Flows.ApiBus, and timeouts and delays pass by advancing F.Flows.Time, so nothing waits on a
 * real clock. Because the handlers are asynchronous, a test has to call Settle or
 * LetTheRequestsRun before it looks at the result. Feeds come from Talk unless a test needs lines
 * of its own.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat page: its lines, the composer's sending and replying, likes.</summary>
public sealed class GangChatPopupTests : GangChatTest
{
    /// <summary>
    /// The set holds what the tests rely on: own and foreign lines, m3 with three likes, an own
    /// reply to m1, and a reply with tags in its text to m2.
    /// </summary>
    private static GangInfo Talk()
    {
        MessageGangFeed liked = Line("m3", "c", "Count me in, I will bring snacks and a very long message that has to wrap over more than one line of the bubble", 20);
        liked.Likes = 3;
        return Crew(
            Line("m1", "b", "Who is up for a friendly match tonight?", 40),
            Line("m2", GangData.Me, "Me! After dinner.", 35),
            liked,
            Line("m4", GangData.Me, "See you at nine", 5, replyTo: "m1"),
            Line("m5", "b", "<b>not bold</b> 😀", 2, replyTo: "m2"));
    }

    /// <summary>
    /// Filters the sent requests anew on each read, so the polling conditions see requests that
    /// went out in the meantime.
    /// </summary>
    private GangChatRequest[] Chats => [.. F.Flows.Network.Sent.OfType<GangChatRequest>()];

    private ChatItemView Item(string id) => (ChatItemView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    /// <summary>
    /// A continuation may post work to the main thread, and that work may start another one, so
    /// yielding, draining and stepping are repeated ten times instead of once.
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
    /// The field is focused first because typed text goes to whichever field has the focus.
    /// </summary>
    private async Task Write(string text)
    {
        Page.TextMessageInput.Focus();
        Type(text);
        await LetTheRequestsRun();
    }

    [Fact]
    public async Task The_chat_shows_own_lines_on_the_right_as_you_and_others_by_their_nicknames_as_typed()
    {
        await Open(Talk());

        ChatItemView mine = Item("m2");
        ChatItemView theirs = Item("m1");
        Assert.Equal("You", mine.ChatItemData.MemberName!.Text);
        Assert.Equal(ChatColors.MyName, mine.ChatItemData.MemberName.Color);
        // Own bubbles sit further to the right; comparing the two positions keeps the test free of
        // exact layout numbers.
        Assert.True(mine.ChatItemData.MessageBg!.RectTransform.AnchoredPosition.X > theirs.ChatItemData.MessageBg!.RectTransform.AnchoredPosition.X);
        Assert.Equal(GangData.Nasty, theirs.ChatItemData.MemberName!.Text);
        Assert.Equal(GangData.Nasty, theirs.ChatItemData.MemberName.VisibleText);
        Assert.Equal("Member", theirs.ChatItemData.MemberRole!.Text);

        // A reply quotes what it answers; markup in a line or a quoted nickname stays literal.
        ChatItemView reply = Item("m5");
        Assert.Equal("<b>not bold</b> 😀", reply.ChatItemData.Message!.VisibleText);
        Assert.Equal("Captain", reply.ChatItemData.RepliedMemberName!.Text);
        Assert.Equal("Me! After dinner.", reply.ChatItemData.RepliedMessage!.Text);
        ChatItemView myReply = Item("m4");
        // An own reply hides the name label, unlike the own plain line m2, which shows "You".
        Assert.False(myReply.ChatItemData.MemberName!.Node.ActiveSelf);
        Assert.Equal(GangData.Nasty, myReply.ChatItemData.RepliedMemberName!.VisibleText);
        Assert.Equal("3 likes", Item("m3").ChatItemData.LikesAmount!.Text);

        // Starts a reply and types into the field so that the picture includes the composer in
        // use.
        Tap(theirs.ChatItemData.ReplyButton!);
        await LetTheRequestsRun();
        Type("On my way 😀");
        AssertScreen("chat");
    }

    [Fact]
    public async Task A_reply_to_a_feed_no_longer_in_the_chat_says_so_and_a_long_quote_is_cut_on_whole_characters()
    {
        // The emoji takes two UTF-16 units, so the line is 140 chars long for 70 characters. A cut
        // by chars could split a pair; the quote has to hold QuoteLength whole emoji and then the
        // ellipsis.
        string longLine = string.Concat(Enumerable.Repeat("😀", 70));
        await Open(Crew(Line("m1", "b", longLine, 30), Line("r1", "c", "yes", 20, replyTo: "m1"), Line("r2", "c", "and this", 10, replyTo: "gone")));

        ChatItemData quote = Item("r1").ChatItemData;
        Assert.Equal(string.Concat(Enumerable.Repeat("😀", ChatItemView.QuoteLength)) + "…", quote.RepliedMessage!.Text);
        ChatItemData missing = Item("r2").ChatItemData;
        Assert.True(missing.RepliedNoAvailText!.Node.ActiveSelf);
        Assert.False(missing.RepliedMessage!.Node.ActiveSelf);
        Assert.Equal("This message is no longer in the chat", missing.RepliedNoAvailText.Text);
    }

    /// <summary>
    /// A refusal and a timeout look alike to the player: the text stays for another try and the
    /// toast shows.
    /// </summary>
    public static TheoryData<string, bool, bool> SendAnswers => new()
    {
        // answer, the field is emptied, "strActionFailed" shows.
        { "success", true, false },
        { "refused", false, true },
        { "silence", false, true },
    };

    [Theory]
    [MemberData(nameof(SendAnswers))]
    public async Task Enter_sends_the_typed_line_adds_nothing_itself_and_keeps_the_text_unless_the_server_took_it(string answer, bool emptied, bool failed)
    {
        await Open(Talk());
        // The count is compared again after the answer: even a successful send adds no line, as
        // lines reach the list through the gang's feeds.
        int listed = Scroller.FeedsList.Count;
        await Write("Ready when you are");

        Key(QZ.Platform.Input.Key.Enter);
        await Settle(() => Chats.Length == 1);
        await LetTheRequestsRun();
        // The message goes out with a trailing space that the text in the field does not have.
        Assert.Equal("Ready when you are ", Chats[0].Message);
        Assert.Null(Chats[0].RepliedOnGangFeedId);
        Assert.True(Page.IsSending);

        // A second Enter while the first is out sends nothing more.
        Page.SendTextMessage();
        switch (answer)
        {
            case "silence":
                // Moves the clock by exactly the timeout, which ends the wait without an answer.
                F.Flows.Time.Advance(TimeSpan.FromMilliseconds(GangChatPopup.ChatTimeoutMs));
                break;
            default:
                // Success and refusal take the same path and differ in this one flag.
                await F.Flows.ApiBus.PublishAsync(new GangChatResponse { Success = answer == "success" });
                break;
        }

        await Settle(() => !Page.IsSending);
        await LetTheRequestsRun();

        Assert.Single(Chats);
        Assert.Equal(listed, Scroller.FeedsList.Count);
        Assert.Equal(emptied ? string.Empty : "Ready when you are", Page.TextMessageInput.Text);
        Assert.Equal(failed ? "Something went wrong, please try again" : null, LastToast);
        // What a player writes must not turn up in the log, whether sending works or fails.
        Assert.DoesNotContain(F.Logger.Lines, l => l.Text.Contains("Ready when", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_send_button_sends_a_reply_with_the_id_and_an_empty_field_sends_nothing_and_ends_the_reply()
    {
        await Open(Talk());
        Tap(Item("m1").ChatItemData.ReplyButton!);
        await LetTheRequestsRun();
        Assert.True(Page.ReplyHeader.ActiveSelf);
        Assert.Equal("Replying to " + GangData.Nasty, Page.ReplyTextTitle.VisibleText);
        Assert.True(Page.TextMessageInput.IsFocused);

        // The field is still empty here, so this sends nothing and closes the reply; the reply
        // button has to be tapped again before the real send.
        Page.SendTextMessage();
        Assert.Empty(Chats);
        Assert.False(Page.ReplyHeader.ActiveSelf);

        Tap(Item("m1").ChatItemData.ReplyButton!);
        await Write("On my way");
        Tap(Page.SendTextMessageButton);
        await Settle(() => Chats.Length == 1);
        Assert.Equal("m1", Chats[0].RepliedOnGangFeedId);
    }

    [Fact]
    public async Task Leaving_the_field_keeps_the_text_and_writing_anew_forgets_the_reply()
    {
        await Open(Talk());
        // Starts the reply through the page itself, without a tap on an item, so that there is one
        // to forget.
        Page.StartReplyToMessage("m3", "Cleo");
        await Write("half a thought");

        Page.TextMessageInput.Blur();
        Assert.Equal("half a thought", Page.TextMessageInput.Text);

        // Drops the reply but leaves the typed text, which is why the send below still has
        // something to send, now without an id.
        Page.WriteMessage(false);
        Assert.False(Page.ReplyHeader.ActiveSelf);
        Page.SendTextMessage();
        await Settle(() => Chats.Length == 1);
        Assert.Null(Chats[0].RepliedOnGangFeedId);
    }

    /// <summary>
    /// Five taps are an odd number, so the mark goes on, off, on, off and ends on, and the one
    /// request carries IsLike true.
    /// </summary>
    [Fact]
    public async Task A_burst_of_like_taps_shows_the_mark_at_once_and_sends_one_like_whose_answer_stands_whatever_its_success()
    {
        await Open(Talk());
        ChatItemData item = Item("m1").ChatItemData;
        Assert.Equal("Like", item.LikesAmount!.Text);

        for (int i = 0; i < 5; i++)
        {
            Tap(item.LikeButton!);
            F.Flows.Time.Advance(TimeSpan.FromSeconds(0.1));
        }

        Assert.True(item.LikedImage!.Node.ActiveSelf);
        Assert.Empty(F.Flows.Network.Sent.OfType<LikeRequest>());
        // The last tap was 0.1 seconds ago and nothing has been sent; another 0.5 seconds without
        // a tap lets the collected like go out.
        F.Flows.Time.Advance(TimeSpan.FromSeconds(0.5));
        await Settle(() => F.Flows.Network.Sent.OfType<LikeRequest>().Any());
        await LetTheRequestsRun();
        LikeRequest like = Assert.Single(F.Flows.Network.Sent.OfType<LikeRequest>());
        Assert.Equal((LikeSubject.GangFeed, "m1", true), (like.LikeSubject, like.Id, like.IsLike));

        // Although Success is false, the mark and the count of 4 in the answer are taken over by
        // both the item and the model's feed.
        await F.Flows.ApiBus.PublishAsync(new LikeResponse { Success = false, LikeSubject = LikeSubject.GangFeed, Id = "m1", IsLike = true, Count = 4 });
        await Settle(() => item.LikesAmount.Text == "4 likes");
        Assert.True(Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "m1").Liked);
        Assert.Equal(4, Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "m1").Feed.Likes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_like_that_fails_or_times_out_puts_the_mark_and_count_back_from_the_feed(bool timesOut)
    {
        await Open(Talk());
        ChatItemData item = Item("m3").ChatItemData;
        Tap(item.LikeButton!);
        Assert.True(item.LikedImage!.Node.ActiveSelf);
        // Lets the pause after the tap run out, so that the request is on its way before it fails.
        F.Flows.Time.Advance(TimeSpan.FromSeconds(0.6));
        await Settle(() => F.Flows.Network.Sent.OfType<LikeRequest>().Any());
        await LetTheRequestsRun();

        if (timesOut)
        {
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(ChatItemBaseView.LikeTimeoutMs));
        }
        else
        {
            // The first like answer on the bus ends the request, even one about another feed: it is not this item's.
            await F.Flows.ApiBus.PublishAsync(new LikeResponse { Success = true, LikeSubject = LikeSubject.GangFeed, Id = "m1", IsLike = true, Count = 9 });
        }

        // The mark shown ahead of the answer is withdrawn and the count is drawn from the feed
        // again, which still has three likes.
        await Settle(() => !item.LikedImage.Node.ActiveSelf);
        Assert.True(item.UnlikedImage!.Node.ActiveSelf);
        Assert.Equal("3 likes", item.LikesAmount!.Text);
        // A timeout is reported to the player, while an answer about another feed puts the item
        // back without a toast.
        Assert.Equal(timesOut ? "Something went wrong, please try again" : null, LastToast);
        // The answer about m1 must not mark that feed in the model as liked either.
        Assert.NotEqual(true, Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "m1").Liked);
    }

    [Fact]
    public async Task The_age_of_a_line_is_refreshed_every_minute_until_it_is_a_day_old()
    {
        // The line starts 1438 minutes old, which is 23 h 58 min, two minutes short of a day.
        await Open(Crew(Line("m1", "b", "old news", 24 * 60 - 2)));
        ChatItemView item = Item("m1");
        Assert.True(item.IsTimeUpdating);

        // The age is computed from the server time and the refresh is driven by the flow clock, so
        // the server time has to be set before the clock is advanced.
        Ports.ServerNow = GangData.Now.AddMinutes(1);
        F.Flows.Time.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal("23 h 59 min ago", item.ChatItemData.MessageTime!.Text);

        Ports.ServerNow = GangData.Now.AddMinutes(2);
        F.Flows.Time.Advance(TimeSpan.FromSeconds(60));
        // At 1440 minutes the refresh stops without drawing, so the last text written, 23 h 59
        // min, stays.
        Assert.False(item.IsTimeUpdating);
        Assert.Equal("23 h 59 min ago", item.ChatItemData.MessageTime.Text);
    }
}
