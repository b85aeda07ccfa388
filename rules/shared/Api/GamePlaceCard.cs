using System;

namespace QZ.Common.Shared.API;

/// <summary>A card placement decided by the server, and the placed-card record of game starts and conflicts.</summary>
public class GamePlaceCard : IApiObj, IGamePlacedCardChecksum
{
    public string? GameId { get; set; }

    /// <summary>The server's running number of the placement within the game.</summary>
    public virtual int Id { get; set; }

    /// <summary>The request this placement answers.</summary>
    public int RequestId { get; set; }

    public string? PlayerId { get; set; }

    public int CardId { get; set; }

    public int Level { get; set; }

    /// <summary>False when the server refused the placement.</summary>
    public bool Approved { get; set; }

    public TileCoord? TileCoord { get; set; }

    /// <summary>The simulation tick at which the card takes effect.</summary>
    public virtual long PlaceAtTick { get; set; }

    public DateTime CreationTimeUtc { get; set; }
}
