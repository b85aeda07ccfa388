using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// The lobby's single entry to the player's tournaments: state questions read afresh from the tournament model (no
/// model answers no), a new Sit-and-Go, the whole leave road, and the end of watching a tournament. It keeps no
/// tournament state of its own. The battle asks it too (<see cref="ITournamentState"/>).
/// </summary>
public sealed partial class TournamentController : ITournamentState, QZ.Client.Models.Social.Ports.ITournamentWatching
{
    private readonly LobbyControllerServices _services;

    public TournamentController(Func<TournamentModel?>? tournaments, Func<PlayerInfoModel?>? player = null, Func<ScheduledEventsModel?>? events = null)
        : this(LobbyControllerServices.Over(new EmptyLogger(), player ?? (static () => null)) with
        {
            Tournaments = tournaments ?? (static () => null),
            ScheduledEvents = events ?? (static () => null),
        })
    {
    }

    public TournamentController(LobbyControllerServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public PlayerInfoModel? PlayerInfo => _services.Player();

    public TournamentModel? TournamentInfoModel => _services.Tournaments();

    public bool IsTournamentActive => HasStatus(TournamentStatus.Active) || HasStatus(TournamentStatus.Initiated);

    public bool IsDuringActiveTournament => HasStatus(TournamentStatus.Active);

    public bool IsWaitingForTournament => _services.Tournaments()?.IsWaitingForTournament() == true;

    public bool IsTournamentCompleted => HasStatus(TournamentStatus.Completed);

    public bool IsTournamentCompletedWithError => HasStatus(TournamentStatus.Error);

    /// <summary>An account update is there and it is not the buy-in.</summary>
    public bool ShouldShowResults =>
        _services.Tournaments()?.LastAccountPlayerUpdate.Value is { } update && update.TournamentPlayerAccountUpdateType != TournamentPlayerAccountUpdateType.InitBuyIn;

    /// <summary>An initiated tournament blocks the player unless it belongs to a fixed-time tournament event.</summary>
    public bool ES_IsTournamentActive
    {
        get
        {
            if (_services.Tournaments() is not { } model)
            {
                return false;
            }

            List<TournamentInfo> initiated = [.. model.TournamentsInfos.Where(t => t?.TournamentDetails?.TournamentStatus == TournamentStatus.Initiated)];
            if (initiated.Count > 0)
            {
                var eventIds = new HashSet<string>(
                    (_services.ScheduledEvents()?.ScheduledEvents.Value?.Events ?? [])
                        .Where(e => e?.ScheduledEventCategory == ScheduledEventCategory.TournamentEvents && e.ScheduledEventId is not null)
                        .Select(e => e!.ScheduledEventId!),
                    StringComparer.Ordinal);
                if (initiated.Any(t => t.TournamentDetails?.ScheduledEventId is not { } id || !eventIds.Contains(id)))
                {
                    return true;
                }
            }

            return HasStatus(TournamentStatus.Active);
        }
    }

    public bool ES_PlayerActiveInTournament =>
        _services.Tournaments() is { } model && model.GetTournamentInfoByStatus(TournamentStatus.Active) is { } active
        && model.GetMyPlayerTournamentInfo(active) is { TournamentPlayerStatus: TournamentPlayerStatus.Active };

    private IHostLogger Logger => _services.Logger;

    void QZ.Client.Models.Social.Ports.ITournamentWatching.UnSubscribeToTournament(string tournamentId) =>
        QZ.Client.Core.Utils.TaskExtensions.Ignore(UnSubscribeToTournament(tournamentId), Logger);

    private bool HasStatus(TournamentStatus status) => _services.Tournaments()?.GetTournamentInfoByStatus(status) is not null;
}
