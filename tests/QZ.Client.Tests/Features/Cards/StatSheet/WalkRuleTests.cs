/*
 * Checks rules that hold across the walks by building small definitions made for one rule each.
 * Most tests describe entities with EntityDefBuilder or take a case from WalkCases, build a sheet
 * through the SheetRows helpers, and compare its rows as text or as kinds, where square brackets
 * enclose the sheet hanging on a row. A few call CardPropertyBuilder's own methods to check a
 * single row. Definition errors come in two forms: some stop the build with a
 * CardDefinitionException, while others cost only a nested sheet, and loops or deep nesting end in
 * a warning.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Tests.Support.Definitions;
using static QZ.Client.Tests.Features.Cards.StatSheet.SheetRows;
using static QZ.Tests.Support.Definitions.EntityDefBuilder;

namespace QZ.Client.Tests.Features.Cards.StatSheet;

/// <summary>What every walk shares: required facts, spawned sheets, levels, flavours, and definitions that loop or nest too deep.</summary>
public class WalkRuleTests
{
    /// <summary>
    /// Each pair holds a name that Broken turns into a definition and a fragment the error message
    /// must contain. The fragments name the fact or the entity id at fault, so an error raised for
    /// another reason does not satisfy the test.
    /// </summary>
    public static TheoryData<string, string> BrokenDefinitions => new()
    {
        { "no modifier", "has no modifier" },
        { "two damage infos", "two infos of class BaseDamageInfo" },
        { "spawn of nothing", "spawns nothing" },
        { "no base info", "has no base info" },
        { "a spawned id the data lacks", "game entity 77" },
        { "the card id the data lacks", "game entity 1" },
    };

    /// <summary>
    /// Each definition lacks one required fact. The last arm catches every other name, so "the card
    /// id the data lacks" arrives there: only entity 5 exists while the test builds entity 1. A
    /// misspelled name would land there too and fail on the message.
    /// </summary>
    private static EntityDefBuilder Broken(string name) => name switch
    {
        "no modifier" => new EntityDefBuilder().Entity(1, BaseType.Ground).Health(100),
        "two damage infos" => new EntityDefBuilder().Entity(1, BaseType.Ground).Modifier("Hit", 1f, Damage(10), Damage(20, id: "Again")),
        "spawn of nothing" => new EntityDefBuilder().Entity(1, BaseType.Projectile).Modifier("Drop", 1f, Spawn()),
        "no base info" => new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(2)).Entity(2, BaseType.Ground).With(new BaseHealth()).Modifier("Poke", 1f, Damage(1)),
        "a spawned id the data lacks" => new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(77)),
        _ => new EntityDefBuilder().Entity(5, BaseType.Ground),
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void A_fact_the_walk_requires_fails_the_build_with_an_error_naming_it(string name, string message)
    {
        EntityDefBuilder defs = Broken(name);
        // This case needs a component list that EntityDefBuilder does not make, so it calls
        // CardPropertyBuilder directly with its own lookup and returns before the common check.
        if (name == "no base info")
        {
            // The base info is each entity's first component here; this spawned entity is made without one.
            defs = new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(2));
            // The lookup answers id 2 with the hand-made list and passes other ids on to the
            // definitions. The list has health and a modifier, so base info is the fact it lacks.
            // The error comes from a spawned entity and still reaches the caller of Build.
            Func<int, IEnumerable<IGameComponent>?> parent = defs.Components;
            var unit = new List<IGameComponent> { new BaseHealth(), new BaseModifier { Id = "Poke", ModifiersInfo = [Damage(1)] } };
            var builder = CardPropertyBuilder.Create(id => id == 2 ? unit : parent(id));
            Assert.Contains(message, Assert.Throws<CardDefinitionException>(() => builder.Build(1, 1, 1, false, GameFlag.None, AppId.Orvelle)).Message, StringComparison.OrdinalIgnoreCase);
            return;
        }

        // Assert.Throws accepts this exact exception type only, so a null reference or a missing
        // key inside the walk would fail the test.
        CardDefinitionException error = Assert.Throws<CardDefinitionException>(() => Build(defs, 1));
        Assert.Contains(message, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_spawned_entity_whose_sheet_fails_keeps_its_row_and_the_card_its_sheet()
    {
        // Entity 2 has health but no modifier, which is an error when it is the card itself.
        // Entity 3 is complete and shows that the walk goes on to the next spawned entity after
        // the failure.
        EntityDefBuilder defs = new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(2, 3))
            .Entity(2, BaseType.Ground).Health(100)
            .Entity(3, BaseType.Ground).Health(100).Modifier("Poke", 1f, Damage(5));

        CardProperties sheet = Build(defs, 1);

        // The first SpawnedLevel has no brackets because entity 2's sheet failed; the second
        // carries the sheet of entity 3. Both counts and the card's own Radius remain.
        Assert.Equal("SpawnedLevel SpawnedLevel[Damage Range HitSpeed Hitpoints] SpawnCount SpawnCount Radius", Kinds(sheet.Properties));
    }

    [Fact]
    public void Spawned_entities_are_listed_in_order_without_the_two_unlisted_ids_and_dummies()
    {
        // Ids 146 and 147 are ordinary ground entities here, so it is their ids that exclude them,
        // while 9 is excluded by its Dummy type. What remains is 52 three times and 60 once, with
        // 52 split up to show that repeats are gathered.
        var spawn = new BaseSpawnInfo { SpawnedEntityInfos = [Entry(52), Entry(146), Entry(52), Entry(147), Entry(60), Entry(52), Entry(9)] };
        EntityDefBuilder defs = new EntityDefBuilder().Entity(52, BaseType.Ground).Entity(60, BaseType.Air).Entity(146, BaseType.Ground).Entity(147, BaseType.Ground).Entity(9, BaseType.Dummy);
        CardPropertyBuilder b = Builder(defs);

        // Rows follow the first appearance of each id, hence 52 before 60, and one row stands for
        // all entries of an id.
        Assert.Equal(["SpawnCount=x3||@52", "SpawnCount=x1||@60"], Texts(b.GetSpawnCountProp(spawn)));
        Assert.Equal(["SpawnedLevel=4||+1@52", "SpawnedLevel=4||+1@60"], Texts(b.GetSpawnedLevelProp(spawn, 4)));
    }

    // entry angles → the specific spawn count
    [Theory]
    [InlineData(new[] { 0f, 90f, 180f, 270f }, "SpawnCount=x4||@52")]
    [InlineData(new[] { 0f, 0f, 0f, 0f }, "none")]
    [InlineData(new[] { 0f }, "none")]
    public void One_entity_sent_in_several_directions_counts_its_entries(float[] angles, string expected)
    {
        // The count needs entries that point in different directions: four distinct angles give
        // x4, while four equal angles or a single entry give no row.
        var spawn = new BaseSpawnInfo { SpawnedEntityInfos = [.. angles.Select(a => Entry(52, angle: a))] };

        Assert.Equal(expected, Text(Builder().GetSpawnCountPropSpecific(spawn)));
    }

    [Fact]
    public void Two_entities_in_several_directions_have_no_specific_count_and_a_targeted_spawn_counts_its_most()
    {
        // The angles differ, as in the x4 case, so it is the second id that rules out a specific
        // count.
        var spawn = new BaseSpawnInfo { SpawnedEntityInfos = [Entry(52, angle: 0f), Entry(60, angle: 90f)] };

        Assert.Null(Builder().GetSpawnCountPropSpecific(spawn));
        Assert.Equal("SpawnCount=x3||", Text(Builder().GetSpawnCount(new BaseTargetedSpawnInfo { MaximalEntitiesSpawned = 3 })));
    }

    [Fact]
    public void A_spawned_entitys_sheet_is_built_at_its_offset_level_while_its_row_shows_the_parent_level()
    {
        // Entity 2 has 200 hitpoints at level 1 and gains 20 per level. With the card at 9 and an
        // offset of -1 it is built at 8, so 200 + 7 x 20 = 340; without the offset it would be
        // 360.
        EntityDefBuilder defs = WalkCases.Unit(new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, new BaseSpawnInfo { SpawnedEntityInfos = [Entry(2, levelOffset: -1)] }), 2);

        CardPropertyModel row = Build(defs, 1, level: 9).Properties[0];

        Assert.Equal("SpawnedLevel=9||+1@2", Text(row));
        Assert.Equal("Hitpoints=340||+20@2", Text(row.SpawnProperies!.Single(r => r.Type == CardPropertyType.Hitpoints)));
    }

    [Fact]
    public void The_spawned_level_rows_show_the_normalized_level_but_a_single_spawn_troop_shows_the_cards_own()
    {
        // The two levels are set apart, 3 for the card and 7 normalized, so the row tells which
        // one was used.
        EntityDefBuilder spell = WalkCases.Unit(new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(2)), 2);
        EntityDefBuilder troop = WalkCases.Get("single-spawn troop with a walking unit");

        Assert.Equal("SpawnedLevel=7||+1@2", Text(Build(spell, 1, level: 3, normalizedLevel: 7).Properties[0]));
        Assert.Equal("SpawnedLevel=3||+1@2", Text(Build(troop, 1, level: 3, normalizedLevel: 7).Properties.Single(r => r.Type == CardPropertyType.SpawnedLevel)));
    }

    // flavour → the kinds of the sheet, the sub-sheet on the row that carries it
    [Theory]
    [InlineData(AppId.Orvelle, "SpawnCount SpawnedLevel[Damage Range Targets HitSpeed Hitpoints Speed] Range")]
    [InlineData(AppId.OrvelleEsports, "SpawnCount[Damage Range Targets HitSpeed Hitpoints Speed] SpawnedLevel Range")]
    public void The_free_flavour_hangs_a_spawned_sheet_on_the_level_row_and_e_sports_on_the_count_row(AppId app, string expected)
    {
        EntityDefBuilder defs = WalkCases.Get("projectile line on its second modifier");

        // The filter keeps the two rows that may carry the sheet, plus Range as a fixed neighbour.
        // The order stays the same in both flavours; only the carrier changes.
        IEnumerable<CardPropertyModel> rows = Build(defs, 1, app: app).Properties.Where(r => r.Type is CardPropertyType.SpawnCount or CardPropertyType.SpawnedLevel or CardPropertyType.Range);

        Assert.Equal(expected, Kinds(rows));
    }

    [Fact]
    public void One_builder_uses_each_builds_own_flavour_for_its_spawned_sheets()
    {
        // Both builds run on one builder, so a flavour or a spawned sheet kept from the first
        // would leave the second with its sheet on the wrong row.
        CardPropertyBuilder b = Builder(WalkCases.Get("projectile line on its second modifier"));

        CardProperties free = b.Build(1, 1, 1, false, GameFlag.None, AppId.Orvelle);
        CardProperties esports = b.Build(1, 1, 1, false, GameFlag.None, AppId.OrvelleEsports);

        Assert.NotNull(free.Properties.Single(r => r.Type == CardPropertyType.SpawnedLevel).SpawnProperies);
        Assert.NotNull(esports.Properties.Single(r => r.Type == CardPropertyType.SpawnCount).SpawnProperies);
    }

    [Fact]
    public void A_spawned_sheet_loses_its_first_rate_and_deploy_rows_and_keeps_a_second_rate()
    {
        // The spawned troop is a healer: its rate and its healing rate, and a deploy time of its own.
        EntityDefBuilder defs = WalkCases.Get("healer troop");
        // Entity 10 is added to the healer's own definitions, which makes the healer, entity 1,
        // the spawned unit and 10 the card to build.
        defs.Entity(10, BaseType.Spell).Modifier("Call", 1f, Spawn(1));

        List<CardPropertyModel> unit = Build(defs, 10).Properties[0].SpawnProperies!;

        // Only the damage rate goes; HealingPerSecond stays although it is a rate as well.
        Assert.DoesNotContain(unit, r => r.Type is CardPropertyType.DamagePerSecond or CardPropertyType.DeployTime);
        Assert.Contains(unit, r => r.Type == CardPropertyType.HealingPerSecond);
        Assert.All(unit, r => Assert.Equal(1, r.EntityId));
    }

    [Fact]
    public void A_happy_hour_sheet_shows_the_boosted_damage_and_speed_with_the_plain_ones()
    {
        // Damage is doubled from 100 to 200, and with a hit every 1.2 seconds the rate goes from
        // 83 to 167. The motion override of 1.5 lifts Medium to VeryFast.
        EntityDefBuilder defs = WalkCases.Fighter().Override(GameFlag.EntityHappyHourDamage, damage: 2f).Override(GameFlag.EntityHappyHourMotion, speed: 1.5f);

        string[] boosted = Texts(Build(defs, 1, useOverride: true, flags: GameFlag.EntityHappyHourDamage | GameFlag.EntityHappyHourMotion).Properties);
        // The flags are the same as in the boosted build, so this shows that flags alone change
        // nothing while useOverride is false.
        string[] plain = Texts(Build(defs, 1, useOverride: false, flags: GameFlag.EntityHappyHourDamage | GameFlag.EntityHappyHourMotion).Properties);

        Assert.Equal(["Damage=200|100|+20", "DamagePerSecond=167/SecondsShort|83/SecondsShort|+8", "Range=Melee||", "Targets=Ground||", "HitSpeed=1.2 Seconds||", "Hitpoints=1000||+100", "DeployTime=1 Seconds||", "Speed=VeryFast|Medium|"], boosted);
        Assert.Equal("Damage=100|100|+10", plain[0]);
        Assert.Equal("Speed=Medium|Medium|", plain[^1]);
    }

    [Fact]
    public void A_spawned_entity_is_boosted_by_its_own_overrides()
    {
        EntityDefBuilder defs = new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(2));
        // The override sits on entity 2 and the card has none, so a boost can only come from the
        // spawned entity's own components.
        WalkCases.Fighter(2, defs).Override(GameFlag.EntityHappyHourDamage, damage: 2f);

        CardPropertyModel damage = Build(defs, 1, useOverride: true, flags: GameFlag.EntityHappyHourDamage).Properties[0].SpawnProperies![0];

        Assert.Equal("Damage=200|100|+20@2", Text(damage));
    }

    [Fact]
    public void A_card_that_spawns_itself_finishes_with_its_row_and_one_warning_naming_it()
    {
        var warnings = new List<string>();
        // The card lists itself twice, which checks that a repeated id still gives one row and one
        // warning.
        EntityDefBuilder defs = new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(1, 1));

        CardProperties sheet = Build(defs, 1, warnings: warnings);

        Assert.Equal("SpawnedLevel SpawnCount Radius", Kinds(sheet.Properties));
        // The warning spells out the path of ids from the card to the one that came back.
        Assert.Contains("1 > 1", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_cards_spawning_each_other_stop_where_the_first_comes_back()
    {
        var warnings = new List<string>();
        EntityDefBuilder defs = new EntityDefBuilder().Entity(1, BaseType.Spell).Modifier("Call", 1f, Spawn(2)).Entity(2, BaseType.Spell).Modifier("Call", 1f, Spawn(1));

        CardProperties sheet = Build(defs, 1, warnings: warnings);

        // Card 2's sheet is nested once; its own row for card 1 stays but carries no sheet,
        // because 1 is already on the path.
        Assert.Equal("SpawnedLevel[SpawnedLevel SpawnCount Radius] SpawnCount Radius", Kinds(sheet.Properties));
        Assert.Contains("1 > 2 > 1", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_chain_fifty_deep_nests_eight_sheets_and_warns_once()
    {
        var warnings = new List<string>();
        var defs = new EntityDefBuilder();
        // No id repeats in this chain, so the depth limit must stop it, not the check for loops.
        for (int id = 1; id <= 50; id++)
        {
            defs.Entity(id, BaseType.Spell).Modifier("Call", 1f, Spawn(id + 1));
        }

        // Entity 51 closes the chain with a complete unit, so no spawned id is missing from the
        // data.
        defs.Entity(51, BaseType.Ground).Health(10).Modifier("Poke", 1f, Damage(1));

        CardProperties sheet = Build(defs, 1, warnings: warnings);

        int depth = 0;
        // Follows the first row that carries a sheet down through each level and ends where no row
        // has one.
        for (List<CardPropertyModel>? rows = sheet.Properties; rows?.Find(r => r.SpawnProperies is not null) is { } carrier; rows = carrier.SpawnProperies)
        {
            depth++;
        }

        Assert.Equal(CardPropertyBuilder.MaxSpawnNesting, depth);
        // The path has ten ids: the card, the eight entities 2 to 9 whose sheets are nested, and
        // 10, where the walk stopped.
        Assert.Contains("1 > 2 > 3 > 4 > 5 > 6 > 7 > 8 > 9 > 10", Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_multi_spawn_leaves_out_what_does_no_damage_and_with_nothing_left_shows_no_range()
    {
        // Entity 3 now only moves. If it were counted as zero damage the range would start at 0
        // instead of 100.
        EntityDefBuilder some = WalkCases.Get("building firing in phases");
        some.Entity(3, BaseType.Projectile).Modifier("Fly", 1f, new BaseMoveInfo { Id = "Fly" });
        // Both volleys spawn the same projectile without damage, so nothing is left to make a
        // damage range from.
        EntityDefBuilder none = new EntityDefBuilder().Entity(1, BaseType.Building).Health(100).Targets(AttackableType.Ground)
            .Modifier("Volley", 1f, [Spawn("A", 2), Spawn("B", 2)], m => m.OverrideModifierInfosActivation = true)
            .Entity(2, BaseType.Projectile).Modifier("Fly", 1f, new BaseMoveInfo { Id = "Fly" });

        Assert.Equal("Damage=100-200|100-200|+10-20", Text(Build(some, 1).Properties[0]));
        // Damage and its rate are gone, while Range, the attack range, and the other rows remain.
        Assert.Equal("Range Targets HitSpeed Hitpoints", Kinds(Build(none, 1).Properties));
    }

    [Fact]
    public void A_group_of_aquatic_units_reads_melee_as_swimmers_do()
    {
        EntityDefBuilder defs = new EntityDefBuilder().Entity(1, BaseType.Aquatic).Lifetime(0f).Modifier("Place", 0f, Spawn(2, 2))
            .Entity(2, BaseType.Aquatic).Health(100).Targets(AttackableType.Ground, AttackableType.Water).Modifier("Bite", 1f, Damage(10));

        Assert.Equal("Range=Melee||", Text(Build(defs, 1).Properties.Single(r => r.Type == CardPropertyType.Range)));
    }

    [Fact]
    public void Components_are_grouped_by_their_exact_class_in_definition_order_and_an_empty_build_has_both_lists()
    {
        // The periods differ so that the two objects of one class can be told apart when their
        // order is compared.
        var first = new BaseDeployTime { Period = 1f };
        var second = new BaseDeployTime { Period = 2f };

        Assert.Empty(CardPropertyBuilder.CreateComponentsByType([]));
        Assert.Equal([first, second], CardPropertyBuilder.CreateComponentsByType([first, new BaseHealth(), second])[typeof(BaseDeployTime)]);
        // Reading both counts also proves that neither list is null when a build yields no rows.
        CardProperties empty = Build(WalkCases.Get("building only spawning on death"), 1);
        Assert.Equal((0, 0), (empty.Properties.Count, empty.WarnningMessages.Count));
    }
}
