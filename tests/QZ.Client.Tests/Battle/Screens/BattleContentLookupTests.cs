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

    private static BaseModifier Modifier(string id, params IBaseModifierInfo?[] infos) => new() { Id = id, ModifiersInfo = infos.Length == 0 ? null : [.. infos] };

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
}
