using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.Page;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using R3;

namespace QZ.Client.Tests.Lobby.Page;

/// <summary>The lobby page's port with values the test sets and a record of what the page asked.</summary>
internal sealed class FakeLobbyPagePorts : ILobbyPagePorts
{
    public ReactiveProperty<string?> NicknameValue { get; } = new("Aria");

    public ReactiveProperty<bool> Golden { get; } = new(false);

    public ReactiveProperty<bool> Boost { get; } = new(false);

    public ReactiveProperty<int> Stage { get; } = new(3);

    public ReactiveProperty<ScheduledEvent?> Event { get; } = new(null);

    /// <summary>How many followers the gold boost has had.</summary>
    public int BoostFollowers { get; private set; }

    public Observable<string?> Nickname => NicknameValue;

    public Observable<bool> GoldenNickNameActive => Golden;

    public Observable<bool> WinGoldBoostActive => Observable.Defer(() =>
    {
        BoostFollowers++;
        return Boost;
    });

    public Observable<int> BattleStage => Stage;

    public Observable<ScheduledEvent?> ActiveTournamentEvent => Event;

    public string? CurrentNickname => NicknameValue.Value;

    public string? CountryCode { get; set; } = "fr";

    public string? LinkedEmail { get; set; }

    public int CurrentBattleStage => Stage.Value;

    public ScheduledEvent? CurrentTournamentEvent => Event.Value;

    public DateTime ServerNow { get; set; } = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public bool IsTutorialFinished { get; set; } = true;

    public int TutorialProgress { get; set; } = 4;

    public bool DisableTutorial { get; set; }

    public bool IsDeveloperBuild { get; set; } = true;

    public bool ShowDeveloperButtons { get; set; }

    public bool IsDebugLobbyOptionsOpen { get; set; }

    public bool IsSubscribeToAnyNotification { get; set; }

    public bool IsUpdatedNotifications { get; set; }

    public bool IsSitNGoButtonOnFront { get; set; } = true;

    public int TournamentUnlockStage { get; set; } = -1;

    public bool IsDuringActiveTournament { get; set; }

    public bool IsWaitingForTournament { get; set; }

    public bool IsTournamentCompleted { get; set; }

    public bool IsTournamentCompletedWithError { get; set; }

    public bool ShouldShowResults { get; set; }

    public bool IsLastRoundEndedWithFlags { get; set; }

    public int IndexOfNewFlags { get; set; } = -1;

    public CommState CommState { get; set; } = CommState.Authenticated;

    public WarInfo? CurrentWarInfo { get; set; }

    public string? LastRegularGameWarId { get; set; }

    public bool IsRtl { get; set; }

    public bool GameAllowed { get; set; } = true;

    public Sprite? Flag { get; set; }

    public List<string> Calls { get; } = [];

    public List<string> FloatingTexts { get; } = [];

    public List<int> StageInfoOpened { get; } = [];

    public TaskCompletionSource? SideMenu { get; private set; }

    public Action<bool?>? QuestionAnswer { get; private set; }

    public int QuestionsAsked { get; private set; }

    public int QuestionsClosed { get; private set; }

    public string? StageResourceKey(int stage) => stage > 0 && stage < 10 ? "BattleStage" + stage : null;

    /// <summary>A language's texts by key; none shows the keys.</summary>
    public Func<string, string>? Texts { get; set; }

    /// <summary>The texts service's reversal of numbers put into a sentence; none keeps them.</summary>
    public Func<string, string>? Reverse { get; set; }

    public string Localize(string key) => Texts?.Invoke(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        Texts is null ? key + ":" + parameterValue : Texts(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal);

    public string ReverseIfNeeded(string text) => Reverse?.Invoke(text) ?? text;

    public string CountryName(string upperCaseCode) => Texts?.Invoke("country" + upperCaseCode) ?? "country" + upperCaseCode;

    public Task<Sprite?> LoadFlag(string? countryCode) => Task.FromResult(Flag);

    public bool IsGameAllowed(bool displayInformativePopup) => GameAllowed;

    public void ShowFloatingText(string text) => FloatingTexts.Add(text);

    public Task StartNewTournament()
    {
        Calls.Add("StartNewTournament");
        return Task.CompletedTask;
    }

    public Task ShowSitAndGoStatusPopup()
    {
        Calls.Add("SitAndGoStatus");
        return Task.CompletedTask;
    }

    public Task UpdateLobbyVisibleInteractives()
    {
        Calls.Add("Interactives");
        return Task.CompletedTask;
    }

    public Task<Task?> ShowSideMenu()
    {
        Calls.Add("SideMenu");
        SideMenu = new TaskCompletionSource();
        return Task.FromResult<Task?>(SideMenu.Task);
    }

    public Task ShowSettingsPopupOverTutorial()
    {
        Calls.Add("Settings");
        return Task.CompletedTask;
    }

    public void ShowOwnProfile() => Calls.Add("OwnProfile");

    public Task ShowStageInfoPopup(int specificStage)
    {
        StageInfoOpened.Add(specificStage);
        return Task.CompletedTask;
    }

    public Action<bool>? AskYesNo(string title, string message, Action<bool?> answer)
    {
        QuestionsAsked++;
        QuestionAnswer = answer;
        return _ => QuestionsClosed++;
    }

    public void TrackEvent(string name, string parameter, string value) => Calls.Add("Track " + name + " " + parameter + "=" + value);

    public void LogTutorialComplete() => Calls.Add("TutorialComplete");
}
