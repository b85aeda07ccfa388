/*
 * Holds one row of GangWarPlayersInfoResponse, pairing a member's identity with their games, wins
 * and flags.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>One gang member's numbers in a gang war.</summary>
[WireRecord]
public sealed class GangWarPlayerInfo
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public string? Nickname { get; set; }

    [WireKey(2)]
    public string? CountryCode { get; set; }

    [WireKey(3)]
    public int Games { get; set; }

    [WireKey(4)]
    public int Wins { get; set; }

    /// <summary>
    /// Key 5 here, but key 2 in PlayerGangWarInfo.
    /// </summary>
    [WireKey(5)]
    public int Flags { get; set; }

    [WireKey(6)]
    public GangMemberRole Role { get; set; }

    /// <summary>
    /// Null is distinct from season 0.
    /// </summary>
    [WireKey(7)]
    public int? LastSeasonPassSeasonNumber { get; set; }
}
