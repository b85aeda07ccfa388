using System;
using QZ.Client.Common.Persistence;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>The ids the device knows the notifications by; scheduling an id again replaces its notification.</summary>
public static class NotificationIds
{
    /// <summary>The day origin of the event ids.</summary>
    public static readonly DateTime ReferenceDateTime = new(2019, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>A text hash that is the same on every run and device, so a lootbox keeps its notification's id.</summary>
    public static int GetUniqueId(string? context)
    {
        uint h1 = 5381;
        uint h2 = 5381;
        string text = context ?? string.Empty;
        unchecked
        {
            for (int i = 0; i < text.Length; i += 2)
            {
                char first = text[i];
                if (first == '\0')
                {
                    break;
                }

                h1 = (h1 * 33) ^ first;
                if (i + 1 >= text.Length || text[i + 1] == '\0')
                {
                    break;
                }

                h2 = (h2 * 33) ^ text[i + 1];
            }

            return (int)(h1 + (h2 * 1566083941u));
        }
    }

    /// <summary>Type in the top byte, flag in the next, the start day (low 16 bits) below: one id per event day and flag.</summary>
    public static int GetUniqueNotificationId(ScheduledEvent scheduledEvent, ScheduledTimeEventFlag flag)
    {
        ArgumentNullException.ThrowIfNull(scheduledEvent);
        int days = (int)(scheduledEvent.StartTime - ReferenceDateTime).TotalDays & 0xFFFF;
        return ((int)scheduledEvent.ScheduledEventType << 24) | (((int)flag & 0xFF) << 16) | days;
    }

    public static void ExtractUniqueNotificationId(int id, out DateTime startTime, out ScheduledEventType eventType, out ScheduledTimeEventFlag flag)
    {
        startTime = ReferenceDateTime.AddDays(id & 0xFFFF);
        flag = (ScheduledTimeEventFlag)((id >> 16) & 0xFF);
        eventType = (ScheduledEventType)(int)((uint)id >> 24);
    }

    /// <summary>A kind by its exact name; none for anything else.</summary>
    public static LocalNotificationPersistType TypeFromString(string? name) =>
        Enum.TryParse(name, ignoreCase: false, out LocalNotificationPersistType kind) && Enum.IsDefined(kind) && !int.TryParse(name, out _)
            ? kind
            : LocalNotificationPersistType.None;
}
