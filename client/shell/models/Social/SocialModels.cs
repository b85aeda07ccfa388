using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Models.Social.Wars;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Social;

/// <summary>The social models' slots and their ports' stand-ins, each used until another area registers the real one.</summary>
public static class SocialModels
{
    /// <summary>
    /// Nothing is built here; the factories run when the container or the repository asks for them.
    /// A missing required service therefore shows up at that moment, not during registration.
    /// </summary>
    public static IServiceCollection AddSocialModels(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<IGangRecordStore>(sp => new SavedGangRecordStore(sp.GetRequiredService<ModelServices>().MsgPackPersistenceService, sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IGangScreens>(sp => new LoggingGangScreens(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IGangNotices>(sp => new LoggingGangNotices(sp.GetRequiredService<IHostLogger>()));
        // The player id, server clock and chat limit may each be null. The id and the limit are
        // read again on every call, so a configuration that arrives after the gang model is built
        // still takes effect.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.GangModel, repository => new GangModel(
            sp.GetRequiredService<ModelServices>(),
            GangInputs(repository, sp.GetRequiredService<ICommStateSource>(), sp.GetRequiredService<ITournamentMatchingMode>(), sp.GetRequiredService<IGangNotices>()),
            sp.GetRequiredService<IGangRecordStore>(),
            sp.GetRequiredService<IGangScreens>(),
            sp.GetRequiredService<ICommStateSource>(),
            () => repository.PlayerInfoModel?.PlayerId.Value,
            sp.GetService<QZ.Client.Core.Time.IServerClock>(),
            () => repository.GlobalConfigurationModel?.GetClientConfig()?.Gang?.MaxChatMessagesToHold)));
        services.AddSingleton<ITournamentRecordStore>(sp => new SavedTournamentRecordStore(sp.GetRequiredService<ModelServices>().MsgPackPersistenceService));
        services.AddStandIn<ITournamentScreens>(sp => new LoggingTournamentScreens(sp.GetRequiredService<IHostLogger>()));
        // The tournament model writes this mode and the gang inputs read it for
        // IsTournamentWaiting, so both must resolve the same instance for the gang to notice a
        // waiting tournament.
        services.AddStandIn<ITournamentMatchingMode, HeldTournamentMatchingMode>();
        services.AddStandIn<ITournamentRoundScreens>(sp => new LoggingTournamentRoundScreens(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<ITournamentWatching>(sp => new LoggedTournamentWatching(sp.GetRequiredService<IHostLogger>()));
        // The wallet gets lambdas for the player, coefficients and e-sports records because those
        // models may not exist yet. ITournamentWatching and ITournamentEventQuit are passed as
        // resolver methods, so they are looked up when used; the first must be registered by then,
        // while the second may be absent.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.TournamentModel, repository => new TournamentModel(
            sp.GetRequiredService<ModelServices>(),
            new PlayerTournamentWallet(
                () => repository.PlayerInfoModel,
                () => repository.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GoldToGemsConvertionCoefs,
                sp.GetRequiredService<IHostLogger>(),
                () => repository.Get<QZ.Client.Models.Esports.IEsportsGameModeRecords>(ModelSlot.EsportsUserModel)),
            TournamentInputs(repository, sp.GetRequiredService<ITournamentRoundScreens>(), sp.GetRequiredService<ITournamentWatching>, sp.GetService<ITournamentEventQuit>), // when none: the free flavour has no tournament events to leave
            sp.GetRequiredService<ITournamentRecordStore>(),
            sp.GetRequiredService<ITournamentScreens>(),
            sp.GetRequiredService<ITournamentMatchingMode>(),
            sp.GetRequiredService<ICommStateSource>(),
            sp.GetService<QZ.Client.Core.Time.IServerClock>())
        {
            // The cast gives null when the game slot is empty or its model does not implement
            // ILastMatchRequest; SlotLastMatchRequest then reports that there is no last mode.
            LastMatchRequest = new SlotLastMatchRequest(() => repository[ModelSlot.GameModel] as ILastMatchRequest),
        }));
        services.AddStandIn<IWarScreens>(sp => new LoggingWarScreens(sp.GetRequiredService<IHostLogger>()));
        // Registered as a ready-made object, not a factory, so every container built by this
        // method hands out the same shared notices.
        services.AddStandIn<IKeptNotices>(ProcessKeptNotices.Shared);
        // Country code, boost and global configuration are read through the repository at each use
        // and are null until their models have them; screens and notices are resolved once, when
        // the war model is built.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.WarModel, repository => new WarModel(
            sp.GetRequiredService<ModelServices>(),
            new WarModelInputs
            {
                PlayerCountryCode = () => repository.PlayerInfoModel?.CountryCode.Value,
                WarBoostAddition = () => repository.PlayerInfoModel?.GetWarActiveBoost()?.Addition,
                GlobalConfiguration = () => repository.GlobalConfigurationModel?.GlobalConfiguration,
                Screens = sp.GetRequiredService<IWarScreens>(),
                KeptNotices = sp.GetRequiredService<IKeptNotices>(),
            },
            sp.GetRequiredService<ICommStateSource>(),
            sp.GetService<QZ.Client.Core.Time.IServerClock>())));
        // The app counts as free until the configuration model exists and is loaded. The
        // tournament lookup points back to a model that itself asks this one for events; looking
        // it up by slot at call time keeps the two from needing each other during construction.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.ScheduledEventsModel, repository => new ScheduledEventsModel(
            sp.GetRequiredService<ModelServices>(),
            () => repository.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
            id => repository.Get<TournamentModel>(ModelSlot.TournamentModel)?.GetTournamentInfoById(id),
            () => repository.GlobalConfigurationModel?.GetClientConfig()?.ScheduledEventsSettings)));
        return services;
    }

    /// <summary>
    /// Builds the tournament model's view of the other models. Rounds is an instance fixed at
    /// creation, whereas watching and quit are called again for each request.
    /// </summary>
    private static TournamentModelInputs TournamentInputs(ModelsRepository repository, ITournamentRoundScreens rounds, Func<ITournamentWatching> watching, Func<ITournamentEventQuit?> quit)
    {
        // Looked up on each call, so an empty scheduled-events slot makes both event lookups
        // return null.
        ScheduledEventsModel? Events() => repository.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel);
        return new TournamentModelInputs
        {
            Config = () => repository.GlobalConfigurationModel?.GetClientConfig()?.Tournament,
            Rounds = rounds,
            Event = id => Events()?.GetEvent(id),
            EventByTournamentId = id => Events()?.GetEventByTournamentId(id),
            JoinedTournamentEventsTournamentIds = () => repository.Get<QZ.Client.Models.Esports.IJoinedTournamentEvents>(ModelSlot.EsportsUserModel)?.JoinedTournamentEventsTournamentIds,
            LastSpectatedGame = () => (repository[ModelSlot.GameModel] as ILastSpectatedGame)?.LastSpectatedGame,

            // Asked at the call: the lobby's controller is made after the models.
            UnSubscribeToTournament = id => watching().UnSubscribeToTournament(id),

            // The player is done with a tournament event: leave it quietly (the e-sports controller's; the free flavour
            // has no tournament events, so none comes to leave).
            QuitTournamentEvent = id => quit()?.QuitTournamentEvent(id),
        };
    }

    /// <summary>
    /// Builds the gang model's view of the other models; comm, matching and notices are fixed
    /// instances, and everything else is read from the repository when asked.
    /// </summary>
    private static GangModelInputs GangInputs(ModelsRepository repository, ICommStateSource comm, ITournamentMatchingMode matching, IGangNotices notices)
    {
        // Player makes a new wrapper on each call and is null without a player model. Its
        // logged-in test compares the whole state value, not bits: 4 passes, but 6 does not.
        // BattleStages is null unless the configuration has an entry for Battle, and a missing
        // seasons model makes every season number count as not current.
        return new GangModelInputs
        {
            GangConfig = () => repository.GlobalConfigurationModel?.GetClientConfig()?.Gang,
            IsFreeApp = () => repository.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,

            // Logged in: authenticated, matching, recovering or in a game.
            Player = () => repository.PlayerInfoModel is { } player ? new PlayerModelGangState(player, () => comm.CommStateValue is 2 or 4 or 8 or 16) : null,
            BattleStages = () => repository.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is { } stages
                && stages.TryGetValue(GameMode.Battle, out GameModeStageInfo[]? battle) ? battle : null,
            IsCurrentBattleSeasonNumber = number => repository.SeasonsModel?.IsItCurrentBattleSeasonNumber(number) == true,
            IsTournamentWaiting = () => matching.Mode == QZ.Client.Net.Network.TournamentMatchingMode.TournamentWaiting,
            Notices = notices,
        };
    }
}
