/*
 * Exercises PlayerInfoModel as a whole: its saved record and the migration from the older file,
 * server updates of the player, boosts with their timers, game over, currencies, match flags, and
 * nickname, country, news and shop state. The constructor subscribes to the events before any
 * model exists and queues whatever is raised, and cases read the queue back by type through Seen.
 * Most cases call Loaded, push server data in, then wait with Until for events or with Idle for
 * the disk. Fields such as _clock, _season, _lastGame and _inWar are read by the model through
 * delegates, so a case steers it by assigning them. At the end the saves are awaited before the
 * fixture is disposed.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Client.Models.Events;
using QZ.Client.Models.Player;
using QZ.Client.Models.Tutorial;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.Config;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

public sealed class PlayerInfoModelTests : IAsyncLifetime
{
    /// <summary>
    /// The server's idea of the present; boost and offer expiry times are written relative to it.
    /// The fixture's own time, which drives timers, is separate.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    /// <summary>
    /// A concurrent queue because events are delivered asynchronously and may be added from another
    /// thread while a case is reading.
    /// </summary>
    private readonly ConcurrentQueue<object> _events = new();
    private readonly List<IDisposable> _subscriptions = [];
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    private ClientConfig? _config;
    private Season? _season;
    /// <summary>
    /// A battle is taken as the last started game unless a case sets this to null, so that
    /// game-over handling has a mode to compare with.
    /// </summary>
    private (GameMode, GameType)? _lastGame = (GameMode.Battle, GameType.Battle);
    private bool _inWar;

    /// <summary>
    /// Subscribing here, ahead of the first model, is what lets a case see events raised during
    /// loading, such as PlayerModelLoadedEvent. An event type not listed here makes Seen return an
    /// empty list, which would let an Assert.Empty pass without proving anything.
    /// </summary>
    public PlayerInfoModelTests()
    {
        Watch<LevelUpEvent>();
        Watch<StageUpEvent>();
        Watch<StageChangeEvent>();
        Watch<AddLootboxEvent>();
        Watch<PlayerInfoUpdatedEvent>();
        Watch<PlayerModelLoadedEvent>();
        Watch<GameOverWithRewardsEvent>();
    }

    /// <summary>
    /// Holds the models made by New, so that Idle and DisposeAsync can wait for saves the case
    /// itself did not await.
    /// </summary>
    private readonly List<PlayerInfoModel> _models = [];

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Saves go first because a late write would otherwise run into a disposed fixture.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (PlayerInfoModel model in _models)
        {
            await model.WhenSavesDone();
        }

        await Idle();
        _subscriptions.ForEach(s => s.Dispose());
        _f.Dispose();
    }

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    /// <summary>
    /// The handler only queues the event and returns a completed result, so it does not hold up
    /// whoever publishes. The subscription is kept for DisposeAsync.
    /// </summary>
    private void Watch<T>() => _subscriptions.Add(_f.Flows.Events.Async.Subscribe<T>((e, _) =>
    {
        _events.Enqueue(e!);
        return default;
    }));

    /// <summary>
    /// Returns a snapshot; events that arrive later are not added to it, so a waiting condition has
    /// to call this again on each poll.
    /// </summary>
    private List<T> Seen<T>() => _events.OfType<T>().ToList();

    /// <summary>
    /// Creates the model without loading it, for cases that look at the state before LoadAsync or
    /// call something on an unloaded model. A season is offered for Battle only; other modes get
    /// null.
    /// </summary>
    private PlayerInfoModel New()
    {
        var model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with
        {
            ServerClock = _clock,
            ClientConfig = () => _config,
            CurrentSeason = mode => mode == GameMode.Battle ? _season : null,
            LastGameInitiated = () => _lastGame,
            IsInWar = () => _inWar,
        });
        _models.Add(model);
        return model;
    }

    /// <summary>
    /// The wait after loading lets the writes that loading itself starts finish, so later file
    /// checks see only what the case did.
    /// </summary>
    private async Task<PlayerInfoModel> Loaded()
    {
        PlayerInfoModel model = New();
        await model.LoadAsync();
        await Idle();
        return model;
    }

    /// <summary>
    /// Two stages are needed: a model may still have saves queued that have not reached the file
    /// layer, so the models are awaited first and then each of the two files.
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

    private Task<PlayerInfoPersist?> OnDisk() => _f.MsgPack.LoadDataAsync<PlayerInfoPersist>(PlayerInfoModel.PlayerInfoPersistFilename);

    /// <summary>
    /// Builds a complete, valid player record in which a case changes only what it is about.
    /// Lootboxes and boosts stay null by default, so most cases also cover records without those
    /// lists.
    /// </summary>
    private static PlayerInfo Info(int level = 3, int battleStage = 3, int raidStage = 2, bool raidActive = false, string? nickname = "Nia", List<Lootbox>? lootboxes = null, List<PlayerBoostInfo>? boosts = null) => new()
    {
        PlayerId = "p1",
        Nickname = nickname,
        Level = level,
        XP = 100,
        Gold = 500,
        Gems = 40,
        GameModes =
        [
            new PlayerGameMode { GameMode = GameMode.Battle, Stage = battleStage, Rank = 300 },
            new PlayerGameMode { GameMode = GameMode.Raid, Stage = raidStage, Rank = 20, IsActive = raidActive },
        ],
        Cards = [new PlayerCard { CardId = 1, Level = 1, Count = 1 }],
        Lootboxes = lootboxes,
        Boosts = boosts,
    };

    // ---- record and migration ----

    [Fact]
    public async Task A_first_start_writes_both_files_with_a_new_players_record()
    {
        // Uses New instead of Loaded because IsLoaded must be seen as false before loading.
        PlayerInfoModel model = New();
        Assert.False(model.IsLoaded);
        await model.LoadAsync();
        await Idle();

        Assert.True(model.IsLoaded);
        PlayerInfoPersist disk = (await OnDisk())!;
        // A new player starts with an empty nickname and with 1, not 0, as the highest stage in
        // both modes. Later comparisons against the highest stage rely on that floor.
        Assert.Equal((string.Empty, 1, 1), (disk.Nickname, disk.HighestStage, disk.HighestRaidStage));
        PlayerInfoPersistent older = (await _f.Binary.LoadDataAsync<PlayerInfoPersistent>(PlayerInfoModel.PlayerInfoPersistentFilename))!;
        Assert.Equal((string.Empty, 1), (older.Nickname, older.HighestStage));
        Assert.Empty(older.TvGamesPersist!.TvGames!);
        Assert.Single(Seen<PlayerModelLoadedEvent>());
        Assert.Contains("PlayerInfoPersist doesn't exist, migrating from previous PlayerInfoPersist", _f.Logger.At(LogLevel.Debug));
    }

    /// <summary>
    /// Only the older file exists here, so loading has to take the migration path and write the
    /// current file from it. The older one is left in place.
    /// </summary>
    [Fact]
    public async Task Only_the_older_file_carries_its_listed_fields_over_and_stays()
    {
        var old = new PlayerInfoPersistent
        {
            Nickname = "Old",
            NickNameChanges = 1,
            CountryChanges = 2,
            NewCards = [4, 4, 5],
            HighestStage = 6,
            HighestRaidStage = 3,
            IsNotificationsUpdated = true,
            LastCardSortingType = CardSortingType.ByLevel,
            FTD = NOW,
            IsRaidAlreadyUnlocked = true,
            MatchFlagPick8Enabled = true,
            MatchFlagRaidEnabled = true,
            IsGameSettingsAlreadyDiscovered = true,
            LastCardUpgradePromotionTimeShown = NOW,
        };
        // The older file uses the binary format and the current one MessagePack, so each must be
        // read and written through its own store.
        await _f.Binary.SaveDataAsync(PlayerInfoModel.PlayerInfoPersistentFilename, old);

        PlayerInfoModel model = await Loaded();
        PlayerInfoPersist record = model.Record;

        Assert.Equal(("Old", 1, 2, 6, 3), (record.Nickname, record.NickNameChanges, record.CountryChanges, record.HighestStage, record.HighestRaidStage));
        // The repeated 4 is dropped on the way over, since new cards are kept as a list without
        // duplicates.
        Assert.Equal([4, 5], record.NewCards);
        Assert.Equal((true, (DateTime?)NOW, true, (bool?)true, (bool?)true), (record.IsNotificationsUpdated, record.FTD, record.IsRaidAlreadyUnlocked, record.MatchFlagPick8Enabled, record.IsGameSettingsAlreadyDiscovered));
        // These fields are not taken over: the sorting type was set in the older file and still
        // reads null, and scheduled notifications start as an empty list instead of null.
        Assert.Null(record.LastCardSortingType);
        Assert.Null(record.TvGamesPersist);
        Assert.Empty(record.ScheduledNotifications!);
        Assert.True(File.Exists(_f.PathOf(PlayerInfoModel.PlayerInfoPersistentFilename)));
        Assert.Equal("Old", (await OnDisk())!.Nickname);
    }

    [Fact]
    public async Task A_record_without_consumable_products_gets_an_empty_list_and_is_saved()
    {
        var stored = PlayerInfoPersist.CreateDefault();
        stored.Nickname = "Keep";
        // Null here is a record that lacks the list. Loading must fill it in and also save it,
        // which the disk check below confirms.
        stored.ConsumableProducts = null;
        await _f.MsgPack.SaveDataAsync(PlayerInfoModel.PlayerInfoPersistFilename, stored);

        PlayerInfoModel model = await Loaded();

        Assert.NotNull(model.Record.ConsumableProducts);
        Assert.NotNull((await OnDisk())!.ConsumableProducts);
        // With a current record present there is nothing to migrate, so the older file must not
        // appear.
        Assert.False(File.Exists(_f.PathOf(PlayerInfoModel.PlayerInfoPersistentFilename)));
    }

    [Fact]
    public async Task Deleting_with_no_files_succeeds()
    {
        // Nothing has been written yet, so this shows that a missing file counts as success. The
        // second call then deletes files that do exist.
        Assert.True(New().DeletePersistent());
        PlayerInfoModel model = await Loaded();
        Assert.True(model.DeletePersistent());
        Assert.False(File.Exists(_f.PathOf(PlayerInfoModel.PlayerInfoPersistFilename)));
    }

    [Fact]
    public async Task Waited_operations_report_a_failed_write()
    {
        PlayerInfoModel model = await Loaded();
        // A directory occupies the path of the temporary file that a save writes first, so each
        // later save of this record fails.
        Directory.CreateDirectory(_f.PathOf(PlayerInfoModel.PlayerInfoPersistFilename + ".tmp"));

        Assert.False(await model.SetGameSettingsDiscovered());
        // Passing the opposite of the present value makes this a real change that has to be
        // written.
        Assert.False(await model.SetMatchFlagRaid(!model.MatchFlagRaidStatus));
        Assert.False(await model.UpdateFTD());
        Assert.False(await model.UpdateNewsTime(NOW));
        // The failure concerns the disk only: the value set in memory stays and is what the reader
        // returns.
        Assert.Equal((DateTime?)NOW, model.GetPlayerNewsTimeFromPersistance());
    }

    /// <summary>
    /// Saves started at once from many threads must wait for each other instead of colliding on the
    /// file. The change to 42 comes after all fifty, so the final save must be the one that ends up
    /// on disk.
    /// </summary>
    [Fact]
    public async Task Fifty_locked_saves_from_several_threads_all_succeed_and_the_last_state_lands()
    {
        PlayerInfoModel model = await Loaded();
        bool[] results = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => Task.Run(() => model.SaveWithLock())));
        model.Record.HighestStage = 42;
        Assert.True(await model.SaveWithLock());
        Assert.All(results, Assert.True);
        Assert.Equal(42, (await OnDisk())!.HighestStage);
    }

    // ---- player info ----

    [Fact]
    public async Task The_first_player_info_announces_no_level_or_stage_but_the_lootboxes_and_the_update()
    {
        PlayerInfoModel model = await Loaded();
        await _f.Flows.ApiBus.PublishAsync(Info());

        Assert.Empty(Seen<LevelUpEvent>());
        Assert.Empty(Seen<StageUpEvent>());
        Assert.Empty(Seen<StageChangeEvent>());
        Assert.Single(Seen<AddLootboxEvent>());
        Assert.Single(Seen<PlayerInfoUpdatedEvent>());
        Assert.Equal((3, 3, 2, 300, 500, 40), (model.Level.Value, model.BattleStage.Value, model.RaidStage.Value, model.BattleRank.Value, model.Gold.Value, model.Gems.Value));
    }

    /// <summary>
    /// Going from 1 to 2 is a rise too, but it is kept silent. An equal or lower level announces
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(1, 2, false)]
    [InlineData(4, 4, false)]
    [InlineData(5, 4, false)]
    public async Task A_level_rise_is_announced_except_from_level_one(int from, int to, bool announced)
    {
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(Info(level: from));
        model.HandlePlayerInfoUpdate(Info(level: to));
        // Waiting for both update events gives the level event time to arrive, so a missing one
        // means that it was not raised and not that the check came too early.
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 2);
        List<LevelUpEvent> ups = Seen<LevelUpEvent>();
        Assert.Equal(announced, ups.Count == 1);
        if (announced)
        {
            Assert.Equal((100, to), (ups[0].UpdatedXp, ups[0].Level));
        }
    }

    /// <summary>
    /// A rise raises both a stage-up and a stage-change event for its mode. A drop, such as battle
    /// 4 to 3, raises only the change, and equal stages raise neither.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 4, 2, GameMode.Battle, true, GameMode.Battle)]
    [InlineData(3, 2, 3, 3, GameMode.Raid, true, GameMode.Raid)]
    [InlineData(4, 2, 3, 2, null, true, GameMode.Battle)]
    [InlineData(3, 2, 3, 2, null, false, null)]
    public async Task Stage_changes_are_announced_against_the_previous_record(int battle1, int raid1, int battle2, int raid2, GameMode? up, bool changed, GameMode? changeMode)
    {
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(Info(battleStage: battle1, raidStage: raid1));
        model.HandlePlayerInfoUpdate(Info(battleStage: battle2, raidStage: raid2));
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 2);

        List<StageUpEvent> ups = Seen<StageUpEvent>();
        Assert.Equal(up, ups.SingleOrDefault()?.GameMode);
        // Stages gained through a player update may be shown at once; those gained at game over
        // carry false instead.
        Assert.All(ups, u => Assert.True(u.TryShowNow));
        Assert.Equal(changeMode, Seen<StageChangeEvent>().SingleOrDefault()?.GameMode);
        Assert.Equal(changed, Seen<StageChangeEvent>().Count == 1);
    }

    [Fact]
    public async Task A_shown_nickname_is_never_replaced_and_the_first_one_is_stored()
    {
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(Info(nickname: "First"));
        model.HandlePlayerInfoUpdate(Info(nickname: "Second"));
        await Idle();
        Assert.Equal("First", model.Nickname.Value);
        Assert.Equal("First", (await OnDisk())!.Nickname);
    }

    /// <summary>
    /// The unlock is remembered in the saved record. After the flag is reset to null, as a consumer
    /// would do, a second update with an active raid must leave it null.
    /// </summary>
    [Fact]
    public async Task The_raid_unlock_is_noticed_once()
    {
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(Info(raidActive: true));
        Assert.True(model.IsRaidJustUnlocked);
        model.IsRaidJustUnlocked = null;
        model.HandlePlayerInfoUpdate(Info(raidActive: true));
        Assert.Null(model.IsRaidJustUnlocked);
        await Idle();
        Assert.True((await OnDisk())!.IsRaidAlreadyUnlocked);
    }

    /// <summary>
    /// The repeated lootbox "a" resolves to the later LootboxId 2 and card 7 to the later level 5,
    /// with the null entries between and after them skipped. The only game mode is null, so both
    /// modes read as stage 0 with one warning each.
    /// </summary>
    [Fact]
    public async Task Duplicate_ids_are_last_wins_and_missing_entries_read_as_empty_with_one_warning()
    {
        PlayerInfoModel model = await Loaded();
        PlayerInfo pi = Info(lootboxes: [new Lootbox { PlayerLootboxId = "a", LootboxId = 1, Slot = 1 }, new Lootbox { PlayerLootboxId = "a", LootboxId = 2, Slot = 1 }, null!]);
        pi.Cards = [new PlayerCard { CardId = 7, Level = 1 }, null!, new PlayerCard { CardId = 7, Level = 5 }];
        pi.GameModes = [null!];

        model.HandlePlayerInfoUpdate(pi);

        Assert.Equal(2, model.GetLootboxes()["a"].LootboxId);
        Assert.Equal(5, model.GetPlayerCard(7)!.Level);
        Assert.Equal((0, 0), (model.BattleStage.Value, model.RaidStage.Value));
        Assert.Single(_f.Logger.At(LogLevel.Warn), l => l == "PlayerInfo has no Battle entry, reading it as empty");
        Assert.Single(_f.Logger.At(LogLevel.Warn), l => l == "PlayerInfo has no Raid entry, reading it as empty");
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 1);
    }

    /// <summary>
    /// An empty record still runs to its update event, while a null one is ignored: it adds no
    /// event and logs no error.
    /// </summary>
    [Fact]
    public async Task A_record_without_game_modes_or_lists_still_completes()
    {
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(new PlayerInfo());
        model.HandlePlayerInfoUpdate(null);
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 1);
        Assert.Empty(model.GetLootboxes());
        Assert.Empty(_f.Logger.At(LogLevel.Error));
    }

    /// <summary>
    /// Lost means ready to open but in no slot. Of the four, s1 drops out because it has slot 2,
    /// and n1 because it is a national one. n2 is national too but came from the extra-lootbox
    /// boost, so it counts.
    /// </summary>
    [Fact]
    public async Task Lost_lootboxes_are_rebuilt_from_each_record()
    {
        PlayerInfoModel model = await Loaded();
        var lost = new Lootbox { PlayerLootboxId = "l1", LootboxType = LootboxType.Wooden, UnlockType = LootboxUnlockType.Immediate };
        var national = new Lootbox { PlayerLootboxId = "n1", LootboxType = LootboxType.National, UnlockType = LootboxUnlockType.Immediate };
        var boosted = new Lootbox { PlayerLootboxId = "n2", LootboxType = LootboxType.National, UnlockType = LootboxUnlockType.Immediate, SourceType = LootboxSourceType.ExtraLootboxBoost };
        var slotted = new Lootbox { PlayerLootboxId = "s1", LootboxType = LootboxType.Wooden, UnlockType = LootboxUnlockType.Immediate, Slot = 2 };

        model.HandlePlayerInfoUpdate(Info(lootboxes: [lost, national, boosted, slotted]));
        // The same record again: adding to the list instead of rebuilding it would give four
        // entries.
        model.HandlePlayerInfoUpdate(Info(lootboxes: [lost, national, boosted, slotted]));

        Assert.Equal(["l1", "n2"], model.LostLootboxes.Select(l => l.PlayerLootboxId));
    }

    [Fact]
    public async Task A_full_boost_list_replaces_the_held_one_and_drops_the_timers_of_removed_boosts()
    {
        PlayerInfoModel model = await Loaded();
        var gold = new PlayerBoostInfo { BoostId = 1, BoostType = BoostType.ExtraGameWinGold, ExpiryTime = NOW.AddHours(1) };
        var unlock = new PlayerBoostInfo { BoostId = 2, BoostType = BoostType.UnlockLootboxTime, ExpiryTime = NOW.AddHours(2) };
        model.HandlePlayerInfoUpdate(Info(boosts: [gold, unlock]));
        Assert.Equal(2, model.BoostTimerCount);
        Assert.True(model.WinGoldBoostActive.Value);

        // A player record carries the full list, so leaving gold out removes it, together with its
        // timer and its active flag.
        model.HandlePlayerInfoUpdate(Info(boosts: [unlock]));
        Assert.Equal([2], model.PlayerBoosts.Select(b => b.BoostId));
        Assert.Equal(1, model.BoostTimerCount);
        Assert.False(model.WinGoldBoostActive.Value);

        // UpdateBoosts, in contrast, merges: the boost already held stays and the given one is
        // appended, hence the order 2, 1.
        model.UpdateBoosts([gold]);
        Assert.Equal([2, 1], model.PlayerBoosts.Select(b => b.BoostId));
    }

    /// <summary>
    /// Time is moved on two clocks: _clock decides whether a boost has expired, and the fixture's
    /// time makes the timer fire. Advancing only one of them would not show an expiry.
    /// </summary>
    [Fact]
    public async Task An_expiry_timer_removes_the_boost_in_the_lobby_only()
    {
        PlayerInfoModel model = await Loaded();
        _f.Flows.RootMenus.Active = QZ.Client.Core.Bus.RootMenu.Game;
        _clock.ServerTimeUtcNow = NOW;
        var boost = new PlayerBoostInfo { BoostId = 1, BoostType = BoostType.ExtraGameWinGold, ExpiryTime = NOW.AddSeconds(10.7) };
        model.UpdateBoosts([boost]);

        _clock.ServerTimeUtcNow = NOW.AddSeconds(12);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(12));
        _f.Flows.MainThread.Drain();
        // Outside the lobby the expired boost stays in the list, but it no longer counts as
        // active. Code that needs a running boost must ask GetActiveBoost and not look at the
        // list.
        Assert.Single(model.PlayerBoosts);
        Assert.Null(model.GetActiveBoost(BoostType.ExtraGameWinGold));

        _f.Flows.RootMenus.Active = QZ.Client.Core.Bus.RootMenu.Lobby;
        // Back in the lobby the expiry has to be handled again, because the earlier timer has
        // already fired without removing the boost.
        model.HandleBoostExpiry();
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.Empty(model.PlayerBoosts);
        Assert.False(model.WinGoldBoostActive.Value);
    }

    [Fact]
    public async Task Dispose_ends_the_boost_timers()
    {
        PlayerInfoModel model = await Loaded();
        model.UpdateBoosts([new PlayerBoostInfo { BoostId = 1, BoostType = BoostType.UnlockLootboxTime, ExpiryTime = NOW.AddSeconds(5) }]);
        model.Dispose();
        Assert.Equal(0, model.BoostTimerCount);
    }

    /// <summary>
    /// The boost's season 12 equals the running season, so it counts as the current pass. The
    /// stored number moves from 11 to 12 and the golden nickname switches on.
    /// </summary>
    [Fact]
    public async Task A_season_pass_of_the_running_season_turns_the_nickname_golden()
    {
        _season = new Season { GameMode = GameMode.Battle, SeasonNumber = 12, StartStage = 2 };
        PlayerInfoModel model = await Loaded();
        model.LastSeasonPassSeasonNumber = 11;
        model.UpdateBoosts([new PlayerBoostInfo { BoostId = 9, BoostType = BoostType.UnlimitedTournaments, SeasonNumber = 12 }]);
        Assert.Equal(12, model.LastSeasonPassSeasonNumber);
        Assert.True(model.GoldenNickNameActive.Value);
    }

    // ---- game over and currencies ----

    [Fact]
    public async Task A_battle_win_shows_the_gold_before_its_reward_and_announces_the_total()
    {
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(Info(battleStage: 4));
        // Gold is the total after the reward, so 1200 with 50 added is shown as 1150 until the
        // reward is presented. The rank in the updated mode is already the new total, so 310 is
        // taken as it is and RankAdded is not added again.
        model.HandleGameOver(new GameOver
        {
            Gold = 1200,
            GoldAdded = 50,
            RankAdded = 10,
            UpdatedGameMode = new PlayerGameMode { GameMode = GameMode.Battle, Stage = 5, Rank = 310 },
            RewardLootboxes = [new Lootbox { PlayerLootboxId = "w", LootboxType = LootboxType.Wooden, Slot = 1 }, new Lootbox { PlayerLootboxId = "n", LootboxType = LootboxType.National }],
        });
        await _f.Flows.Until(() => Seen<GameOverWithRewardsEvent>().Count == 1);
        await Idle();

        Assert.Equal((1150, 310, 5), (model.Gold.Value, model.BattleRank.Value, model.BattleStage.Value));
        GameOverWithRewardsEvent rewards = Seen<GameOverWithRewardsEvent>()[0];
        Assert.Equal((50, 1200, "w"), (rewards.GoldAdded, rewards.TotalGold, rewards.RewardedLootbox!.PlayerLootboxId));
        // The national lootbox comes without a slot and is not added to the held ones. Only "w" is
        // stored, announced as the reward and queued for animation.
        Assert.False(model.GetLootboxes().ContainsKey("n"));
        Assert.Equal(["w"], model.RewardLootboxesToAnimate);
        Assert.Equal(5, (await OnDisk())!.HighestStage);
        // TryShowNow is false because the stage was gained at the end of a game, so the
        // announcement is left for later.
        Assert.Contains(Seen<StageUpEvent>(), e => e is { Stage: 5, GameMode: GameMode.Battle, TryShowNow: false });
        Assert.Contains(Seen<StageChangeEvent>(), e => e.GameMode == GameMode.Battle);
    }

    /// <summary>
    /// The last started game is a battle while the answer names War. Being in a war makes that
    /// pairing valid, so no game-over warning is logged.
    /// </summary>
    [Fact]
    public async Task A_war_game_while_in_a_war_replaces_the_battle_entry_without_a_warning()
    {
        _inWar = true;
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(Info(battleStage: 4));
        int before = Seen<StageChangeEvent>().Count;
        model.HandleGameOver(new GameOver { UpdatedGameMode = new PlayerGameMode { GameMode = GameMode.War, Stage = 4, Rank = 999 } });
        Assert.DoesNotContain(_f.Logger.At(LogLevel.Warn), l => l.StartsWith("Error at Game Over", StringComparison.Ordinal));
        // The war entry's rank of 999 must not reach the shown battle medals, and the unchanged
        // stage 4 must not raise another stage change.
        Assert.Equal(300, model.BattleRank.Value);
        Assert.Equal(before, Seen<StageChangeEvent>().Count);
    }

    /// <summary>
    /// Neither a started game nor an updated mode is known, yet the update event must still be
    /// raised so that listeners are not left waiting.
    /// </summary>
    [Fact]
    public async Task A_game_over_without_a_started_game_or_updated_mode_warns_and_still_announces()
    {
        _lastGame = null;
        PlayerInfoModel model = await Loaded();
        model.HandleGameOver(new GameOver { Gold = 10 });
        await _f.Flows.Until(() => Seen<PlayerInfoUpdatedEvent>().Count == 1);
        Assert.Contains("HandleGameOver:: LastGameInitiated is null", _f.Logger.At(LogLevel.Warn));
    }

    /// <summary>
    /// The server's total less the added amount is what the client should have held. 600 - 100 =
    /// 500 matches in the first row; in the second 450 is held, so a warning is logged and 600 is
    /// taken. Without a total, the amount is simply added: 450 + 100 = 550.
    /// </summary>
    [Theory]
    [InlineData(500, 100, 600, 600, false)]
    [InlineData(450, 100, 600, 600, true)]
    [InlineData(450, 100, null, 550, false)]
    public async Task Gold_deltas_reconcile_with_the_servers_total(int held, int added, int? expected, int result, bool warned)
    {
        PlayerInfoModel model = await Loaded();
        model.Gold.Value = held;
        model.AddGold(added, expected);
        Assert.Equal(result, model.Gold.Value);
        Assert.Equal(warned, _f.Logger.At(LogLevel.Warn).Contains($"Mismatched gold! Server reports {expected - added} whilst game reports {held}. updaing client from server."));
    }

    [Fact]
    public async Task Negative_gems_are_set_to_zero_with_a_warning()
    {
        PlayerInfoModel model = await Loaded();
        model.Gems.Value = 20;
        // 20 - 30 is -10. The warning reports that value, while the balance shown is held at 0.
        model.AddGems(-30);
        Assert.Equal(0, model.Gems.Value);
        Assert.Contains("Gems Are Negative(-10) AddGems (-30)", _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public async Task Medals_of_other_modes_change_nothing_and_missing_modes_read_zero_and_one()
    {
        PlayerInfoModel model = await Loaded();
        model.HandlePlayerInfoUpdate(Info());
        // The record has no tournament entry, so the medals go nowhere and a warning is logged.
        // For a missing mode the rank reads 0 but the stage reads 1, the lowest stage.
        model.AddRank(GameMode.Tournament, 5, 50);
        Assert.Equal((300, 20), (model.BattleRank.Value, model.RaidRank.Value));
        Assert.Equal((0, 1), (model.GetRank(GameMode.War), model.GetStage(GameMode.War)));
        Assert.Contains("Missing game mode Tournament", _f.Logger.At(LogLevel.Warn));
        Assert.Contains("Missing GameMode for War", _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public async Task A_stage_not_above_the_highest_is_not_saved()
    {
        PlayerInfoModel model = await Loaded();
        // An unchanged write time shows that no save took place. UpdateStage(1) still returns
        // true, because not exceeding the stored highest stage of 1 is no failure.
        DateTime written = File.GetLastWriteTimeUtc(_f.PathOf(PlayerInfoModel.PlayerInfoPersistFilename));
        Assert.True(model.UpdateStage(1));
        await Idle();
        Assert.Equal(written, File.GetLastWriteTimeUtc(_f.PathOf(PlayerInfoModel.PlayerInfoPersistFilename)));
    }

    // ---- match flags, nickname, country ----

    [Theory]
    [InlineData(MatchFlag.AllowPick8, true, true, true, false)]
    [InlineData(MatchFlag.AllowRaid, true, true, false, true)]
    [InlineData(MatchFlag.AllowPick8, false, false, true, false)]
    [InlineData(MatchFlag.None, true, false, false, false)]
    public async Task Match_flags_follow_the_experiment_the_buttons_and_the_toggles(MatchFlag flags, bool buttons, bool any, bool pick8, bool raid)
    {
        _config = new ClientConfig { General = new General { IsLobbyMatchFlagsButtonsEnable = buttons, IsLobbyMatchFlagsPick8ButtonIsOnByDefault = true } };
        PlayerInfoModel model = await Loaded();
        model.HandleExperimentInfo(new ExperimentInfo { BattleMatchFlags = flags });
        Assert.Equal((any, pick8, raid), (model.IsHavingAnyMatchFlag(), model.IsPickMatchFlagIsOn(), model.IsRaidMatchFlagIsOn()));
        Assert.True(model.IsHavingMatchFlag(MatchFlag.None));
    }

    /// <summary>
    /// The first read stores the configured default in the record, so a later change of the
    /// configuration does not flip a toggle the player has already seen.
    /// </summary>
    [Fact]
    public async Task A_toggles_first_read_keeps_the_default_it_found()
    {
        _config = new ClientConfig { General = new General { IsLobbyMatchFlagsPick8ButtonIsOnByDefault = true } };
        PlayerInfoModel model = await Loaded();
        Assert.True(model.MatchFlagGameFlagdStatus);
        _config.General.IsLobbyMatchFlagsPick8ButtonIsOnByDefault = false;
        Assert.True(model.MatchFlagGameFlagdStatus);
        Assert.True(model.MatchFlagRaidStatus == false);
        // Setting the value it already has also reports success.
        Assert.True(await model.SetMatchFlagRaid(false));
    }

    [Fact]
    public async Task A_newly_allowed_card_purchase_unlocks_the_feature_once()
    {
        PlayerInfoModel model = await Loaded();
        // Counts only true values, so an initial false adds nothing. The second identical
        // experiment must not announce the unlock again.
        int changes = 0;
        using IDisposable sub = R3.ObservableSubscribeExtensions.Subscribe(model.CardBuyUpgradeFeatureUnlocked, v => changes += v ? 1 : 0);
        var info = new ExperimentInfo { PurchaseCardConfig = new PurchaseCardConfig { AllowPurchaseExposedCards = true } };
        model.HandleExperimentInfo(info);
        model.HandleExperimentInfo(info);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Without a configuration a single change is allowed. With a limit of 3, the names n0, n1 and
    /// n2 are accepted and the fourth is refused, leaving both the count and the stored n2
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    public async Task Nickname_changes_stop_at_the_configured_limit(int? limit, int allowed)
    {
        _config = limit is null ? null : new ClientConfig { General = new General { NicknameMaxChangesAllowed = limit.Value } };
        PlayerInfoModel model = await Loaded();
        for (int i = 0; i < allowed; i++)
        {
            Assert.True(model.TryUpdateNickname("n" + i));
        }

        Assert.False(model.TryUpdateNickname("over"));
        Assert.Equal((allowed, "n" + (allowed - 1)), (model.GetNicknameChanges(), model.GetPlayerNicknameFromPersistance()));
    }

    [Fact]
    public async Task The_country_may_change_once_without_a_configuration()
    {
        PlayerInfoModel model = await Loaded();
        Assert.True(await model.TryUpdateCountry());
        // TryUpdateCountry only answers whether a change is allowed here; the case sets the count
        // itself to use up the single change.
        model.CountryChangedAmount = 1;
        Assert.False(await model.TryUpdateCountry());
    }

    [Fact]
    public async Task News_time_is_the_given_time_or_the_devices()
    {
        PlayerInfoModel model = await Loaded();
        Assert.True(await model.UpdateNewsTime(NOW));
        Assert.Equal((DateTime?)NOW, (await OnDisk())!.NewsCheckTime);
        Assert.True(await model.UpdateNewsTime());
        // With no argument the time comes from the fixture's time provider and not from the server
        // clock.
        Assert.Equal(_f.Flows.Time.GetUtcNow().UtcDateTime, model.GetPlayerNewsTimeFromPersistance());
    }

    [Fact]
    public async Task A_gems_reward_shows_its_total()
    {
        PlayerInfoModel model = await Loaded();
        // Carries both the amount added and the new total. The total of 77 is shown, not a sum
        // worked out from the 5.
        await _f.Flows.ApiBus.PublishAsync(new PlayerReward { GemsAdded = 5, Gems = 77 });
        await _f.Flows.Until(() => model.Gems.Value == 77);
        Assert.Equal(ClientPlayerRewardType.None, model.PlayerReward.Value!.RewardType);
    }

    [Fact]
    public async Task The_shop_badge_counts_open_special_offers_only()
    {
        PlayerInfoModel model = await Loaded();
        // Neither offer counts: one has been purchased and the other ran out a second before the
        // server's present time.
        model.HandleShopOffers(new ShopOffersResponse
        {
            Categories =
            [
                new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialDeals, Offers = [new ShopOffer { Status = PlayerShopOfferStatus.Purchased }] },
                new ShopCategoryInfo { CategoryType = ShopCategoryType.SeasonPass, Offers = [new ShopOffer { ExpiryTime = NOW.AddSeconds(-1) }] },
            ],
        });
        Assert.Equal(0, model.ActiveSpecialDealsBadgeCount.Value);

        // An offer with no status and no expiry set counts as open, so the badge goes to 1.
        model.HandleShopOffers(new ShopOffersResponse { Categories = [new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialDeals, Offers = [new ShopOffer()] }] });
        Assert.Equal(1, model.ActiveSpecialDealsBadgeCount.Value);
        Assert.True(model.ShopOffersChanged);
    }

    [Fact]
    public async Task New_cards_are_listed_once()
    {
        PlayerInfoModel model = await Loaded();
        model.AddNewCardToDb(3);
        model.AddNewCardToDb(3);
        Assert.Equal([3], model.Record.NewCards);
        model.RemoveNewCard(3);
        Assert.False(model.IsNewCard(3));
    }
}
