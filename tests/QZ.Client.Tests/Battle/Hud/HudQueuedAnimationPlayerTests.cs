using System.Collections.Generic;
using QZ.Client.Battle.Hud.Animation;
using QZ.Platform.Animation;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using ClipData = QZ.Common.Shared.GameComponents.AnimationClip;

namespace QZ.Client.Tests.Battle.Hud;

public sealed class HudQueuedAnimationPlayerTests
{
    private const double Frame = 0.05;

    private readonly HeadlessHost _host = new();
    private readonly Animator _animator;
    private readonly QueuedAnimationPlayer _player;
    private readonly List<string> _done = [];
    private bool _recovering;

    public HudQueuedAnimationPlayerTests()
    {
        var node = new Node("Menu");
        _host.World.AddRoot(node);
        _animator = node.Add(new Animator());
        AnimatorLayer base0 = _animator.BaseLayer;
        base0.AddState("Idle", new AnimationClip("Idle") { Loop = true }.Track(string.Empty, AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 0f)));
        base0.AddState("A", Clip("A", 1f));
        base0.AddState("B", Clip("B", 0.5f));
        base0.AddState("C", Clip("C", 0.5f));
        AnimatorLayer layer1 = _animator.AddLayer("Overlay");
        layer1.AddState("Glow", Clip("Glow", 2f));
        _animator.Play("Idle");
        _player = node.Add(new QueuedAnimationPlayer { Animator = _animator, IsRecovering = () => _recovering });
        _host.Step(Frame);
    }

    [Fact]
    public void Queued_states_play_one_after_another_and_each_completes_in_order()
    {
        _player.QueueAnimation("A", () => _done.Add("A"));
        _player.QueueAnimation("B", () => _done.Add("B"));
        Assert.Equal("A", _player.CurrentAnimationName);

        Run(0.9);
        Assert.Empty(_done);
        Assert.Equal("A", _player.CurrentAnimationName);

        Run(0.2);
        Assert.Equal(["A"], _done);
        Assert.Equal("B", _player.CurrentAnimationName);

        Run(0.6);
        Assert.Equal(["A", "B"], _done);
        Assert.False(_player.IsPlaying);
        Assert.True(_player.CurrentAnimationNormalizedTime >= 1f);
    }

    [Fact]
    public void A_play_now_element_waits_for_the_next_frame_replaces_the_pending_one_and_cuts_the_current_one_short()
    {
        _player.QueueAnimation("A", () => _done.Add("A"));
        _player.QueueAnimation("B", () => _done.Add("B"), playNow: true);
        _player.QueueAnimation("C", () => _done.Add("C"), playNow: true);
        Assert.Equal("A", _player.CurrentAnimationName);

        _host.Step(Frame);
        Assert.Equal("C", _player.CurrentAnimationName);

        // The cut element still tells its caller; the replaced play-now element never plays.
        Assert.Equal(["A"], _done);
        Run(0.6);
        Assert.Equal(["A", "C"], _done);
    }

    [Fact]
    public void An_immediate_element_starts_at_once_and_the_queue_goes_on_after_it()
    {
        _player.QueueAnimation("A", () => _done.Add("A"));
        _player.QueueAnimation("B", () => _done.Add("B"));
        _player.QueueAnimation("C", () => _done.Add("C"), immediatePlay: true);
        Assert.Equal("C", _player.CurrentAnimationName);
        Run(0.6);
        Assert.Equal(["A", "C"], _done);
        Assert.Equal("B", _player.CurrentAnimationName);
    }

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
        Run(1.0);
        Assert.Empty(_done);
        Run(1.1);
        Assert.Equal(["step"], _done);
    }

    [Fact]
    public void Clips_that_share_a_layer_play_as_separate_elements_in_their_order()
    {
        _player.QueueAnimation([new ClipData { ClipName = "B", Layer = 1 }, new ClipData { ClipName = "C", Layer = 1 }], () => _done.Add("step"));
        Assert.Equal("B", _player.CurrentAnimationName);
        Run(0.6);
        Assert.Equal("C", _player.CurrentAnimationName);
        Assert.Empty(_done);
        Run(0.6);
        Assert.Equal(["step"], _done);
    }

    [Fact]
    public void An_empty_clip_name_resets_the_animator_and_a_missing_state_completes_without_playing()
    {
        _player.QueueAnimation("A");
        Run(0.3);
        _player.ClearQueue();
        _player.QueueAnimation([new ClipData { ClipName = string.Empty }], () => _done.Add("reset"));
        Assert.Equal("Idle", _player.CurrentAnimationName);
        _player.QueueAnimation("NoSuchState", () => _done.Add("missing"));
        _host.Step(Frame);
        Assert.Equal(["reset", "missing"], _done);
        Assert.Equal("Idle", _player.CurrentAnimationName);
    }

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

    private static AnimationClip Clip(string name, float length) =>
        new AnimationClip(name).Track(string.Empty, AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(length, 1f));

    private void Run(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += Frame)
        {
            _host.Step(Frame);
        }
    }
}
