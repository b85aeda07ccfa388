/*
 * Checks that a board rectangle built from a configuration record takes over its corner values and
 * that an incomplete record is rejected.
 */
using System;
using QZ.GameEngine;
using QZ.Tests.Support.Definitions;
using Xunit;
using DefinitionRectangleArea = QZ.Common.Shared.GameComponents.BoardRectangleArea;

namespace QZ.Engine.Tests.Pathfinding;

public class BoardRectangleAreaDefinitionTests
{
    [Fact]
    public void ARectangleBuiltFromItsConfigurationRecordCopiesBothCorners()
    {
        DefinitionRectangleArea record = Values.Rect(1, 2, 3, 4);

        var area = new Board.BoardRectangleArea(record);
        // Changing the record after construction shows whether the area kept a reference to it: X
        // must still read 1 below.
        record.BottomLeftCoord!.X = 9;

        Assert.Equal(new Board.TileCoord(1, 2), area.BottomLeftCoord);
        Assert.Equal(new Board.TileCoord(3, 4), area.TopRightCoord);
        Assert.Equal("(1,2)-(3,4)", area.ToString());
    }

    [Fact]
    public void ARecordWithoutACornerIsRefused()
    {
        // The top right corner is left unset, which must raise an ArgumentException rather than a
        // null reference failure.
        Assert.Throws<ArgumentException>(() => new Board.BoardRectangleArea(new DefinitionRectangleArea { BottomLeftCoord = Values.Tile(0, 0) }));
    }
}
