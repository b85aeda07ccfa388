using System;
using System.Numerics;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>One daily transfer limit: a title, the day's value against the limit and, while the day runs, when it resets. A tap anywhere closes it.</summary>
public sealed class CardTransferLimitTooltip : GenericPopup
{
    public const string TemplateName = "CardTransferLimitTooltip";
    public const float Width = 460f;

    private UiRect _panel = null!;

    public UiText Title { get; private set; } = null!;

    public UiText ValueText { get; private set; } = null!;

    public UiText ResetTime { get; private set; } = null!;

    public static CardTransferLimitTooltip Create(UiBuilder ui, Node parent)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, TemplateName, Anchor.Stretch);
        CardTransferLimitTooltip tooltip = root.Node.Add(new CardTransferLimitTooltip());
        tooltip.Build(ui);
        return tooltip;
    }

    private void Build(UiBuilder ui)
    {
        Button outside = Node.Add(new Button());
        outside.Clicked += () => Close(true);
        UiImage panel = ui.Frame(Node, "Panel", Anchor.BottomLeft, new Vector2(Width, 180f), Vector2.Zero, "Tooltip");
        _panel = panel.RectTransform;
        _panel.Pivot = Vector2.Zero;
        Title = Line(ui, panel.Node, "Title", -16f, "Body");
        ValueText = Line(ui, panel.Node, "Value", -70f, "Body");
        ResetTime = Line(ui, panel.Node, "ResetTime", -120f, "Small");
    }

    /// <summary>Fills the tooltip; the reset line shows only with <paramref name="showReset"/>.</summary>
    public void InitView(string? title, string? value, string? reset, bool showReset)
    {
        if (title is not null)
        {
            Title.Text = title;
        }

        if (value is not null)
        {
            ValueText.Text = value;
        }

        ResetTime.Node.SetActive(showReset);
        if (showReset && reset is not null)
        {
            ResetTime.Text = reset;
        }

        _panel.SizeDelta = new Vector2(Width, showReset ? 180f : 130f);
    }

    /// <summary>Puts the panel below <paramref name="anchor"/>, centred on it and kept on the screen.</summary>
    public void PlaceAt(UiRect anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        UiRect root = Node.Get<UiRect>()!;
        Vector2 size = _panel.SizeDelta;
        Span<Vector3> corners = stackalloc Vector3[4];
        anchor.GetWorldCorners(corners);
        Vector3 bottomLeft = root.Transform.InverseTransformPoint(corners[0]);
        Vector3 bottomRight = root.Transform.InverseTransformPoint(corners[3]);
        float x = ((bottomLeft.X + bottomRight.X) / 2f) - root.Rect.X - (size.X / 2f);
        float y = bottomLeft.Y - root.Rect.Y - size.Y - 8f;
        x = Math.Clamp(x, 10f, MathF.Max(10f, root.Rect.Width - size.X - 10f));
        y = Math.Clamp(y, 10f, MathF.Max(10f, root.Rect.Height - size.Y - 10f));
        _panel.AnchoredPosition = new Vector2(x, y);
    }

    private static UiText Line(UiBuilder ui, Node parent, string name, float y, string style)
    {
        UiText text = ui.Text(parent, name, Anchor.TopStretch, new Vector2(-40f, 48f), new Vector2(0f, y), string.Empty, style);
        text.Alignment = TextAnchor.Center;
        text.FitToBox = true;
        text.Markup = false;
        return text;
    }
}
