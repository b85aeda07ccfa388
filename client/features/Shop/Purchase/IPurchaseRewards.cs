using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Purchase;

/// <summary>How the purchaser shows what was bought: the card flows, the lootbox openings and the flying currency.</summary>
public interface IPurchaseRewards
{
    /// <summary>Presents a card a purchase upgraded (not awaited).</summary>
    void StartCardBuyUpgradeFlow(PlayerCard card);

    /// <summary>Shows the new-card popup as a preview of the card, leaving the player's cards as they are.</summary>
    Task ShowCardPreview(int cardId, QZ.Client.Flows.Ports.NewCardViewType viewType);

    /// <summary>Opens one lootbox from <paramref name="from"/> (the screen's middle when none).</summary>
    void OpenLootbox(Lootbox lootbox, Vector3? from);

    /// <summary>Opens lootboxes one after another.</summary>
    void OpenLootboxes(List<Lootbox> lootboxes);

    /// <summary>Flies coins to the gold counter, counting it up to <paramref name="endValue"/>; <paramref name="finished"/> runs when they land.</summary>
    void FlyGold(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished);

    /// <summary>Flies gems to the gems counter, counting it up to <paramref name="endValue"/>; <paramref name="finished"/> runs when they land.</summary>
    void FlyGems(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished);
}
