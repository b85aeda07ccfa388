/*
 * Answers BuyHouseShieldRequest, carrying the same shield id and gem cost members beside the house
 * details.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a shield purchase.</summary>
[WireRecord]
[UnionKey(43)]
public sealed class BuyHouseShieldResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public int GemsCost { get; set; }

    [WireKey(2)]
    public int Gems { get; set; }

    [WireKey(3)]
    public PlayerHouseInfo? HouseInfo { get; set; }

    [WireKey(4)]
    public int HouseShieldId { get; set; }

    /// <summary>
    /// Not nullable, so when unset it reads as DateTime.MinValue, unlike
    /// HouseShieldInfo.CooldownExpiryTime, which can be null.
    /// </summary>
    [WireKey(5)]
    public DateTime HouseShieldCooldownExpiryTime { get; set; }
}
