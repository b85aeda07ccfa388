using System;
using System.Collections.Generic;
using QZ.Client.Core.Metrics;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// The attribution service: the events go to the collector through the sender's queue, each with the customer user id
/// of the last start. It assigns no device id of its own, and the uninstall token it is given stays on the device.
/// </summary>
public sealed class CollectedAttribution : IAttributionService
{
    public const string Service = "attribution";

    private readonly CollectorSender _sender;
    private volatile string? _customerUserId;

    public CollectedAttribution(CollectorSender sender)
    {
        _sender = sender ?? throw new ArgumentNullException(nameof(sender));
    }

    public string? AttributionId => null;

    /// <summary>The app id of the last start.</summary>
    public string? AppId { get; private set; }

    public void Start(string appId, string? customerUserId)
    {
        AppId = appId;
        _customerUserId = customerUserId;
    }

    public void SetUninstallToken(string token)
    {
        // Uninstalls are a phone store's to measure: nothing to send from a desktop.
    }

    public void RecordEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        _sender.Enqueue(Service, name, _customerUserId, parameters ?? new Dictionary<string, string>());
    }
}
