/*
 * Drives hits, deaths and kills through an EffectFixture and checks what HealthInspector makes of
 * them: animations, sounds, HUD calls, camera shakes and warnings. A test spawns its entities,
 * often through Troop, which sets the inspector's fields and plugs in a RecordingHud. Tick then
 * passes the new entity frames together with the battle events, and the recorded lists are
 * compared. Those lists keep growing across ticks, so a later assertion also sees earlier output
 * and the expected arrays are in play order. KillRecorder notes kill sounds, and HudOnly hands the
 * recording HUD to the view.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Health;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class HealthInspectorTests
{
    /// <summary>
    /// Spawns an entity whose inspector has known animation names, so tests can expect "Hurt" and
    /// "Fall". The returned inspector is read from the spawned view, and the HUD is the same
    /// instance that the view is given.
    /// </summary>
    private static (EntityView View, HealthInspector Health, RecordingHud Hud) Troop(EffectFixture fixture, EntityFrame entity, Action<HealthInspector>? set = null)
    {
        var hud = new RecordingHud();
        EntityView view = fixture.Spawn(entity, configure: v =>
        {
            // Has to happen while the view is being configured, because the HUD that receives the
            // hits is obtained through these extras.
            v.Extras = new HudOnly(hud);
            HealthInspector health = v.ComponentsContainer!.FindBelow<HealthInspector>()!;
            health.AnimationOnHit = "Hurt";
            health.AnimationOnDeath = "Fall";
            // Runs after the default names are set, so a test can override them as well as add to
            // them.
            set?.Invoke(health);
        });
        return (view, view.GetComponentInspector<HealthInspector>()!, hud);
    }

    /// <summary>
    /// The hit and the state change arrive in separate ticks to show which one triggers the death.
    /// Health 0 in the first tick yields no animation, sound or HUD call; only the Die event in the
    /// second plays "Fall" and the death sound. Reacting to both would show the death twice. Killer
    /// 7 is never spawned, yet the ordinary death animation still plays.
    /// </summary>
    [Fact]
    public void A_hit_that_leaves_no_health_shows_nothing_and_leaves_the_death_to_the_state_change()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1, team: 1);
        (_, _, RecordingHud hud) = Troop(fixture, troop);

        fixture.Tick([troop with { Health = 0 }], EffectFixture.Hit(1, 0));

        Assert.Empty(fixture.Animations);
        Assert.Empty(fixture.Sounds);
        Assert.Empty(hud.Hits);

        fixture.Tick([troop with { Health = 0, State = EntityStateEnum.Die }], EffectFixture.State(1, EntityStateEnum.Die, killer: 7));

        Assert.Equal(["Fall"], fixture.Animations);
        Assert.Contains("TroopDie play-restart", fixture.Sounds);
    }

    /// <summary>
    /// The HUD takes a single number per hit, and this fixes which one. With 40 shield, the first
    /// hit leaves 30, so 30 is passed although health is still 100. The second leaves shield 0 and
    /// health 80, so 80 is passed.
    /// </summary>
    [Fact]
    public void A_shield_that_still_holds_is_what_the_hud_is_handed()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { HasShield = true, Shield = 40, MaxShield = 40 };
        (_, _, RecordingHud hud) = Troop(fixture, troop);

        fixture.Tick([troop with { Shield = 30 }], EffectFixture.Hit(1, 100, shield: 30));
        fixture.Tick([troop with { Shield = 0, Health = 80 }], EffectFixture.Hit(1, 80, shield: 0));

        Assert.Equal([(30, true), (80, true)], hud.Hits);
    }

    /// <summary>
    /// With byOther false the HUD still receives the new health, 90, so its display stays right,
    /// but the animation flag is false and no animation or sound is played.
    /// </summary>
    [Fact]
    public void A_hit_without_another_entity_only_updates_the_hud_without_its_animation()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        (_, _, RecordingHud hud) = Troop(fixture, troop);

        fixture.Tick([troop with { Health = 90 }], EffectFixture.Hit(1, 90, byOther: false));

        Assert.Empty(fixture.Animations);
        Assert.Empty(fixture.Sounds);
        Assert.Equal([(90, false)], hud.Hits);
    }

    // Three hits at the spacing, quiet time 0.5 s: how often the first-hit sound plays.
    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.6, 3)]
    public void The_first_hit_sound_waits_out_its_quiet_time_from_its_last_play(double spacing, int plays)
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        Troop(fixture, troop, h => h.FirstHitResetSeconds = 0.5f);

        // Spacing 0.2 puts the hits at 0, 0.2 and 0.4 s, all inside the 0.5 s that follow the
        // first play, hence one sound. Spacing 0.6 puts them at 0, 0.6 and 1.2 s, each gap longer
        // than 0.5 s, hence three.
        for (int i = 0; i < 3; i++)
        {
            fixture.Tick([troop], EffectFixture.Hit(1, 90 - i));
            fixture.Battle.Time.Advance(TimeSpan.FromSeconds(spacing));
        }

        // Matches the whole entry, so other sounds recorded for the same hits do not change the
        // count.
        Assert.Equal(plays, fixture.Sounds.Count(s => s == "ProjectileHit play"));
    }

    /// <summary>
    /// The player index is 1, so team 1 is the home side and team 0 the rival. Both inspectors are
    /// given both cues, which leaves the side as the only thing that can decide which one plays.
    /// </summary>
    [Fact]
    public void The_first_hit_sound_of_a_local_unit_is_the_home_one_and_of_the_other_side_the_rival_one()
    {
        var fixture = new EffectFixture(playerIndex: 1);
        var home = new FakeCue("home", fixture.Sounds);
        var rival = new FakeCue("rival", fixture.Sounds);
        Troop(fixture, EffectFixture.Troop(1, team: 1), h => (h.HomeOnFirstHitAudio, h.RivalOnFirstHitAudio) = (home, rival));
        Troop(fixture, EffectFixture.Troop(2, team: 0), h => (h.HomeOnFirstHitAudio, h.RivalOnFirstHitAudio) = (home, rival));

        // Both hits share one tick, so the expected order of the two cues follows the order of the
        // events.
        fixture.Tick([EffectFixture.Troop(1, team: 1), EffectFixture.Troop(2, team: 0)], EffectFixture.Hit(1, 90), EffectFixture.Hit(2, 90));

        Assert.Equal(["home play", "rival play"], fixture.Sounds);
    }

    /// <summary>
    /// Damage 50 lies between the two thresholds. The first hit plays "Hurt" and "Cheer", the
    /// second only "Hurt" because the limit of one play is used up, and the third plays both again
    /// after InitInspectors. "Roar" needs 60 and "Sulk" needs the other role, so neither appears.
    /// </summary>
    [Fact]
    public void A_condition_animation_played_at_most_once_plays_again_only_after_a_new_binding()
    {
        var fixture = new EffectFixture();
        fixture.Battle.Roles[0] = PlayerGameRole.Raider;
        fixture.Battle.Damage[0] = 50;
        EntityFrame troop = EffectFixture.Troop(1);
        (EntityView view, HealthInspector health, _) = Troop(fixture, troop, h =>
        {
            h.ConditionAnimationOnHit.Add(new ConditionAnimation { PlayerGameRole = PlayerGameRole.Raider, DamagePctThreshold = 40, AnimationName = "Cheer", MaxNumberOfPlay = 1 });
            h.ConditionAnimationOnHit.Add(new ConditionAnimation { PlayerGameRole = PlayerGameRole.Raider, DamagePctThreshold = 60, AnimationName = "Roar" });
            h.ConditionAnimationOnHit.Add(new ConditionAnimation { PlayerGameRole = PlayerGameRole.Defender, AnimationName = "Sulk" });
        });

        fixture.Tick([troop], EffectFixture.Hit(1, 90));
        fixture.Tick([troop], EffectFixture.Hit(1, 80));
        // Initialising the inspectors again puts the play counter back to zero. That is why it
        // ends at 1 and not 2, although "Cheer" was played twice.
        view.InitInspectors();
        fixture.Tick([troop], EffectFixture.Hit(1, 70));

        Assert.Equal(["Hurt", "Cheer", "Hurt", "Hurt", "Cheer"], fixture.Animations);
        Assert.Equal(1, health.ConditionAnimationOnHit[0].CurrentNumberOfPlayed);
    }

    /// <summary>
    /// Team 3 is given no role here, so the condition animation cannot be matched to a side. The
    /// lookup must not abort the hit: "Hurt" still plays and the HUD is still called once.
    /// </summary>
    [Fact]
    public void Without_a_role_for_the_side_no_condition_animation_plays_but_the_hit_is_shown()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1, team: 3);
        (_, _, RecordingHud hud) = Troop(fixture, troop, h => h.ConditionAnimationOnHit.Add(new ConditionAnimation { AnimationName = "Cheer" }));

        fixture.Tick([troop], EffectFixture.Hit(1, 90));

        Assert.Equal(["Hurt"], fixture.Animations);
        Assert.Single(hud.Hits);
    }

    /// <summary>
    /// The killer in the event is the arrow, id 6, and its SpawnerId 5 leads on to the archer,
    /// whose cue must play. The arrow has a cue of its own that writes to a throwaway list, so
    /// crediting the arrow would leave archerKills empty and fail the test.
    /// </summary>
    [Fact]
    public void A_house_felled_by_an_arrow_credits_the_archer_that_shot_it()
    {
        var fixture = new EffectFixture();
        var archerKills = new List<SubType>();
        EntityFrame archer = EffectFixture.Troop(5, team: 1);
        EntityFrame arrow = default(EntityFrame) with { Id = 6, Kind = BaseType.Projectile, Team = 1, HasTeam = true, SpawnerId = 5 };
        EntityFrame house = EffectFixture.Troop(9, team: 0) with { Kind = BaseType.Building, SubType = SubType.House };
        fixture.Spawn(archer, configure: v => v.HouseKillSound = new KillRecorder(archerKills, SubType.House));
        fixture.Spawn(arrow, EntityViewKind.Projectile, configure: v => v.HouseKillSound = new KillRecorder([], SubType.House));
        fixture.Spawn(house, EntityViewKind.Building);

        fixture.Tick([archer, arrow, house with { State = EntityStateEnum.Die, Health = 0 }], EffectFixture.State(9, EntityStateEnum.Die, killer: 6));

        Assert.Equal([SubType.House], archerKills);
    }

    /// <summary>
    /// The archer carries a cue for exactly this kind of house, so the empty list shows that the
    /// missing killer prevents the credit, not a missing sound.
    /// </summary>
    [Fact]
    public void A_house_that_burns_down_without_a_killer_credits_nobody()
    {
        var fixture = new EffectFixture();
        var kills = new List<SubType>();
        EntityFrame archer = EffectFixture.Troop(5, team: 1);
        EntityFrame house = EffectFixture.Troop(9, team: 0) with { Kind = BaseType.Building, SubType = SubType.GuardHouse };
        fixture.Spawn(archer, configure: v => v.GuardHouseKillSound = new KillRecorder(kills, SubType.GuardHouse));
        fixture.Spawn(house, EntityViewKind.Building);

        fixture.Tick([archer, house with { State = EntityStateEnum.Die }], EffectFixture.State(9, EntityStateEnum.Die));

        Assert.Empty(kills);
    }

    [Fact]
    public void A_chain_of_projectiles_without_a_spawner_at_its_end_credits_nobody_and_ends()
    {
        var fixture = new EffectFixture();
        EntityFrame loop = default(EntityFrame) with { Id = 6, Kind = BaseType.Projectile, SpawnerId = 6 };
        fixture.Spawn(loop, EntityViewKind.Projectile);

        // Called directly, without a tick, because the value under test is the view at which the
        // walk stops. A null result would fail the assertion below as well.
        EntityView? credited = HealthInspector.HouseKiller(fixture.GameView, 6);

        // A projectile spawned by itself would walk for ever: the walk ends at a projectile.
        Assert.Equal(BaseType.Projectile, credited?.EncapsulatedEntity.Kind);
    }

    /// <summary>
    /// The Die event names no killer, which makes the death a natural one. "Fade" then replaces the
    /// "Fall" set by Troop and the sounds are suppressed, but the camera shake does not depend on
    /// either switch and is still recorded.
    /// </summary>
    [Fact]
    public void A_natural_death_with_its_alternatives_plays_them_silently_and_still_shakes_the_camera()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        var shake = new QZ.Client.Assets.Effects.CameraShakeConfig(1f, 1f, 1f, 0.5f);
        Troop(fixture, troop, h =>
        {
            h.AlternateAnimationsOnNaturalDeath = true;
            h.AnimationOnNaturalDeath = "Fade";
            h.DontPlayAudioOnNaturalDeath = true;
            h.CameraShakeOnDeath = shake;
        });

        fixture.Tick([troop with { State = EntityStateEnum.Die }], EffectFixture.State(1, EntityStateEnum.Die));

        Assert.Equal(["Fade"], fixture.Animations);
        Assert.Empty(fixture.Sounds);
        Assert.Equal([shake], fixture.Battle.Shakes);
    }

    /// <summary>
    /// Two troops get the same hits and the same overlay name, but only the first one's animator
    /// has a "Flinch" state. The first tick runs during recovery, where even the missing state must
    /// not be reported; the second runs after it and shows both outcomes.
    /// </summary>
    [Fact]
    public void A_recovery_plays_no_hit_state_and_a_state_the_animator_lacks_is_warned_about()
    {
        var fixture = new EffectFixture();
        QZ.Platform.Animation.Animator? animator = null;
        QZ.Platform.Animation.Animator? bare = null;
        EntityFrame first = EffectFixture.Troop(1);
        EntityFrame second = EffectFixture.Troop(2);
        fixture.Spawn(first, configure: v =>
        {
            animator = EffectFixture.AddAnimator(v.GraphicsContainer!, "Calm", "Flinch");
            v.ComponentsContainer!.FindBelow<HealthInspector>()!.OverlayOnHit = "Flinch";
        });
        fixture.Spawn(second, configure: v =>
        {
            bare = EffectFixture.AddAnimator(v.GraphicsContainer!, "Calm");
            v.ComponentsContainer!.FindBelow<HealthInspector>()!.OverlayOnHit = "Flinch";
        });
        // Null is turned into an empty string here and in the comparison below, so an animator
        // without a current state also counts as unchanged.
        string before = animator!.CurrentState() ?? string.Empty;

        fixture.Battle.GameDuringRecovery = true;
        fixture.Tick([first, second], EffectFixture.Hit(1, 90), EffectFixture.Hit(2, 90));
        Assert.Equal(before, animator.CurrentState() ?? string.Empty);
        Assert.Empty(fixture.Log.Warns);

        fixture.Battle.GameDuringRecovery = false;
        fixture.Tick([first, second], EffectFixture.Hit(1, 80), EffectFixture.Hit(2, 80));
        Assert.Equal("Flinch", animator.CurrentState());
        // Comparing the whole list proves that the tick during recovery and the first troop added
        // no warning of their own.
        Assert.Equal(["OnEntityHit:: Entity Unit2 Missing Animation State: Flinch Layer: 0"], fixture.Log.Warns);
        Assert.NotEqual("Flinch", bare!.CurrentState());
    }

    /// <summary>
    /// Records the subtype given at construction, not one passed by the caller, so an entry tells
    /// which cue was played. The other methods do nothing, so stopping or resetting a cue leaves no
    /// trace in the list.
    /// </summary>
    private sealed class KillRecorder(List<SubType> kills, SubType subType) : QZ.Client.Battle.Views.Effects.ISoundCue
    {
        public bool NotStopped => false;

        public void Init(EntityView? entityView)
        {
        }

        public void Play(bool restartSequence = true) => kills.Add(subType);

        public void Stop()
        {
        }

        public void Replay()
        {
        }

        public void ResetAudioClipCycle()
        {
        }
    }
}

/// <summary>A HUD that records the hits it is shown.</summary>
internal sealed class RecordingHud : IEntityHud
{
    /// <summary>
    /// Kept in call order. The number is whatever the inspector passes, so it can be a shield value
    /// instead of health.
    /// </summary>
    public List<(int Health, bool Animated)> Hits { get; } = [];

    public void SetActive(bool active)
    {
    }

    public void InitView(bool isHomeTeam, int level, int currentHealth, int maxHealth, bool showLevelIndicator, bool showLevelText, bool showHealthBar, bool showHealthText)
    {
    }

    public void SetTeam(bool isHomeTeam, bool showLevelIndicator, bool showHealthBar, int currentHealth)
    {
    }

    public void OnHit(int newHealth, bool displayHitAnimation) => Hits.Add((newHealth, displayHitAnimation));
}

/// <summary>
/// Returns the same HUD on each call, which lets a test hold the instance that its view reports to.
/// The view gets no deploy timer.
/// </summary>
internal sealed class HudOnly(IEntityHud hud) : IEntityViewExtras
{
    public IEntityHud? CreateHud(EntityView view) => hud;

    public IDeployTimer? CreateDeployTimer(EntityView view) => null;
}
