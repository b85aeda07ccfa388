using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using R3;

namespace QZ.Client.Features.SitAndGo.Lobby;

/// <summary>A change of the tournament list: the entry added, replaced or removed.</summary>
public readonly record struct TournamentListChange(TournamentInfo? Entry, bool Removed);

/// <summary>What the lobby's Sit-and-Go button and the waiting badge read: the open event, the tournament state, the clock.</summary>
public interface ISitAndGoLobbyPorts
{
    /// <summary>The open tournament event; every new value re-runs the button's set-up.</summary>
    ReadOnlyReactiveProperty<ScheduledEvent?> ActiveTournamentEvent { get; }

    bool IsTournamentsEnabled { get; }

    /// <summary>The big front button is the one in use (else the small one).</summary>
    bool IsSitNGoButtonOnFront { get; }

    /// <summary>A tournament of the player is active or initiated.</summary>
    bool IsTournamentActive { get; }

    bool IsDuringActiveTournament { get; }

    bool IsWaitingForTournament { get; }

    /// <summary>The model holds a tournament in status Active.</summary>
    bool HasActiveTournamentInfo { get; }

    Observable<TournamentListChange> TournamentListChanges { get; }

    ReadOnlyReactiveProperty<bool> TournamentWaitingForMatch { get; }

    /// <summary>Seats taken while a Sit-and-Go waits to start.</summary>
    ReadOnlyReactiveProperty<MatchStats?> MatchedPlayers { get; }

    ReadOnlyReactiveProperty<int> ActiveTournamentIdsCount { get; }

    bool HasActiveTournamentIds { get; }

    Observable<MatchRequestResponse> MatchResponses { get; }

    Observable<Unit> GamesInitiated { get; }

    Observable<TournamentDetails> Details { get; }

    /// <summary>The application's pause changes (true: paused).</summary>
    Observable<bool> Pauses { get; }

    Observable<MenuPage> PageChanges { get; }

    MenuPage ActivePage { get; }

    /// <summary>The UI is loaded and the lobby is the active root menu: the status popup may open.</summary>
    bool CanOpenStatusPopup { get; }

    Task ShowStatusPopup();

    DateTime ServerNow { get; }

    TimeProvider Time { get; }

    /// <summary>The bus whose context filters the ticks by root menu; none runs them unfiltered.</summary>
    ClientEventBus? Events { get; }

    IHostLogger Logger { get; }

    string Localize(string key);

    /// <summary>Hours and minutes to a time, seconds when there are no hours; never reversed.</summary>
    string HoursMinutesTo(int seconds);
}
