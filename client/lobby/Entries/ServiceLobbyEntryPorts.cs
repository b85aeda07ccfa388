/*
 * Answers what the lobby's entries ask about the tutorial, a tournament match and the developer
 * switches, and carries out their actions: popups, trainer games and replays. The models, texts,
 * world and logger are held from construction; the later services are reached through the
 * delegates of the sources record, called anew at each use, so their answers are not cached. A
 * missing service turns into false, null or no action, and a trainer game or replay that cannot
 * start leaves a warning. Screens and floating texts go through the controller found from the
 * world at that moment.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Page;
using QZ.Client.Lobby.Popups;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Entries;

/// <summary>
/// The services the entries' ports ask at each use: the network, the developer switches, the trainer games and the
/// flows come after the entries; a missing one answers null.
/// </summary>
public sealed record LobbyEntrySources(
    Func<INetworkService?> Network,
    Func<DebugController?> Debug,
    Func<ITrainerGames?> TrainerGames,
    Func<GameFlowsContext?> GameFlows,
    Func<FlowEnvironment?> Flows);

/// <summary>The entries' ports over the models, the shell and the flows; what is missing answers harmlessly and is logged.</summary>
public sealed class ServiceLobbyEntryPorts : ILobbyEntryPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly LobbyEntrySources _s;

    public ServiceLobbyEntryPorts(ModelsRepository models, ILocalizationService texts, World world, IHostLogger logger, LobbyEntrySources sources)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _s = sources ?? throw new ArgumentNullException(nameof(sources));
    }

    /// <summary>
    /// Looked up on each access, so a method that needs it for a longer step captures it once in a
    /// pattern.
    /// </summary>
    private UIController? Ui => UIController.Of(_world);

    public bool IsTutorialFinished => QZ.Client.Lobby.LobbyTutorialState.IsFinished(_models.TutorialModel, _models.PlayerInfoModel);

    /// <summary>
    /// Without a network the left side is null, which equals no mode, so the answer is false and a
    /// trainer button is not held back.
    /// </summary>
    public bool IsTournamentMatching => _s.Network()?.TournamentMatchingMode == TournamentMatchingMode.TournamentMatching;

    public string? LastGameId => _models.Get<GameModel>(ModelSlot.GameModel)?.LastGameId;

    public string? DebugReplayGameId => _s.Debug()?.ReplayGameId;

    /// <summary>
    /// The search includes inactive nodes, so a hidden lobby page still answers; with no controller
    /// or no page the result is false.
    /// </summary>
    public bool DebugButtonsActive => Ui?.MenusContainer.FindBelow<LobbyPageView>(includeInactive: true)?.GetDebugButtonsActive() ?? false;

    public bool DebugLockFullOpened => _s.Debug()?.DebugLockFullOpened ?? false;

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    public void ShowFloatingText(string text) => Ui?.DisplayFloatingTextMessage(text);

    public async Task ShowReplayPopup()
    {
        if (Ui is { } ui)
        {
            await ui.ShowScreen<ReplayPopup>(ReplayPopup.TemplateName).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Null when there is no controller, so callers test the result before filling the popup. The
    /// awaits resume on the captured context, where the caller goes on to set the popup's values.
    /// </summary>
    public async Task<StartTrainingGamePopup?> ShowStartTrainingGamePopup() =>
        Ui is { } ui ? await ui.ShowScreen<StartTrainingGamePopup>(StartTrainingGamePopup.TemplateName).ConfigureAwait(true) : null;

    public void StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel)
    {
        // Comparing with true catches both a missing service (null) and a start that was refused
        // (false).
        if (_s.TrainerGames()?.StartTrainerGame(gameType, deckType, trainerLevel) != true)
        {
            _logger.Warn("The trainer game did not start");
        }
    }

    /// <summary>
    /// The failure callback must accept null: it gets null when there are no game flows, and
    /// otherwise serves as the runner's error handler.
    /// </summary>
    public async Task RunReplay(string gameId, string gameIdSearchLetters, bool isTest, bool sendTestRunResults, Action<Exception?> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        if (_s.GameFlows() is not { } context)
        {
            _logger.Warn("No game flows: the replay is not started");
            failed(null);
            return;
        }

        FlowWithProgressRunner<GameReplayFlow> runner;
        // The context is in use just while the runner is constructed; the scope has ended before
        // the flow is initialised and run.
        using (context.Use())
        {
            runner = new FlowWithProgressRunner<GameReplayFlow>(context.RunnerServices, FlowType.Game, FlowFailureActionRequired.ReturnToLobby);
        }

        // The handler and the flow's arguments are set before the run starts, so the flow has its
        // game id and an early failure finds its handler.
        runner.OnError(failed);
        runner.GetFlow().Init(gameId, gameIdSearchLetters, isTest, string.Empty, sendTestRunResults, checkVersionMatch: false);
        await runner.RunAsync().ConfigureAwait(true);
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Without a main thread the action runs inline and has finished when this returns; with
        // one it is handed over, so callers cannot count on it having run.
        if (_s.Flows()?.MainThread is { } main)
        {
            main.Post(action);
        }
        else
        {
            action();
        }
    }
}
