using System.Collections.Generic;
using System.Runtime.CompilerServices;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public sealed partial class Collision
{
    // The points and radii of the pass's entities, read once: nothing moves and no radius changes until
    // every pair has been resolved. Scratch of the pass like the rest; grows and never shrinks.
    private long[] _pairX = new long[ReservedEntities];
    private long[] _pairY = new long[ReservedEntities];
    private long[] _pairRadius = new long[ReservedEntities];

    /// <summary>
    /// Reads every entity's point and radius for <see cref="MayCollide"/>; false, leaving every pair to the
    /// full test, when an entity lacks either (the full test then fails where it always did). Bounded when
    /// every value lies within the sweep's limits.
    /// </summary>
    private bool GatherPairData(List<Entity> entities, out bool bounded)
    {
        bounded = true;
        int n = entities.Count;
        if (_pairX.Length < n)
        {
            int size = _pairX.Length;
            while (size < n)
            {
                size *= 2;
            }

            _pairX = new long[size];
            _pairY = new long[size];
            _pairRadius = new long[size];
        }

        for (int i = 0; i < n; i++)
        {
            Entity listed = entities[i];
            if (listed.Position is not { } position || listed.Physics is not { } physics)
            {
                return false;
            }

            _pairX[i] = position.Point.X.RawValue;
            _pairY[i] = position.Point.Y.RawValue;
            _pairRadius[i] = physics.BoundingRadius.RawValue;
            bounded &= WithinSweepLimits(_pairX[i], _pairY[i], _pairRadius[i]);
        }

        return true;
    }

    /// <summary>
    /// The pair test of <see cref="CollisionBetweenEntites"/> on the gathered values, with the same wrapping
    /// operations. A pair it rejects would be rejected there too, and before that nothing of the pair's
    /// resolution is kept (only scratch that the next pair overwrites), so it need not be resolved.
    /// </summary>
    // Inlined into the pair loop (called for every pair of the pass); the operations are unchanged.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MayCollide(int i, int j)
    {
        long x = unchecked(_pairX[i] - _pairX[j]);
        long y = unchecked(_pairY[i] - _pairY[j]);
        long r = unchecked(_pairRadius[i] + _pairRadius[j]);
        if (x > r || y > r)
        {
            return false;
        }

        Fix64 distance = Fix64.FastAdd(Fix64.Sqr(new Fix64(x)), Fix64.Sqr(new Fix64(y)));
        return distance < Fix64.Sqr(new Fix64(r));
    }
}
