/*
 * Turns an entity's engine events into animations, sounds, camera shake and HUD updates, and
 * copies its health from each entity record into the component value. SetEntityView binds the
 * inspector to a view and registers two handlers, and RemoveEntityView takes them off again. A hit
 * arrives through OnHitRelayed, which reads the amounts from the view and calls OnEntityHit; a
 * state change to Die leads to OnEntityDeath. The two paths share the overlay step and the choice
 * between home and rival cues. Play counts start afresh in InitInspector, while the time of the
 * last first-hit sound carries over.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Animation;

namespace QZ.Client.Battle.Views.Health;

/// <summary>The health component as a tick left it, with the shield's health beside it.</summary>
public readonly record struct HealthRecord(int CurrentHealth, int? MaxHealth, bool HasShield, int ShieldHealth);

/// <summary>
/// Shows hits and deaths of the entity: hit animations (some only for players of a role who have done enough
/// damage), an overlay state, a first-hit sound at most once per quiet time, the new health on the HUD; on
/// death the death animation and overlay, a sound by side, a camera shake and the killer's house-kill sound.
/// </summary>
public sealed class HealthInspector : ComponentInspector<HealthRecord>, IApiComponentInspector
{
    /// <summary>
    /// Both delegates are created once in the constructor, so registering and deregistering pass
    /// the same instances.
    /// </summary>
    private readonly Action<int, bool> _onHit;
    private readonly Action<EntityStateEnum, int?> _onStateChange;
    /// <summary>
    /// The view that currently holds the handlers, or null. RemoveEntityView relies on it rather
    /// than on EntityView, and a second removal finds null and deregisters nothing.
    /// </summary>
    private EntityView? _registered;
    private Animator? _animator;

    public HealthInspector()
    {
        _onHit = OnHitRelayed;
        _onStateChange = OnEntityStateChange;
    }

    // Set in the template.
    public string AnimationOnHit { get; set; } = string.Empty;

    /// <summary>
    /// Checked in list order on a hit by another entity. One hit can play several entries, and each
    /// entry keeps its own play count.
    /// </summary>
    public List<ConditionAnimation> ConditionAnimationOnHit { get; } = [];

    public string OverlayOnHit { get; set; } = string.Empty;

    public int OverlayOnHitLayerIndex { get; set; }

    public string AnimationOnDeath { get; set; } = string.Empty;

    /// <summary>
    /// AutoScale and AnimationScale go to the death animation only; hit animations pass true and 1
    /// instead.
    /// </summary>
    public bool AutoScale { get; set; } = true;

    public float AnimationScale { get; set; } = 1f;

    public string OverlayOnDeath { get; set; } = string.Empty;

    public int OverlayOnDeathLayerIndex { get; set; }

    /// <summary>
    /// While this is false, the natural-death animation and overlay settings are ignored, even for
    /// a death without a killer.
    /// </summary>
    public bool AlternateAnimationsOnNaturalDeath { get; set; }

    public string AnimationOnNaturalDeath { get; set; } = string.Empty;

    public string OverlayOnNaturalDeath { get; set; } = string.Empty;

    public int OverlayOnNaturalDeathLayerIndex { get; set; }

    public bool DontPlayAudioOnNaturalDeath { get; set; }

    public ISoundCue? HomeOnDeathAudio { get; set; }

    public ISoundCue? RivalOnDeathAudio { get; set; }

    /// <summary>Quiet time after which a hit plays the first-hit sound again, in seconds.</summary>
    public float FirstHitResetSeconds { get; set; }

    public ISoundCue? HomeOnFirstHitAudio { get; set; }

    public ISoundCue? RivalOnFirstHitAudio { get; set; }

    public CameraShakeConfig? CameraShakeOnDeath { get; set; }

    // Run time. Kept across bindings: the quiet time runs on when a pooled view shows its next entity.
    public DateTime LastHitTime { get; private set; } = DateTime.MinValue;

    public override bool IsRegisterForAnimationsRequired => true;

    /// <summary>
    /// The key is the full name of BaseHealth, not of HealthRecord, the type this inspector stores.
    /// </summary>
    public string GetComponentKey() => typeof(BaseHealth).FullName!;

    public override void UpdateComponentReference(in EntityRecord entity)
    {
        ref readonly EntityFrame e = ref entity.Entity;
        if (e.HasHealth)
        {
            SetComponent(new HealthRecord(e.Health, e.MaxHealth, e.HasShield, e.Shield));
        }
        else
        {
            ClearComponent();
        }
    }

    /// <summary>
    /// Call RemoveEntityView before binding another view: only one registered view is remembered,
    /// so an earlier one would keep its handlers. The cues are initialised before the handlers go
    /// on.
    /// </summary>
    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        HomeOnDeathAudio?.Init(entityView);
        RivalOnDeathAudio?.Init(entityView);
        HomeOnFirstHitAudio?.Init(entityView);
        RivalOnFirstHitAudio?.Init(entityView);
        _animator = entityView.FindAnimator();
        entityView.RegisterOnEntityStateChangeEvent(_onStateChange);
        entityView.RegisterOnEntityHitEvent(_onHit);
        _registered = entityView;
    }

    public override void RemoveEntityView()
    {
        if (_registered is { } view)
        {
            view.DeRegisterOnEntityStateChangeEvent(_onStateChange);
            view.DeRegisterOnEntityHitEvent(_onHit);
            _registered = null;
        }

        base.RemoveEntityView();
    }

    /// <summary>
    /// Gives each condition its full number of plays again; LastHitTime is deliberately untouched.
    /// </summary>
    public override void InitInspector()
    {
        foreach (ConditionAnimation condition in ConditionAnimationOnHit)
        {
            condition.CurrentNumberOfPlayed = 0;
        }
    }

    /// <summary>
    /// Silences the cues only; the event handlers stay on the view until RemoveEntityView.
    /// </summary>
    public override void ShutdownInspector()
    {
        EffectSteps.StopIfPlaying(HomeOnDeathAudio);
        EffectSteps.StopIfPlaying(RivalOnDeathAudio);
        EffectSteps.StopIfPlaying(HomeOnFirstHitAudio);
        EffectSteps.StopIfPlaying(RivalOnFirstHitAudio);
    }

    public void OnEntityStateChange(EntityStateEnum state, int? killerEntityId)
    {
        if (state == EntityStateEnum.Die)
        {
            OnEntityDeath(killerEntityId);
        }
    }

    /// <summary>A hit that left the entity with <paramref name="health"/> and its shield with <paramref name="shieldHealth"/>.</summary>
    public void OnEntityHit(int health, bool otherEntityDamage, int shieldHealth)
    {
        if (health == 0)
        {
            // The death is shown by the state change to Die.
            return;
        }

        EntityView? view = EntityView;
        IBattlePresentation battle = view?.Presentation ?? NoBattlePresentation.Instance;
        int team = view is { EncapsulatedEntity.HasTeam: true } ? view.EncapsulatedEntity.Team : -1;
        // Damage that does not come from another entity skips the animations, overlay and sound,
        // and reaches only the HUD.
        if (otherEntityDamage)
        {
            if (AnimationOnHit.Length > 0)
            {
                OnPlayAnimation?.Invoke(AnimationOnHit, true, true, 1f, 0f, 0f);
            }

            PlayConditionAnimations(battle, team);
            PlayOverlay(battle, OverlayOnHit, OverlayOnHitLayerIndex, "OnEntityHit:: Entity {0} Missing Animation State: {1} Layer: {2}");
            DateTime now = battle.ServerTimeUtcNow;
            // Time counts from the last hit that passed this test, not from the last hit. With a
            // reset of 5 seconds and a pass at 0 s, a hit at 3 s is silent and leaves LastHitTime
            // alone, and a hit at 6 s passes. Exactly 5 s does not.
            if ((now - LastHitTime).TotalSeconds > FirstHitResetSeconds)
            {
                LastHitTime = now;
                (IsLocalSide(view) ? HomeOnFirstHitAudio : RivalOnFirstHitAudio)?.Play(restartSequence: false);
            }
        }

        if (view?.Hud is { } hud)
        {
            // The HUD gets one number: the shield's while it holds, otherwise the health. With
            // health 300, a shield at 40 sends 40 and a shield at 0 sends 300.
            bool shielded = view.EncapsulatedEntity.HasShield && shieldHealth > 0;
            hud.OnHit(shielded ? shieldHealth : health, otherEntityDamage);
        }
    }

    public void OnEntityDeath(int? killerEntityId)
    {
        EntityView? view = EntityView;
        IBattlePresentation battle = view?.Presentation ?? NoBattlePresentation.Instance;
        // Natural means no killer id. An empty natural animation name plays no animation; it does
        // not fall back to AnimationOnDeath.
        bool natural = AlternateAnimationsOnNaturalDeath && killerEntityId is null;
        string animation = natural ? AnimationOnNaturalDeath : AnimationOnDeath;
        string overlay = natural ? OverlayOnNaturalDeath : OverlayOnDeath;
        int layer = natural ? OverlayOnNaturalDeathLayerIndex : OverlayOnDeathLayerIndex;
        if (animation.Length > 0)
        {
            OnPlayAnimation?.Invoke(animation, true, AutoScale, AnimationScale, 0f, 0f);
        }

        PlayOverlay(battle, overlay, layer, "OnEntityDeath:: Entity {0} Missing Animation State: {1} Layer: {2}");
        // Depends on the missing killer alone, not on AlternateAnimationsOnNaturalDeath, so a
        // natural death can use the ordinary animation and still be silent.
        if (killerEntityId is not null || !DontPlayAudioOnNaturalDeath)
        {
            (IsLocalSide(view) ? HomeOnDeathAudio : RivalOnDeathAudio)?.Play(restartSequence: true);
        }

        if (CameraShakeOnDeath is not null)
        {
            battle.Shake(CameraShakeOnDeath);
        }

        // Needs a known killer and a dead building whose subtype is not Regular; other deaths
        // credit nobody.
        if (killerEntityId is int killer && view is { EncapsulatedEntity: { Kind: BaseType.Building } dead } && dead.SubType != SubType.Regular)
        {
            HouseKiller(view.GameView, killer)?.OnKillingHouse(dead.SubType);
        }
    }

    /// <summary>The view credited with a house kill: the killer's, or for a projectile the view of what fired it.</summary>
    public static EntityView? HouseKiller(GameView? gameView, int killerId)
    {
        if (gameView is null)
        {
            return null;
        }

        // Example: killer 12 is a projectile with spawner 7, and 7 is a building, so the loop
        // moves on once and returns the view of 7.
        EntityView? view = gameView.GetEntityByID(killerId);

        // Bounded: a chain of projectiles fired by projectiles ends at the number of views.
        for (int guard = 0; view is { EncapsulatedEntity.Kind: BaseType.Projectile } && guard <= gameView.EntitiesCount; guard++)
        {
            // A projectile without a spawner id is credited itself.
            if (view.EncapsulatedEntity.SpawnerId is not int spawner)
            {
                break;
            }

            // A null result ends the loop and is returned, so the caller plays no house-kill
            // sound.
            view = gameView.GetEntityByID(spawner);
        }

        return view;
    }

    /// <summary>
    /// The event carries no amounts, so LastHitHealth and LastHitShield must already hold this
    /// hit's values when it is raised.
    /// </summary>
    private void OnHitRelayed(int hitEntityId, bool otherEntityDamage)
    {
        if (EntityView is { } view)
        {
            OnEntityHit(view.LastHitHealth, otherEntityDamage, view.LastHitShield);
        }
    }

    /// <summary>
    /// Without a view the answer is false, so callers choose the rival cue.
    /// </summary>
    private static bool IsLocalSide(EntityView? view) => view is not null && view.EncapsulatedEntity.Team == view.Host.PlayerIndex;

    private void PlayConditionAnimations(IBattlePresentation battle, int team)
    {
        if (ConditionAnimationOnHit.Count == 0 || team < 0 || battle.RoleOf(team) is not PlayerGameRole role)
        {
            return;
        }

        int damage = battle.DamagePct(team);
        foreach (ConditionAnimation condition in ConditionAnimationOnHit)
        {
            if (condition.PlayerGameRole != role)
            {
                continue;
            }

            // A maximum of 0 means no limit, and the threshold is inclusive. With maximum 2 and
            // threshold 50, damage 49 is skipped without using up a play, 50 plays, and after two
            // plays the entry rests until InitInspector.
            if ((condition.MaxNumberOfPlay != 0 && condition.CurrentNumberOfPlayed >= condition.MaxNumberOfPlay) || damage < condition.DamagePctThreshold)
            {
                continue;
            }

            condition.CurrentNumberOfPlayed++;
            OnPlayAnimation?.Invoke(condition.AnimationName, true, true, 1f, 0f, 0f);
        }
    }

    private void PlayOverlay(IBattlePresentation battle, string state, int layer, string warning)
    {
        // Returns without a log entry, unlike a failed TryPlay. Recovery holds back overlays only;
        // the callers' animations and sounds do not check it.
        if (!EffectSteps.CanPlay(_animator, state) || battle.GameDuringRecovery)
        {
            return;
        }

        if (!EffectSteps.TryPlay(_animator!, state, layer))
        {
            // The warning text must keep to this order: {0} entity name, {1} state, {2} layer.
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, warning, EntityView?.EntityName, state, layer));
        }
    }
}
