/*
 * Drives the tutorial progress starter through a real model, with a fake network, clock, restart
 * and marketing service around it. A test calls SetProgress, waits for the request to appear in
 * the network's sent list, publishes an answer on the API bus and then waits for the model to
 * change. Since the work runs asynchronously, the tests wait for a condition through Until before
 * they assert. Between them they cover confirmed, refused, unanswered and surplus steps.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Tutorial;
using QZ.Client.Tests.Models;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.App;

/// <summary>
/// Tutorial steps reported back to back: answers carry no request id, so each step goes out only when the one
/// before it has its answer, and each answer lands on its own step.
/// </summary>
public sealed class TutorialProgressStarterTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly ModelsRepository _models;
    private readonly CountingRestart _restart = new();
    private readonly QZ.Client.Tests.Features.Shop.RecordingMarketing _marketing = new();
    private readonly TutorialProgressStarter _starter;

    public TutorialProgressStarterTests()
    {
        // The starter and the repository need each other, so the starter gets delegates. _models
        // is still null at this point, and the starter may call the getter only once the next
        // lines have filled it.
        _starter = new TutorialProgressStarter(() => _models!, () => _restart, () => _marketing, () => _f.Flows.Environment);
        _models = new ModelsRepository(_f.Logger, [new ModelRegistration(ModelSlot.TutorialModel, _ => new TutorialModel(_f.Services, _starter))]);
        _models.InitModels();
    }

    private TutorialModel Model => _models.TutorialModel!;

    public void Dispose() => _f.Dispose();

    [Fact]
    public async Task Steps_reported_back_to_back_go_out_one_answer_at_a_time_and_each_answer_is_its_own()
    {
        Model.SetProgress(1, isTutorialCompleted: false);
        Model.SetProgress(2, isTutorialCompleted: false);
        Model.SetProgress(4, isTutorialCompleted: true);
        await Sent(1);
        // Three steps were reported: the first is in flight and no longer counts as waiting, so
        // two remain.
        Assert.Equal(2, _starter.Waiting);

        // sentAfter is the total number of requests once the answer is handled. The answers to 1
        // and 2 each release the next step, giving 2 and 3, while the answer to 4 finds nothing
        // waiting and the total stays 3.
        foreach ((int phase, bool completed, int sentAfter) in new[] { (1, false, 2), (2, false, 3), (4, true, 3) })
        {
            await Answer(phase, completed);
            await _f.Flows.Until(() => Model.Progress.Value == phase && _f.Flows.Network.Sent.Count == sentAfter);
            Assert.Equal(completed, Model.IsTutorialCompleted.Value);
        }

        Assert.Equal([(1, false), (2, false), (4, true)], Requests());
        // The last answer can be visible on the model before the starter's own task has ended, so
        // the final counts are read only after that task and the main thread queue are done.
        await _f.Flows.Until(() => _starter.Running!.IsCompleted && _f.Flows.MainThread.Pending == 0);
        Assert.Equal(0, _starter.Waiting);
        Assert.Equal(0, _restart.Calls);
    }

    [Fact]
    public async Task Each_step_the_server_confirms_is_told_to_the_attribution_service_with_its_phase_and_a_refused_one_is_not()
    {
        Model.SetProgress(2, isTutorialCompleted: false);
        Model.SetProgress(5, isTutorialCompleted: true);
        await Sent(1);
        // A refusal also counts as the answer to step 2: it frees the way for step 5, yet must not
        // reach the marketing service.
        await _f.Flows.ApiBus.PublishAsync(new UpdateTutorialProgressResponse { Success = false, TutorialProgressPhase = 0 });
        await Sent(2);
        Assert.Empty(_marketing.Events);

        await Answer(5, completed: true);
        await _f.Flows.Until(() => Model.Progress.Value == 5 && _marketing.Events.Count == 1);

        (string name, IReadOnlyDictionary<string, string> parameters) = Assert.Single(_marketing.Events);
        // The phase travels as text, under a parameter with the same name as the event.
        Assert.Equal(("af_tutorial_progress", "5"), (name, parameters["af_tutorial_progress"]));
    }

    [Fact]
    public async Task A_step_stands_when_the_attribution_service_fails()
    {
        _marketing.Fails = true;
        Model.SetProgress(3, isTutorialCompleted: false);
        await Sent(1);

        await Answer(3, completed: false);
        // The warning shows that the failing service was really called; the progress of 3 shows
        // that its failure did not undo the confirmed step.
        await _f.Flows.Until(() => Model.Progress.Value == 3 && _f.Logger.At(LogLevel.Warn).Any(w => w.Contains("attribution", StringComparison.Ordinal)));
        Assert.Equal(0, _restart.Calls);
    }

    [Fact]
    public async Task A_refused_step_is_logged_and_the_next_step_still_goes_out()
    {
        Model.SetProgress(2, isTutorialCompleted: false);
        Model.SetProgress(3, isTutorialCompleted: false);
        await Sent(1);

        await _f.Flows.ApiBus.PublishAsync(new UpdateTutorialProgressResponse { Success = false, TutorialProgressPhase = 0 });
        await Sent(2);
        Assert.Contains("Error setting tutorial progress!", _f.Logger.At(LogLevel.Error));
        // The refused phase 2 must not be applied, so progress is still at its starting value when
        // step 3 goes out.
        Assert.Equal(0, Model.Progress.Value);

        await Answer(3, completed: false);
        await _f.Flows.Until(() => Model.Progress.Value == 3);
        Assert.Equal([(2, false), (3, false)], Requests());
        Assert.Equal(0, _restart.Calls);
    }

    [Fact]
    public async Task An_unanswered_step_restarts_once_and_the_steps_behind_it_are_not_sent()
    {
        Model.SetProgress(1, isTutorialCompleted: false);
        Model.SetProgress(2, isTutorialCompleted: false);
        await Sent(1);

        // One millisecond short of the timeout nothing may happen. The next advance, of 1 ms,
        // reaches the limit exactly, which pins the boundary from both sides.
        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(TutorialProgressFlow.TimeoutMs - 1));
        await _f.Flows.Until(() => _f.Flows.MainThread.Pending == 0);
        Assert.Equal(0, _restart.Calls);

        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(1));
        await _f.Flows.Until(() => _restart.Calls == 1 && _starter.Waiting == 0 && _f.Flows.MainThread.Pending == 0);

        // Later time and a late answer change nothing: the dropped step never goes out.
        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(TutorialProgressFlow.TimeoutMs * 2));
        // This answer would have confirmed step 1 in time. It must now neither move the progress
        // to 1 nor release step 2.
        await _f.Flows.ApiBus.PublishAsync(new UpdateTutorialProgressResponse { Success = true, TutorialProgressPhase = 1 });
        await _f.Flows.Until(() => _f.Flows.MainThread.Pending == 0);
        Assert.Single(_f.Flows.Network.Sent);
        Assert.Equal(1, _restart.Calls);
        Assert.Equal(0, Model.Progress.Value);
        Assert.Contains(_f.Logger.At(LogLevel.Warn), l => l.Contains("1 waiting steps dropped", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Steps_past_the_waiting_bound_are_refused_with_a_warning()
    {
        // With MaxWaiting + 3 steps, the first goes out, the next MaxWaiting wait and the last two
        // are refused, hence the two warnings below.
        for (int phase = 1; phase <= TutorialProgressStarter.MaxWaiting + 3; phase++)
        {
            Model.SetProgress(phase, isTutorialCompleted: false);
        }

        await Sent(1);
        Assert.Equal(TutorialProgressStarter.MaxWaiting, _starter.Waiting);
        Assert.Equal(2, _f.Logger.At(LogLevel.Warn).Count(l => l.Contains("steps already wait", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The count covers the whole test, not just what was sent since the last wait, and must match
    /// exactly.
    /// </summary>
    private Task Sent(int count) => _f.Flows.Until(() => _f.Flows.Network.Sent.Count == count);

    /// <summary>
    /// Publishes a success. Refusals are published by hand in the tests, because they differ in
    /// both the flag and the phase.
    /// </summary>
    private Task Answer(int phase, bool completed) =>
        _f.Flows.ApiBus.PublishAsync(new UpdateTutorialProgressResponse { Success = true, TutorialProgressPhase = phase, IsTutorialCompleted = completed }).AsTask();

    /// <summary>
    /// Keeps the order of sending, so comparing with a list checks order as well as content.
    /// </summary>
    private (int, bool)[] Requests() =>
        [.. _f.Flows.Network.Sent.OfType<UpdateTutorialProgressRequest>().Select(r => (r.TutorialProgressPhase, r.IsTutorialCompleted))];

    private sealed class CountingRestart : IApplicationRestart
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Counts the call and reports success without running preRestartAction, so a test that
        /// relied on that action would see nothing happen.
        /// </summary>
        public Task<bool> RestartApplication(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart)
        {
            Calls++;
            return Task.FromResult(true);
        }
    }
}
