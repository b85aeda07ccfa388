using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.Card;

/// <summary>The card summary on the UI shell's popup stack (its template added with <see cref="CardTemplates.AddCardSummary"/>).</summary>
public sealed class UiCardSummaryPopups(UIController ui) : ICardSummaryPopups
{
    private const float Gap = 12f;

    public async Task<ICardSummaryPopup?> ShowCardSummaryInfoPopup(CardSummaryOpening opening) =>
        // A tooltip: the finger still holds the card, so no catcher is put under it.
        await ui.ShowTooltip<CardSummaryInfoPopup, CardSummaryOpening>(CardTemplates.CardSummaryInfoPopupName, opening, setInputCapture: false).ConfigureAwait(true);

    public void UpdateTooltipPosition(ICardSummaryPopup popup, Node clicked, bool showAbove, bool arrowFromBottom, bool recallAgain, bool noArrow)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        if (popup is not CardSummaryInfoPopup { Panel: Node panel } || panel.Get<UiRect>() is not UiRect panelRect || clicked.Get<UiRect>() is not UiRect element
            || ui.Canvas.Node.Get<UiRect>() is not UiRect screen)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        (Vector2 min, Vector2 max) = Bounds(corners);
        screen.GetWorldCorners(corners);
        (Vector2 screenMin, Vector2 screenMax) = Bounds(corners);
        panelRect.GetWorldCorners(corners);
        (Vector2 panelMin, Vector2 panelMax) = Bounds(corners);
        Vector2 centre = TooltipPlacement.Centre(min, max, panelMax - panelMin, screenMin, screenMax, showAbove, Gap);
        Vector2 shift = centre - ((panelMin + panelMax) / 2f);
        panel.Transform.Position += new Vector3(shift, 0f);
    }

    // A summary is a tooltip of the finger's card: it closes even when something opened over it meanwhile (a
    // floating text, another popup), or it would stay on the screen with nothing left to close it.
    public bool CloseTopPopup(ICardSummaryPopup popup, bool forceClose) =>
        popup is CardSummaryInfoPopup summary && summary.Node is { IsDestroyed: false } node
        && (ui.PopupStack.Count > 0 && ui.PopupStack[^1] == node ? ui.CloseTopPopup(node, forceClose) : ui.ClosePopup(node, forceClose));

    private static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector3> corners)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }

        return (min, max);
    }
}
