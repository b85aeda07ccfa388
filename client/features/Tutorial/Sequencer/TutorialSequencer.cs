using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Models.Tutorial;
using QZ.Common.Shared.API;
using QZ.Common;
using R3;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>
/// Plays a flavour's steps in order: each waits for its trigger message, and when it arrives while no animation
/// runs, the step's phase goes to the server, the step to the view, and the next step waits. Messages that come
/// too early for their step are kept. After a restart the position is found again from the stored progress.
/// </summary>
public sealed partial class TutorialSequencer : ITutorialSequencer
{
    public const string LootCartStepName = "HandOnLootCart";
    public const string BoomStepName = "HandOnBoom";
    public const string BottomCardStepName = "HandOnBottomCard";
    public const string UpgradeCardName = "Veldric";

    private readonly ITutorialSequencerPorts _ports;
    private readonly ClientEventBus _events;
    private readonly IHostLogger _logger;
    private readonly TutorialStep[] _steps;
    private readonly int _tutorialLastPhase;
    private readonly List<string> _consumableMessages = new(8);
    private readonly CompositeDisposable _subscriptions = new();
    private Subject<string>? _incomingMessages;
    private TutorialStep? _playingStep;
    private bool _destroyed;

    public TutorialSequencer(TutorialStepList steps, ITutorialSequencerPorts ports, ClientEventBus events, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(logger);
        _ports = ports;
        _events = events;
        _logger = logger;

        // Copies: a step keeps its localized text, and the list it came from stays as loaded.
        _steps = new TutorialStep[steps.Steps.Count];
        for (int i = 0; i < _steps.Length; i++)
        {
            _steps[i] = steps.Steps[i] with { };
        }

        _tutorialLastPhase = steps.TutorialLastPhase;
    }

    /// <summary>The index of the step played next; the number of steps once the tutorial is over.</summary>
    public int CurrentStep { get; set; }

    /// <summary>True while a step's animation runs.</summary>
    public bool IsBusy { get; set; }

    public IReadOnlyList<TutorialStep> Steps => _steps;

    /// <summary>The step waiting for its trigger; null until one is chosen.</summary>
    public TutorialStep? PlayingStep => _playingStep;

    /// <summary>The messages kept for a later step, in arrival order.</summary>
    public IReadOnlyList<string> ConsumableMessages => _consumableMessages;

    public int TotalSteps => _steps.Length;

    public int CurrentSequencerStep
    {
        get => CurrentStep;
        set => CurrentStep = value;
    }

    public bool IsSequencerBusy
    {
        get => IsBusy;
        set => IsBusy = value;
    }

    public bool IsTutorialFinished() => CurrentStep >= _steps.Length;

    public bool LootboxStartedUnlocking() => HasTutorialLootboxInFirstSlot(LootboxStatus.Unlocking);

    /// <summary>Positions the steps from the stored progress and starts listening.</summary>
    public void Start()
    {
        RecoverStepsToProgress();
        ChoosePendingStep();
        _subscriptions.Add(_events.Async.QZSubscribe<PlayerInfoUpdatedEvent>(OnPlayerInfoUpdated, observeOnMainThread: false, RootMenu.All));
        _incomingMessages = new Subject<string>();
        _subscriptions.Add(_incomingMessages);
        _subscriptions.Add(_incomingMessages.QZSubscribe(_events.Context, _ => PlayNextStepGuarded(), observeOnMainThread: true, RootMenu.All));
    }

    public void Destroy()
    {
        _destroyed = true;
        _subscriptions.Dispose();
        _incomingMessages = null;
    }

    /// <summary>
    /// The messages kept for a later step. A lootbox slot's tap is among them: the slot takes taps through the
    /// overlay while the hand is still coming in on it, and the step that waits for the tap comes only after that.
    /// </summary>
    public static bool IsConsumableMessage(string message) => message switch
    {
        TutorialMessages.OnBackToLobby or TutorialMessages.GamePlaceCard or TutorialMessages.TrainerGameStarted
            or TutorialMessages.KingDeath or TutorialMessages.TowerDeath or TutorialMessages.SurveyDone
            or TutorialMessages.OnLootboxSlotClicked => true,
        _ => false,
    };

    /// <summary>The index of the first (or last) step of that name; −1 when none has it.</summary>
    public int GetStepNumberByString(string stepName, bool reversed)
    {
        if (reversed)
        {
            for (int i = _steps.Length - 1; i >= 0; i--)
            {
                if (string.Equals(_steps[i].StepName, stepName, StringComparison.Ordinal))
                {
                    return i;
                }
            }

            return -1;
        }

        for (int i = 0; i < _steps.Length; i++)
        {
            if (string.Equals(_steps[i].StepName, stepName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void OnPlayerInfoUpdated(PlayerInfoUpdatedEvent update)
    {
        if (_destroyed)
        {
            return;
        }

        if (!update.TutorialShouldIgnore)
        {
            RecoverStepsToProgress();
            ChoosePendingStep();
        }
        else if (!IsTutorialFinished())
        {
            _logger.Warn("TutorialSequencer::Subscribe got PlayerInfoUpdatedEvent with Ignore.");
        }
    }

    private void ChoosePendingStep()
    {
        if (CurrentStep >= 0 && CurrentStep < _steps.Length)
        {
            _playingStep = _steps[CurrentStep];
        }
    }

    /// <summary>Finds the step after the last one that reported the stored phase.</summary>
    public void RecoverStepsToProgress()
    {
        if (_ports.TutorialModel is not { } model)
        {
            return;
        }

        int progress = model.Progress.Value;
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "TutorialSequencer getting progress value from TutorialModel: {0}", progress));
        CurrentStep = _steps.Length - 1;
        for (int i = 0; i < _steps.Length; i++)
        {
            if (_steps[i].ChangeProgressTo == progress)
            {
                CurrentStep = i == 0 || i == _tutorialLastPhase ? i : i + 1;
            }
        }

        if (progress == _tutorialLastPhase)
        {
            CurrentStep = _steps.Length;
            _events.Async.Publish(new TutorialFinishedEvent());
        }
    }

    private bool HasTutorialLootboxInFirstSlot(LootboxStatus status)
    {
        IReadOnlyList<Lootbox?> lootboxes = _ports.Lootboxes;
        for (int i = 0; i < lootboxes.Count; i++)
        {
            if (lootboxes[i] is { Slot: 1, LootboxType: LootboxType.Tutorial } lootbox && lootbox.Status == status)
            {
                return true;
            }
        }

        return false;
    }
}
