/*
 * Checks the copying from the render device's target to the window's back buffer. One frame is
 * copied whole, a second is drawn and copied only in its changed region, and a mark is written
 * after each copy. The back buffer must then match the target across the whole picture, within 1
 * step per colour channel. Scene building stays on the test's thread, while all device work runs
 * as one piece on the graphics thread.
 */
using System;
using System.Numerics;
using QZ.Platform.Desktop;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace QZ.Platform.Tests.Gpu;

/// <summary>
/// The window's back buffer, given the whole picture and then only a changed region, holds the new picture where the
/// target holds it (the region lands where it was drawn, not flipped), and the presenter's mark changes no colour.
/// </summary>
[Collection(GpuCollection.Name)]
public class GpuPresentTests
{
    private const int Size = 120;
    private readonly GpuThread _gpu;

    public GpuPresentTests(GpuThread gpu)
    {
        _gpu = gpu;
    }

    /// <summary>
    /// The badge starts at pixel (85, 35), well above the middle, so a region copied upside down
    /// would land near row 85 and be noticed. The second case moves its centre to world y 60, the
    /// picture's top edge, so half of it is cut off.
    /// </summary>
    [Theory]
    [InlineData(8f, -5f)]
    [InlineData(-40f, 35f)]
    public void A_region_copied_over_the_whole_picture_gives_the_new_picture(float dx, float dy)
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = Size, ReferenceHeight = Size, WindowWidth = Size, WindowHeight = Size });
        World world = host.World;
        world.CreateNode("camera").Add(new Camera { OrthographicSize = Size / 2f, ClearColor = new ColorRgba(10, 20, 30) });
        Square(world, -20, 20, 50, new ColorRgba(60, 60, 160), 0);
        SpriteRenderer badge = Square(world, 25, 25, 14, new ColorRgba(255, 82, 82), 1);
        var builder = new FrameBuilder();
        var last = new LastDrawnFrame();
        var before = new RenderFrame();
        builder.Build(world, before, Size, Size);
        last.Replace(before);
        badge.Transform.LocalPosition += new Vector3(dx, dy, 0);
        var after = new RenderFrame();
        builder.Build(world, after, Size, Size);
        Assert.True(last.Replace(after));
        PixelBounds damage = Assert.NotNull(last.Damage);

        (FrameImage target, XnaColor[] shown, int stride, XnaColor corner) = _gpu.Run(handle =>
        {
            // Created and disposed inside the work, so the copy's graphics resources stay on the
            // device's own thread.
            using var copy = new BackBufferCopy(handle.Graphics, handle.Device);
            handle.Device.Draw(before);
            copy.CopyWhole();
            copy.WriteMark(9);
            // Draw returns the region it drew, and that one is copied, not the region asked for.
            PixelBounds drawn = handle.Device.Draw(after, damage);
            copy.CopyRegion(drawn);
            copy.WriteMark(10);
            // The back buffer need not be as wide as the picture, so whole rows are read and its
            // real width serves as the stride: pixel (x, y) is at y * stride + x.
            int width = handle.Graphics.PresentationParameters.BackBufferWidth;
            var pixels = new XnaColor[width * Size];
            handle.Graphics.GetBackBufferData(new XnaRectangle(0, 0, width, Size), pixels, 0, pixels.Length);
            return (handle.Device.ReadPixels(), pixels, width, pixels[0]);
        });

        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                ColorRgba want = target[x, y];
                XnaColor got = shown[y * stride + x];
                Assert.True(Math.Abs(want.R - got.R) <= 1 && Math.Abs(want.G - got.G) <= 1 && Math.Abs(want.B - got.B) <= 1,
                    $"at ({x}, {y}), region {damage}: the target holds {want}, the back buffer {got}");
            }
        }

        // No square reaches the top-left corner, so it must hold the clear colour exactly, without
        // the 1 step allowed above, even after two marks.
        Assert.Equal((10, 20, 30), ((int)corner.R, (int)corner.G, (int)corner.B));
    }

    private static SpriteRenderer Square(World world, float x, float y, float size, ColorRgba color, int order)
    {
        Node node = world.CreateNode("square");
        node.Transform.LocalPosition = new Vector3(x, y, 0);
        return node.Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(size, size), Color = color, SortingOrder = order });
    }
}
