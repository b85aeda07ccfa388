/*
 * Wires the e-sports user model, its controller and their ports into the service container. The
 * factories run only when a service is resolved, and most of what they pass on is a delegate that
 * looks its source up at each call, so a part that is absent reads as none instead of failing at
 * start. Model and controller need each other: the controller reaches the model through the
 * repository's slot, and the model resolves the controller only when an alert is switched, so
 * neither has to exist before the other is built.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;

namespace QZ.Client.Esports.Core;

/// <summary>
/// The e-sports user model in its slot of the repository, one per generation, over the other models; the controller,
/// one per container, with stand-ins for the verification steps (nothing real proceeds) and the cashier's popups.
/// </summary>
public static class EsportsCoreComposition
{
    /// <summary>
    /// Call it once per container: a second call would add another lock and another model
    /// registration. The logger and the model services must be registered elsewhere, since they are
    /// resolved as required and throw when missing.
    /// </summary>
    internal static IServiceCollection AddEsportsCore(this IServiceCollection services)
    {
        // One lock for the saves of every generation's model: an old model's last write and a new one's first never interleave.
        services.AddSingleton(new EsportsUserSaveLock());
        services.AddStandIn<IPrerequisiteCenter>(sp => new NoPrerequisiteCenter(sp.GetRequiredService<IHostLogger>()));
        // These methods return completed tasks, so a caller that awaits a popup goes on at once
        // with nothing shown.
        services.AddStandIn<IEsportsControllerScreens>(sp => new LoggedEsportsControllerScreens(sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<QZ.Client.Lobby.Controllers.Ports.IEsportsAccount>(sp => new ModelEsportsAccount(
            () => sp.GetService<ModelsRepository>()?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel),
            sp.GetRequiredService<IHostLogger>()));
        // The choice between the lobby's services and the fallback is made once, when the
        // controller is first resolved, and holds for the container's life.
        services.AddSingleton(sp => new EsportsController(
            sp.GetService<LobbyControllerServices>() ?? WithoutLobby(
                sp.GetRequiredService<IHostLogger>(),
                sp.GetService<ModelsRepository>(),
                sp.GetService<QZ.Client.Core.Flows.FlowEnvironment>(),
                sp.GetService<TimeProvider>()),
            () => sp.GetService<ModelsRepository>()?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel),
            sp.GetRequiredService<IPrerequisiteCenter>(),
            sp.GetRequiredService<IEsportsControllerScreens>(),
            sp.GetService<INotificationService>));
        // Forwards to the controller's own registration, so both types yield one instance;
        // registering the class again would create a second controller.
        services.AddSingleton<QZ.Client.Models.Social.Ports.ITournamentEventQuit>(sp => sp.GetRequiredService<EsportsController>());
        // The ports read the repository handed to the factory, so a model sees the other models of
        // its own generation. Without player information the stage is 1, so unlocked cards come
        // from stages up to 1 and locked ones from 2 on. Without a tournament model the level-up
        // check compares null with false, which fails, and the popup waits.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.EsportsUserModel, repository => new EsportsUserModel(
            sp.GetRequiredService<ModelServices>(),
            new EsportsUserModelPorts
            {
                PlayerId = () => repository.PlayerInfoModel?.PlayerId.Value,
                PushNotifications = () => repository.PlayerInfoModel?.PushNotificationsFlags ?? NotificationType.None,
                RealStage = () => repository.PlayerInfoModel?.GetStage(GameMode.EsportsReal) ?? 1,
                GlobalConfiguration = () => repository.GlobalConfigurationModel?.GlobalConfiguration,
                Cards = () => repository.GameEntitiesModel?.GetCards().Values,
                KnowsTournament = id => Tournaments(repository)?.GetTournamentInfoById(id) is not null,
                CancelledTournamentsEvents = () => Tournaments(repository)?.CancelledTournamentsEvents.Value,
                SetCancelledTournamentsEvents = cancel =>
                {
                    // Without a tournament model the cancellation is dropped here, yet the user
                    // model still raises its cancelled-or-error flag.
                    if (Tournaments(repository) is { } tournaments)
                    {
                        tournaments.CancelledTournamentsEvents.Value = cancel;
                    }
                },
                CanShowLevelUp = () => sp.GetService<IRootMenuState>()?.IsActiveRootMenu(RootMenu.Lobby) == true
                    && Tournaments(repository)?.IsActiveInAnyTournament() == false,
                SetMatchNotification = (kind, on) => sp.GetRequiredService<EsportsController>().SetMatchNotification(kind, on),
                SaveLock = sp.GetRequiredService<EsportsUserSaveLock>().Semaphore,
                Popups = new QZ.Client.Esports.Popups.ShellEsportsUserPopups(sp.GetService<QZ.Platform.Scenes.World>, sp.GetRequiredService<IHostLogger>()),
                IsVerifyAccountPopupOpen = () => sp.GetService<QZ.Platform.Scenes.World>() is { } world
                    && QZ.Client.Ui.Controller.UIController.Of(world)?.TryGetOpenedPopup<QZ.Client.Esports.Verification.Overview.ES_VerifyAccountPopup>(out _) == true,
            })));
        return services;
    }

    // Without the lobby's controllers the controller still talks to the server; the player is told nothing but the log.
    private static LobbyControllerServices WithoutLobby(IHostLogger logger, ModelsRepository? models, QZ.Client.Core.Flows.FlowEnvironment? flows, TimeProvider? time)
    {
        // The repository is fixed here, but its models are read at each call, so one that loads
        // later is seen. Until the configuration is loaded the app counts as free and the
        // environment as Prod; a missing tutorial model counts as finished.
        return new LobbyControllerServices(logger)
        {
            Flows = flows,
            Time = time ?? TimeProvider.System,
            Player = () => models?.PlayerInfoModel,
            Entities = () => models?.GameEntitiesModel,
            Configuration = () => models?.GlobalConfigurationModel?.GlobalConfiguration,
            Tournaments = () => models is null ? null : Tournaments(models),
            ScheduledEvents = () => models?.Get<QZ.Client.Models.Social.Events.ScheduledEventsModel>(ModelSlot.ScheduledEventsModel),
            IsFreeApp = () => models?.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
            Environment = () => models?.ConfigModel is { IsLoaded: true } config ? config.Environment : QZ.Common.Environment.Prod,
            IsTutorialFinished = () => models?.TutorialModel is not { } tutorial || tutorial.IsTutorialCompleted.Value,
            DontForceShopServerPrice = () => models?.DebugModel is { IsLoaded: true } debug && debug.DontForceShopServerPrice,
            // Without the lobby there is no main scene whose resources could take the boards.
            LoadAllRelevantBoards = static _ => System.Threading.Tasks.Task.FromResult(false),
        };
    }

    /// <summary>
    /// Null when the slot yields no model; callers go through a null check, so an unknown
    /// tournament and a missing model both read as not known.
    /// </summary>
    private static TournamentModel? Tournaments(ModelsRepository repository) => repository.Get<TournamentModel>(ModelSlot.TournamentModel);
}
