using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Changes a gang's settings.</summary>
[WireRecord]
[UnionKey(83)]
public sealed class GangSettingsRequest : IApiObj
{
    [WireKey(0)]
    public string? GangId { get; set; }

    /// <summary>Written as settings: a details value held here loses its id.</summary>
    [WireKey(1)]
    public GangUpdatableDetails? Details { get; set; }
}
