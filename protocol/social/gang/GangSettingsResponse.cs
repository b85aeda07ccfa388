using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to changing a gang's settings.</summary>
[WireRecord]
[UnionKey(84)]
public sealed class GangSettingsResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public GangDetails? Details { get; set; }
}
