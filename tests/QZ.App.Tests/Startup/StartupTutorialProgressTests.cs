using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Models.Tutorial;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.PlayerAccount;

namespace QZ.App.Tests.Startup;

/// <summary>A tutorial step reported by the program to its embedded server, answered or not.</summary>
public sealed class StartupTutorialProgressTests
{
    [Fact]
    public async Task An_answered_step_fills_the_tutorial_model_and_a_refused_one_leaves_it_as_it_was()
    {
        using var run = new StartupRun(server: ServeProfile);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        TutorialModel tutorial = run.Client.Models.TutorialModel!;
        // The served profile starts at phase 0, below the login's last phase: a step within the flavour's phases.
        const int answered = 3;

        Step(run, answered, isTutorialCompleted: true);
        await run.Until(() => tutorial.Progress.Value == answered, "answered step");
        Assert.True(tutorial.IsTutorialCompleted.Value);
        await run.Until(() => run.Console.Lines.Any(l => l.Contains("Tutorial got progress phase response: " + answered, StringComparison.Ordinal)), "answer logged");

        // The server refuses a step back: the model keeps what it had and nothing restarts.
        Step(run, answered - 1, isTutorialCompleted: false);
        await run.Until(() => run.Console.Lines.Any(l => l.Contains("Error setting tutorial progress!", StringComparison.Ordinal)), "refusal logged");
        Assert.Equal(answered, tutorial.Progress.Value);
        Assert.True(tutorial.IsTutorialCompleted.Value);
        Assert.Equal(0, run.Client.Application.RestartCount);
    }

    [Fact]
    public async Task An_unanswered_step_restarts_the_application_after_ten_seconds()
    {
        using var run = new StartupRun(server: ServeProfile);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        run.Server.Script.Drop<UpdateTutorialProgressResponse>();

        Step(run, 3, isTutorialCompleted: false);
        var starter = (TutorialProgressStarter)run.Client.Services.GetService(typeof(QZ.Client.Models.Ports.ITutorialProgressFlow))!;
        await run.Until(() => starter.Last is not null, "step started");

        // The step's ten seconds count from its timer, made before the request goes out: the clock moves only once
        // the server dropped the answer, or the timer could be made after the clock moved.
        await run.Until(() => run.Server.Counters[QZ.TestServer.Net.ServerCounter.MessagesDropped] >= 1, "the answer dropped");

        // Not before its ten seconds.
        run.Time.Advance(TimeSpan.FromSeconds(9));
        await run.Frames(10);
        Assert.Equal(0, run.Client.Application.RestartCount);
        Assert.False(starter.Running!.IsCompleted);

        run.Time.Advance(TimeSpan.FromSeconds(2));
        await run.Until(() => run.Client.Application.RestartCount == 1, "restart");
    }

    [Fact]
    public async Task A_steps_reward_lootbox_goes_into_the_players_lootboxes_once()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        QZ.Client.Models.Player.PlayerInfoModel player = run.Client.Models.PlayerInfoModel!;
        int held = player.GetLootboxes().Count;
        run.Server.Script.OnRequest<UpdateTutorialProgressRequest>(r => new UpdateTutorialProgressResponse
        {
            Success = true,
            TutorialProgressPhase = r.TutorialProgressPhase,
            IsTutorialCompleted = r.IsTutorialCompleted,
            RewardLootbox = new Lootbox { PlayerLootboxId = "tutorial-reward", LootboxType = LootboxType.Tutorial },
        });

        // The account already stands at phase 4, so the answer is known by its lootbox, not by the phase.
        Step(run, 4, isTutorialCompleted: false);
        await run.Until(() => player.GetLootbox("tutorial-reward") is not null, "first answer");
        await run.Frames(2);
        Assert.Equal(held + 1, player.GetLootboxes().Count);
        Assert.Equal(LootboxType.Tutorial, player.GetLootbox("tutorial-reward")!.LootboxType);

        // The same lootbox again is not a second one.
        Step(run, 5, isTutorialCompleted: false);
        await run.Until(() => run.Client.Models.TutorialModel!.Progress.Value == 5, "second answer");
        await run.Until(() => run.Console.Lines.Any(l => l.Contains("lootbox with id tutorial-reward alresy exist", StringComparison.Ordinal)), "the repeat refused");
        Assert.Equal(held + 1, player.GetLootboxes().Count);
    }

    // The account and profile answers of the demo server, so tutorial steps are answered.
    private static void ServeProfile(HostedServer server)
    {
        var content = new QZ.TestServer.Content.ContentSet();
        DateTime now = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        var config = new QZ.TestServer.Config.ConfigurationFixture(content, new Uri("http://127.0.0.1/resources"), now);
        var cards = AccountEconomyFixture.Cards(content, config);
        var economy = AccountEconomyFixture.NewPlayer(cards, now);
        server.Script.ServeAccount(new AccountAnswers(economy, config, cards, TimeProvider.System), new ProfileAnswers(AccountProfileFixture.NewProfile(), economy));
    }

    // As a screen would: on the world's thread.
    private static void Step(StartupRun run, int phase, bool isTutorialCompleted) =>
        run.Host.World.Dispatcher.Post(() => run.Client.Models.TutorialModel!.SetProgress(phase, isTutorialCompleted));
}
