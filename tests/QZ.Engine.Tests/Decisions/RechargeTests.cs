/*
 * Checks how Recharge fills, empties or holds an entity's Capacitor. Charger builds an entity with
 * the capacitor at 0.5, hooks a counter to its reset event and binds a Recharge to it; the tests
 * then adjust pace, state or modifiers and call Tick or Init. Tick receives null and an empty
 * collection as its first two arguments, so these paths have to work from the entity and the
 * configured tick time alone.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class RechargeTests : EngineStaticState
{
    /// <summary>
    /// The amount one call of Recharge.Tick adds at full pace, read from the configuration so that
    /// the expected values follow it.
    /// </summary>
    private static Fix64 Tick => GameGlobalConfiguration.TickTime;

    /// <summary>
    /// Resets is a one-element array because the event handler and the returned tuple must share
    /// one counter; a plain int would be copied into the tuple and stay at 0. The handler is
    /// attached before Init, so a reset raised there would be counted too.
    /// </summary>
    private static (Entity Entity, Recharge Recharge, int[] Resets) Charger(EntityStateEnum state, Fix64 period, params Modifier[] modifiers)
    {
        var entity = new Entity
        {
            EntityState = new EntityState { CurrentState = state },
            Capacitor = new Capacitor { Period = period, TimeElapsed = (Fix64)0.5, LastTargetId = 7 },
            ExternalModifier = new ExternalModifier(),
            ModifierList = modifiers,
        };
        int[] resets = [0];
        entity.OnEntityCapacitorResetEvent += () => resets[0]++;
        var recharge = new Recharge();
        recharge.Init(entity, false);
        return (entity, recharge, resets);
    }

    /// <summary>
    /// Counts ticks until TimeElapsed reaches Period. The limit of 1000 ends the loop for a
    /// capacitor that never fills, so such a failure shows as a wrong count and not as a hanging
    /// test.
    /// </summary>
    private static int TicksToFill((Entity Entity, Recharge Recharge, int[] Resets) charger)
    {
        int ticks = 0;
        while (charger.Entity.Capacitor!.TimeElapsed < charger.Entity.Capacitor.Period && ticks < 1000)
        {
            charger.Recharge.Tick(null!, [], false);
            ticks++;
        }

        return ticks;
    }

    /// <summary>
    /// Charger has already called Init without a reset, so the first call here repeats it and must
    /// still leave 0.5 and no event. With a reset, the time goes to zero, LastTargetId goes from 7
    /// to -1 and the event fires once.
    /// </summary>
    [Fact]
    public void InitWithResetEmptiesTheCapacitorAndSaysSo()
    {
        var charger = Charger(EntityStateEnum.Idle, Fix64.One);
        charger.Recharge.Init(charger.Entity, false);
        Assert.Equal((Fix64)0.5, charger.Entity.Capacitor!.TimeElapsed);
        Assert.Equal(0, charger.Resets[0]);

        charger.Recharge.Init(charger.Entity, true);

        Assert.Equal(Fix64.Zero, charger.Entity.Capacitor.TimeElapsed);
        Assert.Equal(-1, charger.Entity.Capacitor.LastTargetId);
        Assert.Equal(1, charger.Resets[0]);
    }

    [Fact]
    public void HalfPaceTakesTwiceAsManyTicks()
    {
        // Just under ten ticks, so that the rounding of the half tick does not cost an extra one.
        Fix64 period = new(Fix64.FastMul(Tick, (Fix64)10L).RawValue - 100);
        // Both capacitors start from zero instead of Charger's 0.5, so the counts cover the whole
        // period. Losing one raw unit on each of 20 half ticks would cost 20, well inside the 100
        // taken off the period.
        var full = Charger(EntityStateEnum.Idle, period);
        full.Entity.Capacitor!.TimeElapsed = Fix64.Zero;
        var half = Charger(EntityStateEnum.Idle, period);
        half.Entity.Capacitor!.TimeElapsed = Fix64.Zero;
        half.Entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half });

        Assert.Equal(10, TicksToFill(full));
        Assert.Equal(20, TicksToFill(half));
    }

    /// <summary>
    /// A rate of zero wins over the rate of 2 beside it. The second tick finds the capacitor
    /// already empty and still raises the event, hence two resets.
    /// </summary>
    [Fact]
    public void AFrozenEntityIsEmptiedAndStaysEmpty()
    {
        var charger = Charger(EntityStateEnum.Idle, Fix64.One);
        charger.Entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = (Fix64)2L });
        charger.Entity.ExternalModifier.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero });

        charger.Recharge.Tick(null!, [], false);
        charger.Recharge.Tick(null!, [], false);

        Assert.Equal(Fix64.Zero, charger.Entity.Capacitor!.TimeElapsed);
        Assert.Equal(2, charger.Resets[0]);
    }

    /// <summary>
    /// The first tick adds a full tick to 0.5 without capping it at 0.51; the cap is applied one
    /// tick later. Code reading TimeElapsed in between can therefore see more than Period.
    /// </summary>
    [Fact]
    public void AnOvershootIsSetBackToThePeriodOnTheNextTick()
    {
        var charger = Charger(EntityStateEnum.Idle, (Fix64)0.51);

        charger.Recharge.Tick(null!, [], false);
        Assert.Equal((Fix64)0.5 + Tick, charger.Entity.Capacitor!.TimeElapsed);

        charger.Recharge.Tick(null!, [], false);
        Assert.Equal((Fix64)0.51, charger.Entity.Capacitor.TimeElapsed);
    }

    /// <summary>
    /// The zero pace would empty the capacitor in another state, so an unchanged 0.5 with no event
    /// shows that these states rule out the reset as well as the charging.
    /// </summary>
    [Theory]
    [InlineData(EntityStateEnum.Deploy)]
    [InlineData(EntityStateEnum.Die)]
    public void DeployingOrDeadNeitherChargesNorResets(EntityStateEnum state)
    {
        var charger = Charger(state, Fix64.One);
        charger.Entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Zero });

        charger.Recharge.Tick(null!, [], false);

        Assert.Equal((Fix64)0.5, charger.Entity.Capacitor!.TimeElapsed);
        Assert.Equal(0, charger.Resets[0]);
    }

    [Theory]
    [InlineData(ModifierState.PostModifyPeriod, true, false)]
    [InlineData(ModifierState.PostModifyPeriod, false, true)]
    [InlineData(ModifierState.InterModifyPeriod, false, false)] // even an inactive one stops charging
    [InlineData(ModifierState.InterModifyPeriod, true, false)]
    [InlineData(ModifierState.Modify, true, true)]
    [InlineData(ModifierState.PreModifyPeriod, true, true)]
    public void AnAttacksAftermathStopsCharging(ModifierState state, bool active, bool charges)
    {
        // The modifier under test comes second, behind an untouched one, so a check that looked
        // only at the first modifier would fail the cases where charging stops.
        Modifier idle = Attack();
        Modifier busy = Attack();
        busy.ModifierState = state;
        busy.IsActive = active;
        var charger = Charger(EntityStateEnum.Attack, Fix64.One, idle, busy);

        charger.Recharge.Tick(null!, [], false);

        Assert.Equal(charges ? (Fix64)0.5 + Tick : (Fix64)0.5, charger.Entity.Capacitor!.TimeElapsed);
    }
}
