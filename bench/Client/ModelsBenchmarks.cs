/*
 * Measures two separate costs of stored models: reading them from disk and encoding one large
 * record in memory. Setup writes a file for each of two models into a temporary directory,
 * registers the models with a repository over that directory, and prepares a serializer with a
 * record to encode. The loading benchmark makes new models and reads the files each time, while
 * the encoding benchmark touches no disk and uses only the serializer and the record. The record
 * classes carry no serialization attributes; the resolver at the end describes their layout in
 * code.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using MessagePack;
using MessagePack.Formatters;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Performance;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Protocol.Saved;
using QZ.Protocol.Wire;

namespace QZ.Bench.Client;

/// <summary>
/// The models layer: loading every stored model that exists (debug and performance) into a new generation, and
/// the part of a save that runs on the caller's thread, the encoding of a large record shaped like the player's
/// device record (500 TV marks, 100 new cards, 50 scheduled notifications) before the worker writes it.
/// </summary>
[MemoryDiagnoser]
public class ModelsBenchmarks
{
    private string _dir = null!;
    private ModelsRepository _repository = null!;
    private WireSerializer _serializer = null!;
    private PlayerShaped _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("qz-bench-models-").FullName;
        var logger = new EmptyLogger();
        var files = new SavedRecordFiles(_dir, logger);
        var context = new BusContext(new AlwaysMain(), new RootMenuState(), () => null);
        var services = new ModelServices(
            new AsyncMessageBroker(context), new OfflineNetwork(), new BinaryPersistService(files, logger), new MsgPackPersistService(files, logger),
            logger, null!, new ClientEventBus(context), new AlwaysMain(), TimeProvider.System);
        // The performance model gets a function that looks up the debug model from the repository
        // at the time of the call, so it does not hold on to an instance from an earlier
        // InitModels.
        _repository = new ModelsRepository(logger, [
            new ModelRegistration(ModelSlot.DebugModel, _ => new DebugModel(services)),
            new ModelRegistration(ModelSlot.PerformanceModel, r => new PerformanceModel(services, () => r.DebugModel, new HeldFrameRateTarget())),
        ]);
        // The files have to exist before the first load, or the benchmark would time the case of
        // missing files. The debug record is stored as JSON and the performance record as
        // MessagePack, so both reading paths are covered. Each save is waited for, which makes
        // sure it is complete before measuring.
        files.SaveAsync(DebugModel.DebugPersistentFilename, new DebugPersistent(), r => System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(r, ClientObjectFormatContracts.Default.DebugPersistent), "x").GetAwaiter().GetResult();
        new MsgPackPersistService(files, logger).SaveDataAsync(PerformanceModel.PerformancePersistFilename, new PerformancePersist { FPS = 60 }).GetAwaiter().GetResult();

        // The custom resolver is passed into the standard chain, which supplies formatters for
        // types that the resolver does not know, such as the list of integers.
        _serializer = new WireSerializer(new WireOptions(WireResolver.CreateStandardChain(new PlayerShapedResolver())));
        // Built once, so that the cost of filling the record stays out of the encoding figure.
        _record = PlayerShaped.Make();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public async Task LoadStoredModels()
    {
        // New models are made in each iteration before loading, so every load starts from empty
        // models and the creation is part of the measured time.
        _repository.InitModels();
        await _repository.LoadPersistedModels();
    }

    /// <summary>
    /// Returning the length keeps the encoding from being dropped as unused.
    /// </summary>
    [Benchmark]
    public int EncodePlayerShapedRecordOnCallerThread() => _serializer.Serialize(_record).Length;

    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    public sealed class TvMark
    {
        public string? GameId { get; set; }

        public bool Liked { get; set; }

        public bool Watched { get; set; }

        public DateTime DateAdded { get; set; }
    }

    public sealed class Notification
    {
        public int Id { get; set; }

        public int NotificationType { get; set; }

        public string? LootboxId { get; set; }

        public DateTime ScheduledTime { get; set; }
    }

    public sealed class PlayerShaped
    {
        public string? Nickname { get; set; }

        public List<int>? NewCards { get; set; }

        public List<Notification>? ScheduledNotifications { get; set; }

        public Dictionary<string, TvMark>? TvGames { get; set; }

        /// <summary>
        /// Fills the collections to fixed sizes, with times counted from a fixed start so that they
        /// are the same in every run.
        /// </summary>
        public static PlayerShaped Make()
        {
            var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            var record = new PlayerShaped { Nickname = "bench", NewCards = [], ScheduledNotifications = [], TvGames = [] };
            for (int i = 0; i < 100; i++)
            {
                record.NewCards.Add(1000 + i);
            }

            for (int i = 0; i < 50; i++)
            {
                // The type cycles through 1 to 7: i = 6 gives 7 and i = 7 starts again at 1.
                record.ScheduledNotifications.Add(new Notification { Id = i, NotificationType = 1 + (i % 7), LootboxId = "lootbox-" + i, ScheduledTime = start.AddMinutes(i) });
            }

            for (int i = 0; i < 500; i++)
            {
                // The ids differ between runs, but a Guid's text has 36 characters each time, so
                // the encoded length of the keys does not vary. The same string is both the
                // dictionary key and the mark's GameId and is encoded twice.
                string id = Guid.NewGuid().ToString();
                record.TvGames[id] = new TvMark { GameId = id, Liked = i % 3 == 0, Watched = true, DateAdded = start.AddSeconds(i) };
            }

            return record;
        }
    }

    /// <summary>
    /// Adds no behaviour; it binds a layout to the base formatter so that the resolver can create
    /// one for each record type.
    /// </summary>
    private sealed class Layout<T>(RecordLayout<T> layout) : RecordFormatter<T>(layout)
        where T : class, new();

    private sealed class PlayerShapedResolver : IFormatterResolver
    {
        /// <summary>
        /// Picks a formatter by exact type. Null means "not known here", which lets the chain ask
        /// its next resolver. The list and dictionary types need entries of their own because their
        /// elements are the record types declared in this class.
        /// </summary>
        public IMessagePackFormatter<T>? GetFormatter<T>()
        {
            // Each number is the position of a member in the encoded record, paired with a getter
            // for writing and a setter for reading. The positions 0, 3, 8 and 13 leave gaps on
            // purpose of the layout, so a new member must take a number that is not in use.
            object? formatter = typeof(T) == typeof(PlayerShaped) ? new Layout<PlayerShaped>(new RecordLayout<PlayerShaped>()
                    .Add(0, x => x.Nickname, (x, v) => x.Nickname = v)
                    .Add(3, x => x.NewCards, (x, v) => x.NewCards = v)
                    .Add(8, x => x.ScheduledNotifications, (x, v) => x.ScheduledNotifications = v)
                    .Add(13, x => x.TvGames, (x, v) => x.TvGames = v))
                : typeof(T) == typeof(Notification) ? new Layout<Notification>(new RecordLayout<Notification>()
                    .Add(0, x => x.Id, (x, v) => x.Id = v)
                    .Add(1, x => x.NotificationType, (x, v) => x.NotificationType = v)
                    .Add(2, x => x.LootboxId, (x, v) => x.LootboxId = v)
                    .Add(3, x => x.ScheduledTime, (x, v) => x.ScheduledTime = v))
                : typeof(T) == typeof(TvMark) ? new Layout<TvMark>(new RecordLayout<TvMark>()
                    .Add(0, x => x.GameId, (x, v) => x.GameId = v)
                    .Add(1, x => x.Liked, (x, v) => x.Liked = v)
                    .Add(2, x => x.Watched, (x, v) => x.Watched = v)
                    .Add(3, x => x.DateAdded, (x, v) => x.DateAdded = v))
                : typeof(T) == typeof(List<Notification>) ? new WireListFormatter<Notification>()
                : typeof(T) == typeof(Dictionary<string, TvMark>) ? new WireDictionaryFormatter<string, TvMark>()
                : null;
            // The branches yield different formatter types, so the choice is held as an object and
            // cast back; the typeof tests above make sure that it matches T.
            return (IMessagePackFormatter<T>?)formatter;
        }
    }
}
