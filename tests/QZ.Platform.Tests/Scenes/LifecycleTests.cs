/*
 * Pins down when component hooks run and in which order as nodes are created, activated, disabled,
 * destroyed and replaced by a scene, and when posted actions and awaits continue. Many tests put a
 * Probe on a node, step the host by a given time and compare the shared log, clearing it first
 * where creation entries would get in the way. xUnit builds a new instance of the class for each
 * test, so log, host and world start fresh. The fixed step is 0.04 s, so a single first step of
 * 0.01 s adds no fixed hook to the log.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Scenes;

public class LifecycleTests
{
    private readonly List<string> _log = [];
    private readonly HeadlessHost _host = new(new HeadlessOptions { FixedStepSeconds = 0.04 });

    private World World => _host.World;

    /// <summary>
    /// Polls for up to 5 s and fails the test if the condition never holds, so a lost continuation
    /// shows as a timeout and not as a hang.
    /// </summary>
    private static void SpinWaitFor(Func<bool> condition)
    {
        Assert.True(System.Threading.SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(5)), "timed out");
    }

    [Fact]
    public void A_frame_runs_the_hooks_in_the_engine_order()
    {
        Node node = World.CreateNode("a");
        node.Add(new Probe(_log, "a"));
        World.AnimationStep += _ => _log.Add("animation");

        _host.Step(0.05);

        // 0.05 s holds one fixed step of 0.04 s, hence a single "a:fixed". The animation event
        // falls between the frame hook and the late hook, so late hooks see animated values.
        Assert.Equal(["a:created", "a:enabled", "a:first", "a:fixed", "a:frame", "animation", "a:late"], _log);
    }

    [Fact]
    public void A_template_creates_all_its_components_before_enabling_any()
    {
        var template = new NodeTemplate("root", root =>
        {
            root.Add(new Probe(_log, "root"));
            root.AddChild("child").Add(new Probe(_log, "child"));
            root.Add(new Probe(_log, "second"));
        });

        Node instance = World.Instantiate(template);

        // The order goes node by node, parent first: "second" was added after the child, yet comes
        // before it because both of root's components are handled together.
        Assert.Equal(["root:created", "second:created", "child:created", "root:enabled", "second:enabled", "child:enabled"], _log);
        Assert.NotNull(instance.FindChild("child"));
    }

    [Fact]
    public void Two_instances_of_a_template_share_nothing()
    {
        var template = new NodeTemplate("unit", n => n.AddChild("body"));

        Node a = World.Instantiate(template);
        Node b = World.Instantiate(template);

        Assert.NotSame(a.FindChild("body"), b.FindChild("body"));
        // Both instances are roots under the same name, so names need not be unique.
        Assert.Equal(2, World.Roots.Count);
    }

    [Fact]
    public void Components_run_in_creation_order_every_frame()
    {
        // Created as "b" then "a", so that sorting by name would give a different result from
        // creation order.
        World.CreateNode("b").Add(new Probe(_log, "b"));
        World.CreateNode("a").Add(new Probe(_log, "a"));
        _host.Step(0.01);
        _log.Clear();

        _host.Step(0.01);

        // Hooks run in passes: the frame hook of every component comes before the first late hook.
        Assert.Equal(["b:frame", "a:frame", "b:late", "a:late"], _log);
    }

    [Fact]
    public void Frame_hooks_keep_creation_order_after_destroyed_components_are_swept_out()
    {
        var kept = new List<string>();
        var gone = new List<Node>();
        // Keeps every third node, p0, p3 up to p57, which makes 20 kept and 40 destroyed. The
        // Plain component before each probe overrides no hook, so components that log and
        // components that do not are mixed in creation order.
        for (int i = 0; i < 60; i++)
        {
            Node node = World.CreateNode("n" + i);
            node.Add(new Plain());
            node.Add(new Probe(_log, "p" + i));
            if (i % 3 == 0)
            {
                kept.Add("p" + i + ":frame");
            }
            else
            {
                gone.Add(node);
            }
        }

        _host.Step(0.01);
        gone.ForEach(node => node.Destroy());
        // Destroy only marks the nodes; this step carries it out. "last" is added afterwards, so
        // it joins a list that has already been thinned and must still come at the end.
        _host.Step(0.01);
        World.CreateNode("last").Add(new Probe(_log, "last"));
        _host.Step(0.01);
        _log.Clear();

        _host.Step(0.01);

        kept.Add("last:frame");
        // Filters on the frame hook because the log holds late hooks as well, and four steps of
        // 0.01 s add up to the fixed step length.
        Assert.Equal(kept, _log.FindAll(line => line.EndsWith(":frame", StringComparison.Ordinal)));
    }

    private sealed class Plain : Component
    {
    }

    /// <summary>
    /// Expected is the number of whole 0.04 s steps in the frame: 0.039 holds none, 0.12 holds
    /// three, 0.2 holds five. These lengths have no exact binary form, so the exact multiples would
    /// expose a step lost to rounding. 0.2 must also stay within the clock's maximum delta, or it
    /// would be cut.
    /// </summary>
    [Theory]
    [InlineData(0.04, 1)]
    [InlineData(0.039, 0)]
    [InlineData(0.12, 3)]
    [InlineData(0.2, 5)]
    public void Fixed_steps_follow_the_step_length(double frame, int expected)
    {
        World.CreateNode("a").Add(new Probe(_log, "a"));

        _host.Step(frame);

        Assert.Equal(expected, _log.FindAll(s => s == "a:fixed").Count);
    }

    [Fact]
    public void Fixed_steps_carry_the_remainder_into_the_next_frame()
    {
        World.CreateNode("a").Add(new Probe(_log, "a"));

        // Three frames of 0.03 s: the first runs no fixed step, the second reaches 0.06 and runs
        // one with 0.02 left, the third reaches 0.05 and runs one with 0.01 left.
        _host.Step(3, 0.03);

        // 0.09 s of 0.04 s steps.
        Assert.Equal(2, _log.FindAll(s => s == "a:fixed").Count);
        Assert.Equal(2, World.Clock.FixedStepCount);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_one()
    {
        var late = new Probe(_log, "late");
        World.CreateNode("a").Add(new Probe(_log, "a") { WhenCreated = null });
        _host.Step(0.01);
        World.Find("a")!.Add(late);
        // Adding to a live node runs the created and enabled hooks at once; clearing drops those
        // entries, so that only the next frame is compared.
        _log.Clear();

        _host.Step(0.01);

        // First-frame hooks have a pass of their own ahead of the frame hooks, which is why
        // "late:first" comes before "a:frame" although "a" is older.
        Assert.Equal(["late:first", "a:frame", "late:frame", "a:late", "late:late"], _log);
    }

    [Fact]
    public void Deactivating_disables_the_whole_subtree_and_reactivating_enables_it_again()
    {
        Node parent = World.CreateNode("p");
        parent.AddChild("c").Add(new Probe(_log, "c"));
        _host.Step(0.01);
        _log.Clear();

        parent.SetActive(false);
        _host.Step(0.01);
        parent.SetActive(true);

        // Nothing is stepped after the reactivation, so the enabled hook has to run inside
        // SetActive. Coming back repeats neither the created nor the first-frame hook, and the
        // step in between logs nothing.
        Assert.Equal(["c:disabled", "c:enabled"], _log);
        // Asserts that ActiveSelf is true: the child's own flag is separate from the parent's
        // state.
        Assert.False(parent.FindChild("c")!.ActiveSelf == false);
    }

    [Fact]
    public void An_inactive_child_stays_inactive_when_its_parent_comes_back()
    {
        Node parent = World.CreateNode("p");
        Node child = parent.AddChild("c");
        child.SetActive(false);

        parent.SetActive(false);
        parent.SetActive(true);

        // ActiveSelf is the node's own setting, while ActiveInHierarchy also needs its ancestors
        // to be active. Reactivating the parent therefore must not overwrite a child that was
        // switched off itself.
        Assert.True(child.ActiveSelf == false && !child.ActiveInHierarchy);
        Assert.True(parent.ActiveInHierarchy);
    }

    [Fact]
    public void A_node_first_activated_later_is_created_then()
    {
        var node = new Node("n");
        // Must be done before AddRoot, since an active node would run its hooks on entering the
        // world.
        node.SetActive(false);
        node.Add(new Probe(_log, "n"));
        World.AddRoot(node);
        Assert.Empty(_log);

        node.SetActive(true);

        // Creation was held back, not skipped: the first activation runs created and then enabled,
        // without a frame.
        Assert.Equal(["n:created", "n:enabled"], _log);
    }

    [Fact]
    public void Disabling_a_component_calls_its_disable_hook_only()
    {
        var probe = World.CreateNode("n").Add(new Probe(_log, "n"));
        _host.Step(0.01);
        _log.Clear();

        probe.Enabled = false;
        _host.Step(0.01);

        // The step adds nothing, so a disabled component gets neither frame nor late hooks, and
        // disabling does not destroy it.
        Assert.Equal(["n:disabled"], _log);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled()
    {
        var probe = World.CreateNode("n").Add(new Probe(_log, "n"));
        probe.Enabled = false;
        _host.Step(0.01);
        // A frame passed while disabled must not use up the first-frame hook.
        Assert.DoesNotContain("n:first", _log);

        probe.Enabled = true;
        _host.Step(0.01);

        Assert.Contains("n:first", _log);
        // Once enabled the hook runs exactly once.
        Assert.Single(_log.FindAll(s => s == "n:first"));
    }

    [Fact]
    public void Deferred_destroy_waits_for_the_end_of_the_frame()
    {
        Node node = World.CreateNode("n");
        node.Add(new Probe(_log, "n"));
        // Creation order matters here: the killer runs before "after", so "after" looks at the
        // node in the same frame but later than the call to Destroy.
        var killer = World.CreateNode("killer").Add(new ActionComponent(() => node.Destroy()));
        var after = World.CreateNode("after").Add(new ActionComponent(() => _log.Add(node.IsDestroyed ? "gone" : "still there")));
        _host.Step(0.01);

        Assert.True(node.IsDestroyed);
        Assert.Null(World.Find("n"));
        Assert.Contains("still there", _log);
        // Disabled and destroyed are the last two entries because the removal follows all the
        // other hooks of the frame.
        Assert.Equal(["n:disabled", "n:destroyed"], _log.GetRange(_log.Count - 2, 2));
        _ = killer;
        _ = after;
    }

    [Fact]
    public void Destroy_now_takes_the_node_out_at_once_and_twice_is_harmless()
    {
        Node parent = World.CreateNode("p");
        Node child = parent.AddChild("c");
        child.Add(new Probe(_log, "c"));

        child.DestroyNow();
        child.DestroyNow();
        child.Destroy();

        // One disabled and one destroyed entry: the second DestroyNow and the later Destroy find
        // the node already gone and do nothing.
        Assert.Equal(["c:created", "c:enabled", "c:disabled", "c:destroyed"], _log);
        Assert.Equal(0, parent.ChildCount);
        // Destruction is final; a destroyed node cannot be put back into the tree.
        Assert.Throws<InvalidOperationException>(() => child.SetParent(parent));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        Node parent = World.CreateNode("p");
        Node child = parent.AddChild("c");
        child.Add(new Probe(_log, "c"));

        parent.DestroyNow();

        // No step was made, so the whole subtree has to go within DestroyNow.
        Assert.True(child.IsDestroyed);
        Assert.Contains("c:destroyed", _log);
        Assert.Empty(World.Roots);
    }

    [Fact]
    public void A_component_destroyed_alone_leaves_its_node()
    {
        Node node = World.CreateNode("n");
        var probe = node.Add(new Probe(_log, "n"));

        probe.Destroy();
        // Destroying a component is deferred as well: Get still finds it until the frame ends.
        Assert.NotNull(node.Get<Probe>());
        _host.Step(0.01);

        Assert.Null(node.Get<Probe>());
        Assert.False(node.IsDestroyed);
        Assert.Contains("n:destroyed", _log);
    }

    [Fact]
    public void A_never_activated_component_is_destroyed_without_hooks()
    {
        var node = new Node("n");
        node.SetActive(false);
        node.Add(new Probe(_log, "n"));
        World.AddRoot(node);

        node.DestroyNow();

        // The destroyed hook is the counterpart of created; a component that never received the
        // one does not receive the other.
        Assert.Empty(_log);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_tree_but_keeps_what_was_kept()
    {
        World.DefineScene("main", w => w.CreateNode("main-root").Add(new Probe(_log, "main")));
        Node old = World.CreateNode("old");
        old.Add(new Probe(_log, "old"));
        Node kept = World.CreateNode("kept");
        World.KeepAcrossScenes(kept);

        // Only requests the change. The old tree stays until the next step, so code that asks for
        // a scene in the middle of a frame can finish with its nodes intact.
        World.LoadScene("main");
        Assert.NotNull(World.Find("old"));
        _host.Step(0.01);

        Assert.Null(World.Find("old"));
        Assert.NotNull(World.Find("kept"));
        Assert.NotNull(World.Find("main-root"));
        Assert.Equal("main", World.SceneName);
        // The old tree is torn down before the scene's builder runs, so the two do not overlap.
        Assert.True(_log.IndexOf("old:destroyed") < _log.IndexOf("main:created"));
    }

    [Fact]
    public void An_unknown_scene_is_refused()
    {
        // The name is checked in the call itself, so the caller gets the exception and not a later
        // frame.
        Assert.Throws<ArgumentException>(() => World.LoadScene("nowhere"));
    }

    [Fact]
    public async Task Posted_actions_run_on_the_next_frame_whatever_thread_posted_them()
    {
        World.Step(0.01);
        var ran = new List<int>();
        await Task.Run(() => World.Dispatcher.Post(() => ran.Add(Environment.CurrentManagedThreadId)));
        Assert.Empty(ran);

        _host.Step(0.01);

        // The thread id is read here because the test may resume on another thread after the
        // await; the action has to run on whichever thread calls Step.
        Assert.Equal([Environment.CurrentManagedThreadId], ran);
    }

    [Fact]
    public void An_action_posted_by_a_posted_action_waits_one_more_frame()
    {
        int count = 0;
        // The outer action runs in the first step and posts the inner one, which that step must
        // leave alone. Otherwise an action that posts itself again would keep a frame from ending.
        World.Dispatcher.Post(() => World.Dispatcher.Post(() => count++));

        _host.Step(0.01);
        Assert.Equal(0, count);
        _host.Step(0.01);

        Assert.Equal(1, count);
    }

    [Fact]
    public void An_await_under_the_main_thread_context_continues_in_a_frame()
    {
        var previous = System.Threading.SynchronizationContext.Current;
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        bool continued = false;
        Task flow;
        System.Threading.SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        try
        {
            // Runs up to the await, which captures the context installed at that moment. Restoring
            // the previous one afterwards does not change where the method resumes.
            flow = Continue();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }

        gate.SetResult();
        SpinWaitFor(() => World.Dispatcher.Pending > 0);
        // The continuation is queued but must not run until a frame takes it.
        Assert.False(continued);

        _host.Step(0.01);

        Assert.True(continued);
        Assert.True(flow.IsCompleted);

        async Task Continue()
        {
            await gate.Task;
            continued = true;
        }
    }

    [Fact]
    public void An_await_finished_on_the_main_thread_under_the_context_continues_at_once_whoever_asked_for_the_context()
    {
        // The window installs the context once; a loader installs it again for its own awaits.
        var previous = System.Threading.SynchronizationContext.Current;
        // Created without RunContinuationsAsynchronously, so SetResult is allowed to run the
        // continuation inside the call.
        var gate = new TaskCompletionSource();
        bool continued = false;
        Task flow;
        try
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
            flow = Continue();
            System.Threading.SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
            // An await resumes inline only if the current context is the same object it captured.
            // If Context gave a new object on each read, the continuation would be posted and
            // would wait for a frame.
            gate.SetResult();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.Same(World.Dispatcher.Context, World.Dispatcher.Context);
        Assert.True(continued);
        Assert.True(flow.IsCompleted);
        // Nothing was queued and no step was made, so the flow finished within SetResult.
        Assert.Equal(0, World.Dispatcher.Pending);

        async Task Continue()
        {
            await gate.Task;
            continued = true;
        }
    }

    [Fact]
    public void A_second_await_after_a_frame_continues_in_a_later_frame_not_on_the_thread_that_finished_it()
    {
        // The frames run on a thread without the context installed, as a host that only steps the world.
        var previous = System.Threading.SynchronizationContext.Current;
        var first = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var second = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int steps = 0;
        Task flow;
        System.Threading.SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        try
        {
            flow = Continue();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }

        first.SetResult();
        SpinWaitFor(() => World.Dispatcher.Pending > 0);
        // The second await captures the context current while this step runs the continuation. The
        // dispatcher must therefore install its own for that time; otherwise the second half would
        // not come back to a frame.
        _host.Step(0.01);
        Assert.Equal(1, steps);

        // Finished on a worker: the rest waits for a frame instead of running there.
        var worker = new System.Threading.Thread(() => second.SetResult());
        worker.Start();
        worker.Join();
        SpinWaitFor(() => World.Dispatcher.Pending > 0);
        // The worker has ended and the continuation is pending, yet the count has not moved: it
        // did not run on the worker.
        Assert.Equal(1, steps);
        _host.Step(0.01);

        Assert.Equal(2, steps);
        Assert.True(flow.IsCompleted);

        async Task Continue()
        {
            await first.Task;
            steps++;
            await second.Task;
            steps++;
        }
    }

    [Fact]
    public void A_detached_tree_comes_alive_when_put_under_a_node_of_the_world()
    {
        var detached = new Node("detached");
        detached.Add(new Probe(_log, "d"));
        detached.AddChild("child").Add(new Probe(_log, "c"));
        // Outside a world no hooks run and the node does not count as active in the hierarchy,
        // although nobody deactivated it.
        Assert.Empty(_log);
        Assert.False(detached.ActiveInHierarchy);

        detached.SetParent(World.CreateNode("parent"), keepWorldPosition: false);

        // The same order as for a template: the whole subtree is created before any of it is
        // enabled.
        Assert.Equal(["d:created", "c:created", "d:enabled", "c:enabled"], _log);
        Assert.Same(World, detached.FindChild("child")!.World);
    }

    [Fact]
    public void Pause_quit_and_low_memory_reach_live_components()
    {
        World.CreateNode("n").Add(new Probe(_log, "n"));
        var asleep = World.CreateNode("off");
        asleep.Add(new Probe(_log, "off"));
        asleep.SetActive(false);
        // Drops the creation entries of both probes and the disabled entry of "off", leaving only
        // the notifications.
        _log.Clear();

        World.NotifyPaused(true);
        World.NotifyPaused(true);
        World.NotifyPaused(false);
        World.NotifyLowMemory();
        World.NotifyQuitting();

        // The repeated NotifyPaused(true) gives a single entry, since only a change of state is
        // passed on. "off" is in the world but inactive, and hears nothing.
        Assert.Equal(["n:paused", "n:resumed", "n:lowmemory", "n:quitting"], _log);
    }

    [Fact]
    public void An_error_in_a_hook_is_reported_and_the_frame_goes_on_when_not_thrown()
    {
        // With ThrowErrors off, an exception from a hook goes to ErrorRaised instead of leaving
        // Step.
        var host = new HeadlessHost(new HeadlessOptions { ThrowErrors = false });
        var errors = new List<Exception>();
        host.World.ErrorRaised += errors.Add;
        host.World.CreateNode("bad").Add(new ActionComponent(() => throw new InvalidOperationException("boom")));
        // Created after the failing component, so its frame hook runs only if the pass carries on
        // past the error.
        host.World.CreateNode("good").Add(new Probe(_log, "good"));

        host.Step(0.01);

        Assert.Single(errors);
        Assert.Contains("good:frame", _log);
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_real_time()
    {
        World.Clock.TimeScale = 0.5f;

        _host.Step(0.1);

        // 0.1 s at half speed is 0.05 s of game time; the last argument is the number of decimal
        // places compared.
        Assert.Equal(0.05, World.Clock.Seconds, 6);
        Assert.Equal(0.1, World.Clock.UnscaledSeconds, 6);
    }

    [Fact]
    public void A_frame_longer_than_the_limit_is_cut()
    {
        _host.Step(10.0);

        // The 10 s are cut to the maximum delta. Uncut they would call for 250 fixed steps of 0.04
        // s in one frame.
        Assert.Equal(World.Clock.MaximumDeltaSeconds, World.Clock.DeltaSeconds, 6);
    }
}
