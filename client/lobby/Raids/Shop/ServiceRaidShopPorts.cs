/*
 * Serves the health popup while the services behind it may still be absent. Delegates for the
 * shell, network, controller, economy and interactives are called at each use, so one that appears
 * later is picked up without rebuilding this object. Each member turns a missing service into a
 * neutral answer: zero gems, no tournament, no health, the bare key or a skipped action. A heal
 * goes out through SendBuyHealth and its response arrives on BuyHealthAnswers.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby.Raids;

/// <summary>The raid house's shop over the player, the network and the shell; a part missing answers harmlessly and is logged.</summary>
public sealed class ServiceRaidShopPorts : IRaidShopPorts
{
    private readonly ContainerPorts _c;
    private readonly Func<UIController?> _shell;
    private readonly Func<INetworkService?> _network;
    private readonly Func<PlayerInfoController?> _controller;
    private readonly Func<IEconomyUi?> _economy;
    private readonly Func<LobbyInteractives?> _interactives;
    private readonly IHostLogger _logger;

    /// <summary>The shell, the network, the controller, the shop and the interactives are asked at each use: they come later.</summary>
    public ServiceRaidShopPorts(
        ContainerPorts container,
        Func<UIController?> shell,
        Func<INetworkService?> network,
        Func<PlayerInfoController?> controller,
        Func<IEconomyUi?> economy,
        Func<LobbyInteractives?> interactives)
    {
        // The delegates themselves must be given; only what they return may be null.
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _economy = economy ?? throw new ArgumentNullException(nameof(economy));
        _interactives = interactives ?? throw new ArgumentNullException(nameof(interactives));
        // The logger is read from the container once, here, unlike its models, bus and texts,
        // which are read at each use.
        _logger = container.Logger;
    }

    /// <summary>
    /// Any missing link in the chain gives 0, so the popup sees the player as short by the whole
    /// price.
    /// </summary>
    public int Gems => _c.Models?.PlayerInfoModel?.Gems.Value ?? 0;

    public bool TournamentMatching => (_network()?.TournamentMatchingMode ?? TournamentMatchingMode.None) != TournamentMatchingMode.None;

    public Observable<BuyHouseHealthResponse> BuyHealthAnswers
    {
        get
        {
            // Without a bus the popup still gets a stream it can subscribe to and dispose, one
            // that neither emits nor completes. The choice is made when the property is read, so a
            // bus that appears later reaches only those who read it again.
            if (_c.ApiBus is not { } api)
            {
                return Observable.Never<BuyHouseHealthResponse>();
            }

            return Observable.Create<BuyHouseHealthResponse>(observer => api.QZSubscribe<BuyHouseHealthResponse>(observer.OnNext, true, RootMenu.All));
        }
    }

    public int? CurrentHouseHealth
    {
        get
        {
            try
            {
                // The controller is asked for anew at each read, so the popup prices a purchase
                // from the health at that moment. No controller gives null.
                return _controller()?.CurrentRaidHousHealth;
            }
            catch (InvalidOperationException)
            {
                // A level the level table lacks: the popup keeps the health it was opened with.
                return null;
            }
        }
    }

    /// <summary>
    /// The key itself stands in when there is no localization or it returns null, so a label shows
    /// something readable.
    /// </summary>
    public string Localize(string key) => _c.Localization?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// The fallback is the bare key here too, and the parameter's value is then not shown.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        _c.Localization?.GetLocalizedTextOnly(key, new SimpleParams(parameterName, parameterValue)) ?? key;

    public void ShowFloatingText(string key) => Shell?.DisplayFloatingTextMessage(Localize(key));

    public void SendBuyHealth(int gems)
    {
        // The network is fetched once and kept in a local, so the null check and the send use the
        // same instance.
        if (_network() is not { } network || !network.Send(new BuyHouseHealthRequest { Gems = gems }))
        {
            _logger.Warn("The house heal could not be sent");
        }
    }

    public void ShowGoToShopForGems(int missingGems)
    {
        if (_economy() is { } economy)
        {
            economy.ShowShopMissingGems(missingGems);
            return;
        }

        _logger.Info("No shop: missing gems " + missingGems);
    }

    public void PlayHeartParticles()
    {
        // Both the interactives and their controller may be missing; the hearts are then left out
        // silently, since the heal does not depend on them.
        if (_interactives()?.Controller is { } interactives)
        {
            QZ.Client.Core.Utils.TaskExtensions.Ignore(interactives.PlayHeartParticles(), _logger);
        }
    }

    private UIController? Shell => _shell();
}
