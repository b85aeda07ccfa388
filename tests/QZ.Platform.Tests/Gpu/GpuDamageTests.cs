/*
 * Checks that redrawing only the damaged region over the previous frame equals drawing the new
 * frame whole. The test builds a frame, moves or turns a badge, builds a second frame, and takes
 * the region from LastDrawnFrame. On the graphics thread it then draws both ways and compares
 * every pixel, so a region that is too small fails just as a wrongly drawn one does.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Gpu;

/// <summary>
/// A frame drawn on the graphics card only in its changed region, over the last one, makes the picture the whole frame
/// makes: a badge moved, turned, moved far, and moved into a mask (whose stencil the region clears).
/// </summary>
[Collection(GpuCollection.Name)]
public class GpuDamageTests
{
    private const int Size = 200;
    private readonly GpuThread _gpu;

    public GpuDamageTests(GpuThread gpu)
    {
        _gpu = gpu;
    }

    /// <summary>
    /// The badge starts at (30, 30). The cases are a short move by a fraction of a pixel, a turn in
    /// place, a far move to (-30, 80) across the floor's top edge at 75, and a move to (-40, -40),
    /// the mask's centre.
    /// </summary>
    [Theory]
    [InlineData(6.5f, -4f, 0f)]
    [InlineData(0f, 0f, 25f)]
    [InlineData(-60f, 50f, 0f)]
    [InlineData(-70f, -70f, 10f)]
    public void A_region_drawn_over_the_last_frame_gives_the_whole_frame_picture(float dx, float dy, float degrees)
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = Size, ReferenceHeight = Size, WindowWidth = Size, WindowHeight = Size });
        World world = host.World;
        world.CreateNode("camera").Add(new Camera { OrthographicSize = Size / 2f, ClearColor = new ColorRgba(10, 20, 30) });
        Square(world, "floor", 0, 0, 150, new ColorRgba(60, 60, 160), 0);
        Square(world, "glass", 20, 20, 80, new ColorRgba(255, 255, 255, 90), 2);
        Node mask = world.CreateNode("mask");
        mask.Transform.LocalPosition = new Vector3(-40, -40, 0);
        mask.Add(new SpriteMask { Sprite = Shapes.Ring(0f), Size = new Vector2(60, 60) });
        Square(world, "masked", -40, -40, 80, new ColorRgba(0, 200, 0), 3).MaskInteraction = MaskInteraction.VisibleInside;
        // Order 1 puts the badge between the floor (0) and the glass (2), so its region comes out
        // right only if the layers below and above it are redrawn too.
        SpriteRenderer badge = Square(world, "badge", 30, 30, 16, new ColorRgba(255, 82, 82), 1);

        var builder = new FrameBuilder();
        var last = new LastDrawnFrame();
        var before = new RenderFrame();
        builder.Build(world, before, Size, Size);
        // Gives the second Replace a frame to compare with; the damage is the difference between
        // the two.
        last.Replace(before);
        badge.Transform.LocalPosition += new Vector3(dx, dy, 0);
        badge.Transform.LocalRotation = degrees;
        var after = new RenderFrame();
        builder.Build(world, after, Size, Size);
        Assert.True(last.Replace(after));
        PixelBounds damage = Assert.NotNull(last.Damage);

        (FrameImage partial, FrameImage whole) = _gpu.Run(handle =>
        {
            // The order matters: the region needs the old frame beneath it, and the partial
            // picture must be read before the whole draw covers it.
            handle.Device.Draw(before);
            handle.Device.Draw(after, damage);
            FrameImage p = handle.Device.ReadPixels();
            handle.Device.Draw(after);
            return (p, handle.Device.ReadPixels());
        });

        int worst = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                ColorRgba a = whole[x, y], b = partial[x, y];
                // The running maximum is checked at each pixel, so the test stops at the first one
                // more than 2 steps off and the message names that pixel.
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                Assert.True(worst <= 2, $"at ({x}, {y}), region {damage}: whole {a}, region drawn {b}");
            }
        }
    }

    private static SpriteRenderer Square(World world, string name, float x, float y, float size, ColorRgba color, int order)
    {
        Node node = world.CreateNode(name);
        node.Transform.LocalPosition = new Vector3(x, y, 0);
        return node.Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(size, size), Color = color, SortingOrder = order });
    }
}
