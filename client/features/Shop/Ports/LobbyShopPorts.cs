using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Ports;

/// <summary>The shop's ports of one lobby: a tile, the page or the toast built under a lobby reads and scrolls that lobby.</summary>
public sealed class LobbyShopPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    private readonly Func<IShopLootPorts> _loot;
    private readonly Func<IShopCardPorts> _cardPorts;
    private readonly Func<IShopPurchaser?> _purchaser;
    private readonly Func<IUiSounds?> _sounds;
    private readonly INetworkService? _network;
    private readonly QZ.Client.Flows.Purchase.IStorePurchaser? _store;

    /// <param name="loot">Makes the loot tiles' ports, once for each lobby's ports.</param>
    /// <param name="cardPorts">Makes the card tiles' ports, when a lobby's first card tile asks.</param>
    /// <param name="purchaser">The purchaser, asked at each purchase: it is made with the first lobby, to hear every answer from then on.</param>
    /// <param name="sounds">The sounds, asked at each use: they come with the main template.</param>
    /// <param name="store">The real-money store; none where the program has no store.</param>
    public LobbyShopPorts(
        ModelsRepository models,
        ILocalizationService localization,
        World world,
        IHostLogger logger,
        TimeProvider time,
        ClientEventBus events,
        ITimeService serverTime,
        Func<IShopLootPorts> loot,
        Func<IShopCardPorts> cardPorts,
        Func<IShopPurchaser?> purchaser,
        Func<IUiSounds?> sounds,
        INetworkService? network,
        QZ.Client.Flows.Purchase.IStorePurchaser? store)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _store = store;
        _loot = loot ?? throw new ArgumentNullException(nameof(loot));
        _cardPorts = cardPorts ?? throw new ArgumentNullException(nameof(cardPorts));
        _purchaser = purchaser ?? throw new ArgumentNullException(nameof(purchaser));
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
        _network = network;
    }

    public IShopPorts For(Func<ILobbyManager?> lobby) => new ContainerShopPorts(_models, _localization, _world, _logger, _time, _events, _serverTime, lobby, _loot(), _cardPorts, _purchaser, _sounds, _network, () => _store);
}
