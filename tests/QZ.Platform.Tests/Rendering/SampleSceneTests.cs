/*
 * Builds the sample scene in a headless host with a 540 by 960 window and judges it by the pixels
 * of captured frames. One test plays a pointer drag through the host's input, one step at a time,
 * then checks both the picture and the node's final position. The other looks for known colours at
 * fixed pixels after a single step.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Samples.Scene;

namespace QZ.Platform.Tests.Rendering;

public class SampleSceneTests
{
    [Fact]
    public void Dragging_the_sample_sprite_moves_it_in_the_captured_frame()
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = 540, WindowHeight = 960 });
        DemoScene.Build(host.World, Font.Load(TextTests.FontPath()));
        Camera camera = host.World.MainCamera!;
        Vector2 start = camera.WorldToScreen(DemoScene.DraggableStart);
        var target = new Vector3(250f, -600f, 0f);
        // Both ends are projected before the drag, so the later pixel checks at start and end rest
        // on the same camera.
        Vector2 end = camera.WorldToScreen(target);

        FrameImage before = host.StepAndCapture();
        AssertNear(DemoScene.DraggableColor, Window(before, start));
        AssertNear(DemoScene.Background, Window(before, end));

        // Grab off-centre: the sprite keeps the grab point under the pointer.
        var grab = new Vector2(start.X + 30, start.Y + 20);
        host.Input.Press(1, grab.X, grab.Y);
        host.Step();
        // Lerp runs at 0.2, 0.4 up to 1.0, with a step after each move so that each one gets its
        // own frame. The grab offset (30, 20) is added to the goal too, which puts the sprite's
        // centre on the target.
        for (int i = 1; i <= 5; i++)
        {
            Vector2 p = Vector2.Lerp(grab, end + new Vector2(30, 20), i / 5f);
            host.Input.Move(1, p.X, p.Y);
            host.Step();
        }

        host.Input.Release(1, end.X + 30, end.Y + 20);
        FrameImage after = host.StepAndCapture();

        Vector3 landed = host.World.Find("Draggable")!.Transform.Position;
        Assert.True(Vector3.Distance(target, landed) < 0.5f, $"landed at {landed}");
        AssertNear(DemoScene.DraggableColor, Window(after, end));
        AssertNear(DemoScene.Background, Window(after, start));
        Assert.False(host.World.Find("Draggable")!.Get<Draggable>()!.IsDragged);
    }

    [Fact]
    public void The_sample_draws_text_shapes_and_sprites()
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = 540, WindowHeight = 960 });
        DemoScene.Build(host.World, Font.Load(TextTests.FontPath()));

        FrameImage frame = host.StepAndCapture();

        // The disc of the shapes row, and white title ink near the top.
        AssertNear(ColorRgba.FromHex(0xE57373), frame[205, 420]);
        // Only exact white counts, so a blended edge pixel is no proof of ink; both loops end at
        // the first hit.
        bool ink = false;
        for (int x = 100; x < 440 && !ink; x++)
        {
            for (int y = 70; y < 115 && !ink; y++)
            {
                ink = frame[x, y] == ColorRgba.White;
            }
        }

        Assert.True(ink, "no title text");
    }

    /// <summary>
    /// Screen coordinates are twice the frame's pixels here: screen (300, 201) reads pixel (150,
    /// 100), the cast cutting the fraction.
    /// </summary>
    private static ColorRgba Window(FrameImage frame, Vector2 screen) => frame[(int)(screen.X / 2f), (int)(screen.Y / 2f)];

    /// <summary>
    /// Allows 3 steps of difference per channel, so 200 matches 203 but not 204; alpha is not
    /// compared.
    /// </summary>
    private static void AssertNear(ColorRgba expected, ColorRgba actual)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"expected {expected}, got {actual}");
    }
}
