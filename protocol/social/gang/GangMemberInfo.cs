/*
 * Carries one gang member under message key 87, with fields at the unbroken wire keys 0 to 15.
 * GangProfileMemberInfo agrees with it on keys 0 to 4 alone, so the two bodies cannot stand in for
 * each other.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>One member of the player's own gang; a role of Inactive removes the member.</summary>
[WireRecord]
[UnionKey(87)]
public sealed class GangMemberInfo : IApiObj
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public GangMemberRole Role { get; set; }

    [WireKey(2)]
    public string? Nickname { get; set; }

    [WireKey(3)]
    public int Rank { get; set; }

    [WireKey(4)]
    public int CardsDonatedThisWeek { get; set; }

    [WireKey(5)]
    public bool IsOnline { get; set; }

    [WireKey(6)]
    public string? CurrentGameId { get; set; }

    [WireKey(7)]
    public DateTime ModifiedTime { get; set; }

    /// <summary>
    /// Key 8 here but key 5 in GangProfileMemberInfo; key 5 of this record is IsOnline.
    /// </summary>
    [WireKey(8)]
    public string? CountryCode { get; set; }

    /// <summary>
    /// Null differs from every GameMode value, so test it before use.
    /// </summary>
    [WireKey(9)]
    public GameMode? CurrentGameMode { get; set; }

    [WireKey(10)]
    public int? EsportsMedals { get; set; }

    [WireKey(11)]
    public AppId AppId { get; set; }

    [WireKey(12)]
    public DateTime LastSessionStartTime { get; set; }

    [WireKey(13)]
    public int TotalCardDonations { get; set; }

    [WireKey(14)]
    public int? LastSeasonPassSeasonNumber { get; set; }

    [WireKey(15)]
    public DateTime JoinTime { get; set; }
}
