/*
 * Checks how the dispatcher runs posts from other threads between two frames. Each test steps the
 * host once, posts from the test thread, a worker or both, then calls RunWorkerPosts, whose result
 * tells whether anything ran. Posts made on the world's own thread stay queued until the next
 * Step.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Scenes;

public class WorkerPostsBetweenFramesTests
{
    /// <summary>
    /// Longest wait in milliseconds, 10,000, so a wake-up that never comes fails the test instead
    /// of hanging it.
    /// </summary>
    private static readonly int Bound = (int)TimeSpan.FromSeconds(10).TotalMilliseconds;

    /// <summary>
    /// With ThrowErrors off, a failing action is reported through ErrorRaised and does not escape
    /// to the test.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FixedStepSeconds = 0.04, ThrowErrors = false });

    private World World => _host.World;

    /// <summary>
    /// Joins the thread before returning, so the post is already queued and a wait of 0 is enough
    /// to find it.
    /// </summary>
    private static void OnWorker(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void A_worker_post_runs_before_the_next_frame()
    {
        _host.Step(0.01);
        var ran = new List<string>();
        OnWorker(() => World.Dispatcher.Post(() => ran.Add("worker")));

        Assert.True(World.Dispatcher.RunWorkerPosts(World, 0));

        Assert.Equal(["worker"], ran);
        Assert.Equal(0, World.Dispatcher.Pending);
    }

    [Fact]
    public void A_post_of_the_world_thread_still_waits_for_the_frame_and_keeps_later_posts_behind_it()
    {
        _host.Step(0.01);
        var ran = new List<string>();
        World.Dispatcher.Post(() => ran.Add("next frame"));
        OnWorker(() => World.Dispatcher.Post(() => ran.Add("worker")));

        // The queue keeps its order: the world thread's post is at the head, so the worker's post
        // may not overtake it and nothing runs.
        Assert.False(World.Dispatcher.RunWorkerPosts(World, 0));
        Assert.Empty(ran);

        _host.Step(0.01);

        Assert.Equal(["next frame", "worker"], ran);
    }

    [Fact]
    public void A_worker_post_ends_the_wait_for_one()
    {
        _host.Step(0.01);
        var ran = new List<int>();
        using var waiting = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            waiting.Wait();
            World.Dispatcher.Post(() => ran.Add(Environment.CurrentManagedThreadId));
        });
        worker.Start();

        waiting.Set();
        bool any = World.Dispatcher.RunWorkerPosts(World, Bound);

        Assert.True(any);
        // The recorded thread id shows that the action ran on the thread calling RunWorkerPosts,
        // not on the worker that posted it.
        Assert.Equal([Environment.CurrentManagedThreadId], ran);
        worker.Join();
    }

    [Fact]
    public void An_action_run_between_frames_that_posts_again_leaves_that_to_the_frame()
    {
        _host.Step(0.01);
        var ran = new List<string>();
        OnWorker(() => World.Dispatcher.Post(() =>
        {
            ran.Add("worker");
            // Runs on the world thread, so this counts as a post of that thread and waits for
            // Step.
            World.Dispatcher.Post(() => ran.Add("posted by it"));
        }));

        Assert.True(World.Dispatcher.RunWorkerPosts(World, 0));
        Assert.Equal(["worker"], ran);

        _host.Step(0.01);

        Assert.Equal(["worker", "posted by it"], ran);
    }

    [Fact]
    public void A_failing_action_is_reported_and_the_rest_still_run()
    {
        _host.Step(0.01);
        var reported = new List<Exception>();
        World.ErrorRaised += reported.Add;
        var ran = new List<string>();
        OnWorker(() =>
        {
            World.Dispatcher.Post(() => throw new InvalidOperationException("boom"));
            World.Dispatcher.Post(() => ran.Add("after"));
        });

        World.Dispatcher.RunWorkerPosts(World, 0);

        Assert.Equal(["after"], ran);
        Assert.Single(reported);
    }
}
