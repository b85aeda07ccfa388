using System;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common;

namespace QZ.Client.App.Controllers;

/// <summary>
/// The application's system popups as message popups of the UI shell (until their own views exist): at most one
/// connection-lost popup, none over a maintenance or update-required popup, and a press on a connection-lost or
/// maintenance popup restarts once (a maintenance popup only when asked to).
/// </summary>
public sealed class ScenePopups : ISystemPopups, IDisposable
{
    public const string ConnectionLostTitle = "Connection lost";
    public const string ConnectionLostText = "The connection to the game server was lost.";
    public const string MaintenanceTitle = "Maintenance";
    public const string MaintenanceText = "The game is under maintenance. Please come back soon.";
    public const string UserBlockTitle = "Account blocked";
    public const string UserBlockText = "This account cannot play right now.";
    public const string UpdateRequiredTitle = "Update required";
    public const string UpdateRequiredText = "A newer version of the game is needed to play.";

    private readonly IHostLogger _logger;
    private readonly Func<Flows.Ports.ApplicationState> _state;
    private readonly Action _restart;
    private readonly Func<UIController?> _ui;
    private bool _restartAsked;
    private bool _disposed;

    /// <param name="ui">The UI controller of the program's world (none before the main scene).</param>
    public ScenePopups(IHostLogger logger, Func<Flows.Ports.ApplicationState> state, Action restart, Func<UIController?> ui)
    {
        _logger = logger;
        _state = state;
        _restart = restart;
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
    }

    public bool IsConnectionLostUp { get; private set; }

    public bool IsMaintenanceUp { get; private set; }

    public bool IsUpdateRequiredUp { get; private set; }

    /// <summary>The download address of the update-required popup shown last.</summary>
    public string? UpdateDownloadUrl { get; private set; }

    /// <summary>A popup up that the connection-closed reaction must leave alone.</summary>
    public bool IsBlockingPopupUp => IsMaintenanceUp || IsUpdateRequiredUp;

    public void ShowUserBlock(ForceSessionEndReason? reason, AuthResult? result) => Show(UserBlockTitle, UserBlockText, () => { });

    public void ShowConnectionLost(DisconnectionReason reason)
    {
        if (IsConnectionLostUp || IsMaintenanceUp || IsUpdateRequiredUp)
        {
            return;
        }

        IsConnectionLostUp = true;
        Show(ConnectionLostTitle, ConnectionLostText, () => IsConnectionLostUp = false);
    }

    public void ShowMaintenance() => ShowMaintenance(string.Empty, string.Empty, restartOnClick: true);

    public void ShowMaintenance(string title, string message, bool restartOnClick)
    {
        if (IsMaintenanceUp)
        {
            return;
        }

        IsMaintenanceUp = true;
        Show(title.Length > 0 ? title : MaintenanceTitle, message.Length > 0 ? message : MaintenanceText, MaintenancePopupClosed, restartOnClick);
    }

    /// <summary>Stays until the player leaves for the download: a press does not restart into the same refusal.</summary>
    public void ShowUpdateRequired(string? downloadUrl)
    {
        UpdateDownloadUrl = downloadUrl;
        if (IsUpdateRequiredUp)
        {
            return;
        }

        IsUpdateRequiredUp = true;
        Show(UpdateRequiredTitle, UpdateRequiredText, () => IsUpdateRequiredUp = false, restart: false);
    }

    public void MaintenancePopupClosed() => IsMaintenanceUp = false;

    /// <summary>The press of a popup's button: the first one restarts, later ones of the same restart do nothing.</summary>
    public void Pressed(Action closed)
    {
        closed();
        if (_disposed || _restartAsked && _state() == Flows.Ports.ApplicationState.AboutToRestart)
        {
            return;
        }

        _restartAsked = true;
        _restart();
    }

    /// <summary>A new scene: popups of the old one are gone.</summary>
    public void Reset()
    {
        IsConnectionLostUp = false;
        IsMaintenanceUp = false;
        IsUpdateRequiredUp = false;
        _restartAsked = false;
    }

    private void Show(string title, string text, Action closed, bool restart = true)
    {
        if (_ui() is not { } ui)
        {
            _logger.Warn("Application popup without a UI controller: " + title);
            return;
        }

        ShowAsync(ui, title, text, closed, restart).Ignore(_logger);
    }

    private async System.Threading.Tasks.Task ShowAsync(UIController ui, string title, string text, Action closed, bool restart)
    {
        var popup = await ui.ShowMessagePopup(title, text).ConfigureAwait(true);
        popup.OnPopupDestroy += restart ? () => Pressed(closed) : closed;

        // What other popups draw above the popups' layer must not show over this one.
        ui.Services.Events?.Async.Publish(new AppFlowPopupOpenEvent());
    }

    /// <summary>The program is shutting down: popups that go with its world restart nothing.</summary>
    public void Dispose() => _disposed = true;
}
