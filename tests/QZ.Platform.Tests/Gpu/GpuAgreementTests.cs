/*
 * Draws one scene through the headless software path and through the graphics card, and compares
 * the two at hand-picked pixels. Each test builds its world in a HeadlessHost and captures the
 * software picture, then builds a RenderFrame from the same world and hands it to GpuThread, where
 * the device is used. Red, green and blue may differ by up to 3 steps; alpha is not compared. A
 * minimum count of distinct colours keeps two equally empty pictures from passing.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Gpu;

/// <summary>The window's graphics-card drawing and the headless software drawing make the same picture.</summary>
[Collection(GpuCollection.Name)]
public class GpuAgreementTests
{
    private static readonly ColorRgba Background = new(10, 20, 30);
    private readonly GpuThread _gpu;

    public GpuAgreementTests(GpuThread gpu)
    {
        _gpu = gpu;
    }

    [Fact]
    public void Both_back_ends_draw_order_masks_shapes_and_tints_alike()
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 200, ReferenceHeight = 200, WindowWidth = 200, WindowHeight = 200 });
        World world = host.World;
        // The window is 200 pixels high and the camera shows 100 units up and down, so one unit is
        // one pixel and world (x, y) lands on pixel (100 + x, 100 - y). The ring at (50, -50) is
        // therefore probed around (150, 150).
        world.CreateNode("camera").Add(new Camera { OrthographicSize = 100f, ClearColor = Background });
        // Layer and order pull opposite ways: red has the higher order (5 against -5), blue the
        // higher layer (1 against 0). Back ends that weighed the two differently would show
        // different squares where they overlap.
        Square(world, "red", -40, 40, 60, new ColorRgba(255, 0, 0), 0, 5);
        Square(world, "blue", -20, 40, 60, new ColorRgba(0, 0, 255), 1, -5).Transform.LocalRotation = 30f;
        Square(world, "glass", 40, 40, 60, new ColorRgba(255, 255, 255, 100), 0, 0);
        Node mask = world.CreateNode("mask");
        mask.Transform.LocalPosition = new Vector3(-40, -50, 0);
        mask.Add(new SpriteMask { Sprite = Shapes.Ring(0f), Size = new Vector2(60, 60) });
        // The square is 80 wide and the mask 60, both centred on pixel (60, 150). The probe at (60
        // + 35, 150) is inside the square's half width of 40 but outside the mask's 30, so it
        // turns green if masking fails.
        var masked = Square(world, "masked", -40, -50, 80, new ColorRgba(0, 200, 0), 0, 0).Get<SpriteRenderer>()!;
        masked.MaskInteraction = MaskInteraction.VisibleInside;
        Node ring = world.CreateNode("ring");
        ring.Transform.LocalPosition = new Vector3(50, -50, 0);
        ring.Add(new SpriteRenderer { Sprite = Shapes.Ring(0.3f), Size = new Vector2(80, 80), Color = new ColorRgba(255, 200, 0) });

        FrameImage software = host.CaptureFrame();
        var builder = new FrameBuilder();
        var frame = new RenderFrame();
        builder.Build(world, frame, 200, 200);
        // Drawing and reading back are one piece of work, so nothing else queued for the shared
        // device can draw between them.
        FrameImage gpu = _gpu.Run(handle =>
        {
            handle.Device.Draw(frame);
            return handle.Device.ReadPixels();
        });

        (int X, int Y)[] probes =
        [
            (100, 100), (5, 5), (50, 60), (75, 60), (65, 45), (140, 60), (60, 150), (60 + 35, 150),
            (150, 150), (150 + 32, 150), (150, 150 - 32), (30, 150),
        ];
        var seen = new System.Collections.Generic.HashSet<ColorRgba>();
        foreach (var (x, y) in probes)
        {
            seen.Add(gpu[x, y]);
            ColorRgba a = software[x, y], b = gpu[x, y];
            Assert.True(
                Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3,
                $"at ({x}, {y}): software {a}, graphics card {b}");
        }

        // The probes hit the background, both squares, the glass, the mask and the ring.
        Assert.True(seen.Count >= 5, $"only {seen.Count} colours: {string.Join(", ", seen)}");
    }

    [Fact]
    public void Both_back_ends_draw_the_ui_alike()
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 200, ReferenceHeight = 200, WindowWidth = 200, WindowHeight = 200 });
        World world = host.World;
        world.CreateNode("camera").Add(new Camera { OrthographicSize = 100f, ClearColor = Background });
        QZ.Platform.Ui.UiCanvas canvas = QZ.Platform.Ui.UiCanvas.Create(world);
        Node faded = world.CreateNode("faded", canvas.Node);
        var fadedRect = faded.Add(new QZ.Platform.Ui.UiRect());
        fadedRect.SizeDelta = new Vector2(80, 80);
        fadedRect.AnchoredPosition = new Vector2(-50, 50);
        // The half alpha sits on the group while the image's own red is opaque, so the background
        // shows through only if the group's alpha reaches the drawn colour.
        faded.Add(new QZ.Platform.Ui.AlphaGroup { Alpha = 0.5f });
        faded.Add(new QZ.Platform.Ui.UiImage { Color = new ColorRgba(255, 0, 0) });
        Node pie = world.CreateNode("pie", canvas.Node);
        var pieRect = pie.Add(new QZ.Platform.Ui.UiRect());
        pieRect.SizeDelta = new Vector2(80, 80);
        pieRect.AnchoredPosition = new Vector2(50, 50);
        pie.Add(new QZ.Platform.Ui.UiImage { Kind = QZ.Platform.Ui.ImageKind.Filled, FillMethod = QZ.Platform.Ui.FillMethod.Radial, FillAmount = 0.6f, Color = new ColorRgba(0, 200, 0) });
        Node clip = world.CreateNode("clip", canvas.Node);
        var clipRect = clip.Add(new QZ.Platform.Ui.UiRect());
        clipRect.SizeDelta = new Vector2(60, 60);
        clipRect.AnchoredPosition = new Vector2(0, -50);
        clip.Add(new QZ.Platform.Ui.RectMask());
        Node inner = world.CreateNode("inner", clip);
        var innerRect = inner.Add(new QZ.Platform.Ui.UiRect());
        // Wider than its clipping parent (120 against 60) but lower (40 against 60), so the clip
        // has to cut its sides while part of the clip area stays free of blue.
        innerRect.SizeDelta = new Vector2(120, 40);
        innerRect.AnchoredPosition = new Vector2(30, 0);
        inner.Add(new QZ.Platform.Ui.UiImage { Color = new ColorRgba(0, 0, 255) });

        FrameImage software = host.CaptureFrame();
        var builder = new FrameBuilder();
        var frame = new RenderFrame();
        builder.Build(world, frame, 200, 200);
        FrameImage gpu = _gpu.Run(handle =>
        {
            handle.Device.Draw(frame);
            return handle.Device.ReadPixels();
        });

        (int X, int Y)[] probes = [(50, 50), (5, 5), (150, 30), (130, 70), (170, 70), (110, 150), (125, 150), (70, 150), (100, 175), (150, 150)];
        var seen = new System.Collections.Generic.HashSet<ColorRgba>();
        foreach (var (x, y) in probes)
        {
            seen.Add(software[x, y]);
            ColorRgba a = software[x, y], b = gpu[x, y];
            Assert.True(
                Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3,
                $"at ({x}, {y}): software {a}, graphics card {b}");
        }

        // Background, faded red, pie green and clipped blue make up the four colours asked for.
        Assert.True(seen.Count >= 4, $"only {seen.Count} colours: {string.Join(", ", seen)}");
    }

    /// <summary>
    /// The texture is white, so the tint is the colour shown. The node is returned rather than the
    /// renderer because callers also turn it.
    /// </summary>
    private static Node Square(World world, string name, float x, float y, float size, ColorRgba color, int layer, int order)
    {
        Node node = world.CreateNode(name);
        node.Transform.LocalPosition = new Vector3(x, y, 0);
        node.Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(size, size), Color = color, SortingLayer = layer, SortingOrder = order });
        return node;
    }
}
