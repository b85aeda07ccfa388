using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a nickname change.</summary>
[WireRecord]
[UnionKey(30)]
public sealed class PlayerSettingsResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? Nickname { get; set; }
}
