using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.App;

/// <summary>
/// Where a start's time went, for <c>--startup-time</c>: the program's own marks (its <c>Main</c>, the hosted
/// server's start, the window, the client's composition, the first frame) and each start-up step the flows log as
/// ended, each at its milliseconds since the process start. Only step names and figures are kept, never a line's
/// other text; bounded; safe from any thread.
/// </summary>
public sealed class StartupSpans
{
    public const int MaxSpans = 128;

    // How a flow says it ended: "NAME (parent flow: PARENT) total time took Nms, Status: S".
    private const string ParentMark = " (parent flow: ";
    private const string TookMark = ") total time took ";

    private readonly TimeProvider _time;
    private readonly long _started;
    private readonly List<Span> _spans = [];
    private readonly object _gate = new();

    /// <param name="startedTimestamp">The process start on <paramref name="time"/>'s timestamps.</param>
    public StartupSpans(TimeProvider time, long startedTimestamp)
    {
        ArgumentNullException.ThrowIfNull(time);
        _time = time;
        _started = startedTimestamp;
    }

    /// <summary>One step: when it ended (since the process start) and, when known, how long it took.</summary>
    public readonly record struct Span(string Name, long AtMilliseconds, long? TookMilliseconds);

    /// <summary>In the order they ended.</summary>
    public IReadOnlyList<Span> Spans
    {
        get
        {
            lock (_gate)
            {
                // Stable: a flow's line and a mark of the same millisecond keep the order they came in.
                return [.. _spans.OrderBy(s => s.AtMilliseconds)];
            }
        }
    }

    /// <summary>Marks <paramref name="name"/> as reached now.</summary>
    public void Mark(string name, long? tookMilliseconds = null) => MarkAt(name, _time.GetTimestamp(), tookMilliseconds);

    /// <summary>Marks <paramref name="name"/> as reached at <paramref name="timestamp"/> (one of the clock's timestamps).</summary>
    public void MarkAt(string name, long timestamp, long? tookMilliseconds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        long at = (long)_time.GetElapsedTime(_started, timestamp).TotalMilliseconds;
        lock (_gate)
        {
            if (_spans.Count < MaxSpans)
            {
                _spans.Add(new Span(name, at, tookMilliseconds));
            }
        }
    }

    /// <summary>Marks <paramref name="name"/> when <paramref name="task"/> ends, however it ends; the mark's own task.</summary>
    public Task MarkWhenDone(Task task, string name)
    {
        ArgumentNullException.ThrowIfNull(task);
        return task.ContinueWith(_ => Mark(name), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Takes the step a flow's line says ended; any other line is passed over.</summary>
    public void Observe(string? line)
    {
        if (line is null)
        {
            return;
        }

        int parent = line.IndexOf(ParentMark, StringComparison.Ordinal);
        int took = line.IndexOf(TookMark, StringComparison.Ordinal);
        if (parent <= 0 || took < parent)
        {
            return;
        }

        int digits = took + TookMark.Length;
        int end = digits;
        while (end < line.Length && end - digits < 12 && char.IsAsciiDigit(line[end]))
        {
            end++;
        }

        if (end == digits || !line.AsSpan(end).StartsWith("ms", StringComparison.Ordinal)
            || !long.TryParse(line.AsSpan(digits, end - digits), NumberStyles.None, CultureInfo.InvariantCulture, out long ms))
        {
            return;
        }

        // A flow's name is the program's own word; anything longer is not one of those lines.
        string name = line[..parent];
        if (name.Length <= 80 && !name.Contains(' ', StringComparison.Ordinal))
        {
            Mark(name, ms);
        }
    }

    /// <summary>One line a span: <c>startup-span AT_MS TOOK_MS NAME</c> (<c>-</c> where the step's length is not known).</summary>
    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (Span span in Spans)
        {
            string took = span.TookMilliseconds is long ms ? ms.ToString(CultureInfo.InvariantCulture) : "-";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-span {span.AtMilliseconds} {took} {span.Name}"));
        }

        // What the runtime still compiled itself (what the code compiled ahead did not cover), on every thread.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods {(long)System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-gc {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} collections {(long)GC.GetTotalPauseDuration().TotalMilliseconds} ms paused"));

        output.Flush();
    }

    /// <summary>The remote logger, passed every line unchanged, whose flow lines mark their steps here.</summary>
    public IRemoteLoggerService Watching(IRemoteLoggerService inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        return new Watch(this, inner);
    }

    private sealed class Watch : IRemoteLoggerService
    {
        private readonly StartupSpans _spans;
        private readonly IRemoteLoggerService _inner;

        public Watch(StartupSpans spans, IRemoteLoggerService inner)
        {
            _spans = spans;
            _inner = inner;
        }

        public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace)
        {
            if (level == LogLevel.Info)
            {
                _spans.Observe(logString);
            }

            _inner.HandleRemoteLog(logString, level, stackTrace, addStacktrace);
        }

        public void SetActive(bool isActive) => _inner.SetActive(isActive);

        public Task FlushLogs() => _inner.FlushLogs();
    }
}
