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
        Vector2 scratch = V(1, 2);
        Decision.ResetNewVectorToTarget();

        Vector2 first = Decision.GetVectorToTarget(scratch);
        scratch.X = (Fix64)5L;
        Vector2 again = Decision.GetVectorToTarget(scratch);

        Assert.NotSame(scratch, first);
        Assert.Same(first, again);
        Assert.Equal(V(1, 2), first);

        Decision.ResetNewVectorToTarget();
        Vector2 next = Decision.GetVectorToTarget(scratch);
        Assert.NotSame(first, next);
        Assert.Equal(V(5, 2), next);
    }
}
