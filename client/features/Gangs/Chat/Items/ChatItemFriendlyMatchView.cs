/*
 * Draws a friendly-match challenge as a chat row and turns taps on it into an accept request or a
 * spectate call. Create builds the widgets once; after that each InitView copies one feed into
 * them, and Arrange places them for a row width. The widget record in the base class holds the
 * bound feed, and the tap handlers read that feed again instead of relying on which button was
 * visible. Accepting does not touch the widgets: the row changes when a newer version of the feed
 * is bound, for example through RefreshViewIfNeeded, which comes back to InitView with no record.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The widgets of a friendly-match challenge item.</summary>
public sealed class ChatItemFriendlyMatchData : ChatItemBaseData
{
    /// <summary>The challenger's name.</summary>
    public UiText? MemberName { get; set; }

    /// <summary>Who the challenger plays, while the game runs.</summary>
    public UiText? MessageWithName { get; set; }

    /// <summary>The waiting mark.</summary>
    public Node? DotsContainer { get; set; }

    /// <summary>Never shown: the buttons and the waiting mark tell the state.</summary>
    public UiText? FeedStatus { get; set; }

    public Button? SpectateButton { get; set; }

    /// <summary>
    /// Occupies the same spot as the spectate button; Shows yields at most one of the two for a
    /// state.
    /// </summary>
    public Button? MatchButton { get; set; }

    public UiText? Time { get; set; }

    /// <summary>
    /// Copied from the feed on each bind. StartSpectate takes the id from the feed itself, so
    /// changing this value does not redirect it.
    /// </summary>
    public string? GameId { get; set; }

    public UiImage? MessageBg { get; set; }
}

/// <summary>
/// A member's challenge to the gang: another member may accept it while it is pending, anyone may watch it
/// while it is played. The state comes only from the pushed feed; an accept sends the request and waits for
/// the server's next version of the feed. Every bind draws every widget again: a recycled item never keeps the
/// last challenge's opponent line.
/// </summary>
public sealed class ChatItemFriendlyMatchView : ChatItemBaseView
{
    public const int AcceptTimeoutMs = 20_000;
    public const string PlayingWithKey = "gangInviteMatchingPalyingWith";
    public const string ChallengeKey = "gangFriendlyMatchChallenge";
    public const string AcceptKey = "gangFriendlyMatchAccept";
    public const string WatchKey = "gangFriendlyMatchWatch";
    public const string MatchingNotAllowedKey = "strMatchingNotAllowedDuringTournament";
    public const float Pad = 16f;
    public const float Height = 250f;

    /// <summary>
    /// Text sources bound to the name and opponent labels in Build. InitView writes these instead
    /// of the labels' text, and OnDestroyed disposes them.
    /// </summary>
    private readonly ReactiveProperty<string> _memberName = new(string.Empty);
    private readonly ReactiveProperty<string> _withName = new(string.Empty);
    /// <summary>
    /// The name's own colour, saved just before gold first replaces it. While it is null the label
    /// has not been gilded, so there is nothing to restore.
    /// </summary>
    private ColorRgba? _nicknameColor;
    private UiText _kind = null!;
    private UiText _challenge = null!;

    /// <summary>
    /// Hides the base property with a typed view of the same record. The cast throws if the base
    /// holds another record type, which is why InitView falls back to this record when it is handed
    /// a different kind.
    /// </summary>
    public new ChatItemFriendlyMatchData ChatItemData => (ChatItemFriendlyMatchData)base.ChatItemData!;

    /// <summary>An accept is out and not answered yet.</summary>
    public bool IsAccepting { get; private set; }

    /// <summary>
    /// Setup must come before Build, because Build localizes its labels through the ports that
    /// Setup stores.
    /// </summary>
    public static ChatItemFriendlyMatchView Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "ChatFriendlyMatchItem", Anchor.TopStretch, new Vector2(0f, Height));
        ChatItemFriendlyMatchView view = root.Node.Add(new ChatItemFriendlyMatchView());
        view.Setup(ports);
        view.Build(ui);
        return view;
    }

    private void Build(UiBuilder ui)
    {
        var data = new ChatItemFriendlyMatchData();
        base.ChatItemData = data;
        data.MessageBg = ui.Frame(Node, "MessageBg", Anchor.TopLeft, new Vector2(600f, Height), Vector2.Zero, "Panel");
        data.MessageBg.Color = ChatGameColors.Friendly;
        Node b = data.MessageBg.Node;
        data.MemberName = Line(ui, b, "MemberName", "Small").BindPlainText(_memberName);
        data.MemberName.Color = ChatColors.Member(0);
        _kind = Line(ui, b, "Kind", "Small");
        _kind.Alignment = TextAnchor.Right;
        _kind.Color = ChatGameColors.Grey;
        // The empty feed exists just to pick the label key for this kind of feed; it is not shown
        // or kept.
        _kind.Text = Ports.Localize(ChatItemView.QuoteLabelKey(new FriendlyMatchGangFeed()));
        _challenge = Line(ui, b, "Challenge", "Body");
        _challenge.Text = Ports.Localize(ChallengeKey);
        data.FeedStatus = Line(ui, b, "FeedStatus", "Small");
        data.FeedStatus.Node.SetActive(false);
        data.MessageWithName = Line(ui, b, "MessageWithName", "Small").BindPlainText(_withName);
        data.DotsContainer = ui.Rect(b, "DotsContainer", Anchor.TopLeft, new Vector2(120f, 30f)).Node;
        for (int i = 0; i < 3; i++)
        {
            // The dots start at 10, 46 and 82: each is 20 wide, with a gap of 16 to the next.
            ui.Frame(data.DotsContainer, "Dot" + i, Anchor.Left, new Vector2(20f, 20f), new Vector2(10f + 36f * i, 0f), ChatGameStyles.Dot);
        }

        data.MatchButton = ui.Button(b, "MatchButton", Anchor.TopLeft, new Vector2(200f, 56f), Vector2.Zero, Ports.Localize(AcceptKey), ChatGameStyles.MatchButton);
        // Handlers are attached here and not in InitView, so binding a recycled row again does not
        // make one tap fire several times.
        data.MatchButton.Clicked += StartMatch;
        data.SpectateButton = ui.Button(b, "SpectateButton", Anchor.TopLeft, new Vector2(200f, 56f), Vector2.Zero, Ports.Localize(WatchKey), ChatGameStyles.WatchButton);
        data.SpectateButton.Clicked += StartSpectate;

        data.SocialMenuTransform = ui.Rect(b, "Social", Anchor.BottomStretch, new Vector2(-2 * Pad, 50f), new Vector2(0f, 6f)).Node;
        Node social = data.SocialMenuTransform;
        data.Time = ui.Text(social, "Time", Anchor.Left, new Vector2(300f, 50f), Vector2.Zero, string.Empty, "Small");
        data.Time.Alignment = TextAnchor.Left;
        data.Time.Color = ChatGameColors.Grey;
        // No click handler is attached here: the base class wires this button on the first bind
        // that finds it. No like tweener is set either, so a like on this row swaps the marks and
        // plays its sound without the hop.
        data.LikeButton = ui.Button(social, "LikeButton", Anchor.Right, new Vector2(170f, 44f), new Vector2(-170f, 0f), null, "Secondary");
        data.UnlikedImage = ui.Image(data.LikeButton.Node, "Unliked", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ChatColors.Unliked);
        data.LikedImage = ui.Image(data.LikeButton.Node, "Liked", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ChatColors.Liked);
        data.LikesAmount = ui.Text(data.LikeButton.Node, "LikesAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        data.LikesAmount.FitToBox = true;
        data.ReplyButton = ui.Button(social, "ReplyButton", Anchor.Right, new Vector2(150f, 44f), Vector2.Zero, null, "Secondary");
        ui.Text(data.ReplyButton.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Ports.Localize(ChatItemView.ReplyKey), "Small").FitToBox = true;
        data.ReplyButton.Clicked += ReplyToChat;
    }

    /// <summary>What the item shows in a state: the accept button, the watch button, the waiting mark.</summary>
    public static (bool Match, bool Spectate, bool Dots) Shows(GangFriendlyMatchStatus status, bool expired) => status switch
    {
        GangFriendlyMatchStatus.Pending when !expired => (true, false, true),
        GangFriendlyMatchStatus.InGame => (false, true, true),
        _ => (false, false, true),
    };

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        // A null feed or one of another kind leaves the row, its record and its timer as they
        // were.
        if (feed?.Feed is not FriendlyMatchGangFeed match)
        {
            return;
        }

        base.ChatItemData ??= new ChatItemFriendlyMatchData();
        // A refresh passes null and so reuses the row's own record; a record of another type is
        // ignored in the same way.
        ChatItemFriendlyMatchData record = data as ChatItemFriendlyMatchData ?? ChatItemData;
        BindFeed(feed);
        record.GameId = match.GameId;
        base.InitView(record, feed);

        (bool showMatch, bool spectate, bool dots) = Shows(match.Status, IsExpired(match));
        // The name is looked up just for a running game. An opponent missing from the member list
        // gives an empty string, which selects the waiting mark below.
        string opponent = match.Status == GangFriendlyMatchStatus.InGame ? Member(match.VsPlayerId)?.Nickname ?? string.Empty : string.Empty;

        // The opponent found: their name stands in place of the waiting mark. Not found (left the gang): the
        // waiting mark, never the opponent line of the feed this item showed before.
        bool named = opponent.Length > 0;
        _withName.Value = named ? LocalizeNamed(PlayingWithKey, ("name", Ports.ReverseIfNeeded(opponent))) : string.Empty;
        record.MessageWithName?.Node.SetActive(named);
        // In a running game with a known opponent the dots give way to the name; with an unknown
        // one the dots stay beside the watch button.
        record.DotsContainer?.SetActive(dots && !named);
        record.SpectateButton?.Node.SetActive(spectate);
        record.FeedStatus?.Node.SetActive(false);

        bool mine = Ports.Gang?.IsItMe(match.PlayerId) == true;
        // Challengers do not get an accept button on their own challenge; StartMatch checks the
        // same thing again.
        record.MatchButton?.Node.SetActive(showMatch && !mine);
        _memberName.Value = mine ? Ports.Localize(ChatItemView.YouKey) : match.Nickname ?? string.Empty;
        if (record.MemberName is { } name)
        {
            name.RightToLeft = false;
            if (Ports.Gang?.IsMemberHaveSeasonPass(match.PlayerId) == true)
            {
                // Saved once only. If two season pass holders are bound in a row, the second bind
                // finds the label already gold and must not store that as the colour to restore.
                _nicknameColor ??= name.Color;
                name.Color = ChatItemGameShareView.Golden;
            }
            else if (_nicknameColor is { } own)
            {
                name.Color = own;
            }
        }

        if (record.Time is { } time)
        {
            // Written at once because the timer's first tick may be a whole minute away.
            time.Text = FeedTime(match.CreationTime);
        }

        StartTimeUpdate(record.Time);
        SetBase(feed);
    }

    /// <summary>Watches the challenge's game while it is played.</summary>
    public void StartSpectate()
    {
        if (Ports.Games is not { } games || ChatItemData.Feed?.Feed is not FriendlyMatchGangFeed match || !games.IsGameAllowed()
            || string.IsNullOrEmpty(match.GameId) || match.Status != GangFriendlyMatchStatus.InGame)
        {
            return;
        }

        if (Ports.Gang is { } gang)
        {
            // Set only after the guards have passed, so a refused tap leaves the start page
            // unchanged.
            gang.PageToStart = SocialPage.Chat;
        }

        games.StartSpectating(match.GameId, match.PlayerId ?? string.Empty);
    }

    /// <summary>Accepts a pending challenge; the item changes only when the server pushes the challenge again.</summary>
    public void StartMatch()
    {
        if (IsAccepting || IsDestroyed || Ports.Games is not { } games || Ports.Environment is not { } environment
            || ChatItemData.Feed?.Feed is not FriendlyMatchGangFeed match || !games.IsGameAllowed())
        {
            return;
        }

        // Checked before the challenge's state, so a player who is already matching is told why
        // even if the challenge has also expired.
        if (games.IsMatching)
        {
            Ports.Say(MatchingNotAllowedKey);
            return;
        }

        // Expiry is tested again because InitView judged it at bind time and the minute timer
        // rewrites only the age text. A challenge that runs out while on screen can still show its
        // button; such a tap ends here with a log entry.
        if (match.Status != GangFriendlyMatchStatus.Pending || IsExpired(match) || Ports.Gang?.IsItMe(match.PlayerId) == true)
        {
            environment.Logger.Debug("Friendly match chat item - match clicked while status is " + match.Status);
            return;
        }

        if (Ports.Gang is { } gang)
        {
            gang.PageToStart = SocialPage.Chat;
        }

        // Raised before the request goes out, so further taps are dropped until the answer or the
        // error handler lowers it.
        IsAccepting = true;
        new ApiRequestCommand<GangFriendlyMatchAcceptResponse>(this, new GangFriendlyMatchAcceptRequest { GangFeedId = match.GangFeedId }, true, AcceptTimeoutMs, environment)
            .OnResponse(answer =>
            {
                IsAccepting = false;
                // The pattern also catches a null answer. On success nothing is drawn here, since
                // the new state arrives with the feed.
                if (answer is not { Success: true } && !IsDestroyed)
                {
                    Ports.Say(ApiRequestCommand<GangFriendlyMatchAcceptResponse>.ActionFailedKey);
                    environment.Logger.Debug("Chat StartMatch GangFriendlyMatchAcceptResponse got success = false");
                }
            })
            // The command has shown that it failed.
            .OnError(error =>
            {
                IsAccepting = false;
                // A null error is logged as a time-out.
                environment.Logger.Debug("Chat StartMatch GangFriendlyMatchAcceptResponse got error " + (error?.GetType().Name ?? "time-out"));
            })
            .Execute();
    }

    /// <summary>
    /// Needs the widgets made by Build. At the minimum bubble width of 320, inner is 288: the
    /// button starts at 16 + 288 - 200 = 104 and the opponent line is 68 wide, ending 20 before it.
    /// Positions count from the bubble's corner, as the bubble is the widgets' parent.
    /// </summary>
    public override float Arrange(float width)
    {
        ChatItemFriendlyMatchData data = ChatItemData;
        float bubbleWidth = MathF.Max(320f, MathF.Floor(width * ChatItemView.BubbleShare));
        float inner = bubbleWidth - 2 * Pad;
        Place(data.MemberName!.RectTransform, Pad, Pad, inner * 0.6f, 40f);
        Place(_kind.RectTransform, Pad + inner * 0.6f, Pad, inner * 0.4f, 40f);
        Place(_challenge.RectTransform, Pad, Pad + 40f, inner, 44f);
        Place(data.MessageWithName!.RectTransform, Pad, Pad + 90f, inner - 220f, 56f);
        // 13 lower than the opponent line, which centres the 30-high dots in the 56-high band: (56
        // - 30) / 2 = 13.
        Place(data.DotsContainer!.Get<UiRect>()!, Pad, Pad + 103f, 120f, 30f);
        Place(data.MatchButton!.Node.Get<UiRect>()!, Pad + inner - 200f, Pad + 90f, 200f, 56f);
        Place(data.SpectateButton!.Node.Get<UiRect>()!, Pad + inner - 200f, Pad + 90f, 200f, 56f);
        // The bubble is 12 shorter than the row, which leaves a gap before the next item.
        Place(data.MessageBg!.RectTransform, 20f, 0f, bubbleWidth, Height - 12f);
        return Height;
    }

    protected override void OnDestroyed()
    {
        _memberName.Dispose();
        _withName.Dispose();
        // The base call is still needed: it stops the age timer and ends the like subscription.
        base.OnDestroyed();
    }

    // A pending challenge past its expiry can no longer be accepted.
    private bool IsExpired(FriendlyMatchGangFeed match) => match.ExpiryTime is { } expiry && expiry <= Ports.ServerNow;
}
