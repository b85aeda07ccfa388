/*
 * Calls the row methods of CardPropertyBuilder one by one on small hand-made definitions and
 * compares each row as text. The expected text reads Type=Value|Original|Upgrade, followed by @
 * and the entity id where there is one, and a missing row reads none. Map collects an entity's
 * components, while Damage, Int, Float and Cycle make the numbers for them. Several tests also
 * check the numeric fields, because a row's text and its number can be rounded differently.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.Client.Tests.Features.Cards.StatSheet.SheetRows;
using static QZ.Tests.Support.Definitions.EntityDefBuilder;

namespace QZ.Client.Tests.Features.Cards.StatSheet;

/// <summary>Each row operation on a small definition: its value texts, numbers, gains and when it makes no row.</summary>
public class RowOperationTests
{
    /// <summary>
    /// Shared by the tests. Its words come out as plain keys such as Seconds, SecondsShort and
    /// Melee, which is what the expected texts contain; the localization test creates a builder of
    /// its own.
    /// </summary>
    private static readonly CardPropertyBuilder B = Builder();

    /// <summary>
    /// Splits the time evenly before and after the modification, so a cycle of 1.2 s becomes 0.6 s
    /// and 0.6 s. The callback runs last and can therefore override these periods.
    /// </summary>
    private static BaseModifier Cycle(float seconds, Action<BaseModifier>? set = null)
    {
        var m = new BaseModifier { Id = "M", PreModifyPeriod = seconds / 2f, PostModifyPeriod = seconds / 2f };
        set?.Invoke(m);
        return m;
    }

    [Fact]
    public void The_first_row_of_a_kind_per_entity_wins_and_an_absent_row_changes_nothing()
    {
        var rows = new List<CardPropertyModel>();
        CardPropertyBuilder.AddProperty(new CardPropertyModel { Type = CardPropertyType.Damage, Value = "1" }, rows);
        CardPropertyBuilder.AddProperty(new CardPropertyModel { Type = CardPropertyType.Damage, Value = "2" }, rows);
        CardPropertyBuilder.AddProperty(null, rows);
        // Rows count as the same when both type and entity id agree: SpawnCount is kept for 5 and
        // for 6, while the second row for 5 is dropped along with its value.
        CardPropertyBuilder.AddProperties([new CardPropertyModel { Type = CardPropertyType.SpawnCount, EntityId = 5 }, new CardPropertyModel { Type = CardPropertyType.SpawnCount, EntityId = 6 }, new CardPropertyModel { Type = CardPropertyType.SpawnCount, EntityId = 5, Value = "again" }], rows);
        CardPropertyBuilder.AddProperties([], rows);

        Assert.Equal(["Damage=1||", "SpawnCount=||@5", "SpawnCount=||@6"], Texts(rows));
        // Pins the defaults: a new row has the type Damage and entity 0, and its optional fields
        // are null rather than zero or empty.
        var fresh = new CardPropertyModel();
        Assert.Equal((CardPropertyType.Damage, 0), (fresh.Type, fresh.EntityId));
        Assert.True(fresh is { Value: null, OriginalValue: null, UpgradeValue: null, DisplayFieldName: null, MinValue: null, MaxValue: null, MinvalueFloat: null, MinUpgradeValue: null, MaxUpgradeValue: null, MinUpgradeValueFloat: null, Duplications: null, SpawnProperies: null });
    }

    // damage at level 1, its step, multiplier flags, expected Value|Original|Upgrade
    [Theory]
    [InlineData(100, 10, 1.5f, "Damage=150|100|+15")]
    [InlineData(101, 0, 0.5f, "Damage=50|101|+0")]
    [InlineData(-200, -20, 1f, "Damage=-200|-200|+-20")]
    public void A_single_damage_row_truncates_the_multiplied_damage_and_gain(int damage, int step, float multiplier, string expected)
    {
        // The override's flag is also passed as the game's flag below, so the multiplier applies.
        // 101 × 0.5 = 50.5 is cut to 50, and the gain 10 × 1.5 gives +15. The original keeps the
        // plain 101.
        var card = Map(new BaseComponentsOverride { GameFlag = GameFlag.EntityHappyHourDamage, DamageMultiplier = multiplier, SpeedMultiplier = 1f });

        CardPropertyModel row = B.GetDamageProp(card, Damage(damage, step), 1, true, GameFlag.EntityHappyHourDamage, 0);

        // The plus sign is put in front of the number as it is, so a gain of -20 reads +-20.
        Assert.Equal(expected, Text(row));
        Assert.Equal(row.Value, row.MinValue?.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A single damage has no range, so the lower and upper numbers coincide.
        Assert.Equal(row.MinValue, row.MaxValue);
    }

    [Fact]
    public void An_area_damage_passed_as_a_damage_reads_at_the_offset_level_and_the_last_level_gains_nothing()
    {
        // Level 1 with an offset of 2 reads as level 3: 100 + 2 × 10 = 120, with a gain of 10
        // still to come. The type of the damage object makes this an AreaDamage row.
        CardPropertyModel area = B.GetDamageProp(null, AreaDamage(100, 10), 1, false, GameFlag.None, 2);
        // Level 3 is the last level here, so there is no next value to compare with; the gain must
        // be zero in both text and number.
        var capped = new BaseDamageInfo { Damage = Int(100, 10, lastLevel: 3) };

        Assert.Equal("AreaDamage=120|120|+10", Text(area));
        Assert.Equal(("+0", 0), (B.GetDamageProp(null, capped, 3, false, GameFlag.None, 0).UpgradeValue, B.GetDamageProp(null, capped, 3, false, GameFlag.None, 0).MinUpgradeValue));
    }

    [Fact]
    public void Summed_multi_spawn_and_healing_damage_rows()
    {
        // An override whose flag is None applies in any game, here one that holds just Friendly.
        var boosted = Map(new BaseComponentsOverride { GameFlag = GameFlag.None, DamageMultiplier = 1.5f, SpeedMultiplier = 1f });

        // 10 + 11 = 21 is the original, and 21 × 1.5 = 31.5 is shown as 31.
        Assert.Equal("Damage=31|21|+0", Text(B.GetSumDamageProp(boosted, [Damage(10), Damage(11)], 1, true, GameFlag.Friendly, 0)));
        // Two spawned entities make a range from the first damage to the second, for the values as
        // well as for the gains.
        Assert.Equal("Damage=80-120|80-120|+8-12", Text(B.GetMultiSpawnDamageProp([Map(), Map()], [Damage(80, 8), Damage(120, 12)], 1, false, GameFlag.None)));
        // The first damage doesn't grow, so the gain text is empty instead of reading 0-12, while
        // the numeric fields still hold 0 and 12.
        CardPropertyModel noLowGain = B.GetMultiSpawnDamageProp([Map(), Map()], [Damage(80), Damage(120, 12)], 1, false, GameFlag.None);
        Assert.Equal(("", 0, 12), (noLowGain.UpgradeValue, noLowGain.MinUpgradeValue, noLowGain.MaxUpgradeValue));
        // Healing is stored as negative damage, and the row turns the sign around for both the
        // value and the gain.
        Assert.Equal("Healing=200|200|+20", Text(B.GetAreaHealingProp(null, Damage(-200, -20), 1, false, GameFlag.None)));
        // The number of hits goes into Duplications.
        Assert.Equal(2, B.GetMultiDamageProp(null, Damage(10), 1, 2, false, GameFlag.None, 0).Duplications);
    }

    // damage, step, cycle, capacitor, copies → Value|Original|Upgrade, MinValue, MinUpgradeValue
    [Theory]
    [InlineData(100, 10, 1.2f, 0f, 1, "DamagePerSecond=83/SecondsShort|83/SecondsShort|+8", 83, 8)]
    [InlineData(100, 10, 1.2f, 0.8f, 1, "DamagePerSecond=50/SecondsShort|50/SecondsShort|+5", 50, 5)]
    [InlineData(40, 0, 2f, 0f, 3, "DamagePerSecond=60/SecondsShort|60/SecondsShort|+0", 60, 0)]
    [InlineData(25, 0, 2f, 0f, 1, "DamagePerSecond=13/SecondsShort|13/SecondsShort|+0", 12, 0)]
    [InlineData(5, 0, 2f, 0f, 1, "DamagePerSecond=3/SecondsShort|3/SecondsShort|+0", 2, 0)]
    public void A_damage_rate_is_one_cycles_damage_over_the_cycle_with_the_recharge(int damage, int step, float cycle, float capacitor, int copies, string expected, int minValue, int minGain)
    {
        // A capacitor value of 0 in a row stands for an entity without that component.
        var striker = capacitor > 0f ? Map(new BaseCapacitor { Period = capacitor }) : Map();

        CardPropertyModel row = B.GetSpawnDamagePerSecond(Cycle(cycle), Damage(damage, step), 1, striker, false, GameFlag.None, copies)!;

        // The recharge lengthens the cycle: 100 over 1.2 s is 83, but over 1.2 + 0.8 = 2 s it is
        // 50. Copies multiply the damage, so 3 × 40 over 2 s is 60.
        Assert.Equal(expected, Text(row));
        // The text rounds a half away from zero while the number is cut off: 25 over 2 s is 12.5,
        // shown as 13 but stored as 12, and 5 over 2 s gives 3 and 2.
        Assert.Equal((minValue, minGain), (row.MinValue, row.MinUpgradeValue));
    }

    [Fact]
    public void Healing_house_and_summed_rates()
    {
        Assert.Equal("HealingPerSecond=30/SecondsShort|30/SecondsShort|+3", Text(B.GetAreaHealingPerSecond(Cycle(2f), Damage(-60, -6), 1, null, false, GameFlag.None, 1)));
        // Uses the house damage of 40 and not the plain damage of 1, so the rate is 40 over 2 s.
        // This kind of row has no original value.
        Assert.Equal("HouseDamagePerSecond=20/SecondsShort||+0", Text(B.GetSpawnHouseDamagePerSecond(Cycle(2f), Damage(1, houseDamage: 40), 1)));
        CardPropertyModel summed = B.GetSpawnSummedDamagePerSecond(Cycle(2f), [Damage(30, 3), Damage(20, 2)], 1)!;
        // The damages are added before the division: (30 + 20) / 2 = 25. The gain (3 + 2) / 2 =
        // 2.5 reads +3 as text and is 2 as a number.
        Assert.Equal(("DamagePerSecond=25/SecondsShort||+3", 2), (Text(summed), summed.MinUpgradeValue));
    }

    [Fact]
    public void A_cycle_of_zero_gives_no_rate_row_of_any_kind()
    {
        // Dividing by this cycle would give an infinite rate, so each of the rate methods has to
        // return null.
        BaseModifier none = Cycle(0f);

        // The recharge of 1 s doesn't rescue the row, although cycle and recharge together are
        // longer than zero.
        Assert.Null(B.GetSpawnDamagePerSecond(none, Damage(100), 1, Map(new BaseCapacitor { Period = 1f }), false, GameFlag.None, 1));
        Assert.Null(B.GetAreaHealingPerSecond(none, Damage(-100), 1, null, false, GameFlag.None, 1));
        Assert.Null(B.GetSpawnHouseDamagePerSecond(none, Damage(100, houseDamage: 100), 1));
        Assert.Null(B.GetBuildingsDamagePerSecond(none, Damage(100, houseDamage: 100), 1));
        Assert.Null(B.GetSpawnSummedDamagePerSecond(none, [Damage(100)], 1));
        // The opposite case: the cycle is fine but there is no damage, and a rate of zero isn't
        // worth a row either.
        Assert.Null(B.GetSpawnDamagePerSecond(Cycle(1f), Damage(0), 1, null, false, GameFlag.None, 1));
    }

    /// <summary>
    /// Makes a one-second cycle with one phase entry per given period. The cycle's own length
    /// matters where the phases aren't used for the rate.
    /// </summary>
    private static BaseModifier Phased(params float[] periods) =>
        Cycle(1f, m => m.ModifierInfosPerPhase = [.. Array.ConvertAll(periods, p => new ModifierInfosPerPhase { InterModifyPeriod = p })]);

    // phases → Value; a phase of 0 or less (or a cycle of 0) makes no row rather than an infinite rate
    [Theory]
    [InlineData(new[] { 1f, 2f, 4f }, 3, "100-50")]
    [InlineData(new[] { 1f, 2f, 4f }, 2, "100-150")]
    [InlineData(new[] { 0f, 2f, 4f }, 3, "none")]
    [InlineData(new[] { 1f, 2f, -1f }, 3, "none")]
    public void A_multi_spawn_rate_with_three_phases_uses_the_first_and_last_phase(float[] phases, int entities, string expected)
    {
        var infos = new List<BaseDamageInfo> { Damage(100), Damage(150), Damage(200) }.GetRange(0, entities);
        var maps = new List<Dictionary<Type, List<IGameComponent>>> { Map(), Map(), Map() }.GetRange(0, entities);

        // With three entities the first and last are divided by their own phases: 100 / 1 = 100
        // and 200 / 4 = 50, leaving out the middle one. With two entities the one-second cycle
        // counts instead, giving 100 and 150.
        CardPropertyModel? row = B.GetMultiSpawnDamagePerSecond(maps, Phased(phases), infos, 1, false, GameFlag.None);

        Assert.Equal(expected, row?.Value ?? "none");
    }

    [Fact]
    public void A_multi_spawn_rate_over_a_cycle_of_zero_is_no_row()
    {
        // There are no phases here, so the cycle is the divisor and its zero length must lead to
        // null.
        Assert.Null(B.GetMultiSpawnDamagePerSecond([Map(), Map()], Cycle(0f), [Damage(100), Damage(200)], 1, false, GameFlag.None));
    }

    // override flags on the entity, the game's flags, the switch → damage and speed multipliers
    [Theory]
    [InlineData(true, GameFlag.EntityHappyHourDamage, 2f, 1f)]
    [InlineData(true, GameFlag.EntityHappyHourMotion, 1f, 3f)]
    [InlineData(true, GameFlag.EntityHappyHourDamage | GameFlag.EntityHappyHourMotion, 2f, 3f)]
    [InlineData(true, GameFlag.None, 1f, 1f)]
    [InlineData(false, GameFlag.EntityHappyHourDamage, 1f, 1f)]
    [InlineData(true, GameFlag.Friendly, 1f, 1f)]
    public void Only_the_overrides_whose_every_flag_the_game_holds_multiply(bool useOverride, GameFlag flags, float damage, float speed)
    {
        // The third override needs Pick8 as well, which none of the rows holds, so its factor of 5
        // must not appear. A partial match such as EntityHappyHourDamage alone isn't enough.
        var card = Map(
            new BaseComponentsOverride { GameFlag = GameFlag.EntityHappyHourDamage, DamageMultiplier = 2f, SpeedMultiplier = 1f },
            new BaseComponentsOverride { GameFlag = GameFlag.EntityHappyHourMotion, DamageMultiplier = 1f, SpeedMultiplier = 3f },
            new BaseComponentsOverride { GameFlag = GameFlag.EntityHappyHourDamage | GameFlag.Pick8, DamageMultiplier = 5f, SpeedMultiplier = 5f });

        Assert.Equal(damage, CardPropertyBuilder.GetComponentsOverrideDamageMultiplier(card, useOverride, flags));
        Assert.Equal(speed, CardPropertyBuilder.GetComponentsOverrideSpeedMultiplier(card, useOverride, flags));
    }

    [Fact]
    public void Overrides_without_a_flag_always_count_and_multiply_together()
    {
        // The flag is left unset on both, so they apply to any game and their factors combine to
        // 1.5 × 2 = 3.
        var card = Map(new BaseComponentsOverride { DamageMultiplier = 1.5f }, new BaseComponentsOverride { DamageMultiplier = 2f });

        Assert.Equal(3f, CardPropertyBuilder.GetComponentsOverrideDamageMultiplier(card, true, GameFlag.Friendly));
        // An entity without a component map has nothing to multiply, so the factor is the neutral
        // 1 and not an error.
        Assert.Equal(1f, CardPropertyBuilder.GetComponentsOverrideDamageMultiplier(null, true, GameFlag.Friendly));
    }

    // base speed, speed multiplier → Value|Original
    [Theory]
    [InlineData(1f, 1f, "Speed=Slow|Slow|")]
    [InlineData(1.5f, 1f, "Speed=Medium|Medium|")]
    [InlineData(2f, 1f, "Speed=Fast|Fast|")]
    [InlineData(2.01f, 1f, "Speed=VeryFast|VeryFast|")]
    [InlineData(1.5f, 1.2f, "Speed=Fast|Medium|")]
    public void A_speed_reads_as_its_class_with_the_unboosted_class_as_the_original(float speed, float multiplier, string expected)
    {
        var card = Map(new BaseMotion { BaseSpeed = speed }, new BaseComponentsOverride { GameFlag = GameFlag.EntityHappyHourMotion, SpeedMultiplier = multiplier, DamageMultiplier = 1f });

        // The rows fix the upper bounds: 2 still reads Fast and 2.01 already reads VeryFast. In
        // the last row 1.5 × 1.2 = 1.8 reads Fast, while the original keeps the class of the plain
        // 1.5, Medium.
        Assert.Equal(expected, Text(B.GetSpeedProp(card, true, GameFlag.EntityHappyHourMotion)));
        Assert.Null(B.GetSpeedProp(Map(), true, GameFlag.EntityHappyHourMotion));
    }

    // rate → row and MinValue
    [Theory]
    [InlineData(1.35f, "Boost=+35%||", 35)]
    [InlineData(1f, "Boost=+0%||", 0)]
    [InlineData(0.65f, "Pace=-35%||", -35)]
    [InlineData(0f, "Pace=-100%||", -100)]
    public void A_pace_reads_as_a_signed_percent(float rate, string expected, int minValue)
    {
        // A rate of 1 or more makes a Boost row and a lower one a Pace row. The percentage is the
        // distance from 1, so 1.35 gives +35%, 0.65 gives -35% and a full stop gives -100%.
        CardPropertyModel row = B.GetPaceProp(Pace(rate), 1) ?? B.GetSlowPaceProp(Pace(rate), 1)!;

        Assert.Equal((expected, minValue), (Text(row), row.MinValue));
        // Together with the check above this shows that exactly one of the two methods makes a row
        // for a given rate, even at the boundary of 1.
        Assert.True(B.GetPaceProp(Pace(rate), 1) is null || B.GetSlowPaceProp(Pace(rate), 1) is null);
    }

    [Fact]
    public void A_growing_stun_carries_its_gain_as_a_time_and_a_steady_one_none()
    {
        // The arguments are rate, stun time and growth per level, so this stun gains 0.2 s with a
        // level.
        CardPropertyModel growing = B.GetPaceStunProp(Pace(0f, 1.5f, 0.2f), 1);
        CardPropertyModel steady = B.GetDeathPaceStunProp(Pace(0f, 1.5f), 1);

        Assert.Equal(("Duration=1.5 Seconds||+0.2 Seconds", 1.5f), (Text(growing), growing.MinvalueFloat));
        // Without growth the gain stays null, unlike the damage rows, which write +0.
        Assert.Equal(("DeathFreezeDuration=1.5 Seconds||", (float?)null), (Text(steady), steady.MinUpgradeValueFloat));
        // A freeze of zero length makes no row at all, rather than one that reads 0 Seconds.
        Assert.Null(B.GetPaceFreezDurationProp(Map(new BaseTimeToLive { Period = Float(0f) }), 1));
        Assert.Equal("FreezeDuration=3 Seconds||", Text(B.GetPaceFreezDurationProp(Map(new BaseTimeToLive { Period = Float(3f) }), 1)));
    }

    // move duration → Width and Distance
    [Theory]
    [InlineData(1.0f, "Width=2.5||", "Distance=3||")]
    [InlineData(0.8f, "Width=2.5||", "Distance=2.5||")]
    public void A_line_strike_writes_its_size_with_the_decimals_its_move_duration_decides(float moveDuration, string width, string distance)
    {
        // The same size of 2.5 is printed in both rows. With a move duration of 1.0 the distance
        // is written without decimals and rounds to 3; with 0.8 it keeps one decimal and reads
        // 2.5.
        var line = new BaseHorizontalLoaInfo { LoaSize = 2.5f, MoveDuration = moveDuration, Damage = Int(100), HouseDamage = Int(40) };

        List<CardPropertyModel> rows = B.GetLoaProps(null, line, 1, false, GameFlag.None, showHouseDamage: true, showWidth: true);

        Assert.Equal(["AreaDamage=100|100|+0", "HouseDamage=40|40|+0", width, distance], Texts(rows));
        // The distance row carries the move duration as its number, not the distance that its text
        // shows.
        Assert.Equal(moveDuration, rows[3].MinvalueFloat);
        // Switching off house damage and width leaves two of the four rows.
        Assert.Equal(2, B.GetLoaProps(null, line, 1, false, GameFlag.None, false, false).Count);
    }

    [Theory]
    [InlineData(100, "Damage Distance")]
    [InlineData(60, "Damage HouseDamage Distance")]
    public void An_arc_strike_hits_twice_and_shows_its_house_damage_only_where_it_differs(int houseDamage, string kinds)
    {
        var arc = new BaseEllipticTargetedLoaInfo { LoaSize = 2f, MoveDuration = 1f, Damage = Int(100), HouseDamage = Int(houseDamage) };

        List<CardPropertyModel> made = B.GetEllipticProps(null, arc, 1, false, GameFlag.None, 0);

        // At 100 the house damage equals the damage and would repeat it, so its row is left out;
        // at 60 it comes between damage and distance.
        Assert.Equal(kinds, Kinds(made));
        Assert.Equal(2, made[0].Duplications);
    }

    [Fact]
    public void Range_radius_jump_targets_count_production_and_distance_rows()
    {
        // Each range has its own value, so a row that reads the wrong field fails: the jump uses
        // minimum and maximum, the radius the maximum and the range the attack range.
        var m = new BaseModifier { MinimalRange = 3.5f, MaximalRange = 7f, AttackRange = 5.5f, NumberOfTargets = 0, InterModifyPeriod = 2.5f };

        Assert.Equal("JumpRange=3.5-7||", Text(B.GetJumpRangeProp(m, 1)));
        Assert.Equal("Radius=7||", Text(B.GetRadiusProp(m)));
        Assert.Equal("Range=5.5||", Text(B.GetRangeProp(m, false)));
        // For a melee entity the word replaces the number, although AttackRange is set.
        Assert.Equal("Range=Melee||", Text(B.GetRangeProp(m, true)));
        // Zero targets means no row.
        Assert.Null(CardPropertyBuilder.GetNumberOfTargets(m));
        Assert.Equal("ProductionSpeed=2.5 Seconds||", Text(B.GetQuarksProp(m, 1)));
        // Distance is speed times time, 1.5 × 4 = 6.0, with one decimal. An entity without motion
        // gets 0.0 instead of a missing row.
        Assert.Equal("Distance=6.0||", Text(B.GetDistanceProperty(Map(new BaseMotion { BaseSpeed = 1.5f }), 4f)));
        Assert.Equal("Distance=0.0||", Text(B.GetDistanceProperty(Map(), 4f)));
    }

    [Fact]
    public void Hit_points_carry_the_next_levels_gain_and_plus_zero_at_the_last_level()
    {
        // Health starts at 1000, grows by 80 and ends at level 2, so level 1 shows a gain of 80
        // while level 2 shows 1080 and +0.
        var card = Map(new BaseHealth { MaxHealth = Int(1000, 80, lastLevel: 2) });

        Assert.Equal("Hitpoints=1000||+80", Text(B.GetHitPointsProp(card, 1)));
        Assert.Equal("Hitpoints=1080||+0", Text(B.GetHitPointsProp(card, 2)));
        // The map holds ordinary health but no shield, and ordinary health must not be taken for
        // one.
        Assert.Null(B.GetShieldHitPointsProp(card, 1));
    }

    [Fact]
    public void A_hit_speed_adds_the_recharge_and_a_cycle_of_zero_has_none()
    {
        var card = Map(new BaseCapacitor { Period = 0.4f });

        // The recharge is added to the cycle, 1.1 + 0.4 = 1.5 s; the next call passes no
        // components and stays at 1.1 s.
        Assert.Equal("HitSpeed=1.5 Seconds||", Text(B.GetHitSpeedProp(Cycle(1.1f), card)));
        Assert.Equal("HitSpeed=1.1 Seconds||", Text(B.GetHitSpeedProp(Cycle(1.1f))));
        // A cycle of zero means the entity doesn't strike, so the recharge of 0.4 s alone makes no
        // row.
        Assert.Null(B.GetHitSpeedProp(Cycle(0f), card));
    }

    // attackable kinds → Targets value; melee (not aquatic, aquatic)
    [Theory]
    [InlineData(new[] { AttackableType.Ground, AttackableType.Air, AttackableType.Water, AttackableType.Building }, "All", false, false)]
    [InlineData(new[] { AttackableType.Ground, AttackableType.Building }, "Ground", true, true)]
    [InlineData(new[] { AttackableType.Building }, "Building", true, true)]
    [InlineData(new[] { AttackableType.Ground }, "Ground", true, true)]
    [InlineData(new[] { AttackableType.Ground, AttackableType.Water }, "Ground & Water", false, true)]
    [InlineData(new[] { AttackableType.Ground, AttackableType.Air }, "Ground & Air", false, false)]
    public void Targets_name_the_kinds_without_buildings_and_decide_melee(AttackableType[] kinds, string targets, bool melee, bool aquaticMelee)
    {
        var card = Map(new BaseAttackableTargets { AttackableTypes = [.. kinds] });

        // Buildings are named just when they are the sole target; beside ground they are left out,
        // and the four kinds together read All.
        Assert.Equal("Targets=" + targets + "||", Text(B.GetTargetProp(card, false)));
        // Air among the targets rules out melee. Ground with water counts as melee for an aquatic
        // entity only, which is what the second argument stands for.
        Assert.Equal((melee, aquaticMelee), (CardPropertyBuilder.IsMelee(card, false), CardPropertyBuilder.IsMelee(card, true)));
        Assert.Equal(kinds is [AttackableType.Building], CardPropertyBuilder.IsTargetBuildingOnly(card));
    }

    [Fact]
    public void Two_deploy_times_the_first_at_zero_give_both_warnings_and_a_row()
    {
        var warnings = new List<string>();

        // The first deploy time is used even though it is zero, and unlike a zero lifetime it
        // still makes a row. Both warnings are added to the caller's list in this order.
        CardPropertyModel? row = B.GetDeployTimeProp(Map(new BaseDeployTime { Period = 0f }, new BaseDeployTime { Period = 1f }), warnings);

        Assert.Equal("DeployTime=0 Seconds||", Text(row));
        Assert.Equal([CardPropertyBuilder.MoreThanOneDeployTimeWarning, CardPropertyBuilder.ZeroDeployTimeWarning], warnings);
    }

    // lifetime, its step, deploy time → Duration row
    [Theory]
    [InlineData(5f, 0f, 1f, "Duration=4 Seconds||")]
    [InlineData(5f, 0.5f, 0f, "Duration=5 Seconds||+0.5 Seconds")]
    [InlineData(0f, 0f, 1f, "none")]
    public void A_lifetime_is_shown_after_the_deploy_time(float lifetime, float step, float deploy, string expected)
    {
        // The deploy time is taken off the lifetime: 5 - 1 = 4 s. A lifetime of 0 gives no row
        // instead of -1 s, and growth per level is shown as a gain.
        Assert.Equal(expected, Text(B.GetTimeToLiveProp(Map(new BaseTimeToLive { Period = Float(lifetime, step) }, new BaseDeployTime { Period = deploy }), 1)));
    }

    [Fact]
    public void The_localization_function_names_the_words_and_units()
    {
        // The key function marks each word with :de, so a word that bypasses localization stands
        // out, and the German number format brings the decimal comma.
        CardPropertyBuilder german = CardPropertyBuilder.Create(_ => null, key => key + ":de", QZ.Client.Ui.Text.LanguageNumberFormat.For("de"));

        Assert.Equal("1,5 Seconds:de", german.AddTimeUnitsToDeployTimeValue(1.5f));
        Assert.Equal(["Ground:de", "Air:de"], german.Localize([AttackableType.Ground, AttackableType.Air]));
        Assert.Equal("Range=Melee:de||", Text(german.GetRangeProp(new BaseModifier(), true)));
    }
}
