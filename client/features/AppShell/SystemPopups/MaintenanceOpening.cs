namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// One maintenance notice: its texts already localized (an empty one keeps the popup's own) and whether a press
/// restarts the application (a login refused for the break) or only closes the popup.
/// </summary>
public sealed record MaintenanceOpening(string Title, string Message, bool RestartOnClick);
