using System;
using System.Linq;
using QZ.Client.Esports.Lobby;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>Which scheduled events the main page shows: tournaments still to end, soonest first, the first three.</summary>
public sealed class UpcomingEventsFilterTests
{
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private static ScheduledEvent Event(string id, int startHours, int endHours, ScheduledEventType type = ScheduledEventType.Tournament) => new()
    {
        ScheduledEventId = id,
        ScheduledEventType = type,
        StartTime = Now.AddHours(startHours),
        EndTime = Now.AddHours(endHours),
    };

    [Theory]
    [InlineData("ended", "")]
    [InlineData("ends-now", "")]
    [InlineData("running", "running")]
    [InlineData("war", "")]
    [InlineData("later,soon,running", "running,soon,later")]
    [InlineData("a,b,c,d,e", "a,b,c")]
    public void Only_tournaments_still_to_end_soonest_first(string ids, string shown)
    {
        ScheduledEvent Make(string id) => id switch
        {
            "ended" => Event(id, -3, -1),
            "ends-now" => Event(id, -1, 0),
            "running" => Event(id, -1, 1),
            "war" => Event(id, 1, 2, ScheduledEventType.War),
            "soon" => Event(id, 1, 2),
            "later" => Event(id, 5, 6),
            _ => Event(id, id[0] - 'a' + 1, 10),
        };
        var all = new ScheduledEvents { Events = [.. ids.Split(',').Select(Make), null] };

        var upcoming = ContainerEsportsLobbyPorts.Upcoming(all, Now);

        Assert.Equal(shown, string.Join(",", upcoming.Select(e => e.ScheduledEventId)));
    }

    [Fact]
    public void No_list_or_no_events_shows_none()
    {
        Assert.Empty(ContainerEsportsLobbyPorts.Upcoming(null, Now));
        Assert.Empty(ContainerEsportsLobbyPorts.Upcoming(new ScheduledEvents(), Now));
    }
}
