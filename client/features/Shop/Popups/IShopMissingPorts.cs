using System.Threading.Tasks;
using QZ.Common;

namespace QZ.Client.Features.Shop.Popups;

/// <summary>What the missing-currency popup and the shop shortcuts read and ask: the purse, the conversion, the lobby's shop page.</summary>
public interface IShopMissingPorts
{
    int Gems { get; }

    /// <summary>The connection is searching for a match.</summary>
    bool IsMatching { get; }

    /// <summary>The gems that buy <paramref name="missingGold"/> gold by the server's table, rounded up; none when the table cannot convert it.</summary>
    int? GemsForGold(int missingGold);

    string Localize(string key);

    string Localize(string key, string name, string value);

    void ShowFloatingText(string text);

    /// <summary>Switches the lobby to the shop page without its first-visit animation and scrolls it to the category.</summary>
    void ScrollToShopPageAndCategory(ShopCategoryType category);

    /// <summary>Asks the shop page to make the first tile of the currency jump whose amount covers <paramref name="amount"/>.</summary>
    void JumpByAmount(int amount, ShopItemType itemType);

    /// <summary>Opens a second missing-currency popup; none when it cannot be shown.</summary>
    Task<ShopMissingPopup?> ShowShopMissingPopup(QZ.Client.Lobby.Economy.ShopMissingOpening opening);
}
