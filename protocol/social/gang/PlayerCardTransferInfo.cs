using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>One member's share in a card transfer.</summary>
[WireRecord]
public sealed class PlayerCardTransferInfo
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public int Count { get; set; }
}
