/*
 * Supplies signed 64-bit inputs for property tests: boundary values, a weighted mix of random and
 * boundary values, and pairs drawn from that mix.
 */
using CsCheck;

namespace QZ.Rules.Tests.Math.Fix64Tests;

/// <summary>Raw values for property tests: every magnitude, the fast-path borders and the carries.</summary>
internal static class RawValues
{
    public static readonly long[] Edges =
    [
        0, 1, -1, 2, -2, 255, 256, -255, -256,
        0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0x100000000, -0x100000000, 0x100000001, -0xFFFFFFFF,
        1L << 39, (1L << 39) - 1, 1L << 40, (1L << 40) - 1, -(1L << 39),
        1L << 47, (1L << 47) - 1, -(1L << 47), -(1L << 47) - 1,
        1L << 62, -(1L << 62), long.MaxValue, long.MinValue, long.MaxValue - 1, long.MinValue + 1,
        long.MinValue + 0xFFFFFFFF, -0x200000000, -0x1FFFFFFFF,
    ];

    /// <summary>
    /// The arithmetic shift by 0 to 63 spreads samples over small and large magnitudes. Static
    /// fields initialise in textual order, so Edges must stay above Raw, and Raw above Pair.
    /// </summary>
    public static readonly Gen<long> Raw = Gen.Frequency(
        (4, Gen.Select(Gen.Long, Gen.Int[0, 63], (v, s) => v >> s)),
        (2, Gen.Long),
        (1, Gen.Int.Select(i => (long)i << 32)),
        (1, Gen.Long[long.MinValue, long.MinValue + (1L << 34)]),
        (1, Gen.Long[long.MaxValue - (1L << 34), long.MaxValue]),
        (1, Gen.OneOf(Edges)));

    public static readonly Gen<(long, long)> Pair = Gen.Select(Raw, Raw);
}
