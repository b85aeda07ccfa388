/*
 * Controls the tournament entry buttons and decides when the tournament status popup opens. A
 * click passes through ShowSitAndGo, which either starts a tournament or shows the status of the
 * current one. Each time the lobby becomes visible, a single routine is started that checks the
 * status after a delay, or after a longer one when new flags are to be animated.
 * ShouldShowSitAndGoStatus links that longer wait with the animation's end: whichever comes first
 * clears it, so the wait does nothing if the animation has already finished.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Utils;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;

namespace QZ.Client.Lobby.Page;

/// <summary>The Sit-and-Go entry, the status popup's timing, the visible-lobby step and the flags' end.</summary>
public sealed partial class LobbyPageView
{
    public const string MatchingLog = "Free_LobbyMenu menu ShowSitAndGo while state is matching";

    public void SetTournamentButton()
    {
        if (SitAndGoButton is null && SitAndGoButtonBig is null)
        {
            return;
        }

        // Both buttons are hidden first, so every early exit leaves them hidden and at most one is
        // shown afterwards.
        SitAndGoButton?.Node.SetActive(false);
        SitAndGoButtonBig?.Node.SetActive(false);
        if (Ports.CurrentTournamentEvent is not { } e || !Ports.IsTutorialFinished)
        {
            return;
        }

        // The small button needs only an open event and a finished tutorial; the event's times are
        // checked for the big one alone.
        if (!Ports.IsSitNGoButtonOnFront)
        {
            SitAndGoButton?.Node.SetActive(true);
        }
        else if (IsBigButtonShown(e, Ports.ServerNow, Ports.IsDuringActiveTournament || Ports.IsWaitingForTournament))
        {
            SitAndGoButtonBig?.Node.SetActive(true);
        }
    }

    /// <summary>
    /// Whether the big button may show for the open event: not past its expiry, and running, in its pre-start window,
    /// or over while the player is still in or waiting for a tournament. The button's own countdown hides it in the
    /// other cases; showing it here as well would bring it back whenever this runs after that countdown's set-up.
    /// </summary>
    public static bool IsBigButtonShown(ScheduledEvent e, DateTime now, bool inTournament)
    {
        // Take pre-start 11:30, start 12:00, end 13:00 and expiry 13:15. At 11:20 the result is
        // false and at 11:40 true; at 13:00 it depends on inTournament, and at 13:15 it is false
        // even for a player in a tournament. Each bound counts as reached at its exact time. A
        // missing expiry never hides the button, and a missing pre-start means it waits for the
        // start.
        ArgumentNullException.ThrowIfNull(e);
        if (e.ExpiryTime is { } expiry && expiry <= now)
        {
            return false;
        }

        if (e.EndTime <= now)
        {
            return inTournament;
        }

        return e.StartTime <= now || (e.PreStartTime is { } pre && pre <= now);
    }

    public void ShowSitAndGo(bool showWaiting)
    {
        if (!Ports.IsGameAllowed(displayInformativePopup: true))
        {
            return;
        }

        int unlock = Ports.TournamentUnlockStage;
        // The unlock stage itself is enough: with unlock 5, stage 4 gets the floating text and
        // stage 5 passes.
        if (Ports.CurrentBattleStage < unlock)
        {
            Ports.ShowFloatingText(Ports.Localize(TournamentUnlockKey, "stage", Ports.ReverseIfNeeded(unlock.ToString(CultureInfo.InvariantCulture))));
            return;
        }

        if (!InAnyTournamentState)
        {
            // A search for a game is already running, so the click is only logged and no
            // tournament is started.
            if (Ports.CommState == CommState.Matching)
            {
                Logger.Debug(MatchingLog);
                return;
            }

            Ports.StartNewTournament().Ignore(Logger);
            return;
        }

        ShowSitAndGoStatusPopup(showWaiting, fromClick: true);
    }

    public void ShowSitAndGoStatusPopup(bool showWaiting, bool fromClick)
    {
        bool during = Ports.IsDuringActiveTournament;
        bool completed = Ports.IsTournamentCompleted;
        bool failed = Ports.IsTournamentCompletedWithError;
        // An active tournament shows the popup however the call came about. A completed or failed
        // one shows on a click, and otherwise only while ShouldShowResults holds. Waiting counts
        // only when the caller passes showWaiting, so the automatic checks, which pass false, stay
        // silent for a player who is merely waiting.
        bool show = (fromClick && (during || completed || failed))
            || during
            || (completed && Ports.ShouldShowResults)
            || (failed && Ports.ShouldShowResults)
            || (showWaiting && Ports.IsWaitingForTournament);
        if (show)
        {
            Ports.ShowSitAndGoStatusPopup().Ignore(Logger);
        }
    }

    /// <summary>The visible-lobby step.</summary>
    public void OnLobbyMenuVisible()
    {
        // Stopping the previous routine keeps one pending check when the lobby becomes visible
        // again before the delay has run out.
        StopRoutine(_statusRoutine);
        if (Ports.IsDuringActiveTournament && Ports.IsLastRoundEndedWithFlags && Ports.IndexOfNewFlags != -1)
        {
            // Set before the routine starts, because WaitForFlags opens the popup only if this is
            // still true when its wait ends.
            ShouldShowSitAndGoStatus = true;
            _statusRoutine = StartRoutine(WaitForFlags(), "SitAndGoStatusForFlags");
        }
        else
        {
            ShouldShowSitAndGoStatus = false;
            _statusRoutine = StartRoutine(StatusAfterDelay(), "SitAndGoStatusAfterDelay");
        }

        Ports.UpdateLobbyVisibleInteractives().Ignore(Logger);
    }

    public void OnWinningFlagsAnimationDone()
    {
        // Clearing this first turns a still pending WaitForFlags into a no-op, so the status is
        // not shown a second time when its wait ends.
        ShouldShowSitAndGoStatus = false;
        ShowSitAndGoStatusPopup(showWaiting: false, fromClick: false);
        // The war popup follows only if the last regular game belonged to the current war,
        // compared by exact id, and the war screens allow it. This check runs whether or not the
        // status popup opened.
        if (Ports.CurrentWarInfo is { WarDetails: { } details } war
            && Ports.LastRegularGameWarId is { } warId
            && string.Equals(warId, details.WarId, System.StringComparison.Ordinal)
            && _services.Wars is { } wars
            && wars.CanShowWarMainPopupAfterGame(war.WarDetails))
        {
            wars.ShowWarMainPopup().Ignore(Logger);
        }
    }

    private bool InAnyTournamentState =>
        Ports.IsDuringActiveTournament || Ports.IsWaitingForTournament || Ports.IsTournamentCompleted || Ports.IsTournamentCompletedWithError;

    private IEnumerator<Wait> WaitForFlags()
    {
        // This is the fallback for an animation whose end is not reported within the wait; the
        // status is then shown anyway.
        yield return Wait.Seconds(FlagsWaitSeconds);
        if (ShouldShowSitAndGoStatus)
        {
            ShouldShowSitAndGoStatus = false;
            ShowSitAndGoStatusPopup(showWaiting: false, fromClick: false);
        }
    }

    private IEnumerator<Wait> StatusAfterDelay()
    {
        yield return Wait.Seconds(StatusDelaySeconds);
        ShowSitAndGoStatusPopup(showWaiting: false, fromClick: false);
    }
}
