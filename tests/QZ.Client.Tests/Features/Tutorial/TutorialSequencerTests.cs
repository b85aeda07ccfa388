/*
 * Checks the tutorial step player: which step it waits for, which messages start it, what progress
 * it reports and how it ends. Most tests build a short step list, start it through
 * TutorialFixture, send trigger messages and compare the steps the recording view was handed with
 * CurrentStep and PlayingStep. PlayingStep is the step still waiting for its trigger, not the one
 * on screen. After a step plays, the sequencer stays busy until FinishStep, so a test that leaves
 * that call out is testing what happens during an animation.
 */
using System;
using System.Linq;
using QZ.Client.Core.Events;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial;

public sealed class TutorialSequencerTests : IDisposable
{
    private readonly TutorialFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Phases [0, −1, 1, −1, −1, 2, −1, 4], the last phase 4.
    private static TutorialStepList Eight() => TutorialFixture.List(
        4,
        ("S0", "TrainerGameStarted", 0),
        ("S1", "AnyKeyClicked", -1),
        ("S2", "GamePlaceCard", 1),
        ("S3", "OnComplete", -1),
        ("S4", "KingDeath", -1),
        ("S5", "OnBackToLobby", 2),
        ("S6", "OnComplete", -1),
        ("S7", "AnyKeyClicked", 4));

    /// <summary>
    /// The step after the one that reports the stored phase is next: phase 1 is reported by S2, so
    /// the position is 3. Phase 0 is the exception and begins at S0 itself. Position 8 lies one
    /// past the last index and means finished, with PlayingStep null and the finished event
    /// published during the start.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // only the first step reports it: start there
    [InlineData(1, 3)]
    [InlineData(2, 6)] // step 5 reports it: step 6 is next
    [InlineData(3, 7)] // no step reports it: the last step
    [InlineData(4, 8)] // the last phase: finished
    public void The_position_is_found_again_from_the_stored_progress(int progress, int expected)
    {
        TutorialSequencer sequencer = _f.Start(Eight(), progress);

        Assert.Equal(expected, sequencer.CurrentStep);
        Assert.Equal(expected == 8, sequencer.IsTutorialFinished());
        Assert.Equal(expected == 8 ? 1 : 0, _f.FinishedEvents);
        Assert.Equal(expected < 8 ? "S" + expected : null, sequencer.PlayingStep?.StepName);
    }

    [Fact]
    public void A_player_update_repositions_unless_it_says_to_ignore_it()
    {
        TutorialSequencer sequencer = _f.Start(Eight(), 0);
        // Changing the model alone does not move the sequencer; the event below makes it read the
        // progress again.
        _f.Model.ApplyPlayerRecord(2, false);

        _f.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, TutorialShouldIgnore: true));
        Assert.Equal(0, sequencer.CurrentStep);
        Assert.Contains("TutorialSequencer::Subscribe got PlayerInfoUpdatedEvent with Ignore.", _f.Warnings);

        _f.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, TutorialShouldIgnore: false));
        // S5 reports phase 2, so the position jumps from 0 to 6 without playing the steps between.
        Assert.Equal(6, sequencer.CurrentStep);
        Assert.Equal("S6", sequencer.PlayingStep?.StepName);
    }

    /// <summary>
    /// A phase goes out when it is at least 1 and above the stored one, or when it equals the last
    /// phase, whatever is stored. So 4 over a stored 4 is sent again as completed, while 0 over 3
    /// is not sent. Null in the sent column means no report at all.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 4, null, null)] // reports nothing
    [InlineData(1, 0, 4, 1, false)]
    [InlineData(1, 1, 4, null, null)] // equal to the stored phase
    [InlineData(0, 3, 4, null, null)] // below 1 and not the last
    [InlineData(4, 4, 4, 4, true)] // the last phase is always reported, completed
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(2, 1, 2, 2, true)] // the e-sports end
    public void A_played_step_reports_its_phase_by_the_rules(int phase, int stored, int lastPhase, int? sent, bool? completed)
    {
        TutorialSequencer sequencer = _f.Start(TutorialFixture.List(lastPhase, ("Any", "AnyKeyClicked", -1), ("Played", "AnyKeyClicked", phase), ("After", "AnyKeyClicked", -1)));
        // Where the start lands differs by row: with phase -1 no step reports progress 0, so it
        // lands on the last step, index 2. Setting the index by hand brings the rows together.
        sequencer.CurrentStep = 1;
        // Stored only after the start, so that it decides the report and not the starting
        // position.
        _f.Model.ApplyPlayerRecord(stored, false);
        sequencer.RecoverToStepByName("Any");
        _f.FinishStep();
        // Drops whatever the start and the first step sent, which leaves only the report of the
        // step under test.
        _f.Sent.Started.Clear();

        sequencer.HandleMessage("AnyKeyClicked");

        Assert.Equal("Played", _f.View.Played.Last());
        Assert.Equal(sent is { } p ? [(p, completed!.Value)] : [], _f.Sent.Started);
    }

    /// <summary>
    /// A stays busy when GamePlaceCard, the trigger of B, comes in, so the message is kept instead
    /// of lost. FinishStep sends OnComplete, which is not B's trigger; B starts from the kept
    /// message.
    /// </summary>
    [Fact]
    public void A_placement_during_an_animation_waits_and_starts_its_step_when_the_animation_ends()
    {
        TutorialSequencer sequencer = _f.Start(TutorialFixture.List(4, ("A", "AnyKeyClicked", 0), ("B", "GamePlaceCard", -1), ("C", "KingDeath", -1)));
        sequencer.HandleMessage("AnyKeyClicked");
        Assert.True(sequencer.IsBusy);

        sequencer.HandleMessage("GamePlaceCard");
        Assert.Equal(["A"], _f.View.Played);
        Assert.Equal(["GamePlaceCard"], sequencer.ConsumableMessages);

        _f.FinishStep();

        Assert.Equal(["A", "B"], _f.View.Played);

        // Used up: a later step waiting for the same message does not start from it.
        Assert.Empty(sequencer.ConsumableMessages);
    }

    [Fact]
    public void A_kept_message_that_does_not_start_the_pending_step_stays_kept()
    {
        TutorialSequencer sequencer = _f.Start(TutorialFixture.List(4, ("A", "AnyKeyClicked", 0), ("B", "GamePlaceCard", -1), ("C", "KingDeath", -1)));
        sequencer.HandleMessage("AnyKeyClicked");
        // Comes while A is busy and is meant for C, two steps on. When A ends, B is pending and
        // waits for GamePlaceCard, so KingDeath must stay until C is pending.
        sequencer.HandleMessage("KingDeath");
        _f.FinishStep();

        Assert.Equal(["A"], _f.View.Played);
        Assert.Equal(["KingDeath"], sequencer.ConsumableMessages);

        sequencer.HandleMessage("GamePlaceCard");
        // B ends, C becomes pending and the kept KingDeath starts it without being sent again.
        _f.FinishStep();
        Assert.Equal(["A", "B", "C"], _f.View.Played);
        Assert.Empty(sequencer.ConsumableMessages);
    }

    [Theory]
    [InlineData("TrainerGameStarted")]
    [InlineData("OnBackToLobby")]
    public void A_new_game_or_the_lobby_empties_the_kept_messages_before_it_is_matched(string message)
    {
        // B waits for SurveyDone, which is never sent, so none of the messages below can be used
        // up by a step. The last message clears the two kept before it and is then kept itself,
        // which leaves exactly one.
        TutorialSequencer sequencer = _f.Start(TutorialFixture.List(4, ("A", "AnyKeyClicked", 0), ("B", "SurveyDone", -1)));
        sequencer.HandleMessage("AnyKeyClicked");
        sequencer.HandleMessage("KingDeath");
        sequencer.HandleMessage("TowerDeath");

        sequencer.HandleMessage(message);

        Assert.Equal([message], sequencer.ConsumableMessages);
    }

    [Theory]
    [InlineData("OnCardClicked")] // neither the trigger nor kept
    [InlineData("AnyKeyClicked")]
    public void A_message_that_is_neither_the_trigger_nor_kept_is_dropped(string message)
    {
        // The sequencer is idle here and A waits for GamePlaceCard. The message must not be stored
        // either, or it could start a later step at the wrong moment.
        TutorialSequencer sequencer = _f.Start(TutorialFixture.List(4, ("A", "GamePlaceCard", 0), ("B", "OnComplete", -1)));

        sequencer.HandleMessage(message);

        Assert.Empty(_f.View.Played);
        Assert.Empty(sequencer.ConsumableMessages);
        Assert.Equal(0, sequencer.CurrentStep);
    }

    // The lobby tour: its loot-cart step, the replacements it may play instead, and what follows each.
    private static TutorialStepList Tour() => TutorialFixture.List(
        4,
        ("Intro", "AnyKeyClicked", 0),
        ("HandOnLootCart", "OnComplete", -1),
        ("HandOnOpenPopup", "OnLootboxSlotClicked", -1),
        ("HandOnLootCart", "OnLootboxUnlockClicked", -1),
        ("RemoveHandOnLootCart", "OnLootboxPopupClosed", -1),
        ("HandOnBottomCard", "OnComplete", -1),
        ("HandOnTopCard", "OnCardsMenuClicked", -1),
        ("HandOnBoom", "OnBattleMenuOpened", -1),
        ("BringItON", "TrainerGameStarted", -1));

    /// <summary>
    /// The second step of the tour, reached with OnComplete, is where the branch is chosen. Two
    /// steps carry the name HandOnLootCart, at index 1 and 3, and only the next step tells them
    /// apart: a pending box plays index 1 and waits at 2, an unlocking one plays index 3 and waits
    /// at 4. An upgradable card plays index 5, and without a usable box the tour goes to index 7.
    /// </summary>
    [Theory]
    [InlineData(null, false, "HandOnBoom", "BringItON")] // no tutorial lootbox: straight to the battle button
    [InlineData(LootboxStatus.Pending, false, "HandOnLootCart", "HandOnOpenPopup")]
    [InlineData(LootboxStatus.Unlocking, false, "HandOnLootCart", "RemoveHandOnLootCart")] // the last loot-cart step
    [InlineData(LootboxStatus.Opened, false, "HandOnBoom", "BringItON")]
    [InlineData(LootboxStatus.Pending, true, "HandOnBottomCard", "HandOnTopCard")] // an upgradable card wins
    [InlineData(null, true, "HandOnBottomCard", "HandOnTopCard")]
    public void The_loot_cart_step_takes_its_branch_from_the_lootbox_and_the_card(LootboxStatus? status, bool upgradable, string played, string next)
    {
        if (status is { } s)
        {
            _f.Ports.Boxes.Add(new Lootbox { Slot = 1, LootboxType = LootboxType.Tutorial, Status = s });
        }

        // Boxes elsewhere or of another type never count.
        _f.Ports.Boxes.Add(new Lootbox { Slot = 2, LootboxType = LootboxType.Tutorial, Status = LootboxStatus.Pending });
        _f.Ports.Boxes.Add(new Lootbox { Slot = 1, LootboxType = LootboxType.Free, Status = LootboxStatus.Pending });
        // An empty entry in the list has to be passed over without failing.
        _f.Ports.Boxes.Add(null);
        _f.Ports.CardUpgradable = upgradable;
        TutorialSequencer sequencer = _f.Start(Tour());
        sequencer.HandleMessage("AnyKeyClicked");
        _f.Sent.Started.Clear();

        // Ends Intro; its OnComplete is the trigger of the loot-cart step, so the branch is taken
        // inside this call.
        _f.FinishStep();

        Assert.Equal(["Intro", played], _f.View.Played);
        Assert.Equal(next, sequencer.PlayingStep?.StepName);
        Assert.Equal(status == LootboxStatus.Unlocking, sequencer.LootboxStartedUnlocking());
        Assert.Empty(_f.Sent.Started);
    }

    [Fact]
    public void Back_in_the_lobby_from_a_tutorial_game_the_battle_button_step_plays_at_once()
    {
        TutorialSequencer sequencer = _f.Start(Tour());
        sequencer.CurrentStep = 7;
        // Plays HandOnTopCard at once, which leaves HandOnBoom at index 7 pending. That step waits
        // for OnBattleMenuOpened, so OnBackToLobby below is not its trigger.
        sequencer.RecoverToStepByName("HandOnTopCard");
        _f.FinishStep();
        Assert.Equal("HandOnBoom", sequencer.PlayingStep?.StepName);

        _f.Ports.TutorialMode = false;
        sequencer.HandleMessage("OnBackToLobby");
        Assert.Equal(["HandOnTopCard"], _f.View.Played);

        // In tutorial viewing mode the same message starts the pending step in spite of its other
        // trigger.
        _f.Ports.TutorialMode = true;
        sequencer.HandleMessage("OnBackToLobby");
        Assert.Equal(["HandOnTopCard", "HandOnBoom"], _f.View.Played);
    }

    /// <summary>
    /// S1 to S3 are passed over without being played. S4 at index 4 is the next step with that
    /// trigger, and after it plays the position is 5.
    /// </summary>
    [Fact]
    public void SkipTo_jumps_to_the_next_step_of_that_trigger_and_plays_it()
    {
        TutorialSequencer sequencer = _f.Start(Eight());
        sequencer.HandleMessage("TrainerGameStarted");
        _f.FinishStep();

        sequencer.SkipTo("KingDeath");

        Assert.Equal(["S0", "S4"], _f.View.Played);
        Assert.Equal(5, sequencer.CurrentStep);
    }

    /// <summary>
    /// The trigger belongs to S0, which has just played and lies right before the pending S1. The
    /// call must neither replay S0 nor move the position.
    /// </summary>
    [Fact]
    public void SkipTo_the_trigger_of_the_step_just_played_does_nothing()
    {
        TutorialSequencer sequencer = _f.Start(Eight());
        sequencer.HandleMessage("TrainerGameStarted");
        _f.FinishStep();

        sequencer.SkipTo("TrainerGameStarted");

        Assert.Equal(["S0"], _f.View.Played);
        Assert.Equal(1, sequencer.CurrentStep);
    }

    [Theory]
    [InlineData("SkipTo", "NoSuchTrigger")]
    [InlineData("SkipTo", "TrainerGameStarted")] // only behind the current step
    [InlineData("Recover", "NoSuchStep")]
    public void An_unknown_name_warns_and_changes_nothing(string operation, string name)
    {
        // Progress 1 puts the sequencer at S3. TrainerGameStarted then belongs to S0 alone, which
        // is behind and is not the step right before, so here SkipTo warns.
        TutorialSequencer sequencer = _f.Start(Eight(), progress: 1);
        TutorialStep? pending = sequencer.PlayingStep;

        if (operation == "SkipTo")
        {
            sequencer.SkipTo(name);
        }
        else
        {
            sequencer.RecoverToStepByName(name);
        }

        Assert.Equal((3, pending), (sequencer.CurrentStep, sequencer.PlayingStep));
        Assert.Empty(_f.View.Played);
        Assert.Contains(_f.Warnings, w => w.Contains(name, StringComparison.Ordinal));
    }

    /// <summary>
    /// The fake adds "L:" at each call, so a text localized twice would come out as "L:L:strHello".
    /// The second text is no key and goes to the view unchanged.
    /// </summary>
    [Fact]
    public void A_text_key_is_localized_once_and_the_replayed_step_keeps_the_text()
    {
        var list = new TutorialStepList
        {
            TutorialLastPhase = 4,
            Steps =
            [
                new TutorialStep { StepName = "Hello", StepTriggerName = "AnyKeyClicked", ChangeProgressTo = 0, TextToDisplay = "strHello" },
                new TutorialStep { StepName = "Plain", StepTriggerName = "OnComplete", TextToDisplay = "Stay as you are" },
                new TutorialStep { StepName = "End", StepTriggerName = "KingDeath" },
            ],
        };
        TutorialSequencer sequencer = _f.Start(list);
        sequencer.HandleMessage("AnyKeyClicked");
        _f.FinishStep();
        // Plain is on screen and busy at this point, since FinishStep has started it; recovering
        // to a named step plays it all the same.
        sequencer.RecoverToStepByName("Hello");

        Assert.Equal(["L:strHello", "Stay as you are", "L:strHello"], _f.View.Texts);

        // The loaded list itself is not changed.
        Assert.Equal("strHello", list.Steps[0].TextToDisplay);
    }

    /// <summary>
    /// Done reports the last phase, so playing it is enough to finish: the completed report, the
    /// event and the clean-up come without a second FinishStep. A reports phase 0, which is not
    /// sent, so one entry is expected.
    /// </summary>
    [Fact]
    public void The_last_step_finishes_the_tutorial_and_removes_the_pair()
    {
        TutorialSequencer sequencer = _f.Start(TutorialFixture.List(4, ("A", "AnyKeyClicked", 0), ("Done", "OnComplete", 4)));
        sequencer.HandleMessage("AnyKeyClicked");

        _f.FinishStep();

        Assert.Equal(["A", "Done"], _f.View.Played);
        Assert.True(sequencer.IsTutorialFinished());
        Assert.Equal((1, 1), (_f.FinishedEvents, _f.Ports.Cleaned));
        Assert.Equal([(4, true)], _f.Sent.Started);

        // Over: nothing plays again.
        sequencer.HandleMessage("OnComplete");
        Assert.Equal(2, _f.View.Played.Count);
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_the_next_trigger_goes_on()
    {
        TutorialSequencer sequencer = _f.Start(TutorialFixture.List(4, ("A", "AnyKeyClicked", 0), ("B", "KingDeath", -1), ("C", "OnComplete", -1)));
        _f.View.ThrowOnPlay = new InvalidOperationException("broken art");

        sequencer.HandleMessage("AnyKeyClicked");

        Assert.Contains(_f.Warnings, w => w.Contains("broken art", StringComparison.Ordinal));
        _f.View.ThrowOnPlay = null;
        // The view went busy before it threw and no overlay will end this step, so the test clears
        // the flag itself. B can then play, which shows that the position had moved past A.
        sequencer.IsSequencerBusy = false;
        sequencer.HandleMessage("KingDeath");
        Assert.Equal(["A", "B"], _f.View.Played);
    }

    /// <summary>
    /// B would report phase 1 over a stored 0 if it played, so an empty report list proves that the
    /// missing view stopped it.
    /// </summary>
    [Fact]
    public void Without_an_overlay_a_step_neither_reports_nor_moves()
    {
        _f.Ports.HasView = false;
        TutorialSequencer sequencer = _f.Start(TutorialFixture.List(4, ("A", "AnyKeyClicked", 0), ("B", "AnyKeyClicked", 1), ("C", "KingDeath", -1)));
        sequencer.CurrentStep = 1;

        sequencer.HandleMessage("AnyKeyClicked");

        Assert.Equal(1, sequencer.CurrentStep);
        Assert.Empty(_f.Sent.Started);
        Assert.Contains(_f.Warnings, w => w.Contains("No tutorial view", StringComparison.Ordinal));
    }

    /// <summary>
    /// The view answers from inside PlayStep, so OnComplete comes in while the call that played A
    /// is still running. B must follow from that nested message, and the outer call must not set
    /// the position back afterwards, which the pending C checks.
    /// </summary>
    [Fact]
    public void A_step_the_overlay_ends_at_once_lets_the_next_one_follow_without_replaying_itself()
    {
        var view = new EndsAtOnce();
        var sequencer = new TutorialSequencer(
            TutorialFixture.List(4, ("A", "AnyKeyClicked", 0), ("B", "OnComplete", -1), ("C", "KingDeath", -1)), new ViewPorts(_f.Ports, view), _f.Events, _f.Logger);
        // The sequencer needs its view through the ports when it is built, so the view can learn
        // its target only now.
        view.Target = sequencer;
        sequencer.Start();

        sequencer.HandleMessage("AnyKeyClicked");

        Assert.Equal(["A", "B"], view.Played);
        Assert.Equal("C", sequencer.PlayingStep?.StepName);
        // The fixture destroys only the sequencer made by its own Start, so this one is destroyed
        // here.
        sequencer.Destroy();
    }

    /// <summary>
    /// A view whose steps take no time: it clears busy and sends OnComplete before PlayStep
    /// returns. Target must be set before the first step.
    /// </summary>
    private sealed class EndsAtOnce : ITutorialView
    {
        public ITutorialSequencer? Target { get; set; }

        public System.Collections.Generic.List<string> Played { get; } = [];

        public void PlayStep(TutorialStep step)
        {
            Played.Add(step.StepName);
            Target!.IsSequencerBusy = false;
            Target.HandleMessage(TutorialMessages.OnComplete);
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
    /// Passes the model and the lootboxes through from the fixture's ports and puts another view in
    /// place of the recording one. The clean-up does nothing, so it is not counted in the fixture.
    /// </summary>
    private sealed class ViewPorts(ITutorialSequencerPorts inner, ITutorialView view) : ITutorialSequencerPorts
    {
        public QZ.Client.Models.Tutorial.TutorialModel? TutorialModel => inner.TutorialModel;

        public System.Collections.Generic.IReadOnlyList<Lootbox?> Lootboxes => inner.Lootboxes;

        public bool IsTutorialViewingMode => false;

        public ITutorialView? View => view;

        public bool CanUpgradeCardNamed(string namePart) => false;

        public string Localize(string key) => key;

        public void CleanTutorialComponents()
        {
        }
    }
}
