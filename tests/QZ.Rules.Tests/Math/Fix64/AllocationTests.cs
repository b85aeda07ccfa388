/*
 * Checks that Fix64, Vector2 and QZRandom work without heap allocation, by reading the thread's
 * allocation counter around a long run. Run repeats a mix of their operations on objects its
 * caller made and gathers the results in one number, so nothing inside its loop has a reason to
 * allocate.
 */
using System;
using QZ.Common.Math;
using QZ.Rules.Tests.Math.Vectors;

namespace QZ.Rules.Tests.Math.Fix64Tests;

[Collection(SharedVectorsCollection.Name)]
public sealed class AllocationTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the instance after each test, so the shared vectors are checked straight
    /// after it.
    /// </summary>
    public void Dispose() => SharedVectorsGuard.EnsureUnchanged();

    [Fact]
    public void Number_vector_and_generator_operations_allocate_nothing()
    {
        var a = new Vector2((Fix64)3L, (Fix64)4L);
        var b = new Vector2(Fix64.Half, Fix64.Two);
        var result = new Vector2();
        var random = new QZRandom();
        // A short first run lets JIT compilation and static initialisation happen before the
        // counter is read.
        Run(a, b, result, random, 10);

        // The counter covers the current thread alone, so work on other threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fix64 sink = Run(a, b, result, random, 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Using the result keeps the measured work from being dead code.
        Assert.NotEqual(Fix64.MinValue, sink);
    }

    private static Fix64 Run(Vector2 a, Vector2 b, Vector2 result, QZRandom random, int rounds)
    {
        Fix64 acc = Fix64.Zero;
        for (int i = 0; i < rounds; i++)
        {
            var x = new Fix64((long)random.Rand() << 8);
            acc = Fix64.FastAdd(acc, (x + Fix64.One) - Fix64.Half);
            acc = Fix64.FastAdd(acc, (x * Fix64.Pi) / (Fix64)3L);
            acc = Fix64.FastAdd(acc, Fix64.Sqrt(x) + Fix64.FastSqrt(x) + Fix64.FastestSqrt(x));
            acc = Fix64.FastAdd(acc, Fix64.Sin(x) + Fix64.Cos(x) + Fix64.Atan2(x, Fix64.One) + Fix64.Acos(Fix64.Half));
            acc = Fix64.FastAdd(acc, Fix64.Round(x) + Fix64.Floor(x) + Fix64.Ceiling(x) + Fix64.Abs(-x));
            acc = Fix64.FastAdd(acc, (Fix64)(float)x);
            // The in-place forms write into result, which the caller made once; here it is later
            // both target and operand.
            Vector2.AddInPlace(result, a, b);
            Vector2.SubtractInPlace(result, result, b);
            Vector2.MultiplyInPlace(result, result, Fix64.Half);
            Vector2.Rotate2DInPlace(result, x);
            result.SafeNormalize();
            acc = Fix64.FastAdd(acc, result.Length() + Vector2.Dot(a, result) + result.AccurateLength());
            acc = Fix64.FastAdd(acc, new Fix64(random.CalculateChecksum()));
        }

        return acc;
    }
}
