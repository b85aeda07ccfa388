/*
 * Runs the closing steps through a real TutorialSequencer instead of playing them singly.
 * FreeTutorialFixture brings the overlay and its fakes, TutorialFixture the model, events, logger
 * and base ports, and OverlayPorts joins the two by giving the sequencer the overlay as its view.
 * The way back goes through the fake host, which passes the overlay's busy flag and messages on to
 * the sequencer. The test then feeds taps and frames until the last step is done.
 */
using System;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>
/// The free tutorial's end after the second battle, played by the step player over the overlay: asked the survey or
/// not, with touches landing all over the screen in every step's change and the window losing its focus on the way,
/// the tutorial goes on to its last step, which locks the raids page, and nothing is left waiting.
/// </summary>
public sealed class ClosingRunTests : IDisposable
{
    private readonly FreeTutorialFixture _f = new();
    private readonly TutorialFixture _t = new();

    /// <summary>
    /// xUnit builds a new instance for each row and disposes it afterwards, so the rows share
    /// neither fixture.
    /// </summary>
    public void Dispose() => _t.Dispose();

    // The authored end: each step waits for the lobby's return, the survey, the step before it or a touch.
    private static TutorialStepList Closing() => new()
    {
        TutorialLastPhase = 4,
        Steps =
        [
            new TutorialStep { StepName = "SurveyPopup", Delay = 1f, StepTriggerName = "OnBackToLobby", ChangeProgressTo = 0 },
            new TutorialStep { StepName = "PlayMoreGames", Delay = 0.5f, TextToDisplay = "strTutorialPlayMore", StepTriggerName = "SurveyDone", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "RemovePresentors", StepTriggerName = "AnyKeyClicked", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "ShowEndPresentor", Delay = 0.5f, TextToDisplay = "strTutorialEnd", StepTriggerName = "OnComplete", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "RemovePresentors", StepTriggerName = "AnyKeyClicked", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "ArenaLevelUp", Delay = 0.5f, StepTriggerName = "OnComplete", ChangeProgressTo = -1 },
            new TutorialStep { StepName = "TutorialDone", StepTriggerName = "OnComplete", ChangeProgressTo = 4 },
        ],
    };

    /// <summary>
    /// The rows vary how often a touch lands and the seed of its places; the fixed seed lets a
    /// failing row be repeated with the same touches.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 0)]
    [InlineData(true, 11, 1)]
    [InlineData(false, 3, 2)]
    [InlineData(false, 17, 3)]
    [InlineData(false, 1, 4)]
    public void Touches_anywhere_and_a_lost_focus_still_end_the_tutorial_asked_or_not(bool asked, int touchEvery, int seed)
    {
        // The fake's chance is 50 by default, so a draw of 0 asks the survey and a draw of 99
        // skips it.
        _f.Closing.NextDraw = asked ? 0 : 99;
        _t.Model.ApplyPlayerRecord(0, false);
        TutorialSequencer sequencer = new(Closing(), new OverlayPorts(_t.Ports, _f.View), _t.Events, _t.Logger);
        // The link back is set before Start, so the sequencer hears the overlay from its first
        // step on.
        _f.Tutorial.Sequencer = sequencer;
        sequencer.Start();
        // The first step waits for this trigger; without it the loop would run to its limit with
        // nothing played.
        sequencer.HandleMessage("OnBackToLobby");

        var random = new Random(seed);
        bool answered = false;
        // The cap of 3600 rounds turns a stalled tutorial into a failed assertion that names the
        // step it stopped at.
        for (int frame = 0; frame < 60 * 60 && !sequencer.IsTutorialFinished(); frame++)
        {
            if (frame == 90)
            {
                // The pause is handled apart from the touches below, so taps keep landing during
                // the 60 rounds without focus.
                _f.World.NotifyPaused(true);
            }
            else if (frame == 150)
            {
                _f.World.NotifyPaused(false);
            }

            // Answering takes this round's turn, so no random touch competes with it, and the flag
            // keeps a popup still closing from being tapped twice.
            if (!answered && _f.All<Button>().FirstOrDefault(b => b.Node.Name == "Yes" && b.Node.ActiveInHierarchy) is { } yes)
            {
                _f.Tap(yes);
                answered = true;
            }
            else if (frame % touchEvery == 0)
            {
                // With touchEvery at 1 the plain advance below is not reached in the unasked row,
                // so time passes through the taps alone.
                _f.Tap(new Vector2(random.Next(0, 1080), random.Next(0, 1920)));
            }
            else
            {
                _f.Advance(FreeTutorialFixture.Frame);
            }
        }

        Assert.True(sequencer.IsTutorialFinished(), "the tutorial stopped at " + sequencer.PlayingStep?.StepName);
        Assert.Equal(asked, answered);
        Assert.Contains("RaidLock", _f.Lobby.Told);
        // The filter drops the survey's entries and the later stage change; what is left must be
        // one finish followed by one stage-up, however many touches fell in between.
        Assert.Equal(["Finished", "StageUp"], _f.Closing.Told.Where(t => t is "Finished" or "StageUp"));
        Assert.Equal(1, _t.FinishedEvents);
    }

    /// <summary>
    /// Passes the model and the lootboxes through from the other fixture and answers the rest
    /// itself, so that steps play on the overlay under test.
    /// </summary>
    private sealed class OverlayPorts(ITutorialSequencerPorts inner, QZ.Client.Features.Tutorial.Controller.ITutorialView view) : ITutorialSequencerPorts
    {
        public QZ.Client.Models.Tutorial.TutorialModel? TutorialModel => inner.TutorialModel;

        public System.Collections.Generic.IReadOnlyList<QZ.Common.Shared.API.Lootbox?> Lootboxes => inner.Lootboxes;

        public bool IsTutorialViewingMode => false;

        public QZ.Client.Features.Tutorial.Controller.ITutorialView? View => view;

        public bool CanUpgradeCardNamed(string namePart) => false;

        /// <summary>
        /// Returns the key as the text, so the run needs no language data.
        /// </summary>
        public string Localize(string key) => key;

        public void CleanTutorialComponents()
        {
        }
    }
}
