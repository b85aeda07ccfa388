/*
 * Checks that PlayerInfoModel saves the last server record, shows it after a restart and marks it
 * as coming from the device until a live record arrives. Tests usually load a model, hand it a
 * record, wait with Idle, dispose it and load a second model over the same folder. Events are
 * queued from the constructor on, which lets tests prove that a restore announces nothing. Other
 * tests cover a damaged file, a live record that beats the load, and deletion. File contents are
 * only checked after Idle, since saves run in the background.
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
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Models.Player;

/// <summary>The server's last player record kept on the device and put back, silently, by the next load.</summary>
public sealed class PlayerServerRecordTests : IAsyncLifetime
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly ConcurrentQueue<object> _events = new();
    private readonly List<IDisposable> _subscriptions = [];
    private readonly List<PlayerInfoModel> _models = [];
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };

    /// <summary>
    /// Subscribes before a model is created, so an event raised by the restore itself would be
    /// caught.
    /// </summary>
    public PlayerServerRecordTests()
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
        // Saves still running would use the fixture's files, so this wait must come before the
        // disposals.
        await Idle();
        // A test may have disposed some of these models already, so a second Dispose must do no
        // harm.
        _models.ForEach(m => m.Dispose());
        _subscriptions.ForEach(s => s.Dispose());
        _f.Dispose();
    }

    private sealed class Clock : QZ.Client.Net.Ports.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    private void Watch<T>() => _subscriptions.Add(_f.Flows.Events.Async.Subscribe<T>((e, _) =>
    {
        _events.Enqueue(e!);
        return default;
    }));

    /// <summary>
    /// Copies the matching events into a new list, so a later arrival does not alter a result being
    /// checked.
    /// </summary>
    private List<T> Seen<T>() => _events.OfType<T>().ToList();

    /// <summary>
    /// Models have to be created here, because Idle and DisposeAsync only know those in _models.
    /// </summary>
    private PlayerInfoModel New()
    {
        var model = new PlayerInfoModel(_f.Services, new PlayerInfoModelPorts { ServerClock = _clock });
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
    /// Waits for the models first and the files second, as a model save may still queue a write.
    /// The server record has its own file, so three names are awaited.
    /// </summary>
    private async Task Idle()
    {
        foreach (PlayerInfoModel model in _models)
        {
            await model.WhenSavesDone();
        }

        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerServerRecordFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
    }

    /// <summary>
    /// Bypasses the models and reads the file itself. Call it after Idle, or an older record or
    /// none may be found.
    /// </summary>
    private Task<PlayerInfo?> OnDisk() => _f.MsgPack.LoadDataAsync<PlayerInfo>(PlayerInfoModel.PlayerServerRecordFilename);

    /// <summary>
    /// A new record with new lists on each call, so a test can change one without affecting others.
    /// The values are distinct enough to tell which field a restored value came from, such as
    /// battle stage 3 against raid stage 2.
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
    public async Task A_recreated_model_shows_the_last_record_without_announcing_it()
    {
        PlayerInfoModel first = await Loaded();
        first.HandlePlayerInfoUpdate(Info(gameId: "g-1"));
        await Idle();
        // Without this wait the first model's event could arrive after the clear and look like an
        // announcement by the second.
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 1);
        first.Dispose();
        _events.Clear();

        PlayerInfoModel second = await Loaded();

        Assert.True(second.IsServerStateFromDevice);
        Assert.Equal(("p1", 3, 500, 40, "Nia"), (second.PlayerId.Value, second.Level.Value, second.Gold.Value, second.Gems.Value, second.Nickname.Value));
        // Stage 3, rank 300 and season 4 come from the Battle entry, and raid stage 2 from the
        // Raid entry, so the restore must keep the modes apart.
        Assert.Equal((3, 2, 300, 4), (second.BattleStage.Value, second.RaidStage.Value, second.BattleRank.Value, second.CurrentSeasonNumber.Value));
        Assert.Equal(3, second.GetPlayerCard(1)!.Count);
        // The comparison is in order: the boxes must come back in the order of the record's list.
        Assert.Equal(["w1", "f1"], second.GetLootboxes().Keys);
        Assert.Equal("f1", second.FreeLootbox.Value!.PlayerLootboxId);

        // A game seen running before the restart is not taken as running now.
        Assert.Null(second.CurrentGameId.Value);
        Assert.Empty(_events);
    }

    [Fact]
    public async Task The_first_live_record_after_a_restore_compares_with_nothing_and_replaces_it()
    {
        PlayerInfoModel first = await Loaded();
        first.HandlePlayerInfoUpdate(Info());
        await Idle();
        first.Dispose();
        PlayerInfoModel second = await Loaded();
        _events.Clear();

        PlayerInfo live = Info(level: 5, stage: 5, gold: 900, nickname: "Renamed");
        // The restored state holds w1 and f1, so an empty list checks that the live record
        // replaces it and is not merged into it.
        live.Lootboxes = [];
        second.HandlePlayerInfoUpdate(live);
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 1);

        Assert.False(second.IsServerStateFromDevice);
        // The restored level and stage are 3 and the live ones 5. Comparing them would announce
        // both, so a restored record must not serve as the base for the comparison.
        Assert.Empty(Seen<LevelUpEvent>());
        Assert.Empty(Seen<StageUpEvent>());
        Assert.Empty(Seen<StageChangeEvent>());
        Assert.Equal((5, 5, 900, "Renamed"), (second.Level.Value, second.BattleStage.Value, second.Gold.Value, second.Nickname.Value));
        Assert.Null(second.FreeLootbox.Value);
        Assert.Empty(second.GetLootboxes());

        // From then on records compare as usual.
        second.HandlePlayerInfoUpdate(Info(level: 6, stage: 5));
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 2);
        // Now the base is the live record with level 5, so level 6 gives one event.
        Assert.Single(Seen<LevelUpEvent>());
    }

    [Fact]
    public async Task The_record_is_taken_as_it_was_when_handed_over_and_the_newest_lands()
    {
        PlayerInfoModel model = await Loaded();
        PlayerInfo older = Info(gold: 100);
        PlayerInfo newer = Info(gold: 200);
        model.HandlePlayerInfoUpdate(older);
        // Follows without a wait, so the save of the older record may still be pending; the newer
        // one must be what ends up on disk.
        model.HandlePlayerInfoUpdate(newer);
        // Changes the object after it was handed over. A save that read it later would store 999
        // gold and no cards, where 200 and two cards are expected.
        newer.Gold = 999;
        newer.Cards!.Clear();
        await Idle();

        PlayerInfo disk = (await OnDisk())!;
        Assert.Equal(200, disk.Gold);
        Assert.Equal(2, disk.Cards!.Count);
    }

    [Fact]
    public async Task A_corrupt_record_is_moved_aside_once_and_the_model_starts_empty()
    {
        // Content that cannot be loaded as a record. The same four bytes are expected in the moved
        // file below, so the damaged data must be kept unchanged.
        File.WriteAllBytes(_f.PathOf(PlayerInfoModel.PlayerServerRecordFilename), [0xC1, 0x00, 0x13, 0x37]);

        PlayerInfoModel model = await Loaded();

        Assert.True(model.IsLoaded);
        Assert.False(model.IsServerStateFromDevice);
        Assert.Equal((-1, 0, (string?)null), (model.Level.Value, model.Gold.Value, model.PlayerId.Value));
        Assert.False(File.Exists(_f.PathOf(PlayerInfoModel.PlayerServerRecordFilename)));
        // The suffix after .bad- varies, so the file is found by pattern; Single also proves that
        // it was moved only once.
        string aside = Assert.Single(Directory.GetFiles(_f.Folder, PlayerInfoModel.PlayerServerRecordFilename + ".bad-*"));
        Assert.Equal([0xC1, 0x00, 0x13, 0x37], File.ReadAllBytes(aside));
        // Counts only warnings that name this file, so an unrelated warning would not break the
        // test.
        Assert.Single(_f.Logger.At(LogLevel.Warn), l => l.Contains(PlayerInfoModel.PlayerServerRecordFilename, StringComparison.Ordinal));

        // The next live record is kept again.
        model.HandlePlayerInfoUpdate(Info());
        await Idle();
        // Moving the damaged file aside leaves its name free, so saving works again.
        Assert.Equal("p1", (await OnDisk())!.PlayerId);
    }

    [Fact]
    public async Task A_live_record_that_came_before_the_load_is_not_replaced_by_the_kept_one()
    {
        await _f.MsgPack.SaveDataAsync(PlayerInfoModel.PlayerServerRecordFilename, Info(gold: 100));
        PlayerInfoModel model = New();
        // Comes before LoadAsync on purpose: the load then finds a kept record with 100 gold on
        // disk and must leave the live 700 in place.
        model.HandlePlayerInfoUpdate(Info(gold: 700));
        await model.LoadAsync();
        await Idle();

        Assert.Equal(700, model.Gold.Value);
        Assert.False(model.IsServerStateFromDevice);
    }

    [Fact]
    public async Task Deleting_the_model_files_removes_the_kept_record()
    {
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(Info());
        await Idle();
        // Makes sure there is a file to delete; otherwise the last check could pass without a
        // deletion.
        Assert.True(File.Exists(_f.PathOf(PlayerInfoModel.PlayerServerRecordFilename)));

        Assert.True(model.DeletePersistent());
        Assert.False(File.Exists(_f.PathOf(PlayerInfoModel.PlayerServerRecordFilename)));
    }

    [Fact]
    public async Task Card_buying_counts_as_granted_by_the_first_live_record_not_by_the_kept_one()
    {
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
        // The experiment data is restored from the kept record, yet the flag stays false, because
        // a restored record grants nothing.
        Assert.NotNull(second.PlayerExperimentInfo.Value);
        Assert.False(second.CardBuyUpgradeFeatureUnlocked.Value);

        second.HandlePlayerInfoUpdate(Allowing());
        // The kept record already allowed buying, but it does not count as the previous record, so
        // the live one is treated as a new grant.
        Assert.True(second.CardBuyUpgradeFeatureUnlocked.Value);
    }
}
