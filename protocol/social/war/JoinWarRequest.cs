using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>Enlists the player in the current war.</summary>
[WireRecord]
[UnionKey(163)]
public sealed class JoinWarRequest : IApiObj
{
    [WireKey(0)]
    public string? WarId { get; set; }
}
