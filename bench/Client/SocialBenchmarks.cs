/*
 * Feeds two social models their largest updates and times how they take them. Setup prepares the
 * models and builds the members, feed items and calendar once; each benchmark wraps those same
 * elements in a new message and hands it to its model. The models live across invocations, so
 * after the first one the data meets a model that already holds it. Main-thread work runs inline,
 * and cleanup disposes the models and removes the temporary folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Protocol.Saved;
using QZ.Tests.Support;

namespace QZ.Bench.Client;

/// <summary>
/// The social models' heaviest pushes: a whole gang (50 members, 200 feed items) applied to the gang model with
/// its record kept in memory (the file write is the store's worker's), and a free-flavour calendar of 200 events
/// taken by the scheduled-events model, which sorts it by start time.
/// </summary>
[MemoryDiagnoser]
public class SocialBenchmarks
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private string _dir = null!;
    private GangModel _gang = null!;
    private ScheduledEventsModel _events = null!;
    private List<GangMemberInfo?> _members = null!;
    private List<GangFeed?> _feeds = null!;
    private List<ScheduledEvent?> _calendar = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("qz-bench-social-").FullName;
        var logger = new EmptyLogger();
        var files = new SavedRecordFiles(_dir, logger);
        var context = new BusContext(new AlwaysMain(), new RootMenuState { Active = RootMenu.Lobby }, () => null);
        var services = new ModelServices(
            new AsyncMessageBroker(context), new OfflineNetwork(), new BinaryPersistService(files, logger), new MsgPackPersistService(files, logger),
            logger, null!, new ClientEventBus(context), new AlwaysMain(), TimeProvider.System);

        // Matching: the model owes its saves, so only the applying is measured.
        _gang = new GangModel(services, ModelNeighbours.Gang(), new InMemoryGangRecordStore(), null, new Matching(), () => "p0", new FixedClock(), () => 300);
        // The gang model is loaded to the end before any benchmark runs, so loading is not part of
        // the measured push.
        _gang.LoadAsync().GetAwaiter().GetResult();
        _events = new ScheduledEventsModel(services);
        _members = Enumerable.Range(0, 50).Select(i => (GangMemberInfo?)new GangMemberInfo { PlayerId = "p" + i, Nickname = "n" + i, IsOnline = i % 3 == 0, Role = GangMemberRole.Member, ModifiedTime = NOW }).ToList();
        // Feed items go round the 50 members, four each. Multiplying by 7 modulo 200 gives each
        // item its own minute but out of order: items 0, 1 and 29 fall at minutes -200, -193 and
        // -197, so creation order differs from list order.
        _feeds = Enumerable.Range(0, 200).Select(i => (GangFeed?)new MessageGangFeed
        {
            GangFeedId = "f" + i,
            PlayerId = "p" + (i % 50),
            CreationTime = NOW.AddMinutes(-200 + ((i * 7) % 200)),
            ModifiedTime = NOW.AddMinutes(-200 + i),
        }).ToList();
        // The factor 37 shares no divisor with 200, so the events get 200 different start minutes
        // in shuffled order: events 1 and 6 start at minutes 37 and 22. Already sorted input would
        // not exercise the sort in the same way.
        _calendar = Enumerable.Range(0, 200).Select(i => (ScheduledEvent?)new ScheduledEvent
        {
            ScheduledEventId = "e" + i,
            StartTime = NOW.AddMinutes((i * 37) % 200),
            ModifiedTime = NOW,
            Args = (i % 3) switch { 0 => new WarScheduledEventArgs(), 1 => new GangWarScheduledEventArgs(), _ => new TournamentScheduledEventArgs() },
        }).ToList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both models are disposed before the folder their record files point to is deleted.
        _gang.Dispose();
        _events.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public int ApplyWholeGangOf50MembersAnd200Feeds()
    {
        // The lists are copied for each call, so the model gets fresh collections, though the
        // elements are shared between calls.
        _gang.UpdateGangInfo(new GangInfo
        {
            Details = new GangDetails { GangId = "g", Name = "Gang" },
            StatsInfo = new GangStatsInfo { Score = 1 },
            MembersUpdateType = UpdateType.All,
            Members = [.. _members],
            FeedsUpdateType = UpdateType.All,
            Feeds = [.. _feeds],
            GangModifiedTime = NOW,
        });
        return _gang.ClientCurrentFeeds.Count;
    }

    [Benchmark]
    public int TakeFreeFlavourCalendarOf200Events()
    {
        // The count is returned so that the benchmark has a result that cannot be optimised away.
        _events.HandleScheduledEvents(new ScheduledEvents { Events = [.. _calendar] });
        return _events.GetNumberOfNewScheduledEvents(out _);
    }

    private sealed class Matching : QZ.Client.Models.Ports.ICommStateSource
    {
        public int CommStateValue => 4;
    }

    /// <summary>
    /// Server time stands still at the moment the feed times are counted back from, so each feed
    /// item lies in the past.
    /// </summary>
    private sealed class FixedClock : IServerClock
    {
        public DateTime ServerTimeUtcNow => NOW;
    }

    /// <summary>
    /// Runs posted and sent actions inside the call, so their cost falls within the measured
    /// invocation.
    /// </summary>
    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }
}
