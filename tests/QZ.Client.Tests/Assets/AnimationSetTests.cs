/*
 * Checks how an animation set picks a frame from a facing and from elapsed time, and how it draws,
 * mirrors, turns, loops and stops. Make builds a set on a fixed timing and binds it to a renderer
 * with Init; each Update call then stands for one step of that timing. Because every frame is a
 * sprite object of its own, comparing references tells exactly which direction and frame is shown.
 */
using System.Linq;
using System.Numerics;
using QZ.Client.Assets.Animation;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Assets;

/// <summary>A set's frames by direction, its mirroring and rotation, its rate and its stopping.</summary>
public sealed class AnimationSetTests
{
    private static readonly Texture Sheet = new(64, 64);

    // Frame f of direction d is a sprite of its own, so the shown one names both.
    private static Sprite[][] Frames(int directions, int frames) =>
        [.. Enumerable.Range(0, directions).Select(_ => Enumerable.Range(0, frames).Select(_ => new Sprite(Sheet)).ToArray())];

    /// <summary>
    /// With the defaults, 10 frames a second times 0.1 s moves the set one whole frame per Update,
    /// so frame numbers in the tests can be counted in calls. The fixed timing keeps the real clock
    /// out of the results.
    /// </summary>
    private static (BaseAnimationSet Set, SpriteRenderer Renderer, Sprite[][] Frames) Make(int directions, int frames, float fps = 10f, bool looping = true, bool rendered360 = false, bool dynamicFps = false, bool dontRotate = false, float delta = 0.1f, float pace = 1f)
    {
        Sprite[][] sprites = Frames(directions, frames);
        var set = new BaseAnimationSet("Idle", fps, [.. sprites.Select(f => new BaseSpriteAnimation(f))])
        {
            Looping = looping,
            Rendered360 = rendered360,
            DynamicFPS = dynamicFps,
            DontRotateObjectByDirection = dontRotate,
            Timing = AnimationTiming.Fixed(delta, pace),
        };
        SpriteRenderer renderer = new World().CreateNode("Sprite").Add(new SpriteRenderer());
        // Init must return null here; a set that gave anything else would fail in every test that
        // uses Make.
        Assert.Null(set.Init(renderer, null));
        return (set, renderer, sprites);
    }

    /// <summary>
    /// Index 0 faces up and each step turns 45 degrees clockwise, down to 4. Facings on the left
    /// reuse the drawing of their mirror image: straight left is the seventh of eight facings,
    /// number 6, and is shown as 8 - 6 = 2 with FlipX set.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0, false)]
    [InlineData(0f, -1f, 4, false)]
    [InlineData(1f, 0f, 2, false)]
    [InlineData(-1f, 0f, 2, true)]
    [InlineData(-0.7071f, -0.7071f, 3, true)]
    [InlineData(0.7071f, 0.7071f, 1, false)]
    [InlineData(-0.7071f, 0.7071f, 1, true)]
    public void Five_drawn_directions_cover_eight_facings_with_the_left_half_mirrored(float x, float y, int index, bool flipped)
    {
        (BaseAnimationSet set, SpriteRenderer renderer, Sprite[][] frames) = Make(5, 4);
        Sprite? shown = set.Update(new Vector2(x, y), directionChanged: true, rate: 1f);

        Assert.Equal(index, set.LastDirectionIndex);
        // Frame 1, not 0: the set starts on frame 0 and this one Update already moves it by 0.1 s
        // × 10 = 1 frame.
        Assert.Same(frames[index][1], shown);
        Assert.Same(shown, renderer.Sprite);
        Assert.Equal(flipped, renderer.FlipX);
    }

    /// <summary>
    /// All eight facings have their own drawing, so left is 270 / 45 = 6 and up-left is 315 / 45 =
    /// 7, with no mirroring.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 6)]
    [InlineData(0f, -1f, 4)]
    [InlineData(-0.7071f, 0.7071f, 7)]
    public void A_set_drawn_all_round_never_mirrors(float x, float y, int index)
    {
        (BaseAnimationSet set, SpriteRenderer renderer, _) = Make(8, 2, rendered360: true);
        set.Update(new Vector2(x, y), true, 1f);

        Assert.Equal(index, set.LastDirectionIndex);
        // Half of one of eight equal sectors: 360 / 8 / 2.
        Assert.Equal(22.5f, set.GetHalfQuadrantSize());
        Assert.False(renderer.FlipX);
    }

    /// <summary>
    /// The one drawing faces up, and angles grow counter-clockwise, so right is -90 and left is 90.
    /// Down comes out as -180, not 180, and a change in how the angle is computed could flip that
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, -90f)]
    [InlineData(-1f, 0f, false, 90f)]
    [InlineData(0f, -1f, false, -180f)]
    [InlineData(1f, 0f, true, 0f)]
    public void A_single_direction_turns_the_object_towards_its_facing_unless_told_not_to(float x, float y, bool dontRotate, float degrees)
    {
        (BaseAnimationSet set, SpriteRenderer renderer, _) = Make(1, 2, dontRotate: dontRotate);
        set.Update(new Vector2(x, y), true, 1f);

        Assert.Equal(degrees, renderer.Transform.LocalRotation, 3);
        Assert.False(renderer.FlipX);
        Assert.Equal(0f, set.GetHalfQuadrantSize());
    }

    [Fact]
    public void A_looping_set_wraps_and_a_delta_of_several_loops_wraps_with_it()
    {
        // 10 frames a second for 0.1 s: one frame a step.
        (BaseAnimationSet set, _, _) = Make(1, 4);
        // CurrentFrame holds fractions, so it is cut to a whole frame number before comparing.
        var shown = Enumerable.Range(0, 6).Select(_ => { set.Update(Vector2.UnitY, false, 1f); return (int)set.CurrentFrame; }).ToArray();
        Assert.Equal([1, 2, 3, 0, 1, 2], shown);

        (BaseAnimationSet far, _, _) = Make(1, 4, delta: 1.05f);
        // 1.05 s at 10 frames a second is 10.5 frames. Taking off a single loop of 4 would leave
        // 6.5, out of range; wrapping fully leaves 2.5, which shows frame 2.
        far.Update(Vector2.UnitY, false, 1f);
        Assert.Equal(2, (int)far.CurrentFrame);
        Assert.True(far.IsPlaying);
    }

    [Fact]
    public void The_battles_pace_and_the_callers_rate_scale_the_frame_rate_and_a_thawed_set_starts_over()
    {
        (BaseAnimationSet set, _, _) = Make(1, 8, pace: 2f);
        // 10 × 0.1 s × pace 2 moves 2 frames; the next call at half rate moves 1 more, to 3.
        set.Update(Vector2.UnitY, false, 1f);
        Assert.Equal(2f, set.CurrentFrame, 3);
        set.Update(Vector2.UnitY, false, 0.5f);
        Assert.Equal(3f, set.CurrentFrame, 3);

        // Frozen: the frame holds; the first rate after it restarts the set.
        set.Update(Vector2.UnitY, false, 0f);
        set.Update(Vector2.UnitY, false, 0f);
        Assert.Equal(3f, set.CurrentFrame, 3);
        // The first Update after a freeze only puts the set back on frame 0 and does not advance
        // it, so the result is 0 rather than 2.
        set.Update(Vector2.UnitY, false, 1f);
        Assert.Equal(0f, set.CurrentFrame);
    }

    [Fact]
    public void A_one_shot_set_ends_on_its_last_frame()
    {
        (BaseAnimationSet set, SpriteRenderer renderer, Sprite[][] frames) = Make(1, 3, looping: false);
        // Five steps are more than the three frames need, so the extra ones must neither wrap nor
        // run past index 2.
        for (int i = 0; i < 5; i++)
        {
            set.Update(Vector2.UnitY, false, 1f);
        }

        Assert.False(set.IsPlaying);
        Assert.Same(frames[0][2], renderer.Sprite);
    }

    [Fact]
    public void Stopping_freezes_a_looping_set_at_once_and_lets_a_one_shot_set_show_its_last_frame_then_end()
    {
        (BaseAnimationSet looping, _, _) = Make(1, 4);
        looping.Update(Vector2.UnitY, false, 1f);
        looping.Stop();
        Assert.False(looping.IsPlaying);
        // The set was on frame 1 when stopped. Stop moves a looping set to its last index, 3, in
        // the same call, without waiting for an Update.
        Assert.Equal(3f, looping.CurrentFrame);

        (BaseAnimationSet once, SpriteRenderer renderer, Sprite[][] frames) = Make(1, 4, looping: false);
        once.Update(Vector2.UnitY, false, 1f);
        once.Stop();
        // For a one-shot set Stop is only a request: it goes on playing until the next Update,
        // which draws frame 3 and ends it. Code that reads IsPlaying straight after Stop still
        // gets true.
        Assert.True(once.IsPlaying);
        once.Update(Vector2.UnitY, false, 1f);
        Assert.False(once.IsPlaying);
        Assert.Same(frames[0][3], renderer.Sprite);
    }

    [Fact]
    public void A_stop_at_the_loop_end_ends_a_looping_set_when_its_loop_comes_round()
    {
        (BaseAnimationSet set, _, _) = Make(1, 3);
        // The steps go 0 to 1, then 1 to 2 with the stop already asked for, and the third would
        // wrap to 0. There the set ends instead and stays on frame 2.
        set.Update(Vector2.UnitY, false, 1f);
        set.StopAtLoopEnd();
        set.Update(Vector2.UnitY, false, 1f);
        Assert.True(set.IsPlaying);
        set.Update(Vector2.UnitY, false, 1f);
        Assert.False(set.IsPlaying);
        Assert.Equal(2f, set.CurrentFrame);
    }

    [Fact]
    public void A_dynamic_rate_set_reset_with_an_animation_time_lasts_that_time()
    {
        (BaseAnimationSet set, _, _) = Make(1, 12, fps: 6f, dynamicFps: true);
        // 12 frames in 0.5 s need 24 frames a second, which replaces the 6 given at construction.
        // Without dynamicFps the requested time leaves the rate alone.
        set.Reset(0.5f, 0f);
        Assert.Equal(24f, set.FPS);

        (BaseAnimationSet fixedRate, _, _) = Make(1, 12, fps: 6f);
        fixedRate.Reset(0.5f, 0f);
        Assert.Equal(6f, fixedRate.FPS);
    }

    [Fact]
    public void A_set_without_frames_never_plays_and_never_hangs()
    {
        // With no directions at all there is no first one to count, and FrameCount says so with
        // -1. The null renderer must be accepted too.
        var empty = new BaseAnimationSet("Empty", 10f, []) { Looping = true, Timing = AnimationTiming.Fixed(0.1f) };
        empty.Init(null, null);
        Assert.Equal(-1, empty.FrameCount);
        Assert.Null(empty.Update(Vector2.UnitY, true, 1f));
        Assert.False(empty.IsPlaying);
        Assert.Null(empty.GetFirstSprite());

        // Here there are directions but none has a frame. Wrapping by taking off a frame count of
        // zero would not end, so a looping set has to stop playing instead.
        var noFrames = new BaseAnimationSet("NoFrames", 10f, [new BaseSpriteAnimation([]), new BaseSpriteAnimation([])]) { Looping = true, Timing = AnimationTiming.Fixed(0.1f) };
        noFrames.Init(null, null);
        noFrames.Update(-Vector2.UnitX, true, 1f);
        Assert.False(noFrames.IsPlaying);
    }

    [Fact]
    public void A_copy_shares_the_frames_and_starts_its_play_afresh()
    {
        (BaseAnimationSet set, _, Sprite[][] frames) = Make(2, 3);
        // The original is put into play first, so that the copy's IsPlaying being false shows that
        // play state is not carried over.
        set.Update(Vector2.UnitY, false, 1f);
        var copy = new BaseAnimationSet(set);

        // The very same collection is shared, so a change made to it through one set would show in
        // the other.
        Assert.Same(set.DirectedAnimations, copy.DirectedAnimations);
        Assert.True(copy.Looping);
        Assert.False(copy.IsPlaying);
        Assert.Same(frames[0][0], copy.GetFirstSprite());
    }
}
