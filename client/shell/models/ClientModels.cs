/*
 * Registers the models layer with the dependency-injection container through one extension method,
 * called once with the folder that holds saved files. Nothing is built during the call: the
 * factories written here run when a service is first resolved. Shared services come first, then
 * one ModelRegistration per model slot, and finally the ModelsRepository, which is given the
 * registrations. A model that needs a neighbour gets a delegate that looks it up in the repository
 * at call time, because several models refer to each other and a direct constructor argument would
 * make a cycle. Those delegates return null, zero, false or an empty list while the neighbour is
 * missing.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Performance;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Persistence.Remote;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Tutorial;
using QZ.Protocol.Saved;

namespace QZ.Client.Models;

/// <summary>
/// The models layer's services, one instance each: the saved-file store in the persistent-data folder, both
/// persistence services (also keyed "MsgPackSerializer" and "BinarySerializer"), the remote persistence, the
/// model bundle and the repository with the models that exist. Ports that other areas implement get stand-ins
/// (<see cref="StandIns"/>); the debug model's log switch, the global configuration's countries and the
/// time-out tables are the real ones of the foundation's ports.
/// </summary>
public static class ClientModels
{
    /// <summary>The key of the uploads' own HTTP client.</summary>
    public const string UploadHttpKey = "Uploads";

    public static IServiceCollection AddClientModels(this IServiceCollection services, string persistentDataFolder)
    {
        // Both arguments are checked here because the factories below run much later; a blank
        // folder would otherwise surface only when SavedRecordFiles is first resolved.
        ArgumentNullException.ThrowIfNull(services);
        ArgumentException.ThrowIfNullOrWhiteSpace(persistentDataFolder);

        // The two persistence services below share this one instance, so both work in the same
        // folder. The folder is captured by the factory, and a later call cannot change it.
        services.AddSingleton(sp => new SavedRecordFiles(persistentDataFolder, sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<ICommStateSource, NoCommState>();
        // Registered under its concrete type because ModelServices and the localization
        // persistence ask for this class itself, not for the interface.
        services.AddSingleton(sp => new MsgPackPersistService(sp.GetRequiredService<SavedRecordFiles>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<ICommStateSource>()));
        services.AddSingleton(sp => new BinaryPersistService(sp.GetRequiredService<SavedRecordFiles>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<ICommStateSource>()));
        // The keyed entries forward to the singletons above instead of constructing new services,
        // so a caller that asks by key and one that asks by class get the same object.
        services.AddKeyedSingleton<IPersistenceService>(MsgPackPersistService.SERVICE_ID, (sp, _) => sp.GetRequiredService<MsgPackPersistService>());
        services.AddKeyedSingleton<IPersistenceService>(BinaryPersistService.SERVICE_ID, (sp, _) => sp.GetRequiredService<BinaryPersistService>());

        // Remote persistence: the desktop stand-in keeps uploads under the data folder.
        services.AddSingleton<IStorageTokenSource>(sp => new NetworkStorageTokenSource(
            sp.GetRequiredKeyedService<AsyncMessageBroker>(ClientFoundation.ApiBusKey),
            sp.GetRequiredService<IFlowNetwork>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>()));
        // The storage of the server's configuration, over HTTP, within the upload policy (without one, no host is allowed).
        services.AddKeyedSingleton(UploadHttpKey, (_, _) => new System.Net.Http.HttpClient { Timeout = TimeSpan.FromSeconds(60) });
        // The upload policy is optional: with none registered, an empty one is built here, so
        // registering a policy is what opens uploads to a host. The HTTP client is the keyed one
        // with the 60 second limit, kept apart from other clients because Timeout is a setting of
        // the whole client.
        services.AddSingleton<ICloudFileStorage>(sp => new HttpCloudFileStorage(
            sp.GetRequiredKeyedService<System.Net.Http.HttpClient>(UploadHttpKey),
            sp.GetService<UploadPolicy>() ?? new UploadPolicy([])));
        // The upload address and the player's id are passed as delegates, since neither is known
        // when this service is built. They go through the repository at the time of the call and
        // give null while the repository, the model or the configuration on the way is missing.
        services.AddSingleton<IRemotePersistenceService>(sp => new RemotePersistenceService(
            sp.GetRequiredService<ICloudFileStorage>(),
            sp.GetRequiredService<IStorageTokenSource>(),
            sp.GetRequiredService<IHostLogger>(),
            () => sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GlobalConfiguration?.Storage?.PlayerUploadUrl,
            () => sp.GetService<ModelsRepository>()?.PlayerInfoModel?.PlayerId.Value));

        // The bundle that the model constructors below receive. Its parts are required, so a
        // missing one throws when the first model service is resolved. The repository is not among
        // them; models reach each other through the delegates of their registration.
        services.AddSingleton(sp => new ModelServices(
            sp.GetRequiredKeyedService<AsyncMessageBroker>(ClientFoundation.ApiBusKey),
            sp.GetRequiredService<IFlowNetwork>(),
            sp.GetRequiredService<BinaryPersistService>(),
            sp.GetRequiredService<MsgPackPersistService>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<IMainThread>(),
            sp.GetRequiredService<TimeProvider>()));

        // The time-out tables of the held global configuration, read when a time-out is first asked for.
        services.AddSingleton(sp => new QZ.Client.Core.Utils.TimeoutHelper(
            sp.GetRequiredService<IHostLogger>(),
            serverSettings: () => QZ.Client.Models.GlobalConfig.TimeoutSettings.Of(sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()?.Timeout)));

        // Localization's countries and languages are the global configuration model's.
        services.AddSingleton<IGlobalConfigurationSource>(sp => new QZ.Client.Models.GlobalConfig.GlobalConfigurationSource(sp.GetService<ModelsRepository>));

        // Ports of the models that exist.
        services.AddStandIn<IDebugDisplay, NoDebugDisplay>();
        services.AddStandIn<IFrameRateTarget, HeldFrameRateTarget>();
        // The client configuration is fetched through the delegate when a setting is read, so a
        // configuration that arrives after this object is built still counts.
        services.AddSingleton<IPerformanceMeasurementSettings>(sp => new ClientConfigPerformanceSettings(() => sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()));
        services.AddStandIn<ITutorialProgressFlow, NoTutorialProgressFlow>();
        // Passes the GetService method itself, not its result, so resolving the log options does
        // not pull in the repository and the models behind it.
        services.AddSingleton<ILogDisplayOptions>(sp => new DebugLogDisplayOptions(sp.GetService<ModelsRepository>));

        // One registration per slot; the models of later issues add theirs.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.TutorialModel, _ => new TutorialModel(sp.GetRequiredService<ModelServices>(), sp.GetRequiredService<ITutorialProgressFlow>())));
        // Two lambdas with different times: the outer one runs when the container builds the
        // registration, the inner one when the model itself is created. Building the registration
        // therefore does not yet need the services that the model needs.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.DebugModel, _ => new DebugModel(sp.GetRequiredService<ModelServices>(), sp.GetRequiredService<IDebugDisplay>())));
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.GlobalDataModel, _ => new GlobalDataModel(sp.GetRequiredService<ModelServices>())));
        // The debug model is read through the repository when asked for, so this registration does
        // not depend on its place relative to DebugModel's.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.PerformanceModel, repository => new PerformanceModel(
            sp.GetRequiredService<ModelServices>(),
            () => repository.DebugModel,
            sp.GetRequiredService<IFrameRateTarget>(),
            sp.GetRequiredService<IPerformanceMeasurementSettings>())));
        // The session model is looked up through a delegate and with GetService, so it may be
        // unregistered or built later than this adapter.
        services.AddSingleton<IPlayerSession>(sp => new SessionModelPlayerSession(sp.GetService<QZ.Client.Net.Session.SessionModel>));
        services.AddStandIn<IVariantCache, LoggedVariantCache>();
        services.AddStandIn<IMaintenanceBreakHandler, LoggedMaintenanceBreakHandler>();
        // Preferences and the server clock are resolved once, when the model is created, and stay
        // null if unregistered; the neighbouring models are looked up at each call. CountryChange
        // casts whatever holds the PlayerInfoModel slot: an empty slot or a model without that
        // rule gives null, which ConfigModel.UpdateCountry takes as permission. Without a
        // StartupState the startup counts as not completed, and ConfigModel then skips incoming
        // system updates.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.ConfigModel, repository => new QZ.Client.Models.Config.ConfigModel(
            sp.GetRequiredService<ModelServices>(),
            new QZ.Client.Models.Config.ConfigModelPorts
            {
                Preferences = sp.GetService<QZ.Client.Core.Preferences.PlayerPreferencesHelper>(),
                ServerClock = sp.GetService<QZ.Client.Core.Time.IServerClock>(),
                ClientConfig = () => repository.GlobalConfigurationModel?.GetClientConfig(),
                DebugModel = () => repository.DebugModel,
                Session = sp.GetRequiredService<IPlayerSession>(),
                VariantCache = sp.GetRequiredService<IVariantCache>(),
                Maintenance = sp.GetRequiredService<IMaintenanceBreakHandler>(),
                CountryChange = () => repository[ModelSlot.PlayerInfoModel] as ICountryChangeRule,
                IsStartupCompleted = () => sp.GetService<QZ.Client.Net.Ports.StartupState>()?.IsStartupFlowCompleted() ?? false,
            })));
        // TimeoutHelper and this model refer to each other: the model receives the helper, and the
        // helper reads its tables from this model's client configuration. It works because the
        // helper holds a delegate and does not resolve the repository while it is being built.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.GlobalConfigurationModel, _ => new QZ.Client.Models.GlobalConfig.GlobalConfigurationModel(
            sp.GetRequiredService<ModelServices>(),
            () => sp.GetService<QZ.Client.Net.Ports.StartupState>()?.IsStartupFlowCompleted() ?? false,
            sp.GetRequiredService<IPlayerSession>(),
            sp.GetService<QZ.Client.Core.Utils.TimeoutHelper>())));
        // The restart service is optional and reaches the model as null when none is registered.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.GameEntitiesModel, _ => new QZ.Client.Models.Entities.GameEntitiesModel(
            sp.GetRequiredService<ModelServices>(),
            sp.GetService<QZ.Client.Core.Flows.IApplicationRestart>())));
        services.AddStandIn<QZ.Client.Models.Player.IGameRecovery>(sp => new QZ.Client.Models.Player.LoggedGameRecovery(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<QZ.Client.Models.Seasons.ISeasonScreens>(sp => new QZ.Client.Models.Seasons.LoggedSeasonScreens(sp.GetRequiredService<IHostLogger>()));
        // Takes its network from ModelServices, so mission requests travel over the same network
        // service as those of the models.
        services.AddSingleton<QZ.Client.Models.Missions.IMissionsRequests>(sp => new QZ.Client.Models.Missions.NetworkMissionsRequests(sp.GetRequiredService<ModelServices>().NetworkService, sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<QZ.Client.Models.Player.ILootcartNotifications>(sp => new QZ.Client.Models.Player.LoggedLootcartNotifications(sp.GetRequiredService<IHostLogger>()));
        // The defaults matter while neighbours are absent. IsFreeApp answers true until the
        // configuration is loaded, and testing IsLoaded first keeps it from ConfigModel's
        // exception for an unloaded record. CardRarity checks HasCard before indexing, so an
        // unknown id gives null. Frozen gold and gems fall back to 0, the two war flags to false
        // and the card catalogue to an empty list. StartLootboxOpenFlow stays null without a
        // registered starter.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.PlayerInfoModel, repository => new QZ.Client.Models.Player.PlayerInfoModel(
            sp.GetRequiredService<ModelServices>(),
            new QZ.Client.Models.Player.PlayerInfoModelPorts
            {
                ServerClock = sp.GetService<QZ.Client.Core.Time.IServerClock>(),
                Preferences = sp.GetService<QZ.Client.Core.Preferences.PlayerPreferencesHelper>(),
                ClientConfig = () => repository.GlobalConfigurationModel?.GetClientConfig(),
                GlobalConfiguration = () => repository.GlobalConfigurationModel?.GlobalConfiguration,
                TutorialModel = () => repository.TutorialModel,
                IsFreeApp = () => repository.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
                CurrentSeason = mode => repository.SeasonsModel?.GetConfigCurrentSeason(mode),
                LastGameInitiated = () => (repository[ModelSlot.GameModel] as QZ.Client.Models.Player.ILastGameStart)?.LastGameStart,
                GameRecovery = sp.GetRequiredService<QZ.Client.Models.Player.IGameRecovery>(),
                CardCatalogue = () => repository.GameEntitiesModel?.GetCards().Values ?? (System.Collections.Generic.IEnumerable<QZ.Common.Shared.API.Card?>)[],
                Notifications = sp.GetRequiredService<QZ.Client.Models.Player.ILootcartNotifications>(),
                Lobby = sp.GetService<QZ.Client.Models.Player.IPlayerLobby>(),
                CardRarity = id => repository.GameEntitiesModel is { } entities && entities.HasCard(id) ? entities.GetCards()[id].Rarity : null,
                FreezeGoldAmount = () => repository.Get<QZ.Client.Models.Social.Tournaments.TournamentModel>(ModelSlot.TournamentModel)?.FreezeGoldAmount.Value ?? 0,
                FreezeGemsAmount = () => repository.Get<QZ.Client.Models.Social.Tournaments.TournamentModel>(ModelSlot.TournamentModel)?.FreezeGemsAmount.Value ?? 0,
                IsInWar = () => repository.Get<QZ.Client.Models.Social.Wars.WarModel>(ModelSlot.WarModel)?.IsInWar() ?? false,
                IsInGangWar = () => repository.Get<QZ.Client.Models.Social.Gang.GangModel>(ModelSlot.GangModel)?.InWar ?? false,
                StartLootboxOpenFlow = sp.GetService<QZ.Client.Models.Player.ILootboxOpenStarter>() is { } opening ? opening.StartLootboxOpenFlow : null,
            })));
        // This model reads PlayerInfoModel, while PlayerInfoModel's CurrentSeason port reads this
        // one. The delegates on both sides let either be created first.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.SeasonsModel, repository => new QZ.Client.Models.Seasons.SeasonsModel(
            sp.GetRequiredService<ModelServices>(),
            sp.GetRequiredService<QZ.Client.Models.Seasons.ISeasonScreens>(),
            () => repository.GlobalConfigurationModel?.GlobalConfiguration,
            () => repository.PlayerInfoModel,
            sp.GetService<QZ.Client.Core.Time.IServerClock>(),
            () => repository.Get<QZ.Client.Models.Esports.IEsportsGameModeRecords>(ModelSlot.EsportsUserModel))));
        // The current gang mission has one holder, the gang model's GangMissionInfo: the two ports
        // below read it and write it there, so the two models cannot drift apart.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.MissionsModel, repository => new QZ.Client.Models.Missions.MissionsModel(
            sp.GetRequiredService<ModelServices>(),
            new QZ.Client.Models.Missions.MissionsModelPorts
            {
                Badges = sp.GetService<QZ.Client.Models.Missions.IMissionFloatingBadges>(),
                CardFacts = id => QZ.Client.Models.Missions.MissionCards.FromEntities(repository.GameEntitiesModel, id),
                CurrentGangMission = () => repository.Get<QZ.Client.Models.Social.Gang.GangModel>(ModelSlot.GangModel)?.GangMissionInfo.Value,
                SetCurrentGangMission = mission =>
                {
                    // With no gang model in the slot the new mission is dropped, and
                    // CurrentGangMission gives null as well.
                    if (repository.Get<QZ.Client.Models.Social.Gang.GangModel>(ModelSlot.GangModel) is { } gang)
                    {
                        gang.GangMissionInfo.Value = mission;
                    }
                },
            },
            () => repository.GlobalConfigurationModel?.GetClientConfig(),
            sp.GetRequiredService<QZ.Client.Models.Missions.IMissionsRequests>(),
            sp.GetService<QZ.Client.Core.Time.IServerClock>())));
        // Localization's saved texts and language settings are the models'.
        services.AddSingleton<QZ.Client.Core.Localization.ILocalizationPersistence>(sp => new QZ.Client.Models.Localization.SavedLocalizationPersistence(sp.GetRequiredService<MsgPackPersistService>()));
        services.AddSingleton<QZ.Client.Core.Localization.ILocalizationSettings>(sp => new QZ.Client.Models.Localization.ConfigLocalizationSettings(() => sp.GetService<ModelsRepository>()?.ConfigModel));
        // Uses the same guarded rarity lookup as PlayerInfoModel's port, but goes through the
        // container because no repository parameter is at hand outside a model registration.
        services.AddSingleton(sp => new QZ.Client.Models.Player.PlayerCardRules(
            () => sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GlobalConfiguration,
            () => sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig(),
            id => sp.GetService<ModelsRepository>()?.GameEntitiesModel is { } entities && entities.HasCard(id) ? entities.GetCards()[id].Rarity : null));
        QZ.Client.Models.Social.SocialModels.AddSocialModels(services);
        // GetServices collects the ModelRegistration entries added under this one service type,
        // which is why they use AddSingleton: a TryAdd would keep the first and drop the rest. The
        // collection happens when the repository is first resolved, so registrations added after
        // this line but before the provider is built are included too.
        services.AddSingleton(sp => new ModelsRepository(sp.GetRequiredService<IHostLogger>(), sp.GetServices<ModelRegistration>(), sp.GetServices<ProcessModelRegistration>()));
        return services;
    }
}
