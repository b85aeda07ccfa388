using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The country the player chose.</summary>
[WireRecord]
[UnionKey(133)]
public sealed class PlayerChangeCountryRequest : IApiObj
{
    [WireKey(0)]
    public string? CountryCode { get; set; }
}
