/*
 * Turns a pushed tournament round into timed steps for the player. HandleTournamentRoundInfo
 * stores the round in its tournament record, counts the seconds to the start on the server clock
 * and runs Prepare at once or through a pre-round timer. For a player with a game, Prepare goes on
 * to StartPreRoundActions, where KillAllPopups closes the popups or arms a second timer for that.
 * Both timers sit in fields that also tell a tick whether it is still wanted. Leaving pause
 * discards both and replays the stored round. Popup handles and opening flags keep a second status
 * popup from opening.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Models.Social.Tournaments;

/// <summary>A round's preparation on the server clock, the pause handling and the status popups.</summary>
public sealed partial class TournamentModel
{
    /// <summary>
    /// Both defaults apply when the config gives no value. With them, a round 60 seconds away is
    /// prepared after 50 seconds, and its popups close 8 seconds later, with 2 left.
    /// </summary>
    public const int DefaultMinTimeToForceReturnToLobby = 10;
    public const int DefaultMinTimeToForceBlockActions = 2;

    /// <summary>
    /// A fired timer stays in its field until it is disposed or replaced; a tick whose timer is in
    /// neither field does nothing.
    /// </summary>
    private DueTimer? _preRoundAnimationTimer;
    private DueTimer? _killPopupsTimer;
    /// <summary>
    /// Set when either timer is armed and not cleared when one fires or is disposed, so a resume
    /// replays the round even after its timer has run.
    /// </summary>
    private bool _preRoundTimerEverStarted;
    /// <summary>
    /// Carries the need for a refresh from pause to resume; it is set only if a tournament was
    /// active when the pause began.
    /// </summary>
    private bool _mustRequestNewInfo;
    private IViewHandle? _sitAndGoStatusPopupInstance;
    private IViewHandle? _esTournamentProgressPopup;
    /// <summary>
    /// The two opening flags cover the time in which a popup is loading and its handle is still
    /// unset, when the handle check alone would let a second one through.
    /// </summary>
    private bool _statusPopupOpening;
    private bool _progressPopupOpening;

    /// <summary>The player has a bye in round 1 and waits for round 2; the e-sports progress popup resets it.</summary>
    public bool IsSkippedFirstRound { get; set; }

    /// <summary>Whole seconds before a round's start at which the player is brought to the lobby and prepared.</summary>
    public int MinTimeToForceReturnToLobby => _inputs.Config()?.MinSecondsBeforeClientForceLobby ?? DefaultMinTimeToForceReturnToLobby;

    /// <summary>Whole seconds before a round's start at which every popup is closed.</summary>
    public int MinTimeToForceBlockActions => _inputs.Config()?.MinSecondsBeforeClientBlockUiActions ?? DefaultMinTimeToForceBlockActions;

    /// <summary>
    /// A popup that is still loading does not count, because its handle is stored after the load
    /// has finished.
    /// </summary>
    public bool IsTournamentPopupOpen => !IsAbsent(_sitAndGoStatusPopupInstance) || !IsAbsent(_esTournamentProgressPopup);

    /// <summary>The pending pre-round timer's due time; null when none is pending.</summary>
    public TimeSpan? PreRoundTimerDue { get; private set; }

    /// <summary>The pending popup-closing timer's due time; null when none is pending.</summary>
    public TimeSpan? KillPopupsTimerDue { get; private set; }

    private void SubscribeRounds()
    {
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentRoundInfo>(Guard<TournamentRoundInfo>(HandleTournamentRoundInfo)));
        Subscriptions.Add(Services.Events.Sync.QZSubscribe<ApplicationPauseEvent>(Guard<ApplicationPauseEvent>(e => OnPause(e.PauseStatus))));
        Subscriptions.Add(Services.Events.Async.QZSubscribe<LobbyMenuShown>(Guard<LobbyMenuShown>(_ => OnLobbyShown())));
    }

    /// <summary>
    /// Runs for a pushed round, for the first round found in a tournament info and again on resume,
    /// so it has to cope with the same round more than once: a stored game is replaced by id, and a
    /// timer is disposed before another takes its field.
    /// </summary>
    public void HandleTournamentRoundInfo(TournamentRoundInfo? round)
    {
        if (round is null)
        {
            return;
        }

        if (GetTournamentInfoById(round.TournamentId) is not { TournamentDetails: { } details } info)
        {
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, "HandleTournamentRoundInfo got tournamentRoundInfo for round={0}, ", round.Round) + "but no Tournament info exist.");
            return;
        }

        // Cleared before the bye is worked out again below, so a bye from round 1 does not last
        // into round 2.
        IsSkippedFirstRound = false;
        details.TournamentRoundInfo = round;

        // The round's games are in the record before it is put back: a popup that rebuilds on the new round then
        // lays them out, and no later refill of the same round rebuilds it again.
        MergeRoundGames(info, round);
        UpdateTournamentInfos(info, add: true);
        TournamentPlayerInfo? me = GetMyPlayerTournamentInfo(info);
        // An eliminated player, a spectator or a head-to-head tournament gets no countdown, but
        // still reaches the popup step at the end.
        if (me is { TournamentPlayerStatus: TournamentPlayerStatus.Active } && !IsHeadToHead(info))
        {
            TournamentWaitingForMatch.Value = true;
            if (round.StartTime is { } start)
            {
                // A missing game list, game or player list counts as no game; the comparison with
                // true turns the nullable result into a plain bool.
                bool haveGame = round.RoundGames?.Any(g => g?.GamePlayers?.Any(p => p is not null && string.Equals(p.PlayerId, me.PlayerId, StringComparison.Ordinal)) == true) == true;
                long s = SecondsUntil(start);
                int force = MinTimeToForceReturnToLobby;
                // A low-end device is prepared straight away however far off the start is.
                // Otherwise, with force at 10, a start 45 seconds away arms a timer for 35, and
                // one 7 seconds away prepares now. Below one whole second nothing is prepared.
                if (s >= 1 && _rounds.IsLowEndDevice)
                {
                    DisposePreRoundTimer();
                    Prepare(haveGame, round);
                }
                else if (force >= 1 && force < s)
                {
                    DisposePreRoundTimer();
                    _preRoundAnimationTimer = Timer(s - force, () => Prepare(haveGame, round));
                    _preRoundTimerEverStarted = true;
                    PreRoundTimerDue = TimeSpan.FromSeconds(s - force);
                }
                else if (s >= 1)
                {
                    DisposePreRoundTimer();
                    Prepare(haveGame, round);
                }

                // This does not depend on the seconds left, so the bye is noted even when the
                // start has passed. Prepare sets no matching mode for a player without a game, so
                // a call to it above does not conflict with None.
                if (!haveGame && round.Round == 1 && me.SkipFirstRound == true)
                {
                    IsSkippedFirstRound = true;
                    _matchingMode.Mode = TournamentMatchingMode.None;
                }
            }
        }

        bool lobby = _rounds.IsUiLoaded && Services.ApiBus.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby);
        if (!_screens.IsFreeApp)
        {
            if (IsAbsent(_esTournamentProgressPopup) && lobby)
            {
                // Passing info pins the popup to this round's tournament instead of a lookup by
                // status.
                ES_ShowSitAndGoStatusPopup(false, info).Ignore(Logger);
            }

            // Refill clears its target before adding, so the items must come from a copy; the
            // collection ends up with the same records in the same order.
            Refill(TournamentsInfos, TournamentsInfos.ToList());
        }
        else if (IsAbsent(_sitAndGoStatusPopupInstance) && lobby)
        {
            ShowSitAndGoStatusPopup(false).Ignore(Logger);
        }
    }

    /// <summary>
    /// Reached from Prepare once the player is back in the lobby. The countdown text comes before
    /// KillAllPopups, which may close the popups immediately if the start is near.
    /// </summary>
    public void StartPreRoundActions(TournamentRoundInfo round)
    {
        ArgumentNullException.ThrowIfNull(round);
        PlayPreRoundAnimations();
        KillAllPopups(round);
        _rounds.PlaySitAndGoRoundGetReady();
    }

    /// <summary>The countdown text of the active tournament's round.</summary>
    public void PlayPreRoundAnimations()
    {
        // The round is read from the stored active tournament and not passed in, so the text shows
        // the round number and seconds as they stand now.
        if (GetTournamentInfoByStatus(TournamentStatus.Active)?.TournamentDetails?.TournamentRoundInfo is not { StartTime: { } start } round)
        {
            return;
        }

        long s = SecondsUntil(start);
        if (s < 1)
        {
            return;
        }

        _rounds.ShowFloatingText("tourStartInParam", new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["round"] = round.Round.ToString(CultureInfo.InvariantCulture),
            ["seconds"] = s.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>Closes every popup a moment before the start, so the round's game starts on a clean screen.</summary>
    public void KillAllPopups(TournamentRoundInfo round)
    {
        ArgumentNullException.ThrowIfNull(round);
        if (round.StartTime is not { } start)
        {
            return;
        }

        // Called with 10 seconds left and b at 2, this arms a timer for 8 seconds; called with 2
        // or 1 left it closes at once. With less than a second left it does nothing.
        long s = SecondsUntil(start);
        int b = MinTimeToForceBlockActions;
        if (b < s)
        {
            DisposeKillPopupsTimer();
            _killPopupsTimer = Timer(s - b, () =>
            {
                // The mode is set again on the tick because it may have changed since Prepare set
                // it; the immediate branch below follows directly on Prepare and leaves it alone.
                CloseForRound();
                _matchingMode.Mode = TournamentMatchingMode.TournamentMatching;
            });
            _preRoundTimerEverStarted = true;
            KillPopupsTimerDue = TimeSpan.FromSeconds(s - b);
        }
        else if (s >= 1)
        {
            DisposeKillPopupsTimer();
            CloseForRound();
        }
    }

    public void TryReturnToLobby()
    {
        if (_rounds.IsUiLoaded && _rounds.HasGameMenu)
        {
            _rounds.ForceReturnToLobby();
        }
    }

    /// <summary>Asks the server for the active tournament; its answer is the info-response handling.</summary>
    public void RequestNewInfo()
    {
        // Nothing is sent without an active tournament. The answer arrives on the bus and ends in
        // HandleTournamentInfo if the tournament is still known.
        if (GetTournamentInfoByStatus(TournamentStatus.Active) is { } active)
        {
            NetworkService.Send(new TournamentInfoRequest { TournamentId = IdOf(active) });
        }
    }

    /// <summary>Shows the free flavour's waiting badge while a tournament runs or waits, and removes it otherwise.</summary>
    public async Task HandleBadge()
    {
        if (!_screens.IsFreeApp)
        {
            return;
        }

        // Both sources must agree: an id in the player's active list and a stored tournament that
        // is active or initiated.
        bool running = ActiveTournamentIds.Count > 0
            && (GetTournamentInfoByStatus(TournamentStatus.Active) is not null || GetTournamentInfoByStatus(TournamentStatus.Initiated) is not null);
        IViewHandle? badge = SitAndGoActiveSmallBadge;
        if (running && badge is null && _rounds.IsUiLoaded)
        {
            _sitAndGoActiveSmallBadgeInstance = await _screens.ShowSitAndGoActiveSmallBadge().ConfigureAwait(true);
        }
        else if (!running && badge is not null)
        {
            _screens.KillSitAndGoActiveSmallBadge(badge);
            _sitAndGoActiveSmallBadgeInstance = null;
        }
    }

    /// <summary>Opens the Sit-and-Go status popup in the lobby, one at a time.</summary>
    public async Task ShowSitAndGoStatusPopup(bool showTipOnClose)
    {
        if (!_rounds.IsUiLoaded || !Services.ApiBus.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby) || !IsAbsent(_sitAndGoStatusPopupInstance) || _statusPopupOpening)
        {
            return;
        }

        // A second request while the first is loading opens nothing more.
        _statusPopupOpening = true;
        // The finally block lowers the flag even if loading throws; otherwise one failed load
        // would block the popup from then on.
        try
        {
            _sitAndGoStatusPopupInstance = await _rounds.ShowSitAndGoStatusPopup(showTipOnClose, StatusPopupClosed).ConfigureAwait(true);
        }
        finally
        {
            _statusPopupOpening = false;
        }
    }

    /// <summary>The fitting e-sports popup: the one-versus-one intro, or the progress popup of the active, completed or errored tournament.</summary>
    public async Task ES_ShowSitAndGoStatusPopup(bool showTipOnClose, TournamentInfo? info)
    {
        if (!_rounds.IsUiLoaded || !Services.ApiBus.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby) || !IsAbsent(_esTournamentProgressPopup))
        {
            return;
        }

        // A given info fills all three variables, whatever its status; only a null info leads to a
        // lookup per status. When several are found, active comes before completed and completed
        // before errored.
        TournamentInfo? active = info ?? GetTournamentInfoByStatus(TournamentStatus.Active);
        TournamentInfo? completed = info ?? GetTournamentInfoByStatus(TournamentStatus.Completed);
        TournamentInfo? errored = info ?? GetTournamentInfoByStatus(TournamentStatus.Error);
        if (active is not null && IsHeadToHead(active) && !string.IsNullOrEmpty(active.TournamentDetails?.ScheduledEventId))
        {
            TournamentPlayerInfo? me = GetMyPlayerTournamentInfo(active);
            // A missing player entry is logged, yet the intro still opens and receives null for
            // the player.
            if (me is null)
            {
                Logger.Error("InitByPageType:: i'm not in tournament players!!!");
            }

            await _rounds.ShowOneVsOneStartPopup(active, me).ConfigureAwait(true);
            return;
        }

        // A finished one-versus-one event gets no progress popup. A given info of that kind has
        // already left through the branch above, so this matters for looked-up tournaments.
        if (completed is not null && IsHeadToHead(completed) && !string.IsNullOrEmpty(completed.TournamentDetails?.ScheduledEventId))
        {
            return;
        }

        if ((active ?? completed ?? errored) is { } shown)
        {
            await ES_ShowProgressPopup(shown, viewOnly: false).ConfigureAwait(true);
            return;
        }

        // With no popup to show, the level-up step that otherwise follows the progress popup's
        // close is run here.
        _rounds.HandleLevelUp();
    }

    /// <summary>
    /// Has no lobby check of its own, unlike ES_ShowSitAndGoStatusPopup, so a direct caller decides
    /// whether the screen fits.
    /// </summary>
    public async Task ES_ShowProgressPopup(TournamentInfo info, bool viewOnly)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!IsAbsent(_esTournamentProgressPopup) || _progressPopupOpening)
        {
            return;
        }

        _progressPopupOpening = true;
        try
        {
            _esTournamentProgressPopup = await _rounds.ShowProgressPopup(info, viewOnly, ES_TournamentProgressPopupClosed).ConfigureAwait(true);
        }
        finally
        {
            _progressPopupOpening = false;
        }
    }

    /// <summary>
    /// Handed to the progress popup as its close callback. Without an id the two tournament steps
    /// are skipped, while the handle is still dropped and the level-up step still runs.
    /// </summary>
    public void ES_TournamentProgressPopupClosed(string? tournamentId)
    {
        if (!string.IsNullOrEmpty(tournamentId))
        {
            QuitIfImDone(tournamentId);
            TournamentCompletedViewed(tournamentId);
        }

        if (!IsSpectatingTournamentFinals())
        {
            SpectateTournamentInfo.Value = null;
        }

        _esTournamentProgressPopup = null;
        _rounds.HandleLevelUp();
    }

    /// <summary>Every Sit-and-Go status popup's close: the prize particles of a prize update, then the update is cleared.</summary>
    public void StatusPopupClosed()
    {
        _sitAndGoStatusPopupInstance = null;
        // An update of another type stays in place, so OnLobbyShown can still find an error or
        // cancellation there.
        if (LastAccountPlayerUpdate.Value is not { TournamentPlayerAccountUpdateType: TournamentPlayerAccountUpdateType.Prize } update)
        {
            return;
        }

        int coins = update.GoldAdded ?? 0;
        int gems = update.GemsAdded ?? 0;
        if (coins >= 1 || gems >= 1)
        {
            _rounds.PlayFinishParticles(coins, gems, update).Ignore(Logger);
        }

        // The win bonus is a second, separate burst. With GoldAdded 100 and WinBonusGold 50, the
        // particles play once for 100 and once for 50. The bonus needs a stored tournament that is
        // completed.
        if (GetStored(update.TournamentId) is { TournamentDetails.TournamentStatus: TournamentStatus.Completed } record
            && GetMyPlayerTournamentInfo(record) is { } me
            && ((me.WinBonusGold ?? 0) >= 1 || (me.WinBonusGems ?? 0) >= 1))
        {
            _rounds.PlayFinishParticles(me.WinBonusGold ?? 0, me.WinBonusGems ?? 0, update).Ignore(Logger);
        }

        // Clearing comes last and keeps the next close from playing the same prize again.
        ClearLastAccountUpdate();
    }

    /// <summary>
    /// Pausing gives up the wait for a match and the held buy-in; resuming asks the server for
    /// fresh data and rebuilds the countdown.
    /// </summary>
    private void OnPause(bool pause)
    {
        if (pause)
        {
            if (GetTournamentInfoByStatus(TournamentStatus.Active) is not null)
            {
                Logger.Debug("TournamentModel: on pause mark request new info.");
                _mustRequestNewInfo = true;
            }

            if (TournamentWaitingForMatch.Value)
            {
                TournamentWaitingForMatch.Value = false;
                CurrentTournamentWaitingMatchedPlayers.Value = null;
                // Only the waiting mode is reset; a mode already at TournamentMatching survives
                // the pause.
                if (_matchingMode.Mode == TournamentMatchingMode.TournamentWaiting)
                {
                    _matchingMode.Mode = TournamentMatchingMode.None;
                }
            }

            Logger.Debug("TournamentModel unfreeze gold/gems due to pause state");
            CleanFreezedMoney();
            ClearMatchingEvents(null);
            return;
        }

        if (_mustRequestNewInfo)
        {
            Logger.Debug("TournamentModel: on un-pause requesting new info.");
            RequestNewInfo();
            _mustRequestNewInfo = false;
        }

        // Timers are rebuilt because time went on during the pause. If a start was 40 seconds off
        // and the pause took 15, the replay sees 25 and, with force at 10, arms 15 seconds.
        bool hadTimers = _preRoundTimerEverStarted;
        DisposePreRoundTimer();
        DisposeKillPopupsTimer();
        if (hadTimers && GetTournamentInfoByStatus(TournamentStatus.Active)?.TournamentDetails?.TournamentRoundInfo is { } round)
        {
            HandleTournamentRoundInfo(round);
        }
    }

    private void OnLobbyShown()
    {
        HandleBadge().Ignore(Logger);
        if (_screens.IsFreeApp)
        {
            return;
        }

        // An error update wins over a system cancellation: after showing it the method returns, so
        // the two do not appear together.
        if (LastAccountPlayerUpdate.Value is { TournamentPlayerAccountUpdateType: TournamentPlayerAccountUpdateType.GameError or TournamentPlayerAccountUpdateType.TournamentError or TournamentPlayerAccountUpdateType.TournamentCancellation } update)
        {
            _screens.ShowTournamentError(update);
            return;
        }

        if (CancelledTournamentsEvents.Value is { CancelReason: CancelTournamentReason.SystemCancel })
        {
            ShowTournamentCancel();
        }
    }

    /// <summary>
    /// The return to the lobby happens with or without a game. When a timer calls this, both
    /// arguments are those captured when it was armed.
    /// </summary>
    private void Prepare(bool haveGame, TournamentRoundInfo round)
    {
        TryReturnToLobby();
        if (haveGame)
        {
            _matchingMode.Mode = TournamentMatchingMode.TournamentMatching;
            StartPreRoundActions(round);
        }
    }

    private void CloseForRound()
    {
        _rounds.CloseAllPopups(true);
        _rounds.ShowFloatingText("tourStartInMoment");
        _rounds.PlaySitAndGoRoundStartSound();
    }

    // The round's games by id into the tournament's record: a game it holds is replaced, a new one added.
    private static void MergeRoundGames(TournamentInfo info, TournamentRoundInfo round)
    {
        if (round.RoundGames is not { Count: > 0 } games)
        {
            return;
        }

        // The list is created on demand, so a record that arrived without games can still take the
        // round's games. Replacing by index keeps a game's position.
        info.TournamentsGames ??= [];
        foreach (TournamentGameInfo? game in games)
        {
            if (game is null)
            {
                continue;
            }

            int index = info.TournamentsGames.FindIndex(g => g is not null && string.Equals(g.GameId, game.GameId, StringComparison.Ordinal));
            if (index >= 0)
            {
                info.TournamentsGames[index] = game;
            }
            else
            {
                info.TournamentsGames.Add(game);
            }
        }
    }

    /// <summary>
    /// The cast drops the fraction: 1.9 seconds gives 1 and 0.9 gives 0, so a result of at least 1
    /// means a full second is left. A past start gives 0 or less.
    /// </summary>
    private long SecondsUntil(DateTime start) => (long)(ToUtc(start) - ServerNow).TotalSeconds;

    /// <summary>
    /// A time without a kind is taken as UTC. ToUniversalTime alone would treat it as local time
    /// and shift the start by the device's offset.
    /// </summary>
    private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();

    // A round's start may lie any distance ahead.
    private DueTimer Timer(long seconds, Action tick)
    {
        // Declared before the assignment so the callback can capture the variable and compare it
        // with the fields. That comparison runs on the main thread, because the timer may be
        // disposed or replaced between firing and the callback's turn there.
        DueTimer? timer = null;
        timer = DueTimer.Start(Services.Time, TimeSpan.FromSeconds(seconds), () => Services.MainThread.Send(() =>
        {
            if (ReferenceEquals(timer, _preRoundAnimationTimer))
            {
                // The due time is cleared before the tick, so code run by the tick no longer sees
                // this timer as pending.
                PreRoundTimerDue = null;
            }
            else if (ReferenceEquals(timer, _killPopupsTimer))
            {
                KillPopupsTimerDue = null;
            }
            else
            {
                // Disposed meanwhile.
                return;
            }

            tick();
        }));
        return timer;
    }

    /// <summary>
    /// Emptying the field matters as much as disposing: a tick already queued for the main thread
    /// then fails the identity check. Calling this with no timer is harmless.
    /// </summary>
    private void DisposePreRoundTimer()
    {
        _preRoundAnimationTimer?.Dispose();
        _preRoundAnimationTimer = null;
        PreRoundTimerDue = null;
    }

    private void DisposeKillPopupsTimer()
    {
        _killPopupsTimer?.Dispose();
        _killPopupsTimer = null;
        KillPopupsTimerDue = null;
    }

    /// <summary>
    /// A destroyed view counts as no view, so a popup can open again even if its handle was not
    /// reset.
    /// </summary>
    private static bool IsAbsent(IViewHandle? view) => view is null || view.IsDestroyed;

    public override void Dispose()
    {
        DisposePreRoundTimer();
        DisposeKillPopupsTimer();
        base.Dispose();
    }
}
