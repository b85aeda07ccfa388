using QZ.Client.Core.Utils;
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Platform.Routines;

namespace QZ.Client.Features.Tutorial.Free;

// The steps that point at nothing: the yes-or-no survey, the arena level-up that ends the tutorial, and the close.
public sealed partial class FR_TutorialView
{
    /// <summary>How long a skipped survey takes, whatever the step's delay.</summary>
    public const double SkippedSurveyMilliseconds = 500;

    /// <summary>The gap between the stage-up and the stage change (and the terms prompt after it).</summary>
    public const int StageChangeDelayMilliseconds = 500;

    /// <summary>The survey popup while it waits for its answer.</summary>
    public GenericActionPopup? SurveyPopupShown { get; private set; }

    private IEnumerator<Wait> SurveyPopup(StepRun run)
    {
        run.OwesSurvey = true;
        ITutorialClosing closing = _ports.Closing;
        int? percentage = closing.AskPercentage;
        int draw = closing.Draw();
        if (!TutorialSurvey.ShouldAsk(closing.StoredAnswer, percentage, draw))
        {
            yield return WaitReal(SkippedSurveyMilliseconds);
            EndSurvey(run);
            yield break;
        }

        yield return WaitReal(run.Step.Delay * 1000.0);
        _ = Ask();

        async Task Ask()
        {
            try
            {
                SurveyPopupShown = await GenericActionPopup.Ask(_ui, new(_ui.Services.Localize(TutorialSurvey.TitleKey), _ui.Services.Localize(TutorialSurvey.MessageKey), answer => Answered(run, answer)), isCloseable: true).ConfigureAwait(true);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A question that cannot be shown is a question not asked: the tutorial goes on without its answer.
                _ports.Logger.Error("Got exception during SurveyPopup", ex);
                EndSurvey(run);
            }
        }
    }

    // The popup answers once: yes, no, or none when it was closed another way.
    private void Answered(StepRun run, bool? answer)
    {
        SurveyPopupShown = null;
        try
        {
            _ports.Closing.Store(answer);
            _ports.Closing.Send(answer);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or System.IO.IOException)
        {
            _ports.Logger.Error("Got exception during SurveyPopup answer", ex);
        }

        EndSurvey(run);
    }

    private void EndSurvey(StepRun run)
    {
        FinishStep(run);
        if (run.OwesSurvey)
        {
            run.OwesSurvey = false;
            _ports.Host.HandleMessage(SurveyDone);
        }
    }

    private IEnumerator<Wait> ArenaLevelUp(StepRun run)
    {
        Guard("ArenaLevelUp", 1, () =>
        {
            SetTotalBlock(false);
            _ports.Closing.MarkTutorialFinished();

            // Not tied to the overlay: the tutorial may end (and the overlay go) before the terms prompt is due.
            CelebrateArenaLevelUp().Ignore(_ports.Logger);
        });

        yield return Wait.Seconds(run.Step.Delay);
        FinishStep(run);
    }

    /// <summary>Shows the first stage reached, changes the lobby's boards to it, then offers the terms of service.</summary>
    public async Task CelebrateArenaLevelUp()
    {
        try
        {
            _ports.Closing.PublishStageUp();
            await Task.Delay(TimeSpan.FromMilliseconds(StageChangeDelayMilliseconds), _ports.Time).ConfigureAwait(true);
            _ports.Closing.PublishStageChange();
            _ports.Host.ShowTermsPopup();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Error("Got exception during ArenaLevelUp", ex);
        }
    }

    private IEnumerator<Wait> TutorialDone(StepRun run)
    {
        Guard("TutorialDone", 1, () =>
        {
            if (!_ports.Lobby.ShowRaidLock())
            {
                throw new InvalidOperationException("There is no raids page to lock.");
            }
        });

        yield return Wait.Seconds(run.Step.Delay);
        FinishStep(run);
        Node.SetActive(false);
    }
}
