/*
 * Times encoding a saved device record and applying a 200-card player record to a live model.
 * Setup builds the model over a new temporary folder and prepares both inputs once, and the
 * benchmarks reuse them on each call. Encoding needs only the serializer and the device record;
 * the update goes through the model, whose services run posted work inline. Cleanup disposes the
 * model and then deletes the folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using ClientMessagePack.Resolvers;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Saved;
using QZ.Protocol.Wire;
using QZ.Tests.Support;

namespace QZ.Bench.Client;

/// <summary>
/// The player model: encoding the real device record (500 TV marks, 100 new cards, 50 scheduled notifications)
/// on the caller's thread, as a save does before its worker writes; and applying a player record of 200 cards.
/// </summary>
[MemoryDiagnoser]
public class PlayerModelBenchmarks
{
    private string _dir = null!;
    private WireSerializer _serializer = null!;
    private PlayerInfoPersist _record = null!;
    private PlayerInfoModel _model = null!;
    private PlayerInfo _info = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("qz-bench-player-").FullName;
        var logger = new EmptyLogger();
        var files = new SavedRecordFiles(_dir, logger);
        var context = new BusContext(new Inline(), new RootMenuState(), () => null);
        var services = new ModelServices(
            new AsyncMessageBroker(context), new OfflineNetwork(), new BinaryPersistService(files, logger), new MsgPackPersistService(files, logger),
            logger, null!, new ClientEventBus(context), new Inline(), TimeProvider.System);
        _model = new PlayerInfoModel(services, ModelNeighbours.PlayerInfo());
        // Blocks until loading ends, so no benchmark runs against a half-loaded model. The folder
        // is new and holds no earlier record.
        _model.LoadAsync().GetAwaiter().GetResult();

        _serializer = new WireSerializer(new WireOptions(ClientCommonResolver.CreateSavedFileChain()));
        DateTime now = new(2026, 12, 28, 0, 0, 0, DateTimeKind.Utc);
        _record = DeviceRecord(now);
        // Levels run from 1 to 9 and counts from 0 to 6: card 7 gets level 8 and count 0. The same
        // object is applied on each call, so from the second call on the model receives data it
        // has already been given.
        _info = new PlayerInfo
        {
            PlayerId = "p",
            Level = 12,
            Gold = 1000,
            GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 5 }, new PlayerGameMode { GameMode = GameMode.Raid, Stage = 3 }],
            Cards = Enumerable.Range(1, 200).Select(i => new PlayerCard { CardId = i, Level = 1 + (i % 9), Count = i % 7 }).ToList(),
            Lootboxes = Enumerable.Range(1, 4).Select(i => new Lootbox { PlayerLootboxId = "l" + i, LootboxType = LootboxType.Wooden, Slot = i, Status = LootboxStatus.Pending }).ToList(),
        };
    }

    /// <summary>The player's device record at its largest: 500 TV marks, 100 new cards, 50 scheduled notifications.</summary>
    public static PlayerInfoPersist DeviceRecord(DateTime now)
    {
        PlayerInfoPersist record = PlayerInfoPersist.CreateDefault();
        record.Nickname = "Benchmark";
        record.NewCards = Enumerable.Range(1, 100).ToList();
        record.ScheduledNotifications = Enumerable.Range(1, 50).Select(i => new LocalNotificationPersistData { Id = i, NotificationType = LocalNotificationPersistType.LootcartUnlocked, LootboxId = "lootbox-" + i, ScheduledTime = now.AddMinutes(i) }).ToList();
        // Mark 42 gets the key "game-00000042", is liked (42 % 3 is 0) and watched (even), and is
        // dated 42 seconds before now. Keys must differ, as ToDictionary throws on a repeat.
        record.TvGamesPersist = new TvGamesPersistData { TvGames = Enumerable.Range(1, 500).ToDictionary(i => "game-" + i.ToString("D8", System.Globalization.CultureInfo.InvariantCulture), i => new TvGamePersist { Liked = i % 3 == 0, Watched = i % 2 == 0, DateAdded = now.AddSeconds(-i) }) };
        return record;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The model goes first, as its persistence services were built over the folder deleted
        // next.
        _model.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Returning the length gives BenchmarkDotNet a result to consume, so the work can't be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public int EncodePlayerRecordOnCallerThread() => _serializer.Serialize(_record).Length;

    [Benchmark]
    public int HandlePlayerInfoUpdateOf200Cards()
    {
        _model.HandlePlayerInfoUpdate(_info);
        return _model.Cards!.Count;
    }

    /// <summary>
    /// Runs the action on the calling thread before Post returns, so no queue needs pumping.
    /// </summary>
    private sealed class Inline : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }
}
