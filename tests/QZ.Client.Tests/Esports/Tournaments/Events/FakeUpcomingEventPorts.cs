/*
 * Stands in for the game behind an upcoming event tile, so tests can set each answer and read back
 * what the tile did. Checks, actions and popups append to the one Calls list, which lets a test
 * compare their order across both interfaces; floating texts go to Toasts instead. Time comes from
 * the injected fake clock, so timers fire only when a test advances it. Plain lookups such as
 * Record, Mine and Infos leave no entry in Calls. Push and Updated play the server's part and
 * reach the handlers through two subjects.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>The tiles' port over a fake clock: every answer settable, every call recorded in order.</summary>
internal sealed class FakeUpcomingEventPorts(FakeTimeProvider time) : IUpcomingEventPorts, ITournamentEventScreens
{
    private readonly Subject<TournamentEventInfo> _infos = new();
    private readonly Subject<Unit> _updated = new();

    public List<string> Calls { get; } = [];

    public List<string> Toasts { get; } = [];

    public List<TournamentSettings> MatchRequests { get; } = [];

    public QZ.Client.Tests.Foundation.RecordingLogger Log { get; } = new();

    public ILogger Logger => Log;

    public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Number of timers started and not yet disposed; a tile that leaks a timer or starts a second
    /// one shows up here.
    /// </summary>
    public int Ticking { get; private set; }

    public IDisposable Every(TimeSpan period, Action tick)
    {
        Ticking++;
        // The interval runs on the fake clock and its first tick comes one full period after
        // subscribing, not at once.
        IDisposable inner = Observable.Interval(period, time).Subscribe(_ => tick());
        return Disposable.Create(() =>
        {
            Ticking--;
            inner.Dispose();
        });
    }

    public Dictionary<string, string> Texts { get; } = [];

    /// <summary>
    /// An unknown key comes back as itself, so tests can assert on keys without filling Texts.
    /// </summary>
    public string Localize(string key) => Texts.TryGetValue(key, out string? text) ? text : key;

    public string Localize(string key, params (string Name, string Value)[] parameters)
    {
        // Without a text the key and its parameters are spelled out, so a test sees both: amount 4
        // gives "moneyFunEntryFeeWithParam(amount=4)".
        if (!Texts.TryGetValue(key, out string? text))
        {
            return key + "(" + string.Join(",", parameters.Select(p => p.Name + "=" + p.Value)) + ")";
        }

        foreach ((string name, string value) in parameters)
        {
            text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        }

        return text;
    }

    public Func<string, string> Reverse { get; set; } = static s => s;

    public string ReverseIfNeeded(string text) => Reverse(text);

    /// <summary>
    /// No currency gives an empty prefix. Otherwise the text under "shop" plus the code is used,
    /// and without one that key itself with a trailing space, as in "shopUSD ".
    /// </summary>
    public string CurrencyPrefix(string? currencyCode) =>
        string.IsNullOrEmpty(currencyCode) ? string.Empty : Texts.TryGetValue("shop" + currencyCode, out string? prefix) ? prefix : "shop" + currencyCode + " ";

    /// <summary>
    /// Null counts as zero, and the invariant culture keeps the result the same on each machine:
    /// 12.7 gives "12.70", null gives "0.00".
    /// </summary>
    public string RealAmount(double? amount) => ((decimal)(amount ?? 0d)).ToString("N2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the raw seconds after a "T" and ignores the direction, so tile tests check the
    /// counted value and leave the wording to the CountdownTexts tests.
    /// </summary>
    public string Countdown(int seconds, bool reversed) => "T" + seconds.ToString(CultureInfo.InvariantCulture);

    public Func<DateTime, int> Offset { get; set; } = static _ => 0;

    public int TimeZoneOffsetSeconds(DateTime utc) => Offset(utc);

    public int MaxTimeToShowTimerInSec { get; set; } = ES_UpcomingEventView.DefaultMaxTimeToShowTimerInSec;

    public bool ShowTimeOfEvent { get; set; }

    public bool TutorialFinished { get; set; } = true;

    public bool IsTutorialFinished() => Note("tutorial", TutorialFinished);

    public void TutorialMessage(string message) => Calls.Add("tutorial:" + message);

    public bool DeckValid { get; set; } = true;

    public bool ValidateDeck() => Note("deck", DeckValid);

    public bool GameAllowed { get; set; } = true;

    public bool IsGameAllowed() => Note("game", GameAllowed);

    public HashSet<Operations> Available { get; } = [Operations.PlayFun, Operations.PlayReal];

    public bool IsAvailableOperation(Operations operation) => Note("operation:" + operation, Available.Contains(operation));

    public bool PlayReal { get; set; } = true;

    /// <summary>
    /// The task is already completed, so a caller awaiting it carries on synchronously and a test
    /// can assert straight after the tap.
    /// </summary>
    public Task<bool> PassPlayReal() => Task.FromResult(Note("playReal", PlayReal));

    public bool TournamentActive { get; set; }

    public bool IsTournamentActive() => Note("active", TournamentActive);

    public bool PlayerActive { get; set; }

    public bool PlayerActiveInTournament() => Note("playerActive", PlayerActive);

    public decimal Fun { get; set; } = 100m;

    public decimal FunBalance()
    {
        Calls.Add("fun");
        return Fun;
    }

    /// <summary>
    /// What CanEnterTournament answers, whatever the cost and currency: a negative value is a
    /// shortfall, null an unknown one.
    /// </summary>
    public decimal? Left { get; set; } = 10m;

    public decimal? CanEnterTournament(double? cost, string? currencyCode)
    {
        Calls.Add("canEnter");
        return Left;
    }

    public bool PaymentMethod { get; set; } = true;

    public bool HaveValidPaymentMethod() => Note("payment", PaymentMethod);

    public bool PendingWithdraw { get; set; }

    public bool HavePendingWithdraw() => Note("withdraw", PendingWithdraw);

    /// <summary>
    /// Kept apart from Calls, so a test that compares the whole call list must look at Toasts
    /// separately.
    /// </summary>
    public void ShowFloatingText(string key) => Toasts.Add(key);

    public Task ShowMessagePopup(string title, string message, bool withContactSupport)
    {
        Calls.Add("popup:" + title + "/" + message + (withContactSupport ? "+support" : string.Empty));
        return Task.CompletedTask;
    }

    public void ScrollToShop() => Calls.Add("shop");

    public Task ShowWithdrawPopup()
    {
        Calls.Add("withdrawPopup");
        return Task.CompletedTask;
    }

    public TournamentInfo? Record { get; set; }

    public TournamentPlayerInfo? Mine { get; set; }

    /// <summary>
    /// Both lookups return the same Record for whatever id is asked, so a test needs no matching
    /// ids.
    /// </summary>
    public TournamentInfo? GetTournamentInfoByEventId(string? scheduledEventId) => Record;

    public TournamentInfo? GetTournamentInfoById(string? tournamentId) => Record;

    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo info) => Mine;

    public HashSet<string> Matching { get; } = [];

    public bool IsMatchingTournament(string? scheduledEventId) => scheduledEventId is not null && Matching.Contains(scheduledEventId);

    /// <summary>
    /// Searches from the newest request back, and returns null if none has this id. Requests are
    /// stored before the answer is given, so one answered with false is found as well.
    /// </summary>
    public TournamentSettings? GetMatchSettingsByEventId(string? scheduledEventId) => MatchRequests.LastOrDefault(s => s.ScheduledEventId == scheduledEventId);

    /// <summary>
    /// This is what makes IsMatchingTournament true for the event; sending the match request alone
    /// does not.
    /// </summary>
    public void AddMatchingSettings(TournamentSettings settings)
    {
        Calls.Add("addMatching");
        Matching.Add(settings.ScheduledEventId!);
    }

    public bool MatchSent { get; set; } = true;

    public Task<bool> SendTournamentMatchRequest(GameMode gameMode, GameType gameType, double? cost, string? currencyCode, TournamentSettings settings, ScheduledEvent scheduledEvent)
    {
        Calls.Add("match");
        MatchRequests.Add(settings);
        return Task.FromResult(MatchSent);
    }

    /// <summary>
    /// Only logs the call: the event stays in Matching until the test removes it.
    /// </summary>
    public void LeaveTournament(GameMode gameMode, TournamentSettings? settings) => Calls.Add("leave");

    public Dictionary<string, TournamentEventInfo> Infos { get; } = [];

    public TournamentEventInfo? EventInfo(string? scheduledEventId) => scheduledEventId is not null && Infos.TryGetValue(scheduledEventId, out TournamentEventInfo? info) ? info : null;

    public HashSet<string> Joined { get; } = [];

    public bool IsJoinedEventByTournamentId(string? tournamentId) => tournamentId is not null && Joined.Contains(tournamentId);

    public Task JoinTournamentEvent(ScheduledEvent scheduledEvent, TournamentConfigParam param)
    {
        Calls.Add("join");
        return Task.CompletedTask;
    }

    public void QuitTournamentEvent(string? tournamentId) => Calls.Add("quit");

    public TournamentInfoResponse? InfoAnswer { get; set; }

    public Task<TournamentInfoResponse?> RequestTournamentInfo(string tournamentId, TournamentSpectateType? spectateType)
    {
        // A missing spectate type is logged as "none", so the entry still shows that the request
        // was made.
        Calls.Add("infoRequest:" + (spectateType?.ToString() ?? "none"));
        return Task.FromResult(InfoAnswer);
    }

    public void SpectateTournamentInfo(TournamentInfo info) => Calls.Add("spectate");

    public int ScreenAwake { get; private set; }

    public void KeepScreenAwake() => ScreenAwake++;

    public ScheduledEvent? Fresh { get; set; }

    /// <summary>
    /// Answers with Fresh for whatever id is asked; null until a test sets it.
    /// </summary>
    public ScheduledEvent? GetEventById(string? scheduledEventId) => Fresh;

    public IDisposable OnTournamentEventInfo(Action<TournamentEventInfo> handler) => _infos.Subscribe(handler);

    public IDisposable OnScheduledEventsUpdated(Action handler) => _updated.Subscribe(_ => handler());

    /// <summary>
    /// Delivered synchronously to the handlers subscribed at that moment. Infos is not touched, so
    /// a test that also needs EventInfo to answer must fill it separately.
    /// </summary>
    public void Push(TournamentEventInfo info) => _infos.OnNext(info);

    public void Updated() => _updated.OnNext(Unit.Default);

    /// <summary>
    /// The popups are served by this same object, so their entries land in Calls in sequence with
    /// the checks that led to them.
    /// </summary>
    public ITournamentEventScreens Screens => this;

    public Task ShowFastTopUp(decimal missingAmount, string? currencyCode)
    {
        // The amount is logged with its sign as received: -5 in USD gives "topUp:-5:USD".
        Calls.Add("topUp:" + missingAmount.ToString(CultureInfo.InvariantCulture) + ":" + currencyCode);
        return Task.CompletedTask;
    }

    public Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param, bool joined)
    {
        Calls.Add("joinPopup:" + joined);
        return Task.CompletedTask;
    }

    public Task ShowStatusPopup(TournamentInfo info)
    {
        Calls.Add("statusPopup");
        return Task.CompletedTask;
    }

    public Task ShowProgressPopup(TournamentInfo info, bool viewOnly)
    {
        Calls.Add("progressPopup:" + viewOnly);
        return Task.CompletedTask;
    }

    public Task ShowPlayersPopup(TournamentInfo info)
    {
        Calls.Add("playersPopup");
        return Task.CompletedTask;
    }

    /// <summary>
    /// Logs the check, then returns the prepared answer. Its place in Calls therefore proves that
    /// the check was asked, and a missing entry that the caller stopped earlier.
    /// </summary>
    private bool Note(string check, bool answer)
    {
        Calls.Add(check);
        return answer;
    }
}
