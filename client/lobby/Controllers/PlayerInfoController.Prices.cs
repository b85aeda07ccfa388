using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// Prices of card offers in gems or dollars (decimal: a dollar amount equal to a store price picks it exactly; the
/// wire's doubles are converted once), the store product that fits a dollar amount, the shop offer of a card, the
/// server's validation before a card purchase, the start of any shop purchase, and pictures by address.
/// </summary>
public sealed partial class PlayerInfoController
{
    public const string PurchaseProcessingKey = "strPurchaseProcessing";
    public const int ValidatePurchaseTimeoutInMs = 10000;

    /// <summary>Pictures kept by address at most; the server decides how many addresses there are.</summary>
    public const int MaxKeptPictures = 32;

    /// <summary>The price of a new card: in dollars when the player's experiment says so, else in gems; none without experiment data.</summary>
    public PlayerBuyUpgradeData? GetCardBuyCost(int cardId)
    {
        if (_services.Player() is not { } model || model.PlayerExperimentInfo.Value?.PurchaseCardConfig is not { } config)
        {
            return null;
        }

        return config.EnabledPurchaseInUSD ? GetNewCardBuyCostInUSD(cardId) : GetNewCardBuyGemsCost(cardId);
    }

    /// <summary>The gem price of a new card: the experiment's cost of its rarity (0 when not configured).</summary>
    public PlayerBuyUpgradeData GetNewCardBuyGemsCost(int cardId)
    {
        PlayerInfoModel model = Model;
        Card? card = _services.Entities()?.GetCard(cardId);
        int gems = card is not null && _services.Configuration()?.CardRarities?.ContainsKey(card.Rarity) == true
            ? model.GetBuyCardCostByRarity(card.Rarity)
            : 0;
        return new PlayerBuyUpgradeData(cardId, gems, PlayerBuyUpgradeCostType.Gems);
    }

    /// <summary>The dollar price of a new card; none when a step lacks its data or fails (logged, naming the card).</summary>
    public PlayerBuyUpgradeData? GetNewCardBuyCostInUSD(int cardId)
    {
        try
        {
            return MoneyPrice(cardId, GetNewCardBuyGemsCost(cardId).GemsCost);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("GetNewCardBuyCostInUSD: got exception for card " + cardId + ": ", error);
            return null;
        }
    }

    /// <summary>The dollar price of a card's next upgrade; none when a step lacks its data or fails (logged, naming the card).</summary>
    public PlayerBuyUpgradeData? GetCardUpgradeBuyUsdCost(PlayerCard playerCard)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        try
        {
            return MoneyPrice(playerCard.CardId, Model.GetCardUpgradeBuyGemsCost(playerCard)?.GemsCost);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("GetCardUpgradeBuyUsdCost: got exception for card " + playerCard.CardId + ": ", error);
            return null;
        }
    }

    /// <summary>The most expensive product not above <paramref name="cost"/> (the last of equal ones), else the cheapest; none for no list.</summary>
    public static StoreProductPrice? GetBestFitStoreProductPrice(decimal cost, IReadOnlyList<StoreProductPrice?>? prices)
    {
        if (prices is null || prices.Count == 0)
        {
            return null;
        }

        // A stable sort: among equal prices the one listed later is taken last.
        List<(StoreProductPrice Price, decimal Dollars)> sorted =
            [.. prices.OfType<StoreProductPrice>().Where(p => IsDollars(p.Price)).Select(p => (p, Dollars(p.Price))).OrderBy(p => p.Item2)];
        if (sorted.Count == 0)
        {
            return null;
        }

        StoreProductPrice best = sorted[0].Price;
        foreach ((StoreProductPrice price, decimal dollars) in sorted)
        {
            if (dollars > cost)
            {
                break;
            }

            best = price;
        }

        return best;
    }

    /// <summary>The dollars of a gem amount by the configuration's (threshold, divisor) pairs, in decimal.</summary>
    public static decimal ConvertGemsToUSD(int gems, IReadOnlyList<double> gemsToUSDDivisors)
    {
        ArgumentNullException.ThrowIfNull(gemsToUSDDivisors);
        for (int i = 0; i + 1 < gemsToUSDDivisors.Count; i += 2)
        {
            if (gemsToUSDDivisors[i] > gems)
            {
                decimal divisor = Dollars(gemsToUSDDivisors[i + 1]);
                if (divisor != 0)
                {
                    return gems / divisor;
                }

                break;
            }
        }

        // An empty list has no last number, and a last number of 0 divides by zero: both fail, and the caller gives none.
        return gems / Dollars(gemsToUSDDivisors[^1]);
    }

    public ShopOffer? GetUpgradeBuyShopOffer(int cardId) => CardShopOffer(cardId, ShopOfferType.PurchaseUpgradeCard);

    public ShopOffer? GetCardBuyShopOffer(int cardId) => CardShopOffer(cardId, ShopOfferType.PurchaseNewCard);

    /// <summary>The server checks the price first; then the matching shop offer's store purchase starts.</summary>
    public async Task PurchaseCardBuyUpgrade(PlayerBuyUpgradeData upgradeData)
    {
        ArgumentNullException.ThrowIfNull(upgradeData);
        var request = new ValidatePurchaseCardRequest
        {
            CardId = upgradeData.CardId,
            PurchaseUpgradeStoreProductId = upgradeData.StoreProductId,
            PurchaseUpgradeUSDCost = upgradeData.MoneyCost is decimal dollars ? (double)dollars : null,
        };
        ValidatePurchaseCardResponse answer;
        try
        {
            answer = await ControllerRequest.Send<ValidatePurchaseCardResponse>(_services, request, ValidatePurchaseTimeoutInMs, showIndicator: true).ConfigureAwait(true);
        }
        catch (ControllerRequestException error)
        {
            _logger.Error("CardBuyUpgradeValidationFailed", error);
            _services.Shell.ShowFloatingText(ActionFailedKey);
            return;
        }

        if (!answer.Success)
        {
            _logger.Error("CardBuyUpgradeValidationFailed got success=false");
            _services.Shell.ShowFloatingText(ActionFailedKey);
            return;
        }

        ShopOffer? offer = Model.GetPlayerCard(upgradeData.CardId) is not null ? GetUpgradeBuyShopOffer(upgradeData.CardId) : GetCardBuyShopOffer(upgradeData.CardId);
        if (offer is null)
        {
            // The server agreed to a purchase the shop's catalogue holds no offer for: nothing can be bought.
            _logger.Warn("CardBuyUpgrade: no shop offer for card " + upgradeData.CardId);
            _services.Shell.ShowFloatingText(ActionFailedKey);
            return;
        }

        offer.StoreProductId = upgradeData.StoreProductId;
        offer.PaymentCost = upgradeData.MoneyCost is decimal cost ? (double)cost : null;
        Purchase(offer, ShopCategoryType.Cards, upgradeData.CardId);
    }

    /// <summary>Starts the store purchase of an offer, unless one is already being processed.</summary>
    public void Purchase(ShopOffer offer, ShopCategoryType categoryType, int? cardId)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.Status == PlayerShopOfferStatus.Processing)
        {
            _services.Shell.ShowFloatingText(PurchaseProcessingKey);
            return;
        }

        _services.Purchases.Purchase(offer.StoreProductId, offer, categoryType, cardId).Ignore(_logger);
    }

    /// <summary>A picture by address, kept by address for the model's life; none (and nothing kept) when it cannot be had.</summary>
    public async Task<Sprite?> GetTextureAsync(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        PlayerInfoModel? model = _services.Player();
        if (model?.NewsSprites.TryGetValue(url, out Sprite? kept) == true)
        {
            return kept;
        }

        if (_services.Images is not { } images)
        {
            return null;
        }

        Sprite? sprite = await images.GetAsync(url).ConfigureAwait(true);
        if (sprite is not null && _services.Player() is { } current)
        {
            Keep(current.NewsSprites, url, sprite);
        }

        return sprite;
    }

    private void Keep(Dictionary<string, Sprite> kept, string url, Sprite sprite)
    {
        if (!kept.ContainsKey(url) && kept.Count >= MaxKeptPictures)
        {
            // Any one goes: a picture on screen keeps its own reference, the next ask fetches it again.
            foreach (string some in kept.Keys)
            {
                kept.Remove(some);
                break;
            }

            _logger.Debug("GetTextureAsync: " + MaxKeptPictures + " pictures kept, one let go");
        }

        kept[url] = sprite;
    }

    private PlayerBuyUpgradeData? MoneyPrice(int cardId, int? gems)
    {
        // A card without a gem price (none configured gives 0) has no dollar price either, not the cheapest product's.
        if (gems is not int gemsCost || gemsCost <= 0)
        {
            return null;
        }

        PlayerInfoModel model = Model;
        GlobalConfiguration? configuration = _services.Configuration();
        decimal usd = ConvertGemsToUSD(gemsCost, configuration?.GeneralConfig?.GemsToUSDDivisors ?? []);
        if (model.PlayerAdaptiveFactors is { PriceFactor: not 0 } factors)
        {
            usd *= Dollars(factors.PriceFactor);
        }

        if (configuration?.StoreProductPrices is not { Count: > 0 } prices || GetBestFitStoreProductPrice(usd, prices) is not { } price)
        {
            return null;
        }

        ShopConsumableProduct? product = model.IsLoaded
            ? model.Record.ConsumableProducts?.FirstOrDefault(p => p is not null && string.Equals(p.StoreProductId, price.StoreProductId, StringComparison.Ordinal))
            : null;
        if (_services.Environment() == QZ.Common.Environment.QA && !_services.DontForceShopServerPrice())
        {
            product = new ShopConsumableProduct { CurrencyCode = "USD", Price = Dollars(price.Price), StoreProductId = price.StoreProductId };
        }

        if (product is null)
        {
            return null;
        }

        return new PlayerBuyUpgradeData(cardId, null, PlayerBuyUpgradeCostType.Money)
        {
            Product = product,
            MoneyCost = Dollars(price.Price),
            StoreProductId = price.StoreProductId,
        };
    }

    private ShopOffer? CardShopOffer(int cardId, ShopOfferType type)
    {
        if (_services.Player()?.LastShopOffers.Value is not { } shop
            || shop.Categories?.FirstOrDefault(c => c?.CategoryType == ShopCategoryType.Cards) is not { } category
            || category.Offers?.FirstOrDefault(o => o?.ShopOfferType == type) is not { } offer)
        {
            return null;
        }

        offer.Items ??= [];
        if (offer.Items.Count == 0)
        {
            offer.Items.Add(new ShopOfferItem { CardId = cardId, ItemType = ShopItemType.Cards });
        }

        return offer;
    }

    // A NaN, an infinity or an amount beyond the decimal's range fails the price it is part of.
    private static decimal Dollars(double value) => (decimal)value;

    private static bool IsDollars(double value) => double.IsFinite(value) && Math.Abs(value) < 1e15;
}
