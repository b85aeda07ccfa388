using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby.Raids;

/// <summary>The raid house's shop over the service container; a part missing answers harmlessly and is logged.</summary>
public sealed class ServiceRaidShopPorts : IRaidShopPorts
{
    private readonly IServiceProvider _sp;
    private readonly IHostLogger _logger;

    public ServiceRaidShopPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
        _logger = _sp.GetService<IHostLogger>() ?? new EmptyLogger();
    }

    public int Gems => _sp.GetService<ModelsRepository>()?.PlayerInfoModel?.Gems.Value ?? 0;

    public bool TournamentMatching => (_sp.GetService<INetworkService>()?.TournamentMatchingMode ?? TournamentMatchingMode.None) != TournamentMatchingMode.None;

    public Observable<BuyHouseHealthResponse> BuyHealthAnswers
    {
        get
        {
            if (_sp.GetService<FlowEnvironment>()?.ApiBus is not { } api)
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
                return _sp.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>()?.CurrentRaidHousHealth;
            }
            catch (InvalidOperationException)
            {
                // A level the level table lacks: the popup keeps the health it was opened with.
                return null;
            }
        }
    }

    public string Localize(string key) => _sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        _sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key, new SimpleParams(parameterName, parameterValue)) ?? key;

    public void ShowFloatingText(string key) => Shell?.DisplayFloatingTextMessage(Localize(key));

    public void SendBuyHealth(int gems)
    {
        if (_sp.GetService<INetworkService>() is not { } network || !network.Send(new BuyHouseHealthRequest { Gems = gems }))
        {
            _logger.Warn("The house heal could not be sent");
        }
    }

    public void ShowGoToShopForGems(int missingGems)
    {
        if (_sp.GetService<IEconomyUi>() is { } economy)
        {
            economy.ShowShopMissingGems(missingGems);
            return;
        }

        _logger.Info("No shop: missing gems " + missingGems);
    }

    public void PlayHeartParticles()
    {
        if (_sp.GetService<QZ.Client.Lobby.Interactives.LobbyInteractives>()?.Controller is { } interactives)
        {
            QZ.Client.Core.Utils.TaskExtensions.Ignore(interactives.PlayHeartParticles(), _logger);
        }
    }

    private UIController? Shell => (_sp.GetService<QZ.Platform.Scenes.World>() is { } world ? UIController.Of(world) : null) ?? UIController.Instance;
}
