/*
 * Stands in for the game state and event streams behind the lobby's tournament button and badge.
 * Each stream comes as a pair: a writable subject or reactive property for the test, and the
 * read-only view of the same object that the port exposes. Plain flags are set by hand and are not
 * derived from the streams, so a test has to keep the two consistent itself. The clock is the fake
 * one from the constructor, and At builds events relative to it.
 */
using System;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using R3;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The lobby button's and badge's ports held in the test: every source a subject the test pushes.</summary>
public sealed class FakeSitAndGoLobbyPorts : ISitAndGoLobbyPorts
{
    private readonly FakeTimeProvider _time;

    public FakeSitAndGoLobbyPorts(FakeTimeProvider time)
    {
        _time = time;
    }

    /// <summary>
    /// A reactive property hands its current value to a new subscriber, so a test may set this
    /// before or after the button is created.
    /// </summary>
    public ReactiveProperty<ScheduledEvent?> Event { get; } = new(null);

    public ReadOnlyReactiveProperty<ScheduledEvent?> ActiveTournamentEvent => Event;

    public bool IsTournamentsEnabled { get; set; } = true;

    public bool IsSitNGoButtonOnFront { get; set; } = true;

    /// <summary>
    /// Independent of Event: setting an event that is running does not turn this on.
    /// </summary>
    public bool IsTournamentActive { get; set; }

    public bool IsDuringActiveTournament { get; set; }

    public bool IsWaitingForTournament { get; set; }

    public bool HasActiveTournamentInfo { get; set; }

    /// <summary>
    /// A plain subject does not replay, so a change pushed before the code under test has
    /// subscribed is lost.
    /// </summary>
    public Subject<TournamentListChange> List { get; } = new();

    public Observable<TournamentListChange> TournamentListChanges => List;

    public ReactiveProperty<bool> Waiting { get; } = new(false);

    public ReadOnlyReactiveProperty<bool> TournamentWaitingForMatch => Waiting;

    public ReactiveProperty<MatchStats?> Stats { get; } = new(null);

    public ReadOnlyReactiveProperty<MatchStats?> MatchedPlayers => Stats;

    public ReactiveProperty<int> IdsCount { get; } = new(0);

    public ReadOnlyReactiveProperty<int> ActiveTournamentIdsCount => IdsCount;

    /// <summary>
    /// Not tied to IdsCount; a test that raises the count sets this as well if the code reads both.
    /// </summary>
    public bool HasActiveTournamentIds { get; set; }

    public Subject<MatchRequestResponse> Responses { get; } = new();

    public Observable<MatchRequestResponse> MatchResponses => Responses;

    public Subject<Unit> Games { get; } = new();

    public Observable<Unit> GamesInitiated => Games;

    public Subject<TournamentDetails> DetailsSent { get; } = new();

    public Observable<TournamentDetails> Details => DetailsSent;

    public Subject<bool> Paused { get; } = new();

    public Observable<bool> Pauses => Paused;

    public Subject<MenuPage> Pages { get; } = new();

    public Observable<MenuPage> PageChanges => Pages;

    /// <summary>
    /// Changes when a test sets it; pushing a page through Pages does not update it.
    /// </summary>
    public MenuPage ActivePage { get; set; } = MenuPage.Free_DecksMenu;

    public bool CanOpenStatusPopup { get; set; } = true;

    public int StatusPopups { get; private set; }

    /// <summary>
    /// Counts each call without looking at CanOpenStatusPopup, so obeying that flag is left to the
    /// caller, and a test can see whether it did.
    /// </summary>
    public Task ShowStatusPopup()
    {
        StatusPopups++;
        return Task.CompletedTask;
    }

    public DateTime ServerNow => _time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => _time;

    public ClientEventBus? Events => null;

    public IHostLogger Logger { get; } = new EmptyLogger();

    /// <summary>
    /// The four captions of the button get English words; any other key comes back as it is, which
    /// makes an unexpected text easy to spot.
    /// </summary>
    public string Localize(string key) => key switch
    {
        SitAndGoButtonHandler.StartsInKey => "Starts in",
        SitAndGoButtonHandler.EndsInKey => "Ends in",
        SitAndGoButtonHandler.StartsKey => "Starts",
        SitAndGoButtonHandler.EndsKey => "Ends",
        _ => key,
    };

    // Minutes and seconds are enough for the tests' countdowns.
    public string HoursMinutesTo(int seconds) => (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>An event relative to now: start and end in seconds, a pre-start time and an expiry when given.</summary>
    public ScheduledEvent At(double start, double end, double? pre = null, double? expiry = null)
    {
        // Read once, so the times of one event share the same base. At(-60, 300) is an event that
        // began a minute ago and ends in five minutes.
        DateTime now = ServerNow;
        // A pre-start or expiry left out stays null, while 0 is a real value and means right now.
        return new ScheduledEvent
        {
            ScheduledEventId = "sng",
            ScheduledEventType = ScheduledEventType.Tournament,
            StartTime = now.AddSeconds(start),
            EndTime = now.AddSeconds(end),
            PreStartTime = pre is { } p ? now.AddSeconds(p) : null,
            ExpiryTime = expiry is { } x ? now.AddSeconds(x) : null,
        };
    }
}
