using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    // The rule by which a pass measures vision, slots and range; the values of AttackNaturalMode, with 0
    // for a game mode that leaves the natural mode unset.
    private const AttackNaturalMode VisionRule = AttackNaturalMode.VisionRange;
    private const AttackNaturalMode ModifierRule = AttackNaturalMode.ModiferRange;
    private const AttackNaturalMode CollisionRule = AttackNaturalMode.CollisionRange;

    private static void RunPass(
        ref SearchContext search,
        Modifier modifier,
        AffectedTargetsType type,
        List<AttackableType> attackableTypes,
        SortedList<Fix64, TargetEntity.TargetInfo> inRange,
        int count)
    {
        Player[] players = search.Players;
        bool affectVision = !modifier.DontAffectVisionRangeTarget;
        bool natural = false;
        AttackNaturalMode rule = VisionRule;
        List<Entity>? candidates;
        switch (type)
        {
            case AffectedTargetsType.HomeTeam:
                candidates = PlayerEntities(players, search.TeamId);
                break;
            case AffectedTargetsType.NaturalType:
                AttackNaturalMode mode = search.Engine.AttackNaturalMode;
                if (mode == AttackNaturalMode.NoAttack || players.Length == 0)
                {
                    return;
                }

                candidates = players[players.Length - 1].Entities;
                natural = true;
                affectVision = false;
                if (modifier.IsPureAoe && (Contains(modifier.ActiveOnStates, EntityStateEnum.Deploy) || IsSpellOrProjectile(search.SelfBaseType)))
                {
                    rule = ModifierRule;
                }
                else
                {
                    rule = modifier.DontAffectEntityState ? ModifierRule : mode;
                }

                break;
            default:
                // Only the two sides have a rival; a searcher of the natural side would index player -1.
                candidates = search.TeamId is 0 or 1 ? PlayerEntities(players, 1 - search.TeamId) : null;
                break;
        }

        if (candidates is null)
        {
            return;
        }

        // Without the damage prediction the filters change nothing, so a candidate out of every reach may
        // be passed over before them.
        bool passOverFirst = !search.IgnoreDamagePrediction && rule is VisionRule or ModifierRule && search.SelfBaseType != BaseType.Spell
            && !search.Scratch.ExamineEveryCandidate;
        int hitMask = HitMask(attackableTypes);
        System.Span<Entity> entities = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(candidates);
        var bound = default(ReachBound);
        CandidateTable? table = null;
        long slotCap = NoSlotCap;
        long visionCap = NoSlotCap;
        if (passOverFirst)
        {
            table = search.Scratch.TableFor(candidates);
            table.Sync(candidates, search.Scratch.Searches);
            slotCap = HeldSlotCap(ref search, modifier, table, entities, hitMask, natural, count);
            if (rule == VisionRule && affectVision)
            {
                visionCap = HeldVisionCap(ref search, modifier, table, entities, hitMask, natural);
            }

            bound = PlainReachBound(ref search, modifier, affectVision, count, rule, slotCap, visionCap);
        }

        byte[] kinds = table?.Kinds ?? [];
        int[] types = table?.Types ?? [];

        // A candidate whose base type the attackable types miss fails the filters wherever it stands, and
        // with a table nothing before them changes anything, so it is passed over before its point is read.
        // Not with movement types that add attackables: those are decided by the candidate's movement.
        bool passOverByType = hitMask != 0 && search.AdditionalAttackables is not { Count: > 0 };
        Position?[] positions = table?.Positions ?? [];
        long[] radii = table?.Radii ?? [];
        int[] ids = table?.Ids ?? [];
        Vector2 own = search.SelfPoint;

        // The flags that put a candidate's own terms in the bound; they depend on the pass alone.
        int ownTerms = !bound.CandidateVisionEnters ? 0
            : CandidateTable.Alternate | (bound.VisionEnters ? CandidateTable.Reverse : 0);
        for (int i = 0; i < entities.Length; i++)
        {
            Entity candidate = entities[i];
            if (table is not null)
            {
                if (passOverByType && (types[i] & hitMask) == 0)
                {
                    continue;
                }

                // A plain candidate (no terms of its own) under a valid bound is decided here, as the tabled test decides it.
                int kind = kinds[i];
                if ((kind & CandidateTable.Complete) != 0 && (kind & ownTerms) == 0 && bound.Valid
                    && !(bound.HysteresisEnters && ids[i] == bound.VisionTargetId))
                {
                    if (IsBeyond(positions[i]!.Point, own, radii[i], bound.Need))
                    {
                        continue;
                    }
                }
                else if (IsTabledOutOfReach(ref search, modifier, candidate, table, i, affectVision, count, rule, in bound))
                {
                    continue;
                }
            }

            if (Qualifies(ref search, modifier, candidate, hitMask, natural))
            {
                int insertions = search.Scratch.SlotInsertions;
                Fix64 best = search.BestVisionDistance;
                Examine(ref search, modifier, candidate, rule, affectVision, inRange, count, table is not null && (table.Kinds[i] & CandidateTable.Complete) != 0);

                // Only an examination moves the slots or the vision choice, and only nearer.
                if (passOverFirst && (insertions != search.Scratch.SlotInsertions || best != search.BestVisionDistance))
                {
                    bound = PlainReachBound(ref search, modifier, affectVision, count, rule, slotCap, visionCap);
                }
            }
        }
    }

    private static List<Entity>? PlayerEntities(Player[] players, int index) =>
        index >= 0 && index < players.Length ? players[index].Entities : null;

    /// <summary>The filters, in their order; a candidate failing one is passed over.</summary>
    private static bool Qualifies(ref SearchContext search, Modifier modifier, Entity candidate, int hitMask, bool natural)
    {
        Info info = candidate.Info!;
        if (natural)
        {
            if (search.SelfBaseType == BaseType.Air && info.BaseType != BaseType.Air)
            {
                return false;
            }

            if (search.Engine.BaseGameConfiguration.NaturalAirEntitiesConfiguration is { ImmuneToNonAirEntities: true }
                && search.SelfBaseType is BaseType.Building or BaseType.Ground or BaseType.Aquatic
                && info.BaseType == BaseType.Air)
            {
                return false;
            }
        }

        if (candidate.Visibility is { } visibility)
        {
            if (visibility.InvisibleToPlayerRole is { Count: > 0 } hiddenFrom && search.OwnRole is { } role && hiddenFrom.Contains(role))
            {
                return false;
            }

            if (candidate.IsCloaked
                && !(modifier.IsPureAoe && (Contains(modifier.ActiveOnStates, EntityStateEnum.Deploy) || IsSpellOrProjectile(search.SelfBaseType))))
            {
                return false;
            }
        }

        if (!candidate.IsAttackable)
        {
            if (search.IgnoreDamagePrediction && search.Self.TargetEntity is not null)
            {
                TakeBackPrediction(search.Self.TargetEntity, modifier, candidate);
            }

            return false;
        }

        if (!IsContainedInAttackableTypes(hitMask, info.BaseType, search.AdditionalAttackables, info.MovementType))
        {
            return false;
        }

        if (candidate.EntityState!.CurrentState == EntityStateEnum.Die)
        {
            return false;
        }

        return search.IgnoreDamagePrediction || candidate.Health is not { } health || health.CurrentHealth > health.AccumulatedFutureDamage;
    }
}
