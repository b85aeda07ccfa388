using System;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Client.Ui.Popups;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Widgets;

/// <summary>A tooltip's box: its text (markup off) placed above its element when it fits on the screen, else below.</summary>
public sealed class TooltipView : Component
{
    public const float Gap = 12f;

    public static readonly Vector2 Size = new(520f, 120f);

    public UiRect? Box { get; private set; }

    public UiText? Text { get; private set; }

    /// <summary>
    /// A tooltip popup under the parent, named as its template: a box with a wrapped text over a clear catcher; a
    /// flavour's own tooltip template may be the same.
    /// </summary>
    public static TooltipView Create(UiBuilder ui, Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node root = ui.Rect(parent, name, Anchor.Stretch).Node;
        var view = new TooltipView();
        view.Build(ui, root);
        root.Add(new GenericPopup()).RemoveBackground();
        root.Add(view);
        return view;
    }

    private void Build(UiBuilder ui, Node root)
    {
        UiImage box = ui.Frame(root, "Box", Anchor.Center, Size, style: "Tooltip");
        Box = box.RectTransform;
        Text = ui.Label(box.Node, string.Empty, "Small", 16f);
        Text.Wrap = true;
    }

    public bool IsAbove { get; private set; }

    public void Show(UiRect element, string text)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (Box is null || World is null)
        {
            return;
        }

        if (Text is not null)
        {
            Text.Markup = false;
            Text.Text = text ?? string.Empty;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        float top = corners[1].Y, bottom = corners[0].Y, centreX = (corners[0].X + corners[2].X) / 2f;
        float height = Box.Height;
        float screenTop = World.View.Center.Y + World.ScreenHeight / 2f;
        IsAbove = top + Gap + height <= screenTop;
        Box.Pivot = new Vector2(0.5f, IsAbove ? 0f : 1f);
        Box.AnchorMin = Box.AnchorMax = new Vector2(0.5f, 0.5f);
        Vector3 local = Box.Node.Parent!.Transform.InverseTransformPoint(new Vector3(centreX, IsAbove ? top + Gap : bottom - Gap, 0f));
        Box.AnchoredPosition = new Vector2(local.X, local.Y);
    }
}
