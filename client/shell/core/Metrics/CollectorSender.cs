using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;
using QZ.Common.Log;

namespace QZ.Client.Core.Metrics;

/// <summary>
/// Sends the analytics and attribution events to their collector from one background loop. The callers only queue:
/// past <see cref="Capacity"/> waiting events the newest are dropped, so a collector that does not answer never
/// slows the program and never makes it hold more than the queue. A failed post drops its batch.
/// </summary>
public sealed class CollectorSender : IDisposable
{
    public const int Capacity = 256;
    public const int MaxBatch = 64;
    public static readonly TimeSpan PostTimeout = TimeSpan.FromSeconds(5);

    // Wait mode: a full queue refuses the write (never waits, TryWrite is all that is called), and so counts it.
    private readonly Channel<string> _queue = Channel.CreateBounded<string>(new BoundedChannelOptions(Capacity)
    {
        FullMode = BoundedChannelFullMode.Wait,
        SingleReader = true,
    });

    private readonly Func<Uri?> _address;
    private readonly TimeProvider _time;
    private readonly HttpClient _http;
    private readonly ILogger _logger;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _loop;
    private long _dropped;
    private long _sent;
    private bool _failing;

    /// <param name="address">Where the collector takes the events, asked at each post; none drops them.</param>
    /// <param name="time">The clock of a post's time limit.</param>
    public CollectorSender(Func<Uri?> address, HttpClient http, ILogger logger, TimeProvider? time = null)
    {
        _time = time ?? TimeProvider.System;
        _address = address ?? throw new ArgumentNullException(nameof(address));
        _http = http ?? throw new ArgumentNullException(nameof(http));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _loop = Task.Run(() => RunAsync(_stopping.Token));
    }

    /// <summary>Events dropped: past the queue's bound, or in a batch the collector did not take.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Events the collector took.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>Queues one event; never waits. False when it was dropped.</summary>
    public bool Enqueue(string service, string name, string? userId, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, string> pair in parameters ?? [])
        {
            map[pair.Key ?? string.Empty] = pair.Value ?? string.Empty;
        }

        string line = JsonSerializer.Serialize(new CollectorEvent(service, name, userId, map), CollectorJson.Default.CollectorEvent);
        if (_queue.Writer.TryWrite(line))
        {
            return true;
        }

        Interlocked.Increment(ref _dropped);
        return false;
    }

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _stopping.Cancel();
        _stopping.Dispose();
    }

    private async Task RunAsync(CancellationToken stopping)
    {
        var batch = new List<string>(MaxBatch);
        try
        {
            while (await _queue.Reader.WaitToReadAsync(stopping).ConfigureAwait(false))
            {
                batch.Clear();
                while (batch.Count < MaxBatch && _queue.Reader.TryRead(out string? line))
                {
                    batch.Add(line);
                }

                await PostAsync(batch, stopping).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // The program ends.
        }
    }

    private async Task PostAsync(List<string> batch, CancellationToken stopping)
    {
        if (_address() is not { } address)
        {
            Interlocked.Add(ref _dropped, batch.Count);
            return;
        }

        using var limit = new CancellationTokenSource(PostTimeout, _time);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping, limit.Token);
        try
        {
            using var content = new StringContent(string.Join('\n', batch), Encoding.UTF8, "application/x-ndjson");
            using HttpResponseMessage answer = await _http.PostAsync(address, content, timeout.Token).ConfigureAwait(false);
            if (answer.IsSuccessStatusCode)
            {
                Interlocked.Add(ref _sent, batch.Count);
                _failing = false;
                return;
            }

            Failed("the collector answered " + (int)answer.StatusCode, batch.Count);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException && !stopping.IsCancellationRequested)
        {
            Failed(error is OperationCanceledException ? "the collector did not answer" : "the collector could not be reached", batch.Count);
        }
    }

    // Said once until a post goes through again: a collector that is down does not fill the log.
    private void Failed(string why, int count)
    {
        Interlocked.Add(ref _dropped, count);
        if (!_failing)
        {
            _failing = true;
            _logger.Warn("CollectorSender: " + why + "; events dropped");
        }
    }
}
