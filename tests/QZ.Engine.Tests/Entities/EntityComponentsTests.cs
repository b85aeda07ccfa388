/*
 * Checks how an entity stores its components and what it works out from them. Each kind has one
 * field, matched by exact class, and modifiers go into a list; ComponentsIterator yields the
 * fields in a fixed order and then the modifiers, and Dump follows it. The later tests set a few
 * components through TestEntities.Build and read the derived answers: about to die, obstacle,
 * attackable, cloaked, pace and checksum. Several of those also have to hold when a component they
 * would look at is absent.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Entities;

public class EntityComponentsTests : EngineStaticState
{
    /// <summary>
    /// The order in which the iterator visits the fields, whatever order the components arrived in.
    /// Modifier is missing because modifiers follow after all fields. A new kind has to be added
    /// here and in AllKinds at the same place.
    /// </summary>
    private static readonly Type[] DeclaredOrder =
    [
        typeof(Info), typeof(Health), typeof(Shield), typeof(TimeToLive), typeof(Physics), typeof(Position), typeof(Jump),
        typeof(Charge), typeof(Capacitor), typeof(Motion), typeof(EntityState), typeof(EnergyCost), typeof(Team), typeof(DeployTime),
        typeof(VisionRange), typeof(Visibility), typeof(AttackableTargets), typeof(LegalPlacement), typeof(PlacementInvalidation),
        typeof(ExternalModifier), typeof(ActivatingEntity), typeof(TargetLocation), typeof(TargetDirection), typeof(TargetEntity),
        typeof(SourceLocation), typeof(RaidTrain), typeof(Behaviors), typeof(GameConfiguration), typeof(Trainer), typeof(Tutorial),
    ];

    [Fact]
    public void TheFirstFormPutsModifiersInOrderIntoTheListAndEverythingElseIntoItsField()
    {
        var first = new Modifier(new BaseModifier { Id = "A", ModifiersInfo = [] }, null);
        var second = new Modifier(new BaseModifier { Id = "B", ModifiersInfo = [] }, null);
        var info = new Info(Defs.Info(BaseType.Ground, MovementType.Ground));
        var position = new Position();
        var entity = new Entity();

        // The modifiers are split up by other components to show that their relative order
        // survives the sorting. No Behaviors component is given, so the behavior array ends up
        // with length 0 and is not null.
        entity.InitEntity(5, 6, 7, true, 8, 3, 42, "Knight", 2, [first, info, second, position], 99, true, QZ.Common.Shared.EngineMode.Operational, null);

        Assert.Equal([first, second], entity.ModifierList);
        Assert.Same(info, entity.Info);
        Assert.Same(position, entity.Position);
        Assert.Equal((5, 6, 7, true, 8, 3, 42, "Knight", 2, 99), (entity.CardId, entity.SpawnerID, entity.SpawnerCardId, entity.UseComponentsOverride, entity.KillerID, entity.RootSpawnerLevel, entity.GameEntityId, entity.GameEntityName, entity.Level, entity.ID));
        Assert.Equal(0, entity.BehaviorArray.Length);
    }

    [Fact]
    public void TheIteratorYieldsTheFieldsAndThenTheModifiers()
    {
        var m0 = new Modifier(new BaseModifier { ModifiersInfo = [] }, null);
        var m1 = new Modifier(new BaseModifier { ModifiersInfo = [] }, null);
        var info = new Info();
        var position = new Position();

        Entity entity = TestEntities.Build(1, m0, position, m1, info);

        Assert.Equal<IComponent>([info, position, m0, m1], entity.ComponentsIterator());
    }

    [Fact]
    public void EveryKindHasItsFieldAndTheIteratorFollowsTheDeclaredOrder()
    {
        // The components are handed over backwards, so a correct order cannot come from the order
        // of insertion.
        Entity entity = TestEntities.Build(1, AllKinds().Reverse().ToArray());

        Assert.Equal(DeclaredOrder, entity.ComponentsIterator().Select(c => c.GetType()));
    }

    [Fact]
    public void TheIteratorReadsEachFieldWhenItReachesIt()
    {
        var tutorial = new Tutorial();
        Entity entity = TestEntities.Build(1, new Info(), new Team());

        var seen = new List<IComponent>();
        foreach (IComponent component in entity.ComponentsIterator())
        {
            seen.Add(component);
            // At this point Team and Tutorial still lie ahead. Team is cleared and so skipped,
            // while Tutorial, last in the order, is picked up: two components are seen. Changing
            // fields during the loop is therefore allowed and takes effect at once.
            if (component is Info)
            {
                entity.Team = null;
                entity.AddComponent(tutorial);
            }
        }

        Assert.Equal(2, seen.Count);
        Assert.Same(tutorial, seen[1]);
    }

    [Fact]
    public void ASecondComponentOfAKindReplacesTheFirstAndAnOverrideIsDropped()
    {
        var later = new Team { TeamID = 1 };
        // The override is accepted without an error but stored nowhere, so the iterator yields
        // just the later Team.
        Entity entity = TestEntities.Build(1, new Team(), later, new GameConfigurationOverride());

        Assert.Same(later, entity.Team);
        Assert.Single(entity.ComponentsIterator());
    }

    /// <summary>
    /// Three ways to have no field: a modifier, which InitEntity accepts in its list but
    /// AddComponent refuses; a subclass of Info, which shows that the class must match exactly; and
    /// an unrelated class.
    /// </summary>
    public static TheoryData<IComponent> Strangers() => new()
    {
        new Modifier(),
        new DerivedInfo(),
        new StrangeComponent(),
    };

    [Theory]
    [MemberData(nameof(Strangers))]
    public void AComponentWithoutAFieldFailsWithItsFullClassNameAndChangesNothing(IComponent component)
    {
        var info = new Info();
        Entity entity = TestEntities.Build(1, info);

        var error = Assert.Throws<InvalidOperationException>(() => entity.AddComponent(component));

        // Both helper classes are nested, so the full name contains the outer class and a plus
        // sign, as in EntityComponentsTests+DerivedInfo.
        Assert.Equal(component.GetType().FullName + " does not have a container!", error.Message);
        Assert.Same(info, entity.Info);
        Assert.Single(entity.ComponentsIterator());
    }

    [Fact]
    public void DumpIsTheDefinitionIdABlankAndEveryTextInIterationOrder()
    {
        // Team is passed first but EnergyCost is printed first, following the field order. The
        // leading 9 is the definition id set by Build, not the entity's id 1.
        Entity entity = TestEntities.Build(1, new Team { TeamID = 1 }, new EnergyCost(3), new Modifier(new BaseModifier { ModifiersInfo = [] }, null));

        string expected = "9 " + entity.EnergyCost!.Dump() + entity.Team!.Dump() + entity.ModifierList[0].Dump();
        Assert.Equal(expected, entity.Dump());
        Assert.StartsWith("9 EC=3 T=1 (0)Mod=", entity.Dump(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Equality counts as about to die, even at 0 and 0. The last row guards against comparing by
    /// subtraction: 10 minus int.MinValue wraps to -2147483638 and would wrongly look like no
    /// health left.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 99, false)]
    [InlineData(0, 0, true)]
    [InlineData(10, int.MinValue, false)]
    public void AboutToDieWhenTheDamageOnItsWayReachesTheHealthLeft(int current, int future, bool expected)
    {
        Entity entity = TestEntities.Build(1, new Health { CurrentHealth = current, AccumulatedFutureDamage = future });

        Assert.Equal(expected, entity.AboutToDie);
        // An entity without Health is not about to die.
        Assert.False(TestEntities.Build(2, new Info()).AboutToDie);
    }

    /// <summary>
    /// Columns are a label, the base type or null for no Info, the mass, the force-off flag and the
    /// expected answer. Infinite mass makes an obstacle of a projectile but not of a troop, and the
    /// force-off flag beats both the building and the infinite mass.
    /// </summary>
    public static TheoryData<string, BaseType?, float, bool, bool> Obstacles() => new()
    {
        { "building", BaseType.Building, 10f, false, true },
        { "building forced off", BaseType.Building, 10f, true, false },
        { "projectile of infinite mass", BaseType.Projectile, float.PositiveInfinity, false, true },
        { "projectile of infinite mass forced off", BaseType.Projectile, float.PositiveInfinity, true, false },
        { "projectile of finite mass", BaseType.Projectile, 1000f, false, false },
        { "troop", BaseType.Ground, float.PositiveInfinity, false, false },
        { "no info", null, float.PositiveInfinity, false, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void IsObstacle(string description, BaseType? baseType, float mass, bool forceNotAnObstacle, bool expected)
    {
        // The text serves only to name the row in the test output.
        Assert.NotNull(description);
        var components = new List<IComponent> { new Physics(new BasePhysics { Mass = mass, ForceNotAnObstacle = forceNotAnObstacle }) };
        if (baseType.HasValue)
        {
            components.Add(new Info(new BaseInfo { BaseType = baseType.Value }));
        }

        Assert.Equal(expected, TestEntities.Build(1, [.. components]).IsObstacle);
    }

    [Fact]
    public void ABuildingWithoutPhysicsIsAnObstacle()
    {
        // The force-off flag lives in Physics; when that component is absent, the base type alone
        // decides.
        Assert.True(TestEntities.Build(1, new Info(new BaseInfo { BaseType = BaseType.Building })).IsObstacle);
    }

    /// <summary>
    /// Both components are present in each row, but only the one belonging to the current state has
    /// a say. In JumpPrepare neither does, so the entity can be attacked although both flags are
    /// false.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Jump, false, true, false)]
    [InlineData(EntityStateEnum.Jump, true, true, true)]
    [InlineData(EntityStateEnum.Charge, true, false, false)]
    [InlineData(EntityStateEnum.Charge, true, true, true)]
    [InlineData(EntityStateEnum.JumpPrepare, false, false, true)]
    [InlineData(EntityStateEnum.Attack, false, false, true)]
    public void IsAttackableUnlessJumpingOrChargingUnattackably(EntityStateEnum state, bool jumpAttackable, bool chargeAttackable, bool expected)
    {
        Entity entity = TestEntities.Build(
            1,
            new Jump(new BaseJump { IsAttackable = jumpAttackable }),
            new Charge(new BaseCharge { IsAttackable = chargeAttackable }),
            new EntityState { CurrentState = state });

        Assert.Equal(expected, entity.IsAttackable);
    }

    [Fact]
    public void IsAttackableWithoutJumpOrChargeNeedsNoState()
    {
        // There is no EntityState here, so the answer must not depend on reading one.
        Assert.True(TestEntities.Build(1, new Info()).IsAttackable);
    }

    /// <summary>
    /// CloakedMove counts as cloaked only with the cloak ability, while the other cloaked states
    /// count without it. The ability alone is not enough, as the Move row shows.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.CloakedMove, true, true)]
    [InlineData(EntityStateEnum.CloakedMove, false, false)]
    [InlineData(EntityStateEnum.CloakedIdle, false, true)]
    [InlineData(EntityStateEnum.CloakedAttack, false, true)]
    [InlineData(EntityStateEnum.CloakedDeploy, false, true)]
    [InlineData(EntityStateEnum.Move, true, false)]
    public void IsCloaked(EntityStateEnum state, bool cloakAbility, bool expected)
    {
        Entity entity = TestEntities.Build(1, new Visibility(new BaseVisibility { CloakAbility = cloakAbility }), new EntityState { CurrentState = state });

        Assert.Equal(expected, entity.IsCloaked);
    }

    [Fact]
    public void AggregatedPaceIsTheWrappingProductOfTheRatesAndOneWithoutAny()
    {
        var external = new ExternalModifier();
        Entity entity = TestEntities.Build(1, external);
        // With an empty list the product is one, so the pace is left unchanged; two rates of one
        // half then give one quarter.
        Assert.Equal(Fix64.One, entity.GetAggregatedPace());

        external.ExternalPace.Add(new PaceElement { Rate = Fix64.Half });
        external.ExternalPace.Add(new PaceElement { Rate = Fix64.Half });

        Assert.Equal(Fix64.Quarter, entity.GetAggregatedPace());
    }

    [Fact]
    public void ChecksumWrapsTheIdSumIn32BitsBeforeAddingTheGenerators_Deliberate()
    {
        Entity entity = TestEntities.Build(int.MaxValue, new Info());
        // Replaces the 9 set by Build, so that int.MaxValue plus 1 wraps to exactly int.MinValue.
        // A sum widened before adding would give 2147483648 instead.
        entity.GameEntityId = 1;

        Assert.Equal(unchecked(entity.QZRandom.CalculateChecksum() + int.MinValue), entity.CalculateChecksum());
    }

    /// <summary>
    /// One instance of each kind in DeclaredOrder, in the same order, so that the reversed list is
    /// a true reversal.
    /// </summary>
    private static IEnumerable<IComponent> AllKinds() =>
    [
        new Info(), new Health(), new Shield(), new TimeToLive(), new Physics(), new Position(), new Jump(), new Charge(), new Capacitor(),
        new Motion(), new EntityState(), new EnergyCost(), new Team(), new DeployTime(), new VisionRange(), new Visibility(),
        new AttackableTargets(), new LegalPlacement(), new PlacementInvalidation(), new ExternalModifier(), new ActivatingEntity([]),
        new TargetLocation(), new TargetDirection(), new TargetEntity(), new SourceLocation(), new RaidTrain(), new Behaviors(),
        new GameConfiguration(), new Trainer(), new Tutorial(),
    ];

    /// <summary>
    /// Adds nothing to Info; only its type differs, which is enough for AddComponent to refuse it.
    /// </summary>
    public sealed class DerivedInfo : Info
    {
    }

    public sealed class StrangeComponent : IComponent
    {
        public long StateChecksum() => 0L;

        public void SetLevel(int level)
        {
        }

        public string Dump() => string.Empty;
    }
}
