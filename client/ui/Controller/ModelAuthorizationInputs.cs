using System;
using System.Collections.Generic;
using QZ.Client.Assets;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Common;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// The authorization inputs read from the parts that exist now: the deferred downloads, the connection, the
/// tutorial, player and configuration models. The tournament, war and lobby answers keep the defaults of
/// <see cref="IAuthorizationInputs"/> until their models and controllers are wired.
/// </summary>
public sealed class ModelAuthorizationInputs : IAuthorizationInputs
{
    private readonly Func<ModelsRepository?> _models;
    private readonly Lazy<INetworkService?> _networkService;
    private readonly Lazy<ResourceDownloads?> _downloadService;

    public ModelAuthorizationInputs(Func<ModelsRepository?> models, INetworkService? network, ResourceDownloads? downloads)
        : this(models, () => network, () => downloads)
    {
    }

    /// <summary>
    /// With the connection and the downloads looked up on first use: the network service is made from the bus,
    /// whose root-menu state is the authorization centre these inputs feed, so asking for it at once is a cycle.
    /// </summary>
    public ModelAuthorizationInputs(Func<ModelsRepository?> models, Func<INetworkService?> network, Func<ResourceDownloads?> downloads)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(downloads);
        _networkService = new Lazy<INetworkService?>(network);
        _downloadService = new Lazy<ResourceDownloads?>(downloads);
    }

    private INetworkService? Network => _networkService.Value;

    private ResourceDownloads? Downloads => _downloadService.Value;

    /// <summary>Shows the downloading-assets popup; none until the assets area offers one.</summary>
    public Action<int, int, bool, bool>? DownloadingAssetsPopup { get; init; }

    public bool StartupDownloadsPending => Downloads?.AssetsToDownloadOnStartupComplete is not null;

    public int StartupDownloadsTotal => Downloads?.TotalAssetsToDownloadOnStartupComplete ?? 0;

    public int StartupDownloadsCompleted => Downloads?.AssetsCompletedDownloadOnStartupComplete ?? 0;

    public bool DownloadErrorOccurred => Downloads?.IsErrorOccurredDuringResourcesDownload ?? false;

    public bool IsTutorialFinished => _models()?.PlayerInfoModel?.IsTutorialFinished.Value ?? false;

    public bool? IsTutorialCompleted => _models()?.TutorialModel?.IsTutorialCompleted.Value;

    public CommState CommState => Network?.CommState ?? CommState.None;

    public TournamentMatchingMode TournamentMatchingMode => Network?.TournamentMatchingMode ?? TournamentMatchingMode.None;

    public IReadOnlyList<(GameMode Mode, bool IsActive)>? GameModes
    {
        get
        {
            if (_models()?.PlayerInfoModel?.GameModes is not { } modes)
            {
                return null;
            }

            var list = new List<(GameMode, bool)>(modes.Count);
            foreach (QZ.Common.Shared.API.PlayerGameMode? mode in modes)
            {
                if (mode is not null)
                {
                    list.Add((mode.GameMode, mode.IsActive));
                }
            }

            return list;
        }
    }

    public bool IsFreeApp => _models()?.ConfigModel?.IsFreeApp ?? true;

    public void ShowDownloadingAssetsPopup(int completed, int total, bool errorOccurred, bool persist) =>
        DownloadingAssetsPopup?.Invoke(completed, total, errorOccurred, persist);
}
