/*
 * Records marketing reports in a queue so a test can compare them in order, and passes each one on
 * to Forward when that is set. The queue is concurrent, so reports may come from other threads
 * while a test reads.
 */
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Net.Ports;

namespace QZ.App.Tests.Net;

/// <summary>The attribution service of a test: what was reported, in order.</summary>
public sealed class RecordingMarketing : IMarketing
{
    private readonly ConcurrentQueue<(string Name, string Key, string Value)> _events = new();

    public string? PlayerId { get; private set; }

    /// <summary>The client's own attribution side, given what the session reports too.</summary>
    public IMarketing? Forward { get; set; }

    /// <summary>
    /// Each read copies the queue, so a list taken earlier does not grow.
    /// </summary>
    public IReadOnlyList<string> Names => [.. _events.Select(e => e.Name)];

    public IReadOnlyList<(string Name, string Key, string Value)> Events => [.. _events];

    public void Init(string? playerId)
    {
        PlayerId = playerId;
        Forward?.Init(playerId);
    }

    public string? GetAttributionId() => null;

    public void TrackEvent(string name, string parameterKey, string parameterValue)
    {
        _events.Enqueue((name, parameterKey, parameterValue));
        Forward?.TrackEvent(name, parameterKey, parameterValue);
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        // One entry is stored per parameter: two parameters give the name twice, and null or an
        // empty set gives no entry, though the call is still forwarded.
        foreach ((string key, string value) in parameters ?? new Dictionary<string, string>())
        {
            _events.Enqueue((name, key, value));
        }

        Forward?.TrackEvent(name, parameters);
    }
}
