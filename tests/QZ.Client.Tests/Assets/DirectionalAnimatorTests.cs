/*
 * Drives a DirectionalAnimator on a small scene and checks the state, frame, sprite, scale and
 * colour it leaves on its SpriteRenderer. Animator builds a view with a Host on the parent node
 * and the animator on a child, and tests steer the animator through the Host's properties and by
 * stepping _world. Tests that need shared animations await LoadSharedAnimations first, which puts
 * an AnimationController into the same world. Two tests leave the animator out and call Init and
 * Update on an AnimationSet directly.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Animation;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Views;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Assets;

/// <summary>An entity's animator: play requests by name, the shared animations, the battle's hold and pace, scales and facings.</summary>
public sealed class DirectionalAnimatorTests : IDisposable
{
    /// <summary>
    /// At one pixel per unit a sprite of this texture is 32 units wide, the figure the automatic
    /// scaling test relies on.
    /// </summary>
    private static readonly Texture Wide = new(32, 8);
    private readonly ArtFixture _art = new();
    private readonly World _world = new();

    public void Dispose() => _art.Dispose();

    /// <summary>
    /// Indexed by direction, then frame. Each cell is a Sprite object of its own although all share
    /// one texture, so a test can tell by reference which direction and frame is drawn: idle[2][0]
    /// is the first frame of the third direction.
    /// </summary>
    private static Sprite[][] Sheet(int directions, int frames) =>
        [.. Enumerable.Range(0, directions).Select(_ => Enumerable.Range(0, frames).Select(_ => new Sprite(Wide, pixelsPerUnit: 1f)).ToArray())];

    // A view whose animator sits on its sprite, with the sets Idle (looping) and Attack (one shot, not broken by Hit).
    private (DirectionalAnimator Animator, SpriteRenderer Renderer, Host Host, Sprite[][] Idle) Animator(bool notGameRelated = false)
    {
        // The animator is never handed the host. It sits one node below it, and a change to the
        // host's properties reaches it from there.
        Node view = _world.CreateNode("View");
        var host = view.Add(new Host());
        Node sprite = view.AddChild("Sprite");
        SpriteRenderer renderer = sprite.Add(new SpriteRenderer());
        DirectionalAnimator animator = sprite.Add(new DirectionalAnimator { NotGameRelated = notGameRelated, Logger = _art.Log });
        Sprite[][] idle = Sheet(5, 4);
        animator.AddSet(new DirectionalAnimationSet("Idle", 10f, true, idle, []));
        animator.AddSet(new DirectionalAnimationSet("Attack", 10f, false, Sheet(5, 3), []));
        // One step runs before a test gets the animator, so no test starts on components the world
        // has not yet stepped.
        _world.Step(1.0 / 60);
        return (animator, renderer, host, idle);
    }

    /// <summary>
    /// The controller lives in _world under its fixed node name, where AnimationController.Of finds
    /// it. Await this before asking for a shared name such as "Dust" or "Spark", which the view's
    /// own sets do not include.
    /// </summary>
    private async Task LoadSharedAnimations()
    {
        Strand.Use();
        AssetBundleManager manager = _art.Manager();
        await manager.LoadAssetsInfo();
        await _world.CreateNode(AnimationController.NodeName).Add(new AnimationController(manager, _art.Log)).LoadAnimations();
    }

    [Fact]
    public void A_playing_set_is_interrupted_only_when_forced_and_an_empty_or_unknown_name_changes_nothing()
    {
        (DirectionalAnimator animator, _, _, _) = Animator();
        animator.PlayAnimation("Idle", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);

        // Idle loops and so never ends by itself; without force the request is dropped, not
        // queued.
        animator.PlayAnimation("Attack", forcePlay: false, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        Assert.Equal("Idle", animator.State);
        // Both requests are forced, so it is the name alone that makes them have no effect.
        animator.PlayAnimation(string.Empty, forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        animator.PlayAnimation("Nowhere", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        Assert.Equal("Idle", animator.State);
        // Attack has three frames, so an offset of 2 starts it on its last one.
        animator.PlayAnimation("Attack", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 2f);
        Assert.Equal(("Attack", 2), (animator.State, animator.Frame));
    }

    [Fact]
    public async Task A_set_is_never_broken_by_a_name_it_lists_even_when_forced_and_a_shared_one_is_copied_for_each_request()
    {
        await LoadSharedAnimations();
        (DirectionalAnimator animator, _, _, _) = Animator();

        // "Spark" may not be broken by "Idle" or "Attack" (its overlay "Dust" is drawn nowhere: no additional renderer).
        animator.PlayAnimation("Spark", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        // Force overrides a set that is merely playing, but not the playing set's own list of
        // names.
        animator.PlayAnimation("Idle", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        animator.PlayAnimation("Attack", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        Assert.Equal("Spark", animator.State);

        // "Dust" is not on Spark's list, so the forced request goes through.
        animator.PlayAnimation("Dust", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        Assert.Equal("Dust", animator.State);
        // A shared animation plays without being added to the animator's own sets.
        Assert.DoesNotContain("Dust", animator.Sets.Keys);
        DirectionalAnimator.AnimationSet first = animator.CurrentAnimation!;
        animator.PlayAnimation("Dust", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        // Each request gets its own AnimationSet object, so playback state is not shared between
        // two plays of one animation.
        Assert.NotSame(first, animator.CurrentAnimation);
    }

    [Fact]
    public async Task A_shared_animation_takes_the_scale_asked_for_or_the_own_sheets_width_and_an_own_set_gets_its_saved_scale_back()
    {
        await LoadSharedAnimations();
        (DirectionalAnimator animator, SpriteRenderer renderer, _, _) = Animator();

        // The scale goes to X and Y only; Z stays 1.
        animator.PlayAnimation("Dust", forcePlay: true, autoScale: false, scale: 1.5f, animationTime: 0f, frameOffset: 0f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), renderer.Transform.LocalScale);

        // The own sheet's sprites are 32 units wide, the shared one's 8: drawn four times as big.
        animator.PlayAnimation("Dust", forcePlay: true, autoScale: true, scale: 1f, animationTime: 0f, frameOffset: 0f);
        Assert.Equal(new Vector3(4f, 4f, 1f), renderer.Transform.LocalScale);

        // The scale passed with this request is 1 as well, but the point is the way back: the
        // shared animation's factor of 4 must not stay on the renderer.
        animator.PlayAnimation("Idle", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 0f);
        Assert.Equal(Vector3.One, renderer.Transform.LocalScale);
    }

    [Fact]
    public void An_overlay_with_nowhere_to_be_drawn_is_reported_and_the_set_plays_without_it()
    {
        // Init reports the problem as its return value and does not throw. The set is left with no
        // overlay, so the caller can log the text and go on playing it.
        var set = new DirectionalAnimator.AnimationSet("Frozen", 10f, [new BaseSpriteAnimation([new Sprite(Wide)])]) { AdditionalAnimationName = "FrozenOverlay" };
        string? error = set.Init(null, null, null, null, null);

        Assert.Equal("Additional animation FrozenOverlay was set for Frozen but no additional renderer was set", error);
        Assert.Null(set.AdditionalAnimationSet);
    }

    [Fact]
    public async Task An_overlay_plays_over_the_set_on_the_additional_renderer()
    {
        await LoadSharedAnimations();
        SpriteRenderer main = _world.CreateNode("Main").Add(new SpriteRenderer()), extra = _world.CreateNode("Extra").Add(new SpriteRenderer());
        // The fixed timing makes each Update count as 0.1 s, so the test needs no world step to
        // move time on.
        var set = new DirectionalAnimator.AnimationSet("Frozen", 10f, [new BaseSpriteAnimation([new Sprite(Wide), new Sprite(Wide)])]) { AdditionalAnimationName = "Dust", Timing = AnimationTiming.Fixed(0.1f) };

        Assert.Null(set.Init(main, null, extra, null, AnimationController.Of(_world)));

        // The overlay plays at its own 8 frames a second: its second frame after 0.2 s.
        set.Update(Vector2.UnitY, false, 1f);
        set.Update(Vector2.UnitY, false, 1f);
        Assert.Same(AnimationController.Of(_world)!.GetAnimationByName("Dust").AnimationSet.DirectedAnimations[0].Frames[1], extra.Sprite);
    }

    [Theory]
    [InlineData(false, false, 1f, 1f, 6)]
    [InlineData(true, false, 1f, 1f, 0)]
    [InlineData(true, true, 1f, 1f, 6)]
    [InlineData(false, false, 2f, 1f, 12)]
    [InlineData(false, false, 1f, 0f, 0)]
    public void Each_frame_advances_with_the_battles_pace_and_the_entitys_rate_and_holds_while_the_battle_does(bool holds, bool notGameRelated, float pace, float rate, int frames)
    {
        (DirectionalAnimator animator, _, Host host, _) = Animator(notGameRelated);
        // Forty frames are more than the 12 that the fastest case reaches, so the loop never wraps
        // and the frame number equals the frames played.
        animator.AddSet(new DirectionalAnimationSet("Long", 6f, true, Sheet(5, 40), []));
        animator.Play("Long", restart: true);
        host.Holds = holds;
        host.Pace = pace;
        host.Rate = rate;

        // Six frames a second for a second.
        for (int i = 0; i < 60; i++)
        {
            _world.Step(1.0 / 60);
        }

        // Sixty added steps of 1/60 may fall a rounding error short of a full second, so one frame
        // less is accepted: 5 or 6 for the plain case, 11 or 12 at double pace.
        Assert.InRange(animator.Frame, frames - 1, frames);
    }

    [Fact]
    public void A_new_facing_is_told_as_an_angle_clockwise_from_up_and_the_drawn_sectors_give_the_minimal_half()
    {
        (DirectionalAnimator animator, SpriteRenderer renderer, _, Sprite[][] idle) = Animator();
        // Stays null until the event is raised, which shows that a zero direction, having no
        // angle, tells nothing.
        float? told = null;
        animator.OnAngleUpdateEvent += a => told = a;
        animator.Play("Idle", restart: true);

        animator.SetDirection(Vector2.Zero);
        Assert.Null(told);
        animator.Face(new Vector2(-1f, 0f));
        // Clockwise from up, right is +π/2 and left is -π/2.
        Assert.Equal(-MathF.PI / 2f, told!.Value, 4);
        // Left has no drawings of its own: it uses the sideways row, index 2 of the five from up
        // (0) to down (4), and mirrors it.
        Assert.Same(idle[2][0], renderer.Sprite);
        Assert.True(renderer.FlipX);
        Assert.Equal(4, animator.Facing);
        // Five rows from up to down lie 180 / 4 = 45 degrees apart, and half of that is 22.5.
        Assert.Equal(22.5f, animator.GetMinimalHalfQuadrant());

        // The shown player switched sides: the facing turns round.
        animator.FlipDirection();
        Assert.Equal(new Vector2(1f, 0f), animator.CurrentDirection);
    }

    [Fact]
    public void The_motions_pitch_turns_the_drawn_facing_but_not_the_stored_one()
    {
        (DirectionalAnimator animator, SpriteRenderer renderer, Host host, Sprite[][] idle) = Animator();
        animator.Play("Idle", restart: true);
        animator.Face(Vector2.UnitY);

        // Half a turn clockwise from up, for a rightward-leaning facing: drawn as down.
        host.Correction = MathF.PI;
        // The correction is picked up during a step, so the test has to step before looking at the
        // sprite.
        _world.Step(1.0 / 60);
        // Any frame of the down row will do, since only the row matters here.
        Assert.Contains(renderer.Sprite, idle[4]);
        Assert.Equal(Vector2.UnitY, animator.CurrentDirection);
    }

    [Fact]
    public void A_reused_view_starts_with_no_set_facing_up_and_nothing_shown()
    {
        (DirectionalAnimator animator, SpriteRenderer renderer, _, _) = Animator();
        // The state, facing and scale are all moved off their starting values first, so that each
        // check below can only pass through the reset.
        animator.Play("Idle", restart: true);
        animator.Face(-Vector2.UnitX);
        renderer.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        animator.ResetAnimator();

        Assert.Equal(string.Empty, animator.State);
        Assert.Null(renderer.Sprite);
        Assert.Equal(Vector2.UnitY, animator.CurrentDirection);
        Assert.Equal(Vector3.One, renderer.Transform.LocalScale);
    }

    [Fact]
    public void Recoloured_frames_replace_a_playing_set_where_it_stood()
    {
        (DirectionalAnimator animator, SpriteRenderer renderer, _, _) = Animator();
        animator.PlayAnimation("Idle", forcePlay: true, autoScale: false, scale: 1f, animationTime: 0f, frameOffset: 2f);
        Sprite[][] recoloured = Sheet(5, 4);

        // Adding a set under a name already in use replaces the old one, here while it is playing.
        animator.AddSet(new DirectionalAnimationSet("Idle", 10f, true, recoloured, []));

        Assert.Equal(("Idle", 2, true), (animator.State, animator.Frame, animator.IsPlaying));
        // Row 0 because the view still faces up, frame 2 because that is where the old set stood.
        Assert.Same(recoloured[0][2], renderer.Sprite);
    }

    [Fact]
    public void A_hovering_preview_shows_the_first_look_see_through()
    {
        (DirectionalAnimator animator, SpriteRenderer renderer, Host host, _) = Animator();
        host.Hovering = true;
        animator.Play("Idle", restart: true);
        _world.Step(1.0 / 60);
        // 0.6 × 255 = 153, from the host's HoveringImageAlpha.
        Assert.Equal((byte)153, renderer.Color.A);

        host.Hovering = false;
        // The colour is checked without another step, so this call itself has to restore the full
        // alpha.
        animator.UnsetHovering();
        Assert.Equal((byte)255, renderer.Color.A);
    }

    /// <summary>
    /// Gives the animator whatever a test sets, through the read-only members of IAnimatorHost.
    /// Pace and Rate start at 1, so a test that leaves them alone gets normal speed.
    /// </summary>
    private sealed class Host : Component, IAnimatorHost
    {
        public bool Holds { get; set; }

        public float Pace { get; set; } = 1f;

        public float Rate { get; set; } = 1f;

        /// <summary>
        /// In radians: MathF.PI is half a turn.
        /// </summary>
        public float Correction { get; set; }

        public bool Hovering { get; set; }

        public bool HoldsGameAnimations => Holds;

        public float GamePace => Pace;

        public float AnimationRate => Rate;

        public float CorrectionAngle => Correction;

        public bool IsHovering => Hovering;

        public float HoveringImageAlpha => 0.6f;
    }
}
