/*
 * Ties a list of rectangles to a span of arenas and folds both into one checksum.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Rectangles that apply to an inclusive range of arena numbers.</summary>
[WireRecord]
public class BoardRectangleAreaPerArena
{
    [WireKey(0)]
    public List<BoardRectangleArea>? BoardRectangleArea { get; set; }

    [WireKey(1)]
    public int ArenaStart { get; set; }

    [WireKey(2)]
    public int ArenaEnd { get; set; }

    /// <summary>
    /// An absent list counts as 0, leaving just the range: arenas 2 to 5 give 65536 * 2 + 5 =
    /// 131077. The start is multiplied in 32 bits before it is widened.
    /// </summary>
    public long CalculateChecksum() =>
        unchecked(ChecksumTerms.SumOrZero(BoardRectangleArea, r => r.CalculateChecksum(), nameof(BoardRectangleArea))
            + (65536 * ArenaStart)
            + ArenaEnd);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0},{1},{2})", BoardRectangleArea.AsDelimited(), ArenaStart, ArenaEnd);
}
