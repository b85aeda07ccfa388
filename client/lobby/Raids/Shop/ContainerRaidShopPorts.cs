/*
 * Answers the health popup's questions and carries out its requests, using services handed over at
 * construction. The player models, texts, environment and logger are required; the network,
 * controller, economy and interactives may be null, and each member that uses one has a fallback.
 * A heal leaves through SendBuyHealth, and its response comes back separately over the API bus to
 * whoever subscribed to BuyHealthAnswers. Only the shell is looked up again at each use.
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
public sealed class ContainerRaidShopPorts : IRaidShopPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly FlowEnvironment _environment;
    private readonly Func<UIController?> _shell;
    /// <summary>
    /// These four are fixed at construction: one that is null then stays null for the life of this
    /// object.
    /// </summary>
    private readonly INetworkService? _network;
    private readonly PlayerInfoController? _controller;
    private readonly IEconomyUi? _economy;
    private readonly LobbyInteractives? _interactives;
    private readonly IHostLogger _logger;

    /// <param name="shell">The UI shell, asked at each use: it comes later.</param>
    public ContainerRaidShopPorts(
        ModelsRepository models,
        ILocalizationService texts,
        FlowEnvironment environment,
        IHostLogger logger,
        Func<UIController?> shell,
        INetworkService? network,
        PlayerInfoController? controller,
        IEconomyUi? economy,
        LobbyInteractives? interactives)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _network = network;
        _controller = controller;
        _economy = economy;
        _interactives = interactives;
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// With no player model the count is 0, so a heal priced at 12 gems leads the popup to ask the
    /// shop for all 12.
    /// </summary>
    public int Gems => _models.PlayerInfoModel?.Gems.Value ?? 0;

    /// <summary>
    /// No network counts as no tournament, so the popup does not refuse the purchase on that
    /// ground.
    /// </summary>
    public bool TournamentMatching => (_network?.TournamentMatchingMode ?? TournamentMatchingMode.None) != TournamentMatchingMode.None;

    public Observable<BuyHouseHealthResponse> BuyHealthAnswers
    {
        get
        {
            // The bus is read when the property is read, but the bus subscription starts only when
            // someone subscribes to the observable. Disposing that subscription ends the one on
            // the bus, which is why the popup must keep and dispose it.
            AsyncMessageBroker api = _environment.ApiBus;
            return Observable.Create<BuyHouseHealthResponse>(observer => api.QZSubscribe<BuyHouseHealthResponse>(observer.OnNext, true, RootMenu.All));
        }
    }

    public int? CurrentHouseHealth
    {
        get
        {
            try
            {
                // Null without a controller, which the popup treats like the failed lookup below:
                // it prices the heal from the health it already has.
                return _controller?.CurrentRaidHousHealth;
            }
            catch (InvalidOperationException)
            {
                // A level the level table lacks: the popup keeps the health it was opened with.
                return null;
            }
        }
    }

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    public string Localize(string key, string parameterName, string parameterValue) =>
        _texts.GetLocalizedTextOnly(key, new SimpleParams(parameterName, parameterValue));

    /// <summary>
    /// Without a shell the call is skipped whole, and the key is not even looked up.
    /// </summary>
    public void ShowFloatingText(string key) => Shell?.DisplayFloatingTextMessage(Localize(key));

    public void SendBuyHealth(int gems)
    {
        // A missing network and a send that returns false end alike, in a warning and no
        // exception. A true result only means the request was handed over; whether the house was
        // healed comes on BuyHealthAnswers.
        if (_network is not { } network || !network.Send(new BuyHouseHealthRequest { Gems = gems }))
        {
            _logger.Warn("The house heal could not be sent");
        }
    }

    public void ShowGoToShopForGems(int missingGems)
    {
        if (_economy is { } economy)
        {
            economy.ShowShopMissingGems(missingGems);
            return;
        }

        _logger.Info("No shop: missing gems " + missingGems);
    }

    public void PlayHeartParticles()
    {
        // The task is not awaited: the popup has already asked to close by now and does not wait
        // for the hearts.
        if (_interactives?.Controller is { } interactives)
        {
            QZ.Client.Core.Utils.TaskExtensions.Ignore(interactives.PlayHeartParticles(), _logger);
        }
    }

    private UIController? Shell => _shell();
}
