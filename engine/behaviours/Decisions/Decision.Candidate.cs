/*
 * Measures one candidate of a target search and records it wherever it qualifies: as the vision
 * choice, in the slots of nearest targets and in the list of targets in range. The examination
 * takes one distance vector, derives an edge distance from it by the pass's rule, and tests that
 * edge against what earlier candidates left in the search context and its scratch. A candidate
 * that wins the vision lowers the best distance, so later ones must be strictly nearer. A separate
 * step lowers the predicted damage on a candidate's health, using the searcher's own range entries
 * and the modifier's damage.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    /// <summary>Measures a candidate that passed the filters, then offers it to the vision choice, the slots and the range list.</summary>
    private static void Examine(
        ref SearchContext search,
        Modifier modifier,
        Entity candidate,
        AttackNaturalMode rule,
        bool affectVision,
        SortedList<Fix64, TargetEntity.TargetInfo> inRange,
        int count,
        bool reachTested)
    {
        Physics physics = candidate.Physics!;
        Vector2 point = candidate.Position!.Point;
        Vector2 own = search.SelfPoint;

        search.Scratch.ResetNewVectorToTarget();
        Vector2.SubtractInPlace(search.Scratch._tempVectorToTarget, point, own);
        // A candidate the pass tested before the filters is not out of every reach: nothing it reads moved since.
        if (!reachTested
            && rule is VisionRule or ModifierRule
            && search.SelfBaseType != BaseType.Spell
            && !search.Scratch.ExamineEveryCandidate
            && IsOutOfEveryReach(ref search, modifier, candidate, affectVision, count, search.Scratch._tempVectorToTarget.LengthSquared(), rule))
        {
            return;
        }

        // The root is taken only now, as the quick test above works on the square. That test
        // measures from the plain bounding radius, which is why spells, with their own radius and
        // corners, skip it.
        Fix64 dist = search.Scratch._tempVectorToTarget.Length();
        Fix64 radius = search.SelfBaseType == BaseType.Spell ? physics.BoundingRadiusForSpells : physics.BoundingRadius;
        // Negative when the searcher's point lies inside the circle: distance 2 less radius 3
        // gives -1.
        Fix64 edge = Fix64.FastSub(dist, radius);
        bool alt = false;

        if (search.SelfBaseType == BaseType.Spell && physics.BoundingRectangleEdgeX is { } edgeX && physics.BoundingRectangleEdgeY is { } edgeY)
        {
            // Only a nearer corner replaces the circle's edge. With the candidate at (10, 0) from
            // the searcher, edges 8 and 6 and radius 3, the circle gives 7 but the corners at (6,
            // 3) and (6, -3) give about 6.7.
            Fix64 corner = NearestCornerDistance(search.Scratch, point, own, Fix64.HalfOf(edgeX), Fix64.HalfOf(edgeY));
            if (corner < edge)
            {
                edge = corner;
            }
        }

        // The candidate's own vision range may shrink its radius for the searcher; spells and projectiles ignore it.
        VisionRange? candidateVision = IsSpellOrProjectile(search.SelfBaseType) ? null : candidate.VisionRange;
        VisionRange? selfVision = search.SelfVision;
        Fix64 touch = Fix64.Zero;
        switch (rule)
        {
            case VisionRule:
                Fix64 extent = Fix64.Zero;
                if (candidateVision is not null)
                {
                    if (candidateVision.IgnoreBoundingRadiusOnVisionRange)
                    {
                        // Taken again from the full distance, so the plain radius is replaced and
                        // not subtracted twice.
                        edge = Fix64.FastSub(dist, candidateVision.AlternateBoundingRadiusOnVisionRange);
                        alt = true;
                    }

                    if (candidateVision.UseReverseVisionRange)
                    {
                        extent = candidateVision.ReverseVisionRangeExtent;
                    }
                }

                if (selfVision is not null && selfVision.TargetInVisionId == candidate.ID)
                {
                    // Widens the reach for the current vision target only: with range 10 and
                    // hysteresis 1 it stays eligible below 11, others below 10. It gains no
                    // advantage against the best distance.
                    extent += selfVision.VisionRangeHysteresis;
                }

                if (affectVision && selfVision is not null && search.BestVisionDistance > edge && Fix64.FastAdd(selfVision.Range, extent) > edge)
                {
                    SetVision(ref search, candidate, edge);
                }

                break;
            case ModifierRule:
                if (candidateVision is { IgnoreBoundingRadiusOnVisionRange: true })
                {
                    edge = Fix64.FastSub(dist, candidateVision.AlternateBoundingRadiusOnVisionRange);
                    alt = true;
                }

                break;
            case CollisionRule:
                touch = search.SelfRadius + radius + Position.Tolerance;
                Fix64 gap = dist - radius;
                // The gap competes with the best distance, but contact is judged between centres,
                // since touch already holds both radii. A candidate exactly at touch misses the
                // vision yet still passes the slot and range tests below.
                if (search.BestVisionDistance > gap && dist < touch)
                {
                    SetVision(ref search, candidate, gap);
                }

                break;
        }

        Fix64 minRange = Fix64.FastAdd(modifier.MinimalRange, search.MinimalRangeHysteresis);
        for (int k = 0; k < count; k++)
        {
            if (rule is VisionRule or ModifierRule)
            {
                if (dist < minRange)
                {
                    break;
                }

                // The first slot with a farther distance is taken: against 3, 5 and 9, an edge of
                // 4 goes in at index 1. An equal edge moves on to the next slot.
                if (edge < search.Scratch._minimalDistance[k])
                {
                    search.Scratch.InsertInSlot(k, count, candidate, edge, alt);
                    break;
                }
            }
            else
            {
                if (rule != CollisionRule || dist <= touch)
                {
                    search.Scratch.InsertInSlot(0, count, candidate, edge, alt);
                }

                // Ends the loop after its first turn, so here it only guards against a count of
                // zero.
                break;
            }
        }

        Fix64 maxRange = modifier.MaximalRange + modifier.AttackHysteresisRange;
        if (candidateVision is { IgnoreBoundingRadiusOnVisionRange: true })
        {
            // Cancels the alternate radius for the reach test under the vision and modifier rules.
            // Distance 10, radius 3, alternate 1 and range 7 compare edge 9 with 9, the same
            // answer as 7 with 7.
            maxRange += Fix64.FastSub(radius, candidateVision.AlternateBoundingRadiusOnVisionRange);
        }

        bool inReach = rule == CollisionRule ? dist <= touch : dist >= minRange && edge <= maxRange;
        if (inReach)
        {
            // SortedList.Add throws on a key its comparer finds equal, so candidates at the same
            // edge distance fit only if the list's comparer tells them apart.
            inRange.Add(edge, search.Scratch.RangeEntryOfExamined(candidate.ID, alt));
        }
    }

    private static void SetVision(ref SearchContext search, Entity candidate, Fix64 distance)
    {
        search.VisionTarget = candidate;
        search.BestVisionDistance = distance;
        // Relies on the vector still holding this candidate's difference; the corner measure
        // writes to another scratch vector for that reason.
        search.Scratch.ChooseExaminedForVision(search.Scratch._tempVectorToTarget);
    }

    /// <summary>The distance to the nearest corner of the candidate's rectangle, with the integer square root.</summary>
    private static Fix64 NearestCornerDistance(TargetSearchScratch scratch, Vector2 point, Vector2 own, Fix64 halfX, Fix64 halfY)
    {
        Fix64 best = Fix64.PositiveInfinity;
        for (long sx = -1; sx <= 1; sx += 2)
        {
            for (long sy = -1; sy <= 1; sy += 2)
            {
                scratch._tmpVector.X = point.X + ((Fix64)sx * halfX) - own.X;
                scratch._tmpVector.Y = point.Y + ((Fix64)sy * halfY) - own.Y;
                // Squares order the corners as their distances would, so one root at the end is
                // enough.
                Fix64 squared = scratch._tmpVector.LengthSquared();
                if (squared < best)
                {
                    best = squared;
                }
            }
        }

        return Fix64.FastSqrt(best);
    }

    /// <summary>
    /// Gives back the damage the searcher predicted on a candidate that cannot be attacked now. The entries keep
    /// their flags, so this repeats at every search that meets the candidate: the server drifts the same way.
    /// </summary>
    private static void TakeBackPrediction(TargetEntity ownTargets, Modifier modifier, Entity candidate)
    {
        DamageInfo? damage = null;
        foreach (IBaseModifierInfo? info in modifier.ModifiersInfo ?? [])
        {
            if (info is DamageInfo found)
            {
                damage = found;
                // Only the first damage entry counts; a modifier with none leaves the health
                // untouched.
                break;
            }
        }

        if (damage is null || ownTargets.TargetsInRange is not { } entries || candidate.Health is not { } health)
        {
            return;
        }

        Info info2 = candidate.Info!;
        bool house = info2.BaseType == BaseType.Building && info2.SubType != SubType.Regular;
        for (int i = 0; i < entries.Count; i++)
        {
            TargetEntity.TargetInfo entry = entries.GetValueAtIndex(i);
            if (!entry.PredictionIndication || entry.TargetId != candidate.ID)
            {
                continue;
            }

            int amount = house ? damage.HouseDamage : damage.Damage;
            if (candidate.Shield is null || candidate.Shield.CurrentHealth <= 0)
            {
                // Runs once per matching entry and does not stop at zero: 30 with two entries of
                // 20 ends at -10. A candidate whose shield still has health is left as it is.
                health.AccumulatedFutureDamage = unchecked(health.AccumulatedFutureDamage - amount);
            }
        }
    }
}
