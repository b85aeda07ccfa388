using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a country change.</summary>
[WireRecord]
[UnionKey(134)]
public sealed class PlayerChangeCountryResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? CountryCode { get; set; }
}
