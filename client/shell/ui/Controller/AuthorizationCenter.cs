using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Net.Network;
using QZ.Common;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// Whether a popup or an action may happen now. It holds the active root menu, which the UI shell sets as
/// menus are prepared and shut down and bus subscribers ask; the rules combine it with what the other areas
/// report (<see cref="IAuthorizationInputs"/>, read afresh on every call) and change nothing, except that
/// <see cref="IsGameAllowed"/> can show the downloading-assets popup.
/// </summary>
public sealed class AuthorizationCenter : IRootMenuState, IRootMenuSwitch, QZ.Client.Net.Ports.IAuthorizationCenter
{
    private int _active;

    public AuthorizationCenter(IAuthorizationInputs? inputs = null)
    {
        Inputs = inputs ?? NoAuthorizationInputs.Instance;
    }

    public IAuthorizationInputs Inputs { get; }

    public RootMenu ActiveRootMenu => (RootMenu)Volatile.Read(ref _active);

    public void SetActiveRootMenu(RootMenu rootMenu) => Volatile.Write(ref _active, (int)rootMenu);

    /// <summary>All is always active; otherwise the asked root menu must share a flag with the active one.</summary>
    public bool IsActiveRootMenu(RootMenu rootMenu) =>
        rootMenu == RootMenu.All || ((int)rootMenu & Volatile.Read(ref _active)) != 0;

    public bool IsInGame() => ActiveRootMenu == RootMenu.Game;

    /// <summary>No start-up downloads are pending; while they are, optionally shows their progress (when there is any to show).</summary>
    public bool IsGameAllowed(bool displayInformativePopup)
    {
        IAuthorizationInputs i = Inputs;
        if (!i.StartupDownloadsPending)
        {
            return true;
        }

        if (displayInformativePopup && (i.StartupDownloadsTotal != 0 || i.DownloadErrorOccurred))
        {
            i.ShowDownloadingAssetsPopup(i.StartupDownloadsCompleted, i.StartupDownloadsTotal, i.DownloadErrorOccurred, persist: false);
        }

        return false;
    }

    public bool IsActiveDeckChangedAllowed(bool displayInformativePopup) => IsGameAllowed(displayInformativePopup);

    public bool IsTestProfileAllowed() => !Inputs.StartupDownloadsPending;

    public bool IsSilentAllowed()
    {
        IAuthorizationInputs i = Inputs;
        return !i.StartupDownloadsPending && !i.DownloadErrorOccurred && !i.GameDuringPick8 && i.IsTutorialCompleted == true;
    }

    public bool IsGangPersistSaveAllowed() => (byte)Inputs.CommState < 3;

    public bool IsInviteAllowed() => !BusyConnection && Inputs.TournamentMatchingMode == TournamentMatchingMode.None && !Inputs.IsWaitingForTournament;

    public bool CanScrollToChat() => Inputs.CommState != CommState.Matching || TournamentMatching;

    public bool CanShowRateUs() => !Inputs.IsHaveAnyTournament;

    public bool CanShowLobbyPopup() => Lobby && Inputs.IsTutorialFinished && !Inputs.IsHaveAnyTournament;

    public bool CanShowWarMainPopup() => Lobby && InteractiveLobby && !BusyConnection && !TournamentMatching;

    public bool CanShowPendingMissionReward() =>
        Lobby && Inputs.InteractiveLobbyExists && Inputs.CommState != CommState.Matching && Inputs.IsInGang;

    public bool CanCollectReward() => Lobby && !TournamentMatching && Inputs.CommState != CommState.Matching;

    public bool IsAllowedToShowSeasonResult() =>
        InteractiveLobby && !BusyConnection && !TournamentMatching && Inputs.IsTutorialFinished && Lobby && !Inputs.IsTournamentPopupOpen;

    public bool IsAllowedToShowEndOgGangWar() => IsAllowedToShowSeasonResult();

    public bool IsAllowedToShowWarEndResult() =>
        InteractiveLobby && !BusyConnection && !WarMainPopupBlocks() && Inputs.IsTutorialFinished && Lobby && !TournamentMatching
        && !Inputs.IsDuringActiveTournament;

    public bool IsAllowedToShowWarSeasonEndResult() => IsAllowedToShowWarEndResult();

    public bool IsAllowedToChangeCountry() => !Inputs.IsInActiveWar;

    /// <summary>The first War entry of the player's game modes is active; false without the list or the entry.</summary>
    public bool IsWarJoinAllowedForPlayer()
    {
        if (Inputs.GameModes is not { } modes)
        {
            return false;
        }

        foreach ((GameMode mode, bool active) in modes)
        {
            if (mode == GameMode.War)
            {
                return active;
            }
        }

        return false;
    }

    public bool ES_CanShowArenaUp() =>
        Inputs.LastAccountUpdateType != TournamentPlayerAccountUpdateType.Prize && !Inputs.IsTournamentPopupOpen && !Inputs.IsAboutToShowTournamentPopup;

    public bool ES_IsNotMatchingNowOrNearEvents() => !Inputs.IsMatchingAnyTournament && Inputs.IsJoinedOnlyFutureEvents;

    public bool ES_CanShowLevelUp() => Inputs.IsFreeApp || !Inputs.IsHaveAnyTournament;

    public bool ES_CanStartTopUp() => !TournamentMatching && !Inputs.IsActiveInAnyTournament && ES_IsNotMatchingNowOrNearEvents();

    private bool Lobby => IsActiveRootMenu(RootMenu.Lobby);

    private bool BusyConnection => Inputs.CommState is CommState.Matching or CommState.Game;

    private bool TournamentMatching => Inputs.TournamentMatchingMode == TournamentMatchingMode.TournamentMatching;

    private bool InteractiveLobby => Inputs.IsPlayerAuthenticated && Inputs.InteractiveLobbyExists;

    /// <summary>The war main popup is open with an uncollected reward for exactly the player's current wins.</summary>
    private bool WarMainPopupBlocks()
    {
        if (!Inputs.IsWarMainPopupOpen || Inputs.WarRewards is not { } rewards)
        {
            return false;
        }

        int wins = Inputs.CurrentWarWins ?? 0;
        foreach (WarRewardState reward in rewards)
        {
            if (!reward.IsCollected && reward.WinCount is int count && count == wins)
            {
                return true;
            }
        }

        return false;
    }
}
