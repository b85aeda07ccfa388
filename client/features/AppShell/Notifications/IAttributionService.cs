using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Logging;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>The platform's attribution service, which measures installs, sessions and purchases.</summary>
public interface IAttributionService
{
    /// <summary>The device id the service assigned; none before it has one.</summary>
    string? AttributionId { get; }

    void Start(string appId, string? customerUserId);

    void SetUninstallToken(string token);

    void RecordEvent(string name, IReadOnlyDictionary<string, string> parameters);
}

/// <summary>
/// The desktop has no attribution service: the events are kept in memory (the last few) and named in the
/// debug log, so that what the client would report can be seen and tested.
/// </summary>
public sealed class AttributionRecorder : IAttributionService
{
    internal const int MaxKept = 256;

    private readonly IHostLogger? _logger;
    private readonly Queue<(string Name, IReadOnlyDictionary<string, string> Parameters)> _events = new();
    private readonly object _gate = new();

    public AttributionRecorder(IHostLogger? logger = null)
    {
        _logger = logger;
    }

    public string? AttributionId => null;

    public string? CustomerUserId { get; private set; }

    public string? AppId { get; private set; }

    public int Starts { get; private set; }

    public string? UninstallToken { get; private set; }

    /// <summary>How many times a token was handed over.</summary>
    public int TokenHandOvers { get; private set; }

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, string> Parameters)> Events
    {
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
        var copy = new Dictionary<string, string>(parameters ?? new Dictionary<string, string>(), StringComparer.Ordinal);
        lock (_gate)
        {
            if (_events.Count == MaxKept)
            {
                _events.Dequeue();
            }

            _events.Enqueue((name, copy));
        }

        _logger?.Debug("Attribution event (recorded, no attribution service): " + name);
    }
}
