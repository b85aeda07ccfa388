/*
 * Runs Movement.Tick for single steps on a hand-built entity and checks position, facing, previous
 * velocity, walked distance, hold state and the half-board event. Engine supplies the board and
 * the friction setting, Walker an entity with its initialised behaviour, and Push an external move
 * to add to that entity. Without friction a push takes the place of the entity's own velocity;
 * with friction the pushes are summed in another way. The strength of a push over its lifetime is
 * also tested directly through MoverVelocityOverTime.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Behaviours;

public class MovementTests : EngineStaticState
{
    private static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// The board is 20 high, which puts the middle row at y 10. HalfBoardCrossPerPlayer has one
    /// flag per team and is indexed by team id, so the team must be 0 or 1.
    /// </summary>
    private static BattleEngine Engine(bool friction = false)
    {
        var engine = new BattleEngine
        {
            BaseGameConfiguration = new BaseGameConfiguration { ApplyFrictionOnExternalMoveModification = friction },
            Board = new Board(10, 20, null, []),
            HalfBoardCrossPerPlayer = new bool[2],
        };
        return engine;
    }

    /// <summary>
    /// PreviousVelocity starts at (9, 9), which no velocity used here equals, so a test can tell a
    /// written value from an untouched one. The mass of 4 has the whole root 2, which keeps the
    /// push arithmetic exact.
    /// </summary>
    private static (Entity Entity, Movement Movement) Walker(EntityStateEnum state, Vector2? desired, double x = 5, double y = 5, int team = 0, BaseType baseType = BaseType.Ground)
    {
        var entity = new Entity
        {
            Position = new Position(),
            Motion = new Motion { DesiredVelocity = desired, PreviousVelocity = V(9, 9) },
            EntityState = new EntityState { CurrentState = state, PreviousState = state },
            Physics = new Physics { MoveMass = (Fix64)4L },
            ExternalModifier = new ExternalModifier(),
            Team = new Team { TeamID = team },
            Info = new Info { BaseType = baseType },
        };
        entity.Position.Point = V(x, y);
        var movement = new Movement();
        // Tick is given no entity, so the behaviour has to be tied to its own here before the
        // first tick.
        movement.Init(entity, false);
        return (entity, movement);
    }

    /// <summary>
    /// A push is fresh while timeToLive equals duration. The point (px, py) is where the pusher
    /// stands, which decides the facing of the pushed entity.
    /// </summary>
    private static MoveElement Push(double vx, double vy, double duration, double timeToLive, double px = 0, double py = 0) => new()
    {
        Velocity = V(vx, vy),
        Duration = (Fix64)duration,
        TimeToLive = (Fix64)timeToLive,
        MoverPosition = V(px, py),
    };

    [Theory]
    [InlineData(EntityStateEnum.Move, true)]
    [InlineData(EntityStateEnum.MoveAndAttack, true)]
    [InlineData(EntityStateEnum.Jump, true)]
    [InlineData(EntityStateEnum.Charge, true)]
    [InlineData(EntityStateEnum.CloakedMove, true)]
    [InlineData(EntityStateEnum.Idle, false)]
    [InlineData(EntityStateEnum.Hold, false)]
    public void TheDesiredVelocityMovesOnlyInMovingStates(EntityStateEnum state, bool moves)
    {
        BattleEngine engine = Engine();
        var (entity, movement) = Walker(state, V(0.25, -0.5));

        movement.Tick(engine, [], false);

        Assert.Equal(moves ? V(5.25, 4.5) : V(5, 5), entity.Position!.Point);
        // A standing entity still has its previous velocity written, as zero, in place of the (9,
        // 9) it began with.
        Assert.Equal(moves ? V(0.25, -0.5) : V(0, 0), entity.Motion!.PreviousVelocity);
        // The facing takes the velocity as it is, not scaled to length 1; a standing entity keeps
        // the initial (1, 0).
        Assert.Equal(moves ? V(0.25, -0.5) : V(1, 0), entity.Position.FacingDirection);
    }

    [Fact]
    public void AZeroDesiredVelocityKeepsTheFacing()
    {
        var (entity, movement) = Walker(EntityStateEnum.Move, V(0, 0));
        // Differs from the initial (1, 0), so a fall back to that default would be noticed.
        entity.Position!.FacingDirection = V(0, -1);

        movement.Tick(Engine(), [], false);

        Assert.Equal(V(0, -1), entity.Position.FacingDirection);
    }

    [Fact]
    public void AProjectileKeepsItsPreviousVelocity()
    {
        var (entity, movement) = Walker(EntityStateEnum.Move, V(1, 0), baseType: BaseType.Projectile);

        movement.Tick(Engine(), [], false);

        Assert.Equal(V(9, 9), entity.Motion!.PreviousVelocity);
    }

    [Theory]
    [InlineData(2, 2, 0.8)] // just created: the offset alone
    [InlineData(0.4, 0.4, 0.64)] // under half a second: squared
    [InlineData(0, 0, 0)] // no duration: no strength
    public void PushStrengthProfileIsDeliberate(double duration, double timeToLive, double expected)
    {
        // The raw value over 2^32 is about 0.80000001, not exactly 0.8. The expected numbers in
        // the rows therefore only select a case, and the comparison uses values built from this
        // offset.
        Fix64 offset = new(0xCCCCCD00L);
        Fix64 want = expected switch
        {
            0.8 => offset,
            0.64 => Fix64.FastMul(offset, offset),
            _ => Fix64.Zero,
        };

        Assert.Equal(want, Movement.MoverVelocityOverTime(Push(1, 0, duration, timeToLive)));
    }

    [Fact]
    public void PushStrengthRisesAlongTheParabola()
    {
        // d = 1, t = 0.5: -(64/30)/4 + (4/3)/2 + 0.8 with the named operations.
        Fix64 d = Fix64.One;
        Fix64 t = Fix64.Half;
        Fix64 a = (Fix64)64L / Fix64.FastMul((Fix64)30L, d);
        Fix64 b = (Fix64)4L / Fix64.FastMul((Fix64)3L, d);
        // Comes to about -0.533 + 0.667 + 0.8 = 0.933. The comparison is exact, so the products
        // must be grouped as here: another order may round the last bits differently.
        Fix64 expected = -Fix64.FastMul(a, Fix64.FastMul(t, t)) + Fix64.FastMul(b, t) + new Fix64(0xCCCCCD00L);

        Assert.Equal(expected, Movement.MoverVelocityOverTime(Push(1, 0, 1, 0.5)));
    }

    [Fact]
    public void APushOverridesTheOwnVelocityFacesThePusherAndResetsTheWalkedDistance()
    {
        BattleEngine engine = Engine();
        var (entity, movement) = Walker(EntityStateEnum.Move, V(3, 3));
        // Set to a non-zero distance so that the reset is visible.
        entity.Motion!.DistanceWalked = (Fix64)2L;
        entity.ExternalModifier!.ExternalMove.Add(Push(1, 0, 2, 2, px: 5, py: 8));

        movement.Tick(engine, [], false);

        // massCoef = 2 / sqrt(4) = 1; strength 0.8.
        Fix64 strength = new(0xCCCCCD00L);
        Assert.Equal(new Vector2((Fix64)5L + Fix64.FastMul(Fix64.One, strength), (Fix64)5L), entity.Position!.Point);
        // Pusher (5, 8) minus entity (5, 5). The position before the push counts: measured from
        // the new one, X would be about -0.8.
        Assert.Equal(V(0, 3), entity.Position.FacingDirection);
        Assert.Equal(Fix64.Zero, entity.Motion.DistanceWalked);
    }

    [Fact]
    public void FrictionSumCountsEarlierPushesAgainDeliberately()
    {
        BattleEngine engine = Engine(friction: true);
        var (entity, movement) = Walker(EntityStateEnum.Idle, null, x: 0, y: 0);
        // massCoef = 4 / 2 = 2; fresh pushes fade by nothing: a = (2, 0), b = (0, 2).
        entity.ExternalModifier!.ExternalMove.Add(Push(1, 0, 1, 1));
        // The order matters to the result: the push added first is the one counted twice.
        entity.ExternalModifier.ExternalMove.Add(Push(0, 1, 1, 1));

        movement.Tick(engine, [], false);

        // The running sum is added after each push: (2, 0) after the first and (2, 2) after the
        // second make (4, 2), where a plain sum would give (2, 2). The entity started at the
        // origin, so its point is the displacement.
        Assert.Equal(V(4, 2), entity.Position!.Point);
    }

    [Fact]
    public void AWeightlessPushedEntityStaysRatherThanDividingByZero()
    {
        var (entity, movement) = Walker(EntityStateEnum.Move, V(1, 1));
        entity.Physics!.MoveMass = Fix64.Zero;
        entity.ExternalModifier!.ExternalMove.Add(Push(1, 0, 1, 1));

        movement.Tick(Engine(), [], false);

        // Neither the push nor the entity's own velocity of (1, 1) moves it.
        Assert.Equal(V(5, 5), entity.Position!.Point);
    }

    [Fact]
    public void AFrictionPushWithoutDurationAddsNothing()
    {
        var (entity, movement) = Walker(EntityStateEnum.Move, null);
        // There is no desired velocity, so any movement could only come from this push, whose
        // duration and time to live are both zero.
        entity.ExternalModifier!.ExternalMove.Add(Push(1, 0, 0, 0));

        movement.Tick(Engine(friction: true), [], false);

        Assert.Equal(V(5, 5), entity.Position!.Point);
    }

    [Theory]
    [InlineData(1.0, 1, true)]
    [InlineData(1.5, 1, false)]
    [InlineData(1.0, null, false)] // no hold period: never holds
    public void AWalkerHoldsAfterItsDistance(double distanceBeforeHold, int? holdPeriod, bool holds)
    {
        var (entity, movement) = Walker(EntityStateEnum.Move, V(0, 1));
        entity.Motion!.DistanceBeforeHold = (Fix64)distanceBeforeHold;
        entity.Motion.HoldPeriod = holdPeriod is null ? null : (Fix64)(long)holdPeriod.Value;
        // Starts at one so that the reset on entering the hold can be seen.
        entity.Motion.HoldElapsed = Fix64.One;

        movement.Tick(Engine(), [], false);

        // The tick walks one unit. A limit of 1.0 is met by exactly that distance and holds; 1.5
        // is not reached.
        Assert.Equal(holds ? EntityStateEnum.Hold : EntityStateEnum.Move, entity.EntityState!.CurrentState);
        Assert.Equal(holds ? Fix64.Zero : Fix64.One, entity.Motion.HoldElapsed);
        // The distance ends at zero for two reasons: a hold resets it, and without a hold period
        // it does not build up.
        Assert.Equal(holdPeriod is null || holds ? Fix64.Zero : Fix64.One, entity.Motion.DistanceWalked);
        // The step is taken in full even on the tick that switches to Hold.
        Assert.Equal(V(5, 6), entity.Position!.Point);
    }

    /// <summary>
    /// Team 0 crosses toward plus Y and team 1 toward minus Y. Stepping off row 10 counts as
    /// crossing, landing on it does not.
    /// </summary>
    [Theory]
    [InlineData(0, 10.0, 10.5, true)]
    [InlineData(0, 9.5, 10.0, false)] // exactly on the middle row
    [InlineData(1, 10.0, 9.5, true)]
    [InlineData(1, 10.5, 10.0, false)]
    public void TheHalfBoardCrossingFiresOncePerTeam(int team, double fromY, double toY, bool crosses)
    {
        BattleEngine engine = Engine();
        var raised = new List<int>();
        engine.OnHalfBoardCrossEvent += (t, _) => raised.Add(t);
        var (_, first) = Walker(EntityStateEnum.Move, V(0, toY - fromY), y: fromY, team: team);
        // A second walker of the same team makes the same step; the flag kept on the engine must
        // stop it from raising the event again.
        var (_, second) = Walker(EntityStateEnum.Move, V(0, toY - fromY), y: fromY, team: team);

        first.Tick(engine, [], false);
        second.Tick(engine, [], false);

        Assert.Equal(crosses ? [team] : [], raised);
        Assert.Equal(crosses, engine.HalfBoardCrossPerPlayer[team]);
    }

    [Fact]
    public void TheEntityCreatesAMovementBehaviour()
    {
        // IsType demands exactly this class, so a derived one would fail.
        Assert.IsType<Movement>(Entity.CreateBehavior(BehaviorType.Movement));
    }
}
