/*
 * Pins the arithmetic of clock synchronisation with hand-computed values. ClockMath.Sample turns
 * four timestamps into a latency and a delta, TimeMeasurementContext collects them ordered by
 * latency, and CalculateOffset drops outliers from that context and derives the offset. Further
 * tests cover the jump limit in TimeService, the blending of two offsets and the decoding of SNTP
 * timestamps.
 */
using System;
using System.Buffers.Binary;
using QZ.Client.Net.Time;

namespace QZ.Client.Tests.Net;

public sealed class ClockTablesTests
{
    private static readonly DateTime T0 = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The client sends at 0 ms, the server receives at 5100 and replies at 5120, the client
    /// receives at 220. The round trip without the server's 20 ms is 200, so the one-way latency is
    /// 100. The delta is 220 - 5120 = -4900, and taking off the latency gives the offset of -5000
    /// ms.
    /// </summary>
    [Fact]
    public void One_login_sample_gives_latency_100_ms_and_offset_minus_5_s()
    {
        (long latency, TimeSpan delta) = ClockMath.Sample(T0, T0.AddMilliseconds(5100), T0.AddMilliseconds(5120), T0.AddMilliseconds(220));
        var context = new TimeMeasurementContext();
        context.Add(latency, delta);

        TimeSpan offset = ClockMath.CalculateOffset(context, out _, out _);

        Assert.Equal(TimeSpan.FromMilliseconds(100).Ticks, latency);
        Assert.Equal(TimeSpan.FromMilliseconds(-4900), delta);
        Assert.Equal(TimeSpan.FromSeconds(-5), offset);
    }

    [Fact]
    public void The_sample_far_from_the_median_is_removed()
    {
        var context = new TimeMeasurementContext();
        foreach (int ms in new[] { 200, 10, 14, 12 })
        {
            context.Add(TimeSpan.FromMilliseconds(ms).Ticks, TimeSpan.Zero);
        }

        // Sorted, the latencies are 10, 12, 14 and 200, with the upper middle one, 14, as median.
        // The spread is the root mean square distance from it: sqrt((16 + 4 + 0 + 34596) / 4),
        // about 93. Only 200 lies farther away than that, and the remaining three give a latency
        // of 12. CalculateOffset removes the outlier from the context itself.
        ClockMath.CalculateOffset(context, out bool emptied, out double sigma);

        Assert.False(emptied);
        Assert.Equal(93.0, sigma / TimeSpan.TicksPerMillisecond, 1);
        Assert.Equal(3, context.MeasurementList.Count);
        Assert.Equal(TimeSpan.FromMilliseconds(12).Ticks, context.Latency);
    }

    [Fact]
    public void Of_two_samples_the_median_is_the_larger_and_equal_keys_go_before()
    {
        var context = new TimeMeasurementContext();
        context.Add(100, TimeSpan.FromTicks(1));
        context.Add(300, TimeSpan.FromTicks(2));
        context.Add(100, TimeSpan.FromTicks(3));

        // The deltas 1, 2 and 3 act as labels: the third sample has the same latency as the first
        // and is inserted in front of it.
        Assert.Equal([3L, 1L, 2L], context.MeasurementList.ConvertAll(s => s.Value.Ticks));

        var two = new TimeMeasurementContext();
        two.Add(100, TimeSpan.Zero);
        two.Add(300, TimeSpan.Zero);

        // Median 300, spread 141: the 100 sample is farther than the spread and goes.
        ClockMath.CalculateOffset(two, out _, out _);
        Assert.Equal(300, two.Latency);
    }

    [Fact]
    public void Spreads_that_overflow_64_bits_stay_sound()
    {
        var context = new TimeMeasurementContext();
        context.Add(0, TimeSpan.Zero);
        context.Add(long.MaxValue / 2, TimeSpan.Zero);
        context.Add(long.MaxValue, TimeSpan.Zero);

        TimeSpan offset = ClockMath.CalculateOffset(context, out bool emptied, out double sigma);

        // In 64 bits the squares wrap and the spread is garbage; here it is the true one, which keeps only
        // the median, as it would for small values of the same shape.
        Assert.False(emptied);
        // The outer samples each lie about MaxValue / 2 from the median, which gives sqrt(2/3)
        // times that distance. Both are farther away than the spread, so they go. The tolerance
        // allows for double rounding at values near 3.8e18.
        Assert.Equal(Math.Sqrt(2.0 / 3.0) * (long.MaxValue / 2.0), sigma, 1e6);
        Assert.Single(context.MeasurementList);
        Assert.Equal(long.MaxValue / 2, context.Latency);
        Assert.Equal(TimeSpan.FromTicks(-(long.MaxValue / 2)), offset);
    }

    [Fact]
    public void An_empty_context_gives_no_offset()
    {
        Assert.Equal(TimeSpan.Zero, ClockMath.CalculateOffset(new TimeMeasurementContext(), out bool emptied, out _));
        // The flag stays false for a context that held no samples to begin with, so it does not
        // tell a caller that data was missing.
        Assert.False(emptied);
    }

    /// <summary>
    /// The limit is exclusive and ignores the sign: 1,500,000 ticks do not force it, 1,500,001 do
    /// in either direction.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(150 * TimeSpan.TicksPerMillisecond, false)]
    [InlineData((150 * TimeSpan.TicksPerMillisecond) + 1, true)]
    [InlineData(-((150 * TimeSpan.TicksPerMillisecond) + 1), true)]
    public void An_offset_jump_forces_the_long_synchronisation_only_beyond_150_ms(long ticks, bool forced)
    {
        Assert.Equal(forced, TimeService.OffsetJumpForcesLongSync(TimeSpan.FromTicks(ticks), TimeSpan.Zero));
    }

    /// <summary>
    /// In the last row the mean of 0 and 3 is 1.5 ticks, which is cut to 1 instead of rounded to 2.
    /// </summary>
    [Theory]
    [InlineData(1000, 3000, 0.5f, 2000)]
    [InlineData(-1000, 1000, 0.5f, 0)]
    [InlineData(0, 3, 0.5f, 1)]
    public void Blending_takes_the_weighted_mean_toward_zero(long current, long fresh, float weight, long expected)
    {
        Assert.Equal(expected, ClockMath.Blend(TimeSpan.FromTicks(current), TimeSpan.FromTicks(fresh), weight).Ticks);
    }

    /// <summary>
    /// Seconds with the top bit set count from 1900; with it clear they count from
    /// 2036-02-07T06:28:16, where the 32-bit counter wraps. The fraction is in units of 1/2^32 s,
    /// so 0x8000_0000 is 0.5 s and 0x4000_0000 is 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(0xE98B_9900u, 0u, "2024-03-01T00:00:00.000")]
    [InlineData(0xE98B_9900u, 0x8000_0000u, "2024-03-01T00:00:00.500")]
    [InlineData(0xFFFF_FFFFu, 0u, "2036-02-07T06:28:15.000")]
    [InlineData(0x8000_0000u, 0u, "1968-01-20T03:14:08.000")]
    [InlineData(0x0000_0000u, 0u, "2036-02-07T06:28:16.000")]
    [InlineData(0x0000_0001u, 0x4000_0000u, "2036-02-07T06:28:17.250")]
    public void Sntp_seconds_follow_the_era_rule(uint seconds, uint fraction, string expected)
    {
        byte[] packet = new byte[SntpClient.PACKET_LENGTH];
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), fraction);

        DateTime decoded = SntpClient.DecodeTransmitTime(packet);

        Assert.Equal(DateTimeKind.Utc, decoded.Kind);
        Assert.Equal(expected, decoded.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_short_sntp_answer_is_refused()
    {
        // The transmit time occupies bytes 40 to 47, so a 47-byte packet lacks its last byte.
        Assert.Throws<FormatException>(() => SntpClient.DecodeTransmitTime(new byte[47]));
    }
}
