using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>
/// The chat page's card-request button with its countdown, and the two card-request badges. The lower badge
/// counts the card requests the player can still help with; a tap jumps to the newest of them, and the upper
/// badge then leads back up through those already jumped to. Each badge hides itself a while after it last
/// changed; a newer schedule replaces the older one.
/// </summary>
public sealed class ChatActionButtons : Component
{
    public const string ComingSoonKey = "strComingSoon";
    public const string AvailInTimeKey = "gangTransferAvailInTime";
    public const string CardRequestKey = "gangCardRequestButton";
    public const string MatchKey = "gangFriendlyMatchButton";
    public const string NotDuringTournamentKey = "strMatchingNotAllowedDuringTournament";
    public const int MatchTimeoutMs = 20_000;
    public const int CountdownPeriodMs = 200;
    public const int ShowBadgeDelayMs = 500;
    public const int BadgeShownMs = 10_000;
    public const int NoTargetHideMs = 250;
    public const int EmptiedHideMs = 100;
    public const int ScrollDownHideMs = 1_000;

    private readonly List<GangFeedEntry> _allowdTransfersToScrollTo = [];
    private readonly List<GangFeedEntry> _allowdFromTopTransfersToScrollTo = [];
    private readonly Badge _lower = new();
    private readonly Badge _top = new();
    private IGangChatPorts _ports = null!;
    private GangChatScroller _scroller = null!;
    private ITimer? _timeUpdateRoutine;
    private ITimer? _showBadgeRoutine;
    private bool _isHandlingTime;
    private string? _comingSoon;

    public Button CardRequestButton { get; private set; } = null!;

    /// <summary>Challenges the gang to a friendly match.</summary>
    public Button MatchRequestButton { get; private set; } = null!;

    /// <summary>Whether the match button shows as available.</summary>
    public bool MatchRequestEnabled { get; private set; }

    /// <summary>A friendly match request is out and not answered yet.</summary>
    public bool IsRequestingMatch { get; private set; }

    /// <summary>Holds the countdown; shown only while it runs.</summary>
    public Node CardRequestTimeTransform { get; private set; } = null!;

    public UiText CardTransferTimeText { get; private set; } = null!;

    public Node LowerBadge => _lower.Root;

    public Node TopBadge => _top.Root;

    public UiText LowerBadgeAmount => _lower.Amount;

    public UiText TopBadgeAmount => _top.Amount;

    public Button LowerBadgeButton => _lower.Button;

    public Button TopBadgeButton => _top.Button;

    /// <summary>The last countdown value shown, in whole seconds.</summary>
    public int CardTransferTimeInSec { get; private set; }

    /// <summary>Whether the card-request button shows as available.</summary>
    public bool CardRequestEnabled { get; private set; }

    public bool IsCountdownRunning => _timeUpdateRoutine is not null;

    /// <summary>The lower badge's requests (newest first) and the upper badge's (the one jumped to last first), by feed id.</summary>
    public IReadOnlyList<GangFeedEntry> LowerList => _allowdTransfersToScrollTo;

    public IReadOnlyList<GangFeedEntry> UpperList => _allowdFromTopTransfersToScrollTo;

    public bool LowerHidePending => _lower.Hide is not null;

    public bool TopHidePending => _top.Hide is not null;

    private IGangChatActionPorts? Actions => _ports.Actions;

    private IGangCardRequests? Requests => _ports.CardRequests;

    private IGangFriendlyMatches? Matches => _ports.FriendlyMatches;

    private bool TransfersAllowed => _ports.IsFreeApp && Requests?.IsCardTransferAllowed == true;

    private bool FriendlyAllowed => _ports.IsFreeApp && Matches?.IsFriendlyMatchAllowed == true;

    public static ChatActionButtons Create(UiBuilder ui, Node page, IGangChatPorts ports, GangChatScroller scroller, float composerHeight)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(scroller);
        ChatActionButtons buttons = page.Add(new ChatActionButtons());
        buttons.Build(ui, ports, scroller, composerHeight);
        return buttons;
    }

    private void Build(UiBuilder ui, IGangChatPorts ports, GangChatScroller scroller, float composerHeight)
    {
        _ports = ports;
        _scroller = scroller;
        // Between the composer's field and its send button; the countdown stands on the button's top edge.
        CardRequestButton = ui.Button(Node, "CardRequestButton", Anchor.BottomRight, new Vector2(110f, 90f), new Vector2(-275f, 35f), null, ChatGiftStyles.CardRequestButton);
        CardRequestButton.Node.Add(new ButtonClickSqueezer());
        ui.Frame(CardRequestButton.Node, "Icon", Anchor.Center, new Vector2(64f, 64f), Vector2.Zero, ChatGiftStyles.CardRequestIcon);
        UiImage frame = ui.Frame(CardRequestButton.Node, "CardRequestTimeTransform", Anchor.Top, new Vector2(140f, 46f), new Vector2(0f, 36f), ChatGiftStyles.Countdown);
        CardRequestTimeTransform = frame.Node;
        CardTransferTimeText = ui.Text(frame.Node, "CardTransferTimeText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        CardTransferTimeText.FitToBox = true;
        frame.Node.Add(new TimeText
        {
            Label = CardTransferTimeText,
            Durations = new DurationText(ports.Localize, () => ports.IsRightToLeft, ports.ReverseIfNeeded),
            ApplyRtl = ports.SetRtl,
        });
        CardRequestTimeTransform.SetActive(false);

        MatchRequestButton = ui.Button(Node, "MatchRequestButton", Anchor.BottomRight, new Vector2(110f, 90f), new Vector2(-390f, 35f), null, "Primary");
        MatchRequestButton.Node.Add(new ButtonClickSqueezer());
        UiText match = ui.Label(MatchRequestButton.Node, ports.Localize(MatchKey), "Small", 6f);
        match.FitToBox = true;
        if (FriendlyAllowed)
        {
            MatchRequestButton.Clicked += SendFriendlyMatchRequest;
            EnableMatchRequestButton(true);
        }
        else
        {
            EnableMatchRequestButton(false);
            MatchRequestButton.Clicked += () => Actions?.ShowFloatingText(_comingSoon ??= _ports.Localize(ComingSoonKey));
        }

        _lower.Build(ui, Node, "CardRequestBadge", Anchor.BottomRight, new Vector2(-40f, composerHeight + 230f), "v");
        _top.Build(ui, Node, "TopCardRequestBadge", Anchor.TopRight, new Vector2(-40f, -20f), "^");
        _lower.Button.Clicked += () => HideCardRequestBadge(false);
        _top.Button.Clicked += () => HideCardRequestBadge(true);
        _lower.Root.SetActive(false);
        _top.Root.SetActive(false);
        EnableCardRequestButton(false);

        if (Requests is { } requests)
        {
            requests.NextCardRequestTime.Skip(1).Subscribe(this, static (_, b) => b.HandleNextAvailTranferTime()).AddTo(ref _disposables);
        }
    }

    private DisposableBag _disposables;

    /// <summary>Binds the card-request button once the chat was filled: the popup, or "coming soon" where requests are off.</summary>
    public void BindCardRequestButton()
    {
        CardRequestButton.RemoveAllClickListeners();
        if (TransfersAllowed)
        {
            CardRequestButton.Clicked += ShowCardRequest;
        }
        else
        {
            _comingSoon ??= _ports.Localize(ComingSoonKey);
            CardRequestButton.Clicked += () => Actions?.ShowFloatingText(_comingSoon);
        }
    }

    /// <summary>Shows the button as available or not; it still takes taps either way.</summary>
    public void EnableCardRequestButton(bool enable)
    {
        if (!_ports.IsFreeApp)
        {
            return;
        }

        CardRequestEnabled = enable && TransfersAllowed;
        ShowAvailable(CardRequestButton, CardRequestEnabled);
    }

    /// <summary>In the e-sports flavour the match button is gone; otherwise it shows as available or not.</summary>
    public void EnableMatchRequestButton(bool enable)
    {
        if (!_ports.IsFreeApp)
        {
            MatchRequestButton.Node.SetActive(false);
            return;
        }

        MatchRequestEnabled = enable && FriendlyAllowed;
        ShowAvailable(MatchRequestButton, MatchRequestEnabled);
    }

    // The squeezer takes the button's taps, so its look is the squeezer's to switch: the disabled colours while
    // unavailable, and a tap then still says why.
    private static void ShowAvailable(Button button, bool available)
    {
        if (button.Node.Get<ButtonClickSqueezer>() is { } squeezer)
        {
            if (available)
            {
                squeezer.Enable();
            }
            else
            {
                squeezer.Disable();
            }
        }

        button.Redraw();
    }

    /// <summary>
    /// Challenges the gang: not while a game may not start, nor while matching or during a tournament. The
    /// challenge shows in the chat when the server pushes its feed; a refusal or silence says it failed.
    /// </summary>
    public void SendFriendlyMatchRequest()
    {
        if (IsRequestingMatch || IsDestroyed || Matches is not { } matches || !matches.IsGameAllowed())
        {
            return;
        }

        if (matches.IsMatchingOrInTournament)
        {
            _ports.Say(NotDuringTournamentKey);
            return;
        }

        if (_ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        IsRequestingMatch = true;
        var request = new GangFriendlyMatchRequest { GameType = GameType.Battle };
        new QZ.Client.Ui.Commands.ApiRequestCommand<GangFriendlyMatchResponse>(this, request, true, MatchTimeoutMs, environment)
            .OnResponse(answer =>
            {
                IsRequestingMatch = false;
                if (answer.Success)
                {
                    _ports.Gang?.SetFriendlyMatchRequest(request);
                    return;
                }

                _ports.Say(QZ.Client.Ui.Commands.ApiRequestCommand<GangFriendlyMatchResponse>.ActionFailedKey);
                environment.Logger.Debug("SendFriendlyMatchRequest got success= false");
            })
            .OnError(error =>
            {
                // The command has said "strActionFailed" already.
                IsRequestingMatch = false;
                environment.Logger.Debug("SendFriendlyMatchRequest got error = " + (error?.GetType().Name ?? "time-out"));
            })
            .Execute();
    }

    /// <summary>Opens the card request popup, or tells how long the player must still wait.</summary>
    public void ShowCardRequest()
    {
        if (Requests is not { } requests)
        {
            return;
        }

        DateTime next = requests.NextCardRequestTime.CurrentValue;
        DateTime now = _ports.ServerNow;
        if (next != default && next >= now)
        {
            string time = RemainingText((int)(next - now).TotalSeconds);
            Actions?.ShowFloatingText(_ports.Localize(AvailInTimeKey, "time", _ports.ReverseIfNeeded(time)));
            return;
        }

        requests.ShowCardRequest().ContinueWith(
            t => _ports.Environment?.Logger.Warn("Card request popup failed: " + t.Exception?.InnerException?.GetType().Name),
            CancellationToken.None,
            System.Threading.Tasks.TaskContinuationOptions.OnlyOnFaulted,
            System.Threading.Tasks.TaskScheduler.Default);
    }

    /// <summary>Hours and minutes to go, or minutes and seconds under an hour.</summary>
    public static string RemainingText(int seconds)
    {
        int t = Math.Max(0, seconds);
        int h = t / 3600, m = t / 60 % 60, s = t % 60;
        return h > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}h {1:00}m", h, m)
            : string.Format(CultureInfo.InvariantCulture, "{0}m {1:00}s", m, s);
    }

    /// <summary>
    /// The player's next card-request time changed (or the chat came up): a time ahead starts the countdown and
    /// greys the button; otherwise the button is back and the time is the zero date, written only when it is not
    /// that already, since writing it calls this again.
    /// </summary>
    public void HandleNextAvailTranferTime()
    {
        if (Requests is not { } requests || _isHandlingTime)
        {
            return;
        }

        _isHandlingTime = true;
        try
        {
            DateTime next = requests.NextCardRequestTime.CurrentValue;
            if (next != default && next > _ports.ServerNow)
            {
                CardRequestTimeTransform.SetActive(true);
                if (Node.ActiveInHierarchy)
                {
                    StartTimeUpdate();
                }

                EnableCardRequestButton(false);
                UpdateCardRequestTime();
                return;
            }

            CardRequestTimeTransform.SetActive(false);
            EnableCardRequestButton(true);
            StopTimeUpdate();
            if (next != default)
            {
                requests.SetCardRequestAvailableTime(default);
            }
        }
        finally
        {
            _isHandlingTime = false;
        }
    }

    /// <summary>One countdown step: the whole seconds left, truncated; at 0 the countdown ends and the button is back.</summary>
    public void UpdateCardRequestTime()
    {
        if (IsDestroyed || Requests is not { } requests)
        {
            return;
        }

        DateTime next = requests.NextCardRequestTime.CurrentValue;
        double left = next == default ? 0 : (next - _ports.ServerNow).TotalSeconds;
        CardTransferTimeInSec = left > 0 ? (int)Math.Min(int.MaxValue, Math.Truncate(left)) : 0;
        if (CardTransferTimeInSec != 0)
        {
            CardRequestTimeTransform.SetActive(true);
            CardRequestTimeTransform.Get<TimeText>()?.SetTimeTextOnlyNotReversed(CardTransferTimeInSec, true);
            return;
        }

        CardRequestTimeTransform.SetActive(false);
        StopTimeUpdate();
        EnableCardRequestButton(true);
    }

    /// <summary>Counts again the card requests the player can help with, then shows the lower badge a moment later.</summary>
    public void SetCardRequestsBadgeData()
    {
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            return;
        }

        _lower.Root.SetActive(false);
        _top.Root.SetActive(false);
        _allowdTransfersToScrollTo.Clear();
        _allowdFromTopTransfersToScrollTo.Clear();
        if (!TransfersAllowed || Requests is not { } requests || _ports.Gang is not { } gang)
        {
            return;
        }

        foreach (GangFeedEntry entry in gang.ClientCurrentFeeds)
        {
            if (entry.Feed is CardTransferGangFeed { Status: GangCardTransferStatus.InProgress } request && requests.CanBeTransferredByMe(request))
            {
                _allowdTransfersToScrollTo.Add(entry);
            }
        }

        _allowdTransfersToScrollTo.Reverse();
        _showBadgeRoutine?.Dispose();
        _showBadgeRoutine = After(ShowBadgeDelayMs, ShowBadgeAfterDelay);
    }

    private void ShowBadgeAfterDelay()
    {
        _showBadgeRoutine?.Dispose();
        _showBadgeRoutine = null;
        if (!TransfersAllowed || _allowdTransfersToScrollTo.Count == 0)
        {
            return;
        }

        GangFeedEntry newest = _allowdTransfersToScrollTo[0];
        if (_scroller.IsFeedInView(newest.Feed.GangFeedId))
        {
            if (_allowdTransfersToScrollTo.Count < 2)
            {
                _lower.Root.SetActive(false);
                return;
            }

            // The newest is in sight already: it counts as jumped to.
            _allowdTransfersToScrollTo.RemoveAt(0);
            _allowdFromTopTransfersToScrollTo.Add(newest);
        }

        _lower.Show(_allowdTransfersToScrollTo.Count);
        _top.Root.SetActive(false);
        Schedule(_lower, BadgeShownMs);
    }

    /// <summary>A badge tapped: jump to the next request down (lower) or back up (upper), and count again.</summary>
    public void HideCardRequestBadge(bool isTop)
    {
        List<GangFeedEntry> lower = _allowdTransfersToScrollTo;
        List<GangFeedEntry> upper = _allowdFromTopTransfersToScrollTo;
        GangFeedEntry? target = isTop ? (upper.Count > 1 ? upper[1] : null) : (lower.Count > 0 ? lower[0] : null);
        Badge tapped = isTop ? _top : _lower;
        if (target is null)
        {
            Schedule(tapped, NoTargetHideMs);
            return;
        }

        _scroller.SmoothScrollToFeed(target.Feed.GangFeedId, false);
        if (isTop)
        {
            GangFeedEntry current = upper[0];
            upper.RemoveAt(0);
            lower.Insert(0, current);
        }
        else
        {
            lower.RemoveAt(0);
            upper.Insert(0, target);
        }

        if (lower.Count < 1)
        {
            _lower.Amount.Text = lower.Count.ToString(CultureInfo.InvariantCulture);
            Schedule(_lower, EmptiedHideMs);
        }
        else
        {
            _lower.Show(lower.Count);
            Schedule(_lower, BadgeShownMs);
        }

        if (upper.Count < 2)
        {
            _top.Amount.Text = upper.Count.ToString(CultureInfo.InvariantCulture);
            Schedule(_top, EmptiedHideMs);
        }
        else
        {
            // The requests above the one in sight.
            _top.Show(upper.Count - 1);
            Schedule(_top, BadgeShownMs);
        }
    }

    /// <summary>The scroll-down button was tapped: a badge about to hide hides sooner.</summary>
    public void RescheduleBadgeHides()
    {
        if (_lower.Hide is not null)
        {
            Schedule(_lower, ScrollDownHideMs);
        }

        if (_top.Hide is not null)
        {
            Schedule(_top, ScrollDownHideMs);
        }
    }

    protected override void OnDestroyed()
    {
        StopTimeUpdate();
        _showBadgeRoutine?.Dispose();
        _lower.Hide?.Dispose();
        _top.Hide?.Dispose();
        _disposables.Dispose();
        base.OnDestroyed();
    }

    // A newer schedule replaces the older one; a hide that already ran still counts as pending until replaced.
    private void Schedule(Badge badge, int delayMs)
    {
        badge.Hide?.Dispose();
        badge.Hide = After(delayMs, () =>
        {
            if (badge.Root.ActiveSelf && badge.Root.Get<JuicyPopTweener>() is { } tweener)
            {
                tweener.SqueezeHide(true);
            }
            else
            {
                badge.Root.SetActive(false);
            }
        });
    }

    private void StartTimeUpdate()
    {
        if (_timeUpdateRoutine is not null || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        // One delegate for the whole countdown, not one per tick.
        TimeSpan period = TimeSpan.FromMilliseconds(CountdownPeriodMs);
        Action update = UpdateCardRequestTime;
        _timeUpdateRoutine = environment.Time.CreateTimer(_ => environment.MainThread.Send(update), null, period, period);
    }

    private void StopTimeUpdate()
    {
        _timeUpdateRoutine?.Dispose();
        _timeUpdateRoutine = null;
    }

    private ITimer? After(int delayMs, Action action)
    {
        if (_ports.Environment is not FlowEnvironment environment)
        {
            return null;
        }

        return environment.Time.CreateTimer(
            _ => environment.MainThread.Send(() =>
            {
                if (!IsDestroyed)
                {
                    action();
                }
            }),
            null,
            TimeSpan.FromMilliseconds(delayMs),
            Timeout.InfiniteTimeSpan);
    }

    private sealed class Badge
    {
        public Node Root { get; private set; } = null!;

        public UiText Amount { get; private set; } = null!;

        public Button Button { get; private set; } = null!;

        /// <summary>The pending hide; none once nothing was scheduled.</summary>
        public ITimer? Hide { get; set; }

        public void Build(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position, string arrow)
        {
            Button = ui.Button(parent, name, anchor, new Vector2(150f, 64f), position, null, ChatGiftStyles.CardBadge);
            Root = Button.Node;
            ui.Text(Root, "Arrow", Anchor.Left, new Vector2(50f, 56f), new Vector2(10f, 0f), arrow, "Small").FitToBox = true;
            Amount = ui.Text(Root, "Amount", Anchor.Right, new Vector2(80f, 56f), new Vector2(-10f, 0f), string.Empty, "Body");
            Amount.FitToBox = true;
            Root.Add(new JuicyPopTweener { PlayManually = true });
        }

        public void Show(int count)
        {
            Amount.Text = count.ToString(CultureInfo.InvariantCulture);
            if (!Root.ActiveSelf)
            {
                Root.SetActive(true);
                Root.Get<JuicyPopTweener>()?.Play();
            }
        }
    }
}
