using System;
using System.Numerics;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>The overlay's tooltip: its text above an anchor, the arrow under it pointing down at the anchor.</summary>
public sealed class ES_TutorialTooltip : GenericPopup
{
    public const string NodeName = "ES_TutorialTooltip";
    public static readonly Vector2 BoxSize = new(760f, 230f);
    public const float ArrowSize = 40f;

    public UiRect Box { get; private set; } = null!;

    public UiText Text { get; private set; } = null!;

    /// <summary>Called once, when the tooltip goes (closed by a tap or by a step).</summary>
    public Action? Closed { get; set; }

    public static ES_TutorialTooltip Create(UiBuilder ui, Node parent, string text)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiRect root = ui.Rect(parent, NodeName, Anchor.Stretch);
        ES_TutorialTooltip tooltip = root.Node.Add(new ES_TutorialTooltip());
        tooltip.Box = ui.Frame(root.Node, "Box", Anchor.Center, BoxSize, Vector2.Zero, "Tooltip").RectTransform;
        tooltip.Box.Pivot = new Vector2(0.5f, 0f);
        ui.Frame(tooltip.Box.Node, "Arrow", Anchor.Bottom, new Vector2(ArrowSize, ArrowSize), new Vector2(0f, -ArrowSize / 2f), "Tooltip")
            .Node.Transform.LocalRotation = 45f;
        tooltip.Text = ui.Label(tooltip.Box.Node, text, "Body", 24f);
        tooltip.Text.Markup = false;
        tooltip.Text.Wrap = true;
        tooltip.Text.FitToBox = true;
        tooltip.OnPopupDestroy = tooltip.RaiseClosed;
        return tooltip;
    }

    /// <summary>Puts the box above a scene point, the arrow's tip on it.</summary>
    public void PlaceAbove(Vector3 scenePoint)
    {
        Vector3 local = Box.Node.Parent!.Transform.InverseTransformPoint(scenePoint);
        Box.AnchoredPosition = new Vector2(local.X, local.Y + ArrowSize);
    }

    private void RaiseClosed()
    {
        Action? closed = Closed;
        Closed = null;
        closed?.Invoke();
    }
}
