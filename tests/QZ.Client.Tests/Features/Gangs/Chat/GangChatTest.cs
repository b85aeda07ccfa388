/*
 * Gives the chat tests a fake of the chat's ports and a base class that puts a chat page on screen
 * over a real gang model. A test calls Open first: it loads the gang, wraps the page ports, lets
 * the test adjust them, then creates and enters the page. Page, Scroller and the id lists depend
 * on that call. Crew and Line build data that agrees, with the same three members and nicknames.
 * FakeGangChatPorts passes identity, role and texts on to the page ports and keeps the chat's own
 * answers settable.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat's ports over the gang pages' fake ports: a real gang model, the English texts, the floating texts on the screen.</summary>
internal sealed class FakeGangChatPorts(FakeGangPagePorts pages, UIController ui) : IGangChatPorts
{
    public bool IsRightToLeft => false;

    public GangModel? Gang => pages.Gang;

    public FlowEnvironment? Environment => pages.Environment;

    public string? PlayerId => pages.PlayerId;

    public bool IsFreeApp => pages.IsFreeApp;

    public GangMemberRole MyRole => pages.MyRole;

    public bool GangChatActive { get; set; } = true;

    public DateTime ServerNow => pages.ServerNow;

    /// <summary>
    /// Tests that wait for a like request must advance the clock beyond this many seconds.
    /// </summary>
    public double LikeThrottleSeconds { get; set; } = 0.5;

    public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; set; }

    public Dictionary<string, int> Slots { get; } = [];

    public List<string> Said { get; } = [];

    /// <summary>
    /// One object can serve several ports: CardRequests, FriendlyMatches and Jumps cast it, and
    /// each is null when the object lacks that interface.
    /// </summary>
    public QZ.Client.Features.Gangs.Chat.Actions.IGangChatActionPorts? Actions { get; set; }

    // A test's action probe answers the buttons' and the badges' concerns too.
    public QZ.Client.Features.Gangs.Chat.Actions.IGangCardRequests? CardRequests => Actions as QZ.Client.Features.Gangs.Chat.Actions.IGangCardRequests;

    public QZ.Client.Features.Gangs.Chat.Actions.IGangFriendlyMatches? FriendlyMatches => Actions as QZ.Client.Features.Gangs.Chat.Actions.IGangFriendlyMatches;

    public QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps? Jumps => Actions as QZ.Client.Features.Gangs.Chat.Badges.IGangChatJumps;

    public QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations { get; set; }

    public float BadgeShiftDown { get; set; }

    public QZ.Client.Features.CardTransfers.Trade.ITradeItemPorts? Trades { get; set; }

    /// <summary>
    /// A null or unlisted player gives -1, because 0 could be a real slot.
    /// </summary>
    public int MemberChatIndex(string? playerId) => playerId is not null && Slots.TryGetValue(playerId, out int slot) ? slot : -1;

    public string Localize(string key) => pages.Localize(key);

    public string Localize(string key, string name, string value) => pages.Localize(key, name, value);

    /// <summary>
    /// Returns the text unchanged, in keeping with IsRightToLeft being false.
    /// </summary>
    public string ReverseIfNeeded(string text) => text;

    public void ShowPlayerProfile(string playerId) => pages.ShowPlayerProfile(playerId);

    public QZ.Client.Features.Gangs.Chat.Items.IChatGamePorts? Games { get; set; }

    /// <summary>
    /// Records the key and not the text, so a test can check what was said without depending on the
    /// wording, while the localized text still goes to the screen.
    /// </summary>
    public void Say(string key)
    {
        Said.Add(key);
        ui.DisplayFloatingTextMessage(Localize(key));
    }
}

/// <summary>A chat page over a real gang model of "me" (leader), "b" (the awkward nickname) and "c".</summary>
public abstract class GangChatTest : GangPageTest
{
    private protected GangChatTest(Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null)
        : base(theme)
    {
    }

    /// <summary>
    /// Null until Open has run, as is Page.
    /// </summary>
    private protected FakeGangChatPorts ChatPorts { get; private set; } = null!;

    private protected GangChatPopup Page { get; private set; } = null!;

    private protected GangChatScroller Scroller => Page.Scroller;

    private protected static GangInfo Crew(params GangFeed[] feeds) => CrewAs(GangMemberRole.Leader, feeds);

    private protected static GangInfo CrewAs(GangMemberRole myRole, params GangFeed[] feeds)
    {
        // Keeps exactly one leader: when the player leads, c is an elder; when the player is an
        // elder or a plain member, c leads.
        GangInfo info = GangData.Gang(0, GangJoinType.Open,
            GangData.Member(GangData.Me, myRole, nick: "Captain"),
            GangData.Member("b", GangMemberRole.Member, nick: GangData.Nasty),
            GangData.Member("c", myRole == GangMemberRole.Leader ? GangMemberRole.Elder : GangMemberRole.Leader, nick: "Cleo"));
        info.Feeds = [.. feeds];
        return info;
    }

    /// <summary>
    /// A larger minutesAgo means an older line. Nicknames match those in CrewAs; another id such as
    /// "x" becomes "Gone x", an author who is not among the members.
    /// </summary>
    private protected static MessageGangFeed Line(string id, string player, string text, int minutesAgo, string? replyTo = null) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.Message,
        MessageType = GangMessageType.Chat,
        PlayerId = player,
        Nickname = player switch { GangData.Me => "Captain", "b" => GangData.Nasty, "c" => "Cleo", _ => "Gone " + player },
        Message = text,
        RepliedOnGangFeedId = replyTo,
        CreationTime = GangData.Now.AddMinutes(-minutesAgo),
        ModifiedTime = GangData.Now.AddMinutes(-minutesAgo),
    };

    /// <summary>A chat page on the screen over <paramref name="info"/>, entered as the social page shows it.</summary>
    private protected async Task<GangChatPopup> Open(GangInfo info, Action<FakeGangChatPorts>? setUp = null)
    {
        // Comes first because the chat ports are built over the page ports, and a callback may
        // already reach into the gang model.
        await UsePorts(info);
        ChatPorts = new FakeGangChatPorts(Ports, Controller);
        // Runs before the page exists, so values the page reads while it is being built are
        // already in place.
        setUp?.Invoke(ChatPorts);
        Node holder = Ui.Rect(Controller.MenusContainer, "ChatHolder", Anchor.Stretch).Node;
        Page = GangChatPopup.Create(Ui, holder, ChatPorts);
        Page.OnPageEnter(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu);
        // Runs half a second of frames so the page can lay out its rows before a test looks at
        // them.
        Step(0.1, 5);
        return Page;
    }

    /// <summary>
    /// Holds what the list shows, while ModelIds holds what the model has; comparing the two
    /// reveals a list that has drifted. A missing id becomes an empty string.
    /// </summary>
    private protected string[] ListedIds => [.. Scroller.FeedsList.Select(e => e.Feed.GangFeedId ?? string.Empty)];

    private protected string[] ModelIds => [.. Gang.ClientCurrentFeeds.Select(e => e.Feed.GangFeedId ?? string.Empty)];

    /// <summary>The rows on screen as (feed id, row kind), top to bottom.</summary>
    private protected (string? Id, ChatRowKind Kind)[] Rows => [.. Scroller.List.VisibleRows.Cast<ChatRow>().Select(r => (r.View.ChatItemData?.Feed?.Feed.GangFeedId, r.RowKind))];
}
