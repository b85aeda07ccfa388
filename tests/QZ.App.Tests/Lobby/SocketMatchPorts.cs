/*
 * Feeds the match buttons with a real SocketGame behind them, so that a tap sends a real match
 * request. Connection state, the matching switch, the last request and both SendMatchRequest
 * overloads go to that game; the other members give constants or do nothing. The optional raid
 * cost alone decides between the battle and the raid setting.
 */
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The match buttons' ports over a real connection: the game model and the connection are the real ones, the rest
/// allows the tap. With a raid's gold cost the player stands on the raids page with raids open.
/// </summary>
internal sealed class SocketMatchPorts(SocketGame game, int? raidGoldCost = null) : IMatchButtonPorts
{
    /// <summary>
    /// Collects the floating texts in the order shown. Localize returns its key unchanged, so texts
    /// localized through these ports arrive here as keys.
    /// </summary>
    public ConcurrentQueue<string> Texts { get; } = new();

    public bool IsStartupFlowCompleted => true;

    public bool IsTournamentActive => false;

    public bool IsDuringActiveTournament => false;

    public bool IsWaitingForTournament => false;

    public Observable<bool>? TournamentWaitingForMatch => null;

    /// <summary>
    /// Read from the live connection at each call, so the buttons see a drop or a reconnect as it
    /// happens.
    /// </summary>
    public CommState CommState => game.Net.Network.CommState;

    public bool DisableMatching => game.Net.Session.DisableMatching;

    public int DeckCardsAmount => 8;

    /// <summary>
    /// Depends on whether a cost was given, not on its size: a cost of 0 still means an active raid
    /// and the raids page, while null means the lobby page.
    /// </summary>
    public bool IsRaidActive => raidGoldCost is not null;

    public MenuPage? ActiveMenuPage => raidGoldCost is null ? MenuPage.Free_LobbyMenu : MenuPage.Free_RaidsMenu;

    public bool IsTutorialFinished => true;

    public int TutorialPhase => 0;

    public IReadOnlyList<int>? TrainerLevelPerPhase => null;

    public bool IsHavingAnyMatchFlag => false;

    public bool IsPickMatchFlagIsOn => false;

    public bool IsRaidMatchFlagIsOn => false;

    public int? RaidGoldCost => raidGoldCost;

    public bool AllowedToShowMatchSettingsPopup => false;

    public bool IsInActiveWar => false;

    public MatchRequest? LastMatchRequest => game.Game.LastMatchRequest;

    public int? MatchFoundSoundTime => 10;

    public string Localize(string key) => key;

    public string Localize(string key, string parameterName, string parameterValue) => key;

    public void ShowFloatingText(string text) => Texts.Enqueue(text);

    public bool IsGameAllowed(bool displayInformativePopup) => true;

    public Task RestartApplication(bool requestedByUser, bool ignoreEndOfSeason) => Task.CompletedTask;

    public void SetScreenActiveState(bool active)
    {
    }

    /// <summary>
    /// Stays false whatever the screen shows, so a test cannot use these ports to check how open
    /// popups hold back a tap.
    /// </summary>
    public bool AnyPopupIsAlive() => false;

    public void CloseAllPopups(bool force)
    {
    }

    public Task ShowGameSettingsPopup() => Task.CompletedTask;

    public void LogEvent(string name, string parameter, string value)
    {
    }

    public int? ActiveDeckSize(DeckType type) => 8;

    public void ScrollToDeck()
    {
    }

    public void ScrollToBattle()
    {
    }

    public void StartTutorialGame(int trainerLevel)
    {
    }

    public void SetShouldShowGameSettingsPopup()
    {
    }

    /// <summary>
    /// This overload carries the invite token and the invited player, and its mode and type may be
    /// null.
    /// </summary>
    public void SendMatchRequest(bool request, GameMode? gameMode, GameType? gameType, int? goldCost, int? gemsCost, string? inviteToken, string? invitePlayerId, string? gangWarId) =>
        game.Game.SendMatchRequest(request, gameMode, gameType, goldCost, gemsCost, inviteToken, invitePlayerId, gangWarId);

    /// <summary>
    /// This overload requires a mode and a type and carries match flags in place of the invite
    /// values. Both pass their arguments on unchanged, so what the server receives is what the
    /// buttons chose.
    /// </summary>
    public void SendMatchRequest(bool request, GameMode gameMode, GameType gameType, int? goldCost, int? gemsCost, MatchFlag? matchFlags, string? gangWarId) =>
        game.Game.SendMatchRequest(request, gameMode, gameType, goldCost, gemsCost, matchFlags, gangWarId);

    public void PlayMatchFoundSound()
    {
    }

    public void Vibrate()
    {
    }
}
