/*
 * Hands the base formatter a layout with X under key 0 and Y under key 1, which reader and writer
 * must share.
 */
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Battle;

/// <summary>The record form of <see cref="TileCoord"/>.</summary>
public sealed class TileCoordFormatter : RecordFormatter<TileCoord>
{
    public TileCoordFormatter()
        : base(new RecordLayout<TileCoord>()
            .Add(0, x => x.X, (x, v) => x.X = v)
            .Add(1, x => x.Y, (x, v) => x.Y = v))
    {
    }
}
