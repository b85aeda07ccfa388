/*
 * Guards the frame loop of the entity views against steady memory allocation. Thirty views with
 * modifiers, capacitors, shields and HUDs are fed frames that change something on every tick.
 * After a warm-up, the bytes allocated by this thread are measured over three windows, and at
 * least one of them must be zero. The animation log then proves that the effects really ran.
 */
using System;
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.States;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the
/// measurement apart from others in the same collection.
/// </summary>
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class EffectAllocationTests
{
    [Fact]
    public void Views_with_every_effect_part_allocate_nothing_over_many_frames_of_a_running_battle()
    {
        var fixture = new EffectFixture();
        // Null cues keep the recording sounds out of the measurement, as those build a new string
        // on each call. The replacement must happen before the first Spawn, which passes Effects
        // to the templates.
        fixture.Effects = new EntityEffectServices { Sound = static _ => null, Anthem = static _ => null, Presentation = fixture.Battle };
        // Reserved up front, or the growth of the recording list itself would show up as allocated
        // bytes.
        fixture.Animations.Capacity = 100_000;
        const int count = 30;
        var entities = new EntityFrame[count];
        for (int i = 0; i < count; i++)
        {
            // Each entity owns one modifier, and the frame writer receives them in entity order,
            // so FirstModifier is the index i.
            entities[i] = EffectFixture.Troop(i + 1, team: i % 2) with
            {
                ModifierCount = 1,
                FirstModifier = i,
                HasCapacitor = true,
                CapacitorPeriod = (Fix64)4,
                HasShield = true,
                Shield = 20,
                MaxShield = 20,
            };
            EntityView view = fixture.Spawn(entities[i], modifiers: ["Strike"], configure: v =>
            {
                v.ComponentsContainer!.FindBelow<CapacitorInspector>()!.AnimationsOnProgress.Add(new CapacitorProgress { Progress = 50f, AnimationToPlay = "Glow" });
                v.ComponentsContainer!.FindBelow<QZ.Client.Battle.Views.Modifiers.ModifierInspector>()!.AnimationOnModify = "Swing";
            });
            view.InitHUD(true, true, true, false, false);
        }

        var writer = new BattleFrameWriter();
        ModifierState[] cycle = [ModifierState.PreModifyPeriod, ModifierState.Modify, ModifierState.PostModifyPeriod, ModifierState.InterModifyPeriod];
        // Everything derives from the tick: health falls from 100 to 51 and starts over, and the
        // modifier walks through its four states. Writer and entity array are reused from frame to
        // frame.
        void Frame(long tick)
        {
            writer.Begin(tick);
            for (int i = 0; i < count; i++)
            {
                writer.Add(entities[i] with { CapacitorElapsed = (Fix64)(int)(tick % 5), Health = 100 - (int)(tick % 50) });
            }

            ModifierState state = cycle[tick % cycle.Length];
            for (int i = 0; i < count; i++)
            {
                // Each entity targets the next one and the last wraps round: index 0 targets id 2,
                // index 29 targets id 1.
                var modifier = new ModifierFrame(i + 1, 0, "Strike", 0, state, true, Fix64.Zero, 1, ((i + 1) % count) + 1, (Fix64)3, InfoKinds: ModifierInfoMarks.AngularSector, SectorDistance: (Fix64)(int)(tick % 3));
                writer.Add(modifier);
                writer.Add(new BattleEvent(BattleEventKind.ModifierStateChanged, tick, i + 1, 0, true, Text: "Strike", Modifier: modifier));
                writer.Add(new BattleEvent(BattleEventKind.Hit, tick, i + 1, 100 - (int)(tick % 50), true, 10));
                // A pace change switches the tint's renderer, which the scene's life cycle notes; the same pace again changes nothing.
                writer.Add(new BattleEvent(BattleEventKind.ExternalPace, tick, i + 1, 1, true, (int)(tick % 7 == 0 ? PaceMarks.Freeze : PaceMarks.Slowdown)));
                // Elapsed time runs from 0 to the full period of 4, and the reset comes with the
                // tick on which it is 0 again.
                if (tick % 5 == 0)
                {
                    writer.Add(new BattleEvent(BattleEventKind.CapacitorReset, tick, i + 1, 0));
                }
            }

            fixture.GameView.UpdateView(true, writer.Frame, 0f);
        }

        // Warm-up: first-time costs such as compiled methods and buffers growing to size fall
        // before the measurement.
        for (long tick = 1; tick <= 50; tick++)
        {
            Frame(tick);
        }

        // Three windows of 200 frames: a steady cost shows in each, while a one-off refill of the runtime's shared
        // buffers after a collection elsewhere in the process (seen under load) lands in one window at most.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The ticks carry on from the warm-up without a gap: 51 to 250, 251 to 450, 451 to
            // 650.
            for (long tick = 51 + (w * 200); tick < 251 + (w * 200); tick++)
            {
                Frame(tick);
            }

            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // One clean window is enough, since a cost paid every frame would appear in all three.
        Assert.True(windows.Min() == 0, "bytes per window: " + string.Join(", ", windows));
        // Without these, views that did nothing would pass with zero bytes as well.
        Assert.Contains("Swing", fixture.Animations);
        Assert.Contains("Glow", fixture.Animations);
    }
}
