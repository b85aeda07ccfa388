using System.Collections.Generic;
using System.Globalization;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>What a played deck on a game card needs for its average cost and its copy button.</summary>
public interface IGameDeckPorts
{
    /// <summary>The chosen language's separators.</summary>
    NumberFormatInfo Numbers { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>A card's quark cost; none for a card the definitions do not hold.</summary>
    int? CardCost(int cardId);

    /// <summary>Whether the active deck may change now; otherwise says why (its own popup) and answers false.</summary>
    bool IsActiveDeckChangeAllowed();

    /// <summary>How many of the cards the local player lacks.</summary>
    int MissingCards(IReadOnlyList<int> cardIds);

    /// <summary>The copy-deck popup for the cards, in their order.</summary>
    void OpenCopyDeck(IReadOnlyList<int> cardIds);

    /// <summary>The card information popup for a card of the deck.</summary>
    void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request);

    /// <summary>One floating text, already localized.</summary>
    void ShowFloatingText(string text);
}
