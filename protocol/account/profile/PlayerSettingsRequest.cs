using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The nickname the player asks for.</summary>
[WireRecord]
[UnionKey(29)]
public sealed class PlayerSettingsRequest : IApiObj
{
    [WireKey(0)]
    public string? Nickname { get; set; }
}
