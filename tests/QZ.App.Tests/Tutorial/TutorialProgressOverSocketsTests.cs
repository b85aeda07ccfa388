/*
 * Runs the free tutorial of a newly made account from start-up to its end, and also through a
 * restart, a refused answer and a missing answer, comparing what the client shows with what the
 * hosted server holds. The nested fixture starts the run, swaps the overlay for a recording one
 * and scripts the server's answer to progress reports; the tests start it, wait for it to load,
 * then let its play loop drive the steps. Controller calls are posted to the world's dispatcher,
 * while the recorded steps and phases sit in concurrent queues that the test reads between frames.
 * A step goes round in a fixed cycle: its trigger is sent, the overlay records it and turns busy,
 * and the loop clears that and reports completion.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Models.Player;
using QZ.Client.Models.Tutorial;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.Content;
using QZ.TestServer.Content.Tutorial;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.Tests.Support.Files;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Tutorial;

/// <summary>
/// The program's tutorial controller with its step player from the tutorial bundle, over a recording overlay, against
/// the hosted server's own account before the tutorial, all on the run's one fake clock. The test plays the player:
/// it sends each pending step's trigger, as the screens would, and does in the lobby tour what the hand points at.
/// </summary>
[HeavyTest]
public sealed class TutorialProgressOverSocketsTests
{
    /// <summary>
    /// Zero-based index in the free list of the lobby tour's first step, the one pending once phase
    /// 1 is reported. It is compared both with the step player's position and with the list itself,
    /// so adding or removing a step ahead of the tour means changing it.
    /// </summary>
    private const int LobbyTourStart = 11;

    /// <summary>
    /// Plays the whole list, doing at the server what three of the steps ask of the player, then
    /// compares the client's model, the server's account and the world's nodes with the expected
    /// end.
    /// </summary>
    [Fact]
    public async Task The_free_tutorial_reports_its_phases_in_order_the_lootbox_and_the_upgrade_happen_and_nothing_is_left()
    {
        var tutorial = new Tutorial();
        using StartupRun run = tutorial.Start();
        TutorialController controller = await tutorial.Loaded();
        TutorialModel model = run.Client.Models.TutorialModel!;
        PlayerInfoModel player = run.Client.Models.PlayerInfoModel!;
        // Written out and read back through the client's own reader, this copy gives the expected
        // order of step names for the check at the end.
        TutorialStepList list = TutorialStepListReader.Read(TutorialStepsJson.Write(FreeTutorialSteps.List), FreeTutorialSteps.Name);
        Assert.False(controller.IsTutorialFinished());

        // The tutorial game's own start plays the first step, though the step player loaded after the login.
        await run.Until(() => tutorial.Played.Count == 1, "the first step from the game's start");
        Assert.Equal(FreeTutorialSteps.List.Steps[0].StepName, tutorial.Played[0]);

        // Taken before any step is played, so the later check is on a rise of one level and does
        // not depend on the level a new account starts with.
        int veldricLevel = tutorial.ServerCard(ContentIds.Veldric).Level;
        await tutorial.PlayUntil(() => controller.GetTutorialSequencer() is null, async pending =>
        {
            // These triggers need something done at the server before they are sent; for a step
            // with another trigger nothing happens here and the play loop just sends it.
            switch (pending.StepTriggerName)
            {
                case TutorialMessages.OnLootboxUnlockClicked:
                    // The hand is on the unlock button: the tutorial lootbox starts unlocking.
                    LootboxActionResponse unlocked = await tutorial.Request<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = player.GetLootboxes().Values.Single(b => b.LootboxType == LootboxType.Tutorial).PlayerLootboxId, ActionType = LootboxActionType.Unlock });
                    Assert.True(unlocked.Success);
                    break;
                case TutorialMessages.OnLootboxPopupClosed:
                    // Its few seconds run out and it is opened: the copies the tutorial's card lacked come with it.
                    await run.Frames(1, TimeSpan.FromSeconds(TutorialRewards.LootboxUnlockSeconds + 1));
                    // The box is looked up by type in the client's model, and Single throws unless
                    // exactly one tutorial lootbox is there at this point. The clock has just
                    // moved one second past the unlock time, so the server can open it.
                    LootboxActionResponse open = await tutorial.Request<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = player.GetLootboxes().Values.Single(b => b.LootboxType == LootboxType.Tutorial).PlayerLootboxId, ActionType = LootboxActionType.Open });
                    Assert.True(open.Success);
                    Assert.Contains(open.LootboxOpen!.LootboxCards!, c => c?.PlayerCard?.CardId == ContentIds.Veldric);
                    break;
                case TutorialMessages.OnCardUpgradeClose:
                    // The upgrade button was pressed: the server upgrades the card.
                    var rules = run.Client.Services.GetRequiredService<PlayerCardRules>();
                    // The cost comes from the client's copy of the card and the client's rules, so
                    // the card must already be in the player's model.
                    int cost = player.GetPlayerCard(ContentIds.Veldric)!.GetCardUpgradeCost(rules)!.Value;
                    UpgradeCardResponse upgraded = await tutorial.Request<UpgradeCardResponse>(new UpgradeCard { CardId = ContentIds.Veldric, UpgradeGoldCost = cost });
                    Assert.True(upgraded.Success);
                    break;
            }
        });

        // The step player can be gone before the last answer is in. The server's count rises
        // before its answer is sent, so the model's flag is needed too: it shows that the client
        // has taken the answer in.
        await run.Until(() => model.IsTutorialCompleted.Value && tutorial.Answered == 3, "the last answer");
        // The list also carries phase 0 on its first step, but that one is not sent: of 0, 1, 2
        // and 4 the server sees three, and just the last is marked completed.
        Assert.Equal([(1, false), (2, false), (4, true)], tutorial.Sent.ToArray());
        Assert.Equal(4, model.Progress.Value);
        Assert.Equal((4, true), (tutorial.ServerProfile.TutorialProgressPhase, tutorial.ServerProfile.IsTutorialCompleted));
        Assert.Equal(veldricLevel + 1, tutorial.ServerCard(ContentIds.Veldric).Level);

        // The lobby tour opened the first battle's lootbox; the second battle's waits in the slot it freed.
        Lootbox waiting = Assert.Single(tutorial.ServerEconomy.Lootboxes, b => b.LootboxType == LootboxType.Tutorial && b.Status != LootboxStatus.Opened);
        Assert.Equal((int?)TutorialRewards.LootboxSlot, waiting.Slot);
        Assert.NotNull(player.GetLootbox(waiting.PlayerLootboxId!));

        // Every step was shown once, the lobby tour's loot-cart steps among them; then nothing of the tutorial is left.
        Assert.Equal(list.Steps.Select(s => s.StepName), tutorial.Played);
        Assert.True(controller.IsTutorialFinished());
        Assert.Null(controller.TutorialView);
        Assert.Null(controller.GetTutorialSequencer());
        Assert.True(tutorial.View!.Node.IsDestroyed);
        // A root without the overlay gives null and a removed overlay is marked destroyed; the
        // pattern passes over both, so a live overlay alone fails this.
        Assert.Null(run.Host.World.Roots.Select(r => r.Find(RecordingView.NodeName)).FirstOrDefault(n => n is { IsDestroyed: false }));
    }

    /// <summary>
    /// Two runs share one data folder. The first stops with phase 1 answered, and the second must
    /// take up the list at the lobby tour without reporting that phase again.
    /// </summary>
    [Fact]
    public async Task After_a_restart_in_the_lobby_tour_the_steps_go_on_after_the_last_reported_phase()
    {
        string data = Path.Combine(Path.GetTempPath(), "orvelle-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new Tutorial(data);
            // The block disposes the first run before the second one starts on the same folder.
            using (StartupRun run = first.Start())
            {
                TutorialController controller = await first.Loaded();

                // The first battle is won: phase 1 goes to the server, and the program stops in the lobby tour.
                await first.PlayUntil(() => first.Answered == 1, _ => Task.CompletedTask);
                Assert.Equal([(1, false)], first.Sent.ToArray());
                // The play loop stops as soon as the answer is counted, without sending the tour's
                // first trigger, so the step player still stands at that step.
                Assert.Equal(LobbyTourStart, controller.GetTutorialSequencer()!.CurrentSequencerStep);
            }

            var second = new Tutorial(data);
            using StartupRun again = second.Start();
            TutorialController resumed = await second.Loaded();
            Assert.Equal(1, again.Client.Models.TutorialModel!.Progress.Value);
            Assert.False(resumed.IsTutorialFinished());

            // The lobby shows: the lobby tour's first step, and not the first battle's.
            await again.Until(() => resumed.GetTutorialSequencer()?.IsSequencerBusy == false, "the step player idle");
            OnWorld(again, () => resumed.HandleMessage(TutorialMessages.OnBackToLobby));
            await again.Until(() => second.Played.Count > 0, "the first step after the restart");
            Assert.Equal("HandOnLootCart", second.Played[0]);
            // The name above and the index here check each other: if the list shifts,
            // LobbyTourStart no longer points at the loot cart step and this fails.
            Assert.Equal(FreeTutorialSteps.List.Steps[LobbyTourStart].StepName, second.Played[0]);
            Assert.Empty(second.Sent);
        }
        finally
        {
            // The second run is disposed at the end of the try block, before this runs. The folder
            // may not exist if a start failed early.
            if (Directory.Exists(data))
            {
                TempFolder.Delete(data);
            }
        }
    }

    /// <summary>
    /// The refusal leaves the model at phase 0, yet the step player has moved on to the lobby tour:
    /// showing steps does not hang on the server's agreement.
    /// </summary>
    [Fact]
    public async Task A_refused_answer_is_logged_and_the_tutorial_goes_on_without_a_restart()
    {
        var tutorial = new Tutorial { Refuse = true };
        using StartupRun run = tutorial.Start();
        TutorialController controller = await tutorial.Loaded();

        await tutorial.PlayUntil(() => tutorial.Answered == 1, _ => Task.CompletedTask);
        await run.Until(() => run.Console.Lines.Any(l => l.Contains("Error setting tutorial progress!", StringComparison.Ordinal)), "the refusal logged");
        Assert.Equal(0, run.Client.Models.TutorialModel!.Progress.Value);
        Assert.Equal(LobbyTourStart, controller.GetTutorialSequencer()!.CurrentSequencerStep);
        // A few more frames give a restart the chance to show before the count is read as zero.
        await run.Frames(5);
        Assert.Equal(0, run.Client.Application.RestartCount);
    }

    /// <summary>
    /// The server takes the report and stays silent; the clock is then moved by hand to just before
    /// and just after the flow's limit.
    /// </summary>
    [Fact]
    public async Task An_answer_past_ten_seconds_restarts_the_program_once()
    {
        var tutorial = new Tutorial { Unanswered = true };
        using StartupRun run = tutorial.Start();
        await tutorial.Loaded();

        // Waits on the reports received, because the answer count does not rise when the server
        // stays silent.
        await tutorial.PlayUntil(() => tutorial.Sent.Count == 1, _ => Task.CompletedTask);
        await run.Frames(2);
        // Half a second short of the limit, then a second more below: with a limit of ten seconds
        // that is 9.5 s, where no restart may have come, and 10.5 s, where one must.
        run.Time.Advance(TimeSpan.FromMilliseconds(QZ.Client.App.TutorialProgressFlow.TimeoutMs - 500));
        await run.Frames(10);
        Assert.Equal(0, run.Client.Application.RestartCount);

        run.Time.Advance(TimeSpan.FromSeconds(1));
        await run.Until(() => run.Client.Application.RestartCount == 1, "the restart");
        // Extra frames in which a second restart or a repeated report would show up in the two
        // checks that follow.
        await run.Frames(20);
        Assert.Equal(1, run.Client.Application.RestartCount);
        Assert.Single(tutorial.Sent);
    }

    /// <summary>
    /// Controller and network calls go through the world's dispatcher to run with its frames. The
    /// caller has to run frames or wait for a condition before relying on the effect.
    /// </summary>
    private static void OnWorld(StartupRun run, Action action) => run.Host.World.Dispatcher.Post(action);

    /// <summary>A run whose tutorial controller shows its steps on a recording overlay, and whose server records the phases it is sent.</summary>
    private sealed class Tutorial(string? data = null)
    {
        private StartupRun? _run;
        /// <summary>
        /// Raised in the server's answer handler and read by the test, hence the interlocked
        /// increment and the volatile read.
        /// </summary>
        private int _answered;

        /// <summary>
        /// Shared by every overlay the run makes, so the order of steps survives a change of
        /// overlay.
        /// </summary>
        private readonly ConcurrentQueue<string> _played = new();
        /// <summary>
        /// Set by the service factory when the controller is first resolved; null until then, so
        /// the play loop may run only after Loaded.
        /// </summary>
        private TutorialController? _controller;

        /// <summary>The steps every overlay of the run was handed, in order.</summary>
        public IReadOnlyList<string> Played => [.. _played];

        /// <summary>The last overlay made.</summary>
        public RecordingView? View { get; private set; }

        /// <summary>
        /// Filled before the handler decides how to answer, so refused and unanswered reports are
        /// in it too.
        /// </summary>
        public ConcurrentQueue<(int Phase, bool Completed)> Sent { get; } = new();

        public int Answered => System.Threading.Volatile.Read(ref _answered);

        /// <summary>
        /// The handler then builds the refusal itself and does not ask the account, so the server's
        /// profile keeps its phase.
        /// </summary>
        public bool Refuse { get; init; }

        /// <summary>
        /// Wins over Refuse, as it is looked at first.
        /// </summary>
        public bool Unanswered { get; init; }

        private StartupRun Run => _run ?? throw new InvalidOperationException("not started");

        /// <summary>
        /// Read from the client's model, so it has a value only after the login.
        /// </summary>
        private string PlayerId => Run.Client.Models.PlayerInfoModel!.PlayerId.Value!;

        public ProfileAccount ServerProfile => Run.Server.Accounts.ProfileOf(PlayerId)!.Local;

        public PlayerState ServerEconomy => Run.Server.Accounts.EconomyOf(PlayerId)!;

        public PlayerCard ServerCard(int cardId) => ServerEconomy.Cards[cardId];

        /// <summary>
        /// Must come before every other call that needs the run. The controller is registered
        /// through a factory in order to keep hold of the instance the program uses.
        /// </summary>
        public StartupRun Start()
        {
            _run = new StartupRun(
                configure: services =>
                {
                    services.AddSingleton<QZ.Client.Flows.Ports.IGameShell>(sp => new QZ.Client.Flows.Ports.LoggedGameShell(sp.GetRequiredService<IHostLogger>()));
                    // The ports are built before the controller they are handed to, so the overlay
                    // gets a delegate and looks the controller up when a step is played.
                    services.AddSingleton(sp => _controller = new TutorialController(
                        new OverlayPorts(sp.GetRequiredService<ITutorialControllerPorts>(), sp, NewView),
                        sp.GetRequiredService<ClientEventBus>(),
                        sp.GetRequiredService<IHostLogger>()));
                },
                server: server => server.Script.OnRequest<UpdateTutorialProgressRequest>(Answer),
                assetFolder: QZ.App.Tests.Assets.GeneratedArtViewTests.BundlesFolder(),
                switches: new HostedTestSwitches { NewAccountsBeforeTutorial = true },
                dataFolder: data);
            return _run;
        }

        /// <summary>Start-up ends in the tutorial game and the controller holds its pair.</summary>
        public async Task<TutorialController> Loaded()
        {
            StartupRun run = Run;
            await run.UntilWithClockBudget(() => run.Client.StartupEnd.IsCompleted, QZ.Client.Battle.Controller.GameController.FixedStep, TimeSpan.FromSeconds(5), "start-up end");
            Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.Client.StartupEnd);
            TutorialController controller = run.Client.Services.GetRequiredService<TutorialController>();
            try
            {
                await run.Until(() => controller.GetTutorialSequencer() is not null && controller.TutorialView is not null, "the tutorial's step player and overlay");
            }
            catch (TimeoutException ex)
            {
                // Says which half of the pair is missing. The searched words lack their first
                // letter so that an ordinal search finds them with a capital or without.
                string state = "step player " + (controller.GetTutorialSequencer() is not null) + ", overlay " + (controller.TutorialView is not null) + ", finished " + controller.IsTutorialFinished();
                throw new TimeoutException(state + "\n" + ex.Message + "\nThe tutorial's lines:\n" + string.Join("\n", run.Console.Lines.Where(l => l.Contains("utorial", StringComparison.Ordinal) || l.Contains("xception", StringComparison.Ordinal)).TakeLast(20)), ex);
            }

            return controller;
        }

        private RecordingView NewView() => View = new RecordingView(_played, () => _controller!);

        /// <summary>
        /// As the overlay and the screens would: a shown step ends with "OnComplete", a step waiting for another
        /// message gets it, after <paramref name="act"/> did what that step asks of the player.
        /// </summary>
        public async Task PlayUntil(Func<bool> done, Func<TutorialStep, Task> act)
        {
            StartupRun run = Run;
            TutorialController controller = _controller!;
            // The limit on turns keeps a tutorial that stops advancing from looping forever; the
            // check after the loop then reports it.
            for (int guard = 0; guard < 400 && !done(); guard++)
            {
                // No step player means the tutorial has ended, which is a success only if the
                // condition holds too.
                if (controller.GetTutorialSequencer() is not TutorialSequencer sequencer)
                {
                    break;
                }

                if (sequencer.IsSequencerBusy)
                {
                    // Both calls go in one posted action, busy cleared before completion is
                    // reported, so no frame runs between them. The loop then looks at the state
                    // afresh, since completion may already have shown the next step.
                    OnWorld(run, () =>
                    {
                        controller.SetIsBusy(false);
                        controller.HandleMessage(TutorialMessages.OnComplete);
                    });
                    await run.Frames(1);
                    continue;
                }

                // Not busy means that this step has not been shown yet and is waiting for its
                // trigger.
                TutorialStep pending = sequencer.PlayingStep!;
                // Phase 1's answer brings the tutorial lootbox, and the tour needs it in the
                // client's model. The list has two loot cart steps; once one was played, the wait
                // is skipped.
                if (pending.StepName == TutorialSequencer.LootCartStepName && !_played.Contains(TutorialSequencer.LootCartStepName))
                {
                    await run.Until(() => done() || run.Client.Models.PlayerInfoModel!.GetLootboxes().Values.Any(b => b.LootboxType == LootboxType.Tutorial), "the tutorial lootbox");
                    // The wait may have ended on the condition instead, as when the answer is
                    // refused and no lootbox comes. Leaving here keeps the step pending, which
                    // callers check by its index.
                    if (done())
                    {
                        break;
                    }
                }

                await act(pending);
                // Counted before the trigger is posted; read afterwards, it could already include
                // the new step and the wait would miss it.
                int played = _played.Count;
                OnWorld(run, () => controller.HandleMessage(pending.StepTriggerName));
                await run.Until(() => _played.Count > played || done(), "step " + sequencer.CurrentStep + " " + pending.StepName);
            }

            // Reached by every way out of the loop, so running out of turns or losing the step
            // player early fails with the steps played so far.
            Assert.True(done(), "the tutorial stopped short; played " + string.Join(", ", _played));
        }

        /// <summary>Sends a request as the client's network service does and waits for its answer.</summary>
        public async Task<T> Request<T>(IApiObj request)
            where T : class, IApiObj
        {
            StartupRun run = Run;
            // The answer is known by its type alone and the first one is kept, so two requests
            // with the same answer type should not overlap. Subscribing comes before sending, so
            // that a quick answer is not missed.
            T? answer = null;
            using IDisposable subscription = run.Client.Services.GetRequiredKeyedService<AsyncMessageBroker>(QZ.Client.Core.ClientFoundation.ApiBusKey).Subscribe<T>((message, _) =>
            {
                answer ??= message;
                return default;
            });
            INetworkService network = run.Client.Services.GetRequiredService<INetworkService>();
            OnWorld(run, () => Assert.True(network.Send(request)));
            await run.Until(() => answer is not null, "the answer " + typeof(T).Name);
            return answer!;
        }

        // The account's own answer, recorded; refused or left unanswered when the test says so.
        private IApiObj? Answer(UpdateTutorialProgressRequest request)
        {
            Sent.Enqueue((request.TutorialProgressPhase, request.IsTutorialCompleted));
            if (Unanswered)
            {
                return null;
            }

            IApiObj? answer = Refuse
                ? new UpdateTutorialProgressResponse { Success = false, TutorialProgressPhase = 0 }
                : Run.Server.Accounts.Answer(request, new RequestContext(PlayerId, "tutorial"))?.FirstOrDefault();
            // Counted after the account has handled the report, so a test that sees the count rise
            // finds the server's profile already changed, though the client may not have the
            // answer yet.
            System.Threading.Interlocked.Increment(ref _answered);
            return answer;
        }
    }

    /// <summary>The program's controller ports with the overlay swapped for the recording one, in the always-on-top layer.</summary>
    private sealed class OverlayPorts(ITutorialControllerPorts inner, IServiceProvider sp, Func<RecordingView> newView) : ITutorialControllerPorts
    {
        /// <summary>
        /// Not passed on to the program's ports, unlike the other properties: the controller is
        /// told at once that the lists are ready.
        /// </summary>
        public bool StepListsReady => true;

        public TutorialModel? TutorialModel => inner.TutorialModel;

        public AppId AppId => inner.AppId;

        public bool DisableTutorial => inner.DisableTutorial;

        public bool OverlayReady => inner.OverlayReady;

        public bool IsNativeAlertShown => inner.IsNativeAlertShown;

        public string? TermsOfServiceUrl => inner.TermsOfServiceUrl;

        /// <summary>
        /// The template name is not used: whichever overlay is asked for, a new recording one is
        /// put under a node whose name the first test searches for at the end.
        /// </summary>
        public Task<ITutorialView> CreateView(string templateName)
        {
            UIController ui = UIController.Of(sp.GetRequiredService<World>())!;
            RecordingView view = newView();
            ui.AlwaysOnTopContainer.AddChild(RecordingView.NodeName).Add(view);
            return Task.FromResult<ITutorialView>(view);
        }

        /// <summary>
        /// Passed on, so the step player under test is the program's own and only the overlay is
        /// replaced.
        /// </summary>
        public Task<ITutorialSequencer> CreateSequencer(string templateName, TutorialController controller) => inner.CreateSequencer(templateName, controller);

        public void ShowNotificationsSettingsPopup() => inner.ShowNotificationsSettingsPopup();

        public void NotificationsUpdated() => inner.NotificationsUpdated();

        public Task<int> ShowNativeAlert(string title, string message, string firstButton, string secondButton) => inner.ShowNativeAlert(title, message, firstButton, secondButton);

        public string Localize(string key) => inner.Localize(key);

        public void OpenUrl(string url) => inner.OpenUrl(url);

        public void ReleaseScrolls() => inner.ReleaseScrolls();
    }

    /// <summary>An overlay node that records the steps it is handed and, as the overlays do, is busy from then on.</summary>
    private sealed class RecordingView(ConcurrentQueue<string> played, Func<TutorialController> controller) : Component, ITutorialView
    {
        public const string NodeName = "RecordingTutorialView";

        public void PlayStep(TutorialStep step)
        {
            played.Enqueue(step.StepName);
            // Busy makes the play loop's next turn complete this step instead of sending another
            // trigger.
            controller().SetIsBusy(true);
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

        /// <summary>
        /// Destroys the whole node, not just this component, which is what the test looks for once
        /// the tutorial is over.
        /// </summary>
        void ITutorialView.Destroy() => Node.Destroy();
    }
}
