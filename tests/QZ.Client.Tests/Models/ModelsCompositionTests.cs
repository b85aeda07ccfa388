/*
 * Checks the client's models as the service container wires them, over real files in a temporary
 * folder. Each test builds its own provider through Build, resolves the ModelsRepository and calls
 * InitModels before it touches any model, because that call is what fills the repository's slots.
 * Data then reaches the models in one of three ways: loaded from disk, assigned as a
 * configuration, or handed over as a missions message. The tests look at what passes between
 * models and services: shared instances, values that survive a reload, and one model's data
 * changing another's answer.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Performance;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Persistence.Remote;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Foundation;
using QZ.Platform.Headless;

namespace QZ.Client.Tests.Models;

public sealed class ModelsCompositionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and no saved record leaks from one case to the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-models-composition-").FullName;

    /// <summary>
    /// Runs after the test method has returned, so the provider held by its using declaration is
    /// already disposed when the folder goes.
    /// </summary>
    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    /// <summary>
    /// Registers the few things a test has to supply (world, preferences, text assets), then the
    /// models and the foundation, and calls AddMissingStandIns last, when the other registrations
    /// are in place. Preferences and model data both live under _dir, so deleting that folder
    /// removes both.
    /// </summary>
    private ServiceProvider Build()
    {
        var host = new HeadlessHost();
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new MemoryAssets());
        services.AddClientModels(Path.Combine(_dir, "data"));
        services.AddClientFoundation(typeof(ProbeFlow));
        return services.AddMissingStandIns().BuildServiceProvider();
    }

    /// <summary>
    /// Runs two generations of models over one provider. The first changes values and waits for the
    /// writes; the second InitModels replaces the models, so what they show afterwards has to come
    /// from the files.
    /// </summary>
    [Fact]
    public async Task The_models_resolve_once_each_and_a_new_generation_reads_the_files_back()
    {
        using ServiceProvider provider = Build();
        // The class registration and the keyed interface registration must lead to one object. The
        // two services must also share one Files store, because the waits further down only cover
        // saves that went through that store.
        Assert.Same(provider.GetRequiredService<MsgPackPersistService>(), provider.GetRequiredKeyedService<IPersistenceService>("MsgPackSerializer"));
        Assert.Same(provider.GetRequiredService<BinaryPersistService>(), provider.GetRequiredKeyedService<IPersistenceService>("BinarySerializer"));
        Assert.Same(provider.GetRequiredService<MsgPackPersistService>().Files, provider.GetRequiredService<BinaryPersistService>().Files);
        Assert.IsType<RemotePersistenceService>(provider.GetRequiredService<IRemotePersistenceService>());

        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        await repository.LoadPersistedModels();
        Assert.True(repository.DebugModel!.IsLoaded);
        Assert.True(repository.PerformanceModel!.IsLoaded);
        Assert.NotNull(repository.TutorialModel);
        Assert.True(Assert.IsType<QZ.Client.Models.Social.Gang.GangModel>(repository[ModelSlot.GangModel]).IsLoaded);
        Assert.True(repository.PlayerInfoModel!.IsLoaded);
        Assert.True(repository.GameEntitiesModel!.IsLoaded);
        Assert.True(repository.SeasonsModel!.IsLoaded);
        Assert.True(repository.MissionsModel!.IsLoaded);
        // LoadPersistedModels leaves these two unloaded. The configuration model needs an app id
        // and an environment, so it is loaded by its own call.
        Assert.False(repository.GlobalConfigurationModel!.IsLoaded);
        Assert.False(repository.ConfigModel!.IsLoaded);
        await repository.ConfigModel.LoadAsync(QZ.Common.AppId.Orvelle, QZ.Common.Environment.Dev);
        Assert.True(await repository.PlayerInfoModel.UpdateNewsTime(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));

        // The log switch saves without being waited for; the awaited save after it snapshots the whole record,
        // so once it has landed both values are on disk.
        Assert.True(repository.DebugModel.SetShouldShowLogs(true));
        Assert.True(await repository.DebugModel.SetResolutionType(QZ.Common.ResolutionType.VLRes));
        // SaveFPS gives nothing to await, so its write may still be under way when the next line
        // runs.
        repository.PerformanceModel.SaveFPS(42);
        // Wait for each file before the models are replaced. Without these waits the second load
        // could read a record from before the save and the test would fail only now and then.
        await provider.GetRequiredService<MsgPackPersistService>().Files.WhenIdleAsync(PerformanceModel.PerformancePersistFilename);
        await provider.GetRequiredService<BinaryPersistService>().Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);
        await provider.GetRequiredService<MsgPackPersistService>().Files.WhenIdleAsync(QZ.Client.Models.Config.ConfigModel.ConfigPersistFilename);
        await repository.PlayerInfoModel.WhenSavesDone();

        repository.InitModels();
        await repository.LoadPersistedModels();
        Assert.Equal(QZ.Common.ResolutionType.VLRes, repository.DebugModel!.ResolutionType);
        Assert.Equal(42, repository.PerformanceModel!.FPS);
        // Read through the container's log options and not through the model, which shows that the
        // reloaded debug record also reaches that service.
        Assert.True(provider.GetRequiredService<ILogDisplayOptions>().ShouldShowLogs);
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), repository.PlayerInfoModel!.GetPlayerNewsTimeFromPersistance());
        // The second load asks for Prod but the model reports Dev, since the environment stored by
        // the first generation wins over the argument.
        await repository.ConfigModel!.LoadAsync(QZ.Common.AppId.OrvelleEsports, QZ.Common.Environment.Prod);
        Assert.Equal(QZ.Common.Environment.Dev, repository.ConfigModel.Environment);
    }

    /// <summary>
    /// The first row's parameter is listed in the configuration set below, so its answer drops from
    /// 20000 to 5000. The second is not listed and stays at 20000.
    /// </summary>
    [Theory]
    [InlineData(QZ.Client.Core.Utils.TimeoutParameter.LoadCommonResourcesFlow_LoadMenus, 20000, 5000)]
    [InlineData(QZ.Client.Core.Utils.TimeoutParameter.ResourceController_LoadMenu, 20000, 20000)]
    public void The_time_out_helper_reads_the_held_global_configurations_tables(QZ.Client.Core.Utils.TimeoutParameter parameter, int before, int after)
    {
        using ServiceProvider provider = Build();
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        QZ.Client.Core.Utils.TimeoutHelper timeouts = provider.GetRequiredService<QZ.Client.Core.Utils.TimeoutHelper>();

        // Before a configuration is held the built-in table answers, and the look-up is tried again later.
        Assert.Equal(before, timeouts.GetTimeout(parameter));

        // Set after the first look-up on purpose: a helper that kept its first answer for good
        // would fail the last assertion. The row uses the shared configuration's TimeoutParameter
        // while the helper takes the client's own enum, so the two must be matched across types.
        repository.GlobalConfigurationModel!.GlobalConfiguration = new QZ.Common.Shared.API.GlobalConfiguration
        {
            ClientConfig = new QZ.Common.Shared.Config.ClientConfig
            {
                Timeout = new QZ.Common.Shared.Config.TimeoutConfig
                {
                    DefaultTimeouts = [new() { TimeoutParameter = QZ.Common.Shared.Config.TimeoutParameter.LoadCommonResourcesFlow_LoadMenus, TimeoutValueInMsec = 5000 }],
                },
            },
        };

        // The server's table answers for what it lists; the rest keeps the built-in value.
        Assert.Equal(after, timeouts.GetTimeout(parameter));
    }
    [Fact]
    public async Task A_rarity_mission_marks_a_matching_card_once_the_entities_are_held()
    {
        using ServiceProvider provider = Build();
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        // The configuration switches missions on before any mission is handed over.
        repository.GlobalConfigurationModel!.GlobalConfiguration = new QZ.Common.Shared.API.GlobalConfiguration
        {
            ClientConfig = new QZ.Common.Shared.Config.ClientConfig { Missions = new QZ.Common.Shared.Config.MissionsConfig { IsMissionsEnabled = true } },
        };
        QZ.Client.Models.Missions.MissionsModel missions = repository.MissionsModel!;
        // The mission arrives before the entities and is not sent again, so the later answers
        // depend on the model consulting entities that were loaded after it.
        missions.HandleMissionsInfo(new QZ.Common.Shared.API.Mission.MissionsInfo
        {
            ContextType = QZ.Common.MissionContextType.Player,
            Missions =
            [
                new QZ.Common.Shared.API.Mission.MissionInfo
                {
                    MissionId = "epic",
                    Status = QZ.Common.MissionStatus.Active,
                    ContextType = QZ.Common.MissionContextType.Player,
                    MissionArgs = new QZ.Common.Shared.API.Mission.PlayRarityMissionArgs { CardRarity = QZ.Common.CardRarity.Epic },
                },
            ],
        });

        // Before the entities arrive no card is known, so none is marked.
        Assert.False(missions.IsActiveMissionCard(7));

        // The entities go in by way of the file: this save is awaited, and LoadAsync then reads
        // the same file name. Only cards 7 and 8 are written.
        await provider.GetRequiredService<MsgPackPersistService>().SaveDataAsync(QZ.Client.Models.Entities.GameEntitiesModel.EntityPersistentFilename, new QZ.Client.Common.Persistence.GameEntitesPersist
        {
            Entities = [],
            Cards =
            [
                new QZ.Common.Shared.API.Card { CardId = 7, ResourceKey = "c7", Rarity = QZ.Common.CardRarity.Epic },
                new QZ.Common.Shared.API.Card { CardId = 8, ResourceKey = "c8", Rarity = QZ.Common.CardRarity.Common },
            ],
        });
        await repository.GameEntitiesModel!.LoadAsync();
        // Card 7 is Epic like the mission, card 8 is Common, and card 9 is not among the entities,
        // so it counts as no match and does not throw.
        Assert.True(missions.IsActiveMissionCard(7));
        Assert.False(missions.IsActiveMissionCard(8));
        Assert.False(missions.IsActiveMissionCard(9));
    }

    [Fact]
    public void The_missions_model_keeps_the_gang_models_current_mission()
    {
        using ServiceProvider provider = Build();
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        // The indexer's result is checked and cast in one step, as the test needs the gang model's
        // own member.
        var gang = Assert.IsType<QZ.Client.Models.Social.Gang.GangModel>(repository[ModelSlot.GangModel]);
        var mission = new QZ.Common.Shared.API.Mission.MissionInfo
        {
            MissionId = "g",
            Status = QZ.Common.MissionStatus.Active,
            ContextType = QZ.Common.MissionContextType.Gang,
        };
        repository.MissionsModel!.HandleMissionsInfo(new QZ.Common.Shared.API.Mission.MissionsInfo
        {
            ContextType = QZ.Common.MissionContextType.Gang,
            Missions = [mission],
        });
        // Same and not Equal: the gang model must expose the very object that was handed to the
        // missions model.
        Assert.Same(mission, gang.GangMissionInfo.Value);
    }
}
