using System;
using System.Threading;
using QZ.Common.Shared.Config;

namespace QZ.Client.Net.Ports;

/// <summary>
/// The network settings of the held server configuration. A missing configuration or section reads as none, so
/// the layer keeps its own values; a value out of range reads as the layer's default, so that a zero or negative
/// interval never reaches a timer and an unknown datagram version never reaches the codec.
/// </summary>
public sealed class GlobalNetConfig : INetConfigSource
{
    private const int DEFAULT_UDP_VERSION = 2;
    private const int DEFAULT_UDP_KEEP_ALIVE_MS = 120;
    private const int DEFAULT_NTP_MINUTES = 30;
    private const int DEFAULT_KEEP_ALIVE_NORMAL_SECONDS = 10;
    private const int DEFAULT_KEEP_ALIVE_ISSUES_SECONDS = 5;
    private const int DEFAULT_KEEP_ALIVE_TIMEOUT_SECONDS = 7;

    // The longest wait a clock's timer takes (4294967294 ms), and the longest time-out whose milliseconds fit an int.
    private const int LONGEST_KEEP_ALIVE_SECONDS = 4294967;
    private const int LONGEST_KEEP_ALIVE_TIMEOUT_SECONDS = int.MaxValue / 1000;

    private readonly Func<ClientConfig?> _held;
    private Mapped? _last;

    public GlobalNetConfig(Func<ClientConfig?> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        _held = held;
    }

    public NetClientConfig? ClientConfig
    {
        get
        {
            ClientConfig? source = _held();
            if (source is null)
            {
                return null;
            }

            // Read on timer threads as well: one immutable pair, swapped whole.
            Mapped? last = Volatile.Read(ref _last);
            if (last is not null && ReferenceEquals(last.Source, source))
            {
                return last.Config;
            }

            Mapped mapped = new(source, Map(source));
            Volatile.Write(ref _last, mapped);
            return mapped.Config;
        }
    }

    /// <summary>The layer's view of one client configuration.</summary>
    public static NetClientConfig Map(ClientConfig source)
    {
        ArgumentNullException.ThrowIfNull(source);
        SilentReconnectConfig defaults = SilentReconnectConfig.Defaults;
        return new NetClientConfig
        {
            SilentReconnect = source.SilentReconnect is { } silent
                ? new SilentReconnectConfig(
                    silent.UseSilentReconnect,
                    silent.UseSilentReconnectDuringGame,
                    silent.MaximalSilentReconnectRetry >= 0 ? silent.MaximalSilentReconnectRetry : defaults.MaximalSilentReconnectRetry,
                    silent.SilentReconnectRetryDelayInMs >= 0 ? silent.SilentReconnectRetryDelayInMs : defaults.SilentReconnectRetryDelayInMs)
                : null,
            Udp = source.UDP is { } udp
                ? new UdpConfig(
                    udp.UdpProtocolVersion is 1 or 2 ? udp.UdpProtocolVersion : DEFAULT_UDP_VERSION,
                    udp.UdpKeepAlive,
                    Positive(udp.UdpKeepAliveIntervalInMilliseconds, DEFAULT_UDP_KEEP_ALIVE_MS))
                : null,
            KeepAlive = source.KeepAlive is { } keepAlive
                ? new KeepAliveConfig(
                    Math.Min(Positive(keepAlive.KeepAliveNormalIntervalInSecs, DEFAULT_KEEP_ALIVE_NORMAL_SECONDS), LONGEST_KEEP_ALIVE_SECONDS),
                    Math.Min(Positive(keepAlive.KeepAliveNetworkIssuesIntervalInSecs, DEFAULT_KEEP_ALIVE_ISSUES_SECONDS), LONGEST_KEEP_ALIVE_SECONDS),
                    Math.Min(Positive(keepAlive.KeepAliveTimeoutIntervalInSecs, DEFAULT_KEEP_ALIVE_TIMEOUT_SECONDS), LONGEST_KEEP_ALIVE_TIMEOUT_SECONDS))
                : null,
            Ntp = source.NTP is { } ntp ? new NtpConfig(ntp.UseNtp, Positive(ntp.NtpIntervalInMinutes, DEFAULT_NTP_MINUTES)) : null,

            // At least one request, or the login could never ask.
            MaxAuthenticationRetryCount = source.General is { MaxAuthenticationRetryCount: >= 1 } general ? general.MaxAuthenticationRetryCount : null,
        };
    }

    private static int Positive(int value, int fallback) => value >= 1 ? value : fallback;

    private sealed record Mapped(ClientConfig Source, NetClientConfig Config);
}
