using System;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// The row of a feed kind whose own item is still to come (gifts, card
/// requests): one line naming the kind and who posted it.
/// </summary>
public sealed class ChatItemPlaceholderView : ChatItemBaseView
{
    public const float Height = 76f;

    /// <summary>
    /// Drives the author text through its binding, so InitView sets this value and not the widget;
    /// released in OnDestroyed.
    /// </summary>
    private readonly ReactiveProperty<string> _author = new(string.Empty);
    /// <summary>
    /// Null until Create assigns it, so InitView and Label need a view made by Create.
    /// </summary>
    private UiText _label = null!;

    public string Label => _label.Text;

    public static ChatItemPlaceholderView Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "ChatPlaceholderItem", Anchor.TopStretch, new Vector2(0f, Height));
        ChatItemPlaceholderView view = root.Node.Add(new ChatItemPlaceholderView());
        view.Setup(ports);
        UiImage bg = ui.Frame(root.Node, "Background", Anchor.Stretch, new Vector2(-160f, -12f), Vector2.Zero, ChatStyles.QuoteOthers);
        view._label = ui.Text(bg.Node, "Kind", Anchor.Left, new Vector2(420f, 50f), new Vector2(30f, 0f), string.Empty, "Small");
        view._label.Alignment = TextAnchor.Left;
        // A nickname is the player's own text, so it is bound as plain text, with markup off.
        UiText author = ui.Text(bg.Node, "Author", Anchor.Right, new Vector2(360f, 50f), new Vector2(-30f, 0f), string.Empty, "Small").BindPlainText(view._author);
        author.Alignment = TextAnchor.Right;
        author.FitToBox = true;
        return view;
    }

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        base.InitView(data, feed);
        // Both texts are written at each bind, empty for a null feed, so a reused row keeps
        // nothing of its last feed.
        _label.Text = feed is null ? string.Empty : Ports.Localize(ChatItemView.QuoteLabelKey(feed.Feed));
        _author.Value = feed?.Feed.Nickname ?? string.Empty;
    }

    public override void RefreshViewIfNeeded(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        // Feeds are matched by id, not by reference, so a new copy of the same feed still redraws
        // the row; a row without a feed ignores the update.
        if (ChatItemData?.Feed is { } shown && string.Equals(shown.Feed.GangFeedId, feed.Feed.GangFeedId, StringComparison.Ordinal))
        {
            InitView(null, feed);
        }
    }

    public override float Arrange(float width) => Height;

    protected override void OnDestroyed()
    {
        _author.Dispose();
        base.OnDestroyed();
    }
}
