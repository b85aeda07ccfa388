/*
 * Counts down to the end of the gang's missions cycle while no gang mission is active. InitView
 * checks the state, writes the first label and starts an interval timer; every tick checks the
 * state again and either rewrites the label or falls back to the "soon" text and stops. The timer
 * belongs to the node's lifetime, so destroying the node ends the ticking.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>In the gang mission's place while the gang has none: how long until the gang's missions cycle ends.</summary>
public sealed class GangNextMissionItem
{
    public const float Height = 130f;
    public const string SoonKey = "missionSoon";
    public const string TitleKey = "missionNextGangMission";

    /// <summary>
    /// Shorter than a second, so a change of the whole second shows within about one tick; Write
    /// skips the ticks that change nothing.
    /// </summary>
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(350);

    private readonly IMissionsSession _session;
    private readonly IMissionsTexts _texts;
    private IDisposable? _timer;
    /// <summary>
    /// Seconds on the label now; -1 means no countdown is shown. Write clamps to 0 or more, so -1
    /// cannot match and the next Write sets the text.
    /// </summary>
    private int _lastSeconds = -1;

    public GangNextMissionItem(UiBuilder ui, Node parent, IMissionsSession session, IMissionsTexts texts)
    {
        ArgumentNullException.ThrowIfNull(ui);
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        Node = ui.Frame(parent, "GangNextMission", Anchor.TopStretch, new Vector2(0f, Height - 14f), Vector2.Zero, "Panel").Node;
        Node.Add(new QZ.Platform.Ui.Layout.LayoutElement { PreferredHeight = Height - 14f });
        ui.Text(Node, "Title", Anchor.Left, new Vector2(520f, 60f), new Vector2(300f, 0f), texts.Localize(TitleKey), "Message");
        TimerTime = ui.Text(Node, "TimerTime", Anchor.Right, new Vector2(320f, 60f), new Vector2(-190f, 0f), string.Empty, "Message");
        // Reads the timer field when the node goes, not now, so it disposes whichever timer
        // UpdateTimer started last.
        Disposable.Create(this, static item => item._timer?.Dispose()).OwnedBy(Node);
    }

    public Node Node { get; }

    public UiText TimerTime { get; }

    public bool IsTicking => _timer is not null;

    public void InitView()
    {
        // Without an end time the "soon" text is already on the label and no timer is started.
        if (!TryEnd(out DateTime end, log: true))
        {
            return;
        }

        Write(end);
        UpdateTimer();
    }

    /// <summary>
    /// Drops the old timer before starting another, so two never tick at once. Without an
    /// environment there is no clock or bus to tick on, and IsTicking stays false.
    /// </summary>
    public void UpdateTimer()
    {
        _timer?.Dispose();
        _timer = null;
        if (_session.Environment is { } environment)
        {
            _timer = Observable.Interval(Tick, environment.Time).QZSubscribe(environment.Events.Context, _ => OnTick(), observeOnMainThread: true, RootMenu.Lobby);
        }
    }

    // The label follows the whole seconds left, as the other countdowns do, so the player sees it count down.
    private void OnTick()
    {
        if (TryEnd(out DateTime end, log: false))
        {
            Write(end);
            return;
        }

        // Stops on the first failed check; ticking resumes with another InitView or UpdateTimer,
        // not by itself when the data returns.
        _timer?.Dispose();
        _timer = null;
    }

    /// <summary>
    /// Gives the cycle's end, or writes the "soon" text and returns false. The log flag covers just
    /// the first check; a missing expiry is logged either way, once per timer, because a failed
    /// tick stops it.
    /// </summary>
    private bool TryEnd(out DateTime end, bool log)
    {
        end = default;
        MissionsInfo? info = _session.Missions?.GangMissionsInfo.Value;
        // A null missions list or null entries count as no active mission, so the countdown goes
        // on.
        if (info is null || (info.Missions?.Exists(m => m?.Status == MissionStatus.Active) ?? false))
        {
            if (log)
            {
                _session.Environment?.Logger.Warn("GangNextMissionItem: faile to init");
            }

            Soon();
            return false;
        }

        if (info.MissionsCycle?.ExpiryTime is not { } expiry)
        {
            _session.Environment?.Logger.Warn("GangNextMissionItem: faile to init cycle time");
            Soon();
            return false;
        }

        end = expiry;
        return true;
    }

    private void Write(DateTime end)
    {
        // An end already past gives 0 instead of a negative time.
        int s = Math.Max(0, MissionRules.SecondsTo(end, _session.ServerNow));
        if (s != _lastSeconds)
        {
            TimerTime.Text = _texts.Duration(s, secondsIfNoHours: true);
            _lastSeconds = s;
        }
    }

    private void Soon()
    {
        TimerTime.Text = _texts.Localize(SoonKey);
        // Forgets the number the "soon" text replaced. Had 42 been kept, a next Write with 42
        // seconds would skip and leave "soon" standing.
        _lastSeconds = -1;
    }
}
