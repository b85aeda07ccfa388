using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Boost;

/// <summary>A boost the player owns, also a message of its own. Its layout is not built yet: it travels as nil only.</summary>
[WireRecord(Pending = true)]
[UnionKey(262)]
public sealed class PlayerBoostInfo : IApiObj
{
    public int? DailyUsageCount { get; set; }

    public int? DailyUsageLimit { get; set; }
}
