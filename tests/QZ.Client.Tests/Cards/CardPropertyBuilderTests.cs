/*
 * Checks the stat sheet that CardPropertyBuilder makes from an entity's components: which rows
 * appear, in what order, and with what text and level gain. The helper methods build component
 * dictionaries in steps, from a plain troop to a fighter and to entities with one area or spawn
 * effect. Each test passes a lookup from entity id to components to Create, then calls Build for
 * an id and level. Spawn effects make the builder call that lookup again for the unit, whose rows
 * end up in a nested sheet. Flags and happy hour stay off throughout, so the values are unboosted.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Models.Cards;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Client.Tests.Cards;

public class CardPropertyBuilderTests
{
    /// <summary>
    /// Three levels of health allow a first, a middle and a last level to be tested. The NaN range
    /// is there to be left out, and without a modifier there are no damage rows.
    /// </summary>
    private static IReadOnlyDictionary<string, IGameComponent> Troop() => new Dictionary<string, IGameComponent>
    {
        [typeof(BaseHealth).FullName!] = new BaseHealth { MaxHealth = new LevelValueInt { LevelsValue = [1000, 1100, 1210], MaxLevel = 3 } },
        [typeof(BaseMotion).FullName!] = new BaseMotion { BaseSpeed = 1.5f },
        [typeof(BaseVisionRange).FullName!] = new BaseVisionRange { Range = float.NaN },
        [typeof(BaseDeployTime).FullName!] = new BaseDeployTime { Period = 1f },
    };

    /// <summary>
    /// Levels count from 1, and the gain is the next level's value minus this one's: 1100 - 1000 =
    /// 100, then 1210 - 1100 = 110. Level 3 is the last, so the gain is null and its text empty.
    /// </summary>
    [Theory]
    [InlineData(1, "1,000", 100, "+100")]
    [InlineData(2, "1,100", 110, "+110")]
    [InlineData(3, "1,210", null, "")]
    public void Hitpoints_carry_the_next_levels_gain_until_the_last_level(int level, string value, int? gain, string gainText)
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => Troop(), LanguageNumberFormat.For("en")).Build(7, level, level, false, GameFlag.None, AppId.Orvelle);

        CardPropertyModel hp = sheet.Properties.Single(p => p.Type == CardPropertyType.Hitpoints);
        Assert.Equal(value, hp.Value);
        Assert.Equal(gain, hp.MinUpgradeValue);
        Assert.Equal(gainText, hp.UpgradeValue);
        Assert.Equal(7, hp.EntityId);
    }

    [Fact]
    public void Decimal_stats_are_shown_with_one_decimal_and_a_non_finite_one_is_left_out()
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => Troop(), LanguageNumberFormat.For("en")).Build(7, 1, 1, false, GameFlag.None, AppId.Orvelle);

        // The whole list is compared, so this fixes the row order as well as the absence of a row
        // for the NaN vision range.
        Assert.Equal([CardPropertyType.Hitpoints, CardPropertyType.Speed, CardPropertyType.DeployTime], sheet.Properties.Select(p => p.Type));
        Assert.Equal("1.5", sheet.Properties[1].Value);
        // A value that is not finite is dropped silently, without a warning.
        Assert.Empty(sheet.WarnningMessages);
    }

    private static Dictionary<string, IGameComponent> Fighter(int? houseDamage, float hitSpeed)
    {
        // Troop's entries are copied so that the modifiers can be added to a dictionary of this
        // method's own.
        var components = new Dictionary<string, IGameComponent>(Troop());
        // A modifier without damage comes first: the sheet takes the first one that deals damage.
        components[typeof(BaseModifier).FullName + "Slow"] = new BaseModifier { Id = "Slow", ModifiersInfo = [null, new BasePaceInfo()] };
        // The hit speed on the sheet is the sum of both periods, so each gets half of it.
        components[typeof(BaseModifier).FullName + "Hit"] = new BaseModifier
        {
            Id = "Hit",
            PreModifyPeriod = hitSpeed / 2f,
            PostModifyPeriod = hitSpeed / 2f,
            ModifiersInfo =
            [
                new BaseDamageInfo
                {
                    // House damage grows as h, 2h, 3h. With null the effect has no house damage at
                    // all, which differs from a value of 0.
                    Damage = new LevelValueInt { LevelsValue = [200, 220, 242], MaxLevel = 3 },
                    HouseDamage = houseDamage is int h ? new LevelValueInt { LevelsValue = [h, h * 2, h * 3], MaxLevel = 3 } : null,
                },
            ],
        };
        return components;
    }

    /// <summary>
    /// Damage per second is damage divided by hit speed: 200 / 1.2 = 166.7, shown as 167. House
    /// damage gives no row when it is null or 0. A hit speed of 0 removes both its own row and
    /// damage per second, so there is no division by zero.
    /// </summary>
    [Theory]
    [InlineData(80, 1.2f, "1,000|200|80|1.2|167")]
    [InlineData(null, 1.2f, "1,000|200|1.2|167")]
    [InlineData(0, 0f, "1,000|200")]
    public void Damage_comes_with_its_house_damage_hit_speed_and_damage_per_second(int? houseDamage, float hitSpeed, string expected)
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => Fighter(houseDamage, hitSpeed), LanguageNumberFormat.For("en")).Build(7, 1, 1, false, GameFlag.None, AppId.Orvelle);

        // Speed and deploy time come from Troop and are filtered out; hitpoints stay as the first
        // value.
        Assert.Equal(expected, string.Join("|", sheet.Properties.Where(p => p.Type is not (CardPropertyType.Speed or CardPropertyType.DeployTime)).Select(p => p.Value)));
        CardPropertyModel damage = sheet.Properties.Single(p => p.Type == CardPropertyType.Damage);
        Assert.Equal((20, "+20"), (damage.MinUpgradeValue, damage.UpgradeValue));
    }

    [Fact]
    public void At_the_last_level_damage_has_no_gain()
    {
        // Level 3 picks the third entries: 242 for damage and 80 x 3 = 240 for house damage.
        CardProperties sheet = CardPropertyBuilder.Create(_ => Fighter(80, 1f), LanguageNumberFormat.For("en")).Build(7, 3, 3, false, GameFlag.None, AppId.Orvelle);

        CardPropertyModel damage = sheet.Properties.Single(p => p.Type == CardPropertyType.Damage);
        Assert.Equal(("242", (int?)null, ""), (damage.Value, damage.MinUpgradeValue, damage.UpgradeValue));
        Assert.Equal("240", sheet.Properties.Single(p => p.Type == CardPropertyType.HouseDamage).Value);
    }

    /// <summary>
    /// A lookup that returns null must not throw; the sheet comes back empty with a warning that
    /// names the entity.
    /// </summary>
    [Fact]
    public void An_entity_without_components_gives_an_empty_sheet_and_a_warning()
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => null).Build(9, 1, 1, false, GameFlag.None, AppId.Orvelle);

        Assert.Empty(sheet.Properties);
        Assert.Equal(["No components for entity 9"], sheet.WarnningMessages);
    }

    /// <summary>
    /// The pace info stands before the effect, so the builder has to look past the first entry to
    /// find it. Health grows by 100 a level from hp, which makes the level of a nested sheet easy
    /// to read from its hitpoints.
    /// </summary>
    private static IReadOnlyDictionary<string, IGameComponent> WithEffect(IBaseModifierInfo effect, int hp = 1000) => new Dictionary<string, IGameComponent>
    {
        [typeof(BaseHealth).FullName!] = new BaseHealth { MaxHealth = new LevelValueInt { LevelsValue = [hp, hp + 100, hp + 200], MaxLevel = 3 } },
        [typeof(BaseModifier).FullName!] = new BaseModifier { Id = "Effect", ModifiersInfo = [new BasePaceInfo(), effect] },
    };

    private static LevelValueInt AreaDamage() => new() { LevelsValue = [300, 330, 363], MaxLevel = 3 };

    /// <summary>
    /// The gain is 330 - 300 = 30. The angular sector has no size here and so gives no radius row.
    /// In the last case the damage is missing, and then the size is left out too.
    /// </summary>
    public static TheoryData<IBaseModifierInfo, string> Areas => new()
    {
        { new BaseTargetedLoaInfo { Damage = AreaDamage(), LoaSize = 2.5f }, "300 +30|2.5" },
        { new BaseEllipticTargetedLoaInfo { Damage = AreaDamage(), LoaSize = 3f }, "300 +30|3.0" },
        { new BaseHorizontalLoaInfo { Damage = AreaDamage(), LoaSize = 1.3f }, "300 +30|1.3" },
        { new BaseAngularSectorLoaInfo { Damage = AreaDamage() }, "300 +30" },
        { new BaseTargetedLoaInfo { LoaSize = 2.5f }, "" },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void An_area_effect_adds_its_damage_with_the_gain_and_its_size(IBaseModifierInfo effect, string expected)
    {
        CardProperties sheet = CardPropertyBuilder.Create(_ => WithEffect(effect), LanguageNumberFormat.For("en")).Build(7, 1, 1, false, GameFlag.None, AppId.Orvelle);

        // Trim removes the space that is left when a row has no gain, as with the radius.
        Assert.Equal(expected, string.Join("|", sheet.Properties.Where(p => p.Type is CardPropertyType.AreaDamage or CardPropertyType.Radius).Select(p => (p.Value + " " + p.UpgradeValue).Trim())));
    }

    private static BaseSpawnInfo.BaseSpawnedEntityInfo Unit(int entity, int offset = 0) => new() { SpawnedGameEntityId = entity, SpawnedEntityLevelOffset = offset };

    /// <summary>
    /// The spawner is built at level 2. Unit 30 appears twice and is counted as 2, the null entry
    /// is skipped, and unit 31 has an offset of -1 and so gets level 1.
    /// </summary>
    [Fact]
    public void A_spawner_lists_each_unit_kind_once_with_its_count_and_level_and_the_units_own_sheet()
    {
        var entities = new Dictionary<int, IReadOnlyDictionary<string, IGameComponent>>
        {
            [20] = WithEffect(new BaseSpawnInfo { SpawnedEntityInfos = [Unit(30), null!, Unit(31, -1), Unit(30)] }, hp: 2000),
            [30] = WithEffect(new BasePaceInfo(), hp: 100),
            [31] = WithEffect(new BaseTargetedLoaInfo { Damage = AreaDamage(), LoaSize = 1f }, hp: 50),
        };

        CardProperties sheet = CardPropertyBuilder.Create(id => entities.GetValueOrDefault(id), LanguageNumberFormat.For("en")).Build(20, 2, 2, false, GameFlag.None, AppId.Orvelle);

        // The spawn rows carry the id of the unit, not of the spawner. Rows for one unit stay
        // together, in the order in which the units first appear.
        Assert.Equal(
            ["Hitpoints 2,100 0", "SpawnCount 2 30", "SpawnedLevel 2 30", "SpawnCount 1 31", "SpawnedLevel 1 31"],
            sheet.Properties.Select(p => p.Type + " " + p.Value + " " + (p.Type == CardPropertyType.Hitpoints ? 0 : p.EntityId)));
        // Nested sheets use the unit's own level: unit 30 at level 2 has 100 + 100 = 200
        // hitpoints, and unit 31 at level 1 has 50. Indexes 2 and 4 are the SpawnedLevel rows.
        Assert.Equal(["Hitpoints 200"], sheet.Properties[2].SpawnProperies!.Select(p => p.Type + " " + p.Value));
        Assert.Equal(["Hitpoints 50", "AreaDamage 300", "Radius 1.0"], sheet.Properties[4].SpawnProperies!.Select(p => p.Type + " " + p.Value));
        Assert.Empty(sheet.WarnningMessages);
    }

    /// <summary>
    /// Field names go through the text lookup when one is given; without it the key itself is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(true, "strPropSpawnCount:en|strPropSpawnedLevel:en")]
    [InlineData(false, "strPropSpawnCount|strPropSpawnedLevel")]
    public void A_spawned_units_rows_carry_their_field_name_and_no_other_row_does(bool withTexts, string expected)
    {
        var entities = new Dictionary<int, IReadOnlyDictionary<string, IGameComponent>>
        {
            [20] = WithEffect(new BaseSpawnInfo { SpawnedEntityInfos = [Unit(30)] }, hp: 2000),
            [30] = WithEffect(new BasePaceInfo(), hp: 100),
        };

        CardProperties sheet = CardPropertyBuilder.Create(id => entities.GetValueOrDefault(id), LanguageNumberFormat.For("en"), withTexts ? key => key + ":en" : null)
            .Build(20, 1, 1, false, GameFlag.None, AppId.Orvelle);

        Assert.Equal(expected, string.Join("|", sheet.Properties.Where(p => p.DisplayFieldName.Length > 0).Select(p => p.DisplayFieldName)));
        Assert.All(sheet.Properties.Where(p => p.DisplayFieldName.Length > 0), p => Assert.Equal(30, p.EntityId));
        // The last row is the SpawnedLevel row. Its nested rows describe the unit's plain stats
        // and so have no field name.
        Assert.All(sheet.Properties[^1].SpawnProperies!, p => Assert.Empty(p.DisplayFieldName));
    }

    [Fact]
    public void A_targeted_spawn_counts_its_most_units_and_a_unit_that_spawns_itself_does_not_loop()
    {
        // An offset of -5 from level 2 would give -3, but the level is held at 1 or more. The
        // lookup returns these components for any id, so the unit is its own spawner.
        IReadOnlyDictionary<string, IGameComponent> self = WithEffect(new BaseTargetedSpawnInfo { SpawnedGameEntityId = 40, MaximalEntitiesSpawned = 3, SpawnedEntityLevelOffset = -5 });

        CardProperties sheet = CardPropertyBuilder.Create(_ => self, LanguageNumberFormat.For("en")).Build(40, 2, 2, false, GameFlag.None, AppId.Orvelle);

        Assert.Equal(["3", "1"], sheet.Properties.Where(p => p.EntityId == 40 && p.Type is CardPropertyType.SpawnCount or CardPropertyType.SpawnedLevel).Select(p => p.Value));
        // The nested sheet leaves out spawn rows, and that ends the recursion after one step.
        Assert.DoesNotContain(sheet.Properties[^1].SpawnProperies!, p => p.Type is CardPropertyType.SpawnCount or CardPropertyType.SpawnedLevel);
    }

    [Fact]
    public void A_spawned_unit_without_components_is_listed_with_an_empty_sheet_and_a_warning()
    {
        // Entity 20 resolves but unit 99 does not. The unit keeps its row with an empty nested
        // sheet, not a null one, and its warning reaches the outer sheet, where a caller can see
        // it.
        CardProperties sheet = CardPropertyBuilder.Create(id => id == 20 ? WithEffect(new BaseSpawnInfo { SpawnedEntityInfos = [Unit(99)] }) : null, LanguageNumberFormat.For("en"))
            .Build(20, 1, 1, false, GameFlag.None, AppId.Orvelle);

        Assert.Empty(sheet.Properties.Single(p => p.Type == CardPropertyType.SpawnedLevel).SpawnProperies!);
        Assert.Equal(["No components for entity 99"], sheet.WarnningMessages);
    }
}
