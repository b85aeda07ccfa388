using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.Config;
using QZ.Protocol.Saved;
using R3;

namespace QZ.Client.Models.Social.Events;

/// <summary>
/// The server's calendar of tournaments, country wars and gang wars. The list lives in memory; the device keeps
/// only the moment up to which the player has seen the displayed events.
/// </summary>
public sealed class ScheduledEventsModel : Model, IPersistent
{
    public const string ScheduledEventsPersistFilename = ScheduledEventsPersist.FILE_NAME;

    public const int DefaultMaxWarEvents = 2;
    public const int DefaultMaxTournamentEvents = 5;

    // Saves of the record run one at a time, whoever starts them.
    private static readonly SemaphoreSlim SAVE_DATA_SEMAPHORE = new(1, 1);

    private readonly Func<bool> _isFreeApp;
    private readonly Func<string?, TournamentInfo?> _tournamentById;
    private readonly Func<ScheduledEventsSettings?> _settings;
    private ScheduledEventsPersist? _scheduledEventsPersist;

    public ScheduledEventsModel(
        ModelServices services,
        Func<bool>? isFreeApp = null,
        Func<string?, TournamentInfo?>? tournamentById = null,
        Func<ScheduledEventsSettings?>? settings = null)
        : base(services)
    {
        _isFreeApp = isFreeApp ?? (static () => true);
        _tournamentById = tournamentById ?? (static _ => null);
        _settings = settings ?? (static () => null);
        Subscriptions.Add(ApiBus.QZSubscribe<ScheduledEvents>(Guard<ScheduledEvents>(HandleScheduledEvents)));
        Subscriptions.Add(ApiBus.QZSubscribe<ScheduledEvent>(Guard<ScheduledEvent>(HandleScheduledEvent)));
    }

    /// <summary>Raised after every change of the list, full or single.</summary>
    public event Action? ScheduledEventsUpdatedEvent;

    public ReactiveProperty<ScheduledEvents?> ScheduledEvents { get; } = new(null);

    public bool IsLoaded => _scheduledEventsPersist is not null;

    /// <summary>The moment up to which the player has seen the displayed events; the reader saves after changing it.</summary>
    public DateTime LastTimeRead
    {
        get => _scheduledEventsPersist?.LastTimeRead ?? DateTime.MinValue;
        set => (_scheduledEventsPersist ??= ScheduledEventsPersist.CreateNew()).LastTimeRead = value;
    }

    private List<ScheduledEvent?>? Events => ScheduledEvents.Value?.Events;

    public void HandleScheduledEvents(ScheduledEvents? scheduledEvents)
    {
        if (scheduledEvents is null)
        {
            return;
        }

        if (scheduledEvents.Events is { } events)
        {
            List<ScheduledEvent?> kept = events.Where(e => e is { ScheduledEventId.Length: > 0 }).ToList();
            if (kept.Count != events.Count)
            {
                Logger.Warn((events.Count - kept.Count) + " scheduled events without an id skipped");
            }

            scheduledEvents.Events = _isFreeApp() ? SortedByStart(kept) : kept;
        }

        ScheduledEvents.Value = scheduledEvents;
        ScheduledEventsUpdatedEvent?.Invoke();
    }

    /// <summary>One added or changed event; dropped while no list is held.</summary>
    public void HandleScheduledEvent(ScheduledEvent? scheduledEvent)
    {
        if (scheduledEvent is null || ScheduledEvents.Value is not { Events: { } events } list)
        {
            return;
        }

        if (string.IsNullOrEmpty(scheduledEvent.ScheduledEventId))
        {
            Logger.Warn("Scheduled event without an id skipped");
            return;
        }

        int index = events.FindIndex(e => e is not null && string.Equals(e.ScheduledEventId, scheduledEvent.ScheduledEventId, StringComparison.Ordinal));
        if (index >= 0)
        {
            events[index] = scheduledEvent;
        }
        else
        {
            events.Add(scheduledEvent);
        }

        if (_isFreeApp())
        {
            list.Events = SortedByStart(events);
        }

        ScheduledEventsUpdatedEvent?.Invoke();
    }

    public ScheduledEvent? GetEvent(string? seId) =>
        seId is null ? null : Events?.FirstOrDefault(e => e is not null && string.Equals(e.ScheduledEventId, seId, StringComparison.Ordinal));

    /// <summary>A known tournament's event by its event id; else the event whose arguments name the tournament.</summary>
    public ScheduledEvent? GetEventByTournamentId(string? tournamentId)
    {
        if (Events is not { } events)
        {
            return null;
        }

        if (_tournamentById(tournamentId) is { } known)
        {
            return string.IsNullOrEmpty(known.TournamentDetails?.ScheduledEventId) ? null : GetEvent(known.TournamentDetails.ScheduledEventId);
        }

        return string.IsNullOrEmpty(tournamentId)
            ? null
            : events.FirstOrDefault(e => e?.Args is TournamentScheduledEventArgs { TournamentId: { Length: > 0 } id } && string.Equals(id, tournamentId, StringComparison.Ordinal));
    }

    /// <summary>The example tournament of the loyalty-tier tooltip: a priced one of 5 or more players first, else one of 4 or fewer.</summary>
    public ScheduledEvent? ES_GetScheduledEventForTierTooltip()
    {
        if (Events is not { } events)
        {
            return null;
        }

        List<(ScheduledEvent Event, TournamentConfigParam First)> candidates = [];
        foreach (ScheduledEvent? e in events)
        {
            if (e is { ScheduledEventCategory: not ScheduledEventCategory.Practice, Args: TournamentScheduledEventArgs { TournamentInfo.TournamentConfigParams: { Count: > 0 } entries } }
                && entries[0] is { } first)
            {
                candidates.Add((e, first));
            }
        }

        static bool Priced(TournamentConfigParam p) => p.MoneyCost is not null && p.EsportsLoyaltyProgramPoints is not null;
        return candidates.FirstOrDefault(c => c.First.PlayersCount >= 5 && Priced(c.First)).Event
            ?? candidates.FirstOrDefault(c => c.First.PlayersCount <= 4 && Priced(c.First)).Event;
    }

    /// <summary>How many events of each kind the upcoming-events lists show; war and gang war share one setting.</summary>
    public void GetMaxUpcomingEventsDisplayed(out int war, out int tournament, out int gangWar)
    {
        war = DefaultMaxWarEvents;
        gangWar = DefaultMaxWarEvents;
        tournament = DefaultMaxTournamentEvents;
        if (_settings() is { } settings)
        {
            war = settings.MaxUpcomingWarEventsDisplayed;
            gangWar = settings.MaxUpcomingWarEventsDisplayed;
            tournament = settings.MaxUpcomingTournamentEventsDisplayed;
        }
    }

    /// <summary>The displayed events changed since <see cref="LastTimeRead"/>, and the latest change among the displayed ones.</summary>
    public int GetNumberOfNewScheduledEvents(out DateTime lastModifiedTime)
    {
        lastModifiedTime = DateTime.MinValue;
        if (Events is not { } events)
        {
            return 0;
        }

        GetMaxUpcomingEventsDisplayed(out int war, out int tournament, out int gangWar);
        IEnumerable<ScheduledEvent> present = events.Where(e => e is not null)!;
        List<ScheduledEvent> shown =
        [
            .. present.Where(e => e.Args is WarScheduledEventArgs).Take(Math.Max(war, 0)),
            .. present.Where(e => e.Args is GangWarScheduledEventArgs).Take(Math.Max(gangWar, 0)),
            .. present.Where(e => e.Args is TournamentScheduledEventArgs).Take(Math.Max(tournament, 0)),
        ];
        DateTime read = LastTimeRead;
        int count = 0;
        foreach (ScheduledEvent e in shown)
        {
            if (e.ModifiedTime > read)
            {
                count++;
            }

            if (e.ModifiedTime > lastModifiedTime)
            {
                lastModifiedTime = e.ModifiedTime;
            }
        }

        return count;
    }

    public async Task LoadAsync()
    {
        SavedLoad<ScheduledEventsPersist> loaded = await MsgPackPersistenceService.LoadRecordAsync<ScheduledEventsPersist>(ScheduledEventsPersistFilename).ConfigureAwait(false);
        ScheduledEventsPersist? record = loaded.Record;
        if (record is null)
        {
            Logger.Debug("ScheduledEventsPersist doesn't exist, creating new");
            record = new ScheduledEventsPersist { LastTimeRead = DateTime.MinValue };
            _scheduledEventsPersist = record;

            // A file that could not be opened is not written over.
            if (loaded.MayWriteDefaults)
            {
                SaveAsync().Ignore(Logger);
            }

            return;
        }

        _scheduledEventsPersist = record;
    }

    /// <summary>Encodes the record before the lock is awaited, so a later change is not half written; saves run one at a time.</summary>
    public Task<bool> SaveAsync()
    {
        if (_scheduledEventsPersist is not { } record)
        {
            return Task.FromResult(false);
        }

        var snapshot = new ScheduledEventsPersist { LastTimeRead = record.LastTimeRead };
        return SaveDataWrapper.Instance.LockAndSaveAsync(SAVE_DATA_SEMAPHORE, () => MsgPackPersistenceService.SaveDataAsync(ScheduledEventsPersistFilename, snapshot));
    }

    public bool DeletePersistent() => MsgPackPersistenceService.DeletePersistenceFile(ScheduledEventsPersistFilename);

    private static List<ScheduledEvent?> SortedByStart(List<ScheduledEvent?> events) =>
        events.OrderBy(e => e?.StartTime ?? DateTime.MaxValue).ToList();

    private Action<T> Guard<T>(Action<T> handler) => message =>
    {
        try
        {
            handler(message);
        }
        catch (Exception ex)
        {
            Logger.Error("Scheduled events model failed on " + typeof(T).Name, ex);
        }
    };
}
