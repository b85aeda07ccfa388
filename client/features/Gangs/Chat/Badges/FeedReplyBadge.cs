using System;
using System.Numerics;
using System.Threading;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Badges;

/// <summary>
/// Told when another member replied to one of the player's messages: who, and the start of the reply. The info
/// button takes the player to the chat; the badge closes by itself after the configured time. Each reply makes
/// its own badge.
/// </summary>
public sealed class FeedReplyBadge : Component
{
    public const string TitleKey = "gangRepliedToFeedWithName";
    public const int MessageUnits = 30;
    public const string Ellipsis = "...";
    public const int DefaultDieSeconds = 5;
    public const float DieSeconds = 0.25f;

    private readonly ReactiveProperty<string> _titleText = new(string.Empty);
    private readonly ReactiveProperty<string> _messageText = new(string.Empty);
    private IGangChatPorts _ports = null!;
    private DueTimer? _dieDisposable;

    public UiText Title { get; private set; } = null!;

    public UiText Message { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public bool IsDying { get; private set; }

    public MessageGangFeed? Feed { get; private set; }

    /// <summary>Makes a badge under <paramref name="holder"/> (the on-top badge area) and starts its die timer.</summary>
    public static FeedReplyBadge Create(UiBuilder ui, Node holder, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage root = ui.Frame(holder, "FeedReplyBadge", Anchor.Top, new Vector2(820f, 150f), new Vector2(0f, -40f), "Tooltip");
        FeedReplyBadge badge = root.Node.Add(new FeedReplyBadge());
        badge.Build(ui, ports);
        TallScreenBadges.Place(root.RectTransform, ports.BadgeShiftDown);
        TallScreenBadges.PopIn(root.RectTransform);
        return badge;
    }

    /// <summary>A new badge for <paramref name="reply"/> in the shell's always-on-top area; none without a shell.</summary>
    public static FeedReplyBadge? Show(QZ.Client.Ui.Controller.UIController? shell, IGangChatPorts ports, MessageGangFeed reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (shell?.AlwaysOnTopContainer is not { IsDestroyed: false } holder)
        {
            return null;
        }

        FeedReplyBadge badge = Create(shell.Ui, holder, ports);
        badge.Init(reply);
        return badge;
    }

    private void Build(UiBuilder ui, IGangChatPorts ports)
    {
        _ports = ports;
        InfoButton = Node.Add(new Button());
        InfoButton.Clicked += ShowInfo;
        Title = ui.Text(Node, "Title", Anchor.TopLeft, new Vector2(660f, 56f), new Vector2(24f, -14f), string.Empty, "Small").BindPlainText(_titleText);
        Title.Alignment = TextAnchor.Left;
        Title.FitToBox = true;
        Message = ui.Text(Node, "Message", Anchor.TopLeft, new Vector2(660f, 60f), new Vector2(24f, -74f), string.Empty, "Body").BindPlainText(_messageText);
        Message.Alignment = TextAnchor.Left;
        Message.FitToBox = true;
        CloseButton = ui.Button(Node, "CloseButton", Anchor.Right, new Vector2(80f, 80f), new Vector2(-20f, 0f), "x", "Secondary");
        CloseButton.Clicked += Die;

        int seconds = ports.Jumps?.ReplyBadgeDieTime ?? DefaultDieSeconds;
        if (seconds <= 0)
        {
            seconds = DefaultDieSeconds;
        }

        if (ports.Environment is FlowEnvironment environment)
        {
            // The life is the server's setting: any length.
            _dieDisposable = DueTimer.Start(environment.Time, TimeSpan.FromSeconds(seconds), () => environment.MainThread.Send(() =>
            {
                if (!IsDestroyed)
                {
                    Die();
                }
            }));
        }
    }

    /// <summary>The reply's author and the start of its text, cut on whole characters and always followed by "...".</summary>
    public void Init(MessageGangFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        Feed = feed;
        _titleText.Value = _ports.Localize(TitleKey, "name", _ports.ReverseIfNeeded(feed.Nickname ?? string.Empty));
        _messageText.Value = TextCut.Start(feed.Message, MessageUnits) + Ellipsis;
    }

    /// <summary>Takes the player to the reply in the chat when a match allows it; closes the badge either way.</summary>
    public void ShowInfo()
    {
        // To the reply itself: by the time the player taps, newer lines may have pushed it out of sight.
        if (_ports.Jumps is { CanScrollToChat: true } jumps)
        {
            jumps.OpenChat(Feed?.GangFeedId);
        }

        Die();
    }

    /// <summary>Shrinks the badge away and destroys it; a second call does nothing.</summary>
    public void Die()
    {
        _dieDisposable?.Dispose();
        _dieDisposable = null;
        if (IsDying || IsDestroyed)
        {
            return;
        }

        IsDying = true;
        Transform.ScaleTo(0f, DieSeconds).SetEase(Ease.InOutBounce).OnComplete(() =>
        {
            if (!IsDestroyed && Node.ActiveInHierarchy)
            {
                Node.Destroy();
            }
        });
    }

    protected override void OnDestroyed()
    {
        _dieDisposable?.Dispose();
        _titleText.Dispose();
        _messageText.Dispose();
        base.OnDestroyed();
    }
}
