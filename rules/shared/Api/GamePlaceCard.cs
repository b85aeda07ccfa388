using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A card placement decided by the server, and the placed-card record of game starts and conflicts.</summary>
[WireRecord]
[UnionKey(11)]
public class GamePlaceCard : IApiObj, IGamePlacedCardChecksum
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>The server's running number of the placement within the game.</summary>
    [WireKey(1)]
    public virtual int Id { get; set; }

    /// <summary>The request this placement answers.</summary>
    [WireKey(2)]
    public int RequestId { get; set; }

    [WireKey(3)]
    public string? PlayerId { get; set; }

    [WireKey(4)]
    public int CardId { get; set; }

    [WireKey(5)]
    public int Level { get; set; }

    /// <summary>False when the server refused the placement.</summary>
    [WireKey(6)]
    public bool Approved { get; set; }

    [WireKey(7)]
    public TileCoord? TileCoord { get; set; }

    /// <summary>The simulation tick at which the card takes effect.</summary>
    [WireKey(8)]
    public virtual long PlaceAtTick { get; set; }

    [WireKey(9)]
    public DateTime CreationTimeUtc { get; set; }
}
