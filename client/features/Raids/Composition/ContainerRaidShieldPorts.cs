using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Net.Network;
using R3;

namespace QZ.Client.Features.Raids.Composition;

/// <summary>The shields popups' purchase side: the player's gems, the controller's purchase answers, the network and the shop.</summary>
public sealed class ContainerRaidShieldPorts : IRaidShieldPorts
{
    private readonly ContainerPorts _c;
    private readonly PlayerInfoController? _controller;
    private readonly INetworkService? _network;
    private readonly IEconomyUi? _economy;

    public ContainerRaidShieldPorts(ContainerPorts container, PlayerInfoController? controller, INetworkService? network, IEconomyUi? economy)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _controller = controller;
        _network = network;
        _economy = economy;
    }

    public DateTime ServerNow => _c.ServerNow;

    public int Gems => _c.Models?.PlayerInfoModel?.Gems.Value ?? 0;

    public bool PurchasesAllowed => _network is { CommState: CommState.Authenticated, TournamentMatchingMode: TournamentMatchingMode.None };

    public Observable<bool> ShieldBought
    {
        get
        {
            if (_controller is not { } controller)
            {
                return Observable.Never<bool>();
            }

            return Observable.FromEvent<Action<bool>, bool>(h => h, h => controller.OnBuyHouseShieldDone += h, h => controller.OnBuyHouseShieldDone -= h);
        }
    }

    public Observable<Unit> ShieldPurchased
    {
        get
        {
            if (_c.Events is not { } events)
            {
                return Observable.Never<Unit>();
            }

            return Observable.Create<Unit>(o => events.Async.QZSubscribe<ShieldPurchasedEvent>(_ => o.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.All));
        }
    }

    public void PublishShieldPurchased() => _c.Events?.Async.Publish(new ShieldPurchasedEvent());

    public void SendBuyShield(int shieldId, int gemsCost)
    {
        if (_network is not { } network)
        {
            _c.Logger.Warn("No network: the shield purchase is not sent");
            return;
        }

        network.BuyHouseShieldSend(shieldId, gemsCost);
    }

    public void ShowShopMissingGems(int missingGems)
    {
        if (_economy is { } economy)
        {
            economy.ShowShopMissingGems(missingGems);
            return;
        }

        _c.Logger.Info("No shop: missing gems " + missingGems);
    }

    public void ShowFloatingText(string key) => _c.Ui?.DisplayFloatingTextMessage(_c.Localize(key));
}
