/*
 * Feeds the upcoming events popup from a list the test fills, against a fixed clock. Event builds
 * entries in hours relative to Now, so expected times can be written as plain text.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Lobby.SideMenu;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Lobby.SideMenu;

/// <summary>The upcoming events as a test lists them, with the server's time and the texts' keys as their texts.</summary>
internal sealed class FakeUpcomingEventsPorts : IUpcomingEventsPorts
{
    /// <summary>
    /// Noon leaves room for offsets on both sides within the same day: -1 gives 11:00, and 12 gives
    /// midnight of the next day.
    /// </summary>
    public static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public List<ScheduledEvent?>? EventList { get; set; } = [];

    public IReadOnlyList<ScheduledEvent?>? Events => EventList;

    public (int War, int Tournament, int GangWar) MaxUpcomingEventsDisplayed { get; set; } = (2, 5, 2);

    public DateTime ServerTimeUtcNow { get; set; } = Now;

    public Dictionary<string, string> Texts { get; } = new()
    {
        ["strUpcomingWars"] = "Wars",
        ["strUpcomingTournaments"] = "Tournaments",
        ["strUpcomingGangWars"] = "Gang wars",
        ["strUpcomingWar"] = "War",
        ["strUpcomingTournament"] = "Tournament",
        ["strUpcomingGangWar"] = "Gang war",
    };

    /// <summary>
    /// An unknown key comes back unchanged, so a caller can recognise a missing text by comparing
    /// the result with the key.
    /// </summary>
    public string Localize(string key) => Texts.TryGetValue(key, out string? text) ? text : key;

    /// <summary>The event views' ports; none lists wars and tournaments as plain rows.</summary>
    public QZ.Client.Lobby.Events.IEventViewPorts? EventViews { get; set; }

    public QZ.Client.Lobby.Match.IMandatoryCardPorts? MandatoryCards { get; set; }

    public QZ.Client.Core.Logging.IHostLogger Logger { get; set; } = new QZ.Client.Tests.Foundation.RecordingLogger();

    /// <summary>
    /// Offsets count from Now and not from ServerTimeUtcNow, so changing the server's time does not
    /// move events already built.
    /// </summary>
    public static ScheduledEvent Event(BaseScheduledEventArgs args, double startHours, double endHours, string? key = null) => new()
    {
        ScheduledEventId = Guid.NewGuid().ToString("N"),
        ResourceKey = key,
        StartTime = Now.AddHours(startHours),
        EndTime = Now.AddHours(endHours),
        Args = args,
    };
}
