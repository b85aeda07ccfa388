/*
 * Holds the connection settings, from time-service keep-alives and SNTP to silent reconnects and
 * the UDP channel, together with a few battle and spectator limits. The classes are independent
 * wire records that ClientConfig holds as separate sections; they share no state and run no logic.
 * The initializers give the values of a record built in code. Units change from member to member,
 * so check the name before comparing two values.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>Keep-alive intervals of the time service (the configuration section, not the keep-alive message).</summary>
[WireRecord]
public sealed class KeepAlive
{
    [WireKey(0)]
    public int KeepAliveNormalIntervalInSecs { get; set; } = 10;

    /// <summary>
    /// Half the normal interval by default: one every 5 seconds makes 12 a minute, against 6 a
    /// minute at 10 seconds.
    /// </summary>
    [WireKey(1)]
    public int KeepAliveNetworkIssuesIntervalInSecs { get; set; } = 5;

    [WireKey(2)]
    public int KeepAliveTimeoutIntervalInSecs { get; set; } = 7;
}

/// <summary>Use of SNTP and its interval.</summary>
[WireRecord]
public sealed class NTP
{
    [WireKey(0)]
    public bool UseNtp { get; set; } = true;

    [WireKey(1)]
    public int NtpIntervalInMinutes { get; set; } = 30;
}

/// <summary>Web-socket ping switch and interval; carried, read by nothing.</summary>
[WireRecord]
public sealed class WebSocket
{
    [WireKey(0)]
    public bool UseWebsocketPing { get; set; } = true;

    [WireKey(1)]
    public int WebsocketPingIntervalInSeconds { get; set; } = 10;
}

/// <summary>Silent reconnection and restart rules.</summary>
[WireRecord]
public sealed class SilentReconnect
{
    [WireKey(0)]
    public bool UseSilentReconnect { get; set; } = true;

    /// <summary>
    /// Has no initializer, so it starts false, while the general switch and the un-pause switch
    /// start true.
    /// </summary>
    [WireKey(1)]
    public bool UseSilentReconnectDuringGame { get; set; }

    [WireKey(2)]
    public int MaximalSilentReconnectRetry { get; set; } = 3;

    [WireKey(3)]
    public int SilentReconnectRetryDelayInMs { get; set; } = 150;

    [WireKey(4)]
    public bool UseSilentReconnectOnApplicationUnPause { get; set; } = true;

    /// <summary>
    /// The pause limit is split by platform: 300 seconds is 5 minutes for Android and standalone,
    /// against 1 minute for iOS.
    /// </summary>
    [WireKey(6)]
    public int SilentReconnectMaxPausePeriodInSecAndroid { get; set; } = 300;

    [WireKey(7)]
    public int SilentReconnectMaxPausePeriodInSeciOS { get; set; } = 60;

    [WireKey(8)]
    public int SilentReconnectMaxPausePeriodInSecStandalone { get; set; } = 300;

    /// <summary>
    /// Declared last but numbered 5, ahead of the pause limits at 6 to 8; the key must stay with
    /// the member if it is moved.
    /// </summary>
    [WireKey(5)]
    public int MinimumTimeBetweenRestarts { get; set; } = 5;
}

/// <summary>The UDP channel's datagram version and keep-alive.</summary>
[WireRecord]
public sealed class UDP
{
    [WireKey(0)]
    public int UdpProtocolVersion { get; set; } = 2;

    [WireKey(1)]
    public bool UdpKeepAlive { get; set; } = true;

    /// <summary>
    /// Counted in milliseconds, unlike the intervals in KeepAlive: 120 ms is about 8 a second.
    /// </summary>
    [WireKey(2)]
    public int UdpKeepAliveIntervalInMilliseconds { get; set; } = 120;

    [WireKey(3)]
    public int IncomingKeepAliveLogFrequency { get; set; } = 15;

    [WireKey(4)]
    public int OutgoingKeepAliveLogFrequency { get; set; } = 15;
}

/// <summary>The battle client's exception limits, card-drag rules and surrender rules.</summary>
[WireRecord]
public sealed class GameEngineInfrastructure
{
    [WireKey(0)]
    public int MaximalConsecutiveExceptions { get; set; } = 10;

    [WireKey(1)]
    public int MaximalConsecutiveDeckInitExceptions { get; set; } = 100;

    [WireKey(2)]
    public int MinimalCardDragPeriodInMs { get; set; } = 200;

    [WireKey(3)]
    public int SafeZoneCardDragRows { get; set; } = 2;

    /// <summary>
    /// Starts with a single entry made from PlayerSurrenderConfig's own defaults, so a reader can't
    /// count on one entry per game mode.
    /// </summary>
    [WireKey(4)]
    public PlayerSurrenderConfig[]? PlayerSurrenderByGameModeConfig { get; set; } = [new PlayerSurrenderConfig()];
}

/// <summary>The start offset of spectated games.</summary>
[WireRecord]
public sealed class GameInfrastructure
{
    [WireKey(0)]
    public float SpectateGameStartTimeOffset { get; set; } = 1.0f;
}

/// <summary>The stuck-card monitor's limit.</summary>
[WireRecord]
public sealed class MonitorConfig
{
    [WireKey(0)]
    public int MaximalCardHoveringTimePostPlacementInSeconds { get; set; } = 5;
}
