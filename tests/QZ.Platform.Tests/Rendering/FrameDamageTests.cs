/*
 * Checks how two successive frames of one scene are compared. LastDrawnFrame.Replace keeps the new
 * frame and returns whether it must be drawn, and Damage then gives the region that may differ, or
 * null when no region can be named. For local changes both frames are also drawn in full and
 * compared pixel by pixel against that region. The nested Scene supplies the frames and applies a
 * change chosen by name, and PixelBounds.Around is tested on its own with plain numbers.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Rendering;

/// <summary>
/// The region a frame may change in: a frame that only moves or tints a few shapes names a region, and every pixel
/// that differs between the two pictures lies inside it; a frame whose batches, textures or counts change names none.
/// </summary>
public class FrameDamageTests
{
    /// <summary>
    /// Side of both the reference and the window, so one world unit is one pixel.
    /// </summary>
    private const int Size = 200;

    // The most of the frame the region may take, in percent: a zoom moves every shape, but not the bare border.
    public static TheoryData<string, int> LocalChanges => new()
    {
        { "move", 5 },
        { "tint", 5 },
        { "rotate", 5 },
        { "camera", 80 },
    };

    /// <summary>
    /// Each name here and in LocalChanges must match a case in Scene.Change, which throws on an
    /// unknown one.
    /// </summary>
    public static TheoryData<string> WholeChanges => ["texture pixels", "new shape", "hide by alpha"];

    [Theory]
    [MemberData(nameof(LocalChanges))]
    public void A_local_change_names_a_small_region_holding_every_changed_pixel(string change, int maxPercent)
    {
        var scene = new Scene();
        RenderFrame before = scene.Frame();
        var last = new LastDrawnFrame();
        // With no frame kept yet the answer is true; this call sets what the next one is compared
        // with.
        Assert.True(last.Replace(before));
        FrameImage beforePicture = Draw(before);

        scene.Change(change);
        RenderFrame after = scene.Frame();
        Assert.True(last.Replace(after));
        FrameImage afterPicture = Draw(after);

        PixelBounds damage = Assert.NotNull(last.Damage);
        // Multiplying by 100 first keeps the sum in whole numbers. Five percent of 40,000 pixels
        // is 2,000; the move needs about 24 × 21 = 504, covering the badge's old and new place.
        Assert.True(damage.Width * damage.Height * 100 <= Size * Size * maxPercent, $"{change}: {damage} is not local");
        int differing = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                if (beforePicture[x, y] != afterPicture[x, y])
                {
                    differing++;
                    // The right and bottom edges are exclusive: x 9 with width 23 holds pixels 9
                    // to 31.
                    Assert.True(x >= damage.X && x < damage.X + damage.Width && y >= damage.Y && y < damage.Y + damage.Height, $"{change}: ({x}, {y}) changed outside {damage}");
                }
            }
        }

        // Without this, a change that altered no pixel would pass the loop without testing
        // anything.
        Assert.True(differing > 0, $"{change} changed no pixel");
    }

    [Theory]
    [MemberData(nameof(WholeChanges))]
    public void A_change_beyond_the_vertices_names_no_region(string change)
    {
        var scene = new Scene();
        var last = new LastDrawnFrame();
        last.Replace(scene.Frame());
        scene.Change(change);

        // True with a null region means that the frame must be drawn, and drawn whole.
        Assert.True(last.Replace(scene.Frame()));
        Assert.Null(last.Damage);
    }

    [Fact]
    public void The_same_frame_is_not_drawn_and_the_first_names_no_region()
    {
        var scene = new Scene();
        var last = new LastDrawnFrame();
        Assert.True(last.Replace(scene.Frame()));
        Assert.Null(last.Damage);
        // The two frames are separate objects built from an unchanged scene, so they are compared
        // by content.
        Assert.False(last.Replace(scene.Frame()));
        // Forget drops the kept frame, so the next one counts as a first frame although its
        // content is the same.
        last.Forget();
        Assert.True(last.Replace(scene.Frame()));
        Assert.Null(last.Damage);
    }

    /// <summary>
    /// The low edge is rounded down and the high edge up, each moved out by one and then held
    /// within 0 to 200. In the first row 10.5 gives 9 and 30.75 gives 32, so the width is 23. A box
    /// wholly outside ends up with zero size.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 20.25f, 30.75f, 40f, 9, 19, 23, 22)]
    [InlineData(-5f, -5f, 3f, 3f, 0, 0, 4, 4)]
    [InlineData(190f, 195.5f, 250f, 260f, 189, 194, 11, 6)]
    [InlineData(300f, 300f, 310f, 310f, 200, 200, 0, 0)]
    public void Bounds_take_a_pixel_more_on_each_side_within_the_frame(float minX, float minY, float maxX, float maxY, int x, int y, int width, int height) =>
        Assert.Equal(new PixelBounds(x, y, width, height), PixelBounds.Around(minX, minY, maxX, maxY, Size, Size));

    /// <summary>
    /// Uses a new device each time, so the picture is drawn from nothing and owes nothing to an
    /// earlier frame.
    /// </summary>
    private static FrameImage Draw(RenderFrame frame)
    {
        var device = new SoftwareRenderDevice();
        device.Draw(frame);
        return device.ReadPixels();
    }

    // Overlapping shapes, so a region redrawn alone must blend the ones below it too.
    private sealed class Scene
    {
        /// <summary>
        /// Only the host's world is used. The host is not stepped; frames come from the builder
        /// below.
        /// </summary>
        private readonly HeadlessHost _host = new(new HeadlessOptions { ReferenceWidth = Size, ReferenceHeight = Size, WindowWidth = Size, WindowHeight = Size });
        private readonly FrameBuilder _builder = new();
        /// <summary>
        /// A texture of the scene's own, because one of the changes writes to its pixels and
        /// Texture.White is used elsewhere.
        /// </summary>
        private readonly Texture _pixels = Texture.Solid(4, 4, new ColorRgba(40, 200, 40));
        private readonly SpriteRenderer _badge;
        private readonly Camera _camera;

        public Scene()
        {
            _camera = World.CreateNode("camera").Add(new Camera { OrthographicSize = Size / 2f, ClearColor = new ColorRgba(10, 20, 30) });
            Square("floor", 0, 0, 150, new ColorRgba(60, 60, 160), 0, new Sprite(_pixels));
            Square("glass", 20, 20, 80, new ColorRgba(255, 255, 255, 90), 2, new Sprite(Texture.White));
            // Order 1 puts the badge above the floor but below the see-through glass, which covers
            // it fully, so each change to the badge is seen through a blend.
            _badge = Square("badge", 30, 30, 16, new ColorRgba(255, 82, 82), 1, new Sprite(Texture.White));
        }

        private World World => _host.World;

        public RenderFrame Frame()
        {
            // A new frame per call keeps the earlier one intact for the comparison.
            var frame = new RenderFrame();
            _builder.Build(World, frame, Size, Size);
            return frame;
        }

        public void Change(string change)
        {
            switch (change)
            {
                case "move":
                    // The half pixel puts the side edges between pixels, so the region has to
                    // round outwards.
                    _badge.Transform.LocalPosition += new Vector3(5.5f, -3f, 0);
                    break;
                case "tint":
                    _badge.Color = new ColorRgba(82, 255, 82);
                    break;
                case "rotate":
                    _badge.Transform.LocalRotation = 20f;
                    break;
                case "hide by alpha":
                    _badge.Color = new ColorRgba(255, 82, 82, 0);
                    break;
                case "texture pixels":
                    // Changes the content of the same texture object while the vertices stay as
                    // they were.
                    _pixels.SetPixel(1, 1, new ColorRgba(200, 0, 0));
                    break;
                case "new shape":
                    Square("new", -50, -50, 20, new ColorRgba(200, 200, 0), 3, new Sprite(Texture.White));
                    break;
                case "camera":
                    // Showing 110 units instead of 100 each way shrinks the 150 unit floor to
                    // about 136 pixels, so the region is large but leaves the outer border out.
                    _camera.OrthographicSize = Size / 2f * 1.1f;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }

        private SpriteRenderer Square(string name, float x, float y, float size, ColorRgba color, int order, Sprite sprite)
        {
            Node node = World.CreateNode(name);
            node.Transform.LocalPosition = new Vector3(x, y, 0);
            return node.Add(new SpriteRenderer { Sprite = sprite, Size = new Vector2(size, size), Color = color, SortingOrder = order });
        }
    }
}
