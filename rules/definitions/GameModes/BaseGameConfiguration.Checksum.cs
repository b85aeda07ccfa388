/*
 * Computes the checksum of a game mode for one engine version. CalculateChecksum builds a running
 * value from the board, entities, energy and fog triggers, and that value turns null when the
 * train-camp area or the triggers are absent. EnergyGroup and Fallback each take the first list
 * present in a fixed order, and VersionTerms is added on either path. Each call reads the
 * properties afresh and changes none of them.
 */
using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

public partial class BaseGameConfiguration
{
    /// <summary>
    /// The server's formula, quirks included: without a train-camp area or fog triggers most of the mode
    /// falls out and a fallback list stands in; the first energy alternative present hides the others;
    /// the energy group enters the upper 32 bits only. Keep every branch and its order.
    /// </summary>
    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        int v = gameEngineVersion;
        unchecked
        {
            // The tile counts are combined in 32 bits before widening: a board 18 wide and 32 high
            // gives 18 + 256 * 32 = 8210. The area lists are added without weights, so a rectangle
            // moved from one list to another leaves the sum unchanged.
            long b = (long)GameType
                + (256L * (long)DeckType)
                + (BoardHorizontalTilesCount + (256 * BoardVerticalTilesCount))
                + SumOrZero(BoardWaypoints, w => w.CalculateChecksum(), nameof(BoardWaypoints))
                + SumOrZero(BoardWaterAreas, r => r.CalculateChecksum(), nameof(BoardWaterAreas))
                + SumOrZero(BoardObstacleAreas, r => r.CalculateChecksum(), nameof(BoardObstacleAreas))
                + SumOrZero(NonRoutableAreas, r => r.CalculateChecksum(), nameof(NonRoutableAreas));

            // Null marks the running value as lost, and the lifted += operators below keep it
            // null, which discards the board sum as well.
            long? r = TrainCampTargetArea is null ? null : b + TrainCampTargetArea.CalculateChecksum();

            // Computed even when the running value is absent: their errors still reach the caller.
            long entities = SumOrZero(Houses, e => e.CalculateChecksum(), nameof(Houses))
                + SumOrZero(GuardHouses, e => e.CalculateChecksum(), nameof(GuardHouses))
                + SumOrZero(InitialEntities, e => e.CalculateChecksum(), nameof(InitialEntities))
                + SumOrZero(TemplateEntities, e => e.CalculateChecksum(), nameof(TemplateEntities));
            r += entities;

            long energy = EnergyGroup(v);
            // The shift leaves just the low 32 bits of the group, moved up: a group of 3 adds
            // 12884901888.
            r += energy << 32;
            r += ChecksumTerms.Truncate(MoveMassThreshold) + ChecksumTerms.Truncate(MaximalPrematureCardPlacementTime);

            // An empty trigger list keeps the running value; an absent one drops everything
            // gathered so far, even with a train-camp area present.
            if (FogRemovalTriggers is null)
            {
                r = null;
            }
            else
            {
                r += ChecksumTerms.Sum32OrZero(FogRemovalTriggers);
            }

            // Null alone leads to the fallback; a running value of 0 stands.
            long value = r ?? Fallback(v);
            return value + VersionTerms(v);
        }
    }

    private static long SumOrZero<T>(List<T>? list, System.Func<T, long> checksum, string what)
        where T : class =>
        ChecksumTerms.SumOrZero(list, checksum, what);

    /// <summary>
    /// The checked addition throws on overflow even though the caller runs unchecked, because that
    /// context does not reach into called methods. An empty list gives 0.
    /// </summary>
    private static long TruncatedSum(List<float> values)
    {
        long sum = 0L;
        foreach (float value in values)
        {
            sum = checked(sum + ChecksumTerms.Truncate(value));
        }

        return sum;
    }

    // The first alternative present is the whole group; later ones are not even computed.
    private long EnergyGroup(int v)
    {
        // The test is for presence, not content: an empty list here still hides the maximum
        // quarks, the phases and the effects, and the group is then 0.
        if (InitialQuarksPerPlayer is not null)
        {
            return TruncatedSum(InitialQuarksPerPlayer);
        }

        if (MaxQuarksPerPlayer is not null)
        {
            return TruncatedSum(MaxQuarksPerPlayer);
        }

        if (GamePhasesInfo is not null)
        {
            return unchecked(ChecksumTerms.OneOrTwo(IgnoreQuarksCost)
                + DeckPlayableCards
                + ChecksumTerms.TruncateSum(DeathWaveSpeed, GameOvertime)
                + (long)NaturalLocationType
                + (long)AttackNaturalMode
                + SumOrZero(GamePhasesInfo, p => p.CalculateChecksum(v), nameof(GamePhasesInfo)));
        }

        if (GameEffectsInfo is not null)
        {
            return SumOrZero(GameEffectsInfo, e => e.CalculateChecksum(v), nameof(GameEffectsInfo));
        }

        return 0L;
    }

    /// <summary>
    /// Stands in for the lost running value, again with the first list present deciding alone. With
    /// none of the four, the result is 1 or 4 by the attack switch.
    /// </summary>
    private long Fallback(int v)
    {
        if (GameAnimations is not null)
        {
            return SumOrZero(GameAnimations, a => a.CalculateChecksum(v), nameof(GameAnimations));
        }

        if (FlagCriteria is not null)
        {
            return SumOrZero(FlagCriteria, f => f.CalculateChecksum(), nameof(FlagCriteria));
        }

        if (OwnedEntities is not null)
        {
            return SumOrZero(OwnedEntities, o => o.CalculateChecksum(), nameof(OwnedEntities));
        }

        if (PixelConfiguration is not null)
        {
            return SumOrZero(PixelConfiguration, p => p.CalculateChecksum(), nameof(PixelConfiguration));
        }

        return NaturalEntitiesAlwaysAttackble ? 1L : 4L;
    }

    /// <summary>
    /// The thresholds add up rather than exclude each other: version 600 takes the terms from 345
    /// through 597 but not those of 608 and 655.
    /// </summary>
    private long VersionTerms(int v)
    {
        unchecked
        {
            long sum = 0L;
            if (v >= 345)
            {
                sum += SumOrZero(BoardWaterAreaPerArena, a => a.CalculateChecksum(), nameof(BoardWaterAreaPerArena));
            }

            if (v >= 470)
            {
                // Added one by one without the overflow check of the other lists; the server's rule.
                sum += ChecksumTerms.WrappingSumOrZero(AutoSpawnedEntityInfo, a => a.CalculateChecksum(v), nameof(AutoSpawnedEntityInfo));
            }

            if (v >= 481)
            {
                sum += ChecksumTerms.Truncate(NaturalEntitiesSpawnTimeInSeconds);
            }

            if (v >= 508)
            {
                sum += MaximalTileRelocationOnPlacementConflict;
            }

            if (v >= 564)
            {
                sum += ChecksumTerms.FalseBit(GroundAndDrifterCollisionPerTick)
                    | (ChecksumTerms.FalseBit(AirCollisionPerTick) << 8)
                    | (ChecksumTerms.FalseBit(WaterAndDrifterCollisionPerTick) << 16);
            }

            if (v >= 597)
            {
                // From 597 on, a mode without this record has no checksum: the call fails instead
                // of counting 0.
                NaturalAirEntitiesConfiguration air = ChecksumTerms.Require(NaturalAirEntitiesConfiguration, nameof(NaturalAirEntitiesConfiguration));
                sum += HeadToHeadSlideAngleDegrees + air.CalculateChecksum();
            }

            if (v >= 608)
            {
                sum += 65536L * (long)GameInitialPhase;
            }

            if (v >= 655)
            {
                // The switch counts when it is off: false adds 16777216, true adds nothing.
                sum += ApplyFrictionOnExternalMoveModification ? 0L : 16777216L;
            }

            return sum;
        }
    }
}
