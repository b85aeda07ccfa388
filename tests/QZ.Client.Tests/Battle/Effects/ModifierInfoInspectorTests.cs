/*
 * Checks how two modifier info inspectors, one for quark gains and one for angular sector reach,
 * turn simulation data into what a view shows. A test makes an EffectFixture, spawns a troop that
 * carries the modifier, and drives it with Tick, which takes the entity frames together with
 * battle events or modifier frames. Fake cues write to the fixture's Sounds list, so sounds are
 * compared as text, while overlays are read from the animator's current state. The inspectors are
 * looked up below the spawned view's components container, so Spawn has to come first.
 */
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Animation;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class ModifierInfoInspectorTests
{
    private const string Id = "Harvest";

    /// <summary>
    /// The animator is made inside the configure callback and captured by the outer local, so the
    /// return relies on Spawn running that callback before it returns. No overlay names "Calm", so
    /// either gain shows up as a change of state.
    /// </summary>
    private static (QuarkInfoInspector Quarks, Animator Animator) Harvester(EffectFixture fixture, EntityFrame entity)
    {
        Animator? animator = null;
        EntityView view = fixture.Spawn(entity, modifiers: [Id], configure: v =>
        {
            animator = EffectFixture.AddAnimator(v.GraphicsContainer!, "Calm", "GainHome", "GainRival");
            QuarkInfoInspector q = v.ComponentsContainer!.FindBelow<QuarkInfoInspector>()!;
            q.OverlayOnQuarkIncreaseHomeTeam = "GainHome";
            q.OverlayOnQuarkIncreaseRivalTeam = "GainRival";
            q.AudioOnQuarkIncreaseHomeTeam = new FakeCue("home", fixture.Sounds);
            q.AudioOnQuarkIncreaseRivalTeam = new FakeCue("rival", fixture.Sounds);
        });
        return (view.ComponentsContainer!.FindBelow<QuarkInfoInspector>()!, animator!);
    }

    /// <summary>
    /// The credited team is separate from the entity id, so a test can credit a side that is not
    /// the troop's own.
    /// </summary>
    private static BattleEvent Quarks(int entityId, int team) => new(BattleEventKind.QuarksIncrease, 0, entityId, team, Amount: Fix64.One);

    // The local player has index 1; the gain goes to the team the info names.
    [Theory]
    [InlineData(1, "GainHome", "home play")]
    [InlineData(0, "GainRival", "rival play")]
    public void A_quark_credit_plays_the_state_and_sound_of_the_credited_side(int creditedTeam, string state, string sound)
    {
        var fixture = new EffectFixture(playerIndex: 1);
        // The troop is on team 0 in both cases while the local player is 1. Crediting team 1 must
        // still give the home state, which shows that the credited team decides and not the
        // troop's.
        EntityFrame troop = EffectFixture.Troop(1, team: 0);
        (_, Animator animator) = Harvester(fixture, troop);

        fixture.Tick([troop], Quarks(1, creditedTeam));

        Assert.Equal(state, animator.CurrentState());
        Assert.Equal([sound], fixture.Sounds);
    }

    [Fact]
    public void A_quark_credit_during_a_recovery_or_silenced_training_camp_shows_nothing()
    {
        var fixture = new EffectFixture(playerIndex: 1);
        EntityFrame troop = EffectFixture.Troop(1, team: 1);
        (QuarkInfoInspector quarks, Animator animator) = Harvester(fixture, troop);
        // Recorded instead of assumed, so the test does not depend on the state the animator
        // begins in.
        string? before = animator.CurrentState();

        fixture.Battle.GameDuringRecovery = true;
        fixture.Tick([troop], Quarks(1, 1));
        // Recovery ends before the second credit, so that only the training camp setting is left
        // to silence it and the two conditions are tested apart.
        fixture.Battle.GameDuringRecovery = false;
        fixture.Battle.IsTrainCamp = true;
        quarks.DontAnimateOnTrainCamp = true;
        fixture.Tick([troop], Quarks(1, 1));

        Assert.Equal(before, animator.CurrentState());
        Assert.Empty(fixture.Sounds);
    }

    [Fact]
    public void The_quark_info_is_loaded_once_per_binding_from_a_modifier_that_gives_quarks()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        (QuarkInfoInspector quarks, _) = Harvester(fixture, troop);
        // Spawning with the modifier id is not enough: the info is loaded by a tick whose modifier
        // frame bears the Quark mark.
        Assert.False(quarks.Initted);

        fixture.Tick([troop], [new ModifierFrame(1, 0, Id, 0, ModifierState.Modify, InfoKinds: ModifierInfoMarks.Quark)]);

        Assert.True(quarks.Initted);
        Assert.Equal(0, quarks.Info.ModifierIndex);
    }

    [Fact]
    public void A_sector_reach_follows_the_ticks_and_holds_between_them()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        EntityView view = fixture.Spawn(troop, modifiers: [Id]);
        AngularSectorLoaInfoInspector sector = view.ComponentsContainer!.FindBelow<AngularSectorLoaInfoInspector>()!;

        fixture.Tick([troop], [Sector(2)]);
        Assert.Equal(2f, sector.CurrentDistance);

        fixture.Tick([troop], [Sector(3)]);
        Assert.Equal(3f, sector.CurrentDistance);

        // A frame without a tick keeps the reach.
        fixture.GameView.UpdateView(false);
        Assert.Equal(3f, sector.CurrentDistance);
    }

    [Fact]
    public void A_sector_inspector_without_an_info_keeps_its_reach()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        EntityView view = fixture.Spawn(troop, modifiers: [Id]);
        AngularSectorLoaInfoInspector sector = view.ComponentsContainer!.FindBelow<AngularSectorLoaInfoInspector>()!;

        // The frame carries a distance of 7 but is marked Damage. An inspector that read the
        // distance without checking the mark would show 7 instead of 0.
        fixture.Tick([troop], [new ModifierFrame(1, 0, Id, 0, ModifierState.Modify, InfoKinds: ModifierInfoMarks.Damage, SectorDistance: (Fix64)7)]);

        Assert.False(sector.Initted);
        Assert.Equal(0f, sector.CurrentDistance);
        // A missing info is logged as a warning and does not throw.
        Assert.Contains(fixture.Log.Warns, w => w.Contains("Could not find modifierInfo", System.StringComparison.Ordinal));
    }

    private static ModifierFrame Sector(int reach) =>
        new(1, 0, Id, 0, ModifierState.Modify, InfoKinds: ModifierInfoMarks.AngularSector, SectorDistance: (Fix64)reach);
}
