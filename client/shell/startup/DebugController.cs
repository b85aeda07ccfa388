using System;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.Client.App;

/// <summary>
/// The application's developer settings and flags, all at their defaults: the developer switches are off, and a
/// release build cannot turn them on. It sets the log level and the remote logging from what the server says.
/// </summary>
public sealed class DebugController
{
#if DEVELOPER_TOOLS
    public const bool DeveloperBuild = true;
#else
    public const bool DeveloperBuild = false;
#endif

    private readonly bool _developerBuild;
    private bool _disableTutorial;
    private bool _dontMaintainConnection;
    private bool _simulateLowMemoryDevice;
    private bool _simulateLowEndDevice;
    private bool _debugLockPlayerInfoOpened;
    private bool _debugLockGangButtonOpened;
    private bool _debugLockFullOpened;
    private bool _dontRunClockSyncRegularly;
    private bool _dontKeepSyncToServer;
    private bool _startAtTick;
    private long _tickToStartAt;
    private bool _skipReplayCardPlacements;

    public DebugController()
        : this(DeveloperBuild)
    {
    }

    /// <param name="developerBuild">Whether the developer switches may be turned on: the build's, unless a test says.</param>
    public DebugController(bool developerBuild)
    {
        _developerBuild = developerBuild;
    }

    /// <summary>The battle's developer games; none: the test game and the editor cannot start.</summary>
    public Func<IDeveloperGames?> DeveloperGames { get; set; } = static () => null;

    /// <summary>A logger for the developer starts' refusals; none keeps quiet.</summary>
    public ILogger? Logger { get; set; }

    /// <summary>The profile popup's step of the developer unlock was passed (this run only, never stored).</summary>
    public bool DebugLockPlayerInfoOpened
    {
        get => _debugLockPlayerInfoOpened;
        set => _debugLockPlayerInfoOpened = value && _developerBuild;
    }

    /// <summary>The gang button's step of the developer unlock was passed.</summary>
    public bool DebugLockGangButtonOpened
    {
        get => _debugLockGangButtonOpened;
        set => _debugLockGangButtonOpened = value && _developerBuild;
    }

    /// <summary>The developer lock was fully opened in this run.</summary>
    public bool DebugLockFullOpened
    {
        get => _debugLockFullOpened;
        set => _debugLockFullOpened = value && _developerBuild;
    }

    private bool _simulateCurrency;

    /// <summary>The shop currency walk is running or ran: the shop may show prices in <see cref="CurrencyCode"/>.</summary>
    public bool SimulateCurrency
    {
        get => _simulateCurrency;
        set => _simulateCurrency = value && _developerBuild;
    }

    /// <summary>The currency the walk shows the shop in last.</summary>
    public string CurrencyCode { get; set; } = "USD";

    /// <summary>A game id the developer tools preset for a replay.</summary>
    public string? ReplayGameId { get; set; }

    /// <summary>Starts the developer's test game; refused outside developer builds.</summary>
    public bool StartTestGame()
    {
        if (!_developerBuild)
        {
            Logger?.Warn("DebugController: the test game is for developer builds only");
            return false;
        }

        return DeveloperGames() is { } games && games.StartTestGame();
    }

    /// <summary>Starts the editor and completes with it; nothing outside developer builds.</summary>
    public System.Threading.Tasks.Task StartEditor()
    {
        if (!_developerBuild)
        {
            Logger?.Warn("DebugController: the editor is for developer builds only");
            return System.Threading.Tasks.Task.CompletedTask;
        }

        return DeveloperGames()?.StartEditor() ?? System.Threading.Tasks.Task.CompletedTask;
    }

    /// <summary>
    /// Written into every remote log record and sent with feedback: the debug settings' new device's id while that
    /// switch is on (developer builds), else the device's own, once the debug settings loaded; none before.
    /// </summary>
    public string? DeviceId { get; set; }

    /// <summary>Takes the device id from each load of the debug settings until the subscription ends.</summary>
    public IDisposable FollowDebugModel(QZ.Client.Core.Bus.ClientEventBus events, Func<QZ.Client.Models.Debug.DebugModel?> debug, Func<string?> ownDeviceId)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(debug);
        ArgumentNullException.ThrowIfNull(ownDeviceId);
        return QZ.Client.Core.Bus.RXExtensions.QZSubscribe<QZ.Client.Core.Events.DebugModelLoadedEvent>(
            events.Async,
            _ => DeviceLoaded(debug(), ownDeviceId()),
            observeOnMainThread: false,
            QZ.Client.Core.Bus.RootMenu.All);
    }

    /// <summary>The device id the loaded debug settings give; the device's own when the switch is off or holds no id.</summary>
    public void DeviceLoaded(QZ.Client.Models.Debug.DebugModel? debug, string? ownDeviceId)
    {
        bool forced = _developerBuild && debug is { IsLoaded: true, IsNewDeviceOn: true } && !string.IsNullOrEmpty(debug.NewDeviceId);
        DeviceId = forced ? debug!.NewDeviceId : ownDeviceId;
    }

    public string? SystemDeviceId { get; set; }

    public string? SessionId { get; set; }

    public string? PlayerId { get; set; }

    public bool IgnoreGameEngineVersion { get; set; }

    /// <summary>No regular keep-alive or clock synchronisation (the time service is told at once).</summary>
    public bool DontRunClockSyncRegularly
    {
        get => _dontRunClockSyncRegularly;
        set
        {
            _dontRunClockSyncRegularly = value && _developerBuild;
            ClockSyncSwitched?.Invoke(_dontRunClockSyncRegularly);
        }
    }

    /// <summary>Hears the clock switch; the composition points it at the time service.</summary>
    public Action<bool>? ClockSyncSwitched { get; set; }

    /// <summary>Online games run at the offline pace, without catching up with the server.</summary>
    public bool DontKeepSyncToServer
    {
        get => _dontKeepSyncToServer;
        set => _dontKeepSyncToServer = value && _developerBuild;
    }

    /// <summary>The next offline game jumps to <see cref="TickToStartAt"/> once its first 100 ticks ran; the game clears it.</summary>
    public bool StartAtTick
    {
        get => _startAtTick;
        set => _startAtTick = value && _developerBuild;
    }

    public long TickToStartAt
    {
        get => _tickToStartAt;
        set => _tickToStartAt = _developerBuild ? Math.Max(0L, value) : 0L;
    }

    /// <summary>A replay drops the placements at <see cref="CardIndexesToSkip"/>.</summary>
    public bool SkipReplayCardPlacements
    {
        get => _skipReplayCardPlacements;
        set => _skipReplayCardPlacements = value && _developerBuild;
    }

    /// <summary>The indexes of a replay's placements to drop, as the developer typed them.</summary>
    public System.Collections.Generic.List<int> CardIndexesToSkip { get; } = [];

    /// <summary>Shows the developer unlock popup; the developer tools point it at theirs, a release build has none.</summary>
    public Action? UnlockPopup { get; set; }

    /// <summary>Shows the unlock popup without waiting; nothing outside developer builds.</summary>
    public void ShowDebugUnlockPopup()
    {
        if (!_developerBuild || UnlockPopup is not { } show)
        {
            Logger?.Warn("DebugController: no developer unlock popup to show");
            return;
        }

        show();
    }

    /// <summary>Removes the placements to skip from a replay's list, the last index first; out-of-range ones are left out.</summary>
    public void SkipPlacements<T>(System.Collections.Generic.List<T>? placements)
    {
        if (!SkipReplayCardPlacements || placements is null || CardIndexesToSkip.Count == 0)
        {
            return;
        }

        var indexes = new System.Collections.Generic.SortedSet<int>(CardIndexesToSkip);
        foreach (int index in System.Linq.Enumerable.Reverse(indexes))
        {
            if (index >= 0 && index < placements.Count)
            {
                placements.RemoveAt(index);
            }
        }
    }

    public bool DisableTutorial
    {
        get => _disableTutorial;
        set => _disableTutorial = value && _developerBuild;
    }

    public bool DontMaintainConnection
    {
        get => _dontMaintainConnection;
        set => _dontMaintainConnection = value && _developerBuild;
    }

    public bool SimulateLowMemoryDevice
    {
        get => _simulateLowMemoryDevice;
        set => _simulateLowMemoryDevice = value && _developerBuild;
    }

    public bool SimulateLowEndDevice
    {
        get => _simulateLowEndDevice;
        set => _simulateLowEndDevice = value && _developerBuild;
    }

    /// <summary>
    /// Set by a composition that sends the log to a collector of its own (the embedded server's): the player
    /// data's switch then leaves remote logging as it is.
    /// </summary>
    public bool RemoteLoggingPinned { get; set; }

    /// <summary>The login answer's or the player's log level and remote-logging switch; absent values change nothing.</summary>
    public void ApplyLogSettings(IHostLogger logger, IRemoteLoggerService remote, LogLevel? level, bool? remoteLogging)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(remote);
        if (level is { } l)
        {
            logger.SetLogLevel(l);
        }

        if (remoteLogging is { } on && !RemoteLoggingPinned)
        {
            remote.SetActive(on);
        }
    }
}
