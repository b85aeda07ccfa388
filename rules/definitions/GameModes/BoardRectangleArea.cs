using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>An axis-aligned rectangle of tiles, both corners included.</summary>
[WireRecord]
public class BoardRectangleArea
{
    [WireKey(0)]
    public TileCoord? BottomLeftCoord { get; set; }

    [WireKey(1)]
    public TileCoord? TopRightCoord { get; set; }

    /// <summary>Formed in 32 bits, so a high top-right Y wraps before widening; the server's rule.</summary>
    public long CalculateChecksum()
    {
        TileCoord bottomLeft = ChecksumTerms.Require(BottomLeftCoord, nameof(BottomLeftCoord));
        TileCoord topRight = ChecksumTerms.Require(TopRightCoord, nameof(TopRightCoord));
        return unchecked(bottomLeft.X + (256 * bottomLeft.Y) + (65536 * topRight.X) + (16777216 * topRight.Y));
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(({0},{1}),({2},{3}))", BottomLeftCoord?.X, BottomLeftCoord?.Y, TopRightCoord?.X, TopRightCoord?.Y);
}
