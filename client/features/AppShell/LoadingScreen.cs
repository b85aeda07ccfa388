using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Client.Features.AppShell;

/// <summary>The first thing a player sees: the game's name and how far start-up has come.</summary>
public sealed class LoadingScreen : Component
{
    public const string GameTitle = "Orvelle";
    public const string NodeName = "LoadingScreen";

    // Layout in reference units (1080 x 1920 portrait), from the top-left corner.
    public static readonly RectF ProgressTrack = new(140f, 1500f, 800f, 36f);
    public const float TitleSize = 150f;
    public const float TitleTop = 620f;

    public static readonly ColorRgba Background = ColorRgba.FromHex(0x1B2340);
    public static readonly ColorRgba TitleColor = ColorRgba.FromHex(0xF4E6C1);
    public static readonly ColorRgba TrackColor = ColorRgba.FromHex(0x3A4670);
    public static readonly ColorRgba FillColor = ColorRgba.FromHex(0xF2B33D);

    // Top-left pivot, so a node's position is the rectangle's top-left corner.
    private static readonly Sprite Bar = new(Texture.White, pivot: new Vector2(0f, 1f));

    private readonly Font? _font;
    private double _progress;
    private SpriteRenderer? _fill;

    public LoadingScreen(Font? font)
    {
        _font = font;
    }

    /// <summary>Start-up progress between 0 and 1; values outside are clamped.</summary>
    public double Progress
    {
        get => _progress;
        set
        {
            _progress = double.IsNaN(value) ? 0.0 : Math.Clamp(value, 0.0, 1.0);
            Layout();
        }
    }

    /// <summary>The filled part of the bar in reference units.</summary>
    public float FillWidth => (float)(ProgressTrack.Width * _progress);

    /// <summary>Makes the screen's node tree at the top level of a world.</summary>
    public static LoadingScreen Show(World world, Font? font)
    {
        ArgumentNullException.ThrowIfNull(world);
        Node node = world.CreateNode(NodeName);
        return node.Add(new LoadingScreen(font));
    }

    protected override void OnCreated()
    {
        Node camera = Node.AddChild("Camera");
        camera.Add(new Camera { OrthographicSize = World!.ScreenHeight / 2f, ClearColor = Background });

        if (_font is not null)
        {
            Node title = Node.AddChild("Title");
            title.Transform.LocalPosition = At(World.ScreenWidth / 2f, TitleTop);
            title.Add(new TextRenderer { Font = _font, Text = GameTitle, Size = TitleSize, Color = TitleColor, Anchor = TextAnchor.Top });
        }

        Node track = Node.AddChild("Track");
        track.Transform.LocalPosition = At(ProgressTrack.X, ProgressTrack.Y);
        track.Add(new SpriteRenderer { Sprite = Bar, Size = new Vector2(ProgressTrack.Width, ProgressTrack.Height), Color = TrackColor });

        Node fill = Node.AddChild("Fill");
        fill.Transform.LocalPosition = At(ProgressTrack.X, ProgressTrack.Y);
        _fill = fill.Add(new SpriteRenderer { Sprite = Bar, Color = FillColor, SortingOrder = 1 });
        Layout();
    }

    private Vector3 At(float x, float y) => new(x - World!.ScreenWidth / 2f, World.ScreenHeight / 2f - y, 0f);

    private void Layout()
    {
        if (_fill is null)
        {
            return;
        }

        _fill.Size = new Vector2(FillWidth, ProgressTrack.Height);
        _fill.Enabled = FillWidth > 0f;
    }
}
