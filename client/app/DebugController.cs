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
#if DEBUG
    public const bool DeveloperBuild = true;
#else
    public const bool DeveloperBuild = false;
#endif

    private bool _disableTutorial;
    private bool _dontMaintainConnection;
    private bool _simulateLowMemoryDevice;
    private bool _simulateLowEndDevice;

    public DebugController()
    {
        Instance = this;
    }

    /// <summary>The last made; null before the composition made one.</summary>
    public static DebugController? Instance { get; private set; }

    /// <summary>Written into every remote log record; never logged in clear.</summary>
    public string? DeviceId { get; set; }

    public string? SystemDeviceId { get; set; }

    public string? SessionId { get; set; }

    public string? PlayerId { get; set; }

    public bool IgnoreGameEngineVersion { get; set; }

    public bool DontRunClockSyncRegularly => false;

    public bool DisableTutorial
    {
        get => _disableTutorial;
        set => _disableTutorial = value && DeveloperBuild;
    }

    public bool DontMaintainConnection
    {
        get => _dontMaintainConnection;
        set => _dontMaintainConnection = value && DeveloperBuild;
    }

    public bool SimulateLowMemoryDevice
    {
        get => _simulateLowMemoryDevice;
        set => _simulateLowMemoryDevice = value && DeveloperBuild;
    }

    public bool SimulateLowEndDevice
    {
        get => _simulateLowEndDevice;
        set => _simulateLowEndDevice = value && DeveloperBuild;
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
