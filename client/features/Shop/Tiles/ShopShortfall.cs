using System;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Ports;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Tiles;

/// <summary>What the buy popups share about a price the player cannot pay: the whole cost, the check, the way to the gems packs.</summary>
public static class ShopShortfall
{
    public const string NotEnoughKey = "strNotEnoughGems";
    public const string FailedKey = "strActionFailed";

    /// <summary>The cost as a whole number, rounded to the nearest (ties to even); 0 without one or out of range.</summary>
    public static int WholeCost(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.PaymentCost is not { } cost || double.IsNaN(cost) || cost <= 0)
        {
            return 0;
        }

        double rounded = Math.Round(cost, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    /// <summary>Whether the player's gold or gems fall short of a gold or gems price; other payments never do.</summary>
    public static bool IsShort(ShopOffer offer, int gold, int gems) => offer?.PaymentType switch
    {
        PaymentType.Gems => gems < WholeCost(offer),
        PaymentType.Gold => gold < WholeCost(offer),
        _ => false,
    };

    /// <summary>
    /// Sends a player short of a gold or gems price to the gems packs: the gems category, "strNotEnoughGems" and the
    /// pack covering the missing gems jumps (missing gold counts in gems by the server's table). A shortfall the table
    /// cannot convert reads "strActionFailed". The caller closes its popup either way.
    /// </summary>
    public static void ToGemsPacks(IShopPorts ports, ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(offer);
        int whole = WholeCost(offer);
        int? gems = offer.PaymentType switch
        {
            PaymentType.Gems => whole - ports.Gems,
            PaymentType.Gold => ports.GemsForGold(whole - ports.Gold),
            _ => null,
        };
        if (offer.PaymentType is not (PaymentType.Gems or PaymentType.Gold))
        {
            return;
        }

        if (gems is not { } missing)
        {
            ports.ShowFloatingText(ports.Localize(FailedKey));
            return;
        }

        ports.ScrollToShopCategory(ShopCategoryType.Gems);
        ports.ShowFloatingText(ports.Localize(NotEnoughKey));
        ports.Events?.Async.Publish(new ShopItemJumpByAmount(missing, ShopItemType.Gems));
    }
}
