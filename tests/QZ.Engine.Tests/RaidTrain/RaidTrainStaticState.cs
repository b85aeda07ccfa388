using System;
using QZ.Engine.Tests.Fixtures;
using Train = QZ.GameEngine.EntitySystem.Components.RaidTrain;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>
/// The engine's static state plus the process-wide scout-time differentiator, which the first raid train
/// initialised creates: every test starts without it and leaves none behind.
/// </summary>
public abstract class RaidTrainStaticState : EngineStaticState, IDisposable
{
    protected RaidTrainStaticState()
    {
        Train.ScountTimeDifferentiator = null;
    }

    public new void Dispose()
    {
        Train.ScountTimeDifferentiator = null;
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
