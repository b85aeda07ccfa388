/*
 * Checks SetStepInterval from three sides. One test compares a slowed tween with a twin updated
 * each frame, one puts the end of a tween inside a waiting period, and one counts the frames the
 * host builds while a sprite is scaled. The tests step the host directly, because the length of
 * each frame decides when a value is due.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Platform.Tests.Tweens;

/// <summary>
/// A tween shown at a lower rate than the frames: it stays on its curve and its clock, its end comes on time, and
/// the frames between build nothing.
/// </summary>
public class TweenStepIntervalTests
{
    [Fact]
    public void Shown_every_other_frame_it_takes_the_values_an_every_frame_tween_has_then()
    {
        var f = new TweenFixture();
        float slow = 0f, every = 0f;
        // An interval of 1/30 at 60 frames a second makes every second frame due.
        f.Tweens.Float(() => slow, v => slow = v, 10f, 1f).SetEase(Ease.InOutCubic).SetStepInterval(1f / 30f);
        f.Tweens.Float(() => every, v => every = v, 10f, 1f).SetEase(Ease.InOutCubic);

        var shown = new List<int>();
        float last = slow;
        for (int frame = 1; frame <= 40; frame++)
        {
            f.Host.Step(1.0 / 60.0);
            if (slow != last)
            {
                shown.Add(frame);
                // Compared just on the frames where the slow value moves, as it holds an older
                // value in between.
                Assert.Equal(every, slow, 4);
                last = slow;
            }
        }

        Assert.Equal(20, shown.Count);
        // The tween lasts 60 frames, so it is still moving throughout the 40 stepped here and
        // gives 20 changes, all on even frames.
        Assert.All(shown, frame => Assert.Equal(0, frame % 2));
    }

    [Fact]
    public void An_end_within_the_wait_is_shown_and_completed_on_its_own_frame()
    {
        var f = new TweenFixture();
        float value = 0f;
        int completedAt = 0, frame = 0;
        // With frames of 0.125, the 0.3 wait is first over at 0.375, which shows 7.5. The end at
        // 0.5 falls inside the next wait, yet frame 4 shows 10 and completes.
        f.Tweens.Float(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetStepInterval(0.3f).OnComplete(() => completedAt = frame);

        var values = new List<float>();
        // Uses the variable declared above, because the completion callback captures it to record
        // its frame.
        for (frame = 1; frame <= 6; frame++)
        {
            f.Host.Step(0.125);
            values.Add(value);
        }

        Assert.Equal([0f, 0f, 7.5f, 10f, 10f, 10f], values);
        Assert.Equal(4, completedAt);
    }

    [Theory]
    [InlineData(0f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 20f, 20)]
    public void A_loop_at_a_lower_rate_leaves_the_frames_between_unbuilt(float interval, int built)
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 100, ReferenceHeight = 100, WindowWidth = 100, WindowHeight = 100, DrawEveryFrame = true });
        World world = host.World;
        world.CreateNode("camera").Add(new Camera { OrthographicSize = 50f, ClearColor = new ColorRgba(10, 20, 30) });
        Node badge = world.CreateNode("badge");
        badge.Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(20, 20), Color = new ColorRgba(255, 82, 82) });
        // Lets the first builds of the new scene happen before the counting starts.
        host.Step(3, 1.0 / 60.0);
        // The endless yoyo keeps the scale changing for the whole count, so each value shown asks
        // for a new frame.
        world.Tweens.Float(() => 0f, t => badge.Transform.LocalScale = Vector3.Lerp(Vector3.One, new Vector3(1.3f, 0.6f, 1f), t), 1f, 0.5f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo).SetStepInterval(interval);
        long before = host.FramesBuilt;

        host.Step(60, 1.0 / 60.0);

        // Give or take one for a frame the watch builds for a change nothing marks.
        Assert.InRange(host.FramesBuilt - before, built - 1, built + 1);
    }
}
