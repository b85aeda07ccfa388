/*
 * Checks how GlobalNetConfig translates the server's ClientConfig into the NetClientConfig used by
 * the network layer. The static Map is tested section by section: usable numbers pass through,
 * others are replaced by a default, a cap or null, and a missing section becomes null. The last
 * test covers an instance, which reads the held configuration through a delegate and follows its
 * changes. Expected sections are compared as whole values, so these tests depend on value equality
 * of the config types.
 */
using QZ.Client.Net.Ports;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Net;

public sealed class GlobalNetConfigTests
{
    /// <summary>
    /// Zero is a valid retry count and delay and is kept; negative values become 3 retries and 150
    /// ms. The two switches pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, false, 4, 200, true, false, 4, 200)]
    [InlineData(false, true, 0, 0, false, true, 0, 0)]
    [InlineData(true, true, -1, -5, true, true, 3, 150)]
    public void Silent_reconnect_is_taken_and_negative_counts_fall_back(bool use, bool duringGame, int retry, int delay, bool expectedUse, bool expectedDuringGame, int expectedRetry, int expectedDelay)
    {
        var source = new ClientConfig { SilentReconnect = new SilentReconnect { UseSilentReconnect = use, UseSilentReconnectDuringGame = duringGame, MaximalSilentReconnectRetry = retry, SilentReconnectRetryDelayInMs = delay } };

        Assert.Equal(new SilentReconnectConfig(expectedUse, expectedDuringGame, expectedRetry, expectedDelay), GlobalNetConfig.Map(source).SilentReconnect);
    }

    /// <summary>
    /// Versions 1 and 2 are accepted and anything else becomes 2. An interval of zero or less
    /// becomes 120, while 1 is still taken. Version and interval are judged separately, so a bad
    /// one leaves the other alone.
    /// </summary>
    [Theory]
    [InlineData(1, false, 50, 1, false, 50)]
    [InlineData(2, true, 1, 2, true, 1)]
    [InlineData(3, true, 0, 2, true, 120)]
    [InlineData(0, true, -10, 2, true, 120)]
    [InlineData(-1, false, int.MinValue, 2, false, 120)]
    public void Udp_takes_known_versions_and_positive_intervals_only(int version, bool keepAlive, int intervalMs, int expectedVersion, bool expectedKeepAlive, int expectedIntervalMs)
    {
        var source = new ClientConfig { UDP = new UDP { UdpProtocolVersion = version, UdpKeepAlive = keepAlive, UdpKeepAliveIntervalInMilliseconds = intervalMs } };

        Assert.Equal(new UdpConfig(expectedVersion, expectedKeepAlive, expectedIntervalMs), GlobalNetConfig.Map(source).Udp);
    }

    /// <summary>
    /// Values below 1 fall back to 10, 5 and 7 seconds, field by field: -3, 6, -1 gives 10, 6, 7.
    /// Large values are capped instead. 4294967 s is the last whole second whose milliseconds fit
    /// in 32 unsigned bits, and 2147483 s the last that fits in a signed int. The final row shows
    /// that values at or just under the caps pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(20, 8, 3, 20, 8, 3)]
    [InlineData(1, 1, 1, 1, 1, 1)]
    [InlineData(0, 0, 0, 10, 5, 7)]
    [InlineData(-3, 6, -1, 10, 6, 7)]
    [InlineData(int.MaxValue, 4294968, int.MaxValue, 4294967, 4294967, 2147483)] // past a clock's longest timer, past an int of milliseconds
    [InlineData(4294967, 4294966, 2147483, 4294967, 4294966, 2147483)]
    public void Keep_alive_intervals_and_time_out_below_one_second_fall_back(int normal, int issues, int timeout, int expectedNormal, int expectedIssues, int expectedTimeout)
    {
        var source = new ClientConfig { KeepAlive = new KeepAlive { KeepAliveNormalIntervalInSecs = normal, KeepAliveNetworkIssuesIntervalInSecs = issues, KeepAliveTimeoutIntervalInSecs = timeout } };

        Assert.Equal(new KeepAliveConfig(expectedNormal, expectedIssues, expectedTimeout), GlobalNetConfig.Map(source).KeepAlive);
    }

    /// <summary>
    /// Zero and negative minutes become 30, and the UseNtp switch is kept even when the interval is
    /// replaced.
    /// </summary>
    [Theory]
    [InlineData(false, 45, false, 45)]
    [InlineData(true, 0, true, 30)]
    [InlineData(true, -30, true, 30)]
    public void Ntp_interval_below_one_minute_falls_back(bool useNtp, int minutes, bool expectedUse, int expectedMinutes)
    {
        var source = new ClientConfig { NTP = new NTP { UseNtp = useNtp, NtpIntervalInMinutes = minutes } };

        Assert.Equal(new NtpConfig(expectedUse, expectedMinutes), GlobalNetConfig.Map(source).Ntp);
    }

    /// <summary>
    /// Unlike the intervals, an unusable count gets no default here: null leaves the choice to the
    /// consumer.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    [InlineData(0, null)]
    [InlineData(-2, null)]
    public void Authentication_retries_below_one_read_as_absent(int configured, int? expected)
    {
        var source = new ClientConfig { General = new General { MaxAuthenticationRetryCount = configured } };

        Assert.Equal(expected, GlobalNetConfig.Map(source).MaxAuthenticationRetryCount);
    }

    [Fact]
    public void Missing_sections_read_as_absent_so_the_layer_keeps_its_own_values()
    {
        var source = new ClientConfig { SilentReconnect = null, UDP = null, KeepAlive = null, NTP = null, General = null };

        NetClientConfig mapped = GlobalNetConfig.Map(source);

        Assert.Null(mapped.SilentReconnect);
        Assert.Null(mapped.Udp);
        Assert.Null(mapped.KeepAlive);
        Assert.Null(mapped.Ntp);
        Assert.Null(mapped.MaxAuthenticationRetryCount);
    }

    [Fact]
    public void The_source_follows_the_held_configuration()
    {
        ClientConfig? held = null;
        // The delegate captures the variable, not its present value, so assigning held below
        // changes what the instance sees.
        var config = new GlobalNetConfig(() => held);
        Assert.Null(config.ClientConfig);

        held = new ClientConfig { KeepAlive = new KeepAlive { KeepAliveNormalIntervalInSecs = 20 } };
        NetClientConfig? first = config.ClientConfig;
        Assert.Equal(20, first?.KeepAlive?.KeepAliveNormalIntervalInSecs);
        // While the same configuration is held, repeated reads return the same mapped object; a
        // new held object leads to a new mapping.
        Assert.Same(first, config.ClientConfig);

        // A new configuration from the server replaces the old one's values.
        held = new ClientConfig { KeepAlive = new KeepAlive { KeepAliveNormalIntervalInSecs = 30 } };
        Assert.Equal(30, config.ClientConfig?.KeepAlive?.KeepAliveNormalIntervalInSecs);

        // Losing the configuration gives null again, not the last mapped values.
        held = null;
        Assert.Null(config.ClientConfig);
    }
}
