using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    // 1/8: the coarse root is never lower than the exact root by more.
    private const long RootShortfall = 1L << 29;

    // Bounds that keep every sum below from wrapping: the squared length stays under 65536, so its coarse
    // root stays under 256, and the thresholds are taken only under 256 in magnitude.
    private const long SquaredLengthLimit = 1L << 48;
    private const long ThresholdLimit = 1L << 40;

    /// <summary>
    /// True when the candidate of a vision or modifier pass, searched by anything but a spell, is certain to
    /// take no slot, no place in the range list and not the vision, so that measuring it would change
    /// nothing. Decided without the root from a lower bound of the distance: the coarse root of the squared
    /// length <paramref name="squared"/> is at least its exact root less 1/8. Only saves the work of
    /// <see cref="Examine"/>: for any candidate this answers true for, every test there fails.
    /// </summary>
    private static bool IsOutOfEveryReach(ref SearchContext search, Modifier modifier, Entity candidate, bool affectVision, int count, Fix64 squared, AttackNaturalMode rule)
    {
        long squaredRaw = squared.RawValue;
        if (squaredRaw < 0 || squaredRaw >= SquaredLengthLimit)
        {
            return false;
        }

        // The radius the edge distance is measured from, and the range, as the examination takes them.
        VisionRange? candidateVision = IsSpellOrProjectile(search.SelfBaseType) ? null : candidate.VisionRange;
        Fix64 radius = candidate.Physics!.BoundingRadius;
        bool alternate = candidateVision is { IgnoreBoundingRadiusOnVisionRange: true };
        Fix64 edgeRadius = alternate ? candidateVision!.AlternateBoundingRadiusOnVisionRange : radius;
        Fix64 maxRange = modifier.MaximalRange + modifier.AttackHysteresisRange;
        if (alternate)
        {
            maxRange += Fix64.FastSub(radius, candidateVision!.AlternateBoundingRadiusOnVisionRange);
        }

        // The least edge distance at which every test fails: beyond the range, no nearer than any slot,
        // and no nearer than the vision's best or its reach.
        if (!IsSmall(maxRange.RawValue) || !IsSmall(edgeRadius.RawValue))
        {
            return false;
        }

        long need = maxRange.RawValue + 1;
        for (int k = 0; k < count; k++)
        {
            long slot = search.Scratch._minimalDistance[k].RawValue;
            if (!IsSmall(slot))
            {
                return false;
            }

            need = slot > need ? slot : need;
        }

        VisionRange? selfVision = search.SelfVision;
        if (rule == VisionRule && affectVision && selfVision is not null)
        {
            Fix64 extent = Fix64.Zero;
            if (candidateVision is { UseReverseVisionRange: true })
            {
                extent = candidateVision.ReverseVisionRangeExtent;
            }

            if (selfVision.TargetInVisionId == candidate.ID)
            {
                extent += selfVision.VisionRangeHysteresis;
            }

            long best = search.BestVisionDistance.RawValue;
            long reach = Fix64.FastAdd(selfVision.Range, extent).RawValue;
            long vision = best < reach ? best : reach;
            if (!IsSmall(vision))
            {
                return false;
            }

            need = vision > need ? vision : need;
        }

        // The distance must reach need + edgeRadius; enough that the exact root reaches that plus 1/8,
        // tested on the square with the bound rounded up to 2^-16.
        long root = need + edgeRadius.RawValue + RootShortfall;
        if (root <= 0)
        {
            return true;
        }

        long root16 = (root + 0xFFFF) >> 16;
        return squaredRaw >= root16 * root16;
    }

    /// <summary>
    /// <see cref="IsOutOfEveryReach"/> for a candidate not yet filtered, on the squared length the examination
    /// would take. Only for a candidate with the components the filters and the examination read, so that
    /// passing over it skips no failure either; the filters read and write nothing else without the damage
    /// prediction, and the examination's scratch vectors are written afresh by the next examination. A plain
    /// candidate is tested against the pass's bound alone; one whose own terms enter is tested as before.
    /// </summary>
    private static bool IsPlainlyOutOfReach(ref SearchContext search, Modifier modifier, Entity candidate, bool affectVision, int count, AttackNaturalMode rule, in ReachBound bound)
    {
        if (candidate.Info is null || candidate.EntityState is null || candidate.Physics is not { } physics || candidate.Position is not { } position)
        {
            return false;
        }

        VisionRange? candidateVision = bound.CandidateVisionEnters ? candidate.VisionRange : null;
        bool plain = candidateVision is null
            || (!candidateVision.IgnoreBoundingRadiusOnVisionRange && !(bound.VisionEnters && candidateVision.UseReverseVisionRange));
        if (plain && bound.HysteresisEnters && candidate.ID == bound.VisionTargetId)
        {
            plain = false;
        }

        if (plain && !bound.Valid)
        {
            return false;
        }

        Vector2 point = position.Point;
        Vector2 own = search.SelfPoint;
        Fix64 x = Fix64.FastSub(point.X, own.X);
        Fix64 y = Fix64.FastSub(point.Y, own.Y);
        Fix64 squared = Fix64.FastAdd(Fix64.Sqr(x), Fix64.Sqr(y));
        if (!plain)
        {
            return IsOutOfEveryReach(ref search, modifier, candidate, affectVision, count, squared, rule);
        }

        long squaredRaw = squared.RawValue;
        long radius = physics.BoundingRadius.RawValue;
        if (squaredRaw < 0 || squaredRaw >= SquaredLengthLimit || !IsSmall(radius))
        {
            return false;
        }

        long root = bound.Need + radius + RootShortfall;
        if (root <= 0)
        {
            return true;
        }

        long root16 = (root + 0xFFFF) >> 16;
        return squaredRaw >= root16 * root16;
    }

    /// <summary><see cref="IsPlainlyOutOfReach"/> on the candidate's entry of the table of its list.</summary>
    private static bool IsTabledOutOfReach(ref SearchContext search, Modifier modifier, Entity candidate, CandidateTable table, int i, bool affectVision, int count, AttackNaturalMode rule, in ReachBound bound)
    {
        byte kind = table.Kinds[i];
        if ((kind & CandidateTable.Complete) == 0)
        {
            return false;
        }

        bool plain = !bound.CandidateVisionEnters
            || ((kind & CandidateTable.Alternate) == 0 && !(bound.VisionEnters && (kind & CandidateTable.Reverse) != 0));
        if (plain && bound.HysteresisEnters && table.Ids[i] == bound.VisionTargetId)
        {
            plain = false;
        }

        if (plain && !bound.Valid)
        {
            return false;
        }

        Vector2 point = table.Positions[i]!.Point;
        Vector2 own = search.SelfPoint;
        Fix64 x = Fix64.FastSub(point.X, own.X);
        Fix64 y = Fix64.FastSub(point.Y, own.Y);
        Fix64 squared = Fix64.FastAdd(Fix64.Sqr(x), Fix64.Sqr(y));
        if (!plain)
        {
            return IsOutOfEveryReach(ref search, modifier, candidate, affectVision, count, squared, rule);
        }

        long squaredRaw = squared.RawValue;
        long radius = table.Radii[i];
        if (squaredRaw < 0 || squaredRaw >= SquaredLengthLimit || !IsSmall(radius))
        {
            return false;
        }

        long root = bound.Need + radius + RootShortfall;
        if (root <= 0)
        {
            return true;
        }

        long root16 = (root + 0xFFFF) >> 16;
        return squaredRaw >= root16 * root16;
    }

    /// <summary>The plain case of <see cref="IsTabledOutOfReach"/>: the point beyond the bound's need and the radius.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool IsBeyond(Vector2 point, Vector2 own, long radius, long need)
    {
        Fix64 x = Fix64.FastSub(point.X, own.X);
        Fix64 y = Fix64.FastSub(point.Y, own.Y);
        long squaredRaw = Fix64.FastAdd(Fix64.Sqr(x), Fix64.Sqr(y)).RawValue;
        if (squaredRaw < 0 || squaredRaw >= SquaredLengthLimit || !IsSmall(radius))
        {
            return false;
        }

        long root = need + radius + RootShortfall;
        if (root <= 0)
        {
            return true;
        }

        long root16 = (root + 0xFFFF) >> 16;
        return squaredRaw >= root16 * root16;
    }

    /// <summary>
    /// The terms of <see cref="IsOutOfEveryReach"/> that do not depend on the candidate, for a candidate whose
    /// own vision adds nothing: its radius is then the only term left. Slots and the vision's best only come
    /// nearer within a pass, so a bound taken earlier in the pass never passes over more than a fresh one.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static ReachBound PlainReachBound(ref SearchContext search, Modifier modifier, bool affectVision, int count, AttackNaturalMode rule, long slotCap, long visionCap)
    {
        VisionRange? selfVision = search.SelfVision;
        bool visionEnters = rule == VisionRule && affectVision && selfVision is not null;
        bool candidateVisionEnters = !IsSpellOrProjectile(search.SelfBaseType);

        // An added hysteresis of zero changes no sum, so the candidate's id need not be read.
        bool hysteresisEnters = visionEnters && selfVision!.VisionRangeHysteresis != Fix64.Zero;
        int visionTargetId = visionEnters ? selfVision!.TargetInVisionId : -1;

        Fix64 maxRange = modifier.MaximalRange + modifier.AttackHysteresisRange;
        if (!IsSmall(maxRange.RawValue))
        {
            return new ReachBound(false, 0, visionEnters, candidateVisionEnters, hysteresisEnters, visionTargetId);
        }

        long need = maxRange.RawValue + 1;
        Fix64[] slots = search.Scratch._minimalDistance;
        long slotNeed = long.MinValue;
        for (int k = 0; k < count; k++)
        {
            long slot = slots[k].RawValue;
            if (!IsSmall(slot))
            {
                slotNeed = long.MaxValue;
                break;
            }

            slotNeed = slot > slotNeed ? slot : slotNeed;
        }

        // The held targets' cap stands in for slots not filled yet or farther than it.
        if (slotCap < slotNeed)
        {
            slotNeed = slotCap;
        }

        if (slotNeed == long.MaxValue)
        {
            return new ReachBound(false, 0, visionEnters, candidateVisionEnters, hysteresisEnters, visionTargetId);
        }

        need = slotNeed > need ? slotNeed : need;

        if (visionEnters)
        {
            long best = search.BestVisionDistance.RawValue;
            long reach = Fix64.FastAdd(selfVision!.Range, Fix64.Zero).RawValue;
            long vision = best < reach ? best : reach;
            vision = visionCap < vision ? visionCap : vision;
            if (!IsSmall(vision))
            {
                return new ReachBound(false, 0, visionEnters, candidateVisionEnters, hysteresisEnters, visionTargetId);
            }

            need = vision > need ? vision : need;
        }

        return new ReachBound(true, need, visionEnters, candidateVisionEnters, hysteresisEnters, visionTargetId);
    }

    /// <summary>No cap from the held targets.</summary>
    private const long NoSlotCap = long.MaxValue;

    /// <summary>
    /// A cap on the slots' distances at the end of the pass, taken before its walk from the modifier's held
    /// targets of the last search: when there are as many as slots, each on this list, passing the filters and
    /// not nearer than the minimal range, the walk examines each of them or passes it over because the slots are
    /// already no farther, so the slots end no farther than the farthest of their edges. A plain candidate
    /// beyond that (by one) may take a slot for a while but is pushed out by nearer ones before the end, and by
    /// then its examination has changed nothing: so it is passed over. The same measures as the examination.
    /// </summary>
    private static long HeldSlotCap(ref SearchContext search, Modifier modifier, CandidateTable table, System.Span<Entity> entities, int hitMask, bool natural, int count)
    {
        TargetEntity record = modifier.TargetEntity;
        if (count <= 0 || record.Targets is not { } held || record.NumberOfTargets < count || held.Count < count)
        {
            return NoSlotCap;
        }

        int[] ids = table.Ids;
        byte[] kinds = table.Kinds;
        Fix64 minRange = Fix64.FastAdd(modifier.MinimalRange, search.MinimalRangeHysteresis);
        Vector2 measured = search.Scratch._heldBoundVector;
        long farthest = long.MinValue;
        for (int s = 0; s < count; s++)
        {
            int id = held[s].TargetId;
            for (int r = 0; r < s; r++)
            {
                if (held[r].TargetId == id)
                {
                    return NoSlotCap;
                }
            }

            int i = 0;
            while (i < entities.Length && ids[i] != id)
            {
                i++;
            }

            // Not on this list, or measured from another radius than the plain one.
            if (i == entities.Length || (kinds[i] & CandidateTable.Complete) == 0 || (kinds[i] & CandidateTable.Alternate) != 0)
            {
                return NoSlotCap;
            }

            Entity candidate = entities[i];
            if (!Qualifies(ref search, modifier, candidate, hitMask, natural))
            {
                return NoSlotCap;
            }

            Vector2.SubtractInPlace(measured, candidate.Position!.Point, search.SelfPoint);
            Fix64 dist = measured.Length();
            if (dist < minRange)
            {
                return NoSlotCap;
            }

            long edge = Fix64.FastSub(dist, candidate.Physics!.BoundingRadius).RawValue;
            if (!IsSmall(edge))
            {
                return NoSlotCap;
            }

            farthest = edge > farthest ? edge : farthest;
        }

        return farthest + 1;
    }

    /// <summary>
    /// A cap on the vision's best distance at the end of the search, taken before a vision pass's walk from the
    /// vision target of the last search: when it is on this list, passes the filters and is within the reach its
    /// hysteresis widens, the walk makes it the vision choice or finds one no farther, so the choice ends no
    /// farther than its edge. A plain candidate beyond that (by one) may be chosen for a while but loses the
    /// choice to a nearer one before the end, its examination changing nothing: so it is passed over.
    /// </summary>
    private static long HeldVisionCap(ref SearchContext search, Modifier modifier, CandidateTable table, System.Span<Entity> entities, int hitMask, bool natural)
    {
        VisionRange? vision = search.SelfVision;
        if (vision is null || vision.TargetInVisionId == -1)
        {
            return NoSlotCap;
        }

        int id = vision.TargetInVisionId;
        int[] ids = table.Ids;
        int i = 0;
        while (i < entities.Length && ids[i] != id)
        {
            i++;
        }

        // Measured as a plain candidate: its own vision terms would change the edge and the reach.
        byte kind = i < entities.Length ? table.Kinds[i] : (byte)0;
        if ((kind & CandidateTable.Complete) == 0 || (kind & (CandidateTable.Alternate | CandidateTable.Reverse)) != 0)
        {
            return NoSlotCap;
        }

        Entity candidate = entities[i];
        if (!Qualifies(ref search, modifier, candidate, hitMask, natural))
        {
            return NoSlotCap;
        }

        Vector2 measured = search.Scratch._heldBoundVector;
        Vector2.SubtractInPlace(measured, candidate.Position!.Point, search.SelfPoint);
        Fix64 edge = Fix64.FastSub(measured.Length(), candidate.Physics!.BoundingRadius);
        if (!IsSmall(edge.RawValue) || !(Fix64.FastAdd(vision.Range, vision.VisionRangeHysteresis) > edge))
        {
            return NoSlotCap;
        }

        return edge.RawValue + 1;
    }

    private static bool IsSmall(long raw) => raw > -ThresholdLimit && raw < ThresholdLimit;
}
