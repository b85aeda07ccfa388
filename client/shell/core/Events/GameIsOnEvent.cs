/*
 * Announces a game with its start time and a flag that marks dummy events.
 */
using System;

namespace QZ.Client.Core.Events;

public sealed class GameIsOnEvent
{
    public GameIsOnEvent(DateTime startTime, bool dummyEvent)
    {
        StartTime = startTime;
        DummyEvent = dummyEvent;
    }

    public DateTime StartTime { get; }

    public bool DummyEvent { get; }
}
