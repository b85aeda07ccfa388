/*
 * Checks how a Sequence lays tweens, gaps and callbacks on one timeline and plays them. Each test
 * builds its sequence first, as steps are refused once it has started, and then moves the
 * fixture's clock with Run or Step. Append adds at the end, Join shares the start of the last
 * step, and Insert takes a time of its own. Loops, kills, delays and pauses act on the timeline as
 * a whole.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Tweens;

namespace QZ.Platform.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Appended_steps_play_one_after_another_from_where_the_last_left_off()
    {
        // An element at rest scale 0.8 pops 0 → 0.84 → 0.76 → 0.8.
        var f = new TweenFixture();
        var node = f.Node();
        node.Transform.LocalScale = new Vector3(0.8f);
        Sequence s = f.Tweens.Sequence();
        // The first step is so short that it acts as a jump to 0. Each later step reads its start
        // value when its turn comes, so the chain needs no explicit start values.
        s.Append(node.Transform.ScaleTo(0f, 0.0001f))
            .Append(node.Transform.ScaleTo(1.05f * 0.8f, 0.17f))
            .Append(node.Transform.ScaleTo(0.95f * 0.8f, 0.12f))
            .Append(node.Transform.ScaleTo(0.8f, 0.09f));
        var seen = new List<float>();
        s.OnUpdate(() => seen.Add(node.Transform.LocalScale.X));

        // Seconds and frame are equal, so a single frame lands on the end of the second step.
        f.Run(0.0001 + 0.17, 0.0001 + 0.17);
        Assert.Equal(0.84f, node.Transform.LocalScale.X, 4);
        f.Run(0.12, 0.12);
        Assert.Equal(0.76f, node.Transform.LocalScale.X, 4);
        f.Run(0.09, 0.09);
        Assert.Equal(0.8f, node.Transform.LocalScale.X, 4);
        Assert.Equal(0.3801f, s.Duration, 4);
        // One more frame carries the clock past the end, whatever rounding the sums left; the
        // sequence retires and the scale stays.
        f.Run(0.01, 0.01);
        Assert.False(s.IsActive);
        Assert.Equal(0.8f, node.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Join_starts_with_the_last_step_insert_at_a_time_and_intervals_push_later_steps()
    {
        var f = new TweenFixture();
        float a = 0, b = 0, c = 0, d = 0;
        Sequence s = f.Tweens.Sequence();
        // On the timeline, a runs from 0 to 1, b from 2 to 3 after the gap, c from 2 to 4 beside
        // b, and d from 0.5 to 1.5. The joined c ends last and sets the duration of 4.
        s.Append(f.Tweens.Float(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .Append(f.Tweens.Float(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(f.Tweens.Float(() => c, v => c = v, 1f, 2f).SetEase(Ease.Linear))
            .Insert(0.5f, f.Tweens.Float(() => d, v => d = v, 1f, 1f).SetEase(Ease.Linear));

        Assert.Equal(4f, s.Duration);
        f.Run(1);
        Assert.Equal((1f, 0f, 0f, 0.5f), (a, b, c, d));
        // The clock is at 2.5: b is half done, c a quarter, d finished. Frames of 0.125 add up
        // without rounding, so exact comparison works.
        f.Run(1.5);
        Assert.Equal((1f, 0.5f, 0.25f, 1f), (a, b, c, d));
        f.Run(1.5);
        Assert.Equal((1f, 1f, 1f, 1f), (a, b, c, d));
    }

    [Fact]
    public void Steps_and_callbacks_run_in_order_of_their_start_even_within_one_long_frame()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        Sequence s = f.Tweens.Sequence();
        s.OnStart(() => log.Add("seq start"));
        s.AppendCallback(() => log.Add("cb 0"))
            .Append(f.Tweens.Float(() => 0f, _ => { }, 1f, 0.5f).OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a done")))
            .AppendCallback(() => log.Add("cb 0.5"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("cb 1"))
            .InsertCallback(0.25f, () => log.Add("cb 0.25"))
            .OnComplete(() => log.Add("seq done"));

        // Raises the clock's limit on one frame, which would otherwise be able to cut the five
        // seconds short.
        f.World.Clock.MaximumDeltaSeconds = 10;
        // The tween starts at 0 and is played through to its end at 0.5 before the callback at
        // 0.25 gets its turn, so "a done" comes ahead of "cb 0.25".
        f.Host.Step(5.0);

        // One frame covers the whole timeline: each step is run through in order of its start.
        Assert.Equal(["seq start", "cb 0", "a start", "a done", "cb 0.25", "cb 0.5", "cb 1", "seq done"], log);
    }

    [Fact]
    public void A_looping_sequence_restarts_from_its_first_step_each_loop()
    {
        var f = new TweenFixture();
        var node = f.Node();
        int calls = 0;
        Sequence s = f.Tweens.Sequence();
        s.Append(node.Transform.LocalMoveXTo(10f, 0.5f).SetEase(Ease.Linear))
            .Append(node.Transform.LocalMoveXTo(20f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);

        // A loop lasts one second, so 1.25 is a quarter second into the second loop: halfway from
        // 0 to 10, with the callback run once.
        f.Run(1.25);
        Assert.Equal(5f, node.Transform.LocalPosition.X, 4);
        Assert.Equal(1, calls);
        f.Run(0.5);
        Assert.Equal(15f, node.Transform.LocalPosition.X, 4);
        // The three loops end at 3 seconds; the time beyond that neither moves the node nor calls
        // back again.
        f.Run(2);
        Assert.Equal(20f, node.Transform.LocalPosition.X, 4);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var f = new TweenFixture();
        float value = 0f;
        Sequence s = f.Tweens.Sequence();
        s.Append(f.Tweens.Float(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.Float(() => value, v => value = v, 8f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopKind.Yoyo);

        // The way back starts at 2 seconds. At 2.5 the timeline stands at 1.5, halfway between 4
        // and 8; at 3.5 it stands at 0.5, halfway between 0 and 4.
        f.Run(2.5);
        Assert.Equal(6f, value, 4);
        f.Run(1);
        Assert.Equal(2f, value, 4);
        f.Run(1);
        Assert.Equal(0f, value, 4);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_steps_and_completing_it_runs_them_to_the_end()
    {
        var f = new TweenFixture();
        float a = 0, b = 0;
        var log = new List<string>();
        Sequence s = f.Tweens.Sequence();
        s.Append(f.Tweens.Float(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.Float(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("end"));
        s.OnComplete(() => log.Add("complete"));
        Sequence other = f.Tweens.Sequence();
        float c = 0;
        other.Append(f.Tweens.Float(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear));
        f.Run(0.5);

        // Both tweens jump to their ends and the callback not yet reached still runs, before
        // OnComplete.
        s.Kill(complete: true);
        // A plain kill completes nothing: c keeps the 0.5 it had reached, and the two seconds that
        // follow do not move it.
        other.Kill();
        f.Run(2);

        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(["end", "complete"], log);
        Assert.Equal(0.5f, c, 4);
        Assert.Equal(0, f.Tweens.ActiveSequences);
    }

    [Fact]
    public void A_step_belongs_to_one_sequence_and_a_started_sequence_takes_no_more_steps()
    {
        var f = new TweenFixture();
        ValueTween t = f.Tweens.Float(() => 0f, _ => { }, 1f, 1f);
        Sequence s = f.Tweens.Sequence().Append(t);

        Assert.Throws<System.InvalidOperationException>(() => f.Tweens.Sequence().Append(t));
        // Once appended, the tween no longer counts among the engine's own active tweens; its
        // sequence plays it.
        Assert.Equal(0, f.Tweens.ActiveTweens);
        // These frames start the sequence, which closes it to further steps.
        f.Run(0.25);
        Assert.Throws<System.InvalidOperationException>(() => s.Append(f.Tweens.Float(() => 0f, _ => { }, 1f, 1f)));
    }

    [Fact]
    public void A_start_delay_and_a_paused_sequence_wait()
    {
        var f = new TweenFixture();
        float value = 0f;
        Sequence s = f.Tweens.Sequence();
        s.Append(f.Tweens.Float(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)).SetDelay(0.5f);
        s.Pause();

        // The paused second must not use up the delay. After Play, one second covers the 0.5 delay
        // and half of the tween.
        f.Run(1);
        Assert.Equal(0f, value);
        s.Play();
        f.Run(1);
        Assert.Equal(0.5f, value, 4);
    }
}
