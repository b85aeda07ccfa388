/*
 * Pins the checksums and text forms of the modifier info classes by building an instance and
 * comparing CalculateChecksum(version) with a sum worked out by hand. In those sums a number is
 * typically cut toward zero and multiplied by a power of 256, so an expected constant can be read
 * byte by byte. The version argument decides which terms count, and the version theories put rows
 * on both sides of a threshold. Int and Float supply level values with a chosen base value. Tests
 * build their own objects, so they share no mutable state and need no order.
 */
using System;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Rules.Tests.Definitions;

public class ModifierInfoTests
{
    [Fact]
    public void Damage_products_deliberately_wrap_in_32_bits()
    {
        var damage = new BaseDamageInfo { ModifierType = ModifierType.AreaOfEffect, Damage = Int(100), HouseDamage = Int(40000), Duration = Float(0f) };

        // 40000 × 65536 is 2621440000, which wraps to -1673527296 in 32 bits. Adding 1 for the
        // type, 100 × 256 for Damage and 1 for the unset first-cycle flag gives -1673501694.
        Assert.Equal(-1673501694L, damage.CalculateChecksum(666));
        // The same sum taken in 64 bits stays positive, so widening the products before adding
        // them would change the checksum.
        Assert.NotEqual(1L + 25600 + (40000L * 65536) + 1, damage.CalculateChecksum(666));
    }

    [Fact]
    public void Infos_read_the_base_value_of_their_level_values_not_a_level()
    {
        // Level 5 and Coefficient 2 would alter the amount if the rule were evaluated; the
        // expected 100 × 256 shows that BaseValue is read as it stands.
        var rule = new LevelValueInt { BaseValue = 100, Coefficient = 2f, LevelCalculationFunc = LevelCalculationFunc.Addition, Level = 5 };
        var damage = new BaseDamageInfo { Damage = rule, HouseDamage = Int(0), Duration = new LevelValueFloat { BaseValue = 2.5f, Coefficient = 3f }, AffectNewEntitiesOnFirstCycleOnly = true };

        // Duration 2.5 counts as 2 × 2^24, and the first-cycle flag adds nothing when true, where
        // false adds 1.
        Assert.Equal(25600L + (2L << 24), damage.CalculateChecksum(666));
    }

    /// <summary>
    /// One level value is null per row, and the message has to contain that property's name, so a
    /// bad definition can be traced to its field.
    /// </summary>
    [Theory]
    [InlineData(nameof(BaseDamageInfo.Damage))]
    [InlineData(nameof(BaseDamageInfo.HouseDamage))]
    [InlineData(nameof(BaseDamageInfo.Duration))]
    public void Damage_needs_every_level_value(string missing)
    {
        var damage = new BaseDamageInfo
        {
            Damage = missing == nameof(BaseDamageInfo.Damage) ? null : Int(1),
            HouseDamage = missing == nameof(BaseDamageInfo.HouseDamage) ? null : Int(1),
            Duration = missing == nameof(BaseDamageInfo.Duration) ? null : Float(1f),
        };

        var error = Assert.Throws<InvalidDefinitionException>(() => damage.CalculateChecksum(666));
        Assert.Contains(missing, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pace_mixes_rate_and_duration()
    {
        var pace = new BasePaceInfo { ModifierType = ModifierType.AreaOfEffect, Rate = 0.5f, Duration = Float(3.5f) };
        // Rate is cut before it is weighted: 0.5 gives 0, not 128, and below -1.5 gives -1 × 256
        // because the cut goes toward zero.
        Assert.Equal(1L + 0 + (3L << 16) + 1, pace.CalculateChecksum(666));

        pace.Rate = -1.5f;
        Assert.Equal(1L - 256 + (3L << 16) + 1, pace.CalculateChecksum(0));
    }

    /// <summary>
    /// MassThreshold 4.9 becomes 4 at weight 2^32 from version 477; at 476 it is left out although
    /// it is set.
    /// </summary>
    [Theory]
    [InlineData(476, 1L + (2L << 8) + (1L << 16) + (2L << 24) + 1)]
    [InlineData(477, 1L + (2L << 8) + (1L << 16) + (2L << 24) + 1 + (4L << 32))]
    public void Move_adds_its_mass_threshold_from_477(int version, long expected)
    {
        var move = new BaseMoveInfo { ModifierType = ModifierType.AreaOfEffect, MoverType = MoverType.Directional, Magnitude = 1.5f, Duration = Float(2f), MassThreshold = 4.9f };

        Assert.Equal(expected, move.CalculateChecksum(version));
    }

    [Fact]
    public void Quark_info_adds_the_addressee_by_its_byte()
    {
        // 2.75 gives 2 and the addressee adds 1 × 256, hence 258. The negative case gives -2,
        // where rounding down would give -3.
        Assert.Equal(258L, new BaseQuarkInfo { Quarks = 2.75f, AddresseeType = AddresseeType.KillerEntityTeamId }.CalculateChecksum(666));
        Assert.Equal(-2L, new BaseQuarkInfo { Quarks = -2.75f }.CalculateChecksum(0));
    }

    /// <summary>
    /// Shared sum for LoaSize or aperture 3.5, damage 10, house damage 20, move magnitude 1.5 and
    /// move duration 2.5, one byte apart from the lowest upward.
    /// </summary>
    private const long LoaBase = 3L + (10L << 8) + (20L << 16) + (1L << 24) + (2L << 32);

    [Theory]
    [InlineData(0, LoaBase)]
    [InlineData(657, LoaBase)]
    [InlineData(658, LoaBase + (5L << 40))]
    public void Horizontal_area_adds_its_mass_threshold_from_658(int version, long expected)
    {
        var loa = new BaseHorizontalLoaInfo { LoaSize = 3.5f, Damage = Int(10), HouseDamage = Int(20), MoveMagnitude = 1.5f, MoveDuration = 2.5f, MassThreshold = 5.5f };

        Assert.Equal(expected, loa.CalculateChecksum(version));
    }

    /// <summary>
    /// Below 534 the result is 0 even though the fields are filled in; the mass threshold joins
    /// separately at 658.
    /// </summary>
    [Theory]
    [InlineData(533, 0L)]
    [InlineData(534, LoaBase)]
    [InlineData(658, LoaBase + (5L << 40))]
    public void Targeted_area_counts_from_534(int version, long expected)
    {
        var loa = new BaseTargetedLoaInfo { LoaSize = 3.5f, Damage = Int(10), HouseDamage = Int(20), MoveMagnitude = 1.5f, MoveDuration = 2.5f, MassThreshold = 5.5f };

        Assert.Equal(expected, loa.CalculateChecksum(version));
    }

    [Fact]
    public void Angular_sector_counts_from_523_and_reads_nothing_before()
    {
        // Damage and HouseDamage are null here, so the 0 at version 522 proves an early return;
        // one version later the same gap throws.
        Assert.Equal(0L, new BaseAngularSectorLoaInfo { AngularApertureInDegrees = 90f }.CalculateChecksum(522));
        Assert.Throws<InvalidDefinitionException>(() => new BaseAngularSectorLoaInfo().CalculateChecksum(523));

        var sector = new BaseAngularSectorLoaInfo { Damage = Int(0), HouseDamage = Int(0) };
        Assert.Equal(0L, sector.CalculateChecksum(523));
        sector.MoveDuration = 1.5f;
        Assert.Equal(1L << 32, sector.CalculateChecksum(523));

        // The aperture takes the lowest byte, where the other area infos have LoaSize, so 3.5
        // leads to the same LoaBase.
        var full = new BaseAngularSectorLoaInfo { AngularApertureInDegrees = 3.5f, Damage = Int(10), HouseDamage = Int(20), MoveMagnitude = 1.5f, MoveDuration = 2.5f };
        Assert.Equal(LoaBase, full.CalculateChecksum(666));
    }

    /// <summary>
    /// The seven fields are numbered 1 to 7 in weight order, so two swapped weights would show up
    /// as swapped bytes.
    /// </summary>
    [Theory]
    [InlineData(636, 0L)]
    [InlineData(637, 1L + (2L << 8) + (3L << 16) + (4L << 24) + (5L << 32) + (6L << 40) + (7L << 48))]
    public void Elliptic_area_counts_from_637(int version, long expected)
    {
        var loa = new BaseEllipticTargetedLoaInfo { Aperture = 1.5f, DeAcceleration = 2.5f, LoaSize = 3.5f, Damage = Int(4), HouseDamage = Int(5), MoveMagnitude = 6.5f, MoveDuration = 7.5f };

        Assert.Equal(expected, loa.CalculateChecksum(version));
    }

    [Fact]
    public void The_id_never_takes_part()
    {
        var a = new BaseQuarkInfo { Quarks = 3f, Id = "Gain" };
        var b = new BaseQuarkInfo { Quarks = 3f, Id = "Other" };

        Assert.Equal(a.CalculateChecksum(666), b.CalculateChecksum(666));
    }

    [Fact]
    public void Text_forms_of_the_infos()
    {
        Assert.Equal("BaseDamageInfo: ModifierType=Single Damage=(10,1.1,Multiply) HouseDamage=(0,1.1,Multiply) Duration=(0.5,1.1,Multiply) NewEntitiesFirstCycleOnly=False", new BaseDamageInfo { Damage = Int(10), HouseDamage = Int(0), Duration = Float(0.5f) }.ToString());
        Assert.Equal("BaseQuarkInfo: Quarks=2.5 AddresseeType=KillerEntityTeamId", new BaseQuarkInfo { Quarks = 2.5f, AddresseeType = AddresseeType.KillerEntityTeamId }.ToString());
        Assert.Equal("BaseEllipticTargetedLoaInfo: Aperture=1 DeAcceleration=0 LoaSize=0 Damage= HouseDamage= MoveMagnitude=0 MoveDuration=0", new BaseEllipticTargetedLoaInfo { Aperture = 1f }.ToString());
    }
}
