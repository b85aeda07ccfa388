/*
 * Checks which point a sailing mover heads for and when it stands still. Each test ticks the
 * behaviour once from (2, 5) and compares the desired velocity, which has length 0.1 while moving.
 * The goal is the entity named by the vision range, except that in the train camp the tile of a
 * raid train takes precedence.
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

public class SailToTargetTests : EngineStaticState
{
    [Fact]
    public void OutsideTheCampASailorWithoutATargetStandsStill()
    {
        var world = new MoverWorld();
        // The guard house gives the sailor something it could wrongly head for, as it has no
        // target in vision.
        world.Place(11, 3, 1, subType: SubType.GuardHouse);
        var (entity, sail) = Mover<SailToTarget>(2, 5);

        world.Tick(sail);

        // The mover starts with a desired velocity of (7, 7), so zero shows that the tick wrote
        // it.
        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
    }

    [Theory]
    [InlineData(EntityStateEnum.Move, 0.1, 0)]
    [InlineData(EntityStateEnum.MoveAndAttack, 0.1, 0)]
    [InlineData(EntityStateEnum.CloakedMove, 0.1, 0)]
    [InlineData(EntityStateEnum.Attack, 0, 0)]
    [InlineData(EntityStateEnum.Jump, 0, 0)]
    public void ASailorMovesTowardItsTargetInTheMovingStates(EntityStateEnum state, double ex, double ey)
    {
        var world = new MoverWorld();
        Entity target = world.Place(40, 6, 5);
        var (entity, sail) = Mover<SailToTarget>(2, 5, state);
        // No search for targets runs in this test, so the ID is set by hand and must be that of a
        // placed entity.
        entity.VisionRange!.TargetInVisionId = target.ID;

        world.Tick(sail);

        // From (2, 5) to (6, 5) the direction is (1, 0), which times the step of 0.1 gives (0.1,
        // 0). In the standing states the velocity becomes zero although the target is still set.
        VectorAssert.Near(V(ex, ey), entity.Motion!.DesiredVelocity, 0.0001);
    }

    [Theory]
    [InlineData(RaidTrainState.GuardMove)]
    [InlineData(RaidTrainState.Attack)] // whatever the raid train's state
    public void InTheCampASailorMakesForItsRaidTrainsTile(RaidTrainState raidState)
    {
        var world = new MoverWorld(EngineMode.TrainCamp);
        Entity target = world.Place(40, 6, 5);
        var (entity, sail) = Mover<SailToTarget>(2, 5);
        entity.VisionRange!.TargetInVisionId = target.ID;
        // The tile and the target lie in different directions, so the result tells which one was
        // followed. The tile's lower-left corner (2, 2) is straight below (2, 5) and gives (0,
        // -0.1). Its centre (2.5, 2.5) would add a positive X, and the target would give (0.1, 0).
        entity.RaidTrain = new RaidTrain { RaidTrainState = raidState, CurrentTargetPosition = new Board.TileCoord(2, 2) };

        world.Tick(sail);

        VectorAssert.Near(V(0, -0.1), entity.Motion!.DesiredVelocity, 0.0001);
    }

    [Fact]
    public void ACampSailorWithoutARaidTrainFollowsItsTargetInVision()
    {
        // RaidTrain stays unset, so the camp mode alone must not stop the sailor from using its
        // target in vision.
        var world = new MoverWorld(EngineMode.TrainCamp);
        Entity target = world.Place(40, 6, 5);
        var (entity, sail) = Mover<SailToTarget>(2, 5);
        entity.VisionRange!.TargetInVisionId = target.ID;

        world.Tick(sail);

        VectorAssert.Near(V(0.1, 0), entity.Motion!.DesiredVelocity, 0.0001);
    }

    [Fact]
    public void AZeroPaceStopsTheSailor()
    {
        var world = new MoverWorld();
        Entity target = world.Place(40, 6, 5);
        var (entity, sail) = Mover<SailToTarget>(2, 5);
        entity.VisionRange!.TargetInVisionId = target.ID;
        // The sailor's step is scaled by this rate, so zero cancels a move that would otherwise be
        // (0.1, 0).
        entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero, TimeToLive = Fix64.One });

        world.Tick(sail);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
    }
}
