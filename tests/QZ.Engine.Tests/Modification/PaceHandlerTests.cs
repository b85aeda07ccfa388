/*
 * Tests how the pace handler puts slowing elements on targets and how such an element then acts.
 * The tests place an owner and rivals by hand, fill the range list with InRange and call the
 * handler through Fire, so the slowing modifier's own periods play no part. Results are read from
 * the target's ExternalPace list and, through EventLog, from the announcements made. The last test
 * goes on to tick the victim's behaviour, which shows the rate reaching the clock of the victim's
 * modifier.
 */
using QZ.Common.Math;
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

public class PaceHandlerTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    private readonly ModifierWorld _world = new();

    private static PaceInfo Info(float rate = 0.5f, float duration = 2f, ModifierType type = ModifierType.Single, bool firstCycleOnly = false)
    {
        var info = new PaceInfo(new BasePaceInfo { Id = "Slow", ModifierType = type, Rate = rate, Duration = Values.Float(duration), AffectNewEntitiesOnFirstCycleOnly = firstCycleOnly });
        info.SetLevel(1);
        return info;
    }

    private void Fire(Entity owner, Modifier modifier, PaceInfo info) =>
        Handlers.PaceModifierHandler.Modify(_world.Engine, owner, modifier, info);

    /// <summary>
    /// Single takes targets in list order up to numberOfTargets: 1 reaches near alone, 5 reaches
    /// both although just two are there. An area effect goes past that number, and the cast type
    /// reaches nobody.
    /// </summary>
    [Theory]
    [InlineData(ModifierType.Single, 1, new[] { 1, 0 })]
    [InlineData(ModifierType.Single, 5, new[] { 1, 1 })]
    [InlineData(ModifierType.AreaOfEffect, 1, new[] { 1, 1 })]
    [InlineData((ModifierType)2, 1, new[] { 0, 0 })]
    public void PaceReachesTheChosenTargets(ModifierType type, int numberOfTargets, int[] counts)
    {
        Modifier modifier = NewModifier(numberOfTargets: numberOfTargets);
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        Entity near = _world.Place(1, 5, 6);
        Entity far = _world.Place(1, 5, 7);
        InRange(owner, modifier, near, far);

        Fire(owner, modifier, Info(type: type));

        Assert.Equal(counts, new[] { near.ExternalModifier!.ExternalPace.Count, far.ExternalModifier!.ExternalPace.Count });
    }

    [Fact]
    public void ANewElementCarriesOwnerRateAndDurationAndIsAnnounced()
    {
        Modifier modifier = NewModifier();
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        Entity target = _world.Place(1, 5, 6);
        InRange(owner, modifier, target);
        var log = new EventLog(target);

        Fire(owner, modifier, Info(rate: 0.25f, duration: 3f));

        PaceElement element = Assert.Single(target.ExternalModifier!.ExternalPace);
        Assert.Equal((owner.ID, (Fix64)0.25f, (Fix64)3f), (element.OriginatorEntityId, element.Rate, element.TimeToLive));
        Assert.Equal(new[] { (1, true) }, log.Pace);
    }

    [Fact]
    public void ARepeatedSlowRenewsTheLifetimeAndKeepsTheOldRateDeliberately()
    {
        Modifier modifier = NewModifier();
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        Entity target = _world.Place(1, 5, 6);
        InRange(owner, modifier, target);
        Fire(owner, modifier, Info(rate: 0.5f, duration: 1f));
        // The log starts after the first firing, so an empty log means that the renewal itself
        // raised no pace event.
        var log = new EventLog(target);

        // This firing finds the element the same owner left before: its lifetime goes from 1 to 4,
        // while its rate stays 0.5 and does not become 0.1.
        Fire(owner, modifier, Info(rate: 0.1f, duration: 4f));

        PaceElement element = Assert.Single(target.ExternalModifier!.ExternalPace);
        Assert.Equal(((Fix64)0.5f, (Fix64)4f), (element.Rate, element.TimeToLive));
        Assert.Empty(log.Pace);
    }

    [Fact]
    public void FirstCycleOnlySparesNewcomers()
    {
        Modifier modifier = NewModifier(numberOfTargets: 2);
        // Cycles count from 0, so 2 is past the first cycle, and from there the flag bars new
        // elements.
        modifier.CurrentCycle = 2;
        Entity owner = _world.Place(0, 5, 5, modifiers: modifier);
        Entity held = _world.Place(1, 5, 6);
        Entity newcomer = _world.Place(1, 5, 7);
        // The element bears the owner's ID, which makes this target one already held. Its zero
        // lifetime makes the renewal to 2 visible.
        held.ExternalModifier!.ExternalPace.Add(new PaceElement { OriginatorEntityId = owner.ID, Rate = Fix64.Half, TimeToLive = Fix64.Zero });
        InRange(owner, modifier, held, newcomer);

        Fire(owner, modifier, Info(firstCycleOnly: true, duration: 2f));

        Assert.Equal((Fix64)2f, held.ExternalModifier.ExternalPace[0].TimeToLive);
        Assert.Empty(newcomer.ExternalModifier!.ExternalPace);
    }

    [Fact]
    public void PaceElementsSlowTheTargetsOwnModifiers()
    {
        // Through the target's pace: its modifier runs at the product of the rates.
        Modifier slowing = NewModifier(numberOfTargets: 1);
        Entity owner = _world.Place(0, 5, 5, modifiers: slowing);
        // A delay of 100 ticks keeps the victim's modifier in its initial delay, so after one tick
        // CurrentTime is exactly one step: the tick time times 0.5.
        Modifier victimModifier = NewModifier(initialDelay: 100);
        Entity victim = _world.Place(1, 5, 6, modifiers: victimModifier);
        InRange(owner, slowing, victim);
        Fire(owner, slowing, Info(rate: 0.5f));

        Behaviour(victim).Tick(_world.Engine, _world.Engine.Players, false);

        Assert.Equal(Fix64.FastMul(T, (Fix64)0.5f), victimModifier.CurrentTime);
        Assert.Single(victim.ExternalModifier!.ExternalPace);
    }
}
