/*
 * Checks the markers drawn around an entity, which are range rings, range squares, footprint
 * rectangles and footprint outlines, for size, place, visibility and animation. Simple cases hang
 * a marker from MarkerTemplates under a bare node; cases that depend on the entity go through
 * View, which pops a real EntityView from a pool and loads a frame into it. The markers get the
 * battle, settings and lookups from Services, so a test that needs other settings replaces
 * Services before it builds the marker. The fake battle makes one tile half a scene unit, which is
 * where the factor 0.5 in the expected sizes comes from. Most checks follow a Step, because
 * markers apply much of their state on the next frame.
 */
using System;
using System.Numerics;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Input.Markers;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Tests.Battle.Input;

public class MarkerTests : ClientScreenTest
{
    private const int GameEntity = 42;

    public MarkerTests()
    {
        // Set here because a property initializer cannot call an instance method; Battle has
        // already been created when this body runs.
        Services = NewServices();
    }

    private HalfScaleBattle Battle { get; } = new();

    private MarkerServices Services { get; set; }

    /// <summary>
    /// Read through a lambda at each lookup, so a change is seen by services that were built
    /// earlier.
    /// </summary>
    private BaseType Kind { get; set; } = BaseType.Ground;

    /// <summary>
    /// Only the key "Tower" resolves to an entity, and only that entity has a base type. Other keys
    /// and ids give null, as for something the game data does not know.
    /// </summary>
    private MarkerServices NewServices(BattleViewSettings? settings = null) => new()
    {
        Battle = Battle,
        Settings = settings ?? BattleViewSettings.Default,
        GetGameEntityIdFromResourceKey = key => key == "Tower" ? GameEntity : null,
        GetBaseType = id => id == GameEntity ? Kind : null,
        Logger = Log,
    };

    /// <summary>
    /// Rounds to the nearest whole number of 0.05 s frames, so that a quotient just below an
    /// integer does not lose a frame.
    /// </summary>
    private void Run(double seconds) => Step(0.05, (int)Math.Round(seconds / 0.05));

    // An entity view of one template, with its markers under its graphics, popped from a pool as the battle does.
    private (EntityView View, EntityPool Pool) View(Action<Node> markers)
    {
        var template = new NodeTemplate("Tower", node =>
        {
            EntityView view = node.Add(new EntityView { EntityName = "Tower", ResourceKey = "Tower", Logger = Log });
            Node graphics = node.AddChild("Graphics");
            view.GraphicsContainer = graphics;
            view.ViewContainer = graphics;
            graphics.Add(new YSorter());
            view.ComponentsContainer = node.AddChild("Components");
            // Called when the template builds its node, with the view's containers already set. A
            // marker that a test captures here therefore belongs to the node built last.
            markers(graphics);
        });
        EntityPool pool = World.CreateNode("Pool").Add(new EntityPool());
        pool.InitPool(template, "tower", 1);
        var entity = (EntityView)pool.PopEntity(World.CreateNode("Board"));
        // Loads team 0 at tile (3, 4) with no target and before any host is assigned. Tests that
        // need another side or a target load a second frame over this one.
        entity.LoadFromEntity(1, new EntityRecord(Frame(7)), null);
        return (entity, pool);
    }

    /// <summary>
    /// Everything not listed keeps its default value. The target (6, 8) is filled in either way,
    /// and HasTargetLocation says whether it counts.
    /// </summary>
    private static EntityFrame Frame(int id, int team = 0, bool target = false) => default(EntityFrame) with
    {
        Id = id,
        Team = team,
        HasTeam = true,
        HasPosition = true,
        X = (Fix64)3,
        Y = (Fix64)4,
        HasTargetLocation = target,
        TargetX = (Fix64)6,
        TargetY = (Fix64)8,
    };

    /// <summary>
    /// A modifier's range is a radius, so the ring spans twice the maximum: 5 gives 10 tiles, or 5
    /// scene units. The inner edge is a fraction of that diameter, 2 / 10 = 0.2, which is why the
    /// outer edge is 0.5. The picture number is coarser than the fraction: 0.16667 selects 15, not
    /// 17.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 0f, 10f, 0.2f, 20)]
    [InlineData(0f, 4f, 0f, 8f, 0f, 0)]
    [InlineData(1f, float.PositiveInfinity, 3f, 6f, 0.16667f, 15)] // an endless reach sizes the ring by the attack range
    public void A_ring_is_sized_by_its_modifiers_range_in_tiles_and_its_inner_edge_by_the_minimal_range(float min, float max, float attack, float tiles, float start, int picture)
    {
        var modifier = new FakeModifier(new MarkerModifier(min, max, attack));
        CircularHoveringImage ring = MarkerTemplates.Ring(World.CreateNode("Holder"), "Ring", Services, modifier: modifier);
        Step();
        ring.Initialize();

        Assert.Equal(tiles * 0.5f, ring.Transform.LocalScale.X, 4);
        Assert.Equal(tiles * 0.5f, ring.Transform.LocalScale.Y, 4);
        Assert.Equal(start, ring.StartDistance, 4);
        Assert.Equal(0.5f, RangeHoveringImage.EndDistance);
        Assert.Equal(picture, ring.ShownInnerEdge);
    }

    /// <summary>
    /// The ring must divide its size by the parent's scale. Under 22.2 its local scale is about
    /// 0.225, so that its world scale is still 5.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(22.2f)]
    [InlineData(0f)] // a collapsed parent cannot be divided by: the size stays as converted
    public void A_ring_under_a_scaled_view_spans_its_range_in_scene_units(float parentScale)
    {
        Node holder = World.CreateNode("Holder");
        holder.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        CircularHoveringImage ring = MarkerTemplates.Ring(holder, "Ring", Services, modifier: new FakeModifier(new MarkerModifier(0f, 5f, 0f)));
        Step();
        ring.Initialize();

        // Ten tiles at half a scene unit each.
        float size = parentScale == 0f ? ring.Transform.LocalScale.X : ring.Transform.WorldScale.X;
        Assert.Equal(5f, size, 3);
    }

    [Fact]
    public void A_square_of_the_same_modifier_has_its_own_inner_edge_and_no_fallback_to_the_attack_range()
    {
        SquareHoveringImage square = MarkerTemplates.Square(World.CreateNode("Holder"), "Square", Services, modifier: new FakeModifier(new MarkerModifier(2f, 5f, 0f)));
        SquareHoveringImage endless = MarkerTemplates.Square(World.CreateNode("Holder2"), "Square", Services, modifier: new FakeModifier(new MarkerModifier(0f, float.PositiveInfinity, 3f)));
        Step();
        square.Initialize();
        endless.Initialize();

        // The side is 10 tiles, as for a ring, but the inner edge differs: the same ranges of 2
        // and 5 give 0.8 here and 0.2 on a ring.
        Assert.Equal(5f, square.Transform.LocalScale.X, 4);
        Assert.Equal(0.8f, square.StartDistance, 4);
        // An infinite range with no fallback gives no usable size, so the scale keeps its initial
        // 1 even though the attack range is 3.
        Assert.Equal(1f, endless.Transform.LocalScale.X); // left as it was
    }

    /// <summary>
    /// The range of 5 gives 10 tiles before correction: times 1.5 for a building, 1.2 for other
    /// kinds, or the marker's own 2 when it overrides.
    /// </summary>
    [Theory]
    [InlineData(BaseType.Building, false, 15f)]
    [InlineData(BaseType.Ground, false, 12f)]
    [InlineData(BaseType.Building, true, 20f)]
    public void A_buildings_ring_takes_the_buildings_correction_unless_the_marker_overrides_it(BaseType kind, bool overrides, float tiles)
    {
        Kind = kind;
        Services = NewServices(BattleViewSettings.Default with { HoveringCircleCorrectionBuildings = 1.5f, HoveringCircleCorrection = 1.2f });
        CircularHoveringImage ring = null!;
        View(graphics => ring = MarkerTemplates.Ring(graphics, "Ring", Services, modifier: new FakeModifier(new MarkerModifier(0f, 5f, 0f))));
        ring.OverrideHoveringCircleCorrection = overrides;
        ring.HoveringCircleCorrection = 2f;
        // View has already loaded the entity, so setting the ring up again is what brings the
        // override into its size.
        ring.Initialize();

        Assert.Equal(GameEntity, ring.GameEntityId);
        Assert.Equal(tiles * 0.5f, ring.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Unlike a modifier's range, the template's maximum is already the full width: 8 gives 8
    /// tiles. The inner edge is min / max, with min capped at half of max, so 6 of 8 counts as 4
    /// and gives 0.5. A negative maximum gives an empty ring with inner edge 0 and no division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 8f, 8f, 0.25f)]
    [InlineData(6f, 8f, 8f, 0.5f)] // the minimal range is at most half the maximal
    [InlineData(1f, -3f, 0f, 0f)]
    public void Without_a_modifier_the_template_ranges_size_the_ring(float min, float max, float tiles, float start)
    {
        CircularHoveringImage ring = MarkerTemplates.Ring(World.CreateNode("Holder"), "Ring", Services, minimalRange: min, maximalRange: max);
        Step();
        ring.Initialize();

        Assert.Equal(tiles * 0.5f, ring.Transform.LocalScale.X, 4);
        Assert.Equal(start, ring.StartDistance, 4);
    }

    [Fact]
    public void The_ring_fades_in_while_hovering_and_is_cleared_when_hovering_ends()
    {
        CircularHoveringImage ring = MarkerTemplates.Ring(World.CreateNode("Holder"), "Ring", Services, maximalRange: 4f);
        Step();
        ring.Initialize();
        ring.SetHovering(true);
        // Hovering starts from full transparency; the alpha rises with the frames that follow, not
        // with the call.
        Assert.Equal(0, ring.Color.A);

        Run(0.5);
        // Checked as a range because the fade is still running after half a second and its exact
        // value depends on the frame steps.
        Assert.InRange(ring.Renderer!.Color.A, 200, 220);

        ring.SetHovering(false);
        Run(0.1);
        Assert.Equal(0, ring.Renderer.Color.A);
    }

    [Fact]
    public void Through_the_entity_view_a_marker_without_an_animator_hides_when_hovering_ends_and_one_with_an_animator_stays()
    {
        CircularHoveringImage ring = null!;
        EntityImageHoveringImage footprint = null!;
        (EntityView view, _) = View(graphics =>
        {
            ring = MarkerTemplates.Ring(graphics, "Ring", Services, maximalRange: 4f);
            footprint = MarkerTemplates.FootprintRectangle(graphics, "Footprint", Services, new FakePhysics(2f));
        });

        view.SetHovering(true);
        Step();
        Assert.True(ring.Node.ActiveSelf);
        Assert.True(footprint.Node.ActiveSelf);
        Assert.True(footprint.IsOn);

        view.SetHovering(false);
        Step();
        // The ring has an animator, so the end of hovering shows in its animation and its node
        // stays active. The footprint has none and switches its node off.
        Assert.True(ring.Node.ActiveSelf);
        Assert.False(footprint.Node.ActiveSelf);
        Assert.False(footprint.IsOn);
        Assert.False(footprint.IsPulsing);
    }

    [Fact]
    public void A_view_reset_for_reuse_plays_the_unhover_animation_on_the_next_frame()
    {
        CircularHoveringImage ring = null!;
        (EntityView view, EntityPool pool) = View(graphics => ring = MarkerTemplates.Ring(graphics, "Ring", Services, maximalRange: 4f));
        view.SetHovering(true);
        Run(0.5);
        pool.ReleaseEntity(view);

        var again = (EntityView)pool.PopEntity(World.CreateNode("Board2"));
        // Proves that the pool handed back the same view, so the ring captured in the callback is
        // the one being reused.
        Assert.Same(view, again);
        // Coming out of the pool only records the request. The Step below plays it and clears
        // RequestedAnimation, so a reused ring does not keep the hover look of its last use.
        Assert.Equal(HoveringImage.HideHoveringImageNoColor, ring.RequestedAnimation);
        Assert.True(ring.Node.ActiveSelf);
        Step();
        Assert.Null(ring.RequestedAnimation);
        Assert.Equal(HoveringImage.HideHoveringImageNoColor, ring.Animator!.CurrentState());
    }

    [Fact]
    public void The_entity_views_animations_reach_its_markers_and_a_rivals_marker_stays_hidden_for_rival_only_maps()
    {
        CircularHoveringImage ring = null!;
        (EntityView view, _) = View(graphics =>
        {
            ring = MarkerTemplates.Ring(graphics, "Ring", Services, maximalRange: 4f);
            // Both entries lead to the same marker animation and differ in the rival flag alone,
            // so that flag decides the outcomes below.
            ring.AnimationMaps = [new("Attack", HoveringImage.HoveringAnimation, HideForRivalPlayer: true), new("Hit", HoveringImage.HoveringAnimation)];
        });
        // Replaces the team 0 frame that View loaded, so the marker has to work out its side again
        // on each load.
        view.LoadFromEntity(1, new EntityRecord(Frame(8, team: 1)), null);
        Step();
        Assert.True(ring.IsRival);
        Assert.False(ring.Node.ActiveSelf);

        view.OnPlayAnimation!.Invoke("Attack", true, true, 1f, 0f, 0f);
        Assert.False(ring.Node.ActiveSelf);
        Assert.NotEqual(HoveringImage.HoveringAnimation, ring.RequestedAnimation);

        view.OnPlayAnimation!.Invoke("Hit", true, true, 1f, 0f, 0f);
        Assert.True(ring.Node.ActiveSelf);
        Assert.Equal(HoveringImage.HoveringAnimation, ring.RequestedAnimation);
    }

    [Fact]
    public void In_the_training_camp_only_the_unhover_request_plays_but_area_damage_flashes_at_once()
    {
        Battle.Mode = ViewingMode.TrainCamp;
        var modifier = new FakeModifier(new MarkerModifier(0f, 4f, 0f));
        CircularHoveringImage ring = MarkerTemplates.Ring(World.CreateNode("Holder"), "Ring", Services, modifier: modifier);
        Step();
        ring.Initialize();
        Run(0.2);
        // The request is made without any SetHovering call, and in this mode it stays pending: the
        // animator has no state after 0.2 s.
        Assert.Equal(HoveringImage.HoveringAnimation, ring.RequestedAnimation);
        Assert.Null(ring.Animator!.CurrentState());

        modifier.Raise(areaOfEffect: true);
        // No Step comes between the event and this check, so area damage must bypass the pending
        // request and reach the animator directly.
        Assert.Equal(HoveringImage.HoveringAnimation, ring.Animator.CurrentState());

        ring.SetHovering(false);
        Step();
        Assert.Equal(HoveringImage.HideHoveringImageNoColor, ring.Animator.CurrentState());
    }

    [Theory]
    [InlineData(true, false, false)] // single-target damage
    [InlineData(false, true, false)] // the switch is off
    [InlineData(true, true, true)]
    public void A_ring_reacts_to_area_damage_only_with_the_switch_on(bool showForArea, bool area, bool plays)
    {
        Services = NewServices(BattleViewSettings.Default with { ShowCirceleForAoeDamage = showForArea });
        var modifier = new FakeModifier(new MarkerModifier(0f, 4f, 0f));
        CircularHoveringImage ring = MarkerTemplates.Ring(World.CreateNode("Holder"), "Ring", Services, modifier: modifier);
        Step();
        ring.Initialize();
        ring.Initialize(); // set up twice, still one subscription
        // Brings the animator to a known hidden state first, so that a row where nothing plays has
        // a definite state to compare with.
        ring.SetHovering(false);
        Step();

        modifier.Raise(area);

        Assert.Equal(plays ? HoveringImage.HoveringAnimation : HoveringImage.HideHoveringImageNoColor, ring.Animator!.CurrentState());
        // With the switch off the ring does not subscribe at all. With it on there is one listener
        // even for single-target damage, which the handler then ignores.
        Assert.Equal(showForArea ? 1 : 0, modifier.Listeners);
    }

    [Fact]
    public void A_marker_pinned_to_its_target_stays_there_while_the_entity_moves_until_it_is_enabled_again()
    {
        CircularHoveringImage ring = null!;
        (EntityView view, _) = View(graphics =>
        {
            ring = MarkerTemplates.Ring(graphics, "Ring", Services, maximalRange: 4f);
            ring.PositionStaysAtTarget = true;
        });
        // Must be set before the load, because the host converts the target to scene units: tile
        // (6, 8) becomes (3, 4), while the entity's own tile (3, 4) becomes (1.5, 2).
        view.Host = new TargetHost();
        view.LoadFromEntity(1, new EntityRecord(Frame(9, target: true)), null);
        Step();
        Assert.Equal(new Vector3(3f, 4f, 0f), ring.Transform.Position);

        view.Transform.Position = new Vector3(50f, 60f, 0f);
        Step();
        Assert.Equal(new Vector3(3f, 4f, 0f), ring.Transform.Position);

        // Switching the node off and on clears the pinned position, after which the ring follows
        // its parent again.
        ring.Node.SetActive(false);
        ring.Node.SetActive(true);
        Step();
        Assert.Null(ring.FixedPosition);
        Assert.Equal(new Vector3(50f, 60f, 0f), ring.Transform.Position);
    }

    [Theory]
    [InlineData(2f, 1f)] // a tile is half a scene unit
    [InlineData(3f, 1.5f)]
    [InlineData(0f, 0f)]
    public void The_footprint_rectangle_covers_its_placement_size_in_tiles_whatever_the_board_scale(float size, float width)
    {
        EntityImageHoveringImage footprint = MarkerTemplates.FootprintRectangle(World.CreateNode("Holder"), "Footprint", Services, new FakePhysics(size));
        // Placed away from the origin, so a size that wrongly took in the position would show up.
        footprint.Transform.Position = new Vector3(4f, 7f, 0f);
        Step();
        footprint.SetHovering(true);
        Step();

        UiRect rect = footprint.Node.Get<UiRect>()!;
        Assert.Equal(width, rect.SizeDelta.X, 4);
        Assert.Equal(width, rect.SizeDelta.Y, 4);
    }

    [Fact]
    public void A_footprint_without_physics_is_logged_and_empty()
    {
        EntityImageHoveringImage footprint = MarkerTemplates.FootprintRectangle(World.CreateNode("Holder"), "Footprint", Services, physics: null);
        Step();
        footprint.SetHovering(true);
        Step();

        // Missing physics is reported as an error and leaves an empty rectangle; hovering must not
        // throw.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == EntityImageHoveringImage.MissingPhysics);
        Assert.Equal(SceneVector.Zero, footprint.Node.Get<UiRect>()!.SizeDelta);
    }

    [Fact]
    public void The_outline_joins_the_footprints_corners_fills_its_quad_once_and_hides_the_frame_after_hovering()
    {
        EntitySquareHoveringImage outline = MarkerTemplates.FootprintOutline(World.CreateNode("Holder"), "Outline", Services, new FakePhysics(2f));
        Step();
        Assert.False(outline.Node.ActiveSelf);
        // The outline starts hidden, and this test has no entity view to show it, so its node is
        // activated by hand.
        outline.Node.SetActive(true);
        outline.Transform.Position = new Vector3(4f, 6f, 0f);
        outline.SetHovering(true);
        Step();

        // A footprint of 2 tiles is 1 scene unit wide, so the corners lie 0.5 from the centre (4,
        // 6). They run upper left, lower left, lower right, upper right, and the closing edge adds
        // no fifth point.
        Assert.Equal([new(3.5f, 6.5f, 0f), new(3.5f, 5.5f, 0f), new(4.5f, 5.5f, 0f), new(4.5f, 6.5f, 0f)], outline.Points.ToArray());
        Assert.True(outline.MeshWasSet);
        var line = outline.Node.Get<QZ.Platform.Rendering.LineStrip>()!;
        Assert.Equal(4, line.Points.Count);
        Assert.Equal(-0.1f, line.Points[0].Z, 4);
        Assert.Equal(4, outline.Node.FindBelow<QZ.Platform.Rendering.MeshRenderer>()!.Mesh.Vertices.Count);

        outline.SetHovering(false);
        // Still active right after the call; the node goes off on the next frame.
        Assert.True(outline.Node.ActiveSelf);
        Step();
        Assert.False(outline.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(44.4f)]
    public void Under_a_view_scaled_to_the_board_the_outline_stays_thin_and_the_quad_lies_on_the_footprint(float viewScale)
    {
        // An entity view is scaled to the board: its parts' local units are that many scene units.
        Node view = World.CreateNode("View");
        view.Transform.LocalScale = new Vector3(viewScale, viewScale, 1f);
        EntitySquareHoveringImage outline = MarkerTemplates.FootprintOutline(view, "Outline", Services, new FakePhysics(2f));
        Step();
        outline.Node.SetActive(true);
        view.Transform.Position = new Vector3(4f, 6f, 0f);
        outline.SetHovering(true);
        Step();

        var line = outline.Node.Get<QZ.Platform.Rendering.LineStrip>()!;
        // The line's width is in local units, so it has to shrink as the view grows: under 44.4 it
        // is OutlineWidth / 44.4.
        Assert.Equal(EntitySquareHoveringImage.OutlineWidth, line.Width * line.Transform.WorldScale.X, 3);

        // The fill's quad covers the footprint's square from its lower corner, not the view's point up and to the right.
        Node fill = outline.Node.FindBelow<QZ.Platform.Rendering.MeshRenderer>()!.Node;
        // The quad's local square from 0 to QuadSide must map onto the footprint: centre (4, 6)
        // less and plus 0.5 gives (3.5, 5.5) and (4.5, 6.5).
        Vector3 lower = fill.Transform.TransformPoint(Vector3.Zero);
        Vector3 upper = fill.Transform.TransformPoint(new Vector3(EntitySquareHoveringImage.QuadSide, EntitySquareHoveringImage.QuadSide, 0f));
        Assert.Equal(3.5f, lower.X, 3);
        Assert.Equal(5.5f, lower.Y, 3);
        Assert.Equal(4.5f, upper.X, 3);
        Assert.Equal(6.5f, upper.Y, 3);
    }

    /// <summary>
    /// Converts with one factor on both axes. GetInEngineCoords and GetInHostCoords are exact
    /// inverses, so a trip there and back changes nothing; Mode can be set at any time and is read
    /// live.
    /// </summary>
    private sealed class HalfScaleBattle : IMarkerBattle
    {
        public ViewingMode Mode { get; set; } = ViewingMode.RegularGame;

        public ViewingMode GameViewingMode => Mode;

        public SceneVector GetInHostUnits(float tilesX, float tilesY) => new(tilesX * 0.5f, tilesY * 0.5f);

        public SceneVector GetInEngineCoords(SceneVector scene) => scene * 2f;

        public SceneVector GetInHostCoords(SceneVector board) => board * 0.5f;
    }

    /// <summary>
    /// Hands out one fixed modifier and keeps its subscribers in a delegate field, so that a test
    /// can count them and raise damage at a chosen moment.
    /// </summary>
    private sealed class FakeModifier(MarkerModifier? modifier) : IMarkerModifierSource
    {
        private Action<bool>? _listeners;

        public event Action<bool>? OnModifyEvent
        {
            add => _listeners += value;
            remove => _listeners -= value;
        }

        public int Listeners => _listeners?.GetInvocationList().Length ?? 0;

        public MarkerModifier? GetModifier() => modifier;

        public void Raise(bool areaOfEffect) => _listeners?.Invoke(areaOfEffect);
    }

    private sealed class FakePhysics(float size) : IMarkerPlacementSource
    {
        public float PlacementSize => size;
    }

    private sealed class TargetHost : IEntityViewHost
    {
        public QZ.Client.Models.Debug.GameRate GameRate => QZ.Client.Models.Debug.GameRate.Single;

        /// <summary>
        /// The accessors drop the handlers, so the event can be subscribed to but never fires.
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

        public int PlayerIndex => 0;

        /// <summary>
        /// Uses the same half unit per tile as HalfScaleBattle, so positions from the host and
        /// sizes from the battle agree.
        /// </summary>
        public Vector3 ToScene(Fix64 x, Fix64 y) => new((float)x * 0.5f, (float)y * 0.5f, 0f);
    }
}
