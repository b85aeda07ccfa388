/*
 * Times Fix64 operators and functions against plain long or double work, one category per
 * operation and one baseline in each. Setup fills the inputs once, deriving the double and Fix64
 * arrays from the same raw longs, so the benchmarks of a category work on the same numbers. Each
 * benchmark walks its inputs and stores into a result array shared with the others of that type;
 * the stores keep the JIT from dropping the arithmetic as dead code. Inputs are only read after
 * Setup, so the benchmarks do not depend on the order in which they run.
 */
using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using QZ.Common.Math;

namespace QZ.Bench.Math;

/// <summary>
/// Fixed-point operations beside the plain long or double operation they stand in for. Each benchmark maps
/// one array onto another, so the ratios compare throughput per element within a category.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class Fix64Benchmarks
{
    /// <summary>
    /// Serves both as the array length and as OperationsPerInvoke, so the reported time is per
    /// element. The two must stay equal, or the figures are scaled wrongly.
    /// </summary>
    private const int N = 1024;

    private readonly long[] _a = new long[N];
    private readonly long[] _b = new long[N];
    private readonly long[] _positive = new long[N];
    private readonly long[] _angles = new long[N];
    /// <summary>
    /// Kept apart from _b because _b lies around zero and can hold tiny values or zero, which would
    /// break or distort the division.
    /// </summary>
    private readonly long[] _divisors = new long[N];
    private readonly long[] _resultLong = new long[N];
    private readonly double[] _ad = new double[N];
    private readonly double[] _bd = new double[N];
    private readonly double[] _positiveD = new double[N];
    private readonly double[] _anglesD = new double[N];
    private readonly double[] _resultDouble = new double[N];
    private readonly Fix64[] _fa = new Fix64[N];
    private readonly Fix64[] _fb = new Fix64[N];
    private readonly Fix64[] _fPositive = new Fix64[N];
    private readonly Fix64[] _fAngles = new Fix64[N];
    private readonly Fix64[] _fDivisors = new Fix64[N];
    private readonly Fix64[] _resultFix = new Fix64[N];

    [GlobalSetup]
    public void Setup()
    {
        // Board-sized values: positions, distances, speeds and angles of a battle.
        var random = new Random(1234);
        // The fixed seed gives every run the same inputs. Each pass makes five draws in this
        // order, so adding or moving one changes all the values after it.
        for (int i = 0; i < N; i++)
        {
            // NextDouble lies in [0, 1), so subtracting 0.5 and scaling by 2000 gives -1000 up to
            // 1000; a draw of 0.75 becomes 500. Multiplying by ONE turns that into the raw
            // fixed-point long.
            _a[i] = (long)((random.NextDouble() - 0.5) * 2000.0 * Fix64.ONE);
            _b[i] = (long)((random.NextDouble() - 0.5) * 20.0 * Fix64.ONE);
            _positive[i] = (long)(random.NextDouble() * 10000.0 * Fix64.ONE);
            _angles[i] = (long)((random.NextDouble() - 0.5) * 20.0 * Fix64.ONE);
            // Runs from 0.5 up to 100.5, so no divisor is zero and the long division cannot throw.
            _divisors[i] = (long)((0.5 + (random.NextDouble() * 100.0)) * Fix64.ONE);
            // 4294967296 is 2^32, the weight of the 32 fraction bits. Starting from the truncated
            // raw long, not from the random double, gives both number types the same value; raw
            // values of this size fit a double exactly.
            _ad[i] = _a[i] / 4294967296.0;
            _bd[i] = _b[i] / 4294967296.0;
            _positiveD[i] = _positive[i] / 4294967296.0;
            _anglesD[i] = _angles[i] / 4294967296.0;
            _fa[i] = new Fix64(_a[i]);
            _fb[i] = new Fix64(_b[i]);
            _fPositive[i] = new Fix64(_positive[i]);
            _fAngles[i] = new Fix64(_angles[i]);
            _fDivisors[i] = new Fix64(_divisors[i]);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N)]
    [BenchmarkCategory("Add")]
    public void LongAdd()
    {
        // Local copies spare a field load per pass, and looping to a.Length lets the JIT drop the
        // bounds check on that array. The other benchmarks keep this shape, so change them
        // together or the ratios stop being comparable.
        long[] a = _a, b = _b, r = _resultLong;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = unchecked(a[i] + b[i]);
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Add")]
    public void Fix64Add()
    {
        Fix64[] a = _fa, b = _fb, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = a[i] + b[i];
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Add")]
    public void Fix64FastAdd()
    {
        Fix64[] a = _fa, b = _fb, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = Fix64.FastAdd(a[i], b[i]);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N)]
    [BenchmarkCategory("Mul")]
    public void LongMulShift()
    {
        long[] a = _a, b = _b, r = _resultLong;
        for (int i = 0; i < a.Length; i++)
        {
            // A floor for the cost, not a correct product: the 64-bit multiply wraps before the
            // shift. For 100 times 5 the raw product is 500 * 2^64, whose low 64 bits are zero, so
            // the stored result is 0.
            r[i] = unchecked(a[i] * b[i]) >> 32;
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Mul")]
    public void Fix64Mul()
    {
        Fix64[] a = _fa, b = _fb, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = a[i] * b[i];
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Mul")]
    public void Fix64FastMul()
    {
        Fix64[] a = _fa, b = _fb, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = Fix64.FastMul(a[i], b[i]);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N)]
    [BenchmarkCategory("Div")]
    public void LongDiv()
    {
        long[] a = _a, b = _divisors, r = _resultLong;
        for (int i = 0; i < a.Length; i++)
        {
            // Divides the raw values with no rescaling, so the 32 fraction bits cancel out: 10.0
            // by 4.0 stores 2, not the raw form of 2.5.
            r[i] = a[i] / b[i];
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Div")]
    public void Fix64Div()
    {
        Fix64[] a = _fa, b = _fDivisors, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = a[i] / b[i];
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N)]
    [BenchmarkCategory("Sqrt")]
    public void DoubleSqrt()
    {
        // These inputs are never negative, so the root is always a real number and NaN handling
        // does not enter the timing.
        double[] a = _positiveD, r = _resultDouble;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = System.Math.Sqrt(a[i]);
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Sqrt")]
    public void Fix64Sqrt()
    {
        Fix64[] a = _fPositive, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = Fix64.Sqrt(a[i]);
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Sqrt")]
    public void Fix64FastSqrt()
    {
        Fix64[] a = _fPositive, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = Fix64.FastSqrt(a[i]);
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Sqrt")]
    public void Fix64FastestSqrt()
    {
        Fix64[] a = _fPositive, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = Fix64.FastestSqrt(a[i]);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N)]
    [BenchmarkCategory("Sin")]
    public void DoubleSin()
    {
        double[] a = _anglesD, r = _resultDouble;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = System.Math.Sin(a[i]);
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Sin")]
    public void Fix64Sin()
    {
        Fix64[] a = _fAngles, r = _resultFix;
        for (int i = 0; i < a.Length; i++)
        {
            r[i] = Fix64.Sin(a[i]);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N)]
    [BenchmarkCategory("Atan2")]
    public void DoubleAtan2()
    {
        // y comes from the -10 to 10 range and x from the -1000 to 1000 range, with both signs in
        // each, so all four quadrants occur. The fixed-point version pairs the arrays the same
        // way.
        double[] y = _bd, x = _ad, r = _resultDouble;
        for (int i = 0; i < y.Length; i++)
        {
            r[i] = System.Math.Atan2(y[i], x[i]);
        }
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Atan2")]
    public void Fix64Atan2()
    {
        Fix64[] y = _fb, x = _fa, r = _resultFix;
        for (int i = 0; i < y.Length; i++)
        {
            r[i] = Fix64.Atan2(y[i], x[i]);
        }
    }
}
