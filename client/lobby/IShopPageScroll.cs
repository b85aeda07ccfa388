using QZ.Common;

namespace QZ.Client.Lobby;

/// <summary>What the lobby asks of the shop page's content when it takes the player to the shop.</summary>
public interface IShopPageScroll
{
    /// <summary>Scrolls to the category's section; the top of the page without one.</summary>
    void ScrollToCategory(ShopCategoryType category);

    /// <summary>Scrolls to the tile of the offer with that player offer id and makes it jump; nothing without one.</summary>
    void ScrollToItem(string playerShopOfferId);
}
