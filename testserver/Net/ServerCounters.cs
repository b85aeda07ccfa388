using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.TestServer.Net;

/// <summary>
/// Counts, close codes and timestamps of what the server saw, for tests. <see cref="WaitUntilAsync"/> lets a
/// test wait for the server to reach a state instead of sleeping.
/// </summary>
public sealed class ServerCounters
{
    private readonly object _lock = new();
    private readonly int[] _counts = new int[Enum.GetValues<ServerCounter>().Length];
    private readonly Dictionary<WebSocketCloseStatus, int> _closes = new();
    private readonly List<DateTime> _connections = new();
    private readonly List<DateTime> _logins = new();
    private readonly List<TimeSpan> _loginServices = new();
    private readonly List<ReceivedMessage> _received = new();
    private readonly List<Waiter> _waiters = new();
    private readonly int _keep;

    internal ServerCounters(int keep)
    {
        _keep = keep;
    }

    public int this[ServerCounter counter]
    {
        get
        {
            lock (_lock)
            {
                return _counts[(int)counter];
            }
        }
    }

    /// <summary>How often the server closed a connection with each code.</summary>
    public int Closes(WebSocketCloseStatus code)
    {
        lock (_lock)
        {
            return _closes.GetValueOrDefault(code);
        }
    }

    /// <summary>Server times at which connections were upgraded.</summary>
    public IReadOnlyList<DateTime> ConnectionTimes => Copy(_connections);

    /// <summary>Server times at which logins were answered with success.</summary>
    public IReadOnlyList<DateTime> LoginTimes => Copy(_logins);

    /// <summary>
    /// The server's share of each successful login, in real time: from its frame read off the socket to its answer
    /// written to it (the client's sending and the network's are not in it).
    /// </summary>
    public IReadOnlyList<TimeSpan> LoginServiceTimes
    {
        get
        {
            lock (_lock)
            {
                return _loginServices.ToArray();
            }
        }
    }

    /// <summary>Every decoded message from clients (an unknown key as a null type), with its arrival time.</summary>
    public IReadOnlyList<ReceivedMessage> Received
    {
        get
        {
            lock (_lock)
            {
                return _received.ToArray();
            }
        }
    }

    /// <summary>Completes when <paramref name="condition"/> holds; fails after <paramref name="timeout"/> of real time (10 s by default).</summary>
    public async Task WaitUntilAsync(Func<ServerCounters, bool> condition, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var waiter = new Waiter(condition);
        lock (_lock)
        {
            if (condition(this))
            {
                return;
            }

            _waiters.Add(waiter);
        }

        try
        {
            await waiter.Done.Task.WaitAsync(timeout ?? TimeSpan.FromSeconds(10)).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            lock (_lock)
            {
                _waiters.Remove(waiter);
            }

            throw new TimeoutException("The server did not reach the awaited state: " + Describe());
        }
    }

    /// <summary>All counts that are not zero, for failure messages.</summary>
    public string Describe()
    {
        lock (_lock)
        {
            IEnumerable<string> counts = Enum.GetValues<ServerCounter>().Where(c => _counts[(int)c] != 0).Select(c => $"{c}={_counts[(int)c]}");
            IEnumerable<string> closes = _closes.Select(c => $"close {(int)c.Key}={c.Value}");
            return string.Join(", ", counts.Concat(closes));
        }
    }

    internal void Add(ServerCounter counter) => Change(() => _counts[(int)counter]++);

    internal void Close(WebSocketCloseStatus code) => Change(() => _closes[code] = _closes.GetValueOrDefault(code) + 1);

    internal void Connected(DateTime at) => Change(() =>
    {
        _counts[(int)ServerCounter.ConnectionsAccepted]++;
        Keep(_connections, at);
    });

    internal void LoggedIn(DateTime at) => Change(() =>
    {
        _counts[(int)ServerCounter.LoginsSucceeded]++;
        Keep(_logins, at);
    });

    internal void LoginServed(TimeSpan took) => Change(() => Keep(_loginServices, took));

    internal void ReceivedMessage(Type? type, DateTime at) => Change(() =>
    {
        _counts[(int)ServerCounter.MessagesReceived]++;
        if (type is null)
        {
            _counts[(int)ServerCounter.UnknownMessages]++;
        }

        Keep(_received, new ReceivedMessage(type, at));
    });

    private void Keep<T>(List<T> list, T item)
    {
        list.Add(item);
        if (list.Count > _keep)
        {
            list.RemoveAt(0);
        }
    }

    private IReadOnlyList<DateTime> Copy(List<DateTime> list)
    {
        lock (_lock)
        {
            return list.ToArray();
        }
    }

    private void Change(Action change)
    {
        List<Waiter>? ready = null;
        lock (_lock)
        {
            change();
            for (int i = _waiters.Count - 1; i >= 0; i--)
            {
                if (_waiters[i].Condition(this))
                {
                    (ready ??= new List<Waiter>()).Add(_waiters[i]);
                    _waiters.RemoveAt(i);
                }
            }
        }

        // Outside the lock: a waiter's continuation may read the counters again.
        ready?.ForEach(w => w.Done.TrySetResult());
    }

    private sealed record Waiter(Func<ServerCounters, bool> Condition)
    {
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}

/// <summary>One message from a client: its type (null for a key no class has) and its arrival on the server clock.</summary>
public sealed record ReceivedMessage(Type? Type, DateTime ArrivalUtc);
