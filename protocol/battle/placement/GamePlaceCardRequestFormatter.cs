/*
 * Describes the placement request to the base formatter as key, getter and setter triples.
 */
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Battle;

/// <summary>The record form of <see cref="GamePlaceCardRequest"/>.</summary>
public sealed class GamePlaceCardRequestFormatter : RecordFormatter<GamePlaceCardRequest>
{
    /// <summary>
    /// RequestId and CardId are both int, Tick and MinimumPlaceTick both long, so swapping either
    /// pair's keys would compile yet exchange their values.
    /// </summary>
    public GamePlaceCardRequestFormatter()
        : base(new RecordLayout<GamePlaceCardRequest>()
            .Add(0, x => x.GameId, (x, v) => x.GameId = v)
            .Add(1, x => x.RequestId, (x, v) => x.RequestId = v)
            .Add(2, x => x.CardId, (x, v) => x.CardId = v)
            .Add(3, x => x.TileCoord, (x, v) => x.TileCoord = v)
            .Add(4, x => x.Tick, (x, v) => x.Tick = v)
            .Add(5, x => x.MinimumPlaceTick, (x, v) => x.MinimumPlaceTick = v))
    {
    }
}
