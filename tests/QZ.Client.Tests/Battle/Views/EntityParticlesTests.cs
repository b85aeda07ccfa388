/*
 * Builds battle entity views over a shared set of particle effects and checks which emitters their
 * triggers start. Make joins the art, the kind and the effects into a view inside a World. A test
 * then invokes OnPlayAnimation with a trigger name, which reaches the particle players registered
 * on the view, and reads the emitters found below the player by effect name. Building and playing
 * log to the same list, so asserts on warnings cover both. Time passes when a test steps the
 * world, and each test case has its own world and log.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Health;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Client.Tests.Assets;
using QZ.GameEngine.View;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;
using Xunit;
using AssetEntityView = QZ.Client.Assets.Views.EntityView;

namespace QZ.Client.Tests.Battle.Views;

/// <summary>The particle players the entity templates carry: which effect plays on which trigger, and what a missing one does.</summary>
public sealed class EntityParticlesTests
{
    private readonly ListLogger _log = new();
    private readonly World _world = new();

    /// <summary>
    /// The type string ends up on the art's own view component, apart from the EntityViewKind that
    /// Make passes to the template builder.
    /// </summary>
    private static NodeTemplate Art(string type = "Troop") => new("Brasslance", node =>
    {
        node.Add(new AssetEntityView { EntityType = type });
        node.AddChild("Shadow");
        node.AddChild("Sprite");
    });

    // Every effect of the set but those left out, each a burst emitter under its own name.
    private static ParticlesController Effects(params string[] without)
    {
        var particles = new ParticlesController();
        // With no arguments the whole of EntityParticles.All is added; each name passed in leaves
        // one effect out, as in a bundle that lacks it.
        foreach (string name in EntityParticles.All.Except(without))
        {
            particles.Add(new NodeTemplate(name, node =>
            {
                // A rate of zero leaves the burst of five at time 0 as the one source of
                // particles, and with PlayOnStart off an emitter that emits must have been started
                // by the player. The aura alone loops; the others last one second.
                var emitter = node.Add(new ParticleEmitter { PlayOnStart = false, Looping = name == EntityParticles.HappyHourAura, Duration = 1f, RatePerSecond = 0f });
                emitter.Bursts.Add(new ParticleBurst(0f, 5));
            }));
        }

        return particles;
    }

    /// <summary>
    /// The kind picks the template and art fills the asset's type; the two are independent, so the
    /// test over several kinds leaves art at "Troop" even for a building or a spell.
    /// </summary>
    private EntityView Make(EntityViewKind kind, ParticlesController particles, IReadOnlyList<string>? modifiers = null, System.Func<string, ModifierInfoMarks>? marks = null, string art = "Troop", IBattlePresentation? presentation = null)
    {
        var effects = new EntityEffectServices { Sound = static _ => null, Anthem = static _ => null, Particles = particles, Logger = _log, Inspectors = new() { ModifierInfoKindsOf = marks }, Presentation = presentation };
        Node node = EntityViewTemplates.Build("Brasslance", kind, Art(art), effects: effects, modifierIds: modifiers).Build();
        // Joining the world's scene is what lets a later Step advance the emitters.
        node.SetParent(_world.CreateNode("Scene"));
        return node.Get<EntityView>()!;
    }

    /// <summary>
    /// Sixty steps make one second: 30 frames are 0.5 s, and 100 more bring the total to about 2.17
    /// s.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _world.Step(1.0 / 60.0);
        }
    }

    /// <summary>
    /// Null comes either from a view without a player or from a player without a child of that
    /// name, so the lookup depends on each effect node keeping the name Effects gave it.
    /// </summary>
    private static ParticleEmitter? Effect(EntityView view, string name) =>
        view.ParticlesPlayer?.Node.FindChild(name)?.Get<ParticleEmitter>();

    /// <summary>
    /// The whole set of marks decides, not one alone. On a spell Damage with AreaDamage gives the
    /// fire burst, and adding Pace turns it into frost mist; on a projectile Damage gives the
    /// impact flash, and adding Horizontal leaves it with none. Null means no effect is chosen.
    /// </summary>
    [Theory]
    [InlineData(EntityViewKind.Spell, ModifierInfoMarks.Pace | ModifierInfoMarks.Damage | ModifierInfoMarks.AreaDamage, EntityParticles.FrostMist)]
    [InlineData(EntityViewKind.Spell, ModifierInfoMarks.Move | ModifierInfoMarks.Damage, EntityParticles.GustSwirl)]
    [InlineData(EntityViewKind.Spell, ModifierInfoMarks.Damage | ModifierInfoMarks.AreaDamage, EntityParticles.FireBurst)]
    [InlineData(EntityViewKind.Spell, ModifierInfoMarks.Spawn, null)]
    [InlineData(EntityViewKind.Projectile, ModifierInfoMarks.Damage, EntityParticles.ImpactFlash)]
    [InlineData(EntityViewKind.Projectile, ModifierInfoMarks.Targeted, EntityParticles.EmberVolley)]
    [InlineData(EntityViewKind.Projectile, ModifierInfoMarks.Horizontal | ModifierInfoMarks.Damage, null)]
    [InlineData(EntityViewKind.Projectile, ModifierInfoMarks.Elliptic, null)]
    [InlineData(EntityViewKind.GroundTroop, ModifierInfoMarks.Damage, null)]
    [InlineData(EntityViewKind.Building, ModifierInfoMarks.Damage, null)]
    public void A_modifier_shows_the_effect_of_what_it_does_on_spells_and_projectiles_only(EntityViewKind kind, ModifierInfoMarks marks, string? effect)
    {
        Assert.Equal(effect, EntityParticles.ForModifier(kind, marks));
    }

    /// <summary>
    /// The death effect is null just where hasPlayer is false, so the early return below is what
    /// makes the later use of death! valid.
    /// </summary>
    [Theory]
    [InlineData(EntityViewKind.GroundTroop, EntityParticles.DeathPuff, true)]
    [InlineData(EntityViewKind.AirTroop, EntityParticles.DeathPuff, true)]
    [InlineData(EntityViewKind.Building, EntityParticles.Rubble, true)]
    [InlineData(EntityViewKind.Spell, null, false)]
    public void A_unit_sparks_when_its_health_is_hit_and_dies_in_its_own_effect(EntityViewKind kind, string? death, bool hasPlayer)
    {
        // No modifiers are passed, so the spell has nothing to play and gets no player; given a
        // modifier, as in the blast test below, a spell does have one.
        EntityView view = Make(kind, Effects());

        Assert.Equal(hasPlayer, view.ParticlesPlayer is not null);
        if (!hasPlayer)
        {
            return;
        }

        // The health inspector plays its triggers through the view's animation callbacks, where the player is registered.
        HealthInspector health = view.ComponentsContainer!.FindChild(EntityEffectTemplates.HealthPart)!.Get<HealthInspector>()!;
        health.OnPlayAnimation!.Invoke(health.AnimationOnHit, true, true, 1f, 0f, 0f);
        Assert.True(Effect(view, EntityParticles.HitSpark)!.IsEmitting);
        Assert.True(Effect(view, EntityParticles.HitSpark)!.Node.ActiveSelf);

        // No time is stepped between the two triggers, so the spark is still within its one
        // second. Its node goes inactive because the death trigger replaces the running effect,
        // not because the burst ran out.
        health.OnPlayAnimation!.Invoke(health.AnimationOnDeath, true, true, 1f, 0f, 0f);
        Assert.True(Effect(view, death!)!.IsEmitting);
        Assert.False(Effect(view, EntityParticles.HitSpark)!.Node.ActiveSelf);
        Assert.Empty(_log.Warns);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_developer_switch_keeps_the_players_from_starting_effects_and_turned_back_off_they_play_again()
    {
        // The lambda captures the variable rather than its value, so changing it later also
        // changes the answer for the view already built.
        bool disabled = true;
        EntityView view = Make(EntityViewKind.GroundTroop, Effects(), presentation: new SwitchedPresentation(() => disabled));
        ParticleEmitter sparks = Effect(view, EntityParticles.HitSpark)!;

        view.OnPlayAnimation!.Invoke(EntityParticles.HitTrigger, true, true, 1f, 0f, 0f);
        Assert.False(sparks.IsEmitting);
        Assert.False(sparks.Node.ActiveSelf);
        // A refused trigger is not recorded as the current one either, so nothing counts as
        // playing when the switch goes back.
        Assert.Equal(string.Empty, view.ParticlesPlayer!.CurrentTrigger);

        disabled = false;
        view.OnPlayAnimation!.Invoke(EntityParticles.HitTrigger, true, true, 1f, 0f, 0f);
        Assert.True(sparks.IsEmitting);

        // Switched on while an effect plays: the running one is left as it is.
        disabled = true;
        view.OnPlayAnimation!.Invoke(EntityParticles.DeathTrigger, true, true, 1f, 0f, 0f);
        Assert.True(sparks.IsEmitting);
        // The trigger is still the hit, which shows that the death was dropped before it could
        // stop the sparks or take their place.
        Assert.Equal(EntityParticles.HitTrigger, view.ParticlesPlayer.CurrentTrigger);
    }

    // A hundred views each holding a spent burst on would cost every drawn frame.
    [Fact]
    public void A_burst_that_has_played_out_is_switched_off_and_the_next_trigger_starts_it_again()
    {
        EntityView view = Make(EntityViewKind.GroundTroop, Effects());
        view.OnPlayAnimation!.Invoke(EntityParticles.HitTrigger, true, true, 1f, 0f, 0f);
        ParticleEmitter sparks = Effect(view, EntityParticles.HitSpark)!;

        // Half a second lies inside the emitter's duration of one second, so its node must still
        // be on; the next 100 frames go well past it.
        Frames(30);
        Assert.True(sparks.Node.ActiveSelf);
        Frames(100);
        Assert.False(sparks.Node.ActiveSelf);
        // Switching the node off leaves the trigger name in place. The next hit therefore arrives
        // under the name that is already current, and must restart the burst rather than be
        // ignored as a repeat.
        Assert.Equal(EntityParticles.HitTrigger, view.ParticlesPlayer!.CurrentTrigger);

        view.OnPlayAnimation!.Invoke(EntityParticles.HitTrigger, true, true, 1f, 0f, 0f);
        Assert.True(sparks.Node.ActiveSelf);
        Assert.True(sparks.IsEmitting);
    }

    [Fact]
    public void A_troop_arrives_in_dust_and_has_the_happy_hour_aura_from_the_same_effects()
    {
        ParticlesController particles = Effects();
        EntityView view = Make(EntityViewKind.GroundTroop, particles);

        view.OnPlayAnimation!.Invoke(EntityParticles.DeployTrigger, true, true, 1f, 0f, 0f);
        view.SetHappyHour(true);

        // Read after SetHappyHour, so it also shows that the aura runs beside the triggered dust
        // and does not replace it.
        Assert.True(Effect(view, EntityParticles.SpawnDust)!.IsEmitting);
        Assert.Same(particles, view.ParticlesPlayer!.Shared);
        Assert.True(view.ParticlesPlayer.HappyHourParticleSystem!.IsEmitting);
    }

    // A template that names an effect the bundle lacks: told once however many views it makes, and drawn without it.
    [Fact]
    public void An_effect_the_bundle_lacks_is_told_once_naming_it_and_the_views_play_on_without_it()
    {
        // Make builds a separate template for each of the two views, so the single warning
        // expected below has to hold across templates and not just across the views of one.
        ParticlesController particles = Effects(EntityParticles.HitSpark);
        EntityView first = Make(EntityViewKind.GroundTroop, particles);
        EntityView second = Make(EntityViewKind.GroundTroop, particles);

        first.OnPlayAnimation!.Invoke(EntityParticles.HitTrigger, true, true, 1f, 0f, 0f);
        second.OnPlayAnimation!.Invoke(EntityParticles.DeathTrigger, true, true, 1f, 0f, 0f);
        // Goes past the burst due at time 0, so the puff is checked with its particles out.
        _world.Step(0.1);

        string warning = Assert.Single(_log.Warns);
        Assert.Contains("'" + EntityParticles.HitSpark + "'", warning, System.StringComparison.Ordinal);
        Assert.Null(Effect(first, EntityParticles.HitSpark));
        Assert.True(Effect(second, EntityParticles.DeathPuff)!.IsAlive);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Without_the_shared_effects_loaded_nothing_is_added_and_nothing_fails()
    {
        EntityView view = Make(EntityViewKind.GroundTroop, new ParticlesController());
        // Sends the view's own messages to the list that already holds those from building, so the
        // asserts below see both.
        view.Logger = _log;

        view.OnPlayAnimation?.Invoke(EntityParticles.HitTrigger, true, true, 1f, 0f, 0f);
        view.SetHappyHour(true);

        Assert.Equal(0, view.ParticlesPlayer!.Node.ChildCount);
        // One warning for each effect that a ground troop's triggers name: dust, spark and puff.
        // The missing aura is counted apart, as the error that follows the SetHappyHour call.
        Assert.Equal(3, _log.Warns.Length);
        Assert.All([EntityParticles.SpawnDust, EntityParticles.HitSpark, EntityParticles.DeathPuff], name => Assert.Contains(_log.Warns, w => w.Contains("'" + name + "'", System.StringComparison.Ordinal)));
        Assert.Single(_log.Errors, e => e.Contains("happy hour", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_spell_s_blast_plays_on_its_modifier_s_strike()
    {
        // The lookup ignores the id it is given, so the one modifier gets Damage with AreaDamage,
        // which on a spell selects the fire burst.
        EntityView view = Make(EntityViewKind.Spell, Effects(), ["EmberfallBlast"], _ => ModifierInfoMarks.Damage | ModifierInfoMarks.AreaDamage, art: "Spell");
        ModifierInspector modifier = view.ComponentsContainer!.FindChild("Modifier EmberfallBlast")!.Get<ModifierInspector>()!;

        // The inspector and the player meet only through this string, built from the modifier id;
        // if the two differed, the strike would start nothing.
        Assert.Equal(EntityParticles.ModifyTrigger("EmberfallBlast"), modifier.AnimationOnModify);
        modifier.OnPlayAnimation!.Invoke(modifier.AnimationOnModify, true, true, 1f, 0f, 0f);
        Assert.True(Effect(view, EntityParticles.FireBurst)!.IsEmitting);
    }

    [Fact]
    public void A_streak_throws_its_embers_by_distance_and_splashes_them_where_they_land_until_the_view_is_reset()
    {
        EntityView view = Make(EntityViewKind.Projectile, Effects(), ["EmberflaskStreak"], _ => ModifierInfoMarks.Targeted, art: "Projectile");

        ParticleDurationByDistance flight = view.ParticlesPlayer!.Node.FindChild(EntityParticles.EmberVolley)!.Get<ParticleDurationByDistance>()!;
        // The splash is held by the flight component as a template for where the embers end,
        // instead of being an effect with a trigger of its own.
        Assert.Equal(EntityParticles.EmberSplash, Assert.Single(flight.ArrowDeathTemplates).Name);
        Assert.Contains(EntityParticles.ModifyTrigger("EmberflaskStreak"), view.ParticlesPlayer.Triggers);

        // The embers keep flying when the streak strikes again: their set is continuous.
        view.OnPlayAnimation!.Invoke(EntityParticles.ModifyTrigger("EmberflaskStreak"), true, true, 1f, 0f, 0f);
        // One short step lets the burst out. None follows the second strike, so a change in the
        // count could come only from the trigger itself.
        _world.Step(0.05);
        int flying = Effect(view, EntityParticles.EmberVolley)!.ParticleCount;
        view.OnPlayAnimation!.Invoke(EntityParticles.ModifyTrigger("EmberflaskStreak"), true, true, 1f, 0f, 0f);
        // Without this the equality below would also pass with no embers at all, as 0 == 0.
        Assert.True(flying > 0);
        Assert.Equal(flying, Effect(view, EntityParticles.EmberVolley)!.ParticleCount);
    }

    [Fact]
    public void A_house_has_a_player_per_side_and_the_view_registers_both()
    {
        EntityView view = Make(EntityViewKind.House, Effects(), art: "House");
        var players = new List<ParticlesPlayer>();
        // Counts the players of both sides even if one of them is inactive when the view is built.
        view.Node.FindAllBelow(players, includeInactive: true);

        Assert.Equal(2, players.Count);
        view.OnPlayAnimation!.Invoke(EntityParticles.HitTrigger, true, true, 1f, 0f, 0f);
        // One call on the view must reach both players; looking at view.ParticlesPlayer would show
        // just one of them.
        Assert.All(players, p => Assert.Equal(EntityParticles.HitTrigger, p.CurrentTrigger));
    }

    /// <summary>
    /// Asks the delegate at each read of ParticlesDisabled, so a test can turn the switch while the
    /// view lives. The other members give fixed, neutral answers.
    /// </summary>
    private sealed class SwitchedPresentation(System.Func<bool> disabled) : IBattlePresentation
    {
        public bool GameDuringRecovery => false;

        public bool IsTrainCamp => false;

        public bool GameWasOver => false;

        public bool IsFreeApp => true;

        public System.DateTime ServerTimeUtcNow => System.DateTime.UnixEpoch;

        public bool ParticlesDisabled => disabled();

        public void Shake(CameraShakeConfig? config)
        {
        }

        public QZ.Common.PlayerGameRole? RoleOf(int team) => null;

        public int DamagePct(int team) => 0;

        public void PlayMissionSound()
        {
        }
    }
}
