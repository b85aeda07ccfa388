using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API;

/// <summary>A state or province of a country, with its own restrictions.</summary>
[WireRecord]
public sealed class CountryStateInfo
{
    [WireKey(0)]
    public string? StateCode { get; set; }

    [WireKey(1)]
    public string? Name { get; set; }

    [WireKey(2)]
    public Operations? RestrictedOperations { get; set; }
}
