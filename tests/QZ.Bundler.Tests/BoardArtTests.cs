using QZ.ArtGen;
using QZ.TestServer.Content;
using SkiaSharp;

namespace QZ.Bundler.Tests;

/// <summary>The boards are drawn from the game configuration: its water, the dry tiles across it, its obstacles and house pads.</summary>
public sealed class BoardArtTests
{
    private static SKBitmap Paint(string type)
    {
        var bitmap = new SKBitmap(Arena.Width * BoardArt.Tile, Arena.Height * BoardArt.Tile);
        using var canvas = new SKCanvas(bitmap);
        BoardArt.Paint(canvas, type, 1);
        return bitmap;
    }

    // The centre of a tile; row 0 is at the bottom of the picture.
    private static SKColor At(SKBitmap board, int column, int row) =>
        board.GetPixel((column * BoardArt.Tile) + (BoardArt.Tile / 2), ((Arena.Height - 1 - row) * BoardArt.Tile) + (BoardArt.Tile / 2));

    [Theory]
    [InlineData("Battle")]
    [InlineData("Trainer")]
    public void Water_fords_obstacles_and_both_sides_house_pads_sit_on_the_configurations_tiles(string type)
    {
        using SKBitmap board = Paint(type);
        var water = new SKColor(70, 140, 210);
        foreach ((int column, int row) in new[] { (0, 15), (6, 16), (17, 15) })
        {
            Assert.Equal(water, At(board, column, row));
        }

        // A ford tile is planks, the rock is grey, neither is water.
        Assert.Equal(new SKColor(150, 110, 65), At(board, 3, 15));
        Assert.Equal(new SKColor(150, 110, 65), At(board, 14, 16));
        Assert.Equal(new SKColor(130, 130, 140), At(board, 8, 16));

        // The main house's pad and its mirror on the rival's half; grass between them differs from both.
        SKColor pad = At(board, 8, 2);
        Assert.Equal(pad, At(board, Arena.Width - 1 - 8, Arena.Height - 1 - 2));
        Assert.NotEqual(pad, At(board, 8, 10));
        Assert.NotEqual(water, At(board, 8, 10));
    }
}
