using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>A country war: details, countries, the player's state and the rules.</summary>
[WireRecord]
[UnionKey(165)]
public sealed class WarInfo : IApiObj, ICloneable
{
    [WireKey(0)]
    public WarDetails? WarDetails { get; set; }

    [WireKey(1)]
    public List<WarCountryInfo?>? WarCountriesInfo { get; set; }

    /// <summary>Null while the player has not enlisted.</summary>
    [WireKey(2)]
    public PlayerWarInfo? PlayerWarInfo { get; set; }

    [WireKey(3)]
    public WarConfigInfo? WarConfigInfo { get; set; }

    /// <summary>A shallow copy: the lists and records beneath are shared with this war.</summary>
    public object Clone() => MemberwiseClone();
}
