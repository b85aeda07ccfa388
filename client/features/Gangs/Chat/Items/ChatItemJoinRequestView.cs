using System;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The widgets of a join request item.</summary>
public sealed class ChatItemJoinRequestData : ChatItemBaseData
{
    public Button? ApproveButton { get; set; }

    public Button? RejectButton { get; set; }

    public Button? PlayerInfoButton { get; set; }

    /// <summary>The applicant's nickname.</summary>
    public UiText? Title { get; set; }

    /// <summary>The applicant's message while pending, then who decided about whom.</summary>
    public UiText? Message { get; set; }

    public UiText? MessageTime { get; set; }

    public UiImage? MessageBg { get; set; }
}

/// <summary>
/// A player's request to join, standing in the chat: the applicant and their message, with accept and decline
/// for the gang's leader and co-leaders while it is pending; once decided, who let in or turned down whom.
/// The applicant's words and every nickname are drawn as written, markup off.
/// </summary>
public sealed class ChatItemJoinRequestView : ChatItemBaseView
{
    public const int DecideTimeoutMs = 10_000;
    public const string ApproveKey = "gangApprove";
    public const string RejectKey = "gangReject";
    public const string ApprovedKey = "gangApprovedWithNames";
    public const string RejectedKey = "gangRejectedWithNames";
    public const string ApproveSentKey = "gangApproveRequestSent";
    public const string RejectSentKey = "gangRejectSent";
    public const string ApproveFailureKey = "gangApproveFailure";
    public const float Pad = 16f;
    public const float TitleHeight = 40f;
    public const float ButtonsHeight = 64f;
    public const float FooterHeight = 50f;

    private readonly ReactiveProperty<string> _title = new(string.Empty);
    private readonly ReactiveProperty<string> _message = new(string.Empty);
    private UiText _kind = null!;
    private Node _buttons = null!;
    private QZ.Client.Lobby.Page.GoldenNickname? _golden;
    private bool _buttonsRoom;

    // The request this player decided and the server took: its buttons stay hidden until the updated feed comes.
    private string? _decidedId;

    public new ChatItemJoinRequestData ChatItemData => (ChatItemJoinRequestData)base.ChatItemData!;

    /// <summary>Whether a decision is out and not answered yet.</summary>
    public bool IsDeciding { get; private set; }

    public static ChatItemJoinRequestView Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "ChatJoinRequestItem", Anchor.TopStretch, new Vector2(0f, 260f));
        ChatItemJoinRequestView view = root.Node.Add(new ChatItemJoinRequestView());
        view.Setup(ports);
        view.Build(ui);
        return view;
    }

    private void Build(UiBuilder ui)
    {
        var data = new ChatItemJoinRequestData();
        base.ChatItemData = data;
        data.MessageBg = ui.Frame(Node, "MessageBg", Anchor.TopLeft, new Vector2(600f, 260f), Vector2.Zero, ChatStyles.BubbleOthers);
        Node b = data.MessageBg.Node;

        data.Title = Line(ui, b, "Title", "Small").BindPlainText(_title);
        data.Title.Color = ChatColors.Member(0);
        _golden = data.Title.Node.Add(new QZ.Client.Lobby.Page.GoldenNickname { Label = data.Title });
        data.PlayerInfoButton = data.Title.Node.Add(new Button());
        data.PlayerInfoButton.Clicked += ShowPlayerInfo;
        _kind = Line(ui, b, "Kind", "Small");
        _kind.Alignment = TextAnchor.Right;
        _kind.Color = ColorRgbaGrey;
        _kind.Text = Ports.Localize(ChatItemView.QuoteLabelKey(new JoinRequestGangFeed()));

        UiText message = ui.Text(b, "Message", Anchor.TopLeft, new Vector2(100f, 50f), Vector2.Zero, string.Empty, "Message");
        message.Alignment = TextAnchor.TopLeft;
        message.Wrap = true;
        data.Message = message.BindPlainText(_message);

        _buttons = ui.Rect(b, "Buttons", Anchor.TopLeft, new Vector2(100f, ButtonsHeight)).Node;
        data.ApproveButton = ui.Button(_buttons, "ApproveButton", Anchor.Left, new Vector2(200f, 56f), Vector2.Zero, Ports.Localize(ApproveKey), "Primary");
        data.RejectButton = ui.Button(_buttons, "RejectButton", Anchor.Left, new Vector2(200f, 56f), new Vector2(220f, 0f), Ports.Localize(RejectKey), "Secondary");
        data.ApproveButton.Clicked += () => ApproveOrReject(true);
        data.RejectButton.Clicked += () => ApproveOrReject(false);

        data.SocialMenuTransform = ui.Rect(b, "Social", Anchor.BottomStretch, new Vector2(-2 * Pad, FooterHeight), new Vector2(0f, 6f)).Node;
        Node social = data.SocialMenuTransform;
        data.MessageTime = ui.Text(social, "MessageTime", Anchor.Left, new Vector2(300f, FooterHeight), Vector2.Zero, string.Empty, "Small");
        data.MessageTime.Alignment = TextAnchor.Left;
        data.MessageTime.Color = ColorRgbaGrey;
        SocialButtons(ui, social, data, Ports.Localize(ChatItemView.ReplyKey));
    }

    private static QZ.Platform.Graphics.ColorRgba ColorRgbaGrey => QZ.Platform.Graphics.ColorRgba.FromHex(0xB0BEC5);

    /// <summary>Whether accept and decline are on show now.</summary>
    public bool ButtonsShown => _buttons.ActiveSelf;

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        if (feed?.Feed is not JoinRequestGangFeed request)
        {
            return;
        }

        base.ChatItemData ??= new ChatItemJoinRequestData();
        base.InitView(data as ChatItemJoinRequestData ?? base.ChatItemData, feed);
        ChatItemJoinRequestData record = ChatItemData;
        if (BindFeed(feed))
        {
            _decidedId = null;
        }

        record.Feed = feed;
        // The list measures a row when it binds it: the buttons' room stays until the decided feed comes.
        _buttonsRoom = request.Status == GangJoinRequestStatus.Pending && CanDecide;
        ShowButtons(_buttonsRoom && _decidedId is null);
        if (record.PlayerInfoButton is { } info)
        {
            info.Interactable = request.Status != GangJoinRequestStatus.Failed;
        }

        SetTexts(record, request);
        StartTimeUpdate(record.MessageTime);
    }

    /// <summary>
    /// Lays the item out at a row width and answers its height: a bubble on the left with the applicant's
    /// name, the wrapped message, the buttons while on show, and the footer.
    /// </summary>
    public override float Arrange(float width)
    {
        ChatItemJoinRequestData data = ChatItemData;
        float bubbleWidth = MathF.Max(200f, MathF.Floor(width * ChatItemView.BubbleShare));
        float inner = bubbleWidth - 2 * Pad;
        float y = Pad;
        Place(data.Title!.RectTransform, Pad, y, inner * 0.6f, TitleHeight);
        Place(_kind.RectTransform, Pad + inner * 0.6f, y, inner * 0.4f, TitleHeight);
        y += TitleHeight;
        UiText message = data.Message!;
        message.RectTransform.SizeDelta = new Vector2(inner, message.RectTransform.SizeDelta.Y);
        float textHeight = MathF.Ceiling(MathF.Max(message.PreferredSize.Y, 40f));
        Place(message.RectTransform, Pad, y, inner, textHeight);
        y += textHeight + 6f;
        if (_buttonsRoom)
        {
            Place(_buttons.Get<UiRect>()!, Pad, y, inner, ButtonsHeight);
            y += ButtonsHeight;
        }

        y += FooterHeight + 6f;
        Place(data.MessageBg!.RectTransform, 20f, 0f, bubbleWidth, y);
        return y + 12f;
    }

    /// <summary>Sends the decision; only an answer that the server took hides the buttons.</summary>
    public void ApproveOrReject(bool approve)
    {
        if (IsDeciding || IsDestroyed || BoundFeed?.Feed is not JoinRequestGangFeed request || Ports.Environment is not { } environment)
        {
            return;
        }

        IsDeciding = true;
        var decision = new GangJoinApproveRequest { Approve = approve, ApprovePlayerId = request.PlayerId, GangFeedId = request.GangFeedId };
        new ApiRequestCommand<GangJoinApproveResponse>(this, decision, true, DecideTimeoutMs, environment)
            .OnResponse(answer => OnDecided(request.GangFeedId, approve, answer.Success))
            // The command has shown that it failed; the buttons stay for another try.
            .OnError(_ => OnRefused())
            .Execute();
    }

    protected override void OnDestroyed()
    {
        _title.Dispose();
        _message.Dispose();
        base.OnDestroyed();
    }

    // A join request pops in once per feed, forced or not.
    protected override bool PopsInAgainAfterForced => false;

    private bool CanDecide => Ports.MyRole is GangMemberRole.Leader or GangMemberRole.CoLeader;

    private void OnDecided(string? id, bool approve, bool success)
    {
        IsDeciding = false;
        if (IsDestroyed)
        {
            return;
        }

        if (!success)
        {
            // Refused, as when another leader was quicker: the text comes with the pushed feed, the buttons stay meanwhile.
            Ports.Say(ApiRequestCommand<GangJoinApproveResponse>.ActionFailedKey);
            OnRefused();
            return;
        }

        Ports.Say(approve ? ApproveSentKey : RejectSentKey);
        if (BoundFeed is not null && string.Equals(BoundFeed.Feed.GangFeedId, id, StringComparison.Ordinal))
        {
            _decidedId = id;
            ShowButtons(false);
        }
    }

    private void OnRefused()
    {
        IsDeciding = false;
        if (!IsDestroyed)
        {
            Ports.Say(ApproveFailureKey);
        }
    }

    private void ShowButtons(bool shown) => _buttons.SetActive(shown);

    private void SetTexts(ChatItemJoinRequestData record, JoinRequestGangFeed request)
    {
        string applicant = request.Nickname ?? string.Empty;
        _title.Value = applicant;
        // An applicant let in with this season's pass wears it; a recycled row gets the title's own look back.
        _golden?.Apply(Ports.Gang?.IsMemberHaveSeasonPass(request.PlayerId) == true);
        if (request.Status is GangJoinRequestStatus.Approved or GangJoinRequestStatus.Rejected)
        {
            string deciderNickname = Member(request.ApprovedByPlayerId)?.Nickname ?? string.Empty;
            if (!Texts.TryGetSentence(request, deciderNickname, out string sentence))
            {
                string decider = Ports.ReverseIfNeeded(deciderNickname);
                string name = Ports.ReverseIfNeeded(applicant);
                sentence = request.Status == GangJoinRequestStatus.Approved
                    ? LocalizeNamed(ApprovedKey, ("name1", name), ("name2", decider))
                    : LocalizeNamed(RejectedKey, ("name1", decider), ("name2", name));
                Texts.PutSentence(request, deciderNickname, sentence);
            }

            _message.Value = sentence;
        }
        else
        {
            // Pending, and a request that could not be carried out: the applicant's own words.
            _message.Value = request.Message ?? string.Empty;
        }
        if (record.MessageTime is { } time)
        {
            time.Text = FeedTime(request.CreationTime);
        }
    }

    private void ShowPlayerInfo()
    {
        if (BoundFeed?.Feed is JoinRequestGangFeed { Status: not GangJoinRequestStatus.Failed, PlayerId: { Length: > 0 } id })
        {
            Ports.ShowPlayerProfile(id);
        }
    }
}
