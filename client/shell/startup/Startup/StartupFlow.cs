/*
 * Builds start-up as a chain of sub-flows in which each step names the one before it as its
 * dependency. The constructor only wires the chain; the private methods below are the steps'
 * bodies and run later. When the login completes, its callback stores the chosen ending in a
 * field, and the ending steps at the tail compare themselves with it, so just the matching one
 * does work. The login's game updates are wrapped on the way in, so that the listed resources are
 * fetched before the login counts as done.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Config;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Login;
using QZ.Common;

namespace QZ.Client.App.Startup;

/// <summary>
/// From the stored models to the first screen: twelve weighted steps, each after what it needs. The login
/// decides which of the three endings runs; the other two end at once.
/// </summary>
public sealed class StartupFlow : Flow
{
    private readonly StartupServices _services;
    /// <summary>
    /// Written by the login's completion callback and read by RunEnding; while it is null no ending
    /// matches.
    /// </summary>
    private StartupEnding? _ending;

    /// <summary>
    /// The base constructor's arguments are evaluated before the null check in the body, hence the
    /// null-conditional access to the environment.
    /// </summary>
    public StartupFlow(StartupServices services)
        : base(null, null, ignoreConnectionLostEvent: false, environment: services?.Environment)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;

        Flow placeholder = new RunActionFlow(this, static () => { }, "StartupPlaceholder");
        AddSubFlow(placeholder, StartupWeights.Placeholder);
        Flow locale = new RunAsyncActionFlow(this, UpdateLocale, "StartupLocale", [placeholder], observeOnMainThread: true);
        AddSubFlow(locale, StartupWeights.Locale);
        Flow gameServices = new RunAsyncActionFlow(this, SignInToGameServices, "StartupGameServices", [locale]);
        // A failure here does not fail the start-up, unlike the other steps, which keep the
        // default.
        AddSubFlow(gameServices, StartupWeights.GameServices, shouldFailParentFlow: false);
        Flow persisted = new RunAsyncActionFlow(this, LoadPersistedModels, "StartupPersistedModels", [gameServices], observeOnMainThread: true);
        AddSubFlow(persisted, StartupWeights.PersistedModels);
        Flow localization = new RunAsyncActionFlow(this, LoadLocalization, "StartupLocalization", [persisted], observeOnMainThread: true);
        AddSubFlow(localization, StartupWeights.Localization);

        // The login's game updates end with the resource step; the start-up, not the login, ends start-up.
        Login = new LoginFlow(this, [localization], services.Network, services.Session, services.Preferences, WithResources(services.LoginSteps), startup: null, environment: services.Environment);
        // Chosen once, from what the models hold when the login completes; the later steps and the
        // player's answers do not change it.
        Login.OnComplete(() => _ending = ChooseEnding());
        AddSubFlow(Login, StartupWeights.Login);
        Flow common = new LoadCommonResourcesFlow(this, [Login], services);
        AddSubFlow(common, StartupWeights.CommonResources);
        Flow template = new RunAsyncActionFlow(this, () => services.MainTemplate.CreateAsync(services.World), "StartupMainTemplate", [common], observeOnMainThread: true);
        AddSubFlow(template, StartupWeights.MainTemplate);
        Flow release = new RunAsyncActionFlow(this, services.CommonResources.ReleaseUnusedAssets, "StartupReleaseUnusedAssets", [template], observeOnMainThread: true);
        AddSubFlow(release, StartupWeights.ReleaseUnusedAssets);

        // The player's answers come before the first screen: a tutorial begun behind a question covers it.
        Flow questions = new RunAsyncActionFlow(this, AskQuestions, "StartupQuestions", [release], observeOnMainThread: true, timeoutInMs: null);
        AddSubFlow(questions, StartupWeights.Questions);
        // One step per enum value, all waiting for the questions. Each weighs 3, so the three make
        // 9, which with the 91 of the earlier steps fills the bar to 100. The loop variable is
        // fresh in each round, so each lambda keeps its own ending.
        foreach (StartupEnding ending in Enum.GetValues<StartupEnding>())
        {
            AddSubFlow(new RunAsyncActionFlow(this, () => RunEnding(ending), "StartupEnding" + ending, [questions], observeOnMainThread: true, timeoutInMs: null), StartupWeights.Ending);
        }

        // Published while the flow is being constructed, so subscribers hear of it before the flow
        // is run.
        services.Environment.Events.Async.Publish(new DuringStartupEvent());
    }

    public LoginFlow Login { get; }

    /// <summary>The ending the login chose; null until it finished.</summary>
    public StartupEnding? Ending => _ending;

    /// <summary>
    /// Starts the read-ahead and returns; there is no task to await, so no step waits for it.
    /// </summary>
    protected override Task ExecuteFlow()
    {
        // The cached atlases and fonts decode while the stored models load and the login runs.
        _services.StartupResources.ReadAhead();
        return Task.CompletedTask;
    }

    protected override void OnStop()
    {
    }

    private ModelsRepository Models => _services.Models;

    /// <summary>
    /// Looked up on each use, so the callers see the model as it is at that moment.
    /// </summary>
    private GameModel? Game => Models.Get<GameModel>(ModelSlot.GameModel);

    private StartupEnding ChooseEnding()
    {
        GameModel? game = Game;
        // Either kind of announcement counts as an active game; ResumeGame then treats the two
        // differently.
        bool activeGame = game?.NotHandledGameInitiated is not null || game?.LateOnLoginGameInitiated is not null;
        // A missing tutorial model counts as completed, so it leads to the lobby. With no active
        // game and an unfinished tutorial the result is TutorialGame, or Lobby when the debug
        // switch disables the tutorial.
        bool tutorialCompleted = Models.TutorialModel?.IsTutorialCompleted.Value ?? true;
        StartupEnding ending = StartupEndings.Choose(activeGame, tutorialCompleted, _services.Debug.DisableTutorial);
        Logger.Debug("Startup: ending " + ending);
        return ending;
    }

    private async Task UpdateLocale()
    {
        // Without a configuration model this step does nothing; LoadPersistedModels is the one
        // that throws for it.
        if (Models.ConfigModel is { } config)
        {
            await config.UpdatePlayerLocaleFromNative().ConfigureAwait(true);
        }
    }

    private async Task SignInToGameServices()
    {
        // Its result, or its failure, changes nothing of the start-up.
        if (Models.ConfigModel?.GoogleGameServicesAuthentication == true && _services.Social is { } social)
        {
            try
            {
                // Waits with a limit of 3000 ms; the code after it touches no models, so it need
                // not return to the calling context.
                await social.Authenticate(true, StartupWeights.GameServicesTimeoutMs).ConfigureAwait(false);
            }
            catch (Exception error)
            {
                Logger.Warn("Startup: the game-services sign-in failed", error);
            }
        }
    }

    private async Task LoadPersistedModels()
    {
        ConfigModel config = Models.ConfigModel ?? throw new InvalidOperationException("The configuration model is missing.");
        // Versions are compared trimmed and by exact text: a stored null differs from "1.2", while
        // " 1.2 " equals it.
        if (AppVersionRule.IsNewVersion(config.LastAppVersion, _services.AppVersion))
        {
            Logger.Info("Startup: first run of version " + _services.AppVersion + "; the stored game entities and resources checksum are dropped");
            // The drop must come before LoadPersistedModels below, or entities stored by another
            // version would be loaded.
            Models.GameEntitiesModel?.DeletePersistent();
            await config.UpdateResourcesChecksum(null, false).ConfigureAwait(true);
            // Stored last: if clearing the checksum throws, the old version stays and the next
            // start repeats the clean-up.
            config.SetAppVersion(_services.AppVersion);
        }

        await Models.LoadPersistedModels().ConfigureAwait(true);
        // Announced after the load has finished, so subscribers can read the loaded models.
        Environment.Events.Async.Publish(new ConfigurationLoadedEvent());
    }

    private async Task LoadLocalization()
    {
        if (_services.Localization is { } localization)
        {
            await localization.InitLocalizationData().ConfigureAwait(true);
        }
    }

    private async Task AskQuestions()
    {
        // One at a time, in list order; a question that throws ends the loop and fails the step.
        foreach (IStartupQuestion question in _services.Questions)
        {
            await question.AskAsync().ConfigureAwait(true);
        }
    }

    private async Task RunEnding(StartupEnding ending)
    {
        // All three ending steps come through here; those not chosen return at once and so
        // complete.
        if (_ending != ending)
        {
            return;
        }

        switch (ending)
        {
            case StartupEnding.ResumeGame:
                await ResumeGame().ConfigureAwait(true);
                break;
            case StartupEnding.TutorialGame:
                // False means no tutorial game started, so the lobby is loaded instead.
                if (!await _services.TutorialGame.StartFirstTutorialGame().ConfigureAwait(true))
                {
                    await LoadLobby().ConfigureAwait(true);
                }

                break;
            default:
                await LoadLobby().ConfigureAwait(true);
                break;
        }
    }

    private async Task ResumeGame()
    {
        GameModel? game = Game;
        if (game?.NotHandledGameInitiated is not null)
        {
            // Cleared before the restart, so the same announcement is not found again.
            game.NotHandledGameInitiated = null;
            Logger.Debug("Startup flow found not handled gameInitiated. restart.");
            // This flow is stopped before the restart is requested; the restart is not awaited,
            // and the return keeps the lobby from loading.
            Stop(FlowStopReason.Canceled);
            _services.RunnerServices.Restart.RestartApplication(null, checkRestartCount: false, forceRestart: false).Ignore(Logger);
            return;
        }

        // During start-up the model only announces the game: its start flow, made first, takes the announcement.
        if (game?.LateOnLoginGameInitiated is { } late
            && !await _services.GameResumer.Resume(() => game.InitiateGame(late, ViewingMode.RegularGame, string.Empty, false, null, null, null)).ConfigureAwait(true))
        {
            // Reached when the resumer answers false; a resumed game needs no lobby.
            await LoadLobby().ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Runs the lobby flow, which has no parent, and turns its outcome into this step's: an error
    /// or a stop becomes an exception.
    /// </summary>
    private async Task LoadLobby()
    {
        var lobby = new LoadLobbyMenuFlow(null, null, _services);
        // The awaiting code then does not continue inside the flow's own callback. The handlers
        // are attached before Run so that no outcome is missed, and the first one to set the
        // result wins.
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        lobby.OnComplete(() => done.TrySetResult(true));
        lobby.OnError(error => done.TrySetException(error ?? new InvalidOperationException("The lobby did not load.")));
        lobby.OnHandleStop(() => done.TrySetException(new InvalidOperationException("The lobby's loading stopped.")));
        await lobby.Run().ConfigureAwait(true);
        // If Run returned with no handler called, the flow's status decides; otherwise the await
        // below could wait forever.
        if (!done.Task.IsCompleted)
        {
            done.TrySetResult(lobby.FlowStatus == FlowStatus.Finished);
        }

        if (!await done.Task.ConfigureAwait(true))
        {
            throw new InvalidOperationException("The lobby did not load.");
        }
    }

    private LoginSteps WithResources(LoginSteps steps)
    {
        // With no game updates there is nothing to attach the resources to, so the same object is
        // passed on.
        if (steps.GameUpdates is not { } gameUpdates)
        {
            return steps;
        }

        // A new object leaves the one in the services unchanged. Each other member is copied by
        // hand, so one added to LoginSteps must be added here too. A login that skips resources
        // gets the plain updates, without the download step.
        return new LoginSteps
        {
            GameUpdates = (parent, dependsOn, skipResources) => skipResources
                ? gameUpdates(parent, dependsOn, true)
                : new GameUpdatesWithResourcesFlow(parent, dependsOn, gameUpdates, _services),
            PlayerInfo = steps.PlayerInfo,
            InitResources = steps.InitResources,
            ResetResourcesChecksum = steps.ResetResourcesChecksum,
            VariantsChanged = steps.VariantsChanged,
            CloseAllPopups = steps.CloseAllPopups,
        };
    }
}

/// <summary>The login's game updates, then the resources they list.</summary>
internal sealed class GameUpdatesWithResourcesFlow : Flow
{
    public GameUpdatesWithResourcesFlow(Flow parent, List<Flow> dependsOn, Func<Flow, List<Flow>, bool, Flow> gameUpdates, StartupServices services)
        : base(parent, dependsOn)
    {
        Flow updates = gameUpdates(this, [], false);
        // The updates take 70 of this flow's 100 and the resources 30. The resource step depends
        // on the updates and reads the tutorial flag when it runs, so it sees what they brought.
        AddSubFlow(updates, StartupWeights.GameUpdates);
        AddSubFlow(
            new RunAsyncActionFlow(
                this,
                () => services.StartupResources.DownloadAndInitAsync(services.Models.TutorialModel?.IsTutorialCompleted.Value ?? true),
                "StartupResources",
                [updates],
                observeOnMainThread: true,
                timeoutInMs: null),
            StartupWeights.Resources);
    }

    public override string ToString() => "GameUpdatesFlow";

    /// <summary>
    /// No work of its own: the two sub-flows added in the constructor do it all.
    /// </summary>
    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }
}
