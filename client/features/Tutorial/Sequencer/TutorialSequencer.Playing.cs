using System;
using System.Globalization;
using QZ.Client.Core.Events;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Models.Tutorial;
using QZ.Common;

namespace QZ.Client.Features.Tutorial.Sequencer;

public sealed partial class TutorialSequencer
{
    /// <summary>
    /// Starts the pending step when this is its trigger and nothing runs; otherwise keeps a consumable message for
    /// a later step. A kept message that starts the pending step is used up.
    /// </summary>
    public void HandleMessage(string message)
    {
        if (_destroyed || message is null)
        {
            return;
        }

        if (string.Equals(message, TutorialMessages.OnBackToLobby, StringComparison.Ordinal)
            || string.Equals(message, TutorialMessages.TrainerGameStarted, StringComparison.Ordinal))
        {
            _consumableMessages.Clear();
        }

        if (_playingStep is not { } pending || IsBusy)
        {
            Store(message);
            return;
        }

        string trigger = pending.StepTriggerName;
        bool signalled = false;
        if (string.Equals(trigger, message, StringComparison.Ordinal))
        {
            signalled = true;
            Signal(message);
        }
        else
        {
            Store(message);
            int kept = _consumableMessages.IndexOf(trigger);
            if (kept >= 0)
            {
                _consumableMessages.RemoveAt(kept);
                signalled = true;
                Signal(trigger);
            }
        }

        // Back from a tutorial game while the hand waits on the battle button: show it now. Not after a step
        // just started, which would play two at once.
        if (!signalled
            && string.Equals(pending.StepName, BoomStepName, StringComparison.Ordinal)
            && string.Equals(message, TutorialMessages.OnBackToLobby, StringComparison.Ordinal)
            && _ports.IsTutorialViewingMode)
        {
            Signal(message);
        }
    }

    /// <summary>Jumps ahead to the next step started by that trigger; a trigger no step ahead has changes nothing.</summary>
    public void SkipTo(string triggerName)
    {
        if (_destroyed || triggerName is null)
        {
            return;
        }

        if (CurrentStep > 0 && CurrentStep <= _steps.Length
            && string.Equals(_steps[CurrentStep - 1].StepTriggerName, triggerName, StringComparison.Ordinal))
        {
            return;
        }

        int target = -1;
        for (int i = Math.Max(CurrentStep, 0); i < _steps.Length; i++)
        {
            if (string.Equals(_steps[i].StepTriggerName, triggerName, StringComparison.Ordinal))
            {
                target = i;
                break;
            }
        }

        if (target < 0)
        {
            _logger.Warn("TutorialSequencer: no step ahead starts with " + triggerName + "; nothing skipped");
            return;
        }

        CurrentStep = target;
        _playingStep = _steps[target];
        HandleMessage(triggerName);
    }

    /// <summary>Plays the first step of that name again, without a progress report; an unknown name changes nothing.</summary>
    public void RecoverToStepByName(string stepName)
    {
        if (_destroyed || stepName is null)
        {
            return;
        }

        int index = GetStepNumberByString(stepName, reversed: false);
        if (index < 0)
        {
            _logger.Warn("TutorialSequencer: no step named " + stepName + "; nothing recovered");
            return;
        }

        HandOver(index);
    }

    /// <summary>Makes that step current, gives it to the view and makes the one after it pending.</summary>
    private void HandOver(int index)
    {
        ITutorialView view = View();

        // The next step is pending before the view has the step: a view that ends it at once sends "OnComplete"
        // from inside PlayStep.
        CurrentStep = index + 1;
        _playingStep = CurrentStep < _steps.Length ? _steps[CurrentStep] : null;
        view.PlayStep(_steps[index]);
    }

    private void Store(string message)
    {
        if (IsConsumableMessage(message) && !_consumableMessages.Contains(message))
        {
            _consumableMessages.Add(message);
        }
    }

    private void Signal(string message) => _incomingMessages?.OnNext(message);

    private void PlayNextStepGuarded()
    {
        try
        {
            PlayNextStep();
        }
        catch (Exception ex)
        {
            // The step stays pending where it failed; its next trigger tries again.
            _logger.Warn("TutorialSequencer: playing step " + CurrentStep.ToString(CultureInfo.InvariantCulture) + " failed: " + ex.Message);
        }
    }

    /// <summary>Reports the current step's phase, hands the step to the view and makes the next one pending.</summary>
    public void PlayNextStep()
    {
        if (_destroyed || CurrentStep < 0 || CurrentStep >= _steps.Length)
        {
            return;
        }

        TutorialStep step = _steps[CurrentStep];

        // Without an overlay nothing can be shown: nothing is reported either, and the step waits.
        _ = View();
        if (string.Equals(step.StepName, LootCartStepName, StringComparison.Ordinal) && !PlayLootCart())
        {
            return;
        }

        ReportProgress(step.ChangeProgressTo);
        if (step.TextToDisplay is { } text && text.StartsWith("str", StringComparison.Ordinal))
        {
            step.TextToDisplay = _ports.Localize(text);
        }

        ITutorialView view = View();
        CurrentStep++;
        _playingStep = CurrentStep < _steps.Length ? _steps[CurrentStep] : null;
        view.PlayStep(step);
        if (CurrentStep < _steps.Length)
        {
            return;
        }

        _events.Async.Publish(new TutorialFinishedEvent());
        _ports.CleanTutorialComponents();
    }

    private void ReportProgress(int phase)
    {
        if (phase == -1 || _ports.TutorialModel is not { } model)
        {
            return;
        }

        if (phase == _tutorialLastPhase)
        {
            model.SetProgress(phase, isTutorialCompleted: true);
        }
        else if (phase >= 1 && phase != model.Progress.Value)
        {
            model.SetProgress(phase, isTutorialCompleted: false);
        }
    }

    /// <summary>
    /// The loot-cart step's branches: an upgradable card goes straight to the decks page, no tutorial lootbox
    /// to the battle button, one already unlocking to the last loot-cart step. True to play the step itself.
    /// </summary>
    private bool PlayLootCart()
    {
        bool pending = HasTutorialLootboxInFirstSlot(LootboxStatus.Pending);
        bool unlocking = HasTutorialLootboxInFirstSlot(LootboxStatus.Unlocking);
        if (_ports.CanUpgradeCardNamed(UpgradeCardName))
        {
            RecoverToStepByName(BottomCardStepName);
            return false;
        }

        if (!pending && !unlocking)
        {
            RecoverToStepByName(BoomStepName);
            return false;
        }

        if (unlocking && !pending)
        {
            int last = GetStepNumberByString(LootCartStepName, reversed: true);
            HandOver(last);
            return false;
        }

        return true;
    }

    private ITutorialView View() =>
        _ports.View ?? throw new InvalidOperationException("No tutorial view is loaded");
}
