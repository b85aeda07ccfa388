using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A badge (war medal) a player can earn.</summary>
[WireRecord]
public sealed class BadgeConfig
{
    [WireKey(0)]
    public int BadgeId { get; set; }

    [WireKey(1)]
    public BadgeCategory BadgeCategory { get; set; }

    [WireKey(2)]
    public string? ResourceKey { get; set; }

    /// <summary>Display order: ascending; the highest a player holds is shown as the player's medal.</summary>
    [WireKey(3)]
    public int Priority { get; set; }
}
