using System;
using System.Numerics;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Loading;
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

/// <summary>
/// The screen over every long wait: the game's name over an opaque background, the country's splash, the bar,
/// a tip, and while assets arrive a rotating step line with its decoration (<see cref="LoadingMenu"/> decides
/// what they read). The line under the bar is the start-up's own word (connecting, the failure).
/// </summary>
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

    public const float TipTop = 1080f;
    public const float StepTop = 1380f;

    private readonly Theme _theme;
    private readonly LoadingMenu? _menu;
    private double _progress;
    private UiText? _tip;
    private UiText? _step;
    private Node? _updatingContent;
    private UiImage? _splash;
    private string _details = string.Empty;
    private ProgressBar? _bar;
    private UiText? _detailsText;
    private AlphaGroup? _group;
    private Tween? _fade;

    public LoadingScreen(Font? font)
        : this(ClientTheme.Flat(font))
    {
    }

    public LoadingScreen(Theme theme, LoadingMenu? menu = null)
    {
        _theme = theme ?? throw new ArgumentNullException(nameof(theme));
        _menu = menu;
    }

    /// <summary>What the tip and the step line read; none shows neither.</summary>
    public LoadingMenu? Menu => _menu;

    public UiText? TipText => _tip;

    public UiText? StepText => _step;

    /// <summary>The decoration shown with the step line.</summary>
    public Node? UpdatingContent => _updatingContent;

    public UiImage? Splash => _splash;

    /// <summary>With true whenever the screen becomes active.</summary>
    public event Action<bool>? OnLoadingEnabled;

    /// <summary>With false whenever the screen is deactivated.</summary>
    public event Action<bool>? OnLoadingDisabled;

    /// <summary>A new showing: the bar from the minimum, and for a plain one its sound, a tip and the titles.</summary>
    public void Init(FlowType? flowType, int minimumProgressValue, bool plain)
    {
        if (_menu is null)
        {
            return;
        }

        if (plain)
        {
            _menu.Init(flowType, minimumProgressValue);
        }
        else
        {
            _menu.Reset(flowType, minimumProgressValue);
        }

        Refresh();
    }

    /// <summary>A progress report: the step line follows the details' presence, never their text.</summary>
    public void Step(float percent, string? details)
    {
        if (_menu is null)
        {
            return;
        }

        _menu.SetProgress(percent, details);
        Refresh();
    }

    public void SetMaxProgress()
    {
        _menu?.SetMaxProgress();
        Refresh();
    }

    /// <summary>Localization arrived or changed: a new tip and new titles.</summary>
    public void LocalizationLoaded()
    {
        _menu?.OnLocalizationLoaded();
        Refresh();
    }

    /// <summary>The country's splash picture; none hides it.</summary>
    public void SetSplash(Sprite? splash)
    {
        if (_splash is null)
        {
            return;
        }

        _splash.Sprite = splash;
        _splash.Node.SetActive(splash is not null);
        if (splash is { Size: { X: > 0f } size })
        {
            // As wide as the screen, in the picture's own proportions.
            Vector2 box = _splash.RectTransform.SizeDelta;
            _splash.RectTransform.SizeDelta = new Vector2(box.X, box.X * size.Y / size.X);
        }
    }

    /// <summary>The step line's decoration picture in place of its dots; none keeps the dots.</summary>
    public void SetDecoration(Sprite? decoration)
    {
        if (_updatingContent is null || decoration is null)
        {
            return;
        }

        for (int i = 0; i < _updatingContent.ChildCount; i++)
        {
            _updatingContent.GetChild(i).SetActive(false);
        }

        var ui = new UiBuilder(_theme);
        UiImage image = ui.Image(_updatingContent, "Decoration", Anchor.Center, new Vector2(320f, 48f), Vector2.Zero, ColorRgba.White);
        image.Sprite = decoration;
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

    public static LoadingScreen Show(World world, Theme theme, LoadingMenu? menu = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        Node node = world.CreateNode(NodeName);
        return node.Add(new LoadingScreen(theme, menu));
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

        // Opaque: a game loads over the lobby, which must not show through.
        ui.Frame(canvas.Node, "Background", Anchor.Stretch, Vector2.Zero, style: "Screen");
        _splash = ui.Image(canvas.Node, "Splash", Anchor.Top, new Vector2(width, 1080f), new Vector2(0f, -420f), ColorRgba.White);
        _splash.Node.SetActive(false);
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

        if (_theme.Font is not null)
        {
            _tip = ui.Text(canvas.Node, "Tips", Anchor.Top, new Vector2(width - 160f, 200f), new Vector2(0f, -TipTop), string.Empty, "LoadingTip");
            _tip.Wrap = true;
            _step = ui.Text(canvas.Node, "StepInfo", Anchor.Top, new Vector2(width - 200f, 60f), new Vector2(0f, -StepTop), string.Empty, "LoadingStep");
        }

        _updatingContent = ui.Rect(canvas.Node, "UpdatingContent", Anchor.Top, new Vector2(160f, 24f), new Vector2(0f, -(StepTop + 64f))).Node;
        for (int i = 0; i < 3; i++)
        {
            ui.Frame(_updatingContent, "Dot" + i, Anchor.Left, new Vector2(24f, 24f), new Vector2(i * 68f, 0f), "LoadingFill");
        }

        MatchFoundHolder = ui.Rect(canvas.Node, "MatchFoundHolder", Anchor.Stretch).Node;
        Refresh();
    }

    protected override void OnEnabled()
    {
        Refresh();
        OnLoadingEnabled?.Invoke(true);
    }

    protected override void OnDisabled()
    {
        _menu?.Reset(null, 0);
        Refresh();
        OnLoadingDisabled?.Invoke(false);
    }

    // Strings are set only when they change: a frame of the screen allocates nothing.
    private void Refresh()
    {
        bool step = _menu?.IsStepInfoShown ?? false;
        if (_tip is not null && _menu is not null && !ReferenceEquals(_tip.Text, _menu.Tip))
        {
            _tip.Text = _menu.Tip;
        }

        if (_step is not null)
        {
            if (_menu is not null && !ReferenceEquals(_step.Text, _menu.StepInfo))
            {
                _step.Text = _menu.StepInfo;
            }

            if (_step.Node.ActiveSelf != step)
            {
                _step.Node.SetActive(step);
            }
        }

        if (_updatingContent is not null && _updatingContent.ActiveSelf != step)
        {
            _updatingContent.SetActive(step);
        }
    }
}
