using System;
using System.Threading.Tasks;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using R3;

namespace QZ.Client.Lobby.Page;

/// <summary>
/// What the lobby page shows and does in the other areas: the player's values it follows, the facts it asks when it
/// needs them, and the shell's operations it starts.
/// </summary>
public interface ILobbyPagePorts
{
    Observable<string?> Nickname { get; }

    Observable<bool> GoldenNickNameActive { get; }

    Observable<bool> WinGoldBoostActive { get; }

    Observable<int> BattleStage { get; }

    /// <summary>The running tournament event, or none.</summary>
    Observable<ScheduledEvent?> ActiveTournamentEvent { get; }

    string? CurrentNickname { get; }

    string? CountryCode { get; }

    string? LinkedEmail { get; }

    int CurrentBattleStage { get; }

    ScheduledEvent? CurrentTournamentEvent { get; }

    /// <summary>The server's clock, against which the tournament event's times are read.</summary>
    DateTime ServerNow { get; }

    bool IsTutorialFinished { get; }

    int TutorialProgress { get; }

    /// <summary>The developer setting that skips the tutorial.</summary>
    bool DisableTutorial { get; }

    /// <summary>Whether this build carries the developer buttons at all (a release build has none).</summary>
    bool IsDeveloperBuild { get; }

    /// <summary>The developer buttons show: a non-production server, or the developer unlock fully opened.</summary>
    bool ShowDeveloperButtons { get; }

    bool IsDebugLobbyOptionsOpen { get; set; }

    bool IsSubscribeToAnyNotification { get; }

    bool IsUpdatedNotifications { get; }

    bool IsSitNGoButtonOnFront { get; }

    /// <summary>The battle stage tournaments unlock at; -1 without a global configuration.</summary>
    int TournamentUnlockStage { get; }

    /// <summary>The stage's resource key for its name; none for a stage the configuration lacks.</summary>
    string? StageResourceKey(int stage);

    bool IsDuringActiveTournament { get; }

    bool IsWaitingForTournament { get; }

    bool IsTournamentCompleted { get; }

    bool IsTournamentCompletedWithError { get; }

    bool ShouldShowResults { get; }

    bool IsLastRoundEndedWithFlags { get; }

    int IndexOfNewFlags { get; }

    CommState CommState { get; }

    WarInfo? CurrentWarInfo { get; }

    /// <summary>The war id of the local player in the last game watched as a regular game; none otherwise.</summary>
    string? LastRegularGameWarId { get; }

    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    string ReverseIfNeeded(string text);

    bool IsRtl { get; }

    string CountryName(string upperCaseCode);

    /// <summary>The badge flag of a country; none when there is none.</summary>
    Task<QZ.Platform.Rendering.Sprite?> LoadFlag(string? countryCode);

    bool IsGameAllowed(bool displayInformativePopup);

    void ShowFloatingText(string text);

    Task StartNewTournament();

    Task ShowSitAndGoStatusPopup();

    Task UpdateLobbyVisibleInteractives();

    /// <summary>The side menu, closeable; completes when it is shown, with a task that ends when it is gone (none when not shown).</summary>
    Task<Task?> ShowSideMenu();

    /// <summary>The settings popup over the tutorial's view, when the shell is loaded and no popup is alive.</summary>
    Task ShowSettingsPopupOverTutorial();

    /// <summary>The local player's profile popup, asked of the server as any player's.</summary>
    void ShowOwnProfile();

    /// <summary>The stage list at once, on the stage given (-1: the player's).</summary>
    Task ShowStageInfoPopup(int specificStage);

    /// <summary>The not-closeable yes/no question; the answer comes to <paramref name="answer"/>. Returns a closer.</summary>
    System.Action<bool>? AskYesNo(string title, string message, System.Action<bool?> answer);

    void TrackEvent(string name, string parameter, string value);

    void LogTutorialComplete();
}
