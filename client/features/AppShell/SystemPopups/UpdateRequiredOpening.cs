namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>Where the required version is downloaded from; none on the desktop, where the player leaves to install it.</summary>
public sealed record UpdateRequiredOpening(string? DownloadUrl);
