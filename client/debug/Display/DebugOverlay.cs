using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Debug.Display;

/// <summary>
/// The developer's overlay over everything the window draws, popups and battle included: the frame-rate counter
/// (resolution, frame and memory figures) in the top-left corner and the log viewer along the bottom, each shown while its switch
/// is on. It takes no taps, so the screens under it work as without it.
/// </summary>
public sealed class DebugOverlay : Component
{
    public const string NodeName = "DebugOverlay";

    /// <summary>Over the UI shell's canvas (200) and the loading screen's (150).</summary>
    public const int CanvasSortingLayer = 300;

    private const float Margin = 12f;
    private const float StatsWidth = 660f;
    private const float StatsHeight = 150f;
    private const float LogLineHeight = 30f;

    private readonly IDebugOverlayPorts _ports;
    private readonly Theme _theme;

    public DebugOverlay(IDebugOverlayPorts ports, Theme theme)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _theme = theme ?? throw new ArgumentNullException(nameof(theme));
    }

    public Node StatsPanel { get; private set; } = null!;

    public Node LogPanel { get; private set; } = null!;

    public UiText ResolutionText { get; private set; } = null!;

    public UiText StatsText { get; private set; } = null!;

    public UiText LogText { get; private set; } = null!;

    protected override void OnCreated() => Build(new UiBuilder(_theme));

    private void Build(UiBuilder ui)
    {
        Node canvasNode = Node.AddChild("DebugOverlayCanvas");
        canvasNode.Add(new UiRect());
        canvasNode.Add(new UiCanvas { SortingLayer = CanvasSortingLayer });

        // The top-left corner: the screens' close buttons sit at the top right.
        UiImage stats = Back(ui, canvasNode, "Stats", Anchor.TopLeft, new Vector2(StatsWidth, StatsHeight), new Vector2(Margin, -Margin));
        StatsPanel = stats.Node;
        ResolutionText = Text(ui, StatsPanel, "Resolution", Anchor.TopStretch, new Vector2(-24f, 32f), new Vector2(0f, -8f), 26f).BindPlainText(_ports.Resolution);
        StatsText = Text(ui, StatsPanel, "Figures", Anchor.TopStretch, new Vector2(-24f, 100f), new Vector2(0f, -42f), 26f).BindPlainText(_ports.Stats);
        StatsPanel.BindActive(_ports.ShowsStats);

        float logHeight = (DebugLogConsole.MaxLines * LogLineHeight) + 16f;
        UiImage logs = Back(ui, canvasNode, "Logs", Anchor.BottomStretch, new Vector2(-2f * Margin, logHeight), new Vector2(0f, Margin));
        LogPanel = logs.Node;
        // Long lines end at the panel's edge rather than over the window's.
        RectMask clip = ui.Mask(LogPanel, "Clip", Anchor.Stretch, new Vector2(-24f, -16f));
        LogText = Text(ui, clip.Node, "Lines", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 24f).BindPlainText(_ports.Logs);
        LogText.Wrap = false;
        LogPanel.BindActive(_ports.ShowsLogs);
    }

    private static UiImage Back(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position)
    {
        UiImage back = ui.Image(parent, name, anchor, size, position, ColorRgba.Black.WithAlpha(170));
        back.HitTarget = false;
        return back;
    }

    private static UiText Text(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, float fontSize)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, "Small");
        text.Size = fontSize;
        text.Alignment = TextAnchor.TopLeft;
        text.HitTarget = false;
        return text;
    }
}
