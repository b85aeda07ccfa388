using System;
using System.Collections.Generic;
using System.Threading;

namespace QZ.Client.Net.Ports;

/// <summary>The client configuration's sections this layer reads; null members read as the layer's defaults.</summary>
public sealed record NetClientConfig
{
    public SilentReconnectConfig? SilentReconnect { get; init; }

    public UdpConfig? Udp { get; init; }

    public KeepAliveConfig? KeepAlive { get; init; }

    public NtpConfig? Ntp { get; init; }

    /// <summary>The authentication requests allowed in a row; null when the section is missing.</summary>
    public int? MaxAuthenticationRetryCount { get; init; }
}

public sealed record SilentReconnectConfig(bool UseSilentReconnect, bool UseSilentReconnectDuringGame, int MaximalSilentReconnectRetry, int SilentReconnectRetryDelayInMs)
{
    /// <summary>The values a new configuration carries.</summary>
    public static SilentReconnectConfig Defaults { get; } = new(true, false, 3, 150);
}

public sealed record UdpConfig(int UdpProtocolVersion = 2, bool UdpKeepAlive = true, int UdpKeepAliveIntervalInMilliseconds = 120);

public sealed record KeepAliveConfig(int KeepAliveNormalIntervalInSecs, int KeepAliveNetworkIssuesIntervalInSecs, int KeepAliveTimeoutIntervalInSecs);

public sealed record NtpConfig(bool UseNtp, int NtpIntervalInMinutes);

/// <summary>The client configuration of the global-configuration model; null until one arrived.</summary>
public interface INetConfigSource
{
    NetClientConfig? ClientConfig { get; }
}

/// <summary>A configuration set in place (the desktop program and tests).</summary>
public sealed class FixedNetConfig : INetConfigSource
{
    public NetClientConfig? ClientConfig { get; set; }
}

/// <summary>Whether the client's situation allows a silent reconnect at all; the UI shell decides later.</summary>
public interface IAuthorizationCenter
{
    bool IsSilentAllowed();
}

public sealed class AlwaysSilentAllowed : IAuthorizationCenter
{
    public bool IsSilentAllowed() => true;
}

/// <summary>Whether the start-up flow has completed; set by the login flow until the bootstrap exists.</summary>
public sealed class StartupState
{
    private volatile bool _completed;

    public bool IsStartupFlowCompleted() => _completed;

    public void SetCompleted(bool completed) => _completed = completed;
}

/// <summary>Where blocked players and ended sessions are shown; logged until the UI shell exists.</summary>
public interface IApplicationPopups
{
    void ShowUserBlock(QZ.Common.ForceSessionEndReason? reason, QZ.Common.AuthResult? result);

    void ShowConnectionLost(QZ.Client.Core.Events.DisconnectionReason reason);

    void ShowMaintenance();
}

/// <summary>The attribution service.</summary>
public interface IMarketing
{
    void Init(string? playerId);

    string? GetAttributionId();

    void TrackEvent(string name, string parameterKey, string parameterValue);

    /// <summary>One event with all its parameters; none sends it with none.</summary>
    void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters);
}

/// <summary>The names of the attribution events and their parameters.</summary>
public static class MarketingConsts
{
    public const string XPLevelUp = "af_xplevelup";
    public const string Purchase = "af_purchase";
    public const string Currency = "af_currency";
    public const string Revenue = "af_revenue";
    public const string Quantity = "af_quantity";
    public const string TutorialBegin = "af_tutorial_begin";
    public const string TutorialProgress = "af_tutorial_progress";
    public const string StartGame = "af_start_game";
    public const string GameMode = "af_game_mode";
    public const string FTD = "af_ftd";
    public const string FirstSession = "af_first_session";
    public const string SessionAfterOneDay = "af_session_after_one_day";
    public const string SessionAfterThreeDays = "af_session_after_three_days";
    public const string SessionAfterSevenDays = "af_session_after_seven_days";
    public const string GoodDeviceSuffix = "_good";
    public const string Success = "af_success";
}

public sealed class NoMarketing : IMarketing
{
    public void Init(string? playerId)
    {
    }

    public string? GetAttributionId() => null;

    public void TrackEvent(string name, string parameterKey, string parameterValue)
    {
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
    }
}

/// <summary>The push token the platform's push service gave the device, and its later changes.</summary>
public interface INotificationToken
{
    string? NotificationToken { get; }

    /// <summary>Each new token, on the main thread.</summary>
    R3.Observable<string?> NotificationTokenChanged { get; }
}

/// <summary>No push service: never a token.</summary>
public sealed class NoNotificationToken : INotificationToken
{
    public string? NotificationToken => null;

    public R3.Observable<string?> NotificationTokenChanged => R3.Observable.Empty<string?>();
}

/// <summary>The secure key store.</summary>
public interface IKeychain
{
    string? GetValue(string key);

    void SetValue(string key, string value);

    void DeleteValue(string key);
}

/// <summary>A key store in memory, for tests.</summary>
public sealed class MemoryKeychain : IKeychain
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _values = new();

    public string? GetValue(string key) => _values.TryGetValue(key, out string? value) ? value : null;

    public void SetValue(string key, string value) => _values[key] = value;

    public void DeleteValue(string key) => _values.TryRemove(key, out _);
}

/// <summary>Counts in one place what several parts read and raise.</summary>
public sealed class Counter
{
    private int _value;

    public int Value
    {
        get => Volatile.Read(ref _value);
        set => Volatile.Write(ref _value, value);
    }

    public int Increment() => Interlocked.Increment(ref _value);
}

/// <summary>Stop and restart of the clock's measurements, as the network service needs them.</summary>
public interface ITimeMeasurements
{
    void Stop();

    void Resume();
}

public sealed class NoTimeMeasurements : ITimeMeasurements
{
    public void Stop()
    {
    }

    public void Resume()
    {
    }
}
