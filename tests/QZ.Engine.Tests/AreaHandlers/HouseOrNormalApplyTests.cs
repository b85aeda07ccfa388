/*
 * Checks what a single hit leaves on its target, by calling each handler's
 * ApplyExternalModifierElementsToEntity directly, with no sweep and no set-up. Apply turns a kind
 * name into a freshly built info and passes it to the matching handler, so one table of rows can
 * cover the lane, the trail and the arc. The results are read from the target's damage and move
 * lists and from the two events it raises.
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
using static QZ.Engine.Tests.AreaHandlers.AreaWorld;

namespace QZ.Engine.Tests.AreaHandlers;

/// <summary>The hit of the lane and the two trails: house or normal damage, and the push along the team's direction.</summary>
public class HouseOrNormalApplyTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// For rules that hold for all three hits alike; where they differ, as with the mass threshold,
    /// the tests list their rows by hand.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "Lane", "Trail", "Arc" };

    [Theory]
    [InlineData("Lane", BaseType.Ground, SubType.Regular, 30)]
    [InlineData("Lane", BaseType.Building, SubType.Regular, 30)] // a regular building is no house
    [InlineData("Lane", BaseType.Building, SubType.GuardHouse, 7)]
    [InlineData("Lane", BaseType.Building, SubType.House, 7)]
    [InlineData("Lane", BaseType.Building, SubType.FlaglessHouse, 7)]
    [InlineData("Lane", BaseType.Air, SubType.House, 30)] // the sub-type marks a house among buildings only
    [InlineData("Trail", BaseType.Ground, SubType.Regular, 30)]
    [InlineData("Trail", BaseType.Building, SubType.House, 7)]
    [InlineData("Arc", BaseType.Ground, SubType.Regular, 30)]
    [InlineData("Arc", BaseType.Building, SubType.GuardHouse, 7)]
    public void AHouseTakesTheHouseDamageAndAnythingElseTheDamage(string kind, BaseType baseType, SubType subType, int expected)
    {
        // The amounts 30 and 7 differ, so the element's value tells which branch ran. Being a
        // house takes both the building base type and one of the house sub-types.
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5);
        Entity target = world.Target(1, 5, 6, baseType: baseType, subType: subType);
        var damages = new List<(List<DamageElement> List, bool New)>();
        // The event has to be subscribed before the hit, since it is raised while the element is
        // being added.
        target.OnEntityExternalDamageEvent += (list, isNew) => damages.Add((list, isNew));

        Apply(kind, target, owner, damage: 30, houseDamage: 7, magnitude: 0);

        DamageElement element = Assert.Single(Damage(target));
        Assert.Equal(expected, element.Damage);
        Assert.Equal(owner.ID, element.OriginatorEntityId);
        Assert.Equal(Fix64.Zero, element.TimeToLive);
        Assert.False(element.PredictionIndication);
        var (list, isNew) = Assert.Single(damages);
        // The event hands over the target's own list, not a copy, so a listener sees the element
        // in its place.
        Assert.Same(Damage(target), list);
        Assert.True(isNew);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AZeroDamageStillAddsAnElementAndAZeroMagnitudeNoPush(string kind)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5);
        Entity target = world.Target(1, 5, 6);
        int moveEvents = 0;
        target.OnEntityExternalMoveEvent += (_, _) => moveEvents++;

        // House damage stays at 7, so taking the wrong amount could not pass for the expected 0.
        // The two values behave differently: zero damage still leaves an element, while zero
        // magnitude leaves neither a move element nor an event.
        Apply(kind, target, owner, damage: 0, houseDamage: 7, magnitude: 0);

        Assert.Equal(0, Assert.Single(Damage(target)).Damage);
        Assert.Empty(Moves(target));
        Assert.Equal(0, moveEvents);
    }

    /// <summary>Magnitude 1.5 over 25 ticks: raw 1.5 × 171798691, floored; negative for an odd team.</summary>
    [Theory]
    [InlineData("Lane", 0, 257698036L)]
    [InlineData("Lane", 1, -257698037L)]
    [InlineData("Lane", 3, -257698037L)]
    [InlineData("Trail", 0, 257698036L)]
    [InlineData("Trail", 1, -257698037L)]
    [InlineData("Arc", 2, 257698036L)]
    [InlineData("Arc", 1, -257698037L)]
    public void ThePushRunsAlongTheTeamsDirectionPerTick(string kind, int team, long rawVelocityY)
    {
        var world = new AreaWorld();
        // The facing points along X on purpose: a push that followed the facing would show up in
        // X, while the team's direction leaves X at zero. Even teams push toward +Y and odd ones
        // toward -Y.
        Entity owner = world.Owner(team, 5, 5, facing: V(1, 0));
        // The target always belongs to another team than the owner, whichever team the row gives
        // the owner.
        Entity target = world.Target(team == 0 ? 1 : 0, 5, 6);
        var moves = new List<(List<MoveElement> List, bool New)>();
        target.OnEntityExternalMoveEvent += (list, isNew) => moves.Add((list, isNew));

        Apply(kind, target, owner, damage: 30, houseDamage: 7, magnitude: 1.5f);

        MoveElement move = Assert.Single(Moves(target));
        Assert.Equal(0L, move.Velocity!.X.RawValue);
        // The exact product is 257698036.5. Flooring goes toward minus infinity, so the positive
        // push ends in 036 and the negative one in 037; the two are not mirror images. Comparing
        // raw values keeps that last unit visible.
        Assert.Equal(rawVelocityY, move.Velocity.Y.RawValue);
        Assert.Equal(F(0.5), move.Duration);
        Assert.Equal(F(0.5), move.TimeToLive);
        Assert.Equal(owner.ID, move.OriginatorEntityId);
        Assert.Same(owner.Position!.Point, move.MoverPosition); // the pusher's live position, not a copy
        var (list, isNew) = Assert.Single(moves);
        Assert.Same(Moves(target), list);
        Assert.True(isNew);
    }

    /// <summary>
    /// The comparison is strict: 7.99 is pushed and 8.0 is not. The threshold governs only the
    /// push, which is why the damage is expected in every row.
    /// </summary>
    [Theory]
    [InlineData("Lane", 7.99, true)]
    [InlineData("Lane", 8.0, false)] // as heavy as the threshold: damaged, not pushed
    [InlineData("Lane", 100.0, false)]
    [InlineData("Trail", 7.99, true)]
    [InlineData("Trail", 8.0, false)]
    [InlineData("Arc", 8.0, true)] // the elliptic trail weighs nothing
    [InlineData("Arc", 100.0, true)]
    public void OnlyTargetsLighterThanTheThresholdArePushed(string kind, double moveMass, bool pushed)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5);
        Entity target = world.Target(1, 5, 6, moveMass: moveMass);

        Apply(kind, target, owner, damage: 30, houseDamage: 7, magnitude: 1.5f, threshold: 8f);

        Assert.Single(Damage(target));
        Assert.Equal(pushed ? 1 : 0, Moves(target).Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ATargetWithoutAnExternalModifierReceivesNothing(string kind)
    {
        var world = new AreaWorld();
        Entity owner = world.Owner(0, 5, 5);
        Entity target = world.Target(1, 5, 6);
        target.ExternalModifier = null;

        // The hit has to return without throwing and without creating the missing component.
        Apply(kind, target, owner, damage: 30, houseDamage: 7, magnitude: 1.5f);

        Assert.Null(target.ExternalModifier);
    }

    private static void Apply(string kind, Entity target, Entity owner, int damage, int houseDamage, float magnitude, float threshold = 8f)
    {
        // The threshold reaches the lane and the trail only; the arc is built without one. Any
        // name other than Lane or Trail ends up as the arc, so a new kind needs a case of its own
        // or its rows would silently test the arc.
        switch (kind)
        {
            case "Lane":
                var lane = new HorizontalLoaInfo(
                    new BaseHorizontalLoaInfo { Id = "L", LoaSize = 2f, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = magnitude, MoveDuration = 0.5f, MassThreshold = threshold },
                    null);
                lane.SetLevel(1);
                Handlers.HorizontalLoaModifierHandler.ApplyExternalModifierElementsToEntity(target, owner, lane);
                break;
            case "Trail":
                var trail = new TargetedLoaInfo(
                    new BaseTargetedLoaInfo { Id = "T", LoaSize = 1f, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = magnitude, MoveDuration = 0.5f, MassThreshold = threshold },
                    null);
                trail.SetLevel(1);
                Handlers.TargetedLoaModifierHandler.ApplyExternalModifierElementsToEntity(target, owner, trail);
                break;
            default:
                var arc = new EllipticTargetedLoaInfo(
                    new BaseEllipticTargetedLoaInfo { Id = "A", Aperture = 1f, DeAcceleration = 2f, LoaSize = 1f, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = magnitude, MoveDuration = 0.5f },
                    null);
                arc.SetLevel(1);
                Handlers.EllipticLoaModifierHandler.ApplyExternalModifierElementsToEntity(target, owner, arc);
                break;
        }
    }
}
