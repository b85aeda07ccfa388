/*
 * Drives PlayerInfoModel with one Recorder serving as both its notification port and its lobby
 * port, so a single ordered list of strings shows what the model asked for and in which order. A
 * test gives the model a player record, then sends lootbox answers or publishes
 * ArenaPopupClosedEvent, and compares that list with the exact strings expected. Server time comes
 * from a settable clock that stays at NOW, which makes the seconds in those strings predictable.
 * xUnit creates a new instance for each test case, so InitializeAsync and DisposeAsync give each
 * case its own fixture, model and list.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

/// <summary>What the player model asks of the local notifications and the lobby, and when.</summary>
public sealed class PlayerLobbyNotificationTests : IAsyncLifetime
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    private readonly Recorder _calls = new();
    /// <summary>
    /// Filled by the event subscription while a test polls it through Until, hence a concurrent
    /// queue rather than a plain list.
    /// </summary>
    private readonly ConcurrentQueue<RaidTutoriaOpenPopupEvent> _introductions = new();
    private IDisposable _watch = null!;
    private PlayerInfoModel _model = null!;

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    private sealed class Recorder : ILootcartNotifications, IPlayerLobby
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The id comes before the seconds, so lootbox "a" with 3600 seconds is recorded as
        /// "unlocking a 3600". Changing this layout breaks the expected strings in the tests.
        /// </summary>
        public void ScheduleLootUnlockingNotification(int seconds, Lootbox lootbox) => Calls.Add("unlocking " + lootbox.PlayerLootboxId + " " + seconds);

        /// <summary>
        /// A bool joined to a string prints as "True" or "False" with a capital, which is why the
        /// expectations read "cancel f True".
        /// </summary>
        public void TryCancelLootcartNotification(string lootboxId, bool isFree) => Calls.Add("cancel " + lootboxId + " " + isFree);

        public void ScheduleNationalLootNotification(int seconds, Lootbox lootbox) => Calls.Add("national " + lootbox.PlayerLootboxId + " " + seconds);

        public void CancelPendingNotificationsMaintenance(IReadOnlyList<QZ.Client.Common.Persistence.LocalNotificationPersistData> records) => Calls.Add("cancel past " + records.Count);

        public void SetRaidCardsNotification(int amount) => Calls.Add("raid cards " + amount);

        public void ScrollToRaid() => Calls.Add("scroll to raid");
    }

    public async Task InitializeAsync()
    {
        // Subscribed before the model exists, so an introduction cannot be published before the
        // queue is listening.
        _watch = _f.Flows.Events.Async.Subscribe<RaidTutoriaOpenPopupEvent>((e, _) =>
        {
            _introductions.Enqueue(e);
            return default;
        });
        // The same Recorder goes in as both ports, which keeps notification and lobby calls in one
        // sequence. The remaining neighbours keep the values that ModelNeighbours supplies.
        _model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with { ServerClock = _clock, Notifications = _calls, Lobby = _calls });
        await _model.LoadAsync();
    }

    public async Task DisposeAsync()
    {
        // Saves still in progress are awaited first, then both files must go idle. The fixture
        // goes last because the model was built on its services and the files belong to it.
        await _model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _model.Dispose();
        _watch.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// Sends a full record with Battle and Raid at stage 1. The update can itself reach the
    /// Recorder, as a waiting national lootbox does, so tests interested only in later calls clear
    /// the list afterwards.
    /// </summary>
    private void Hold(bool raidActive = false, params Lootbox[] lootboxes) => _model.HandlePlayerInfoUpdate(new PlayerInfo
    {
        GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 }, new PlayerGameMode { GameMode = GameMode.Raid, Stage = 1, IsActive = raidActive }],
        Lootboxes = [.. lootboxes],
    });

    /// <summary>
    /// Waits for an unlock and has not started it. The 3600 here is not what gets scheduled: the
    /// seconds in a notification follow the expiry time in the answer.
    /// </summary>
    private static Lootbox Wooden(string id) => new() { PlayerLootboxId = id, LootboxType = LootboxType.Wooden, Slot = 1, Status = LootboxStatus.Pending, UnlockType = LootboxUnlockType.WaitTime, UnlockTimeInSeconds = 3600 };

    /// <summary>
    /// Fractions are rounded to the nearest second with halves going to the even number, so 1.5 and
    /// 2.5 both give 2. An expiry that is now or already past schedules nothing.
    /// </summary>
    [Theory]
    [InlineData(3600.0, "unlocking a 3600")]
    [InlineData(1.5, "unlocking a 2")]
    [InlineData(2.5, "unlocking a 2")]
    [InlineData(0.0, null)]
    [InlineData(-30.0, null)]
    public void An_unlock_answer_schedules_the_ready_notification_at_its_expiry(double secondsLeft, string? expected)
    {
        Hold(false, Wooden("a"));
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Unlocking, UnlockingTime = NOW, UnlockExpiryTime = NOW.AddSeconds(secondsLeft) });
        // Comparing the whole list also shows that holding a pending wooden lootbox asks for
        // nothing by itself.
        Assert.Equal(expected is null ? [] : [expected], _calls.Calls);
    }

    [Fact]
    public void An_unlock_answer_without_its_start_time_schedules_nothing()
    {
        Hold(false, Wooden("a"));
        // The expiry is an hour ahead, so only the absent UnlockingTime can hold the notification
        // back. The status change is still applied.
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Unlocking, UnlockExpiryTime = NOW.AddHours(1) });
        Assert.Equal(LootboxStatus.Unlocking, _model.GetLootbox("a")!.Status);
        Assert.Empty(_calls.Calls);
    }

    [Fact]
    public void An_open_answer_cancels_the_lootcarts_notification_and_recounts_the_raid_cards()
    {
        Lootbox side(string id, LootboxType type, LootboxUnlockType unlock) => new() { PlayerLootboxId = id, LootboxType = type, UnlockType = unlock, Status = LootboxStatus.Pending };
        var free = new Lootbox { PlayerLootboxId = "f", LootboxType = LootboxType.Free, Status = LootboxStatus.Pending, Slot = 0 };
        // Of the three side lootboxes only s1 and s2 count as ready, giving 2. s3 differs from
        // them in both its type and its unlock type.
        Hold(false, Wooden("a"), free,
            side("s1", LootboxType.RaidSideBonus, LootboxUnlockType.Immediate),
            side("s2", LootboxType.RaidSideBonusLoot, LootboxUnlockType.Immediate),
            side("s3", LootboxType.RaidLoot, LootboxUnlockType.WaitTime));
        // Drops whatever the record update asked for, leaving only the calls made by the three
        // answers.
        _calls.Calls.Clear();
        Assert.Equal(2, _model.GetNumberOfSideLootboxReadyToOpen());

        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Opened });
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "s1", Status = LootboxStatus.Opened });
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "f", Status = LootboxStatus.Opened });

        // Each opening first cancels by id and then reports the new raid card count. Opening "a"
        // leaves it at 2, opening s1 lowers it to 1, and opening the free lootbox leaves it at 1.
        // The flag is True just for the lootbox of type Free.
        Assert.Equal(["cancel a False", "raid cards 2", "cancel s1 False", "raid cards 1", "cancel f True", "raid cards 1"], _calls.Calls);
    }

    [Fact]
    public void A_refused_or_unknown_answer_asks_nothing()
    {
        Hold(false, Wooden("a"));
        _calls.Calls.Clear();
        // Three ways to be ignored: an answer without success, an id the model does not hold, and
        // a successful answer whose status is neither Unlocking nor Opened.
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = false, PlayerLootboxId = "a", Status = LootboxStatus.Opened });
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "zz", Status = LootboxStatus.Opened });
        _model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Pending });
        Assert.Empty(_calls.Calls);
    }

    /// <summary>
    /// Seconds are cut down here, not rounded: 90.7 gives 90, and 0.5 gives 0 and therefore no
    /// reminder. A lootbox whose source is ExtraLootboxBoost gets none even with 90 seconds left.
    /// </summary>
    [Theory]
    [InlineData(90.7, null, "national n 90")]
    [InlineData(1.0, null, "national n 1")]
    [InlineData(0.5, null, null)]
    [InlineData(-5.0, null, null)]
    [InlineData(90.0, LootboxSourceType.ExtraLootboxBoost, null)]
    public void A_waiting_national_lootbox_is_reminded_in_whole_seconds(double secondsLeft, LootboxSourceType? source, string? expected)
    {
        // The record update alone triggers the reminder; no lootbox answer is needed. The wooden
        // lootbox beside it must add no entry.
        Hold(false, Wooden("a"), new Lootbox { PlayerLootboxId = "n", LootboxType = LootboxType.National, Status = LootboxStatus.Pending, Slot = 0, AvailableTime = NOW.AddSeconds(secondsLeft), SourceType = source });
        Assert.Equal(expected is null ? [] : [expected], _calls.Calls);
    }

    [Fact]
    public void Only_the_first_national_lootbox_is_reminded()
    {
        Lootbox national(string id, int seconds) => new() { PlayerLootboxId = id, LootboxType = LootboxType.National, Status = LootboxStatus.Pending, Slot = 0, AvailableTime = NOW.AddSeconds(seconds) };
        // n2 becomes available sooner, yet n1 is reminded, so the earliest time does not decide
        // the choice.
        Hold(false, national("n1", 60), national("n2", 30));
        Assert.Equal(["national n1 60"], _calls.Calls);
    }

    [Fact]
    public async Task The_raid_introduction_runs_once_when_the_arena_popup_closes_in_the_lobby()
    {
        Hold(raidActive: true);
        Assert.True(_model.IsRaidJustUnlocked);

        // Closing the popup outside the lobby must leave the flag set, otherwise the introduction
        // would be lost before the player returns.
        _f.Flows.RootMenus.Active = RootMenu.Game;
        await _f.Flows.Events.Async.PublishAsync(new ArenaPopupClosedEvent());
        // Runs the work queued for the main thread, so the assertions below see its effects and an
        // empty list is not just a call still waiting.
        _f.Flows.MainThread.Drain();
        Assert.Empty(_calls.Calls);
        Assert.True(_model.IsRaidJustUnlocked);

        _f.Flows.RootMenus.Active = RootMenu.Lobby;
        await _f.Flows.Events.Async.PublishAsync(new ArenaPopupClosedEvent());
        _f.Flows.MainThread.Drain();
        // The introduction arrives through the asynchronous event bus, so draining the main thread
        // is not enough to know it has been received.
        await _f.Flows.Until(() => !_introductions.IsEmpty);
        Assert.Equal(["scroll to raid"], _calls.Calls);
        Assert.False(_model.IsRaidJustUnlocked);

        // The flag was cleared by the first run, so a further close in the lobby neither scrolls
        // nor publishes again.
        await _f.Flows.Events.Async.PublishAsync(new ArenaPopupClosedEvent());
        _f.Flows.MainThread.Drain();
        Assert.Single(_introductions);
        Assert.Equal(["scroll to raid"], _calls.Calls);
    }

    [Fact]
    public async Task The_logging_defaults_answer_every_call()
    {
        // Only the clock is replaced, so the default notification and lobby neighbours take the
        // calls. The model from InitializeAsync shares this fixture but is never given a record
        // with an active raid.
        var model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with { ServerClock = _clock });
        await model.LoadAsync();
        model.HandlePlayerInfoUpdate(new PlayerInfo
        {
            GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 }, new PlayerGameMode { GameMode = GameMode.Raid, Stage = 1, IsActive = true }],
            Lootboxes = [Wooden("a"), new Lootbox { PlayerLootboxId = "n", LootboxType = LootboxType.National, Status = LootboxStatus.Pending, Slot = 0, AvailableTime = NOW.AddMinutes(1) }],
        });
        model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Unlocking, UnlockingTime = NOW, UnlockExpiryTime = NOW.AddHours(1) });
        model.HandleLootboxResponse(new LootboxActionResponse { Success = true, PlayerLootboxId = "a", Status = LootboxStatus.Opened });
        await _f.Flows.Events.Async.PublishAsync(new ArenaPopupClosedEvent());
        _f.Flows.MainThread.Drain();

        // The defaults write Debug lines, with the seconds worked out from the record and the
        // answer: one minute gives 60 and one hour gives 3600.
        string[] lines = [.. _f.Logger.At(QZ.Common.Log.LogLevel.Debug)];
        Assert.Contains("No local notifications yet: national lootbox n ready in 60 s", lines);
        Assert.Contains("No local notifications yet: lootcart a unlocked in 3600 s", lines);

        // Without a lobby port the badge and the scroll have nowhere to go: the model carries on past both calls.
        await _f.Flows.Until(() => !_introductions.IsEmpty);
        Assert.Single(_introductions);
        // DisposeAsync handles only the model in the field, so this local one finishes its saves
        // and is disposed here.
        await model.WhenSavesDone();
        model.Dispose();
    }
}
