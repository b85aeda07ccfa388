/*
 * Turns taps on a fixed-time tournament tile into requests and popups, all reached through Ports.
 * A join is judged by the TournamentJoinStatus that the last SetStatus stored, so it can lag
 * behind the models until the next refresh. The info, leave and players actions query the models
 * at the moment of the tap instead. Event and Param must be set by then, otherwise join and info
 * do nothing. Popups for a started tournament need its state, taken from the model or requested
 * from the server by TournamentId.
 */
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>What the tournament event tile's buttons do: join, leave, info, the live view and the players.</summary>
public sealed partial class ES_UpcomingTournamentEventView
{
    /// <summary>The join sequence in its order; the first check that fails ends the tap and nothing is sent.</summary>
    public override void JoinClicked()
    {
        if (Event is null || Param is not { } param)
        {
            return;
        }

        if (!OperationAvailable())
        {
            return;
        }

        switch (TournamentJoinStatus)
        {
            // None is the value before the first SetStatus; Decide never returns it.
            case TournamentEventJoinStatus.None:
                Ports.ShowFloatingText("moneyNotStartedYet");
                return;
            case TournamentEventJoinStatus.Full:
                Ports.ShowFloatingText("moneyTournamentIsFull");
                return;
            case TournamentEventJoinStatus.Error or TournamentEventJoinStatus.Canceled:
                Ports.ShowFloatingText("moneyTournamentCanceled");
                return;
            // The join button stays visible for Active and Ended (SetJoinButton hides it for
            // Live), so the tap opens the tournament's info instead of sending a join.
            case TournamentEventJoinStatus.Active or TournamentEventJoinStatus.Live or TournamentEventJoinStatus.Ended:
                InfoClicked().Ignore(Ports.Logger);
                return;
        }

        if (!Ports.IsGameAllowed())
        {
            return;
        }

        // Only a fee above the balance stops a practice join: 100 against 100 passes, and so does
        // an entry without a cost.
        if (IsPractice && param.MoneyCost is double fee && MoneyAmount(fee) > Ports.FunBalance())
        {
            Ports.ShowFloatingText("moneyMissingMoney");
            return;
        }

        // The result counts only outside practice. Exactly 0 left passes; -2.5 or null (it cannot
        // be told) both go to Shortfall, because null fails the >= 0 pattern.
        decimal? left = Ports.CanEnterTournament(param.MoneyCost, param.MoneyCurrencyCode);
        if (!IsPractice && left is not >= 0m)
        {
            Shortfall(left, param.MoneyCurrencyCode);
            return;
        }

        // No text here, since the deck check tells the player itself.
        if (!Ports.ValidateDeck())
        {
            return;
        }

        SendTournamentRequest().Ignore(Ports.Logger);
    }

    /// <summary>The join request; its answer reaches the tile through the models.</summary>
    public override async Task SendTournamentRequest()
    {
        if (Event is { } se && Param is { } param)
        {
            await Ports.JoinTournamentEvent(se, param).ConfigureAwait(true);
        }
    }

    /// <summary>A running tournament the player is still in cannot be left; otherwise the cancel request.</summary>
    public override void LeaveTournament()
    {
        // With an Active record, a missing entry for the player counts as still in and blocks
        // leaving; an entry with another status lets the request go out. Without a record the
        // request goes out too.
        if (Ports.GetTournamentInfoById(TournamentId) is { TournamentDetails.TournamentStatus: TournamentStatus.Active } record
            && Ports.GetMyPlayerTournamentInfo(record) is null or { TournamentPlayerStatus: TournamentPlayerStatus.Active })
        {
            Ports.ShowFloatingText("tourLeftFailed");
            return;
        }

        Ports.QuitTournamentEvent(TournamentId);
    }

    /// <summary>
    /// The model's record decides first; the clock and the event's live state are consulted only
    /// when there is none.
    /// </summary>
    public override async Task InfoClicked()
    {
        if (Event is not { } se || Param is not { } param)
        {
            return;
        }

        if (Ports.GetTournamentInfoById(TournamentId) is { } record)
        {
            TournamentStatus? status = record.TournamentDetails?.TournamentStatus;
            if (status is TournamentStatus.Active or TournamentStatus.Completed)
            {
                await Ports.Screens.ShowStatusPopup(record).ConfigureAwait(true);
                return;
            }

            /// <summary>
            /// Only Initiated gives joined: true. Canceled, Error or a record without details open
            /// the same popup with false.
            /// </summary>
            await Ports.Screens.ShowJoinPopup(se, param, status == TournamentStatus.Initiated).ConfigureAwait(true);
            return;
        }

        if (IsLiveEvent())
        {
            await ShowLiveTournament().ConfigureAwait(true);
            return;
        }

        await Ports.Screens.ShowJoinPopup(se, param, joined: false).ConfigureAwait(true);
    }

    /// <summary>Asks to watch the tournament from its start and opens its progress to watch.</summary>
    public async Task ShowLiveTournament()
    {
        // The local copy keeps one id for the whole call, as TournamentId is read from Args each
        // time.
        if (string.IsNullOrEmpty(TournamentId) || TournamentId is not { } tid)
        {
            return;
        }

        TournamentInfoResponse? answer = await Ports.RequestTournamentInfo(tid, TournamentSpectateType.Start).ConfigureAwait(true);
        // A failure or time-out (null), an unsuccessful answer and one without info all end here.
        if (answer is not { Success: true, TournamentInfo: { } info })
        {
            Ports.Logger.Warn("Failed to get tournament info for a live tournament");
            Ports.ShowFloatingText("strActionFailed");
            return;
        }

        // Missing details give a null status, which matches neither value and goes on to the
        // popup.
        if (info.TournamentDetails?.TournamentStatus is TournamentStatus.Canceled or TournamentStatus.Error)
        {
            Ports.ShowFloatingText("strCannotShowTournamentDueToError");
            return;
        }

        Ports.SpectateTournamentInfo(info);
        await Ports.Screens.ShowProgressPopup(info, viewOnly: true).ConfigureAwait(true);
    }

    /// <summary>The players of the tournament as the model holds them, else as the server tells.</summary>
    public async Task ShowPlayers()
    {
        if (Event is not { } se)
        {
            return;
        }

        if (Ports.GetTournamentInfoByEventId(se.ScheduledEventId) is { TournamentDetails.TournamentStatus: TournamentStatus.Active or TournamentStatus.Completed } record)
        {
            await Ports.Screens.ShowPlayersPopup(record).ConfigureAwait(true);
        }

        if (Ports.EventInfo(se.ScheduledEventId) is { } info)
        {
            // Status is tested before the count, so a canceled event with 0 players ends silently
            // rather than showing the no-players text. With no live state the count is unknown and
            // the server is asked.
            if (info.Status is TournamentStatus.Canceled or TournamentStatus.Error or TournamentStatus.Completed)
            {
                return;
            }

            if (info.ActivePlayers < 1)
            {
                Ports.ShowFloatingText("moneyNoPlayersInEvent");
                return;
            }
        }

        if (string.IsNullOrEmpty(TournamentId) || TournamentId is not { } tid)
        {
            return;
        }

        // A null spectate type asks for the state only; unlike ShowLiveTournament, the answer is
        // not handed to the model as watched.
        TournamentInfoResponse? answer = await Ports.RequestTournamentInfo(tid, null).ConfigureAwait(true);
        if (answer is { Success: true, TournamentInfo: { } players })
        {
            await Ports.Screens.ShowPlayersPopup(players).ConfigureAwait(true);
            return;
        }

        Ports.ShowFloatingText("strActionFailed");
    }
}
