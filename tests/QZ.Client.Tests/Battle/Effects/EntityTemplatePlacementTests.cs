/*
 * Checks which helper nodes the entity templates create and how they are wired to the view that
 * owns them: team flags, muzzle, modifier anchors, health part and timer containers. Most tests
 * let an EffectFixture spawn a bound view and then look the parts up by name below its graphics or
 * components container. Effect services must be set on the fixture before spawning, because the
 * template is built from them. The timer test builds its template itself so that it can look at
 * the nodes before binding.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Assets.Views;
using QZ.Client.Battle.Hud.Flags;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Houses;
using QZ.Client.Battle.Views.Modifiers;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using EntityView = QZ.Client.Battle.Views.EntityView;

namespace QZ.Client.Tests.Battle.Effects;

/// <summary>The small parts the entity templates carry, seen through views bound as the battle binds them.</summary>
public sealed class EntityTemplatePlacementTests
{
    /// <summary>
    /// The cases cross both player indexes with both teams. When team equals playerIndex the
    /// building is the shown player's own, so it asks for the enemy's country, gets FR and keeps
    /// the offset's x. Otherwise it gets DE and x is mirrored by -1. What counts is the relation
    /// between the two numbers, not the team number itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "FlagFR", 1f)]
    [InlineData(0, 1, "FlagDE", -1f)]
    [InlineData(1, 1, "FlagFR", 1f)]
    [InlineData(1, 0, "FlagDE", -1f)]
    public void A_building_flies_the_flag_of_the_country_it_stands_against_on_its_sides_shoulder(int playerIndex, int team, string flag, float side)
    {
        var fixture = new EffectFixture(playerIndex);
        var countries = new Countries();
        fixture.Effects = new EntityEffectServices { Sound = static _ => null, Anthem = static _ => null, Presentation = fixture.Battle, FlagCountries = countries };

        EntityView view = fixture.Spawn(EffectFixture.Troop(7, team) with { Kind = QZ.Common.Shared.GameComponents.BaseType.Building }, EntityViewKind.Building);

        Node teamFlag = view.GraphicsContainer!.FindChild(EntityEffectTemplates.TeamFlagPart)!;
        // The shadow part is left out by name, so that only real flags are compared. Comparing
        // with a one-element list also proves that no second flag was added.
        Assert.Equal([flag], teamFlag.Children.Select(c => c.Name).Where(n => n.StartsWith("Flag", System.StringComparison.Ordinal) && n != EntityEffectTemplates.FlagShadowPart));
        Vector2 offset = BattleViewSettings.Default.BuildingFlagOffset;
        Assert.Equal(new Vector3(side * offset.X, offset.Y, 0f), teamFlag.Transform.LocalPosition);
        Assert.NotNull(teamFlag.Get<FlagShadowReference>()!.FlagShadow);
    }

    /// <summary>
    /// Covers a view that is reset and bound again, as with reuse. The first binding, to team 0,
    /// creates FlagFR. The second is to team 1, which on a fresh view would give FlagDE, yet the
    /// list still holds only the first flag.
    /// </summary>
    [Fact]
    public void A_building_keeps_the_first_flag_it_was_given_and_without_countries_flies_none()
    {
        var fixture = new EffectFixture();
        fixture.Effects = new EntityEffectServices { Sound = static _ => null, Anthem = static _ => null, Presentation = fixture.Battle, FlagCountries = new Countries() };
        EntityView view = fixture.Spawn(EffectFixture.Troop(7, team: 0) with { Kind = QZ.Common.Shared.GameComponents.BaseType.Building }, EntityViewKind.Building);
        view.ResetEntityView();
        fixture.Bind(view, EffectFixture.Troop(8, team: 1) with { Kind = QZ.Common.Shared.GameComponents.BaseType.Building });

        Node teamFlag = view.GraphicsContainer!.FindChild(EntityEffectTemplates.TeamFlagPart)!;
        Assert.Equal(["FlagFR"], teamFlag.Get<AutoCreateFlag>()!.LocalTemplatesAdded.Select(f => f.Name));

        // With no flag countries in the services the template leaves out the flag part itself, so
        // there is not even an empty node to find.
        var plain = new EffectFixture();
        EntityView bare = plain.Spawn(EffectFixture.Troop(9) with { Kind = QZ.Common.Shared.GameComponents.BaseType.Building }, EntityViewKind.Building);
        Assert.Null(bare.GraphicsContainer!.FindChild(EntityEffectTemplates.TeamFlagPart));
    }

    [Fact]
    public void A_troops_muzzle_turns_round_it_to_stay_ahead_of_its_bodys_facing()
    {
        var fixture = new EffectFixture();
        // The muzzle follows a DirectionalAnimator, so the art has to contain one for this test.
        var art = new NodeTemplate("Art", root => root.AddChild("Sprite").Add(new DirectionalAnimator()));
        EntityView view = fixture.Spawn(EffectFixture.Troop(3), EntityViewKind.GroundTroop, art: art);
        Node muzzle = view.GraphicsContainer!.FindChild(EntityEffectTemplates.MuzzlePart)!;
        float ahead = BattleViewSettings.Default.MuzzleOffset;

        // Facing along (1, 0) must put the muzzle at (MuzzleOffset, 0): the distance stays the
        // same and only the direction changes.
        view.GraphicsContainer.FindBelow<DirectionalAnimator>(includeInactive: true)!.SetDirection(new System.Numerics.Vector2(1f, 0f));

        Assert.Equal(ahead, muzzle.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, muzzle.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The kinds function stands in for the game's modifier data: "Sweep" is an angular sector and
    /// any other id plain damage. Both modifiers need the reach and target anchors, but only the
    /// sector kind gets a "Sector" node with a front.
    /// </summary>
    [Fact]
    public void Each_modifier_carries_the_anchors_of_its_effects_and_a_sweep_its_front()
    {
        var fixture = new EffectFixture();
        fixture.Effects = new EntityEffectServices { Sound = static _ => null, Anthem = static _ => null, Presentation = fixture.Battle, Inspectors = new() { ModifierInfoKindsOf = id => id == "Sweep" ? ModifierInfoMarks.AngularSector : ModifierInfoMarks.Damage } };
        EntityView view = fixture.Spawn(EffectFixture.Troop(5), EntityViewKind.GroundTroop, modifiers: ["Bite", "Sweep"]);

        foreach (string id in new[] { "Bite", "Sweep" })
        {
            Node part = view.ComponentsContainer!.FindChild("Modifier " + id)!;
            ModifierInspector inspector = part.Get<ModifierInspector>()!;
            // Same instance, not just the same type: with two modifiers on one entity, an anchor
            // tied to the wrong inspector would follow the other modifier's range or target.
            Assert.Same(inspector, part.FindChild(EntityEffectTemplates.ReachPart)!.Get<UpdateScaleByModifierRange>()!.Modifier);
            Assert.Same(inspector, part.FindChild(EntityEffectTemplates.OnTargetPart)!.Get<FollowEntityViewTarget>()!.ModifierInspector);
        }

        Node sector = view.ComponentsContainer!.FindChild("Modifier Sweep")!.FindChild("Sector")!;
        FollowAngularSectorLoaModifier front = sector.FindChild(EntityEffectTemplates.SectorFrontPart)!.Get<FollowAngularSectorLoaModifier>()!;
        Assert.Same(view, front.EntityView);
        Assert.Same(sector.Get<AngularSectorLoaInfoInspector>(), front.AngularSectorLoaInfoInspector);
        Assert.Null(view.ComponentsContainer.FindChild("Modifier Bite")!.FindChild("Sector"));
    }

    /// <summary>
    /// The cart is bound as a building of team 1, but its view kind picks LootRaidView. It has a
    /// HUD and a health part like other entities and no team flag part.
    /// </summary>
    [Fact]
    public void A_loot_cart_is_drawn_by_the_cart_view_with_health_and_its_hits_reach_the_raid_layer()
    {
        var fixture = new EffectFixture();
        EntityView view = fixture.Spawn(EffectFixture.Troop(4, team: 1) with { Kind = QZ.Common.Shared.GameComponents.BaseType.Building }, EntityViewKind.LootCart);
        Assert.IsType<LootRaidView>(view);
        Assert.NotNull(view.HudContainer);
        Assert.NotNull(view.ComponentsContainer!.FindChild(EntityEffectTemplates.HealthPart));
        Assert.Null(view.GraphicsContainer!.FindChild(EntityEffectTemplates.TeamFlagPart));

        var teams = new List<int>();
        void Record(EntityView hit, EntityFrame entity, bool byOther, int team)
        {
            // The event is static, so hits on views of other tests, which xUnit may run at the
            // same time, can arrive here too. Only those on this cart are counted.
            if (hit == view)
            {
                teams.Add(team);
            }
        }

        EntityView.OnHouseHitEvent += Record;
        try
        {
            view.OnEngineEvent(new BattleEvent(BattleEventKind.Hit, 1, 4, 90, true));
        }
        finally
        {
            // A static event would keep the handler, and through it this view, alive after the
            // test, so it is removed even when the engine event throws.
            EntityView.OnHouseHitEvent -= Record;
        }

        // Exactly one report for the one hit, carrying team 1, the cart's own team.
        Assert.Equal([1], teams);
    }

    [Fact]
    public void A_houses_deploy_countdown_reads_the_conditions_on_its_timer_container()
    {
        var fixture = new EffectFixture();
        // Built without the fixture's Spawn, so the callback has to set the host itself before the
        // view is bound.
        NodeTemplate house = EntityViewTemplates.Build("Keep", EntityViewKind.House, null, null, v => v.Host = fixture.Host, fixture.Effects);
        Node node = house.Build();
        node.SetParent(fixture.Root);

        var containers = new List<TimerConditionsPart>();
        // Inactive nodes are included because a timer container may be switched off until a
        // countdown runs.
        node.FindAllBelow(containers, includeInactive: true);
        Assert.Equal(2, containers.Count);
        Assert.All(containers, c => Assert.Equal(HouseView.TimerContainerName, c.Node.Name));

        EntityView view = fixture.Bind(node.Get<EntityView>()!, EffectFixture.Troop(2) with { Kind = QZ.Common.Shared.GameComponents.BaseType.Building });
        // Binding must choose the conditions of one of the two containers found above. The check
        // accepts either, but not a set that belongs to no container.
        Assert.Contains(view.TimerConditions, containers.Select(c => c.Conditions));
    }

    private sealed class Countries : IFlagCountries
    {
        // The shown player is French, the other one German.
        public string? GetPlayerCountry(bool isEnemy) => isEnemy ? "FR" : "DE";

        /// <summary>
        /// Makes a new empty template on each call, named after the country, so the tests can
        /// recognise a flag by its node name alone. It never returns null, and a null code simply
        /// gives the name "Flag".
        /// </summary>
        public NodeTemplate? Flag(string? countryCode) => new("Flag" + countryCode, static _ => { });
    }
}
