/*
 * Checks the markers in two stages: how EntityMarkerRanges.From picks a modifier id, a reach and a
 * placement size from a game definition, and how a template turns such ranges into ring, footprint
 * and spot nodes under the view's graphics. Tests that need a view make their own EffectFixture,
 * build a template and hang its node under the fixture's root. The later ones also bind an entity
 * and tick the fixture, so that the ring's source moves from the definition to the live modifier
 * record and passes on its hits.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Input.Markers;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Client.Tests.Battle.Effects;
using QZ.Common.Math;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Definitions;
using Xunit;

namespace QZ.Client.Tests.Battle.Input;

/// <summary>The target markers the entity templates carry, and the ranges they are sized by.</summary>
public class EntityMarkerTemplateTests
{
    /// <summary>
    /// Given to the template's modifier list as well as to ranges and frames, so the id a marker
    /// asks for is one the view carries.
    /// </summary>
    private const string Sword = "Sword";

    /// <summary>
    /// Columns are the entity name, the expected modifier id, its maximal range and the placement
    /// size. The names are matched by the switch in the test, where an unlisted one becomes the
    /// guard house, so a new kind of row needs its own arm there.
    /// </summary>
    public static TheoryData<string, string?, float, int> Definitions() => new()
    {
        { "troop", "Sword", 1.2f, 1 },
        { "tower", "Cannon", 6f, 2 }, // the tower shoots a projectile: its reach is still the cannon's
        { "spell", "Blast", 2.5f, 1 },
        { "guard house", "GuardShot", 7.5f, 3 },
    };

    [Theory]
    [MemberData(nameof(Definitions))]
    public void A_definition_gives_the_first_striking_modifier_and_the_placement_size(string entity, string? modifier, float reach, int placement)
    {
        GameEntity definition = entity switch
        {
            "troop" => SampleGameData.Troop(),
            "tower" => SampleGameData.Building(),
            "spell" => SampleGameData.Spell(),
            _ => SampleGameData.GuardHouse(),
        };

        EntityMarkerRanges ranges = EntityMarkerRanges.From(definition)!;

        Assert.Equal(modifier, ranges.RangeModifierId);
        Assert.Equal(reach, ranges.Range.MaximalRange);
        Assert.Equal(placement, ranges.PlacementSize);
    }

    [Fact]
    public void An_endless_maximal_range_falls_back_to_the_attack_range_and_a_definition_with_nothing_to_mark_has_no_markers()
    {
        // Beam has no finite maximal range but still yields markers, while Touch, built with 0
        // where Beam has 3, yields null. From answers null for an empty or missing definition too,
        // so callers have to expect it.
        BaseModifier endless = Components.Modifier("Beam", 3f, 1f, Components.Damage("BeamHit", 10, 10));
        endless.MaximalRange = float.PositiveInfinity;
        var reaching = new GameEntity { Components = [endless] };
        var unreaching = new GameEntity { Components = [Components.Modifier("Touch", 0f, 1f, Components.Damage("TouchHit", 1, 1))] };

        Assert.Equal("Beam", EntityMarkerRanges.From(reaching)!.RangeModifierId);
        Assert.Null(EntityMarkerRanges.From(unreaching));
        Assert.Null(EntityMarkerRanges.From(new GameEntity()));
        Assert.Null(EntityMarkerRanges.From(null));
    }

    /// <summary>
    /// The ranges are the same in each row, reach 4 and size 2, so the kind alone decides:
    /// projectiles and generic views get nothing, and of the kinds listed just the building gets a
    /// footprint.
    /// </summary>
    [Theory]
    [InlineData(EntityViewKind.GroundTroop, true, false)]
    [InlineData(EntityViewKind.AirTroop, true, false)]
    [InlineData(EntityViewKind.AquaticTroop, true, false)]
    [InlineData(EntityViewKind.Building, true, true)]
    [InlineData(EntityViewKind.Spell, true, false)]
    [InlineData(EntityViewKind.Projectile, false, false)]
    [InlineData(EntityViewKind.Generic, false, false)]
    public void Each_kind_carries_the_markers_its_ranges_call_for_under_its_graphics(EntityViewKind kind, bool ring, bool footprint)
    {
        var fixture = new EffectFixture();
        EntityView view = Build(fixture, kind, new EntityMarkerRanges(Sword, new MarkerModifier(0f, 4f, 4f), 2));

        Node graphics = view.GraphicsContainer!;
        CircularHoveringImage? shown = graphics.FindChild(EntityMarkerTemplates.RangeRingPart)?.Get<CircularHoveringImage>();
        EntitySquareHoveringImage? outline = graphics.FindChild(EntityMarkerTemplates.FootprintPart)?.Get<EntitySquareHoveringImage>();
        Assert.Equal(ring, shown is not null);
        Assert.Equal(footprint, outline is not null);
        if (shown is not null)
        {
            Assert.IsType<ModifierMarkerSource>(shown.ModifierInspector);

            // Drawn after the body, so beneath it in the sorter's order.
            Assert.True(shown.Node.SiblingIndex > graphics.FindChild(EntityViewTemplates.BodyPart)!.SiblingIndex);
            // An air troop's ring is lowered by AirElevation inside the graphics container, while
            // the ring of other kinds stays at height 0.
            float lift = kind == EntityViewKind.AirTroop ? -BattleViewSettings.Default.AirElevation : 0f;
            Assert.Equal(lift, shown.Transform.LocalPosition.Y);
        }

        if (outline is not null)
        {
            Assert.Equal(2f, outline.PlacementSize);
        }
    }

    /// <summary>
    /// The building and spell rows end at the early return, once the missing spot is confirmed; the
    /// rest of the test is for troops.
    /// </summary>
    [Theory]
    [InlineData(EntityViewKind.GroundTroop, true)]
    [InlineData(EntityViewKind.AirTroop, true)]
    [InlineData(EntityViewKind.Building, false)]
    [InlineData(EntityViewKind.Spell, false)]
    public void A_troops_spot_shows_while_its_card_is_held_over_the_board_and_is_unseen_once_its_view_is_reset(EntityViewKind kind, bool spotted)
    {
        var fixture = new EffectFixture();
        EntityView view = Build(fixture, kind, new EntityMarkerRanges(Sword, new MarkerModifier(0f, 4f, 4f), 1));
        Node? spot = view.GraphicsContainer!.FindChild(EntityMarkerTemplates.SpotPart);
        Assert.Equal(spotted, spot is not null);
        if (spot is null)
        {
            return;
        }


        QZ.Platform.Rendering.SpriteRenderer disc = spot.Get<QZ.Platform.Rendering.SpriteRenderer>()!;
        // Ten steps of 0.05 give half a second, time for the spot's alpha to reach its target
        // before it is read.
        void Run()
        {
            for (int i = 0; i < 10; i++)
            {
                fixture.World.Step(0.05);
            }
        }

        // A view loaded for an entity of its own side keeps the spot, unseen, until its card is held over the board.
        fixture.Bind(view, EffectFixture.Troop(1));
        view.ResetEntityView();
        Run();
        Assert.Equal(0, disc.Color.A);
        Assert.False(disc.Enabled);

        // Hovering is what reveals the spot: its alpha goes from 0 to the shown value and the
        // renderer is enabled again.
        view.SetHovering(true);
        Run();
        Assert.True(spot.ActiveInHierarchy);
        // The setting is a fraction and the colour holds a byte, so 0.4, for example, would be
        // expected as 102.
        Assert.Equal((byte)System.MathF.Round(MarkerTemplates.SpotAlphaShown * 255f), disc.Color.A);
        Assert.True(disc.Enabled);

        // Like the range ring it stays with the ghost until the ghost goes back to its pool.
        view.SetHovering(false);
        view.ResetEntityView();
        Run();
        Assert.Equal(0, disc.Color.A);
        Assert.False(disc.Enabled);
    }

    [Fact]
    public void Without_ranges_or_without_a_modifier_id_the_template_carries_no_ring()
    {
        var fixture = new EffectFixture();
        // Two ways to have no ring: no ranges at all, or ranges whose modifier id is null. The
        // second also has placement size 0, which keeps even a building from getting its
        // footprint.
        EntityView plain = Build(fixture, EntityViewKind.GroundTroop, null);
        EntityView unarmed = Build(fixture, EntityViewKind.Building, new EntityMarkerRanges(null, default, 0));

        Assert.Null(plain.GraphicsContainer!.FindChild(EntityMarkerTemplates.RangeRingPart));
        Assert.Null(unarmed.GraphicsContainer!.FindChild(EntityMarkerTemplates.RangeRingPart));
        Assert.Null(unarmed.GraphicsContainer!.FindChild(EntityMarkerTemplates.FootprintPart));
    }

    [Fact]
    public void The_ring_reads_the_definition_for_a_ghost_and_the_modifier_record_once_the_view_shows_an_entity()
    {
        var fixture = new EffectFixture();
        // MarkerModifier takes the minimal, maximal and attack range in that order, as the
        // comparison with the live record below shows.
        var definition = new MarkerModifier(1f, 4f, 4f);
        Node node = fixture.Template("Unit1", EntityViewKind.GroundTroop, [Sword], markers: new EntityMarkerRanges(Sword, definition, 1)).Build();
        node.SetParent(fixture.Root);
        EntityView view = node.Get<EntityView>()!;
        var source = (ModifierMarkerSource)view.GraphicsContainer!.FindChild(EntityMarkerTemplates.RangeRingPart)!.Get<CircularHoveringImage>()!.ModifierInspector!;

        // Read before Bind, while the view has no entity and the definition is the one source of
        // ranges.
        Assert.Equal(definition, source.GetModifier());

        // The frame's ModifierCount has to agree with the single modifier record passed to Tick.
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        fixture.Bind(view, troop);
        fixture.Tick([troop], [new ModifierFrame(1, 0, Sword, 0, ModifierState.PreModifyPeriod, MaximalRange: Fix64.PositiveInfinity, MinimalRange: (Fix64)2, AttackRange: (Fix64)6)]);

        // All three numbers differ from the definition's 1, 4, 4, so a value left over from it
        // would show. The infinite maximal range comes through as it is; the fallback to the
        // attack range belongs to From.
        Assert.Equal(new MarkerModifier(2f, float.PositiveInfinity, 6f), source.GetModifier());
    }

    /// <summary>
    /// Plain damage counts as a hit on a single target; the AreaDamage flag makes the event carry
    /// true.
    /// </summary>
    [Theory]
    [InlineData(ModifierInfoMarks.Damage | ModifierInfoMarks.AreaDamage, true)]
    [InlineData(ModifierInfoMarks.Damage, false)]
    public void Each_modify_moment_tells_the_ring_whether_it_hit_an_area_until_the_ring_lets_go(ModifierInfoMarks kinds, bool area)
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        EntityView view = fixture.Spawn(troop, modifiers: [Sword]);
        var source = new ModifierMarkerSource(view.GetComponentInspector<ModifierInspector>()!, default);
        var told = new List<bool>();
        // A named function, so that the later removal matches the handler that was added; a second
        // lambda would be a different delegate and stay subscribed.
        void Listen(bool hit) => told.Add(hit);
        source.OnModifyEvent += Listen;
        ModifierFrame record = new(1, 0, Sword, 0, ModifierState.Modify, InfoKinds: kinds);

        fixture.Tick([troop], [record], Modify(record));
        source.OnModifyEvent -= Listen;
        // Sends another Modify event after the handler is removed, so the list must still hold the
        // single entry from the first tick.
        fixture.Tick([troop], [record], Modify(record with { State = ModifierState.PostModifyPeriod }), Modify(record));

        Assert.Equal([area], told);
    }

    /// <summary>
    /// Takes entity id and modifier id from the record, so event and frame in one tick speak of the
    /// same modifier. The state also comes from the record and need not be Modify.
    /// </summary>
    private static BattleEvent Modify(ModifierFrame record) =>
        new(BattleEventKind.ModifierStateChanged, 0, record.EntityId, 0, true, Text: record.Id, Modifier: record);

    /// <summary>
    /// Lists Sword among the template's modifiers even when the ranges are null, so a missing ring
    /// is due to the ranges and not to an unarmed unit.
    /// </summary>
    private static EntityView Build(EffectFixture fixture, EntityViewKind kind, EntityMarkerRanges? ranges)
    {
        Node node = fixture.Template("Unit", kind, [Sword], markers: ranges).Build();
        node.SetParent(fixture.Root);
        return node.Get<EntityView>()!;
    }
}
