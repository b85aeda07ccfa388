using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>The player's own numbers in a gang war; key 3 is empty.</summary>
[WireRecord(Gaps = new[] { 3 })]
[UnionKey(270)]
public sealed class PlayerGangWarInfo : IApiObj
{
    [WireKey(0)]
    public int Games { get; set; }

    [WireKey(1)]
    public int Wins { get; set; }

    [WireKey(2)]
    public int Flags { get; set; }

    [WireKey(4)]
    public string? GangWarId { get; set; }
}
