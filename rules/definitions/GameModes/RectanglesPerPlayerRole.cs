using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Rectangles that concern one player role.</summary>
[WireRecord]
public class RectanglesPerPlayerRole
{
    [WireKey(0)]
    public PlayerGameRole PlayerRole { get; set; }

    [WireKey(1)]
    public List<BoardRectangleArea>? Rectangles { get; set; }

    /// <summary>Without the list the role is lost as well; the server's rule.</summary>
    public long CalculateChecksum() =>
        Rectangles is null
            ? 0L
            : unchecked(ChecksumTerms.Sum(Rectangles, r => r.CalculateChecksum(), nameof(Rectangles)) + (long)PlayerRole);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "PlayerRole={0}, Rectangles={1}", PlayerRole, Rectangles.AsDelimited());
}
