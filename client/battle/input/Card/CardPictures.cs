using System;
using QZ.Client.Assets;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Input.Card;

/// <summary>
/// Card pictures from the cards bundle: the colour one under the card's resource key and the grey one the
/// art generator draws beside it, under the key with <see cref="GreySuffix"/>.
/// </summary>
public static class CardPictures
{
    public const string GreySuffix = "_Grey";

    public static string GreyName(string resourceKey) => resourceKey + GreySuffix;

    /// <summary>The grey variant of a card's picture, or none when the bundle lacks it (the resource controller logs the miss).</summary>
    public static Sprite? Grey(ResourceController resources, Func<int, CardInfo?> cards, int cardId)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(cards);
        return cards(cardId) is { } card ? resources.GetCardImageByResourceKey(GreyName(card.ResourceKey)) : null;
    }
}
