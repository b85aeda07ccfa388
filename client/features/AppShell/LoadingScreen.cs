using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell;

/// <summary>The first thing a player sees: the game's name, how far start-up has come and what it is doing.</summary>
public sealed class LoadingScreen : Component
{
    public const string GameTitle = "Orvelle";
    public const string NodeName = "LoadingScreen";
    public const int CanvasSortingLayer = 150;

    // Layout in reference units (1080 x 1920 portrait), from the top-left corner.
    public static readonly RectF ProgressTrack = new(140f, 1500f, 800f, 36f);
    public const float TitleSize = 150f;
    public const float TitleTop = 620f;
    public const float DetailsGap = 30f;

    public static readonly ColorRgba Background = ClientTheme.LoadingBackground;
    public static readonly ColorRgba TitleColor = ClientTheme.LoadingTitle;
    public static readonly ColorRgba TrackColor = ClientTheme.LoadingTrack;
    public static readonly ColorRgba FillColor = ClientTheme.LoadingFill;

    private readonly Theme _theme;
    private double _progress;
    private string _details = string.Empty;
    private ProgressBar? _bar;
    private UiText? _detailsText;
    private AlphaGroup? _group;
    private Tween? _fade;

    public LoadingScreen(Font? font)
        : this(ClientTheme.Flat(font))
    {
    }

    public LoadingScreen(Theme theme)
    {
        _theme = theme ?? throw new ArgumentNullException(nameof(theme));
    }

    /// <summary>Start-up progress between 0 and 1; values outside are clamped.</summary>
    public double Progress
    {
        get => _progress;
        set
        {
            _progress = double.IsNaN(value) ? 0.0 : Math.Clamp(value, 0.0, 1.0);
            if (_bar is not null)
            {
                _bar.Value = (float)_progress;
            }
        }
    }

    /// <summary>The line under the bar: what start-up is doing now.</summary>
    public string Details
    {
        get => _details;
        set
        {
            _details = value ?? string.Empty;
            if (_detailsText is not null)
            {
                _detailsText.Text = _details;
            }
        }
    }

    /// <summary>The filled part of the bar in reference units.</summary>
    public float FillWidth => (float)(ProgressTrack.Width * _progress);

    public ProgressBar? Bar => _bar;

    /// <summary>The screen's opacity; the match-found screen placed in <see cref="MatchFoundHolder"/> keeps its own.</summary>
    public float Alpha
    {
        get => _group?.Alpha ?? 1f;
        set
        {
            _fade?.Kill();
            _fade = null;
            _group?.Alpha = value;
        }
    }

    /// <summary>Fades the screen's opacity over some seconds of game time (at once for 0 s).</summary>
    public void FadeTo(float alpha, float duration)
    {
        if (_group is not AlphaGroup group)
        {
            return;
        }

        _fade?.Kill();
        _fade = null;
        if (duration > 0f && float.IsFinite(duration) && Node.ActiveInHierarchy)
        {
            _fade = group.FadeTo(alpha, duration);
        }
        else
        {
            group.Alpha = alpha;
        }
    }

    /// <summary>Above the title and the bar: where the match-found screen goes.</summary>
    public Node? MatchFoundHolder { get; private set; }

    /// <summary>Makes the screen's node tree at the top level of a world.</summary>
    public static LoadingScreen Show(World world, Font? font) => Show(world, ClientTheme.Flat(font));

    public static LoadingScreen Show(World world, Theme theme)
    {
        ArgumentNullException.ThrowIfNull(world);
        Node node = world.CreateNode(NodeName);
        return node.Add(new LoadingScreen(theme));
    }

    protected override void OnCreated()
    {
        Node camera = Node.AddChild("Camera");
        camera.Add(new Camera { OrthographicSize = World!.ScreenHeight / 2f, ClearColor = _theme.Color("LoadingBackground") });
        Node canvasNode = Node.AddChild("Canvas");
        canvasNode.Add(new UiRect());
        // Over the lobby's screens (a game loads over them), under the UI shell's popups.
        UiCanvas canvas = canvasNode.Add(new UiCanvas { SortingLayer = CanvasSortingLayer });
        _group = canvasNode.Add(new AlphaGroup { BlocksInput = false });
        var ui = new UiBuilder(_theme);
        float width = World.ScreenWidth;
        if (_theme.Font is not null)
        {
            ui.Text(canvas.Node, "Title", Anchor.Top, new Vector2(width, TitleSize * 1.4f), new Vector2(0f, -TitleTop), GameTitle, "LoadingTitle");
        }

        Vector2 barAt = new(ProgressTrack.X, -ProgressTrack.Y);
        _bar = ui.Bar(canvas.Node, "Track", Anchor.TopLeft, new Vector2(ProgressTrack.Width, ProgressTrack.Height), barAt, "LoadingTrack", "LoadingFill");
        _bar.Value = (float)_progress;
        if (_theme.Font is not null)
        {
            Vector2 detailsAt = new(0f, -(ProgressTrack.Bottom + DetailsGap));
            _detailsText = ui.Text(canvas.Node, "Details", Anchor.Top, new Vector2(width, 60f), detailsAt, _details, "LoadingDetails");
        }

        MatchFoundHolder = ui.Rect(canvas.Node, "MatchFoundHolder", Anchor.Stretch).Node;
    }
}
