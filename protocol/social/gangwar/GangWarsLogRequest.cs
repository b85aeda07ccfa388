/*
 * Asks for the war log under key 275, with a nullable season number and gang id.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>Asks for past gang wars.</summary>
[WireRecord]
[UnionKey(275)]
public sealed class GangWarsLogRequest : IApiObj
{
    [WireKey(0)]
    public int? SeasonNumber { get; set; }

    [WireKey(1)]
    public string? GangId { get; set; }
}
