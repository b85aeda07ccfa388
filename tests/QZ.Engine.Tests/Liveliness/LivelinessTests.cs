/*
 * Checks one step of the Liveliness behaviour on a single entity: ageing the elements in its
 * inboxes, dealing damage to shield or health, the steady decline of buildings, and the ways an
 * entity comes to its end. Each test places an entity in a ModifierWorld, fills its
 * ExternalModifier, and calls Tick, which sets the engine's tick number and then runs a new
 * behaviour. Results are read from the entity's components and from an EventLog, which has to be
 * attached before the tick in order to record its events. Tests with several ticks rely on the
 * entity alone to carry state between them.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Modification;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using Defs = QZ.Tests.Support.Definitions.Components;
using LivelinessBehaviour = QZ.GameEngine.EntitySystem.Liveliness;
using Values = QZ.Tests.Support.Definitions.Values;

namespace QZ.Engine.Tests.Liveliness;

public class LivelinessTests : EngineStaticState
{
    private static Fix64 T => GameGlobalConfiguration.TickTime;

    /// <summary>
    /// Init binds the behaviour to its entity and has to come before Tick.
    /// </summary>
    private static LivelinessBehaviour Behaviour(Entity entity)
    {
        var behaviour = new LivelinessBehaviour();
        behaviour.Init(entity, false);
        return behaviour;
    }

    /// <summary>
    /// CurrentTick is set first because the decline depends on the tick number and hit events
    /// report it. The default of 1 is not a decline tick, so damage tests see their own hits and
    /// nothing else.
    /// </summary>
    private static void Tick(ModifierWorld world, Entity entity, long tick = 1, bool gameWasOver = false)
    {
        world.Engine.CurrentTick = tick;
        Behaviour(entity).Tick(world.Engine, world.Engine.Players, gameWasOver);
    }

    /// <summary>
    /// With the default lifetime of zero a hit is dealt in one tick and then removed. Negative
    /// damage heals.
    /// </summary>
    private static DamageElement Hit(int originator, int damage, Fix64 timeToLive = default, bool predicted = false) =>
        new() { OriginatorEntityId = originator, Damage = damage, TimeToLive = timeToLive, PredictionIndication = predicted };

    /// <summary>
    /// SetLevel(1) follows construction so that the component takes its values from the
    /// definition's first level.
    /// </summary>
    private static TimeToLive Lifetime(float seconds)
    {
        var timeToLive = new TimeToLive(Defs.TimeToLive(seconds));
        timeToLive.SetLevel(1);
        return timeToLive;
    }

    /// <summary>
    /// After SetLevel(1) the shield starts with its full points as CurrentHealth.
    /// </summary>
    private static Shield Shield(int points)
    {
        var shield = new Shield(new BaseShield { MaxHealth = Values.Int(points) });
        shield.SetLevel(1);
        return shield;
    }

    /// <summary>
    /// The step is the maximum health divided by the whole seconds of the lifetime, or by 60
    /// without one: 600 / 60 = 10, 600 / 30 = 20, and 60.5 counts as 60. It falls due on ticks
    /// divisible by 25, zero included, so tick 26 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(25L, null, 590)]
    [InlineData(50L, 30f, 580)]
    [InlineData(0L, 60.5f, 590)] // whole seconds of the lifetime
    [InlineData(26L, null, 600)]
    public void ARegularBuildingDeclinesOncePerSecond(long tick, float? lifetime, int expected)
    {
        var world = new ModifierWorld();
        Entity building = world.Place(0, 5, 5, BaseType.Building, EntityStateEnum.Idle, maxHealth: 600);
        if (lifetime is float seconds)
        {
            building.TimeToLive = Lifetime(seconds);
        }

        var log = new EventLog(building);

        Tick(world, building, tick);

        Assert.Equal(expected, building.Health!.CurrentHealth);
        // The decline leaves no element behind in the inbox, though it does raise a hit event
        // below.
        Assert.Empty(building.ExternalModifier!.ExternalDamage);
        // The first value of a logged hit tells whether the shield took it, the second is the tick
        // number. A decline counts as a hit on health.
        Assert.Equal(expected == 600 ? [] : new[] { (false, (long?)tick) }, log.Hits);
        Assert.Null(building.KillerID);
        Assert.Equal(Fix64.Zero, building.TimeToLive?.TimeElapsed ?? Fix64.Zero); // health and a lifetime: no ageing
    }

    /// <summary>
    /// Each value names the one property that differs from a regular building, so a failing case
    /// points at its own exemption.
    /// </summary>
    public enum Exempt
    {
        House,
        Cancelled,
        Natural,
        TrainCamp,
        Troop,
    }

    [Theory]
    [InlineData(Exempt.House)]
    [InlineData(Exempt.Cancelled)]
    [InlineData(Exempt.Natural)]
    [InlineData(Exempt.TrainCamp)]
    [InlineData(Exempt.Troop)]
    public void SomeEntitiesNeverDecline(Exempt exempt)
    {
        // Train camp is a matter of the engine's mode, so it is chosen with the world; the other
        // cases change the entity.
        var world = new ModifierWorld(exempt == Exempt.TrainCamp ? EngineMode.TrainCamp : EngineMode.Operational);
        Entity entity = world.Place(
            exempt == Exempt.Natural ? 2 : 0,
            5,
            5,
            exempt == Exempt.Troop ? BaseType.Ground : BaseType.Building,
            EntityStateEnum.Idle,
            maxHealth: 600,
            subType: exempt == Exempt.House ? SubType.House : SubType.Regular);
        // The flag sits in the health definition, so the component is replaced as a whole and
        // levelled again to start at 600.
        if (exempt == Exempt.Cancelled)
        {
            entity.Health = new Health(new BaseHealth { MaxHealth = Values.Int(600), CancelAutoHealthDecline = true });
            entity.Health.SetLevel(1);
        }

        // On tick 25 a regular building with 600 health would drop to 590, so an unchanged 600
        // proves the exemption.
        Tick(world, entity, 25);

        Assert.Equal(600, entity.Health!.CurrentHealth);
    }

    /// <summary>
    /// Tick 75 is a multiple of 25 and 120 / 60 = 2, hence 118.
    /// </summary>
    [Theory]
    [InlineData(EngineMode.Editor, BaseType.Building)]
    [InlineData(EngineMode.Trainer, BaseType.Aquatic)]
    public void AquaticEntitiesAndOtherModesDeclineToo(EngineMode mode, BaseType baseType)
    {
        var world = new ModifierWorld(mode);
        Entity entity = world.Place(1, 5, 5, baseType, EntityStateEnum.Idle, maxHealth: 120);

        Tick(world, entity, 75);

        Assert.Equal(118, entity.Health!.CurrentHealth);
    }

    /// <summary>
    /// Half a second truncates to zero whole seconds. The step then is the full maximum of 600,
    /// which ends the building on its first decline.
    /// </summary>
    [Fact]
    public void ALifetimeUnderOneSecondDeclinesByTheWholeHealthInsteadOfDividingByZero()
    {
        var world = new ModifierWorld();
        Entity building = world.Place(0, 5, 5, BaseType.Building, EntityStateEnum.Idle, maxHealth: 600);
        building.TimeToLive = Lifetime(0.5f);

        Tick(world, building, 25);

        Assert.Equal(EntityStateEnum.Die, building.EntityState!.CurrentState);
        Assert.Equal(0, building.Health!.CurrentHealth);
    }

    /// <summary>
    /// 599 / 60 is 9.98 and gives 9, and zero seconds give the whole maximum. In C# int.MinValue /
    /// -1 throws an OverflowException, so that pair needs its own handling.
    /// </summary>
    [Theory]
    [InlineData(600, 60, 10)]
    [InlineData(599, 60, 9)]
    [InlineData(600, 0, 600)]
    [InlineData(int.MinValue, -1, int.MinValue)] // wraps instead of throwing
    [InlineData(-90, 60, -1)] // truncates toward zero
    public void TheDeclineStepIsTheTruncatedQuotient(int maxHealth, int seconds, int expected)
    {
        Assert.Equal(expected, LivelinessBehaviour.DeclineStep(maxHealth, seconds));
    }

    /// <summary>
    /// A shield with any points left absorbs the whole tick: 5 - 20 = -15, with no overflow onto
    /// health. The prediction stays at 20 as well, because it is reduced when damage lands on
    /// health.
    /// </summary>
    [Fact]
    public void AShieldTakesAllTheDamageOfItsTickThenHealthTakesTheRest()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        troop.Shield = Shield(5);
        troop.Health!.AccumulatedFutureDamage = 20;
        // A lifetime of T is dealt twice: now, ageing to zero, and once more on the next tick,
        // after which it is removed.
        troop.ExternalModifier!.ExternalDamage.Add(Hit(9, 20, T, predicted: true));
        var log = new EventLog(troop);

        Tick(world, troop);

        Assert.Equal((-15, 100, 20), (troop.Shield.CurrentHealth, troop.Health.CurrentHealth, troop.Health.AccumulatedFutureDamage));
        Assert.Equal(1, log.ShieldOffs);
        Assert.Equal(new[] { (true, (long?)1) }, log.Hits);

        // The element lives one more tick and now lands on health.
        Tick(world, troop, 2);

        Assert.Equal((80, 0), (troop.Health.CurrentHealth, troop.Health.AccumulatedFutureDamage));
        Assert.Empty(troop.ExternalModifier.ExternalDamage);
        // Still one: the shield was already down, so the second tick does not report it again.
        Assert.Equal(1, log.ShieldOffs);
    }

    /// <summary>
    /// The two hits bring 50 to -10, which is stored as 0. The killer is the last originator other
    /// than the troop itself, so its own entry at the end of the list does not replace 8.
    /// </summary>
    [Fact]
    public void TwoForeignHitsThatKillNameTheLaterOriginator()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, maxHealth: 50);
        troop.ExternalModifier!.ExternalDamage.AddRange([Hit(7, 30), Hit(8, 30), Hit(troop.ID, 0)]);
        var log = new EventLog(troop);

        Tick(world, troop);

        Assert.Equal(8, troop.KillerID);
        Assert.Equal((EntityStateEnum.Die, 0), (troop.EntityState!.CurrentState, troop.Health!.CurrentHealth));
        Assert.Equal(1, log.Deaths);
        // The state event already carries the killer, so the killer must be known by the time the
        // state changes to Die.
        Assert.Equal(new[] { (EntityStateEnum.Die, (int?)8) }, log.States);
        Assert.Equal(new[] { (0, false) }, log.Damage);
    }

    /// <summary>
    /// KillerID is preset to 4 and the troop survives with 50 - 10 = 40, so the old value has to be
    /// wiped and 7 must not be stored.
    /// </summary>
    [Fact]
    public void TheKillerIsClearedOnEveryTickWithoutDeath()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, maxHealth: 50);
        troop.KillerID = 4;
        troop.ExternalModifier!.ExternalDamage.Add(Hit(7, 10));

        Tick(world, troop);

        Assert.Null(troop.KillerID);
        Assert.Equal(40, troop.Health!.CurrentHealth);
    }

    /// <summary>
    /// 90 + 50 would be 140; the result is capped at the maximum of 100.
    /// </summary>
    [Fact]
    public void HealingBeyondTheMaximumStopsAtIt()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        troop.Health!.CurrentHealth = 90;
        troop.ExternalModifier!.ExternalDamage.Add(Hit(7, -50));

        Tick(world, troop);

        Assert.Equal(100, troop.Health.CurrentHealth);
    }

    /// <summary>
    /// Ageing and removal go on when the game is over: the zero-lifetime hit leaves and the other
    /// drops by one tick. Neither the shield nor the health receives the 100 points.
    /// </summary>
    [Fact]
    public void AfterTheGameElementsStillAgeButNobodyIsHurt()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        troop.Shield = Shield(10);
        troop.ExternalModifier!.ExternalDamage.AddRange([Hit(7, 50), Hit(8, 50, Fix64.One)]);

        Tick(world, troop, gameWasOver: true);

        Assert.Equal((10, 100), (troop.Shield.CurrentHealth, troop.Health!.CurrentHealth));
        Assert.Equal(Fix64.One - T, Assert.Single(troop.ExternalModifier.ExternalDamage).TimeToLive);
    }

    /// <summary>
    /// The element is dealt before its lifetime is checked for removal. With two ticks it is dealt
    /// at 2T, T and 0, three times in all; a negative lifetime still gets its one deal.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(-1, 1)]
    public void AnElementIsDealtWhileItLivesAndOnceMore(int ticksToLive, int timesDealt)
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        // Multiplying the raw value gives an exact multiple of the tick time, so the countdown
        // reaches zero without a rounding remainder.
        troop.ExternalModifier!.ExternalDamage.Add(Hit(7, 1, new Fix64(T.RawValue * ticksToLive)));

        // Six ticks are more than the longest case needs, which shows that nothing is dealt after
        // removal.
        for (int t = 1; t <= 6; t++)
        {
            Tick(world, troop, t);
        }

        Assert.Equal(100 - timesDealt, troop.Health!.CurrentHealth);
    }

    /// <summary>
    /// Both hits reduce health, 100 - 15 = 85, but only the predicted 10 had been counted in
    /// advance, so the prediction goes from 25 to 15.
    /// </summary>
    [Fact]
    public void LandedPredictedDamageLeavesThePrediction()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        troop.Health!.AccumulatedFutureDamage = 25;
        troop.ExternalModifier!.ExternalDamage.AddRange([Hit(7, 10, predicted: true), Hit(8, 5)]);

        Tick(world, troop);

        Assert.Equal((85, 15), (troop.Health.CurrentHealth, troop.Health.AccumulatedFutureDamage));
    }

    /// <summary>
    /// Listeners hear nothing on an idle tick, neither of a hit nor of a change in the damage
    /// inbox.
    /// </summary>
    [Fact]
    public void WithoutDamageThereIsNoHitEvent()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5);
        var log = new EventLog(troop);

        Tick(world, troop);

        Assert.Empty(log.Hits);
        Assert.Empty(log.Damage);
    }

    /// <summary>
    /// No damage is queued and the tick is not a decline tick, so a death here comes from the base
    /// type and the Attack state alone. A projectile still in Move has not struck yet and goes on.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Projectile, false, EntityStateEnum.Attack, true)]
    [InlineData(BaseType.Projectile, false, EntityStateEnum.Move, false)]
    [InlineData(BaseType.Spell, false, EntityStateEnum.Attack, true)]
    [InlineData(BaseType.Spell, true, EntityStateEnum.Attack, false)] // a lasting spell ends by age
    [InlineData(BaseType.Ground, false, EntityStateEnum.Attack, false)]
    public void AStrikeEndsOnceItsAttackIsReached(BaseType baseType, bool lifetime, EntityStateEnum state, bool dies)
    {
        var world = new ModifierWorld();
        Entity strike = world.Place(0, 5, 5, baseType, state, maxHealth: 1);
        if (lifetime)
        {
            strike.TimeToLive = Lifetime(3f);
        }

        Tick(world, strike);

        Assert.Equal(dies ? EntityStateEnum.Die : state, strike.EntityState!.CurrentState);
    }

    /// <summary>
    /// Without health the damage inbox is neither dealt nor aged, so even a hit with zero lifetime
    /// remains.
    /// </summary>
    [Fact]
    public void WithoutHealthTheLifetimeEndsTheEntityAndDamageIsNotRead()
    {
        var world = new ModifierWorld();
        Entity spell = world.Place(0, 5, 5, BaseType.Spell, EntityStateEnum.Attack, maxHealth: null);
        spell.TimeToLive = Lifetime(0.1f);
        spell.ExternalModifier!.ExternalDamage.Add(Hit(7, 10));
        var log = new EventLog(spell);

        var states = new List<EntityStateEnum>();
        for (int t = 1; t <= 4; t++)
        {
            Tick(world, spell, t);
            states.Add(spell.EntityState!.CurrentState);
        }

        // 0.1 s is above two tick times and below three: it dies on the fourth tick.
        Assert.Equal(new[] { EntityStateEnum.Attack, EntityStateEnum.Attack, EntityStateEnum.Attack, EntityStateEnum.Die }, states);
        // The elapsed time is compared before it grows. The fourth tick finds 3T above 0.1 s, ends
        // the spell and adds nothing more.
        Assert.Equal(new Fix64(T.RawValue * 3), spell.TimeToLive.TimeElapsed);
        Assert.Single(spell.ExternalModifier.ExternalDamage);
        // Death by age has no killer.
        Assert.Equal(new[] { (EntityStateEnum.Die, (int?)null) }, log.States);
    }

    /// <summary>
    /// With nothing to wear down the entity keeps its state, yet its pace element still loses one
    /// tick.
    /// </summary>
    [Fact]
    public void AnEntityWithNeitherHealthNorLifetimeOnlyAgesItsElements()
    {
        var world = new ModifierWorld();
        Entity thing = world.Place(0, 5, 5, maxHealth: null);
        thing.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });

        Tick(world, thing);

        Assert.Equal(EntityStateEnum.Attack, thing.EntityState!.CurrentState);
        Assert.Equal(Fix64.One - T, thing.ExternalModifier.ExternalPace[0].TimeToLive);
    }

    /// <summary>
    /// Elements at zero or below are removed and the others lose T. A move element with exactly T
    /// ends at zero and survives until the next tick. The expired one stands first in one list and
    /// last in the other, so removal is tried at both ends.
    /// </summary>
    [Fact]
    public void PaceAndMoveElementsAgeAndExpire()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5);
        var expiredPace = new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.Zero };
        var livePace = new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One };
        var expiredMove = new MoveElement { TimeToLive = -T };
        var liveMove = new MoveElement { TimeToLive = T };
        troop.ExternalModifier!.ExternalPace.AddRange([expiredPace, livePace]);
        troop.ExternalModifier.ExternalMove.AddRange([liveMove, expiredMove]);
        var log = new EventLog(troop);

        Tick(world, troop);

        Assert.Equal(new[] { livePace }, troop.ExternalModifier.ExternalPace);
        Assert.Equal(new[] { liveMove }, troop.ExternalModifier.ExternalMove);
        Assert.Equal((Fix64.One - T, Fix64.Zero), (livePace.TimeToLive, liveMove.TimeToLive));
        // One event is logged for the inbox that lost an element, with the number of those left.
        Assert.Equal(new[] { (1, false) }, log.Pace);
        Assert.Equal(new[] { (1, false) }, log.Moves);

        Tick(world, troop, 2);

        Assert.Empty(troop.ExternalModifier.ExternalMove);
        // Ageing alone raises no pace event: the second tick removes no pace element, so the log
        // keeps its single entry.
        Assert.Single(log.Pace);
    }

    /// <summary>
    /// Everything that could act is set up: a building on a decline tick, a waiting hit and an
    /// expired pace element. None of it may happen in Die, and the killer recorded earlier must
    /// survive.
    /// </summary>
    [Fact]
    public void AnEntityInDieIsLeftAlone()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, BaseType.Building, EntityStateEnum.Die, maxHealth: 600);
        troop.KillerID = 3;
        troop.ExternalModifier!.ExternalDamage.Add(Hit(7, 10));
        troop.ExternalModifier.ExternalPace.Add(new PaceElement { TimeToLive = Fix64.Zero });

        Tick(world, troop, 25);

        Assert.Equal((600, 3), (troop.Health!.CurrentHealth, troop.KillerID));
        Assert.Single(troop.ExternalModifier.ExternalDamage);
        Assert.Single(troop.ExternalModifier.ExternalPace);
    }

    /// <summary>
    /// A shield at zero absorbs nothing, so the hit reaches health in the same tick. The shield
    /// does not go below zero and its loss is not reported again.
    /// </summary>
    [Fact]
    public void ADepletedShieldLetsDamageThrough()
    {
        var world = new ModifierWorld();
        Entity troop = world.Place(0, 5, 5, maxHealth: 100);
        troop.Shield = Shield(5);
        troop.Shield.CurrentHealth = 0;
        troop.ExternalModifier!.ExternalDamage.Add(Hit(7, 10));
        var log = new EventLog(troop);

        Tick(world, troop);

        Assert.Equal((0, 90), (troop.Shield.CurrentHealth, troop.Health!.CurrentHealth));
        Assert.Equal(0, log.ShieldOffs);
    }
}
