using System;

namespace QZ.Client.Features.AppShell.Downloading;

/// <summary>What the downloading-assets popup reads and asks of the resource downloads.</summary>
public interface IDownloadingAssetsPorts
{
    /// <summary>Each lobby bundle done: the count so far (this one counted) and whether it timed out.</summary>
    IDisposable SubscribeAssetDownloaded(Action<int, bool> downloaded);

    /// <summary>A deferred download failed during this run.</summary>
    bool IsErrorOccurredDuringResourcesDownload { get; }

    /// <summary>The error view's button: a restart the player asked for.</summary>
    void Restart();
}
