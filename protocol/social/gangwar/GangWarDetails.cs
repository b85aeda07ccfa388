/*
 * Carries a war's id and phase times under key 268, and is embedded in GangWarInfo.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>A gang war's id and phase times.</summary>
[WireRecord]
[UnionKey(268)]
public sealed class GangWarDetails : IApiObj
{
    [WireKey(0)]
    public string? GangWarId { get; set; }

    /// <summary>
    /// The times are not nullable; an unset one stays DateTime.MinValue.
    /// </summary>
    [WireKey(1)]
    public DateTime PreparationStartTime { get; set; }

    [WireKey(2)]
    public DateTime StartTime { get; set; }

    [WireKey(3)]
    public DateTime EndTime { get; set; }

    [WireKey(4)]
    public DateTime ExpiryTime { get; set; }
}
