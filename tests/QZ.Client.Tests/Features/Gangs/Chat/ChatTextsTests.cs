/*
 * Tests the store of texts that chat rows share: ages, like counts, gift lines and member
 * sentences. Each test reads a text, changes the clock, the language table or the key, and reads
 * it again. Whether a text was reused is seen from the Made counter or from getting the very same
 * string object. TextPorts supplies the clock and the translations, and both can be changed while
 * a ChatTexts is in use.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Gang;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat rows' shared texts: made once, and made again when what they say has changed.</summary>
public sealed class ChatTextsTests
{
    /// <summary>
    /// The odd 30 seconds keep the feed's minutes apart from the clock's, so an age that turned
    /// over with the wall clock would be caught.
    /// </summary>
    private static readonly DateTime Created = new(2026, 5, 1, 11, 0, 30, DateTimeKind.Utc);

    private readonly TextPorts _ports = new();

    /// <summary>
    /// The first read is at an age of 10 min 30 s. After 29 s more it is 10:59 and the text holds;
    /// after 30 s it is 11:00 and a new one is due. An hour later it is 70 min 30 s, which reads 1
    /// h 10 min.
    /// </summary>
    [Theory]
    // Seconds after the first read, the age read then, and whether it was made anew.
    [InlineData(29, "10 min ago", false)]
    [InlineData(30, "11 min ago", true)]
    [InlineData(3_600, "1 h 10 min ago", true)]
    public void An_age_is_kept_until_its_next_whole_minute(int laterSeconds, string expected, bool madeAgain)
    {
        var texts = new ChatTexts(_ports);
        _ports.Now = Created.AddMinutes(10).AddSeconds(30);
        Assert.Equal("10 min ago", texts.Age(Created));
        // Taken after the first read, so only what the second read makes is counted.
        int made = texts.Made;

        _ports.Now = _ports.Now.AddSeconds(laterSeconds);
        string again = texts.Age(Created);

        Assert.Equal(expected, again);
        Assert.Equal(madeAgain, texts.Made > made);
    }

    [Fact]
    public void A_clock_set_back_before_the_feed_is_not_answered_from_the_table()
    {
        var texts = new ChatTexts(_ports);
        _ports.Now = Created.AddMinutes(5);
        Assert.Equal("5 min ago", texts.Age(Created));

        // The age is now minus ten seconds. The kept "5 min ago" must not be reused just because
        // its next minute has not come; a negative age reads as the present moment.
        _ports.Now = Created.AddSeconds(-10);
        Assert.Equal("Just now", texts.Age(Created));
    }

    [Fact]
    public void Like_counts_are_made_once_and_again_in_another_language()
    {
        var texts = new ChatTexts(_ports);
        // Zero has a text of its own, without a number.
        Assert.Equal("Like", texts.Likes(0));
        string three = texts.Likes(3);
        Assert.Equal("3 likes", three);
        // Same object and not merely equal text, which shows that the second read made no new
        // string.
        Assert.Same(three, texts.Likes(3));

        // The entry changes under a live ChatTexts, as a change of language would do, and nothing
        // tells it so. It has to notice by itself that the kept text is out of date.
        _ports.Table["gangReplayLikesWithParam"] = "%likes% j'aime";
        Assert.Equal("3 j'aime", texts.Likes(3));
    }

    [Theory]
    [InlineData(true, GangGiftReason.SeasonPassPurchased, "You gave: a pass", "Tu as donné : a pass")]
    [InlineData(false, GangGiftReason.None, "A gift: no reason", "Un cadeau : no reason")]
    public void A_gift_line_is_made_once_per_giver_and_reason_and_again_in_another_language(bool own, GangGiftReason reason, string expected, string translated)
    {
        var texts = new ChatTexts(_ports);
        string line = texts.GiftDescription(reason, own);
        Assert.Equal(expected, line);
        Assert.Same(line, texts.GiftDescription(reason, own));
        // The same reason from the other giver must use the other template, so the giver has to be
        // part of the key.
        Assert.NotEqual(line, texts.GiftDescription(reason, !own));

        // Only the templates are translated. The reason keeps its old entry, which is why the
        // expected line mixes the two languages.
        _ports.Table[ChatItemGangGiftView.MyDescriptionKey] = "Tu as donné : %reason%";
        _ports.Table[ChatItemGangGiftView.MemberDescriptionKey] = "Un cadeau : %reason%";
        Assert.Equal(translated, texts.GiftDescription(reason, own));
    }

    [Fact]
    public void A_sentence_is_kept_for_its_feed_record_while_the_named_member_stays_the_same()
    {
        var texts = new ChatTexts(_ports);
        var feed = new MemberInfoGangFeed { GangFeedId = "n1" };
        texts.PutSentence(feed, "Cleo", "Bob was removed by Cleo");

        Assert.True(texts.TryGetSentence(feed, "Cleo", out string kept));
        Assert.Equal("Bob was removed by Cleo", kept);
        // The name given with the sentence must match, so a lookup with an empty name finds
        // nothing and the caller has to build the sentence again.
        Assert.False(texts.TryGetSentence(feed, string.Empty, out _));
        // An equal feed id is not enough: the sentence belongs to the record it was stored for,
        // and a new record with id "n1" does not get it.
        Assert.False(texts.TryGetSentence(new MemberInfoGangFeed { GangFeedId = "n1" }, "Cleo", out _));
    }

    [Fact]
    public void A_table_past_its_bound_starts_afresh()
    {
        var texts = new ChatTexts(_ports);
        // Asks for one count more than the table may hold. The extra one finds it full, so the
        // table is emptied and only that last count remains.
        for (int i = 1; i <= ChatTexts.MaxEntries + 1; i++)
        {
            texts.Likes(i);
        }

        int made = texts.Made;
        texts.Likes(ChatTexts.MaxEntries + 1);
        // Count 1 went with the emptied table, so it is the one text made anew; the call before it
        // is answered from the table.
        texts.Likes(1);

        // The last one made stays; the first went with the rest of the full table.
        Assert.Equal(made + 1, texts.Made);
    }

    /// <summary>
    /// Only the clock and the translations matter to these tests. The optional ports are null and
    /// the other members give fixed answers.
    /// </summary>
    private sealed class TextPorts : IGangChatPorts
    {
        public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations => null;

        public QZ.Client.Features.CardTransfers.Trade.ITradeItemPorts? Trades => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangCardRequests? CardRequests => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangChatActionPorts? Actions => null;

        public QZ.Client.Features.Gangs.Chat.Actions.IGangFriendlyMatches? FriendlyMatches => null;

        public QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps? Jumps => null;

        public QZ.Client.Features.Gangs.Chat.Items.IChatGamePorts? Games => null;

        public QZ.Client.Ui.Buttons.IUiSounds? Sounds => null;

        public bool IsRightToLeft => false;

        public float BadgeShiftDown => 0f;

        /// <summary>
        /// Mutable on purpose for the language tests. Keys are matched by exact case.
        /// </summary>
        public Dictionary<string, string> Table { get; } = new(StringComparer.Ordinal)
        {
            ["strLike"] = "Like",
            ["gangReplayLikesWithParam"] = "%likes% likes",
            ["gangMessageTimeMinOnly"] = "%min% min ago",
            ["gangMessageTimeMinHors"] = "%hours% h %min% min ago",
            ["gangMessageTimeMoment"] = "Just now",
            [ChatItemGangGiftView.MyDescriptionKey] = "You gave: %reason%",
            [ChatItemGangGiftView.MemberDescriptionKey] = "A gift: %reason%",
            ["gangGiftReasonSeasonPassPurchased"] = "a pass",
            ["gangGiftReasonNone"] = "no reason",
        };

        /// <summary>
        /// Starts at the feed's creation time, so an age read before a test moves the clock would
        /// be zero.
        /// </summary>
        public DateTime Now { get; set; } = Created;

        public GangModel? Gang => null;

        public FlowEnvironment? Environment => null;

        public string? PlayerId => "me";

        public bool IsFreeApp => true;

        public GangMemberRole MyRole => GangMemberRole.Member;

        public bool GangChatActive => true;

        public DateTime ServerNow => Now;

        public double LikeThrottleSeconds => 0.5;

        public int MemberChatIndex(string? playerId) => -1;

        /// <summary>
        /// A missing key comes back as itself, so a forgotten entry shows up in the compared text
        /// instead of throwing.
        /// </summary>
        public string Localize(string key) => Table.TryGetValue(key, out string? text) ? text : key;

        /// <summary>
        /// Fills one placeholder per call: "min" with "10" turns "%min% min ago" into "10 min ago".
        /// A template with both hours and minutes would still hold the other mark afterwards.
        /// </summary>
        public string Localize(string key, string name, string value) => Localize(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

        public string ReverseIfNeeded(string text) => text;

        public void ShowPlayerProfile(string playerId)
        {
        }

        public void Say(string key)
        {
        }
    }
}
