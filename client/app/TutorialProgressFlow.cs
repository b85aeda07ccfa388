using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.App;

/// <summary>
/// Reports a tutorial step to the server and fills the tutorial model from its answer: the progress, the
/// completion and the step's rewards; the rewards are announced on the client bus. A step the server never
/// answers leaves the client out of step with it, so the application restarts.
/// </summary>
public sealed class TutorialProgressFlow : Flow
{
    public const int TimeoutMs = 10000;

    private readonly ModelsRepository _models;
    private readonly IApplicationRestart _restart;

    public TutorialProgressFlow(int phase, bool isTutorialCompleted, ModelsRepository models, IApplicationRestart restart, FlowEnvironment environment)
        : base(null, null, environment: environment)
    {
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(restart);
        _models = models;
        _restart = restart;
        Phase = phase;
        var request = new RequestAndWaitForResponseFlow<UpdateTutorialProgressResponse>(
            this,
            new UpdateTutorialProgressRequest { TutorialProgressPhase = phase, IsTutorialCompleted = isTutorialCompleted },
            TimeoutMs,
            observeHandlingResponseOnMainThread: true);
        request.OnResponse(HandleResponse);
        AddSubFlow(request, 100);
        OnError(_ =>
        {
            Logger.Warn("TutorialProgressFlow failed. Calling RestartApplication");
            _restart.RestartApplication(null, checkRestartCount: false, forceRestart: false).Ignore(Logger);
        });
    }

    public int Phase { get; }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    private void HandleResponse(UpdateTutorialProgressResponse answer)
    {
        if (!answer.Success)
        {
            Logger.Error("Error setting tutorial progress!");
            return;
        }

        _models.TutorialModel?.ApplyProgressAnswer(answer.TutorialProgressPhase, answer.IsTutorialCompleted, answer.RewardLootbox, answer.GoldAdded, answer.GemsAdded, answer.MoneyAccount);
        if (answer.RewardLootbox is { } lootbox)
        {
            // The lobby reads the player's lootboxes at once; the next player record would bring it too late.
            _models.PlayerInfoModel?.AddLootbox(lootbox);
            Environment.Events.Async.Publish(new AddLootboxEvent(true, lootbox));
        }

        Environment.Events.Async.Publish(new GameOverWithRewardsEvent(answer.GoldAdded ?? 0, answer.Gold, GameType.Battle, answer.RewardLootbox));
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Tutorial got progress phase response: {0}", answer.TutorialProgressPhase));
    }

    public override string ToString() => nameof(TutorialProgressFlow);
}

/// <summary>The tutorial model's port: each step runs its flow, not awaited.</summary>
public sealed class TutorialProgressStarter : ITutorialProgressFlow
{
    private readonly Func<ModelsRepository> _models;
    private readonly Func<IApplicationRestart> _restart;
    private readonly Func<FlowEnvironment> _environment;

    public TutorialProgressStarter(Func<ModelsRepository> models, Func<IApplicationRestart> restart, Func<FlowEnvironment> environment)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _restart = restart ?? throw new ArgumentNullException(nameof(restart));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
    }

    /// <summary>The flow of the last step, for those who wait on it.</summary>
    public TutorialProgressFlow? Last { get; private set; }

    public Task? Running { get; private set; }

    public void Start(int phase, bool isTutorialCompleted)
    {
        FlowEnvironment environment = _environment();
        var flow = new TutorialProgressFlow(phase, isTutorialCompleted, _models(), _restart(), environment);
        Last = flow;
        Running = flow.Run();
        Running.Ignore(environment.Logger);
    }
}
