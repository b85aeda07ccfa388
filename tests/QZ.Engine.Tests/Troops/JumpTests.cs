using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

public class JumpTests : EngineStaticState
{
    private static Jump NewJump(
        BoundaryLimitType jumpTo = BoundaryLimitType.EntityCenter,
        float speed = 10,
        float prepare = 0.2f,
        float complete = 0.5f,
        bool stopOnZeroPace = false,
        bool stopOnMove = false,
        bool verifyMinimalRange = false) =>
        new(new BaseJump
        {
            BaseSpeed = speed,
            PreparePeriod = prepare,
            CompletePeriod = complete,
            JumpTo = jumpTo,
            IsStopableOnZeroPace = stopOnZeroPace,
            IsStopableOnMove = stopOnMove,
            VerifyMinimalRangeDuringJumpPrepare = verifyMinimalRange,
        })
        { TargetId = -1 };

    private static Modifier Landing(double minimalRange = 0, double maximalRange = 4) =>
        Attack(1, maximalRange, minimalRange, EntityStateEnum.JumpComplete);

    private static (TroopWorld World, Entity Troop, Entity Target, Modifier Landing) Leap(double troopY, BoundaryLimitType jumpTo = BoundaryLimitType.EntityCenter)
    {
        var world = new TroopWorld();
        Entity target = world.Enemy(5, 5);
        Modifier landing = Landing();
        Entity troop = world.Troop(5, troopY, EntityStateEnum.Jump, landing);
        troop.Jump = NewJump(jumpTo);
        troop.Jump.TargetId = target.ID;
        return (world, troop, target, landing);
    }

    [Theory]
    // BaseSpeed 10: the tolerance is 0.25 * 10 / 25 = 0.1, compared with the squared distance.
    [InlineData(0.05, true)]
    [InlineData(0.3, true)] // 0.09 <= 0.1; a squared tolerance (0.01) would not land
    [InlineData(0.32, false)] // 0.1024
    [InlineData(2.0, false)]
    public void LandingComparesTheSquaredDistanceWithAnUnsquaredToleranceDeliberately(double distance, bool lands)
    {
        var (world, troop, target, landing) = Leap(5 - distance);
        Vector2 jumpVector = troop.Jump!.JumpToTargetVector!;

        world.Tick(DecisionOf(troop));

        Assert.Equal(lands ? EntityStateEnum.JumpComplete : EntityStateEnum.Jump, troop.EntityState!.CurrentState);
        Assert.Equal(lands, landing.IsActive);
        // The vectors are updated in place, toward the target.
        Assert.Same(jumpVector, troop.Jump.JumpToTargetVector);
        Assert.Equal(target.Position!.Point - troop.Position!.Point, jumpVector);
        Assert.Equal(target.Position.Point, troop.Jump.JumpDestinationPoint);
    }

    [Theory]
    [InlineData(0.2, EntityStateEnum.JumpComplete)] // already within the tolerance: lands
    [InlineData(2.0, EntityStateEnum.Idle)]
    public void AJumpTargetThatDiesMidLeapDropsTheTroopUnlessItIsLanding(double distance, EntityStateEnum expected)
    {
        var (world, troop, target, _) = Leap(5 - distance);
        // The last tick aimed at the target's centre.
        world.Tick(DecisionOf(troop));
        troop.Jump!.PrepareTimeElapsed = F(0.2);
        world.Remove(target);

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
        Assert.Equal(expected == EntityStateEnum.Idle ? Fix64.Zero : F(0.2), troop.Jump.PrepareTimeElapsed);
    }

    [Theory]
    [InlineData(2.0, EntityStateEnum.Idle)]
    [InlineData(0.2, EntityStateEnum.JumpComplete)] // the landing test comes first
    public void APushDuringTheLeapAbortsIt(double distance, EntityStateEnum expected)
    {
        var (world, troop, _, _) = Leap(5 - distance);
        troop.ExternalModifier!.ExternalMove.Add(new MoveElement { Velocity = V(1, 0), Duration = F(1), TimeToLive = F(1) });

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
    }

    [Theory]
    // BaseSpeed 30 (1.2 a tick): the window is the squared distance 0.3, about 0.55 around the landing point,
    // which lies 1.06 below the centre of a target of radius 1 at (5, 10): 8.39 to 9.49 on the line. Only
    // where the troop stands counts, not the step that brought it there.
    [InlineData(9.5, 0.0, 1.2, EntityStateEnum.Jump)] // from 8.3 to 9.5: stepped over the window, carries on
    [InlineData(9.5, 0.0, 0.0, EntityStateEnum.Jump)] // no step: carries on to the centre
    [InlineData(9.5, 2.0, 0.0, EntityStateEnum.Jump)] // a sideways step that misses the window
    [InlineData(8.2, 0.0, 1.2, EntityStateEnum.Jump)] // short of the window
    [InlineData(9.0, 0.0, 1.2, EntityStateEnum.JumpComplete)] // inside the window
    [InlineData(10.0, 0.0, 1.2, EntityStateEnum.JumpComplete)] // on the centre: the landing point is the centre
    public void DeliberateAJumperThatSteppedOverItsLandingWindowCarriesOnToTheCentre(double troopY, double stepX, double stepY, EntityStateEnum expected)
    {
        var world = new TroopWorld();
        Entity target = world.Enemy(5, 10, radius: 1.0);
        Modifier landing = Landing();
        Entity troop = world.Troop(5, troopY, EntityStateEnum.Jump, landing);
        troop.Jump = NewJump(BoundaryLimitType.BoundingCircle, speed: 30);
        troop.Jump.TargetId = target.ID;
        troop.Motion!.PreviousVelocity = V(stepX, stepY);

        world.Tick(DecisionOf(troop));

        Assert.Equal(expected, troop.EntityState!.CurrentState);
        Assert.Equal(expected == EntityStateEnum.JumpComplete, landing.IsActive);
    }

    [Fact]
    public void APushedJumperPastItsLandingPointAborts()
    {
        var world = new TroopWorld();
        Entity target = world.Enemy(5, 10, radius: 1.0);
        Entity troop = world.Troop(5, 9.5, EntityStateEnum.Jump, Landing());
        troop.Jump = NewJump(BoundaryLimitType.BoundingCircle, speed: 30);
        troop.Jump.TargetId = target.ID;
        troop.Motion!.PreviousVelocity = V(0, 1.2);
        troop.ExternalModifier!.ExternalMove.Add(new MoveElement { Velocity = V(1, 0), Duration = F(1), TimeToLive = F(1) });

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal(Fix64.Zero, troop.Jump.PrepareTimeElapsed);
    }

    /// <summary>
    /// A leap of 24 tiles a second (0.96 a tick) at a target of radius 0.5 that walks towards the jumper at 4
    /// tiles a second for one second: the window (squared distance 0.24 around the landing point, 0.71 before
    /// the centre) is narrower than the 1.12 the two close in a tick, so one step takes the jumper from short
    /// of it to past it. The jumper does not land there: it carries on to the centre, follows the target while
    /// it walks, and lands on the centre the tick after the target stops. The server does the same.
    /// </summary>
    [Fact]
    public void DeliberateAJumperThatStepsOverItsWindowFollowsAClosingTargetAndLandsOnItsCentre()
    {
        const int closingTicks = 25;
        const double start = 4.2, targetStart = 9.0, closing = 4.0 / 25;
        (List<double> gaps, int passedAt, int expectedLanding) = LeapAlongALine(start, targetStart, closingTicks, closing);
        Assert.Equal((5, 26), (passedAt, expectedLanding));

        var world = new TroopWorld();
        Entity target = world.Enemy(5, targetStart);
        Modifier landing = Landing();
        Entity troop = world.Troop(5, start, EntityStateEnum.Jump, landing);
        troop.Jump = NewJump(BoundaryLimitType.BoundingCircle, speed: 24);
        troop.Jump.TargetId = target.ID;
        TroopDecision decision = DecisionOf(troop);
        var walker = new WalkToTarget();
        walker.Init(troop, false);
        var movement = new Movement();
        movement.Init(troop, false);

        int landedAt = 0;
        for (int tick = 1; tick < 100 && landedAt == 0; tick++)
        {
            target.Position!.Point.Y = F(targetStart - (closing * System.Math.Min(tick, closingTicks)));
            double gap = (double)Fix64.Abs(target.Position.Point.Y - troop.Position!.Point.Y);
            Assert.Equal(gaps[tick - 1], gap, 0.001);
            world.Tick(decision);
            if (troop.EntityState!.CurrentState == EntityStateEnum.JumpComplete)
            {
                landedAt = tick;
                break;
            }

            Assert.Equal(EntityStateEnum.Jump, troop.EntityState.CurrentState);
            Assert.False(landing.IsActive);
            walker.Tick(world.Engine, world.Players, false);
            movement.Tick(world.Engine, world.Players, false);
        }

        Assert.Equal(expectedLanding, landedAt);
        Assert.True(landing.IsActive);
        Assert.Equal(V(5, 5), target.Position!.Point);
        Assert.Equal(target.Position.Point, troop.Position!.Point);
        Assert.Equal(target.Position.Point, troop.Jump.JumpDestinationPoint);
    }

    /// <summary>
    /// The leap of the test above worked out from the rules alone, in doubles, for a jumper below a target
    /// that walks down towards it: the gap at each decision, the first tick past the landing point without
    /// landing, and the landing tick. Each tick the target steps first; then the jumper lands when its squared
    /// distance to the landing point is within 0.25 × 24 / 25, the landing point being (0.5 + 0.5) / √2 before
    /// the centre along the unit vector (the centre itself at a zero gap); otherwise it moves 0.96 along the
    /// unit vector, or onto the centre when that is nearer. Unit vectors divide by the coarse root, which is
    /// floor(16 r) / 16 from r = 1/4 on.
    /// </summary>
    private static (List<double> Gaps, int PassedAt, int LandingTick) LeapAlongALine(double troopAt, double targetAt, int closingTicks, double closing)
    {
        static double Root(double r) => r * r >= 1.0 / 16 ? System.Math.Floor(16 * r) / 16 : r;
        double landingOffset = 1 / System.Math.Sqrt(2);
        double tolerance = 0.25 * 24 / 25;
        var gaps = new List<double>();
        int passedAt = 0;
        for (int tick = 1; tick < 100; tick++)
        {
            targetAt -= tick <= closingTicks ? closing : 0;
            double gap = System.Math.Abs(targetAt - troopAt);
            gaps.Add(gap);
            double landingGap = gap == 0 ? 0 : landingOffset * gap / Root(gap);
            if ((gap - landingGap) * (gap - landingGap) <= tolerance)
            {
                return (gaps, passedAt, tick);
            }

            if (passedAt == 0 && gaps.Count > 1 && gaps[^2] > landingGap && gap < landingGap)
            {
                passedAt = tick;
            }

            double step = 0.96 * gap / Root(gap);
            troopAt = step < gap ? troopAt + (System.Math.Sign(targetAt - troopAt) * step) : targetAt;
        }

        return (gaps, passedAt, 0);
    }

    [Fact]
    public void OnlyTheFirstJumpOfALifeRecoversForTheWholeCompletePeriod()
    {
        var (world, troop, _, landing) = Leap(4.9);
        TroopDecision decision = DecisionOf(troop);
        world.Tick(decision);
        Assert.Equal(EntityStateEnum.JumpComplete, troop.EntityState!.CurrentState);

        int first = TicksInJumpComplete(world, decision, troop);

        Assert.Equal(-1, troop.Jump!.TargetId);
        Assert.False(landing.IsActive);
        Assert.Equal(troop.Jump.CompletePeriod, troop.Jump.CompleteTimeElapsed);

        troop.EntityState.CurrentState = EntityStateEnum.JumpComplete;
        landing.IsActive = true;
        int second = TicksInJumpComplete(world, decision, troop);

        // 0.5 s is 12.5 ticks of 1/25 s (rounded down): 13 ticks to fill, the 14th leaves.
        Assert.Equal(14, first);
        Assert.Equal(1, second);
        Assert.False(landing.IsActive);
    }

    [Fact]
    public void RecoveryAdvancesWithPace()
    {
        var (world, troop, _, _) = Leap(4.9);
        troop.EntityState!.CurrentState = EntityStateEnum.JumpComplete;
        troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = F(0.5), TimeToLive = F(9) });

        int ticks = TicksInJumpComplete(world, DecisionOf(troop), troop);

        // Half a tick per tick: 26 to fill 0.5 s, the 27th leaves.
        Assert.Equal(27, ticks);
    }

    [Theory]
    [InlineData(true, false, 0.0, false)]
    [InlineData(false, true, 1.0, true)]
    public void ACrouchStopsWhenFrozenOrPushedIfTheJumpAllowsIt(bool stopOnZeroPace, bool stopOnMove, double rate, bool pushed)
    {
        var world = new TroopWorld();
        Entity troop = world.Troop(5, 2, EntityStateEnum.JumpPrepare, Landing());
        troop.Jump = NewJump(stopOnZeroPace: stopOnZeroPace, stopOnMove: stopOnMove);
        troop.Jump.PrepareTimeElapsed = F(0.1);
        troop.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = F(rate), TimeToLive = F(9) });
        if (pushed)
        {
            troop.ExternalModifier.ExternalMove.Add(new MoveElement { Velocity = V(1, 0), Duration = F(1), TimeToLive = F(1) });
        }

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal(Fix64.Zero, troop.Jump.PrepareTimeElapsed);
    }

    [Fact]
    public void ACrouchThatVerifiesTheMinimalRangeStopsForAVisionTargetTooNear()
    {
        var world = new TroopWorld();
        Entity near = world.Enemy(5, 3);
        Entity troop = world.Troop(5, 2, EntityStateEnum.JumpPrepare, Landing(minimalRange: 1.5));
        troop.Jump = NewJump(verifyMinimalRange: true);
        troop.Jump.PrepareTimeElapsed = F(0.1);
        troop.VisionRange!.TargetInVisionId = near.ID;

        world.Tick(DecisionOf(troop));

        Assert.Equal(EntityStateEnum.Idle, troop.EntityState!.CurrentState);
        Assert.Equal(Fix64.Zero, troop.Jump.PrepareTimeElapsed);
    }

    private static int TicksInJumpComplete(TroopWorld world, TroopDecision decision, Entity troop)
    {
        int ticks = 0;
        while (troop.EntityState!.CurrentState == EntityStateEnum.JumpComplete && ticks < 100)
        {
            world.Tick(decision);
            ticks++;
        }

        return ticks;
    }
}
