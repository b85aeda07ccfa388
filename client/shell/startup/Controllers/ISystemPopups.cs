using QZ.Client.Net.Ports;

namespace QZ.Client.App.Controllers;

/// <summary>
/// The application's system popups, all shown through this one port: maintenance, update required, user block and
/// connection lost, with the rules between them (at most one connection-lost popup, none over a maintenance or an
/// update-required one). The session model reaches the same port through its narrower <see cref="IApplicationPopups"/>.
/// </summary>
public interface ISystemPopups : IApplicationPopups
{
    bool IsMaintenanceUp { get; }

    bool IsUpdateRequiredUp { get; }

    bool IsConnectionLostUp { get; }

    /// <summary>A popup up that the connection-closed reaction must leave alone.</summary>
    bool IsBlockingPopupUp { get; }

    /// <summary>Texts already localized (empty keeps the popup's own); a press closes it, or restarts when asked.</summary>
    void ShowMaintenance(string title, string message, bool restartOnClick);

    /// <summary>The login demands a newer application; the download address may be empty.</summary>
    void ShowUpdateRequired(string? downloadUrl);

    /// <summary>The maintenance popup went: forget it.</summary>
    void MaintenancePopupClosed();

    /// <summary>A new scene: the popups of the old one are gone.</summary>
    void Reset();
}
