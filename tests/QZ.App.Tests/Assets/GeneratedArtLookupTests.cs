/*
 * Checks the generated art through ResourceController, the same look-ups for cards, flags and
 * atlas sprites in both tests. The first test lays the art out on one canvas, captures a single
 * frame and then judges it by sampling pixels; the second compares look-up results per supported
 * country without drawing. The manager's asset list is loaded before a controller is made, and
 * cards and atlases are loaded before their tables are read. The private helpers turn a position
 * inside a UiRect into a frame pixel, so the checks follow the layout wherever a rectangle is
 * placed.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Assets;

/// <summary>
/// The generated bundles beside the program as the screens get them from the resource controller's look-ups
/// (card images, badge flags, the UI atlas's nine-slice frame), drawn on the headless back end and checked
/// by region. The frame is saved as "captures/asset-lookups.png" beside the tests for a look.
/// </summary>
[Collection(QZ.App.Tests.Net.NetFixture.COLLECTION)]
public sealed class GeneratedArtLookupTests : IDisposable
{
    /// <summary>
    /// Largest allowed difference per colour channel, inclusive: a red of 55 accepts 41 to 69.
    /// </summary>
    private const int Tolerance = 14;

    // The countries the generated art covers, and the default code's own flag.
    private static readonly string[] Countries = ["AT", "BE", "DE", "DK", "FR", "IE", "IL", "IT", "JP", "NL", "PL", "SE", "UA", "US"];

    // The four card frames: troops, buildings, spells, plural troops.
    private static readonly ColorRgba[] CardFrames = [new(60, 100, 170), new(120, 110, 95), new(120, 80, 170), new(70, 140, 90)];
    private static readonly ColorRgba NameBand = new(250, 248, 240);
    private static readonly ColorRgba PanelFill = new(55, 71, 79);
    /// <summary>
    /// Background of the capture, and the mark of a bare pixel in the flag check. Flag art painted
    /// in exactly this colour over a tenth or more of its area would fail as uncovered.
    /// </summary>
    private static readonly ColorRgba Clear = new(0, 0, 0);

    /// <summary>
    /// A fresh folder for each test instance, so neither test starts with bundles the other has
    /// stored.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qz-art-lookups-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        if (Directory.Exists(_data))
        {
            TempFolder.Delete(_data);
        }
    }

    [Fact]
    public async Task Every_card_every_flag_and_a_nine_sliced_frame_at_three_sizes_draw_from_the_controller_s_look_ups()
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions { DataFolder = _data, Http = _http, Mode = AssetBundleMode.LocalServer, ShippedFolder = GeneratedArtViewTests.BundlesFolder() });
        await manager.LoadAssetsInfo();
        // Support is decided by the list above alone, so "XX" is reported as unsupported and takes
        // the fallback path.
        var controller = new ResourceController(manager, new ResourceLookupPorts { GetCard = static _ => null, IsCountrySupported = code => Countries.Contains(code, StringComparer.Ordinal) }, new RecordingLogger());
        await controller.LoadCards();
        await controller.LoadAtlases();
        // Sorting gives each card a fixed cell in the saved picture, whatever order the dictionary
        // yields.
        string[] keys = [.. controller.CardImages.Keys.Order(StringComparer.Ordinal)];
        Assert.True(keys.Length >= 10, $"only {keys.Length} card images");
        var flags = new List<(string Code, Sprite Flag)>();
        foreach (string code in Countries)
        {
            flags.Add((code, Assert.IsType<Sprite>(await controller.GetBadgeFlag(code))));
        }

        Sprite fallback = Assert.IsType<Sprite>(await controller.GetBadgeFlag("XX"));
        BundleSprite frame = Assert.IsType<BundleSprite>(controller.Atlases["UIHQAtlas"]!.Find("FramePanel"));
        // The panels below need a real border; without one the sliced drawing would not be put to
        // the test.
        Assert.True(frame.IsSliced);

        // Reference and window sizes are equal, so one canvas unit is one pixel. The pixel offsets
        // and area counts below depend on that.
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 1080, ReferenceHeight = 1920, WindowWidth = 1080, WindowHeight = 1920 });
        host.World.CreateNode("camera").Add(new Camera { ClearColor = Clear });
        UiCanvas canvas = UiCanvas.Create(host.World);
        var cards = new UiRect[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Eight cards to a row, centred from x -455 to 455. With cards 128 wide and a step of
            // 130 there are 2 pixels between neighbours; the first row's top edge is 880 + 80 =
            // 960, the top of the canvas.
            cards[i] = Image(canvas.Node, keys[i], controller.GetCardImageByResourceKey(keys[i])!, default, new Vector2(-455 + (i % 8 * 130), 880 - (i / 8 * 165)), new Vector2(128, 160));
        }

        // Centre line of the next free card row, rounding the row count up: 10 cards fill 2 rows,
        // giving 880 - 330 = 550. Up to five rows fit; then this is 55, the second flag row ends
        // at -119 and the first panel starts at -140. A sixth row would push flags onto the
        // panels.
        int below = 880 - (((keys.Length + 7) / 8) * 165);
        var flagRects = new UiRect[flags.Count];
        for (int i = 0; i < flags.Count; i++)
        {
            flagRects[i] = Image(canvas.Node, flags[i].Code, flags[i].Flag, default, new Vector2(-440 + (i % 7 * 146), below - 20 - (i / 7 * 110)), new Vector2(128, 88));
        }

        // Takes the last column of a third flag row: 20 + 2 * 110 = 240 below the line. The 14
        // countries fill the two rows above it.
        UiRect fallbackRect = Image(canvas.Node, "fallback", fallback, default, new Vector2(-440 + (6 * 146), below - 240), new Vector2(128, 88));
        var sizes = new[] { new Vector2(200, 120), new Vector2(400, 200), new Vector2(700, 300) };
        var panels = new UiRect[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            // The centres keep the panels apart: they span -140 to -260, -330 to -530 and -570 to
            // -870.
            panels[i] = Image(canvas.Node, "panel" + i, frame.Sprite, frame.Border, new Vector2(0, new[] { -200f, -430f, -720f }[i]), sizes[i], ImageKind.Sliced);
        }

        FrameImage image = host.StepAndCapture();
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "captures"));
        image.SavePng(Path.Combine(AppContext.BaseDirectory, "captures", "asset-lookups.png"));

        // Each card: one of the four frames at its left edge, the pale name band near its foot, and its own art.
        var drawings = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < keys.Length; i++)
        {
            // About 5 pixels in from the left of a 128-wide card, at half its height.
            ColorRgba edge = At(image, cards[i], 0.04f, 0.5f);
            Assert.True(CardFrames.Any(f => Near(f, edge)), $"{keys[i]}: left edge {edge}");
            Assert.True(Near(NameBand, At(image, cards[i], 0.1f, 0.87f)), $"{keys[i]}: name band {At(image, cards[i], 0.1f, 0.87f)}");
            // Identical pictures collapse into one set entry, so two cards sharing art make the
            // count below fall short of the number of keys.
            drawings.Add(Signature(image, cards[i]));
        }

        Assert.Equal(keys.Length, drawings.Count);

        // Every flag covers its badge; a few by their colours; an unknown country gets the default code's flag.
        foreach (UiRect rect in flagRects.Append(fallbackRect))
        {
            // A 128 by 88 badge has 11264 pixels, so at least 10138 must differ from the
            // background.
            Assert.True(Count(image, rect, c => c != Clear) > 0.9 * rect.Width * rect.Height, rect.Node.Name + " does not cover its badge");
        }

        // The flag rectangles were filled in the order of Countries, so an index there also finds
        // the rectangle; FR is 4.
        UiRect fr = flagRects[Array.IndexOf(Countries, "FR")], jp = flagRects[Array.IndexOf(Countries, "JP")], de = flagRects[Array.IndexOf(Countries, "DE")];
        AssertNear(new ColorRgba(0, 85, 164), At(image, fr, 0.2f, 0.5f));
        AssertNear(new ColorRgba(255, 255, 255), At(image, fr, 0.5f, 0.5f));
        AssertNear(new ColorRgba(239, 65, 53), At(image, fr, 0.8f, 0.5f));
        AssertNear(new ColorRgba(188, 0, 45), At(image, jp, 0.5f, 0.5f));
        AssertNear(new ColorRgba(255, 255, 255), At(image, jp, 0.15f, 0.5f));
        AssertNear(new ColorRgba(221, 0, 0), At(image, de, 0.5f, 0.5f));
        Assert.Same(await controller.GetBadgeFlag(ResourceController.DefaultQZPrefix), fallback);
        // Fifteen different drawings are expected: the 14 countries and the default flag, which
        // must match none of them.
        Assert.Equal(flagRects.Length + 1, flagRects.Append(fallbackRect).Select(r => Signature(image, r)).Distinct(StringComparer.Ordinal).Count());

        // The sliced frame at every size: the fill in the middle and 14 pixels in from the left edge (a
        // stretched frame would show a thick edge there at the larger sizes), the lighter rim at the edge.
        foreach (UiRect panel in panels)
        {
            AssertNear(PanelFill, At(image, panel, 0.5f, 0.5f));
            AssertNear(PanelFill, AtPixels(image, panel, 14, panel.Height / 2f));
            // The rim's red must exceed 85, well past the 69 that still counts as fill, so a panel
            // without a rim fails.
            Assert.True(AtPixels(image, panel, 2, panel.Height / 2f).R > PanelFill.R + 30, "the rim is the lighter edge");
        }
    }

    // A client-supported country takes its own assets, so a missing one draws as nothing: the war screen's
    // flags and the war-over anthem of every country the loopback server supports must be in the bundle.
    [Fact]
    public async Task Every_country_the_server_supports_has_its_own_side_flag_badge_flag_and_anthem()
    {
        var config = new QZ.TestServer.Config.ConfigurationFixture(new QZ.TestServer.Content.ContentSet(), new Uri("http://127.0.0.1/"), new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        // Upper case matters because the support check below compares codes ordinally.
        string[] supported = [.. config.Countries.Where(c => c.IsClientSupported).Select(c => c.CountryCode!.ToUpperInvariant())];
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(supported);
        var manager = new AssetBundleManager(new AssetBundleManagerOptions { DataFolder = _data, Http = _http, Mode = AssetBundleMode.LocalServer, ShippedFolder = GeneratedArtViewTests.BundlesFolder() });
        await manager.LoadAssetsInfo();
        var controller = new ResourceController(manager, new ResourceLookupPorts { GetCard = static _ => null, IsCountrySupported = code => supported.Contains(code, StringComparer.Ordinal) }, new RecordingLogger());
        Sprite fallback = Assert.IsType<Sprite>(await controller.GetBadgeFlag(ResourceController.DefaultQZPrefix));
        foreach (string code in supported)
        {
            Assert.True(await controller.GetSideScoreFlag(code) is not null, code + ": no side flag");
            // Catches a supported country that is silently answered with the default flag.
            Assert.NotSame(fallback, await controller.GetBadgeFlag(code));
            // The getter on the next line is synchronous, so the anthem has to be loaded first.
            await controller.LoadLocaleAsset(LocaleAssetsPrefixes.NationalAnthem, code);
            Assert.True(controller.GetLocaleAsset(LocaleAssetsPrefixes.NationalAnthem, code) is QZ.Platform.Audio.AudioClip, code + ": no anthem");
        }
    }

    private static UiRect Image(Node parent, string name, Sprite sprite, SliceBorder border, Vector2 position, Vector2 size, ImageKind kind = ImageKind.Simple)
    {
        Node node = parent.AddChild(name);
        // Both anchors sit at the parent's centre, so the position is an offset from there with y
        // upwards, and SizeDelta is the full size.
        UiRect rect = node.Add(new UiRect { AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), SizeDelta = size, AnchoredPosition = position });
        node.Add(new UiImage { Sprite = sprite, Border = border, Kind = kind });
        return rect;
    }

    /// <summary>
    /// Takes fractions from the top left corner: (0.1, 0.87) on a 128 by 160 card is 12.8 right and
    /// 139.2 down.
    /// </summary>
    private static ColorRgba At(FrameImage image, UiRect rect, float fx, float fy) => AtPixels(image, rect, fx * rect.Width, fy * rect.Height);

    private static ColorRgba AtPixels(FrameImage image, UiRect rect, float dx, float dy)
    {
        Vector2 p = Screen(rect, dx, dy);
        // The cast drops the fraction. Nothing clamps the point, so it must lie inside the frame.
        return image[(int)p.X, (int)p.Y];
    }

    private static Vector2 Screen(UiRect rect, float dx, float dy)
    {
        RectF r = rect.Rect;
        // Local y grows upwards while dy counts down from the top, hence the flip: with a bottom
        // of -80, a height of 160 and dy 139.2, y is -59.2.
        Vector3 world = rect.Transform.TransformPoint(new Vector3(r.X + dx, r.Y + r.Height - dy, 0f));
        return rect.Node.World!.View.WorldToScreen(world);
    }

    private static IEnumerable<ColorRgba> Pixels(FrameImage image, UiRect rect)
    {
        // Opposite corners may come out in either order on screen, so the loops take the smaller
        // and larger of each axis. The far edge is excluded, and the fixed row by row order is
        // what makes signatures comparable.
        Vector2 a = Screen(rect, 0, 0), b = Screen(rect, rect.Width, rect.Height);
        for (int y = (int)Math.Min(a.Y, b.Y); y < (int)Math.Max(a.Y, b.Y); y++)
        {
            for (int x = (int)Math.Min(a.X, b.X); x < (int)Math.Max(a.X, b.X); x++)
            {
                yield return image[x, y];
            }
        }
    }

    private static int Count(FrameImage image, UiRect rect, Func<ColorRgba, bool> test) => Pixels(image, rect).Count(test);

    // The region's pixels as text: equal drawings give equal texts.
    private static string Signature(FrameImage image, UiRect rect) => string.Join(',', Pixels(image, rect).Select(c => c.ToString()));

    /// <summary>
    /// Alpha is not compared.
    /// </summary>
    private static bool Near(ColorRgba expected, ColorRgba actual) =>
        Math.Abs(expected.R - actual.R) <= Tolerance && Math.Abs(expected.G - actual.G) <= Tolerance && Math.Abs(expected.B - actual.B) <= Tolerance;

    private static void AssertNear(ColorRgba expected, ColorRgba actual) => Assert.True(Near(expected, actual), $"expected about {expected}, found {actual}");
}
