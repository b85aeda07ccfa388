using System;
using System.Collections.Generic;

namespace QZ.Client.Net.Time;

/// <summary>The samples of one measurement: (one-way latency in ticks, delta) sorted by latency.</summary>
public sealed class TimeMeasurementContext
{
    public List<KeyValuePair<long, TimeSpan>> MeasurementList { get; } = [];

    /// <summary>The mean latency in ticks found by the last calculation over this context.</summary>
    public long Latency { get; set; }

    /// <summary>Inserts before samples of an equal key.</summary>
    public void Add(long latency, TimeSpan delta)
    {
        int index = 0;
        while (index < MeasurementList.Count && MeasurementList[index].Key < latency)
        {
            index++;
        }

        MeasurementList.Insert(index, new KeyValuePair<long, TimeSpan>(latency, delta));
    }
}

/// <summary>The clock arithmetic, in 128-bit integers where 64 bits can overflow.</summary>
public static class ClockMath
{
    /// <summary>latency = ((t4 - t1) - (t3 - t2)) / 2, toward zero; delta = t4 - t3.</summary>
    public static (long Latency, TimeSpan Delta) Sample(DateTime t1, DateTime t2, DateTime t3, DateTime t4)
    {
        Int128 roundTrip = (Int128)t4.Ticks - t1.Ticks;
        Int128 serverTime = (Int128)t3.Ticks - t2.Ticks;
        Int128 latency = (roundTrip - serverTime) / 2;
        return (Clamp(latency), TimeSpan.FromTicks(t4.Ticks - t3.Ticks));
    }

    /// <summary>
    /// The offset over a context: the median, the spread around it, the samples farther than the spread removed,
    /// then the means. Returns zero for an empty list; sets the context's latency.
    /// </summary>
    public static TimeSpan CalculateOffset(TimeMeasurementContext context, out bool emptiedByFilter, out double sigma)
    {
        ArgumentNullException.ThrowIfNull(context);
        emptiedByFilter = false;
        sigma = 0;
        List<KeyValuePair<long, TimeSpan>> list = context.MeasurementList;
        if (list.Count == 0)
        {
            return TimeSpan.Zero;
        }

        long median = list[list.Count / 2].Key;
        Int128 sumSquares = 0;
        foreach (KeyValuePair<long, TimeSpan> sample in list)
        {
            Int128 difference = (Int128)sample.Key - median;
            sumSquares += difference * difference;
        }

        sigma = Math.Sqrt((double)(sumSquares / list.Count));
        double spread = sigma;
        list.RemoveAll(s => (double)Int128.Abs((Int128)s.Key - median) > spread);
        if (list.Count == 0)
        {
            emptiedByFilter = true;
            return TimeSpan.Zero;
        }

        Int128 sumKey = 0;
        Int128 sumDelta = 0;
        foreach (KeyValuePair<long, TimeSpan> sample in list)
        {
            sumKey += sample.Key;
            sumDelta += sample.Value.Ticks;
        }

        context.Latency = Clamp(sumKey / list.Count);
        return TimeSpan.FromTicks(Clamp((sumDelta - sumKey) / list.Count));
    }

    /// <summary>new × weight + (1 − weight) × current, in single precision, toward zero.</summary>
    public static TimeSpan Blend(TimeSpan current, TimeSpan fresh, float weight)
    {
        float value = (fresh.Ticks * weight) + ((1 - weight) * current.Ticks);
        if (float.IsNaN(value))
        {
            return current;
        }

        return TimeSpan.FromTicks(value >= long.MaxValue ? long.MaxValue : value <= long.MinValue ? long.MinValue : (long)value);
    }

    private static long Clamp(Int128 value) => value > long.MaxValue ? long.MaxValue : value < long.MinValue ? long.MinValue : (long)value;
}
