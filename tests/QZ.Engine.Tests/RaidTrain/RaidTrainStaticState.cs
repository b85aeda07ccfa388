using QZ.Engine.Tests.Fixtures;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>Base of the raid-train tests; the scout-time differentiator lives in each battle's engine.</summary>
public abstract class RaidTrainStaticState : EngineStaticState
{
}
