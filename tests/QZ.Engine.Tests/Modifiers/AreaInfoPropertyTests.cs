/*
 * Fills a trail info with random sweep state and checks both ways of cloning it: a plain clone
 * reads the same and shares no changed container, and a reset clone keeps nothing of the sweep
 * that its text would show.
 */
using CsCheck;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.Tests.Support.Definitions;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

public class AreaInfoPropertyTests : EngineStaticState
{
    [Fact]
    public void APlainCopyOfAnySweepReadsTheSameAndAResetCopyReadsLikeAResetCopyOfANewOne()
    {
        var gen = Gen.Select(Gen.Int.Array[0, 12], Gen.Int.Array[0, 12], Gen.Int.Array[0, 12], Gen.Long.Array[6], Gen.Int[0, 1], Gen.Bool);
        gen.Sample((handled, first, second, raw, index, firstTick) =>
        {
            var trail = new TargetedLoaInfo(Infos.Trail(), null) { IsActive = true, FirstTickRun = firstTick, CandidateEntitiesIdx = index };
            trail.SetLevel(1);
            trail.HandledEntities.AddRange(handled);
            trail.CandidateEntities[0].AddRange(first);
            trail.CandidateEntities[1].AddRange(second);
            // The array holds the trail's own vector objects, so writing X and Y changes the
            // trail. Vector i takes raw[2i] and raw[2i + 1], which uses all six numbers.
            Vector2[] vectors = [trail.InitialPosition, trail.PreviousPosition, trail.Previous2Position];
            for (int i = 0; i < vectors.Length; i++)
            {
                vectors[i].X = new Fix64(raw[2 * i]);
                vectors[i].Y = new Fix64(raw[(2 * i) + 1]);
            }

            string text = trail.ToString();
            TargetedLoaInfo plain = trail.Clone(false);
            TargetedLoaInfo reset = trail.Clone(true);
            // Changes the copy only; the trail's text must stay as it was.
            plain.HandledEntities.Add(1);
            plain.CandidateEntities[1].Clear();
            plain.PreviousPosition.X = Fix64.Zero;

            Assert.Equal(text, trail.ToString());
            Assert.Equal(text, trail.Clone(false).ToString());
            // Compared through its own reset copy, because a reset turns FirstTickRun on while a
            // new info has it off.
            var fresh = new TargetedLoaInfo(Infos.Trail(), null);
            fresh.SetLevel(1);
            Assert.Equal(fresh.Clone(true).ToString(), reset.ToString());
        }, threads: 1);
    }
}
