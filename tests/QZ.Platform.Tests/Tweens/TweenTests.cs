/*
 * Runs value tweens against a world whose time moves on when a test asks for it, through
 * f.Run(seconds) or host.Step. A typical test gives Float a getter and a setter over a local
 * variable, an end value and a duration, so the local shows what the engine last wrote. Callbacks
 * append to a log or set a flag, which reveals their order and count. Expected numbers follow from
 * the time run so far, and a linear ease is set where a midpoint should be plain arithmetic.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Platform.Tests.Tweens;

public class TweenTests
{
    [Fact]
    public void A_tween_moves_its_value_on_the_curve_and_completes_once_on_time()
    {
        var f = new TweenFixture();
        float value = 0f;
        var log = new List<string>();
        ValueTween t = f.Tweens.Float(() => value, v => value = v, 10f, 1f);
        t.SetEase(Ease.Linear).OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));

        f.Run(0.25);
        Assert.Equal(2.5f, value, 4);
        f.Run(0.5);
        Assert.Equal(7.5f, value, 4);
        // The runs add up to 1.25 s for a 1 s tween. The overshoot must not carry the value past
        // 10, so the next check has no tolerance.
        f.Run(0.5);

        Assert.Equal(10f, value);
        Assert.Equal(["start", "complete", "kill"], log);
        Assert.False(t.IsActive);
        Assert.Equal(0, f.Tweens.ActiveTweens);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var f = new TweenFixture();
        float value = 0f;
        f.Tweens.Float(() => value, v => value = v, 1f, 1f);

        // Halfway through, out-quad gives 1 - (1 - 0.5)² = 0.75, where a linear curve would give
        // 0.5.
        f.Run(0.5);

        Assert.Equal(TweenEngine.DefaultEase, Ease.OutQuad);
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_starts()
    {
        var f = new TweenFixture();
        float value = 0f;
        bool started = false;
        f.Tweens.Float(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);

        f.Run(0.25);
        Assert.False(started);
        // This changes the value while the delay still runs. The tween must take 6 as its start,
        // so half its duration later it stands at 6 + (10 - 6) × 0.5 = 8. A start read at creation
        // would give 5.
        value = 6f;
        f.Run(0.25);
        Assert.True(started);
        Assert.Equal(6f, value, 4);
        f.Run(0.5);
        Assert.Equal(8f, value, 4);
    }

    /// <summary>
    /// One pass lasts 1 s, so the whole part of the time picks the pass and the rest the place in
    /// it. At 1.25 Restart is a quarter up again (2.5), while Yoyo is a quarter back down (7.5).
    /// Four yoyo passes end on a backward one, hence 0 at 4.0.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, 1.25, 2.5f)]
    [InlineData(LoopKind.Restart, 2.5, 5f)]
    [InlineData(LoopKind.Yoyo, 1.25, 7.5f)]
    [InlineData(LoopKind.Yoyo, 2.25, 2.5f)]
    [InlineData(LoopKind.Yoyo, 3.0, 10f)]
    [InlineData(LoopKind.Yoyo, 4.0, 0f)]
    public void Loops_restart_or_come_back(LoopKind kind, double at, float expected)
    {
        var f = new TweenFixture();
        float value = 0f;
        int loops = 0;
        f.Tweens.Float(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(4, kind).OnLoop(() => loops++);

        f.Run(at);

        Assert.Equal(expected, value, 4);
        // The loop callback runs between passes and not after the last, so four passes give at
        // most three calls: 2.5 s gives 2, and 4.0 s gives 3 rather than 4.
        Assert.Equal(System.Math.Min(3, (int)at), loops);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed()
    {
        var f = new TweenFixture();
        float value = 0f;
        bool completed = false;
        // The chained calls are cast back to ValueTween, and a failed cast throws here instead of
        // leaving a null for the later lines.
        ValueTween t = f.Tweens.Float(() => value, v => value = v, 1f, 0.5f).SetLoops(-1).OnComplete(() => completed = true) as ValueTween ?? throw new System.InvalidOperationException();

        f.Run(20);
        Assert.True(t.IsActive);
        Assert.False(completed);

        // After 40 passes of 0.5 s there is still no natural end, yet a completing kill writes the
        // end value and runs the completion callback.
        t.Kill(complete: true);
        Assert.True(completed);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_skips_completion()
    {
        var f = new TweenFixture();
        float value = 0f;
        var log = new List<string>();
        ValueTween t = f.Tweens.Float(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill")) as ValueTween ?? throw new System.InvalidOperationException();
        f.Run(0.5);

        t.Kill();
        // The extra second shows that a killed tween is no longer driven: the value stays at the 5
        // it had when killed.
        f.Run(1);

        Assert.Equal(5f, value, 4);
        Assert.Equal(["kill"], log);
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end_and_completes()
    {
        var f = new TweenFixture();
        float value = 0f;
        var log = new List<string>();
        ValueTween t = f.Tweens.Float(() => value, v => value = v, 10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill")) as ValueTween ?? throw new System.InvalidOperationException();
        f.Run(0.25);

        t.Kill(complete: true);
        // The second call must do nothing, which the log proves by holding one entry of each kind,
        // completion before kill.
        t.Kill(complete: true);

        Assert.Equal(10f, value);
        Assert.Equal(["complete", "kill"], log);
    }

    [Fact]
    public void Pause_stops_time_and_time_scales_multiply()
    {
        var f = new TweenFixture();
        float a = 0f, b = 0f, c = 0f;
        ValueTween ta = f.Tweens.Float(() => a, v => a = v, 10f, 4f).SetEase(Ease.Linear) as ValueTween ?? throw new System.InvalidOperationException();
        f.Tweens.Float(() => b, v => b = v, 10f, 4f).SetEase(Ease.Linear).SetTimeScale(2f);
        f.Tweens.Float(() => c, v => c = v, 10f, 4f).SetEase(Ease.Linear).SetUnscaledTime();

        // At 10 units in 4 s, a gains 2.5 per second. It misses the first second while paused, but
        // b, at double speed, spends its 4 s in these two.
        ta.Pause();
        f.Run(1);
        ta.Play();
        f.Run(1);
        Assert.Equal(2.5f, a, 4);
        Assert.Equal(10f, b, 4);

        // The two scales cancel out for a: 1 s × 0.5 × 2 is again 1 s, or 2.5 more.
        f.World.Clock.TimeScale = 0.5f;
        f.Tweens.TimeScale = 2f;
        f.Run(1);
        Assert.Equal(5f, a, 4);
        // Unscaled time ignores the game clock's scale but not the engine's.
        Assert.Equal(2.5f + 2.5f + 5f, c, 4);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_without_completing()
    {
        var f = new TweenFixture();
        var node = f.Node();
        bool completed = false;
        ValueTween t = node.Transform.MoveTo(new Vector3(100, 0, 0), 1f).OnComplete(() => completed = true) as ValueTween ?? throw new System.InvalidOperationException();
        f.Run(0.5);

        node.Destroy();
        f.Run(1);

        Assert.False(t.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Property_tweens_reach_their_targets()
    {
        var f = new TweenFixture();
        var node = f.Node();
        var child = f.Node("Other");
        node.Transform.LocalPosition = new Vector3(10, 0, 0);
        var sprite = node.Add(new SpriteRenderer { Color = ColorRgba.White });
        var group = node.Add(new AlphaGroup());
        var image = child.Add(new UiImage { Kind = ImageKind.Filled, FillAmount = 0f });

        child.Transform.MoveTo(new Vector3(50, 60, 0), 1f);
        node.Transform.ScaleTo(2f, 1f);
        node.Transform.RotateTo(90f, 1f);
        sprite.ColorTo(new ColorRgba(0, 0, 255, 128), 1f);
        group.FadeTo(0.25f, 1f);
        image.FillTo(0.75f, 1f);
        // One run as long as the tweens ends all six together. The checks below allow no
        // tolerance, so the last write has to be the target itself and not a value close to it.
        f.Run(1);

        Assert.Equal(new Vector3(50, 60, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), node.Transform.LocalScale);
        Assert.Equal(90f, node.Transform.LocalRotation);
        Assert.Equal(new ColorRgba(0, 0, 255, 128), sprite.Color);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(0.75f, image.FillAmount);
    }

    [Fact]
    public void A_throwing_tween_is_reported_and_killed_while_the_others_run_on()
    {
        // With ThrowErrors off, the setter's exception is handed to ErrorRaised and the steps go
        // on, which the test needs to see the other tween finish.
        var host = new QZ.Platform.Headless.HeadlessHost(new QZ.Platform.Headless.HeadlessOptions { ThrowErrors = false });
        var errors = new List<System.Exception>();
        host.World.ErrorRaised += errors.Add;
        float good = 0f;
        ValueTween bad = host.World.Tweens.Float(() => 0f, _ => throw new System.InvalidOperationException("boom"), 1f, 1f);
        host.World.Tweens.Float(() => good, v => good = v, 1f, 0.5f);

        // Four steps give the bad tween several chances to throw again. A single error therefore
        // means it was dropped after its first.
        host.Step(4, 0.25);

        Assert.Single(errors);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, good);
    }

    [Fact]
    public void Past_the_start_up_room_the_engine_grows_warns_and_runs_every_tween()
    {
        var f = new TweenFixture();
        var warnings = new List<string>();
        f.Tweens.Warning += warnings.Add;
        Assert.Equal(200, f.Tweens.TweenCapacity);
        Assert.Equal(125, f.Tweens.SequenceCapacity);
        var values = new float[250];
        for (int i = 0; i < values.Length; i++)
        {
            // The closures need a copy for each pass, because a for loop's variable is shared.
            // They run after the loop, when i is already 250 and outside the array.
            int k = i;
            f.Tweens.Float(() => values[k], v => values[k] = v, 1f, 0.5f);
        }

        for (int i = 0; i < 130; i++)
        {
            f.Tweens.Sequence().AppendInterval(0.25f);
        }

        // 250 tweens pass the room of 200 once and 130 sequences pass 125 once. Each overflow
        // doubles its own room and warns one time.
        Assert.Equal(2, warnings.Count);
        Assert.Equal(400, f.Tweens.TweenCapacity);
        Assert.Equal(250, f.Tweens.SequenceCapacity);
        f.Run(1);
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.Equal(0, f.Tweens.ActiveTweens);
        Assert.Equal(0, f.Tweens.ActiveSequences);
    }
}
