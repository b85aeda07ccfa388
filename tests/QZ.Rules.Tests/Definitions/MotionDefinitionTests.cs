/*
 * Covers the definitions that say what an entity can target and how it moves, collides, jumps,
 * charges, sees and is seen. Most tests fill one definition and compare its checksum with a sum
 * written term by term, where fractions are cut toward zero and later versions add terms. Targets,
 * Physics and Jump create fresh inputs so that a test can vary one setting. The attackable-target
 * tests also check which list instance is returned, since that decides whether a caller may change
 * it. Absent optional values and lists are tested apart from empty or zero ones, because the
 * results can differ.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Definitions;

public class MotionDefinitionTests
{
    /// <summary>
    /// Copies the arrays into new lists and keeps a null additional list null, because null and
    /// empty lead to different checksums.
    /// </summary>
    private static BaseAttackableTargets Targets(AttackableType[] types, MovementType[]? additional = null, bool dontActivate = false) =>
        new() { AttackableTypes = [.. types], AdditionalAttackablesByMovementType = additional is null ? null : [.. additional], DontActivateQuarksModifier = dontActivate };

    /// <summary>
    /// An empty, unset target gives 3, and Ground with Air adds 5, hence 8. The movement types are
    /// multiplied and count from 615; a null list adds 0, while an empty one adds the neutral
    /// product 1.
    /// </summary>
    [Theory]
    [InlineData(0, null, 8L)]
    [InlineData(666, null, 8L)]
    [InlineData(614, new[] { MovementType.Ground, MovementType.Water }, 8L)]
    [InlineData(615, new[] { MovementType.Ground, MovementType.Water }, 20L)]   // 8 + 3 × 4
    [InlineData(666, new MovementType[0], 9L)]                                  // an empty product is 1
    public void Attackable_targets_multiply_their_types(int version, MovementType[]? additional, long expected)
    {
        var targets = Targets([AttackableType.Ground, AttackableType.Air], additional);

        Assert.Equal(expected, targets.CalculateChecksum(version));
    }

    /// <summary>
    /// The types are added, so order is lost and None adds 0. DontActivateQuarksModifier
    /// contributes 1 while false, which is why the empty list drops from 3 to 2 when it is true.
    /// </summary>
    [Fact]
    public void Attackable_targets_deliberately_cannot_tell_order_or_none_apart()
    {
        long groundAir = Targets([AttackableType.Ground, AttackableType.Air]).CalculateChecksum(666)!.Value;

        Assert.Equal(groundAir, Targets([AttackableType.Air, AttackableType.Ground, AttackableType.None]).CalculateChecksum(666));
        Assert.Equal(3L, Targets([]).CalculateChecksum(666));
        Assert.Equal(2L, Targets([], dontActivate: true).CalculateChecksum(666));
    }

    /// <summary>
    /// A list that was never set throws in the two query methods as well as in the checksum,
    /// whereas an empty list is accepted.
    /// </summary>
    [Fact]
    public void Attackable_targets_need_their_list()
    {
        var targets = new BaseAttackableTargets();

        Assert.Throws<InvalidDefinitionException>(() => targets.CalculateChecksum(666));
        Assert.Throws<InvalidDefinitionException>(() => targets.IsHavingAllTypes());
        Assert.Throws<InvalidDefinitionException>(() => targets.GetAttackableForProperties(true));
    }

    /// <summary>
    /// Building is neither required nor harmful, and order does not matter; three entries are not
    /// enough if Water is missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { AttackableType.Ground, AttackableType.Air, AttackableType.Water }, true)]
    [InlineData(new[] { AttackableType.Water, AttackableType.Building, AttackableType.Air, AttackableType.Ground }, true)]
    [InlineData(new[] { AttackableType.Ground, AttackableType.Air, AttackableType.Building }, false)]
    [InlineData(new AttackableType[0], false)]
    public void All_types_means_ground_air_and_water(AttackableType[] types, bool expected)
    {
        Assert.Equal(expected, Targets(types).IsHavingAllTypes());
    }

    [Fact]
    public void Attackables_for_display_drop_the_first_building_from_a_copy()
    {
        var targets = Targets([AttackableType.Building, AttackableType.Ground, AttackableType.Building]);

        // One Building is removed and the later one stays. The result is a new list, so the
        // definition keeps its three entries.
        List<AttackableType> withoutBuilding = targets.GetAttackableForProperties(false);
        Assert.Equal([AttackableType.Ground, AttackableType.Building], withoutBuilding);
        Assert.NotSame(targets.AttackableTypes, withoutBuilding);

        List<AttackableType> withBuilding = targets.GetAttackableForProperties(true);
        Assert.Equal(targets.AttackableTypes, withBuilding);
        // Asking for buildings also returns a copy, with equal content but another instance.
        Assert.NotSame(targets.AttackableTypes, withBuilding);
    }

    /// <summary>
    /// With nothing to remove, or with Building as the sole entry, the definition's own list comes
    /// back. Changing that result would change the definition, so callers must treat it as
    /// read-only.
    /// </summary>
    [Theory]
    [InlineData(new[] { AttackableType.Building })]
    [InlineData(new[] { AttackableType.Ground, AttackableType.Air })]
    public void Attackables_for_display_are_the_entitys_own_list_without_a_building_among_several(AttackableType[] types)
    {
        var targets = Targets(types);

        Assert.Same(targets.AttackableTypes, targets.GetAttackableForProperties(false));
    }

    /// <summary>
    /// From 636 the distance 3.5 adds 3 and the period 1.9 adds 1. Left null, they add nothing at
    /// either version, so the second assertion holds for both rows.
    /// </summary>
    [Theory]
    [InlineData(635, 2L)]
    [InlineData(636, 2L + 3 + 1)]
    public void Motion_adds_its_optional_hold_from_636(int version, long expected)
    {
        Assert.Equal(expected, new BaseMotion { BaseSpeed = 2.5f, DistanceBeforeHold = 3.5f, HoldPeriod = 1.9f }.CalculateChecksum(version));
        Assert.Equal(2L, new BaseMotion { BaseSpeed = 2.5f }.CalculateChecksum(version));
    }

    /// <summary>
    /// Chosen so that the terms can be told apart: Mass 6, PlacementSize 2,
    /// StationaryMassCoefficient 4 and MoveMass 3 after the cut. BoundingRadius 0.5 becomes 0 and
    /// leaves the lowest byte empty.
    /// </summary>
    private static BasePhysics Physics() => new()
    {
        BoundingRadius = 0.5f,
        BoundingRadiusForSpells = 1.5f,
        Mass = 6.5f,
        MoveMass = 3.5f,
        PlacementSize = 2,
        StationaryMassCoefficient = 4f,
        BoundaryLimitType = BoundaryLimitType.BoundingCircle,
        ForceNotAnObstacle = true,
    };

    /// <summary>
    /// MoveMass enters at 529 as 3 × 2^40, another term at 539, and the rectangle at 545. With no
    /// edges set, the rectangle still adds a fixed 36 in the top byte.
    /// </summary>
    [Theory]
    [InlineData(528, (6L << 8) + (2L << 16) + (4L << 24) + (1L << 32))]
    [InlineData(529, (6L << 8) + (2L << 16) + (4L << 24) + (1L << 32) + (3L << 40))]
    [InlineData(539, (6L << 8) + (2L << 16) + (4L << 24) + (1L << 32) + (3L << 40) + (1L << 48))]
    [InlineData(545, (6L << 8) + (2L << 16) + (4L << 24) + (1L << 32) + (3L << 40) + (1L << 48) + (36L << 56))]
    public void Physics_adds_its_terms_by_version(int version, long expected)
    {
        Assert.Equal(expected, Physics().CalculateChecksum(version));
    }

    /// <summary>
    /// X is used alone when present, so 3.5 gives 3 whatever Y holds. Y by itself has 52 added
    /// before the cut: -60.5 + 52 is -8.5, which becomes -8.
    /// </summary>
    [Theory]
    [InlineData(null, null, 36L)]
    [InlineData(null, 10f, 62L)]       // (10 + 52) in single precision
    [InlineData(3.5f, 10f, 3L)]
    [InlineData(null, -60.5f, -8L)]
    public void Physics_rectangle_term_prefers_the_x_edge(float? x, float? y, long term)
    {
        var physics = Physics();
        physics.BoundingRectangleEdgeX = x;
        physics.BoundingRectangleEdgeY = y;

        // The rectangle term first appears at 545, so subtracting the 544 result cancels the rest
        // and leaves that term alone.
        Assert.Equal(unchecked(term << 56), physics.CalculateChecksum(545) - physics.CalculateChecksum(544));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void An_infinite_mass_deliberately_uses_fixed_terms_and_never_reads_the_move_mass(float mass)
    {
        var physics = new BasePhysics { Mass = mass, MoveMass = 123456f };

        Assert.Equal(292933739520L, physics.CalculateChecksum(528));          // 875836964 × 2^8 + 2^36
        Assert.Equal(5045308408588542976L, physics.CalculateChecksum(666));   // + 86115465 × 2^40 (wrapped) + 36 × 2^56
        // NaN would disturb a term computed from MoveMass; the unchanged result shows that an
        // infinite Mass bypasses it.
        physics.MoveMass = float.NaN;
        Assert.Equal(5045308408588542976L, physics.CalculateChecksum(666));
    }

    /// <summary>
    /// The fractions show the cut, and 7.5 gives the 7 that is added without a weight from 654.
    /// </summary>
    private static BaseJump Jump() => new()
    {
        BaseSpeed = 4.5f,
        PreparePeriod = 1.5f,
        JumpTo = BoundaryLimitType.BoundingCircle,
        CompletePeriod = 2.5f,
        MinimalAttackHysteresisOnPrepare = 7.5f,
    };

    /// <summary>
    /// Later versions keep the earlier terms and add to them. Several amounts share the lowest
    /// byte, so different jumps can reach the same sum.
    /// </summary>
    [Theory]
    [InlineData(318, 4L + 256 + 65536 + 1 + 2)]
    [InlineData(319, 4L + 256 + 65536 + 1 + 2 + 1 + 16777216)]
    [InlineData(630, 4L + 256 + 65536 + 1 + 2 + 1 + 16777216 + 256)]
    [InlineData(654, 4L + 256 + 65536 + 1 + 2 + 1 + 16777216 + 256 + 7)]
    public void Jump_adds_its_terms_by_version(int version, long expected)
    {
        Assert.Equal(expected, Jump().CalculateChecksum(version));
    }

    [Fact]
    public void Charge_flags_deliberately_share_the_weights_of_its_periods()
    {
        var charge = new BaseCharge { MinimalMovePeriod = 1f, SterileRange = 2f, BaseSpeed = 3f, PreparePeriod = 4f, CompletePeriod = 5f };
        // SterileRange 2 appears as 3 because IsAttackable is false and adds 1 at the same weight.
        // The speed 3 and prepare period 4 likewise stand one higher, as 4 and 5.
        Assert.Equal(1L + (3L << 8) + (4L << 16) + (5L << 24) + (5L << 32), charge.CalculateChecksum(0));

        // SterileRange 1 with IsAttackable false equals SterileRange 2 with it true.
        var a = new BaseCharge { SterileRange = 1f };
        var b = new BaseCharge { SterileRange = 2f, IsAttackable = true };
        Assert.Equal(a.CalculateChecksum(666), b.CalculateChecksum(666));
    }

    [Fact]
    public void Capacitor_is_its_truncated_period()
    {
        // Cutting toward zero gives -1; rounding down would give -2.
        Assert.Equal(-1L, new BaseCapacitor { Period = -1.99f }.CalculateChecksum(666));
    }

    /// <summary>
    /// The alternate radius 4.9 adds 4 from 390. From 660 the hysteresis 0.5 adds 0, yet the total
    /// still rises by 1.
    /// </summary>
    [Theory]
    [InlineData(389, 5L + 1 + 2 + 3)]
    [InlineData(390, 5L + 1 + 2 + 3 + 4)]
    [InlineData(659, 5L + 1 + 2 + 3 + 4)]
    [InlineData(660, 5L + 1 + 2 + 3 + 4 + 0 + 1)]   // 1 even with no hysteresis
    public void Vision_range_adds_its_terms_by_version(int version, long expected)
    {
        var vision = new BaseVisionRange { Range = 5.5f, ReverseVisionRangeExtent = 3.2f, AlternateBoundingRadiusOnVisionRange = 4.9f, VisionRangeHysteresis = 0.5f };

        Assert.Equal(expected, vision.CalculateChecksum(version));
    }

    /// <summary>
    /// The two roles sum to 3. From 587 the false CloakAbility adds 1 and the age 2.5 adds 2.
    /// </summary>
    [Theory]
    [InlineData(586, 3L)]
    [InlineData(587, 3L + 1 + 2)]
    public void Visibility_sums_roles_and_adds_cloaking_from_587(int version, long expected)
    {
        var visibility = new BaseVisibility { InvisibleToPlayerRole = [PlayerGameRole.Defender, PlayerGameRole.Raider], CloakAgeInAfterModification = 2.5f };

        Assert.Equal(expected, visibility.CalculateChecksum(version));
    }

    [Fact]
    public void Visibility_may_lack_its_roles_but_not_overflow_them()
    {
        // A null role list counts as 0, leaving the 1 for CloakAbility. The role sum is checked in
        // 32 bits, so int.MaxValue plus another role throws.
        Assert.Equal(1L, new BaseVisibility().CalculateChecksum(666));
        var overflowing = new BaseVisibility { InvisibleToPlayerRole = [(PlayerGameRole)int.MaxValue, PlayerGameRole.Defender] };
        Assert.Throws<System.OverflowException>(() => overflowing.CalculateChecksum(666));
    }

    [Fact]
    public void Source_location_mixes_its_fields_with_the_servers_weights()
    {
        var source = new BaseSourceLocation
        {
            SourceLocationType = SourceLocationType.CustomLocation,
            CustomX = 3.5f,
            CustomY = 4f,
            DestinationDirectionType = DestinationDirectionType.DestinationVector,
            DestinationVectorX = -1f,
            DestinationVectorY = 2f,
        };

        // Two terms, 4 and 1, share the weight 2^8, so they cannot be told apart in the sum. The
        // vector's X of -1 is subtracted at 2^24, not masked to a byte.
        Assert.Equal(2L + 6 + (4L << 8) + (1L << 8) + (1L << 16) - (1L << 24) + (2L << 32), source.CalculateChecksum(666));
    }

    [Fact]
    public void Text_forms_print_absent_optionals_as_nothing()
    {
        Assert.Equal("BaseMotion: BaseSpeed=1.5 DistanceBeforeHold= HoldPeriod=2\n", new BaseMotion { BaseSpeed = 1.5f, HoldPeriod = 2f }.ToString());
        // The two spaces after the colon are expected: each type is written with its own leading
        // space.
        Assert.Equal("BaseAttackableTargets:  Ground Air DontActivateQuarksModifier=False AdditionalAttackablesByMovementType=Water\n", Targets([AttackableType.Ground, AttackableType.Air], [MovementType.Water]).ToString());
        Assert.Equal("BaseVisibility: Raider CloakAbility=True CloakAgeInAfterModification=0\n", new BaseVisibility { InvisibleToPlayerRole = [PlayerGameRole.Raider], CloakAbility = true }.ToString());
    }
}
