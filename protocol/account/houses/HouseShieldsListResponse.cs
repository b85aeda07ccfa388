using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The shields on sale; unlike the other answers, success comes last.</summary>
[WireRecord]
[UnionKey(45)]
public sealed class HouseShieldsListResponse : IApiObj
{
    [WireKey(0)]
    public List<HouseShieldInfo?>? ShieldsList { get; set; }

    [WireKey(1)]
    public bool Success { get; set; }
}
