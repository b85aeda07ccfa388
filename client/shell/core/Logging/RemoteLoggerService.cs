/*
 * Collects log lines and posts them to the collector in the background. HandleRemoteLog filters a
 * line on the caller's thread and hands it to the thread pool, where HandleIncomingLogEvent builds
 * the record and queues it. SendBulkLogs empties the queue into one body when enough records wait,
 * on pause or quit, or from FlushLogs. The queue and the error window each have their own lock,
 * and the two are never held together. SetActive(true) must come first, since earlier lines are
 * discarded.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Net.Http;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Common.Log;
using R3;

namespace QZ.Client.Core.Logging;

/// <summary>
/// Turns forwarded log lines into records and posts them in bulks of up to 30, one JSON object a line. At most
/// 5 errors a minute (by the monotonic clock) and 20 a run. Inactive until the debug controller activates it.
/// </summary>
public sealed class RemoteLoggerService : IRemoteLoggerService, IDisposable
{
    public const int MaxExceptionsSent = 20;
    public const int MaxExceptionsSentPerMinute = 5;
    public const int MaxBulkCount = 30;

    /// <summary>
    /// Touched only under _queueGate, because pool threads add to it while another thread may be
    /// sending.
    /// </summary>
    private readonly List<LogEvent> _eventsToPublish = [];
    private readonly Lock _queueGate = new();
    private readonly Lock _windowGate = new();
    private readonly CompositeDisposable _subscriptions = new();
    private readonly TimeProvider _time;
    private readonly IServerClock _serverClock;
    private readonly IRemoteLogContext _context;
    private readonly RemoteLogSettings _settings;
    private readonly LogRedactor _redactor;
    private readonly HttpClient _http;
    private readonly BusContext? _busContext;
    private int _numberOfExceptionsSent;
    /// <summary>
    /// This count and the window start below belong together and change only under _windowGate.
    /// </summary>
    private int _numberOfExceptionsSentPerMinute;
    /// <summary>
    /// A TimeProvider timestamp, not a date; null until the first error opens a window.
    /// </summary>
    private long? _lastExceptionMinuteStart;
    private volatile bool _isActive;
    private string? _envName;
    /// <summary>
    /// Lines handed to the pool whose records are not finished yet; FlushLogs waits for it to reach
    /// zero.
    /// </summary>
    private int _pendingBuilds;

    public RemoteLoggerService(
        TimeProvider time,
        IServerClock serverClock,
        IRemoteLogContext context,
        RemoteLogSettings settings,
        LogRedactor redactor,
        HttpClient http,
        ClientEventBus? events = null)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(serverClock);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(redactor);
        ArgumentNullException.ThrowIfNull(http);
        _time = time;
        _serverClock = serverClock;
        _context = context;
        _settings = settings;
        _redactor = redactor;
        _http = http;
        // Without a bus there is no send on pause or quit, and no logger for the flush message or
        // for SendInBackground.
        if (events is not null)
        {
            _busContext = events.Context;
            _subscriptions.Add(events.Sync.Receive<ApplicationPauseEvent>().Subscribe(this, static (_, s) => s.SendInBackground()));
            _subscriptions.Add(events.Sync.Receive<ApplicationQuitEvent>().Subscribe(this, static (_, s) => s.SendInBackground()));
        }
    }

    public bool IsActive => _isActive;

    public int ExceptionsAccepted => Volatile.Read(ref _numberOfExceptionsSent);

    internal int PendingBuilds => Volatile.Read(ref _pendingBuilds);

    /// <summary>
    /// Switching off stops new lines only; records already queued stay and can still be sent.
    /// </summary>
    public void SetActive(bool isActive) => _isActive = isActive;

    public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace)
    {
        if (!_isActive)
        {
            return;
        }

        // Checked after the active switch, so lines dropped while inactive use up none of the
        // error limits, and before the stack trace is taken, so a refused error costs little.
        if (level is LogLevel.Error or LogLevel.Fatal && !AcceptError())
        {
            return;
        }

        try
        {
            if (level is LogLevel.Warn or LogLevel.Error or LogLevel.Fatal && stackTrace is null && addStacktrace)
            {
                // Must be taken here, as the pool thread has a different stack; skipping 1 frame
                // leaves out this method itself.
                stackTrace = new StackTrace(1, fNeedFileInfo: false).ToString();
            }

            // Counted before queuing: otherwise the work could finish first, or a flush could see
            // zero and miss this line.
            Interlocked.Increment(ref _pendingBuilds);
            ThreadPool.QueueUserWorkItem(static s => s.Service.HandleIncomingLogEvent(s.Info), (Service: this, Info: new LogInfo(logString ?? string.Empty, stackTrace, level)), preferLocal: false);
        }
        catch (Exception)
        {
            // The line is lost; logging must never fail its caller.
        }
    }

    /// <summary>
    /// Waits for the builds first, so that lines logged before the call are in the queue when it is
    /// emptied.
    /// </summary>
    public async Task FlushLogs()
    {
        _busContext?.Logger?.Debug("Flushing logs");
        await WaitForPendingBuilds().ConfigureAwait(false);
        await SendBulkLogs(waitForCompletion: true).ConfigureAwait(false);
    }

    /// <summary>
    /// Ends the pause and quit subscriptions; the HttpClient was passed in and is left open.
    /// </summary>
    public void Dispose() => _subscriptions.Dispose();

    internal Task SendBulkLogs(bool waitForCompletion)
    {
        string body;
        // Copying and clearing under one lock puts each record in exactly one body, even when two
        // sends overlap.
        lock (_queueGate)
        {
            body = Serialize(_eventsToPublish);
            _eventsToPublish.Clear();
        }

        Uri? uri = _settings.BulkUri;
        // The queue is already empty here, so with no usable collector address the records are
        // discarded instead of piling up.
        if (body.Length == 0 || uri is null)
        {
            return Task.CompletedTask;
        }

        Task post = Post(uri, body);
        // Without waiting, the caller gets a finished task while the post is still running.
        return waitForCompletion ? post : Task.CompletedTask;
    }

    private static string Serialize(List<LogEvent> events)
    {
        if (events.Count == 0)
        {
            return string.Empty;
        }

        using var buffer = new MemoryStream();
        for (int i = 0; i < events.Count; i++)
        {
            // The line break goes between records only: three records give two breaks and none at
            // the end.
            if (i > 0)
            {
                buffer.WriteByte((byte)'\n');
            }

            // Disposed at the end of each pass, which flushes this object into the buffer before
            // the next line break is written.
            using var json = new Utf8JsonWriter(buffer);
            events[i].WriteTo(json);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task Post(Uri uri, string body)
    {
        using var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body));
        using HttpResponseMessage _ = await _http.PostAsync(uri, content).ConfigureAwait(false);
    }

    private void SendInBackground() => SendBulkLogs(waitForCompletion: false).Ignore(_busContext?.Logger);

    private bool AcceptError()
    {
        // The 20th error gets 20 and goes on to the minute check; the 21st gets 21, is refused,
        // and the counter is set back to 20.
        if (Interlocked.Increment(ref _numberOfExceptionsSent) > MaxExceptionsSent)
        {
            // Keep the counter at the limit so it cannot wrap over a long run.
            Interlocked.Exchange(ref _numberOfExceptionsSent, MaxExceptionsSent);
            return false;
        }

        // The server clock jumps when it is corrected; the window uses the monotonic one.
        long now = _time.GetTimestamp();
        lock (_windowGate)
        {
            // The window starts at an error, not on the clock's minute. With errors at 0, 10, 20,
            // 30, 40 and 50 seconds the first five pass and the sixth is refused; one at 60
            // seconds opens a new window with a count of 1.
            if (_lastExceptionMinuteStart is not long start || _time.GetElapsedTime(start, now) >= TimeSpan.FromMinutes(1))
            {
                _lastExceptionMinuteStart = now;
                _numberOfExceptionsSentPerMinute = 1;
                return true;
            }

            if (_numberOfExceptionsSentPerMinute >= MaxExceptionsSentPerMinute)
            {
                return false;
            }

            _numberOfExceptionsSentPerMinute++;
            return true;
        }
    }

    private void HandleIncomingLogEvent(LogInfo info)
    {
        try
        {
            LogEvent record = CreateLogEvent(info);
            bool full;
            lock (_queueGate)
            {
                _eventsToPublish.Add(record);
                // Compared with >= because other pool threads may add records before the send
                // takes the lock.
                full = _eventsToPublish.Count >= MaxBulkCount;
            }

            if (full)
            {
                SendInBackground();
            }
        }
        catch (Exception)
        {
            // A record that cannot be built is dropped.
        }
        finally
        {
            // Runs for dropped records too; a missed decrement would keep FlushLogs waiting
            // forever.
            Interlocked.Decrement(ref _pendingBuilds);
        }
    }

    /// <summary>
    /// Runs on the pool thread, so the time and the context values are those of the build, slightly
    /// after the log call. The message and the stack trace are redacted here, before the record
    /// enters the queue.
    /// </summary>
    private LogEvent CreateLogEvent(LogInfo info)
    {
        return new LogEvent
        {
            Timestamp = _serverClock.ServerTimeUtcNow.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffffffZ", CultureInfo.InvariantCulture),
            Level = info.Level.ToString().ToUpperInvariant(),
            AppId = _context.AppId ?? "Orvelle",
            DeviceId = _context.DeviceId ?? string.Empty,
            DeviceType = _context.DeviceType ?? string.Empty,
            DeviceModel = _context.DeviceModel ?? string.Empty,
            DeviceName = _context.DeviceName ?? string.Empty,
            Environment = GetEnvironmentName(),
            Nickname = _context.Nickname ?? string.Empty,
            PlayerId = _context.PlayerId ?? string.Empty,
            SessionId = _context.SessionId ?? string.Empty,
            GameId = _context.GameId ?? string.Empty,
            Message = _redactor.Redact(info.LogString),
            StackTrace = info.Level == LogLevel.Debug ? string.Empty : _redactor.Redact(info.StackTrace),
            AppVersion = _context.AppVersion ?? string.Empty,
        };
    }

    /// <summary>
    /// The first non-empty name is kept for the rest of the run. The "Prod" fallback, used while
    /// the name is absent or reading it throws, is not kept, so later records pick up the real name
    /// once it exists.
    /// </summary>
    private string GetEnvironmentName()
    {
        if (Volatile.Read(ref _envName) is string known)
        {
            return known;
        }

        try
        {
            if (_context.Environment is string name && name.Length > 0)
            {
                Volatile.Write(ref _envName, name);
                return name;
            }
        }
        catch (Exception)
        {
        }

        return "Prod";
    }

    private async Task WaitForPendingBuilds()
    {
        // Lines logged during the wait count as well, so under steady logging this goes on until a
        // moment with no build pending.
        while (Volatile.Read(ref _pendingBuilds) > 0)
        {
            await Task.Yield();
        }
    }

    /// <summary>
    /// Carries the line to the pool as a value, which lets the queued callback be static and
    /// capture nothing.
    /// </summary>
    private readonly record struct LogInfo(string LogString, string? StackTrace, LogLevel Level);
}
