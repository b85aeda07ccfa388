using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>Asks for a country's top players in a war.</summary>
[WireRecord]
[UnionKey(184)]
public sealed class WarTopPlayersRequest : IApiObj
{
    [WireKey(0)]
    public string? CountryCode { get; set; }

    [WireKey(1)]
    public string? WarId { get; set; }
}
