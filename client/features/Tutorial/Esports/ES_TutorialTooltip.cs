using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>
/// The overlay's tooltip: its text above its anchor, the arrow under it pointing down at the anchor. A step opens it
/// at once in the overlay's tooltip layer, on top of the popups' catcher.
/// </summary>
public sealed class ES_TutorialTooltip : FramelessScreen
{
    public const string TemplateName = "ES_TutorialTooltip";
    public static readonly Vector2 BoxSize = new(760f, 230f);
    public const float ArrowSize = 40f;

    private readonly TutorialTooltipOpening _opening;

    public ES_TutorialTooltip(TutorialTooltipOpening opening)
    {
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        IsCloseable = opening.Closeable;
        OnPopupDestroy = opening.Closed;
        if (!opening.Background)
        {
            UsePopupBackgroundColor = true;
            BackgroundColor = ColorRgba.Transparent;
        }
    }

    public UiRect Box { get; private set; } = null!;

    public UiText Text { get; private set; } = null!;

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        Box = ui.Frame(screen.Content, "Box", Anchor.Center, BoxSize, Vector2.Zero, "Tooltip").RectTransform;
        Box.Pivot = new Vector2(0.5f, 0f);
        ui.Frame(Box.Node, "Arrow", Anchor.Bottom, new Vector2(ArrowSize, ArrowSize), new Vector2(0f, -ArrowSize / 2f), "Tooltip")
            .Node.Transform.LocalRotation = 45f;
        Text = ui.Label(Box.Node, _opening.Text, "Body", 24f);
        Text.Markup = false;
        Text.Wrap = true;
        Text.FitToBox = true;
        PlaceAbove(_opening.Anchor);
    }

    /// <summary>Puts the box above a scene point, the arrow's tip on it.</summary>
    private void PlaceAbove(Vector3 scenePoint)
    {
        Vector3 local = Box.Node.Parent!.Transform.InverseTransformPoint(scenePoint);
        Box.AnchoredPosition = new Vector2(local.X, local.Y + ArrowSize);
    }
}
