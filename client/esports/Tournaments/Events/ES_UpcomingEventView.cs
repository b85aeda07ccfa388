using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// The lobby tile of one scheduled event with one of its entry options: the game's rules, fee, players, medals,
/// loyalty points and first prize, and a join button with its countdown. A tap on join runs the checks in order and
/// sends the match request; a matching player may leave; the info button opens the join popup or the running
/// tournament's state. The tournament event tile derives from it and replaces every step but the layout.
/// </summary>
public partial class ES_UpcomingEventView : Component
{
    public const string TutorialJoinMessage = QZ.Client.Features.Tutorial.Controller.TutorialMessages.TournamentJoinClicked;

    /// <summary>How often a tile recomputes its state while the lobby shows.</summary>
    public static readonly TimeSpan RefreshPeriod = TimeSpan.FromMilliseconds(300);

    /// <summary>Without a configured value a running event's countdown shows from 48 hours before its end.</summary>
    public const int DefaultMaxTimeToShowTimerInSec = 172800;

    private TournamentJoinStatus _lastJoinStatus;
    private bool _lastBeforeEventStartedState;
    private bool _lastAfterEventStartedState;
    private bool? _lastTimeActive;
    private int _lastSecondsDiff = int.MaxValue;
    private IDisposable? _timerDisposbale;

    protected ES_UpcomingEventView(IUpcomingEventPorts ports)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    protected IUpcomingEventPorts Ports { get; }

    public ScheduledEvent? Event { get; protected set; }

    public TournamentConfigParam? Param { get; protected set; }

    public string? EScheduledEventId => Event?.ScheduledEventId;

    public ScheduledEventCategory? EventCategory => Event?.ScheduledEventCategory;

    /// <summary>The state computed by the last status update.</summary>
    public TournamentJoinStatus JoinStatus { get; private set; }

    /// <summary>Whether the countdown shows, as the last status update decided.</summary>
    public bool CountdownShown { get; private set; }

    protected int MaxTimeToShowTimerInSec { get; private set; } = DefaultMaxTimeToShowTimerInSec;

    protected bool IsPractice => Event?.ScheduledEventCategory == ScheduledEventCategory.Practice;

    protected TournamentScheduledEventArgs? Args => Event?.Args as TournamentScheduledEventArgs;

    /// <summary>Builds a scheduled event's tile under its holder.</summary>
    public static ES_UpcomingEventView Create(QZ.Platform.Ui.Build.UiBuilder ui, Node parent, IUpcomingEventPorts ports, float width)
    {
        var view = new ES_UpcomingEventView(ports);
        view.BuildTile(ui, parent, width);
        return view;
    }

    /// <summary>Wires the buttons and reads the settings, once, right after the tile is built.</summary>
    protected virtual void OnTileCreated()
    {
        JoinButton.Clicked += () => Guard(JoinClicked);
        LeaveButton.Clicked += () => Guard(LeaveTournament);
        InfoButton.Clicked += () => InfoClicked().Ignore(Ports.Logger);
        LeaveButton.Node.SetActive(false);
        JoinHighlighted = JoinButtonImage?.Grey == false;
        int configured = Ports.MaxTimeToShowTimerInSec;
        MaxTimeToShowTimerInSec = configured > 0 ? configured : DefaultMaxTimeToShowTimerInSec;
        MatchingBadge.SetActive(false);
        AlreadyInTournamentBadge.SetActive(false);
    }

    /// <summary>Shows the event with one entry option and restarts the refresh.</summary>
    public virtual void InitView(ScheduledEvent se, TournamentConfigParam param)
    {
        Event = se ?? throw new ArgumentNullException(nameof(se));
        Param = param ?? throw new ArgumentNullException(nameof(param));
        Layout(se, param);
        SetStatus();
        _timerDisposbale?.Dispose();
        _timerDisposbale = Ports.Every(RefreshPeriod, SetStatus);
    }

    /// <summary>Recomputes the countdown and the join state from the models and the server's time.</summary>
    public virtual void SetStatus()
    {
        if (Event is not { } se)
        {
            return;
        }

        DateTime now = Ports.ServerTimeUtcNow;
        TimeSpan countdown;
        if (now < se.StartTime)
        {
            if (!_lastBeforeEventStartedState)
            {
                _lastBeforeEventStartedState = true;
                _lastAfterEventStartedState = false;
                JoinTimeTitle.Text = Ports.Localize("strIn");
                LeaveTimeTitle.Text = Ports.Localize("moneyStartsIn");
                JoinHighlighted = false;
            }

            countdown = se.StartTime - now;
        }
        else
        {
            if (!_lastAfterEventStartedState)
            {
                _lastAfterEventStartedState = true;
                _lastBeforeEventStartedState = false;
                JoinTimeTitle.Text = Ports.Localize("moneyEndsIn");
                LeaveTimeTitle.Text = Ports.Localize("moneyEndsIn");
                JoinHighlighted = true;
            }

            countdown = se.EndTime - now;
        }

        (TournamentJoinStatus status, bool shown) = ComputeStatus(se, now);
        JoinStatus = status;
        CountdownShown = shown;
        if (_lastTimeActive != shown || status != _lastJoinStatus)
        {
            JoinTimerHolder.SetActive(shown);
            LeaveTimerHolder.SetActive(shown && status != TournamentJoinStatus.JoinedCanLeave);
            _lastTimeActive = shown;
        }

        int seconds = (int)Math.Clamp(Math.Truncate(countdown.TotalSeconds), int.MinValue, int.MaxValue);
        if (seconds != _lastSecondsDiff)
        {
            string text = Ports.Countdown(seconds, reversed: true);
            JoinTime.Text = text;
            LeaveTime.Text = text;
            _lastSecondsDiff = seconds;
        }

        SetJoinButton(true);
    }

    private (TournamentJoinStatus Status, bool Shown) ComputeStatus(ScheduledEvent se, DateTime now)
    {
        TournamentJoinStatus status;
        bool shown;
        if (Ports.GetTournamentInfoByEventId(se.ScheduledEventId) is { } record)
        {
            shown = false;
            status = record.TournamentDetails?.TournamentStatus switch
            {
                TournamentStatus.Initiated => TournamentJoinStatus.JoinedCanLeave,
                TournamentStatus.Active => Ports.GetMyPlayerTournamentInfo(record) switch
                {
                    null => TournamentJoinStatus.CanJoin,
                    { TournamentPlayerStatus: TournamentPlayerStatus.Active } => TournamentJoinStatus.Active,
                    _ => TournamentJoinStatus.LostCanLeave,
                },
                _ => TournamentJoinStatus.CanJoin,
            };
        }
        else if (se.PreStartTime is { } preStart && preStart < now && se.StartTime > now)
        {
            status = TournamentJoinStatus.PreTime;
            shown = true;
        }
        else
        {
            shown = se.EndTime > now && se.StartTime < now && (se.EndTime - now).TotalSeconds < MaxTimeToShowTimerInSec;
            status = Ports.IsMatchingTournament(se.ScheduledEventId) ? TournamentJoinStatus.JoinedCanLeave : TournamentJoinStatus.CanJoin;
        }

        if (se.EndTime < now)
        {
            status = TournamentJoinStatus.Ended;
            shown = false;
        }

        return (status, shown);
    }

    /// <summary>Applies the join state to the buttons when it changed.</summary>
    public virtual void SetJoinButton(bool canJoin)
    {
        TournamentJoinStatus status = JoinStatus;
        if (status == _lastJoinStatus)
        {
            return;
        }

        JoinHighlighted = status == TournamentJoinStatus.CanJoin;
        string? label = status switch
        {
            TournamentJoinStatus.CanJoin => "strJoin",
            TournamentJoinStatus.PreTime => "strStartsIn",
            TournamentJoinStatus.Ended => "strEnded",
            TournamentJoinStatus.LostCanLeave or TournamentJoinStatus.Active => "moneyActive",
            _ => null,
        };
        if (label is not null)
        {
            JoinLabel.Text = Ports.Localize(label);
        }

        _lastJoinStatus = status;
        bool leaving = status is TournamentJoinStatus.JoinedCanLeave or TournamentJoinStatus.LostCanLeave;
        JoinButton.Node.SetActive(!leaving);
        LeaveButton.Node.SetActive(leaving);
        AlreadyInTournamentBadge.SetActive(status == TournamentJoinStatus.Active);
        MatchingBadge.SetActive(status == TournamentJoinStatus.JoinedCanLeave);
    }

    /// <summary>The join checks in their order; the first that fails ends the tap.</summary>
    public virtual void JoinClicked()
    {
        if (Event is not { } se || Param is not { } param)
        {
            return;
        }

        if (!Ports.IsTutorialFinished())
        {
            Ports.TutorialMessage(TutorialJoinMessage);
            return;
        }

        if (!Ports.ValidateDeck() || !Ports.IsGameAllowed())
        {
            return;
        }

        if (JoinStatus == TournamentJoinStatus.Ended)
        {
            Ports.ShowFloatingText("moneyTournamentEnded");
            return;
        }

        if (JoinStatus == TournamentJoinStatus.PreTime)
        {
            Ports.ShowFloatingText("moneyTournamentWillStartSoon");
            return;
        }

        if (!OperationAvailable())
        {
            return;
        }

        if (Ports.IsTournamentActive() && Ports.PlayerActiveInTournament())
        {
            Ports.ShowFloatingText("moneyAlreadyInTournament");
            return;
        }

        if (IsPractice && param.MoneyCost is double fee && MoneyAmount(fee) > Ports.FunBalance())
        {
            Ports.ShowFloatingText("moneyMissingMoney");
            return;
        }

        decimal? left = Ports.CanEnterTournament(param.MoneyCost, param.MoneyCurrencyCode);
        if (IsPractice || left is >= 0m)
        {
            SendTournamentRequest().Ignore(Ports.Logger);
            return;
        }

        // Short of real money (or the shortfall cannot be told): never sent.
        Shortfall(left, param.MoneyCurrencyCode);
    }

    /// <summary>The match request for the event's entry option; real money passes the verification gate first.</summary>
    public virtual async Task SendTournamentRequest()
    {
        if (Event is not { } se || Param is not { } param || Args?.TournamentInfo is not { } config)
        {
            return;
        }

        if (!IsPractice && !await Ports.PassPlayReal().ConfigureAwait(true))
        {
            return;
        }

        var settings = new TournamentSettings
        {
            TournamentConfigId = config.TournamentConfigId,
            TournamentConfigParamId = param.TournamentConfigParamId,
            ScheduledEventId = se.ScheduledEventId,
        };
        if (await Ports.SendTournamentMatchRequest(config.GameMode, config.GameType, param.MoneyCost, param.MoneyCurrencyCode, settings, se).ConfigureAwait(true))
        {
            Ports.AddMatchingSettings(settings);
        }
    }

    /// <summary>Leaves the matching; a running tournament the player is in cannot be left.</summary>
    public virtual void LeaveTournament()
    {
        if (JoinStatus == TournamentJoinStatus.Active)
        {
            Ports.ShowFloatingText("tourLeaveNotPermited");
            return;
        }

        if (Event is not { } se || Args?.TournamentInfo is not { } config)
        {
            return;
        }

        Ports.LeaveTournament(config.GameMode, Ports.GetMatchSettingsByEventId(se.ScheduledEventId));
    }

    /// <summary>The running or finished tournament's state, else the join popup.</summary>
    public virtual async Task InfoClicked()
    {
        if (Event is not { } se || Param is not { } param)
        {
            return;
        }

        if (Ports.GetTournamentInfoByEventId(se.ScheduledEventId) is { TournamentDetails.TournamentStatus: TournamentStatus.Active or TournamentStatus.Completed } record)
        {
            await Ports.Screens.ShowStatusPopup(record).ConfigureAwait(true);
            return;
        }

        bool matching = Ports.IsMatchingTournament(se.ScheduledEventId);
        await Ports.Screens.ShowJoinPopup(se, param, matching).ConfigureAwait(true);
    }

    /// <summary>The fun or real play the account may do; otherwise its message popup, with the way to support.</summary>
    protected bool OperationAvailable()
    {
        if (Ports.IsAvailableOperation(IsPractice ? Operations.PlayFun : Operations.PlayReal))
        {
            return true;
        }

        (string title, string message) = IsPractice
            ? ("moneyPlayPractice", "moneyPlayPracticeOperationNotAvail")
            : ("moneyPlayReal", "moneyPlayRealOperationNotAvail");
        Ports.ShowMessagePopup(title, message, withContactSupport: true).Ignore(Ports.Logger);
        return false;
    }

    /// <summary>
    /// Short of real money: the one-tap top-up with the missing amount when a payment method is stored, else the
    /// money page; a pending withdrawal must be cancelled first.
    /// </summary>
    protected void Shortfall(decimal? left, string? currencyCode)
    {
        if (Ports.HavePendingWithdraw())
        {
            ShowWithdrawThenExplain().Ignore(Ports.Logger);
            return;
        }

        if (Ports.HaveValidPaymentMethod() && left is decimal missing)
        {
            Ports.Screens.ShowFastTopUp(missing, currencyCode).Ignore(Ports.Logger);
        }
        else
        {
            Ports.ScrollToShop();
        }

        Ports.ShowFloatingText("moneyMissingMoney");
    }

    private async Task ShowWithdrawThenExplain()
    {
        await Ports.ShowWithdrawPopup().ConfigureAwait(true);
        await Ports.ShowMessagePopup("moneyWithdraw", "moneyCancelWithdrawBeforeDeposit", withContactSupport: false).ConfigureAwait(true);
    }

    /// <summary>A server amount as money; a value no decimal holds counts as 0.</summary>
    protected static decimal MoneyAmount(double value) =>
        double.IsFinite(value) && Math.Abs(value) < 1e15 ? (decimal)value : 0m;

    protected static string Plain(double? value) =>
        MoneyAmount(value ?? 0d).ToString("0.##", CultureInfo.InvariantCulture);

    // A tap's own fault never escapes into the button.
    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            Ports.Logger.Warn("ES_UpcomingEventView: tap failed", ex);
        }
    }

    protected override void OnDestroyed()
    {
        _timerDisposbale?.Dispose();
        _timerDisposbale = null;
        base.OnDestroyed();
    }
}
