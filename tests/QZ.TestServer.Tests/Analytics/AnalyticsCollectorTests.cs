/*
 * Feeds newline-separated JSON lines, as UTF-8 bytes, to the collector's Accept and checks the
 * outcome through its return value, Events and Refused. A bulk is all or nothing: one bad line
 * keeps out the good ones beside it. Two limits are tested apart: how many events are kept, and
 * how many one bulk may carry.
 */
using System;
using System.Linq;
using System.Text;
using QZ.TestServer.Analytics;

namespace QZ.TestServer.Tests.Analytics;

public sealed class AnalyticsCollectorTests
{
    /// <summary>
    /// Passed in as the time of receipt, so ReceivedUtc can be compared exactly.
    /// </summary>
    private static readonly DateTime At = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Parameters may be absent or empty, but when given must be an object of string values without
    /// a repeated key.
    /// </summary>
    [Theory]
    [InlineData("{\"service\":\"analytics\",\"name\":\"MatchRequest\",\"user\":\"P-1\",\"parameters\":{\"GameMode\":\"Battle\"}}", true)]
    [InlineData("{\"service\":\"attribution\",\"name\":\"af_first_session\",\"parameters\":{}}", true)]
    [InlineData("{\"service\":\"attribution\",\"name\":\"af_ftd\"}", true)]
    [InlineData("{\"service\":\"other\",\"name\":\"x\"}", false)]
    [InlineData("{\"service\":\"analytics\",\"name\":\"\"}", false)]
    [InlineData("{\"service\":\"analytics\"}", false)]
    [InlineData("{\"service\":\"analytics\",\"name\":\"x\",\"parameters\":{\"n\":1}}", false)]
    [InlineData("{\"service\":\"analytics\",\"name\":\"x\",\"parameters\":[\"n\"]}", false)]
    [InlineData("{\"service\":\"analytics\",\"name\":\"x\",\"parameters\":{\"n\":\"1\",\"n\":\"2\"}}", false)]
    [InlineData("[\"analytics\"]", false)]
    [InlineData("not json", false)]
    public void A_line_is_taken_or_refuses_its_whole_bulk(string line, bool taken)
    {
        var collector = new AnalyticsCollector();
        // The good line comes first, so a refusal must also drop an event already read: 0 events,
        // not 1.
        string bulk = "{\"service\":\"analytics\",\"name\":\"before\"}\n" + line + "\n";
        Assert.Equal(taken, collector.Accept(Encoding.UTF8.GetBytes(bulk), At));
        Assert.Equal(taken ? 2 : 0, collector.Events.Count);
        // Counts bulks, not lines: two lines refused together add 1.
        Assert.Equal(taken ? 0 : 1, collector.Refused);
    }

    [Fact]
    public void An_event_keeps_its_service_name_user_and_parameters_and_the_oldest_go_past_the_bound()
    {
        var collector = new AnalyticsCollector(keep: 2);
        Assert.True(collector.Accept(Encoding.UTF8.GetBytes(string.Join("\n", Enumerable.Range(0, 3).Select(i => "{\"service\":\"analytics\",\"name\":\"e" + i + "\",\"user\":\"P-1\",\"parameters\":{\"k\":\"v\"}}"))), At));
        Assert.Equal(["e1", "e2"], collector.Events.Select(e => e.Name));
        CollectedEvent last = collector.Events[^1];
        Assert.Equal(("analytics", "P-1", "v", At), (last.Service, last.UserId, last.Parameters["k"], last.ReceivedUtc));
    }

    [Fact]
    public void More_events_than_a_bulk_carries_refuse_it()
    {
        var collector = new AnalyticsCollector();
        // Each line is valid alone, so only their number can cause the refusal.
        string bulk = string.Join("\n", Enumerable.Range(0, AnalyticsCollector.MAX_EVENTS_PER_BULK + 1).Select(i => "{\"service\":\"analytics\",\"name\":\"e\"}"));
        Assert.False(collector.Accept(Encoding.UTF8.GetBytes(bulk), At));
        Assert.Empty(collector.Events);
    }
}
