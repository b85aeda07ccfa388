using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Platform.Tests.Tweens;

/// <summary>Tweens made and killed on other threads while the world's thread runs frames.</summary>
public class TweenThreadTests
{
    // Steps frames on a thread of its own until told to stop, as a program's main thread does.
    private sealed class FrameThread : IDisposable
    {
        private readonly Thread _thread;
        private volatile bool _stop;

        public FrameThread(TweenFixture fixture)
        {
            _thread = new Thread(() =>
            {
                try
                {
                    while (!_stop)
                    {
                        fixture.Host.Step(0.01);
                    }
                }
                catch (Exception error)
                {
                    // A torn list ends the frames here; the test reads it rather than losing the process.
                    Failure = error;
                }
            }) { IsBackground = true, Name = "frames" };
            _thread.Start();
            // Its first frame makes it the world's thread.
            SpinWait.SpinUntil(() => !fixture.World.Dispatcher.IsMainThread && fixture.World.Clock.FrameCount > 2, TimeSpan.FromSeconds(10));
            ThreadId = _thread.ManagedThreadId;
        }

        public int ThreadId { get; }

        public Exception? Failure { get; private set; }

        public void Dispose()
        {
            _stop = true;
            _thread.Join(TimeSpan.FromSeconds(10));
        }
    }

    [Fact]
    public void Tweens_made_on_other_threads_during_frames_all_run_to_their_end_on_the_worlds_thread()
    {
        var f = new TweenFixture();
        var errors = new ConcurrentQueue<Exception>();
        f.World.ErrorRaised += errors.Enqueue;
        f.Tweens.Warning += _ => { };
        var setterThreads = new ConcurrentDictionary<int, int>();
        int completed = 0;
        const int Makers = 4;
        const int Each = 400;

        using (var frames = new FrameThread(f))
        {
            var makers = new List<Thread>();
            for (int m = 0; m < Makers; m++)
            {
                var maker = new Thread(() =>
                {
                    for (int i = 0; i < Each; i++)
                    {
                        // All it needs is given at its making: a tween built on further off the frames' thread races them.
                        float value = 0f;
                        bool ended = false;
                        f.Tweens.Float(
                            () => value,
                            v =>
                            {
                                value = v;
                                setterThreads.TryAdd(Environment.CurrentManagedThreadId, 0);
                                if (v == 1f && !ended)
                                {
                                    ended = true;
                                    Interlocked.Increment(ref completed);
                                }
                            },
                            1f,
                            0.02f + (i % 3 * 0.01f));
                    }
                });
                makers.Add(maker);
                maker.Start();
            }

            foreach (Thread maker in makers)
            {
                maker.Join();
            }

            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref completed) == Makers * Each || frames.Failure is not null, TimeSpan.FromSeconds(30)), $"{completed} of {Makers * Each} completed");
            Assert.True(frames.Failure is null, "the frames ended at: " + frames.Failure);
            SpinWait.SpinUntil(() => f.Tweens.ActiveTweens + f.Tweens.ActiveSequences == 0, TimeSpan.FromSeconds(10));
            Assert.Equal([frames.ThreadId], setterThreads.Keys);
        }

        Assert.Empty(errors);
        Assert.Equal((0, 0), (f.Tweens.ActiveTweens, f.Tweens.ActiveSequences));
    }

    [Fact]
    public void A_tween_made_off_the_worlds_thread_then_killed_or_made_a_step_before_the_frame_is_never_run_twice()
    {
        var f = new TweenFixture();
        f.Tweens.Warning += _ => { };
        f.Host.Step(0.1);
        float killed = 0f;
        float stepped = 0f;
        int stepRuns = 0;
        var other = new Thread(() =>
        {
            f.Tweens.Float(() => killed, v => killed = v, 1f, 0.2f).Kill();
            ValueTween step = f.Tweens.Float(() => stepped, v => { stepped = v; }, 1f, 0.2f);
            step.OnComplete(() => stepRuns++);
            f.Tweens.Sequence().Append(step);
        });
        other.Start();
        other.Join();

        f.Run(1, 0.1);

        Assert.Equal(0f, killed);
        Assert.Equal((1f, 1), (stepped, stepRuns));
        Assert.Equal((0, 0), (f.Tweens.ActiveTweens, f.Tweens.ActiveSequences));
    }

#if DEBUG
    [Fact]
    public void In_a_debug_build_a_tween_made_off_the_worlds_thread_is_warned_of_with_its_caller()
    {
        var f = new TweenFixture();
        var warnings = new ConcurrentQueue<string>();
        f.Tweens.Warning += warnings.Enqueue;
        Node node = f.Node();
        f.Host.Step(0.1);
        var other = new Thread(() => MakeOffThread(f, node));
        other.Start();
        other.Join();

        string warning = Assert.Single(warnings);
        Assert.Contains("off the world's thread", warning, StringComparison.Ordinal);
        Assert.Contains(nameof(MakeOffThread), warning, StringComparison.Ordinal);

        // On the world's own thread nothing is said.
        f.Tweens.Float(() => 0f, _ => { }, 1f, 0.1f);
        Assert.Single(warnings);
    }

    private static void MakeOffThread(TweenFixture f, Node node) => f.Tweens.Float(() => 0f, _ => { }, 1f, 0.1f).SetTarget(node);
#endif

    [Fact]
    public void On_the_worlds_own_thread_killing_and_sizing_allocate_nothing()
    {
        var f = new TweenFixture();
        Node target = f.Node();
        f.Host.Step(0.01);

        // Warm the calls once, then count: the hand-over's closures are only made off the world's thread.
        f.Tweens.KillAll(target);
        f.Tweens.KillEverything();
        f.Tweens.SetCapacity(1, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            f.Tweens.KillAll(target);
            f.Tweens.KillEverything();
            f.Tweens.SetCapacity(1, 1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
