using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>What narrows a mission's target; written as [kind, body] with the kinds 0 to 6.</summary>
[WireUnion]
public abstract class BaseMissionArgs
{
}
