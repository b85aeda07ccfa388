using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API;

/// <summary>A country the game knows, with its states and restrictions.</summary>
[WireRecord]
public sealed class Country
{
    [WireKey(0)]
    public string? CountryCode { get; set; }

    [WireKey(1)]
    public string? Name { get; set; }

    [WireKey(2)]
    public string? DefaultLanguageCode { get; set; }

    [WireKey(3)]
    public int? HeroCardId { get; set; }

    [WireKey(4)]
    public bool IsCreditsExposed { get; set; }

    [WireKey(5)]
    public bool IsClientSupported { get; set; }

    [WireKey(6)]
    public bool IsActive { get; set; }

    [WireKey(7)]
    public string? DialingCode { get; set; }

    /// <summary>Operations not allowed in the country; absent means none.</summary>
    [WireKey(8)]
    public Operations? RestrictedOperations { get; set; }

    [WireKey(9)]
    public List<CountryStateInfo?>? States { get; set; }

    /// <summary>The country this territory belongs to; null for a country in its own right.</summary>
    [WireKey(10)]
    public string? ParentCountryCode { get; set; }
}
