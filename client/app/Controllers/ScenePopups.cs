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
/// connection-lost popup, none over a maintenance popup, and a press on any of them restarts once.
/// </summary>
public sealed class ScenePopups : IApplicationPopups
{
    public const string ConnectionLostTitle = "Connection lost";
    public const string ConnectionLostText = "The connection to the game server was lost.";
    public const string MaintenanceTitle = "Maintenance";
    public const string MaintenanceText = "The game is under maintenance. Please come back soon.";
    public const string UserBlockTitle = "Account blocked";
    public const string UserBlockText = "This account cannot play right now.";

    private readonly IHostLogger _logger;
    private readonly Func<Flows.Ports.ApplicationState> _state;
    private readonly Action _restart;
    private bool _restartAsked;

    public ScenePopups(IHostLogger logger, Func<Flows.Ports.ApplicationState> state, Action restart)
    {
        _logger = logger;
        _state = state;
        _restart = restart;
    }

    public bool IsConnectionLostUp { get; private set; }

    public bool IsMaintenanceUp { get; private set; }

    /// <summary>A popup up that the connection-closed reaction must leave alone.</summary>
    public bool IsBlockingPopupUp => IsMaintenanceUp;

    public void ShowUserBlock(ForceSessionEndReason? reason, AuthResult? result) => Show(UserBlockTitle, UserBlockText, () => { });

    public void ShowConnectionLost(DisconnectionReason reason)
    {
        if (IsConnectionLostUp || IsMaintenanceUp)
        {
            return;
        }

        IsConnectionLostUp = true;
        Show(ConnectionLostTitle, ConnectionLostText, () => IsConnectionLostUp = false);
    }

    public void ShowMaintenance()
    {
        if (IsMaintenanceUp)
        {
            return;
        }

        IsMaintenanceUp = true;
        Show(MaintenanceTitle, MaintenanceText, () => IsMaintenanceUp = false);
    }

    /// <summary>The press of a popup's button: the first one restarts, later ones of the same restart do nothing.</summary>
    public void Pressed(Action closed)
    {
        closed();
        if (_restartAsked && _state() == Flows.Ports.ApplicationState.AboutToRestart)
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
        _restartAsked = false;
    }

    private void Show(string title, string text, Action closed)
    {
        if (UIController.Instance is not { } ui)
        {
            _logger.Warn("Application popup without a UI controller: " + title);
            return;
        }

        ShowAsync(ui, title, text, closed).Ignore(_logger);
    }

    private async System.Threading.Tasks.Task ShowAsync(UIController ui, string title, string text, Action closed)
    {
        var popup = await ui.ShowMessagePopup(title, text).ConfigureAwait(true);
        popup.OnPopupDestroy += () => Pressed(closed);
    }
}
