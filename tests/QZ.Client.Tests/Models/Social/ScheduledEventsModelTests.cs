/*
 * Exercises ScheduledEventsModel: counting new events, merging single events into the list,
 * finding an event by tournament, choosing one for the tier tooltip, and saving the reading mark.
 * Model wires it to this class's fields, while Event and Calendar build the input with times
 * relative to the fixed NOW. The lists live in memory, but the reading mark goes through real
 * files in the fixture's folder, so the persistence test has to wait for writes before it goes on.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Social.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using ScheduledEventsSettings = QZ.Common.Shared.Config.ScheduledEventsSettings;
using QZ.Protocol.Saved;

namespace QZ.Client.Tests.Models.Social;

public sealed class ScheduledEventsModelTests : IDisposable
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private bool _free = true;
    private ScheduledEventsSettings? _settings;
    private readonly Dictionary<string, TournamentInfo> _tournaments = new(StringComparer.Ordinal);

    /// <summary>
    /// The model may still be writing its file when a test ends, so the folder is removed through
    /// SettledFolder, which waits for that file and retries.
    /// </summary>
    public void Dispose() => SettledFolder.Dispose(_f, ScheduledEventsPersist.FILE_NAME);

    /// <summary>
    /// The lambdas read the fields at each call, so a test can change _settings or _tournaments
    /// after the model is built and see the effect at once. An unknown or null tournament id gives
    /// null.
    /// </summary>
    private ScheduledEventsModel Model() =>
        new(_f.Services, () => _free, id => id is not null && _tournaments.TryGetValue(id, out TournamentInfo? t) ? t : null, () => _settings);

    private static ScheduledEvent Event(string id, BaseScheduledEventArgs? args, int startMinutes = 0, int modifiedMinutes = 0) => new()
    {
        ScheduledEventId = id,
        Args = args,
        StartTime = NOW.AddMinutes(startMinutes),
        ModifiedTime = NOW.AddMinutes(modifiedMinutes),
    };

    /// <summary>
    /// Within each kind, starts are one minute apart from NOW on, while every modified time stays
    /// at NOW. Tournament event "t1" carries tournament id "tid1", which the lookup test relies on.
    /// </summary>
    private static ScheduledEvents Calendar(int wars, int gangWars, int tournaments)
    {
        var events = new List<ScheduledEvent?>();
        events.AddRange(Enumerable.Range(0, wars).Select(i => Event("w" + i, new WarScheduledEventArgs(), i)));
        events.AddRange(Enumerable.Range(0, gangWars).Select(i => Event("g" + i, new GangWarScheduledEventArgs(), i)));
        events.AddRange(Enumerable.Range(0, tournaments).Select(i => Event("t" + i, new TournamentScheduledEventArgs { TournamentId = "tid" + i }, i)));
        return new ScheduledEvents { Events = events };
    }

    [Fact]
    public void New_events_count_only_those_displayed()
    {
        ScheduledEventsModel model = Model();
        Assert.Equal(0, model.GetNumberOfNewScheduledEvents(out DateTime none));
        Assert.Equal(DateTime.MinValue, none);

        model.HandleScheduledEvents(Calendar(3, 1, 7));
        // Of the 11 events only 8 count, as limits apply even while the settings are null.
        Assert.Equal(8, model.GetNumberOfNewScheduledEvents(out DateTime last));
        // Starts run up to six minutes past NOW, so a result of NOW shows that the modified time
        // is reported, not the latest start.
        Assert.Equal(NOW, last);

        _settings = new ScheduledEventsSettings { MaxUpcomingWarEventsDisplayed = 1, MaxUpcomingTournamentEventsDisplayed = 3 };
        // 1 war + 1 gang war + 3 tournaments = 5: the war limit applies to wars and gang wars
        // separately.
        Assert.Equal(5, model.GetNumberOfNewScheduledEvents(out _));

        _settings = new ScheduledEventsSettings { MaxUpcomingWarEventsDisplayed = 0, MaxUpcomingTournamentEventsDisplayed = 3 };
        // A war limit of 0 hides the gang war as well, leaving the 3 tournaments.
        Assert.Equal(3, model.GetNumberOfNewScheduledEvents(out _));

        // An event changed exactly at the last reading is not new.
        model.LastTimeRead = NOW;
        Assert.Equal(0, model.GetNumberOfNewScheduledEvents(out _));
    }

    [Fact]
    public void A_single_event_waits_for_a_list_then_replaces_in_place_or_is_sorted_in()
    {
        ScheduledEventsModel model = Model();
        int updates = 0;
        model.ScheduledEventsUpdatedEvent += () => updates++;
        // No list has arrived yet, so the event is dropped without raising the update event.
        model.HandleScheduledEvent(Event("x", null));
        Assert.Null(model.GetEvent("x"));
        Assert.Equal(0, updates);

        model.HandleScheduledEvents(new ScheduledEvents { Events = [Event("b", null, 10), Event("a1", null, 5), Event("a2", null, 5), null, Event("", null)] });
        // Sorted by start time; a1 and a2 both start at 5 and keep the order they came in.
        Assert.Equal(["a1", "a2", "b"], model.ScheduledEvents.Value!.Events!.Select(e => e!.ScheduledEventId));
        // The two skipped are the null entry and the one with an empty id, reported together in
        // one line.
        Assert.Single(_f.Logger.Lines, l => l.Text == "2 scheduled events without an id skipped");

        ScheduledEvent moved = Event("b", null, 1);
        model.HandleScheduledEvent(moved);
        model.HandleScheduledEvent(Event("c", null, 7));
        // With its start moved from 10 to 1, "b" now comes first, and "c" at 7 lands after the two
        // at 5.
        Assert.Equal(["b", "a1", "a2", "c"], model.ScheduledEvents.Value.Events!.Select(e => e!.ScheduledEventId));
        Assert.Same(moved, model.GetEvent("b"));
        // One update each for the list, the moved "b" and the new "c"; the early "x" added none.
        Assert.Equal(3, updates);
    }

    [Fact]
    public void The_e_sports_flavour_keeps_the_servers_order()
    {
        _free = false;
        ScheduledEventsModel model = Model();
        model.HandleScheduledEvents(new ScheduledEvents { Events = [Event("b", null, 10), Event("a", null, 5)] });
        // "b" starts later than "a" yet stays first, so no sorting by start takes place when _free
        // is false.
        Assert.Equal(["b", "a"], model.ScheduledEvents.Value!.Events!.Select(e => e!.ScheduledEventId));
    }

    [Fact]
    public void A_known_tournament_is_found_by_its_event_id_only()
    {
        ScheduledEventsModel model = Model();
        model.HandleScheduledEvents(Calendar(0, 0, 2));
        // The tournament isn't known yet, so the match comes from the TournamentId in the event's
        // own arguments.
        Assert.Equal("t1", model.GetEventByTournamentId("tid1")!.ScheduledEventId);

        _tournaments["tid1"] = new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentId = "tid1", ScheduledEventId = "" } };
        // Once the tournament is known, its empty event id decides: there is no fallback to the
        // arguments, which would still give "t1".
        Assert.Null(model.GetEventByTournamentId("tid1"));
        _tournaments["tid1"].TournamentDetails!.ScheduledEventId = "t0";
        // The event id wins even though the arguments of "t0" name another tournament, "tid0".
        Assert.Equal("t0", model.GetEventByTournamentId("tid1")!.ScheduledEventId);
    }

    [Fact]
    public void The_tier_tooltip_prefers_a_priced_event_of_five_or_more_players()
    {
        ScheduledEventsModel model = Model();
        // All these events start at NOW, so only players, cost, points and category can decide the
        // choice.
        ScheduledEvent Priced(string id, int players, double? cost, int? points, ScheduledEventCategory? category = null)
        {
            ScheduledEvent e = Event(id, new TournamentScheduledEventArgs
            {
                TournamentInfo = new TournamentConfig { TournamentConfigParams = [new TournamentConfigParam { PlayersCount = players, MoneyCost = cost, EsportsLoyaltyProgramPoints = points }] },
            });
            e.ScheduledEventCategory = category;
            return e;
        }

        model.HandleScheduledEvents(new ScheduledEvents { Events = [Priced("small", 4, 1, 10), Priced("practice", 8, 1, 10, ScheduledEventCategory.Practice), Priced("nopoints", 8, 1, null)] });
        // "small" has only 4 players but is taken as the fallback, since the practice event and
        // the one without points are passed over despite their 8 players.
        Assert.Equal("small", model.ES_GetScheduledEventForTierTooltip()!.ScheduledEventId);
        model.HandleScheduledEvent(Priced("big", 6, 2, 20));
        // With 6 players, a cost and points, "big" meets the preference and displaces the
        // fallback.
        Assert.Equal("big", model.ES_GetScheduledEventForTierTooltip()!.ScheduledEventId);
    }

    [Fact]
    public async Task The_reading_mark_survives_a_restart_and_a_damaged_file_is_moved_aside()
    {
        ScheduledEventsModel first = Model();
        await first.LoadAsync();
        Assert.Equal(DateTime.MinValue, first.LastTimeRead);
        // Loading without a file may start a write of the defaults, so let it settle before the
        // saves below.
        await _f.Files.WhenIdleAsync(ScheduledEventsPersist.FILE_NAME);
        first.LastTimeRead = NOW;
        // The second save is started before the first is awaited; the later mark must be the one
        // left on disk.
        Task<bool> a = first.SaveAsync();
        first.LastTimeRead = NOW.AddMinutes(1);
        Task<bool> b = first.SaveAsync();
        Assert.True(await a);
        Assert.True(await b);

        // A new model on the same folder plays the part of a restart.
        ScheduledEventsModel second = Model();
        await second.LoadAsync();
        Assert.Equal(NOW.AddMinutes(1), second.LastTimeRead);

        // MessagePack never uses 0xC1 as a type byte, so the file can't be read as a record.
        await File.WriteAllBytesAsync(_f.PathOf(ScheduledEventsPersist.FILE_NAME), [0xC1, 0x00]);
        ScheduledEventsModel third = Model();
        await third.LoadAsync();
        // Loading doesn't throw on the damaged file: the mark falls back to its default, and the
        // bad file is kept under a ".bad-" name.
        Assert.Equal(DateTime.MinValue, third.LastTimeRead);
        Assert.Single(Directory.GetFiles(_f.Folder, ScheduledEventsPersist.FILE_NAME + ".bad-*"));

        // The defaults are written through the process's save lock, which another test's save may hold for a while:
        // the file is only idle once that write has begun, so look again until it is in (or the bound runs out).
        SavedLoadStatus status = SavedLoadStatus.Missing;
        // At most 400 tries with 25 ms pauses, so about 10 seconds of delay plus the time of the
        // reads.
        for (int i = 0; i < 400 && status != SavedLoadStatus.Loaded; i++)
        {
            await _f.Files.WhenIdleAsync(ScheduledEventsPersist.FILE_NAME);
            status = (await _f.MsgPack.LoadRecordAsync<ScheduledEventsPersist>(ScheduledEventsPersist.FILE_NAME)).Status;
            if (status != SavedLoadStatus.Loaded)
            {
                await Task.Delay(25);
            }
        }

        Assert.Equal(SavedLoadStatus.Loaded, status);
    }
}
