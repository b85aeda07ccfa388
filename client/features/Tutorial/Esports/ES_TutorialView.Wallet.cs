/*
 * Runs the lobby steps that follow the tutorial battle, each as a routine that alternates guarded
 * actions with waits. A step typically closes the tooltip left by the one before, blocks input,
 * places its highlights and, after a delay, stores a new tooltip. The steps share the stored
 * tooltip, the total block, the highlight containers and the opened side menu, so each one also
 * hides what an earlier step may have left visible. The finally blocks end the step on every exit,
 * and the survey and the side menu also send the message that moves the tutorial on.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Lobby;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>The lobby steps after the tutorial battle: the survey, the wallet tour, the arena's stage-up and the end.</summary>
public sealed partial class ES_TutorialView
{
    public const double SurveySkippedSeconds = 0.5;
    public const double SideMenuSettleSeconds = 0.5;

    /// <summary>
    /// The latest opening of the side menu, kept so that SideMenuClicked can ignore a call while it
    /// is still running.
    /// </summary>
    private Routine? _sideMenuOpening;

    private IEnumerator<Wait> SurveyPopupRoutine(float delay)
    {
        var run = new StepRun(this);
        try
        {
            KillTowerMarkers();
            // Applied before the survey is decided on, so the account is updated whether or not
            // the question is asked. Without an account nothing is updated.
            if (_ports.TakeTutorialMoneyAccount() is MoneyAccount account)
            {
                _ports.UpdateAccount(account);
            }

            if (!TutorialSurvey.ShouldAsk(_ports.StoredSurveyAnswer, _ports.SurveyPercentage, _ports.DrawPercent()))
            {
                // Uses a fixed pause in place of the step's delay. The yield break after it still
                // runs the finally block, so SurveyDone is sent.
                yield return Wait.Seconds(SurveySkippedSeconds);
                yield break;
            }

            // Cuts the wait down to whole milliseconds: 1.2345 seconds becomes 1.234.
            yield return Wait.Seconds(Math.Truncate(Seconds(delay) * 1000.0) / 1000.0);
            Task<bool?> asked = _ports.AskYesNo(TutorialSurvey.TitleKey, TutorialSurvey.MessageKey);
            yield return Wait.Until(() => asked.IsCompleted);
            // A completed task may also have failed or been cancelled. A cancelled one has no
            // exception, so the log entry then carries null.
            if (!asked.IsCompletedSuccessfully)
            {
                _ports.Logger.Error("Got exception during SurveyPopup 1", asked.Exception?.GetBaseException());
                yield break;
            }

            // Completed by now: reading it does not block.
            bool? answer = asked.GetAwaiter().GetResult();
            // The answer may be null, and null is stored and sent like yes or no.
            _ports.StoreSurveyAnswer(answer);
            _ports.SendSurveyAnswer(answer);
        }
        finally
        {
            // Answered, skipped or failed, the tutorial goes on past the survey.
            run.Finish();
            _ports.HandleMessage(SurveyDone);
        }
    }

    private IEnumerator<Wait> ShowFreeBalance(float delay, string text)
    {
        var run = new StepRun(this);
        try
        {
            // A lambda cannot yield for the enclosing routine, so the step is split into guarded
            // parts with the waits between them.
            Guard("ShowFreeBalance", 1, () =>
            {
                SetTotalBlock(true);
                TournamentJoinContainer.Node.SetActive(false);
            });
            yield return Wait.Seconds(Seconds(delay));
            Guard("ShowFreeBalance", 2, () =>
            {
                Highlight("ShowFreeBalance", Registered(ES_MainLobbyPage.FreeAmountEconomy), ES_MainLobbyPage.FreeAmountEconomy, BalanceEconomyBar, BalanceEconomyBarRectGrow, FunMoneyRectColor);
                Highlight("ShowFreeBalance", GetActiveTargetable(ES_MainLobbyPage.FreeAmountPrize), ES_MainLobbyPage.FreeAmountPrize, TournamentPrize, TournamentPriceRectGrow, FunMoneyRectColor);
                // Shown only after both frames have been given their targets, so they do not
                // appear at the places of an earlier step.
                BalanceShowContainer.Node.SetActive(true);
            });
            // The same wait is taken a second time, so the tooltip comes after twice the delay
            // plus one frame.
            yield return Wait.Seconds(Seconds(delay));
            yield return Wait.NextFrame;
            Guard("ShowFreeBalance", 3, () => StoreTooltip(WelcomeTooltipPosition, text));
            yield return Wait.Seconds(1.0);
            // The finally block calls Finish again to cover an exception or an early disposal, so
            // Finish has to tolerate a second call.
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    private IEnumerator<Wait> ShowRealBalance(float delay, string text)
    {
        var run = new StepRun(this);
        try
        {
            Guard("ShowRealBalance", 1, () =>
            {
                // Closes the free-balance tooltip before the same two frames are moved to the
                // real-money elements and recoloured. Unlike the free-balance step, this one
                // highlights at once and waits only before the tooltip.
                CloseStoredTooltip();
                SetTotalBlock(true);
                TournamentJoinContainer.Node.SetActive(false);
                Highlight("ShowRealBalance", Registered(ES_MainLobbyPage.RealAmountEconomy), ES_MainLobbyPage.RealAmountEconomy, BalanceEconomyBar, BalanceEconomyBarRectGrow, RealMoneyRectColor);
                Highlight("ShowRealBalance", GetActiveTargetable(ES_MainLobbyPage.RealAmountPrize), ES_MainLobbyPage.RealAmountPrize, TournamentPrize, TournamentPriceRectGrow, RealMoneyRectColor);
                BalanceShowContainer.Node.SetActive(true);
            });
            yield return Wait.Seconds(Seconds(delay));
            yield return Wait.NextFrame;
            Guard("ShowRealBalance", 2, () => StoreTooltip(WelcomeTooltipPosition, text));
            yield return Wait.Seconds(1.0);
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    private IEnumerator<Wait> ShowSideMenuBar(float delay, string text)
    {
        var run = new StepRun(this);
        try
        {
            Guard("ShowSideMenuBar", 1, () =>
            {
                CloseStoredTooltip();
                SetTotalBlock(true);
                TournamentJoinContainer.Node.SetActive(false);
                BalanceShowContainer.Node.SetActive(false);
                // This frame shares its container with the side menu highlight, so it is hidden
                // before the container is shown.
                TutorialCenter.Node.SetActive(false);
                // One handler however often the step runs: a tap opens the menu once.
                SideMenuBarButton.Clicked -= SideMenuClicked;
                // Without a highlighted target there is nothing to tap, so the menu is opened
                // directly and the tutorial still gets its SideMenuBarClicked message.
                if (Highlight("ShowSideMenuBar", Registered(ES_MainLobbyPage.SideMenuBar), ES_MainLobbyPage.SideMenuBar, SideMenuBarHighlight, SideMenuBarRectGrow, SideMenuBarRectColor))
                {
                    SideMenuBarButton.Clicked += SideMenuClicked;
                }
                else
                {
                    SideMenuClicked();
                }

                TutorialCenterShowContainer.Node.SetActive(true);
            });
            yield return Wait.Seconds(Seconds(delay));
            yield return Wait.NextFrame;
            Guard("ShowSideMenuBar", 2, () => StoreTooltip(WelcomeTooltipPosition, text));
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    /// <summary>Opens the side menu for the tutorial and says so half a second after it has slid in.</summary>
    public void SideMenuClicked()
    {
        // Only a running opening blocks a new one. Once it has ended, a further call opens the
        // menu again.
        if (_sideMenuOpening is { IsRunning: true })
        {
            return;
        }

        _sideMenuOpening = StartRoutine(OpenSideMenu(), "SideMenuClicked");
    }

    private IEnumerator<Wait> OpenSideMenu()
    {
        try
        {
            SideMenuBarHighlight.Node.SetActive(false);
            bool slidIn = false;
            // The callback may come before or after the task completes. The flag keeps an early
            // call, so the later wait does not miss it.
            Task<ES_SideMenuPopup?> opening = _ports.ShowSideMenu(() => slidIn = true);
            yield return Wait.Until(() => opening.IsCompleted);
            // Covers a failed task, a cancelled one and a menu that is null. The result is read
            // only after success, so reading it does not throw.
            if (!opening.IsCompletedSuccessfully || opening.GetAwaiter().GetResult() is not { } menu)
            {
                _ports.Logger.Error("Got exception during SideMenuClicked 1", opening.Exception?.GetBaseException());
                yield break;
            }

            SideMenuPopup = menu;
            // A menu destroyed while sliding may never report that it is in, so its destruction
            // ends the wait too.
            yield return Wait.Until(() => slidIn || menu.Node.IsDestroyed);
            yield return Wait.Seconds(SideMenuSettleSeconds);
        }
        finally
        {
            // The step after waits for this message: it comes even when the menu could not open.
            _ports.HandleMessage(SideMenuBarClicked);
        }
    }

    private IEnumerator<Wait> ShowTutorialCenter(float delay, string text)
    {
        var run = new StepRun(this);
        try
        {
            Guard("ShowTutorialCenter", 1, () =>
            {
                CloseStoredTooltip();
                SetTotalBlock(true);
                TournamentJoinContainer.Node.SetActive(false);
                BalanceShowContainer.Node.SetActive(false);
                // Leaves only the tutorial-center frame visible when the shared container is shown
                // below.
                SideMenuBarHighlight.Node.SetActive(false);
                Highlight("ShowTutorialCenter", Registered(ES_SideMenuPopup.TutorialCenter), ES_SideMenuPopup.TutorialCenter, TutorialCenter, TutorialCenterRectGrow, TutorialCenterRectColor);
                TutorialCenterShowContainer.Node.SetActive(true);
            });
            yield return Wait.Seconds(Seconds(delay));
            yield return Wait.NextFrame;
            // Anchored to the highlighted frame itself and not to the welcome position, so the
            // tooltip appears by the menu entry it explains.
            Guard("ShowTutorialCenter", 2, () => StoreTooltip(TutorialCenter.RectTransform, text));
            yield return Wait.Seconds(1.0);
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    private IEnumerator<Wait> ArenaLevelUpRoutine(float delay)
    {
        var run = new StepRun(this);
        try
        {
            Guard("ArenaLevelUp", 1, () =>
            {
                SetTotalBlock(true);
                CloseStoredTooltip();
                BalanceShowContainer.Node.SetActive(false);
                TutorialCenterShowContainer.Node.SetActive(false);
                // Null when the menu never opened, in which case there is nothing to slide out.
                SideMenuPopup?.SlideMeOut();
            });
            yield return Wait.Seconds(1.0);
            Guard("ArenaLevelUp", 2, () =>
            {
                SetTotalBlock(false);
                // The tutorial is marked finished before the stage-up is announced. Both are in
                // one guarded action, so if marking throws, the announcement is not made.
                _ports.MarkTutorialFinished();
                ArenaLevelUp();
            });
            yield return Wait.Seconds(Seconds(delay));
            run.Finish();
        }
        finally
        {
            run.Finish();
        }
    }

    /// <summary>Announces stage 1 of the real-money arena.</summary>
    public void ArenaLevelUp() => _ports.PublishArenaStageUp();

    private IEnumerator<Wait> TutorialDone(float delay)
    {
        var run = new StepRun(this);
        try
        {
            Guard("TutorialDone", 1, CloseStoredTooltip);
            yield return Wait.Seconds(Seconds(delay));
        }
        finally
        {
            run.Finish();
            // Switches off the node that carries the view, and with it the whole overlay, even if
            // the wait above was cut short.
            Node.SetActive(false);
        }
    }

    /// <summary>A wallet-tour tooltip: no background, not closeable by a tap, kept for the next step to close.</summary>
    private void StoreTooltip(QZ.Platform.Ui.UiRect anchor, string text)
    {
        // Only one tooltip is remembered. Replacing the reference without closing the old one
        // would leave it on screen with no step able to close it.
        CloseStoredTooltip();
        PresentorTooltipPopup = ShowTooltip(anchor, text, background: false, closeable: false, null);
    }
}
