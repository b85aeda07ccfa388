/*
 * Draws one fixed-height notice row in the gang chat, either a general server message or a
 * membership change. Create builds the row once; InitView then binds it to a feed and can do so
 * again, so each bind of those two kinds sets text, visible label and background anew. Three
 * labels share one background, each fed by its own reactive string, and Show leaves one of them
 * visible. The bound feed is remembered in one of two fields, which the info button and
 * RefreshViewIfNeeded read. Sentences of membership changes go through the store in Texts before
 * they are composed.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The widgets of a one-line notice: three text styles by kind of change, the coloured background, the info button.</summary>
public sealed class ChatItemSystemMessageData : ChatItemBaseData
{
    /// <summary>General messages, and founding, promotion and demotion notices.</summary>
    public UiText? SystemMessage { get; set; }

    /// <summary>
    /// Used for the join notice alone; a promotion borrows only its background colour and keeps the
    /// SystemMessage label.
    /// </summary>
    public UiText? JoinMessage { get; set; }

    /// <summary>Leave and removal notices.</summary>
    public UiText? LeaveMessage { get; set; }

    /// <summary>
    /// Background for joins and promotions, not the colour of the letters, which Build fixes for
    /// each label.
    /// </summary>
    public ColorRgba JoinMessageColor { get; set; } = ColorRgba.FromHex(0x2E5D3A);

    /// <summary>
    /// Background for leaving, removal and demotion.
    /// </summary>
    public ColorRgba LeaveMessageColor { get; set; } = ColorRgba.FromHex(0x6A2F33);

    /// <summary>
    /// Background for general messages, for the founding, and for any update type DrawChange does
    /// not list.
    /// </summary>
    public ColorRgba DefaultMessageColor { get; set; } = ColorRgba.FromHex(0x34455C);

    public UiImage? SystemMessageBg { get; set; }

    /// <summary>Opens the profile of the member concerned.</summary>
    public Button? InfoButton { get; set; }
}

/// <summary>
/// A notice across the chat: a membership change (founded, joined, promoted, demoted, left, removed) told as a
/// sentence with the member's and the deciding member's nicknames, or a general message of the server given as
/// a text key. The sentence holds nicknames, so it is drawn as written, markup off.
/// </summary>
public sealed class ChatItemSystemMessageView : ChatItemBaseView
{
    /// <summary>
    /// Create sizes the root with this and Arrange reports it, so both must keep using the same
    /// value.
    /// </summary>
    public const float Height = 72f;
    /// <summary>
    /// The four keys differ in the placeholders they are filled with: nickname and type in each,
    /// role and name only where the key says so. SentenceOf picks the key, and DrawChange must
    /// supply the matching arguments.
    /// </summary>
    public const string NameAndTypeKey = "gangMessageNameAndType";
    public const string NameAndTypeAndNameKey = "gangMessageNameAndTypeAndName";
    public const string NameAndTypeAndRoleKey = "gangMessageNameAndTypeAndRole";
    public const string NameAndTypeAndRoleAndNameKey = "gangMessageNameAndTypeAndRoleAndName";

    /// <summary>
    /// One source per label. A bind writes only the source of the label it shows; the other two may
    /// keep old text, which stays unseen because Show hides their labels.
    /// </summary>
    private readonly ReactiveProperty<string> _system = new(string.Empty);
    private readonly ReactiveProperty<string> _join = new(string.Empty);
    private readonly ReactiveProperty<string> _leave = new(string.Empty);
    /// <summary>
    /// At most one of _feed and _memberInfo is set: each bind that fills one clears the other.
    /// Readers take `_feed ?? _memberInfo`, so a leftover _feed would win over a newer membership
    /// change.
    /// </summary>
    private GangFeedEntry? _feed;
    private GangFeedEntry? _memberInfo;

    /// <summary>
    /// Narrows the base record to this item's type. The cast relies on Build or InitView having
    /// stored a ChatItemSystemMessageData first.
    /// </summary>
    public new ChatItemSystemMessageData ChatItemData => (ChatItemSystemMessageData)base.ChatItemData!;

    /// <summary>The one of the three texts shown now, none before the first bind.</summary>
    public UiText? ShownText =>
        ChatItemData.SystemMessage is { Node.ActiveSelf: true } s ? s
        : ChatItemData.JoinMessage is { Node.ActiveSelf: true } j ? j
        : ChatItemData.LeaveMessage is { Node.ActiveSelf: true } l ? l
        : null;

    public static ChatItemSystemMessageView Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "ChatSystemMessageItem", Anchor.TopStretch, new Vector2(0f, Height));
        ChatItemSystemMessageView view = root.Node.Add(new ChatItemSystemMessageView());
        // Ports are handed over before the item is returned, since binding a feed and opening a
        // profile both go through them.
        view.Setup(ports);
        view.Build(ui);
        return view;
    }

    private void Build(UiBuilder ui)
    {
        var data = new ChatItemSystemMessageData();
        base.ChatItemData = data;
        data.SystemMessageBg = ui.Frame(Node, "SystemMessageBg", Anchor.Stretch, new Vector2(-160f, -14f), Vector2.Zero, ChatStyles.Notice);
        data.SystemMessageBg.Color = data.DefaultMessageColor;
        Node bg = data.SystemMessageBg.Node;
        data.SystemMessage = Notice(ui, bg, "SystemMessage", ColorRgba.FromHex(0xECEFF1)).BindPlainText(_system);
        data.JoinMessage = Notice(ui, bg, "JoinMessage", ColorRgba.FromHex(0xC8E6C9)).BindPlainText(_join);
        data.LeaveMessage = Notice(ui, bg, "LeaveMessage", ColorRgba.FromHex(0xFFCDD2)).BindPlainText(_leave);
        // Only these two are switched off; the system label is left as created and draws the empty
        // string until the first bind.
        data.JoinMessage.Node.SetActive(false);
        data.LeaveMessage.Node.SetActive(false);
        data.InfoButton = bg.Add(new Button());
        data.InfoButton.Clicked += ShowInfo;
    }

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        // Guarantees a record for the cast in ChatItemData, even when the item was not made
        // through Build; its widgets are then null, hence the null checks below.
        base.ChatItemData ??= new ChatItemSystemMessageData();
        // Null or a record of another type keeps the current one, so a rebind reuses the widgets
        // already built.
        base.InitView(data as ChatItemSystemMessageData ?? base.ChatItemData, feed);
        ChatItemSystemMessageData record = ChatItemData;
        switch (feed?.Feed)
        {
            case MessageGangFeed general:
                // Only one of the two is bound now: a recycled item must not open the profile of its last notice.
                _feed = feed;
                _memberInfo = null;
                Show(record, record.SystemMessage);
                // The message is a text key, not finished text; a null or empty one gives an empty
                // line without asking for a translation.
                _system.Value = string.IsNullOrEmpty(general.Message) ? string.Empty : Ports.Localize(general.Message);

                // Drawn anew like the rest: a recycled leave notice must not lend its colour.
                if (record.SystemMessageBg is { } bg)
                {
                    bg.Color = record.DefaultMessageColor;
                }

                break;
            case MemberInfoGangFeed change:
                _memberInfo = feed;
                _feed = null;
                DrawChange(record, change);
                SetBase(feed);
                break;
        }
    }

    public override void RefreshViewIfNeeded(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        GangFeedEntry? shown = _feed ?? _memberInfo;
        if (shown is not null && string.Equals(shown.Feed.GangFeedId, feed.Feed.GangFeedId, StringComparison.Ordinal))
        {
            // Same feed id means the content may have changed, so the row is bound again in full;
            // null data keeps its widgets.
            InitView(null, feed);
        }
    }

    /// <summary>
    /// The width is ignored: a long sentence is fitted into its box by FitToBox and never makes the
    /// row taller.
    /// </summary>
    public override float Arrange(float width) => Height;

    /// <summary>The sentence of a membership change: the key by whether a role and a deciding member are named.</summary>
    public static (string Key, bool Role, bool Name) SentenceOf(GangMemberUpdateType type, bool hasActor) => type switch
    {
        GangMemberUpdateType.GangCreate or GangMemberUpdateType.Promote or GangMemberUpdateType.Demote =>
            hasActor ? (NameAndTypeAndRoleAndNameKey, true, true) : (NameAndTypeAndRoleKey, true, false),
        GangMemberUpdateType.Kick when hasActor => (NameAndTypeAndNameKey, false, true),
        _ => (NameAndTypeKey, false, false),
    };

    /// <summary>
    /// Picks label, text source and background together, so that the string written is the one the
    /// visible label draws. Promotion and demotion share the system label and differ only in
    /// background.
    /// </summary>
    private void DrawChange(ChatItemSystemMessageData record, MemberInfoGangFeed change)
    {
        (UiText? text, ReactiveProperty<string> value, ColorRgba color) = change.UpdateType switch
        {
            GangMemberUpdateType.Join => (record.JoinMessage, _join, record.JoinMessageColor),
            GangMemberUpdateType.Promote => (record.SystemMessage, _system, record.JoinMessageColor),
            GangMemberUpdateType.Demote => (record.SystemMessage, _system, record.LeaveMessageColor),
            GangMemberUpdateType.Leave or GangMemberUpdateType.Kick => (record.LeaveMessage, _leave, record.LeaveMessageColor),
            _ => (record.SystemMessage, _system, record.DefaultMessageColor),
        };
        Show(record, text);
        if (record.SystemMessageBg is { } bg)
        {
            bg.Color = color;
        }

        // A change the member made himself (the founding) has no other actor to name.
        string actor = string.Equals(change.ByPlayerId, change.PlayerId, StringComparison.Ordinal)
            ? string.Empty
            : Member(change.ByPlayerId)?.Nickname ?? string.Empty;
        // The actor's nickname is part of the lookup, as the sentence depends on it: a member not
        // found gives an empty actor and a sentence without the name.
        if (Texts.TryGetSentence(change, actor, out string known))
        {
            value.Value = known;
            return;
        }

        (string key, bool withRole, bool withName) = SentenceOf(change.UpdateType, actor.Length > 0);
        string nickname = Ports.ReverseIfNeeded(change.Nickname ?? string.Empty);
        // The key ends in the enum member's name, as in "gangUpdatePromote", so renaming a member
        // changes the key looked up. The role key below is built the same way.
        string type = Ports.Localize("gangUpdate" + change.UpdateType);
        string role = withRole ? Ports.Localize("gang" + change.Role) : string.Empty;
        string name = Ports.ReverseIfNeeded(actor);
        value.Value = (withRole, withName) switch
        {
            (true, true) => LocalizeNamed(key, ("nickname", nickname), ("type", type), ("role", role), ("name", name)),
            (true, false) => LocalizeNamed(key, ("nickname", nickname), ("type", type), ("role", role)),
            (false, true) => LocalizeNamed(key, ("nickname", nickname), ("type", type), ("name", name)),
            _ => LocalizeNamed(key, ("nickname", nickname), ("type", type)),
        };
        Texts.PutSentence(change, actor, value.Value);
    }

    /// <summary>
    /// Compares by reference, so exactly the label passed in is active; passing null hides all
    /// three.
    /// </summary>
    private static void Show(ChatItemSystemMessageData record, UiText? shown)
    {
        record.SystemMessage?.Node.SetActive(ReferenceEquals(shown, record.SystemMessage));
        record.JoinMessage?.Node.SetActive(ReferenceEquals(shown, record.JoinMessage));
        record.LeaveMessage?.Node.SetActive(ReferenceEquals(shown, record.LeaveMessage));
    }

    /// <summary>
    /// Works for both kinds of notice and does nothing while unbound or when the feed carries no
    /// player id.
    /// </summary>
    private void ShowInfo()
    {
        if ((_feed ?? _memberInfo)?.Feed.PlayerId is { Length: > 0 } id)
        {
            Ports.ShowPlayerProfile(id);
        }
    }

    protected override void OnDestroyed()
    {
        _system.Dispose();
        _join.Dispose();
        _leave.Dispose();
        base.OnDestroyed();
    }

    private static UiText Notice(UiBuilder ui, Node parent, string name, ColorRgba color)
    {
        UiText text = ui.Text(parent, name, Anchor.Stretch, new Vector2(-40f, -8f), Vector2.Zero, string.Empty, "Small");
        text.FitToBox = true;
        text.Color = color;
        return text;
    }
}
