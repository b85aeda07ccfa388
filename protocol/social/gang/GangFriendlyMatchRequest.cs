using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Challenges the gang to a friendly match.</summary>
[WireRecord]
[UnionKey(111)]
public sealed class GangFriendlyMatchRequest : IApiObj
{
    [WireKey(0)]
    public GameType GameType { get; set; }
}
