/*
 * Keeps one current web socket and one connection state, and decides what follows when the
 * connection ends. OpenConnection replaces the socket and its opening is announced as an event;
 * OnClose announces the end, while OnError goes through HandleConnectionError, which starts a
 * silent login flow or falls back to the same closed event. Callbacks may come from a socket
 * already replaced, so they compare it with _ws before acting on it. The state setter notifies its
 * subscribers on the writer's thread, the datagram channel first. Retry counting, the pause flag
 * and the silent-disable flag together decide whether a reconnect is tried.
 */
using System;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Udp;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Client.Net.Network;

/// <summary>
/// Owns the web socket and the connection state; turns socket errors and closes into a silent reconnect or a
/// connection-closed event. Socket callbacks only set flags and post the rest to the main thread.
/// </summary>
public sealed partial class NetworkService : INetworkService, IFlowNetwork, IDisposable
{
    /// <summary>
    /// Fallback limit, used when the configuration gives none.
    /// </summary>
    public const int MaximalSilentLoginRetries = 2;

    private int _disposed;
    private readonly NetworkSettings _settings;
    private readonly IServerEnvironment _environment;
    private readonly RuntimeServerAddress _runtimeAddress;
    private readonly INetConfigSource _config;
    private readonly IAuthorizationCenter _authorization;
    private readonly StartupState _startup;
    private readonly ClientEventBus _events;
    private readonly IHostLogger _logger;
    private readonly IMainThread _mainThread;
    private readonly TimeProvider _time;
    /// <summary>
    /// Changed only by compare-and-exchange after construction, so subscribing needs no lock.
    /// </summary>
    private Action<CommState>? _commStateChanged;
    /// <summary>
    /// The current socket; its identity is how callbacks recognise a socket that has been replaced.
    /// </summary>
    private volatile WebSocketConnection? _ws;
    /// <summary>
    /// Stored as an int because Volatile has no overload for enums.
    /// </summary>
    private int _commState;
    private volatile bool _isAppPaused;
    private volatile bool _closedWhilePaused;
    /// <summary>
    /// Blocks silent reconnects. Set by Close(true), by a normal close outside a game or by a
    /// refusal from the authorization centre; cleared when a socket opens or by Close(false).
    /// </summary>
    private volatile bool _forceDisableSilent;
    private volatile bool _isConnectionLost;
    private volatile bool _debugOnlySilentFlag;
    /// <summary>
    /// Stays set after the flow has ended, so users must also check IsFlowDone.
    /// </summary>
    private Flow? _activeSilentLogin;

    public NetworkService(
        NetworkSettings settings,
        IServerEnvironment environment,
        RuntimeServerAddress runtimeAddress,
        INetConfigSource config,
        IAuthorizationCenter authorization,
        StartupState startup,
        ClientEventBus events,
        Core.Bus.AsyncMessageBroker apiBus,
        IHostLogger logger,
        LogRedactor redactor,
        TimeProvider time,
        WireSerializer? serializer = null)
    {
        _settings = settings;
        _environment = environment;
        _runtimeAddress = runtimeAddress;
        _config = config;
        _authorization = authorization;
        _startup = startup;
        _events = events;
        _apiBus = apiBus;
        _logger = logger;
        _redactor = redactor;
        _time = time;
        _mainThread = events.Context.MainThread;
        _serializer = serializer ?? new WireSerializer(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc, Logger = logger });
        Udp = new UdpChannel(this, config, logger, redactor, time);
        // Assigned before the first state write, so the channel hears Initial too and is called
        // ahead of later subscribers.
        _commStateChanged = Udp.OnCommStateChanged;
        CommState = CommState.Initial;

        // Pause and quit are published on the synchronous broker.
        _lifeSubscriptions.Add(_events.Sync.QZSubscribe<ApplicationPauseEvent>(e => ApplicationPause(e.PauseStatus), observeOnMainThread: true));
        // Quitting counts as a pause, so a close during shutdown is remembered rather than
        // announced.
        _lifeSubscriptions.Add(_events.Sync.QZSubscribe<ApplicationQuitEvent>(_ => ApplicationPause(true), observeOnMainThread: true));
        _lifeSubscriptions.Add(_events.Async.QZSubscribe<AuthenticationFinishedEvent>(e => Udp.OnAuthenticationFinished(e.AuthenticationResponse), observeOnMainThread: false));
    }

    public event Action<CommState> CommStateChangedEvent
    {
        add
        {
            Action<CommState>? seen;
            do
            {
                // If another thread changes the list between this read and the exchange, the
                // exchange fails and the loop retries on the new list, so no subscriber is lost.
                seen = Volatile.Read(ref _commStateChanged);
            }
            while (Interlocked.CompareExchange(ref _commStateChanged, (Action<CommState>?)Delegate.Combine(seen, value), seen) != seen);
        }

        remove
        {
            Action<CommState>? seen;
            do
            {
                seen = Volatile.Read(ref _commStateChanged);
            }
            while (Interlocked.CompareExchange(ref _commStateChanged, (Action<CommState>?)Delegate.Remove(seen, value), seen) != seen);
        }
    }

    /// <summary>The session's silent-reconnect counter; the session model shares it.</summary>
    public Counter SilentLoginCounter { get; } = new();

    /// <summary>The session's authentication requests since its last successful answer; kept over a restart.</summary>
    public Counter AuthenticationSentCounter { get; } = new();

    /// <summary>Stopped and resumed around a silent reconnect; the time service.</summary>
    public ITimeMeasurements TimeMeasurements { get; set; } = new NoTimeMeasurements();

    /// <summary>The server's clock, for receive stamps; the time service.</summary>
    public Func<DateTime>? ServerTimeUtcNow { get; set; }

    /// <summary>Makes the silent login flow for a state to restore and a start delay.</summary>
    public Func<CommState, int?, Flow>? SilentLoginFlowFactory { get; set; }

    public UdpChannel Udp { get; }

    /// <summary>The silent login flow in progress or last run.</summary>
    public Flow? ActiveSilentLogin => _activeSilentLogin;

    public CommState CommState
    {
        get => (CommState)Volatile.Read(ref _commState);
        set
        {
            // Stored before the handlers run, so they can read the new state. They are called even
            // when the value is unchanged, and receive the written value rather than a fresh read.
            Volatile.Write(ref _commState, (int)value);
            Volatile.Read(ref _commStateChanged)?.Invoke(value);
        }
    }

    public TournamentMatchingMode TournamentMatchingMode { get; set; }

    public bool ForceDisableSilent => _forceDisableSilent;

    /// <summary>
    /// Explicit because INetworkService has a method of the same name; both read one field.
    /// </summary>
    bool IFlowNetwork.IsConnectionLost => _isConnectionLost;

    internal IHostLogger Logger => _logger;

    internal Core.Bus.AsyncMessageBroker ApiBus => _apiBus;

    internal void MainThreadPost(Action action) => _mainThread.Post(action);

    /// <summary>
    /// Uses the local UTC clock until a server clock has been set.
    /// </summary>
    internal DateTime Now => ServerTimeUtcNow?.Invoke() ?? _time.GetUtcNow().UtcDateTime;

    public bool IsConnectionLost() => _isConnectionLost;

    public bool IsInRecovery() => CommState == CommState.GameRecovery;

    /// <summary>
    /// False during a silent reconnect, whose states are SilentLogin and then Initial.
    /// </summary>
    public bool IsAuthenticated() => CommState is CommState.Authenticated or CommState.Matching or CommState.GameRecovery or CommState.Game;

    public bool IsConnectionHalt() => CommState == CommState.Halt;

    public void HaltConnection() => CommState = CommState.Halt;

    public void SetAuthenticated() => CommState = CommState.Authenticated;

    public int SendUdp(IApiObj message) => Udp.Send(message);

    public void DebugGenerateSilentLogin()
    {
        // Set before closing, so that OnClose does not take a normal close code as a reason to
        // disable silent reconnects.
        _debugOnlySilentFlag = true;
        Close(false);
    }

    public void OpenConnection()
    {
        CommState = CommState.Initial;
        _isConnectionLost = false;
        WebSocketConnection? current = _ws;
        if (current is not null)
        {
            if (current.IsOpen)
            {
                _logger.Debug("OpenConnection Already opened");
                // The caller is waiting for ConnectionOpenedEvent, so an open socket is announced
                // again instead of being replaced.
                Opened(current);
                return;
            }

            // Late callbacks of the old socket must not be mixed with those of the new one.
            Detach(current);
        }

        _logger.Debug("Starting login sequence");
        ResetMessageHandling();
        Uri? address = ServerAddress.GetServerUrl(_settings, _environment, _runtimeAddress, out string? problem);
        if (address is null)
        {
            // No socket can be opened: the login's wait for the opening fails by its time-out.
            _logger.Error("OpenConnection: no usable server address (" + problem + ")");
            return;
        }

        _logger.Debug("Connecting to " + address.GetLeftPart(UriPartial.Path));
        var ws = new WebSocketConnection(address, _settings, _time)
        {
            OnOpen = Opened,
            OnMessage = OnMessage,
            OnClose = OnClose,
            OnError = OnError,
            OnErrorDesc = OnErrorDesc,
        };
        // Assigned before Open, because Opened ignores a socket that is not _ws and a quick
        // callback would be dropped.
        _ws = ws;
        ws.Open();
        _logger.Debug("OpenConnection done");
    }

    /// <summary>
    /// Exceptions are logged and not passed on. For an open socket nothing is announced here:
    /// OnClose does that.
    /// </summary>
    public void Close(bool disableSilent)
    {
        try
        {
            // Stored before the socket closes, so the choice is in place when the close is
            // handled; false also lifts an earlier block.
            _forceDisableSilent = disableSilent;
            WebSocketConnection? ws = _ws;
            if (ws is not null && ws.IsOpen)
            {
                _logger.Debug("Closing WebSocket");
                ws.Close();
            }
            else
            {
                // A socket still opening, or already closing on the server's word, would report its own end later
                // to whoever runs then (a restart's next start-up, which stops on it): it is let go now, and the
                // close announced once, here.
                if (ws is not null)
                {
                    LetGo(ws);
                }

                HandleWebsocketClose();
            }

            ResetMessageHandling();
        }
        catch (Exception error)
        {
            _logger.Warn("Fail to close the websocket connection", error);
        }
    }

    public void HandleConnectionError()
    {
        // Read once, because the steps below overwrite the state and this value is what a
        // successful reconnect restores.
        CommState state = CommState;
        // Both tests are needed: the state is SilentLogin only until the flow calls
        // OpenConnection, which writes Initial; from then on the unfinished flow is what prevents
        // a second one.
        if (state == CommState.SilentLogin || (_activeSilentLogin is { } running && !running.IsFlowDone()))
        {
            _logger.Debug("Silent: HandleConnectionError while state is SilentLoging. returning.");
            return;
        }

        CommState orgCommState = state;
        NetClientConfig? clientConfig = _config.ClientConfig;
        SilentReconnectConfig? silent = clientConfig?.SilentReconnect;
        // Without a configuration both switches are false, so the connection is reported closed.
        bool useSilent = silent?.UseSilentReconnect ?? false;
        bool duringGame = silent?.UseSilentReconnectDuringGame ?? false;
        if (!_authorization.IsSilentAllowed())
        {
            _forceDisableSilent = true;
        }

        // Matching is excluded whatever the configuration says. In a game both switches must be
        // on: UseSilentReconnect alone still leads to a closed event.
        bool allowed = useSilent && !_forceDisableSilent && _startup.IsStartupFlowCompleted() && !_isAppPaused
            && state != CommState.Matching && (state != CommState.Game || duringGame);
        if (!allowed)
        {
            // The second text is logged for every reason other than a pause, not just an
            // unfinished start-up.
            _logger.Debug(_isAppPaused
                ? string.Format(Invariant, "HandleConnectionError App paused - calling HandleWebsocketClose, _forceDisableSilent={0}", _forceDisableSilent)
                : string.Format(Invariant, "HandleConnectionError startup NOT completed  - calling HandleWebsocketClose, _forceDisableSilent={0}", _forceDisableSilent));
            HandleWebsocketClose();
            return;
        }

        int limit = clientConfig is null ? MaximalSilentLoginRetries : silent?.MaximalSilentReconnectRetry ?? MaximalSilentLoginRetries;
        // With a limit of 2, counts 0 and 1 go on as attempts 1 and 2, and a count of 2 gives up.
        // The login flows set the counter back to zero.
        if (SilentLoginCounter.Value >= limit)
        {
            CommState = orgCommState;
            _logger.Debug(string.Format(Invariant, "Websocket silent exceed max retries. calling HandleWebsocketClose, SilentLoginCounter:{0}, MaxSilentLoginRetries:{1}", SilentLoginCounter.Value, limit));
            HandleWebsocketClose();
            return;
        }

        int attempt = SilentLoginCounter.Increment();
        // Each way out from here on has to resume the measurements: the missing factory, the error
        // handler and the completion handler.
        TimeMeasurements.Stop();

        // The previous flow goes first: its stop writes the initial state, which must not outlive this one's start.
        if (_activeSilentLogin is { } previous)
        {
            // A running flow was turned away at the top, so this one has already ended.
            previous.Stop(FlowStopReason.FinishedNoFail);
            previous.Dispose();
            _activeSilentLogin = null;
        }

        CommState = CommState.SilentLogin;

        if (SilentLoginFlowFactory is not { } factory)
        {
            _logger.Warn("Silent: no silent login flow; calling HandleWebsocketClose");
            CommState = CommState.Initial;
            TimeMeasurements.Resume();
            HandleWebsocketClose();
            return;
        }

        // The wait grows with the attempt: a 500 ms setting gives 500, then 1000. A missing
        // setting gives 0, which starts the flow without a delay.
        Flow flow = factory(orgCommState, (silent?.SilentReconnectRetryDelayInMs ?? 0) * attempt);
        _activeSilentLogin = flow;
        // Both handlers are attached before Run, so an early end is not missed.
        flow.OnError(_ => _mainThread.Send(() =>
        {
            _logger.Debug(string.Format(Invariant, "Silent: SlientLoginFlow OnError, calling HandleWebsocketClose. orgCommState={0}", orgCommState));
            CommState = CommState.Initial;
            TimeMeasurements.Resume();
            HandleWebsocketClose();
        }));
        flow.OnComplete(() => _mainThread.Send(() =>
        {
            _logger.Info(string.Format(Invariant, "Silent completed. return org CommState={0}", orgCommState));
            // Puts back the state from before the loss, replacing whatever the login wrote on the
            // way.
            CommState = orgCommState;
            TimeMeasurements.Resume();
        }));
        _ = flow.Run();
    }

    public void ApplicationPause(bool pauseStatus)
    {
        // A repeated value is ignored, so quitting while already paused does not pause the
        // datagram channel twice.
        if (_isAppPaused == pauseStatus)
        {
            return;
        }

        _isAppPaused = pauseStatus;
        _logger.Debug("ApplicationPause: paused=" + pauseStatus);
        Udp.OnPause(pauseStatus, CommState);
        // The flag holds one close at most: several closes in the background give a single event
        // on resume.
        if (!pauseStatus && _closedWhilePaused)
        {
            // A close that came while in the background is handled now.
            _closedWhilePaused = false;
            _events.Async.Publish(new ConnectionClosedEvent());
        }
    }

    public void Dispose()
    {
        // Handed out under three registrations, so the container disposes it three times.
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        // Subscriptions go first, so no pause or authentication event reaches the channel after it
        // is closed.
        _lifeSubscriptions.Dispose();
        DisposePipeline();
        Udp.Close();
        if (_ws is { } ws)
        {
            // Detached before disposal, so the socket's end is not announced during shutdown.
            Detach(ws);
            ws.Dispose();
        }
    }

    private static IFormatProvider Invariant => System.Globalization.CultureInfo.InvariantCulture;

    private void Opened(WebSocketConnection ws)
    {
        _logger.Debug("NetworkService: OnOpen");
        if (ws != _ws)
        {
            _logger.Debug("OnOpen from other websocket");
            return;
        }

        _mainThread.Post(() => _events.Async.Publish(new ConnectionOpenedEvent()));
        // A successful opening lifts an earlier block, so the next loss may be handled silently
        // again.
        _forceDisableSilent = false;
    }

    private void OnError(WebSocketConnection ws, Exception? error)
    {
        // Set at once on the calling thread, so the loss is visible before the posted work runs.
        _isConnectionLost = true;
        Udp.StopKeepAlive();
        _mainThread.Post(() =>
        {
            _logger.Debug(string.Format(Invariant, "Websocket error ({0}), message: {1}", CommState, error?.Message ?? string.Empty));
            // Checked inside the posted action, so a socket replaced while the action waited is
            // ignored as well.
            if (ws != _ws)
            {
                _logger.Debug("OnError from other websocket");
                return;
            }

            if (_activeSilentLogin is { } silent && !silent.IsFlowDone())
            {
                // Stopping the flow clears both tests at the top of HandleConnectionError, as the
                // flow is then done and its OnStop writes Initial; otherwise the error would be
                // dropped there.
                silent.Stop(FlowStopReason.Stopped);
            }

            HandleConnectionError();
        });
    }

    private void OnErrorDesc(WebSocketConnection ws, string reason) => _logger.Debug("Websocket OnErrorDesc, reason: " + reason);

    private void OnClose(WebSocketConnection ws, ushort code, string message)
    {
        _isConnectionLost = true;
        _logger.Warn(string.Format(Invariant, "Websocket was closed, code: {0}, message: {1}", code, message));
        Udp.StopKeepAlive();
        if (ws != _ws)
        {
            _logger.Debug("OnClose from other websocket");
            return;
        }

        // 1000 is the WebSocket code for a normal closure, taken as a wish to end the session.
        // During a game, or after DebugGenerateSilentLogin, it leaves silent reconnects allowed.
        if (code == 1000 && CommState != CommState.Game && !_debugOnlySilentFlag)
        {
            _forceDisableSilent = true;
            _logger.Debug("OnClose forcing silent disable");
        }

        if (!ws.IsOpen)
        {
            // Empties _ws, so the next OpenConnection starts with a new socket and a late error
            // from this one goes nowhere.
            LetGo(ws);
        }

        HandleWebsocketClose();
    }

    /// <summary>
    /// The pause flag is tested when the posted action runs, not when the close came in, so a pause
    /// in between still defers the event.
    /// </summary>
    private void HandleWebsocketClose() => _mainThread.Post(() =>
    {
        if (_isAppPaused)
        {
            // Remembered and handled on resume, so a close in the background is not lost.
            _closedWhilePaused = true;
            return;
        }

        _events.Async.Publish(new ConnectionClosedEvent());
    });

    // No callback of the socket reaches this service again; a newer socket in its place stays.
    private void LetGo(WebSocketConnection ws)
    {
        Detach(ws);
        _ = Interlocked.CompareExchange(ref _ws, null, ws);
        ws.Dispose();
    }

    /// <summary>
    /// This stops future callbacks but not one already running; the comparisons with _ws catch
    /// those.
    /// </summary>
    private static void Detach(WebSocketConnection ws)
    {
        ws.OnOpen = null;
        ws.OnMessage = null;
        ws.OnClose = null;
        ws.OnError = null;
        ws.OnErrorDesc = null;
    }
}
