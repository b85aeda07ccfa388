using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The gang-war configuration; carried, not read.</summary>
[WireRecord]
public sealed class GangWarConfig
{
    [WireKey(0)]
    public GangWarGameConfig? Games { get; set; }
}
