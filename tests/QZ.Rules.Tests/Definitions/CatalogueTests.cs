/*
 * Pins the integer keys of the component and modifier info classes, which the message encoding
 * relies on. The theories check each key in both directions and through Create, and the facts
 * check the size of the catalogues, derived classes and the state of new instances. The two
 * catalogues number their classes separately, so key 0 is BaseInfo in one and BaseDamageInfo in
 * the other.
 */
using System;
using System.Collections;
using System.Linq;
using System.Reflection;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Rules.Tests.Definitions;

public class CatalogueTests
{
    // The keys of the message encoding; the server writes the same ones.
    [Theory]
    [InlineData(0, typeof(BaseInfo))]
    [InlineData(1, typeof(BaseAttackableTargets))]
    [InlineData(2, typeof(BaseDeployTime))]
    [InlineData(3, typeof(BaseEnergyCost))]
    [InlineData(4, typeof(BaseHealth))]
    [InlineData(5, typeof(BaseModifier))]
    [InlineData(6, typeof(BaseMotion))]
    [InlineData(7, typeof(BasePhysics))]
    [InlineData(8, typeof(BaseShield))]
    [InlineData(9, typeof(BaseTimeToLive))]
    [InlineData(10, typeof(BaseVisionRange))]
    [InlineData(11, typeof(BaseEntityState))]
    [InlineData(12, typeof(BaseSourceLocation))]
    [InlineData(13, typeof(BaseBehaviors))]
    [InlineData(14, typeof(BaseCharge))]
    [InlineData(15, typeof(BaseRaidTrain))]
    [InlineData(16, typeof(BaseGameConfiguration))]
    [InlineData(17, typeof(BaseCapacitor))]
    [InlineData(18, typeof(BaseLegalPlacement))]
    [InlineData(19, typeof(BaseVisibility))]
    [InlineData(20, typeof(BaseTrainer))]
    [InlineData(21, typeof(BaseJump))]
    [InlineData(22, typeof(BaseTutorial))]
    [InlineData(23, typeof(BaseGameConfigurationOverride))]
    [InlineData(24, typeof(BaseComponentsOverride))]
    public void Component_kinds_keep_their_keys(int key, Type type)
    {
        Assert.Equal(type, GameComponentKinds.TypeOf(key));
        Assert.Equal(key, GameComponentKinds.KeyOf(type));
        // IsType wants the exact class, so an instance of a derived class would fail.
        Assert.IsType(type, GameComponentKinds.Create(key));
    }

    [Theory]
    [InlineData(0, typeof(BaseDamageInfo))]
    [InlineData(1, typeof(BaseMoveInfo))]
    [InlineData(2, typeof(BasePaceInfo))]
    [InlineData(3, typeof(BaseSpawnInfo))]
    [InlineData(4, typeof(BaseTargetedSpawnInfo))]
    [InlineData(5, typeof(BaseQuarkInfo))]
    [InlineData(6, typeof(BaseHorizontalLoaInfo))]
    [InlineData(7, typeof(BaseAngularSectorLoaInfo))]
    [InlineData(8, typeof(BaseTargetedLoaInfo))]
    [InlineData(9, typeof(BaseEllipticTargetedLoaInfo))]
    public void Modifier_info_kinds_keep_their_keys(int key, Type type)
    {
        Assert.Equal(type, ModifierInfoKinds.TypeOf(key));
        Assert.Equal(key, ModifierInfoKinds.KeyOf(type));
        Assert.IsType(type, ModifierInfoKinds.Create(key));
    }

    [Fact]
    public void The_catalogues_hold_25_and_10_distinct_open_classes()
    {
        // Equal counts with and without Distinct mean that no class is listed under two keys,
        // which would make KeyOf ambiguous.
        Assert.Equal(GameComponentKinds.Count, GameComponentKinds.ByKey.Distinct().Count());
        Assert.Equal(25, GameComponentKinds.Count);
        Assert.Equal(ModifierInfoKinds.Count, ModifierInfoKinds.ByKey.Distinct().Count());
        Assert.Equal(10, ModifierInfoKinds.Count);

        // Run-time components and infos derive from these classes.
        Assert.All(GameComponentKinds.ByKey.Concat(ModifierInfoKinds.ByKey), t => Assert.False(t.IsSealed, t.Name));
    }

    /// <summary>
    /// The two values lie just outside the valid range of 0 to 24.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(25)]
    public void An_unknown_component_key_is_refused(int key)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameComponentKinds.Create(key));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void An_unknown_info_key_is_refused(int key)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ModifierInfoKinds.Create(key));
    }

    private sealed class RuntimeHealth : BaseHealth
    {
    }

    private sealed class RuntimeSpawnInfo : BaseSpawnInfo
    {
    }

    [Fact]
    public void A_class_derived_from_a_definition_has_the_definitions_key()
    {
        // KeyOf accepts a derived class: RuntimeHealth gets 4 from BaseHealth, and
        // RuntimeSpawnInfo gets 3 from BaseSpawnInfo. A type unrelated to the catalogue gives -1
        // and no exception, unlike Create with an unknown key.
        Assert.Equal(4, GameComponentKinds.KeyOf(typeof(RuntimeHealth)));
        Assert.Equal(3, ModifierInfoKinds.KeyOf(typeof(RuntimeSpawnInfo)));
        Assert.Equal(-1, GameComponentKinds.KeyOf(typeof(string)));
    }

    // Among the catalogued kinds only the game mode sets defaults in its constructor.
    [Fact]
    public void Definitions_other_than_the_game_mode_are_constructed_empty()
    {
        var kinds = GameComponentKinds.ByKey.Where(t => t != typeof(BaseGameConfiguration)).Concat(ModifierInfoKinds.ByKey);
        foreach (Type type in kinds)
        {
            object instance = Activator.CreateInstance(type)!;
            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite))
            {
                object? value = property.GetValue(instance);
                // Empty means null, or a value type equal to its default, such as 0 or false. A
                // nullable property must be null: an int? holding 0 fails, because CreateInstance
                // returns null for a nullable type. An empty string fails too.
                bool empty = value is null || (property.PropertyType.IsValueType && value.Equals(Activator.CreateInstance(property.PropertyType)));
                Assert.True(empty, $"{type.Name}.{property.Name} starts at {value}");
                // A list object already fails the check above. This one adds collections that are
                // value types, whose default would pass as empty.
                Assert.False(value is IEnumerable && value is not string, $"{type.Name}.{property.Name} starts with a list");
            }
        }
    }
}
