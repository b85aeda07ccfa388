/*
 * Checks how a PositionInspector places a view, shifts its body by the entity's visual offset and
 * turns its facing. Spawn builds a view through ViewFixture, optionally with a host that mirrors
 * the board, and hands back the view with its inspector. Tests then push entity frames through
 * UpdateComponentInspectors, where the flag marks a frame in which the engine ticked. Positions
 * are read from the view's transform and facings from the inspector's Turner.
 */
using System;
using System.Linq;
using System.Numerics;
using DirectionalAnimationSet = QZ.Client.Assets.Views.DirectionalAnimationSet;
using DirectionalAnimator = QZ.Client.Assets.Views.DirectionalAnimator;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Tests.Battle.Views;
using QZ.Client.Models.Debug;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Rendering;
using Fix64 = QZ.Common.Math.Fix64;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.Inspectors;

public sealed class PositionInspectorTests
{
    private static (EntityView View, PositionInspector Position) Spawn(EntityFrame entity, IEntityViewHost? host = null)
    {
        var fixture = new ViewFixture((view, node) =>
        {
            // At 0.02 s a frame is half a tick, so two plain frames are needed to cross from one
            // sample to the next.
            view.CreatePositionInspector = () => new PositionInspector { DeltaTime = () => 0.02f };
            view.BodyContainer = node.AddChild("Body");
            // The host is set while the view is being built, so it is already there when the spawn
            // binds the entity and places it.
            if (host is not null)
            {
                view.Host = host;
            }
        });
        EntityView spawned = fixture.Spawn(entity);
        return (spawned, spawned.GetComponentInspector<PositionInspector>()!);
    }

    [Fact]
    public void The_view_is_placed_first_and_then_moves_between_the_last_two_ticks()
    {
        EntityFrame entity = ViewFixture.Entity(7);
        (EntityView view, PositionInspector position) = Spawn(entity);
        // The inspector has to be first in the list, so that a walk in list order updates the
        // position before the others use it.
        Assert.Same(position, view.ComponentInspectors[0]);
        Assert.Equal(new Vector3(3, 4, 0), view.Transform.Position);

        EntityFrame moved = entity with { X = (Fix64)5L };
        view.UpdateComponentInspectors(true, new EntityRecord(moved));
        // A tick frame only takes in the new sample, x = 5, and still shows the old one. The next
        // two frames add half a tick each: 3 + 2 × 0.5 = 4, then 5.
        Assert.Equal(3f, view.Transform.Position.X, 3);
        view.UpdateComponentInspectors(false, new EntityRecord(moved));
        Assert.Equal(4f, view.Transform.Position.X, 3);
        view.UpdateComponentInspectors(false, new EntityRecord(moved));
        Assert.Equal(5f, view.Transform.Position.X, 3);
        Assert.Equal(5f, (float)position.InterpolatedPosition.X, 3);
    }

    /// <summary>
    /// For the odd player the board is turned by half a turn, so the offset flips on both axes:
    /// (0.5, 0.25) becomes (-0.5, -0.25).
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0.25f)]
    [InlineData(1, -0.5f, -0.25f)]
    public void The_visual_offset_shifts_the_body_from_the_local_side_once_per_binding(int player, float x, float y)
    {
        EntityFrame entity = ViewFixture.Entity(7) with { VisualOffsetX = (Fix64)0.5, VisualOffsetY = (Fix64)0.25 };
        (EntityView view, _) = Spawn(entity, new MirroringHost(player));
        Assert.Equal(new Vector3(x, y, 0), view.BodyContainer!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void The_visual_offset_is_the_same_on_the_screen_when_the_view_is_made_at_the_boards_scale(float scale)
    {
        var fixture = new ViewFixture((view, node) =>
        {
            // The scale is on the view's own node, the parent of the body. To appear as 0.5 on the
            // screen the local shift must be divided by it: 0.25 at scale 2 and 1 at scale 0.5.
            node.Transform.LocalScale = new Vector3(scale, scale, 1f);
            view.CreatePositionInspector = () => new PositionInspector();
            view.BodyContainer = node.AddChild("Body");
        });
        EntityView spawned = fixture.Spawn(ViewFixture.Entity(7) with { VisualOffsetX = (Fix64)0.5, VisualOffsetY = (Fix64)0.25 });

        // World positions are compared because the local position differs from one scale to the
        // other.
        Vector3 shift = spawned.BodyContainer!.Transform.Position - spawned.Transform.Position;
        Assert.Equal(0.5f, shift.X, 4);
        Assert.Equal(0.25f, shift.Y, 4);
    }

    [Fact]
    public void A_zero_visual_offset_leaves_the_body_where_the_template_put_it()
    {
        var fixture = new ViewFixture((view, node) =>
        {
            view.CreatePositionInspector = () => new PositionInspector();
            Node body = node.AddChild("Body");
            // The template's own 0.7 must survive; writing the zero offset straight into the local
            // position would wipe it out.
            body.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
            view.BodyContainer = body;
        });
        EntityView spawned = fixture.Spawn(ViewFixture.Entity(3));
        Assert.Equal(new Vector3(0, 0.7f, 0), spawned.BodyContainer!.Transform.LocalPosition);
    }

    [Fact]
    public void Without_animators_the_smallest_half_quadrant_is_the_largest_float_and_the_facing_is_not_held()
    {
        (EntityView view, PositionInspector position) = Spawn(ViewFixture.Entity(1) with { FacingX = Fix64.One });
        // With no animator there are no facings to step between. The largest float acts as a limit
        // that no turn can exceed, so a turn is never split.
        Assert.Equal(float.MaxValue, position.GetMinHalfQuadrant());
        view.UpdateComponentInspectors(true, new EntityRecord(ViewFixture.Entity(1) with { FacingY = Fix64.One }));
        Assert.True(position.Turner.DirectionChangeAllowed);
    }

    /// <summary>
    /// Pace is a set of flags, so Freeze must hold the facing even when Slowdown is set beside it,
    /// while Slowdown alone must not.
    /// </summary>
    [Theory]
    [InlineData(PaceMarks.Freeze, 0d)]
    [InlineData(PaceMarks.Freeze | PaceMarks.Slowdown, 0d)]
    [InlineData(PaceMarks.Slowdown, 90d)]
    [InlineData(PaceMarks.None, 90d)]
    public void A_frozen_entity_keeps_its_facing_until_the_freeze_ends(PaceMarks pace, double shownDegrees)
    {
        EntityFrame entity = ViewFixture.Entity(1) with { FacingX = Fix64.One };
        (EntityView view, PositionInspector position) = Spawn(entity);
        // This first tick settles the facing at 0°, giving the freeze a known direction to hold.
        view.UpdateComponentInspectors(true, new EntityRecord(entity));
        Assert.Equal(0d, Degrees(position.Turner.CurrentDirection), 3);

        EntityFrame turned = entity with { FacingX = Fix64.Zero, FacingY = Fix64.One };
        view.UpdateComponentInspectors(true, new EntityRecord(turned with { Pace = pace }));
        Assert.Equal(shownDegrees, Degrees(position.Turner.CurrentDirection), 3);

        // The same turned entity without a pace mark reaches 90°, so the turn was held back and
        // not lost.
        view.UpdateComponentInspectors(true, new EntityRecord(turned));
        Assert.Equal(90d, Degrees(position.Turner.CurrentDirection), 3);
    }

    [Theory]
    [InlineData(GameRate.Half, 22.5d)]
    [InlineData(GameRate.Single, 22.5d)]
    [InlineData(GameRate.Double, 100d)]
    [InlineData(GameRate.Hex, 100d)]
    public void A_moving_entity_turns_in_steps_only_at_half_and_single_rate(GameRate rate, double firstTurnDegrees)
    {
        // The previous state is Move, which makes the entity count as moving; the stepped turning
        // under test concerns moving entities.
        EntityFrame ahead = ViewFixture.Entity(1) with { FacingX = Fix64.One, PreviousState = EntityStateEnum.Move };
        var fixture = new ViewFixture((view, node) =>
        {
            view.CreatePositionInspector = () => new PositionInspector { DeltaTime = () => 0.02f };
            view.BodyContainer = node.AddChild("Body");
            view.Host = new MirroringHost(0, rate);
            var animator = node.AddChild("Sprite").Add(new DirectionalAnimator());
            // The set has five facings with one sprite each. They give the inspector a finite half
            // quadrant, and the first step in the slow rows is 22.5°.
            animator.AddSet(new DirectionalAnimationSet("Idle", 10f, true, [.. Enumerable.Range(0, 5).Select(_ => new[] { new Sprite(new Texture(8, 8)) })], []));
        });
        EntityView spawned = fixture.Spawn(ahead);
        PositionInspector position = spawned.GetComponentInspector<PositionInspector>()!;

        // The first facing is held for a while; the turn towards 100° that follows is the one the rate decides.
        (Fix64 x, Fix64 y) = ((Fix64)Math.Cos(100 * Math.PI / 180), (Fix64)Math.Sin(100 * Math.PI / 180));
        double? firstTurn = null;
        // The loop ends at the first facing that differs from 0°, because only the size of that
        // first turn tells stepping from turning at once. If nothing turns within 30 frames,
        // firstTurn stays null and the test fails when its value is read.
        for (int frame = 0; frame < 30 && firstTurn is null; frame++)
        {
            EntityFrame now = frame == 0 ? ahead : ahead with { FacingX = x, FacingY = y };
            spawned.UpdateComponentInspectors(true, new EntityRecord(now));
            double shown = Degrees(position.Turner.CurrentDirection);
            if (frame > 0 && Math.Abs(shown) > 0.001)
            {
                firstTurn = shown;
            }
        }

        Assert.Equal(firstTurnDegrees, firstTurn!.Value, 2);
    }

    /// <summary>
    /// The angle runs counterclockwise from +x and lies between -180° and 180°, so (0, 1) gives 90.
    /// </summary>
    private static double Degrees(System.Numerics.Vector2 v) => Math.Atan2(v.Y, v.X) * 180 / Math.PI;

    /// <summary>A board of one unit per tile, 18 × 32, turned half a turn for the odd player.</summary>
    private sealed class MirroringHost(int player, QZ.Client.Models.Debug.GameRate rate = QZ.Client.Models.Debug.GameRate.Single) : IEntityViewHost
    {
        public int PlayerIndex => player;

        public QZ.Client.Models.Debug.GameRate GameRate => rate;

        /// <summary>
        /// The accessors are empty because no test here switches the player; subscribing is
        /// accepted and has no effect.
        /// </summary>
        public event Action? OnSwitchPlayerEvent
        {
            add
            {
            }

            remove
            {
            }
        }

        /// <summary>
        /// The half turn is about the board's centre (9, 16), so for the odd player (3, 4) lands on
        /// (15, 28).
        /// </summary>
        public Vector3 ToScene(Fix64 x, Fix64 y) => player % 2 == 1 ? new Vector3(18f - (float)x, 32f - (float)y, 0) : new Vector3((float)x, (float)y, 0);
    }
}
