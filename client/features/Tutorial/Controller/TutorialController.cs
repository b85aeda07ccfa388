using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Tutorial;
using R3;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>
/// The one way the client talks to the tutorial: it decides whether the tutorial is finished, loads the
/// flavour's step player and overlay while it is due, relays the trigger messages and removes both at the end.
/// One per process, taken from the container.
/// </summary>
public sealed partial class TutorialController
{
    private readonly ITutorialControllerPorts _ports;
    private readonly ClientEventBus _events;
    private readonly IHostLogger _logger;
    private readonly CompositeDisposable _subscriptions = new();
    private TutorialModel? _tutorialModel;
    private ITutorialSequencer? _tutorialSequencer;
    private Task<ITutorialSequencer>? _sequencerLoad;
    private Task<ITutorialView>? _viewLoad;
    private bool _started;

    public TutorialController(ITutorialControllerPorts ports, ClientEventBus events, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(logger);
        _ports = ports;
        _events = events;
        _logger = logger;
        _tutorialModel = ports.TutorialModel;
    }

    /// <summary>The loaded overlay; null when none is loaded.</summary>
    public ITutorialView? TutorialView { get; private set; }

    /// <summary>Set by the chosen deck card when its upgrade button is pressed, and read by it.</summary>
    public bool IsAfterUpgradeCardStep { get; set; }

    /// <summary>The scene position of the last card placed during the tutorial.</summary>
    public Vector2 LastPlacedCardLocation { get; private set; }

    /// <summary>The card id of the last card placed during the tutorial; null when the deck gave none.</summary>
    public int? LastPlacedCardId { get; private set; }

    /// <summary>The loaded step player, or null.</summary>
    public ITutorialSequencer? GetTutorialSequencer() => _tutorialSequencer;

    /// <summary>
    /// Finished when the server says completed and no loaded step player still has steps; else when the developer
    /// switch is on; else when completed at a phase below the flavour's last.
    /// </summary>
    public bool IsTutorialFinished()
    {
        TutorialModel? model = _tutorialModel ?? _ports.TutorialModel;
        bool completed = model is not null && model.IsTutorialCompleted.Value;
        if (completed && (_tutorialSequencer is null || _tutorialSequencer.IsTutorialFinished()))
        {
            return true;
        }

        if (_ports.DisableTutorial)
        {
            return true;
        }

        return completed && model!.Progress.Value < FinalPhase;
    }

    /// <summary>The phase the player has reached; 0 before the models.</summary>
    public int Progress => (_tutorialModel ?? _ports.TutorialModel)?.Progress.Value ?? 0;

    /// <summary>The phase that ends this flavour's tutorial.</summary>
    public int FinalPhase => _ports.AppId == QZ.Common.AppId.OrvelleEsports ? (int)ES_TutorialSteps.Final : (int)FR_TutorialSteps.Final;

    public void HandleMessage(string message)
    {
        if (message is not null)
        {
            _tutorialSequencer?.HandleMessage(message);
        }
    }

    public void SkipTo(string triggerName)
    {
        if (_tutorialSequencer is { } sequencer && !IsTutorialFinished())
        {
            sequencer.SkipTo(triggerName);
        }
    }

    /// <summary>The views set it before a step's animation and clear it when the step ends.</summary>
    public void SetIsBusy(bool isBusy)
    {
        if (_tutorialSequencer is { } sequencer)
        {
            sequencer.IsSequencerBusy = isBusy;
        }
    }

    public void DisableSkipGame() => TutorialView?.DisableSkipGame();

    public void SetLastPlacedCardLocation(Vector2 location) => LastPlacedCardLocation = location;

    public void SetLastPlacedCardId(int? cardId) => LastPlacedCardId = cardId;

    /// <summary>Skips the rest: the server is told the tutorial is completed at the phase reached.</summary>
    public void SkipTutorial()
    {
        if (_tutorialSequencer is not { } sequencer)
        {
            return;
        }

        sequencer.CurrentSequencerStep = sequencer.TotalSteps;
        TutorialView?.SkipTutorial();
        _ports.ShowNotificationsSettingsPopup();
        _ports.NotificationsUpdated();
        TutorialModel? model = _tutorialModel ?? _ports.TutorialModel;
        model?.SetProgress(model.Progress.Value, isTutorialCompleted: true);
        _events.Async.Publish(new TutorialFinishedEvent());
    }

    /// <summary>The terms alert; its first button opens the flavour's terms address when there is one.</summary>
    public void ShowTermsPopup()
    {
        if (_ports.IsNativeAlertShown)
        {
            return;
        }

        ShowTerms().Ignore(_logger);
    }

    private async Task ShowTerms()
    {
        int button = await _ports.ShowNativeAlert(
            _ports.Localize("strTremsTitle"),
            _ports.Localize("strTremsMessage"),
            _ports.Localize("strTremsButton"),
            _ports.Localize("strOkCapital")).ConfigureAwait(true);
        if (button == 0 && _ports.TermsOfServiceUrl is { Length: > 0 } url)
        {
            _ports.OpenUrl(url);
        }
    }

    /// <summary>Removes the step player and the overlay, only when both are loaded.</summary>
    public void CleanTutorialComponents()
    {
        if (_tutorialSequencer is not { } sequencer || TutorialView is not { } view)
        {
            return;
        }

        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "TutorialController removed tutorialSequencer:  {0} and TutorialView:  {1}", sequencer, view));
        _tutorialSequencer = null;
        TutorialView = null;
        sequencer.Destroy();
        view.Destroy();
    }
}
