using System;
using System.Globalization;
using DefinitionRectangleArea = QZ.Common.Shared.GameComponents.BoardRectangleArea;

namespace QZ.GameEngine;

public partial class Board
{
    /// <summary>
    /// A rectangle of whole tiles, both corners included. Held by reference: the board, its clones and
    /// the engine's obstacle lists share these objects.
    /// </summary>
    public class BoardRectangleArea
    {
        public BoardRectangleArea(TileCoord bottomLeftCoord, TileCoord topRightCoord)
        {
            BottomLeftCoord = bottomLeftCoord;
            TopRightCoord = topRightCoord;
        }

        /// <summary>Copies the two corners of a configuration rectangle.</summary>
        public BoardRectangleArea(DefinitionRectangleArea rectangleArea)
        {
            ArgumentNullException.ThrowIfNull(rectangleArea);
            BottomLeftCoord = new TileCoord(rectangleArea.BottomLeftCoord ?? throw new ArgumentException("The rectangle has no bottom-left corner.", nameof(rectangleArea)));
            TopRightCoord = new TileCoord(rectangleArea.TopRightCoord ?? throw new ArgumentException("The rectangle has no top-right corner.", nameof(rectangleArea)));
        }

        public TileCoord BottomLeftCoord { get; private set; }

        public TileCoord TopRightCoord { get; private set; }

        public TileCoord TopLeftCoord => new(BottomLeftCoord.x, TopRightCoord.y);

        public TileCoord BottomRightCoord => new(TopRightCoord.x, BottomLeftCoord.y);

        /// <summary>Turns the rectangle half a turn about the board centre, in place; the corners swap roles.</summary>
        public void BoardMirror(int xSize, int ySize)
        {
            TileCoord oldBottomLeft = BottomLeftCoord;
            TileCoord oldTopRight = TopRightCoord;
            BottomLeftCoord = new TileCoord(xSize - oldTopRight.x - 1, ySize - oldTopRight.y - 1);
            TopRightCoord = new TileCoord(xSize - oldBottomLeft.x - 1, ySize - oldBottomLeft.y - 1);
        }

        public bool ContainsTileCoord(TileCoord tileCoord) =>
            BottomLeftCoord.x <= tileCoord.x && tileCoord.x <= TopRightCoord.x
            && BottomLeftCoord.y <= tileCoord.y && tileCoord.y <= TopRightCoord.y;

        public override string ToString() => string.Format(
            CultureInfo.InvariantCulture,
            "({0},{1})-({2},{3})",
            BottomLeftCoord.x,
            BottomLeftCoord.y,
            TopRightCoord.x,
            TopRightCoord.y);
    }
}
