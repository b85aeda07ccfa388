using System;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// What the event tiles read and do in the other areas: the clock and the lobby's refresh, texts, the checks before
/// a join, the tournament and e-sports models, the requests, and the screens of the other tournament parts.
/// </summary>
public interface IUpcomingEventPorts
{
    ILogger Logger { get; }

    DateTime ServerTimeUtcNow { get; }

    /// <summary>Runs <paramref name="tick"/> every period on the main thread while the lobby is the root menu.</summary>
    IDisposable Every(TimeSpan period, Action tick);

    string Localize(string key);

    string Localize(string key, params (string Name, string Value)[] parameters);

    string ReverseIfNeeded(string text);

    /// <summary>The text before a real-money amount: "shop" and the code's text; empty without a code.</summary>
    string CurrencyPrefix(string? currencyCode);

    /// <summary>A real-money amount with two decimals (cut toward zero); none counts as 0.</summary>
    string RealAmount(double? amount);

    /// <summary>Seconds as the countdowns write them (seconds shown without hours).</summary>
    string Countdown(int seconds, bool reversed);

    /// <summary>The seconds to add to a UTC time for the device's clock at that time (0 when it cannot be had).</summary>
    int TimeZoneOffsetSeconds(DateTime utc);

    /// <summary>A running event's countdown shows only below this many seconds before its end.</summary>
    int MaxTimeToShowTimerInSec { get; }

    /// <summary>A far start reads as weekday and clock instead of a long countdown.</summary>
    bool ShowTimeOfEvent { get; }

    bool IsTutorialFinished();

    void TutorialMessage(string message);

    /// <summary>The deck check; it tells the player itself.</summary>
    bool ValidateDeck();

    /// <summary>Whether a game may start now (with its informative popup).</summary>
    bool IsGameAllowed();

    bool IsAvailableOperation(Operations operation);

    /// <summary>Whether the verification steps let the player play for real money (they may ask the player first).</summary>
    Task<bool> PassPlayReal();

    bool IsTournamentActive();

    bool PlayerActiveInTournament();

    decimal FunBalance();

    /// <summary>The real money left after paying the fee, negative when short; none when it cannot be told.</summary>
    decimal? CanEnterTournament(double? cost, string? currencyCode);

    bool HaveValidPaymentMethod();

    bool HavePendingWithdraw();

    void ShowFloatingText(string key);

    Task ShowMessagePopup(string title, string message, bool withContactSupport);

    /// <summary>The lobby's money page.</summary>
    void ScrollToShop();

    Task ShowWithdrawPopup();

    TournamentInfo? GetTournamentInfoByEventId(string? scheduledEventId);

    TournamentInfo? GetTournamentInfoById(string? tournamentId);

    TournamentPlayerInfo? GetMyPlayerTournamentInfo(TournamentInfo info);

    bool IsMatchingTournament(string? scheduledEventId);

    TournamentSettings? GetMatchSettingsByEventId(string? scheduledEventId);

    void AddMatchingSettings(TournamentSettings settings);

    /// <summary>The match request of a scheduled event; true when it went out.</summary>
    Task<bool> SendTournamentMatchRequest(GameMode gameMode, GameType gameType, double? cost, string? currencyCode, TournamentSettings settings, ScheduledEvent scheduledEvent);

    /// <summary>Takes the player out of the matching for an event.</summary>
    void LeaveTournament(GameMode gameMode, TournamentSettings? settings);

    /// <summary>The live state of a fixed-time event; none before the server told one.</summary>
    TournamentEventInfo? EventInfo(string? scheduledEventId);

    bool IsJoinedEventByTournamentId(string? tournamentId);

    Task JoinTournamentEvent(ScheduledEvent scheduledEvent, TournamentConfigParam param);

    void QuitTournamentEvent(string? tournamentId);

    /// <summary>Asks for a tournament's state; none on a failure or a time-out.</summary>
    Task<TournamentInfoResponse?> RequestTournamentInfo(string tournamentId, TournamentSpectateType? spectateType);

    /// <summary>Hands a tournament's state to the model as the one being watched.</summary>
    void SpectateTournamentInfo(TournamentInfo info);

    /// <summary>Stops the device's screen from sleeping.</summary>
    void KeepScreenAwake();

    /// <summary>The event as the scheduled-events model holds it now; none when it is gone.</summary>
    ScheduledEvent? GetEventById(string? scheduledEventId);

    /// <summary>Each live state of a fixed-time event the server pushes, on the main thread, in any root menu.</summary>
    IDisposable OnTournamentEventInfo(Action<TournamentEventInfo> handler);

    /// <summary>The scheduled-events model's update event.</summary>
    IDisposable OnScheduledEventsUpdated(Action handler);

    /// <summary>The popups of the other tournament parts.</summary>
    ITournamentEventScreens Screens { get; }

    /// <summary>A tile's frame by category, a game rule's badge; none draws them plain.</summary>
    Sprite? TileFrame(ScheduledEventCategory? category) => null;

    Sprite? RuleBadge(GameFlag flag) => null;

    /// <summary>A card's picture; none draws its id.</summary>
    Sprite? CardImage(int cardId) => null;
}
