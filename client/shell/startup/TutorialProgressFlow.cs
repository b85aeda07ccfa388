using System;
using System.Collections.Generic;
using System.Threading;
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
    private readonly QZ.Client.Net.Ports.IMarketing _marketing;

    public TutorialProgressFlow(int phase, bool isTutorialCompleted, ModelsRepository models, IApplicationRestart restart, QZ.Client.Net.Ports.IMarketing marketing, FlowEnvironment environment)
        : base(null, null, environment: environment)
    {
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(restart);
        ArgumentNullException.ThrowIfNull(marketing);
        _models = models;
        _restart = restart;
        _marketing = marketing;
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
        try
        {
            _marketing.TrackEvent(QZ.Client.Net.Ports.MarketingConsts.TutorialProgress, QZ.Client.Net.Ports.MarketingConsts.TutorialProgress, answer.TutorialProgressPhase.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The step stands whatever the attribution service says.
            Logger.Warn("TutorialProgressFlow: the attribution event was not sent: " + error.GetType().Name);
        }
    }

    public override string ToString() => nameof(TutorialProgressFlow);
}

/// <summary>
/// The tutorial model's port: each step runs its flow, not awaited, one at a time. An answer carries no request id,
/// so a second flow waiting beside the first would take the first's answer as its own and the second answer would
/// find no one waiting; a step reported while another waits therefore goes out when that one has its answer, and
/// the server sees the phases in the order they were reported.
/// </summary>
public sealed class TutorialProgressStarter : ITutorialProgressFlow
{
    // A tutorial reports a handful of phases; more waiting than this means the answers stopped coming.
    public const int MaxWaiting = 16;

    private readonly Func<ModelsRepository> _models;
    private readonly Func<IApplicationRestart> _restart;
    private readonly Func<QZ.Client.Net.Ports.IMarketing> _marketing;
    private readonly Func<FlowEnvironment> _environment;
    private readonly object _gate = new();
    private readonly Queue<(int Phase, bool Completed)> _waiting = new();
    private bool _running;

    public TutorialProgressStarter(Func<ModelsRepository> models, Func<IApplicationRestart> restart, Func<QZ.Client.Net.Ports.IMarketing> marketing, Func<FlowEnvironment> environment)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _restart = restart ?? throw new ArgumentNullException(nameof(restart));
        _marketing = marketing ?? throw new ArgumentNullException(nameof(marketing));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
    }

    /// <summary>The flow of the step sent last, for those who wait on it.</summary>
    public TutorialProgressFlow? Last { get; private set; }

    public Task? Running { get; private set; }

    /// <summary>Steps reported while an earlier one waits for its answer.</summary>
    public int Waiting
    {
        get
        {
            lock (_gate)
            {
                return _waiting.Count;
            }
        }
    }

    public void Start(int phase, bool isTutorialCompleted)
    {
        lock (_gate)
        {
            if (_waiting.Count >= MaxWaiting)
            {
                _environment().Logger.Warn(string.Format(CultureInfo.InvariantCulture, "TutorialProgressFlow: {0} steps already wait; step {1} is not sent", _waiting.Count, phase));
                return;
            }

            _waiting.Enqueue((phase, isTutorialCompleted));
            if (_running)
            {
                return;
            }

            _running = true;
        }

        RunNext();
    }

    private void RunNext()
    {
        (int Phase, bool Completed) next;
        lock (_gate)
        {
            if (!_waiting.TryDequeue(out next))
            {
                _running = false;
                return;
            }
        }

        FlowEnvironment environment = _environment();
        TutorialProgressFlow flow;
        Task run;
        try
        {
            flow = new TutorialProgressFlow(next.Phase, next.Completed, _models(), _restart(), _marketing(), environment);
            run = flow.Run();
        }
        catch
        {
            lock (_gate)
            {
                _waiting.Clear();
                _running = false;
            }

            throw;
        }

        Last = flow;
        Running = run;
        run.Ignore(environment.Logger);
        run.ContinueWith(_ => environment.MainThread.Post(() => AfterRun(flow, environment)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void AfterRun(TutorialProgressFlow flow, FlowEnvironment environment)
    {
        if (flow.FlowStatus == FlowStatus.Failed)
        {
            // The application restarts and the next player record says where the tutorial stands; steps sent after
            // this one would go to a session that is going away.
            int dropped;
            lock (_gate)
            {
                dropped = _waiting.Count;
                _waiting.Clear();
            }

            if (dropped > 0)
            {
                environment.Logger.Warn(string.Format(CultureInfo.InvariantCulture, "TutorialProgressFlow: {0} waiting steps dropped before the restart", dropped));
            }
        }

        RunNext();
    }
}
