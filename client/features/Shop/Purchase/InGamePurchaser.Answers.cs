using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Core.Events;
using QZ.Client.Core.Purchases;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Purchase;

public sealed partial class InGamePurchaser
{
    // Types whose answer plays no value-pack show at once (the two special card deals get theirs when their popup asks).
    private static bool PlaysPackShow(ShopOfferType type) => type is not (
        ShopOfferType.OneItem or ShopOfferType.SpecialDealCard or ShopOfferType.SpecialDealCardLegendary
        or ShopOfferType.SpecialDealCardUpgrade or ShopOfferType.SpecialDealNewCard or ShopOfferType.Boost
        or ShopOfferType.SeasonPass or ShopOfferType.SpecialDealPreGangWar or ShopOfferType.SpecialDealEndGangWar);

    private static bool PresentsUpgrade(ShopOfferType type) => type is
        ShopOfferType.PurchaseUpgradeCard or ShopOfferType.SpecialDealCardUpgrade
        or ShopOfferType.SpecialDealEndGangWar or ShopOfferType.SpecialDealPreGangWar;

    /// <summary>Handles a purchase answer: the player and the catalogue first, then the refresh and the shows.</summary>
    public void BuyResponse(PurchaseShopOfferResponse? response)
    {
        if (response is null || _disposed)
        {
            return;
        }

        _s.Requests.CloseActivityIndicator();
        PlayerInfoModel? player = _s.Player();
        ShopOffer? bought = FindOffer(player, response.ShopOfferId, response.PlayerShopOfferId);
        if (!response.Success)
        {
            ShowFailureMessage();
            _s.Logger.Warn("PurchaseShopOfferResponse Got Success=false");

            // The tile shows the offer as it was, so its button takes a press again.
            if (bought is not null)
            {
                Publish(new ShopItemRefreshEvent(bought.ShopOfferId, bought.PlayerShopOfferId, bought, null, bought.Status, response, null));
            }

            return;
        }

        if (player is null || bought is null)
        {
            _s.Logger.Error("PlayerShopOffers does not contains purchase shopOffer " + response.ShopOfferId);
            return;
        }

        if (response.Boosts is { } boosts)
        {
            player.UpdateBoosts(boosts.Where(b => b is not null).Select(b => b!).ToList());
        }

        player.UpdateOffer(response);
        ShopOffer shown = response.UpdatedShopOffer ?? bought;
        // A real-money answer (the purchase flow's) is applied like an in-game one: one path for every purchase.
        bool knownPayment = bought.PaymentType is PaymentType.Free or PaymentType.Gold or PaymentType.Gems or PaymentType.RealCurrency;
        if (knownPayment && response.Status == PlayerShopOfferStatus.Purchased)
        {
            Action<PurchaseShopOfferResponse>? completion = null;
            if (bought.ShopOfferType is ShopOfferType.SpecialDealCard or ShopOfferType.SpecialDealCardLegendary)
            {
                completion = PlayValuePackActions;
                if (FirstCardItem(bought)?.CardId is { } dealCard)
                {
                    Publish(new SpecialCardDealBought(dealCard));
                }

                Publish(new CardDealPurchasedFlowStartedEvent());
            }

            bool packShow = PlaysPackShow(bought.ShopOfferType);
            HandlePurchasedItem(player, response, packShow && IsInLobby);
            if (packShow)
            {
                WhenInLobby(() => PlayValuePackActions(response));
            }

            CardUpdate? cardUpdate = FirstCardItem(bought) is not null ? response.CardUpdates?.FirstOrDefault() : null;
            Publish(new ShopItemRefreshEvent(response.ShopOfferId, response.PlayerShopOfferId, shown, cardUpdate, response.Status, response, completion));
            if (bought.PaymentType == PaymentType.RealCurrency)
            {
                TrackStorePurchase(bought);
                RecordFirstRealPurchase(player);
            }
        }
        else
        {
            // Processing or still pending: the totals are the server's all the same, and the tile shows the status.
            ApplyTotals(player, response, flyingGold: 0, flyingGems: 0);
            Publish(new ShopItemRefreshEvent(response.ShopOfferId, response.PlayerShopOfferId, shown, null, response.Status, response, null));
        }

        if (response.NewShopOffer is { } next)
        {
            _s.Logger.Debug("InGamePurchaser:: got new shop offer. adding to shop");
            player.AddNewShopOffer(next, response.UpdatedShopOffer ?? bought);
        }
    }

    /// <summary>
    /// Locks purchasing for 15 s, makes the tile jump, flies the pack's gold and gems from the tile and opens its
    /// lootboxes (after the first flight, or at once without one). Each flight sets its currency's total when it lands.
    /// </summary>
    public void PlayValuePackActions(PurchaseShopOfferResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        BlockPurchasing(ValuePackLockInSec);
        List<Lootbox> lootboxes = response.Lootboxes?.Where(l => l is not null).Select(l => l!).ToList() ?? [];
        Action? lootAction = lootboxes.Count switch
        {
            0 => null,
            1 => () => _s.Rewards.OpenLootbox(lootboxes[0], _lastBuyOrigin),
            _ => () => _s.Rewards.OpenLootboxes(lootboxes),
        };

        ShopOffer? updated = response.UpdatedShopOffer;
        ShopCategoryInfo? deals = _s.Player()?.GetShopCategoryInfo(ShopCategoryType.SpecialDeals);
        int sameType = updated is null ? 0 : deals?.Offers?.Count(o => o is not null && o.ShopOfferType == updated.ShopOfferType) ?? 0;
        Publish(new ShopItemJumpEvent(updated, sameType > 1));

        PlayerInfoModel? player = _s.Player();
        bool flew = false;
        foreach (ShopOfferItem? item in updated?.Items ?? [])
        {
            if (item?.Amount is not { } amount || amount <= 0 || player is null)
            {
                continue;
            }

            ShopAmountType amountType = item.AmountType ?? ShopAmountType.Barrel;
            Action? carried = flew ? null : lootAction;
            switch (item.ItemType)
            {
                case ShopItemType.Gold:
                    _s.Rewards.FlyGold(_lastBuyOrigin, amount, player.GetUpdatedGold(response.Gold), amountType, () =>
                    {
                        Landed(player, response.Gold, null);
                        carried?.Invoke();
                    });
                    flew = true;
                    break;
                case ShopItemType.Gems:
                    _s.Rewards.FlyGems(_lastBuyOrigin, amount, player.GetUpdatedGems(response.Gems), amountType, () =>
                    {
                        Landed(player, null, response.Gems);
                        carried?.Invoke();
                    });
                    flew = true;
                    break;
            }
        }

        if (!flew)
        {
            lootAction?.Invoke();
        }
    }

    // The device keeps when the first real-money purchase went through, and the attribution service hears of it
    // once; later ones leave both.
    private void RecordFirstRealPurchase(PlayerInfoModel player)
    {
        try
        {
            if (player.GetPlayerFTDFromPersistance() is null)
            {
                Track(QZ.Client.Net.Ports.MarketingConsts.FTD, new Dictionary<string, string>(StringComparer.Ordinal) { [QZ.Client.Net.Ports.MarketingConsts.FTD] = QZ.Client.Net.Ports.MarketingConsts.Success });
                player.UpdateFTD().Ignore(_s.Logger);
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _s.Logger.Warn("InGamePurchaser: the first real purchase's time was not saved: " + error.GetType().Name);
        }
    }

    // The store's price of what it sold, by product, until the server's word on that product comes.
    private void OnStorePurchase(PurchaseProcessingEvent paid)
    {
        if (paid is { Status: PurchaseProcessingStatus.Purchased, Product: { StoreProductId: { Length: > 0 } id } product })
        {
            if (_paidProducts.Count >= MaxPaidProducts)
            {
                _paidProducts.Clear();
            }

            _paidProducts[id] = product;
        }
    }

    // A store purchase the server confirmed: its price as the store charged it, else as the offer states it.
    private void TrackStorePurchase(ShopOffer bought)
    {
        (decimal Price, string Currency)? price = null;
        if (bought.StoreProductId is { Length: > 0 } id && _paidProducts.Remove(id, out QZ.Client.Core.Purchases.Product? product) && product.IsoCurrencyCode is { Length: > 0 } code)
        {
            price = (product.LocalizedPrice, code);
        }
        else if (QZ.Client.Features.Shop.Widgets.ShopPriceRow.StorePrice(bought) is { } stated)
        {
            price = (stated.ItemLocalizedPrice, stated.ItemLocalizedCurrencyCode);
        }

        if (price is not { } p)
        {
            _s.Logger.Warn("InGamePurchaser: offer " + bought.ShopOfferId + " was bought with no price to report");
            return;
        }

        Track(QZ.Client.Net.Ports.MarketingConsts.Purchase, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [QZ.Client.Net.Ports.MarketingConsts.Currency] = p.Currency,
            [QZ.Client.Net.Ports.MarketingConsts.Revenue] = p.Price.ToString(CultureInfo.InvariantCulture),
            [QZ.Client.Net.Ports.MarketingConsts.Quantity] = "1",
        });
    }

    // A failure to tell the attribution service never stops the purchase's handling.
    private void Track(string name, IReadOnlyDictionary<string, string> parameters)
    {
        try
        {
            _s.Marketing.TrackEvent(name, parameters);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _s.Logger.Warn("InGamePurchaser: the attribution event " + name + " was not sent: " + error.GetType().Name);
        }
    }

    private static ShopOfferItem? FirstCardItem(ShopOffer offer) => offer.Items?.FirstOrDefault(i => i?.ItemType == ShopItemType.Cards);

    private static int Flying(ShopOffer? offer, ShopItemType type) =>
        offer?.Items?.Where(i => i?.ItemType == type && i.Amount is > 0).Sum(i => (long)i!.Amount!.Value) is { } sum ? (int)Math.Min(sum, int.MaxValue) : 0;

    private static ShopOffer? FindOffer(PlayerInfoModel? player, int shopOfferId, string? playerShopOfferId)
    {
        ShopOffer? byId = null;
        foreach (ShopCategoryInfo? category in player?.LastShopOffers.Value?.Categories ?? [])
        {
            foreach (ShopOffer? offer in category?.Offers ?? [])
            {
                if (offer is null || offer.ShopOfferId != shopOfferId)
                {
                    continue;
                }

                if (offer.PlayerShopOfferId == playerShopOfferId)
                {
                    return offer;
                }

                byId ??= offer;
            }
        }

        return byId;
    }

    // The cards, the boosts' lootbox and the purse of a bought offer. The purse ends at the server's totals; a
    // currency that is about to fly starts below its total by what flies, and the flight's landing sets the total.
    private void HandlePurchasedItem(PlayerInfoModel player, PurchaseShopOfferResponse response, bool flightsNow)
    {
        ShopOfferType type = response.UpdatedShopOffer?.ShopOfferType ?? ShopOfferType.OneItem;
        foreach (PlayerCard? card in response.CardUpgrades ?? [])
        {
            if (card is null)
            {
                continue;
            }

            if (PresentsUpgrade(type))
            {
                WhenInLobby(() => _s.Rewards.StartCardBuyUpgradeFlow(card));
            }

            player.UpdateCard(card);
        }

        // A card bought new shows itself, as the card the player did not have yet, before the update adds it.
        if (IsInLobby && type is ShopOfferType.SpecialDealNewCard or ShopOfferType.PurchaseNewCard
            && response.UpdatedShopOffer is { } newCardOffer && FirstCardItem(newCardOffer)?.CardId is { } boughtCard)
        {
            ShowCardUpgrade(boughtCard).Ignore(_s.Logger);
        }

        foreach (CardUpdate? update in response.CardUpdates ?? [])
        {
            player.UpdateCard(update);
        }

        ApplyTotals(
            player,
            response,
            flightsNow ? Flying(response.UpdatedShopOffer, ShopItemType.Gold) : 0,
            flightsNow ? Flying(response.UpdatedShopOffer, ShopItemType.Gems) : 0);

        if (type == ShopOfferType.OneItem && response.Lootboxes?.FirstOrDefault(l => l is not null) is { } lootbox)
        {
            WhenInLobby(() => _s.Rewards.OpenLootbox(lootbox, _lastBuyOrigin));
        }
    }

    private static void ApplyTotals(PlayerInfoModel player, PurchaseShopOfferResponse response, int flyingGold, int flyingGems)
    {
        if (response.Gold is { } gold && gold >= 0)
        {
            player.UpdateGold(Math.Max(0, gold - flyingGold));
        }

        if (response.Gems is { } gems && gems >= 0)
        {
            player.UpdateGems(Math.Max(0, gems - flyingGems));
        }
    }

    private void Landed(PlayerInfoModel player, int? gold, int? gems)
    {
        if (gold is >= 0)
        {
            player.UpdateGold(gold.Value);
        }

        if (gems is >= 0)
        {
            player.UpdateGems(gems.Value);
        }
    }

    private void Publish<T>(T message) => _s.Events.Async.Publish(message);
}
