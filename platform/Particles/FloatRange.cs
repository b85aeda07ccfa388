using System;

namespace QZ.Platform.Particles;

/// <summary>A value picked evenly between two ends each time (the same ends: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min + (Max - Min) * (float)random.NextDouble();
}
