using System;
using System.Collections.Generic;
using System.Threading;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Events;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// Turns the server's scheduled events into one value for the lobby: the tournament event running now, else the
/// next one once its window opens. Only events that end after now count; the value is cleared at its event's end
/// and the next event's timer armed then. Times are the server clock's; the timers run on the injected clock.
/// </summary>
public sealed class ScheduledEventsController : IDisposable
{
    public const string NextEventArrived = "Scheduled events:: next event time arrived. refreshing";

    private readonly LobbyControllerServices _services;
    private readonly ReactiveProperty<ScheduledEvent?> _activeTournamentEvent = new(null);
    private IDisposable? _modelObservation;
    private DueTimer? _nextTimer;
    private DueTimer? _endTimer;
    private int _generation;
    private bool _disposed;

    public ScheduledEventsController(LobbyControllerServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        BindModel();
    }

    /// <summary>The running tournament event, or the next one once its window opened; none before and after.</summary>
    public ReadOnlyReactiveProperty<ScheduledEvent?> ActiveTournamentEvent => _activeTournamentEvent;

    private IHostLogger Logger => _services.Logger;

    private DateTime Now => _services.Now;

    /// <summary>Follows the current events model (its list now and every later one); the earlier model's are let go.</summary>
    public void BindModel()
    {
        _modelObservation?.Dispose();
        _modelObservation = null;
        if (_disposed || _services.ScheduledEvents() is not { } model)
        {
            return;
        }

        void Updated() => OnMain(() => HandleScheduledEvents(model.ScheduledEvents.Value));
        model.ScheduledEventsUpdatedEvent += Updated;
        _modelObservation = Disposable.Create(() => model.ScheduledEventsUpdatedEvent -= Updated);
        HandleScheduledEvents(model.ScheduledEvents.Value);
    }

    /// <summary>A new list: the running tournament event, else the timer of the next one; the earlier timers go.</summary>
    public void HandleScheduledEvents(ScheduledEvents? scheduledEvents)
    {
        if (scheduledEvents is null || _disposed)
        {
            return;
        }

        DisposeTimers();
        if (GetActiveEventByType(ScheduledEventType.Tournament) is { } active)
        {
            Activate(active);
        }
        else
        {
            // A value the list no longer holds as running stays until its own end.
            if (_activeTournamentEvent.Value is { } shown)
            {
                if (shown.EndTime <= Now)
                {
                    _activeTournamentEvent.Value = null;
                }
                else
                {
                    Activate(shown);
                }
            }

            SetNextEvent(ScheduledEventType.Tournament);
        }

        List<ScheduledEvent?>? events = scheduledEvents.Events;
        if (Logger.IsLevelEnabled(LogLevel.Debug))
        {
            foreach (ScheduledEvent? e in events ?? [])
            {
                if (e is not null)
                {
                    Logger.Debug($"Got ScheduledEvent: type={e.ScheduledEventType}, start={e.StartTime}, end={e.EndTime}");
                }
            }

            Logger.Debug($"ScheduledEventsController:: HandleScheduledEvents ({events?.Count ?? 0}), ActiveTournamentEvent={_activeTournamentEvent.Value?.ScheduledEventId}");
        }
    }

    /// <summary>The first event of the type (list order) whose window holds now, strictly at both ends; none without a list.</summary>
    public ScheduledEvent? GetActiveEventByType(ScheduledEventType type)
    {
        DateTime now = Now;
        foreach (ScheduledEvent? e in Events())
        {
            if (e is not null && e.ScheduledEventType == type && WindowStart(e) < now && e.EndTime > now)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Arms the timer of the event of the type whose window opens first among those that end after now.</summary>
    public void SetNextEvent(ScheduledEventType type)
    {
        DateTime now = Now;
        ScheduledEvent? next = null;
        foreach (ScheduledEvent? e in Events())
        {
            if (e is not null && e.ScheduledEventType == type && e.EndTime > now && (next is null || WindowStart(e) < WindowStart(next)))
            {
                next = e;
            }
        }

        if (next is null)
        {
            return;
        }

        // Whole seconds, cut toward zero; none left (or less) fires at once.
        double seconds = Math.Truncate((WindowStart(next) - now).TotalSeconds);
        if (seconds <= 0)
        {
            NextTimeArrived(next);
            return;
        }

        int generation = _generation;
        ScheduledEvent chosen = next;
        _nextTimer = DueTimer.Start(_services.Time, TimeSpan.FromSeconds(seconds), () => OnMain(() => OnTimer(generation, () => NextTimeArrived(chosen))));
    }

    /// <summary>The first event with that id, or none (also without a list).</summary>
    public ScheduledEvent? GetEventById(string? id)
    {
        if (id is null)
        {
            return null;
        }

        foreach (ScheduledEvent? e in Events())
        {
            if (e is not null && string.Equals(e.ScheduledEventId, id, StringComparison.Ordinal))
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>A developer aid: an empty list, then one tournament event opening in 6 s, as if the server had sent it.</summary>
    public void Debug()
    {
        if (_services.ScheduledEvents() is { } model)
        {
            model.HandleScheduledEvents(new ScheduledEvents { Events = [] });
        }

        DateTime now = Now;
        _services.Flows?.ApiBus.Publish(new ScheduledEvent
        {
            ScheduledEventId = "1234",
            ScheduledEventType = ScheduledEventType.Tournament,
            CreationTime = now.AddDays(-20),
            PreStartTime = now.AddMinutes(0.1),
            StartTime = now.AddMinutes(0.5),
            EndTime = now.AddMinutes(1),
            ExpiryTime = now.AddMinutes(1.2),
            Args = new TournamentScheduledEventArgs
            {
                TournamentType = TournamentType.SitNGo,
                GameFlags = GameFlag.DoublePixels | GameFlag.Pick8 | GameFlag.Baloons,
                PickCardsMandatoryCardId = 117,
            },
        });
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _modelObservation?.Dispose();
        DisposeTimers();
        _activeTournamentEvent.Dispose();
    }

    private static DateTime WindowStart(ScheduledEvent e) => e.PreStartTime ?? e.StartTime;

    private IEnumerable<ScheduledEvent?> Events() => _services.ScheduledEvents()?.ScheduledEvents.Value?.Events ?? (IEnumerable<ScheduledEvent?>)[];

    private void NextTimeArrived(ScheduledEvent e)
    {
        Logger.Debug(NextEventArrived);
        Activate(e);
    }

    // The value holds the event until it ends; then the next event's turn comes.
    private void Activate(ScheduledEvent e)
    {
        _activeTournamentEvent.Value = e;
        _endTimer?.Dispose();
        TimeSpan left = e.EndTime - Now;
        int generation = _generation;
        _endTimer = DueTimer.Start(_services.Time, left, () => OnMain(() => OnTimer(generation, () => Ended(e))));
    }

    private void Ended(ScheduledEvent e)
    {
        if (ReferenceEquals(_activeTournamentEvent.Value, e))
        {
            _activeTournamentEvent.Value = null;
        }

        HandleScheduledEvents(_services.ScheduledEvents()?.ScheduledEvents.Value);
    }

    // A timer of an earlier list that fired before it was let go does nothing.
    private void OnTimer(int generation, Action action)
    {
        if (!_disposed && generation == _generation)
        {
            action();
        }
    }

    private void DisposeTimers()
    {
        _generation++;
        _nextTimer?.Dispose();
        _nextTimer = null;
        _endTimer?.Dispose();
        _endTimer = null;
    }

    private void OnMain(Action action)
    {
        if (_services.Flows is { } flows)
        {
            flows.MainThread.Send(action);
        }
        else
        {
            action();
        }
    }
}
