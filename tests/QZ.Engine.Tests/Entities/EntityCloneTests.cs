/*
 * Checks what Entity.Clone carries over, resets and shares, and how an entity's random generator
 * is seeded. A null id asks for an exact copy that continues its source, generator included; a
 * given id asks for a fresh copy seeded from that id, with most run-time state back at its start.
 * Sources come from TestEntities.Troop or InitEntity and are usually made busy first, so that a
 * value left behind or wrongly kept shows up. The pool tests clone with TestPools and give the
 * copy back through ReturnToPool, watching the counts of instances that are out.
 */
using System;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;
using Xunit;

namespace QZ.Engine.Tests.Entities;

public class EntityCloneTests : EngineStaticState
{
    [Fact]
    public void AFreshEntitySeedsItsGeneratorFromItsIdInTheOperationalMode()
    {
        Entity a = TestEntities.Troop(17);
        Entity b = TestEntities.Troop(17);
        Entity c = TestEntities.Troop(18);
        var expected = new QZRandom();
        expected.SetRunseed(17);

        // Drawing moves the generator on, so the numbers of the first entity are drawn once and
        // kept for all three comparisons.
        uint[] drawn = TestEntities.Draw(a.QZRandom, 5);

        Assert.Equal(TestEntities.Draw(expected, 5), drawn);
        Assert.Equal(drawn, TestEntities.Draw(b.QZRandom, 5));
        Assert.NotEqual(drawn, TestEntities.Draw(c.QZRandom, 5));
    }

    [Fact]
    public void OutsideTheOperationalModeTheSeedIsTheMillisecondOfTheLocalClock()
    {
        // The fixed clock reads 123 milliseconds, which becomes the seed in place of id 17. Time
        // zones shift by whole minutes, so the result does not depend on where the test runs.
        var context = new QZ.GameEngine.EngineContext(new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, 123, TimeSpan.Zero)));
        var expected = new QZRandom();
        expected.SetRunseed(123);

        Entity entity = TestEntities.Troop(17, EngineMode.Editor, context: context);

        Assert.Equal(TestEntities.Draw(expected, 3), TestEntities.Draw(entity.QZRandom, 3));
    }

    [Fact]
    public void TwoFreshCopiesOfOneTemplateWithTheSameIdDrawTheSameNumbers()
    {
        Entity template = TestEntities.Troop(3);
        // This moves the template's generator forward. If copies continued from it, all three
        // would draw alike; instead 50 and 50 agree and 51 differs, so the sequence follows the
        // new id.
        TestEntities.MakeBusy(template);

        Entity a = template.Clone(50, EngineMode.Operational, null);
        Entity b = template.Clone(50, EngineMode.Operational, null);
        Entity c = template.Clone(51, EngineMode.Operational, null);

        uint[] drawn = TestEntities.Draw(a.QZRandom, 4);
        Assert.Equal(drawn, TestEntities.Draw(b.QZRandom, 4));
        Assert.NotEqual(drawn, TestEntities.Draw(c.QZRandom, 4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExactCopyContinuesItsSourcesSequenceAndHasAnEqualChecksum(bool useObjectPool)
    {
        Entity source = TestEntities.Troop(3);
        TestEntities.MakeBusy(source);

        Entity copy = source.Clone(null, EngineMode.Operational, useObjectPool ? TestPools : null);

        // The two checksums cover different things: CalculateChecksum takes in the ids and the
        // generator, while StateChecksum sums the components.
        Assert.Equal(source.CalculateChecksum(), copy.CalculateChecksum());
        Assert.Equal(TestEntities.StateChecksum(source), TestEntities.StateChecksum(copy));
        Assert.Equal(source.Dump(), copy.Dump());
        Assert.Equal((source.ID, source.CardId, source.GameEntityId, source.Level), (copy.ID, copy.CardId, copy.GameEntityId, copy.Level));
        // Separate generators matter for the next check: with a shared one, the four numbers drawn
        // for the source would move the copy on, and the two sequences would differ.
        Assert.NotSame(source.QZRandom, copy.QZRandom);
        Assert.Equal(TestEntities.Draw(source.QZRandom, 4), TestEntities.Draw(copy.QZRandom, 4));
    }

    [Fact]
    public void AnExactCopyKeepsTheSpawnerAndKillerIdentities()
    {
        var source = new Entity();
        // The numbers are all different, so two identities swapped during the copy would be
        // noticed.
        source.InitEntity(1, 2, 3, true, 4, 5, 6, "E", 7, [new Info()], 8, true, EngineMode.Operational, null);

        Entity copy = source.Clone(null, EngineMode.Operational, null);

        Assert.Equal((1, 2, 3, true, 4, 5, 6, "E", 7, 8), (copy.CardId, copy.SpawnerID, copy.SpawnerCardId, copy.UseComponentsOverride, copy.KillerID, copy.RootSpawnerLevel, copy.GameEntityId, copy.GameEntityName, copy.Level, copy.ID));
    }

    [Fact]
    public void AFreshCopyGetsTheNewIdAndItsRunTimeStateBackToTheStart()
    {
        var source = new Entity();
        source.InitEntity(7, 2, 3, true, 4, 5, 42, "Troop", 1, TestEntities.TroopComponents(), 8, true, EngineMode.Operational, null);
        TestEntities.MakeBusy(source);

        Entity copy = source.Clone(60, EngineMode.Operational, null);

        // The card id, the override flag and the root spawner level survive a fresh copy, while
        // the spawner, its card and the killer are cleared because they belong to the source's own
        // life.
        Assert.Equal((60, 7, true, 5), (copy.ID, copy.CardId, copy.UseComponentsOverride, copy.RootSpawnerLevel));
        Assert.Null(copy.SpawnerID);
        Assert.Null(copy.SpawnerCardId);
        Assert.Null(copy.KillerID);
        // Health returns from 40 to 100 and the damage on its way from 15 to 0; below, the
        // remembered target ids return from 12 to -1.
        Assert.Equal((100, 0), (copy.Health!.CurrentHealth, copy.Health.AccumulatedFutureDamage));
        Assert.Equal((Fix64.Zero, -1), (copy.Capacitor!.TimeElapsed, copy.Capacitor.LastTargetId));
        Assert.True(copy.Motion!.DesiredVelocity!.IsZero());
        Assert.Equal((-1, null), (copy.VisionRange!.TargetInVisionId, copy.VisionRange.VectorToTargetInVision));
        Assert.Empty(copy.ExternalModifier!.ExternalPace);
        // The modifier itself is kept, but its targets, cycle and active flag start over.
        Modifier modifier = Assert.Single(copy.ModifierList);
        Assert.Empty(modifier.TargetEntity.Targets!);
        Assert.Equal((false, 0, -1), (modifier.IsActive, modifier.CurrentCycle, modifier.OverrideModifierInfoLastTargetId));

        // The entity state and the position are copies that keep their values.
        Assert.Equal(EntityStateEnum.Attack, copy.EntityState!.CurrentState);
        Assert.Equal((Fix64)4L, copy.Position!.Point.X);
    }

    [Fact]
    public void CopiesShareTheUnchangingKindsAndOwnTheRest()
    {
        Entity source = TestEntities.Troop(3);

        Entity copy = source.Clone(null, EngineMode.Operational, null);

        // These four are the same objects in both entities, so writing to one, for example setting
        // TeamID, would change the source and its copies together. To change one entity alone,
        // replace its component.
        Assert.Same(source.Info, copy.Info);
        Assert.Same(source.Team, copy.Team);
        Assert.Same(source.EnergyCost, copy.EnergyCost);
        Assert.Same(source.AttackableTargets, copy.AttackableTargets);
        Assert.NotSame(source.Health, copy.Health);
        Assert.NotSame(source.Position, copy.Position);
        // The inner point must be separate as well; otherwise moving the copy would move its
        // source.
        Assert.NotSame(source.Position!.Point, copy.Position!.Point);
        Assert.NotSame(source.Motion, copy.Motion);
        Assert.NotSame(source.ExternalModifier, copy.ExternalModifier);
        Assert.NotSame(source.ModifierList, copy.ModifierList);
        Assert.NotSame(source.ModifierList[0], copy.ModifierList[0]);
        Assert.Null(copy.Tutorial);
    }

    [Fact]
    public void APooledCopyReturnedToThePoolsLeavesEveryPoolCounterWhereItWas()
    {
        Entity source = TestEntities.Troop(3);
        TestEntities.MakeBusy(source);
        // The added record gives the copy a TargetEntity component holding a target, so its nested
        // lists and vectors must find their way back too.
        source.AddComponent(Record());
        int[] before = Counters();

        Entity copy = source.Clone(null, EngineMode.Operational, TestPools);
        // Without this check the test would also pass if Clone ignored the pools and took nothing
        // from them.
        Assert.NotEqual(before, Counters());
        // Index 0 is the entity pool, which relies on the order in Counters.
        Assert.Equal(before[0] + 1, Counters()[0]);
        copy.ReturnToPool(TestPools);

        Assert.Equal(before, Counters());
    }

    [Fact]
    public void APooledCopyIsTakenFromTheEntityPoolAndAfterItsReturnTheNextCopyReusesIt()
    {
        Entity source = TestEntities.Troop(3);

        Entity first = source.Clone(null, EngineMode.Operational, TestPools);
        first.ReturnToPool(TestPools);
        Entity second = source.Clone(null, EngineMode.Operational, TestPools);

        // The same object comes back, and the equal dump shows it was filled again from the
        // source.
        Assert.Same(first, second);
        Assert.Equal(source.Dump(), second.Dump());
    }

    [Fact]
    public void EventHandlersAreNotCopied()
    {
        Entity source = TestEntities.Troop(3);
        int deaths = 0;
        source.OnEntityDeathEvent += _ => deaths++;

        // Had the handler been copied, the copy's death would count as well and the total would be
        // 2.
        Entity copy = source.Clone(null, EngineMode.Operational, null);
        copy.SendDeathEvent();
        source.SendDeathEvent();

        Assert.Equal(1, deaths);
    }

    private static TargetEntity Record()
    {
        // Init runs before the list is used, since Targets may be null on a record.
        var record = new TargetEntity();
        record.Init();
        record.Targets!.Add(new TargetEntity.TargetInfo(5, new Vector2(), null, false, false));
        return record;
    }

    /// <summary>
    /// Each call builds a new array, so an earlier result stays a snapshot. Keep Entity first,
    /// because a test reads it by index; a newly pooled kind needs an entry here to be checked for
    /// leaks.
    /// </summary>
    private int[] Counters() =>
    [
        TestPools.Entity.InstancesOut,
        TestPools.QZRandom.InstancesOut,
        TestPools.Modifier.InstancesOut,
        TestPools.Health.InstancesOut,
        TestPools.Motion.InstancesOut,
        TestPools.TargetEntity.InstancesOut,
        TestPools.ListTargetInfo.InstancesOut,
        TestPools.SortedListTargetInfo.InstancesOut,
        TestPools.TargetInfo.InstancesOut,
        TestPools.Vector2.InstancesOut,
    ];
}
