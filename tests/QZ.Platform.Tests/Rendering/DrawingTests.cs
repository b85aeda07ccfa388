/*
 * Builds small scenes in a headless world, captures one frame and checks single pixels whose place
 * is worked out by hand. The constructor gives the shared world its camera; each test then adds
 * nodes, mostly through the Square helper, and reads the result from CaptureFrame. Expected pixels
 * start from the centre (100, 100), with y turned over because world y goes up and pixel rows go
 * down. Tests that need another window size build a host and camera of their own. Probes sit a
 * pixel or more away from a shape's edge, so rounding there does not decide the result.
 */
using System;
using System.IO;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using StbImageSharp;

namespace QZ.Platform.Tests.Rendering;

/// <summary>A 200 × 200 reference drawn 1:1: world (x, y) is the pixel (100 + x, 100 − y).</summary>
public class DrawingTests
{
    private static readonly ColorRgba Red = new(255, 0, 0);
    private static readonly ColorRgba Blue = new(0, 0, 255);
    private static readonly ColorRgba Background = new(10, 20, 30);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with an empty
    /// world and no nodes leak between them.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { ReferenceWidth = 200, ReferenceHeight = 200, WindowWidth = 200, WindowHeight = 200 });

    public DrawingTests()
    {
        // An orthographic size of 100 is half the height in world units, so 200 units fill 200
        // pixels and one unit is one pixel.
        World.CreateNode("camera").Add(new Camera { OrthographicSize = 100f, ClearColor = Background });
    }

    private World World => _host.World;

    [Theory]
    [InlineData(0, 0, 0, 1, "blue")]      // same layer and order: the later node wins
    [InlineData(0, 1, 0, 0, "red")]       // higher order over tree place
    [InlineData(1, 0, 0, 9, "red")]       // higher layer over order
    [InlineData(0, -3, 0, -5, "red")]     // signed orders
    [InlineData(-1, 0, -2, 0, "red")]     // signed layers
    public void Draw_order_is_layer_then_order_then_tree(int redLayer, int redOrder, int blueLayer, int blueOrder, string expected)
    {
        Square("red", 0, 0, 40, Red, redLayer, redOrder);
        Square("blue", 10, 0, 40, Blue, blueLayer, blueOrder);
        // Only the first data row meets this condition. It passes order 1 for blue, which is set
        // back to 0 here, so that the place in the tree alone decides.
        if (redLayer == 0 && redOrder == 0 && blueLayer == 0 && blueOrder == 1)
        {
            // Make it a pure tie on the keys.
            World.Find("blue")!.Get<SpriteRenderer>()!.SortingOrder = 0;
        }

        FrameImage frame = _host.CaptureFrame();

        // Red spans x 80 to 120 and blue 90 to 130, so pixel 105 lies in both and shows whichever
        // was drawn last.
        Assert.Equal(expected == "red" ? Red : Blue, frame[105, 100]);
    }

    [Fact]
    public void The_clear_colour_fills_the_reference_and_black_borders_the_rest()
    {
        // A 100 × 200 reference fits a 200 × 200 window at scale 1, so the picture takes x 50 to
        // 150 and leaves a 50 pixel border on each side.
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 100, ReferenceHeight = 200, WindowWidth = 200, WindowHeight = 200 });
        host.World.CreateNode("camera").Add(new Camera { OrthographicSize = 100f, ClearColor = Background });

        FrameImage frame = host.CaptureFrame();

        Assert.Equal(ColorRgba.Black, frame[10, 100]);
        Assert.Equal(Background, frame[100, 100]);
        Assert.Equal(ColorRgba.Black, frame[190, 100]);
    }

    [Fact]
    public void A_sprite_lands_where_its_node_is_with_its_scale_and_tint()
    {
        var node = Square("s", 30, 20, 10, ColorRgba.White, 0, 0);
        // Doubling x makes the 10 unit square 20 wide and 10 high: centred on pixel (130, 80), it
        // covers x 120 to 140 and y 75 to 85. Pixels 121, 119 and row 74 test those edges.
        node.Transform.LocalScale = new Vector3(2, 1, 1);
        // The tint multiplies a white texture, so the green comes out unchanged.
        node.Get<SpriteRenderer>()!.Color = new ColorRgba(0, 255, 0);

        FrameImage frame = _host.CaptureFrame();

        Assert.Equal(new ColorRgba(0, 255, 0), frame[130 - 9, 80]);
        Assert.Equal(Background, frame[130 - 11, 80]);
        Assert.Equal(Background, frame[130, 80 - 6]);
    }

    [Fact]
    public void Half_transparent_colour_blends_over_what_is_below()
    {
        Square("s", 0, 0, 20, new ColorRgba(255, 255, 255, 128), 0, 0);

        ColorRgba p = _host.CaptureFrame()[100, 100];

        // Alpha 128 is about 0.502: red gives 255 × 0.502 + 10 × 0.498 ≈ 133 and blue 128 + 30 ×
        // 0.498 ≈ 143. The ranges leave room for rounding.
        Assert.InRange(p.R, 130, 134);
        Assert.InRange(p.B, 141, 145);
        // Blending over an opaque background must leave the frame opaque.
        Assert.Equal(255, p.A);
    }

    [Fact]
    public void A_rotated_sprite_covers_a_diamond()
    {
        var node = Square("s", 0, 0, 40, Red, 0, 0);
        // The half diagonal is 20 × √2 ≈ 28.3, so a point 26 above the centre is inside. The point
        // (19, 19) from the centre is outside, since 19 + 19 is more than 28.3. Without the
        // rotation both results would be the other way round.
        node.Transform.LocalRotation = 45f;

        FrameImage frame = _host.CaptureFrame();

        Assert.Equal(Red, frame[100, 100 - 26]);
        Assert.Equal(Background, frame[100 - 19, 100 - 19]);
    }

    [Fact]
    public void Flash_turns_the_sprite_white_and_grey_removes_its_colour()
    {
        var flashed = Square("f", -50, 0, 20, Red, 0, 0).Get<SpriteRenderer>()!;
        flashed.FlashAmount = 1f;
        var grey = Square("g", 50, 0, 20, Red, 0, 0).Get<SpriteRenderer>()!;
        // The colour comes from the texture here and the tint is white, so the test shows that
        // grey works on the texture's own colour.
        grey.Sprite = new Sprite(Texture.Solid(4, 4, new ColorRgba(200, 40, 40)));
        grey.Color = ColorRgba.White;
        grey.Size = new Vector2(20, 20);
        grey.Grey = true;

        FrameImage frame = _host.CaptureFrame();

        Assert.Equal(ColorRgba.White, frame[50, 100]);
        ColorRgba g = frame[150, 100];
        // Only equal channels are asked for; the exact grey level is checked in GreyVariantTests.
        Assert.True(g.R == g.G && g.G == g.B, $"not grey: {g}");
    }

    [Fact]
    public void A_masked_sprite_shows_only_inside_or_outside_its_mask()
    {
        Node mask = World.CreateNode("mask");
        // The mask covers pixels 90 to 110 both ways and belongs to group 1.
        mask.Add(new SpriteMask { Sprite = new Sprite(Texture.White), Size = new Vector2(20, 20), MaskGroup = 1 });
        var inside = Square("inside", 0, 0, 60, Red, 0, 0).Get<SpriteRenderer>()!;
        inside.MaskInteraction = MaskInteraction.VisibleInside;
        inside.MaskGroup = 1;
        // Centred on pixel (100, 40) and 200 wide, it reaches down to row 140. Layer -1 puts it
        // below the red square, so it shows only where red is cut off.
        var outside = Square("outside", 0, 60, 200, Blue, -1, 0).Get<SpriteRenderer>()!;
        outside.MaskInteraction = MaskInteraction.VisibleOutside;
        outside.MaskGroup = 1;
        // Covers rows 145 to 175, below the end of the blue square, so only the background can
        // show there when this one is hidden.
        var otherGroup = Square("other", 0, -60, 30, Red, 0, 0).Get<SpriteRenderer>()!;
        otherGroup.MaskInteraction = MaskInteraction.VisibleInside;
        otherGroup.MaskGroup = 2;

        FrameImage frame = _host.CaptureFrame();

        Assert.Equal(Red, frame[100, 100]);          // inside the mask: the red square only
        // The red square reaches x 130, so without the mask this pixel would be red.
        Assert.Equal(Blue, frame[100 + 20, 100]);    // red is cut off outside the mask, blue shows there
        Assert.Equal(Blue, frame[100, 100 - 60]);
        Assert.Equal(Background, frame[100, 100 + 60]); // no mask of group 2 anywhere
    }

    [Fact]
    public void A_ring_is_hollow_and_a_disc_is_not()
    {
        Node ring = World.CreateNode("ring");
        ring.Transform.LocalPosition = new Vector3(-50, 0, 0);
        ring.Add(new SpriteRenderer { Sprite = Shapes.Ring(0.3f), Size = new Vector2(80, 80), Color = Red });
        Node disc = World.CreateNode("disc");
        disc.Transform.LocalPosition = new Vector3(50, 0, 0);
        // A ring argument of 0 gives a filled disc, so the same shape call serves both cases.
        disc.Add(new SpriteRenderer { Sprite = Shapes.Ring(0f), Size = new Vector2(80, 80), Color = Blue });

        FrameImage frame = _host.CaptureFrame();

        Assert.Equal(Background, frame[50, 100]);
        // The outer radius is 40, half the size, so 32 from the centre lies in the band.
        Assert.Equal(Red, frame[50 + 32, 100]);
        Assert.Equal(Blue, frame[150, 100]);
        // The corner point is about 55 from the centre: inside the 80 × 80 quad but outside the
        // disc, which shows that the shape is round.
        Assert.Equal(Background, frame[150 - 39, 100 - 39]);
        // Equal arguments return the same sprite object, so callers share it.
        Assert.Same(Shapes.Ring(0.3f), Shapes.Ring(0.3f));
    }

    [Fact]
    public void A_hollow_square_keeps_its_border()
    {
        Node node = World.CreateNode("sq");
        node.Add(new SpriteRenderer { Sprite = Shapes.Square(border: 0.1f), Size = new Vector2(100, 100), Color = Red });

        FrameImage frame = _host.CaptureFrame();

        // The left edge is at x 50, so this pixel lies 4 inside it, within the border; the centre
        // must stay empty.
        Assert.Equal(Red, frame[100 - 46, 100]);
        Assert.Equal(Background, frame[100, 100]);
    }

    [Fact]
    public void A_mesh_draws_its_triangles_with_vertex_colours()
    {
        Node node = World.CreateNode("mesh");
        var renderer = node.Add(new MeshRenderer());
        // Vertices go in before triangles, because SetTriangles checks its indices against them.
        renderer.Mesh.SetVertices([new Vector3(-50, -50, 0), new Vector3(50, -50, 0), new Vector3(-50, 50, 0)]);
        renderer.Mesh.SetTriangles([0, 1, 2]);
        renderer.Mesh.SetColors([Red, Red, Red]);

        FrameImage frame = _host.CaptureFrame();

        // This is world (-40, -40), next to the right angle. The second probe, world (40, 40),
        // lies beyond the slanted side, which runs along x + y = 0.
        Assert.Equal(Red, frame[100 - 40, 100 + 40]);
        Assert.Equal(Background, frame[100 + 40, 100 - 40]);
    }

    [Fact]
    public void A_mesh_refuses_triangles_that_name_missing_vertices()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX]);

        // Two vertices allow the indices 0 and 1 only, so index 2 is out of range. The next call
        // fails because two indices make no whole triangle. Assert.Throws wants the exact type, so
        // the two errors cannot stand in for each other.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
    }

    [Fact]
    public void A_line_strip_draws_each_segment_at_its_width()
    {
        Node node = World.CreateNode("line");
        var line = node.Add(new LineStrip { Width = 6f, Color = Blue });
        line.SetPoints([new Vector3(-80, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 80, 0)]);

        FrameImage frame = _host.CaptureFrame();

        // The first segment runs along row 100 and the second up column 100, so each gets one
        // probe. Width 6 is 3 on either side, which leaves row 106 clear.
        Assert.Equal(Blue, frame[60, 100]);
        Assert.Equal(Blue, frame[100, 40]);
        Assert.Equal(Background, frame[60, 106]);
    }

    [Fact]
    public void A_png_texture_loads_premultiplied_and_draws_as_it_was()
    {
        // Four RGBA texels row by row: red, green, blue, then white with alpha 0.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 0];
        using var png = new MemoryStream();
        QZ.Platform.Capture.PngWriter.Write(png, 2, 2, rgba);
        // Writing leaves the stream at its end, so it must be rewound before it is read.
        png.Position = 0;

        Texture texture = Texture.LoadPng(png);
        Node node = World.CreateNode("img");
        node.Add(new SpriteRenderer { Sprite = new Sprite(texture), Size = new Vector2(40, 40) });
        FrameImage frame = _host.CaptureFrame();

        // Byte 12 is the red of the fourth texel. It was 255 with alpha 0, so multiplying by alpha
        // on load makes it 0.
        Assert.Equal(0, texture.Pixels[12]);
        // At 40 × 40 each texel fills a 20 × 20 block, and the probes lie in the middle of the
        // four blocks. The first row of the file is at the top, and the clear texel lets the
        // background through.
        Assert.Equal(Red, frame[90, 90]);
        Assert.Equal(new ColorRgba(0, 255, 0), frame[110, 90]);
        Assert.Equal(Blue, frame[90, 110]);
        Assert.Equal(Background, frame[110, 110]);
    }

    [Fact]
    public void A_damaged_png_is_refused()
    {
        // Five bytes are too few even for the eight byte PNG signature.
        Assert.Throws<InvalidDataException>(() => Texture.LoadPng(new MemoryStream([1, 2, 3, 4, 5])));
    }

    [Fact]
    public void Nothing_is_drawn_from_inactive_nodes_or_disabled_renderers()
    {
        // One square is switched off through its node and the other through its renderer alone, so
        // both ways are covered.
        Square("off", 0, 0, 40, Red, 0, 0).SetActive(false);
        Square("disabled", 50, 0, 40, Red, 0, 0).Get<SpriteRenderer>()!.Enabled = false;

        FrameImage frame = _host.CaptureFrame();

        Assert.Equal(Background, frame[100, 100]);
        Assert.Equal(Background, frame[150, 100]);
    }

    [Fact]
    public void A_capture_writes_a_png_that_decodes_to_the_frame()
    {
        Square("s", 0, 0, 40, Red, 0, 0);
        // The Guid keeps runs side by side from sharing a file, and the finally block deletes it
        // even when the assertion fails.
        string path = Path.Combine(Path.GetTempPath(), $"qz-frame-{Guid.NewGuid():N}.png");
        try
        {
            FrameImage frame = _host.StepAndCapture();
            frame.SavePng(path);
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

            // PNG is lossless, so the decoded bytes must equal the frame's bytes exactly, row
            // order and alpha included.
            Assert.Equal(frame.Rgba, image.Data);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_window_scales_the_reference_resolution()
    {
        // The window is twice the reference, so 20 units become 40 pixels around (200, 200), and
        // the edge falls 20 from the centre.
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 200, ReferenceHeight = 200, WindowWidth = 400, WindowHeight = 400 });
        host.World.CreateNode("camera").Add(new Camera { OrthographicSize = 100f, ClearColor = Background });
        Node node = host.World.CreateNode("s");
        node.Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(20, 20), Color = Red });

        FrameImage frame = host.CaptureFrame();

        Assert.Equal(Red, frame[200 + 19, 200]);
        Assert.Equal(Background, frame[200 + 21, 200]);
    }

    /// <summary>
    /// Adds a white textured square centred on world (x, y) and tinted with the colour. It returns
    /// the node rather than the renderer, so that callers can also scale, rotate or deactivate it.
    /// </summary>
    private Node Square(string name, float x, float y, float size, ColorRgba color, int layer, int order)
    {
        Node node = World.CreateNode(name);
        node.Transform.LocalPosition = new Vector3(x, y, 0);
        node.Add(new SpriteRenderer
        {
            Sprite = new Sprite(Texture.White),
            Size = new Vector2(size, size),
            Color = color,
            SortingLayer = layer,
            SortingOrder = order,
        });
        return node;
    }
}
