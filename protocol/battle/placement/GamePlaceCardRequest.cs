using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The client's request to place a card; sent over the web socket and, while it is up, the datagram channel too.</summary>
[WireRecord]
[UnionKey(10)]
public sealed class GamePlaceCardRequest : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>The client's running number of the request within the game; the server may see it twice, once per channel.</summary>
    [WireKey(1)]
    public int RequestId { get; set; }

    [WireKey(2)]
    public int CardId { get; set; }

    [WireKey(3)]
    public TileCoord? TileCoord { get; set; }

    /// <summary>The client's simulation tick when the card was played.</summary>
    [WireKey(4)]
    public long Tick { get; set; }

    /// <summary>The earliest tick at which the card may take effect.</summary>
    [WireKey(5)]
    public long MinimumPlaceTick { get; set; }
}
