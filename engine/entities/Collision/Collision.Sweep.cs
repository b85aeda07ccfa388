using System;
using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem;

public sealed partial class Collision
{
    // Within these magnitudes (raw values) no square or sum of the pair test wraps, so a pair it passes is
    // nearer along X than its two radii; beyond them a pass walks every pair.
    private const long SweepCoordinateLimit = 1L << 44;

    // Below this many entities walking every pair costs less than sorting them.
    private const int SweepMinimumCount = 12;

    // Left edges (X minus radius) sorted with their entity indices, and the pairs found, lower index in the
    // high half, so that sorting the numbers sorts the pairs in the walk's order.
    private long[] _sweepLeft = new long[ReservedEntities];
    private int[] _sweepIndex = new int[ReservedEntities];
    private long[] _sweepPairs = new long[ReservedEntities];
    private int _sweepPairCount;

    /// <summary>Whether tests may force the walk over every pair; results are the same either way.</summary>
    internal bool SweepEnabled { get; set; } = true;

    /// <summary>Whether the last pass took its pairs from the sweep; for tests.</summary>
    internal bool LastPassSwept { get; private set; }

    /// <summary>
    /// Every pair (i, j), i &lt; j, that <see cref="MayCollide"/> passes, in the walk's order (i, then j).
    /// Two circles the test passes overlap along X, so only the entities whose X ranges (centre ± radius)
    /// overlap are tested: each against those after it in the order of left edges, up to its right edge.
    /// </summary>
    private void CollectPairs(int n)
    {
        if (_sweepLeft.Length < n)
        {
            _sweepLeft = new long[_pairX.Length];
            _sweepIndex = new int[_pairX.Length];
        }

        for (int i = 0; i < n; i++)
        {
            _sweepLeft[i] = _pairY[i] - _pairRadius[i];
            _sweepIndex[i] = i;
        }

        Array.Sort(_sweepLeft, _sweepIndex, 0, n);
        _sweepPairCount = 0;
        for (int a = 0; a < n; a++)
        {
            int i = _sweepIndex[a];
            long right = _pairY[i] + _pairRadius[i];
            for (int b = a + 1; b < n && _sweepLeft[b] < right; b++)
            {
                int j = _sweepIndex[b];
                int low = i < j ? i : j;
                int high = i < j ? j : i;
                if (MayCollide(low, high))
                {
                    AddSweepPair(((long)low << 32) | (uint)high);
                }
            }
        }

        Array.Sort(_sweepPairs, 0, _sweepPairCount);
    }

    private void AddSweepPair(long pair)
    {
        if (_sweepPairCount == _sweepPairs.Length)
        {
            Array.Resize(ref _sweepPairs, _sweepPairs.Length * 2);
        }

        _sweepPairs[_sweepPairCount++] = pair;
    }

    private static bool WithinSweepLimits(long x, long y, long radius) =>
        x >= -SweepCoordinateLimit && x <= SweepCoordinateLimit
        && y >= -SweepCoordinateLimit && y <= SweepCoordinateLimit
        && radius >= 0 && radius <= SweepCoordinateLimit;
}
