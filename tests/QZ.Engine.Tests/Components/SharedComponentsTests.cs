/*
 * Checks the smaller components through tables of rows: which kinds return themselves from Clone,
 * what their state checksums add up to, and the exact text of their dumps. SharedKinds,
 * ZeroChecksumKinds, Checksums and Dumps each feed the theory that follows them. The private Clone
 * helper turns an IComponent back into its concrete type and passes either the test pools or null.
 * Separate facts cover the kinds that do make copies, how constructors take over record data, and
 * SetLevel.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;

namespace QZ.Engine.Tests.Components;

public class SharedComponentsTests
{
    /// <summary>
    /// xUnit creates a new instance of the test class for each test case, so pool contents do not
    /// carry over from one row to the next.
    /// </summary>
    private readonly QZ.GameEngine.EnginePools _testPools = new(null, 64);

    /// <summary>
    /// Kinds whose Clone hands back the instance itself, so that source and clone are one object
    /// and a write through either is seen by both. A row added here also needs an arm in the Clone
    /// helper, which otherwise throws an ArgumentException carrying the type name.
    /// </summary>
    public static TheoryData<string, IComponent> SharedKinds() => new()
    {
        { "ActivatingEntity", new ActivatingEntity([1]) },
        { "AttackableTargets", new AttackableTargets(new BaseAttackableTargets { AttackableTypes = [AttackableType.Ground] }) },
        { "Behaviors", new Behaviors(new BaseBehaviors { Behaviors = [BehaviorType.Liveliness] }) },
        { "EnergyCost", new EnergyCost(3) },
        { "GameConfiguration", new GameConfiguration(new BaseGameConfiguration(), null) },
        { "Info", new Info(new BaseInfo { BaseType = BaseType.Ground }) },
        { "LegalPlacement", new LegalPlacement(new BaseLegalPlacement()) },
        { "PlacementInvalidation", new PlacementInvalidation() },
        { "RaidTrain", new RaidTrain(new BaseRaidTrain()) },
        { "SourceLocation", new SourceLocation(new BaseSourceLocation()) },
        { "Team", new Team { TeamID = 1 } },
        { "Trainer", new Trainer(new BaseTrainer()) },
        { "Tutorial", new Tutorial(new BaseTutorial()) },
    };

    [Theory]
    [MemberData(nameof(SharedKinds))]
    public void CloneOfASharedKindReturnsTheSameObjectWhateverTheFlags(string kind, IComponent component)
    {
        Assert.NotNull(kind);
        // Sharing must hold for all four combinations. A reset clone is still the same object, so
        // asking for a reset gives no separate state for these kinds.
        foreach ((bool reset, bool pool) in new[] { (false, false), (false, true), (true, false), (true, true) })
        {
            Assert.Same(component, Clone(component, reset, pool));
        }
    }

    /// <summary>
    /// These rows give many of the components non-default data on purpose, so a zero shows that the
    /// data is left out of the checksum. RaidTrain is the telling one: CurrentGuardCycle 9 and
    /// LeaderEntityId 4 change while the game runs, yet two trains that differ in them cannot be
    /// told apart by checksum.
    /// </summary>
    public static TheoryData<string, IComponent> ZeroChecksumKinds() => new()
    {
        { "AttackableTargets", new AttackableTargets(new BaseAttackableTargets { AttackableTypes = [AttackableType.Air], DontActivateQuarksModifier = true }) },
        { "Behaviors", new Behaviors(new BaseBehaviors { Behaviors = [BehaviorType.Movement] }) },
        { "EnergyCost", new EnergyCost(7) },
        { "GameConfiguration", new GameConfiguration(new BaseGameConfiguration(), null) },
        { "GameConfigurationOverride", new GameConfigurationOverride(new BaseGameConfigurationOverride()) },
        { "Info", new Info(new BaseInfo { BaseType = BaseType.Air, SubType = SubType.House }) },
        { "LegalPlacement", new LegalPlacement(new BaseLegalPlacement { ForceExcludeWater = true }) },
        { "RaidTrain", new RaidTrain(new BaseRaidTrain()) { CurrentGuardCycle = 9, LeaderEntityId = 4 } },
        { "SourceLocation", new SourceLocation(new BaseSourceLocation { CustomX = 3f }) },
        { "Trainer", new Trainer(new BaseTrainer()) },
        { "Tutorial", new Tutorial(new BaseTutorial { TrainerLevelPerPhase = [1, 2] }) },
    };

    [Theory]
    [MemberData(nameof(ZeroChecksumKinds))]
    public void KindsWithoutRunTimeStateInTheChecksumGiveZero(string kind, IComponent component)
    {
        Assert.NotNull(kind);
        Assert.Equal(0L, component.StateChecksum());
    }

    /// <summary>
    /// Sums are made in 32 bits before widening to long, as the wrap rows show: int.MaxValue + 1
    /// becomes int.MinValue. An ActivatingEntity adds its ids to 4112, so 3 and 7 give 4122. An
    /// invalidation area adds its first coordinates, 2 + 5 = 7, to 65536 times its second ones, 3 +
    /// 7 = 10; with 0x4000 twice, that product is 2^31 and wraps. TargetDirection counts 1 when
    /// unstoppable and 2 when not, plus the raw X values and the range; its Y values of 9 leave no
    /// trace.
    /// </summary>
    public static TheoryData<string, IComponent, long> Checksums() => new()
    {
        { "activating entity without ids", new ActivatingEntity([]), 4112L },
        { "activating entity 3 and 7", new ActivatingEntity([3, 7]), 4122L },
        { "activating entity sum wraps in 32 bits", new ActivatingEntity([int.MaxValue, 1]), int.MinValue + 4112L },
        { "team 1 relevance 0", new Team { TeamID = 1, NaturalRelevance = 0 }, 1L },
        { "team sum wraps in 32 bits", new Team { TeamID = int.MaxValue, NaturalRelevance = 1 }, int.MinValue },
        { "entity state attack after move", new EntityState { CurrentState = EntityStateEnum.Attack, PreviousState = EntityStateEnum.Move }, 7L },
        { "placement invalidation (2,3)-(5,7)", new PlacementInvalidation { InvalidationArea = new Board.BoardRectangleArea(new Board.TileCoord(2, 3), new Board.TileCoord(5, 7)) }, 7L + (10L * 65536) },
        { "placement invalidation wraps in 32 bits", new PlacementInvalidation { InvalidationArea = new Board.BoardRectangleArea(new Board.TileCoord(0, 0x4000), new Board.TileCoord(0, 0x4000)) }, int.MinValue },
        { "placement invalidation without an area", new PlacementInvalidation(), 0L },
        { "target direction at rest", new TargetDirection(new Vector2(), new Vector2(), false, Fix64.Zero), 2L },
        { "target direction unstoppable", new TargetDirection(new Vector2(), new Vector2(), true, Fix64.Zero), 1L },
        { "target direction with X values and a range", new TargetDirection(new Vector2(Fix64.One, (Fix64)9L), new Vector2(Fix64.Two, (Fix64)9L), true, Fix64.Half), (3L << 32) + 1 + Fix64.HALF },
        { "target location counts X only", new TargetLocation(new Vector2(Fix64.Half, (Fix64)100L)), Fix64.HALF },
    };

    [Theory]
    [MemberData(nameof(Checksums))]
    public void StateChecksum(string description, IComponent component, long expected)
    {
        Assert.NotNull(description);
        Assert.Equal(expected, component.StateChecksum());
    }

    /// <summary>
    /// The texts are compared character for character, including the trailing blank that most kinds
    /// write and that Team, LegalPlacement and SourceLocation do not. Missing values print as
    /// nothing between their commas, as with the null Direction in the TD row. The invalidation
    /// area (2,3)-(5,7) prints 2,3,2,7: the second pair joins the first corner's 2 with the far
    /// corner's 7, so the 5 is not shown. The two game configuration rows expect the full type
    /// name, so renaming the class or moving its namespace breaks them.
    /// </summary>
    public static TheoryData<string, IComponent, string> Dumps() => new()
    {
        { "activating entity", new ActivatingEntity([3, 7]), "AE=(3 7 ) " },
        { "activating entity without ids", new ActivatingEntity([]), "AE=() " },
        { "team, no trailing blank", new Team { TeamID = 1 }, "T=1 (0)" },
        { "energy cost", new EnergyCost(4), "EC=4 " },
        { "entity state", new EntityState(new BaseEntityState { InitialState = EntityStateEnum.Idle }) { CurrentState = EntityStateEnum.Attack, PreviousState = EntityStateEnum.Move }, "ES=Idle,Attack,Move " },
        { "info without countable type", new Info(new BaseInfo { BaseType = BaseType.Ground, MovementType = MovementType.Ground, DeathWaveImmunity = true }), "I=Ground,Regular,Ground, " },
        { "info with countable type", new Info(new BaseInfo { BaseType = BaseType.Dummy, CountableType = CountableType.Tree }), "I=Dummy,Regular,Static,Tree " },
        { "behaviours", new Behaviors(new BaseBehaviors { Behaviors = [BehaviorType.Liveliness, BehaviorType.Movement] }), "B=Liveliness Movement " },
        { "attackable targets", new AttackableTargets(new BaseAttackableTargets { AttackableTypes = [AttackableType.Ground, AttackableType.Air], AdditionalAttackablesByMovementType = [MovementType.Water] }), "ATs=Ground,Air DontActivateQuarksModifier=False AdditionalAttackablesByMovementType=Water " },
        { "attackable targets without lists", new AttackableTargets(), "ATs= DontActivateQuarksModifier=False AdditionalAttackablesByMovementType= " },
        { "legal placement, no trailing blank", new LegalPlacement(new BaseLegalPlacement { ForceExcludeWater = true, AlternateBaseType = BaseType.Spell }), "LP=False,Spell,True,False,False,,False" },
        { "placement invalidation: bottom-left, then top-left", new PlacementInvalidation { InvalidationArea = new Board.BoardRectangleArea(new Board.TileCoord(2, 3), new Board.TileCoord(5, 7)) }, "PI=2,3,2,7 " },
        { "source location, no trailing blank", new SourceLocation(new BaseSourceLocation { SourceLocationType = SourceLocationType.CustomLocation, CustomX = 1.5f, CustomY = 2f, DestinationVectorY = -1f }), "SL=CustomLocation,(1.5,2),Inactive,(0,-1,False )" },
        { "target direction", new TargetDirection(new Vector2(Fix64.One, Fix64.Two), null, true, Fix64.Half), "TD={X:1 Y:2},,True,0.5 " },
        { "target location", new TargetLocation(new Vector2(Fix64.Half, Fix64.One)), "TL={X:0.5 Y:1} " },
        { "trainer", new Trainer(new BaseTrainer()), "TR=, " },
        { "tutorial", new Tutorial(new BaseTutorial { TrainerLevelPerPhase = [2, 3] }), "TU=, 2,3 " },
        { "raid train", new RaidTrain(new BaseRaidTrain { GuardCycles = new RandomRangedInt(1, 2) }), "RT=GuardCycles:Random[1,2], MoveRange:, ScoutPeriod:, AttackCycles:, AllowProjectileActivityOnTrainCamp:False, AllowDeploySoundOnTrainCamp:False " },
        { "game configuration prints its class name", new GameConfiguration(), "QZ.GameEngine.EntitySystem.Components.GameConfiguration" },
        { "game configuration override prints its class name", new GameConfigurationOverride(), "QZ.GameEngine.EntitySystem.Components.GameConfigurationOverride" },
    };

    [Theory]
    [MemberData(nameof(Dumps))]
    public void Dump(string description, IComponent component, string expected)
    {
        Assert.NotNull(description);
        Assert.Equal(expected, component.Dump());
    }

    /// <summary>
    /// The component keeps the record's own list objects, so adding to a record's list later also
    /// changes the components built from it.
    /// </summary>
    [Fact]
    public void ConstructorsCopyTheRecordsListsByReference()
    {
        var types = new List<AttackableType> { AttackableType.Ground };
        var behaviors = new List<BehaviorType> { BehaviorType.Movement };
        var levels = new List<int> { 1 };
        var record = new BaseTutorial { TrainerLevelPerPhase = levels, TutorialEsportsRewardPerPhase = [] };

        Assert.Same(types, new AttackableTargets(new BaseAttackableTargets { AttackableTypes = types }).AttackableTypes);
        Assert.Same(behaviors, new Behaviors(new BaseBehaviors { Behaviors = behaviors }).Behaviors);
        var tutorial = new Tutorial(record);
        Assert.Same(levels, tutorial.TrainerLevelPerPhase);
        // The record holds an empty list, yet the component exposes null, so code reading this
        // property has to be ready for null.
        Assert.Null(tutorial.TutorialEsportsRewardPerPhase);
    }

    /// <summary>
    /// The chosen floats are exact binary fractions, so the raw values can be written as shifts
    /// without rounding: 1.5 * 2^32 is 3 &lt;&lt; 31, and 2.25 * 2^32 is 9 &lt;&lt; 30.
    /// </summary>
    [Fact]
    public void SourceLocationMirrorsEachFloatInFixedPointAndKeepsTheFloat()
    {
        var record = new BaseSourceLocation { CustomX = 1.5f, CustomY = -2.25f, DestinationVectorX = 0.5f, DestinationVectorY = 3f };

        var component = new SourceLocation(record);

        Assert.Equal(3L << 31, component.CustomX.RawValue);
        Assert.Equal(-(9L << 30), component.CustomY.RawValue);
        Assert.Equal(Fix64.HALF, component.DestinationVectorX.RawValue);
        Assert.Equal(3L << 32, component.DestinationVectorY.RawValue);
        // Through the base type the name CustomX means the record's float, not the Fix64 property
        // that hides it on the component.
        BaseSourceLocation asRecord = component;
        Assert.Equal(1.5f, asRecord.CustomX);
        // The same argument gives the same checksum for record and component, so the record data
        // must come through construction unchanged.
        Assert.Equal(record.CalculateChecksum(666), component.CalculateChecksum(666));
    }

    /// <summary>
    /// Both states begin as Deploy even though the record asks for Idle; InitialState is stored but
    /// not applied by the constructor. The copy is made with reset set to true, and still both
    /// states are carried over, so a caller who wants a fresh entity state cannot get it from
    /// Clone's reset flag.
    /// </summary>
    [Fact]
    public void EntityStateStartsDeployingAndACopyKeepsBothStatesWhateverTheFlags()
    {
        var state = new EntityState(new BaseEntityState { InitialState = EntityStateEnum.Idle });
        Assert.Equal(EntityStateEnum.Deploy, state.CurrentState);
        Assert.Equal(EntityStateEnum.Deploy, state.PreviousState);
        state.CurrentState = EntityStateEnum.Attack;
        state.PreviousState = EntityStateEnum.Move;

        var copy = (EntityState)state.Clone(true, _testPools);

        Assert.NotSame(state, copy);
        Assert.Equal((EntityStateEnum.Idle, EntityStateEnum.Attack, EntityStateEnum.Move), (copy.InitialState, copy.CurrentState, copy.PreviousState));
    }

    /// <summary>
    /// A missing vector stays null in these copies, so readers of a copied Direction or Point still
    /// need a null check. The location is cloned with reset true and keeps its point all the same,
    /// which means the flag does not clear the target.
    /// </summary>
    [Fact]
    public void TargetDirectionAndLocationCopiesOwnTheirVectorsAndKeepMissingOnesMissing()
    {
        var start = new Vector2(Fix64.One, Fix64.Two);
        var direction = new TargetDirection(start, null, true, Fix64.Half);
        var location = new TargetLocation(start);

        var directionCopy = (TargetDirection)direction.Clone(false, null);
        var locationCopy = (TargetLocation)location.Clone(true, null);
        var emptyCopy = (TargetLocation)new TargetLocation().Clone(false, null);

        Assert.NotSame(start, directionCopy.StartLocation);
        Assert.Equal(start, directionCopy.StartLocation);
        Assert.Null(directionCopy.Direction);
        Assert.True(directionCopy.Unstopable);
        Assert.Equal(Fix64.Half, directionCopy.MaximalRange);
        Assert.NotSame(start, locationCopy.Point);
        Assert.Equal(start, locationCopy.Point);
        Assert.Null(emptyCopy.Point);
    }

    [Fact]
    public void SetLevelChangesNothingOnTheseKinds()
    {
        var team = new Team { TeamID = 1, NaturalRelevance = 2 };
        var state = new EntityState { CurrentState = EntityStateEnum.Idle };

        team.SetLevel(5);
        state.SetLevel(5);

        // The check goes through the checksum, where 1 + 2 gives 3, so a level that altered TeamID
        // or NaturalRelevance would be noticed.
        Assert.Equal(3L, team.StateChecksum());
        Assert.Equal(1L, state.StateChecksum());
    }

    /// <summary>
    /// Calls Clone on the concrete type, one arm for each kind in SharedKinds. When pool is false,
    /// null is passed, which means cloning without pools.
    /// </summary>
    private IComponent Clone(IComponent component, bool reset, bool pool) => component switch
    {
        ActivatingEntity c => c.Clone(reset, pool ? _testPools : null),
        AttackableTargets c => c.Clone(reset, pool ? _testPools : null),
        Behaviors c => c.Clone(reset, pool ? _testPools : null),
        EnergyCost c => c.Clone(reset, pool ? _testPools : null),
        GameConfiguration c => c.Clone(reset, pool ? _testPools : null),
        Info c => c.Clone(reset, pool ? _testPools : null),
        LegalPlacement c => c.Clone(reset, pool ? _testPools : null),
        PlacementInvalidation c => c.Clone(reset, pool ? _testPools : null),
        RaidTrain c => c.Clone(reset, pool ? _testPools : null),
        SourceLocation c => c.Clone(reset, pool ? _testPools : null),
        Team c => c.Clone(reset, pool ? _testPools : null),
        Trainer c => c.Clone(reset, pool ? _testPools : null),
        Tutorial c => c.Clone(reset, pool ? _testPools : null),
        _ => throw new System.ArgumentException(component.GetType().Name),
    };
}
