/*
 * Checks how QueuedAnimationPlayer orders, starts and completes animator states, using a headless
 * host stepped in fixed frames. The constructor builds one node with an animator of two layers and
 * the player that drives it, and the tests share these through fields. A test queues states,
 * advances time with Run and then reads the animator's current states and the _done list, to which
 * the callbacks add their names in order. Clip lengths and run times are chosen together, so
 * changing a length shifts the moments at which the checks hold. The less usual cases go through
 * Play, which condenses a scenario into one line of text.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Hud.Animation;
using QZ.Platform.Animation;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using ClipData = QZ.Common.Shared.GameComponents.AnimationClip;

namespace QZ.Client.Tests.Battle.Hud;

public sealed class HudQueuedAnimationPlayerTests
{
    /// <summary>
    /// The run times below are multiples of this step, so a check can fall on a known frame:
    /// Run(1.0) is 20 frames.
    /// </summary>
    private const double Frame = 0.05;

    private readonly HeadlessHost _host = new();
    private readonly Animator _animator;
    private readonly QueuedAnimationPlayer _player;
    private readonly List<string> _done = [];
    /// <summary>
    /// The player reads this and _paused through the delegates given in the constructor, so a test
    /// can flip them at any moment and the next read sees the new value.
    /// </summary>
    private bool _recovering;
    private bool _paused;

    public HudQueuedAnimationPlayerTests()
    {
        var node = new Node("Menu");
        _host.World.AddRoot(node);
        _animator = node.Add(new Animator());
        AnimatorLayer base0 = _animator.BaseLayer;
        // Idle loops over one second without moving anything. It is the state that plays before a
        // test queues something, and the one that an empty clip name returns to.
        base0.AddState("Idle", new AnimationClip("Idle") { Loop = true }.Track(string.Empty, AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 0f)));
        base0.AddState("A", Clip("A", 1f));
        base0.AddState("B", Clip("B", 0.5f));
        base0.AddState("C", Clip("C", 0.5f));
        // The second layer lets a state run beside the base layer. Glow lasts 2 s and Flash 0.5 s,
        // against 1 s for A and 0.5 s for B and C.
        AnimatorLayer layer1 = _animator.AddLayer("Overlay");
        layer1.AddState("Glow", Clip("Glow", 2f));
        layer1.AddState("Flash", Clip("Flash", 0.5f));
        base0.AddState("FightAnim", Clip("FightAnim", 1f));
        _animator.Play("Idle");
        _player = node.Add(new QueuedAnimationPlayer { Animator = _animator, IsRecovering = () => _recovering, IsPaused = () => _paused });
        _host.Step(Frame);
    }

    [Fact]
    public void Queued_states_play_one_after_another_and_each_completes_in_order()
    {
        _player.QueueAnimation("A", () => _done.Add("A"));
        _player.QueueAnimation("B", () => _done.Add("B"));
        // The first queued state starts within the call, without waiting for a frame or for the
        // looping Idle to end.
        Assert.Equal("A", _player.CurrentAnimationName);

        Run(0.9);
        Assert.Empty(_done);
        Assert.Equal("A", _player.CurrentAnimationName);

        // This brings the total to 1.1 s, past A's one second, so B has taken over. The next 0.6 s
        // covers B's half second, and the animator then rests on B's end with a normalised time of
        // at least 1.
        Run(0.2);
        Assert.Equal(["A"], _done);
        Assert.Equal("B", _player.CurrentAnimationName);

        Run(0.6);
        Assert.Equal(["A", "B"], _done);
        Assert.False(_player.IsPlaying);
        Assert.True(_player.CurrentAnimationNormalizedTime >= 1f);
    }

    /// <summary>
    /// Both overloads are covered. A request made during recovery is dropped together with its
    /// callback, not kept for later.
    /// </summary>
    [Fact]
    public void Nothing_is_queued_while_the_battle_recovers()
    {
        _recovering = true;
        _player.QueueAnimation("A", () => _done.Add("A"));
        _player.QueueAnimation([new ClipData { ClipName = "B" }], () => _done.Add("B"));
        Run(0.2);
        Assert.Equal(0, _player.QueuedCount);
        Assert.Equal("Idle", _player.CurrentAnimationName);
        Assert.Empty(_done);
    }

    [Fact]
    public void Clips_on_different_layers_play_together_and_the_step_completes_when_the_longest_is_done()
    {
        _animator.Speed = 0.5f;
        _player.QueueAnimation([new ClipData { ClipName = "B", Layer = 0 }, new ClipData { ClipName = "Glow", Layer = 1 }], () => _done.Add("step"));

        // A step resets the animator's speed.
        Assert.Equal(1f, _animator.Speed);
        Assert.Equal("B", _animator.CurrentState(0));
        Assert.Equal("Glow", _animator.CurrentState(1));
        // B ends after 0.5 s but Glow needs 2 s, so the step is still open at 1.0 s and has called
        // back once by 2.1 s.
        Run(1.0);
        Assert.Empty(_done);
        Run(1.1);
        Assert.Equal(["step"], _done);
    }

    /// <summary>The player's edge cases: each scenario's callbacks and what the animators show, as one line.</summary>
    [Theory]
    [InlineData("two play-now requests in one frame: the later plays, the queue goes on", "layer1=Flash A; done=A")]
    [InlineData("an immediate request plays at once and never calls back", "layer1=Glow A; done=A,B")]
    [InlineData("a missing state completes when the current one reaches the threshold", "before=; after=missing")]
    [InlineData("a half threshold starts the next flag half way through the first", "0.4s=; 0.55s=f1 flag2=0.1")]
    [InlineData("after game over a blocked state is dropped and a step with it still plays", "frame1=A/False frame2=C; step=B+Glow; done=A,C,step")]
    [InlineData("an empty name restarts the animator and completes with its default state", "restarted=Idle; 0.5s=; 1.05s=reset")]
    [InlineData("a step of three on one layer goes behind the queue and calls back four times", "a,step,c,step,step,step")]
    [InlineData("while paused nothing starts or completes", "paused=Idle; done=A")]
    [InlineData("a player that is no game animation runs while paused", "done=A")]
    [InlineData("the paced states follow the game's pace", "pace=2 step=1 fight=2")]
    public void Edge_cases(string scenario, string expected) => Assert.Equal(expected, Play(scenario));

    /// <summary>
    /// Runs one scenario and reports it as text for Edge_cases to compare. The order of the calls
    /// matters, since several values are captured between frames.
    /// </summary>
    private string Play(string scenario)
    {
        string Done() => string.Join(",", _done);
        // Only the part before a colon selects the case; the rest of the scenario name is
        // explanation. Text before the colon must therefore match a case label exactly.
        switch (scenario.Split(':')[0])
        {
            case "two play-now requests in one frame":
                _player.QueueAnimation("A", () => _done.Add("A"));
                _player.QueueAnimation("Glow", () => _done.Add("Glow"), layer: 1, playNow: true);
                _player.QueueAnimation("Flash", () => _done.Add("Flash"), layer: 1, playNow: true);
                // Both play-now requests take effect on this frame, and Flash, the later one, wins
                // the layer. Neither calls back: only A is in the list after the 1.1 s that
                // follow, although Flash is long over by then.
                _host.Step(Frame);
                string shown = $"layer1={_animator.CurrentState(1)} {_animator.CurrentState(0)}";
                Run(1.1);
                return $"{shown}; done={Done()}";
            case "an immediate request plays at once and never calls back":
                _player.QueueAnimation("A", () => _done.Add("A"));
                _player.QueueAnimation("B", () => _done.Add("B"));
                _player.QueueAnimation("Glow", () => _done.Add("Glow"), layer: 1, immediatePlay: true);
                // Read before any frame has run, which shows that the immediate request started
                // within the call. The 2.2 s that follow outlast Glow's 2 s and the 1.5 s of A and
                // B, yet only A and B report.
                string now = $"layer1={_animator.CurrentState(1)} {_animator.CurrentState(0)}";
                Run(2.2);
                return $"{now}; done={Done()}";
            case "a missing state completes when the current one reaches the threshold":
                // C is started on the animator directly and lasts 0.5 s. The missing state is
                // queued at 0.4 s, is still waiting at 0.45 s and completes by 0.55 s, once C has
                // reached its end.
                _animator.Play("C");
                Run(0.4);
                _player.QueueAnimation("NoSuchState", () => _done.Add("missing"));
                _host.Step(Frame);
                string before = Done();
                Run(0.1);
                return $"before={before}; after={Done()}";
            case "a half threshold starts the next flag half way through the first":
                Animator flag1 = Flag("Flag1");
                Animator flag2 = Flag("Flag2");
                // Both flags have already waved for 0.8 s when they are queued. That nothing is
                // done 0.4 s later shows that queueing restarts the wave instead of counting the
                // time already played.
                Run(0.8);
                _player.QueueAnimationWithPreviousAnimationCompletionThreshold(flag1, 0.5f, string.Empty, () => _done.Add("f1"), null);
                _player.QueueAnimationWithPreviousAnimationCompletionThreshold(flag2, 0.5f, string.Empty, () => _done.Add("f2"), null);
                Run(0.4);
                string early = Done();
                // At 0.55 s the first flag has passed its 0.5 threshold and the second has just
                // begun, which its low normalised time of 0.1 shows.
                Run(0.15);
                return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"0.4s={early}; 0.55s={Done()} flag2={flag2.NormalizedTime(0):0.0}");
            case "after game over a blocked state is dropped and a step with it still plays":
                _player.BlockedAnimations = ["B"];
                // Blocking B has its effect here with the game over. B's callback is dropped along
                // with it, so the list goes from A to C.
                _player.SetGameOver();
                _player.QueueAnimation("A", () => _done.Add("A"));
                _player.QueueAnimation("B", () => _done.Add("B"));
                _player.QueueAnimation("C", () => _done.Add("C"));
                // On this frame A has just ended: the animator still shows it while the player is
                // no longer playing. C appears one frame later because the dropped B lies between
                // them.
                Run(1.0);
                string frame1 = $"{_animator.CurrentState(0)}/{_player.IsPlaying}";
                _host.Step(Frame);
                string frame2 = _animator.CurrentState(0)!;
                Run(0.6);
                _player.QueueAnimation([new ClipData { ClipName = "B", Layer = 0 }, new ClipData { ClipName = "Glow", Layer = 1 }], () => _done.Add("step"));
                string step = $"{_animator.CurrentState(0)}+{_animator.CurrentState(1)}";
                Run(2.1);
                return $"frame1={frame1} frame2={frame2}; step={step}; done={Done()}";
            case "an empty name restarts the animator and completes with its default state":
                _player.QueueAnimation("A");
                Run(0.3);
                // Clearing the queue lets the reset start at once instead of waiting behind A.
                // Idle lasts one second, so nothing is done at 0.5 s and the callback has come by
                // 1.05 s.
                _player.ClearQueue();
                _player.QueueAnimation([new ClipData { ClipName = string.Empty }], () => _done.Add("reset"));
                string restarted = _animator.CurrentState(0)!;
                Run(0.5);
                string half = Done();
                Run(0.55);
                return $"restarted={restarted}; 0.5s={half}; 1.05s={Done()}";
            case "a step of three on one layer goes behind the queue and calls back four times":
                _player.QueueAnimation("A", () => _done.Add("a"));
                // The three clips share a layer and so cannot play together. The expected order
                // has one step callback before c and three after it, so callers must not count on
                // a single call. All clips together last 3.5 s, which the run of 4.0 s covers.
                _player.QueueAnimation([new ClipData { ClipName = "B" }, new ClipData { ClipName = "C" }, new ClipData { ClipName = "A" }], () => _done.Add("step"));
                _player.QueueAnimation("C", () => _done.Add("c"));
                Run(4.0);
                return Done();
            case "while paused nothing starts or completes":
                _paused = true;
                _player.QueueAnimation("A", () => _done.Add("A"));
                // The pause lasts longer than A's one second, yet the animator stays on Idle. A
                // starts only once the pause is lifted and then needs its full length.
                Run(1.5);
                string paused = _animator.CurrentState(0)!;
                _paused = false;
                Run(1.1);
                return $"paused={paused}; done={Done()}";
            case "a player that is no game animation runs while paused":
                _paused = true;
                _player.NotGameAnimation = true;
                _player.QueueAnimation("A", () => _done.Add("A"));
                Run(1.1);
                return $"done={Done()}";
            case "the paced states follow the game's pace":
                _player.OnGameRateChanged(2f);
                float pace = _animator.Speed;
                // A step sets the speed back to 1 even after the pace became 2. FightAnim takes
                // the pace up again, and the queue is cleared first so that it starts at once and
                // the speed can be read without a frame.
                _player.QueueAnimation([new ClipData { ClipName = "B" }], null);
                float reset = _animator.Speed;
                _player.ClearQueue();
                _player.QueueAnimation("FightAnim");
                return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"pace={pace} step={reset} fight={_animator.Speed}");
            default:
                // A scenario name that matches no case fails its row instead of passing unnoticed.
                throw new System.ArgumentException(scenario, nameof(scenario));
        }
    }

    // A flag of its own: an animator whose default state waves for a second.
    private Animator Flag(string name)
    {
        var node = new Node(name);
        // The flag is a root of the same world, so the host's steps advance it together with the
        // main animator.
        _host.World.AddRoot(node);
        Animator flag = node.Add(new Animator());
        flag.BaseLayer.AddState("Wave", Clip("Wave", 1f));
        flag.Play("Wave");
        return flag;
    }

    /// <summary>
    /// No frame runs between the jump and the checks, so the normalised time still reads the
    /// requested 0.75. The speed of 3 set before is there to show that the jump resets it.
    /// </summary>
    [Fact]
    public void Jump_to_time_plays_the_state_from_that_point_at_speed_one()
    {
        _player.SetSpeed(3f);
        Assert.Equal(3f, _animator.Speed);
        _player.JumpToTime("A", 0.75f);
        Assert.Equal(1f, _animator.Speed);
        Assert.Equal("A", _player.CurrentAnimationName);
        Assert.Equal(0.75f, _player.CurrentAnimationNormalizedTime, 3);
    }

    /// <summary>
    /// The last keyframe's time gives the clip its length. The clip does not loop, so a state made
    /// from it can reach its end.
    /// </summary>
    private static AnimationClip Clip(string name, float length) =>
        new AnimationClip(name).Track(string.Empty, AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(length, 1f));

    private void Run(double seconds)
    {
        // The small margin absorbs the rounding error of adding 0.05 repeatedly; without it a sum
        // just below the target could cost one extra frame.
        for (double t = 0; t < seconds - 1e-9; t += Frame)
        {
            _host.Step(Frame);
        }
    }
}
