using System;

namespace QZ.Client.Net.Network;

/// <summary>Build settings of the connection: the three secure server bases, the frame bound and the web-socket pings.</summary>
public sealed class NetworkSettings
{
    public const string WEB_SOCKET_PATH = "/WebSocketFEChannel";

    public string ProductionBase { get; init; } = "wss://play.orvelle.invalid";

    public string QaBase { get; init; } = "wss://qa.orvelle.invalid";

    public string TestBase { get; init; } = "wss://test.orvelle.invalid";

    /// <summary>The largest frame taken from the server; a longer one ends the socket with an error.</summary>
    public int MaxFrameLength { get; init; } = 8 * 1024 * 1024;

    /// <summary>
    /// Pings go at half of the 20 s a connection may stay unanswered, each given the other half for its answer: a dead
    /// connection ends at most 20 s after the last answer, and the client shows it is connecting again then rather
    /// than up to 40 s later, while a healthy answer still has 10 s to arrive.
    /// </summary>
    public static readonly TimeSpan UnansweredLimit = TimeSpan.FromSeconds(20);

    public TimeSpan KeepAliveInterval { get; init; } = UnansweredLimit / 2;

    /// <summary>A ping left unanswered this long ends the socket (a dead peer).</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = UnansweredLimit / 2;

    /// <summary>How long an open may take before it counts as a socket error.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);
}

/// <summary>
/// The address the program was started with (its embedded server or a command-line address). It wins over the
/// environment's address and is never saved.
/// </summary>
public sealed class RuntimeServerAddress
{
    public Uri? Address { get; set; }

    /// <summary>Named by the start (<c>--server</c>, the stored server file): a developer's server choice does not move it.</summary>
    public bool Pinned { get; init; }
}

/// <summary>Where the configuration model says the client belongs; the configuration issue feeds it.</summary>
public interface IServerEnvironment
{
    QZ.Common.Environment Environment { get; }

    /// <summary>The developer address of <c>Dev</c>; empty when none.</summary>
    string? DevEnvironment { get; }
}

public sealed class FixedServerEnvironment : IServerEnvironment
{
    public QZ.Common.Environment Environment { get; init; } = QZ.Common.Environment.Prod;

    public string? DevEnvironment { get; init; }
}
