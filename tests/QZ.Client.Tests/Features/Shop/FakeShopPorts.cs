using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Shop.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support.Screens;
using R3;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>A purchaser that records what it was asked to buy and answers as told.</summary>
internal sealed class FakeShopPurchaser : IShopPurchaser
{
    private readonly ReactiveProperty<bool> _blocked = new(false);

    public List<(ShopOffer Offer, ShopCategoryType Category, int? Gems)> Bought { get; } = [];

    public bool Sends { get; set; } = true;

    public bool ShouldBlockPurchasing
    {
        get => _blocked.Value;
        set => _blocked.Value = value;
    }

    public ReadOnlyReactiveProperty<bool> PurchasingBlocked => _blocked;

    public bool Buy(ShopOffer offer, ShopCategoryType category, int? withConvertedGems = null)
    {
        Bought.Add((offer, category, withConvertedGems));
        return Sends;
    }
}

/// <summary>The shop's ports over a test clock, a held catalogue and the English texts; records requests, badges and messages.</summary>
internal sealed class FakeShopPorts : IShopPorts
{
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly TimeProvider _time;

    public FakeShopPorts(TimeProvider time, IHostLogger logger)
    {
        _time = time;
        Logger = logger;
    }

    public ReactiveProperty<ShopOffersResponse?> Held { get; } = new(null);

    public ReadOnlyReactiveProperty<ShopOffersResponse?> Catalogue => Held;

    /// <summary>The server clock runs this far ahead of the device's.</summary>
    public TimeSpan ServerOffset { get; set; }

    public DateTime ServerNow => _time.GetUtcNow().UtcDateTime + ServerOffset;

    public TimeProvider Time => _time;

    public ClientEventBus? Events { get; set; }

    public IHostLogger Logger { get; }

    public FakeShopPurchaser Buyer { get; } = new();

    public IShopPurchaser Purchaser => Buyer;

    /// <summary>What the store sells, by store product id; empty until a test makes the store ready.</summary>
    public Dictionary<string, QZ.Client.Core.Purchases.Product> Store { get; } = [];

    public QZ.Client.Core.Purchases.Product? StoreProduct(ShopOffer offer) =>
        offer.StoreProductId is { } id && Store.TryGetValue(id, out QZ.Client.Core.Purchases.Product? product) ? product : null;

    public FakeShopLootPorts LootData { get; } = new();

    public QZ.Client.Features.Shop.Tiles.Loot.IShopLootPorts Loot => LootData;

    public int PlayerLevel { get; set; } = 3;

    public int Gold { get; set; } = 1000;

    public int Gems { get; set; } = 100;

    public IReadOnlyList<DailyDealSlotLevel> DailyDealSlotLevels { get; set; } = [];

    public int TileClickBlockMs { get; set; } = 500;

    public int MinValueDiscountToShow { get; set; } = 10;

    public Func<int, int?> GoldToGems { get; set; } = gold => (gold + 9) / 10;

    public int CurrentSeason { get; set; } = 4;

    public List<DateTime> Requests { get; } = [];

    public List<int> FreeBadges { get; } = [];

    public List<string> Floating { get; } = [];

    public List<ShopCategoryType> Scrolls { get; } = [];

    /// <summary>Set to make the next read of the level throw, as a broken model would.</summary>
    public bool BreakLevel { get; set; }

    int IShopPorts.PlayerLevel => BreakLevel ? throw new InvalidOperationException("broken level") : PlayerLevel;

    public int? GemsForGold(int missingGold) => GoldToGems(missingGold);

    public bool IsCurrentSeason(int seasonNumber) => seasonNumber == CurrentSeason;

    /// <summary>The card deals that no longer fit the player's cards, by player offer id.</summary>
    public HashSet<string> InvalidCardDeals { get; } = [];

    public bool IsCardShopOfferValid(ShopOffer offer) => offer.PlayerShopOfferId is not { } id || !InvalidCardDeals.Contains(id);

    public bool IsSeasonPassActive { get; set; }

    public bool HasRealPurchase { get; set; }

    public bool RequestCatalogue()
    {
        Requests.Add(_time.GetUtcNow().UtcDateTime);
        return true;
    }

    public void SetShopFreeNotification(int count) => FreeBadges.Add(count);

    public void ScrollToShopCategory(ShopCategoryType category) => Scrolls.Add(category);

    public static string Text(string key) => English.Value.GetValueOrDefault(key, "NOKEY:" + key);

    /// <summary>Texts the shipped file lacks (the server serves card names): these win.</summary>
    public Dictionary<string, string> Served { get; } = new(StringComparer.Ordinal);

    public QZ.Client.Features.Shop.Tiles.Cards.IShopCardPorts? CardPorts { get; set; }

    public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; set; }

    public string Localize(string key) => Served.TryGetValue(key, out string? served) ? served : Text(key);

    public string Localize(string key, string name, string value) => Localize(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    public void ShowFloatingText(string text) => Floating.Add(text);
}
