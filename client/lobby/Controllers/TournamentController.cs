using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// The lobby's questions about the player's tournaments. It keeps no tournament state: every answer reads the
/// tournament model afresh, and a missing model answers no.
/// </summary>
public sealed class TournamentController
{
    private readonly Func<TournamentModel?> _tournaments;
    private readonly Func<PlayerInfoModel?> _player;
    private readonly Func<ScheduledEventsModel?> _events;

    public TournamentController(Func<TournamentModel?>? tournaments, Func<PlayerInfoModel?>? player = null, Func<ScheduledEventsModel?>? events = null)
    {
        _tournaments = tournaments ?? (static () => null);
        _player = player ?? (static () => null);
        _events = events ?? (static () => null);
        Instance = this;
    }

    /// <summary>The last controller made.</summary>
    public static TournamentController? Instance { get; private set; }

    public PlayerInfoModel? PlayerInfo => _player();

    public TournamentModel? TournamentInfoModel => _tournaments();

    public bool IsTournamentActive => HasStatus(TournamentStatus.Active) || HasStatus(TournamentStatus.Initiated);

    public bool IsDuringActiveTournament => HasStatus(TournamentStatus.Active);

    public bool IsWaitingForTournament => _tournaments()?.IsWaitingForTournament() == true;

    public bool IsTournamentCompleted => HasStatus(TournamentStatus.Completed);

    public bool IsTournamentCompletedWithError => HasStatus(TournamentStatus.Error);

    /// <summary>An account update is there and it is not the buy-in.</summary>
    public bool ShouldShowResults =>
        _tournaments()?.LastAccountPlayerUpdate.Value is { } update && update.TournamentPlayerAccountUpdateType != TournamentPlayerAccountUpdateType.InitBuyIn;

    /// <summary>An initiated tournament blocks the player unless it belongs to a fixed-time tournament event.</summary>
    public bool ES_IsTournamentActive
    {
        get
        {
            if (_tournaments() is not { } model)
            {
                return false;
            }

            List<TournamentInfo> initiated = [.. model.TournamentsInfos.Where(t => t?.TournamentDetails?.TournamentStatus == TournamentStatus.Initiated)];
            if (initiated.Count > 0)
            {
                var eventIds = new HashSet<string>(
                    (_events()?.ScheduledEvents.Value?.Events ?? [])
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
        _tournaments() is { } model && model.GetTournamentInfoByStatus(TournamentStatus.Active) is { } active
        && model.GetMyPlayerTournamentInfo(active) is { TournamentPlayerStatus: TournamentPlayerStatus.Active };

    private bool HasStatus(TournamentStatus status) => _tournaments()?.GetTournamentInfoByStatus(status) is not null;
}
