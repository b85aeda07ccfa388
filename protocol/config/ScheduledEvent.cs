using System;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One scheduled event: a tournament, a war or a gang war with its timeline. All times are UTC.</summary>
[WireRecord]
[UnionKey(162)]
public sealed class ScheduledEvent : IApiObj
{
    [WireKey(0)]
    public string? ScheduledEventId { get; set; }

    [WireKey(1)]
    public ScheduledEventType ScheduledEventType { get; set; }

    [WireKey(2)]
    public string? ResourceKey { get; set; }

    [WireKey(3)]
    public DateTime CreationTime { get; set; }

    [WireKey(4)]
    public DateTime ModifiedTime { get; set; }

    /// <summary>Announced phase; absent when the event has none.</summary>
    [WireKey(5)]
    public DateTime? PreStartTime { get; set; }

    [WireKey(6)]
    public DateTime StartTime { get; set; }

    [WireKey(7)]
    public DateTime EndTime { get; set; }

    /// <summary>Absent means never withdrawn before it ends.</summary>
    [WireKey(8)]
    public DateTime? ExpiryTime { get; set; }

    [WireKey(9)]
    public ScheduledTimeEventFlag PushMessageFlags { get; set; }

    /// <summary>The kind's arguments, written as [key, body].</summary>
    [WireKey(10)]
    public BaseScheduledEventArgs? Args { get; set; }

    [WireKey(11)]
    public ScheduledEventCategory? ScheduledEventCategory { get; set; }
}
