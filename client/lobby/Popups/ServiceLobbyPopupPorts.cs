using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby.Popups;

/// <summary>The popups' ports over the service container; what is missing there answers no and is logged.</summary>
public sealed class ServiceLobbyPopupPorts : ILobbyPopupPorts
{
    private readonly IServiceProvider _sp;
    private readonly IHostLogger _logger;

    public ServiceLobbyPopupPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
        _logger = _sp.GetService<IHostLogger>() ?? new EmptyLogger();
    }

    public Observable<MatchRequestResponse> MatchRequestResponses => FromApiBus<MatchRequestResponse>();

    public Observable<GameOver> GameOvers => FromApiBus<GameOver>();

    public bool IsMatching => _sp.GetService<INetworkService>()?.CommState == CommState.Matching;

    public bool IsDuringActiveTournament => _sp.GetService<TournamentController>()?.IsDuringActiveTournament ?? false;

    public bool IsRtl => _sp.GetService<ILocalizationService>()?.IsRtl ?? false;

    public void StartReplay(string? gameId, string? playerId, bool fromInvite, string? token, string? invitorName, bool ignoreDiff)
    {
        if (_sp.GetService<ModelsRepository>()?.Get<SpectateModel>(ModelSlot.SpectateModel) is not { } spectate)
        {
            _logger.Warn("No spectate model: the invited game is not replayed");
            return;
        }

        spectate.StartReplay(gameId, playerId, fromInvite, token, invitorName, ignoreDiff);
    }

    public bool StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel)
    {
        if (_sp.GetService<ITrainerGames>() is { } games)
        {
            return games.StartTrainerGame(gameType, deckType, trainerLevel);
        }

        _logger.Warn("No trainer games: the training game is not started");
        return false;
    }

    // Each subscriber gets its own bus subscription, on the main thread under every root menu, ended with it.
    private Observable<T> FromApiBus<T>()
    {
        if (_sp.GetService<FlowEnvironment>()?.ApiBus is not { } api)
        {
            return Observable.Never<T>();
        }

        return Observable.Create<T>(observer => api.QZSubscribe<T>(observer.OnNext, true, RootMenu.All));
    }
}
