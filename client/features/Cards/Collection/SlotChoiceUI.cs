using System;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>
/// The lit holder that carries the card being placed while the player picks a strip slot. It takes the card's
/// place in the grid; cancelling hands the card back with the look it had.
/// </summary>
public sealed class SlotChoiceUI : Component
{
    public const string WidgetName = "SlotChoice";
    public const float Margin = 10f;

    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size) _cardLook;

    public Node CardHolder { get; private set; } = null!;

    /// <summary>The card the holder carries, none while hidden.</summary>
    public DeckCardUI? Card { get; private set; }

    public static SlotChoiceUI Create(UiBuilder ui, Node parent, Vector2 cardSize)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, WidgetName, Anchor.TopLeft, cardSize + new Vector2(2 * Margin, 2 * Margin), Vector2.Zero, "EmptySlotReady");
        frame.HitTarget = false;
        SlotChoiceUI choice = frame.Node.Add(new SlotChoiceUI());
        choice.CardHolder = ui.Rect(frame.Node, "Holder", Anchor.Stretch, Vector2.Zero).Node;
        if (choice.CardHolder.Get<UiRect>() is { } holder)
        {
            holder.OffsetMin = new Vector2(Margin, Margin);
            holder.OffsetMax = new Vector2(-Margin, -Margin);
        }

        frame.Node.SetActive(false);
        return choice;
    }

    /// <summary>Shows the holder at the card's place and moves the card into it, stretched; false without a card to take.</summary>
    public bool SetCard(DeckCardUI? card, Vector2 cardTopLeft)
    {
        Node.SetActive(true);
        if (card?.Node.Get<UiRect>() is not { } rect)
        {
            return false;
        }

        _cardLook = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
        if (Node.Get<UiRect>() is { } own)
        {
            own.AnchoredPosition = cardTopLeft - new Vector2(Margin, -Margin);
        }

        card.Node.SetParent(CardHolder, keepWorldPosition: false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.One;
        Card = card;
        Node.SetAsLastSibling();
        return true;
    }

    /// <summary>Hides the holder and hands its card back under the given parent with the look it had.</summary>
    public void CancelSlotChoice(Node returnTo)
    {
        ArgumentNullException.ThrowIfNull(returnTo);
        if (Card is { } card && card.Node.Get<UiRect>() is { } rect && card.Node.Parent == CardHolder)
        {
            card.Node.SetParent(returnTo, keepWorldPosition: false);
            rect.AnchorMin = _cardLook.Min;
            rect.AnchorMax = _cardLook.Max;
            rect.Pivot = _cardLook.Pivot;
            rect.SizeDelta = _cardLook.Size;
            rect.AnchoredPosition = _cardLook.Position;
        }

        Card = null;
        Node.SetActive(false);
    }
}
