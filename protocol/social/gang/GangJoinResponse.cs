using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to a join request; joined false with success means it waits for approval.</summary>
[WireRecord]
[UnionKey(90)]
public sealed class GangJoinResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? GangId { get; set; }

    [WireKey(2)]
    public bool Joined { get; set; }

    [WireKey(3)]
    public GangInfo? GangInfo { get; set; }
}
