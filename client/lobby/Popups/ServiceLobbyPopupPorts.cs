/*
 * Answers the lobby popups' questions and carries out their actions by forwarding to the models,
 * the network, the tournaments, the trainer games and the API bus. Services that come later are
 * held as functions and asked again at each call, so an instance built early picks them up once
 * they exist. A missing one reads as false or as a silent stream, and the two start methods also
 * log a warning.
 */
using System;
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

/// <summary>The popups' ports over the models, the network and the flows; what is missing answers no and is logged.</summary>
public sealed class ServiceLobbyPopupPorts : ILobbyPopupPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly FlowEnvironment _environment;
    private readonly Func<INetworkService?> _network;
    private readonly Func<TournamentController?> _tournaments;
    private readonly Func<ITrainerGames?> _trainerGames;
    private readonly IHostLogger _logger;

    /// <summary>The network, the tournaments and the trainer games are asked at each use: they come later.</summary>
    public ServiceLobbyPopupPorts(ModelsRepository models, ILocalizationService texts, IHostLogger logger, FlowEnvironment environment, Func<INetworkService?> network, Func<TournamentController?> tournaments, Func<ITrainerGames?> trainerGames)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _tournaments = tournaments ?? throw new ArgumentNullException(nameof(tournaments));
        _trainerGames = trainerGames ?? throw new ArgumentNullException(nameof(trainerGames));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public Observable<MatchRequestResponse> MatchRequestResponses => FromApiBus<MatchRequestResponse>();

    public Observable<GameOver> GameOvers => FromApiBus<GameOver>();

    /// <summary>
    /// Without a network the comparison is null against Matching, which is false, so no connection
    /// reads as not matching.
    /// </summary>
    public bool IsMatching => _network()?.CommState == CommState.Matching;

    public bool IsDuringActiveTournament => _tournaments()?.IsDuringActiveTournament ?? false;

    public bool IsRtl => _texts.IsRtl;

    public void StartReplay(string? gameId, string? playerId, bool fromInvite, string? token, string? invitorName, bool ignoreDiff)
    {
        // The caller gets no result: WatchGameInvitationPopup closes after this call whether or
        // not a replay started.
        if (_models.Get<SpectateModel>(ModelSlot.SpectateModel) is not { } spectate)
        {
            _logger.Warn("No spectate model: the invited game is not replayed");
            return;
        }

        spectate.StartReplay(gameId, playerId, fromInvite, token, invitorName, ignoreDiff);
    }

    /// <summary>
    /// False covers both missing trainer games and their own refusal; only the first is logged
    /// here.
    /// </summary>
    public bool StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel)
    {
        if (_trainerGames() is { } games)
        {
            return games.StartTrainerGame(gameType, deckType, trainerLevel);
        }

        _logger.Warn("No trainer games: the training game is not started");
        return false;
    }

    // Each subscriber gets its own bus subscription, on the main thread under every root menu, ended with it.
    private Observable<T> FromApiBus<T>()
    {
        // The bus is looked up when the property is read, not at the subscription: a stream taken
        // while there is none neither emits nor completes, even if a bus is set later.
        if (_environment.ApiBus is not { } api)
        {
            return Observable.Never<T>();
        }

        return Observable.Create<T>(observer => api.QZSubscribe<T>(observer.OnNext, true, RootMenu.All));
    }
}
