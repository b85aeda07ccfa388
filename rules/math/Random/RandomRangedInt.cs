using System.Globalization;
using QZ.Common.Math;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>An integer drawn between two inclusive bounds from its own generator.</summary>
[WireRecord]
public sealed class RandomRangedInt
{
    private readonly QZRandom _qzRandom;

    public RandomRangedInt()
        : this(0, 0)
    {
    }

    public RandomRangedInt(int minValue, int maxValue)
    {
        MinValue = minValue;
        MaxValue = maxValue;
        _qzRandom = new QZRandom();
    }

    public RandomRangedInt(RandomRangedInt other)
    {
        MinValue = other.MinValue;
        MaxValue = other.MaxValue;
        Runseed = other.Runseed;
        _qzRandom = new QZRandom();
        _qzRandom.InitState(other._qzRandom);
    }

    [WireKey(0)]
    public int MinValue { get; set; }

    [WireKey(1)]
    public int MaxValue { get; set; }

    public uint Runseed { get; private set; }

    public void SetRunseed(uint runseed)
    {
        Runseed = runseed;
        _qzRandom.SetRunseed(runseed);
    }

    /// <summary>
    /// Only the low byte of the draw is used, so a span above 256 reaches at most 256 values.
    /// The server computes the same; keep.
    /// </summary>
    public int GetRandomValue()
    {
        uint r = _qzRandom.Rand() & 0xFFu;
        uint span = unchecked((uint)(MaxValue - MinValue + 1));
        return unchecked(MinValue + (int)((r * span) >> 8));
    }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "Random[{0},{1}]", MinValue, MaxValue);
}
