using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Models.Tutorial;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Content.Tutorial;
using QZ.TestServer.PlayerAccount;

namespace QZ.App.Tests.Tutorial;

/// <summary>
/// The free tutorial's steps, driven by their trigger messages over a recording overlay, report their phases to the
/// hosted server over its sockets: 1 and 2 on the way and 4 completed at the end, in that order; the phase-1 answer
/// brings the tutorial lootbox, so the lobby tour takes its loot-cart steps.
/// </summary>
[Collection(QuietStartupCollection.Name)]
public sealed class TutorialProgressOverSocketsTests
{
    [Fact]
    public async Task The_free_tutorial_reports_its_phases_to_the_server_in_order()
    {
        var sent = new ConcurrentQueue<(int Phase, bool Completed)>();
        ProfileAnswers? profile = null;
        using var run = new StartupRun(
            configure: services => services.AddSingleton<QZ.Client.Flows.Ports.IGameShell>(sp => new QZ.Client.Flows.Ports.LoggedGameShell(sp.GetRequiredService<IHostLogger>())),
            server: server => server.Script.OnRequest<UpdateTutorialProgressRequest>(r =>
            {
                sent.Enqueue((r.TutorialProgressPhase, r.IsTutorialCompleted));
                return profile!.Answer(r);
            }),
            switches: new HostedTestSwitches { NewAccountsBeforeTutorial = true });
        profile = Profile();

        // The start-up ends in the tutorial game, connected.
        await run.UntilWithClockBudget(() => run.Client.StartupEnd.IsCompleted, QZ.Client.Battle.Controller.GameController.FixedStep, TimeSpan.FromSeconds(5), "start-up end");
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.Client.StartupEnd);
        Assert.False(run.Client.Models.TutorialModel!.IsTutorialCompleted.Value);

        TutorialModel model = run.Client.Models.TutorialModel!;
        var view = new RecordingView();
        TutorialSequencer? sequencer = null;
        TutorialStepList list = TutorialStepListReader.Read(TutorialStepsJson.Write(FreeTutorialSteps.List), FreeTutorialSteps.Name);
        OnWorld(run, () =>
        {
            sequencer = new TutorialSequencer(list, new Ports(run, model, view), run.Client.Services.GetRequiredService<ClientEventBus>(), run.Client.Services.GetRequiredService<IHostLogger>());
            view.Sequencer = sequencer;
            sequencer.Start();
        });
        await run.Until(() => sequencer?.PlayingStep is not null, "the first step waiting");
        Assert.Equal(0, sequencer!.CurrentStep);

        // As the overlay would: each shown step ends with "OnComplete"; a step waiting for another message gets it.
        for (int guard = 0; guard < 400 && !sequencer.IsTutorialFinished(); guard++)
        {
            if (sequencer.IsSequencerBusy)
            {
                OnWorld(run, () =>
                {
                    sequencer.IsSequencerBusy = false;
                    sequencer.HandleMessage(TutorialMessages.OnComplete);
                });
                await run.Frames(1);
                continue;
            }

            TutorialStep pending = sequencer.PlayingStep!;
            if (pending.StepName == "HandOnLootCart" && view.Played.Count(n => n == "HandOnLootCart") == 0)
            {
                await run.Until(() => run.Client.Models.PlayerInfoModel!.GetLootboxes().Values.Any(b => b.LootboxType == LootboxType.Tutorial), "the tutorial lootbox");
            }

            int played = view.Played.Count;
            OnWorld(run, () => sequencer.HandleMessage(pending.StepTriggerName));
            await run.Until(() => view.Played.Count > played, "step " + sequencer.CurrentStep + " " + pending.StepName);
        }

        await run.Until(() => sent.Count == 3 && model.IsTutorialCompleted.Value, "the last answer");
        Assert.Equal([(1, false), (2, false), (4, true)], sent.ToArray());
        Assert.True(sequencer.IsTutorialFinished());

        // Every step was shown once, the lobby tour's loot-cart steps among them.
        Assert.Equal(list.Steps.Select(s => s.StepName), view.Played);
        Assert.Equal(4, model.Progress.Value);
        OnWorld(run, sequencer.Destroy);
    }

    private static ProfileAnswers Profile()
    {
        var content = new QZ.TestServer.Content.ContentSet();
        DateTime now = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        var config = new QZ.TestServer.Config.ConfigurationFixture(content, new Uri("http://127.0.0.1/resources"), now);
        var economy = AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, config), now);
        ProfileState state = AccountProfileFixture.NewProfile();
        state.Local.TutorialProgressPhase = 0;
        state.Local.IsTutorialCompleted = false;
        return new ProfileAnswers(state, economy, time: TimeProvider.System);
    }

    private static void OnWorld(StartupRun run, Action action) => run.Host.World.Dispatcher.Post(action);

    private sealed class RecordingView : ITutorialView
    {
        private readonly ConcurrentQueue<string> _played = new();

        public ITutorialSequencer? Sequencer { get; set; }

        public IReadOnlyList<string> Played => [.. _played];

        public void PlayStep(TutorialStep step)
        {
            _played.Enqueue(step.StepName);
            Sequencer!.IsSequencerBusy = true;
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

    private sealed class Ports(StartupRun run, TutorialModel model, ITutorialView view) : ITutorialSequencerPorts
    {
        public TutorialModel? TutorialModel => model;

        public IReadOnlyList<Lootbox?> Lootboxes => [.. run.Client.Models.PlayerInfoModel!.GetLootboxes().Values];

        public bool IsTutorialViewingMode => false;

        public ITutorialView? View => view;

        public bool CanUpgradeCardNamed(string namePart) => false;

        public string Localize(string key) => key;

        public void CleanTutorialComponents()
        {
        }
    }
}
