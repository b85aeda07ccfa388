/*
 * Checks the trail behind an owner that flies out to a far point and back, by calling the
 * handler's Modify directly on an AreaWorld with no game loop. The first Modify on a fresh info
 * lays out the flight and resets its run state; later calls compare info.t with the turn time, and
 * once it is passed they forget the earlier hits so that a target can be hit again. The tests play
 * the mover, writing the owner's position and info.t themselves between calls. The handler is
 * shared between tests, while the state of a run lives in the info that each test builds.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.AreaHandlers.AreaWorld;

namespace QZ.Engine.Tests.AreaHandlers;

public class EllipticLoaTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Handlers; above it,
    /// Handlers would still be null here.
    /// </summary>
    private static readonly EllipticLoaModifierHandler Handler = Handlers.EllipticLoaModifierHandler;

    /// <summary>
    /// With the default magnitude of 0 a hit leaves damage and no push, so tests that count only
    /// damage need not care about moves.
    /// </summary>
    private static BaseEllipticTargetedLoaInfo Arc(float deceleration = 2f, float magnitude = 0f) =>
        new() { Id = "Arc", Aperture = 1f, DeAcceleration = deceleration, LoaSize = 1f, Damage = Int(100), HouseDamage = Int(40), MoveMagnitude = magnitude, MoveDuration = 0.125f };

    /// <summary>
    /// The expected speed is the root of 2 × deceleration × range, and the turn time is that speed
    /// over the deceleration: range 6 and deceleration 3 give √36 = 6 and 6 / 3 = 2; range 4 and
    /// deceleration 2 give √16 = 4 and 4 / 2 = 2.
    /// </summary>
    [Theory]
    [InlineData(6f, 3f, 6.0, 2.0)]
    [InlineData(4f, 2f, 4.0, 2.0)]
    [InlineData(0f, 3f, 0.0, 0.0)]
    [InlineData(6f, 0f, 0.0, 0.0)] // no deceleration: no arc, and the turn time is taken as zero instead of 0 / 0
    [InlineData(6f, -3f, 0.0, 0.0)] // no real launch speed: zero instead of the root of a negative
    public void SetUpGivesTheLaunchSpeedThatStopsAfterTheRange(float range, float deceleration, double v0y, double turnTime)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 1);
        Modifier modifier = Carrying(Arc(deceleration), range);
        var info = InfoOf<EllipticTargetedLoaInfo>(modifier);

        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.Equal(F(v0y), info.V0y);
        Assert.Equal(F(turnTime), EllipticLoaModifierHandler.TurnTime(info));
    }

    [Theory]
    [InlineData(0.0, 1.0, 5.0, 7.0)]
    [InlineData(0.0, -2.0, 5.0, -5.0)] // the facing is normalised
    [InlineData(1.0, 0.0, 11.0, 1.0)]
    public void SetUpLaysTheArcOutAlongTheFacing(double fx, double fy, double farX, double farY)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 1, facing: V(fx, fy));
        Modifier modifier = Carrying(Arc(3f), 6f);
        var info = InfoOf<EllipticTargetedLoaInfo>(modifier);
        // Leftovers of an earlier flight: each value differs from what set-up must leave, so a
        // field that set-up skipped would show below.
        info.t = F(9);
        info.MiddlePointCross = true;
        info.HandledEntities.Add(4);
        info.CandidateEntitiesIdx = 1;

        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.True(info.IsActive);
        Assert.False(info.MiddlePointCross);
        Assert.Equal(Fix64.Zero, info.t);
        Assert.Equal(-Fix64.Atan2(F(fy), F(fx)), info.AngleToTarget);
        Assert.Equal(V(5, 1), info.InitialPosition);
        Assert.Equal((V(5, 1), V(5, 1)), (info.PreviousPosition, info.Previous2Position));
        // Normalising in fixed point loses the last digits, so the far point is compared to six
        // decimals; it lies 6 from (5, 1) along the unit facing, for example (5, 1 - 6) for a
        // facing of (0, -2).
        Assert.Equal(farX, (double)(decimal)info.FarestPosition.X, 6);
        Assert.Equal(farY, (double)(decimal)info.FarestPosition.Y, 6);
        // The facing is normalised for the calculation only; the owner keeps its own vector at its
        // old length.
        Assert.Equal(V(fx, fy), owner.Position!.FacingDirection);
        Assert.Empty(info.HandledEntities);
        // Still 0, so the set-up call does not sweep; a sweep would have flipped the index to 1.
        Assert.Equal(0, info.CandidateEntitiesIdx);
    }

    [Fact]
    public void FacingUpTheAxisAngleIsMinusAQuarterTurn()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 1, facing: V(0, 1));
        Modifier modifier = Carrying(Arc(3f), 6f);
        var info = InfoOf<EllipticTargetedLoaInfo>(modifier);

        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.Equal(-Fix64.PiOver2, info.AngleToTarget);
    }

    [Theory]
    [InlineData(2.0, false)] // at the turning time itself: not yet
    [InlineData(2.04, true)]
    public void TheTrailTurnsOnceTheTimePassesTheFarPoint(double t, bool turned)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0);
        Modifier modifier = Carrying(Arc(2f), 4f);
        var info = InfoOf<EllipticTargetedLoaInfo>(modifier);
        Handler.Modify(world.Engine, owner, modifier, info);
        // A made-up id standing for a hit on the way out. It goes in after the set-up call, which
        // empties the list, and its survival shows whether the turn has cleared the list.
        info.HandledEntities.Add(42);
        info.CandidateEntities[0].Add(43);

        // Speed 4 over deceleration 2 puts the turn at t = 2, and the comparison is strict. The
        // time has to be written after set-up, which puts it back to zero.
        info.t = F(t);
        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.Equal(turned, info.MiddlePointCross);
        Assert.Equal(turned ? [] : [42], info.HandledEntities);
    }

    [Fact]
    public void WithoutDecelerationTheTrailTurnsAsSoonAsTimeRunsInsteadOfFailing()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0);
        Modifier modifier = Carrying(Arc(0f), 4f);
        var info = InfoOf<EllipticTargetedLoaInfo>(modifier);
        Handler.Modify(world.Engine, owner, modifier, info);

        // Without deceleration the turn time is 0 and t is still 0 here, so the strict comparison
        // does not turn the trail yet; the first positive time does.
        Handler.Modify(world.Engine, owner, modifier, info);
        bool beforeTime = info.MiddlePointCross;
        info.t = F(0.04);
        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.False(beforeTime);
        Assert.True(info.MiddlePointCross);
    }

    /// <summary>
    /// The owner flies from (5, 0) to the far point (5, 4) in 16 calls after setup and back in 16; the test
    /// plays the mover, putting the time past the turn at the far point (call 17).
    /// </summary>
    [Theory]
    [InlineData(5.0, 2.0, new[] { 11, 27 })] // once on the way out, once more on the way back
    [InlineData(5.3, 1.0, new[] { 7, 31 })]
    [InlineData(5.0, 3.9, new[] { 20 })] // a candidate just before the turn is tested against the return strip: out hit lost
    [InlineData(5.0, 0.1, new[] { 3 })] // on the way back it becomes a candidate only in the last call
    [InlineData(5.6, 2.0, new int[0])]
    public void TheEllipticTrailHitsOnTheWayOutAndAgainOnTheWayBack(double x, double y, int[] hitCalls)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0);
        Entity target = world.Target(1, x, y);
        Modifier modifier = Carrying(Arc(2f), 4f);
        var info = InfoOf<EllipticTargetedLoaInfo>(modifier);

        // In the first row the owner is level with the target at call 9 (0.25 × 8 = 2) and hits it
        // at call 11, standing at y = 2.5; on the way back it is level at call 25 and hits at call
        // 27, at y = 1.5.
        List<int> hits = OutAndBack(world, owner, modifier, info, target);

        Assert.Equal(hitCalls, hits);
        // The call list records a call once however many elements it added, so the count of
        // elements is what rules out a double hit within one call.
        Assert.Equal(hitCalls.Length, Damage(target).Count);
        Assert.Equal(V(5, 4), info.FarestPosition);
        Assert.True(info.MiddlePointCross);
    }

    [Fact]
    public void TheEllipticPushWeighsNothing()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0);
        Entity target = world.Target(1, 5, 2, moveMass: 1000);
        Modifier modifier = Carrying(Arc(2f, magnitude: 1f), 4f);
        var info = InfoOf<EllipticTargetedLoaInfo>(modifier);

        OutAndBack(world, owner, modifier, info, target);

        // One push for the way out and one for the way back, although the target's mass is 1000.
        Assert.Equal(2, Moves(target).Count);
    }

    private static List<int> OutAndBack(AreaWorld world, Entity owner, Modifier modifier, EllipticTargetedLoaInfo info, Entity target)
    {
        var hits = new List<int>();
        for (int call = 1; call <= 33; call++)
        {
            // Calls 1 to 17 climb from k = 0 to 16, which is y = 4; calls 18 to 33 come down from
            // k = 15 to 0. Point and time are both written before Modify, so each call sees its
            // own position.
            int k = call <= 17 ? call - 1 : 33 - call;
            owner.Position!.Point = V(5, 0.25 * k);
            // The turn time is 2 and call 16 reaches only 0.6, so the jump to 3 makes call 17, at
            // the far point, the one that turns the trail. A smooth clock would turn it at another
            // position and shift the expected hit calls.
            info.t = call >= 17 ? F(3) : F(0.04 * (call - 1));
            int before = Damage(target).Count;
            Handler.Modify(world.Engine, owner, modifier, info);
            if (Damage(target).Count > before)
            {
                hits.Add(call);
            }
        }

        return hits;
    }
}
