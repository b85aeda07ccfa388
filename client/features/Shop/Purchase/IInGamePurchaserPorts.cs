using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Purchase;

/// <summary>What the in-game purchaser needs beyond the player model and the buses: the network, the shell and the reward shows.</summary>
public interface IInGamePurchaserPorts
{
    /// <summary>The connection is searching for a match.</summary>
    bool IsMatching { get; }

    /// <summary>Sends without waiting; false when the network refused it.</summary>
    bool Send(PurchaseShopOfferRequest request);

    void FloatingText(string key);

    /// <summary>Closes the activity indicator when one is shown.</summary>
    void CloseActivityIndicator();

    /// <summary>Presents a card a purchase upgraded (not awaited).</summary>
    void StartCardBuyUpgradeFlow(PlayerCard card);

    /// <summary>Shows the new-card popup as a preview of the card, leaving the player's cards as they are.</summary>
    System.Threading.Tasks.Task ShowCardPreview(int cardId, QZ.Client.Flows.Ports.NewCardViewType viewType);

    /// <summary>Opens one lootbox from <paramref name="from"/> (the screen's middle when none).</summary>
    void OpenLootbox(Lootbox lootbox, Vector3? from);

    /// <summary>Opens lootboxes one after another.</summary>
    void OpenLootboxes(List<Lootbox> lootboxes);

    /// <summary>Flies coins to the gold counter, counting it up to <paramref name="endValue"/>; <paramref name="finished"/> runs when they land.</summary>
    void FlyGold(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished);

    /// <summary>Flies gems to the gems counter, counting it up to <paramref name="endValue"/>; <paramref name="finished"/> runs when they land.</summary>
    void FlyGems(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished);
}
