/*
 * Draws bundled sprites through a headless host in a single frame and checks the colours at chosen
 * places of it. Image puts each sprite on one canvas, StepAndCapture renders them together, and
 * At, AtPixels and Count read the result back, with Screen turning offsets inside a rectangle into
 * window positions. Every sprite has to be added before the capture, because the assertions look
 * only at that one picture.
 */
using System;
using System.Numerics;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Bundler.Tests;

/// <summary>Generated art drawn by the headless host, checked by region on the captured frame.</summary>
[Collection(GeneratedAssetsCollection.Name)]
public class HeadlessRegionTests
{
    /// <summary>
    /// The largest difference allowed in each colour channel, itself included: with 14, a red of 55
    /// accepts 41 to 69.
    /// </summary>
    private const int Tolerance = 14;
    private static readonly ColorRgba PanelFill = new(55, 71, 79);
    private static readonly ColorRgba TroopFrame = new(60, 100, 170);

    private readonly GeneratedAssets _assets;

    public HeadlessRegionTests(GeneratedAssets assets)
    {
        _assets = assets;
    }

    [Fact]
    public void A_card_an_entity_frame_in_both_team_colours_a_flag_and_a_sliced_frame_at_three_sizes_draw_as_made()
    {
        // Reference and window sizes are equal, so one canvas unit is one captured pixel, which
        // the checks at fixed pixel offsets rely on.
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 1080, ReferenceHeight = 1920, WindowWidth = 1080, WindowHeight = 1920 });
        UiCanvas canvas = UiCanvas.Create(host.World);
        Bundle cards = _assets.Read("cards");
        Bundle entity = _assets.Read("entity_brasslance");
        Bundle locale = _assets.Read("locale");
        Bundle ui = _assets.Read("atlas_uihq");

        UiRect card = Image(canvas.Node, cards.Sprites["Brasslance"], new Vector2(-300, 600), new Vector2(256, 320));

        BundleSprite frame = entity.Sprites["Brasslance_Idle_0_0"];
        Sprite rival = frame.Sprite;
        // The target hue is taken from (47, 107, 255), a colour that IsHomeBlue accepts: blue is
        // over 200, red under 90 and green between 70 and 150.
        Texture homeTexture = HueRecolor.Apply(rival.Texture, new ColorRgba(255, 0, 0), 0.04f, 0.5f, 0.5f, HueRecolor.ToHsv(0x2F, 0x6B, 0xFF).H);
        // Source, pivot and scale are copied from the rival sprite, so the two frames differ in
        // their texture and can be compared over equal areas.
        var home = new BundleSprite("home", new Sprite(homeTexture, rival.Source, rival.Pivot, rival.PixelsPerUnit), default);
        UiRect homeRect = Image(canvas.Node, home, new Vector2(100, 600), new Vector2(256, 256));
        UiRect rivalRect = Image(canvas.Node, frame, new Vector2(400, 600), new Vector2(256, 256));

        UiRect flag = Image(canvas.Node, locale.Sprites["BadgeFlagFR"], new Vector2(-300, 150), new Vector2(300, 200));

        var sizes = new[] { new Vector2(200, 120), new Vector2(400, 200), new Vector2(700, 300) };
        var panels = new UiRect[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            // The vertical positions are -200, -550 and -900. A step of 350 is more than the half
            // heights of two neighbours, at most 100 + 150, so the panels don't overlap.
            panels[i] = Image(canvas.Node, ui.Sprites["FramePanel"], new Vector2(0, -200 - (i * 350)), sizes[i], ImageKind.Sliced);
        }

        FrameImage image = host.StepAndCapture();
        // Saved ahead of the assertions, so the picture is there to look at when one of them
        // fails.
        image.SavePng(System.IO.Path.Combine(_assets.Folder, "headless-regions.png"));

        // The card: its frame at the left edge, the pale art window inside, the name band below.
        AssertNear(TroopFrame, At(image, card, 0.05f, 0.5f));
        // On the 256 by 320 card this is about 38 pixels from the left and 64 from the top.
        AssertNear(new ColorRgba(235, 230, 215), At(image, card, 0.15f, 0.2f));
        AssertNear(new ColorRgba(250, 248, 240), At(image, card, 0.1f, 0.87f));

        // The same frame: the rival keeps the reference red, the home side has none of it and shows blue instead.
        Assert.True(Count(image, rivalRect, IsRed) > 20, "the rival frame shows its team red");
        // The count must be exactly zero: a single pixel left in the reference red fails the test.
        Assert.Equal(0, Count(image, homeRect, IsRed));
        Assert.True(Count(image, homeRect, IsHomeBlue) > 20, "the home frame shows the home colour");

        // The flag: blue, white and red from left to right.
        AssertNear(new ColorRgba(0, 85, 164), At(image, flag, 0.2f, 0.5f));
        AssertNear(new ColorRgba(255, 255, 255), At(image, flag, 0.5f, 0.5f));
        AssertNear(new ColorRgba(239, 65, 53), At(image, flag, 0.8f, 0.5f));

        // The sliced frame: the fill in the middle and 14 pixels inside the left edge at every size (a
        // stretched frame would have a thick edge there at the larger sizes), the lighter edge at the rim.
        foreach (UiRect panel in panels)
        {
            AssertNear(PanelFill, At(image, panel, 0.5f, 0.5f));
            AssertNear(PanelFill, AtPixels(image, panel, 14, panel.Height / 2f));
            // Two pixels in, red must exceed 55 + 30 = 85, well beyond the tolerance, so the fill
            // colour can't pass for the rim.
            Assert.True(AtPixels(image, panel, 2, panel.Height / 2f).R > PanelFill.R + 30, "the rim is the lighter edge");
        }
    }

    private static UiRect Image(Node parent, BundleSprite sprite, Vector2 position, Vector2 size, ImageKind kind = ImageKind.Simple)
    {
        Node node = parent.AddChild(sprite.Name);
        // Both anchors sit at the parent's centre, so the size is the full size of the rectangle
        // and the position an offset from that centre.
        UiRect rect = node.Add(new UiRect { AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), SizeDelta = size, AnchoredPosition = position });
        node.Add(new UiImage { Sprite = sprite.Sprite, Border = sprite.Border, Kind = kind });
        return rect;
    }

    /// <summary>The captured pixel at fractions of a rectangle, from its top-left corner.</summary>
    private static ColorRgba At(FrameImage image, UiRect rect, float fx, float fy) => AtPixels(image, rect, fx * rect.Width, fy * rect.Height);

    /// <summary>
    /// Offsets count from the top-left corner in the rectangle's own units, and the casts drop the
    /// fraction of the resulting pixel position.
    /// </summary>
    private static ColorRgba AtPixels(FrameImage image, UiRect rect, float dx, float dy)
    {
        Vector2 p = Screen(rect, dx, dy);
        return image[(int)p.X, (int)p.Y];
    }

    /// <summary>
    /// Local y grows upwards while dy counts downwards, hence the subtraction: in a rectangle 200
    /// high, a dy of 50 lands 150 above its bottom edge. The node must already belong to a world,
    /// whose view does the last conversion.
    /// </summary>
    private static Vector2 Screen(UiRect rect, float dx, float dy)
    {
        RectF r = rect.Rect;
        Vector3 world = rect.Transform.TransformPoint(new Vector3(r.X + dx, r.Y + r.Height - dy, 0f));
        return rect.Node.World!.View.WorldToScreen(world);
    }

    /// <summary>
    /// Takes two opposite corners and orders them with Min and Max, so the scan works whichever way
    /// the screen axes run. The far edges are left out, and a rectangle without area counts zero.
    /// </summary>
    private static int Count(FrameImage image, UiRect rect, Func<ColorRgba, bool> test)
    {
        Vector2 a = Screen(rect, 0, 0), b = Screen(rect, rect.Width, rect.Height);
        int n = 0;
        for (int y = (int)Math.Min(a.Y, b.Y); y < (int)Math.Max(a.Y, b.Y); y++)
        {
            for (int x = (int)Math.Min(a.X, b.X); x < (int)Math.Max(a.X, b.X); x++)
            {
                n += test(image[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// The limits are strict: a red of exactly 200 or a green of 50 does not count.
    /// </summary>
    private static bool IsRed(ColorRgba c) => c.R > 200 && c.G < 50 && c.B < 50;

    private static bool IsHomeBlue(ColorRgba c) => c.B > 200 && c.R < 90 && c.G > 70 && c.G < 150;

    private static void AssertNear(ColorRgba expected, ColorRgba actual)
    {
        // Alpha is not compared; one channel out of range is enough to fail.
        bool near = Math.Abs(expected.R - actual.R) <= Tolerance && Math.Abs(expected.G - actual.G) <= Tolerance && Math.Abs(expected.B - actual.B) <= Tolerance;
        Assert.True(near, $"expected about {expected}, found {actual}");
    }
}
