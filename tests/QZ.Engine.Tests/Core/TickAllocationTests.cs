using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Battles;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>
/// A tick in the steady state allocates nothing: a host running many battles at once must not feed the
/// collector every tick. The crowd is the tick benchmark's: troops without behaviours in overlapping rows.
/// </summary>
[Collection(QZ.Engine.Tests.AllocationMeasureCollection.Name)]
public class TickAllocationTests : EngineStaticState
{
    [Theory]
    [InlineData(50)]
    [InlineData(200)]
    public void A_warmed_tick_allocates_nothing(int entities)
    {
        BattleEngine engine = TroopCrowd.Create(entities, "tick-allocation");
        for (int i = 0; i < 100; i++)
        {
            engine.Tick();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            engine.Tick();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(entities, engine.Players.Take(2).Sum(p => p.Entities.Count(e => e.Motion is not null)));
    }
}
