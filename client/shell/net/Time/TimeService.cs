/*
 * Measures how far the device clock runs ahead of the server and repeats the measurement on
 * timers. A finished login gives the first offset, decides whether a long synchronisation is
 * needed and starts the measurement timer. Each tick of that timer then picks at most one job: an
 * SNTP query, a series of clock-sync requests or a keep-alive. Answers arrive separately in
 * HandleClockSync, which reads them according to _timeMeasurementType and adds them to the shared
 * _timeMeasurement. Timer callbacks carry the _generation they were created under and do nothing
 * once it has moved on.
 */
using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Models.Time;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Net.Time;

/// <summary>
/// Tells HandleClockSync what an answer is for. Under None an answer may still add its sample to
/// the last context, but it changes neither the offset nor the network state.
/// </summary>
public enum TimeMeasurementType
{
    None = 0,
    KeepAlive = 1,
    ClockSync = 2,
}

/// <summary>
/// Keeps the offset between the device clock and the server's, from four-time-stamp exchanges and SNTP; its
/// clock-sync requests double as the web socket's keep-alive and tell network issues. One lock guards its state
/// between the timer threads and the answer handling; events are published outside it.
/// </summary>
public sealed class TimeService : ITimeService, IServerClock, ITimeMeasurements, IDisposable
{
    public const int CLOCK_SYNC_MAX_DIFF_MSEC_THRESHOLD = 150;
    public const int CLOCK_SYNC_SAMPLE_AGE_OUT_MINUTES = 30;
    public const int KEEP_ALIVE_NORMAL_INTERVAL_SECONDS = 10;
    public const int KEEP_ALIVE_TIMEOUT_INTERVAL_SECONDS = 7;
    public const int KEEP_ALIVE_NETWORK_ISSUES_INTERVAL_SECONDS = 5;
    public const int NUM_OF_CLOCK_SYNC_STEPS = 3;
    public const int NETWORK_ISSUES_AGE_IN_COUNT = 3;
    public const int MINIMAL_LATENCY_SAMPLES = 3;
    /// <summary>
    /// A keep-alive's offset is blended in only while its latency is below this factor times the
    /// smallest one seen: with a minimum of 40 ms, 50 ms passes and 52 ms does not.
    /// </summary>
    public const float MAXIMAL_LATENCY_COEFF_THRESHOLD = 1.3f;
    public const int NETWORK_ISSUES_TYPE = 3;
    public static readonly TimeSpan KeepAliveRetry = TimeSpan.FromMilliseconds(5000);

    private readonly NetworkService _network;
    private readonly Func<TimeModel?> _timeModel;
    private readonly INetConfigSource _config;
    private readonly StartupState _startup;
    private readonly ClientEventBus _events;
    private readonly IMainThread _mainThread;
    private readonly FlowEnvironment _flows;
    private readonly SntpClient? _sntp;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly Lock _gate = new();
    private readonly CompositeDisposable _subscriptions = new();
    /// <summary>
    /// Device time minus server time, so it is subtracted to reach server time and added to come
    /// back.
    /// </summary>
    private TimeSpan _offsetToServer;
    /// <summary>
    /// Starts at the largest value so that the first measured latency replaces it; each login
    /// resets it.
    /// </summary>
    private long _minimalLatencySampled = long.MaxValue;
    private int _latencySamples;
    private int _offsetToServerChangeCount;
    private DateTime _syncOutTimeT1 = DateTime.MinValue;
    private DateTime _lastClockSync = DateTime.MinValue;
    private TimeMeasurementContext? _timeMeasurement;
    private bool _performLongClockSync;
    /// <summary>
    /// Number of requests sent in the running clock-sync series, from 0 to NUM_OF_CLOCK_SYNC_STEPS.
    /// </summary>
    private int _clockSyncStep;
    private DateTime _lastKeepAlive = DateTime.MinValue;
    private int _keepAliveCurrentInterval = KEEP_ALIVE_NORMAL_INTERVAL_SECONDS;
    private bool _gotKeepAlive;
    private int _networkIssuesAgeInCounter;
    /// <summary>
    /// While true, measurement ticks only rearm their timer, so an SNTP query, a clock-sync series
    /// and a keep-alive do not overlap.
    /// </summary>
    private bool _measurmentInProgress;
    private ITimer? _measurmentsTimer;
    private ITimer? _keepAliveRetryTimer;
    private ITimer? _clockSyncStepsTimer;
    private TimeMeasurementType _timeMeasurementType;
    /// <summary>
    /// Volatile because the quit and pause handlers write it without holding _gate.
    /// </summary>
    private volatile bool _shouldStopTimers;
    /// <summary>
    /// Raised whenever timers are stopped or the measurement timer is restarted. Disposing a timer
    /// does not recall a callback that is already queued, so callbacks compare their own number
    /// with this one under _gate.
    /// </summary>
    private int _generation;

    // The current generation's record: none before the models exist reads as never synchronised.
    private TimeSpan StoredOffset => _timeModel()?.OffsetToServer ?? TimeSpan.Zero;

    private DateTime StoredCheckTime => _timeModel()?.LastCheckTime ?? DateTime.MinValue;

    public TimeService(
        NetworkService network,
        Func<TimeModel?> timeModel,
        INetConfigSource config,
        StartupState startup,
        ClientEventBus events,
        AsyncMessageBroker apiBus,
        FlowEnvironment flows,
        SntpClient? sntp,
        IHostLogger logger,
        TimeProvider time)
    {
        _network = network;
        _timeModel = timeModel ?? throw new ArgumentNullException(nameof(timeModel));
        _config = config;
        _startup = startup;
        _events = events;
        _mainThread = events.Context.MainThread;
        _flows = flows;
        _sntp = sntp;
        _logger = logger;
        _time = time;
        // Keeps the moment the login request left as t1; HandleAuthenticationFinished combines it
        // with the two server times in the answer and its own arrival time.
        _subscriptions.Add(events.Async.QZSubscribe<AuthenticationRequestSentEvent>(_ => { lock (_gate) { _syncOutTimeT1 = DeviceNow; } }, observeOnMainThread: false));
        _subscriptions.Add(events.Async.QZSubscribe<AuthenticationFinishedEvent>(e => HandleAuthenticationFinished(e.AuthenticationResponse), observeOnMainThread: false));
        _subscriptions.Add(apiBus.QZSubscribe<ClockSyncResponse>(HandleClockSync, observeOnMainThread: false));
        // Quitting only raises the flag; the measurement timer disposes itself when its next tick
        // sees it.
        _subscriptions.Add(events.Sync.QZSubscribe<ApplicationQuitEvent>(_ => _shouldStopTimers = true, observeOnMainThread: true));
        _subscriptions.Add(events.Sync.QZSubscribe<ApplicationPauseEvent>(e => Pause(e.PauseStatus), observeOnMainThread: true));
        // The network gets a delegate and not a value, so each call reads the offset that holds at
        // that moment.
        network.ServerTimeUtcNow = () => ServerTimeUtcNow;
        network.TimeMeasurements = this;
    }

    public DateTime ServerTimeUtcNow
    {
        get
        {
            lock (_gate)
            {
                // With the device at 12:00:05 and an offset of +5 s the server time is 12:00:00.
                return DeviceNow - _offsetToServer;
            }
        }
    }

    public TimeSpan OffsetToServer
    {
        get
        {
            lock (_gate)
            {
                return _offsetToServer;
            }
        }
    }

    public int KeepAliveCurrentInterval
    {
        get
        {
            lock (_gate)
            {
                return _keepAliveCurrentInterval;
            }
        }
    }

    /// <summary>Debug switch: no regular keep-alive or synchronisation.</summary>
    public bool DontRunClockSyncRegularly { get; set; }

    private DateTime DeviceNow => _time.GetUtcNow().UtcDateTime;

    private static IFormatProvider Invariant => CultureInfo.InvariantCulture;

    public DateTime ServerToClientDateTime(DateTime server)
    {
        lock (_gate)
        {
            return server + _offsetToServer;
        }
    }

    public void Stop() => Pause(true);

    public void Resume() => Pause(false);

    public void Dispose()
    {
        // Subscriptions go first so that no later event restarts the timers stopped below.
        _subscriptions.Dispose();
        lock (_gate)
        {
            StopTimers();
            _measurmentsTimer?.Dispose();
            _keepAliveRetryTimer?.Dispose();
        }
    }

    internal void HandleAuthenticationFinished(AuthenticationResponse? answer)
    {
        if (answer is null)
        {
            return;
        }

        lock (_gate)
        {
            // The reset has to come before Calculate, which lowers the minimum to this login's
            // latency. Clearing the sample count makes the next three keep-alives warm-up samples
            // again.
            _minimalLatencySampled = long.MaxValue;
            _latencySamples = 0;
            var context = new TimeMeasurementContext();
            AddSample(context, _syncOutTimeT1, answer.RequestReceivedTime, answer.ResponseSendTime, DeviceNow);
            TimeSpan offset = Calculate(context);
            SetOffsetToServer(offset);
            _lastClockSync = DateTime.MinValue;
            (bool useNtp, int ageMinutes) = NtpParameters();
            _ = useNtp;
            TimeSpan difference = (offset - StoredOffset).Duration();
            DateTime stored = StoredCheckTime;
            bool aged = stored == DateTime.MinValue || stored.AddMinutes(ageMinutes) < DeviceNow;
            // With a stored offset of 2.000 s, a fresh 2.200 s differs by 200 ms and forces the
            // long synchronisation, while 2.100 s does not. A record that is missing or older than
            // the configured age forces it as well.
            if (difference > TimeSpan.FromMilliseconds(CLOCK_SYNC_MAX_DIFF_MSEC_THRESHOLD) || aged)
            {
                _performLongClockSync = true;
                _clockSyncStep = 0;
                Debug("Invoking long clock synchronization procedure");
            }
            else
            {
                _performLongClockSync = false;
                // Taking over the stored check time lets the normal age rule continue from the
                // last synchronisation, so the next one falls due when that record ages out.
                _lastClockSync = stored;
                Debug("No need for long clock synchronization procedure");
            }

            InitTimers();
        }
    }

    /// <summary>True when the offset change alone forces the long synchronisation.</summary>
    public static bool OffsetJumpForcesLongSync(TimeSpan fresh, TimeSpan stored) =>
        (fresh - stored).Duration() > TimeSpan.FromMilliseconds(CLOCK_SYNC_MAX_DIFF_MSEC_THRESHOLD);

    internal void HandleClockSync(ClockSyncResponse response)
    {
        bool? good = null;
        int badCount = 0;
        long latencyTicks = 0;
        lock (_gate)
        {
            Debug(string.Format(Invariant, "Got Clock Sync reply at {0}, timeMeasurementType: {1}", DeviceNow.ToString("O", Invariant), _timeMeasurementType));
            // No measurement has been started yet, so there is no context to put the sample in.
            if (_timeMeasurement is not { } context)
            {
                return;
            }

            AddSample(context, response.ClientSendTime, response.RequestReceivedTime, response.ResponseSendTime, DeviceNow);
            switch (_timeMeasurementType)
            {
                case TimeMeasurementType.KeepAlive:
                    _gotKeepAlive = true;
                    TimeSpan offset = Calculate(context);
                    // The record receives this measurement's own offset, even when the blend below
                    // is skipped; without a model nothing is recorded.
                    _timeModel()?.UpdateClientServerSyncTimeAsync(offset, DeviceNow);
                    latencyTicks = context.Latency;
                    int interval;
                    // The limit is one second of one-way latency. A single answer within it clears
                    // the count of bad ones and brings back the normal interval.
                    if (context.Latency <= TimeSpan.TicksPerSecond)
                    {
                        _networkIssuesAgeInCounter = 0;
                        good = true;
                        interval = KeepAliveInterval(issues: false);
                    }
                    else
                    {
                        _networkIssuesAgeInCounter++;
                        badCount = _networkIssuesAgeInCounter;
                        good = false;
                        interval = KeepAliveInterval(issues: true);
                    }

                    _keepAliveCurrentInterval = interval;
                    // The first three keep-alive answers after a login are only counted. They
                    // still lower the minimal latency through Calculate, which gives the threshold
                    // below something to compare with from the fourth answer on.
                    if (_latencySamples < MINIMAL_LATENCY_SAMPLES)
                    {
                        _latencySamples++;
                    }
                    else if ((float)context.Latency < _minimalLatencySampled * MAXIMAL_LATENCY_COEFF_THRESHOLD)
                    {
                        // Half old and half new dampens jitter: 1.000 s and 1.020 s become 1.010
                        // s. The field is written directly, so _offsetToServerChangeCount does not
                        // count this adjustment.
                        _offsetToServer = ClockMath.Blend(_offsetToServer, offset, 0.5f);
                        Debug("Adjusting offset to server (weight=0.5): " + _offsetToServer);
                    }
                    else
                    {
                        Debug(string.Format(Invariant, "Latency sample exceeds threshold ({0} > {1}) msec", context.Latency / TimeSpan.TicksPerMillisecond, _minimalLatencySampled * MAXIMAL_LATENCY_COEFF_THRESHOLD / TimeSpan.TicksPerMillisecond));
                    }

                    break;
                // Answers to the first two requests normally just add samples. Once the third
                // request is counted, each arriving answer recalculates over what has been
                // collected, and the result replaces the offset without blending.
                case TimeMeasurementType.ClockSync when _clockSyncStep == NUM_OF_CLOCK_SYNC_STEPS:
                    TimeSpan synced = Calculate(context);
                    _timeModel()?.UpdateClientServerSyncTimeAsync(synced, DeviceNow);
                    SetOffsetToServer(synced);
                    break;
            }
        }

        // The value stays null unless a keep-alive was judged, so clock-sync answers publish
        // nothing. A good keep-alive publishes each time, while bad ones publish from the third in
        // a row onward.
        if (good == true)
        {
            _events.Async.Publish(new NetworkIssuesGoneEvent());
        }
        else if (good == false && badCount >= NETWORK_ISSUES_AGE_IN_COUNT)
        {
            _logger.Warn(string.Format(Invariant, "TimeService({0}): Network issues detected due to Latency={1} (msec) > 1 sec for {2} times", _offsetToServerChangeCount, latencyTicks / TimeSpan.TicksPerMillisecond, badCount));
            _events.Async.Publish(new NetworkIssuesOccurredEvent(NETWORK_ISSUES_TYPE));
        }
    }

    private void Pause(bool paused)
    {
        if (paused)
        {
            Debug("Stopping timers on pause or stop");
            // Raised before waiting for _gate, so a tick that is holding the lock can already see
            // it.
            _shouldStopTimers = true;
            lock (_gate)
            {
                _timeMeasurementType = TimeMeasurementType.None;
                StopTimers();
            }

            return;
        }

        _shouldStopTimers = false;
        if (_network.IsAuthenticated())
        {
            Debug("Restarting timers on unpause");
            lock (_gate)
            {
                // Only the measurement timer is restarted; its ticks create the step and retry
                // timers when they need them.
                StartMeasurementTimer();
            }
        }
        else
        {
            Debug("pauseState=False while not authenticated. returning");
        }
    }

    /// <summary>
    /// The caller must hold _gate. Stopping first drops timers and measurements left from an
    /// earlier login before the new measurement timer starts.
    /// </summary>
    private void InitTimers()
    {
        _shouldStopTimers = false;
        _timeMeasurementType = TimeMeasurementType.None;
        StopTimers();
        StartMeasurementTimer();
    }

    /// <summary>
    /// The caller must hold _gate, which also keeps a quick first tick waiting until the field is
    /// assigned. The timer fires once after 100 ms and has no period, because each tick sets the
    /// next delay itself.
    /// </summary>
    private void StartMeasurementTimer()
    {
        int generation = ++_generation;
        _measurmentsTimer?.Dispose();
        _measurmentsTimer = _time.CreateTimer(static s => ((Tick)s!).Run(), new Tick(this, generation), TimeSpan.FromMilliseconds(100), Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// The caller must hold _gate. Clearing _measurmentInProgress matters because the callbacks
    /// that would have cleared it are now stale, and later ticks would otherwise find a measurement
    /// still running.
    /// </summary>
    private void StopTimers()
    {
        _generation++;
        _measurmentsTimer?.Dispose();
        _measurmentsTimer = null;
        _keepAliveRetryTimer?.Dispose();
        _keepAliveRetryTimer = null;
        _clockSyncStepsTimer?.Dispose();
        _clockSyncStepsTimer = null;
        _measurmentInProgress = false;
    }

    private async Task MeasurementTickAsync(int generation)
    {
        bool runNtp = false;
        lock (_gate)
        {
            if (generation != _generation)
            {
                return;
            }

            // Rearming comes before the checks so that an early return does not end the cycle. An
            // interval changed by an answer takes effect from the next rearming.
            _measurmentsTimer?.Change(TimeSpan.FromSeconds(_keepAliveCurrentInterval), Timeout.InfiniteTimeSpan);
            if (_shouldStopTimers)
            {
                _measurmentsTimer?.Dispose();
                _measurmentsTimer = null;
                return;
            }

            if (_measurmentInProgress)
            {
                return;
            }

            (bool useNtp, int age) = NtpParameters();
            // A long synchronisation requested at login is due whatever the age. Otherwise, with
            // an age of 30 minutes, a last synchronisation at 12:00 makes ticks after 12:30 due.
            bool due = _network.CommState == CommState.Authenticated && (_lastClockSync < DeviceNow.AddMinutes(-age) || _performLongClockSync);
            if (due)
            {
                if (useNtp && _sntp is not null)
                {
                    // Only marked here, since the query has to be awaited and that cannot happen
                    // inside the lock; the flag keeps other ticks out meanwhile.
                    runNtp = true;
                    _measurmentInProgress = true;
                }
                else
                {
                    StartClockSync();
                    return;
                }
            }
            else
            {
                // _lastKeepAlive is the moment the previous keep-alive was closed. With an
                // interval of 10 s and a close at 12:00:05, a tick at 12:00:14 returns and one at
                // 12:00:15 may send.
                if (_network.CommState < CommState.Authenticated || _network.CommState == CommState.SilentLogin || _network.CommState == CommState.Halt
                    || _lastKeepAlive > DeviceNow.AddSeconds(-_keepAliveCurrentInterval) || !_startup.IsStartupFlowCompleted() || DontRunClockSyncRegularly)
                {
                    return;
                }

                Debug("Initiating Keep Alive procedure due to ageout at " + DeviceNow.ToString("T", Invariant));
                _timeMeasurementType = TimeMeasurementType.KeepAlive;
                _measurmentInProgress = true;
                _timeMeasurement = new TimeMeasurementContext();
                _gotKeepAlive = false;
                _keepAliveRetryTimer?.Dispose();
                int current = _generation;
                // The retry timer also closes the keep-alive: every 5 s it either finds an answer
                // and ends, or sends another request into the same context.
                _keepAliveRetryTimer = _time.CreateTimer(static s => ((Tick)s!).Retry(), new Tick(this, current), KeepAliveRetry, KeepAliveRetry);
            }
        }

        if (!runNtp)
        {
            SendClockSyncRequest();
            return;
        }

        bool ntpFailed = await RunNtpSyncAsync().ConfigureAwait(false);
        lock (_gate)
        {
            // Cleared before the fallback because StartClockSync sets it again. The fallback is
            // skipped if the timers were stopped or restarted during the query.
            _measurmentInProgress = false;
            if (ntpFailed && generation == _generation)
            {
                StartClockSync();
            }
        }
    }

    private void StartClockSync()
    {
        Debug("Initiating Clock Sync procedure due to ageout at " + DeviceNow.ToString("T", Invariant) + " and NTP failure");
        _timeMeasurementType = TimeMeasurementType.ClockSync;
        _measurmentInProgress = true;
        _timeMeasurement = new TimeMeasurementContext();
        _clockSyncStepsTimer?.Dispose();
        // Requests leave after about 50, 2050 and 4050 ms, and the tick at about 6050 ms ends the
        // series, which leaves the third answer two seconds to arrive.
        _clockSyncStepsTimer = _time.CreateTimer(static s => ((Tick)s!).Step(), new Tick(this, _generation), TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(2000));
    }

    private void StepTick(int generation)
    {
        lock (_gate)
        {
            // The null check catches a callback that was already queued when the series ended,
            // since ending it does not change the generation.
            if (generation != _generation || _clockSyncStepsTimer is null)
            {
                return;
            }

            if (_clockSyncStep < NUM_OF_CLOCK_SYNC_STEPS)
            {
                _clockSyncStep++;
            }
            else
            {
                // The check time comes from the record that HandleClockSync updates, not from the
                // clock, so a series without a usable answer does not count as a fresh
                // synchronisation.
                _lastClockSync = StoredCheckTime;
                _performLongClockSync = false;
                _clockSyncStep = 0;
                _clockSyncStepsTimer.Dispose();
                _clockSyncStepsTimer = null;
                _timeMeasurementType = TimeMeasurementType.None;
                _measurmentInProgress = false;
                return;
            }
        }

        SendClockSyncRequest();
    }

    private void RetryTick(int generation)
    {
        lock (_gate)
        {
            if (generation != _generation || _keepAliveRetryTimer is null)
            {
                return;
            }

            if (_gotKeepAlive)
            {
                // The interval to the next keep-alive counts from this closing tick, not from the
                // answer's arrival.
                _lastKeepAlive = DeviceNow;
                _gotKeepAlive = false;
                _keepAliveRetryTimer.Dispose();
                _keepAliveRetryTimer = null;
                _timeMeasurementType = TimeMeasurementType.None;
                _measurmentInProgress = false;
                return;
            }
        }

        SendClockSyncRequest();
    }

    /// <summary>
    /// Returns true when the query failed, which makes MeasurementTickAsync fall back to clock-sync
    /// requests over the web socket.
    /// </summary>
    private async Task<bool> RunNtpSyncAsync()
    {
        Debug("About to run NTP sync");
        try
        {
            (TimeSpan offset, TimeSpan roundTrip) = await _sntp!.QueryAsync().ConfigureAwait(false);
            lock (_gate)
            {
                Debug("NTP Sync result: " + offset + " Measurement took " + roundTrip);
                if (roundTrip.Ticks < _minimalLatencySampled)
                {
                    _minimalLatencySampled = roundTrip.Ticks;
                    Debug("Minimal latency set to " + roundTrip.TotalMilliseconds.ToString(Invariant) + " msec (by NTP)");
                }

                SetOffsetToServer(offset);
                DateTime now = DeviceNow;
                _timeModel()?.UpdateClientServerSyncTimeAsync(offset, now);
                // Age and long-sync request are settled together here, so the next tick does not
                // find a synchronisation due at once.
                _lastClockSync = now;
                _performLongClockSync = false;
            }

            return false;
        }
        catch (Exception error) when (error is System.Net.Sockets.SocketException or OperationCanceledException or FormatException or ObjectDisposedException)
        {
            _logger.Error(string.Format(Invariant, "TimeService({0}): NTP Sync failed", _offsetToServerChangeCount), error);
            return true;
        }
    }

    /// <summary>
    /// Called without _gate. The send time serves twice: the command matches the answer by it, and
    /// HandleClockSync uses it as t1.
    /// </summary>
    private void SendClockSyncRequest()
    {
        var request = new ClockSyncRequest { ClientSendTime = DeviceNow };
        // A failed request is treated as a broken connection, and the handling is passed to the
        // main thread. With the default 7 s timeout, a keep-alive's second request leaves at 5 s,
        // before the first one's limit.
        new ClockSyncTimeCommand(request, KeepAliveTimeoutMs(), _flows)
            .OnError(_ => _mainThread.Send(() =>
            {
                _logger.Warn(string.Format(Invariant, "TimeService({0}): SendClockSyncRequest No Response From Server! restarting.", _offsetToServerChangeCount));
                _network.HandleConnectionError();
            }))
            .Execute();
    }

    /// <summary>
    /// With t1 = 1000, t2 = 300, t3 = 310 and t4 = 1090 ms the latency is (90 − 10) / 2 = 40 ms and
    /// the delta 780 ms, so the sample's offset is 740 ms.
    /// </summary>
    private void AddSample(TimeMeasurementContext context, DateTime t1, DateTime t2, DateTime t3, DateTime t4)
    {
        (long latency, TimeSpan delta) = ClockMath.Sample(t1, t2, t3, t4);
        float milliseconds = latency * 1000f / TimeSpan.TicksPerSecond;
        // A negative latency means the server reported more time between receiving and answering
        // than the whole round trip took, so the sample is dropped.
        if (latency >= 0)
        {
            context.Add(latency, delta);
            Debug(string.Format(Invariant, "New sample Latency(msec)={0} Delta time={1}", milliseconds, delta - TimeSpan.FromTicks(latency)));
        }
        else
        {
            Debug(string.Format(Invariant, "Ignoring negative sample Latency(msec)={0} Delta time={1}", milliseconds, delta - TimeSpan.FromTicks(latency)));
        }
    }

    private TimeSpan Calculate(TimeMeasurementContext context)
    {
        TimeSpan offset = ClockMath.CalculateOffset(context, out bool emptied, out _);
        if (emptied)
        {
            _logger.Warn(string.Format(Invariant, "TimeService({0}): Empty measurement list?! Should not happen, check the code", _offsetToServerChangeCount));
            return offset;
        }

        Debug("Intermediate offset to server result: " + offset);
        // An empty context returns a zero offset and leaves Latency at 0. Without the count check
        // that 0 would become the minimum, and no later keep-alive could pass the threshold.
        if (context.MeasurementList.Count > 0 && context.Latency < _minimalLatencySampled)
        {
            _minimalLatencySampled = context.Latency;
            Debug("Minimal latency set to " + (context.Latency / TimeSpan.TicksPerMillisecond).ToString(Invariant) + " msec");
        }

        return offset;
    }

    private void SetOffsetToServer(TimeSpan offset)
    {
        // Logged before the count is raised, so the prefix shows the old number and the text the
        // new one, as in "TimeService(4->5): New offset to server".
        Debug(string.Format(Invariant, "->{0}): New offset to server: {1}", _offsetToServerChangeCount + 1, offset), arrow: true);
        _offsetToServerChangeCount++;
        _offsetToServer = offset;
    }

    private (bool UseNtp, int AgeMinutes) NtpParameters()
    {
        NtpConfig? ntp = _config.ClientConfig?.Ntp;
        if (ntp is null)
        {
            return (true, CLOCK_SYNC_SAMPLE_AGE_OUT_MINUTES);
        }

        // An interval of 0 counts as not configured and becomes 30 minutes; other values are used
        // as they stand.
        return (ntp.UseNtp, ntp.NtpIntervalInMinutes == 0 ? CLOCK_SYNC_SAMPLE_AGE_OUT_MINUTES : ntp.NtpIntervalInMinutes);
    }

    private int KeepAliveInterval(bool issues)
    {
        KeepAliveConfig? keepAlive = _config.ClientConfig?.KeepAlive;
        int configured = keepAlive is null ? 0 : issues ? keepAlive.KeepAliveNetworkIssuesIntervalInSecs : keepAlive.KeepAliveNormalIntervalInSecs;
        // A missing configuration reads as 0, and values below 1 fall back to 5 s during network
        // issues and 10 s otherwise, so the measurement timer is not rearmed with a zero or
        // negative delay.
        return configured >= 1 ? configured : issues ? KEEP_ALIVE_NETWORK_ISSUES_INTERVAL_SECONDS : KEEP_ALIVE_NORMAL_INTERVAL_SECONDS;
    }

    private int KeepAliveTimeoutMs() => (_config.ClientConfig?.KeepAlive?.KeepAliveTimeoutIntervalInSecs ?? KEEP_ALIVE_TIMEOUT_INTERVAL_SECONDS) * 1000;

    /// <summary>
    /// With arrow set, the closing "): " is left out because the text brings its own, as
    /// SetOffsetToServer does.
    /// </summary>
    private void Debug(string text, bool arrow = false)
    {
        if (_logger.IsLevelEnabled(QZ.Common.Log.LogLevel.Debug))
        {
            _logger.Debug("TimeService(" + _offsetToServerChangeCount.ToString(Invariant) + (arrow ? string.Empty : "): ") + text);
        }
    }

    /// <summary>
    /// Timer state that fixes the generation at creation; reading the owner's current number in the
    /// callback would make an outdated timer look valid.
    /// </summary>
    private sealed class Tick
    {
        private readonly TimeService _owner;
        private readonly int _generation;

        public Tick(TimeService owner, int generation)
        {
            _owner = owner;
            _generation = generation;
        }

        /// <summary>
        /// The timer callback cannot await, so the task is discarded and the tick runs on by
        /// itself.
        /// </summary>
        public void Run() => _ = _owner.MeasurementTickAsync(_generation);

        public void Step() => _owner.StepTick(_generation);

        public void Retry() => _owner.RetryTick(_generation);
    }
}
