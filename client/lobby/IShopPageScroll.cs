using QZ.Common;

namespace QZ.Client.Lobby;

/// <summary>What the lobby asks of the shop page's content when it takes the player to the shop.</summary>
public interface IShopPageScroll
{
    /// <summary>Scrolls to the category's section; the top of the page without one.</summary>
    void ScrollToCategory(ShopCategoryType category);

    /// <summary>As <see cref="ScrollToCategory(ShopCategoryType)"/>; with <paramref name="animateItems"/> the section's items pop in.</summary>
    void ScrollToCategory(ShopCategoryType category, bool animateItems);

    /// <summary>The page's next first visit shows it without its pop-in.</summary>
    void BlockFirstEnterAnimations();

    /// <summary>Scrolls to the tile of the offer with that player offer id and makes it jump; nothing without one.</summary>
    void ScrollToItem(string playerShopOfferId);
}
