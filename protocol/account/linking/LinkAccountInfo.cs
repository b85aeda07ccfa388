using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>An account that already owns a verified identity.</summary>
[WireRecord]
public sealed class LinkAccountInfo
{
    /// <summary>Kept in memory only.</summary>
    [WireKey(0)]
    [LogSecret]
    public string? AuthenticationId { get; set; }

    [WireKey(1)]
    public string? Nickname { get; set; }

    [WireKey(2)]
    public int HouseLevel { get; set; }

    [WireKey(3)]
    public string? PlayerId { get; set; }
}
