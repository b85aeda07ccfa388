using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One badge of a player and how often it was earned.</summary>
[WireRecord]
public sealed class PlayerBadge
{
    [WireKey(0)]
    public int BadgeId { get; set; }

    [WireKey(1)]
    public int Count { get; set; }
}
