/*
 * Gathers what the lobby page reads and triggers behind one port. Models come from the repository,
 * while controllers and other services come from the functions in the sources object, called again
 * at each use, so one that appears later is picked up without rebuilding the port. Values are
 * offered in two forms, as observables to follow and as plain properties read at that moment.
 * Commands pass through to a controller, popup or tracker and mostly become a completed task or no
 * action when their target is absent.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Assets;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Metrics;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Lobby.Page;

/// <summary>The lobby page's port over the models, controllers and shell, each asked when needed; a part missing answers harmlessly.</summary>
public sealed class ServiceLobbyPagePorts : ILobbyPagePorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly World _world;
    private readonly ITimeService _serverTime;
    private readonly LobbyPageSources _s;

    public ServiceLobbyPagePorts(ModelsRepository models, ILocalizationService texts, World world, ITimeService serverTime, LobbyPageSources sources)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _s = sources ?? throw new ArgumentNullException(nameof(sources));
    }

    /// <summary>
    /// Looked up in the world at each use, not kept, so a controller replaced there is not held on
    /// to.
    /// </summary>
    private UIController? Ui => UIController.Of(_world);

    /// <summary>
    /// The fallback emits one value and completes. A page that subscribes while there is no player
    /// model therefore gets null once and must subscribe again to follow the real nickname; the
    /// other observables here behave alike.
    /// </summary>
    public Observable<string?> Nickname => Player?.Nickname ?? Observable.Return<string?>(null);

    public Observable<bool> GoldenNickNameActive => Player?.GoldenNickNameActive ?? Observable.Return(false);

    public Observable<bool> WinGoldBoostActive => Player?.WinGoldBoostActive ?? Observable.Return(false);

    public Observable<int> BattleStage => Player?.BattleStage ?? Observable.Return(0);

    public Observable<ScheduledEvent?> ActiveTournamentEvent => _s.ScheduledEvents()?.ActiveTournamentEvent ?? Observable.Return<ScheduledEvent?>(null);

    public string? CurrentNickname => Player?.Nickname.Value;

    public string? CountryCode => Player?.CountryCode.Value;

    public string? LinkedEmail => Player?.LinkedEmail.Value;

    /// <summary>
    /// A snapshot of the same source as BattleStage, with the same fallback of 0.
    /// </summary>
    public int CurrentBattleStage => Player?.BattleStage.Value ?? 0;

    public ScheduledEvent? CurrentTournamentEvent => _s.ScheduledEvents()?.ActiveTournamentEvent.CurrentValue;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public bool IsTutorialFinished => QZ.Client.Lobby.LobbyTutorialState.IsFinished(_models.TutorialModel, _models.PlayerInfoModel);

    public int TutorialProgress => _models.TutorialModel?.Progress.Value ?? 0;

    public bool DisableTutorial => _s.Debug()?.DisableTutorial ?? false;

    public bool IsDeveloperBuild => DebugController.DeveloperBuild;

    /// <summary>
    /// A developer build is required in both cases. Beyond that, either a loaded configuration
    /// names an environment other than Prod, or the debug lock is fully opened. With Prod or an
    /// unloaded configuration, only the lock can show the buttons.
    /// </summary>
    public bool ShowDeveloperButtons =>
        IsDeveloperBuild && ((_models.ConfigModel is { IsLoaded: true } config && config.Environment != QZ.Common.Environment.Prod) || _s.Debug()?.DebugLockFullOpened == true);

    /// <summary>
    /// Without a debug model the setter drops the value, so a following read still gives false.
    /// </summary>
    public bool IsDebugLobbyOptionsOpen
    {
        get => _models.DebugModel?.IsDebugLobbyOptionsOpen ?? false;
        set
        {
            if (_models.DebugModel is { } debug)
            {
                debug.IsDebugLobbyOptionsOpen = value;
            }
        }
    }

    public bool IsSubscribeToAnyNotification => Player?.IsSubscribeToAnyNotification ?? false;

    public bool IsUpdatedNotifications => Player?.IsUpdatedNotifications() ?? false;

    /// <summary>
    /// A gap anywhere in the configuration chain gives true, so the button stays in front until a
    /// loaded configuration says otherwise.
    /// </summary>
    public bool IsSitNGoButtonOnFront => _models.GlobalConfigurationModel?.GetClientConfig()?.Tournament?.IsSitNGoButtonOnFront ?? true;

    /// <summary>
    /// Here -1 means the configuration is not there, which keeps it apart from a real stage 0;
    /// check for it before comparing with a battle stage.
    /// </summary>
    public int TournamentUnlockStage => _models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.TournamentUnlockAtBattleStage ?? -1;

    public bool IsDuringActiveTournament => Tournaments?.IsDuringActiveTournament ?? false;

    public bool IsWaitingForTournament => Tournaments?.IsWaitingForTournament ?? false;

    public bool IsTournamentCompleted => Tournaments?.IsTournamentCompleted ?? false;

    public bool IsTournamentCompletedWithError => Tournaments?.IsTournamentCompletedWithError ?? false;

    public bool ShouldShowResults => Tournaments?.ShouldShowResults ?? false;

    /// <summary>
    /// Asked of the tournament model, whereas the flags above come from the tournament controller,
    /// so one can be present without the other.
    /// </summary>
    public bool IsLastRoundEndedWithFlags => _models.Get<TournamentModel>(QZ.Client.Models.Repository.ModelSlot.TournamentModel)?.IsLastRoundEndedWithFlags() ?? false;

    public int IndexOfNewFlags => Game?.IndexOfNewFlags ?? -1;

    public CommState CommState => _s.Network()?.CommState ?? CommState.None;

    public WarInfo? CurrentWarInfo => _models.Get<WarModel>(QZ.Client.Models.Repository.ModelSlot.WarModel)?.CurrentWarInfo.Value;

    /// <summary>
    /// The index is checked against the player list before use: with two players, 0 and 1 give that
    /// player's war id, while -1 or 2 gives null. A last game viewed in any mode but RegularGame
    /// also gives null, as does a player without a war.
    /// </summary>
    public string? LastRegularGameWarId =>
        Game is { LastGameInitiated.Players: { } players } game
        && game.LastGameViewingMode == ViewingMode.RegularGame
        && game.LastPlayerIndex >= 0 && game.LastPlayerIndex < players.Count
            ? players[game.LastPlayerIndex]?.WarId
            : null;

    public bool IsRtl => _texts.IsRtl;

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private GameModel? Game => _models.Get<GameModel>(QZ.Client.Models.Repository.ModelSlot.GameModel);

    private TournamentController? Tournaments => _s.Tournaments();

    /// <summary>
    /// Null covers both a missing key table and a stage that is not in it.
    /// </summary>
    public string? StageResourceKey(int stage) =>
        _models.GlobalConfigurationModel?.BattleStageResourceKeys is { } keys && keys.TryGetValue(stage, out string? key) ? key : null;

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    /// <summary>
    /// The value is not force-reversed here, so a caller with digits passes them through
    /// ReverseIfNeeded first, as LobbyStageItem does.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) => _texts.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false);

    public string ReverseIfNeeded(string text) => _texts.ReverseIfNeeded(text) ?? text;

    public string CountryName(string upperCaseCode) => _texts.CountryLocalization(upperCaseCode) ?? upperCaseCode;

    /// <summary>
    /// A null or empty code ends with null before the resources are asked. The await resumes on the
    /// caller's context, where the page can go on to use the sprite.
    /// </summary>
    public async Task<Sprite?> LoadFlag(string? countryCode) =>
        countryCode is { Length: > 0 } && _s.Resources() is { } resources ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true) : null;

    /// <summary>
    /// Without an authorization service the game is allowed and no informative popup appears.
    /// </summary>
    public bool IsGameAllowed(bool displayInformativePopup) => _s.Authorization()?.IsGameAllowed(displayInformativePopup) ?? true;

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public Task StartNewTournament() => Tournaments?.StartNewTournament() ?? Task.CompletedTask;

    public Task ShowSitAndGoStatusPopup() =>
        _models.Get<TournamentModel>(QZ.Client.Models.Repository.ModelSlot.TournamentModel)?.ShowSitAndGoStatusPopup(showTipOnClose: false) ?? Task.CompletedTask;

    public Task UpdateLobbyVisibleInteractives() => _s.Interactives()?.Controller?.UpdateLobbyVisibleInteractives() ?? Task.CompletedTask;

    /// <summary>
    /// The outer task covers the showing and its result is a second task to wait on; null there
    /// means no UI controller was found.
    /// </summary>
    public Task<Task?> ShowSideMenu() =>
        Ui is UIController ui ? FR_SideMenuPopup.ShowUntilGone(ui, FR_SideMenuPopup.TemplateName) : Task.FromResult<Task?>(null);

    public async Task ShowSettingsPopupOverTutorial()
    {
        // Needs the free app's catalogue and no other living popup; otherwise the request is
        // dropped, not queued.
        if (Ui is not { FreeAppCatalogue: not null } ui || ui.AnyPopupIsAlive())
        {
            return;
        }

        if (await ui.ShowSettingsPopup().ConfigureAwait(true) is { } popup)
        {
            // The order can be set only once the show has returned a popup, since its node is what
            // gets moved.
            popup.Node.SetAsLastSibling();
        }
    }

    public void ShowOwnProfile() => _s.Profiles()?.Show(Player?.PlayerId.Value);

    public async Task ShowStageInfoPopup(int specificStage)
    {
        await _s.Popups().ShowStageInfoPopup(new(GameMode.Battle, IsStageUpgrade: false, specificStage), openNow: true).ConfigureAwait(true);
    }

    /// <summary>
    /// Null tells the caller that no question was put, and in that case the answer callback is not
    /// called, so a flow waiting on it must check the result.
    /// </summary>
    public Action<bool>? AskYesNo(string title, string message, Action<bool?> answer)
    {
        if (Ui is not UIController ui)
        {
            return null;
        }

        return GenericActionPopup.AskRevocable(ui, new(title, message, answer), isCloseable: false);
    }

    public void TrackEvent(string name, string parameter, string value) => _s.Marketing()?.TrackEvent(name, parameter, value);

    public void LogTutorialComplete() => _s.Analytics()?.LogEvent("tutorial_complete");
}
