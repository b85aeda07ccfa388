/*
 * Checks how PlayerInfoModel keeps scheduled local notifications: adding, replacing and removing
 * records by id, dropping overdue ones, clearing by record or by type, and storing the settings
 * visit. InitializeAsync loads one model for each test, with a clock frozen at NOW and a fake
 * notification service that only collects cancelled records. Tests act on the model, then look at
 * its Record, the fake's list or the saved file. Saving runs in the background, so a test awaits
 * WhenSavesDone before it reads the disk.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

public sealed class PlayerNotificationTests : IAsyncLifetime
{
    /// <summary>
    /// The fake clock returns this instant and due times are offsets from it, so whether a record
    /// is past does not depend on the machine's time.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Cancellations _cancelled = new();
    private PlayerInfoModel _model = null!;

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow => NOW;
    }

    private sealed class Cancellations : ILootcartNotifications
    {
        public List<LocalNotificationPersistData> Records { get; } = [];

        /// <summary>
        /// Appends, so the list holds the cancellations of the whole test and a record cancelled
        /// twice would appear twice.
        /// </summary>
        public void CancelPendingNotificationsMaintenance(IReadOnlyList<LocalNotificationPersistData> records) => Records.AddRange(records);

        public void ScheduleLootUnlockingNotification(int seconds, Lootbox lootbox)
        {
        }

        public void TryCancelLootcartNotification(string lootboxId, bool isFree)
        {
        }

        public void ScheduleNationalLootNotification(int seconds, Lootbox lootbox)
        {
        }
    }

    public async Task InitializeAsync()
    {
        _model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with { ServerClock = new Clock(), Notifications = _cancelled });
        await _model.LoadAsync();
    }

    public async Task DisposeAsync()
    {
        // The model's saves must end first, as they can still hand writes to the file layer; only
        // when both files are idle may the fixture be released.
        await _model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _f.Dispose();
    }

    /// <summary>
    /// A negative secondsAhead gives a record that is already overdue: At(2, -1) was due one second
    /// before NOW.
    /// </summary>
    private static LocalNotificationPersistData At(int id, double secondsAhead, LocalNotificationPersistType type = LocalNotificationPersistType.LootcartUnlocked, string? lootbox = "l") =>
        new() { Id = id, NotificationType = type, LootboxId = lootbox, ScheduledTime = NOW.AddSeconds(secondsAhead) };

    [Fact]
    public async Task A_record_of_a_held_id_replaces_it_and_reaches_the_file()
    {
        Assert.True(_model.UpdateNotifications(1, At(1, 600)));
        Assert.True(_model.UpdateNotifications(1, At(1, 900, lootbox: "m")));
        Assert.Equal("m", Assert.Single(_model.Record.ScheduledNotifications!).LootboxId);
        Assert.True(_model.IsNotificationPendingForLootId("m", LocalNotificationPersistType.LootcartUnlocked));

        await _model.WhenSavesDone();
        // Read back from the file, not from the model, so this proves that the replaced record was
        // saved as well.
        PlayerInfoPersist disk = (await _f.MsgPack.LoadDataAsync<PlayerInfoPersist>(PlayerInfoModel.PlayerInfoPersistFilename))!;
        Assert.Equal("m", Assert.Single(disk.ScheduledNotifications!).LootboxId);
    }

    // The record being added stays however soon it is due; only records already past are cancelled and removed.
    [Theory]
    [InlineData(5, new[] { 1, 3 })]
    [InlineData(0, new[] { 1, 3 })]
    [InlineData(-1, new[] { 1, 3 })]
    public void Only_past_records_other_than_the_one_added_are_cancelled_and_removed(double secondsAhead, int[] kept)
    {
        _model.UpdateNotifications(1, At(1, 600));
        // Put straight into the list, so record 2 is already overdue when the next update cleans
        // up. That update cancels 2 and keeps 1, which is due in 600 seconds.
        _model.Record.ScheduledNotifications!.Add(At(2, -1));
        _model.UpdateNotifications(3, At(3, secondsAhead));
        Assert.Equal(kept, _model.Record.ScheduledNotifications!.Select(n => n.Id));
        // With secondsAhead at -1, record 3 is overdue too, yet it must not be reported as
        // cancelled.
        Assert.Equal([2], _cancelled.Records.Select(n => n.Id));
    }

    [Fact]
    public void Removing_an_id_that_is_not_held_changes_nothing()
    {
        // A null record asks for removal, and the result tells whether there was something to
        // remove.
        Assert.False(_model.UpdateNotifications(5, null));
        _model.UpdateNotifications(5, At(5, 600));
        Assert.True(_model.UpdateNotifications(5, null));
        Assert.Empty(_model.Record.ScheduledNotifications!);
    }

    [Fact]
    public void Clearing_by_records_and_by_kind()
    {
        _model.UpdateNotifications(1, At(1, 600, LocalNotificationPersistType.Missions));
        _model.UpdateNotifications(2, At(2, 600, LocalNotificationPersistType.War));
        _model.UpdateNotifications(3, At(3, 600, LocalNotificationPersistType.Missions));
        // At(2, 0) has another type and due time than the held record 2, so the match goes by id;
        // the null entry must be skipped.
        _model.ClearNotifications([At(2, 0), null]);
        Assert.Equal(2, _model.GetNotificationsForType(LocalNotificationPersistType.Missions).Count);
        _model.ClearNotificationsOfType(LocalNotificationPersistType.Missions);
        Assert.Empty(_model.Record.ScheduledNotifications!);
    }

    [Theory]
    [InlineData(250, false)]
    [InlineData(251, true)]
    [InlineData(255, true)]
    [InlineData(0, false)]
    public void Subscribed_means_every_push_flag(int flags, bool subscribed)
    {
        // 250 is 251 without bit 1 and gives false, so one missing flag is enough to fail. 255
        // adds bit 4 to 251 and the result stays true, so that bit is not required.
        _model.PushNotificationsFlags = (NotificationType)flags;
        Assert.Equal(subscribed, _model.IsSubscribeToAnyNotification);
    }

    [Fact]
    public async Task The_settings_visit_is_kept()
    {
        Assert.False(_model.IsUpdatedNotifications());
        _model.NotificationsUpdated();
        await _model.WhenSavesDone();
        Assert.True((await _f.MsgPack.LoadDataAsync<PlayerInfoPersist>(PlayerInfoModel.PlayerInfoPersistFilename))!.IsNotificationsUpdated);
    }
}
