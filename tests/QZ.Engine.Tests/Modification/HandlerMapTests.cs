/*
 * Checks the factory's map from info class to modifier handler, and what happens when a firing
 * modifier carries an info class that the map lacks. The first two tests read the map directly;
 * the last drives a behaviour through ModifierWorld, so that the lookup happens inside a tick. The
 * map is keyed by exact type, so a new info class needs its own entry, a row in Pairs and a new
 * expected count.
 */
using System;
using System.Collections.Generic;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.Modification.ModifierWorld;
using Defs = QZ.Tests.Support.Definitions.Components;
using ModificationBehaviour = QZ.GameEngine.EntitySystem.Modification;

namespace QZ.Engine.Tests.Modification;

public class HandlerMapTests : EngineStaticState
{
    /// <summary>
    /// xUnit builds a new test object for each case, so the factory is static: Assert.Same compares
    /// references, and the handlers in Pairs must come from the same factory as the map.
    /// </summary>
    private static readonly ModifierFactory Handlers = new();

    public static TheoryData<Type, ModifierHandler> Pairs => new()
    {
        { typeof(DamageInfo), Handlers.DamageModifierHandler },
        { typeof(SpawnInfo), Handlers.SpawnModifierHandler },
        { typeof(TargetedSpawnInfo), Handlers.TargetedSpawnModifierHandler },
        { typeof(PaceInfo), Handlers.PaceModifierHandler },
        { typeof(MoveInfo), Handlers.MoveModifierHandler },
        { typeof(QuarkInfo), Handlers.QuarkModifierHandler },
        { typeof(HorizontalLoaInfo), Handlers.HorizontalLoaModifierHandler },
        { typeof(AngularSectorLoaInfo), Handlers.AngularSectorLoaModifierHandler },
        { typeof(TargetedLoaInfo), Handlers.TargetedLoaModifierHandler },
        { typeof(EllipticTargetedLoaInfo), Handlers.EllipticLoaModifierHandler },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EachInfoClassHasItsSharedHandler(Type infoClass, ModifierHandler handler)
    {
        Assert.Same(handler, Handlers.ModifierHandlers[infoClass]);
    }

    [Fact]
    public void TheMapHoldsTheTenKindsOnly()
    {
        Assert.Equal(10, Handlers.ModifierHandlers.Count);
        Assert.False(Handlers.ModifierHandlers.ContainsKey(typeof(QZ.Common.Shared.GameComponents.ModifierInfo.BaseDamageInfo)));
    }

    private sealed class SharperDamageInfo : DamageInfo
    {
        public SharperDamageInfo(DamageInfo info)
            : base(info, null)
        {
        }
    }

    [Fact]
    public void ASubclassOfAnInfoClassFailsLoudlyWhenItFires()
    {
        var world = new ModifierWorld();
        // The periods default to zero, so the modifier fires on tick 1. No target is put in range,
        // and the handler is looked up all the same.
        Modifier modifier = NewModifier(infos: [Defs.Damage("Hit", 10, 5)]);
        var sharper = new SharperDamageInfo((DamageInfo)modifier.ModifiersInfo![0]!);
        sharper.SetLevel(1);
        modifier.ModifiersInfo = new List<QZ.Common.Shared.GameComponents.ModifierInfo.IBaseModifierInfo?> { sharper };
        Entity owner = world.Place(0, 5, 5, modifiers: modifier);

        Assert.Throws<KeyNotFoundException>(() => world.FiringTicks(Behaviour(owner), modifier, 1));
    }
}
