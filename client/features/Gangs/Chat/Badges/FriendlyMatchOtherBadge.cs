/*
 * Shows another member's challenge with an accept and a close button, and removes itself when it
 * is no longer of use. `Create` builds the widgets, starts the life timer and subscribes to the
 * API bus; `Init` must follow, as it supplies the feed id that accepting and the bus filter depend
 * on. The close button, the timer, `Kill` and the bus messages all lead to `Die`, which shrinks
 * the node and then destroys it. `OnDestroyed` releases the timer and subscriptions and reports
 * the end through the die action.
 */
using System;
using System.Numerics;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Common;
using QZ.Common.Shared.API;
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
/// The short-lived badge another member's challenge raises: who challenges, a way to accept, and it goes by
/// itself after the configured time, or as soon as someone accepted or the player is being matched.
/// </summary>
public sealed class FriendlyMatchOtherBadge : Component, IGangBadge
{
    public const string NodeName = "FriendlyMatchOtherBadge";
    public const string WaitingForBattleKey = "gangMemberWaitingForBattle";
    public const int DefaultDieSeconds = 5;
    public const float ShrinkSeconds = 0.25f;

    /// <summary>
    /// Bound to `Message` in `Build`, so `Init` changes the shown text by setting the value alone.
    /// </summary>
    private readonly ReactiveProperty<string> _text = new(string.Empty);
    private readonly CompositeDisposable _subscriptions = new();
    private IGangChatPorts _ports = null!;
    private Action? _onDieAction;
    private string _relatedFeedId = string.Empty;
    private DueTimer? _dieTimer;
    private bool _died;

    public Button CloseButton { get; private set; } = null!;

    public Button AcceptButton { get; private set; } = null!;

    public UiText Message { get; private set; } = null!;

    /// <summary>The badge is shrinking away.</summary>
    public bool IsDying { get; private set; }

    /// <summary>
    /// True from sending the accept request until its answer or error; `StartMatch` returns at once
    /// while it is set.
    /// </summary>
    public bool IsAccepting { get; private set; }

    /// <summary>The seconds the badge stays: the configured time, or 5 without one or for a value not above 0.</summary>
    public static int DieSeconds(int? configured) => configured is int t && t > 0 ? t : DefaultDieSeconds;

    public static FriendlyMatchOtherBadge Create(UiBuilder ui, Node parent, IGangChatPorts ports, int? configuredDieSeconds)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage root = ui.Frame(parent, NodeName, Anchor.Top, new Vector2(760f, 170f), new Vector2(0f, -24f), ChatGameStyles.FriendlyOtherBadge);
        // The component has to be on its node before `Build`, which hangs the text and buttons
        // under `Node`.
        FriendlyMatchOtherBadge badge = root.Node.Add(new FriendlyMatchOtherBadge());
        badge.Build(ui, ports, DieSeconds(configuredDieSeconds));
        // Must come before `PopIn`: `Place` adds the tweener that `PopIn` looks up, and without
        // one `PopIn` plays nothing.
        TallScreenBadges.Place(root.RectTransform, ports.BadgeShiftDown);
        TallScreenBadges.PopIn(root.RectTransform);
        return badge;
    }

    private void Build(UiBuilder ui, IGangChatPorts ports, int dieSeconds)
    {
        _ports = ports;
        Message = ui.Text(Node, "Message", Anchor.Left, new Vector2(440f, 120f), new Vector2(24f, 0f), string.Empty, "Body").BindPlainText(_text);
        Message.Alignment = TextAnchor.Left;
        Message.Wrap = true;
        Message.FitToBox = true;
        AcceptButton = ui.Button(Node, "AcceptButton", Anchor.Right, new Vector2(190f, 70f), new Vector2(-96f, 0f), ports.Localize(ChatItemFriendlyMatchView.AcceptKey), ChatGameStyles.MatchButton);
        AcceptButton.Clicked += StartMatch;
        CloseButton = ui.Button(Node, "CloseButton", Anchor.Right, new Vector2(60f, 60f), new Vector2(-20f, 0f), "x", "Secondary");
        CloseButton.Clicked += Die;

        // Without an environment there is no timer and no subscription, so the badge stays until
        // it is closed, and `StartMatch` does nothing.
        if (ports.Environment is not { } environment)
        {
            return;
        }

        // When the time is up, `Die` goes through `MainThread.Send` because it works on the scene
        // node.
        TimeSpan life = TimeSpan.FromSeconds(dieSeconds);
        // The life is the server's setting: any length.
        _dieTimer = DueTimer.Start(environment.Time, life, () => environment.MainThread.Send(Die));

        // Someone accepted or the challenge ended; or this player is being matched: nothing left to accept.
        _subscriptions.Add(environment.ApiBus.QZSubscribe<FriendlyMatchGangFeed>(f =>
        {
            // A still pending update changes nothing, and neither does another challenge's. The id
            // is read when the message arrives, so after `Reinit` the same subscription follows
            // the new challenge.
            if (f is not null && f.Status != GangFriendlyMatchStatus.Pending && string.Equals(f.GangFeedId, _relatedFeedId, StringComparison.Ordinal))
            {
                Die();
            }
        }));
        _subscriptions.Add(environment.ApiBus.QZSubscribe<MatchRequestResponse>(r =>
        {
            // Closes on a positive matching answer whichever challenge or game it belongs to, so
            // no id is compared.
            if (r is { Matching: true })
            {
                Die();
            }
        }));
    }

    /// <summary>Names the challenge and its author; the die action runs when the badge goes.</summary>
    public void Init(string? relatedFeedId, string? nickname, Action? onDie)
    {
        // A missing id becomes empty, which `StartMatch` refuses to send.
        _relatedFeedId = relatedFeedId ?? string.Empty;
        _onDieAction = onDie;
        _text.Value = _ports.Localize(WaitingForBattleKey, "name", _ports.ReverseIfNeeded(nickname ?? string.Empty));
    }

    /// <summary>
    /// Points the living badge at another feed and keeps its die action. The timer is not
    /// restarted: a badge with 5 seconds that is reused after 3 goes 2 seconds later.
    /// </summary>
    public void Reinit(GangFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        Node.SetActive(true);
        Init(feed.GangFeedId, feed.Nickname, _onDieAction);
    }

    public void Kill() => Die();

    /// <summary>Shrinks the badge away, once; its timer is stopped whatever happens next.</summary>
    public void Die()
    {
        _dieTimer?.Dispose();
        _dieTimer = null;
        // One accepted challenge can bring both a feed update and a matching answer; the second
        // call stops here instead of starting another shrink.
        if (IsDying || IsDestroyed)
        {
            return;
        }

        IsDying = true;
        Transform.ScaleTo(0f, ShrinkSeconds).SetEase(Ease.InOutBounce).OnComplete(() =>
        {
            // The node can be destroyed by other means during the 0.25 seconds of shrinking, for
            // instance with its parent, so it is checked again.
            if (!IsDestroyed)
            {
                Node.Destroy();
            }
        });
    }

    /// <summary>Accepts the challenge; the badge goes when the updated challenge or the matching answer comes.</summary>
    public void StartMatch()
    {
        // These refusals are silent. A game already being matched is handled below, with a message
        // to the player.
        if (IsAccepting || IsDestroyed || _ports.Environment is not { } environment || _ports.Games is not { } games || !games.IsGameAllowed())
        {
            return;
        }

        if (_relatedFeedId.Length == 0)
        {
            environment.Logger.Debug("CancelMatching:: _relatedFeedId is null or empty");
            return;
        }

        if (games.IsMatching)
        {
            _ports.Say(ChatItemFriendlyMatchView.MatchingNotAllowedKey);
            return;
        }

        // Set before the request goes out so that a second click cannot send another; both
        // callbacks clear it, which makes a retry possible.
        IsAccepting = true;
        new ApiRequestCommand<GangFriendlyMatchAcceptResponse>(this, new GangFriendlyMatchAcceptRequest { GangFeedId = _relatedFeedId }, true, ChatItemFriendlyMatchView.AcceptTimeoutMs, environment)
            .OnResponse(answer =>
            {
                IsAccepting = false;
                // A null answer counts as a failure. The life timer runs on during the request, so
                // the badge may be gone by now, and then the player is told nothing.
                if (answer is not { Success: true } && !IsDestroyed)
                {
                    _ports.Say(ApiRequestCommand<GangFriendlyMatchAcceptResponse>.ActionFailedKey);
                    environment.Logger.Debug("Chat StartMatch GangFriendlyMatchAcceptResponse got success = false");
                }
            })
            // The command has shown that it failed.
            .OnError(error =>
            {
                // The button works again after an error; a null error is logged as a time-out.
                IsAccepting = false;
                environment.Logger.Debug("Chat StartMatch GangFriendlyMatchAcceptResponse got error " + (error?.GetType().Name ?? "time-out"));
            })
            .Execute();
    }

    protected override void OnDestroyed()
    {
        _dieTimer?.Dispose();
        _subscriptions.Dispose();
        _text.Dispose();
        // Runs on any destruction, not just after `Die`, so the owner also hears of a badge that
        // went with its layer. The flag is set before the call so that the action runs once.
        if (!_died)
        {
            _died = true;
            _onDieAction?.Invoke();
        }

        base.OnDestroyed();
    }
}
