/*
 * Stands in for the attribution service in tests: it keeps the app id, user id and token last
 * given, counts starts and token hand-overs, and holds recorded events in a bounded queue. Tests
 * read the events back as snapshots.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.AppShell.Notifications;

namespace QZ.App.Tests.Net;

/// <summary>An attribution service that keeps the last events and what it was told, for tests.</summary>
internal sealed class AttributionRecorder : IAttributionService
{
    public const int MaxKept = 256;

    /// <summary>
    /// Oldest first and never above MaxKept; reads and writes of it go through _gate.
    /// </summary>
    private readonly Queue<(string Name, IReadOnlyDictionary<string, string> Parameters)> _events = new();
    private readonly object _gate = new();

    public string? AttributionId => null;

    public string? CustomerUserId { get; private set; }

    public string? AppId { get; private set; }

    public int Starts { get; private set; }

    public string? UninstallToken { get; private set; }

    /// <summary>How many times a token was handed over.</summary>
    public int TokenHandOvers { get; private set; }

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, string> Parameters)> Events
    {
        // Copies under the lock, so a caller can go through the list while further events are
        // recorded.
        get
        {
            lock (_gate)
            {
                return [.. _events];
            }
        }
    }

    public IReadOnlyList<string> Names => [.. Events.Select(e => e.Name)];

    public void Start(string appId, string? customerUserId)
    {
        AppId = appId;
        CustomerUserId = customerUserId;
        Starts++;
    }

    public void SetUninstallToken(string token)
    {
        UninstallToken = token;
        TokenHandOvers++;
    }

    public void RecordEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The copy keeps the record as it was at the call even if the caller reuses its
        // dictionary; null parameters become an empty set.
        var copy = new Dictionary<string, string>(parameters ?? new Dictionary<string, string>(), StringComparer.Ordinal);
        lock (_gate)
        {
            // Room is made before adding: the 257th event pushes out the first.
            if (_events.Count == MaxKept)
            {
                _events.Dequeue();
            }

            _events.Enqueue((name, copy));
        }
    }
}
