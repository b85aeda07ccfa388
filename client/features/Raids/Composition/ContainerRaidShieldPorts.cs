/*
 * Carries a shield purchase between the shields popups and the game: whether one may be sent, the
 * sending itself, and the signals that follow. SendBuyShield returns no result; the controller's
 * OnBuyHouseShieldDone event surfaces as ShieldBought. ShieldPurchased is a separate signal over
 * the event bus, raised by PublishShieldPurchased. The controller, the network and the shop may
 * each be missing, and the members that need them then stay silent, refuse or log instead of
 * throwing.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Raids.Composition;

/// <summary>The shields popups' purchase side: the player's gems, the controller's purchase answers, the network and the shop.</summary>
public sealed class ContainerRaidShieldPorts : IRaidShieldPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    private readonly PlayerInfoController? _controller;
    private readonly INetworkService? _network;
    private readonly IEconomyUi? _economy;

    public ContainerRaidShieldPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, ClientEventBus events, ITimeService serverTime, PlayerInfoController? controller, INetworkService? network, IEconomyUi? economy)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _controller = controller;
        _network = network;
        _economy = economy;
    }

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public int Gems => _models.PlayerInfoModel?.Gems.Value ?? 0;

    /// <summary>
    /// The pattern fails on a null network, so this is false without one; otherwise both the
    /// authenticated state and the absence of tournament matching are required.
    /// </summary>
    public bool PurchasesAllowed => _network is { CommState: CommState.Authenticated, TournamentMatchingMode: TournamentMatchingMode.None };

    public Observable<bool> ShieldBought
    {
        get
        {
            if (_controller is not { } controller)
            {
                return Observable.Never<bool>();
            }

            // The event's delegate is already an Action of bool, so the conversion hands it
            // through unchanged. It is attached on subscription and removed on disposal.
            return Observable.FromEvent<Action<bool>, bool>(h => h, h => controller.OnBuyHouseShieldDone += h, h => controller.OnBuyHouseShieldDone -= h);
        }
    }

    public Observable<Unit> ShieldPurchased
    {
        get
        {
            // Each subscriber has its own bus subscription, released when the returned one is
            // disposed.
            return Observable.Create<Unit>(o => _events.Async.QZSubscribe<ShieldPurchasedEvent>(_ => o.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.All));
        }
    }

    public void PublishShieldPurchased() => _events.Async.Publish(new ShieldPurchasedEvent());

    /// <summary>
    /// Returning only means that the request was handed to the network, or dropped with a warning
    /// when there is none; it does not mean that the shield was bought.
    /// </summary>
    public void SendBuyShield(int shieldId, int gemsCost)
    {
        if (_network is not { } network)
        {
            _logger.Warn("No network: the shield purchase is not sent");
            return;
        }

        network.BuyHouseShieldSend(shieldId, gemsCost);
    }

    /// <summary>
    /// Takes the shortfall, not the price: with a cost of 50 and 30 gems the caller passes 20.
    /// </summary>
    public void ShowShopMissingGems(int missingGems)
    {
        if (_economy is { } economy)
        {
            economy.ShowShopMissingGems(missingGems);
            return;
        }

        _logger.Info("No shop: missing gems " + missingGems);
    }

    /// <summary>
    /// Without a UI controller in the world nothing is shown, and the key is not looked up either,
    /// since the null check skips the argument too.
    /// </summary>
    public void ShowFloatingText(string key) => UIController.Of(_world)?.DisplayFloatingTextMessage(_localization.GetLocalizedTextOnly(key));
}
