/*
 * Checks the small parts that dress an entity view: pace tints, offsets by side, turning, named
 * targets, range scaling, and effects that follow targets, sectors or board points. Parts that
 * need a battle are added in the configure callback of EffectFixture.Spawn, which runs before the
 * view is bound to its entity. A Tick then writes a frame for the view to read, and the test calls
 * the part's own method where it needs driving. Parts that need no battle stand in a bare World.
 * Positions are chosen so that each possible source of a result gives a different number.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;
using Vector2 = System.Numerics.Vector2;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class EntityEffectHelperTests
{
    // Rates of the pace elements in order (tenths), and what they do.
    [Theory]
    [InlineData(new int[0], PaceMarks.None)]
    [InlineData(new[] { 15 }, PaceMarks.Energize)]
    [InlineData(new[] { 10 }, PaceMarks.Slowdown)]
    [InlineData(new[] { 15, 5 }, PaceMarks.Energize | PaceMarks.Slowdown)]
    [InlineData(new[] { 15, 5, 0 }, PaceMarks.Energize | PaceMarks.Slowdown | PaceMarks.Freeze)]
    [InlineData(new[] { 0, 15 }, PaceMarks.Slowdown | PaceMarks.Freeze)]
    public void Pace_elements_are_read_in_order_and_a_stop_ends_the_reading(int[] tenths, PaceMarks marks)
    {
        // Tenths become rates, so 15 is 1.5 and 5 is 0.5. A rate above 1 energizes and the rate 1
        // already counts as a slowdown. A rate of 0 freezes, counts as a slowdown too and ends the
        // reading: in { 0, 15 } the 1.5 behind it is not reached, so Energize is missing.
        List<PaceElement> elements = [.. tenths.Select(t => new PaceElement { Rate = (Fix64)t / (Fix64)10 })];

        Assert.Equal(marks, BattleView.PaceOf(elements));
    }

    // The tints of the battle: energize (163/255, 0, 1), slowdown (0, 136/255, 1), freeze (0, 1, 1).
    [Theory]
    [InlineData(PaceMarks.Energize, 163, 0, 255)]
    [InlineData(PaceMarks.Energize | PaceMarks.Slowdown, 0, 136, 255)]
    [InlineData(PaceMarks.Energize | PaceMarks.Slowdown | PaceMarks.Freeze, 0, 255, 255)]
    public void A_paced_sprite_takes_the_tint_of_its_strongest_effect(PaceMarks marks, byte r, byte g, byte b)
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        EntityView view = fixture.Spawn(troop);
        SpriteRenderer tint = view.GraphicsContainer!.FindChild(EntityEffectTemplates.PaceTintPart)!.Get<SpriteRenderer>()!;
        // The tint stays off until a pace event arrives, so the later checks show the event's
        // doing.
        Assert.False(tint.Enabled);

        // The event's tick of 0 is a filler that the fixture replaces with its own. When marks are
        // combined, freeze wins over slowdown and slowdown over energize; the colours are not
        // mixed.
        fixture.Tick([troop], new BattleEvent(BattleEventKind.ExternalPace, 0, 1, 1, true, (int)marks));

        Assert.True(tint.Enabled);
        Assert.Equal(new ColorRgba(r, g, b), tint.Color);

        // An event with no marks left must undo both the colour and the renderer's switch.
        fixture.Tick([troop], new BattleEvent(BattleEventKind.ExternalPace, 0, 1, 0, false, (int)PaceMarks.None));
        Assert.False(tint.Enabled);
        Assert.Equal(ColorRgba.Transparent, tint.Color);
    }

    [Fact]
    public void A_view_bound_to_an_entity_already_slowed_shows_the_tint_at_once_and_own_colours_replace_the_battle_ones()
    {
        var fixture = new EffectFixture();
        var own = new ColorRgba(1, 2, 3);
        // No Tick follows: the pace comes with the entity's own state at the binding, without an
        // event. The setter is changed in configure because the binding already picks the colour.
        EntityView view = fixture.Spawn(EffectFixture.Troop(1) with { Pace = PaceMarks.Slowdown }, configure: v =>
        {
            SpriteEffectsColorSetter setter = v.GraphicsContainer!.FindChild(EntityEffectTemplates.PaceTintPart)!.Get<SpriteEffectsColorSetter>()!;
            setter.OverrideDefaults = true;
            setter.SlowdownColor = own;
        });

        Assert.Equal(own, view.GraphicsContainer!.FindChild(EntityEffectTemplates.PaceTintPart)!.Get<SpriteRenderer>()!.Color);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.25f)]
    [InlineData(true, -0.5f, 0.75f)]
    public void An_offset_by_side_follows_the_side(bool isRival, float x, float y)
    {
        var world = new World();
        Node node = world.CreateNode("Offset");
        var offset = node.Add(new SetPositionByTeamId { HomeTeamOffset = new Vector2(0.5f, 0.25f), RivalTeamOffset = new Vector2(-0.5f, 0.75f) });

        // True selects the rival offset, false the home one; the depth stays 0.
        offset.SetTeam(isRival);

        Assert.Equal(new Vector3(x, y, 0f), node.Transform.LocalPosition);
    }

    [Fact]
    public void The_offset_part_of_a_template_is_told_its_side_at_the_binding()
    {
        // The local player is 1 and the troop belongs to team 0, so it is a rival. SetTeam is not
        // called here; the binding has to do it.
        var fixture = new EffectFixture(playerIndex: 1);
        SetPositionByTeamId? offset = null;
        fixture.Spawn(EffectFixture.Troop(1, team: 0), configure: v => offset = v.GraphicsContainer!.AddChild("Offset").Add(new SetPositionByTeamId { RivalTeamOffset = new Vector2(2f, 0f) }));

        Assert.Equal(2f, offset!.Node.Transform.LocalPosition.X);
    }

    // About z, an angle of π/2 (facing right) is no turn; π is a quarter turn back.
    [Theory]
    [InlineData(MathF.PI / 2f, 0f)]
    [InlineData(MathF.PI, 90f)]
    [InlineData(0f, -90f)]
    public void A_turn_about_an_axis_follows_the_facing_angle(float angle, float degrees)
    {
        // The turn in degrees is the angle minus a quarter turn: π gives 180 - 90 = 90, and 0
        // gives -90.
        var world = new World();
        var rotate = world.CreateNode("Turn").Add(new RotateByDirectionalAnimator { OverrideAxis = true, Axis = Axis.Z });

        rotate.OnAngleUpdate(angle);

        Assert.Equal(degrees, rotate.LocalEulerAngles.Z, 3);
        // The angle the part reports and the rotation its node really has must agree.
        Assert.Equal(degrees, rotate.Node.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Without_an_axis_the_object_orbits_its_starting_point_by_the_angle()
    {
        var world = new World();
        Node node = world.CreateNode("Orbit");
        // Placed before the part is added, since this is the point that the orbit turns.
        node.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        var rotate = node.Add(new RotateByDirectionalAnimator());

        rotate.OnAngleUpdate(MathF.PI / 2f);

        // Turned clockwise by a quarter: up becomes right; the depth stays.
        Assert.Equal(1f, node.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, node.Transform.LocalPosition.Y, 2);
        Assert.Equal(0.5f, node.Transform.LocalPosition.Z);

        // Back at angle 0 the node is at its start again. Each update therefore turns the starting
        // point and not the last position, so repeated updates do not add up.
        rotate.OnAngleUpdate(0f);
        Assert.Equal(1f, node.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void An_axis_other_than_the_three_changes_nothing()
    {
        var world = new World();
        // The value 9 names no axis. The angle π would give 90 degrees about z, so a zero result
        // shows that the update was ignored without an exception.
        var rotate = world.CreateNode("Turn").Add(new RotateByDirectionalAnimator { OverrideAxis = true, Axis = (Axis)9 });

        rotate.OnAngleUpdate(MathF.PI);

        Assert.Equal(Vector3.Zero, rotate.LocalEulerAngles);
    }

    [Fact]
    public void A_second_target_of_the_same_name_stays_out_unless_it_overrides_and_only_its_own_entry_leaves_with_it()
    {
        var world = new World();
        // A registry of the test's own, so that the entries of other targets cannot interfere.
        var registry = new Dictionary<string, Node>(StringComparer.Ordinal);
        Node first = world.CreateNode("First");
        first.Add(new Targetable { Registry = registry }).Init("Crown");
        Node second = world.CreateNode("Second");
        second.Add(new Targetable { Registry = registry }).Init("Crown");
        Assert.Same(first, registry["Crown"]);

        // The second target never got the entry, so its removal must leave the first one's in
        // place.
        second.DestroyNow();
        Assert.Same(first, registry["Crown"]);

        Node third = world.CreateNode("Third");
        third.Add(new Targetable { Registry = registry, Override = true }).Init("Crown");
        Assert.Same(third, registry["Crown"]);

        // The entry now belongs to the third target and goes with it. The first node is still
        // alive but is not put back under the name.
        third.DestroyNow();
        Assert.False(registry.ContainsKey("Crown"));
    }

    [Fact]
    public void A_range_display_is_sized_by_the_modifier_reach_at_the_binding()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        UpdateScaleByModifierRange? range = null;
        EntityView view = fixture.Spawn(troop, modifiers: ["Aura"], configure: v =>
        {
            // The scale vector gives the proportions and the modifier's reach the size, so a reach
            // of 4 makes (4, 2, 4).
            range = v.GraphicsContainer!.AddChild("Range").Add(new UpdateScaleByModifierRange { NormalizedScaleVector = new Vector3(1f, 0.5f, 1f) });
            range.Modifier = v.ComponentsContainer!.FindBelow<ModifierInspector>();
        });
        // No frame has brought a reach yet, so the binding leaves the scale at one.
        Assert.Equal(Vector3.One, range!.Node.Transform.LocalScale);

        // The modifier's data arrives with this frame. The scale is set only when the view is
        // handed over, hence the second SetEntityView below.
        fixture.Tick([troop], [new ModifierFrame(1, 0, "Aura", 0, ModifierState.Modify, MaximalRange: (Fix64)4)]);
        range.SetEntityView(view);

        Assert.Equal(new Vector3(4f, 2f, 4f), range.Node.Transform.LocalScale);
    }

    // Targets in range nearest first; the chosen number; which target the effect sits on (none: home).
    [Theory]
    [InlineData(new[] { 2, 3, 4 }, 5, false, 4)]
    [InlineData(new[] { 2, 3, 4 }, 5, true, 3)]
    [InlineData(new[] { 2 }, 0, true, null)]
    [InlineData(new int[0], 0, false, null)]
    public void A_follower_sits_on_the_chosen_target_or_the_nearest_live_one_before_it(int[] targets, int number, bool lastAboutToDie, int? followed)
    {
        // Number 5 of three targets falls back to the last one, entity 4. If that one is about to
        // die, the follower steps back to 3. A lone dying target or an empty list leaves nobody,
        // and it returns home.
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        FollowEntityViewTarget? follower = null;
        fixture.Spawn(troop, modifiers: ["Bolt"], configure: v =>
        {
            follower = v.GraphicsContainer!.AddChild("Spark").Add(new FollowEntityViewTarget { TargetNumber = number });
            follower.ModifierInspector = v.ComponentsContainer!.FindBelow<ModifierInspector>();
        });
        var frames = new List<EntityFrame> { troop };
        foreach (int id in targets)
        {
            // The position (id, id * 2) differs for each target, so the follower's place tells
            // which one it chose.
            EntityFrame target = EffectFixture.Troop(id, team: 1) with { X = (Fix64)id, Y = (Fix64)(id * 2), AboutToDie = lastAboutToDie && id == targets[^1] };
            frames.Add(target);
            // Each target needs a view of its own in the game view, because the follower is given
            // ids only.
            fixture.Spawn(target);
        }

        // The modifier must not be acting at this moment, or Follow would leave the effect where
        // it is.
        fixture.Tick(frames, [new ModifierFrame(1, 0, "Bolt", 0, ModifierState.PreModifyPeriod, TargetCount: targets.Length, FirstTargetId: targets.Length > 0 ? targets[0] : -1)]);
        follower!.Follow(targets);

        Vector3 expected = followed is int id2 ? new Vector3(id2, id2 * 2, 0f) : Vector3.Zero;
        // Home is a place relative to the parent, so the local position is compared; a target's
        // place is a scene position.
        Vector3 actual = followed is null ? follower.Node.Transform.LocalPosition : follower.Node.Transform.Position;
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void A_follower_stays_where_it_is_while_its_modifier_acts()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        FollowEntityViewTarget? follower = null;
        fixture.Spawn(troop, modifiers: ["Bolt"], configure: v =>
        {
            follower = v.GraphicsContainer!.AddChild("Spark").Add(new FollowEntityViewTarget());
            follower.ModifierInspector = v.ComponentsContainer!.FindBelow<ModifierInspector>();
        });
        fixture.Tick([troop], [new ModifierFrame(1, 0, "Bolt", 0, ModifierState.Modify)]);
        // Neither the home position nor the troop's place, so a move to either would show.
        follower!.Node.Transform.LocalPosition = new Vector3(7f, 7f, 0f);

        follower.Follow([2]);

        Assert.Equal(new Vector3(7f, 7f, 0f), follower.Node.Transform.LocalPosition);
    }
}

public sealed class SectorFollowerTests
{
    /// <summary>
    /// The troop stands at (3, 6) and the front points straight up. With a sector distance of 2 the
    /// location is (3, 6 + 2) = (3, 8), while the scale variant takes the distance itself on both
    /// axes.
    /// </summary>
    [Theory]
    [InlineData(AngularSectorLoaFollowType.SceneObjectLocation, 3f, 8f)]
    [InlineData(AngularSectorLoaFollowType.SceneObjectScale, 2f, 2f)]
    public void An_effect_follows_the_front_of_a_growing_sector(AngularSectorLoaFollowType type, float x, float y)
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1, X = (Fix64)3, Y = (Fix64)6 };
        FollowAngularSectorLoaModifier? follower = null;
        EntityView view = fixture.Spawn(troop, modifiers: ["Sweep"], configure: v =>
        {
            follower = v.GraphicsContainer!.AddChild("Front").Add(new FollowAngularSectorLoaModifier { FollowType = type });
            follower.AngularSectorLoaInfoInspector = v.ComponentsContainer!.FindBelow<AngularSectorLoaInfoInspector>();
            // The vector is 4 long, yet the result is 6 + 2 and not 6 + 4: it gives the direction,
            // and the length comes from the frame's SectorDistance.
            follower.AngularSectorLoaInfoInspector!.SectorVectorToFrontMiddle = new Vector2(0f, 4f);
        });
        // Set only now because the view does not exist for the test until Spawn returns.
        follower!.EntityView = view;

        fixture.Tick([troop], [new ModifierFrame(1, 0, "Sweep", 0, ModifierState.Modify, InfoKinds: ModifierInfoMarks.AngularSector, SectorDistance: (Fix64)2)]);
        follower.Follow();

        Vector3 result = type == AngularSectorLoaFollowType.SceneObjectLocation ? follower.Node.Transform.Position : follower.Node.Transform.LocalScale;
        Assert.Equal(x, result.X, 3);
        Assert.Equal(y, result.Y, 3);
    }
}

public sealed class FollowEncapsulatedEntityTests
{
    [Fact]
    public void A_pointer_stands_raised_over_its_board_position_and_stays_on_it_as_the_board_moves()
    {
        var world = new World();
        float boardX = 0f;
        // The conversion doubles board units and reads boardX at each call, so changing that
        // variable later moves the board. Its depth of 7 is there to be recognised if it leaks
        // into the result.
        var pointer = world.CreateNode("Pointer").Add(new FollowEncapsulatedEntity
        {
            YOffset = 0.5f,
            ToScene = p => new Vector3(((float)p.X * 2f) + boardX, (float)p.Y * 2f, 7f),
        });
        pointer.Node.Transform.Position = new Vector3(-3f, -3f, 4f);

        // Nothing to follow yet: the template's place stands.
        world.Step(1.0 / 60.0);
        // Position is null until SetPosition is called, and a step in that state leaves the node
        // alone.
        Assert.Null(pointer.Position);
        Assert.Equal(new Vector3(-3f, -3f, 4f), pointer.Node.Transform.Position);

        var house = new QZ.Common.Math.Vector2((Fix64)3, (Fix64)5);
        pointer.SetPosition(house);
        // Twice (3, 5) is (6, 10), raised by 0.5. The depth is 0, neither the conversion's 7 nor
        // the earlier 4.
        Assert.Equal(new Vector3(6f, 10.5f, 0f), pointer.Node.Transform.Position);

        // The simulation's vector changing later does not move the pointer; the board moving does.
        house.X = (Fix64)9;
        boardX = 1f;
        world.Step(1.0 / 60.0);
        // The step converts the kept point again: 3 * 2 + 1 = 7. Had the pointer followed the
        // changed vector, x would be 9 * 2 + 1 = 19.
        Assert.Equal(new Vector3(7f, 10.5f, 0f), pointer.Node.Transform.Position);
        Assert.Equal(new QZ.Common.Math.Vector2((Fix64)3, (Fix64)5), pointer.Position);
    }

    [Fact]
    public void Without_a_conversion_of_its_own_it_takes_the_view_host_s()
    {
        var world = new World();
        // ToScene is left unset, so board units become scene units one to one, and the negative
        // offset lowers y from 4 to 3.
        var pointer = world.CreateNode("Pointer").Add(new FollowEncapsulatedEntity { YOffset = -1f });

        pointer.SetPosition((Fix64)2, (Fix64)4);

        Assert.Equal(new Vector3(2f, 3f, 0f), pointer.Node.Transform.Position);
    }
}
