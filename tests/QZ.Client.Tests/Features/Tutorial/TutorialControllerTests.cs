/*
 * Checks when the tutorial controller loads, keeps, drives and removes its pair of step player and
 * overlay. Most tests set up the fake ports and the player record, call Start and Init, then send
 * messages or publish events and read the counters and lists kept by the fakes. The step player is
 * made first and the overlay second, and either can be made to fail or wait. TutorialFixture
 * supplies the shared model, events, view and log.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Models.Tutorial;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial;

public sealed class TutorialControllerTests : IDisposable
{
    private readonly TutorialFixture _f = new();
    private readonly FakeControllerPorts _ports;
    private readonly TutorialController _controller;

    /// <summary>
    /// The controller is built but not started, so each test can set the ports first.
    /// </summary>
    public TutorialControllerTests()
    {
        _ports = new FakeControllerPorts(_f);
        _controller = new TutorialController(_ports, _f.Events, _f.Logger);
    }

    /// <summary>
    /// The controller is stopped before the fixture whose events it uses goes away. Some tests
    /// never start it, so Stop has to cope with that.
    /// </summary>
    public void Dispose()
    {
        _controller.Stop();
        _f.Dispose();
    }

    /// <summary>
    /// Each entry gives a step's name, the message that plays it and its ChangeProgressTo. Three
    /// steps have indexes 0 to 2, so a CurrentSequencerStep of 3 means that all are played.
    /// </summary>
    private static TutorialStepList Three(int lastPhase) =>
        TutorialFixture.List(lastPhase, ("A", "AnyKeyClicked", 0), ("B", "KingDeath", -1), ("C", "OnComplete", -1));

    /// <summary>
    /// The record and the step list are set before Start, because loading reads both. With the
    /// defaults the tutorial is due at phase 0 of 4.
    /// </summary>
    private async Task StartLoaded(int progress = 0, bool completed = false, int lastPhase = 4)
    {
        _f.Model.ApplyPlayerRecord(progress, completed);
        _ports.Steps = Three(lastPhase);
        _controller.Start();
        await _controller.Init();
    }

    [Theory]
    // Free: completed with nothing loaded is finished at any phase.
    [InlineData(AppId.Orvelle, true, 4, false, false, true)]
    [InlineData(AppId.Orvelle, true, 9, false, false, true)]
    // A loaded step player with steps left: finished only below the flavour's last phase.
    [InlineData(AppId.Orvelle, true, 2, true, false, true)]
    [InlineData(AppId.Orvelle, true, 4, true, false, false)]
    [InlineData(AppId.Orvelle, false, 0, false, false, false)]
    [InlineData(AppId.Orvelle, false, 0, false, true, true)] // the developer switch
    // E-sports: its last phase is 2.
    [InlineData(AppId.OrvelleEsports, true, 1, true, false, true)]
    [InlineData(AppId.OrvelleEsports, true, 2, true, false, false)]
    [InlineData(AppId.OrvelleEsports, true, 2, false, false, true)]
    [InlineData(AppId.OrvelleEsports, false, 1, true, false, false)]
    public async Task Whether_the_tutorial_is_finished(AppId app, bool completed, int progress, bool loaded, bool disabled, bool finished)
    {
        _ports.AppId = app;
        if (loaded)
        {
            // Loading happens under a fresh, uncompleted record. The row's record is applied
            // afterwards without publishing a player update, so the pair stays loaded while the
            // finished rule is read. For example, completed at phase 2 of 4 is finished, but
            // completed at phase 4 is not while steps remain.
            await StartLoaded();
            Assert.NotNull(_controller.GetTutorialSequencer());
        }

        _f.Model.ApplyPlayerRecord(progress, completed);
        _ports.DisableTutorial = disabled;

        Assert.Equal(finished, _controller.IsTutorialFinished());
    }

    [Fact]
    public void With_the_developer_switch_nothing_is_ever_loaded()
    {
        _ports.DisableTutorial = true;
        _controller.Start();
        // A player update normally triggers a load, so it is sent here to show that the switch
        // holds that path back too.
        _f.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, false));

        Assert.Equal((0, 0), (_ports.SequencerLoads, _ports.ViewLoads));
        Assert.True(_controller.IsTutorialFinished());
    }

    [Fact]
    public async Task A_due_tutorial_loads_one_pair_and_relays_the_messages()
    {
        await StartLoaded();

        Assert.Same(_f.View, _controller.TutorialView);
        _controller.HandleMessage("AnyKeyClicked");
        Assert.Equal(["A"], _f.View.Played);

        _controller.SetIsBusy(false);
        Assert.False(_controller.GetTutorialSequencer()!.IsSequencerBusy);
        _controller.DisableSkipGame();
        Assert.Equal(1, _f.View.SkipGameDisabled);
        // The order matters: the step player's template is asked for before the overlay's.
        Assert.Equal([TutorialSuite.FreeSequencerTemplateName, TutorialSuite.FreeViewTemplateName], _ports.Loaded);
    }

    [Fact]
    public async Task Overlapping_loads_leave_one_step_player_and_one_overlay()
    {
        _ports.Steps = Three(4);
        // The gate holds the first load open while a player update and a second Init arrive. Once
        // released it stays completed, so the overlay's load passes straight through. A count of 1
        // for each shows that the later requests did not start loads of their own.
        _ports.Gate = new TaskCompletionSource();
        _controller.Start();
        Task first = _controller.Init();
        _f.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, false));
        Task second = _controller.Init();

        _ports.Gate.SetResult();
        await Task.WhenAll(first, second);

        Assert.Equal((1, 1), (_ports.SequencerLoads, _ports.ViewLoads));
        Assert.NotNull(_controller.GetTutorialSequencer());
    }

    /// <summary>
    /// The controller was never started here, so there is nothing to forward to; skipping must
    /// neither report progress nor show the notifications popup.
    /// </summary>
    [Fact]
    public void Without_a_step_player_the_forwarding_operations_do_nothing()
    {
        _controller.HandleMessage("AnyKeyClicked");
        _controller.SkipTo("KingDeath");
        _controller.SetIsBusy(true);
        _controller.DisableSkipGame();
        _controller.SkipTutorial();

        Assert.Empty(_f.Sent.Started);
        Assert.Equal(0, _ports.NotificationPopups);
    }

    [Fact]
    public async Task SkipTo_after_the_tutorial_is_finished_does_nothing()
    {
        await StartLoaded();
        _f.Model.ApplyPlayerRecord(1, true);
        // Index 3 is past the last step and the record is completed, so the tutorial counts as
        // finished. KingDeath is the message of step B, which must not play.
        _controller.GetTutorialSequencer()!.CurrentSequencerStep = 3;

        _controller.SkipTo("KingDeath");

        Assert.Empty(_f.View.Played);
    }

    [Fact]
    public async Task Skipping_reports_the_phase_reached_as_completed_and_leaves_nothing_behind()
    {
        await StartLoaded(progress: 1);

        _controller.SkipTutorial();

        // The phase sent is the one the record stood at, 1, and not the list's last phase, 4; the
        // flag beside it marks the tutorial as completed.
        Assert.Equal([(1, true)], _f.Sent.Started);
        Assert.Equal((1, 1, 1), (_f.View.Skipped, _ports.NotificationPopups, _ports.NotificationsSaved));
        Assert.Null(_controller.GetTutorialSequencer());
        Assert.Null(_controller.TutorialView);
        Assert.Equal(1, _f.View.Destroyed);
    }

    [Fact]
    public async Task Cleaning_with_only_a_step_player_keeps_it()
    {
        // This suite names no overlay template, so the controller holds a step player alone and
        // cleaning leaves it in place. Dispose stops just the field's controller, so this one is
        // stopped at the end of the test.
        var controller = new TutorialController(_ports, _f.Events, _f.Logger)
        {
            Suites = [new TutorialSuite { AppId = AppId.Orvelle, TutorialSequencerTemplateName = TutorialSuite.FreeSequencerTemplateName, TutorialViewTemplateName = string.Empty }],
        };
        _ports.Steps = Three(4);
        controller.Start();
        await controller.Init();

        controller.CleanTutorialComponents();

        Assert.NotNull(controller.GetTutorialSequencer());
        Assert.Equal(0, _ports.ViewLoads);
        controller.Stop();
    }

    [Fact]
    public async Task An_overlay_that_cannot_be_made_takes_the_step_player_with_it()
    {
        // The step player is made before the overlay fails, so it has to be removed again;
        // otherwise steps would run with nothing to show them.
        _ports.FailView = true;
        await StartLoaded();

        Assert.Null(_controller.GetTutorialSequencer());
        Assert.Null(_controller.TutorialView);
        Assert.Contains(_f.Warnings, w => w.Contains("FR_TutorialView", StringComparison.Ordinal));

        // Each later run (a player update) tries both again; once the template is there the pair loads.
        (int sequencers, int views) = (_ports.SequencerLoads, _ports.ViewLoads);
        _ports.FailView = false;
        await _controller.Init();
        Assert.Equal((sequencers + 1, views + 1), (_ports.SequencerLoads, _ports.ViewLoads));
        Assert.NotNull(_controller.GetTutorialSequencer());
        Assert.Same(_f.View, _controller.TutorialView);
    }

    // A start-up run again makes the scene, with the step lists already there, before the scene's UI shell.
    [Fact]
    public async Task A_scene_without_its_shell_yet_loads_nothing_and_warns_nothing_until_the_shell_is_up()
    {
        // This is a wait and not a failure: the ports are not asked for either part, so no warning
        // is logged, and the next Init loads the pair.
        _ports.OverlayReady = false;
        await StartLoaded();

        Assert.Equal((0, 0), (_ports.SequencerLoads, _ports.ViewLoads));
        Assert.Null(_controller.GetTutorialSequencer());
        Assert.Empty(_f.Warnings);

        _ports.OverlayReady = true;
        await _controller.Init();
        Assert.Equal((1, 1), (_ports.SequencerLoads, _ports.ViewLoads));
        Assert.NotNull(_controller.GetTutorialSequencer());
        Assert.Same(_f.View, _controller.TutorialView);
        Assert.Empty(_f.Warnings);
    }

    // The first start's tutorial game begins right after the bundles came, with no player update after them.
    [Fact]
    public async Task A_tutorial_game_that_starts_before_the_step_player_loaded_is_heard_once_it_has()
    {
        // The first attempts fail for want of a list. After the list appears no player update is
        // published, so the message itself has to bring about the load.
        _ports.ListMissing = true;
        await StartLoaded();
        _ports.Steps = TutorialFixture.List(4, ("A", "TrainerGameStarted", 0), ("B", "KingDeath", -1));
        _ports.ListMissing = false;

        // Another message loads nothing.
        int loads = _ports.SequencerLoads;
        _controller.HandleMessage("KingDeath");
        Assert.Equal(loads, _ports.SequencerLoads);

        // This message both loads the pair and reaches the new step player, as step A having
        // played shows. The fake finishes its loads at once, so the result can be read straight
        // away.
        _controller.HandleMessage("TrainerGameStarted");
        Assert.NotNull(_controller.GetTutorialSequencer());
        Assert.Equal(["A"], _f.View.Played);
    }

    // The controller starts with the main scene, before the login brings the bundles that hold the step list.
    [Fact]
    public async Task A_step_list_not_there_yet_is_loaded_at_the_next_player_update()
    {
        _ports.ListMissing = true;
        await StartLoaded();
        Assert.Null(_controller.GetTutorialSequencer());
        Assert.Equal(0, _ports.ViewLoads);

        int loads = _ports.SequencerLoads;
        _ports.ListMissing = false;
        // The update is the only trigger between the failed start and the new load, and it makes
        // exactly one more attempt.
        _f.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, TutorialShouldIgnore: false));

        Assert.Equal(loads + 1, _ports.SequencerLoads);
        Assert.Same(_f.View, _controller.TutorialView);
        Assert.NotNull(_controller.GetTutorialSequencer());
        _controller.HandleMessage("AnyKeyClicked");
        Assert.Equal(["A"], _f.View.Played);
    }

    [Fact]
    public async Task The_end_of_the_tutorial_removes_the_pair_once_the_steps_are_played()
    {
        await StartLoaded();
        // Steps are still left, so the first event keeps the pair but already releases the
        // scrolls. Only when the index has moved past the last step does the same event remove it.
        _f.Events.Async.Publish(new TutorialFinishedEvent());
        Assert.NotNull(_controller.GetTutorialSequencer());

        // The pages scroll again whenever the tutorial says it ended.
        Assert.Equal(1, _ports.Releases);

        _controller.GetTutorialSequencer()!.CurrentSequencerStep = 3;
        _f.Events.Async.Publish(new TutorialFinishedEvent());

        Assert.Null(_controller.GetTutorialSequencer());
        Assert.Equal(1, _f.View.Destroyed);
    }

    [Fact]
    public async Task A_player_update_saying_the_tutorial_is_done_removes_the_pair()
    {
        await StartLoaded();
        // Completed at phase 2, below the last phase 4, counts as finished even with steps left,
        // so the update removes the pair. Completed at phase 4 would not count as finished while
        // steps remain.
        _f.Model.ApplyPlayerRecord(2, true);

        _f.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, false));

        Assert.Null(_controller.TutorialView);
        Assert.Equal(1, _f.View.Destroyed);
    }

    [Fact]
    public async Task A_refused_step_list_is_logged_with_its_rule_and_the_tutorial_does_not_run()
    {
        // Step indexes in the message count from 0, so B is step 1, and its 7 lies outside the
        // range of -1 to 4.
        _ports.Steps = TutorialFixture.List(4, ("A", "AnyKeyClicked", 0), ("B", "KingDeath", 7));
        _controller.Start();
        await _controller.Init();
        await _controller.Init();

        Assert.Null(_controller.GetTutorialSequencer());
        Assert.Equal(0, _ports.ViewLoads);
        // Init runs twice, yet the warning must appear once, so a repeated failure does not fill
        // the log. No overlay is asked for, because the step player comes first.
        string warning = Assert.Single(_f.Warnings, w => w.Contains("could not load", StringComparison.Ordinal));
        Assert.Contains("step 1: ChangeProgressTo must be within -1 to 4", warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 0, "https://terms.example/free", "https://terms.example/free")]
    [InlineData(false, 1, "https://terms.example/free", null)] // the second button opens nothing
    [InlineData(false, 0, "", null)]
    [InlineData(false, 0, null, null)]
    [InlineData(true, 0, "https://terms.example/free", null)] // an alert already shows
    public void The_terms_alert_opens_the_terms_only_from_its_first_button(bool alertShown, int button, string? url, string? opened)
    {
        _ports.AlertShown = alertShown;
        _ports.Button = button;
        _ports.Terms = url;

        _controller.ShowTermsPopup();

        // The fake answers the alert at once, so both lists are complete when ShowTermsPopup
        // returns. The alert's texts are the bare keys, because Localize gives back its argument.
        Assert.Equal(opened is null ? [] : [opened], _ports.Opened);
        Assert.Equal(alertShown ? [] : ["strTremsTitle|strTremsMessage|strTremsButton|strOkCapital"], _ports.Alerts);
    }

    [Fact]
    public void The_last_placed_card_is_kept()
    {
        // None of this needs Start or a loaded step player. A null id clears the card while its
        // location stays.
        _controller.SetLastPlacedCardLocation(new System.Numerics.Vector2(3f, -4f));
        _controller.SetLastPlacedCardId(17);
        _controller.SetLastPlacedCardId(null);

        Assert.Equal((new System.Numerics.Vector2(3f, -4f), (int?)null), (_controller.LastPlacedCardLocation, _controller.LastPlacedCardId));
    }

    /// <summary>
    /// Stands in for the app around the controller: tests set its properties to choose what loading
    /// and alerts do, and read its counters and lists to see what the controller asked for.
    /// </summary>
    internal sealed class FakeControllerPorts(TutorialFixture f) : ITutorialControllerPorts
    {
        public TutorialStepList Steps { get; set; } = TutorialFixture.List(4, ("A", "AnyKeyClicked", 0));

        /// <summary>
        /// Null lets loads finish at once; otherwise both loads wait for it after being counted.
        /// </summary>
        public TaskCompletionSource? Gate { get; set; }

        public bool FailView { get; set; }

        public bool ListMissing { get; set; }

        public int SequencerLoads { get; private set; }

        public int ViewLoads { get; private set; }

        public List<string> Loaded { get; } = [];

        public int NotificationPopups { get; private set; }

        public int NotificationsSaved { get; private set; }

        public bool AlertShown { get; set; }

        public int Button { get; set; }

        public string? Terms { get; set; }

        public List<string> Opened { get; } = [];

        public List<string> Alerts { get; } = [];

        /// <summary>Thrown by the model's getter: the container could not make the models.</summary>
        public Exception? ModelFault { get; set; }

        /// <summary>
        /// Reads the fixture's model on each access, so changes to the player record are seen at
        /// once.
        /// </summary>
        public TutorialModel? TutorialModel => ModelFault is { } fault ? throw fault : f.Model;

        public bool StepListsReady { get; set; } = true;

        public bool OverlayReady { get; set; } = true;

        public AppId AppId { get; set; } = AppId.Orvelle;

        public bool DisableTutorial { get; set; }

        public bool IsNativeAlertShown => AlertShown;

        public string? TermsOfServiceUrl => Terms;

        /// <summary>
        /// The attempt is counted before it can wait or fail, so failed loads show in ViewLoads
        /// too. Every success gives the fixture's one view, which is why tests can compare it by
        /// reference.
        /// </summary>
        public async Task<ITutorialView> CreateView(string templateName)
        {
            ViewLoads++;
            Loaded.Add(templateName);
            if (Gate is { } gate)
            {
                await gate.Task;
            }

            return FailView ? throw new InvalidOperationException("no view template") : f.View;
        }

        /// <summary>
        /// Counts the attempt, waits at the gate, then fails for a missing list before checking the
        /// list's rules. Both failures reach the controller as exceptions from the returned task.
        /// </summary>
        public async Task<ITutorialSequencer> CreateSequencer(string templateName, TutorialController controller)
        {
            SequencerLoads++;
            Loaded.Add(templateName);
            if (Gate is { } gate)
            {
                await gate.Task;
            }

            if (ListMissing)
            {
                throw new System.IO.FileNotFoundException("The tutorial bundle has no step list named " + templateName + ".");
            }

            if (TutorialStepListRules.FirstProblem(Steps) is { } problem)
            {
                throw new System.IO.InvalidDataException(problem);
            }

            // Progress and completion are read when the load finishes, after any wait at the gate,
            // and not when it was asked for.
            TutorialSequencer sequencer = f.Start(Steps, f.Model.Progress.Value, f.Model.IsTutorialCompleted.Value);
            return sequencer;
        }

        public void ShowNotificationsSettingsPopup() => NotificationPopups++;

        public void NotificationsUpdated() => NotificationsSaved++;

        /// <summary>
        /// Records the four texts as one string and returns a completed task with the chosen
        /// button's index, 0 being the first button.
        /// </summary>
        public Task<int> ShowNativeAlert(string title, string message, string firstButton, string secondButton)
        {
            Alerts.Add(string.Join('|', title, message, firstButton, secondButton));
            return Task.FromResult(Button);
        }

        public string Localize(string key) => key;

        public void OpenUrl(string url) => Opened.Add(url);

        public int Releases { get; private set; }

        public void ReleaseScrolls() => Releases++;
    }
}
