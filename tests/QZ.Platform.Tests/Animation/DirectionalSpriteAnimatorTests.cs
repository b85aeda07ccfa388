/*
 * Checks how a directional sprite animator turns a facing vector into a direction index, and time
 * into a frame shown by the SpriteRenderer on the same node. Each test adds the renderer before
 * the animator, faces or plays a state, and compares sprites by reference.
 */
using System.Numerics;
using QZ.Platform.Animation;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;

namespace QZ.Platform.Tests.Animation;

public class DirectionalSpriteAnimatorTests
{
    /// <summary>
    /// Cuts one texture into 8 by 8 cells from left to right. Every frame is a separate object,
    /// which lets Assert.Same identify the frame shown.
    /// </summary>
    private static Sprite[] Sheet(int frames)
    {
        var texture = new Texture(frames * 8, 8);
        var sprites = new Sprite[frames];
        for (int i = 0; i < frames; i++)
        {
            sprites[i] = new Sprite(texture, new QZ.Platform.Graphics.RectF(i * 8, 0, 8, 8));
        }

        return sprites;
    }

    /// <summary>
    /// Direction 0 points along +X and each index adds 45 degrees towards +Y. For example (-1, 0.1)
    /// lies at about 174 degrees, nearest to 180, so 4; (1, -0.9) lies at about 318, nearest to
    /// 315, so 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0)]
    [InlineData(1f, 1f, 1)]
    [InlineData(0f, 1f, 2)]
    [InlineData(-1f, 0.1f, 4)]
    [InlineData(0f, -1f, 6)]
    [InlineData(1f, -0.9f, 7)]
    public void A_vector_picks_the_nearest_of_eight_directions(float x, float y, int expected)
    {
        var host = new HeadlessHost();
        var node = host.World.CreateNode("Unit");
        node.Add(new SpriteRenderer());
        var anim = node.Add(new DirectionalSpriteAnimator { Directions = 8 });

        anim.Face(new Vector2(x, y));

        Assert.Equal(expected, anim.Direction);
    }

    [Fact]
    public void Frames_advance_with_time_loop_and_a_missing_direction_borrows_its_mirror_flipped()
    {
        var host = new HeadlessHost();
        var node = host.World.CreateNode("Unit");
        var renderer = node.Add(new SpriteRenderer());
        var anim = node.Add(new DirectionalSpriteAnimator { Directions = 8, FramesPerSecond = 10 });
        Sprite[] east = Sheet(4);
        anim.SetFrames("walk", 0, east);
        anim.Face(0);
        anim.Play("walk");

        // 0.25 s at 10 frames per second is 2.5 frames, so index 2. The next step makes 4.5, which
        // wraps over four frames to index 0.
        host.Step(0.25);
        Assert.Same(east[2], renderer.Sprite);
        Assert.False(renderer.FlipX);
        host.Step(0.2);
        Assert.Same(east[0], renderer.Sprite);

        // Direction 4 has no frames of its own, so it shows direction 0 flipped. No step follows,
        // so Face must refresh the renderer itself.
        anim.Face(new Vector2(-1, 0));
        Assert.Same(east[0], renderer.Sprite);
        Assert.True(renderer.FlipX);
    }

    [Fact]
    public void A_state_that_does_not_loop_stops_on_its_last_frame_and_says_so_once()
    {
        var host = new HeadlessHost();
        var node = host.World.CreateNode("Unit");
        var renderer = node.Add(new SpriteRenderer());
        var anim = node.Add(new DirectionalSpriteAnimator { FramesPerSecond = 10 });
        Sprite[] die = Sheet(3);
        anim.SetFrames("die", 0, die, loop: false);
        int finished = 0;
        anim.Finished += _ => finished++;
        anim.Play("die");

        // One second against 0.3 s of frames: many steps run after the end, and Finished must not
        // be raised again in them.
        host.Step(10, 0.1);

        Assert.Same(die[2], renderer.Sprite);
        Assert.Equal(1, finished);
    }
}
