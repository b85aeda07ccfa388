using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Tells the player they are now a member of a gang.</summary>
[WireRecord]
[UnionKey(94)]
public sealed class GangJoined : IApiObj
{
    [WireKey(0)]
    public GangInfo? Info { get; set; }
}
