using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>What the join popup reads and asks: tournaments, the live event states, the money checks, the requests and texts.</summary>
public interface IJoinPopupPorts
{
    DateTime ServerNow { get; }

    TimeProvider Time { get; }

    /// <summary>The bus whose context runs the refresh on the main thread while the lobby is the root menu; none in bare tests.</summary>
    ClientEventBus? Events { get; }

    TournamentInfo? GetTournamentInfoByEventId(string? scheduledEventId);

    TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo? info);

    TournamentEventInfo? GetTournamentEventInfo(string? scheduledEventId);

    bool IsJoinedEventByTournamentId(string? tournamentId);

    bool IsMatchingTournament(string? scheduledEventId);

    /// <summary>The newest version of a scheduled event; null when unknown.</summary>
    ScheduledEvent? GetEventById(string? scheduledEventId);

    /// <summary>Calls back at every scheduled-events update until disposed.</summary>
    IDisposable OnScheduledEventsUpdated(Action updated);

    /// <summary>Calls back at every tournament record added to the tournament model until disposed.</summary>
    IDisposable OnTournamentAdded(Action<TournamentInfo?> added);

    /// <summary>Whether a game may start now; tells the player why not.</summary>
    bool IsGameAllowed();

    /// <summary>The verification a real-money game needs; false when the player did not pass it.</summary>
    Task<bool> PassesPlayRealGate();

    bool IsAvailableOperation(Operations operation);

    decimal FunBalance { get; }

    /// <summary>Real money left after the fee, in the fee's currency; null when it cannot be known.</summary>
    decimal? CanEnterTournament(decimal cost, string? currencyCode);

    bool HaveValidPaymentMethod();

    bool HavePendingWithdraw();

    /// <summary>The generic message popup: title, message, "Ok", with or without the contact-support button.</summary>
    Task ShowMessage(string titleKey, string messageKey, bool withContactSupport);

    /// <summary>The one-tap top-up with the missing (negative) amount.</summary>
    void ShowFastTopUp(decimal missing, string? currencyCode);

    void ScrollToShop();

    Task ShowWithdrawPopup();

    bool ValidateDeck();

    Task JoinTournamentEvent(ScheduledEvent scheduledEvent, TournamentConfigParam param);

    void QuitTournamentEvent(string tournamentId);

    /// <summary>The match request of a match-based event; true when the server took it.</summary>
    Task<bool> SendTournamentMatchRequest(ScheduledEvent scheduledEvent, TournamentConfigParam param, TournamentSettings settings);

    void AddMatchingSettings(TournamentSettings settings);

    void LeaveMatching(ScheduledEvent scheduledEvent);

    Task ShowPlayers(ScheduledEvent scheduledEvent, string? tournamentId);

    void ShowFloatingText(string text);

    string Localize(string key);

    string Localize(string key, params (string Name, string Value)[] parameters);

    /// <summary>A real-money amount: currency prefix and two decimals.</summary>
    string RealMoney(string? currencyCode, decimal amount);

    /// <summary>A fun-money amount: a plain number.</summary>
    string FunMoney(decimal amount);

    /// <summary>"moneyWinner" for place 1, else the place with the place word.</summary>
    string PlaceTitle(int place);

    /// <summary>Hours and minutes to a time, seconds when there are no hours.</summary>
    string HoursMinutesTo(int seconds);

    void Warn(string message);
}
