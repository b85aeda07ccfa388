/*
 * Checks the target search against random layouts of up to nine rivals, tying the held targets and
 * the vision target to the sorted range list.
 */
using System.Collections.Generic;
using CsCheck;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class TargetSearchPropertyTests : EngineStaticState
{
    // Small integer grids make many equal distances, so the tie order is exercised too.
    private static readonly Gen<((int X, int Y, int R)[] Units, int Targets)> Cases =
        Gen.Select(Gen.Select(Gen.Int[-4, 4], Gen.Int[-4, 4], Gen.Int[0, 2]).Array[0, 9], Gen.Int[1, 5]);

    [Fact]
    public void TheHeldTargetsAreTheFrontOfTheRangeList()
    {
        Cases.Sample(c =>
        {
            var world = new SearchWorld();
            for (int i = 0; i < c.Units.Length; i++)
            {
                // The factor turns 0, 1 and 2 into radii of 0, 0.25 and 0.5.
                world.Unit(10 + i, 1, c.Units[i].X, c.Units[i].Y, radius: c.Units[i].R * 0.25);
            }

            // The farthest grid point is about 5.66 away, so a range of 100 lists each unit and
            // the count can be checked exactly.
            Modifier attack = Attack(targets: c.Targets, maximal: 100);
            var searcher = world.Searcher(0, 0, 0, attack);

            world.Search(searcher);

            List<int> range = RangeIds(attack);
            Assert.Equal(c.Units.Length, range.Count);
            Assert.Equal(range.GetRange(0, System.Math.Min(c.Targets, range.Count)), HeldIds(attack));
            IList<Fix64> keys = attack.TargetEntity.TargetsInRange!.Keys;
            for (int i = 1; i < keys.Count; i++)
            {
                // Equal keys are allowed, as ties must not drop a candidate.
                Assert.True(keys[i - 1] <= keys[i]);
            }

            int vision = searcher.Entity.VisionRange!.TargetInVisionId;
            // Vision needs a distance strictly below its range; otherwise it is -1 even when
            // targets are listed.
            Assert.Equal(range.Count > 0 && keys[0] < searcher.Entity.VisionRange.Range ? range[0] : -1, vision);
        }, iter: 3000, threads: 1); // the search's scratch storage is process-wide
    }
}
