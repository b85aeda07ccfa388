/*
 * Checks where a FlyToTarget mover heads in one tick. A guarding raid train in the camp goes to
 * its tile; otherwise a target in vision comes first, and without one the nearest living rival
 * house on the flyer's board half is taken. The half tests are checked alone first, because the
 * house search depends on them. Each flying test places entities, runs a tick and compares
 * DesiredVelocity with a step of 0.1 or with zero.
 */
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Walking;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Movers.MoverWorld;

namespace QZ.Engine.Tests.Movers;

public class FlyToTargetTests : EngineStaticState
{
    // Width 10: h = 5; the integer part of X is compared.
    [Theory]
    [InlineData(4.99, true, false)]
    [InlineData(5.0, true, true)] // exactly h: both halves
    [InlineData(5.99, true, true)]
    [InlineData(6.0, false, true)]
    [InlineData(-0.5, true, false)] // the integer part rounds toward minus infinity
    public void TheHalvesMeetAtTheMiddleColumn(double x, bool right, bool left)
    {
        var world = new MoverWorld();

        Assert.Equal(right, FlyToTarget.IsRightBoardHalf(world.Engine, V(x, 3)));
        Assert.Equal(left, FlyToTarget.IsLeftBoardHalf(world.Engine, V(x, 3)));
    }

    /// <summary>
    /// 11 / 2 gives h = 5. A half of 5.5 would fail the left check for column 5, and rounding up to
    /// 6 would make column 6 count as right.
    /// </summary>
    [Fact]
    public void AnOddWidthHalvesByIntegerDivision()
    {
        var world = new MoverWorld();
        world.Engine.Board = new Board(11, 20, null, []);

        Assert.True(FlyToTarget.IsLeftBoardHalf(world.Engine, V(5.5, 3)));
        Assert.True(FlyToTarget.IsRightBoardHalf(world.Engine, V(5.5, 3)));
        Assert.False(FlyToTarget.IsRightBoardHalf(world.Engine, V(6, 3)));
    }

    /// <summary>
    /// From (3, 6) the house at (6, 6) is 3 away and (1, 1) about 5.4, yet the farther one is
    /// chosen because column 6 is not in the right half. From (5, 6) both are eligible and the
    /// distance of 1 decides.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 1, 1)] // own half: the far house (1, 1), not (6, 6) across the middle, which is nearer
    [InlineData(7, 2, 6, 6)] // the other way round: (6, 6) is on the flyer's half
    [InlineData(5, 6, 6, 6)] // the middle column sees both halves: the nearest house
    public void WithoutATargetTheFlyerHeadsForTheNearestRivalHouseOnItsHalf(double x, double y, double houseX, double houseY)
    {
        var world = new MoverWorld();
        world.Place(10, 1, 1, subType: SubType.GuardHouse);
        world.Place(12, 6, 6, subType: SubType.House);
        var (entity, fly) = Mover<FlyToTarget>(x, y);

        world.Tick(fly);

        Vector2 expected = V(houseX - x, houseY - y);
        expected.SafeNormalize();
        VectorAssert.Near(Vector2.Multiply(expected, (Fix64)0.1), entity.Motion!.DesiredVelocity, 0.0001);
    }

    /// <summary>
    /// A flyer in column 2 doesn't see a house in column 8, and there is no fallback to the other
    /// half: it stands still.
    /// </summary>
    [Fact]
    public void WithHousesOnTheOtherHalfOnlyTheFlyerStays()
    {
        var world = new MoverWorld();
        world.Place(11, 8, 1, subType: SubType.GuardHouse);
        var (entity, fly) = Mover<FlyToTarget>(2, 5);

        world.Tick(fly);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
    }

    /// <summary>
    /// The axis of the step names the choice: +X is the house at (3, 3), +Y would be the one at (1,
    /// 5), and -Y the dead one. For ties to go to the earlier house, only a strictly smaller
    /// distance may replace the best so far.
    /// </summary>
    [Fact]
    public void ADeadHouseIsPassedOverAndTiesGoToTheEarlierHouse()
    {
        var world = new MoverWorld();
        world.Place(10, 1, 2, subType: SubType.GuardHouse, state: EntityStateEnum.Die);
        world.Place(11, 3, 3, subType: SubType.GuardHouse);
        world.Place(12, 1, 5, subType: SubType.GuardHouse);
        var (entity, fly) = Mover<FlyToTarget>(1, 3);

        world.Tick(fly);

        // The dead house is nearest; (3, 3) and (1, 5) are both 2 away: the earlier one.
        VectorAssert.Near(V(0.1, 0), entity.Motion!.DesiredVelocity, 0.0001);
    }

    /// <summary>
    /// The house at (3, 1) is on the same half and would be chosen without the target. The target
    /// is 0.05 away, less than a step, so the velocity is the exact difference of the points.
    /// </summary>
    [Fact]
    public void ATargetInVisionComesFirstAndACloseOneIsReachedExactly()
    {
        var world = new MoverWorld();
        world.Place(11, 3, 1, subType: SubType.GuardHouse);
        Entity target = world.Place(40, 2.05, 5, team: 1);
        var (entity, fly) = Mover<FlyToTarget>(2, 5);
        entity.VisionRange!.TargetInVisionId = target.ID;

        world.Tick(fly);

        Assert.Equal(V(2.05, 5) - V(2, 5), entity.Motion!.DesiredVelocity);
    }

    /// <summary>
    /// A suitable house is placed, so the state is the only reason to stay.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Attack)]
    [InlineData(EntityStateEnum.Charge)]
    public void OutsideTheMovingStatesTheFlyerStays(EntityStateEnum state)
    {
        var world = new MoverWorld();
        world.Place(11, 3, 1, subType: SubType.GuardHouse);
        var (entity, fly) = Mover<FlyToTarget>(2, 5, state);

        world.Tick(fly);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
    }

    /// <summary>
    /// The rate scales the step length, so 0 leaves a step of zero even though a house is
    /// available.
    /// </summary>
    [Fact]
    public void AZeroPaceStopsTheFlyer()
    {
        var world = new MoverWorld();
        world.Place(11, 3, 1, subType: SubType.GuardHouse);
        var (entity, fly) = Mover<FlyToTarget>(2, 5, EntityStateEnum.CloakedMove);
        entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = Fix64.One });

        world.Tick(fly);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
    }

    /// <summary>
    /// The tile lies along +Y and the visible target along +X, so the two rows show that guarding
    /// overrides vision, and that another raid state leaves the usual order in place.
    /// </summary>
    [Theory]
    [InlineData(RaidTrainState.GuardMove, 0, 0.1)] // toward the corner of tile (2, 9)
    [InlineData(RaidTrainState.GuardScout, 0.1, 0)] // not guarding: the target in vision
    public void AGuardingRaidTrainInTheCampFliesToItsTile(RaidTrainState raidState, double ex, double ey)
    {
        var world = new MoverWorld(EngineMode.TrainCamp);
        Entity target = world.Place(40, 6, 5, team: 1);
        var (entity, fly) = Mover<FlyToTarget>(2, 5);
        entity.VisionRange!.TargetInVisionId = target.ID;
        entity.RaidTrain = new RaidTrain { RaidTrainState = raidState, CurrentTargetPosition = new Board.TileCoord(2, 9) };

        world.Tick(fly);

        VectorAssert.Near(V(ex, ey), entity.Motion!.DesiredVelocity, 0.0001);
    }

    /// <summary>
    /// The house stands on the flyer's half and is alive; it is passed over because team 2 has no
    /// rival side to search.
    /// </summary>
    [Fact]
    public void ANeutralFlyerWithoutATargetHasNoRivalHousesAndStays()
    {
        var world = new MoverWorld();
        world.Place(11, 3, 1, subType: SubType.GuardHouse);
        var (entity, fly) = Mover<FlyToTarget>(2, 5, team: 2);

        world.Tick(fly);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
    }
}
