/*
 * Measures how fast a tutorial controller handles one key message in two situations. Setup builds
 * a shared logger, event bus and step list, then calls Loaded twice: for a controller parked at
 * step index 5, and for one parked at index 1 with its sequencer marked busy. Loaded starts the
 * controller, which gets its view and sequencer from Ports, and moves the sequencer to the wanted
 * step. The benchmarks send the same message again and again, so they rely on it leaving the
 * parked step in place. Cleanup stops both controllers and removes the preferences directory.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Models.Tutorial;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.TestServer.Content.Tutorial;

namespace QZ.Bench.Client;

/// <summary>
/// The message every tutorial overlay sends each frame a key or touch goes down: "AnyKeyClicked" through the
/// controller to the free tutorial's step player, while the pending step waits for another message and while an
/// animation runs. Under 1 µs, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class TutorialBenchmarks
{
    private TutorialController _waiting = null!;
    private TutorialController _busy = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh temporary directory for each setup keeps the preferences file apart from those
        // of other runs.
        _dir = Directory.CreateTempSubdirectory("qz-bench-tutorial-").FullName;
        var prefs = new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json"));
        // The logger's helper wraps these same preferences, so the level is already in them when
        // the logger is built.
        prefs.SetString(PlayerPreferencesConsts.LogLevel, "Warn");
        var logger = new HostLogger(new PlayerPreferencesHelper(prefs, new AlwaysMain()), new NoRemote(), new StandardErrorConsole { Enabled = false }, new NoLogDisplay(), new LogRedactor());
        var events = new ClientEventBus(new BusContext(new AlwaysMain(), new RootMenuState { Active = RootMenu.Game }, () => null));
        // The steps are written as JSON and read back, so the list has passed through the client's
        // reader instead of being used straight from the server's content.
        TutorialStepList list = TutorialStepListReader.Read(TutorialStepsJson.Write(FreeTutorialSteps.List), FreeTutorialSteps.Name);

        // In the first battle, at "Show2ndDeployHand": the hand waits for a placement.
        _waiting = Loaded(list, events, logger, step: 5, busy: false);

        // At "RemovePresentors", whose trigger is the key itself, while the welcome animation still runs.
        _busy = Loaded(list, events, logger, step: 1, busy: true);
    }

    /// <summary>
    /// The controllers stop before the directory goes, as the logger they share is built on
    /// preferences stored there.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _waiting.Stop();
        _busy.Stop();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The sequencer is not busy here, so only the mismatch between message and trigger keeps the
    /// step in place. If the step advanced, later calls would measure another one.
    /// </summary>
    [Benchmark]
    public void AnyKeyClickedWhileAStepWaitsForAnother() => _waiting.HandleMessage(TutorialMessages.AnyKeyClicked);

    /// <summary>
    /// The message is this step's own trigger, so the busy flag set in Loaded is what has to hold
    /// it back on each call.
    /// </summary>
    [Benchmark]
    public void AnyKeyClickedWhileAnAnimationRuns() => _busy.HandleMessage(TutorialMessages.AnyKeyClicked);

    /// <summary>
    /// The step argument is the zero-based index of the step that should end up playing. It must be
    /// at least 1, because recovery is given the name of the step before it: for 5, Steps[4] is
    /// named and Steps[5] must then be playing.
    /// </summary>
    private static TutorialController Loaded(TutorialStepList list, ClientEventBus events, IHostLogger logger, int step, bool busy)
    {
        var ports = new Ports(list, events, logger);
        var controller = new TutorialController(ports, events, logger);
        controller.Start();
        // Blocking is workable because the ports return their view and sequencer in completed
        // tasks. GetResult also rethrows a failure as itself, not wrapped in an
        // AggregateException.
        controller.Init().GetAwaiter().GetResult();
        ITutorialSequencer sequencer = controller.GetTutorialSequencer() ?? throw new InvalidOperationException("the step player did not load");
        var player = (TutorialSequencer)sequencer;
        player.RecoverToStepByName(list.Steps[step - 1].StepName);
        // Stops the run if recovery lands elsewhere, since the timings would then describe a
        // different step.
        if (player.PlayingStep?.StepName != list.Steps[step].StepName)
        {
            throw new InvalidOperationException("not at step " + step);
        }

        // Set last, so that it overrides whatever busy state starting and recovering have left
        // behind.
        sequencer.IsSequencerBusy = busy;
        return controller;
    }

    /// <summary>
    /// Serves both the controller and its sequencer. It is made before the controller and learns of
    /// it only in CreateSequencer; until then View is null and CleanTutorialComponents does
    /// nothing.
    /// </summary>
    private sealed class Ports(TutorialStepList list, ClientEventBus events, IHostLogger logger) : ITutorialControllerPorts, ITutorialSequencerPorts
    {
        public bool StepListsReady => true;

        private readonly TutorialModel? _model = null;
        private readonly View _view = new();
        private TutorialController? _controller;

        public TutorialModel? TutorialModel => _model;

        public AppId AppId => AppId.Orvelle;

        public bool DisableTutorial => false;

        public bool OverlayReady => true;

        public bool IsNativeAlertShown => false;

        public string? TermsOfServiceUrl => null;

        public IReadOnlyList<Lootbox?> Lootboxes => [];

        public bool IsTutorialViewingMode => true;

        public ITutorialView? View => _controller?.TutorialView;

        public Task<ITutorialView> CreateView(string templateName) => Task.FromResult<ITutorialView>(_view);

        public Task<ITutorialSequencer> CreateSequencer(string templateName, TutorialController controller)
        {
            // Stored before the sequencer starts, because the sequencer has this object as its
            // ports and may ask for View from then on.
            _controller = controller;
            var sequencer = new TutorialSequencer(list, this, events, logger);
            sequencer.Start();
            return Task.FromResult<ITutorialSequencer>(sequencer);
        }

        public bool CanUpgradeCardNamed(string namePart) => false;

        public string Localize(string key) => key;

        public void CleanTutorialComponents() => _controller?.CleanTutorialComponents();

        public void ShowNotificationsSettingsPopup()
        {
        }

        public void NotificationsUpdated()
        {
        }

        public Task<int> ShowNativeAlert(string title, string message, string firstButton, string secondButton) => Task.FromResult(1);

        public void OpenUrl(string url)
        {
        }

        public void ReleaseScrolls()
        {
        }
    }

    /// <summary>
    /// Ignores each step it is told to play and sends nothing back, so no completion message from
    /// an overlay can move the sequencer on.
    /// </summary>
    private sealed class View : ITutorialView
    {
        public void PlayStep(TutorialStep step)
        {
        }

        public void SkipTutorial()
        {
        }

        public void DisableSkipGame()
        {
        }

        public void EnableSkipGame()
        {
        }

        public void Destroy()
        {
        }
    }

    /// <summary>
    /// Runs actions on the calling thread before returning, so work posted during a message is part
    /// of that call's measured time.
    /// </summary>
    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Send(Action action) => action();

        public void Post(Action action) => action();
    }

    private sealed class NoRemote : IRemoteLoggerService
    {
        public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace)
        {
        }

        public void SetActive(bool isActive)
        {
        }

        public Task FlushLogs() => Task.CompletedTask;
    }
}
