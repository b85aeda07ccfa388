using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;

namespace QZ.Platform.Tests.Ui;

/// <summary>A headless world of 1080×1920 reference pixels drawn into 540×960, with a canvas.</summary>
internal sealed class UiFixture
{
    // A font caches glyphs without locks, and test classes run in parallel: one font per test, following its own
    // flow (a font per thread was shared when an async test went on on another thread after an await).
    private static readonly System.Threading.AsyncLocal<Font?> TestFont = new();

    public UiFixture(int referenceWidth = 1080, int referenceHeight = 1920)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            ReferenceWidth = referenceWidth,
            ReferenceHeight = referenceHeight,
            WindowWidth = referenceWidth / 2,
            WindowHeight = referenceHeight / 2,
        });
        Canvas = UiCanvas.Create(Host.World);
    }

    public static Font Font => TestFont.Value ??= Font.Load(Rendering.TextTests.FontPath());

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UiCanvas Canvas { get; }

    /// <summary>A child rectangle with anchors at one point and a size.</summary>
    public static UiRect Box(Node parent, string name, Vector2 anchor, Vector2 size, Vector2? position = null)
    {
        Node node = parent.AddChild(name);
        UiRect rect = node.Add(new UiRect());
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    public static UiImage Image(UiRect rect, ColorRgba color) => rect.Node.Add(new UiImage { Color = color });

    /// <summary>Where a world point lands on the screen, in reference pixels.</summary>
    public Vector2 Screen(Vector3 world) => World.View.WorldToScreen(world);

    /// <summary>The screen centre of a rectangle, in reference pixels.</summary>
    public Vector2 ScreenCenter(UiRect rect)
    {
        var r = rect.Rect;
        return Screen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
    }

    public void Click(Vector2 screen)
    {
        Host.Input.Press(1, screen.X, screen.Y);
        Host.Step();
        Host.Input.Release(1, screen.X, screen.Y);
        Host.Step();
    }

    /// <summary>A press, a drag in steps and a release, one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, double frame = 1.0 / 60.0)
    {
        Host.Input.Press(1, from.X, from.Y);
        Host.Step(frame);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)steps);
            Host.Input.Move(1, p.X, p.Y);
            Host.Step(frame);
        }

        Host.Input.Release(1, to.X, to.Y);
        Host.Step(frame);
    }
}
