/*
 * Checks the lane that a moving owner sweeps: a box fixed when it starts, in which each target is
 * hit at most once as the owner's line passes. Set-up and the first sweep happen in the same
 * Modify call; from then on every call flips between two candidate lists, and a target has to be a
 * candidate in one call to be hit in a later one. HandledEntities remembers who was hit. Most
 * sweep tests go through Sweep, which calls the handler, notes the calls that damaged the watched
 * target and then moves the owner by hand.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.AreaHandlers.AreaWorld;

namespace QZ.Engine.Tests.AreaHandlers;

public class HorizontalLoaTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// Reads Handlers while the class initialises, so it has to be declared after it.
    /// </summary>
    private static readonly HorizontalLoaModifierHandler Handler = Handlers.HorizontalLoaModifierHandler;

    /// <summary>
    /// Damage and house damage differ, so a test that reads the amount can also tell which of the
    /// two was applied.
    /// </summary>
    private static BaseHorizontalLoaInfo Lane(float loaSize = 2f, int damage = 100, int houseDamage = 40, float magnitude = 1.5f, float threshold = 8f) =>
        new() { Id = "Lane", LoaSize = loaSize, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = magnitude, MoveDuration = 0.5f, MassThreshold = threshold };

    /// <summary>
    /// The box spans x from 0 to 2 and y from 0 to 10, and touching counts as inside. Each row with
    /// a radius tries one side and keeps the other coordinate well within the box: at radius 0.25
    /// the left edge still accepts x = -0.25 and refuses -0.26.
    /// </summary>
    [Theory]
    [InlineData(1.0, 5.0, 0.0, true)]
    [InlineData(0.0, 10.0, 0.0, true)] // the corners themselves
    [InlineData(2.0, 0.0, 0.0, true)]
    [InlineData(-0.25, 5.0, 0.25, true)] // the bounding circle touches the left edge
    [InlineData(-0.26, 5.0, 0.25, false)]
    [InlineData(2.25, 5.0, 0.25, true)]
    [InlineData(2.26, 5.0, 0.25, false)]
    [InlineData(1.0, 10.25, 0.25, true)]
    [InlineData(1.0, 10.26, 0.25, false)]
    [InlineData(1.0, -0.25, 0.25, true)]
    [InlineData(1.0, -0.26, 0.25, false)]
    public void ThePointInBoxCountsTheBoundingRadiusAndTouching(double x, double y, double radius, bool inside)
    {
        var physics = new Physics { BoundingRadius = F(radius) };

        Assert.Equal(inside, HorizontalLoaModifierHandler.IsPointInBox(V(x, y), physics, V(0, 10), V(2, 0)));
    }

    /// <summary>
    /// The lane is LoaSize wide around the owner's x, 5 ± 1, and as long as speed × lifetime, 2 × 4
    /// = 8. An even team gets y from 3 to 3 + 8 = 11; an odd one gets 3 down to 3 - 8 = -5. The
    /// upper corner keeps the larger y whichever way the lane runs.
    /// </summary>
    [Theory]
    [InlineData(0, 4.0, 11.0, 6.0, 3.0)] // toward +Y: from the owner's line to as far as it travels
    [InlineData(1, 4.0, 3.0, 6.0, -5.0)] // an odd team advances toward -Y
    [InlineData(2, 4.0, 11.0, 6.0, 3.0)]
    public void SetUpFixesTheWholeLaneAheadOfTheOwner(int team, double left, double top, double right, double bottom)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(team, 5, 3, speed: 2, lifetime: 4);
        Modifier modifier = Carrying(Lane());
        var info = InfoOf<HorizontalLoaInfo>(modifier);
        // Held to show that set-up writes into the existing corner object instead of replacing it.
        Vector2 upperLeft = info.BoaUpperLeftCorner;
        info.HandledEntities.Add(99);
        info.CandidateEntities[1].Add(98);
        // Set-up has to put this back to 0 before the sweep flips it; without that reset the flip
        // would end on 0 and not on the 1 expected below.
        info.CandidateEntitiesIdx = 1;

        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.True(info.IsActive);
        Assert.Same(upperLeft, info.BoaUpperLeftCorner);
        Assert.Equal(V(left, top), info.BoaUpperLeftCorner);
        Assert.Equal(V(right, bottom), info.BoaLowerRightCorner);
        Assert.Empty(info.HandledEntities);
        Assert.All(info.CandidateEntities, Assert.Empty);
        Assert.Equal(1, info.CandidateEntitiesIdx); // the sweep ran in the same call
    }

    [Fact]
    public void LaterCallsKeepTheLaneWhereItWasSetUp()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 3, speed: 2, lifetime: 4);
        Modifier modifier = Carrying(Lane());
        var info = InfoOf<HorizontalLoaInfo>(modifier);

        Handler.Modify(world.Engine, owner, modifier, info);
        // A lane laid out again from here would span x from 6 to 8 and start at y = 6, so the
        // unchanged corners show that only the first call reads the owner's position for them.
        owner.Position!.Point = V(7, 6);
        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.Equal(V(4, 11), info.BoaUpperLeftCorner);
        Assert.Equal(V(6, 3), info.BoaLowerRightCorner);
        // Two sweeps have flipped the index from 0 to 1 and back.
        Assert.Equal(0, info.CandidateEntitiesIdx);
    }

    /// <summary>
    /// The owner starts at (5, 0) and advances 1/8 per call; it lives 4 s at speed 0.5, so the lane ends at
    /// y = 2; the lane is 2 wide. Each row: where the target stands and the call that hits it (0: never).
    /// </summary>
    [Theory]
    [InlineData(5.0, 0.95, 0.0, 8)]
    [InlineData(5.0, 1.0, 0.0, 10)] // a candidate that misses drops out for one call and enters again
    [InlineData(5.0, 1.05, 0.0, 10)]
    [InlineData(5.0, 1.0, 0.25, 8)] // the bounding radius reaches the line sooner
    [InlineData(5.0, 1.95, 0.0, 16)]
    [InlineData(5.0, 2.05, 0.1, 16)] // beyond the lane's end, but its circle reaches in
    [InlineData(5.0, 2.05, 0.0, 0)] // beyond the lane's end
    [InlineData(5.0, -0.5, 0.0, 0)] // already behind the line when the lane starts
    [InlineData(5.0, -0.2, 0.15, 0)] // in the band, but behind the lane's start: enters, never hit
    [InlineData(5.0, -0.1, 0.15, 2)] // touches the start: a candidate of the first call, hit in the second
    [InlineData(6.5, 1.0, 0.25, 0)] // beside the lane
    [InlineData(6.5, 1.0, 0.5, 6)] // beside it, touching its edge; the radius also reaches the line sooner
    [InlineData(3.5, 1.0, 0.5, 6)]
    public void TheLaneHitsEachTargetOnceWhenTheOwnersLinePassesIt(double x, double y, double radius, int hitCall)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0, speed: 0.5, lifetime: 4);
        Entity target = world.Target(1, x, y, radius);
        Modifier modifier = Carrying(Lane());
        var info = InfoOf<HorizontalLoaInfo>(modifier);

        // At call n the owner stands at y = (n - 1) / 8: 0.875 at call 8, 1.125 at call 10 and
        // 1.875 at call 16. Speed and lifetime set only the lane's length here, since the owner is
        // moved by the step. The 24 calls carry it to 2.875, past the lane's end at 2, so a 0 in
        // the table means never hit and not merely not yet.
        List<int> hits = Sweep(world, owner, modifier, info, target, calls: 24, step: 0.125);

        Assert.Equal(hitCall == 0 ? [] : [hitCall], hits);
        // Catches two elements added in a single call, which the list of calls would show as one.
        Assert.Equal(hitCall == 0 ? 0 : 1, Damage(target).Count);
    }

    /// <summary>
    /// The mirror image of the upward lane: the owner starts at y = 10 and the lane ends at 10 -
    /// 0.5 × 4 = 8. A target at 9 is 1 away and is hit at call 10, just like a target at 1 in front
    /// of an owner starting at 0.
    /// </summary>
    [Theory]
    [InlineData(9.0, 0.0, 10)]
    [InlineData(8.95, 0.1, 8)]
    [InlineData(7.95, 0.1, 16)] // beyond the lane's end at y = 8, but its circle reaches in
    [InlineData(7.95, 0.0, 0)]
    [InlineData(10.5, 0.0, 0)] // behind the owner's start
    public void AnOddTeamsLaneRunsTowardMinusY(double y, double radius, int hitCall)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(1, 5, 10, speed: 0.5, lifetime: 4, facing: V(0, -1));
        Entity target = world.Target(0, 5, y, radius);
        Modifier modifier = Carrying(Lane());
        var info = InfoOf<HorizontalLoaInfo>(modifier);

        List<int> hits = Sweep(world, owner, modifier, info, target, calls: 24, step: -0.125);

        Assert.Equal(hitCall == 0 ? [] : [hitCall], hits);
    }

    /// <summary>
    /// The role that counts is that of the owner's player, set through role0 because the owner is
    /// of team 0; one match anywhere in the target's list is enough to hide it.
    /// </summary>
    [Theory]
    [InlineData(new PlayerGameRole[0], PlayerGameRole.Raider, true)] // an empty list hides from nobody
    [InlineData(new[] { PlayerGameRole.Raider }, PlayerGameRole.Raider, false)]
    [InlineData(new[] { PlayerGameRole.Defender, PlayerGameRole.Raider }, PlayerGameRole.Raider, false)]
    [InlineData(new[] { PlayerGameRole.Raider }, PlayerGameRole.Defender, true)]
    public void AnEntityInvisibleToTheOwnersRoleIsIgnored(PlayerGameRole[] hiddenFrom, PlayerGameRole ownerRole, bool hit)
    {
        var world = new AreaWorld(role0: ownerRole);
        Entity owner = world.Owner(0, 5, 0, speed: 0.5, lifetime: 4);
        Entity target = world.Target(1, 5, 0.5);
        target.Visibility = new Visibility { InvisibleToPlayerRole = [.. hiddenFrom] };
        Modifier modifier = Carrying(Lane());
        var info = InfoOf<HorizontalLoaInfo>(modifier);

        // Twelve calls take the owner to y = 1.375, well past the target at 0.5, so an empty
        // result comes from the visibility and not from a sweep that stopped short.
        List<int> hits = Sweep(world, owner, modifier, info, target, calls: 12, step: 0.125);

        Assert.Equal(hit, hits.Count == 1);
    }

    [Fact]
    public void OnlyTheAttackableKindsOfTheAffectedPlayersAreHit()
    {
        var world = new AreaWorld();
        // The owner attacks air and buildings only. The friend and the natural are flyers, so
        // their kind would allow a hit and only their team can spare them; the troop is a rival
        // and is spared by its kind.
        Entity owner = world.Owner(0, 5, 0, speed: 0.5, lifetime: 4, attacks: [AttackableType.Air, AttackableType.Building]);
        Entity troop = world.Target(1, 5, 0.5);
        Entity flyer = world.Target(1, 5, 0.5, baseType: BaseType.Air);
        Entity house = world.Target(1, 5, 0.5, baseType: BaseType.Building, subType: SubType.House);
        Entity friend = world.Target(0, 5, 0.5, baseType: BaseType.Air);
        Entity natural = world.Target(2, 5, 0.5, baseType: BaseType.Air);
        Modifier modifier = Carrying(Lane());
        var info = InfoOf<HorizontalLoaInfo>(modifier);

        // All five targets share one spot and are swept together. The watched troop matters only
        // for the returned calls, which are ignored here; the damage lists are read directly.
        Sweep(world, owner, modifier, info, troop, calls: 12, step: 0.125);

        Assert.Empty(Damage(troop));
        Assert.Equal([100], Damage(flyer).ConvertAll(e => e.Damage));
        Assert.Equal([40], Damage(house).ConvertAll(e => e.Damage));
        Assert.Empty(Damage(friend));
        Assert.Empty(Damage(natural));
        Assert.Equal([flyer.ID, house.ID], info.HandledEntities);
    }

    [Fact]
    public void AnEntityListedUnderTwoAffectedTypesIsStillHitOnce()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 0, speed: 0.5, lifetime: 4);
        Entity target = world.Target(1, 5, 0.5);
        // The rival team is listed twice, so the same target can come up twice within one call.
        // One damage element and one handled id show that the repetition does not multiply the
        // hit.
        Modifier modifier = Carrying(Lane(), 6f, AffectedTargetsType.RivalTeam, AffectedTargetsType.RivalTeam, AffectedTargetsType.HomeTeam);
        var info = InfoOf<HorizontalLoaInfo>(modifier);

        Sweep(world, owner, modifier, info, target, calls: 12, step: 0.125);

        Assert.Single(Damage(target));
        Assert.Equal([target.ID], info.HandledEntities);
    }

    [Fact]
    public void ANaturalOwnerWithoutARivalPlayerSweepsOnlyThePlayersThatExist()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(2, 5, 0, speed: 0.5, lifetime: 4);
        Entity natural = world.Target(2, 5, 0.5);
        // The owner is of team 2 and has no rival player, so the first type yields nobody; the
        // sweep must pass over it and still reach the natural target through the second type.
        Modifier modifier = Carrying(Lane(), 6f, AffectedTargetsType.RivalTeam, AffectedTargetsType.NaturalType);
        var info = InfoOf<HorizontalLoaInfo>(modifier);

        Sweep(world, owner, modifier, info, natural, calls: 12, step: 0.125);

        Assert.Single(Damage(natural));
    }

    [Fact]
    public void AnOwnerWithoutSpeedOrLifetimeHasALaneEndingAtItsLine()
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 3);
        // No motion and no lifetime given: the distance travelled counts as zero, so both corners
        // share the owner's y of 3 while the width stays 2.
        owner.Motion = null;
        Modifier modifier = Carrying(Lane());
        var info = InfoOf<HorizontalLoaInfo>(modifier);

        Handler.Modify(world.Engine, owner, modifier, info);

        Assert.Equal(V(4, 3), info.BoaUpperLeftCorner);
        Assert.Equal(V(6, 3), info.BoaLowerRightCorner);
    }

    /// <summary>Runs the calls, moving the owner by <paramref name="step"/> along Y after each; the calls that hit the watched target.</summary>
    internal static List<int> Sweep(AreaWorld world, Entity owner, Modifier modifier, IBaseModifierInfo info, Entity watched, int calls, double step, ModifierHandler? handler = null)
    {
        // Falls back to the lane handler; a caller can pass another handler together with the info
        // type that belongs to it.
        handler ??= Handler;
        var hits = new List<int>();
        for (int call = 1; call <= calls; call++)
        {
            // Damage is never cleared during the run, so a hit shows as growth of the list across
            // this one call.
            int before = Damage(watched).Count;
            handler.Modify(world.Engine, owner, modifier, info);
            if (Damage(watched).Count > before)
            {
                hits.Add(call);
            }

            // The point is a reference object, so changing its Y moves the owner itself. This
            // comes after Modify so that call 1 sees the starting position; moving first would
            // make every expected call number one too high.
            Vector2 p = owner.Position!.Point;
            p.Y = Fix64.FastAdd(p.Y, F(step));
        }

        return hits;
    }
}
