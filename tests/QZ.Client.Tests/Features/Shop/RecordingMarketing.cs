using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Net.Ports;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The attribution events a test's client sent, each as its name and its parameters in order; it may fail on demand.</summary>
public sealed class RecordingMarketing : IMarketing
{
    public List<(string Name, IReadOnlyDictionary<string, string> Parameters)> Events { get; } = [];

    public bool Fails { get; set; }

    public IReadOnlyList<string> Names => [.. Events.Select(e => e.Name)];

    public void Init(string? playerId)
    {
    }

    public string? GetAttributionId() => null;

    public void TrackEvent(string name, string parameterKey, string parameterValue) =>
        TrackEvent(name, new Dictionary<string, string> { [parameterKey] = parameterValue });

    public void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        if (Fails)
        {
            throw new InvalidOperationException("the attribution service is down");
        }

        Events.Add((name, new Dictionary<string, string>(parameters ?? new Dictionary<string, string>())));
    }
}
