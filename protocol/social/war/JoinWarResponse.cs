/*
 * Reports the outcome of enlisting; WarId stands here because the nested PlayerWarInfo has no war
 * id of its own.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>The answer to enlisting.</summary>
[WireRecord]
[UnionKey(164)]
public sealed class JoinWarResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? WarId { get; set; }

    [WireKey(2)]
    public PlayerWarInfo? PlayerWarInfo { get; set; }
}
