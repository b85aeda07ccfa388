/*
 * Carries a war's identity and its four times for WarInfo, with no check on their order.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>A country war's id and phase times.</summary>
[WireRecord]
[UnionKey(166)]
public sealed class WarDetails : IApiObj
{
    [WireKey(0)]
    public string? WarId { get; set; }

    /// <summary>
    /// Not nullable, so an unset time is DateTime.MinValue rather than null.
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
