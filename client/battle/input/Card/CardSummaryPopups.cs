using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Card;

/// <summary>The card summary a long press opens.</summary>
public interface ICardSummaryPopup
{
    /// <summary>Lays the popup out at once, so it can be placed by its size.</summary>
    void RebuildLayout();
}

/// <summary>Where the card summary opens: the UI shell's popup stack (<see cref="UiCardSummaryPopups"/>).</summary>
public interface ICardSummaryPopups
{
    /// <summary>Opens the summary of the card at once, bypassing the popup queue; none when it was left out.</summary>
    Task<ICardSummaryPopup?> ShowCardSummaryInfoPopup(CardSummaryOpening opening);

    /// <summary>Places the popup as a tooltip by the element and keeps it on screen.</summary>
    void UpdateTooltipPosition(ICardSummaryPopup popup, Node clicked, bool showAbove, bool arrowFromBottom, bool recallAgain, bool noArrow);

    /// <summary>Closes the popup when it is the top one; false when another is on top or it refuses.</summary>
    bool CloseTopPopup(ICardSummaryPopup popup, bool forceClose);
}

/// <summary>No popups: a long press opens a summary nobody sees.</summary>
public sealed class NoCardSummaryPopups : ICardSummaryPopups
{
    public static readonly NoCardSummaryPopups Instance = new();

    public Task<ICardSummaryPopup?> ShowCardSummaryInfoPopup(CardSummaryOpening opening) => Task.FromResult<ICardSummaryPopup?>(Quiet.Popup);

    public void UpdateTooltipPosition(ICardSummaryPopup popup, Node clicked, bool showAbove, bool arrowFromBottom, bool recallAgain, bool noArrow)
    {
    }

    public bool CloseTopPopup(ICardSummaryPopup popup, bool forceClose) => true;

    private sealed class Quiet : ICardSummaryPopup
    {
        public static readonly Quiet Popup = new();

        public void RebuildLayout()
        {
        }
    }
}

/// <summary>Places a popup's panel above or below an element, inside the screen.</summary>
internal static class TooltipPlacement
{
    /// <summary>The panel's centre for an element's world corners (bottom-left, top-right) inside the screen's world rectangle.</summary>
    public static Vector2 Centre(Vector2 elementMin, Vector2 elementMax, Vector2 panelSize, Vector2 screenMin, Vector2 screenMax, bool showAbove, float gap)
    {
        float x = (elementMin.X + elementMax.X) / 2f;
        float y = showAbove ? elementMax.Y + gap + (panelSize.Y / 2f) : elementMin.Y - gap - (panelSize.Y / 2f);
        float halfW = panelSize.X / 2f, halfH = panelSize.Y / 2f;
        x = screenMax.X - screenMin.X >= panelSize.X ? Math.Clamp(x, screenMin.X + halfW, screenMax.X - halfW) : (screenMin.X + screenMax.X) / 2f;
        y = screenMax.Y - screenMin.Y >= panelSize.Y ? Math.Clamp(y, screenMin.Y + halfH, screenMax.Y - halfH) : (screenMin.Y + screenMax.Y) / 2f;
        return new Vector2(x, y);
    }
}
