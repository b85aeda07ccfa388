using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Rectangles that apply to an inclusive range of arena numbers.</summary>
public class BoardRectangleAreaPerArena
{
    public List<BoardRectangleArea>? BoardRectangleArea { get; set; }

    public int ArenaStart { get; set; }

    public int ArenaEnd { get; set; }

    public long CalculateChecksum() =>
        unchecked(ChecksumTerms.SumOrZero(BoardRectangleArea, r => r.CalculateChecksum(), nameof(BoardRectangleArea))
            + (65536 * ArenaStart)
            + ArenaEnd);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0},{1},{2})", BoardRectangleArea.AsDelimited(), ArenaStart, ArenaEnd);
}
