/*
 * Connects the downloading popup to the resource downloads and to the application flow, treating a
 * missing one as nothing to report or do.
 */
using System;
using QZ.Client.Assets;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Downloading;

/// <summary>The popup's ports: the current scene's resource downloads, asked at each use, and the scene's restart.</summary>
public sealed class ContainerDownloadingAssetsPorts(Func<ResourceDownloads?> downloads, World? world, IHostLogger logger) : IDownloadingAssetsPorts
{
    public bool IsErrorOccurredDuringResourcesDownload => Downloads?.IsErrorOccurredDuringResourcesDownload ?? false;

    private ResourceDownloads? Downloads => downloads();

    public IDisposable SubscribeAssetDownloaded(Action<int, bool> downloaded)
    {
        ArgumentNullException.ThrowIfNull(downloaded);
        // Holds on to this one downloads object, so that disposing removes the handler from where
        // it was added even if the function returns another by then.
        if (Downloads is not { } downloads)
        {
            return R3.Disposable.Empty;
        }

        downloads.OnAssetDownloadedOnStartupComplete += downloaded;
        return R3.Disposable.Create(() => downloads.OnAssetDownloadedOnStartupComplete -= downloaded);
    }

    /// <summary>
    /// The null-conditional chain makes this a no-op when the world, the flow's node or its
    /// component is missing.
    /// </summary>
    public void Restart() =>
        world?.Find(QZ.Client.App.Controllers.ApplicationFlow.NodeName)?.Get<QZ.Client.App.Controllers.ApplicationFlow>()
            ?.RestartApplication(requestedByUser: true, ignoreEndOfSeason: false).Ignore(logger);
}
