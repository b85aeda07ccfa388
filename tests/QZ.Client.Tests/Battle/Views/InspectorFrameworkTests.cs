/*
 * Exercises entity views and their component inspectors with hand-made frames, then reads back
 * what the inspectors recorded. Most tests build a ViewFixture, take a view from its pool and,
 * where frames matter, pass them through GameView.UpdateView. ShieldInspector's call list and
 * StateInspector's counter show which steps ran and in what order. The two modifier info tests
 * need no view: they load a small inspector straight from dictionaries and check its info and the
 * logged warnings.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Views;

public sealed class InspectorFrameworkTests
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so a frame begun in one test
    /// cannot show up in another.
    /// </summary>
    private readonly BattleFrameWriter _writer = new();

    [Fact]
    public void An_entity_without_a_shield_leaves_its_inspector_unbound_and_never_synchronised()
    {
        var fixture = new ViewFixture();
        EntityView view = fixture.Spawn(ViewFixture.Entity(5, shield: false));
        ShieldInspector shield = view.GetComponentInspector<ShieldInspector>()!;
        StateInspector state = view.GetComponentInspector<StateInspector>()!;

        fixture.GameView.UpdateView(true, _writer.Begin(1).Add(ViewFixture.Entity(5)).Frame, 0f);
        // The same frame goes in again with the first argument false. The state inspector
        // synchronises all the same, which makes the expected two.
        fixture.GameView.UpdateView(false, _writer.Frame, 0.5f);

        Assert.False(shield.Initted);
        // InitInspector runs even on an unbound inspector. The missing record holds back the sync,
        // which would have to read it.
        Assert.Equal(["init"], shield.Calls);
        Assert.True(state.Initted);
        Assert.Equal(2, state.Syncs);
    }

    [Fact]
    public void Each_frame_hands_the_inspectors_the_record_of_that_frame()
    {
        var fixture = new ViewFixture();
        EntityView view = fixture.Spawn(ViewFixture.Entity(5, shield: true));
        ShieldInspector shield = view.GetComponentInspector<ShieldInspector>()!;

        // Spawn binds a shield of 30, yet no "sync 30" is recorded: spawning initialises without
        // synchronising, and a sync reads the record of the frame just passed.
        fixture.GameView.UpdateView(true, _writer.Begin(1).Add(ViewFixture.Entity(5, shield: true) with { Shield = 12 }).Frame, 0f);
        fixture.GameView.UpdateView(true, _writer.Begin(2).Add(ViewFixture.Entity(5, shield: true) with { Shield = 7 }).Frame, 0f);

        Assert.Equal(["init", "sync 12", "sync 7"], shield.Calls);
    }

    [Fact]
    public void A_pooled_view_bound_again_mirrors_the_new_entity_and_alternates_init_and_shutdown()
    {
        var fixture = new ViewFixture();
        EntityView first = fixture.Spawn(ViewFixture.Entity(5, shield: true));
        ShieldInspector shield = first.GetComponentInspector<ShieldInspector>()!;
        first.Remove(true);

        // Entity 9 has no shield, so binding it must clear the record left by entity 5; otherwise
        // Initted would stay true. Init is still called.
        EntityView second = fixture.Spawn(ViewFixture.Entity(9, shield: false) with { Shield = 0 });

        Assert.Same(first, second);
        Assert.Equal(9, second.EntityId);
        Assert.False(shield.Initted);
        Assert.Equal(["init", "shutdown", "init"], shield.Calls);
        // The size is still 1 with the view in use again, so the second spawn built no further
        // view.
        Assert.Equal(1, fixture.Pool.PoolSize);
    }

    [Fact]
    public void Adding_an_inspector_first_swaps_it_with_the_former_first()
    {
        var fixture = new ViewFixture();
        EntityView view = (EntityView)fixture.Pool.PopEntity(null);
        ComponentInspector a = view.ComponentInspectors[0];
        ComponentInspector b = view.ComponentInspectors[1];
        // Appended at the end, so the order before the next call is a, b, c.
        ComponentInspector c = view.AddInspector(new StateInspector(), addFirst: false);

        ComponentInspector added = view.AddInspector(new ShieldInspector(), addFirst: true);

        // Adding first exchanges two places: a moves to the end while b and c keep their indexes.
        // Shifting everything along would give added, a, b, c instead.
        Assert.Equal([added, b, c, a], view.ComponentInspectors);
        Assert.Same(view.ComponentsContainer, added.Node.Parent);
        Assert.Equal(nameof(ShieldInspector), added.Node.Name);
    }

    [Fact]
    public void Animation_callbacks_reach_only_the_inspectors_that_ask_for_them_and_leave_on_unregister()
    {
        var fixture = new ViewFixture();
        EntityView view = fixture.Spawn(ViewFixture.Entity(5, shield: true));
        ShieldInspector shield = view.GetComponentInspector<ShieldInspector>()!;
        StateInspector state = view.GetComponentInspector<StateInspector>()!;
        var played = new List<string>();
        // Both delegates are held in locals so that the unregister call passes the very ones that
        // were registered and can take them off again.
        OnPlayAnimationAction play = (name, _, _, _, _, _) => played.Add(name);
        OnStopAnimationAction stop = name => played.Add("stop " + name);

        view.RegisterAnimationActions(play, stop, true);
        shield.OnPlayAnimation?.Invoke("Glow", true, true, 1, 0, 0);
        view.OnPlayAnimation?.Invoke("Hover", true, true, 1, 0, 0);
        view.RegisterAnimationActions(play, stop, false);

        Assert.Null(state.OnPlayAnimation);
        Assert.Null(state.OnStopAnimation);
        Assert.Null(shield.OnPlayAnimation);
        Assert.Null(view.OnPlayAnimation);
        // One entry comes from the inspector and one from the view itself. There is no "stop"
        // entry, so unregistering does not invoke the stop callback.
        Assert.Equal(["Glow", "Hover"], played);
    }

    [Fact]
    public void Animation_callbacks_before_the_creation_step_are_refused_with_an_error()
    {
        // Constructed directly instead of being popped from a pool, so the creation step has not
        // run and registration must leave the callbacks null.
        var view = new EntityView { Logger = new QZ.Client.Tests.Assets.ListLogger() };

        view.RegisterAnimationActions((_, _, _, _, _, _) => { }, _ => { }, true);

        Assert.Null(view.OnPlayAnimation);
        Assert.Contains("Trying to register inspectors play animation before initialized!", ((QZ.Client.Tests.Assets.ListLogger)view.Logger).Errors);
    }

    [Fact]
    public void A_modifier_info_inspector_loads_by_type_and_keeps_its_info_when_a_later_load_misses()
    {
        var log = new QZ.Client.Tests.Assets.ListLogger();
        var inspector = new DamageInfoInspector { Logger = log, InfoId = "bite" };
        Assert.False(inspector.Initted);

        // This overload looks the info up by record type, so the id plays no part. The empty
        // dictionary that follows logs one warning and leaves the damage of 40 in place.
        inspector.LoadFromModifier(new Dictionary<Type, IModifierInfoRecord> { [typeof(DamageRecord)] = new DamageRecord(40) });
        inspector.LoadFromModifier(new Dictionary<Type, IModifierInfoRecord>());

        Assert.True(inspector.Initted);
        Assert.Equal(40, inspector.Info.Damage);
        // InfoType is the definition type declared by the record, while the warning names the
        // record type itself.
        Assert.Equal(typeof(BaseDamageInfo), inspector.InfoType);
        Assert.Equal("Could not find modifierInfo of type " + typeof(DamageRecord) + "!", Assert.Single(log.Warns));
    }

    [Fact]
    public void A_modifier_info_inspector_loads_by_its_id_and_warns_naming_a_missing_one()
    {
        var log = new QZ.Client.Tests.Assets.ListLogger();
        var bite = new DamageInfoInspector { Logger = log, InfoId = "bite" };
        var claw = new DamageInfoInspector { Logger = log, InfoId = "claw" };
        // Both inspectors share this dictionary and the log, so the single warning also proves
        // that the successful load of "bite" logged nothing.
        var infos = new Dictionary<string, IModifierInfoRecord> { ["bite"] = new DamageRecord(12) };

        bite.LoadFromModifier(infos);
        claw.LoadFromModifier(infos);

        Assert.Equal(12, bite.Info.Damage);
        Assert.False(claw.Initted);
        Assert.Equal("Could not find modifierInfo with Id claw!", Assert.Single(log.Warns));
    }

    [Fact]
    public void Removing_a_view_without_a_pool_clears_the_view_of_its_inspectors()
    {
        var fixture = new ViewFixture();
        // Built straight from the template, so no pool owns the view and removal has to destroy
        // its node instead of handing it back.
        Node node = fixture.Template.Build();
        node.SetParent(fixture.Root);
        EntityView view = node.Get<EntityView>()!;
        view.LoadFromEntity(1, new EntityRecord(ViewFixture.Entity(3)), null);
        StateInspector state = view.GetComponentInspector<StateInspector>()!;
        // Checked first, because the null expected after the removal would mean nothing if the
        // view had never been set.
        Assert.Same(view, state.EntityView);

        view.Remove(false);

        Assert.Null(state.EntityView);
        Assert.True(node.IsDestroyed);
    }

    /// <summary>
    /// The smallest record a modifier info inspector accepts: one value to compare, and the
    /// definition type that InfoType reports.
    /// </summary>
    private readonly record struct DamageRecord(int Damage) : IModifierInfoRecord, IModifierInfoDefinition
    {
        public static Type DefinitionType => typeof(BaseDamageInfo);
    }

    /// <summary>
    /// Adds nothing of its own; it fixes the record type so that the base class's loading can be
    /// tested alone.
    /// </summary>
    private sealed class DamageInfoInspector : ModifierInfoInspector<DamageRecord>, IApiModifierInfoInspector
    {
    }
}
