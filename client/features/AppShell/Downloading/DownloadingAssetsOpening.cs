namespace QZ.Client.Features.AppShell.Downloading;

/// <summary>
/// One showing of the downloading popup: the bundles done out of the total, or the error view; a persistent popup
/// shows the done text even after a failed or timed-out download.
/// </summary>
public sealed record DownloadingAssetsOpening(int Downloaded, int Total, bool IsError, bool Persist);
