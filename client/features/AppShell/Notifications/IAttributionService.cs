using System.Collections.Generic;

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
