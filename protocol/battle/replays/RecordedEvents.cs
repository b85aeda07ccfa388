using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>
/// Releases a replay's recorded events from the head of the list as the simulation reaches their ticks. An event
/// behind a later one waits for it: the list is the server's order and is never sorted.
/// </summary>
public sealed class RecordedEvents
{
    private readonly List<GameEvent> _events = [];
    private int _next;

    public RecordedEvents(IReadOnlyList<GameEvent?>? events)
    {
        if (events is not null)
        {
            foreach (GameEvent? item in events)
            {
                if (item is not null)
                {
                    _events.Add(item);
                }
            }
        }
    }

    public int Remaining => _events.Count - _next;

    /// <summary>Adds to <paramref name="due"/> every event at the head whose tick is reached; returns how many.</summary>
    public int TakeDue(long tick, List<GameEvent> due)
    {
        int taken = 0;
        while (_next < _events.Count && _events[_next].Tick <= tick)
        {
            due.Add(_events[_next++]);
            taken++;
        }

        return taken;
    }
}
