/*
 * Gives the shop's code one place to read player state, configuration, server time and store
 * products, and to send its requests to the lobby, network and UI. Player and configuration values
 * are read through the models repository on every access, with a fallback when a model is null, so
 * callers see current values but must read again to notice a model that arrived later. The lobby,
 * purchaser, sounds and store come from delegates called at each use, while the card ports are
 * made once and kept. Loot and the network service are fixed at construction.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Shop.Ports;

/// <summary>The shop's ports over the lobby's reader, each part looked up when used; a part missing answers harmlessly.</summary>
public sealed class ContainerShopPorts : IShopPorts
{
    /// <summary>
    /// Holds null and is not written in this class; one shared instance means repeated reads of
    /// Catalogue without a player model return the same property.
    /// </summary>
    private readonly ReactiveProperty<ShopOffersResponse?> _noCatalogue = new(null);
    private readonly RefusingPurchaser _refusing = new();

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    private readonly Func<ILobbyManager?> _lobby;
    private readonly Func<QZ.Client.Features.Shop.Tiles.Cards.IShopCardPorts> _makeCardPorts;
    private readonly Func<IShopPurchaser?> _purchaser;
    private readonly Func<QZ.Client.Ui.Buttons.IUiSounds?> _sounds;
    private readonly INetworkService? _network;
    private readonly Func<QZ.Client.Flows.Purchase.IStorePurchaser?> _store;
    private QZ.Client.Features.Shop.Tiles.Cards.IShopCardPorts? _cardPorts;

    public ContainerShopPorts(
        ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ClientEventBus events, ITimeService serverTime,
        Func<ILobbyManager?> lobby,
        QZ.Client.Features.Shop.Tiles.Loot.IShopLootPorts loot,
        Func<QZ.Client.Features.Shop.Tiles.Cards.IShopCardPorts> cardPorts,
        Func<IShopPurchaser?> purchaser,
        Func<QZ.Client.Ui.Buttons.IUiSounds?> sounds,
        INetworkService? network,
        Func<QZ.Client.Flows.Purchase.IStorePurchaser?> store)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        Loot = loot ?? throw new ArgumentNullException(nameof(loot));
        _makeCardPorts = cardPorts ?? throw new ArgumentNullException(nameof(cardPorts));
        _purchaser = purchaser ?? throw new ArgumentNullException(nameof(purchaser));
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
        // The one argument accepted as null: without a network service, RequestCatalogue returns
        // false instead of sending.
        _network = network;
    }

    public QZ.Client.Features.Shop.Tiles.Loot.IShopLootPorts Loot { get; }

    /// <summary>
    /// The choice is made at the moment of reading. A subscriber that got the empty property stays
    /// on it when a player model appears, and has to read Catalogue again to follow the real
    /// offers.
    /// </summary>
    public ReadOnlyReactiveProperty<ShopOffersResponse?> Catalogue => _models.PlayerInfoModel?.LastShopOffers ?? _noCatalogue;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public ClientEventBus? Events => _events;

    public IHostLogger Logger => _logger;

    /// <summary>
    /// The factory runs on the first read, not in the constructor, and its result is reused
    /// afterwards. If it throws, nothing is stored and the next read tries again.
    /// </summary>
    public QZ.Client.Features.Shop.Tiles.Cards.IShopCardPorts CardPorts => _cardPorts ??= _makeCardPorts();

    /// <summary>
    /// Looked up on each read, so a caller that keeps the refusing purchaser goes on being refused
    /// after a real one is available.
    /// </summary>
    public IShopPurchaser Purchaser => _purchaser() ?? _refusing;

    /// <summary>
    /// The pattern fails both for a missing store and for one not yet initialized, so GetProduct is
    /// only called on an initialized store.
    /// </summary>
    public QZ.Client.Core.Purchases.Product? StoreProduct(ShopOffer offer) => _store() is { IsInitialized: true } store ? store.GetProduct(offer) : null;

    public QZ.Client.Ui.Buttons.IUiSounds? Sounds => _sounds();

    public int PlayerLevel => _models.PlayerInfoModel?.Level.Value ?? 0;

    public int Gold => _models.PlayerInfoModel?.Gold.Value ?? 0;

    public int Gems => _models.PlayerInfoModel?.Gems.Value ?? 0;

    /// <summary>
    /// Builds a new list on each read, in configuration order and without null entries; it is empty
    /// when there is no configuration.
    /// </summary>
    public IReadOnlyList<DailyDealSlotLevel> DailyDealSlotLevels =>
        Configuration?.PlayerLevels is { } levels
            ? [.. levels.Where(l => l is not null).Select(l => new DailyDealSlotLevel(l.Level, l.ShopDailyDealSlotsCount))]
            : [];

    public int TileClickBlockMs => ClientConfig?.ShopConfig?.MinIntervalInMsBetweenPurchaseClick ?? 0;

    /// <summary>
    /// Only a missing configuration gives 10; a configured 0 is kept, since ?? replaces null alone.
    /// </summary>
    public int MinValueDiscountToShow => ClientConfig?.ShopConfig?.MinValueDiscountToShow ?? 10;

    private GlobalConfiguration? Configuration => _models.GlobalConfigurationModel?.GlobalConfiguration;

    private ClientConfig? ClientConfig => _models.GlobalConfigurationModel?.GetClientConfig();

    public int? GemsForGold(int missingGold)
    {
        // ArgumentException and its subclasses become null, meaning no price; other exceptions
        // reach the caller. The coefficients are passed on even when the configuration, and so
        // their value, is null.
        try
        {
            return QZ.Client.Flows.Upgrade.GemsToGold.GetGemsAmountForGold(missingGold, Configuration?.GeneralConfig?.GoldToGemsConvertionCoefs, _logger);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Without a player model the offer counts as valid, unlike the season pass and purchase flags
    /// below, which fall back to false.
    /// </summary>
    public bool IsCardShopOfferValid(ShopOffer offer) => _models.PlayerInfoModel?.IsCardShopOfferValid(offer) ?? true;

    public bool IsSeasonPassActive => _models.PlayerInfoModel?.IsSeasonPassActive() ?? false;

    public bool HasRealPurchase => _models.PlayerInfoModel?.ShopIsReal.Value ?? false;

    public bool IsCurrentSeason(int seasonNumber) => _models.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) ?? true;

    /// <summary>
    /// True means the request was handed to the network service, not that offers have arrived.
    /// </summary>
    public bool RequestCatalogue()
    {
        if (_network is not { } network)
        {
            return false;
        }

        network.ShopDataRequestSend();
        return true;
    }

    /// <summary>
    /// Without a lobby the count is dropped, not queued, so it must be set again later.
    /// </summary>
    public void SetShopFreeNotification(int count) => _lobby()?.SetShopFreeNotification(count);

    public void ScrollToShopCategory(ShopCategoryType category) => _lobby()?.ScrollToShopPageAndCategory(category, animateItems: false);

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    /// <summary>Until the purchaser is registered nothing is sent, and the buttons say so by staying enabled.</summary>
    private sealed class RefusingPurchaser : IShopPurchaser
    {
        private readonly ReactiveProperty<bool> _never = new(false);

        public bool ShouldBlockPurchasing => false;

        public ReadOnlyReactiveProperty<bool> PurchasingBlocked => _never;

        /// <summary>
        /// False tells the caller that no purchase was started; the arguments are ignored.
        /// </summary>
        public bool Buy(ShopOffer offer, ShopCategoryType category, int? withConvertedGems = null) => false;
    }
}
