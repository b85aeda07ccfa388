/*
 * Checks how a move modifier becomes MoveElement entries on its targets: the direction, the speed,
 * the lifetime, and which targets are passed over. A test builds a MoveWorld with the owner at (5,
 * 5), adds targets, registers them with InRange, calls Modify and reads the outcome back through
 * Moves. InRange has to run before Modify, because the modifier's own target lists tell the
 * handler whom to visit. The handler is one static instance shared by the tests, so one call must
 * leave nothing behind for the next. Nonzero velocities that are compared exactly are written per
 * second and converted by PerTick.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.MoveHandler.MoveWorld;

namespace QZ.Engine.Tests.MoveHandler;

public class MoveModifierHandlerTests : EngineStaticState
{
    /// <summary>
    /// Must stay above Handler: static initialisers run in textual order, and Handler reads this
    /// field.
    /// </summary>
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// Built from the raw value, not by a division, so the expected numbers don't depend on the
    /// operator that PerTickDivisionMultipliesByTheRawReciprocalOf25 checks.
    /// </summary>
    private static readonly Fix64 InverseOf25 = new(171798691L);

    private static readonly MoveModifierHandler Handler = Handlers.MoveModifierHandler;

    /// <summary>
    /// Scales each component with FastMul and the truncated reciprocal, so that exact equality can
    /// hold. Dividing by 25 instead could differ in the last raw units and fail the comparisons.
    /// </summary>
    private static Vector2 PerTick(double x, double y) =>
        new(Fix64.FastMul((Fix64)x, InverseOf25), Fix64.FastMul((Fix64)y, InverseOf25));

    /// <summary>
    /// The inward rows show that distance and duration both count: the offset is -4, so -4 / 2 x 1
    /// = -2 and -4 / 0.5 x 3 = -24 per second. The outward and directional rows reduce the same
    /// offset to length 1 first, so magnitude 2 gives 2 whatever the distance or duration.
    /// </summary>
    [Theory]
    // owner (5, 5), target (9, 5): 4 units along +X.
    [InlineData(MoverType.Inward, 1f, 2f, -2.0, 0.0)] // (owner - target) / duration x magnitude
    [InlineData(MoverType.Outward, 2f, 2f, 2.0, 0.0)] // unit vector away x magnitude
    [InlineData(MoverType.Directional, 2f, 2f, 2.0, 0.0)] // owner without motion: as outward
    [InlineData(MoverType.Inward, 3f, 0.5f, -24.0, 0.0)] // a pull is not normalised
    public void TheVelocityIsTheShapedDirectionTimesMagnitudePerTick(MoverType mover, float magnitude, float duration, double perSecondX, double perSecondY)
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(mover, magnitude: magnitude, duration: duration));

        MoveElement element = Assert.Single(Moves(target));
        Assert.Equal(PerTick(perSecondX, perSecondY), element.Velocity);
        // Both fields start at the full duration; a later application resets only the remaining
        // time.
        Assert.Equal((Fix64)duration, element.TimeToLive);
        Assert.Equal((Fix64)duration, element.Duration);
        Assert.Equal(world.Owner.ID, element.OriginatorEntityId);
    }

    /// <summary>
    /// Both cases come to 2 units per second: the pull from 4 / 2 x 1, the push from a unit vector
    /// x 2. Over 25 ticks that is 0.08 per tick. The targets sit on opposite sides of the owner,
    /// (5, 9) and (5, 1), so both velocities must point down although one is a pull and the other a
    /// push.
    /// </summary>
    [Fact]
    public void PullAndPushFromTheExamplesHaveLengthEightHundredths()
    {
        var world = new MoveWorld();
        Entity pulled = world.Target(7, 5, 9);
        Entity pushed = world.Target(8, 5, 1);
        Modifier pull = Modifier();
        Modifier push = Modifier();
        world.InRange(pull, pulled);
        world.InRange(push, pushed);

        Handler.Modify(world.Engine, world.Owner, pull, Info(MoverType.Inward, magnitude: 1f, duration: 2f));
        Handler.Modify(world.Engine, world.Owner, push, Info(MoverType.Outward, magnitude: 2f, duration: 2f));

        Vector2 toward = Moves(pulled)[0].Velocity!;
        Vector2 away = Moves(pushed)[0].Velocity!;
        // A narrow band is used here because the length comes from a root over rounded components,
        // so it need not be exactly 0.08.
        Assert.InRange((double)(decimal)toward.AccurateLength(), 0.0799, 0.0801);
        Assert.True(toward.Y < Fix64.Zero, "the pull points toward the owner, below the target");
        Assert.InRange((double)(decimal)away.AccurateLength(), 0.0799, 0.0801);
        Assert.True(away.Y < Fix64.Zero, "the push points away from the owner, below it");
    }

    /// <summary>
    /// Ties the constant behind PerTick to the fixed-point division. If Fix64 changed its precision
    /// or rounding, this test would fail along with the exact velocity checks and show the cause.
    /// </summary>
    [Fact]
    public void PerTickDivisionMultipliesByTheRawReciprocalOf25()
    {
        Assert.Equal(171798691L, (Fix64.One / (Fix64)25L).RawValue);
    }

    /// <summary>
    /// The target lies along +X but the owner last moved along -Y, so only the owner's motion can
    /// explain the result: (0, -3) becomes (0, -1), then x 5.
    /// </summary>
    [Fact]
    public void DirectionalPushFollowsTheOwnersLastVelocity()
    {
        var world = new MoveWorld();
        world.Owner.Motion = new Motion { PreviousVelocity = V(0, -3) };
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Directional, magnitude: 5f));

        Assert.Equal(PerTick(0, -5), Moves(target)[0].Velocity);
        // Normalising must work on a copy. Scaling the owner's own vector in place would change
        // the motion that other code reads afterwards.
        Assert.Equal(V(0, -3), world.Owner.Motion.PreviousVelocity);
    }

    /// <summary>
    /// Compares references, not coordinates: an equal copy would pass a value check but would stay
    /// behind when the owner's point changes.
    /// </summary>
    [Fact]
    public void TheMoverPositionIsTheOwnersOwnPointSoItFollowsTheOwner()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward));

        Assert.Same(world.Owner.Position!.Point, Moves(target)[0].MoverPosition);
    }

    /// <summary>
    /// The two targets lie at right angles, along +X and +Y. If the elements shared one vector
    /// object, the second target's direction would overwrite the first and both checks could not
    /// hold.
    /// </summary>
    [Fact]
    public void EachTargetGetsItsOwnVelocityVector()
    {
        var world = new MoveWorld();
        Entity right = world.Target(7, 9, 5);
        Entity up = world.Target(8, 5, 9);
        Modifier modifier = Modifier();
        world.InRange(modifier, right, up);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, magnitude: 25f));

        Assert.Equal(PerTick(25, 0), Moves(right)[0].Velocity);
        Assert.Equal(PerTick(0, 25), Moves(up)[0].Velocity);
    }

    /// <summary>
    /// The limit is exclusive: with a threshold of 12.5, a mass of 12.499 is moved and 12.5 is not.
    /// </summary>
    [Theory]
    [InlineData(12.5, false)] // equal to the threshold: untouched
    [InlineData(13, false)]
    [InlineData(12.499, true)]
    public void TargetsAtOrAboveTheMassThresholdAreNotMoved(double moveMass, bool moved)
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5, moveMass);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, massThreshold: 12.5f));

        Assert.Equal(moved ? 1 : 0, Moves(target).Count);
    }

    /// <summary>
    /// The mass test comes before the search for an existing element. Were the order reversed, the
    /// half second left here would be reset to the full duration of 2.
    /// </summary>
    [Fact]
    public void AHeavyTargetsLiveElementIsNotRefreshedEither()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5, moveMass: 12.5);
        Moves(target).Add(new MoveElement { OriginatorEntityId = world.Owner.ID, TimeToLive = Fix64.Half, Velocity = V(1, 0) });
        Modifier modifier = Modifier();
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, massThreshold: 12.5f));

        Assert.Equal(Fix64.Half, Moves(target)[0].TimeToLive);
    }

    /// <summary>
    /// While an element from the same owner is alive, applying the modifier again resets its time
    /// and nothing else. Direction and speed stay as they were at creation, and listeners hear only
    /// of the creation.
    /// </summary>
    [Fact]
    public void ASecondApplicationRefreshesOnlyTheLifetimeWithoutAnEvent()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);
        int events = 0;
        // The weights tell the two kinds of event apart in one counter: a total of 1 means one
        // creation and no refresh, whereas a refresh event would bring it to 101.
        target.OnEntityExternalMoveEvent += (_, isNew) => events += isNew ? 1 : 100;
        MoveInfo info = Info(MoverType.Outward, magnitude: 25f, duration: 2f);

        Handler.Modify(world.Engine, world.Owner, modifier, info);
        // Shortens the remaining time by hand, so that the refresh back to 2 can be seen.
        Moves(target)[0].TimeToLive = Fix64.Half;

        // The owner walks round to the other side; the element keeps its first direction.
        world.Owner.Position!.Point = V(13, 5);
        // Keeps the stored vector in step with the owner's new place, so neither the positions nor
        // the range entry still suggest the old direction.
        modifier.TargetEntity.TargetsInRange!.Values[0].VectorToTarget = V(-4, 0);
        Handler.Modify(world.Engine, world.Owner, modifier, info);

        MoveElement element = Assert.Single(Moves(target));
        Assert.Equal((Fix64)2L, element.TimeToLive);
        Assert.Equal(PerTick(25, 0), element.Velocity);
        Assert.Equal(1, events);
    }

    /// <summary>
    /// Counterpart of the refresh case: with the list emptied, the second call creates an element
    /// afresh. The owner now stands at (13, 5), so the target at (9, 5) is pushed along -X. The
    /// stored vectors still say +X and must not decide an area push.
    /// </summary>
    [Fact]
    public void AfterTheElementIsGoneTheNextApplicationTakesTheCurrentDirection()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);
        MoveInfo info = Info(MoverType.Outward, magnitude: 25f);
        Handler.Modify(world.Engine, world.Owner, modifier, info);

        Moves(target).Clear();
        world.Owner.Position!.Point = V(13, 5);
        Handler.Modify(world.Engine, world.Owner, modifier, info);

        Assert.Equal(PerTick(-25, 0), Assert.Single(Moves(target)).Velocity);
    }

    /// <summary>
    /// The lookup goes by OriginatorEntityId and stops at the first match. The entry of entity 99
    /// comes first in the list to show that it is skipped by id and not by place, and the second
    /// entry of the owner shows that the search ends early.
    /// </summary>
    [Fact]
    public void OnlyTheFirstElementOfTheOwnerIsRefreshedAndOtherOriginatorsStack()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        var other = new MoveElement { OriginatorEntityId = 99, TimeToLive = Fix64.Quarter };
        var first = new MoveElement { OriginatorEntityId = world.Owner.ID, TimeToLive = Fix64.Quarter };
        var second = new MoveElement { OriginatorEntityId = world.Owner.ID, TimeToLive = Fix64.Quarter };
        Moves(target).AddRange([other, first, second]);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, duration: 3f));

        Assert.Equal(3, Moves(target).Count);
        Assert.Equal(Fix64.Quarter, other.TimeToLive);
        Assert.Equal((Fix64)3L, first.TimeToLive);
        Assert.Equal(Fix64.Quarter, second.TimeToLive);
    }

    /// <summary>
    /// The flag blocks creation only when it is set and the cycle is past 0; without it, cycle 1
    /// creates an element as usual.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(1, false, true)]
    public void FirstCycleOnlyCreatesElementsOnlyInCycleZero(int cycle, bool firstCycleOnly, bool created)
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        modifier.CurrentCycle = cycle;
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, firstCycleOnly: firstCycleOnly));

        Assert.Equal(created ? 1 : 0, Moves(target).Count);
    }

    /// <summary>
    /// The cycle check guards creation alone. An element that already exists in cycle 3 still gets
    /// its time reset from a quarter to 2, so a lasting modifier can keep its first targets moving.
    /// </summary>
    [Fact]
    public void FirstCycleOnlyStillRefreshesLiveElementsInLaterCycles()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Moves(target).Add(new MoveElement { OriginatorEntityId = world.Owner.ID, TimeToLive = Fix64.Quarter });
        Modifier modifier = Modifier();
        modifier.CurrentCycle = 3;
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, duration: 2f, firstCycleOnly: true));

        Assert.Equal((Fix64)2L, Assert.Single(Moves(target)).TimeToLive);
    }

    /// <summary>
    /// With owner and target on one point there is no direction, so normalising must yield zero and
    /// not fail. The element is added all the same, and the second call, with the target now 4
    /// units away, finds it and only refreshes it: the velocity stays zero.
    /// </summary>
    [Fact]
    public void ATargetOnTheOwnerGetsAZeroPushThatStillBlocksANewOne()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 5, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);
        MoveInfo info = Info(MoverType.Outward, magnitude: 25f);

        Handler.Modify(world.Engine, world.Owner, modifier, info);
        target.Position!.Point = V(9, 5);
        Handler.Modify(world.Engine, world.Owner, modifier, info);

        Assert.Equal(V(0, 0), Assert.Single(Moves(target)).Velocity);
    }

    /// <summary>
    /// The number visited is the smaller of the two counts, for example 2 for three wanted and two
    /// present. Zero on either side visits nobody and must not fail.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(3, 5, 3)]
    [InlineData(0, 4, 0)]
    [InlineData(1, 0, 0)]
    public void SingleVisitsAsManyEntriesAsTheModifierTargetsAndTheRangeHolds(int numberOfTargets, int inRange, int visited)
    {
        var world = new MoveWorld();
        Modifier modifier = Modifier(numberOfTargets);
        var targets = new List<Entity>();
        for (int i = 0; i < inRange; i++)
        {
            // Distances grow with the index (4, 5, 6 and so on), so the range list keeps the order
            // of creation and the first entries are the ones visited.
            targets.Add(world.Target(10 + i, 9 + i, 5));
        }

        world.InRange(modifier, [.. targets]);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, ModifierType.Single));

        for (int i = 0; i < inRange; i++)
        {
            Assert.Equal(i < visited ? 1 : 0, Moves(targets[i]).Count);
        }
    }

    /// <summary>
    /// The three targets are each 4 units away, so the range list must also accept equal distance
    /// keys without losing an entry.
    /// </summary>
    [Fact]
    public void AreaVisitsEveryEntryOfTheRangeWhateverTheNumberOfTargets()
    {
        var world = new MoveWorld();
        Modifier modifier = Modifier(numberOfTargets: 1);
        Entity a = world.Target(10, 9, 5);
        Entity b = world.Target(11, 5, 9);
        Entity c = world.Target(12, 1, 5);
        world.InRange(modifier, a, b, c);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward));

        Assert.All(new[] { a, b, c }, t => Assert.Single(Moves(t)));
    }

    /// <summary>
    /// The found-target vector is set to +Y while the positions and the range entry say +X, which
    /// reveals the source a single-target push reads.
    /// </summary>
    [Fact]
    public void SingleTakesTheDirectionFromTheFoundTargetAtTheSameIndexNotTheRangeEntry()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);
        modifier.TargetEntity.Targets![0].VectorToTarget = V(0, 2);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, ModifierType.Single, magnitude: 25f));

        Assert.Equal(PerTick(0, 25), Moves(target)[0].Velocity);
        // The stored vector must keep its length of 2, so the handler may not normalise it in
        // place.
        Assert.Equal(V(0, 2), modifier.TargetEntity.Targets[0].VectorToTarget);
    }

    /// <summary>
    /// Both stored vectors are made to point along +Y, leaving the positions as the only source of
    /// the +X result.
    /// </summary>
    [Fact]
    public void AreaTakesTheDirectionFromThePositionsNotTheStoredVectors()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);
        modifier.TargetEntity.TargetsInRange!.Values[0].VectorToTarget = V(0, 2);
        modifier.TargetEntity.Targets![0].VectorToTarget = V(0, 2);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, magnitude: 25f));

        Assert.Equal(PerTick(25, 0), Moves(target)[0].Velocity);
    }

    /// <summary>
    /// The range still names the target in both rows, so it is visited; only the direction is
    /// missing. The handler has to check the list's length and the slot's vector before using them,
    /// then fall back to target minus owner, here (0, 4).
    /// </summary>
    [Theory]
    [InlineData(false)] // no found targets at all: the list is empty
    [InlineData(true)] // a slot the search never filled: no vector
    public void SingleWithoutAFoundTargetVectorPushesFromThePositions(bool unfilledSlot)
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 5, 9);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);
        modifier.TargetEntity.Targets!.Clear();
        if (unfilledSlot)
        {
            modifier.TargetEntity.Targets.Add(new TargetEntity.TargetInfo(-1, null, null, false, false));
        }

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, ModifierType.Single, magnitude: 25f));

        Assert.Equal(PerTick(0, 25), Moves(target)[0].Velocity);
    }

    /// <summary>
    /// An inward pull divides by the duration, so zero needs its own path. An element is still
    /// added, with no speed and no time left.
    /// </summary>
    [Fact]
    public void AnInwardPullOverNoTimeHasNoSpeedInsteadOfDividingByZero()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Inward, duration: 0f));

        MoveElement element = Assert.Single(Moves(target));
        Assert.Equal(V(0, 0), element.Velocity);
        Assert.Equal(Fix64.Zero, element.TimeToLive);
    }

    /// <summary>
    /// The range holds ids, which can outlive their entities. An id that no longer resolves must be
    /// skipped without ending the loop, or the second target would never be moved.
    /// </summary>
    [Fact]
    public void AGoneTargetIsSkippedAndTheNextOneMoved()
    {
        var world = new MoveWorld();
        Entity gone = world.Target(7, 9, 5);
        Entity next = world.Target(8, 5, 9);
        Modifier modifier = Modifier(numberOfTargets: 2);
        world.InRange(modifier, gone, next);
        world.Players[1].RemoveEntity(gone.ID);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, ModifierType.Single));

        Assert.Empty(Moves(gone));
        Assert.Single(Moves(next));
    }

    /// <summary>
    /// The value is cast from a number so that it matches neither the single nor the area path; the
    /// call must return normally and add nothing.
    /// </summary>
    [Fact]
    public void AnUnknownModifierTypeHasNoEffect()
    {
        var world = new MoveWorld();
        Entity target = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, target);

        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, (ModifierType)7));

        Assert.Empty(Moves(target));
    }

    /// <summary>
    /// The first call leaves a +X direction in the handler's working vector. The second finds an
    /// owner whose last velocity is zero and must write that zero over it. An owner with Motion but
    /// no speed gives no push, unlike an owner without Motion, which falls back to outward.
    /// </summary>
    [Fact]
    public void TheScratchDirectionCarriesNothingToTheNextTarget()
    {
        var world = new MoveWorld();
        world.Owner.Motion = new Motion { PreviousVelocity = V(0, 0) };
        Entity first = world.Target(7, 9, 5);
        Modifier modifier = Modifier();
        world.InRange(modifier, first);
        Handler.Modify(world.Engine, world.Owner, modifier, Info(MoverType.Outward, magnitude: 25f));

        Entity second = world.Target(8, 5, 9);
        Modifier directional = Modifier();
        world.InRange(directional, second);
        Handler.Modify(world.Engine, world.Owner, directional, Info(MoverType.Directional, magnitude: 25f));

        Assert.Equal(V(0, 0), Moves(second)[0].Velocity);
    }
}
