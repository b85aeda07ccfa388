/*
 * Measures how long the models take to load when the device's files are full. Setup registers the
 * models over a temporary folder, runs one load so that the defaults get written, and then
 * overwrites the large records through the same MessagePack service the models use. The benchmark
 * repeats that load: it makes new models, loads the configuration, loads the rest and waits for
 * the player's saves. The folder is the only thing carried from run to run; Cleanup deletes it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Config;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Entities;
using QZ.Client.Models.GlobalConfig;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Performance;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Player;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Seasons;
using QZ.Client.Models.Tutorial;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Saved;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;
using QZ.Tests.Support;

namespace QZ.Bench.Client;

/// <summary>
/// A start on a device that holds every stored model's file at a realistic size: the configuration, the server's
/// global configuration, 300 entities and 300 cards, the player's device record (500 TV marks, 100 new cards,
/// 50 notifications), seasons, debug and performance. One run is what the start-up does: a new generation of
/// models, the configuration loaded, then every other stored model in order.
/// </summary>
[MemoryDiagnoser]
public class FullDeviceLoadBenchmarks
{
    /// <summary>
    /// The number of entities and also of cards; Entities() fills both lists to exactly this size.
    /// </summary>
    private const int SIZE = 300;
    private string _dir = null!;
    private ModelsRepository _repository = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("qz-bench-device-").FullName;
        var logger = new EmptyLogger();
        var files = new SavedRecordFiles(_dir, logger);
        var msgPack = new MsgPackPersistService(files, logger);
        var context = new BusContext(new Inline(), new RootMenuState(), () => null);
        // Here both persist services are real and work on the same folder, since reading their
        // files is what is measured.
        var services = new ModelServices(
            new AsyncMessageBroker(context), new OfflineNetwork(), new BinaryPersistService(files, logger), msgPack,
            logger, null!, new ClientEventBus(context), new Inline(), TimeProvider.System);
        // Models reach each other through functions that look in the repository when called, not
        // when the model is made. So ConfigModel can be registered before
        // GlobalConfigurationModel, and after InitModels each model finds its neighbours of the
        // new generation; until one exists, the ?. gives null.
        _repository = new ModelsRepository(logger, [
            new ModelRegistration(ModelSlot.TutorialModel, _ => new TutorialModel(services)),
            new ModelRegistration(ModelSlot.DebugModel, _ => new DebugModel(services)),
            new ModelRegistration(ModelSlot.GlobalDataModel, _ => new GlobalDataModel(services)),
            new ModelRegistration(ModelSlot.PerformanceModel, r => new PerformanceModel(services, () => r.DebugModel, new HeldFrameRateTarget())),
            new ModelRegistration(ModelSlot.ConfigModel, r => new ConfigModel(services, ModelNeighbours.Config() with { ClientConfig = () => r.GlobalConfigurationModel?.GetClientConfig() })),
            new ModelRegistration(ModelSlot.GlobalConfigurationModel, _ => new GlobalConfigurationModel(services, static () => false)),
            new ModelRegistration(ModelSlot.GameEntitiesModel, _ => new GameEntitiesModel(services)),
            new ModelRegistration(ModelSlot.PlayerInfoModel, r => new PlayerInfoModel(services, ModelNeighbours.PlayerInfo() with
            {
                ClientConfig = () => r.GlobalConfigurationModel?.GetClientConfig(),
                GlobalConfiguration = () => r.GlobalConfigurationModel?.GlobalConfiguration,
            })),
            new ModelRegistration(ModelSlot.SeasonsModel, r => new SeasonsModel(services, new LoggedSeasonScreens(logger), () => r.GlobalConfigurationModel?.GlobalConfiguration, () => r.PlayerInfoModel)),
            new ModelRegistration(ModelSlot.MissionsModel, r => new MissionsModel(services, ModelNeighbours.Missions(), () => r.GlobalConfigurationModel?.GetClientConfig(), new UnaskedMissions())),
        ]);

        // A first start writes every default; then the large records of a device in use replace them.
        LoadStoredModels().GetAwaiter().GetResult();
        // A fixed time, shared by the configuration fixture, the global configuration and the
        // player's record, so the stored dates fit together and do not move with the day of the
        // run.
        DateTime now = new(2026, 12, 28, 0, 0, 0, DateTimeKind.Utc);
        var fixture = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/resources/"), now);
        Save(msgPack, GlobalConfigurationModel.GlobalConfigurationPersistentFilename, GlobalConfigurationFixture.Build(fixture, now));
        Save(msgPack, GameEntitiesModel.EntityPersistentFilename, Entities());
        Save(msgPack, PlayerInfoModel.PlayerInfoPersistFilename, PlayerModelBenchmarks.DeviceRecord(now));
        Save(msgPack, PerformanceModel.PerformancePersistFilename, new PerformancePersist { FPS = 60 });
        // Prints the size of each file, so a result can be read against the amount of data loaded.
        // GetFiles promises no order, so the names are sorted to keep the output of two runs
        // comparable.
        foreach (string path in Directory.GetFiles(_dir).Order(StringComparer.Ordinal))
        {
            Console.WriteLine($"// {Path.GetFileName(path)}: {new FileInfo(path).Length} bytes");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public async Task LoadStoredModels()
    {
        // Must come first: it replaces the models of the run before, and the properties read below
        // then give the new ones.
        _repository.InitModels();
        // Loaded apart from the others because it needs the app and the environment as arguments.
        // The full name is needed since System has an Environment too.
        await _repository.ConfigModel!.LoadAsync(AppId.Orvelle, QZ.Common.Environment.Dev);
        await _repository.LoadPersistedModels();
        // Waiting for the saves counts their time in this run and keeps them from running into the
        // next one, or into the large records that Setup writes after its first load.
        if (_repository.PlayerInfoModel is { } player)
        {
            await player.WhenSavesDone();
        }
    }

    private static void Save<T>(MsgPackPersistService service, string name, T record)
        where T : class
    {
        // A failed write stops the setup; otherwise the benchmark would load the small default
        // record and report a time that is too good.
        if (!service.SaveDataAsync(name, record).GetAwaiter().GetResult())
        {
            throw new InvalidOperationException("could not write " + name);
        }
    }

    /// <summary>
    /// Repeats the test content in rounds until both lists hold SIZE items, moving the ids of each
    /// round by 100,000. An entity with id 12 becomes 100,012 in round 1 and 200,012 in round 2, so
    /// ids stay unique as long as the content's own ids are below 100,000.
    /// </summary>
    private static GameEntitesPersist Entities()
    {
        var entities = new List<GameEntity>(SIZE);
        var cards = new List<Card>(SIZE);
        // Goes on while either list is short, so each round must add to the short one or the loop
        // does not end.
        for (int round = 0; entities.Count < SIZE || cards.Count < SIZE; round++)
        {
            // New content for each round, because the ids are changed in place below; shifting the
            // same objects again would add the shifts up.
            var content = new ContentSet();
            var config = new ConfigurationFixture(content, new Uri("https://assets.invalid/resources"), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            // Where is evaluated as the loop runs, so it sees the list grow and lets nothing more
            // through once SIZE is reached.
            foreach (GameEntity entity in content.Entities.Where(_ => entities.Count < SIZE))
            {
                entity.GameEntityId += round * 100_000;
                entities.Add(entity);
            }

            foreach (Card card in AccountEconomyFixture.Cards(content, config).Where(_ => cards.Count < SIZE))
            {
                card.CardId += round * 100_000;
                card.GameEntityId += round * 100_000;
                cards.Add(card);
            }
        }

        return new GameEntitesPersist { GameEntityVersion = 7, GameEntityChecksum = 0x1234_5678_9ABC, Entities = entities, Cards = cards };
    }

    /// <summary>
    /// Runs posted work on the calling thread, so no queue has to be pumped while Setup blocks on a
    /// load.
    /// </summary>
    private sealed class Inline : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    // The benchmark loads stored records only: no server to ask for missions.
    private sealed class UnaskedMissions : IMissionsRequests
    {
        public void RequestMissionsInfo(QZ.Common.MissionContextType context)
        {
        }
    }
}
