/*
 * Checks how PlayerInfoController prices a new card, finds its shop offer, starts a purchase and
 * keeps downloaded pictures. For a price, the card's rarity leads to a gem cost in the experiment
 * info, the configured divisors and the player's price factor turn gems into dollars, and the best
 * fitting store product sets the amount charged. InitializeAsync prepares all of these for one
 * rare card in the QA environment, and the tests then change one input at a time. Pictures are
 * requested through the fixture's ports and kept in the model's NewsSprites.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Lobby.Controllers;

public sealed class PlayerPriceTests : IAsyncLifetime
{
    /// <summary>
    /// The expected warning text further down spells this number out as "card 7", so the two must
    /// change together.
    /// </summary>
    private const int CardId = 7;
    private ControllerFixture _f = null!;
    private PlayerInfoController _controller = null!;

    public async Task InitializeAsync()
    {
        _f = await ControllerFixture.CreateAsync();
        // The rarity links three places: the card here, the CardRarities table and the
        // NewCardCosts entry. If they differ, the card has no gem cost to start from.
        _f.AddCard(CardId, CardRarity.Rare);
        // QA lets a price be built from the server's price list alone; in Prod the same setup
        // gives null until the store's record of the product exists.
        _f.Environment = QZ.Common.Environment.QA;
        _f.Configuration = new GlobalConfiguration
        {
            GeneralConfig = new GeneralConfig { GemsToUSDDivisors = [100, 80, 500, 90, 100000, 100] },
            CardRarities = new Dictionary<CardRarity, CardRarityInfo> { [CardRarity.Rare] = new CardRarityInfo { CardRarity = CardRarity.Rare } },
            StoreProductPrices = [Price(0.99, "p099"), Price(1.99, "p199"), Price(2.99, "p299"), Price(4.99, "p499")],
        };
        _f.Model.HandleAdaptiveFactors(new PlayerAdaptiveFactors { PriceFactor = 1.2 });
        NewCardCost(240);
        _controller = _f.Player();
    }

    public async Task DisposeAsync()
    {
        _controller.Dispose();
        await _f.DisposeAsync();
    }

    /// <summary>
    /// The divisors are read in pairs, an upper gem count and the number to divide by. 240 gems
    /// fall under 500, so 240 / 90 * 1.2 = 3.2 dollars and p299 fits. With 0 in place of 90, the
    /// last number divides: 240 / 100 = 2.4 gives p199. A factor of 0 leaves the amount as it is,
    /// 2.67, rather than making it 0. Amounts below the cheapest product, such as 0.01, still get
    /// p099.
    /// </summary>
    [Theory]
    [InlineData(240, "100,80,500,90,100000,100", 1.2, "p299")]
    [InlineData(50, "100,80,500,90,100000,100", 1.2, "p099")]
    [InlineData(240, "100,80,500,0,100000,100", 1.0, "p199")]
    [InlineData(240, "100,80,500,90,100000,100", 0.0, "p199")]
    [InlineData(299, "1000,100", 0.0, "p299")]
    [InlineData(298, "1000,100", 0.0, "p199")]
    [InlineData(1, "1000,100", 0.0, "p099")]
    [InlineData(100000, "1000,100", 0.0, "p499")]
    public void A_card_is_priced_by_the_store_product_that_fits_its_dollars(int gems, string divisors, double factor, string product)
    {
        NewCardCost(gems);
        // The invariant culture keeps the parsing the same on machines where the decimal separator
        // is a comma.
        _f.Configuration.GeneralConfig!.GemsToUSDDivisors = [.. divisors.Split(',').Select(d => double.Parse(d, CultureInfo.InvariantCulture))];
        _f.Model.HandleAdaptiveFactors(new PlayerAdaptiveFactors { PriceFactor = factor });

        PlayerBuyUpgradeData price = _controller.GetCardBuyCost(CardId)!;

        Assert.Equal((PlayerBuyUpgradeCostType.Money, product, CardId), (price.Type, price.StoreProductId, price.CardId));
        Assert.Null(price.GemsCost);
        // With no store record in QA, the product is made up from the price list, so its price
        // equals the amount charged and its currency is USD.
        Assert.Equal(price.MoneyCost, price.Product!.Price);
        Assert.Equal("USD", price.Product.CurrencyCode);
    }

    [Theory]
    [InlineData("")]
    [InlineData("100,80,500,90,100000,0")]
    public void A_divisor_list_without_a_last_number_to_divide_by_gives_no_price_and_names_the_card(string divisors)
    {
        // Five million gems lie above the highest bound, 100000, so just the last number could
        // divide them, and it is 0 or missing. The failure must end in null and a warning, not in
        // an exception for the caller.
        NewCardCost(5000000);
        _f.Configuration.GeneralConfig!.GemsToUSDDivisors = divisors.Length == 0 ? [] : [.. divisors.Split(',').Select(d => double.Parse(d, CultureInfo.InvariantCulture))];

        Assert.Null(_controller.GetNewCardBuyCostInUSD(CardId));
        Assert.Contains(_f.Warnings, w => w == "GetNewCardBuyCostInUSD: got exception for card 7: ");
    }

    [Fact]
    public void Gems_or_dollars_as_the_experiment_says_and_nothing_without_it()
    {
        Assert.Equal(PlayerBuyUpgradeCostType.Money, _controller.GetCardBuyCost(CardId)!.Type);

        // The switch changes the currency and not the cost: the same 240 gems are now asked for
        // directly. Without experiment info there is no cost to quote, so the result is null.
        _f.Model.PlayerExperimentInfo.Value!.PurchaseCardConfig!.EnabledPurchaseInUSD = false;
        PlayerBuyUpgradeData gems = _controller.GetCardBuyCost(CardId)!;
        Assert.Equal((PlayerBuyUpgradeCostType.Gems, 240), (gems.Type, gems.GemsCost));

        _f.Model.PlayerExperimentInfo.Value = null;
        Assert.Null(_controller.GetCardBuyCost(CardId));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_card_without_a_gem_price_has_no_dollar_price(int gems)
    {
        // Zero and negative costs mean that there is no price; without this check they would end
        // up at the cheapest product, as small amounts do.
        NewCardCost(gems);

        Assert.Null(_controller.GetNewCardBuyCostInUSD(CardId));
    }

    [Fact]
    public void Outside_qa_a_price_needs_the_stores_record_of_the_product()
    {
        _f.Environment = QZ.Common.Environment.Prod;
        Assert.Null(_controller.GetNewCardBuyCostInUSD(CardId));

        _f.Model.Record.ConsumableProducts = [new ShopConsumableProduct { StoreProductId = "p299", Price = 3.49m, CurrencyCode = "EUR" }];
        PlayerBuyUpgradeData price = _controller.GetNewCardBuyCostInUSD(CardId)!;

        // The two prices have different sources: MoneyCost is the price list's 2.99 for p299,
        // while Product carries the store's own price and currency.
        Assert.Equal((2.99m, "EUR", 3.49m), (price.MoneyCost, price.Product!.CurrencyCode, price.Product.Price));
    }

    [Fact]
    public void The_qa_switch_keeps_the_stores_own_price()
    {
        using PlayerInfoController kept = new(QZ.Client.Lobby.Controllers.LobbyControllerServices.Over(_f.Logger) with
        {
            Player = () => _f.Model,
            Entities = () => _f.Entities,
            Configuration = () => _f.Configuration,
            Environment = () => QZ.Common.Environment.QA,
            DontForceShopServerPrice = () => true,
        });

        // The environment is QA, but DontForceShopServerPrice turns off the price built from the
        // list, so the missing store record gives null as it does in Prod.
        Assert.Null(kept.GetNewCardBuyCostInUSD(CardId));
    }

    [Theory]
    [InlineData(2.99, "p299")]
    [InlineData(2.98, "p199")]
    [InlineData(0.10, "p099")]
    [InlineData(4.99, "later")]
    [InlineData(1000.0, "later")]
    public void The_best_fit_is_the_dearest_product_not_above_the_amount_and_the_later_of_equals(double dollars, string product)
    {
        // The list is unsorted on purpose, with a null and a NaN among the prices. Converting NaN
        // to decimal throws an OverflowException, so that entry has to be passed over before the
        // conversion. Of the two products at 4.99 the later one wins, and 0.10, below them all,
        // gets the cheapest.
        List<StoreProductPrice?> prices = [Price(4.99, "first"), Price(0.99, "p099"), null, Price(2.99, "p299"), Price(1.99, "p199"), Price(4.99, "later"), Price(double.NaN, "nan")];

        Assert.Equal(product, PlayerInfoController.GetBestFitStoreProductPrice((decimal)dollars, prices)!.StoreProductId);
    }

    [Fact]
    public void No_price_list_fits_nothing()
    {
        Assert.Null(PlayerInfoController.GetBestFitStoreProductPrice(1m, null));
        Assert.Null(PlayerInfoController.GetBestFitStoreProductPrice(1m, []));
    }

    [Fact]
    public void The_card_offer_gets_its_card_when_it_has_no_items_and_is_kept_otherwise()
    {
        // The first offer has no items and the second already holds card 3, so the two calls below
        // show both paths for the same requested card, 7.
        var upgrade = new ShopOffer { ShopOfferType = ShopOfferType.PurchaseUpgradeCard };
        var buy = new ShopOffer { ShopOfferType = ShopOfferType.PurchaseNewCard, Items = [new ShopOfferItem { CardId = 3, ItemType = ShopItemType.Cards }] };
        _f.Model.LastShopOffers.Value = new ShopOffersResponse
        {
            Categories = [new ShopCategoryInfo { CategoryType = ShopCategoryType.Gold }, new ShopCategoryInfo { CategoryType = ShopCategoryType.Cards, Offers = [upgrade, buy] }],
        };

        // Assert.Same shows that the catalogue's own offer is returned, so the added item is
        // written into the model's object and later readers see it too.
        Assert.Same(upgrade, _controller.GetUpgradeBuyShopOffer(CardId));
        Assert.Equal((CardId, ShopItemType.Cards), (upgrade.Items![0]!.CardId, upgrade.Items[0]!.ItemType));
        Assert.Same(buy, _controller.GetCardBuyShopOffer(CardId));
        Assert.Equal(3, Assert.Single(buy.Items!)!.CardId);
    }

    [Fact]
    public void Without_a_catalogue_or_a_cards_category_there_is_no_offer()
    {
        Assert.Null(_controller.GetCardBuyShopOffer(CardId));
        _f.Model.LastShopOffers.Value = new ShopOffersResponse { Categories = [new ShopCategoryInfo { CategoryType = ShopCategoryType.Gems }] };
        Assert.Null(_controller.GetCardBuyShopOffer(CardId));
    }

    [Theory]
    [InlineData(PlayerShopOfferStatus.Processing, "strPurchaseProcessing", 0)]
    [InlineData(PlayerShopOfferStatus.Pending, null, 1)]
    public void An_offer_being_processed_never_starts_a_second_purchase(PlayerShopOfferStatus status, string? text, int purchases)
    {
        // The processing status is checked before the store is reached: it gives a text and no
        // purchase, while a pending offer gives a purchase and no text.
        _controller.Purchase(new ShopOffer { Status = status, StoreProductId = "p199" }, ShopCategoryType.Gems, null);

        Assert.Equal(text is null ? [] : [text], _f.Shell.Texts);
        Assert.Equal(purchases, _f.Ports.Purchases.Count);
    }

    [Fact]
    public async Task A_picture_is_kept_by_address_and_a_failure_keeps_nothing()
    {
        var sprite = new Sprite(new Texture(2, 2));
        _f.Ports.Pictures["http://127.0.0.1/a.png"] = sprite;

        Assert.Same(sprite, await _controller.GetTextureAsync("http://127.0.0.1/a.png"));
        Assert.Same(sprite, await _controller.GetTextureAsync("http://127.0.0.1/a.png"));
        Assert.Null(await _controller.GetTextureAsync("http://127.0.0.1/missing.png"));
        Assert.Null(await _controller.GetTextureAsync("http://127.0.0.1/missing.png"));

        // The good address is requested once and then answered from the model. The missing one is
        // requested both times, because a failure is not remembered and may succeed later.
        Assert.Equal(["http://127.0.0.1/a.png", "http://127.0.0.1/missing.png", "http://127.0.0.1/missing.png"], _f.Ports.PictureRequests);
        Assert.Same(sprite, Assert.Single(_f.Model.NewsSprites).Value);
    }

    [Fact]
    public async Task Pictures_kept_stop_at_the_cap_and_the_newest_is_among_them()
    {
        // The bound is inclusive, so one picture more than the cap is loaded. An older one has to
        // make room for it; which one is left open, as long as the newest stays.
        for (int i = 0; i <= PlayerInfoController.MaxKeptPictures; i++)
        {
            _f.Ports.Pictures["http://127.0.0.1/" + i + ".png"] = new Sprite(new Texture(1, 1));
            Assert.NotNull(await _controller.GetTextureAsync("http://127.0.0.1/" + i + ".png"));
        }

        Assert.Equal(PlayerInfoController.MaxKeptPictures, _f.Model.NewsSprites.Count);
        Assert.Contains("http://127.0.0.1/" + PlayerInfoController.MaxKeptPictures + ".png", _f.Model.NewsSprites.Keys);
    }

    /// <summary>
    /// Replaces the whole experiment info, so dollar purchases are switched on again with each
    /// call. The bounds span the full int range and so do not restrict the odd costs that tests
    /// pass in, such as -3 or 5000000.
    /// </summary>
    private void NewCardCost(int gems) => _f.Model.HandleExperimentInfo(new ExperimentInfo
    {
        PurchaseCardConfig = new PurchaseCardConfig
        {
            EnabledPurchaseInUSD = true,
            MinGemsCost = int.MinValue,
            MaxGemsCost = int.MaxValue,
            NewCardCosts = [new NewCardCost { CardRarity = CardRarity.Rare, GemsCost = gems }],
        },
    });

    private static StoreProductPrice Price(double dollars, string id) => new() { Price = dollars, StoreProductId = id };
}
