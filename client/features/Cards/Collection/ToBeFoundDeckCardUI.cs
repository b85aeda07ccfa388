using QZ.Client.Features.Cards.Widgets;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>
/// A card still to be found on the decks page. Unlike an own card, choosing it does not start a deck edit: its tap
/// only opens the card information the widget wires, and its caption tells where it is found.
/// </summary>
public sealed class ToBeFoundDeckCardUI : ToBeFoundCardUI
{
    public override void InitView(Card card)
    {
        base.InitView(card);

        // Next to the information listener the initialisation wired, never in place of it.
        OwnButton?.Clicked += SelectCard;
    }

    /// <summary>A card the player does not hold cannot go into the deck: choosing it changes nothing.</summary>
    public void SelectCard()
    {
    }
}
