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
    private readonly INetworkService? _network;
    private readonly ResourceDownloads? _downloads;

    public ModelAuthorizationInputs(Func<ModelsRepository?> models, INetworkService? network, ResourceDownloads? downloads)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _network = network;
        _downloads = downloads;
    }

    /// <summary>Shows the downloading-assets popup; none until the assets area offers one.</summary>
    public Action<int, int, bool, bool>? DownloadingAssetsPopup { get; init; }

    public bool StartupDownloadsPending => _downloads?.AssetsToDownloadOnStartupComplete is not null;

    public int StartupDownloadsTotal => _downloads?.TotalAssetsToDownloadOnStartupComplete ?? 0;

    public int StartupDownloadsCompleted => _downloads?.AssetsCompletedDownloadOnStartupComplete ?? 0;

    public bool DownloadErrorOccurred => _downloads?.IsErrorOccurredDuringResourcesDownload ?? false;

    public bool IsTutorialFinished => _models()?.PlayerInfoModel?.IsTutorialFinished.Value ?? false;

    public bool? IsTutorialCompleted => _models()?.TutorialModel?.IsTutorialCompleted.Value;

    public CommState CommState => _network?.CommState ?? CommState.None;

    public TournamentMatchingMode TournamentMatchingMode => _network?.TournamentMatchingMode ?? TournamentMatchingMode.None;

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
