/*
 * Serves the shield purchase screens by forwarding to collaborators that are fetched through
 * delegates. Each read or call runs its delegate again, so a collaborator that turns up later is
 * used without rebuilding this object, and an absent one gives a neutral value, a silent stream or
 * a log line. A purchase leaves through SendBuyShield and its answer arrives on ShieldBought,
 * raised by the controller, while PublishShieldPurchased and ShieldPurchased carry a separate
 * notice over the event bus.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Raids.Shields;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Net.Network;
using R3;

namespace QZ.Client.Features.Raids.Composition;

/// <summary>The shields popups over the container: the player's gems, the controller's purchase answers, the network and the shell.</summary>
public sealed class ServiceRaidShieldPorts : IRaidShieldPorts
{
    private readonly Func<QZ.Client.Models.Repository.ModelsRepository?> _models;
    private readonly Func<QZ.Client.Core.Localization.ILocalizationService?> _texts;
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly Func<QZ.Client.Core.Bus.ClientEventBus?> _events;
    private readonly Func<DateTime> _serverNow;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly Func<INetworkService?> _network;
    private readonly Func<PlayerInfoController?> _controller;
    private readonly Func<IEconomyUi?> _economy;

    public ServiceRaidShieldPorts(
        Func<QZ.Client.Models.Repository.ModelsRepository?> models,
        Func<QZ.Client.Core.Localization.ILocalizationService?> texts,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        Func<QZ.Client.Core.Bus.ClientEventBus?> events,
        Func<DateTime> serverNow,
        QZ.Client.Core.Logging.IHostLogger logger,
        Func<INetworkService?> network,
        Func<PlayerInfoController?> controller,
        Func<IEconomyUi?> economy)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverNow = serverNow ?? throw new ArgumentNullException(nameof(serverNow));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _economy = economy ?? throw new ArgumentNullException(nameof(economy));
    }

    private string LocalizeKey(string key) => _texts()?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// When the key itself is returned as the fallback, the parameter is not worked into it.
    /// </summary>
    private string LocalizeKey(string key, string parameterName, string parameterValue) =>
        _texts()?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    private INetworkService? Network => _network();

    public DateTime ServerNow => _serverNow();

    public int Gems => _models()?.PlayerInfoModel?.Gems.Value ?? 0;

    /// <summary>
    /// The pattern does not match a null network, so a missing connection reads as not allowed, the
    /// same as an unauthenticated one or one with tournament matching under way.
    /// </summary>
    public bool PurchasesAllowed => Network is { CommState: CommState.Authenticated, TournamentMatchingMode: TournamentMatchingMode.None };

    public Observable<bool> ShieldBought
    {
        get
        {
            if (_controller() is not { } controller)
            {
                // Never neither emits nor completes. A subscriber that got this stream stays
                // silent even if a controller appears later, so the property has to be read again
                // then.
                return Observable.Never<bool>();
            }

            // The handler already has the event's type, so the first conversion passes it through.
            // Both lambdas hold the controller found above, so disposal detaches from the same
            // object that was attached to.
            return Observable.FromEvent<Action<bool>, bool>(h => h, h => controller.OnBuyHouseShieldDone += h, h => controller.OnBuyHouseShieldDone -= h);
        }
    }

    public Observable<Unit> ShieldPurchased
    {
        get
        {
            if (_events() is not { } events)
            {
                return Observable.Never<Unit>();
            }

            // Each subscriber gets its own bus subscription, and disposing the observer's
            // subscription ends it. The event's content is dropped because only its occurrence
            // matters.
            return Observable.Create<Unit>(o => events.Async.QZSubscribe<ShieldPurchasedEvent>(_ => o.OnNext(Unit.Default), observeOnMainThread: true, RootMenu.All));
        }
    }

    public void PublishShieldPurchased() => _events()?.Async.Publish(new ShieldPurchasedEvent());

    /// <summary>
    /// Checks only that a network exists; the connection state is not tested here, so callers ask
    /// PurchasesAllowed beforehand. Nothing is returned: the outcome comes through ShieldBought.
    /// </summary>
    public void SendBuyShield(int shieldId, int gemsCost)
    {
        if (Network is not { } network)
        {
            _logger.Warn("No network: the shield purchase is not sent");
            return;
        }

        network.BuyHouseShieldSend(shieldId, gemsCost);
    }

    /// <summary>
    /// Takes the shortfall, not the price: with 30 gems and a cost of 100, the caller passes 70.
    /// </summary>
    public void ShowShopMissingGems(int missingGems)
    {
        if (_economy() is { } economy)
        {
            economy.ShowShopMissingGems(missingGems);
            return;
        }

        _logger.Info("No shop: missing gems " + missingGems);
    }

    public void ShowFloatingText(string key) => _ui()?.DisplayFloatingTextMessage(LocalizeKey(key));

    public string Localize(string key) => LocalizeKey(key);

    public string Localize(string key, string parameterName, string parameterValue) => LocalizeKey(key, parameterName, parameterValue);

    public string LocalizeMarkers(string textWithKeys) => _texts()?.GetLocalizedTextWithKeysFromStringOnly(textWithKeys) ?? textWithKeys;
}
