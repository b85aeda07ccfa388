using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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

    void ScrollToShop()
    {
    }
}

/// <summary>The match button's ports over the service container: models, game model, shell, start-up; a part missing answers harmlessly.</summary>
public sealed class ServiceMatchButtonPorts : IMatchButtonPorts
{
    private readonly IServiceProvider _sp;
    private readonly IHostLogger _logger;

    public ServiceMatchButtonPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
        _logger = _sp.GetRequiredService<IHostLogger>();
    }

    public bool IsStartupFlowCompleted => _sp.GetService<ApplicationFlow>()?.IsStartupFlowCompleted ?? true;

    public bool IsTournamentActive => Tournaments.IsTournamentActive;

    public bool IsDuringActiveTournament => Tournaments.IsDuringActiveTournament;

    public bool IsWaitingForTournament => Tournaments.IsWaitingForTournament;

    public Observable<bool>? TournamentWaitingForMatch => Repository?.Get<TournamentModel>(ModelSlot.TournamentModel)?.TournamentWaitingForMatch;

    public CommState CommState => _sp.GetService<INetworkService>()?.CommState ?? CommState.None;

    public bool DisableMatching => _sp.GetService<SessionModel>()?.DisableMatching ?? false;

    public int DeckCardsAmount => Player?.DeckCardsAmount ?? 8;

    public bool IsRaidActive => Player?.IsRaidActive.Value ?? false;

    public MenuPage? ActiveMenuPage => Shell?.Services.Lobby?.GetActiveMenuPage();

    public bool IsTutorialFinished => Repository?.TutorialModel is not { } tutorial || tutorial.IsTutorialCompleted.Value;

    public int TutorialPhase => Repository?.TutorialModel?.Progress.Value ?? 0;

    public IReadOnlyList<int>? TrainerLevelPerPhase =>
        Repository?.GameEntitiesModel?.GetGeneralConfigurationEntity()?.Components?.OfType<BaseTutorial>().FirstOrDefault()?.TrainerLevelPerPhase;

    public bool IsHavingAnyMatchFlag => Player?.IsHavingAnyMatchFlag() ?? false;

    public bool IsPickMatchFlagIsOn => Player?.IsPickMatchFlagIsOn() ?? false;

    public bool IsRaidMatchFlagIsOn => Player?.IsRaidMatchFlagIsOn() ?? false;

    public int? RaidGoldCost =>
        Player is { } player && Repository?.GlobalConfigurationModel?.GlobalConfiguration?.PlayerLevels?.FirstOrDefault(l => l is not null && l.Level == player.Level.Value) is { } info
            ? info.RaidGoldCost
            : null;

    public bool AllowedToShowMatchSettingsPopup => Player?.AllowedToShowMatchSettingsPopup() ?? false;

    public bool IsInActiveWar => Repository?.Get<WarModel>(ModelSlot.WarModel)?.IsInActiveWar() ?? false;

    public MatchRequest? LastMatchRequest => Game?.LastMatchRequest;

    public int? MatchFoundSoundTime => Repository?.GlobalConfigurationModel?.GetClientConfig()?.General?.MatchFoundSoundPlayInSeconds;

    // The container's world's shell; the main one where the container has no world.
    private UIController? Shell => (_sp.GetService<QZ.Platform.Scenes.World>() is { } world ? UIController.Of(world) : null) ?? UIController.Instance;

    private ModelsRepository? Repository => _sp.GetService<ModelsRepository>();

    private PlayerInfoModel? Player => Repository?.PlayerInfoModel;

    private GameModel? Game => Repository?.Get<GameModel>(ModelSlot.GameModel);

    private TournamentController Tournaments => _sp.GetService<TournamentController>() ?? new TournamentController(tournaments: null);

    public string Localize(string key) => _sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        _sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key, new SimpleParams(parameterName, parameterValue)) ?? key;

    public void ShowFloatingText(string text) => Shell?.DisplayFloatingTextMessage(text);

    public bool IsGameAllowed(bool displayInformativePopup) => _sp.GetService<AuthorizationCenter>()?.IsGameAllowed(displayInformativePopup) ?? true;

    public Task RestartApplication(bool requestedByUser, bool ignoreEndOfSeason) =>
        _sp.GetService<ApplicationFlow>()?.RestartApplication(null, checkRestartCount: !requestedByUser, forceRestart: false) ?? Task.CompletedTask;

    public void SetScreenActiveState(bool active) => _sp.GetService<QZ.Client.Flows.Ports.IGameShell>()?.SetScreenActiveState(active);

    public bool AnyPopupIsAlive() => Shell?.AnyPopupIsAlive() ?? false;

    public void CloseAllPopups(bool force) => Shell?.CloseAllPopups(force);

    // Through the shell's free-app catalogue; before the catalogue is loaded the button does nothing.
    public Task ShowGameSettingsPopup() => Shell is { FreeAppCatalogue: not null } shell ? shell.ShowGameSettingsPopup() : Task.CompletedTask;

    public void LogEvent(string name, string parameter, string value) => _sp.GetService<AnalyticsHelper>()?.LogEvent(name, parameter, value);

    public int? ActiveDeckSize(DeckType type) => Player?.GetActiveDeckByType(type) is { } deck ? deck.CardIds?.Count ?? 0 : null;

    public void ScrollToDeck() => _sp.GetService<ILobbyScrollTargets>()?.ScrollToDeck();

    public void ScrollToBattle() => _sp.GetService<ILobbyScrollTargets>()?.ScrollToBattle();

    public void StartTutorialGame(int trainerLevel)
    {
        // The tutorial game takes its trainer level from the tutorial phase itself.
        if (_sp.GetService<ITutorialGameStarter>() is { } starter)
        {
            starter.StartFirstTutorialGame().Ignore(_logger);
        }
        else
        {
            _logger.Warn("No tutorial game to start at trainer level " + trainerLevel);
        }
    }

    public void SetShouldShowGameSettingsPopup() => Player?.ShouldShowGameSettingsPopup = true;

    public void SendMatchRequest(bool request, GameMode? gameMode, GameType? gameType, int? goldCost, int? gemsCost, string? inviteToken, string? invitePlayerId, string? gangWarId) =>
        Game?.SendMatchRequest(request, gameMode, gameType, goldCost, gemsCost, inviteToken, invitePlayerId, gangWarId);

    public void SendMatchRequest(bool request, GameMode gameMode, GameType gameType, int? goldCost, int? gemsCost, MatchFlag? matchFlags, string? gangWarId) =>
        Game?.SendMatchRequest(request, gameMode, gameType, goldCost, gemsCost, matchFlags, gangWarId);

    public void PlayMatchFoundSound()
    {
        if (_sp.GetService<MainTemplateObjects>()?.Sounds?.PlayMatchFoundSound() != true)
        {
            _logger.Debug("Match found (no match-found cue)");
        }
    }

    public void Vibrate()
    {
        // A desktop has nothing to vibrate.
    }
}
