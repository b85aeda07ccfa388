using QZ.Common.Shared.GameComponents;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>A mission counting cards of an entity kind.</summary>
[WireRecord]
[UnionKey(typeof(BaseMissionArgs), 2)]
public sealed class PlayEntityTypeMissionArgs : BaseMissionArgs
{
    [WireKey(0)]
    public BaseType? EntityBaseType { get; set; }
}
