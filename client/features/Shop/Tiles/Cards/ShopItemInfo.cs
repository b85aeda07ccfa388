using System;
using System.Globalization;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>
/// What a deal tile's info buttons show of one item of its offer: the card's information, what a lootbox holds
/// (the loot popup without its buy button), or the gold or gems amount as a floating text.
/// </summary>
public static class ShopItemInfo
{
    public const string GemsKey = "shopDiamondsWithParam";
    public const string GoldKey = "shopGoldWithParam";

    /// <summary>Information on the offer's first item of <paramref name="type"/>; nothing without one.</summary>
    public static void Show(IShopPorts ports, IShopCardPorts? cards, UIController? shell, ShopOffer? offer, ShopItemType type, Node caller)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ShopOfferItem? item = First(offer, type);
        switch (type)
        {
            case ShopItemType.Cards when item?.CardId is { } cardId:
                cards?.ShowCardInfo(cardId, showUpgrade: false);
                break;
            case ShopItemType.Lootbox when item?.LootboxId is not null:
                LootShopBuyPopup.Open(shell, ports, offer, ShopCategoryType.SpecialDeals, caller, disableBuyButton: true, itemIndex: -1).Ignore(ports.Logger);
                break;
            case ShopItemType.Gems or ShopItemType.Gold when item?.Amount is { } amount:
                ports.ShowFloatingText(ports.Localize(type == ShopItemType.Gems ? GemsKey : GoldKey, "amount", amount.ToString(CultureInfo.InvariantCulture)));
                break;
        }
    }

    /// <summary>What one lootbox of a pack holds: the loot popup's information form on the item at <paramref name="itemIndex"/>.</summary>
    public static void ShowLootbox(IShopPorts ports, UIController? shell, ShopOffer? offer, int itemIndex, Node caller)
    {
        ArgumentNullException.ThrowIfNull(ports);
        LootShopBuyPopup.Open(shell, ports, offer, ShopCategoryType.SpecialDeals, caller, disableBuyButton: true, itemIndex).Ignore(ports.Logger);
    }

    /// <summary>The offer's first item of a type; none without one.</summary>
    public static ShopOfferItem? First(ShopOffer? offer, ShopItemType type)
    {
        foreach (ShopOfferItem? item in offer?.Items ?? [])
        {
            if (item?.ItemType == type)
            {
                return item;
            }
        }

        return null;
    }
}
