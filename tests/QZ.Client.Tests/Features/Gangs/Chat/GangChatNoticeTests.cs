/*
 * Checks the wording, text style, background and info button of the one-line notices in the gang
 * chat. Feeds are built by Change and General, given to the chat through Open, and found again as
 * views by Notice. Style and Colour then turn a view's state into short names, so that a table row
 * can state the expected look in plain words. The remaining tests cover a notice view reused for
 * another type of feed, notices mixed with other rows, and a message type without a case of its
 * own.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The one-line notices: membership changes told as sentences, and general messages of the server.</summary>
public sealed class GangChatNoticeTests : GangChatTest
{
    /// <summary>
    /// The player is the member concerned and by is whoever did it, null when nobody is given. At
    /// four minutes old the change sorts behind a line that is ten minutes old.
    /// </summary>
    private static MemberInfoGangFeed Change(string id, GangMemberUpdateType type, string player, string nickname, GangMemberRole role, string? by) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.MemberInfo,
        UpdateType = type,
        PlayerId = player,
        Nickname = nickname,
        Role = role,
        ByPlayerId = by,
        CreationTime = GangData.Now.AddMinutes(-4),
        ModifiedTime = GangData.Now.AddMinutes(-4),
    };

    /// <summary>
    /// Message carries the key of a text, not the text itself; the chat looks it up, so
    /// "gangGeneralWelcome" is shown as the welcome sentence. No PlayerId is set.
    /// </summary>
    private static MessageGangFeed General(string id, string key) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.Message,
        MessageType = GangMessageType.General,
        Message = key,
        CreationTime = GangData.Now.AddMinutes(-3),
        ModifiedTime = GangData.Now.AddMinutes(-3),
    };

    /// <summary>
    /// Rows without a feed are passed over; Single fails when the notice is not in sight or is
    /// drawn twice.
    /// </summary>
    private ChatItemSystemMessageView Notice(string id) =>
        (ChatItemSystemMessageView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    /// <summary>
    /// A notice has three labels and ShownText points at the one in use, so the label objects are
    /// compared and not their texts.
    /// </summary>
    private static string Style(ChatItemSystemMessageView view) =>
        ReferenceEquals(view.ShownText, view.ChatItemData.JoinMessage) ? "join"
        : ReferenceEquals(view.ShownText, view.ChatItemData.LeaveMessage) ? "leave"
        : ReferenceEquals(view.ShownText, view.ChatItemData.SystemMessage) ? "system"
        : "none";

    /// <summary>
    /// Compares with the colours in the view's own record, so a change of palette does not break
    /// the tests; "other" stands for a background that matches none of the three.
    /// </summary>
    private static string Colour(ChatItemSystemMessageView view)
    {
        ChatItemSystemMessageData data = view.ChatItemData;
        QZ.Platform.Graphics.ColorRgba bg = data.SystemMessageBg!.Color;
        return bg == data.JoinMessageColor ? "join" : bg == data.LeaveMessageColor ? "leave" : bg == data.DefaultMessageColor ? "default" : "other";
    }

    /// <summary>
    /// Text style and background are chosen separately: a promotion has the system style on the
    /// join colour, a demotion the same style on the leave colour. The doer is named if he is
    /// another member whose nickname can be found, so "long-gone" yields no "by"; leaving and
    /// joining name no doer even when one is given.
    /// </summary>
    public static TheoryData<GangMemberUpdateType, string, string, GangMemberRole, string?, string, string, string> Changes => new()
    {
        // change, member, its nickname, role after, by whom; the sentence, the text style, the background.
        { GangMemberUpdateType.Kick, "b", GangData.Nasty, GangMemberRole.Member, GangData.Me, GangData.Nasty + " was removed from the gang by Captain", "leave", "leave" },
        { GangMemberUpdateType.Leave, "b", GangData.Nasty, GangMemberRole.Member, GangData.Me, GangData.Nasty + " left the gang", "leave", "leave" },
        { GangMemberUpdateType.Kick, "b", GangData.Nasty, GangMemberRole.Member, "long-gone", GangData.Nasty + " was removed from the gang", "leave", "leave" },
        { GangMemberUpdateType.Promote, "c", "Cleo", GangMemberRole.Elder, GangData.Me, "Cleo was promoted to Elder by Captain", "system", "join" },
        { GangMemberUpdateType.Demote, "c", "Cleo", GangMemberRole.Member, null, "Cleo was demoted to Member", "system", "leave" },
        { GangMemberUpdateType.GangCreate, GangData.Me, "Captain", GangMemberRole.Leader, null, "Captain founded the gang as Leader", "system", "default" },
        { GangMemberUpdateType.GangCreate, GangData.Me, "Captain", GangMemberRole.Leader, "c", "Captain founded the gang as Leader by Cleo", "system", "default" },
        { GangMemberUpdateType.Join, "n", "Newcomer", GangMemberRole.Member, GangData.Me, "Newcomer joined the gang", "join", "join" },

        // The member's own doing names nobody else: a founder is not told as founding "by" himself.
        { GangMemberUpdateType.GangCreate, GangData.Me, "Captain", GangMemberRole.Leader, GangData.Me, "Captain founded the gang as Leader", "system", "default" },
        { GangMemberUpdateType.Promote, "c", "Cleo", GangMemberRole.Elder, "c", "Cleo was promoted to Elder", "system", "join" },

        // A nickname that looks like a parameter is written as it is, never filled in.
        { GangMemberUpdateType.Kick, "n", "%name% %type%", GangMemberRole.Member, "c", "%name% %type% was removed from the gang by Cleo", "leave", "leave" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public async Task A_membership_change_is_told_with_the_members_nicknames_in_the_style_and_colour_of_its_kind(
        GangMemberUpdateType type, string player, string nickname, GangMemberRole role, string? by, string sentence, string style, string colour)
    {
        await Open(Crew(Line("m1", "c", "hello", 10), Change("n1", type, player, nickname, role, by)));

        ChatItemSystemMessageView view = Notice("n1");
        Assert.Equal((ChatRowKind.SystemMessage, sentence), (Rows.Single(r => r.Id == "n1").Kind, view.ShownText!.Text));
        Assert.Equal(style, Style(view));
        Assert.Equal(colour, Colour(view));
        // With markup off, tags in a nickname are drawn as plain characters.
        Assert.False(view.ShownText.Markup);

        // The profile opened is that of the member concerned, not of the doer: a kick of "b" by
        // Captain opens "b".
        Tap(view.ChatItemData.InfoButton!);
        Assert.Equal([player], Ports.Profiles);
    }

    /// <summary>
    /// Both feeds use the same id and row kind, which lets the chat keep the view and so puts its
    /// clean-up to the test.
    /// </summary>
    [Fact]
    public async Task A_general_message_shows_the_text_of_its_key_and_a_recycled_notice_forgets_the_last_member()
    {
        await Open(Crew(Line("m1", "c", "hello", 10), Change("n1", GangMemberUpdateType.Leave, "b", GangData.Nasty, GangMemberRole.Member, null)));
        ChatItemSystemMessageView view = Notice("n1");
        Assert.Equal("leave", Style(view));

        // Index 1 is the leave notice, as the crew was opened with m1 first and n1 second.
        Gang.ClientCurrentFeeds[1] = new GangFeedEntry(General("n1", "gangGeneralWelcome"));
        Step(0.1, 3);

        // Without this check the assertions below could pass on a newly made view that had nothing
        // to forget.
        Assert.Same(view, Notice("n1"));
        Assert.Equal(("system", "default", "Welcome to the gang chat: say hello!"), (Style(view), Colour(view), view.ShownText!.Text));

        // The server's message concerns no member: the info button opens nobody's profile, not the last notice's.
        Tap(view.ChatItemData.InfoButton!);
        Assert.Empty(Ports.Profiles);
    }

    [Fact]
    public async Task The_chat_shows_notices_and_a_pending_join_request_among_the_lines()
    {
        // At two minutes old the request is the newest feed, so it stands at the end of the chat
        // in the picture.
        JoinRequestGangFeed join = new()
        {
            GangFeedId = "join",
            FeedType = GangFeedType.JoinRequest,
            PlayerId = "newcomer",
            Nickname = "Newcomer",
            Message = "I play every day and love friendly battles, may I join?",
            Status = GangJoinRequestStatus.Pending,
            CreationTime = GangData.Now.AddMinutes(-2),
            ModifiedTime = GangData.Now.AddMinutes(-2),
        };
        await Open(Crew(
            Change("n0", GangMemberUpdateType.GangCreate, GangData.Me, "Captain", GangMemberRole.Leader, null),
            Change("n1", GangMemberUpdateType.Join, "b", GangData.Nasty, GangMemberRole.Member, null),
            Change("n2", GangMemberUpdateType.Promote, "c", "Cleo", GangMemberRole.Elder, GangData.Me),
            Line("m1", "c", "Thanks, captain!", 8),
            Change("n3", GangMemberUpdateType.Kick, "z", "Zed", GangMemberRole.Member, GangData.Me),
            General("g1", "gangGeneralWelcome"),
            join));

        // A pending request is listed for leaders and co-leaders only, so this also relies on the
        // player of Crew having such a role.
        Assert.Equal(ChatRowKind.JoinRequest, Rows.Single(r => r.Id == "join").Kind);
        AssertScreen("notices-and-join-request");
    }

    [Fact]
    public async Task A_message_of_a_type_the_chat_does_not_know_reads_as_a_notice_not_a_join_request()
    {
        MessageGangFeed odd = General("odd", "gangGeneralWelcome");
        // A cast to an enum is not checked, so the feed really carries the value 7. The row kind
        // then has to come from the fallback, and the text is still looked up by its key.
        odd.MessageType = (GangMessageType)7;
        await Open(Crew(Line("m1", "c", "hello", 10), odd));

        Assert.Equal(ChatRowKind.SystemMessage, Rows.Single(r => r.Id == "odd").Kind);
        Assert.Equal("Welcome to the gang chat: say hello!", Notice("odd").ShownText!.Text);
    }
}
