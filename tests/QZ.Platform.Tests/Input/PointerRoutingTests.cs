/*
 * Drives pointer and keyboard input through a headless host and checks which nodes are told what,
 * and in which order. A test places hit areas in the world, scripts input and calls Step; the
 * routed events then show up in the log that its listeners share. Tests of shape alone skip the
 * script and call HitTest directly. xUnit makes a new instance of the class for each test case, so
 * host and log start fresh.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Headless;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Input;

/// <summary>
/// The default camera shows one world unit per reference pixel with the origin at the screen's centre
/// (540, 960), so a node at world (x, y) is under the screen point (540 + x, 960 − y).
/// </summary>
public class PointerRoutingTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];

    private World World => _host.World;

    private ScriptedInput Input => _host.Input;

    [Fact]
    public void A_tap_is_down_up_click()
    {
        Target("button", 0, 0, 100);

        Input.Press(1, 540, 960);
        _host.Step();
        // The release lies 2 pixels right of the press and 1 below it, still on the button, and so
        // small a shift must not cost the click.
        Input.Release(1, 542, 961);
        _host.Step();

        Assert.Equal(["button:enter", "button:down", "button:up", "button:click", "button:exit"], _log);
    }

    [Fact]
    public void A_drag_releases_as_up_then_drop_then_end_and_no_click()
    {
        Target("card", 0, 0, 100);
        Target("board", 0, 400, 200);

        Input.Press(1, 540, 960);
        _host.Step();
        // This point is world (0, 60), far enough to give both the begin and a first drag. The
        // next move ends at world (0, 400), the middle of the board, and gives the second drag.
        Input.Move(1, 540, 900);
        _host.Step();
        Input.Move(1, 540, 560);
        _host.Step();
        Input.Release(1, 540, 560);
        _host.Step();
        // Enter and exit also occur on the way; they are removed because the order of the other
        // events is what counts here.
        _log.RemoveAll(s => s.EndsWith(":enter") || s.EndsWith(":exit"));

        Assert.Equal(["card:down", "card:begin", "card:drag", "card:drag", "card:up", "board:drop", "card:end"], _log);
    }

    [Fact]
    public void A_cancelled_drag_ends_with_up_and_end_but_no_drop_and_no_click()
    {
        PointerLog card = Target("card", 0, 0, 100);
        Target("board", 0, 400, 200);

        Input.Press(1, 540, 960);
        _host.Step();
        // One jump straight onto the board: a release now would be a drop. The cancel comes first,
        // so the card gets its up and end, and the later release of the same pointer adds nothing.
        Input.Move(1, 540, 560);
        _host.Step();
        Input.Cancel(1);
        _host.Step();
        Input.Release(1, 540, 560);
        _host.Step();
        _log.RemoveAll(s => s.EndsWith(":enter") || s.EndsWith(":exit"));

        Assert.Equal(["card:down", "card:begin", "card:drag", "card:up", "card:end"], _log);
        Assert.True(card.Last!.Cancelled);
        Assert.Equal(0, World.Input.PointersDown);
    }

    [Fact]
    public void A_cancelled_press_clicks_nothing_and_a_cancel_without_a_press_does_nothing()
    {
        Target("button", 0, 0, 100);

        // This cancel has no press to end. It must neither log anything nor disturb the press that
        // follows, whose own cancel gives an up without a click.
        Input.Cancel(1);
        _host.Step();
        Input.Press(1, 540, 960);
        _host.Step();
        Input.Cancel(1);
        _host.Step();
        _log.RemoveAll(s => s.EndsWith(":enter") || s.EndsWith(":exit"));

        Assert.Equal(["button:down", "button:up"], _log);
    }

    [Fact]
    public void Movement_inside_the_threshold_is_not_a_drag()
    {
        Target("card", 0, 0, 100);
        World.Input.DragThreshold = 10f;

        // The pointer moves 6 pixels against a threshold of 10, so the press still counts as a
        // click. All three inputs are handled within one step.
        Input.Press(1, 540, 960).Move(1, 546, 960).Release(1, 546, 960);
        _host.Step();

        Assert.DoesNotContain("card:begin", _log);
        Assert.Contains("card:click", _log);
    }

    [Fact]
    public void A_release_away_from_the_pressed_node_is_up_without_click()
    {
        // No drag listener, so the long move is no drag: only the place of release rules out the click.
        Node button = World.CreateNode("button");
        button.Add(new HitArea { Size = new Vector2(100, 100) });
        button.Add(new ClickLog(_log));

        Input.Press(1, 540, 960).Release(1, 900, 100);
        _host.Step();

        Assert.Contains("button:up", _log);
        Assert.DoesNotContain("button:click", _log);
    }

    [Fact]
    public void A_drop_is_only_sent_when_dragging()
    {
        Target("card", 0, 0, 100);

        // The card listens for both drop and end, so their absence shows that they depend on a
        // drag having begun, not on who listens.
        Input.Press(1, 540, 960).Release(1, 540, 960);
        _host.Step();

        Assert.DoesNotContain("card:drop", _log);
        Assert.DoesNotContain("card:end", _log);
    }

    /// <summary>
    /// The layer is compared before the order: in the last row the top area has the higher order,
    /// 9, but loses because its layer is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "top")]     // same layer, higher order wins
    [InlineData(1, -5, "top")]    // higher layer wins over order
    [InlineData(0, 0, "top")]     // a tie goes to the later node in the tree
    [InlineData(-1, 9, "bottom")]
    public void The_topmost_area_gets_the_press(int topLayer, int topOrder, string expected)
    {
        Target("bottom", 0, 0, 100);
        // Shifted by 20, this area covers x from -30 to 70 and the bottom one -50 to 50. The press
        // at 550 is world x 10, inside both, so the sorting alone decides.
        var top = Target("top", 20, 0, 100);
        top.Node.Get<HitArea>()!.SortingLayer = topLayer;
        top.Node.Get<HitArea>()!.SortingOrder = topOrder;

        Input.Press(1, 550, 960);
        _host.Step();

        Assert.Contains(expected + ":down", _log);
        // The losing area must not receive the press as well.
        Assert.Single(_log.FindAll(s => s.EndsWith(":down")));
    }

    [Fact]
    public void An_area_with_nothing_drawn_is_still_hit_but_an_inactive_one_is_not()
    {
        Target("invisible", 0, 0, 100);
        var hidden = Target("hidden", 0, 0, 100);
        // Created later at the same place, this node would win the tie if it were active;
        // switching it off is what lets the press through to the other.
        hidden.Node.SetActive(false);

        Input.Press(1, 540, 960);
        _host.Step();

        Assert.Contains("invisible:down", _log);
        Assert.DoesNotContain("hidden:down", _log);
    }

    [Fact]
    public void The_area_follows_the_sprite_when_it_has_no_size()
    {
        Node node = World.CreateNode("sprite");
        node.Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(50, 50) });
        // Without a size of its own the area takes the renderer's 50 by 50. Its edge is then 25
        // from the centre, so 24 hits and 26 misses.
        node.Add(new HitArea());
        node.Add(new PointerLog(_log, "sprite"));

        Assert.Same(node, World.Input.HitTest(new Vector2(540 + 24, 960)));
        Assert.Null(World.Input.HitTest(new Vector2(540 + 26, 960)));
    }

    [Fact]
    public void A_circle_area_misses_its_corners()
    {
        var target = Target("round", 0, 0, 100);
        target.Node.Get<HitArea>()!.IsCircle = true;

        // The radius is 50, so 49 along the axis is inside. The point (45, 45) is about 63.6 from
        // the centre: outside the circle, though a square of the same size would contain it.
        Assert.NotNull(World.Input.HitTest(new Vector2(540 + 49, 960)));
        Assert.Null(World.Input.HitTest(new Vector2(540 + 45, 960 - 45)));
    }

    [Fact]
    public void Events_go_up_to_the_first_parent_that_listens()
    {
        // The parent listens but has no area, and the child has an area but no listener. The hit
        // is found on the child, and the event climbs to the parent.
        Node parent = World.CreateNode("parent");
        parent.Add(new PointerLog(_log, "parent"));
        Node child = parent.AddChild("child");
        child.Add(new HitArea { Size = new Vector2(100, 100) });

        Input.Press(1, 540, 960).Release(1, 540, 960);
        _host.Step();

        Assert.Contains("parent:down", _log);
        Assert.Contains("parent:click", _log);
    }

    [Fact]
    public void Two_pointers_drag_two_nodes_at_once()
    {
        Target("left", -200, 0, 100);
        Target("right", 200, 0, 100);

        // The nodes sit at screen x 340 and 740. Each pointer id carries its own press and drag,
        // so neither may take over or end the other's.
        Input.Press(1, 340, 960).Press(2, 740, 960);
        _host.Step();
        Input.Move(1, 340, 700).Move(2, 740, 1200);
        _host.Step();
        // Pointer 2 is released first within the same frame, and the ends must come in that order
        // too.
        Input.Release(2, 740, 1200).Release(1, 340, 700);
        _host.Step();

        Assert.Contains("left:begin", _log);
        Assert.Contains("right:begin", _log);
        Assert.True(_log.IndexOf("right:end") < _log.IndexOf("left:end"));
        Assert.Equal(0, World.Input.PointersDown);
    }

    [Fact]
    public void A_hovering_mouse_enters_and_exits()
    {
        Target("a", 0, 0, 100);

        // World (-440, 860) is off the target, so the first hover logs nothing. Entering and
        // leaving need no press.
        Input.Hover(0, 100, 100);
        _host.Step();
        Input.Hover(0, 540, 960);
        _host.Step();
        Input.Hover(0, 100, 100);
        _host.Step();

        Assert.Equal(["a:enter", "a:exit"], _log);
    }

    [Fact]
    public void Pointer_events_carry_world_positions_through_the_camera()
    {
        Node cameraNode = World.CreateNode("camera");
        // The visible height is twice the size, so 1920 / 192 gives 10 pixels per unit and the
        // target of size 2 is 20 pixels wide. The screen's centre shows the camera's own position,
        // (10, 10), but the event's z is 0.
        cameraNode.Add(new Camera { OrthographicSize = 96f });
        cameraNode.Transform.LocalPosition = new Vector3(10, 10, 0);
        PointerLog log = Target("t", 10, 10, 2);

        Input.Press(1, 540, 960);
        _host.Step();

        Assert.Equal(new Vector3(10, 10, 0), log.Last!.WorldPosition);
    }

    [Fact]
    public void A_target_destroyed_while_pressed_gets_nothing_more()
    {
        var target = Target("gone", 0, 0, 100);
        Input.Press(1, 540, 960);
        _host.Step();

        // The node goes between two steps, while the pointer is still down on it, so the release
        // has to cope with a pressed node that no longer exists.
        target.Node.DestroyNow();
        Input.Release(1, 540, 960);
        _host.Step();

        Assert.DoesNotContain("gone:up", _log);
    }

    [Fact]
    public void Keys_and_text_are_state_for_one_frame_and_events()
    {
        var pressed = new List<Key>();
        World.Input.KeyPressed += pressed.Add;

        Input.KeyDown(Key.Escape).Type("hi");
        _host.Step();
        Assert.True(World.Input.WasKeyPressed(Key.Escape));
        Assert.True(World.Input.IsKeyDown(Key.Escape));
        Assert.Equal("hi", World.Input.TextThisFrame);

        Input.KeyUp(Key.Escape);
        _host.Step();

        Assert.False(World.Input.WasKeyPressed(Key.Escape));
        Assert.True(World.Input.WasKeyReleased(Key.Escape));
        Assert.False(World.Input.IsKeyDown(Key.Escape));
        // The event came once, for the press; neither the release nor the second frame raised it
        // again.
        Assert.Equal([Key.Escape], pressed);
        Assert.Equal(string.Empty, World.Input.TextThisFrame);
    }

    /// <summary>
    /// Writes a fixed "button" prefix, so its entries read like those of a PointerLog with that
    /// name. Having no enter or exit listener either, it logs nothing but down, up and click.
    /// </summary>
    private sealed class ClickLog : Component, IPointerDownListener, IPointerUpListener, IPointerClickListener
    {
        private readonly List<string> _log;

        public ClickLog(List<string> log)
        {
            _log = log;
        }

        public void OnPointerDown(PointerEvent pointer) => _log.Add("button:down");

        public void OnPointerUp(PointerEvent pointer) => _log.Add("button:up");

        public void OnPointerClick(PointerEvent pointer) => _log.Add("button:click");
    }

    /// <summary>
    /// A zero on one axis is enough: an area 100 wide scaled by 0 has no width left, whatever its
    /// height.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void A_target_shrunk_to_nothing_takes_no_tap_and_leaves_it_to_the_one_below(float scaleX, float scaleY)
    {
        // World (300, 300) is screen (840, 660), where the first tap lands. The second tap is at
        // the hidden node's position, outside this area, which spans 250 to 350 on both axes.
        Target("below", 300, 300, 100);
        Target("hidden", 0, 0, 100).Node.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);

        // Far from where the hidden one sits, and on it: neither reaches it.
        Input.Press(1, 840, 660);
        _host.Step();
        Input.Release(1, 840, 660);
        _host.Step();
        Input.Press(1, 540, 960);
        _host.Step();
        Input.Release(1, 540, 960);
        _host.Step();

        Assert.DoesNotContain(_log, s => s.StartsWith("hidden:", System.StringComparison.Ordinal));
        Assert.Contains("below:click", _log);
    }

    /// <summary>
    /// Builds a node with a square hit area centred on the given world position and a log under the
    /// same name. The log is returned because its Node gives a test the way to the area and the
    /// transform.
    /// </summary>
    private PointerLog Target(string name, float x, float y, float size)
    {
        Node node = World.CreateNode(name);
        node.Transform.LocalPosition = new Vector3(x, y, 0);
        node.Add(new HitArea { Size = new Vector2(size, size) });
        return node.Add(new PointerLog(_log, name));
    }
}
