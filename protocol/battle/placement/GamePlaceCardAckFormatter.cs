/*
 * Gives the base formatter a getter and a setter for each acknowledgement field.
 */
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Battle;

/// <summary>The record form of <see cref="GamePlaceCardAck"/>.</summary>
public sealed class GamePlaceCardAckFormatter : RecordFormatter<GamePlaceCardAck>
{
    /// <summary>
    /// Keys 0 to 2 must stay equal to the WireKey numbers on GamePlaceCardAck.
    /// </summary>
    public GamePlaceCardAckFormatter()
        : base(new RecordLayout<GamePlaceCardAck>()
            .Add(0, x => x.GameId, (x, v) => x.GameId = v)
            .Add(1, x => x.Id, (x, v) => x.Id = v)
            .Add(2, x => x.Tick, (x, v) => x.Tick = v))
    {
    }
}
