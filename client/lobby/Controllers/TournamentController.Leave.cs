/*
 * Starts, shows, follows and leaves tournaments for the lobby. Leaving runs in two steps:
 * LeaveTournament decides whether to ask, then RequestLeaveTournament picks between cancelling a
 * match request, cancelling the tournament on the server and quitting only in the local model.
 * Every server call goes through ControllerRequest.Send, whose ControllerRequestException is
 * caught here and turned into a text or a log line. Local state is cleaned up only after the
 * server agreed, or where no request is needed. SubscribeToTournament and UnSubscribeToTournament
 * share the model's SpectateTournamentInfo, which the first sets and the second clears.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Lobby.Controllers;

/// <summary>A new Sit-and-Go, and the leave road: the question, the right cancel request, the local clean-up, the texts.</summary>
public sealed partial class TournamentController
{
    public const int AvailableTournamentsTimeoutInMs = 15000;
    /// <summary>
    /// Also the limit for starting and stopping to follow a tournament, so a change here reaches
    /// beyond the leave road.
    /// </summary>
    public const int CancelTimeoutInMs = 10000;
    public const string TourErrorKey = "tourError";
    public const string LeaveNotPermittedKey = "tourLeaveNotPermited";
    public const string CancelErrorKey = "strActionFalied";
    public const string ActionFailedKey = "strActionFailed";
    public const string LeftKey = "tourLeft";
    public const string LeftFailedKey = "tourLeftFailed";
    public const string ConfirmLeaveTitleKey = "tourConfirmLeaveTitle";
    public const string ConfirmLeaveDescriptionKey = "tourConfirmLeaveDescription";

    /// <summary>
    /// One tournament in either status lets LeaveTournament skip the question in the free flavour.
    /// </summary>
    private static readonly TournamentStatus[] FinishedStatuses = [TournamentStatus.Completed, TournamentStatus.Error];

    /// <summary>
    /// Initiated is left out on purpose of the branch in RequestLeaveTournament: a player whose
    /// only tournament is Initiated has zero leavable ones, so leaving sends a match cancel instead
    /// of a tournament cancel.
    /// </summary>
    private static readonly TournamentStatus[] LeavableStatuses = [TournamentStatus.Active, TournamentStatus.Canceled, TournamentStatus.Completed];

    /// <summary>Free flavour: asks for the open Sit-and-Go tournaments and offers the first in the join popup.</summary>
    public async Task StartNewTournament()
    {
        // Other flavours stop here without a text, which lets the leave road call this method
        // without checking the flavour first.
        if (!_services.IsFreeApp())
        {
            return;
        }

        AvailableTournaments answer;
        try
        {
            answer = await ControllerRequest.Send<AvailableTournaments>(_services, new AvailableTournamentsRequest(), AvailableTournamentsTimeoutInMs, showIndicator: true).ConfigureAwait(true);
        }
        catch (ControllerRequestException)
        {
            _services.Shell.ShowFloatingText(TourErrorKey);
            return;
        }

        // A null list, an empty one and one holding only null entries all end here silently; the
        // error text is kept for a failed request.
        if (answer.Tournaments?.FirstOrDefault(t => t is not null) is not { } first)
        {
            return;
        }

        // A popup that fails to open is only logged, so the failure does not reach the caller.
        try
        {
            await _services.SitAndGo.ShowJoinPopup(first).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("StartNewTournament: the join popup did not open: " + error.Message);
        }
    }

    public const int TournamentLogTimeoutInMs = 15000;
    public const string CannotShowErroredKey = "strCannotShowTournamentDueToError";

    /// <summary>
    /// A logged tournament again: asks the server for it (loading indicator, 15 s) and shows it in the finished-tournament
    /// popup; a refusal or silence reads "strActionFailed", a tournament that ended in error is not shown.
    /// </summary>
    public async Task ShowTournamentLog(string? tournamentId)
    {
        if (string.IsNullOrEmpty(tournamentId))
        {
            return;
        }

        TournamentInfoResponse answer;
        try
        {
            // An answer that names another tournament does not pass, but one without an id does: a
            // refusal carrying no tournament info must still reach the Success check below. Asked
            // for "7", an answer for "8" is not accepted and one without details is.
            answer = await ControllerRequest.Send<TournamentInfoResponse>(_services, new TournamentInfoRequest { TournamentId = tournamentId }, TournamentLogTimeoutInMs, showIndicator: true,
                validate: r => r.TournamentInfo?.TournamentDetails?.TournamentId is not { } id || id == tournamentId).ConfigureAwait(true);
        }
        catch (ControllerRequestException)
        {
            _services.Shell.ShowFloatingText(ActionFailedKey);
            return;
        }

        if (!answer.Success || answer.TournamentInfo is not { } info)
        {
            _services.Shell.ShowFloatingText(ActionFailedKey);
            return;
        }

        // The request itself succeeded here, so this case gets its own text rather than the
        // general failure one.
        if (info.TournamentDetails?.TournamentStatus == TournamentStatus.Error)
        {
            _services.Shell.ShowFloatingText(CannotShowErroredKey);
            return;
        }

        try
        {
            await _services.SitAndGo.ShowLogPopup(info).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("ShowTournamentLog: the finished-tournament popup did not open: " + error.Message);
        }
    }

    /// <summary>Decides whether and how to ask before leaving; see the callers' combinations in the lobby README.</summary>
    public async Task LeaveTournament(bool openNew, GameMode gameMode, TournamentSettings? settings, string? tournamentId)
    {
        // Without a tournaments model there is nothing to check a seat against, so the call ends
        // without a text.
        if (_services.Tournaments() is not { } model)
        {
            return;
        }

        // Passes the confirmation as already given and an empty id, so RequestLeaveTournament
        // chooses the tournament by status rather than by id.
        Task Leave() => RequestLeaveTournament(true, openNew, gameMode, settings, string.Empty);

        if (settings is not null)
        {
            // With no tournament known for this event there is no seat whose status could forbid
            // leaving, so the request goes on unasked.
            if (model.GetTournamentInfoByEventId(settings.ScheduledEventId) is not { } info)
            {
                await Leave().ConfigureAwait(true);
                return;
            }

            // Only the player's own status counts here. No seat (null) and statuses not listed end
            // silently, while Lost and Winner leave without a question because the player's part
            // is over.
            switch (model.GetMyPlayerTournamentInfo(info)?.TournamentPlayerStatus)
            {
                case null:
                    return;
                case TournamentPlayerStatus.Lost or TournamentPlayerStatus.Winner:
                    await Leave().ConfigureAwait(true);
                    return;
                case TournamentPlayerStatus.Active:
                    // A fixed-time event not started yet may be left; a running tournament may not.
                    if (_services.ScheduledEvents()?.GetEvent(settings.ScheduledEventId)?.ScheduledEventCategory == ScheduledEventCategory.TournamentEvents
                        && info.TournamentDetails?.TournamentStatus == TournamentStatus.Initiated)
                    {
                        await Leave().ConfigureAwait(true);
                    }
                    else
                    {
                        _services.Shell.ShowFloatingText(LeaveNotPermittedKey);
                    }

                    return;
                default:
                    return;
            }
        }

        if (string.IsNullOrEmpty(tournamentId))
        {
            // The question is asked only in the free flavour and only when no finished tournament
            // is waiting to be cleared; every other call without an id leaves directly.
            if (model.GetTournamentInfoByOrderedStatus(FinishedStatuses) is not null || !_services.IsFreeApp())
            {
                await Leave().ConfigureAwait(true);
                return;
            }

            // Null, from a closed popup or an unanswered question, is passed on as it is;
            // RequestLeaveTournament treats it like a refusal.
            bool? confirmed = await _services.Shell.AskOkCancel(ConfirmLeaveTitleKey, ConfirmLeaveDescriptionKey).ConfigureAwait(true);
            await RequestLeaveTournament(confirmed, openNew, gameMode, null, string.Empty).ConfigureAwait(true);
            return;
        }

        // A given id needs no question, since RequestLeaveTournament lets a tournament it knows be
        // left only by a player who has lost or won.
        await RequestLeaveTournament(true, openNew, gameMode, null, tournamentId).ConfigureAwait(true);
    }

    /// <summary>Leaves once confirmed: a match cancel when no tournament is known, else the tournament's cancel or a local quit.</summary>
    public async Task RequestLeaveTournament(bool? confirmed, bool openNew, GameMode gameMode, TournamentSettings? settings, string? tournamentId)
    {
        if (_services.Tournaments() is not { } model)
        {
            return;
        }

        List<TournamentInfo> known = model.GetAllTournamentInfosByOrderedStatus(LeavableStatuses);
        // Only an explicit true goes on; false and null both leave server and model untouched.
        if (confirmed != true)
        {
            return;
        }

        // No leavable tournament means the player can at most be waiting for one, so the match
        // request is what gets cancelled.
        if (known.Count == 0)
        {
            await CancelMatching(openNew, gameMode, settings, tournamentId).ConfigureAwait(true);
            return;
        }

        if (string.IsNullOrEmpty(tournamentId))
        {
            // An active tournament takes precedence over finished ones: with one Active and two
            // Completed, only the active one is handled and the others stay for a later call.
            if (known.FirstOrDefault(t => StatusOf(t) == TournamentStatus.Active) is { } active)
            {
                TournamentPlayerInfo? me = model.GetMyPlayerTournamentInfo(active);
                // A loser's exit is cancelled on the server first, a winner's is a local quit
                // without a request, and any other status, a missing seat included, is refused
                // with a text.
                switch (me?.TournamentPlayerStatus)
                {
                    case TournamentPlayerStatus.Lost:
                        await CancelLost(active, settings).ConfigureAwait(true);
                        break;
                    case TournamentPlayerStatus.Winner:
                        _services.Shell.CloseAllPopups(true);
                        model.Quit(me.TournamentId);
                        StartNewIf(openNew);
                        RemoveSettingsIfEsports(model, settings);
                        break;
                    default:
                        _services.Shell.ShowFloatingText(LeaveNotPermittedKey);
                        break;
                }

                return;
            }

            // Without an active tournament, all completed and cancelled ones are quit in a single
            // call, with no server request.
            List<string?> finished = [.. known.Where(t => StatusOf(t) is TournamentStatus.Completed or TournamentStatus.Canceled).Select(IdOf)];
            if (finished.Count > 0)
            {
                _services.Shell.CloseAllPopups(true);
                model.Quit(finished);
                StartNewIf(openNew);
                RemoveSettingsIfEsports(model, settings);
            }

            return;
        }

        // An id the model does not know has no seat or status to check, so it is quit locally and
        // the server is not asked.
        if (model.GetTournamentInfoById(tournamentId) is not { } tournament)
        {
            _services.Shell.CloseAllPopups(true);
            model.Quit(tournamentId);
            return;
        }

        TournamentPlayerInfo? mine = model.GetMyPlayerTournamentInfo(tournament);
        // A player still active, or without a seat, stops here silently; this road shows no "not
        // permitted" text.
        if (mine?.TournamentPlayerStatus is not (TournamentPlayerStatus.Lost or TournamentPlayerStatus.Winner))
        {
            return;
        }

        await CancelById(tournament, mine.TournamentPlayerStatus == TournamentPlayerStatus.Winner, settings).ConfigureAwait(true);
    }

    /// <summary>
    /// Follows a tournament the player has no seat in: the server's copy becomes the watched tournament and its rounds,
    /// games and end are pushed until <see cref="UnSubscribeToTournament"/>. False when refused or unanswered in 10 s.
    /// </summary>
    public async Task<bool> SubscribeToTournament(string? tournamentId)
    {
        if (string.IsNullOrEmpty(tournamentId) || _services.Tournaments() is not { } model)
        {
            return false;
        }

        var request = new TournamentInfoRequest { TournamentId = tournamentId, TournamentSpectateType = TournamentSpectateType.Start };
        try
        {
            // The Stop request and ShowTournamentLog receive the same response type, so the echoed
            // Start is what marks an answer as belonging to this request.
            TournamentInfoResponse answer = await ControllerRequest.Send<TournamentInfoResponse>(_services, request, CancelTimeoutInMs, showIndicator: false,
                validate: r => r.TournamentSpectateType == TournamentSpectateType.Start).ConfigureAwait(true);
            // Success alone is not enough: the info must be present and carry the requested id
            // before it replaces the watched tournament.
            if (answer is { Success: true, TournamentInfo: { } info } && TournamentModel.IdOf(info) == tournamentId)
            {
                model.SpectateTournamentInfo.Value = info;
                return true;
            }
        }
        catch (ControllerRequestException)
        {
        }

        // Exception, refusal, missing info and a wrong id all meet here; the watched tournament
        // keeps the value it had before the call.
        Logger.Warn("Failed to follow tournament " + tournamentId);
        _services.Shell.ShowFloatingText(ActionFailedKey);
        return false;
    }

    /// <summary>Stops the server's updates of a watched tournament; the watched tournament is forgotten whatever the answer.</summary>
    public async Task UnSubscribeToTournament(string tournamentId)
    {
        var request = new TournamentInfoRequest { TournamentId = tournamentId, TournamentSpectateType = TournamentSpectateType.Stop };
        try
        {
            TournamentInfoResponse answer = await ControllerRequest.Send<TournamentInfoResponse>(_services, request, CancelTimeoutInMs, showIndicator: false).ConfigureAwait(true);
            // Cleared once the answer is in, whether it reports success or not, so the watched
            // tournament stays in the model while the request is pending. The catch branch does
            // the same; failures are logged without a text.
            ForgetWatched();
            if (!answer.Success)
            {
                Logger.Warn("Failed to unsubscribe to tournament " + tournamentId + ", got success=false");
            }
        }
        catch (ControllerRequestException)
        {
            ForgetWatched();
            Logger.Warn("Failed to unsubscribe to tournament " + tournamentId);
        }
    }

    /// <summary>
    /// Withdraws a match request. The model, popups and matching events are touched only after the
    /// server accepted, so a failed cancel leaves the local state as it was.
    /// </summary>
    private async Task CancelMatching(bool openNew, GameMode gameMode, TournamentSettings? settings, string? tournamentId)
    {
        var request = new MatchRequest { RequestType = MatchRequestType.Cancel, GameType = GameType.Battle, GameMode = gameMode, TournamentSettings = settings };
        MatchRequestResponse answer;
        try
        {
            answer = await ControllerRequest.Send<MatchRequestResponse>(_services, request, CancelTimeoutInMs, showIndicator: false).ConfigureAwait(true);
        }
        catch (ControllerRequestException)
        {
            _services.Shell.ShowFloatingText(ActionFailedKey);
            return;
        }

        // An error reason is the only sign of refusal checked; an answer without one counts as
        // accepted.
        if (answer.ErrorReason is { } reason)
        {
            Logger.Warn("RequestLeaveTournament got error " + reason);
            _services.Shell.ShowFloatingText(CancelErrorKey);
            return;
        }

        _services.Shell.CloseAllPopups(true);
        // Read again after the wait, as it may be gone by now; popups and texts still follow
        // without it.
        TournamentModel? model = _services.Tournaments();
        model?.Quit(tournamentId);
        _services.Shell.ShowFloatingText(LeftKey);
        StartNewIf(openNew);
        // Only a real e-sports match with settings, outside the free flavour, has its matching
        // event removed here; other modes end with the text and the optional new start.
        if (!_services.IsFreeApp() && settings is not null && gameMode == GameMode.EsportsReal)
        {
            model?.RemoveMatchingEvent(settings);
            if (_services.Esports.AllowedShowAlertMePopup)
            {
                _services.Esports.ShowAlertMePopup();
            }
        }
    }

    /// <summary>
    /// Cancels one known tournament for a player who has lost or won. A winner's exit shows no
    /// "left" text; everything else is cleaned up alike.
    /// </summary>
    private async Task CancelById(TournamentInfo tournament, bool winner, TournamentSettings? settings)
    {
        // Null means Cancel has already logged the failure and shown a text, so nothing is added
        // here.
        if (await Cancel(IdOf(tournament)).ConfigureAwait(true) is not { } answer)
        {
            return;
        }

        // No longer counted in by the server: as good as left.
        if (!answer.Success && answer.ErrorReason != TournamentQuitErrorReason.NotActiveInTournament)
        {
            // The text key is built from the reason's name, so renaming a member of that enum
            // changes the key looked up; without a reason the general failure text is used.
            _services.Shell.ShowFloatingText(answer.ErrorReason is { } reason ? "moneyQuit" + reason : LeftFailedKey);
            return;
        }

        TournamentModel? model = _services.Tournaments();
        model?.Quit(AnsweredId(answer, tournament));
        if (!winner)
        {
            _services.Shell.ShowFloatingText(LeftKey);
        }

        _services.Shell.CloseAllPopups(true);
        if (model is not null)
        {
            RemoveSettingsIfEsports(model, settings);
            model.ClearMatchingEvents(tournament.TournamentDetails?.ScheduledEventId);
        }
    }

    /// <summary>
    /// The road of a player knocked out of a tournament that still runs. Unlike CancelById, every
    /// refusal stops it, with one text whatever the reason.
    /// </summary>
    private async Task CancelLost(TournamentInfo active, TournamentSettings? settings)
    {
        if (await Cancel(IdOf(active)).ConfigureAwait(true) is not { } answer)
        {
            return;
        }

        if (!answer.Success)
        {
            _services.Shell.ShowFloatingText(LeftFailedKey);
            return;
        }

        TournamentModel? model = _services.Tournaments();
        model?.Quit(AnsweredId(answer, active));
        _services.Shell.ShowFloatingText(LeftKey);
        _services.Shell.CloseAllPopups(true);
        StartNewIf(true);
        if (model is null)
        {
            return;
        }

        // Settings outside the free flavour remove just their own matching event; otherwise the
        // clean-up goes by the tournament's scheduled event id.
        if (_services.IsFreeApp() || settings is null)
        {
            model.ClearMatchingEvents(active.TournamentDetails?.ScheduledEventId);
        }
        else
        {
            model.RemoveMatchingEvent(settings);
        }
    }

    // The answer, or none after a failure (told and logged here).
    private async Task<TournamentCancelResponse?> Cancel(string? tournamentId)
    {
        try
        {
            return await ControllerRequest.Send<TournamentCancelResponse>(_services, new TournamentCancelRequest { TournamentId = tournamentId }, CancelTimeoutInMs, showIndicator: false).ConfigureAwait(true);
        }
        catch (ControllerRequestException error)
        {
            Logger.Warn("TournamentMatching quit got error: " + error.Message);
            _services.Shell.ShowFloatingText(ActionFailedKey);
            return null;
        }
    }

    /// <summary>
    /// The start is not awaited, so the caller's remaining clean-up runs on while the request for
    /// open tournaments is pending.
    /// </summary>
    private void StartNewIf(bool openNew)
    {
        if (openNew)
        {
            StartNewTournament().Ignore(Logger);
        }
    }

    /// <summary>
    /// Checks the flavour and the presence of settings, not the game mode; CancelMatching tests the
    /// mode itself.
    /// </summary>
    private void RemoveSettingsIfEsports(TournamentModel model, TournamentSettings? settings)
    {
        if (!_services.IsFreeApp() && settings is not null)
        {
            model.RemoveMatchingEvent(settings);
        }
    }

    private void ForgetWatched()
    {
        if (_services.Tournaments() is { } model)
        {
            model.SpectateTournamentInfo.Value = null;
        }
    }

    // An answer without an id quits the tournament that was asked about.
    private static string? AnsweredId(TournamentCancelResponse answer, TournamentInfo asked) =>
        string.IsNullOrEmpty(answer.TournamentId) ? IdOf(asked) : answer.TournamentId;

    /// <summary>
    /// Missing details give null, which equals no status, so such a tournament matches none of the
    /// status filters above.
    /// </summary>
    private static TournamentStatus? StatusOf(TournamentInfo info) => info.TournamentDetails?.TournamentStatus;

    private static string? IdOf(TournamentInfo info) => info.TournamentDetails?.TournamentId;
}
