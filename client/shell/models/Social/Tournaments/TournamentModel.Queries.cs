/*
 * Answers the lobby's questions about stored tournaments and removes records that are finished for
 * the player. The queries combine the stored records, the scheduled events reached through the
 * inputs and the local player's entry, and mostly treat missing data as no or null. Clean-up
 * happens at three points: when the lobby loads, when a progress popup is closed, and when the
 * player is done with an event. The first two drop records locally, while QuitIfImDone asks the
 * lobby or the e-sports side to let go.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Models.Social.Tournaments;

/// <summary>The small questions the lobby asks, and the e-sports tidy-up of finished events.</summary>
public sealed partial class TournamentModel
{
    /// <summary>Nothing the player joined may start sooner than this for the guarded lobby actions to run.</summary>
    public static readonly TimeSpan FutureEventMargin = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Active comes before Completed because the array is handed to a lookup by ordered status.
    /// </summary>
    private static readonly TournamentStatus[] ACTIVE_THEN_COMPLETED = [TournamentStatus.Active, TournamentStatus.Completed];

    /// <summary>
    /// Each lobby load outside the free app drops finished one-versus-one records and forgets the
    /// watched tournament. The subscription is added to Subscriptions with the model's others.
    /// </summary>
    private void SubscribeQueries() =>
        Subscriptions.Add(Services.Events.Async.QZSubscribe<LobbyMenuLoaded>(Guard<LobbyMenuLoaded>(_ =>
        {
            if (!_screens.IsFreeApp)
            {
                ES_CleanTournamentsInfos();
                SpectateTournamentInfo.Value = null;
            }
        })));

    public int? GetLastSelectedTournamentParamId() => _tournamentInfoPersist?.LastSelectedConfigParamId;

    /// <summary>
    /// Saves at once, so the choice is kept for GetLastSelectedTournamentParamId in a later
    /// session.
    /// </summary>
    public void SetLastSelectedTournamentParamId(int paramId)
    {
        Record.LastSelectedConfigParamId = paramId;
        SafeSave();
    }

    /// <summary>
    /// The first stored record counts as current, whatever its status.
    /// </summary>
    public TournamentInfo? GetCurrentTournamentInfo() => TournamentsInfos.Count > 0 ? TournamentsInfos[0] : null;

    public bool IsHaveAnyTournament() => TournamentsInfos.Count > 0;

    /// <summary>
    /// An active tournament alone is not enough: the local player must be in it and not yet out.
    /// </summary>
    public bool IsActiveInAnyTournament() =>
        GetTournamentInfoByStatus(TournamentStatus.Active) is { } active && GetMyPlayerTournamentInfo(active) is { TournamentPlayerStatus: TournamentPlayerStatus.Active };

    public bool IsAboutToShowTournamentPopup() =>
        GetTournamentInfoByStatus(TournamentStatus.Active) is not null || GetTournamentInfoByStatus(TournamentStatus.Completed) is not null;

    /// <summary>
    /// Either a known active tournament or the configuration's sit-and-go switch is enough; a
    /// missing configuration counts as off.
    /// </summary>
    public bool IsTournamentsEnabled() =>
        (ActiveTournamentIds.Count > 0 && GetTournamentInfoByStatus(TournamentStatus.Active) is not null) || _inputs.Config()?.IsSitNGoActive == true;

    /// <summary>
    /// The free app also needs a chosen entry option, since its wait is tied to one. Elsewhere a
    /// single event in the matching list counts as waiting, even if the flag is not set.
    /// </summary>
    public bool IsWaitingForTournament() => _screens.IsFreeApp
        ? TournamentWaitingForMatch.Value && CurrentTournamentConfigParam.Value is not null
        : TournamentWaitingForMatch.Value || IsMatchingAnyTournament();

    public bool IsLastRoundEndedWithFlags()
    {
        if (GetTournamentInfoByOrderedStatus(ACTIVE_THEN_COMPLETED) is not { } info || _wallet.PlayerId is not { } me)
        {
            return false;
        }

        // Looks only at finished games of the tournament's current round. In round 3, a lost or
        // unfinished round 3 game with no flags gives false, even if the player took flags in
        // round 2.
        int? round = info.TournamentDetails?.TournamentRoundInfo?.Round;
        return info.TournamentsGames?.Where(g => g is not null && g.Round == round && g.Status == GameStatus.GameOver)
            .SelectMany(g => g!.GamePlayers ?? [])
            .FirstOrDefault(p => p is not null && string.Equals(p.PlayerId, me, StringComparison.Ordinal)) is { Flags: > 0 };
    }

    /// <summary>The player watches the final of the watched tournament.</summary>
    public bool IsSpectatingTournamentFinals() =>
        SpectateTournamentInfo.Value is { } watched
        && _inputs.LastSpectatedGame() is { TournamentId: { Length: > 0 } id, TournamentRound: { } round, TotalTournamentRounds: { } total }
        && string.Equals(id, IdOf(watched), StringComparison.Ordinal)
        && round == total;

    /// <summary>No active tournament, and nothing the player joined starts within five minutes (exactly five is far enough).</summary>
    public bool IsJoinedOnlyFutureEvents()
    {
        if (GetTournamentInfoByStatus(TournamentStatus.Active) is not null)
        {
            return false;
        }

        DateTime now = ServerNow;
        // An event that has already started gives a negative difference and so counts as soon. At
        // 12:00:00, a start at 12:04:59 is soon and one at 12:05:00 is not; an unknown event never
        // is.
        bool Soon(ScheduledEvent? e) => e is not null && ToUtc(e.StartTime) - now < FutureEventMargin;
        foreach (TournamentInfo info in TournamentsInfos.Where(t => t.TournamentDetails?.TournamentStatus == TournamentStatus.Initiated))
        {
            if (Soon(_inputs.EventByTournamentId(IdOf(info))))
            {
                return false;
            }
        }

        // The stored records have passed by now, so without a list of joined events nothing is
        // left that could start soon.
        if (_inputs.JoinedTournamentEventsTournamentIds() is not { } joined)
        {
            return true;
        }

        return !joined.Any(id => Soon(_inputs.EventByTournamentId(id)));
    }

    /// <summary>
    /// Null means no stored record, no matching entry option or no reward for that place. With
    /// forMe the rewards come from the option the player entered with; otherwise from the first
    /// option in the configuration.
    /// </summary>
    public TournamentReward? GetPlayerReward(string? tournamentId, int winPlace, bool forMe)
    {
        if (GetStored(tournamentId) is not { } info)
        {
            return null;
        }

        TournamentConfigParam? entry;
        if (forMe)
        {
            if (GetMyPlayerTournamentInfo(info) is not { } me)
            {
                Logger.Error("GetPlayerReward:: i'm not in tournament players!!!");
                return null;
            }

            entry = info.TournamentConfig?.TournamentConfigParams?.FirstOrDefault(p => p is not null && p.TournamentConfigParamId == me.TournamentConfigParamId);
        }
        else
        {
            entry = info.TournamentConfig?.TournamentConfigParams?.FirstOrDefault();
        }

        return entry?.Rewards?.FirstOrDefault(r => r is not null && r.WinPlace == winPlace);
    }

    /// <summary>The rounds from the final whose colour a bracket game takes; null (white) without a record or round.</summary>
    public int? ES_GetGameColorDistance(int round, TournamentInfo? info)
    {
        info ??= GetTournamentInfoByStatus(TournamentStatus.Active);
        // The final gives 0: with 4 rounds in total, round 4 gives 0 and round 2 gives 2.
        return info?.TournamentDetails?.TournamentRoundInfo is { } roundInfo ? roundInfo.TotalRounds - round : null;
    }

    public static bool ShouldShowPrizeOnGameResult(string? tournamentId) => false;

    /// <summary>A finished one-versus-one match is not kept once the lobby loads again.</summary>
    public void ES_CleanTournamentsInfos()
    {
        // The matches are copied to a list first, because removing records while the query is
        // still running over TournamentsInfos would break the enumeration.
        foreach (TournamentInfo info in TournamentsInfos.Where(t => t.TournamentDetails?.TournamentStatus == TournamentStatus.Completed && IsHeadToHead(t)).ToList())
        {
            UpdateTournamentInfos(info, add: false);
        }
    }

    /// <summary>After the player closed a tournament's progress popup: a completed record goes, a lost tournament event's too.</summary>
    public void TournamentCompletedViewed(string? tournamentId)
    {
        if (GetStored(tournamentId) is not { } info)
        {
            return;
        }

        // A lost match of another category (one-versus-one) stays until it completes.
        bool lostEvent = GetMyPlayerTournamentInfo(info) is { TournamentPlayerStatus: TournamentPlayerStatus.Lost }
            && _inputs.Event(info.TournamentDetails?.ScheduledEventId)?.ScheduledEventCategory is null or ScheduledEventCategory.TournamentEvents;
        // An event that can no longer be found has no category and is treated as a tournament
        // event here, so a lost record does not linger when its event is gone.
        bool remove = info.TournamentDetails?.TournamentStatus == TournamentStatus.Completed || lostEvent;
        if (remove)
        {
            UpdateTournamentInfos(info, add: false);
        }
    }

    /// <summary>Leaves a tournament event that is over for the player.</summary>
    public void QuitIfImDone(string? tournamentId)
    {
        // A watched event the player is not in is held only as the watched record: its following must stop too.
        if (string.IsNullOrEmpty(tournamentId) || GetTournamentInfoById(tournamentId) is not { } info || !IsCategory(info, ScheduledEventCategory.TournamentEvents))
        {
            return;
        }

        TournamentStatus? status = info.TournamentDetails?.TournamentStatus;
        // Keeps a tournament that has not started, and one the player is still playing. An active
        // tournament the player has lost or is not part of goes on to be left, as does a completed
        // one.
        if (status == TournamentStatus.Initiated
            || (status == TournamentStatus.Active && GetMyPlayerTournamentInfo(info) is { TournamentPlayerStatus: TournamentPlayerStatus.Active }))
        {
            return;
        }

        // A watched tournament was never joined, so it is unsubscribed from instead of quit.
        if (SpectateTournamentInfo.Value is { } watched && string.Equals(IdOf(watched), tournamentId, StringComparison.Ordinal))
        {
            _inputs.UnSubscribeToTournament(tournamentId);
        }
        else
        {
            _inputs.QuitTournamentEvent(tournamentId);
        }
    }

    /// <summary>
    /// An unknown event or a missing category gives false, so QuitIfImDone leaves such a tournament
    /// alone.
    /// </summary>
    private bool IsCategory(TournamentInfo info, ScheduledEventCategory category) =>
        _inputs.Event(info.TournamentDetails?.ScheduledEventId) is { ScheduledEventCategory: { } held } && held == category;
}
