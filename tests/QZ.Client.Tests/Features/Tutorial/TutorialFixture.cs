/*
 * Wires a real TutorialModel and TutorialSequencer to recording fakes, so a test can drive the
 * step player by messages and read back what it did. A test first sets up Ports and View, then
 * calls Start with a step list and a stored progress, sends messages to the sequencer it gets
 * back, and calls FinishStep where a real overlay would end its step. The fake ports reach back
 * into the fixture for the model and the view, so all of them work on the same state. Dispose
 * destroys the sequencer before the models it uses.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Tutorial;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Tutorial;

/// <summary>
/// A step player over a recording overlay, the player's tutorial model with its sent phases, and fake lootboxes and
/// cards; everything on the fixture's one fake clock and test main thread.
/// </summary>
internal sealed class TutorialFixture : IDisposable
{
    private readonly ModelsFixture _models = new();

    public TutorialFixture()
    {
        Model = new TutorialModel(_models.Services, Sent);
        // The ports get the fixture while it is still being built; that works because they read
        // its Model and View only when asked.
        Ports = new FakeSequencerPorts(this);
        _models.Flows.Events.Async.QZSubscribe<TutorialFinishedEvent>(_ => FinishedEvents++, observeOnMainThread: false);
    }

    public RecordingProgress Sent { get; } = new();

    public TutorialModel Model { get; }

    public FakeSequencerPorts Ports { get; }

    public RecordingView View { get; } = new();

    public ClientEventBus Events => _models.Flows.Events;

    public RecordingLogger Logger => _models.Logger;

    public int FinishedEvents { get; private set; }

    public TutorialSequencer? Sequencer { get; private set; }

    /// <summary>A step list of (name, trigger, phase); texts and sounds empty.</summary>
    public static TutorialStepList List(int lastPhase, params (string Name, string Trigger, int Phase)[] steps) => new()
    {
        TutorialLastPhase = lastPhase,
        Steps = [.. steps.Select(s => new TutorialStep { StepName = s.Name, StepTriggerName = s.Trigger, ChangeProgressTo = s.Phase })],
    };

    /// <summary>
    /// The player record goes in before the sequencer starts, since the sequencer finds its
    /// position from the stored progress: progress 2 set here decides the first pending step.
    /// </summary>
    public TutorialSequencer Start(TutorialStepList list, int progress = 0, bool completed = false)
    {
        Model.ApplyPlayerRecord(progress, completed);
        Sequencer = new TutorialSequencer(list, Ports, Events, Logger);
        // The view needs the sequencer before the first step plays, or PlayStep could not mark it
        // busy.
        View.Sequencer = Sequencer;
        Sequencer.Start();
        return Sequencer;
    }

    /// <summary>The overlay's step ends: busy cleared, then "OnComplete".</summary>
    public void FinishStep()
    {
        // Busy is cleared first, because a message that comes while a step is busy does not start
        // the pending one. Needs an earlier Start.
        Sequencer!.IsSequencerBusy = false;
        Sequencer.HandleMessage(TutorialMessages.OnComplete);
    }

    public string[] Warnings => Logger.At(LogLevel.Warn);

    public void Dispose()
    {
        // Null when the test never called Start or built its own sequencer.
        Sequencer?.Destroy();
        _models.Dispose();
    }

    internal sealed class RecordingProgress : ITutorialProgressFlow
    {
        public List<(int Phase, bool Completed)> Started { get; } = [];

        public void Start(int phase, bool isTutorialCompleted) => Started.Add((phase, isTutorialCompleted));
    }

    /// <summary>Records the steps it is handed and, as the overlays do, is busy from then on.</summary>
    internal sealed class RecordingView : ITutorialView
    {
        public ITutorialSequencer? Sequencer { get; set; }

        public List<string> Played { get; } = [];

        public List<string?> Texts { get; } = [];

        public Exception? ThrowOnPlay { get; set; }

        public int Skipped { get; private set; }

        public int Destroyed { get; private set; }

        public int SkipGameDisabled { get; private set; }

        public void PlayStep(TutorialStep step)
        {
            Played.Add(step.StepName);
            Texts.Add(step.TextToDisplay);
            // Set before the throw below, so a failing step is still recorded and leaves the
            // sequencer busy until the test clears it.
            Sequencer?.IsSequencerBusy = true;
            if (ThrowOnPlay is { } error)
            {
                throw error;
            }
        }

        public void SkipTutorial() => Skipped++;

        public void DisableSkipGame() => SkipGameDisabled++;

        public void EnableSkipGame()
        {
        }

        public void Destroy() => Destroyed++;
    }

    internal sealed class FakeSequencerPorts(TutorialFixture f) : ITutorialSequencerPorts
    {
        public List<Lootbox?> Boxes { get; } = [];

        public bool CardUpgradable { get; set; }

        public bool TutorialMode { get; set; }

        public bool HasView { get; set; } = true;

        public int Cleaned { get; private set; }

        public TutorialModel? TutorialModel => f.Model;

        public IReadOnlyList<Lootbox?> Lootboxes => Boxes;

        public bool IsTutorialViewingMode => TutorialMode;

        public ITutorialView? View => HasView ? f.View : null;

        /// <summary>
        /// Answers for this one name part only, so a sequencer that asks about another card gets
        /// false even with CardUpgradable set.
        /// </summary>
        public bool CanUpgradeCardNamed(string namePart) => CardUpgradable && namePart == "Veldric";

        /// <summary>
        /// The prefix shows in View.Texts which texts went through here, and how often.
        /// </summary>
        public string Localize(string key) => "L:" + key;

        public void CleanTutorialComponents() => Cleaned++;
    }
}
