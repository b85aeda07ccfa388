/*
 * Checks the UI builder and its theme: where anchor presets place things, how frames get their art
 * or fall back to a colour, and how resources follow a node's life. Each test pairs a UiFixture,
 * which supplies canvas and host, with a UiBuilder over a default theme, then reads the built
 * elements or a captured frame. The theme holds the frame styles and art, so tests change it
 * before building.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui.Build;

public class KitTests
{
    /// <summary>
    /// The canvas is 1080 by 1920 and the box 100 square, so the far edges are 980 and 1820 and the
    /// centred ones (1080 - 100) / 2 = 490 and (1920 - 100) / 2 = 910.
    /// </summary>
    [Theory]
    [InlineData(Anchor.TopLeft, 0f, 0f)]
    [InlineData(Anchor.Top, 490f, 0f)]
    [InlineData(Anchor.TopRight, 980f, 0f)]
    [InlineData(Anchor.Center, 490f, 910f)]
    [InlineData(Anchor.Left, 0f, 910f)]
    [InlineData(Anchor.BottomRight, 980f, 1820f)]
    [InlineData(Anchor.Bottom, 490f, 1820f)]
    public void Anchor_presets_put_a_sized_element_at_that_point_of_its_parent(Anchor anchor, float left, float top)
    {
        var ui = new UiFixture();
        var kit = new UiBuilder(Theme.CreateDefault(null));

        UiRect rect = kit.Rect(ui.Canvas.Node, "Box", anchor, new Vector2(100f, 100f));

        // Local Y grows upwards, so Rect.Bottom is the visually upper edge. Screen answers with Y
        // growing down from the top, which is why Anchor.Top expects 0.
        Vector2 topLeft = ui.Screen(rect.Transform.TransformPoint(new Vector3(rect.Rect.X, rect.Rect.Bottom, 0f)));
        Assert.Equal(left, topLeft.X, 2);
        Assert.Equal(top, topLeft.Y, 2);
        Assert.Equal(new Vector2(100f, 100f), rect.Size);
    }

    [Theory]
    [InlineData(Anchor.Stretch, 1080f, 1920f)]
    [InlineData(Anchor.TopStretch, 1080f, 50f)]
    [InlineData(Anchor.BottomStretch, 1080f, 50f)]
    public void Stretch_presets_span_the_parent(Anchor anchor, float width, float height)
    {
        var ui = new UiFixture();
        var kit = new UiBuilder(Theme.CreateDefault(null));

        // A size of 0 on a stretched axis means exactly as long as the parent. The bars stretch in
        // width and keep 50 as their height.
        UiRect rect = kit.Rect(ui.Canvas.Node, "Bar", anchor, new Vector2(0f, anchor == Anchor.Stretch ? 0f : 50f));

        Assert.Equal(width, rect.Width, 2);
        Assert.Equal(height, rect.Height, 2);
    }

    [Fact]
    public void A_missing_frame_draws_the_flat_colour_and_warns_once_per_name()
    {
        var warnings = new List<string>();
        Theme theme = Theme.CreateDefault(null);
        theme.Warn = warnings.Add;
        theme.FrameStyles["Card"] = new FrameStyle("FrameCard", ColorRgba.FromHex(0x112233));
        theme.FrameStyles["Other"] = new FrameStyle("FrameOther", ColorRgba.FromHex(0x445566));
        var ui = new UiFixture();
        var kit = new UiBuilder(theme);

        UiImage first = kit.Frame(ui.Canvas.Node, "A", Anchor.Center, new Vector2(200f, 200f), style: "Card");
        // A second frame with the same missing art stays silent: three frames, two art names, two
        // warnings.
        kit.Frame(ui.Canvas.Node, "B", Anchor.Center, new Vector2(200f, 200f), style: "Card");
        kit.Frame(ui.Canvas.Node, "C", Anchor.Center, new Vector2(200f, 200f), style: "Other");

        Assert.Null(first.Sprite);
        Assert.Equal(ColorRgba.FromHex(0x112233), first.Color);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("FrameCard", warnings[0], StringComparison.Ordinal);
        Assert.Contains("FrameOther", warnings[1], StringComparison.Ordinal);
        FrameImage frame = ui.Host.CaptureFrame();
        // The frames share one centre and C was made last, so its colour is on top at this pixel.
        Assert.Equal(ColorRgba.FromHex(0x445566), frame[270, 480]);
    }

    [Fact]
    public void A_frame_from_the_art_is_drawn_sliced_in_white()
    {
        Theme theme = Theme.CreateDefault(null);
        var sprite = new BundleSprite("FramePanel", new Sprite(Texture.Solid(64, 64, ColorRgba.FromHex(0x804020))), new SliceBorder(20, 20, 20, 20));
        theme.AddFrame(sprite);
        // The fallback is black, so art that failed to be used would show up in the colour checks.
        theme.FrameStyles["Panel"] = new FrameStyle("FramePanel", ColorRgba.Black);
        var ui = new UiFixture();

        // No style is named, and the sprite found below shows that the Panel style is what
        // applies.
        UiImage image = new UiBuilder(theme).Frame(ui.Canvas.Node, "P", Anchor.Center, new Vector2(400f, 400f));

        Assert.Same(sprite.Sprite, image.Sprite);
        Assert.Equal(ImageKind.Sliced, image.Kind);
        // White leaves the texture as it is, so the captured pixel keeps the art's own 0x804020.
        Assert.Equal(ColorRgba.White, image.Color);
        Assert.Equal(ColorRgba.FromHex(0x804020), ui.Host.CaptureFrame()[270, 480]);
    }

    [Fact]
    public void Unknown_style_names_fail_naming_the_style()
    {
        var kit = new UiBuilder(Theme.CreateDefault(null));
        var ui = new UiFixture();

        // A misspelt style fails at the build call with its name in the message, instead of
        // falling back as missing art does.
        var error = Assert.Throws<KeyNotFoundException>(() => kit.Button(ui.Canvas.Node, "B", Anchor.Center, new Vector2(10f, 10f), Vector2.Zero, "x", "Golden"));
        Assert.Contains("Golden", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bindings_are_released_when_their_node_is_destroyed()
    {
        var ui = new UiFixture();
        var kit = new UiBuilder(Theme.CreateDefault(null));
        UiText text = kit.Text(ui.Canvas.Node, "T", Anchor.Center, new Vector2(100f, 50f), Vector2.Zero, "a");
        var child = kit.Text(text.Node, "Inner", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "b");
        var outer = new Probe();
        var inner = new Probe();
        // Each probe is tied to a node. Destroying just the outer node must release the inner
        // probe as well, since its node goes with the parent.
        outer.OwnedBy(text.Node);
        inner.OwnedBy(child.Node);

        // An ordinary frame must not release anything; that waits for the destruction.
        ui.Host.Step();
        Assert.False(outer.Disposed);
        text.Node.Destroy();
        ui.Host.Step();

        Assert.True(outer.Disposed);
        Assert.True(inner.Disposed);
    }

    [Fact]
    public void Every_hit_under_a_point_comes_topmost_first()
    {
        var ui = new UiFixture();
        var kit = new UiBuilder(Theme.CreateDefault(null));
        UiImage back = kit.Image(ui.Canvas.Node, "Back", Anchor.Center, new Vector2(400f, 400f), Vector2.Zero, ColorRgba.White);
        back.Node.Add(new HitArea());
        UiImage front = kit.Image(ui.Canvas.Node, "Front", Anchor.Center, new Vector2(200f, 200f), Vector2.Zero, ColorRgba.White);
        front.Node.Add(new HitArea());
        kit.Image(ui.Canvas.Node, "Aside", Anchor.TopLeft, new Vector2(50f, 50f), Vector2.Zero, ColorRgba.White).Node.Add(new HitArea());
        var hits = new List<QZ.Platform.Scenes.Node>();

        // The point is the middle of the canvas, inside both centred images and far from the
        // 50-unit one in the corner. Later siblings lie on top, so Front precedes Back.
        ui.World.Input.HitTestAll(new Vector2(540f, 960f), hits);

        Assert.Equal(["Front", "Back"], hits.ConvertAll(n => n.Name));
    }

    /// <summary>
    /// Records that it was disposed, so a test can see when a node lets go of what it owns.
    /// </summary>
    private sealed class Probe : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
