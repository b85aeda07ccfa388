/*
 * Checks the badge that tells the player of a reply, and the emoji keyboard of the chat page. The
 * tests open a chat holding one message of the player's own, m1, and make badges for replies to
 * it, through the Badge helper or through FeedReplyBadge.Show. Wait moves the clock that the
 * closing time runs on, while Step plays the opening and closing. What the badge may do is set on
 * the shared _actions fake before the chat is opened.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Badges;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The reply badge, the cut of its text, and the desktop emoji keyboard.</summary>
public sealed class GangChatReplyBadgeTests : GangChatTest
{
    private readonly FakeGangChatActions _actions = new();

    /// <summary>
    /// The fake actions are put on the page through the setup callback, so a test sets its values
    /// on _actions first and calls this afterwards.
    /// </summary>
    private Task OpenChat() => Open(Crew(Line("m1", GangData.Me, "anyone for a match?", 10)), p => p.Actions = _actions);

    /// <summary>
    /// Builds the badge by hand under the menus container, with the nickname replaced, and returns
    /// it only when it is ready for taps. Show is the other way to get one, and places it in the
    /// always-on-top container.
    /// </summary>
    private FeedReplyBadge Badge(string nickname, string text)
    {
        FeedReplyBadge badge = FeedReplyBadge.Create(Ui, Controller.MenusContainer, ChatPorts);
        MessageGangFeed reply = Line("r1", "c", text, 0, "m1");
        reply.Nickname = nickname;
        badge.Init(reply);
        // A badge takes taps once it has popped in.
        Step(0.1, 5);
        return badge;
    }

    /// <summary>
    /// The clock moves first, then the queued main-thread work runs, then the interface steps, so
    /// what a due timer sets off has been carried out before the caller asserts.
    /// </summary>
    private void Wait(double seconds)
    {
        F.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        F.Flows.MainThread.Drain();
        Step(0.1, 5);
    }

    /// <summary>
    /// Each pair is the reply and its cut, counted in UTF-16 units. The family emoji takes 8 units
    /// (three pairs and two joiners), so 25 + 8 = 33 passes the limit of 30 and it is left out
    /// whole. The Hebrew text is cut at exactly 30 units, and the space that falls on the 30th is
    /// kept.
    /// </summary>
    public static TheoryData<string?, string> Cuts => new()
    {
        { null, "" },
        { "short", "short" },
        { new string('a', 30), new string('a', 30) },
        { new string('a', 31), new string('a', 30) },

        // An emoji whose second half would be the 31st unit goes whole; so does a family joined by zero-width joiners.
        { new string('a', 29) + "😀b", new string('a', 29) },
        { new string('a', 25) + "👨‍👩‍👧 next", new string('a', 25) },

        // A letter never loses its combining accent.
        { new string('a', 29) + "e\u0301", new string('a', 29) },
        { "שלום עולם, מה שלומך היום? הכל טוב", "שלום עולם, מה שלומך היום? הכל " },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_reply_is_cut_to_thirty_units_on_whole_characters(string? text, string cut)
    {
        string result = TextCut.Start(text, FeedReplyBadge.MessageUnits);
        Assert.Equal(cut, result);
        Assert.True(result.Length <= FeedReplyBadge.MessageUnits);
        Assert.False(result.Length > 0 && char.IsHighSurrogate(result[^1]));
    }

    [Fact]
    public async Task The_badge_names_who_replied_and_starts_the_reply_as_written_always_ending_in_dots()
    {
        await OpenChat();
        FeedReplyBadge shortOne = Badge("<b>Cleo</b>", "ok!");
        FeedReplyBadge longOne = Badge("Cleo", "I will be there at nine with the whole crew, promise");

        Assert.Equal(("<b>Cleo</b> replied to you", "ok!..."), (shortOne.Title.Text, shortOne.Message.Text));
        // The cut comes before the dots: 30 units of the reply, ending in the t of "the", then
        // three dots, 33 in all. The short reply gets the dots too, though nothing was cut from
        // it.
        Assert.Equal("I will be there at nine with t...", longOne.Message.Text);
        Assert.False(shortOne.Title.Markup);
        Assert.False(shortOne.Message.Markup);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, FeedReplyBadge.DefaultDieSeconds)]
    [InlineData(-4, FeedReplyBadge.DefaultDieSeconds)]
    public async Task The_badge_closes_by_itself_after_the_configured_time_or_five_seconds(int configured, int seconds)
    {
        _actions.ReplyBadgeDieTime = configured;
        await OpenChat();
        FeedReplyBadge badge = Badge("Cleo", "hi");

        // For a configured 3 the clock is moved 2.5 seconds and then 0.5, reaching 3 exactly. Zero
        // and negative values take the default in place of closing at once.
        Wait(seconds - 0.5);
        Assert.False(badge.IsDying);
        Wait(0.5);
        Assert.True(badge.IsDying);
        Step(0.1, 5);
        Assert.True(badge.IsDestroyed);
    }

    // A time past a clock's longest timer (about 49 days) opens the badge and keeps it.
    [Fact]
    public async Task A_configured_time_of_decades_opens_the_badge_and_keeps_it()
    {
        _actions.ReplyBadgeDieTime = int.MaxValue;
        await OpenChat();
        FeedReplyBadge badge = Badge("Cleo", "hi");

        // A minute is far past the default closing time, so a badge that fell back to the default
        // for the huge value would be caught here.
        Wait(60);

        Assert.False(badge.IsDying || badge.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task The_info_button_takes_the_player_to_the_reply_in_the_chat_when_allowed_and_closes_the_badge_either_way(bool allowed, int opened)
    {
        _actions.CanScrollToChat = allowed;
        await OpenChat();
        FeedReplyBadge badge = Badge("Cleo", "hi");

        Tap(badge.InfoButton);
        Step(0.1, 5);

        Assert.Equal(opened, _actions.ChatsOpened);
        // Assert.All passes on an empty list, so when the chat may not be opened it is the count
        // above that proves nothing was opened.
        Assert.All(_actions.ChatsOpenedAt, at => Assert.Equal("r1", at));
        Assert.True(badge.IsDestroyed);
    }

    [Fact]
    public async Task Closing_twice_runs_the_closing_once()
    {
        await OpenChat();
        FeedReplyBadge badge = Badge("Cleo", "hi");
        badge.Die();
        Step(0.1, 1);
        // One step after the first call the closing is still under way, so this call meets a badge
        // that is dying but not yet gone.
        badge.Die();
        Assert.True(badge.IsDying);
        Step(0.1, 5);
        Assert.True(badge.IsDestroyed);
    }

    /// <summary>
    /// A name is read as hexadecimal code points joined by dashes, with a "(Clone)" ending ignored.
    /// The refused names are, in order, not hexadecimal, half of a surrogate pair, above the last
    /// code point 10FFFF, and with an empty part between two dashes.
    /// </summary>
    public static TheoryData<string, string, string> Emoji => new()
    {
        // in the field already, the item's name; the field after.
        { "hi ", "1F44D", "hi 👍" },
        { "", "1F468-200D-1F469(Clone)", "👨‍👩" },
        { "a", "2764", "a❤" },

        // Names that are no code points write nothing.
        { "a", "zz", "a" },
        { "a", "D83D", "a" },
        { "a", "110000", "a" },
        { "a", "1F44D--1F44E", "a" },
    };

    [Theory]
    [MemberData(nameof(Emoji))]
    public async Task A_chosen_emoji_is_written_as_its_characters_with_the_caret_after_it(string before, string name, string after)
    {
        await OpenChat();
        Page.TextMessageInput.Text = before;

        Page.EmojiKeyboard.ItemSelected(name);

        Assert.Equal(after, Page.TextMessageInput.Text);
        // The caret counts UTF-16 units, as Length does: after the joined couple it stands at 2 +
        // 1 + 2 = 5. For a refused name only the unchanged text is checked.
        if (after != before)
        {
            Assert.Equal(after.Length, Page.TextMessageInput.CaretPosition);
        }
    }

    [Fact]
    public async Task The_emoji_keyboard_without_its_atlas_says_so_and_stays_empty()
    {
        await OpenChat();
        Assert.Equal(0, Page.EmojiKeyboard.ItemCount);
        Assert.False(Page.EmojiKeyboard.FirstItem.ActiveSelf);
        Assert.Single(F.Logger.Lines, l => l.Text == EmojiKeyboard.NoAtlasWarning);
    }

    [Fact]
    public async Task Each_reply_gets_its_own_badge_on_top_of_the_shell()
    {
        await OpenChat();
        FeedReplyBadge? first = FeedReplyBadge.Show(Controller, ChatPorts, Line("r1", "c", "one", 0, "m1"));
        FeedReplyBadge? second = FeedReplyBadge.Show(Controller, ChatPorts, Line("r2", "b", "two", 0, "m1"));

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Same(Controller.AlwaysOnTopContainer, first.Node.Parent);
        Assert.Equal(("one...", "two..."), (first.Message.Text, second!.Message.Text));
        // Without a controller there is no shell to hold the badge, and Show answers null, so
        // callers must allow for that.
        Assert.Null(FeedReplyBadge.Show(null, ChatPorts, Line("r3", "c", "three", 0, "m1")));
    }
}
