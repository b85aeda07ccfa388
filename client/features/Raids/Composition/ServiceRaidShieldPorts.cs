using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Net.Network;
using R3;

namespace QZ.Client.Features.Raids.Composition;

/// <summary>The shields popups over the container: the player's gems, the controller's purchase answers, the network and the shell.</summary>
public sealed class ServiceRaidShieldPorts : IRaidShieldPorts
{
    private readonly ContainerPorts _c;

    public ServiceRaidShieldPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private INetworkService? Network => _c.Services.GetService<INetworkService>();

    public DateTime ServerNow => _c.ServerNow;

    public int Gems => _c.Models?.PlayerInfoModel?.Gems.Value ?? 0;

    public bool PurchasesAllowed => Network is { CommState: CommState.Authenticated, TournamentMatchingMode: TournamentMatchingMode.None };

    public Observable<bool> ShieldBought
    {
        get
        {
            if (_c.Services.GetService<PlayerInfoController>() is not { } controller)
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
        if (Network is not { } network)
        {
            _c.Logger.Warn("No network: the shield purchase is not sent");
            return;
        }

        network.BuyHouseShieldSend(shieldId, gemsCost);
    }

    public void ShowShopMissingGems(int missingGems)
    {
        if (_c.Services.GetService<IEconomyUi>() is { } economy)
        {
            economy.ShowShopMissingGems(missingGems);
            return;
        }

        _c.Logger.Info("No shop: missing gems " + missingGems);
    }

    public void ShowFloatingText(string key) => _c.Ui?.DisplayFloatingTextMessage(_c.Localize(key));

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string parameterName, string parameterValue) => _c.Localize(key, parameterName, parameterValue);

    public string LocalizeMarkers(string textWithKeys) => _c.Localization?.GetLocalizedTextWithKeysFromStringOnly(textWithKeys) ?? textWithKeys;
}
