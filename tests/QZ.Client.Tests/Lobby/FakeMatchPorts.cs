/*
 * Answers the match button's questions from settable properties and keeps what the button does in
 * lists and counters that a test reads afterwards. Both SendMatchRequest overloads build a
 * MatchRequest and pass it to Record, which fills Sent and, for a real request, LastMatchRequest.
 * Some calls change later answers: CloseAllPopups clears PopupOpen, and
 * SetShouldShowGameSettingsPopup raises its flag. The tasks returned are already complete, so an
 * awaiting caller goes on without a frame in between.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Tests.Lobby;

/// <summary>A player ready to match: everything allows the press; each test turns one thing off. Records what the button did.</summary>
internal sealed class FakeMatchPorts : IMatchButtonPorts
{
    public List<string> Texts { get; } = [];

    /// <summary>
    /// Shared by several methods, so the order of entries shows the order of calls across them. A
    /// restart by the user reads, for example, "restart True False".
    /// </summary>
    public List<string> Calls { get; } = [];

    public List<MatchRequest> Sent { get; } = [];

    public bool GameAllowed { get; set; } = true;

    public bool IsStartupFlowCompleted { get; set; } = true;

    public bool IsTournamentActive { get; set; }

    public bool IsDuringActiveTournament { get; set; }

    public bool IsWaitingForTournament { get; set; }

    /// <summary>
    /// The same object is handed out as TournamentWaitingForMatch, so setting Value here reaches
    /// the button's subscription.
    /// </summary>
    public ReactiveProperty<bool> Waiting { get; } = new(false);

    public Observable<bool>? TournamentWaitingForMatch => Waiting;

    public CommState CommState { get; set; } = CommState.Authenticated;

    public bool DisableMatching { get; set; }

    /// <summary>
    /// Kept apart from Decks: changing one does not change the other, so a test of a short deck
    /// must set the one its path reads.
    /// </summary>
    public int DeckCardsAmount { get; set; } = 8;

    /// <summary>
    /// Removing a type makes ActiveDeckSize return null for it, which differs from a deck holding 0
    /// cards.
    /// </summary>
    public Dictionary<DeckType, int> Decks { get; } = new() { [DeckType.Battle] = 8, [DeckType.Defender] = 8 };

    public bool IsRaidActive { get; set; }

    public MenuPage? ActiveMenuPage { get; set; } = MenuPage.Free_LobbyMenu;

    public bool IsTutorialFinished { get; set; } = true;

    public int TutorialPhase { get; set; }

    public IReadOnlyList<int>? TrainerLevelPerPhase { get; set; } = [4, 5, 6];

    public List<int> TutorialGames { get; } = [];

    public bool IsHavingAnyMatchFlag { get; set; }

    public bool IsPickMatchFlagIsOn { get; set; }

    public bool IsRaidMatchFlagIsOn { get; set; }

    public int? RaidGoldCost { get; set; } = 250;

    public bool AllowedToShowMatchSettingsPopup { get; set; } = true;

    /// <summary>
    /// Goes from false to true and has no way back, so a test that needs it false again needs a new
    /// instance.
    /// </summary>
    public bool ShouldShowGameSettingsPopup { get; private set; }

    public bool IsInActiveWar { get; set; }

    /// <summary>
    /// A test may set it up front as an earlier request; the next real request then replaces it,
    /// while a cancel leaves it as it was.
    /// </summary>
    public MatchRequest? LastMatchRequest { get; set; }

    public int? MatchFoundSoundTime { get; set; } = 10;

    public int Sounds { get; private set; }

    public int Vibrations { get; private set; }

    public bool PopupOpen { get; set; }

    public int PopupClosings { get; private set; }

    public List<bool> ScreenAwake { get; } = [];

    public int SettingsPopups { get; private set; }

    public string Localize(string key) => key;

    /// <summary>
    /// The result shows key and parameter together: key "k" with name "n" and value "5" gives
    /// "k|n=5".
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) => key + "|" + parameterName + "=" + parameterValue;

    public void ShowFloatingText(string text) => Texts.Add(text);

    /// <summary>
    /// The answer ignores displayInformativePopup, and the call is not recorded.
    /// </summary>
    public bool IsGameAllowed(bool displayInformativePopup) => GameAllowed;

    public Task RestartApplication(bool requestedByUser, bool ignoreEndOfSeason)
    {
        Calls.Add($"restart {requestedByUser} {ignoreEndOfSeason}");
        return Task.CompletedTask;
    }

    public void SetScreenActiveState(bool active) => ScreenAwake.Add(active);

    public bool AnyPopupIsAlive() => PopupOpen;

    /// <summary>
    /// Clearing PopupOpen makes the next AnyPopupIsAlive answer false, so the caller sees its
    /// closing take effect. The force argument is not kept.
    /// </summary>
    public void CloseAllPopups(bool force)
    {
        PopupClosings++;
        PopupOpen = false;
    }

    public Task ShowGameSettingsPopup()
    {
        SettingsPopups++;
        return Task.CompletedTask;
    }

    public void LogEvent(string name, string parameter, string value) => Calls.Add($"{name} {parameter}={value}");

    public int? ActiveDeckSize(DeckType type) => Decks.TryGetValue(type, out int n) ? n : null;

    public void ScrollToDeck() => Calls.Add("ScrollToDeck");

    public void ScrollToBattle() => Calls.Add("ScrollToBattle");

    public void StartTutorialGame(int trainerLevel) => TutorialGames.Add(trainerLevel);

    public void SetShouldShowGameSettingsPopup() => ShouldShowGameSettingsPopup = true;

    /// <summary>
    /// Carries the invite token and invited player, with mode and type optional. MatchFlags is not
    /// set on this path, which lets a test tell the two overloads apart.
    /// </summary>
    public void SendMatchRequest(bool request, GameMode? gameMode, GameType? gameType, int? goldCost, int? gemsCost, string? inviteToken, string? invitePlayerId, string? gangWarId)
    {
        var m = new MatchRequest
        {
            RequestType = request ? MatchRequestType.Request : MatchRequestType.Cancel,
            GameMode = gameMode,
            GameType = gameType,
            GoldCost = goldCost,
            GemsToConvertToMissingGold = gemsCost,
            Token = inviteToken,
            InvitePlayerId = invitePlayerId,
            GangWarId = gangWarId,
        };
        Record(request, m);
    }

    /// <summary>
    /// Takes match flags and requires a mode and type; Token and InvitePlayerId stay unset.
    /// </summary>
    public void SendMatchRequest(bool request, GameMode gameMode, GameType gameType, int? goldCost, int? gemsCost, MatchFlag? matchFlags, string? gangWarId)
    {
        var m = new MatchRequest
        {
            RequestType = request ? MatchRequestType.Request : MatchRequestType.Cancel,
            GameMode = gameMode,
            GameType = gameType,
            GoldCost = goldCost,
            GemsToConvertToMissingGold = gemsCost,
            MatchFlags = matchFlags,
            GangWarId = gangWarId,
        };
        Record(request, m);
    }

    public void PlayMatchFoundSound() => Sounds++;

    public void Vibrate() => Vibrations++;

    private void Record(bool request, MatchRequest m)
    {
        Sent.Add(m);
        // A cancel goes into Sent too, but must not overwrite the last request, or its details
        // would be lost to whoever reads LastMatchRequest next.
        if (request)
        {
            LastMatchRequest = m;
        }
    }
}
