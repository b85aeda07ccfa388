using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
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
/// The badge on top of the lobby while the player's own challenge waits for a gang mate: how many members are
/// online, and the way to withdraw it. The challenge is withdrawn by itself when the window goes away (minimised
/// or closed): nobody should accept a challenge whose author is not there to play it.
/// </summary>
public sealed class FriendlyMatchBadge : Component, IGangBadge
{
    public const string NodeName = "FriendlyMatchBadge";
    public const string WaitingKey = "gangFriendlyMatchWaiting";
    public const string OnlineMembersKey = "gangOnlineMembersParam";
    public const string CancelKey = "gangFriendlyMatchCancel";

    private readonly ReactiveProperty<string> _online = new(string.Empty);
    private readonly CompositeDisposable _subscriptions = new();
    private IGangChatPorts _ports = null!;
    private Action? _onDieAction;
    private string _relatedFeedId = string.Empty;
    private int _onlineMembersCount;
    private int _totalMembersCount;
    private bool _died;

    public Button CancelButton { get; private set; } = null!;

    public UiText OnlineMembers { get; private set; } = null!;

    public string RelatedFeedId => _relatedFeedId;

    /// <summary>A withdrawal is out and not answered yet.</summary>
    public bool IsCancelling { get; private set; }

    public static FriendlyMatchBadge Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage root = ui.Frame(parent, NodeName, Anchor.Top, new Vector2(760f, 170f), new Vector2(0f, -24f), ChatGameStyles.FriendlyBadge);
        FriendlyMatchBadge badge = root.Node.Add(new FriendlyMatchBadge());
        badge.Build(ui, ports);
        TallScreenBadges.Place(root.RectTransform, ports.BadgeShiftDown);
        TallScreenBadges.PopIn(root.RectTransform);
        return badge;
    }

    private void Build(UiBuilder ui, IGangChatPorts ports)
    {
        _ports = ports;
        UiText title = ui.Text(Node, "Title", Anchor.TopLeft, new Vector2(470f, 56f), new Vector2(24f, -16f), ports.Localize(WaitingKey), "Body");
        title.Alignment = TextAnchor.Left;
        title.FitToBox = true;
        OnlineMembers = ui.Text(Node, "OnlineMembers", Anchor.BottomLeft, new Vector2(460f, 50f), new Vector2(24f, 20f), string.Empty, "Small").BindPlainText(_online);
        OnlineMembers.Alignment = TextAnchor.Left;
        OnlineMembers.Color = ChatGameColors.Grey;
        CancelButton = ui.Button(Node, "CancelButton", Anchor.Right, new Vector2(200f, 70f), new Vector2(-24f, 0f), ports.Localize(CancelKey), "Secondary");
        CancelButton.Clicked += CancelMatching;

        if (ports.Gang is { } gang)
        {
            // The counts at once, then on every change of either list.
            _subscriptions.Add(Changes(gang.CurrentGangMembers).Subscribe(this, static (_, b) => b.Count()));
            _subscriptions.Add(Changes(gang.OnlineMembers).Subscribe(this, static (_, b) => b.Count()));
            Count();
        }

        if (ports.Environment is { } environment)
        {
            // A match is being made for the challenge: the badge has done its work.
            _subscriptions.Add(environment.ApiBus.QZSubscribe<MatchRequestResponse>(r =>
            {
                if (r is { Matching: true })
                {
                    Kill();
                }
            }));
        }
    }

    private static Observable<Unit> Changes<T>(QZ.Client.Models.Reactive.ReactiveCollection<T> list) => Observable.Merge(
        list.ObserveAdd().Select(static _ => Unit.Default),
        list.ObserveAddRange().Select(static _ => Unit.Default),
        list.ObserveRemove().Select(static _ => Unit.Default),
        list.ObserveReset());

    /// <summary>Names the challenge the badge stands for and what to run when it goes.</summary>
    public void Init(string? relatedFeedId, GangFeed? feed, Action? onDie)
    {
        _relatedFeedId = relatedFeedId ?? string.Empty;
        _onDieAction = onDie;
    }

    public void Reinit(GangFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        bool hidden = !Node.ActiveSelf;
        Node.SetActive(true);
        if (hidden && Node.Get<UiRect>() is { } rect)
        {
            // Shown again for a new challenge: it comes in as a new one would.
            TallScreenBadges.PopIn(rect);
        }

        Init(feed.GangFeedId, feed, _onDieAction);
    }

    public void Kill()
    {
        if (!IsDestroyed)
        {
            Node.Destroy();
        }
    }

    /// <summary>Withdraws the challenge; the badge goes only when the server took the withdrawal.</summary>
    public void CancelMatching()
    {
        if (IsCancelling || IsDestroyed || _ports.Environment is not { } environment)
        {
            return;
        }

        if (_relatedFeedId.Length == 0)
        {
            environment.Logger.Debug("CancelMatching:: _relatedFeedId is null or empty");
        }

        IsCancelling = true;
        new ApiRequestCommand<GangCancelFriendlyMatchResponse>(this, new GangCancelFriendlyMatchRequest { GangFeedId = _relatedFeedId }, true, GangController.FriendlyMatchCancelTimeoutMs, environment)
            .OnResponse(answer =>
            {
                IsCancelling = false;
                if (answer is { Success: true })
                {
                    Kill();
                    return;
                }

                if (!IsDestroyed)
                {
                    _ports.Say(ApiRequestCommand<GangCancelFriendlyMatchResponse>.ActionFailedKey);
                }

                environment.Logger.Debug("CancelMatching got success = false");
            })
            // The command has shown that it failed; the badge stays for another try.
            .OnError(error =>
            {
                IsCancelling = false;
                environment.Logger.Debug("CancelMatching got error: " + (error?.GetType().Name ?? "time-out"));
            })
            .Execute();
        _ports.Gang?.SetFriendlyMatchRequest(null);
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            QuickCancel("FriendlyMatchBadge got app pause. sending cancel.");
        }
    }

    protected override void OnApplicationQuitting() => QuickCancel("FriendlyMatchBadge got app quit. sending cancel.");

    protected override void OnDestroyed()
    {
        _subscriptions.Dispose();
        _online.Dispose();
        if (!_died)
        {
            _died = true;
            _onDieAction?.Invoke();
        }

        base.OnDestroyed();
    }

    // Sent without waiting: the window may be gone before any answer. Sent once: a pause then a quit sends one.
    private void QuickCancel(string why)
    {
        if (IsDestroyed || !Node.ActiveInHierarchy || _ports.Environment is not { } environment)
        {
            return;
        }

        environment.Logger.Debug(why);
        if (_relatedFeedId.Length > 0)
        {
            environment.Network.Send(new GangCancelFriendlyMatchRequest { GangFeedId = _relatedFeedId });
            _relatedFeedId = string.Empty;
        }
    }

    private void Count()
    {
        if (IsDestroyed || _ports.Gang is not { } gang)
        {
            return;
        }

        bool changed = gang.OnlineMembers.Count != _onlineMembersCount || gang.CurrentGangMembers.Count != _totalMembersCount || _online.Value.Length == 0;
        _onlineMembersCount = gang.OnlineMembers.Count;
        _totalMembersCount = gang.CurrentGangMembers.Count;
        string counts = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _onlineMembersCount, _totalMembersCount);
        if (changed && _online.Value.Length > 0)
        {
            // A short pulse says the count moved.
            var text = OnlineMembers.Transform;
            text.ScaleTo(1.1f, 0.35f).OnComplete(() => text.ScaleTo(1f, 0.15f));
        }

        _online.Value = _ports.Localize(OnlineMembersKey, "param", counts);
    }
}
