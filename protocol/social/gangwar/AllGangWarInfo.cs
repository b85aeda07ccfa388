using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>A gang war with the player's numbers in it; it travels only inside other records.</summary>
[WireRecord]
public sealed class AllGangWarInfo
{
    [WireKey(0)]
    public GangWarInfo? GangWarInfo { get; set; }

    [WireKey(1)]
    public PlayerGangWarInfo? PlayerGangWarInfo { get; set; }
}
