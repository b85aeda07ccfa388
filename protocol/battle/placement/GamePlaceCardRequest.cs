namespace QZ.Common.Shared.API;

/// <summary>The client's request to place a card; sent over the web socket and, while it is up, the datagram channel too.</summary>
public sealed class GamePlaceCardRequest : IApiObj
{
    public string? GameId { get; set; }

    /// <summary>The client's running number of the request within the game; the server may see it twice, once per channel.</summary>
    public int RequestId { get; set; }

    public int CardId { get; set; }

    public TileCoord? TileCoord { get; set; }

    /// <summary>The client's simulation tick when the card was played.</summary>
    public long Tick { get; set; }

    /// <summary>The earliest tick at which the card may take effect.</summary>
    public long MinimumPlaceTick { get; set; }
}
