/*
 * Drives the damage modifier handler directly, with no behaviour ticking in between. Each test
 * places an owner on team 0 and targets around it in a ModifierWorld, registers the targets with
 * InRange, and then calls Modify through Fire. The handler picks from the owner's modifier's
 * targets in range, so InRange has to come before Fire. What a hit did is read back from the
 * target's ExternalModifier.ExternalDamage list, and from an EventLog where the event itself
 * matters.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Values = QZ.Tests.Support.Definitions.Values;

namespace QZ.Engine.Tests.Modification;

public class DamageHandlerTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    private readonly ModifierWorld _world = new();

    /// <summary>
    /// The default damage (30) and house damage (7) differ, so an assertion on the amount also
    /// tells which of the two was used. SetLevel is applied last, so tests compare with info.Damage
    /// and info.Duration instead of repeating how a level scales them.
    /// </summary>
    private static DamageInfo Info(int damage = 30, int houseDamage = 7, float duration = 1.5f, ModifierType type = ModifierType.Single, bool firstCycleOnly = false, int level = 1)
    {
        var info = new DamageInfo(
            new BaseDamageInfo { Id = "Hit", ModifierType = type, Damage = Values.Int(damage), HouseDamage = Values.Int(houseDamage), Duration = Values.Float(duration), AffectNewEntitiesOnFirstCycleOnly = firstCycleOnly },
            null);
        info.SetLevel(level);
        return info;
    }

    private (Entity Owner, Modifier Modifier) Owner(int numberOfTargets = 1)
    {
        Modifier modifier = NewModifier(numberOfTargets: numberOfTargets);
        return (_world.Place(0, 5, 5, modifiers: modifier), modifier);
    }

    /// <summary>
    /// Target i stands at (5, 6 + i) while the owner is at (5, 5), so its distance is 1 + i. The
    /// list therefore runs from nearest to farthest, and an index in it can be matched with an
    /// index in an expected array.
    /// </summary>
    private List<Entity> Targets(int count)
    {
        var targets = new List<Entity>();
        for (int i = 0; i < count; i++)
        {
            targets.Add(_world.Place(1, 5, 6 + i));
        }

        return targets;
    }

    /// <summary>
    /// One call stands for one firing. No time passes between calls, so a test that needs an aged
    /// element or a later cycle sets TimeToLive or CurrentCycle by hand.
    /// </summary>
    private void Fire(Entity owner, Modifier modifier, DamageInfo info) =>
        Handlers.DamageModifierHandler.Modify(_world.Engine, owner, modifier, info);

    /// <summary>
    /// Single hits at most numberOfTargets, nearest first: 2 allowed with 3 in range hits the first
    /// two, 2 allowed with 1 in range hits that one, and 0 allowed hits nobody. AreaOfEffect
    /// ignores the number, so 1 allowed still hits all three. The cast value 7 matches neither kind
    /// and hits nobody, without throwing.
    /// </summary>
    [Theory]
    [InlineData(ModifierType.Single, 2, 3, new[] { true, true, false })]
    [InlineData(ModifierType.Single, 2, 1, new[] { true })]
    [InlineData(ModifierType.Single, 0, 2, new[] { false, false })]
    [InlineData(ModifierType.AreaOfEffect, 1, 3, new[] { true, true, true })]
    [InlineData((ModifierType)7, 3, 3, new[] { false, false, false })]
    public void TheKindAndNumberOfTargetsChooseTheNearest(ModifierType type, int numberOfTargets, int inRange, bool[] hit)
    {
        var (owner, modifier) = Owner(numberOfTargets);
        List<Entity> targets = Targets(inRange);
        InRange(owner, modifier, [.. targets]);

        Fire(owner, modifier, Info(type: type));

        // Comparing with exactly 1 also catches a target hit twice in one firing, which would read
        // as false here.
        Assert.Equal(hit, targets.Select(t => t.ExternalModifier!.ExternalDamage.Count == 1).ToArray());
    }

    [Fact]
    public void ANewElementCarriesTheOwnerTheDamageTheLevelledDurationAndThePrediction()
    {
        var (owner, modifier) = Owner();
        Entity target = Targets(1)[0];
        InRange(owner, modifier, target);
        // The flag is set on the range entry, not on the target entity; the handler has to carry
        // it over to the new element.
        modifier.TargetEntity.TargetsInRange!.Values[0].PredictionIndication = true;
        DamageInfo info = Info(duration: 2f, level: 3);
        var log = new EventLog(target);

        Fire(owner, modifier, info);

        DamageElement element = Assert.Single(target.ExternalModifier!.ExternalDamage);
        Assert.Equal(owner.ID, element.OriginatorEntityId);
        Assert.Equal((int)info.Damage, element.Damage);
        Assert.Equal((Fix64)info.Duration, element.TimeToLive);
        Assert.True(element.PredictionIndication);
        // One event, raised when the list already held the new element (count 1) and flagged as
        // new.
        Assert.Equal(new[] { (1, true) }, log.Damage);
    }

    [Fact]
    public void ARepeatedHitRenewsTheLifetimeAndKeepsTheOldDamageDeliberately()
    {
        var (owner, modifier) = Owner();
        Entity target = Targets(1)[0];
        InRange(owner, modifier, target);
        Fire(owner, modifier, Info(damage: 30, duration: 1.5f));
        DamageElement element = target.ExternalModifier!.ExternalDamage[0];
        // Zero makes the renewal visible. The element is still in the list, and being there is
        // enough for it to be renewed.
        element.TimeToLive = Fix64.Zero;
        // Attached after the first hit, so the empty log at the end speaks of the second hit
        // alone.
        var log = new EventLog(target);

        // A stronger info from the same owner: only the time to live changes, silently.
        DamageInfo stronger = Info(damage: 90, duration: 3f);
        Fire(owner, modifier, stronger);

        Assert.Same(element, Assert.Single(target.ExternalModifier.ExternalDamage));
        Assert.Equal(30, element.Damage);
        Assert.Equal((Fix64)stronger.Duration, element.TimeToLive);
        Assert.Empty(log.Damage);
    }

    [Fact]
    public void TheRefreshIsByOriginatorDeliberatelyWhateverCreatedTheElement()
    {
        // An element of the owner from another effect (an area hit, say) is renewed instead of a new one.
        var (owner, modifier) = Owner();
        Entity target = Targets(1)[0];
        InRange(owner, modifier, target);
        var other = new DamageElement { OriginatorEntityId = 999, Damage = 1, TimeToLive = Fix64.One };
        var first = new DamageElement { OriginatorEntityId = owner.ID, Damage = 500, TimeToLive = Fix64.Zero };
        var second = new DamageElement { OriginatorEntityId = owner.ID, Damage = 600, TimeToLive = Fix64.Zero };
        // The order matters: the search runs from the front and stops at the first element with
        // the owner's ID. So first goes from 0 to 2, second stays at 0 although it matches too,
        // and the element of 999 keeps its 1. The count stays at 3.
        target.ExternalModifier!.ExternalDamage.AddRange([other, first, second]);

        Fire(owner, modifier, Info(duration: 2f));

        Assert.Equal(3, target.ExternalModifier.ExternalDamage.Count);
        Assert.Equal(((Fix64)2f, Fix64.Zero, Fix64.One), (first.TimeToLive, second.TimeToLive, other.TimeToLive));
        Assert.Equal(500, first.Damage);
    }

    /// <summary>
    /// The counterpart of the refresh: with 999 as its originator the existing element is no match,
    /// so the hit adds a second one and the count goes from 1 to 2.
    /// </summary>
    [Fact]
    public void AnotherOriginatorsElementDoesNotStopANewOne()
    {
        var (owner, modifier) = Owner();
        Entity target = Targets(1)[0];
        InRange(owner, modifier, target);
        target.ExternalModifier!.ExternalDamage.Add(new DamageElement { OriginatorEntityId = 999, Damage = 1 });

        Fire(owner, modifier, Info());

        Assert.Equal(2, target.ExternalModifier.ExternalDamage.Count);
    }

    [Fact]
    public void FirstCycleOnlySparesNewcomersButRenewsTheHeld()
    {
        // Two targets are allowed, so the newcomer cannot be missed merely because the limit was
        // reached.
        var (owner, modifier) = Owner(numberOfTargets: 2);
        List<Entity> targets = Targets(2);
        InRange(owner, modifier, targets[0]);
        DamageInfo info = Info(firstCycleOnly: true);
        Fire(owner, modifier, info);
        targets[0].ExternalModifier!.ExternalDamage[0].TimeToLive = Fix64.Zero;

        // Calling the handler directly does not advance the cycle, so it is moved off the first
        // cycle by hand. From here on, a target without an element gets none, while one that
        // already holds the owner's element is still renewed.
        modifier.CurrentCycle = 1;
        InRange(owner, modifier, [.. targets]);
        Fire(owner, modifier, info);

        Assert.Equal((Fix64)info.Duration, Assert.Single(targets[0].ExternalModifier!.ExternalDamage).TimeToLive);
        Assert.Empty(targets[1].ExternalModifier!.ExternalDamage);
    }

    /// <summary>
    /// The amount depends on base type and sub type together. A building that is a GuardHouse,
    /// House or FlaglessHouse takes 7, a Regular building takes 30, and the House sub type on a
    /// Ground entity still takes 30.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Building, SubType.Regular, 30)]
    [InlineData(BaseType.Building, SubType.GuardHouse, 7)]
    [InlineData(BaseType.Building, SubType.House, 7)]
    [InlineData(BaseType.Building, SubType.FlaglessHouse, 7)]
    [InlineData(BaseType.Ground, SubType.House, 30)] // only buildings are houses
    public void HousesTakeTheHouseDamage(BaseType baseType, SubType subType, int expected)
    {
        var (owner, modifier) = Owner();
        Entity target = _world.Place(1, 5, 7, baseType, subType: subType);
        InRange(owner, modifier, target);

        Fire(owner, modifier, Info(damage: 30, houseDamage: 7));

        Assert.Equal(expected, Assert.Single(target.ExternalModifier!.ExternalDamage).Damage);
    }

    [Fact]
    public void AGoneTargetIsSkippedAndTheRestHit()
    {
        var (owner, modifier) = Owner(numberOfTargets: 2);
        List<Entity> targets = Targets(2);
        InRange(owner, modifier, [.. targets]);
        // Removed after InRange, so the range list still names an entity its player no longer has.
        // The handler must pass over that entry and go on to the next instead of failing or
        // stopping.
        _world.Engine.Players[1].RemoveEntity(targets[0].ID);

        Fire(owner, modifier, Info());

        Assert.Single(targets[1].ExternalModifier!.ExternalDamage);
    }

    /// <summary>
    /// The friend is on team 0 like the owner. The handler applies no team filter of its own:
    /// whatever is in the range list can be hit.
    /// </summary>
    [Fact]
    public void TargetsOfEitherTeamAreFound()
    {
        var (owner, modifier) = Owner();
        Entity friend = _world.Place(0, 5, 6);
        InRange(owner, modifier, friend);

        Fire(owner, modifier, Info());

        Assert.Single(friend.ExternalModifier!.ExternalDamage);
    }

    /// <summary>
    /// The amount argument (12) wins over the info's own damage (30), while the lifetime still
    /// comes from the info and the prediction flag from the argument.
    /// </summary>
    [Fact]
    public void CreateDamageElementTakesTheGivenAmount()
    {
        var (owner, _) = Owner();
        DamageInfo info = Info(damage: 30, duration: 0.5f);

        DamageElement element = Handlers.DamageModifierHandler.CreateDamageElement(owner, info, false, 12);

        Assert.Equal((owner.ID, 12, (Fix64)0.5f, false), (element.OriginatorEntityId, element.Damage, element.TimeToLive, element.PredictionIndication));
    }
}
