using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>A mission counting purchases of a shop category.</summary>
[WireRecord]
[UnionKey(typeof(BaseMissionArgs), 1)]
public sealed class ShopMissionArgs : BaseMissionArgs
{
    [WireKey(0)]
    public ShopCategoryType ShopCategoryType { get; set; }
}
