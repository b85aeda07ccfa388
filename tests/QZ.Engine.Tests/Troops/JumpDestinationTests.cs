/*
 * Checks where CalculateJumperDestinationPoint puts a jumper's landing point for each kind of
 * JumpTo. The method returns nothing: it writes into the destination vector it is handed, here the
 * jump's own JumpDestinationPoint, so the tests read the result from that object. No tick is run.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

public class JumpDestinationTests : EngineStaticState
{
    /// <summary>
    /// Allows for the rounding of fixed-point roots and of the four-digit expected values.
    /// </summary>
    private static readonly Fix64 s_close = (Fix64)0.002;

    /// <summary>
    /// The offset is the sum of both radii over the square root of 2, towards the troop: (1.0 +
    /// 0.5) / 1.4142 = 1.0607, hence 6.0607 in the third row.
    /// </summary>
    [Theory]
    // troop, target, radii: the landing point (about); row 14 is water
    [InlineData(5, 2, 5, 5, 0.5, 0.5, 5, 4.2929)] // (0.5 + 0.5) / sqrt 2 below the centre
    [InlineData(8, 5, 5, 5, 0.5, 0.5, 5.7071, 5)] // on the troop's side
    [InlineData(5, 8, 5, 5, 1.0, 0.5, 5, 6.0607)]
    [InlineData(5, 12, 5, 15.3, 0.5, 0.5, 5, 15.3)] // 14.59 is water: the centre instead
    [InlineData(5, 12, 5, 16.5, 0.5, 0.5, 5, 15.7929)] // 15.79 is ground
    [InlineData(5, 5, 5, 5, 0.5, 0.5, 5, 5)] // no direction: the centre
    public void TheBoundingCircleLandingLiesBesideTheTarget(double tx, double ty, double gx, double gy, double targetRadius, double ownRadius, double ex, double ey)
    {
        var world = new TroopWorld();
        Entity target = world.Enemy(gx, gy, targetRadius);
        Entity troop = world.Troop(tx, ty, EntityStateEnum.JumpPrepare);
        troop.Physics!.BoundingRadius = F(ownRadius);
        var jump = new Jump(new BaseJump { JumpTo = BoundaryLimitType.BoundingCircle });
        Vector2 toTarget = target.Position!.Point - troop.Position!.Point;
        // Taken before the call, so the checks also prove that this very object was updated in
        // place.
        Vector2 destination = jump.JumpDestinationPoint!;

        DecisionOf(troop).CalculateJumperDestinationPoint(world.Engine, jump, target.Physics!, target.Position.Point, toTarget, destination);

        Assert.InRange(Fix64.Abs(destination.X - F(ex)), Fix64.Zero, s_close);
        Assert.InRange(Fix64.Abs(destination.Y - F(ey)), Fix64.Zero, s_close);
        // The direction passed in must come back unchanged; scaling it in place would corrupt the
        // caller's vector.
        Assert.Equal(target.Position.Point - troop.Position.Point, toTarget);
    }

    [Fact]
    public void AJumpAtTheCentreLandsOnTheTargetsPositionExactly()
    {
        var world = new TroopWorld();
        Entity target = world.Enemy(5.3, 7.7);
        Entity troop = world.Troop(2, 2, EntityStateEnum.JumpPrepare);
        var jump = new Jump(new BaseJump { JumpTo = BoundaryLimitType.EntityCenter });

        DecisionOf(troop).CalculateJumperDestinationPoint(world.Engine, jump, target.Physics!, target.Position!.Point, V(3.3, 5.7), jump.JumpDestinationPoint!);

        Assert.Equal(target.Position.Point, jump.JumpDestinationPoint);
        // Equal but separate objects: sharing one would make the landing point move along with the
        // target.
        Assert.NotSame(target.Position.Point, jump.JumpDestinationPoint);
    }

    [Fact]
    public void AnUnknownJumpKindLeavesTheDestination()
    {
        var world = new TroopWorld();
        Entity target = world.Enemy(5, 5);
        Entity troop = world.Troop(2, 2, EntityStateEnum.JumpPrepare);
        var jump = new Jump(new BaseJump { JumpTo = (BoundaryLimitType)7 });
        // A marker value: had the method written the centre (5, 5) or cleared the point, the 1
        // would be gone.
        jump.JumpDestinationPoint!.X = F(1);

        DecisionOf(troop).CalculateJumperDestinationPoint(world.Engine, jump, target.Physics!, target.Position!.Point, V(3, 3), jump.JumpDestinationPoint);

        Assert.Equal(V(1, 0), jump.JumpDestinationPoint);
    }
}
