/*
 * Checks two questions asked of a battle's entity table: which kinds of info a modifier id
 * carries, and whether an entity is a loot cart. Both tests build small tables by hand, with null
 * entries and unknown ids among them, since the lookup has to pass over gaps in the data. The
 * modifier answer is a set of flags joined over the entities; the cart answer needs both the
 * entity's own info and a raid configuration that names it.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Screen;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.View;
using Xunit;

namespace QZ.Client.Tests.Battle.BattleScreens;

public sealed class BattleContentLookupTests
{
    /// <summary>
    /// Gun stands on two entities with different infos, and Drop has a null between its infos.
    /// Entity 3 is null, so building the lookup must survive that too.
    /// </summary>
    private static BattleContentLookup Lookup() => new(
        new Dictionary<int, GameEntity>
        {
            [1] = Entity(1,
                Modifier("Gun", new BaseDamageInfo { ModifierType = ModifierType.Single }),
                Modifier("Blast", new BaseDamageInfo { ModifierType = ModifierType.AreaOfEffect }, new BasePaceInfo())),
            [2] = Entity(2,
                Modifier("Gun", new BaseQuarkInfo()),
                Modifier("Drop", new BaseTargetedSpawnInfo(), null, new BaseSpawnInfo()),
                Modifier("Sweep", new BaseHorizontalLoaInfo(), new BaseEllipticTargetedLoaInfo(), new BaseTargetedLoaInfo(), new BaseAngularSectorLoaInfo(), new BaseMoveInfo()),
                Modifier("Empty"),
                new BaseModifier { Id = "", ModifiersInfo = [new BaseDamageInfo()] }),
            [3] = null!,
        },
        []);

    private static GameEntity Entity(int id, params IGameComponent?[] components) => new() { GameEntityId = id, Components = [.. components] };

    /// <summary>
    /// No infos gives a null list instead of an empty one, which is the case Empty tests.
    /// </summary>
    private static BaseModifier Modifier(string id, params IBaseModifierInfo?[] infos) => new() { Id = id, ModifiersInfo = infos.Length == 0 ? null : [.. infos] };

    /// <summary>
    /// Flags add up: Gun is Damage from entity 1 joined with Quark from entity 2, and Blast's area
    /// damage sets AreaDamage on top of Damage. An unknown id or one without infos gives None.
    /// </summary>
    [Theory]
    [InlineData("Gun", ModifierInfoMarks.Damage | ModifierInfoMarks.Quark)]
    [InlineData("Blast", ModifierInfoMarks.Damage | ModifierInfoMarks.AreaDamage | ModifierInfoMarks.Pace)]
    [InlineData("Drop", ModifierInfoMarks.TargetedSpawn | ModifierInfoMarks.Spawn)]
    [InlineData("Sweep", ModifierInfoMarks.Horizontal | ModifierInfoMarks.Elliptic | ModifierInfoMarks.Targeted | ModifierInfoMarks.AngularSector | ModifierInfoMarks.Move)]
    [InlineData("Empty", ModifierInfoMarks.None)]
    [InlineData("Unknown", ModifierInfoMarks.None)]
    [InlineData("", ModifierInfoMarks.None)]
    public void A_modifiers_info_kinds_are_those_of_its_infos_over_every_entity_that_has_it(string id, ModifierInfoMarks expected)
    {
        Assert.Equal(expected, Lookup().ModifierInfoKindsOf(id));
    }

    // A raid stands its carts from the start or as template entities; other modes' buildings and a raid's houses and troops are no carts.
    private static BattleContentLookup RaidLookup() => new(
        new Dictionary<int, GameEntity>
        {
            [10] = Entity(10, new BaseInfo { BaseType = BaseType.Building, SubType = SubType.Regular }),
            [11] = Entity(11, new BaseInfo { BaseType = BaseType.Building, SubType = SubType.Regular }),
            [12] = Entity(12, new BaseInfo { BaseType = BaseType.Building, SubType = SubType.GuardHouse }),
            [13] = Entity(13, new BaseInfo { BaseType = BaseType.Ground }),
            [14] = Entity(14, new BaseInfo { BaseType = BaseType.Building, SubType = SubType.Regular }),
            [50] = Entity(50, new BaseGameConfiguration { GameType = QZ.Common.GameType.Raid, InitialEntities = [Placed(10), Placed(12), Placed(13), null!], TemplateEntities = [Placed(11), Placed(99)] }),
            [51] = Entity(51, new BaseGameConfiguration { GameType = QZ.Common.GameType.Battle, InitialEntities = [Placed(14)] }),
        },
        []);

    private static EntityInfo Placed(int id) => new() { GameEntityId = id };

    /// <summary>
    /// 10 is an initial entity and 11 a template entity of the raid, both regular buildings. 12 is
    /// a guard house, 13 is ground, 14 is placed by a battle and not a raid, 50 is the
    /// configuration itself, and 99 is named by the raid but has no entity.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    [InlineData(50, false)]
    [InlineData(99, false)]
    public void A_loot_cart_is_a_plain_building_a_raid_stands_on_its_board(int id, bool cart)
    {
        Assert.Equal(cart, RaidLookup().IsLootCart(id));
    }
}
