/*
 * Checks that the search copies a scratch vector once and hands out that same copy until it is
 * reset.
 */
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

public class VectorToTargetTests : EngineStaticState
{
    [Fact]
    public void OneVectorIsMadePerCandidateUntilTheNextReset()
    {
        var search = new QZ.GameEngine.EngineContext().Search;
        Vector2 scratch = V(1, 2);
        search.ResetNewVectorToTarget();

        Vector2 first = search.GetVectorToTarget(scratch);
        // Changing the scratch vector after the copy must not reach the copy, and the next call
        // must still return the old values; only a reset picks up X = 5.
        scratch.X = (Fix64)5L;
        Vector2 again = search.GetVectorToTarget(scratch);

        Assert.NotSame(scratch, first);
        Assert.Same(first, again);
        Assert.Equal(V(1, 2), first);

        search.ResetNewVectorToTarget();
        Vector2 next = search.GetVectorToTarget(scratch);
        Assert.NotSame(first, next);
        Assert.Equal(V(5, 2), next);
    }
}
