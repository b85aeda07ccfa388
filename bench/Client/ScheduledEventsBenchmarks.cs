/*
 * Times the scheduled events controller on two calendars of 200 events, both built once in setup
 * from the same reading of the clock. They differ only in event 150, whose start is moved to just
 * before that reading in the second one. Each benchmark stores its calendar in the model, hands
 * the same object to the controller and returns the active tournament event. The controller
 * reaches the model through a delegate, so both must stay alive until cleanup.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Protocol.Saved;

namespace QZ.Bench.Client;

/// <summary>
/// The scheduled events controller taking a calendar of 200 events (wars, gang wars and tournaments, the
/// tournaments' windows spread over hours): the running tournament event is looked for, the next one's timer
/// armed and the earlier timers let go, as for each list the server sends. Target under 0.1 ms.
/// </summary>
[MemoryDiagnoser]
public class ScheduledEventsBenchmarks
{
    /// <summary>
    /// Read once when the type is initialised, so the two calendars have identical times apart from
    /// the moved event.
    /// </summary>
    private static readonly DateTime NOW = DateTime.UtcNow;
    private string _dir = null!;
    private ScheduledEventsModel _model = null!;
    private ScheduledEventsController _controller = null!;
    private ScheduledEvents _calendar = null!;
    private ScheduledEvents _running = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("qz-bench-events-").FullName;
        var logger = new ClientLoginBenchmarks.QuietLogger();
        var files = new SavedRecordFiles(_dir, logger);
        var context = new BusContext(new AlwaysMain(), new RootMenuState { Active = RootMenu.Lobby }, () => null);
        var services = new ModelServices(
            new AsyncMessageBroker(context), new OfflineNetwork(), new BinaryPersistService(files, logger), new MsgPackPersistService(files, logger),
            logger, null!, new ClientEventBus(context), new AlwaysMain(), TimeProvider.System);
        _model = new ScheduledEventsModel(services, isFreeApp: () => false);
        _controller = new ScheduledEventsController(LobbyControllerServices.Over(logger) with { ScheduledEvents = () => _model });
        _calendar = Calendar(running: false);
        _running = Calendar(running: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Taken down in reverse order of building: the controller uses the model, and the model's
        // persistence services use the folder.
        _controller.Dispose();
        _model.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public ScheduledEvent? Handle200EventsArmingTheNext() => Handle(_calendar);

    [Benchmark]
    public ScheduledEvent? Handle200EventsWithOneRunning() => Handle(_running);

    private ScheduledEvent? Handle(ScheduledEvents events)
    {
        // The model is set before the controller is called, so both hold the same list while it is
        // handled.
        _model.ScheduledEvents.Value = events;
        _controller.HandleScheduledEvents(events);
        return _controller.ActiveTournamentEvent.CurrentValue;
    }

    private static ScheduledEvents Calendar(bool running) => new()
    {
        Events = [.. Enumerable.Range(0, 200).Select(i =>
        {
            // Spreads the starts out of list order, from 10 to 609 minutes ahead. As 37 and 600
            // share no factor, no two of the 200 events get the same start. Event 1 starts at 47
            // minutes and event 17 at 39, since 629 % 600 is 29. The earliest tournament is event
            // 146, at 12 minutes.
            DateTime start = NOW.AddMinutes(10 + ((i * 37) % 600));
            if (running && i == 150)
            {
                start = NOW.AddMinutes(-5);
            }

            return (ScheduledEvent?)new ScheduledEvent
            {
                // Types repeat in threes by index, and each fifth event has no pre-start time, so
                // the null case is covered too.
                ScheduledEventId = "e" + i,
                ScheduledEventType = (i % 3) switch { 0 => ScheduledEventType.War, 1 => ScheduledEventType.GangWar, _ => ScheduledEventType.Tournament },
                PreStartTime = i % 5 == 0 ? null : start.AddMinutes(-2),
                StartTime = start,
                EndTime = start.AddMinutes(30),
                ModifiedTime = NOW,
            };
        })],
    };

    /// <summary>
    /// Claims to be the main thread on whichever thread asks, and runs posted work at once.
    /// </summary>
    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }
}
