using System;
using System.Threading.Tasks;
using QZ.Client.App.Controllers;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// The application's system popups on the UI shell: at most one connection-lost popup, none over a maintenance
/// or an update-required popup, a new maintenance popup in place of an old one, and one restart however many
/// presses ask for it. Without a UI shell yet (a login refused early in start-up) the shell is made first.
/// </summary>
public sealed class ShellSystemPopups : ISystemPopups, IDisposable
{
    private readonly IHostLogger _logger;
    private readonly Func<UIController?> _ui;
    private readonly Func<ApplicationState> _state;
    private readonly Action _restart;
    private readonly ISystemPopupPorts _ports;
    private MaintenancePopup? _maintenance;
    private bool _restartAsked;
    private bool _disposed;

    /// <param name="ui">The UI shell of the program's world, made when it is not there yet; none shows nothing.</param>
    /// <param name="restart">Restarts the application; asked once per restart.</param>
    public ShellSystemPopups(IHostLogger logger, Func<UIController?> ui, Func<ApplicationState> state, Action restart, ISystemPopupPorts ports)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _state = state ?? throw new ArgumentNullException(nameof(state));
        _restart = restart ?? throw new ArgumentNullException(nameof(restart));
        _ports = new OnceRestart(ports ?? throw new ArgumentNullException(nameof(ports)), Restart);
    }

    public bool IsMaintenanceUp { get; private set; }

    public bool IsUpdateRequiredUp { get; private set; }

    public bool IsConnectionLostUp { get; private set; }

    public bool IsBlockingPopupUp => IsMaintenanceUp || IsUpdateRequiredUp;

    /// <summary>The ports the popups are made with (the restart guarded to once).</summary>
    public ISystemPopupPorts Ports => _ports;

    public void ShowUserBlock(ForceSessionEndReason? reason, AuthResult? result) =>
        Show(UserBlockPopup.TemplateName, new UserBlockOpening(result), static (UserBlockPopup _) => { }, closeable: false);

    public void ShowConnectionLost(DisconnectionReason reason)
    {
        if (IsConnectionLostUp || IsBlockingPopupUp)
        {
            return;
        }

        IsConnectionLostUp = true;
        var opening = new ConnectionLostOpening(
            reason,
            Submit: () =>
            {
                IsConnectionLostUp = false;
                Restart();
            },
            Closed: () => IsConnectionLostUp = false);
        Show(ConnectionLost.TemplateName, opening, static (ConnectionLost _) => { }, closeable: false, failed: () => IsConnectionLostUp = false);
    }

    /// <summary>A login refused for maintenance: the popup's own texts, and a press restarts.</summary>
    public void ShowMaintenance() => ShowMaintenance(string.Empty, string.Empty, restartOnClick: true);

    public void ShowMaintenance(string title, string message, bool restartOnClick)
    {
        // A new notice takes the place of the one up.
        if (_maintenance is { IsDestroyed: false } old)
        {
            old.ClosePopup();
        }

        IsMaintenanceUp = true;
        Show(
            MaintenancePopup.TemplateName,
            new MaintenanceOpening(title, message, restartOnClick),
            (MaintenancePopup popup) =>
            {
                _maintenance = popup;
                popup.Closed += () =>
                {
                    if (ReferenceEquals(_maintenance, popup))
                    {
                        _maintenance = null;
                        MaintenancePopupClosed();
                    }
                };
            },
            closeable: true,
            failed: MaintenancePopupClosed);
    }

    public void ShowUpdateRequired(string? downloadUrl)
    {
        if (IsUpdateRequiredUp)
        {
            return;
        }

        IsUpdateRequiredUp = true;
        Show(
            UpdateRequired.TemplateName,
            new UpdateRequiredOpening(downloadUrl),
            (UpdateRequired popup) => popup.Closed += () => IsUpdateRequiredUp = false,
            closeable: false,
            failed: () => IsUpdateRequiredUp = false);
    }

    /// <summary>Whether the update-available popup was shown in this run (it is shown once per run).</summary>
    public bool WasUpdateAvailableShown { get; private set; }

    /// <summary>Once per run, when the login recommends a version newer than this one.</summary>
    public bool ShowUpdateAvailableIfNewer(Version? recommended, Version? running)
    {
        if (WasUpdateAvailableShown || recommended is null || running is null || recommended <= running)
        {
            return false;
        }

        WasUpdateAvailableShown = true;
        Show<UpdateAvailable>(UpdateAvailable.TemplateName, _ => { }, closeable: true);
        return true;
    }

    public void MaintenancePopupClosed() => IsMaintenanceUp = false;

    public void Reset()
    {
        IsConnectionLostUp = false;
        IsMaintenanceUp = false;
        IsUpdateRequiredUp = false;
        _maintenance = null;
        _restartAsked = false;
    }

    /// <summary>The program is shutting down: popups that go with its world restart nothing.</summary>
    public void Dispose() => _disposed = true;

    private void Restart()
    {
        if (_disposed || _restartAsked && _state() == ApplicationState.AboutToRestart)
        {
            return;
        }

        _restartAsked = true;
        _restart();
    }

    private void Show<T>(string template, Action<T> init, bool closeable, Action? failed = null)
        where T : ScreenPopup
    {
        if (_ui() is not { } ui)
        {
            _logger.Warn("System popup without a UI shell: " + template);
            failed?.Invoke();
            return;
        }

        ShowAsync(() => ui.ShowScreen<T>(template, closeable), init, failed).Ignore(_logger);
    }

    // A popup given the data of its opening.
    private void Show<T, TOpening>(string template, TOpening opening, Action<T> init, bool closeable, Action? failed = null)
        where T : ScreenPopup
        where TOpening : class
    {
        if (_ui() is not { } ui)
        {
            _logger.Warn("System popup without a UI shell: " + template);
            failed?.Invoke();
            return;
        }

        ShowAsync(() => ui.ShowScreen<T, TOpening>(template, opening, closeable), init, failed).Ignore(_logger);
    }

    private static async Task ShowAsync<T>(Func<Task<T?>> open, Action<T> init, Action? failed)
        where T : ScreenPopup
    {
        T? popup = null;
        try
        {
            popup = await open().ConfigureAwait(true);
        }
        finally
        {
            if (popup is null)
            {
                failed?.Invoke();
            }
        }

        if (popup is not null)
        {
            init(popup);
        }
    }

    /// <summary>The popups' restart goes through the one guard of this run.</summary>
    private sealed class OnceRestart(ISystemPopupPorts inner, Action restart) : ISystemPopupPorts
    {
        public AppId AppId => inner.AppId;

        public string? SupportEmail => inner.SupportEmail;

        public void Restart() => restart();

        public bool OpenLink(string address) => inner.OpenLink(address);

        public bool OpenSupportMail(string address) => inner.OpenSupportMail(address);

        public void Quit() => inner.Quit();

        public void OpenFreeApp() => inner.OpenFreeApp();
    }
}
