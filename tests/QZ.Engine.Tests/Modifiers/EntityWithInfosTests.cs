/*
 * Runs a whole entity, whose modifier holds one info of every kind, through Entity.Clone and
 * checks what is shared, copied or reset. Carrier builds the source with a sweep already in
 * progress, so that keeping and clearing that state can be told apart. A null first argument to
 * Clone yields a faithful snapshot, a number yields a fresh entity. Counters shows whether the
 * pools get everything back.
 */
using QZ.Common;
using QZ.Common.Shared;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.ObjectPool;
using QZ.Tests.Support.Definitions;
using Xunit;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Modifiers;

public class EntityWithInfosTests : EngineStaticState
{
    [Fact]
    public void AnEntityWithInfosOfEveryKindGoesThroughAPooledSnapshotAndBackWithTheCountersUnchanged()
    {
        Entity source = Carrier();
        // Read after the source is built and before the clone, so the difference comes from the
        // copy alone.
        int[] before = Counters();

        Entity copy = source.Clone(null, EngineMode.Operational, TestPools);

        Modifier copied = Assert.Single(copy.ModifierList);
        Assert.Same(source.ModifierList[0].ModifiersInfo![0], copied.ModifiersInfo![0]);
        // Index 6 is the horizontal area info, which carries per-entity sweep state and so needs
        // its own object.
        Assert.NotSame(source.ModifierList[0].ModifiersInfo![6], copied.ModifiersInfo[6]);
        Assert.True(((HorizontalLoaInfo)copied.ModifiersInfo[6]!).IsActive);
        Assert.Equal(source.Dump(), copy.Dump());
        copy.ReturnToPool(TestPools);
        Assert.Equal(before, Counters());
    }

    [Fact]
    public void AFreshEntityFromATemplateStartsItsSweepsAfreshAndSharesItsEffectInfos()
    {
        Entity source = Carrier();

        Entity copy = source.Clone(21, EngineMode.Operational, TestPools);

        Modifier copied = Assert.Single(copy.ModifierList);
        Assert.Same(source.ModifierList[0].ModifiersInfo![0], copied.ModifiersInfo![0]);
        var lane = (HorizontalLoaInfo)copied.ModifiersInfo[6]!;
        Assert.False(lane.IsActive);
        Assert.Empty(lane.HandledEntities);
        // The damage info is shared, so it reads at the level 2 that Carrier set: 100 raised by a
        // tenth is 110.
        Assert.Equal(110, (int)((DamageInfo)copied.ModifiersInfo[0]!).Damage);
    }

    private static Entity Carrier()
    {
        var definition = Defs.Modifier("All", 3f, 1f);
        definition.ModifiersInfo = Infos.OneOfEach();
        var modifier = new Modifier(definition, null);
        modifier.SetLevel(2);
        var lane = (HorizontalLoaInfo)modifier.ModifiersInfo![6]!;
        // An active sweep with one handled entity is the state that a snapshot must keep and a
        // fresh entity must drop.
        lane.IsActive = true;
        lane.HandledEntities.Add(3);
        var entity = new Entity();
        entity.InitEntity(null, null, null, false, null, 1, 9, "Thing", 2, [new Team { TeamID = 0 }, new ExternalModifier(), new Position(), modifier], 20, true, EngineMode.Operational, null);
        return entity;
    }

    private int[] Counters() =>
    [
        TestPools.Entity.InstancesOut,
        TestPools.QZRandom.InstancesOut,
        TestPools.Modifier.InstancesOut,
        TestPools.TargetEntity.InstancesOut,
        TestPools.ListTargetInfo.InstancesOut,
        TestPools.SortedListTargetInfo.InstancesOut,
        TestPools.TargetInfo.InstancesOut,
        TestPools.Vector2.InstancesOut,
    ];
}
