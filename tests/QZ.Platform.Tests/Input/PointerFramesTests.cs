/*
 * Feeds raw mouse and finger events into PointerFrames and checks which input events each frame's
 * Take hands out. The rule behind most tests is that a press and its release never share a frame:
 * the release, and whatever follows it, waits for the next Take. Other tests cover unmatched
 * presses and releases, lost focus, resizing, and finger numbering. The Frame helper takes one
 * frame and turns its events into short strings, and the last test runs the same queue through a
 * HeadlessHost up to a button click.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Platform.Desktop;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Input;

/// <summary>
/// The window's pointer events from the library's queue, frame by frame: a 540 × 960 window over the 1080 × 1920
/// reference screen, so a window pixel is two reference pixels.
/// </summary>
public class PointerFramesTests
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly Letterbox Box = Letterbox.Fit(1080, 1920, Width, Height);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// queue and no pointer down.
    /// </summary>
    private readonly PointerFrames _frames = new();

    [Fact]
    public void A_press_and_release_between_two_frames_are_the_press_in_one_frame_and_the_release_in_the_next()
    {
        _frames.Mouse(RawPointerKind.Down, 100, 200);
        _frames.Mouse(RawPointerKind.Up, 100, 200);

        Assert.Equal(["PointerDown 0 (200, 400)"], Frame());
        Assert.Equal(["PointerUp 0 (200, 400)"], Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void Two_quick_clicks_in_one_gap_are_two_clicks_over_four_frames_never_more()
    {
        _frames.Mouse(RawPointerKind.Down, 10, 10);
        _frames.Mouse(RawPointerKind.Up, 10, 10);
        _frames.Mouse(RawPointerKind.Down, 20, 20);
        _frames.Mouse(RawPointerKind.Up, 20, 20);

        // Six frames are taken although four carry events, so the two empty ones at the end show
        // that nothing is repeated or left over.
        string[][] frames = [.. Enumerable.Range(0, 6).Select(_ => Frame().ToArray())];

        Assert.Equal([["PointerDown 0 (20, 20)"], ["PointerUp 0 (20, 20)"], ["PointerDown 0 (40, 40)"], ["PointerUp 0 (40, 40)"], [], []], frames);
        Assert.Equal(0, _frames.Waiting);
    }

    [Fact]
    public void The_moves_after_a_quick_press_wait_with_its_release_and_keep_their_order()
    {
        _frames.Mouse(RawPointerKind.Move, 50, 50);
        _frames.Mouse(RawPointerKind.Down, 50, 50);
        _frames.Mouse(RawPointerKind.Move, 60, 80);
        _frames.Mouse(RawPointerKind.Up, 60, 80);
        _frames.Mouse(RawPointerKind.Move, 70, 90);

        // The move to (60, 80) came before the release and stays in the press's frame. The move to
        // (70, 90) came after it and waits too; handed out early, it would look like a drag.
        Assert.Equal(["PointerMove 0 (100, 100)", "PointerDown 0 (100, 100)", "PointerMove 0 (120, 160)"], Frame());
        Assert.Equal(["PointerUp 0 (120, 160)", "PointerMove 0 (140, 180)"], Frame());
    }

    [Fact]
    public void A_second_press_without_a_release_and_a_release_without_a_press_are_dropped()
    {
        _frames.Mouse(RawPointerKind.Up, 5, 5);
        _frames.Mouse(RawPointerKind.Down, 5, 5);
        Assert.Equal(["PointerDown 0 (10, 10)"], Frame());

        // The press from (5, 5) is still held, so this one is dropped. The first release then ends
        // the held press at its own point, (6, 6) or (12, 12) in reference pixels, and the second
        // finds nothing to end.
        _frames.Mouse(RawPointerKind.Down, 6, 6);
        _frames.Mouse(RawPointerKind.Up, 6, 6);
        _frames.Mouse(RawPointerKind.Up, 6, 6);

        Assert.Equal(["PointerUp 0 (12, 12)"], Frame());
        Assert.Empty(Frame());
    }

    /// <summary>
    /// Valid pixels run from 0 to one below the size, so x = Width (540) is already outside.
    /// </summary>
    [Theory]
    [InlineData(-1, 100)]
    [InlineData(100, -3)]
    [InlineData(Width, 100)]
    [InlineData(100, Height + 20)]
    public void A_release_outside_the_window_cancels_the_press(float x, float y)
    {
        _frames.Mouse(RawPointerKind.Down, 100, 100);
        // Hands out the press first. Without this the next frame would give the press, with the
        // release still waiting behind it.
        Frame();
        _frames.Mouse(RawPointerKind.Up, x, y);

        Assert.Equal(["PointerCancel 0"], Frame());
    }

    [Fact]
    public void Losing_the_focus_cancels_a_held_press_once_and_its_later_release_counts_for_nothing()
    {
        _frames.Mouse(RawPointerKind.Down, 100, 100);
        Frame();
        _frames.Mouse(RawPointerKind.Move, 120, 120);

        // The queued move is swallowed: the frame without focus gives only the cancel. That ends
        // the press, so the later release has no partner, even once the focus is back.
        Assert.Equal(["PointerCancel 0"], Frame(focused: false));
        _frames.Mouse(RawPointerKind.Up, 120, 120);
        Assert.Empty(Frame(focused: false));
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_press_while_unfocused_never_arrives_later()
    {
        _frames.Mouse(RawPointerKind.Down, 100, 100);
        // Taking a frame without focus discards the press instead of keeping it, so the release
        // that follows is unmatched and dropped as well.
        Assert.Empty(Frame(focused: false));
        _frames.Mouse(RawPointerKind.Up, 100, 100);

        Assert.Empty(Frame());
    }

    [Fact]
    public void A_window_resized_while_pressed_moves_the_pointer_to_its_new_reference_point()
    {
        _frames.Mouse(RawPointerKind.Down, 270, 480);
        Assert.Equal(["PointerDown 0 (540, 960)"], Frame());

        // Twice as wide: the screen is letterboxed in the middle, the pointer stayed on its window pixel.
        Letterbox wide = Letterbox.Fit(1080, 1920, 2 * Width, Height);
        var events = new List<InputEvent>();
        // No raw event was queued, so the move comes from Take itself. Scale stays 0.5 because the
        // height limits it, and the 540 wide screen gets an offset of 270, so window pixel 270
        // goes from reference x 540 to (270 - 270) / 0.5 = 0.
        _frames.Take(wide, focused: true, 2 * Width, Height, events);

        InputEvent moved = Assert.Single(events);
        Assert.Equal(InputEventKind.PointerMove, moved.Kind);
        Assert.Equal((270 - wide.OffsetX) / wide.Scale, moved.Position.X, 3);
    }

    [Fact]
    public void Fingers_are_pointers_of_their_own_and_their_points_are_shares_of_the_window()
    {
        // Shares are scaled by the window and then by the letterbox: 0.5 of 540 is pixel 270,
        // reference 540, and 0.25 of 960 is pixel 240, reference 480. Pointer numbers follow the
        // order of pressing, not the library's ids 9001 and 42, and the mouse has 0.
        _frames.Finger(RawPointerKind.Down, 9001, 0.5f, 0.25f);
        _frames.Finger(RawPointerKind.Down, 42, 0.1f, 0.1f);
        _frames.Finger(RawPointerKind.Up, 9001, 0.5f, 0.25f);

        Assert.Equal(["PointerDown 1 (540, 480)", "PointerDown 2 (108, 192)"], Frame());
        Assert.Equal(["PointerUp 1 (540, 480)"], Frame());

        // A finger never seen pressing moves nothing; pointer 1 is free again for the next finger.
        _frames.Finger(RawPointerKind.Move, 7, 0.3f, 0.3f);
        // Finger 42 is still down as pointer 2, so the new finger gets the freed number 1, not 3.
        _frames.Finger(RawPointerKind.Down, 8, 0f, 0f);
        Assert.Equal(["PointerDown 1 (0, 0)"], Frame());
    }

    [Fact]
    public void A_click_between_two_frames_clicks_a_button_once()
    {
        var host = new HeadlessHost();
        host.World.Input.AddSource(new FramesSource(_frames));
        var clicks = new List<string>();
        Node node = host.World.CreateNode("button");
        node.Add(new HitArea { Size = new Vector2(100, 100) });
        node.Add(new PointerLog(clicks, "button"));
        host.Step();

        // The screen's centre, (540, 960) in reference pixels, is window pixel (270, 480).
        _frames.Mouse(RawPointerKind.Down, 270, 480);
        _frames.Mouse(RawPointerKind.Up, 270, 480);
        // This step delivers only the press, so no click may exist yet. The next delivers the
        // release and with it the click, and the one after must add nothing.
        host.Step();
        Assert.DoesNotContain("button:click", clicks);
        host.Step();
        host.Step();

        Assert.Equal(["button:down", "button:up", "button:click"], clicks.Where(c => !c.EndsWith(":enter") && !c.EndsWith(":exit")));
    }

    /// <summary>
    /// Takes one frame at the fixed window size. Positions are rounded to whole reference pixels,
    /// and a cancel is written without one, so tests do not depend on where it happened.
    /// </summary>
    private List<string> Frame(bool focused = true)
    {
        var events = new List<InputEvent>();
        _frames.Take(Box, focused, Width, Height, events);
        return [.. events.Select(e => e.Kind == InputEventKind.PointerCancel ? $"{e.Kind} {e.PointerId}" : $"{e.Kind} {e.PointerId} ({e.Position.X:0}, {e.Position.Y:0})")];
    }

    /// <summary>
    /// Passes the host the same queue the test fills, so each collection takes one frame from it,
    /// with the window always focused.
    /// </summary>
    private sealed class FramesSource(PointerFrames frames) : IInputSource
    {
        public void Collect(List<InputEvent> events) => frames.Take(Box, focused: true, Width, Height, events);
    }
}
