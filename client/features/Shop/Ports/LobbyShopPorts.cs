using System;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Buttons;

namespace QZ.Client.Features.Shop.Ports;

/// <summary>The shop's ports of one lobby: a tile, the page or the toast built under a lobby reads and scrolls that lobby.</summary>
public sealed class LobbyShopPorts
{
    private readonly ContainerPorts _c;
    private readonly Func<IShopLootPorts> _loot;
    private readonly Func<IShopCardPorts> _cardPorts;
    private readonly Func<IShopPurchaser?> _purchaser;
    private readonly Func<IUiSounds?> _sounds;
    private readonly INetworkService? _network;
    private readonly Func<QZ.Client.Flows.Purchase.IStorePurchaser?> _store;

    /// <param name="loot">Makes the loot tiles' ports, once for each lobby's ports.</param>
    /// <param name="cardPorts">Makes the card tiles' ports, when a lobby's first card tile asks.</param>
    /// <param name="purchaser">The purchaser, asked at each purchase: it is made with the first lobby, to hear every answer from then on.</param>
    /// <param name="sounds">The sounds, asked at each use: they come with the main template.</param>
    public LobbyShopPorts(
        ContainerPorts c,
        Func<IShopLootPorts> loot,
        Func<IShopCardPorts> cardPorts,
        Func<IShopPurchaser?> purchaser,
        Func<IUiSounds?> sounds,
        INetworkService? network,
        Func<QZ.Client.Flows.Purchase.IStorePurchaser?> store)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _loot = loot ?? throw new ArgumentNullException(nameof(loot));
        _cardPorts = cardPorts ?? throw new ArgumentNullException(nameof(cardPorts));
        _purchaser = purchaser ?? throw new ArgumentNullException(nameof(purchaser));
        _sounds = sounds ?? throw new ArgumentNullException(nameof(sounds));
        _network = network;
    }

    public IShopPorts For(Func<ILobbyManager?> lobby) => new ContainerShopPorts(_c, lobby, _loot(), _cardPorts, _purchaser, _sounds, _network, _store);
}
