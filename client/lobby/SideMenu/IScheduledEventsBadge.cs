using System;
using System.Threading.Tasks;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>The scheduled-events model as the side menu's badge counts it.</summary>
public interface IScheduledEventsBadge
{
    bool IsLoaded { get; }

    /// <summary>The shown events changed since they were last read, and the latest change among them.</summary>
    int GetNumberOfNewScheduledEvents(out DateTime lastModifiedTime);

    DateTime LastTimeRead { get; set; }

    Task SaveAsync();

    /// <summary>A whole list or one event arrived.</summary>
    event Action? ScheduledEventsUpdatedEvent;
}
