/*
 * Pins the ids that NotificationIds makes for notifications, and the way back from them. A text id
 * comes from a hash that stops at a NUL character, which is why "ab" and "ab\0cd" share one value.
 * An event id packs type, flag and start day into one int that can be taken apart again.
 */
using System;
using QZ.Client.Common.Persistence;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

public sealed class NotificationIdsTests
{
    // The device keeps these ids across runs: a change would orphan every scheduled notification. Update only on purpose.
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("abc", 1099313834)]
    [InlineData("ab", 1093630535)]
    [InlineData("ab\0cd", 1093630535)]
    public void The_text_hash_is_pinned(string text, int expected) => Assert.Equal(expected, NotificationIds.GetUniqueId(text));

    [Fact]
    public void A_missing_text_hashes_as_the_empty_one() => Assert.Equal(NotificationIds.GetUniqueId(string.Empty), NotificationIds.GetUniqueId(null));

    /// <summary>
    /// The type sits from bit 24, the flag from bit 16 and the day count in the low 16 bits, with
    /// the time of day dropped. Tournament (1), OnStart (2) and 439 days from 2019-01-01 to
    /// 2020-03-15 give 16777216 + 131072 + 439 = 16908727. Two days before the reference wraps to
    /// 0xFFFE.
    /// </summary>
    [Theory]
    [InlineData(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnStart, "2020-03-15T12:00:00", 16908727)]
    [InlineData(ScheduledEventType.War, ScheduledTimeEventFlag.OnEnd, "2019-01-01T23:59:59", (2 << 24) | (4 << 16))]
    [InlineData(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnPreStart, "2018-12-30T00:00:00", (1 << 24) | (1 << 16) | 0xFFFE)]
    [InlineData(ScheduledEventType.GangWar, ScheduledTimeEventFlag.OnExpired, "2026-05-01T08:00:00", (4 << 24) | (8 << 16) | 2677)]
    public void The_packed_event_id_holds_type_flag_and_start_day(ScheduledEventType type, ScheduledTimeEventFlag flag, string start, int expected)
    {
        var scheduled = new ScheduledEvent { ScheduledEventType = type, StartTime = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture) };
        int id = NotificationIds.GetUniqueNotificationId(scheduled, flag);
        Assert.Equal(expected, id);

        NotificationIds.ExtractUniqueNotificationId(id, out DateTime day, out ScheduledEventType readType, out ScheduledTimeEventFlag readFlag);
        Assert.Equal((type, flag), (readType, readFlag));
        // The low 16 bits are read back as an unsigned count, so 0xFFFE gives the day 65534 days
        // after the reference.
        Assert.Equal(NotificationIds.ReferenceDateTime.AddDays(id & 0xFFFF), day);
    }

    /// <summary>
    /// Names match by case, and a number in text form gives None, although Enum.TryParse would
    /// accept "5".
    /// </summary>
    [Theory]
    [InlineData("RaidAvailable", LocalNotificationPersistType.RaidAvailable)]
    [InlineData("Missions", LocalNotificationPersistType.Missions)]
    [InlineData("raidavailable", LocalNotificationPersistType.None)]
    [InlineData("5", LocalNotificationPersistType.None)]
    [InlineData("", LocalNotificationPersistType.None)]
    [InlineData(null, LocalNotificationPersistType.None)]
    public void A_kind_is_read_by_its_exact_name(string? name, LocalNotificationPersistType expected) => Assert.Equal(expected, NotificationIds.TypeFromString(name));
}
