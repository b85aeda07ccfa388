using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// The game updates' resources through the asset service's start-up downloads: the bundle engine is prepared
/// from the metadata with the configuration's variants, then every bundle of the flavour it lacks is
/// downloaded (fonts first). Phases and the deferred lists are the start-up's own step.
/// </summary>
public sealed class BundleResources : IGameUpdatesResources
{
    private readonly ResourceDownloads _downloads;
    private readonly Func<IReadOnlyList<string>?> _variants;

    public BundleResources(ResourceDownloads downloads, Func<IReadOnlyList<string>?> variants)
    {
        _downloads = downloads ?? throw new ArgumentNullException(nameof(downloads));
        _variants = variants ?? throw new ArgumentNullException(nameof(variants));
    }

    public int TimeoutMs => ResourceDownloads.DeferredDownloadTimeoutMs;

    public async Task DownloadAndInitAsync(ResourcesMetaData? metaData)
    {
        List<AssetBundleFileInfo> toRefresh = await _downloads.InitAsync(metaData, _variants() ?? []).ConfigureAwait(false);
        await _downloads.DownloadResources(toRefresh).ConfigureAwait(false);
    }

    public void StopDownloading() => _downloads.StopResourcesDownloading();
}
