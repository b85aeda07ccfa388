using System;
using System.Collections.Generic;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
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

/// <summary>The purchaser's ports over the container, looked up at every use: the network, the shell, the lobby's controllers.</summary>
public sealed class ContainerInGamePurchaserPorts : IInGamePurchaserPorts
{
    private readonly IServiceProvider _services;
    private readonly ContainerPorts _c;

    public ContainerInGamePurchaserPorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _c = new ContainerPorts(services);
    }

    public bool IsMatching => _services.GetService<INetworkService>()?.CommState == CommState.Matching;

    public bool Send(PurchaseShopOfferRequest request) => _services.GetService<INetworkService>()?.Send(request) ?? false;

    public void FloatingText(string key) => _services.GetService<ILobbyShell>()?.ShowFloatingText(key);

    public void CloseActivityIndicator() => _services.GetService<IUiShellPort>()?.CloseActivityIndicator();

    public void StartCardBuyUpgradeFlow(PlayerCard card) =>
        _services.GetService<PlayerInfoController>()?.StartCardBuyUpgradeFlow(card).Ignore(_c.Logger);

    public async System.Threading.Tasks.Task ShowCardPreview(int cardId, QZ.Client.Flows.Ports.NewCardViewType viewType)
    {
        if (_services.GetService<QZ.Client.Flows.Ports.IEconomyUi>() is { } economy)
        {
            (await economy.ShowNewCardPopup().ConfigureAwait(true)).InitDummyView(cardId, viewType);
        }
    }

    public void OpenLootbox(Lootbox lootbox, Vector3? from) =>
        _services.GetService<PlayerInfoController>()?.StartLootboxOpenFlow(lootbox, closAllPopups: true, parentSlot: from, shopLoot: true).Ignore(_c.Logger);

    public void OpenLootboxes(List<Lootbox> lootboxes) =>
        _services.GetService<PlayerInfoController>()?.StartLoopLootboxOpenFlow(lootboxes).Ignore(_c.Logger);

    public void FlyGold(Vector3? from, int amount, int endValue, ShopAmountType amountType, Action finished)
    {
        if (Interactives is not { } controller)
        {
            finished();
            return;
        }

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

    private UIInteractiveController? Interactives => _services.GetService<LobbyInteractives>()?.Controller;
}
