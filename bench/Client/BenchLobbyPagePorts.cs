/*
 * Feeds the lobby page and its action area with a fixed player state. Values offered both as a
 * stream and as a current value come from one reactive property, so the two agree. Other streams
 * emit a constant, and commands complete immediately without effect. Both interfaces are served by
 * one object, which makes the explicit TutorialProgress implementations necessary.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Page;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Bench.Client;

/// <summary>The lobby page's and action area's ports for the benchmark: a player at stage 3 with a golden nickname, no war, a running tournament event.</summary>
internal sealed class BenchLobbyPagePorts : ILobbyPagePorts, IActionAreaPorts
{
    /// <summary>
    /// Reactive properties give a new subscriber the current value and then stay open, so these
    /// streams don't complete after the first value.
    /// </summary>
    private readonly ReactiveProperty<string?> _nickname = new("Benchmark player");
    private readonly ReactiveProperty<bool> _golden = new(true);
    private readonly ReactiveProperty<bool> _boost = new(true);
    private readonly ReactiveProperty<int> _stage = new(3);
    private readonly ReactiveProperty<ScheduledEvent?> _event = new(new ScheduledEvent { ScheduledEventId = "t1" });

    public Observable<string?> Nickname => _nickname;

    public Observable<bool> GoldenNickNameActive => _golden;

    public Observable<bool> WinGoldBoostActive => _boost;

    public Observable<int> BattleStage => _stage;

    public Observable<ScheduledEvent?> ActiveTournamentEvent => _event;

    /// <summary>
    /// Emits a single null and then completes, matching the null CurrentWarInfo.
    /// </summary>
    public Observable<WarInfo?> WarInfo => Observable.Return<WarInfo?>(null);

    public Observable<GangWarInfo?> GangWarInfo => Observable.Return<GangWarInfo?>(null);

    /// <summary>
    /// Explicit because the other interface declares the same name as a plain int. Both report 4,
    /// so change them together.
    /// </summary>
    Observable<int> IActionAreaPorts.TutorialProgress => Observable.Return(4);

    public Observable<bool> CardBuyUpgradeFeatureUnlocked => Observable.Return(false);

    public string? CurrentNickname => _nickname.Value;

    public string? CountryCode => "US";

    public string? LinkedEmail => null;

    public int CurrentBattleStage => _stage.Value;

    public ScheduledEvent? CurrentTournamentEvent => _event.Value;

    public WarInfo? CurrentWarInfo => null;

    public GangWarInfo? CurrentGangWarInfo => null;

    public bool IsTutorialFinished => true;

    int ILobbyPagePorts.TutorialProgress => 4;

    public bool DisableTutorial => false;

    public bool IsDeveloperBuild => false;

    public bool ShowDeveloperButtons => false;

    /// <summary>
    /// The one property here that callers can set; it starts false.
    /// </summary>
    public bool IsDebugLobbyOptionsOpen { get; set; }

    public bool IsSubscribeToAnyNotification => false;

    public bool IsUpdatedNotifications => false;

    public bool IsSitNGoButtonOnFront => true;

    public int TournamentUnlockStage => -1;

    public bool IsDuringActiveTournament => false;

    public bool IsWaitingForTournament => false;

    public bool IsTournamentCompleted => false;

    public bool IsTournamentCompletedWithError => false;

    public bool ShouldShowResults => false;

    public bool IsLastRoundEndedWithFlags => false;

    public int IndexOfNewFlags => -1;

    public CommState CommState => CommState.Authenticated;

    public string? LastRegularGameWarId => null;

    public bool IsRtl => false;

    /// <summary>
    /// A constant UTC time, so results that depend on the clock are the same on each run.
    /// </summary>
    public DateTime ServerNow => new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public MenuPage? ActiveMenuPage => MenuPage.Free_LobbyMenu;

    /// <summary>
    /// Appends the number to a prefix: stage 3 gives "BattleStage3".
    /// </summary>
    public string? StageResourceKey(int stage) => "BattleStage" + stage;

    public string Localize(string key) => key;

    /// <summary>
    /// Returns the bare key and ignores the parameter, so differing values produce the same text.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) => key;

    public string ReverseIfNeeded(string text) => text;

    public string CountryName(string upperCaseCode) => upperCaseCode;

    public Task<Sprite?> LoadFlag(string? countryCode) => Task.FromResult<Sprite?>(null);

    public bool IsGameAllowed(bool displayInformativePopup) => true;

    public void ShowFloatingText(string text)
    {
    }

    public Task StartNewTournament() => Task.CompletedTask;

    public Task ShowSitAndGoStatusPopup() => Task.CompletedTask;

    public Task UpdateLobbyVisibleInteractives() => Task.CompletedTask;

    /// <summary>
    /// The outer task is already complete and its result is a null inner task, so check for null
    /// before awaiting that.
    /// </summary>
    public Task<Task?> ShowSideMenu() => Task.FromResult<Task?>(null);

    public Task ShowSettingsPopupOverTutorial() => Task.CompletedTask;

    public void ShowOwnProfile()
    {
    }

    public Task ShowStageInfoPopup(int specificStage) => Task.CompletedTask;

    /// <summary>
    /// Returns null and never invokes the answer callback, so code that waits for an answer won't
    /// get one.
    /// </summary>
    public Action<bool>? AskYesNo(string title, string message, Action<bool?> answer) => null;

    public void TrackEvent(string name, string parameter, string value)
    {
    }

    public void LogTutorialComplete()
    {
    }

    /// <summary>
    /// Adds nothing to the parent and returns null, so the page has no arena node to work with.
    /// </summary>
    public Node? PlaceArenaPicture(int stage, Node parent) => null;
}
