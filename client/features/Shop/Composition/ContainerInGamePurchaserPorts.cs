/*
 * Connects a shop purchase to the lobby: requests go out through the network service, texts and
 * the indicator through two shells, and rewards through the player controller, the economy popups
 * and the lobby's interactives. The object keeps lookups, not the parts themselves, so it may be
 * built before those parts exist. Each call resolves what it needs and falls back on its own when
 * the lookup gives null. The currency animations report their end through a callback, which is
 * also run when there is nothing to animate.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>The purchaser's ports over the lobby's reader, looked up at every use: the network, the shell, the lobby's controllers.</summary>
public sealed class ContainerInGamePurchaserPorts : IInGamePurchaserPorts
{
    private readonly ContainerPorts _c;
    private readonly Func<INetworkService?> _network;
    private readonly Func<ILobbyShell?> _lobbyShell;
    private readonly Func<IUiShellPort?> _shell;
    private readonly Func<PlayerInfoController?> _player;
    private readonly Func<QZ.Client.Flows.Ports.IEconomyUi?> _economy;
    private readonly Func<LobbyInteractives?> _lobby;

    public ContainerInGamePurchaserPorts(
        ContainerPorts c,
        Func<INetworkService?> network,
        Func<ILobbyShell?> lobbyShell,
        Func<IUiShellPort?> shell,
        Func<PlayerInfoController?> player,
        Func<QZ.Client.Flows.Ports.IEconomyUi?> economy,
        Func<LobbyInteractives?> lobby)
    {
        // Only the lookups are checked here; any of them may still return null later, and that is
        // not an error.
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _lobbyShell = lobbyShell ?? throw new ArgumentNullException(nameof(lobbyShell));
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _economy = economy ?? throw new ArgumentNullException(nameof(economy));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    /// <summary>
    /// With no network the state is null, which is not equal to Matching, so the answer is false.
    /// </summary>
    public bool IsMatching => _network()?.CommState == CommState.Matching;

    /// <summary>
    /// False covers both a missing network and a send that returned false; the caller cannot tell
    /// them apart.
    /// </summary>
    public bool Send(PurchaseShopOfferRequest request) => _network()?.Send(request) ?? false;

    public void FloatingText(string key) => _lobbyShell()?.ShowFloatingText(key);

    public void CloseActivityIndicator() => _shell()?.CloseActivityIndicator();

    /// <summary>
    /// Not awaited: the caller continues while the flow runs. Without a player controller the whole
    /// chain is skipped, Ignore included.
    /// </summary>
    public void StartCardBuyUpgradeFlow(PlayerCard card) =>
        _player()?.StartCardBuyUpgradeFlow(card).Ignore(_c.Logger);

    public async System.Threading.Tasks.Task ShowCardPreview(int cardId, QZ.Client.Flows.Ports.NewCardViewType viewType)
    {
        // The lookup runs once and its result is kept in a local, so the check and the call use
        // the same object. With none, the task completes without a popup.
        if (_economy() is { } economy)
        {
            await economy.ShowNewCardPopup(QZ.Client.Flows.Ports.NewCardOpening.Purchasing(cardId, viewType)).ConfigureAwait(true);
        }
    }

    public void OpenLootbox(Lootbox lootbox, Vector3? from) =>
        _player()?.StartLootboxOpenFlow(lootbox, closAllPopups: true, parentSlot: from, shopLoot: true).Ignore(_c.Logger);

    public void OpenLootboxes(List<Lootbox> lootboxes) =>
        _player()?.StartLoopLootboxOpenFlow(lootboxes).Ignore(_c.Logger);

    public void FlyGold(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished)
    {
        if (Interactives is not { } controller)
        {
            // The callback must run here too, or a caller waiting for the animation's end would
            // never continue.
            finished();
            return;
        }

        // A null start becomes the zero vector, and without a Ui the canvas node is passed as
        // null.
        controller.PlayCoinsPurchaseAnimation(from ?? Vector3.Zero, amount, endValue, _c.Ui?.Canvas.Node, amountType, 0.5f, true, true, false, finished, true);
    }

    public void FlyGems(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished)
    {
        if (Interactives is not { } controller)
        {
            finished();
            return;
        }

        controller.PlayGemsPurchaseAnimation(from ?? Vector3.Zero, amount, endValue, _c.Ui?.Canvas.Node, amountType, 0.5f, false, finished, true);
    }

    /// <summary>
    /// Resolved anew on each read, so callers bind it once in a pattern and use that local.
    /// </summary>
    private UIInteractiveController? Interactives => _lobby()?.Controller;
}
