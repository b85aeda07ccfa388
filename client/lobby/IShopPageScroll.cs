using QZ.Common;

namespace QZ.Client.Lobby;

/// <summary>What the lobby asks of the shop page's content when it takes the player to the shop.</summary>
public interface IShopPageScroll
{
    /// <summary>Scrolls to the category's section; the top of the page without one.</summary>
    void ScrollToCategory(ShopCategoryType category);

    /// <summary>
    /// Scrolls to the category's section; with a <paramref name="cardId"/> of 1 or more, to that card's special deal,
    /// which jumps. Without <paramref name="animateItems"/> the first visit's pop-in is dropped.
    /// </summary>
    void ScrollToCategory(ShopCategoryType category, bool animateItems, int cardId, bool fast);

    /// <summary>Scrolls to the tile of the offer with that player offer id and makes it jump; nothing without one.</summary>
    void ScrollToItem(string playerShopOfferId);
}
