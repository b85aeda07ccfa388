using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Tells the player they left their gang, and how.</summary>
[WireRecord]
[UnionKey(105)]
public sealed class GangLeft : IApiObj
{
    [WireKey(0)]
    public GangMemberUpdateType UpdateType { get; set; }
}
