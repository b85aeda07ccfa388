using System;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>One local notification the client scheduled and has not cleared.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class LocalNotificationPersistData
{
    [WireKey(0)]
    public int Id { get; set; }

    [WireKey(1)]
    public LocalNotificationPersistType NotificationType { get; set; }

    /// <summary>Null for kinds that concern no lootbox.</summary>
    [WireKey(2)]
    public string? LootboxId { get; set; }

    /// <summary>Server clock, UTC.</summary>
    [WireKey(3)]
    public DateTime ScheduledTime { get; set; }
}
