/*
 * Sends the phase number and the completed flag as separate values, so completion is not derived
 * from the phase.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's new tutorial progress.</summary>
[WireRecord]
[UnionKey(58)]
public sealed class UpdateTutorialProgressRequest : IApiObj
{
    [WireKey(0)]
    public int TutorialProgressPhase { get; set; }

    [WireKey(1)]
    public bool IsTutorialCompleted { get; set; }
}
