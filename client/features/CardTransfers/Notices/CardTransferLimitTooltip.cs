/*
 * Shows a small panel with a title, a value and an optional reset line, taken from one
 * CardTransferLimitOpening. Build creates the three texts through Line, fills them, sizes the
 * panel to what is shown, and only then lets PlaceAt position it, because the position depends on
 * the final size. A tap on the panel closes it.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>One daily transfer limit: a title, the day's value against the limit and, while the day runs, when it resets. A tap anywhere closes it.</summary>
public sealed class CardTransferLimitTooltip : PanelPopup
{
    public const string TemplateName = "CardTransferLimitTooltip";
    public const float Width = 460f;

    private readonly CardTransferLimitOpening _opening;

    public CardTransferLimitTooltip(CardTransferLimitOpening opening)
    {
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText Title { get; private set; } = null!;

    public UiText ValueText { get; private set; } = null!;

    public UiText ResetTime { get; private set; } = null!;

    protected override Vector2 PanelSize => new(Width, 180f);

    protected override string PanelStyle => "Tooltip";

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        Node panel = screen.Content;
        // A tap on the panel closes it too, as one beside it does.
        panel.Add(new Button()).Clicked += () => Close(true);
        UiRect rect = panel.Get<UiRect>()!;
        // Bottom-left anchor and zero pivot make AnchoredPosition the distance from the root's
        // bottom-left corner, which PlaceAt relies on. Without a live anchor the panel stays in
        // that corner.
        UiBuilder.Place(rect, Anchor.BottomLeft, PanelSize, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        Title = Line(ui, panel, "Title", -16f, "Body");
        ValueText = Line(ui, panel, "Value", -70f, "Body");
        ResetTime = Line(ui, panel, "ResetTime", -120f, "Small");

        Title.Text = _opening.Title ?? string.Empty;
        ValueText.Text = _opening.Value ?? string.Empty;
        ResetTime.Node.SetActive(_opening.ShowReset);
        if (_opening.ShowReset)
        {
            ResetTime.Text = _opening.Reset ?? string.Empty;
        }

        // Must precede PlaceAt, which reads SizeDelta. Without the reset line the panel is 130
        // high instead of 180.
        rect.SizeDelta = new Vector2(Width, _opening.ShowReset ? 180f : 130f);
        if (_opening.Anchor is { IsDestroyed: false } anchor && anchor.Get<UiRect>() is { } at && panel.Parent?.Get<UiRect>() is { } root)
        {
            PlaceAt(root, rect, at);
        }
    }

    // Below the anchor, centred on it and kept on the screen.
    private static void PlaceAt(UiRect root, UiRect panel, UiRect anchor)
    {
        Vector2 size = panel.SizeDelta;
        Span<Vector3> corners = stackalloc Vector3[4];
        anchor.GetWorldCorners(corners);
        Vector3 bottomLeft = root.Transform.InverseTransformPoint(corners[0]);
        Vector3 bottomRight = root.Transform.InverseTransformPoint(corners[3]);
        // Subtracting Rect.X turns root-local coordinates into a distance from the left edge. With
        // Rect.X = -540 and an anchor from 100 to 200, x = 150 + 540 - 230 = 460.
        float x = ((bottomLeft.X + bottomRight.X) / 2f) - root.Rect.X - (size.X / 2f);
        float y = bottomLeft.Y - root.Rect.Y - size.Y - 8f;
        // The inner Max keeps the upper bound at 10 or more. On a root narrower than 480 it would
        // otherwise fall below the lower bound and Math.Clamp would throw.
        x = Math.Clamp(x, 10f, MathF.Max(10f, root.Rect.Width - size.X - 10f));
        y = Math.Clamp(y, 10f, MathF.Max(10f, root.Rect.Height - size.Y - 10f));
        panel.AnchoredPosition = new Vector2(x, y);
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
