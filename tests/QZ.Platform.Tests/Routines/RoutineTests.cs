/*
 * Checks when routines and timers run, and what ends them, by stepping a headless world by hand. A
 * routine is an iterator of Wait values: starting it runs the body to its first yield, and each
 * later resume comes from a host step. The bodies at the end of the class write to a shared log,
 * so tests can assert on the order of events. Most tests start routines on one owner component,
 * because its node and its stop calls decide how long they live.
 */
using System.Collections.Generic;
using QZ.Platform.Headless;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Routines;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];
    private readonly Node _node;
    private readonly Host _owner;

    public RoutineTests()
    {
        _node = _host.World.CreateNode("owner");
        _owner = _node.Add<Host>();
    }

    private World World => _host.World;

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_then_once_per_frame()
    {
        _owner.StartRoutine(Steps(3));
        // Checked before any step, which shows that StartRoutine itself ran the body to its first
        // wait.
        Assert.Equal(["step 0"], _log);

        _host.Step();
        _host.Step();
        _host.Step();

        Assert.Equal(["step 0", "step 1", "step 2", "end"], _log);
    }

    /// <summary>
    /// A wait ends on the first frame whose summed time reaches it: for 1.0 at 0.3 a frame, three
    /// frames give 0.9 and the fourth gives 1.2. A wait of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.1, 5)]
    [InlineData(0.5, 0.25, 2)]
    [InlineData(1.0, 0.3, 4)]
    [InlineData(0.0, 0.1, 1)]
    public void Waiting_seconds_follows_game_time(double wait, double frame, int framesUntilDone)
    {
        Routine r = _owner.StartRoutine(Waiting(wait));

        int frames = 0;
        // The limit of 100 turns a routine that never ends into a failed count instead of a hang.
        while (r.IsRunning && frames < 100)
        {
            _host.Step(frame);
            frames++;
        }

        Assert.Equal(framesUntilDone, frames);
    }

    [Fact]
    public void Waiting_seconds_stretches_with_the_time_scale()
    {
        World.Clock.TimeScale = 0.5f;
        Routine r = _owner.StartRoutine(Waiting(1.0));

        // Ten steps of 0.1 at half speed are 0.5 seconds of game time, so the wait of 1.0 needs
        // twenty.
        _host.Step(10, 0.1);
        Assert.True(r.IsRunning);
        _host.Step(10, 0.1);

        Assert.False(r.IsRunning);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_late_hooks_of_the_same_frame()
    {
        _node.Add(new Recorder(_log));
        // Runs the recorder's first frame and throws its lines away, so the log holds one frame
        // only.
        _host.Step();
        _log.Clear();
        // Posted rather than started here, so that the routine begins inside the next step and its
        // wait can end in that same frame.
        World.Dispatcher.Post(() => _owner.StartRoutine(EndOfFrame()));

        _host.Step();

        Assert.Equal(["frame", "late", "end of frame"], _log);
    }

    [Fact]
    public void Waiting_until_a_condition_checks_it_every_frame()
    {
        bool open = false;
        Routine r = _owner.StartRoutine(Until(() => open));

        _host.Step(3, 0.01);
        Assert.True(r.IsRunning);
        // The lambda captured the variable itself, so the waiting routine sees this change on its
        // next check.
        open = true;
        _host.Step();

        Assert.False(r.IsRunning);
        Assert.Equal(["passed"], _log);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        Routine inner = _owner.StartRoutine(Steps(2));
        Routine outer = _owner.StartRoutine(WaitFor(inner));

        _host.Step(4, 0.01);

        Assert.False(outer.IsRunning);
        Assert.True(_log.IndexOf("end") < _log.IndexOf("after other"));
    }

    [Fact]
    public void A_nested_body_runs_inside_and_stops_with_its_parent()
    {
        Routine outer = _owner.StartRoutine(Nested());
        // The start logged "step 0" through the nested body, and this one step brings "step 1";
        // eight more steps remain when the parent is stopped.
        _host.Step();
        Assert.Contains("step 1", _log);

        outer.Stop();
        _host.Step(5, 0.01);

        Assert.DoesNotContain("end", _log);
        Assert.DoesNotContain("after nested", _log);
        Assert.True(outer.WasStopped);
        // Nothing may stay registered in the world, neither the parent nor the body nested in it.
        Assert.Equal(0, World.Routines.Count);
    }

    [Fact]
    public void Stopping_by_name_stops_only_routines_of_that_name_on_that_component()
    {
        Host other = World.CreateNode("other").Add<Host>();
        Routine a = _owner.StartRoutine(Forever(), "spin");
        Routine b = _owner.StartRoutine(Forever(), "spin");
        Routine c = _owner.StartRoutine(Forever(), "keep");
        // Has the right name but another component, so it must live on, as must the routine named
        // "keep" on the same component.
        Routine d = other.StartRoutine(Forever(), "spin");

        _owner.StopRoutine("spin");

        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.True(c.IsRunning);
        Assert.True(d.IsRunning);
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_component()
    {
        Routine a = _owner.StartRoutine(Forever());
        Routine b = _owner.StartRoutine(Forever(), "x");

        _owner.StopAllRoutines();
        _host.Step();

        Assert.False(a.IsRunning || b.IsRunning);
    }

    [Fact]
    public void Deactivating_a_parent_ends_the_routines_and_they_do_not_come_back()
    {
        Node parent = World.CreateNode("parent");
        Host child = parent.AddChild("child").Add<Host>();
        Routine r = child.StartRoutine(Forever());

        parent.SetActive(false);
        // Active again before any step, so the routine must have ended with the deactivation
        // itself or been marked to end.
        parent.SetActive(true);
        _host.Step();

        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines()
    {
        Routine r = _owner.StartRoutine(Forever());

        // Unlike deactivating the node, this leaves the routine running.
        _owner.Enabled = false;
        _host.Step();

        Assert.True(r.IsRunning);
    }

    [Fact]
    public void Destroying_the_node_ends_its_routines()
    {
        Routine r = _owner.StartRoutine(Forever());

        _node.Destroy();
        _host.Step();

        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_node()
    {
        _node.SetActive(false);

        Assert.Throws<System.InvalidOperationException>(() => _owner.StartRoutine(Forever()));
    }

    [Fact]
    public void A_routine_that_stops_itself_ends_there()
    {
        // Still null while StartRoutine runs the body to its first wait. The body calls the lambda
        // only after that wait, when the variable has been set.
        Routine? self = null;
        self = _owner.StartRoutine(StopsItself(() => self!));

        _host.Step(3, 0.01);

        // The body runs on to its next wait; it is not resumed after that.
        Assert.Equal(["before", "after stop"], _log);
    }

    [Fact]
    public void A_world_routine_survives_scene_loads()
    {
        World.DefineScene("main", _ => { });
        // Started on the world's own routines rather than on a component, so no node's end can
        // stop it.
        Routine r = World.Routines.Start(Forever());

        World.LoadScene("main");
        _host.Step();

        Assert.True(r.IsRunning);
    }

    [Fact]
    public void Timers_fire_on_game_time_and_repeat()
    {
        int once = 0, every = 0;
        World.Timers.After(0.25, () => once++);
        TimerHandle repeat = World.Timers.Every(0.1, () => every++);

        // At 0.1 a step the single timer passes 0.25 on the third step, while the repeating one
        // fires on all five. The five steps after Cancel must add to neither.
        _host.Step(5, 0.1);
        repeat.Cancel();
        _host.Step(5, 0.1);

        Assert.Equal(1, once);
        Assert.Equal(5, every);
    }

    [Fact]
    public void A_timer_dies_with_its_owner()
    {
        int fired = 0;
        // The third argument ties the timer to the component, whose node is destroyed before the
        // time is up.
        World.Timers.After(0.1, () => fired++, _owner);

        _node.DestroyNow();
        _host.Step(3, 0.1);

        Assert.Equal(0, fired);
    }

    private IEnumerator<Wait> Steps(int count)
    {
        // Waits after each line, so "end" needs one more resume than the last step: Steps(3)
        // finishes on the third frame.
        for (int i = 0; i < count; i++)
        {
            _log.Add($"step {i}");
            yield return Wait.NextFrame;
        }

        _log.Add("end");
    }

    private IEnumerator<Wait> Waiting(double seconds)
    {
        yield return Wait.Seconds(seconds);
        _log.Add("waited");
    }

    private IEnumerator<Wait> EndOfFrame()
    {
        yield return Wait.EndOfFrame;
        _log.Add("end of frame");
    }

    private IEnumerator<Wait> Until(System.Func<bool> condition)
    {
        yield return Wait.Until(condition);
        _log.Add("passed");
    }

    private IEnumerator<Wait> WaitFor(Routine other)
    {
        yield return Wait.For(other);
        _log.Add("after other");
    }

    private IEnumerator<Wait> Nested()
    {
        // Hands over a bare iterator, not a started Routine, so the body belongs to this wait and
        // has no handle of its own.
        yield return Wait.For(Steps(10));
        _log.Add("after nested");
    }

    private IEnumerator<Wait> StopsItself(System.Func<Routine> self)
    {
        _log.Add("before");
        yield return Wait.NextFrame;
        self().Stop();
        _log.Add("after stop");
        yield return Wait.NextFrame;
        _log.Add("never");
    }

    /// <summary>
    /// Has no end of its own, so when such a routine is no longer running, something outside
    /// stopped it.
    /// </summary>
    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    private sealed class Host : Component
    {
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// The test's own list, not a copy, so hook lines and routine lines fall into one order.
        /// </summary>
        private readonly List<string> _log;

        public Recorder(List<string> log)
        {
            _log = log;
        }

        protected override void OnFrame() => _log.Add("frame");

        protected override void OnLateFrame() => _log.Add("late");
    }
}
