/*
 * Simulates an app restart by loading one PlayerInfoModel, feeding it a server record, disposing
 * it and loading a second model over the same folder. The constructor subscribes to the model's
 * events and queues them, so tests can tell a silent load from an announced change. Loaded
 * creates, loads and settles a model, and Idle waits until saves and files are quiet. The first
 * model must be idle and disposed before the second loads, or the two would work on the same files
 * at once.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Models.Events;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

/// <summary>A restart: the device record comes back, the server's player state waits for the next record.</summary>
public sealed class PlayerRestartTests : IAsyncLifetime
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private const string EarlierServerRecordFilename = "playerInfoServer_database.bin";
    private readonly ModelsFixture _f = new();
    /// <summary>
    /// A concurrent queue, so handlers may add events from another thread while the test reads.
    /// </summary>
    private readonly ConcurrentQueue<object> _events = new();
    private readonly List<IDisposable> _subscriptions = [];
    private readonly List<PlayerInfoModel> _models = [];
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };

    /// <summary>
    /// Runs before a model exists, so events raised during a load are caught too; the checks that
    /// the queue is empty rest on this.
    /// </summary>
    public PlayerRestartTests()
    {
        Watch<LevelUpEvent>();
        Watch<StageUpEvent>();
        Watch<StageChangeEvent>();
        Watch<AddLootboxEvent>();
        Watch<PlayerInfoUpdatedEvent>();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Background saves need the fixture's file services, so they must finish before the models
        // and the fixture are disposed.
        await Idle();
        // Includes models that a test has already disposed, so Dispose has to accept a second
        // call.
        _models.ForEach(m => m.Dispose());
        _subscriptions.ForEach(s => s.Dispose());
        _f.Dispose();
    }

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    private void Watch<T>() => _subscriptions.Add(_f.Flows.Events.Async.Subscribe<T>((e, _) =>
    {
        _events.Enqueue(e!);
        return default;
    }));

    /// <summary>
    /// Returns a snapshot filtered by type, so events that arrive later do not change a list
    /// already taken.
    /// </summary>
    private List<T> Seen<T>() => _events.OfType<T>().ToList();

    /// <summary>
    /// Registers the model in _models, so that Idle and DisposeAsync cover it; a model built
    /// directly would be neither awaited nor disposed.
    /// </summary>
    private PlayerInfoModel New()
    {
        var model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with { ServerClock = _clock });
        _models.Add(model);
        return model;
    }

    private async Task<PlayerInfoModel> Loaded()
    {
        PlayerInfoModel model = New();
        await model.LoadAsync();
        await Idle();
        return model;
    }

    /// <summary>
    /// Model saves come first because they can still queue file writes; the wait on the two files
    /// then covers those writes.
    /// </summary>
    private async Task Idle()
    {
        foreach (PlayerInfoModel model in _models)
        {
            await model.WhenSavesDone();
        }

        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
    }

    /// <summary>
    /// Builds a new record on each call, so a test may change its lists without touching another
    /// record. By default it holds two game modes, two cards, a wooden box in slot 1 and a free box
    /// available one hour after NOW.
    /// </summary>
    private static PlayerInfo Info(int level = 3, int stage = 3, int gold = 500, string nickname = "Nia", string? gameId = null) => new()
    {
        PlayerId = "p1",
        Nickname = nickname,
        Level = level,
        XP = 100,
        Gold = gold,
        Gems = 40,
        CurrentGameId = gameId,
        LinkedEmail = "nia@example.test",
        GameModes =
        [
            new PlayerGameMode { GameMode = GameMode.Battle, Stage = stage, Rank = 300, CurrentSeasonNumber = 4 },
            new PlayerGameMode { GameMode = GameMode.Raid, Stage = 2, Rank = 20 },
        ],
        Cards = [new PlayerCard { CardId = 1, Level = 2, Count = 3 }, new PlayerCard { CardId = 9, Level = 1, Count = 1 }],
        Lootboxes =
        [
            new Lootbox { PlayerLootboxId = "w1", LootboxType = LootboxType.Wooden, Slot = 1, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.WaitTime },
            new Lootbox { PlayerLootboxId = "f1", LootboxType = LootboxType.Free, Status = LootboxStatus.Pending, AvailableTime = NOW.AddHours(1) },
        ],
    };

    [Fact]
    public async Task A_restarted_model_holds_the_initial_server_state_until_the_next_record()
    {
        PlayerInfoModel first = await Loaded();
        first.HandlePlayerInfoUpdate(Info(gameId: "g-1"));
        await Idle();
        // The event must have arrived before the queue is cleared, or it could land later and
        // break the check that the second load is silent.
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 1);
        first.Dispose();
        _events.Clear();

        // Only the device record (and the older file written on a clean device) is on disk.
        Assert.Equal(
            [PlayerInfoModel.PlayerInfoPersistFilename, PlayerInfoModel.PlayerInfoPersistentFilename],
            Directory.GetFiles(_f.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        PlayerInfoModel second = await Loaded();

        Assert.True(second.IsLoaded);
        // The nickname is readable from the device record although the live Nickname value,
        // checked next, is still null.
        Assert.Equal("Nia", second.GetPlayerNicknameFromPersistance());
        // Level starts at -1, while gold, gems and XP start at 0 and the texts at null.
        Assert.Equal(((string?)null, -1, 0, 0, 0, (string?)null), (second.PlayerId.Value, second.Level.Value, second.Gold.Value, second.Gems.Value, second.XP.Value, second.Nickname.Value));
        Assert.Equal((0, 0, (string?)null, false), (second.BattleStage.Value, second.RaidStage.Value, second.LinkedEmail.Value, second.IsEmailConnected.Value));
        Assert.Null(second.GetPlayerCard(1));
        Assert.Empty(second.GetLootboxes());
        Assert.Null(second.FreeLootbox.Value);
        Assert.Null(second.CurrentGameId.Value);
        Assert.Empty(_events);

        second.HandlePlayerInfoUpdate(Info(gold: 900));
        // Read right after the call, so the values must be set before HandlePlayerInfoUpdate
        // returns; only the events need waiting for.
        Assert.Equal(("p1", 900, "nia@example.test"), (second.PlayerId.Value, second.Gold.Value, second.LinkedEmail.Value));
        Assert.Equal(3, second.GetPlayerCard(1)!.Count);
    }

    [Fact]
    public async Task The_first_record_after_a_restart_announces_no_level_or_stage_change()
    {
        PlayerInfoModel first = await Loaded();
        first.HandlePlayerInfoUpdate(Info());
        await Idle();
        first.Dispose();
        PlayerInfoModel second = await Loaded();
        _events.Clear();

        PlayerInfo live = Info(level: 5, stage: 5, gold: 900, nickname: "Renamed");
        // An empty list, so the update must leave no free box and no other lootboxes.
        live.Lootboxes = [];
        second.HandlePlayerInfoUpdate(live);
        // Waits for the update event so that announcements had their chance to arrive before the
        // checks that there are none.
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 1);

        // Level and stage are both 5 here, against 3 in the record before the restart and -1 for
        // the level of a fresh model. Neither difference may be announced.
        Assert.Empty(Seen<LevelUpEvent>());
        Assert.Empty(Seen<StageUpEvent>());
        Assert.Empty(Seen<StageChangeEvent>());
        Assert.Equal((5, 5, 900, "Renamed"), (second.Level.Value, second.BattleStage.Value, second.Gold.Value, second.Nickname.Value));
        Assert.Null(second.FreeLootbox.Value);
        Assert.Empty(second.GetLootboxes());

        // From then on records compare as usual.
        second.HandlePlayerInfoUpdate(Info(level: 6, stage: 5));
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 2);
        // The level went from 5 to 6 between two records of the same model, which gives exactly
        // one event.
        Assert.Single(Seen<LevelUpEvent>());
    }

    [Fact]
    public async Task A_server_record_left_by_an_earlier_build_is_not_read_and_goes_with_the_model_files()
    {
        // A readable record under the old name, so a model that still loaded it would show 100
        // gold and not 0.
        await _f.MsgPack.SaveDataAsync(EarlierServerRecordFilename, Info(gold: 100));

        PlayerInfoModel model = await Loaded();

        Assert.True(model.IsLoaded);
        Assert.Equal((-1, 0, (string?)null, (string?)null), (model.Level.Value, model.Gold.Value, model.PlayerId.Value, model.LinkedEmail.Value));
        Assert.Empty(model.GetLootboxes());
        Assert.Empty(_events);

        // Deletion covers the old file too, although loading ignores it.
        Assert.True(model.DeletePersistent());
        Assert.False(File.Exists(_f.PathOf(EarlierServerRecordFilename)));
        Assert.False(File.Exists(_f.PathOf(PlayerInfoModel.PlayerInfoPersistFilename)));
    }

    [Fact]
    public async Task Card_buying_counts_as_granted_by_the_first_record_after_a_restart()
    {
        // Returns a new record each time, so the updates never compare an object with itself.
        PlayerInfo Allowing()
        {
            PlayerInfo pi = Info();
            pi.ExperimentInfo = new ExperimentInfo { PurchaseCardConfig = new PurchaseCardConfig { AllowPurchaseExposedCards = true } };
            return pi;
        }

        PlayerInfoModel first = await Loaded();
        first.HandlePlayerInfoUpdate(Allowing());
        await Idle();
        first.Dispose();

        PlayerInfoModel second = await Loaded();
        Assert.Null(second.PlayerExperimentInfo.Value);
        // The first model's grant does not carry over: the flag starts false until a record allows
        // buying.
        Assert.False(second.CardBuyUpgradeFeatureUnlocked.Value);

        second.HandlePlayerInfoUpdate(Allowing());
        Assert.True(second.CardBuyUpgradeFeatureUnlocked.Value);

        // A second allowing record grants nothing new.
        second.CardBuyUpgradeFeatureUnlocked.Value = false;
        second.HandlePlayerInfoUpdate(Allowing());
        // The flag was set back by hand, so a repeated grant would show as true. It stays false
        // because the previous record already allowed buying.
        Assert.False(second.CardBuyUpgradeFeatureUnlocked.Value);
    }
}
