using QZ.Common.Math;
using Xunit;

namespace QZ.Engine.Tests.Walking;

/// <summary>Vector comparisons for velocities that the coarse square root of the normalisation blurs.</summary>
internal static class VectorAssert
{
    public static void Near(Vector2 expected, Vector2? actual, double tolerance = 0.001)
    {
        Assert.NotNull(actual);
        Assert.InRange((double)(decimal)actual!.X, (double)(decimal)expected.X - tolerance, (double)(decimal)expected.X + tolerance);
        Assert.InRange((double)(decimal)actual.Y, (double)(decimal)expected.Y - tolerance, (double)(decimal)expected.Y + tolerance);
    }
}
