/*
 * Answers a match button's questions and carries out its actions by forwarding them to the models,
 * controllers, network and shell. Player, game, tournament, war and configuration data are read
 * from the ModelsRepository, while the other services come from the delegates in
 * MatchButtonSources. Nothing is cached: each property looks its source up again, so two reads in
 * a row may differ if a model was replaced in between. Fallbacks are picked per member, and mostly
 * let the button go on working when a source is absent.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using R3;

namespace QZ.Client.Lobby.Match;

/// <summary>Where the lobby's page jumps come from; the lobby registers the one it made.</summary>
public interface ILobbyScrollTargets
{
    void ScrollToDeck();

    void ScrollToBattle();

    /// <summary>
    /// The empty default body lets a lobby without a shop jump implement just the other two.
    /// </summary>
    void ScrollToShop()
    {
    }
}

/// <summary>
/// The services the match button's ports ask at each use: the start-up, the controllers, the network and the shell
/// come after the button's ports, and a test's container has few of them; a missing one answers null.
/// </summary>
public sealed record MatchButtonSources(
    Func<ApplicationFlow?> Application,
    Func<TournamentController?> Tournaments,
    Func<INetworkService?> Network,
    Func<SessionModel?> Session,
    Func<AuthorizationCenter?> Authorization,
    Func<QZ.Client.Flows.Ports.IGameShell?> GameShell,
    Func<AnalyticsHelper?> Analytics,
    Func<ILobbyScrollTargets?> Scrolls,
    Func<ITutorialGameStarter?> TutorialGames,
    Func<MainTemplateObjects?> MainObjects,
    Func<UIController?> Shell);

/// <summary>The match button's ports over the models, game model, shell, start-up; a part missing answers harmlessly.</summary>
public sealed class ServiceMatchButtonPorts : IMatchButtonPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly MatchButtonSources _s;
    private readonly IHostLogger _logger;

    public ServiceMatchButtonPorts(ModelsRepository models, ILocalizationService texts, MatchButtonSources sources, IHostLogger logger)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        // Only the record is checked here. Its delegates are invoked without a null check, so each
        // must be set; it is their answer that may be null.
        _s = sources ?? throw new ArgumentNullException(nameof(sources));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// Without an application flow the start-up counts as completed, as there is nothing to wait
    /// for; false would report a start-up that never ends.
    /// </summary>
    public bool IsStartupFlowCompleted => _s.Application()?.IsStartupFlowCompleted ?? true;

    public bool IsTournamentActive => Tournaments.IsTournamentActive;

    public bool IsDuringActiveTournament => Tournaments.IsDuringActiveTournament;

    public bool IsWaitingForTournament => Tournaments.IsWaitingForTournament;

    /// <summary>
    /// Hands out the stream of the model present at this moment. A subscriber stays on that stream,
    /// so after the model is replaced it has to ask again.
    /// </summary>
    public Observable<bool>? TournamentWaitingForMatch => Repository.Get<TournamentModel>(ModelSlot.TournamentModel)?.TournamentWaitingForMatch;

    public CommState CommState => _s.Network()?.CommState ?? CommState.None;

    public bool DisableMatching => _s.Session()?.DisableMatching ?? false;

    /// <summary>
    /// Falls back to 8 rather than 0, so a missing player model does not look like an empty deck.
    /// </summary>
    public int DeckCardsAmount => Player?.DeckCardsAmount ?? 8;

    public bool IsRaidActive => Player?.IsRaidActive.Value ?? false;

    /// <summary>
    /// Null if any link is missing: the shell, its lobby or an active page. Callers must treat that
    /// as an unknown page.
    /// </summary>
    public MenuPage? ActiveMenuPage => Shell?.Services.Lobby?.GetActiveMenuPage();

    public bool IsTutorialFinished => QZ.Client.Lobby.LobbyTutorialState.IsFinished(Repository.TutorialModel, Repository.PlayerInfoModel);

    public int TutorialPhase => Repository.TutorialModel?.Progress.Value ?? 0;

    /// <summary>
    /// Takes the first BaseTutorial component of the general configuration entity; any missing step
    /// on the way gives null rather than an empty list.
    /// </summary>
    public IReadOnlyList<int>? TrainerLevelPerPhase =>
        Repository.GameEntitiesModel?.GetGeneralConfigurationEntity()?.Components?.OfType<BaseTutorial>().FirstOrDefault()?.TrainerLevelPerPhase;

    public bool IsHavingAnyMatchFlag => Player?.IsHavingAnyMatchFlag() ?? false;

    public bool IsPickMatchFlagIsOn => Player?.IsPickMatchFlagIsOn() ?? false;

    public bool IsRaidMatchFlagIsOn => Player?.IsRaidMatchFlagIsOn() ?? false;

    /// <summary>
    /// Finds the first entry whose Level equals the player's. At level 5 with entries for 4 and 5
    /// it gives the cost of 5; with entries up to 4 it gives null, not the nearest cost. Null
    /// entries in the list are skipped.
    /// </summary>
    public int? RaidGoldCost =>
        Player is { } player && Repository.GlobalConfigurationModel?.GlobalConfiguration?.PlayerLevels?.FirstOrDefault(l => l is not null && l.Level == player.Level.Value) is { } info
            ? info.RaidGoldCost
            : null;

    public bool AllowedToShowMatchSettingsPopup => Player?.AllowedToShowMatchSettingsPopup() ?? false;

    public bool IsInActiveWar => Repository.Get<WarModel>(ModelSlot.WarModel)?.IsInActiveWar() ?? false;

    public MatchRequest? LastMatchRequest => Game?.LastMatchRequest;

    public int? MatchFoundSoundTime => Repository.GlobalConfigurationModel?.GetClientConfig()?.General?.MatchFoundSoundPlayInSeconds;

    private UIController? Shell => _s.Shell();

    private ModelsRepository Repository => _models;

    private PlayerInfoModel? Player => Repository.PlayerInfoModel;

    private GameModel? Game => Repository.Get<GameModel>(ModelSlot.GameModel);

    /// <summary>
    /// With no registered controller, each read makes a new one over no tournaments, so the three
    /// tournament flags need no null checks. Keep no state on the returned object, since the next
    /// read may give another.
    /// </summary>
    private TournamentController Tournaments => _s.Tournaments() ?? new TournamentController(tournaments: null);

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    public string Localize(string key, string parameterName, string parameterValue) =>
        _texts.GetLocalizedTextOnly(key, new SimpleParams(parameterName, parameterValue));

    public void ShowFloatingText(string text) => Shell?.DisplayFloatingTextMessage(text);

    /// <summary>
    /// A missing authorization center allows the game, in contrast to most flags here, which fall
    /// back to false.
    /// </summary>
    public bool IsGameAllowed(bool displayInformativePopup) => _s.Authorization()?.IsGameAllowed(displayInformativePopup) ?? true;

    public Task RestartApplication(bool requestedByUser, bool ignoreEndOfSeason) =>
        _s.Application()?.RestartApplication(null, checkRestartCount: !requestedByUser, forceRestart: false) ?? Task.CompletedTask;

    public void SetScreenActiveState(bool active) => _s.GameShell()?.SetScreenActiveState(active);

    public bool AnyPopupIsAlive() => Shell?.AnyPopupIsAlive() ?? false;

    public void CloseAllPopups(bool force) => Shell?.CloseAllPopups(force);

    // Through the shell's free-app catalogue; before the catalogue is loaded the button does nothing.
    public Task ShowGameSettingsPopup() => Shell is { FreeAppCatalogue: not null } shell ? shell.ShowGameSettingsPopup() : Task.CompletedTask;

    public void LogEvent(string name, string parameter, string value) => _s.Analytics()?.LogEvent(name, parameter, value);

    /// <summary>
    /// Keeps two cases apart: no active deck of the type gives null, while a deck whose card list
    /// is null gives 0.
    /// </summary>
    public int? ActiveDeckSize(DeckType type) => Player?.GetActiveDeckByType(type) is { } deck ? deck.CardIds?.Count ?? 0 : null;

    public void ScrollToDeck() => _s.Scrolls()?.ScrollToDeck();

    public void ScrollToBattle() => _s.Scrolls()?.ScrollToBattle();

    public void StartTutorialGame(int trainerLevel)
    {
        // The tutorial game takes its trainer level from the tutorial phase itself.
        if (_s.TutorialGames() is { } starter)
        {
            // Started without waiting; the task goes to Ignore with the logger because this method
            // returns nothing to await.
            starter.StartFirstTutorialGame().Ignore(_logger);
        }
        else
        {
            _logger.Warn("No tutorial game to start at trainer level " + trainerLevel);
        }
    }

    public void SetShouldShowGameSettingsPopup() => Player?.ShouldShowGameSettingsPopup = true;

    /// <summary>
    /// This overload carries the invite and the other one the match flags; both go to the matching
    /// overload of the game model. Without a game model the request is dropped silently, so a
    /// caller cannot tell from here that nothing was sent.
    /// </summary>
    public void SendMatchRequest(bool request, GameMode? gameMode, GameType? gameType, int? goldCost, int? gemsCost, string? inviteToken, string? invitePlayerId, string? gangWarId) =>
        Game?.SendMatchRequest(request, gameMode, gameType, goldCost, gemsCost, inviteToken, invitePlayerId, gangWarId);

    public void SendMatchRequest(bool request, GameMode gameMode, GameType gameType, int? goldCost, int? gemsCost, MatchFlag? matchFlags, string? gangWarId) =>
        Game?.SendMatchRequest(request, gameMode, gameType, goldCost, gemsCost, matchFlags, gangWarId);

    public void PlayMatchFoundSound()
    {
        // Comparing with true covers both a missing sound holder, which gives null, and a cue that
        // reports it did not play; either way only a debug line is written.
        if (_s.MainObjects()?.Sounds?.PlayMatchFoundSound() != true)
        {
            _logger.Debug("Match found (no match-found cue)");
        }
    }

    public void Vibrate()
    {
        // A desktop has nothing to vibrate.
    }
}
