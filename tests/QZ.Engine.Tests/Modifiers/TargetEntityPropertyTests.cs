/*
 * Compares the order of TargetsInRange with a stable LINQ sort over random keys, for a record and
 * for its plain and pooled clones.
 */
using System.Linq;
using CsCheck;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

public class TargetEntityPropertyTests : EngineStaticState
{
    // One thread: the pools are shared and unlocked, like the simulation they serve.
    [Fact]
    public void TargetsInRangeIsAStableSortOfTheInsertionsAndEveryCopyKeepsIt()
    {
        // With seven possible keys and up to 40 entries, duplicates are common. The id is the
        // insertion index, so keys 1, -2, 1, -2 must give ids 1, 3, 0, 2.
        Gen.Int[-3, 3].Array[0, 40].Sample(keys =>
        {
            var record = new TargetEntity();
            record.Init();
            for (int i = 0; i < keys.Length; i++)
            {
                record.TargetsInRange!.Add((Fix64)(long)keys[i], new TargetEntity.TargetInfo(i, null, null, false, false));
            }

            // OrderBy is stable, which makes it a fair reference for entries with equal keys.
            int[] expected = [.. keys.Select((key, index) => (key, index)).OrderBy(p => p.key).Select(p => p.index)];
            var plain = (TargetEntity)record.Clone(false, null);
            var pooled = (TargetEntity)record.Clone(false, TestPools);

            Assert.Equal(expected, record.TargetsInRange!.Values.Select(v => v.TargetId));
            Assert.Equal(expected, plain.TargetsInRange!.Values.Select(v => v.TargetId));
            Assert.Equal(expected, pooled.TargetsInRange!.Values.Select(v => v.TargetId));
            pooled.ReturnToPool(TestPools);
        }, threads: 1);
    }
}
