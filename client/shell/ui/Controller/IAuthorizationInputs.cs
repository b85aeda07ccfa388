using System.Collections.Generic;
using QZ.Client.Net.Network;
using QZ.Common;

namespace QZ.Client.Ui.Controller;

/// <summary>One reward of the current war, as the war-end rule reads it.</summary>
public readonly record struct WarRewardState(int? WinCount, bool IsCollected);

/// <summary>
/// What the authorization rules read of the other areas, afresh on every call. Every member has the answer
/// of a player with nothing going on, so a composition fills in only what it has; the war, tournament and
/// lobby parts stand here until their models and controllers are wired.
/// </summary>
public interface IAuthorizationInputs
{
    /// <summary>Bundles still to download after start-up: true while that list exists.</summary>
    bool StartupDownloadsPending => false;

    int StartupDownloadsTotal => 0;

    int StartupDownloadsCompleted => 0;

    bool DownloadErrorOccurred => false;

    bool IsTutorialFinished => true;

    /// <summary>The tutorial model's completed flag; null while it has no value yet.</summary>
    bool? IsTutorialCompleted => true;

    CommState CommState => CommState.None;

    TournamentMatchingMode TournamentMatchingMode => TournamentMatchingMode.None;

    bool IsPlayerAuthenticated => false;

    /// <summary>The lobby's interactive controller exists.</summary>
    bool InteractiveLobbyExists => false;

    bool IsHaveAnyTournament => false;

    bool IsWaitingForTournament => false;

    bool IsTournamentPopupOpen => false;

    bool IsAboutToShowTournamentPopup => false;

    bool IsMatchingAnyTournament => false;

    bool IsJoinedOnlyFutureEvents => true;

    bool IsActiveInAnyTournament => false;

    /// <summary>The type of the last tournament account update; null when there is none or it has no type.</summary>
    TournamentPlayerAccountUpdateType? LastAccountUpdateType => null;

    bool IsDuringActiveTournament => false;

    bool IsWarMainPopupOpen => false;

    /// <summary>The player's wins in the current war; null when the war, its value or the player's entry is missing.</summary>
    int? CurrentWarWins => null;

    IReadOnlyList<WarRewardState>? WarRewards => null;

    bool IsInActiveWar => false;

    /// <summary>The player's game-mode entries as (mode, active); null when the player model has none.</summary>
    IReadOnlyList<(GameMode Mode, bool IsActive)>? GameModes => null;

    bool IsInGang => false;

    bool IsFreeApp => true;

    /// <summary>The battle controller runs a Pick 8 draft.</summary>
    bool GameDuringPick8 => false;

    /// <summary>Shows the downloading-assets popup with the deferred downloads' progress.</summary>
    void ShowDownloadingAssetsPopup(int completed, int total, bool errorOccurred, bool persist)
    {
    }
}

/// <summary>The answers of a player with nothing going on; the default until a composition gives the real ones.</summary>
public sealed class NoAuthorizationInputs : IAuthorizationInputs
{
    public static readonly NoAuthorizationInputs Instance = new();
}
