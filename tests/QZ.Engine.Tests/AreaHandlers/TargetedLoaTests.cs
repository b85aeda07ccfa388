/*
 * Follows the targeted trail call by call: what the setup call records, how the position history
 * moves on, which call hits a target, which way the push points and how a reset copy starts over.
 * Each test puts an owner in an AreaWorld and wraps the info from Trail in a modifier. It then
 * calls the handler directly or lets HorizontalLoaTests.Sweep make a number of calls, advancing
 * the owner by a step after each and returning the calls that hit. The handler is shared between
 * tests; the trail's state is in the info.
 */
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.AreaHandlers.AreaWorld;

namespace QZ.Engine.Tests.AreaHandlers;

public class TargetedLoaTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// Must stay below Handlers: static field initialisers run in textual order, and this one reads
    /// that field.
    /// </summary>
    private static readonly TargetedLoaModifierHandler Handler = Handlers.TargetedLoaModifierHandler;

    /// <summary>
    /// A LoaSize of 1 reaches 0.5 to each side of the owner's path: at x 5 a target at 5.4 is hit,
    /// while one at 5.6 needs a radius to be reached.
    /// </summary>
    private static BaseTargetedLoaInfo Trail() =>
        new() { Id = "Trail", LoaSize = 1f, Damage = Int(100), HouseDamage = Int(40), MoveMagnitude = 2.5f, MoveDuration = 0.25f, MassThreshold = 4f };

    [Fact]
    public void TheFirstCallOnlyRecordsWhereTheOwnerStarts()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 2);
        Entity onTheOwner = world.Target(1, 5, 2);
        Modifier modifier = Carrying(Trail());
        var info = InfoOf<TargetedLoaInfo>(modifier);
        // Leftovers are planted in the handled ids, the candidates and the index, because a fresh
        // info would pass the checks below even if the setup call cleared nothing.
        info.HandledEntities.Add(7);
        info.CandidateEntities[0].Add(8);
        info.CandidateEntitiesIdx = 1;

        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.True(info.IsActive);
        Assert.True(info.FirstTickRun);
        Assert.Equal((V(5, 2), V(5, 2), V(5, 2)), (info.InitialPosition, info.PreviousPosition, info.Previous2Position));
        // The start must be a copy: the owner's point is moved in place, and a shared vector would
        // drag the start along with it.
        Assert.NotSame(owner.Position!.Point, info.InitialPosition);
        Assert.Empty(info.HandledEntities);
        Assert.All(info.CandidateEntities, Assert.Empty);
        Assert.Equal(0, info.CandidateEntitiesIdx);
        Assert.Empty(Damage(onTheOwner));
    }

    [Fact]
    public void EachCallShiftsThePositionHistoryByOne()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0);
        Modifier modifier = Carrying(Trail());
        var info = InfoOf<TargetedLoaInfo>(modifier);

        HorizontalLoaTests.Sweep(world, owner, modifier, info, owner, calls: 4, step: 0.25, Handler);

        // The four calls see the owner at y 0, 0.25, 0.5 and 0.75. The start stays at the first,
        // and the two previous positions are those of calls 4 and 3.
        Assert.Equal(V(5, 0), info.InitialPosition);
        Assert.Equal(V(5, 0.75), info.PreviousPosition);
        Assert.Equal(V(5, 0.5), info.Previous2Position);
        Assert.False(info.FirstTickRun);
        Assert.Equal(1, info.CandidateEntitiesIdx);
    }

    /// <summary>
    /// The owner starts at (5, 0) and advances 1/4 per call; the trail is 1 wide. Each row: where the target
    /// stands and the call that hits it (0: never).
    /// </summary>
    [Theory]
    [InlineData(5.0, 0.0, 0.0, 2)] // on the setup point: the first sweep tests everyone against the empty strip
    [InlineData(5.0, 0.1, 0.0, 4)] // the first ordinary hit: a candidate of call 3
    [InlineData(5.0, 1.0, 0.0, 6)] // on the owner's point of call 5
    [InlineData(5.0, 1.1, 0.0, 7)]
    [InlineData(5.4, 1.1, 0.0, 7)]
    [InlineData(5.6, 1.1, 0.0, 0)] // beside the strip
    [InlineData(5.6, 1.1, 0.2, 7)] // beside it, but its circle reaches in
    [InlineData(5.0, -0.1, 0.0, 0)] // behind the start
    [InlineData(5.0, 9.0, 0.0, 0)] // never reached
    public void TheTrailHitsEachTargetOnceAfterTheOwnerHasPassedIt(double x, double y, double radius, int hitCall)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0);
        Entity target = world.Target(1, x, y, radius);
        Modifier modifier = Carrying(Trail());
        var info = InfoOf<TargetedLoaInfo>(modifier);

        // Call n sees the owner at y (n - 1) / 4. A target at y 1.1 is passed on call 6, at 1.25,
        // and hit on call 7. The last call is at 4.75, so y 9 is out of reach.
        List<int> hits = HorizontalLoaTests.Sweep(world, owner, modifier, info, target, calls: 20, step: 0.25, Handler);

        // The whole list is compared, so a second hit on a later call fails too.
        Assert.Equal(hitCall == 0 ? [] : [hitCall], hits);
    }

    [Fact]
    public void AnOddTeamPushesTowardMinusYWhateverItsCourse()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(1, 5, 0);
        Entity target = world.Target(0, 5, 1.1);
        Modifier modifier = Carrying(Trail());
        var info = InfoOf<TargetedLoaInfo>(modifier);

        HorizontalLoaTests.Sweep(world, owner, modifier, info, target, calls: 10, step: 0.25, Handler);

        MoveElement move = Assert.Single(Moves(target));
        // The owner walked toward plus Y, yet the push points the other way: the team decides, not
        // the course.
        Assert.True(move.Velocity!.Y < F(0));
        Assert.Equal(F(0), move.Velocity.X);
    }

    [Fact]
    public void AResetCopyStartsANewTrailFromWhereItsOwnerStands()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0);
        Entity target = world.Target(1, 5, 0.1);
        Modifier modifier = Carrying(Trail());
        var info = InfoOf<TargetedLoaInfo>(modifier);
        HorizontalLoaTests.Sweep(world, owner, modifier, info, target, calls: 5, step: 0.25, Handler);

        // The first sweep has hit the target on call 4 and left the owner at y 1.25, which is
        // where the copy's setup call finds it.
        TargetedLoaInfo copy = info.Clone(true);
        List<int> hits = HorizontalLoaTests.Sweep(world, owner, modifier, copy, target, calls: 5, step: 0.25, Handler);

        Assert.Equal(V(5, 1.25), copy.InitialPosition);
        Assert.Empty(hits); // behind the new start
        // The one damage is from the first sweep. The setup call clears the handled ids, so the
        // new start spares the target, not a record of the earlier hit.
        Assert.Single(Damage(target));
    }
}
