using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Ports;
using R3;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// The client's side of the attribution service: it starts the service once the player is known, passes on the
/// push token and forwards the marketing events other parts raise.
/// </summary>
public sealed class MarketingController : IMarketing, IDisposable
{
    public const string AppPackageId = "com.tavrin.tavrin";

    private readonly IAttributionService _service;
    private readonly INotificationToken? _token;
    private readonly IHostLogger _logger;
    private readonly SerialDisposable _tokenSubscription = new();

    public MarketingController(IAttributionService service, INotificationToken? token, IHostLogger logger)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _token = token;
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _logger.Debug("MarketingController created");
    }

    /// <summary>
    /// Starts the service for the player. Each login calls it again: the token subscription of the last call
    /// replaces the earlier one, so a token is passed on once, not once per login.
    /// </summary>
    public void Init(string? playerId)
    {
        _service.Start(AppPackageId, playerId);
        if (_token is not null)
        {
            // The token's changes come on the main thread.
            _tokenSubscription.Disposable = _token.NotificationTokenChanged.Subscribe(this, static (token, c) => c.RegisterMessagingToken(token));
            if (_token.NotificationToken is { Length: > 0 } current)
            {
                RegisterMessagingToken(current);
            }
        }
    }

    public string? GetAttributionId() => _service.AttributionId;

    public void TrackEvent(string name, string parameterKey, string parameterValue) =>
        TrackEvent(name, new Dictionary<string, string>(StringComparer.Ordinal) { [parameterKey ?? string.Empty] = parameterValue ?? string.Empty });

    public void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        _service.RecordEvent(name, parameters ?? new Dictionary<string, string>());
    }

    public void RegisterMessagingToken(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return;
        }

        try
        {
            _service.SetUninstallToken(token);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("MarketingController: the push token was not passed on", error);
        }
    }

    /// <summary>Nothing to ask for here.</summary>
    public void RequestTracking()
    {
    }

    public void Dispose() => _tokenSubscription.Dispose();
}
