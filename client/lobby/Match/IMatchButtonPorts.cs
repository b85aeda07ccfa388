using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby.Match;

/// <summary>What a match button reads and does in the other areas; each member is asked when it is needed.</summary>
public interface IMatchButtonPorts
{
    string Localize(string key);

    /// <summary>The text of a key with one %name% parameter filled in.</summary>
    string Localize(string key, string parameterName, string parameterValue);

    /// <summary>A floating text, already localized, at its usual place and colour.</summary>
    void ShowFloatingText(string text);

    /// <summary>False while start-up downloads are pending (it then shows their progress itself).</summary>
    bool IsGameAllowed(bool displayInformativePopup);

    bool IsStartupFlowCompleted { get; }

    Task RestartApplication(bool requestedByUser, bool ignoreEndOfSeason);

    void SetScreenActiveState(bool active);

    bool AnyPopupIsAlive();

    void CloseAllPopups(bool force);

    /// <summary>Opens the match-settings popup.</summary>
    Task ShowGameSettingsPopup();

    bool IsTournamentActive { get; }

    bool IsDuringActiveTournament { get; }

    bool IsWaitingForTournament { get; }

    /// <summary>The tournament model's waiting-for-match flag; none without a tournament model.</summary>
    Observable<bool>? TournamentWaitingForMatch { get; }

    CommState CommState { get; }

    bool DisableMatching { get; }

    void LogEvent(string name, string parameter, string value);

    int DeckCardsAmount { get; }

    /// <summary>The number of cards of the active deck of a type; none when the type has no active deck.</summary>
    int? ActiveDeckSize(DeckType type);

    bool IsRaidActive { get; }

    MenuPage? ActiveMenuPage { get; }

    void ScrollToDeck();

    void ScrollToBattle();

    bool IsTutorialFinished { get; }

    int TutorialPhase { get; }

    /// <summary>The trainer level per tutorial phase of the general configuration entity; none when missing.</summary>
    IReadOnlyList<int>? TrainerLevelPerPhase { get; }

    void StartTutorialGame(int trainerLevel);

    bool IsHavingAnyMatchFlag { get; }

    bool IsPickMatchFlagIsOn { get; }

    bool IsRaidMatchFlagIsOn { get; }

    /// <summary>The raid gold cost of the player's level; none when the level has no entry.</summary>
    int? RaidGoldCost { get; }

    bool AllowedToShowMatchSettingsPopup { get; }

    void SetShouldShowGameSettingsPopup();

    bool IsInActiveWar { get; }

    MatchRequest? LastMatchRequest { get; }

    void SendMatchRequest(bool request, GameMode? gameMode, GameType? gameType, int? goldCost, int? gemsCost, string? inviteToken, string? invitePlayerId, string? gangWarId);

    void SendMatchRequest(bool request, GameMode gameMode, GameType gameType, int? goldCost, int? gemsCost, MatchFlag? matchFlags, string? gangWarId);

    /// <summary>The configured seconds after which a found match plays its sound; none when not loaded.</summary>
    int? MatchFoundSoundTime { get; }

    void PlayMatchFoundSound();

    void Vibrate();
}
