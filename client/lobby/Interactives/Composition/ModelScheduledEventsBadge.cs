/*
 * Adapts the scheduled-events model to the interface the side menu's badge reads. Each member
 * forwards straight to the one model given at construction and nothing is cached here, so a write
 * to LastTimeRead lands in the model.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Social.Events;

namespace QZ.Client.Lobby.Interactives;

/// <summary>The scheduled-events model as the side menu's badge reads it.</summary>
public sealed class ModelScheduledEventsBadge : IScheduledEventsBadge
{
    private readonly ScheduledEventsModel _model;

    public ModelScheduledEventsBadge(ScheduledEventsModel model)
    {
        _model = model ?? throw new ArgumentNullException(nameof(model));
    }

    public event Action? ScheduledEventsUpdatedEvent
    {
        // Handlers attach to the model itself, so a subscriber must remove the same delegate;
        // dropping this adapter detaches nobody.
        add => _model.ScheduledEventsUpdatedEvent += value;
        remove => _model.ScheduledEventsUpdatedEvent -= value;
    }

    public bool IsLoaded => _model.IsLoaded;

    public DateTime LastTimeRead
    {
        get => _model.LastTimeRead;
        set => _model.LastTimeRead = value;
    }

    public int GetNumberOfNewScheduledEvents(out DateTime lastModifiedTime) => _model.GetNumberOfNewScheduledEvents(out lastModifiedTime);

    public Task SaveAsync() => _model.SaveAsync();
}
