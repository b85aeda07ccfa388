/*
 * Stands in for the events' badge model: a test sets the dates and the last read, calls Raise to
 * announce a change, and reads Saves to see whether the read was stored.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.SideMenu;

namespace QZ.Client.Tests.Lobby.SideMenu;

/// <summary>The events' badge model: new events are those changed after the last read.</summary>
internal sealed class FakeEventsBadge : IScheduledEventsBadge
{
    public event Action? ScheduledEventsUpdatedEvent;

    public bool IsLoaded { get; set; } = true;

    public DateTime[] Modified { get; set; } = [];

    public DateTime LastTimeRead { get; set; } = DateTime.MinValue;

    public int Saves { get; private set; }

    /// <summary>
    /// The newest date covers read events too, while the count takes those strictly later than
    /// LastTimeRead. With no dates the answers are zero and DateTime.MinValue.
    /// </summary>
    public int GetNumberOfNewScheduledEvents(out DateTime lastModifiedTime)
    {
        int count = 0;
        lastModifiedTime = DateTime.MinValue;
        foreach (DateTime time in Modified)
        {
            if (time > lastModifiedTime)
            {
                lastModifiedTime = time;
            }

            if (time > LastTimeRead)
            {
                count++;
            }
        }

        return count;
    }

    public Task SaveAsync()
    {
        Saves++;
        return Task.CompletedTask;
    }

    public void Raise() => ScheduledEventsUpdatedEvent?.Invoke();
}
