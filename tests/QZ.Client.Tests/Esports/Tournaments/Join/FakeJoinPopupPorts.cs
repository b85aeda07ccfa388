/*
 * Stands in for everything the join popup asks of the game, so that a test can set each answer and
 * then read what the popup did. Settable properties hold the answers, and actions and most of the
 * join checks add a line to Steps in call order. Sent requests, recorded settings and floating
 * texts go to lists of their own. Tests play the part of the models by changing a property and
 * then raising an event or advancing the shared clock. The formatting methods work with the
 * invariant culture, so expected texts do not depend on the machine.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Tournaments.Join;

/// <summary>The join popup's ports: each check answers as told, and every step it takes is written to <see cref="Steps"/>.</summary>
internal sealed class FakeJoinPopupPorts(TimeProvider time) : IJoinPopupPorts
{
    /// <summary>
    /// Live subscriptions: added by the On methods and removed when the returned handle is
    /// disposed.
    /// </summary>
    private readonly List<Action> _eventsUpdated = [];
    private readonly List<Action<TournamentInfo?>> _added = [];

    public List<string> Steps { get; } = [];

    public List<string> Floating { get; } = [];

    /// <summary>
    /// The lookups below ignore the id they are given and return these values, so one setting
    /// applies to every event in a test.
    /// </summary>
    public TournamentInfo? Record { get; set; }

    public TournamentPlayerInfo? Mine { get; set; }

    public TournamentEventInfo? Info { get; set; }

    public bool Joined { get; set; }

    public bool Matching { get; set; }

    public ScheduledEvent? Fresh { get; set; }

    public bool Gate { get; set; } = true;

    public bool GameAllowed { get; set; } = true;

    public HashSet<Operations> Allowed { get; } = [Operations.PlayFun, Operations.PlayReal];

    public decimal FunBalance { get; set; } = 1000m;

    /// <summary>
    /// What CanEnterTournament returns. The tests use a negative value for a shortfall: -2.5 means
    /// 2.5 too little.
    /// </summary>
    public decimal? Left { get; set; } = 10m;

    public bool PaymentMethod { get; set; } = true;

    public bool PendingWithdraw { get; set; }

    public bool DeckValid { get; set; } = true;

    public bool MatchAnswer { get; set; } = true;

    public List<TournamentSettings> Requests { get; } = [];

    public List<TournamentSettings> Recorded { get; } = [];

    public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => time;

    public ClientEventBus? Events => null;

    public TournamentInfo? GetTournamentInfoByEventId(string? scheduledEventId) => Record;

    /// <summary>
    /// Without a record there is no player either, so Mine has an effect only when Record is set
    /// too.
    /// </summary>
    public TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info) => info is null ? null : Mine;

    public TournamentEventInfo? GetTournamentEventInfo(string? scheduledEventId) => Info;

    public bool IsJoinedEventByTournamentId(string? tournamentId) => Joined;

    public bool IsMatchingTournament(string? scheduledEventId) => Matching;

    public ScheduledEvent? GetEventById(string? scheduledEventId) => Fresh;

    public IDisposable OnScheduledEventsUpdated(Action updated)
    {
        _eventsUpdated.Add(updated);
        return new Off(() => _eventsUpdated.Remove(updated));
    }

    public IDisposable OnTournamentAdded(Action<TournamentInfo?> added)
    {
        _added.Add(added);
        return new Off(() => _added.Remove(added));
    }

    /// <summary>
    /// Falls to zero once every subscription has been disposed, which lets a test prove that a
    /// closed popup left none behind.
    /// </summary>
    public int Listeners => _eventsUpdated.Count + _added.Count;

    /// <summary>
    /// Runs over a copy, because a handler may close the popup and so remove itself from the list
    /// during the loop.
    /// </summary>
    public void RaiseEventsUpdated() => _eventsUpdated.ToList().ForEach(a => a());

    public void RaiseTournamentAdded(TournamentInfo? info) => _added.ToList().ForEach(a => a(info));

    public bool IsGameAllowed() => Step("allowed", GameAllowed);

    public Task<bool> PassesPlayRealGate() => Task.FromResult(Step("gate", Gate));

    /// <summary>
    /// The operation's name becomes part of the step, so a test also sees whether the fun or the
    /// real operation was asked for.
    /// </summary>
    public bool IsAvailableOperation(Operations operation) => Step("operation " + operation, Allowed.Contains(operation));

    public decimal? CanEnterTournament(decimal cost, string? currencyCode)
    {
        Steps.Add("funds");
        return Left;
    }

    /// <summary>
    /// Neither this nor the pending withdrawal check is written to Steps, so expected step lists
    /// must leave them out.
    /// </summary>
    public bool HaveValidPaymentMethod() => PaymentMethod;

    public bool HavePendingWithdraw() => PendingWithdraw;

    public Task ShowMessage(string titleKey, string messageKey, bool withContactSupport)
    {
        Steps.Add("message " + messageKey + (withContactSupport ? " +support" : string.Empty));
        return Task.CompletedTask;
    }

    public void ShowFastTopUp(decimal missing, string? currencyCode) => Steps.Add("top-up " + missing.ToString(CultureInfo.InvariantCulture) + " " + currencyCode);

    public void ScrollToShop() => Steps.Add("shop");

    public Task ShowWithdrawPopup()
    {
        Steps.Add("withdraw");
        return Task.CompletedTask;
    }

    public bool ValidateDeck() => Step("deck", DeckValid);

    public Task JoinTournamentEvent(ScheduledEvent scheduledEvent, TournamentConfigParam param)
    {
        Steps.Add("join event");
        return Task.CompletedTask;
    }

    public void QuitTournamentEvent(string tournamentId) => Steps.Add("quit " + tournamentId);

    public Task<bool> SendTournamentMatchRequest(ScheduledEvent scheduledEvent, TournamentConfigParam param, TournamentSettings settings)
    {
        Steps.Add("match request");
        Requests.Add(settings);
        return Task.FromResult(MatchAnswer);
    }

    /// <summary>
    /// Kept apart from Requests so that a test can tell a request that was sent from one whose
    /// settings were recorded.
    /// </summary>
    public void AddMatchingSettings(TournamentSettings settings) => Recorded.Add(settings);

    public void LeaveMatching(ScheduledEvent scheduledEvent) => Steps.Add("leave matching");

    public Task ShowPlayers(ScheduledEvent scheduledEvent, string? tournamentId)
    {
        Steps.Add("players " + tournamentId);
        return Task.CompletedTask;
    }

    public void ShowFloatingText(string text) => Floating.Add(text);

    public string Localize(string key) => EnglishTexts.Get(key);

    /// <summary>
    /// Replaces %name% slots one after another in the running text, so a slot inside an inserted
    /// value would be filled by a later parameter.
    /// </summary>
    public string Localize(string key, params (string Name, string Value)[] parameters) =>
        parameters.Aggregate(EnglishTexts.Get(key), (text, p) => text.Replace("%" + p.Name + "%", p.Value, StringComparison.Ordinal));

    /// <summary>
    /// Cuts to two decimals before formatting, so 2.999 gives 2.99 and not 3.00. The currency sign
    /// is the text under "shop" plus the code, such as shopUSD.
    /// </summary>
    public string RealMoney(string? currencyCode, decimal amount) =>
        EnglishTexts.Get("shop" + currencyCode) + Math.Round(amount, 2, MidpointRounding.ToZero).ToString("N2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Drops trailing zeros: 20 stays "20" and 7.50 becomes "7.5".
    /// </summary>
    public string FunMoney(decimal amount) => amount.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// First place has a text of its own; from fourth place on, one shared text is used with the
    /// number put in for %place%.
    /// </summary>
    public string PlaceTitle(int place) => place == 1 ? EnglishTexts.Get("moneyWinner") : EnglishTexts.Get(place switch
    {
        2 => "moneySecondPlaceWithPlace",
        3 => "moneyThirdPlaceWithPlace",
        _ => "moneyPlaceWithParamWithPlace",
    }).Replace("%place%", place.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Switches from minutes and seconds to hours and minutes at 3600: 177 gives "2:57", 3599 gives
    /// "59:59" and 3600 gives "1:00".
    /// </summary>
    public string HoursMinutesTo(int seconds) => TimeSpan.FromSeconds(seconds).ToString(seconds >= 3600 ? @"h\:mm" : @"m\:ss", CultureInfo.InvariantCulture);

    public void Warn(string message) => Steps.Add("warn");

    /// <summary>
    /// Logs the check before answering, so a failing check still appears as the last one reached.
    /// </summary>
    private bool Step(string name, bool answer)
    {
        Steps.Add(name);
        return answer;
    }

    private sealed class Off(Action off) : IDisposable
    {
        public void Dispose() => off();
    }
}
