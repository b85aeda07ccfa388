using System;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Input.Card;

/// <summary>The card in hand and the card summary, built on the UI shell's kit and theme.</summary>
public static class CardTemplates
{
    public const string CardSummaryInfoPopupName = "CardSummaryInfoPopup";

    /// <summary>A hand card's size in canvas units (the generated pictures are 128 × 160).</summary>
    public static readonly Vector2 CardSize = new(192f, 240f);

    public static readonly Vector2 SummarySize = new(420f, 300f);

    /// <summary>The countdown's shade over the picture.</summary>
    public static readonly ColorRgba TimerColor = ColorRgba.Black.WithAlpha(150);

    public static readonly ColorRgba LegendTimerColor = ColorRgba.FromHex(0x3A2A00).WithAlpha(170);

    public static readonly ColorRgba OutlineColor = ColorRgba.FromHex(0xFFE27A);

    /// <summary>
    /// A card under the hand's slot node: root (hit area, <see cref="CardView"/>) → "Lift" → "Card" (the body:
    /// outline, picture, countdown shades, cost badge, name). The card's slot is its index among its siblings.
    /// </summary>
    public static CardView Card(UiBuilder ui, Node parent, string name, Vector2 position, CardViewServices services, Anchor anchor = Anchor.Center, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(services);
        Vector2 s = size ?? CardSize;
        UiRect root = ui.Rect(parent, name, anchor, s, position);
        root.Node.Add(new HitArea());
        UiRect lift = ui.Rect(root.Node, "Lift", Anchor.Stretch);
        UiRect body = ui.Rect(lift.Node, "Card", Anchor.Stretch);
        UiImage outline = ui.Image(body.Node, "Outline", Anchor.Center, s + new Vector2(14f, 14f), Vector2.Zero, OutlineColor);
        outline.HitTarget = false;
        UiImage picture = ui.Image(body.Node, "Picture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.White);
        UiImage timer = Shade(ui, body.Node, "Timer", TimerColor);
        UiImage legendTimer = Shade(ui, body.Node, "LegendTimer", LegendTimerColor);
        UiImage badge = ui.Frame(body.Node, "Cost", Anchor.TopLeft, new Vector2(60f, 60f), new Vector2(-10f, 10f), "Badge");
        UiText cost = ui.Text(badge.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, StyleOr(ui, "Small", "Body"));
        UiText cardName = ui.Text(body.Node, "Name", Anchor.Bottom, new Vector2(s.X - 16f, 36f), new Vector2(0f, 6f), string.Empty, StyleOr(ui, "Small", "Body"));
        cardName.FitToBox = true;
        return root.Node.Add(new CardView
        {
            Services = services,
            ActualCard = body.Node,
            LiftNode = lift.Node,
            CardImage = picture,
            TimerImage = timer,
            LegendTimerImage = legendTimer,
            CardOutline = outline,
            QuarksCostText = cost,
            CardNameText = cardName,
        });
    }

    /// <summary>Adds the card summary a long press opens; <paramref name="services"/> is read each time one is built.</summary>
    public static TemplateCatalogue AddCardSummary(this TemplateCatalogue catalogue, Func<CardViewServices> services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen<CardSummaryInfoPopup, CardSummaryOpening>(CardSummaryInfoPopupName, opening => new CardSummaryInfoPopup(services(), opening), static () => CardSummaryOpening.None);
    }

    private static UiImage Shade(UiBuilder ui, Node parent, string name, ColorRgba color)
    {
        UiImage shade = ui.Image(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, color);
        shade.Kind = ImageKind.Filled;
        shade.FillMethod = FillMethod.Vertical;
        // The shade covers the share still to save up, from the top, and shrinks towards it.
        shade.FillReversed = true;
        shade.FillAmount = 0f;
        shade.HitTarget = false;
        return shade;
    }

    internal static string StyleOr(UiBuilder ui, string wanted, string fallback) => ui.Theme.TextStyles.ContainsKey(wanted) ? wanted : fallback;
}
