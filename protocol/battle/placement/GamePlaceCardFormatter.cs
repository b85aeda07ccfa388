using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Battle;

/// <summary>
/// The record form of <see cref="GamePlaceCard"/>. A derived record (the engine's placed card) written through
/// this formatter carries these keys only; as a message of its own only the exact class has a union key.
/// </summary>
public sealed class GamePlaceCardFormatter : RecordFormatter<GamePlaceCard>
{
    public GamePlaceCardFormatter()
        : base(new RecordLayout<GamePlaceCard>()
            .Add(0, x => x.GameId, (x, v) => x.GameId = v)
            .Add(1, x => x.Id, (x, v) => x.Id = v)
            .Add(2, x => x.RequestId, (x, v) => x.RequestId = v)
            .Add(3, x => x.PlayerId, (x, v) => x.PlayerId = v)
            .Add(4, x => x.CardId, (x, v) => x.CardId = v)
            .Add(5, x => x.Level, (x, v) => x.Level = v)
            .Add(6, x => x.Approved, (x, v) => x.Approved = v)
            .Add(7, x => x.TileCoord, (x, v) => x.TileCoord = v)
            .Add(8, x => x.PlaceAtTick, (x, v) => x.PlaceAtTick = v)
            .Add(9, x => x.CreationTimeUtc, (x, v) => x.CreationTimeUtc = v))
    {
    }
}
