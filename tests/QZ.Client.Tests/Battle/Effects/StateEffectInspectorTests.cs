/*
 * Checks the inspectors that turn an entity's states and timed parts into animations, sounds, HUD
 * calls and camera shakes: deploy, capacitor, idle, jump, charge, shield, time to live and
 * cloaking. Apart from the percent test, which calls its function directly, a test describes an
 * entity with frame flags, sets names and fake cues in the configure callback of Spawn, and then
 * ticks. The entity frame and the state event are separate inputs to Tick, and some tests change
 * only the event. Tick order matters, because inspectors remember earlier states and steps already
 * fired. Small doubles record the calls made on the timer, the HUD and the sprite animator.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.States;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Animation;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class StateEffectInspectorTests
{
    private static T Inspector<T>(EntityView view)
        where T : QZ.Client.Battle.Views.Inspectors.ComponentInspector => view.GetComponentInspector<T>()!;

    /// <summary>
    /// The deploy period of 2 is the number that comes back as "timer 2" in the recorded calls.
    /// </summary>
    private static EntityFrame Deploying(int id) => EffectFixture.Troop(id) with { HasDeployTime = true, DeployPeriod = (Fix64)2, State = EntityStateEnum.Deploy };

    [Fact]
    public void A_second_deploy_starts_the_deploy_again_and_the_first_other_state_ends_it_once()
    {
        var fixture = new EffectFixture();
        var timer = new RecordingTimer();
        EntityFrame troop = Deploying(1);
        EntityView view = fixture.Spawn(troop, configure: v =>
        {
            // Set during configure, so that the view gets its deploy timer from here and the calls
            // land in the recording.
            v.Extras = new TimerOnly(timer);
            v.ComponentsContainer!.FindBelow<DeployTimeInspector>()!.AnimationToPlay = "Land";
        });

        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Deploy));
        // The same state announced again counts as a new deploy: animation, sound and timer are
        // each expected twice.
        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Deploy));
        fixture.Tick([troop with { State = EntityStateEnum.Move }], EffectFixture.State(1, EntityStateEnum.Move));
        // Move has already ended the deploy, so Idle must not add a second "CardPlace stop" or
        // "hide".
        fixture.Tick([troop with { State = EntityStateEnum.Idle }], EffectFixture.State(1, EntityStateEnum.Idle));

        Assert.Equal(["Land", "Land"], fixture.Animations);
        Assert.Equal(["CardPlace play-restart", "CardPlace play-restart", "CardPlace stop"], fixture.Sounds);
        // The "show" calls are dropped because their number is not under test; what counts is two
        // starts followed by one hide.
        Assert.Equal(["timer 2", "timer 2", "hide"], timer.Calls.Where(c => c != "show").ToList());
        Assert.False(Inspector<DeployTimeInspector>(view).PreviousStateDeploy);
    }

    [Fact]
    public void In_the_training_camp_no_deploy_timer_shows_and_only_raid_trains_that_allow_it_sound()
    {
        var fixture = new EffectFixture();
        fixture.Battle.IsTrainCamp = true;
        var timer = new RecordingTimer();
        EntityFrame troop = Deploying(1);
        EntityFrame train = Deploying(2);
        fixture.Spawn(troop, configure: v => v.Extras = new TimerOnly(timer));
        // Only the train carries the permission, so the single sound expected from two deploys is
        // the train's.
        fixture.Spawn(train, configure: v => v.AddInspector(new QZ.Client.Battle.Views.Inspectors.RaidTrainInspector { AllowDeploySoundOnTrainCamp = true }, addFirst: false));

        fixture.Tick([troop, train], EffectFixture.State(1, EntityStateEnum.Deploy), EffectFixture.State(2, EntityStateEnum.Deploy));
        fixture.Tick([troop, train], EffectFixture.State(1, EntityStateEnum.Move), EffectFixture.State(2, EntityStateEnum.Move));

        // The later Move adds no stop to the list, unlike outside the training camp.
        Assert.Equal(["CardPlace play-restart"], fixture.Sounds);
        // Only the setting of a duration is ruled out; "show" and "hide" entries may occur.
        Assert.DoesNotContain(timer.Calls, c => c.StartsWith("timer", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_deploy_name_without_its_variant_plays_nothing_and_a_silenced_variant_no_sound()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = Deploying(1) with { DeployName = "FromAbove" };
        fixture.Spawn(troop, configure: v =>
        {
            DeployTimeInspector deploy = v.ComponentsContainer!.FindBelow<DeployTimeInspector>()!;
            deploy.AnimationToPlay = "Land";
            deploy.DontPlayDeployAudioOnDeployOverride = true;
            // The entity deploys as "FromAbove" and the one variant is "FromBelow", so nothing
            // matches. Neither "Rise" nor the general "Land" may play, which means that a named
            // deploy does not fall back to the general animation. The silencing switch also holds
            // although no variant was found.
            deploy.DeployOverrides.Add(new DeployOverrideView { DeployName = "FromBelow", AnimationOnDeploy = "Rise" });
        });

        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Deploy));

        Assert.Empty(fixture.Animations);
        Assert.Empty(fixture.Sounds);
    }

    // Steps at 0 %, 50 % and 100 % of a 4 s capacitor; the elapsed time of each synchronisation; the steps fired by then.
    [Theory]
    [InlineData(new[] { 0 }, "Zero")]
    [InlineData(new[] { 0, 1, 2 }, "Zero Half")]
    [InlineData(new[] { 0, 3, 4 }, "Zero Half Full")]
    [InlineData(new[] { 4 }, "Zero Half Full")]
    public void Capacitor_steps_fire_once_as_the_charge_reaches_them(int[] elapsed, string fired)
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { HasCapacitor = true, CapacitorPeriod = (Fix64)4 };
        fixture.Spawn(troop, configure: v =>
        {
            var steps = v.ComponentsContainer!.FindBelow<CapacitorInspector>()!.AnimationsOnProgress;
            steps.Add(new CapacitorProgress { Progress = 0f, AnimationToPlay = "Zero" });
            steps.Add(new CapacitorProgress { Progress = 50f, AnimationToPlay = "Half" });
            steps.Add(new CapacitorProgress { Progress = 100f, AnimationToPlay = "Full" });
        });

        // With 0, 1 and 2 seconds the charge is 0, 25 and 50 %, so the middle tick fires nothing.
        // With 0, 3 and 4 the half step fires late, at 75 %. A single tick at 4 seconds jumps to
        // 100 % and has to fire all three steps, in list order.
        foreach (int seconds in elapsed)
        {
            fixture.Tick([troop with { CapacitorElapsed = (Fix64)seconds }]);
        }

        Assert.Equal(fired, string.Join(' ', fixture.Animations));
    }

    [Fact]
    public void A_capacitor_reset_lets_every_step_fire_again()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { HasCapacitor = true, CapacitorPeriod = (Fix64)4 };
        fixture.Spawn(troop, configure: v => v.ComponentsContainer!.FindBelow<CapacitorInspector>()!.AnimationsOnProgress.Add(new CapacitorProgress { Progress = 0f, AnimationToPlay = "Zero" }));

        fixture.Tick([troop]);
        // At 25 % the step at 0 % is still reached but has already fired, so this tick adds
        // nothing.
        fixture.Tick([troop with { CapacitorElapsed = (Fix64)1 }]);
        // The elapsed time is back at 0 and the reset has cleared what was fired, so the step at 0
        // % is due again at once.
        fixture.Tick([troop], new BattleEvent(BattleEventKind.CapacitorReset, 0, 1, 0));

        Assert.Equal(["Zero", "Zero"], fixture.Animations);
    }

    // 200 / 4 and 150 / 3 are the dividends the fixed-point division gets wrong.
    [Theory]
    [InlineData(1, 0, 100f)]
    [InlineData(1, 4, 25f)]
    [InlineData(2, 4, 50f)]
    [InlineData(3, 6, 50f)]
    [InlineData(6, 4, 150f)]
    public void The_charge_percent_is_right_across_the_range_and_a_period_of_zero_counts_as_charged(int elapsed, int period, float percent)
    {
        // The percent is not capped: 6 of 4 seconds gives 150. A period of 0 cannot be divided by
        // and yields 100, even though 1 second has elapsed.
        Assert.Equal(percent, CapacitorInspector.Percent((Fix64)elapsed, (Fix64)period), 3);
    }

    [Fact]
    public void During_a_recovery_deploy_overlays_are_skipped_while_idle_ones_play_in_the_training_camp()
    {
        var fixture = new EffectFixture();
        Animator? animator = null;
        EntityFrame troop = Deploying(1);
        fixture.Spawn(troop, configure: v =>
        {
            // No inspector names "Calm", so an overlay that plays can be seen as a change of
            // state.
            animator = EffectFixture.AddAnimator(v.GraphicsContainer!, "Calm", "Dust", "Rest");
            v.ComponentsContainer!.FindBelow<DeployTimeInspector>()!.OverlayOnDeploy = "Dust";
            v.ComponentsContainer!.FindBelow<EntityStateInspector>()!.OverlayOnIdleState = "Rest";
        });
        // Both flags are raised after spawning and stay on for the two ticks, so the overlays are
        // compared under the same conditions.
        fixture.Battle.GameDuringRecovery = true;
        fixture.Battle.IsTrainCamp = true;
        string? before = animator!.CurrentState();

        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Deploy));
        Assert.Equal(before, animator.CurrentState());

        // The deploy overlay was held back, while the idle one plays with both flags still on.
        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Idle));
        Assert.Equal("Rest", animator.CurrentState());
    }

    [Fact]
    public void Idle_after_the_game_is_over_stops_the_sprite_animators_instead_of_the_idle_animation()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        var part = new StoppingAnimator();
        fixture.Spawn(troop, configure: v =>
        {
            // Placed below the graphics container, where the idle handling has to find it as a
            // directional animator part.
            v.GraphicsContainer!.AddChild("Sheet").Add(part);
            v.ComponentsContainer!.FindBelow<EntityStateInspector>()!.IdleStateAnimation = "Breathe";
        });

        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Idle));
        fixture.Battle.GameWasOver = true;
        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Idle));

        // Two idles give one "Breathe": the first plays it, and the second, after the game's end,
        // stops the sprite animator instead.
        Assert.Equal(["Breathe"], fixture.Animations);
        Assert.Equal(1, part.Stops);
    }

    [Theory]
    [InlineData(SubType.GuardHouse, "landHouse play")]
    [InlineData(SubType.FlaglessHouse, "landHouse play")]
    [InlineData(SubType.Regular, "land play")]
    public void A_jump_landing_on_a_house_plays_the_house_sound(SubType subType, string sound)
    {
        var fixture = new EffectFixture();
        EntityFrame jumper = EffectFixture.Troop(1) with { HasJump = true, JumpTargetId = 2 };
        // The target is a building on the other team in all three cases, so the sub type alone
        // decides. A Regular building gets the ordinary landing sound.
        EntityFrame target = EffectFixture.Troop(2, team: 1) with { Kind = BaseType.Building, SubType = subType };
        fixture.Spawn(jumper, configure: v =>
        {
            JumpInspector jump = v.ComponentsContainer!.FindBelow<JumpInspector>()!;
            jump.AudioOnJumpComplete = new FakeCue("land", fixture.Sounds);
            jump.AudioOnJumpCompleteHouse = new FakeCue("landHouse", fixture.Sounds);
        });
        // The target needs a view of its own; without one the ordinary landing would play.
        fixture.Spawn(target, EntityViewKind.Building);

        fixture.Tick([jumper, target], EffectFixture.State(1, EntityStateEnum.JumpComplete));

        Assert.Equal([sound], fixture.Sounds);
    }

    [Fact]
    public void A_jump_onto_a_target_without_a_view_plays_the_ordinary_landing()
    {
        var fixture = new EffectFixture();
        // Id 42 belongs to no spawned entity, so the target cannot be recognised as a house. The
        // jump must still sound, with the ordinary cue.
        EntityFrame jumper = EffectFixture.Troop(1) with { HasJump = true, JumpTargetId = 42 };
        fixture.Spawn(jumper, configure: v =>
        {
            JumpInspector jump = v.ComponentsContainer!.FindBelow<JumpInspector>()!;
            jump.AudioOnJumpPrepare = new FakeCue("crouch", fixture.Sounds);
            jump.AudioOnJumpComplete = new FakeCue("land", fixture.Sounds);
            jump.AudioOnJumpCompleteHouse = new FakeCue("landHouse", fixture.Sounds);
        });

        fixture.Tick([jumper], EffectFixture.State(1, EntityStateEnum.JumpPrepare));
        fixture.Tick([jumper], EffectFixture.State(1, EntityStateEnum.JumpComplete));

        // The prepare cue is stopped before the landing cue starts, so the two do not overlap.
        Assert.Equal(["crouch play", "crouch stop", "land play"], fixture.Sounds);
    }

    [Fact]
    public void A_charge_stops_the_phase_sound_before_it_and_any_other_state_stops_both()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { HasCharge = true };
        fixture.Spawn(troop, configure: v =>
        {
            ChargeInspector charge = v.ComponentsContainer!.FindBelow<ChargeInspector>()!;
            charge.AudioOnChargePrepare = new FakeCue("wind", fixture.Sounds);
            charge.AudioOnCharge = new FakeCue("run", fixture.Sounds);
        });

        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.ChargePrepare));
        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Charge));
        // Attack is not a charge state. The "wind" cue was already stopped when the charge began,
        // so the list ends with a single stop, that of "run".
        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.Attack));

        Assert.Equal(["wind play", "wind stop", "run play", "run stop"], fixture.Sounds);
    }

    [Fact]
    public void A_shield_going_off_shows_the_body_health_again_and_takes_its_parts_away_until_the_next_binding()
    {
        var fixture = new EffectFixture();
        var hud = new InitRecordingHud();
        QZ.Platform.Scenes.Node? bubble = null;
        // The shield is at 0 of 40 while the body has 70 health. These numbers differ on purpose,
        // so the HUD check can tell which pair was passed on.
        EntityFrame troop = EffectFixture.Troop(1) with { HasShield = true, Shield = 0, MaxShield = 40, Health = 70 };
        EntityView view = fixture.Spawn(troop, configure: v =>
        {
            v.Extras = new HudOnly(hud);
            bubble = v.GraphicsContainer!.AddChild("Bubble");
            v.ComponentsContainer!.FindBelow<ShieldInspector>()!.RemoveOnShieldOff.Add(bubble);
        });

        fixture.Tick([troop], new BattleEvent(BattleEventKind.ShieldOff, 0, 1, 0));

        // One entry, holding the body's 70 of 100 and not the shield's 0 of 40. The maximum of 100
        // comes from Troop, as it is not set here.
        Assert.Equal([(70, 100)], hud.Inits);
        Assert.False(bubble!.ActiveSelf);
        Assert.Contains("ProjectileHit play-restart", fixture.Sounds);
        // The part was only deactivated, not destroyed, so binding the inspectors again can bring
        // it back.
        view.InitInspectors();
        Assert.True(bubble.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_timed_entity_shows_its_own_death_only_without_health(bool hasHealth, bool shown)
    {
        var fixture = new EffectFixture();
        // Health is the only difference between the two cases. With it, the time-to-live inspector
        // must leave the death alone.
        EntityFrame spell = EffectFixture.Troop(1) with { Kind = BaseType.Spell, HasTimeToLive = true, HasHealth = hasHealth };
        var shake = new QZ.Client.Assets.Effects.CameraShakeConfig(1f, 1f, 1f, 0.5f);
        fixture.Spawn(spell, EntityViewKind.Spell, configure: v =>
        {
            TimeToLiveInspector ttl = v.ComponentsContainer!.FindBelow<TimeToLiveInspector>()!;
            ttl.AnimationOnDeath = "Vanish";
            ttl.CameraShakeOnDeath = shake;
        });

        fixture.Tick([spell with { State = EntityStateEnum.Die }], EffectFixture.State(1, EntityStateEnum.Die));

        Assert.Equal(shown, fixture.Animations.Contains("Vanish"));
        // The shake follows the same rule as the animation: both appear or neither does.
        Assert.Equal(shown ? 1 : 0, fixture.Battle.Shakes.Count);
    }

    [Fact]
    public void Cloaked_states_play_their_animations_and_sounds()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1) with { HasVisibility = true };
        fixture.Spawn(troop, configure: v =>
        {
            VisibilityInspector cloak = v.ComponentsContainer!.FindBelow<VisibilityInspector>()!;
            cloak.CloakedMoveStateAnimation = "Sneak";
            cloak.CloakedIdleStateAnimation = "Lurk";
            cloak.CloakedMoveAudio = new FakeCue("steps", fixture.Sounds);
        });

        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.CloakedMove));
        // This state has an animation but no cue. The one sound expected is that of the move, and
        // going idle adds no stop for it.
        fixture.Tick([troop], EffectFixture.State(1, EntityStateEnum.CloakedIdle));

        Assert.Equal(["Sneak", "Lurk"], fixture.Animations);
        Assert.Equal(["steps play-restart"], fixture.Sounds);
    }

    /// <summary>
    /// Counts calls of StopDirectionalAnimator alone. StopAtLoopEnd does nothing here, so an
    /// inspector that used it instead would leave Stops at 0 and fail the test.
    /// </summary>
    private sealed class StoppingAnimator : QZ.Platform.Scenes.Component, IDirectionalAnimatorPart
    {
        public int Stops { get; private set; }

        public bool IsActive => true;

        public bool IsPlaying => false;

        public void StopAtLoopEnd()
        {
        }

        public void StopDirectionalAnimator() => Stops++;

        public void ResetAnimator()
        {
        }

        public void SetHovering()
        {
        }

        public void UnsetHovering()
        {
        }
    }
}

/// <summary>
/// Writes visibility and duration calls to one list, so their order relative to each other can be
/// checked. InitView and SetSpeed leave no entry.
/// </summary>
internal sealed class RecordingTimer : IDeployTimer
{
    public List<string> Calls { get; } = [];

    public void SetActive(bool active) => Calls.Add(active ? "show" : "hide");

    public void InitView(bool isHomeTeam)
    {
    }

    /// <summary>
    /// A whole number is written without decimals, so a duration of 2 reads "timer 2".
    /// </summary>
    public void SetTimer(float duration) => Calls.Add("timer " + duration);

    public void SetSpeed(float speed)
    {
    }
}

/// <summary>
/// Supplies only a deploy timer, so a view that uses it has no HUD. The same timer instance is
/// returned on each call, so the calls of several views would mix in one list.
/// </summary>
internal sealed class TimerOnly(IDeployTimer timer) : IEntityViewExtras
{
    public IEntityHud? CreateHud(EntityView view) => null;

    public IDeployTimer? CreateDeployTimer(EntityView view) => timer;
}

/// <summary>
/// Keeps only the current and maximum health of each InitView call. SetTeam also receives a health
/// value but is not recorded, so a change sent that way would not appear in Inits.
/// </summary>
internal sealed class InitRecordingHud : IEntityHud
{
    public List<(int Current, int Max)> Inits { get; } = [];

    public void SetActive(bool active)
    {
    }

    public void InitView(bool isHomeTeam, int level, int currentHealth, int maxHealth, bool showLevelIndicator, bool showLevelText, bool showHealthBar, bool showHealthText) => Inits.Add((currentHealth, maxHealth));

    public void SetTeam(bool isHomeTeam, bool showLevelIndicator, bool showHealthBar, int currentHealth)
    {
    }
}
