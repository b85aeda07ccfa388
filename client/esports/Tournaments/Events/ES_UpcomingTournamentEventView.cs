using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// The lobby tile of a fixed-time tournament event: players join ahead of its start and may leave until it starts.
/// It keeps the scheduled tile's layout and refresh and has its own join states, the live view, the players list and
/// the live players count.
/// </summary>
public sealed partial class ES_UpcomingTournamentEventView : ES_UpcomingEventView
{
    /// <summary>A joined player's screen stays awake from this many minutes before the start.</summary>
    public const double ScreenStateMinTimeInMinutes = 2.5;

    /// <summary>Which of the event's times the countdown refers to.</summary>
    public enum TournamentEventState
    {
        None = 0,
        BeforePreTime = 1,
        BeforeStartTime = 2,
        DuringEvent = 3,
        AfterEndTime = 4,
    }

    private TournamentEventState _lastTournamentEventState;
    private int _lastDiffInSeconds = int.MaxValue;
    private TournamentEventJoinStatus _lastEventJoinStatus;
    private bool _lastShowTimer = true;
    private bool _lastScreenState;

    private ES_UpcomingTournamentEventView(IUpcomingEventPorts ports)
        : base(ports)
    {
    }

    /// <summary>The status computed by the last refresh.</summary>
    public TournamentEventJoinStatus TournamentJoinStatus { get; private set; }

    /// <summary>Whether the time texts show, as the last refresh decided.</summary>
    public bool ShowTimer => _lastShowTimer;

    public TournamentEventState EventState => _lastTournamentEventState;

    /// <summary>Whether this tile has already kept the screen awake.</summary>
    public bool KeptScreenAwake => _lastScreenState;

    private string? TournamentId => Args?.TournamentId;

    /// <summary>Builds a fixed-time event's tile under its holder.</summary>
    public static new ES_UpcomingTournamentEventView Create(UiBuilder ui, Node parent, IUpcomingEventPorts ports, float width)
    {
        var view = new ES_UpcomingTournamentEventView(ports);
        view.BuildTile(ui, parent, width);
        return view;
    }

    protected override void OnTileCreated()
    {
        base.OnTileCreated();
        LiveButton.Clicked += () => ShowLiveTournament().Ignore(Ports.Logger);
        PlayersButton.Clicked += () => ShowPlayers().Ignore(Ports.Logger);
        PlayersButton.Node.SetActive(true);

        // The time texts start shown, as the first refresh expects.
        JoinTimerHolder.SetActive(true);
        LeaveTimerHolder.SetActive(true);
        Ports.OnTournamentEventInfo(UpdateTournamentEventInfo).OwnedBy(Node);
        Ports.OnScheduledEventsUpdated(ScheduledEventsUpdatedEvent).OwnedBy(Node);
    }

    /// <summary>A message about a fixed-time event: the players count follows it.</summary>
    public void OnTournamentEventInfo(TournamentEventInfo? info) => UpdateTournamentEventInfo(info);

    /// <summary>The scheduled events changed: the event as the model holds it now shows from the next refresh.</summary>
    public void ScheduledEventsUpdatedEvent()
    {
        if (Ports.GetEventById(EScheduledEventId) is { } fresh)
        {
            Event = fresh;
        }
    }

    public override void InitView(ScheduledEvent se, TournamentConfigParam param)
    {
        base.InitView(se, param);
        UpdateTournamentEventInfo(null);
    }

    public override void SetStatus()
    {
        if (Event is not { } se || Param is not { } param)
        {
            return;
        }

        DateTime now = Ports.ServerTimeUtcNow;
        string? tid = TournamentId;
        bool joined = !string.IsNullOrEmpty(tid) && Ports.IsJoinedEventByTournamentId(tid);
        TournamentInfo? record = Ports.GetTournamentInfoByEventId(se.ScheduledEventId);
        TournamentEventInfo? info = Ports.EventInfo(se.ScheduledEventId);
        (TournamentEventJoinStatus status, bool show, bool awakeRow) = Decide(se, param, now, joined, record, info);
        TournamentJoinStatus = status;
        if (awakeRow && se.StartTime > now && (se.StartTime - now).TotalMinutes < ScreenStateMinTimeInMinutes)
        {
            TrySetScreenState();
        }

        if (show)
        {
            WriteCountdown(se, now);
        }

        if (show != _lastShowTimer)
        {
            JoinTimerHolder.SetActive(show);
            LeaveTimerHolder.SetActive(show);
            JoinTime.Node.SetActive(show);
            LeaveTime.Node.SetActive(show);
            _lastShowTimer = show;
        }

        SetJoinButton(true);
    }

    // The first row that holds: the status, whether the time texts show, and whether it is a joined row that may
    // keep the screen awake.
    private (TournamentEventJoinStatus Status, bool Show, bool AwakeRow) Decide(ScheduledEvent se, TournamentConfigParam param, DateTime now, bool joined, TournamentInfo? record, TournamentEventInfo? info)
    {
        if (record is not null)
        {
            TournamentPlayerInfo? mine = Ports.GetMyPlayerTournamentInfo(record);
            return record.TournamentDetails?.TournamentStatus switch
            {
                TournamentStatus.Initiated when mine is not null => (TournamentEventJoinStatus.JoinedCanLeave, true, true),
                TournamentStatus.Initiated => (TournamentEventJoinStatus.CanJoin, true, false),
                TournamentStatus.Completed => (TournamentEventJoinStatus.Ended, false, false),
                TournamentStatus.Error => (TournamentEventJoinStatus.Error, false, false),
                TournamentStatus.Canceled => (TournamentEventJoinStatus.Canceled, false, false),
                _ => (mine is { TournamentPlayerStatus: TournamentPlayerStatus.Active } ? TournamentEventJoinStatus.Active : TournamentEventJoinStatus.Live, false, false),
            };
        }

        bool ahead = se.StartTime > now && se.EndTime > now;
        if (info is not null)
        {
            return info.Status switch
            {
                TournamentStatus.Canceled => (TournamentEventJoinStatus.Canceled, false, false),
                TournamentStatus.Error => (TournamentEventJoinStatus.Error, false, false),
                TournamentStatus.Completed => (TournamentEventJoinStatus.Ended, false, false),
                TournamentStatus.Active => (TournamentEventJoinStatus.Live, false, false),
                _ when joined && ahead => (TournamentEventJoinStatus.JoinedCanLeave, true, true),
                // A count past the seats is full too: it must never offer a join the server refuses.
                _ => (info.ActivePlayers >= param.PlayersCount ? TournamentEventJoinStatus.Full : TournamentEventJoinStatus.CanJoin, se.StartTime > now, false),
            };
        }

        if (joined && ahead)
        {
            return (TournamentEventJoinStatus.JoinedCanLeave, true, true);
        }

        if (se.StartTime > now)
        {
            return (TournamentEventJoinStatus.CanJoin, false, false);
        }

        return se.EndTime < now ? (TournamentEventJoinStatus.Ended, false, false) : (TournamentEventJoinStatus.Live, false, false);
    }

    private void WriteCountdown(ScheduledEvent se, DateTime now)
    {
        (TournamentEventState state, string title, DateTime? target) = se switch
        {
            { PreStartTime: { } pre } when pre > now => (TournamentEventState.BeforePreTime, "moneyJoinIn", (DateTime?)pre),
            _ when se.StartTime > now => (TournamentEventState.BeforeStartTime, "moneyStartsIn", se.StartTime),
            _ when now < se.EndTime => (TournamentEventState.DuringEvent, "moneyEndsIn", se.EndTime),
            _ => (TournamentEventState.AfterEndTime, "moneyEnded", (DateTime?)null),
        };
        if (state != _lastTournamentEventState)
        {
            string text = Ports.Localize(title);
            JoinTimeTitle.Text = text;
            LeaveTimeTitle.Text = text;
            _lastTournamentEventState = state;
        }

        if (target is not DateTime at)
        {
            return;
        }

        int seconds = (int)Math.Clamp(Math.Truncate((at - now).TotalSeconds), int.MinValue, int.MaxValue);
        if (seconds == _lastDiffInSeconds)
        {
            return;
        }

        _lastDiffInSeconds = seconds;
        string time = state == TournamentEventState.BeforeStartTime && seconds > MaxTimeToShowTimerInSec && Ports.ShowTimeOfEvent
            ? StartAsWeekdayAndTime(se.StartTime)
            : Ports.Countdown(seconds, reversed: false);
        JoinTime.Text = time;
        LeaveTime.Text = time;
    }

    /// <summary>
    /// The start on the device's clock as weekday and time. The weekday's key comes from the invariant day name
    /// ("strMon"…"strSun") so every language finds its text; the offset is the one in force at the start.
    /// </summary>
    public string StartAsWeekdayAndTime(DateTime startUtc)
    {
        DateTime local = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc).AddSeconds(Ports.TimeZoneOffsetSeconds(startUtc));
        string day = Ports.Localize(string.Format(CultureInfo.InvariantCulture, "str{0:ddd}", local));
        string clock = Ports.ReverseIfNeeded(string.Format(CultureInfo.InvariantCulture, "{0:HH:mm}", local));
        return day + " " + clock;
    }

    private void TrySetScreenState()
    {
        if (_lastScreenState)
        {
            return;
        }

        _lastScreenState = true;
        Ports.KeepScreenAwake();
    }

    public override void SetJoinButton(bool canJoin)
    {
        TournamentEventJoinStatus status = TournamentJoinStatus;
        JoinHighlighted = status == TournamentEventJoinStatus.CanJoin;
        LeaveHighlighted = status == TournamentEventJoinStatus.JoinedCanLeave;
        if (status == _lastEventJoinStatus)
        {
            return;
        }

        _lastEventJoinStatus = status;
        JoinButton.Node.SetActive(status is not (TournamentEventJoinStatus.JoinedCanLeave or TournamentEventJoinStatus.Live));
        LeaveButton.Node.SetActive(status == TournamentEventJoinStatus.JoinedCanLeave);
        LiveButton.Node.SetActive(status == TournamentEventJoinStatus.Live);
        JoinLabel.Text = Ports.Localize(JoinKey(status));
    }

    /// <summary>The join button's label by status.</summary>
    public static string JoinKey(TournamentEventJoinStatus status) => status switch
    {
        TournamentEventJoinStatus.Full => "moneyFull",
        TournamentEventJoinStatus.Error or TournamentEventJoinStatus.Canceled => "moneyCanceled",
        TournamentEventJoinStatus.CanJoin => "strJoin",
        TournamentEventJoinStatus.Ended => "moneyEnded",
        _ => "moneyActive",
    };

    /// <summary>The players count of the event's own live state; none hides it.</summary>
    public void UpdateTournamentEventInfo(TournamentEventInfo? eventInfo)
    {
        if (Event is not { } se || Param is not { } param)
        {
            return;
        }

        TournamentEventInfo? info = eventInfo ?? Ports.EventInfo(se.ScheduledEventId);
        if (info is null)
        {
            PlayersCountHolder.SetActive(false);
            return;
        }

        if (info.ScheduleEventId != se.ScheduledEventId || info.TournamentId != TournamentId)
        {
            return;
        }

        TournamentInfo? record = Ports.GetTournamentInfoByEventId(se.ScheduledEventId);
        int max = record is not null ? param.PlayersCount : info.MaxPlayersCount;
        string maxText = Number(max);
        string count;
        if (info.ActivePlayers >= 1)
        {
            count = Number(info.ActivePlayers) + "/" + maxText;
        }
        else if (info.Status == TournamentStatus.Completed && record is not null)
        {
            count = Number(record.TournamentPlayers?.Count ?? 0) + "/" + maxText;
        }
        else
        {
            count = maxText;
        }

        EntryPlayersCount.Text = Ports.Localize("moneyEntryPlayersWithParam", ("count", count));
    }

    private string Number(int value) => Ports.ReverseIfNeeded(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether the event runs or ran: live state active or completed (or none yet), started and a tournament.</summary>
    public bool IsLiveEvent()
    {
        if (Event is not { } se || string.IsNullOrEmpty(TournamentId))
        {
            return false;
        }

        TournamentEventInfo? info = Ports.EventInfo(se.ScheduledEventId);
        return (info is null || info.Status is TournamentStatus.Active or TournamentStatus.Completed) && se.StartTime < Ports.ServerTimeUtcNow;
    }

    public bool CanShowLiveData() => IsLiveEvent();
}
