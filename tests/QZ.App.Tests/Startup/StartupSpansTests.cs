/*
 * Checks how StartupSpans turns explicit marks, flow log lines and finished tasks into spans, each
 * placed in milliseconds since a given start timestamp. The constructor sets a fake clock 40 ms
 * past that start, and xUnit builds a new instance per test, so no spans carry over. Time moves
 * only when a test advances the clock, which makes exact positions comparable. Spans arrive
 * through Mark, MarkAt, Observe, MarkWhenDone or a logger wrapped by Watching, and are read back
 * from Spans or Write.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.App.Tests.Startup;

/// <summary>Where a timed start's time went: the program's marks and the flows' ends, on the clock since the process start.</summary>
public sealed class StartupSpansTests
{
    private readonly FakeTimeProvider _time = new();
    private readonly StartupSpans _spans;

    public StartupSpansTests()
    {
        // Taken before the clock moves, so a mark made straight after construction reads 40 and
        // not 0; a record counting from its own construction would fail.
        long started = _time.GetTimestamp();
        _time.Advance(TimeSpan.FromMilliseconds(40));
        _spans = new StartupSpans(_time, started);
    }

    [Fact]
    public void A_flow_line_marks_its_step_when_it_came_with_its_length_and_marks_come_out_in_time_order()
    {
        _spans.Mark("Main");
        _time.Advance(TimeSpan.FromMilliseconds(300));
        _spans.Observe("StartupPersistedModels (parent flow: StartupFlow) total time took 212ms, Status: Finished");
        // A tenth of a second of clock ticks before now: 340 - 100 = 240 ms. It is recorded last
        // yet must come out between the marks at 40 and 340.
        long windowAt = _time.GetTimestamp() - (long)(0.1 * _time.TimestampFrequency);
        _spans.MarkAt("WindowAndDevice", windowAt);

        var output = new StringWriter();
        _spans.Write(output);

        Assert.Equal(
            [new("Main", 40, null), new("WindowAndDevice", 240, null), new("StartupPersistedModels", 340, 212)],
            _spans.Spans.ToArray());
        // A span without a length prints a dash in its place. The comparison stops at the
        // startup-jit prefix because the figures after it vary from run to run.
        Assert.StartsWith("startup-span 40 - Main|startup-span 240 - WindowAndDevice|startup-span 340 212 StartupPersistedModels|startup-jit ", output.ToString().ReplaceLineEndings("|"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case breaks the flow line's shape somewhere: no name, a name with spaces, no digits,
    /// seconds for milliseconds, a nineteen-digit length, or the parts in another order. Text a
    /// player typed must not pass for a step.
    /// </summary>
    [Theory]
    [InlineData("LoginFlow: logged in as player 123")]
    [InlineData("a player typed hello (parent flow: x) and more")]
    [InlineData("(parent flow: StartupFlow) total time took 5ms, Status: Finished")]
    [InlineData("StartupLocale (parent flow: StartupFlow) total time took ms, Status: Finished")]
    [InlineData("StartupLocale (parent flow: StartupFlow) total time took 12s, Status: Finished")]
    [InlineData("StartupLocale (parent flow: StartupFlow) total time took 1234567890123456789ms, Status: Finished")]
    [InlineData("a player's words (parent flow: StartupFlow) total time took 5ms, Status: Finished")]
    [InlineData("StartupLocale total time took 5ms (parent flow: StartupFlow)")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_line_marks_nothing(string? line)
    {
        _spans.Observe(line);
        Assert.Empty(_spans.Spans);
    }

    [Fact]
    public void The_record_is_bounded()
    {
        for (int i = 0; i < StartupSpans.MaxSpans + 50; i++)
        {
            _spans.Observe($"Step{i} (parent flow: StartupFlow) total time took {i}ms, Status: Finished");
        }

        Assert.Equal(StartupSpans.MaxSpans, _spans.Spans.Count);
        // The count alone would also hold if old spans made way for new ones; Step0 still in front
        // shows that the earliest are kept.
        Assert.Equal("Step0", _spans.Spans[0].Name);
    }

    [Fact]
    public async Task A_task_marks_its_end_however_it_ended()
    {
        var started = new TaskCompletionSource();
        var failed = new TaskCompletionSource();
        Task startedMark = _spans.MarkWhenDone(started.Task, "HostedServerStarted");
        Task failedMark = _spans.MarkWhenDone(failed.Task, "HostedServerFailed");
        Assert.Empty(_spans.Spans);

        _time.Advance(TimeSpan.FromMilliseconds(60));
        started.SetResult();
        failed.SetException(new IOException("port taken"));
        // The failed task's exception must not come out of its mark, or this await would throw and
        // end the test.
        await Task.WhenAll(startedMark, failedMark);

        // Both marks fall at 40 + 60 = 100 ms, so the names are sorted first and the test does not
        // depend on which was recorded first.
        Assert.Equal(["HostedServerFailed", "HostedServerStarted"], _spans.Spans.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.All(_spans.Spans, s => Assert.Equal(100, s.AtMilliseconds));
    }

    [Fact]
    public async Task The_watched_logger_passes_every_line_on_unchanged_and_marks_only_the_flows_ends()
    {
        var inner = new RecordingLogger();
        IRemoteLoggerService watched = _spans.Watching(inner);
        const string ended = "LoadLobbyMenuFlow (parent flow: StartupFlow) total time took 80ms, Status: Finished";

        watched.HandleRemoteLog(ended, LogLevel.Info, null, addStacktrace: true);
        // Near a flow's end line, but its name has a space and no status follows, so it is passed
        // on without a mark.
        watched.HandleRemoteLog("Warn line (parent flow: X) total time took 3ms", LogLevel.Warn, "trace", addStacktrace: false);
        watched.SetActive(true);
        await watched.FlushLogs();

        Assert.Equal([(ended, LogLevel.Info), ("Warn line (parent flow: X) total time took 3ms", LogLevel.Warn)], inner.Lines);
        Assert.True(inner.Active);
        Assert.Equal(1, inner.Flushes);
        Assert.Equal([new StartupSpans.Span("LoadLobbyMenuFlow", 40, 80)], _spans.Spans.ToArray());
    }

    private sealed class RecordingLogger : IRemoteLoggerService
    {
        public List<(string, LogLevel)> Lines { get; } = [];

        public bool Active { get; private set; }

        public int Flushes { get; private set; }

        public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace) => Lines.Add((logString, level));

        public void SetActive(bool isActive) => Active = isActive;

        public Task FlushLogs()
        {
            Flushes++;
            return Task.CompletedTask;
        }
    }
}
