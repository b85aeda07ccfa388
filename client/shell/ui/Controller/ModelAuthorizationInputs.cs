using System;
using System.Collections.Generic;
using QZ.Client.Assets;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Models.Social.Wars;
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
    private readonly Func<ResourceDownloads?> _downloadService;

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
        // Asked each time: each main scene has downloads of its own.
        _downloadService = downloads;
    }

    private INetworkService? Network => _networkService.Value;

    private ResourceDownloads? Downloads => _downloadService();

    /// <summary>Shows the downloading-assets popup; none until the assets area offers one.</summary>
    public Action<int, int, bool, bool>? DownloadingAssetsPopup { get; init; }

    /// <summary>The battle's facts, looked up at each question; none answers as no battle would.</summary>
    public required Func<IBattleAuthorizationFacts?> Battle { get; init; }

    /// <summary>The lobby's facts, looked up at each question; none answers as no lobby would.</summary>
    public required Func<ILobbyAuthorizationFacts?> Lobby { get; init; }

    private TournamentModel? Tournaments => _models()?.Get<TournamentModel>(ModelSlot.TournamentModel);

    private WarModel? Wars => _models()?.Get<WarModel>(ModelSlot.WarModel);

    /// <summary>Logged in: the connection is exactly authenticated (the application flow's rule).</summary>
    public bool IsPlayerAuthenticated => CommState == CommState.Authenticated;

    public bool InteractiveLobbyExists => Lobby()?.InteractiveLobbyExists ?? false;

    public bool IsHaveAnyTournament => Tournaments?.IsHaveAnyTournament() ?? false;

    public bool IsWaitingForTournament => Tournaments?.IsWaitingForTournament() ?? false;

    public bool IsTournamentPopupOpen => Tournaments?.IsTournamentPopupOpen ?? false;

    public bool IsAboutToShowTournamentPopup => Tournaments?.IsAboutToShowTournamentPopup() ?? false;

    public bool IsMatchingAnyTournament => Tournaments?.IsMatchingAnyTournament() ?? false;

    public bool IsJoinedOnlyFutureEvents => Tournaments?.IsJoinedOnlyFutureEvents() ?? true;

    public bool IsActiveInAnyTournament => Tournaments?.IsActiveInAnyTournament() ?? false;

    public TournamentPlayerAccountUpdateType? LastAccountUpdateType => Tournaments?.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType;

    public bool IsDuringActiveTournament => Lobby()?.IsDuringActiveTournament ?? false;

    public bool IsWarMainPopupOpen => Wars?.IsWarMainPopupOpen ?? false;

    public int? CurrentWarWins => Wars?.CurrentWarInfo.Value?.PlayerWarInfo?.Wins;

    public IReadOnlyList<WarRewardState>? WarRewards => Wars?.ClientWarRewards is { } rewards ? rewards.ConvertAll(r => new WarRewardState(r.WinCount, r.IsCollected)) : null;

    public bool IsInActiveWar => Wars?.IsInActiveWar() ?? false;

    public bool IsInGang => Lobby()?.IsInGang ?? false;

    public bool GameDuringPick8 => Battle()?.GameDuringPick8 ?? false;

    public bool StartupDownloadsPending => Downloads?.AssetsToDownloadOnStartupComplete is not null;

    // Counted once the lobby's download starts; until then (a later phase still runs) the list waiting for it is
    // the total, so a refused match tells the player why instead of doing nothing.
    public int StartupDownloadsTotal => Downloads is { } d
        ? (d.TotalAssetsToDownloadOnStartupComplete != 0 ? d.TotalAssetsToDownloadOnStartupComplete : d.AssetsToDownloadOnStartupComplete?.Count ?? 0)
        : 0;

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
