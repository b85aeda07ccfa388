/*
 * Turns what happens to a battle entity into animations, animator states and sounds, with one
 * inspector per component. The base class copies the entity's timers into a StateEffectRecord on
 * each component update, and on SetEntityView finds the animator, initialises the cues and
 * subscribes to the view's events. From then on most inspectors act in OnEntityStateChange, while
 * the capacitor reads the record at each sync and the shield waits for its own event. Battle-wide
 * conditions such as recovery and training camp come from the view's presentation at the moment of
 * the effect. RemoveEntityView undoes the subscriptions, and definitions and cues must be filled
 * in before SetEntityView, which initialises the cues only once.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views.States;

/// <summary>The entity's timers and state as a tick left them, for the state effect inspectors.</summary>
public readonly record struct StateEffectRecord(
    EntityStateEnum State,
    Fix64 DeployPeriod,
    string? DeployName,
    Fix64 CapacitorElapsed,
    Fix64 CapacitorPeriod,
    int JumpTargetId,
    int ShieldHealth,
    bool HasHealth);

/// <summary>A deploy variant: its name and its own animation and overlay.</summary>
public sealed class DeployOverrideView
{
    /// <summary>
    /// Compared with the entity's deploy name ordinally, so case matters; the first variant in the
    /// list with an equal name is taken.
    /// </summary>
    public string DeployName { get; set; } = string.Empty;

    public float Period { get; set; }

    public string AnimationOnDeploy { get; set; } = string.Empty;

    /// <summary>
    /// Played on layer 0; the inspector's OverlayLayerIndex applies only to a deploy without a
    /// variant name.
    /// </summary>
    public string OverlayOnDeploy { get; set; } = string.Empty;
}

/// <summary>An animation played when the entity's flags reach that level.</summary>
public sealed class AnimationPerFlagsLevel
{
    /// <summary>
    /// Matched by equality with the level the event reports, so an entry for 2 does not play when 3
    /// is reported.
    /// </summary>
    public int Flags { get; set; }

    public string AnimationName { get; set; } = string.Empty;
}

/// <summary>A step of a capacitor's charge: at that percent of its period, an animation and a sound, once per charge.</summary>
public sealed class CapacitorProgress
{
    /// <summary>
    /// On a scale of 0 to 100, the same as CapacitorInspector.Percent returns; 0.5 would mean half
    /// a percent, not half the charge.
    /// </summary>
    public float Progress { get; set; }

    public string AnimationToPlay { get; set; } = string.Empty;

    public ISoundCue? AudioToPlay { get; set; }

    /// <summary>
    /// Running state kept beside the settings, so each inspector needs its own step objects: with a
    /// shared one, the first inspector to fire it would silence it for the other.
    /// </summary>
    public bool WasTriggered { get; set; }
}

/// <summary>
/// The base of the inspectors that show what happens to the entity's state: they take one component, find the
/// view's animator and sounds at attach, and play states through the recovery gates.
/// </summary>
public abstract class StateEffectInspector<TDefinition> : ComponentInspector<StateEffectRecord>, IApiComponentInspector
{
    /// <summary>
    /// One delegate, made in the constructor and handed both to register and to deregister. It is
    /// bound to a virtual method, so the event reaches the subclass's override.
    /// </summary>
    private readonly Action<EntityStateEnum, int?> _onStateChange;
    /// <summary>
    /// The view whose events are subscribed, or null while detached. It makes RemoveEntityView
    /// deregister from the view that was registered, and only once if it is called twice.
    /// </summary>
    private EntityView? _registered;

    protected StateEffectInspector()
    {
        _onStateChange = OnEntityStateChange;
    }

    /// <summary>
    /// May be null; Overlay and GuardedOverlay ask EffectSteps.CanPlay first and rely on its answer
    /// before they use the animator as non-null.
    /// </summary>
    protected Animator? Animator { get; private set; }

    public override bool IsRegisterForAnimationsRequired => true;

    protected IBattlePresentation Battle => EntityView?.Presentation ?? NoBattlePresentation.Instance;

    /// <summary>Whether the state changes are listened to.</summary>
    protected virtual bool ListensToStates => true;

    public string GetComponentKey() => typeof(TDefinition).FullName!;

    /// <summary>
    /// Copies the values out of the frame rather than keeping a reference to it, so the inspector
    /// shows the tick as it was at this call. An entity without the component clears it, so no
    /// values of an earlier entity linger.
    /// </summary>
    public override void UpdateComponentReference(in EntityRecord entity)
    {
        ref readonly EntityFrame e = ref entity.Entity;
        if (Has(e))
        {
            SetComponent(new StateEffectRecord(e.State, e.DeployPeriod, e.DeployName, e.CapacitorElapsed, e.CapacitorPeriod, e.JumpTargetId, e.Shield, e.HasHealth));
        }
        else
        {
            ClearComponent();
        }
    }

    /// <summary>
    /// The order matters: the animator and cues are made ready before any event is subscribed, so
    /// the first state change already finds them. Subclasses add their own subscriptions in Attach,
    /// last of all. Pair each call with RemoveEntityView before the next, since only one view is
    /// remembered.
    /// </summary>
    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        Animator = entityView.FindAnimator();
        foreach (ISoundCue? cue in Sounds())
        {
            cue?.Init(entityView);
        }

        if (ListensToStates)
        {
            entityView.RegisterOnEntityStateChangeEvent(_onStateChange);
        }

        _registered = entityView;
        Attach(entityView);
    }

    public override void RemoveEntityView()
    {
        // Events go first and the base call last, so Detach still runs while the base class holds
        // the view. ListensToStates must give the same answer here as at attach, or the state
        // subscription would be left behind or removed without having been made.
        if (_registered is { } view)
        {
            if (ListensToStates)
            {
                view.DeRegisterOnEntityStateChangeEvent(_onStateChange);
            }

            Detach(view);
            _registered = null;
        }

        base.RemoveEntityView();
    }

    public virtual void OnEntityStateChange(EntityStateEnum entityState, int? killerEntityId)
    {
    }

    protected abstract bool Has(in EntityFrame entity);

    protected virtual IEnumerable<ISoundCue?> Sounds() => [];

    protected virtual void Attach(EntityView view)
    {
    }

    protected virtual void Detach(EntityView view)
    {
    }

    /// <summary>
    /// An empty name means that no animation is set, and nothing is raised. Unlike Overlay, this
    /// has no recovery check of its own; the event goes out during a recovery too.
    /// </summary>
    protected void Play(string animation)
    {
        if (animation.Length > 0)
        {
            OnPlayAnimation?.Invoke(animation, true, true, 1f, 0f, 0f);
        }
    }

    /// <summary>Plays a state; strict: never during a recovery; lenient: also during one in the training camp.</summary>
    protected void Overlay(string state, int layer, bool lenient)
    {
        IBattlePresentation battle = Battle;
        // Outside a recovery the gate is open for both modes. During one it opens only for a
        // lenient call in the training camp; a strict call stays shut there as well.
        bool gate = !battle.GameDuringRecovery || (lenient && battle.IsTrainCamp);
        if (EffectSteps.CanPlay(Animator, state) && gate)
        {
            EffectSteps.TryPlay(Animator!, state, layer);
        }
    }

    /// <summary>As <see cref="Overlay"/> (strict), warning when the animator lacks the state.</summary>
    protected void GuardedOverlay(string state, int layer, string warning)
    {
        // The order of the conditions decides when the warning is written: TryPlay runs only after
        // the first two hold, so a recovery or a failed CanPlay stays silent and only a refused
        // TryPlay is logged.
        if (EffectSteps.CanPlay(Animator, state) && !Battle.GameDuringRecovery && !EffectSteps.TryPlay(Animator!, state, layer))
        {
            Logger.Warn(warning);
        }
    }
}

/// <summary>The deploy phase: animation or the deploy variant's, the deploy sound and the deploy timer.</summary>
public sealed class DeployTimeInspector : StateEffectInspector<BaseDeployTime>
{
    public List<DeployOverrideView> DeployOverrides { get; } = [];

    public string AnimationToPlay { get; set; } = string.Empty;

    public string OverlayOnDeploy { get; set; } = string.Empty;

    public int OverlayLayerIndex { get; set; }

    public ISoundCue? AudioPlayer { get; set; }

    /// <summary>
    /// Silences the mission sound too, because that is played in the same branch as the deploy cue.
    /// </summary>
    public bool DontPlayDeployAudioOnDeployOverride { get; set; }

    /// <summary>
    /// True from a deploy state until the first other state, so that DeployEnd runs once per deploy
    /// and not on each later change.
    /// </summary>
    public bool PreviousStateDeploy { get; private set; }

    protected override bool Has(in EntityFrame entity) => entity.HasDeployTime;

    protected override IEnumerable<ISoundCue?> Sounds() => [AudioPlayer];

    /// <summary>
    /// Without this reset, an inspector last used in the middle of a deploy would run DeployEnd at
    /// the next entity's first ordinary state.
    /// </summary>
    public override void InitInspector() => PreviousStateDeploy = false;

    public override void ShutdownInspector() => EffectSteps.StopIfPlaying(AudioPlayer);

    public bool IsAlive() => EntityView is { HasEntity: true } view && view.EncapsulatedEntity.Health > 0;

    public override void OnEntityStateChange(EntityStateEnum entityState, int? killerEntityId)
    {
        // For the states Deploy, Idle, Move this runs DeployStart, then DeployEnd at Idle, then
        // nothing at Move. A change from Deploy to CloakedDeploy runs DeployStart a second time,
        // with no DeployEnd between them.
        if (entityState is EntityStateEnum.Deploy or EntityStateEnum.CloakedDeploy)
        {
            DeployStart();
            PreviousStateDeploy = true;
        }
        else if (PreviousStateDeploy)
        {
            PreviousStateDeploy = false;
            DeployEnd();
        }
    }

    public void DeployStart()
    {
        EntityView? view = EntityView;
        // Read from the live entity and not from the record, as the event may concern a state the
        // last record does not hold yet. A missing view or name leads to the plain deploy below.
        string name = view?.EncapsulatedEntity.DeployName ?? string.Empty;
        bool overridden;
        if (name.Length == 0)
        {
            Play(AnimationToPlay);
            GuardedOverlay(OverlayOnDeploy, OverlayLayerIndex, string.Format(CultureInfo.InvariantCulture, "DeployStart:: Entity {0} Missing Animation State: {1} Layer: {2}", view?.EntityName, OverlayOnDeploy, OverlayLayerIndex));
            overridden = false;
        }
        else
        {
            DeployOverrideView? variant = DeployOverrides.Find(o => string.Equals(o.DeployName, name, StringComparison.Ordinal));
            if (variant is not null)
            {
                Play(variant.AnimationOnDeploy);
                GuardedOverlay(variant.OverlayOnDeploy, 0, "DeployStart:: Entity " + view?.EntityName + " Missing Animation State: " + variant.OverlayOnDeploy);
            }

            // Set even when no variant matched: a named deploy without an entry plays neither
            // animation nor overlay, and DontPlayDeployAudioOnDeployOverride still applies to its
            // sound.
            overridden = true;
        }

        IBattlePresentation battle = Battle;
        // In the training camp the deploy stays silent unless the view has a RaidTrainInspector
        // that allows the sound. A missing inspector or view is null, which also fails the pattern
        // and returns here.
        if (battle.IsTrainCamp && view?.GetComponentInspector<RaidTrainInspector>() is not { AllowDeploySoundOnTrainCamp: true })
        {
            return;
        }

        // The sound is dropped only when both hold: a named deploy and the setting. A plain deploy
        // is heard whatever the setting says.
        if (!(overridden && DontPlayDeployAudioOnDeployOverride))
        {
            AudioPlayer?.Play(restartSequence: true);
            if (view is { IsActiveMissionEntity: true })
            {
                battle.PlayMissionSound();
            }
        }

        // The camp is tested again because an entity allowed to sound there passes the return
        // above; it is heard but gets no timer.
        if (!battle.IsTrainCamp && view is not null)
        {
            view.StartDeployTimer((float)view.EncapsulatedEntity.DeployPeriod);
        }
    }

    public void DeployEnd()
    {
        // DeployStart starts no timer in the camp, so there is none to stop, and a deploy cue that
        // was allowed there is left to play out.
        if (Battle.IsTrainCamp)
        {
            return;
        }

        AudioPlayer?.Stop();
        EntityView?.StopDeployTimer();
    }
}

/// <summary>The idle, off and hold states, the activation sound and the flags-level animations.</summary>
public sealed class EntityStateInspector : StateEffectInspector<BaseEntityState>
{
    private readonly Action _onActivation;
    private readonly Action<int> _onFlags;

    public EntityStateInspector()
    {
        _onActivation = OnEntityActivation;
        _onFlags = OnEntityFlagsHitLevel;
    }

    public string OffStateAnimation { get; set; } = string.Empty;

    public string OverlayOnOffState { get; set; } = string.Empty;

    public int OverlayOnOffLayerIndex { get; set; }

    public string IdleStateAnimation { get; set; } = string.Empty;

    public string OverlayOnIdleState { get; set; } = string.Empty;

    public int OverlayOnIdleLayerIndex { get; set; }

    public string HoldStateAnimation { get; set; } = string.Empty;

    public string OverlayOnHoldState { get; set; } = string.Empty;

    public int OverlayOnHoldLayerIndex { get; set; }

    public List<AnimationPerFlagsLevel> AnimationPerFlagsLevel { get; } = [];

    public ISoundCue? EntityActivationAudio { get; set; }

    /// <summary>
    /// Follows each reported state, including those the switch below has no case for; until the
    /// first event it is the enum's default value.
    /// </summary>
    public EntityStateEnum CurrentState { get; private set; }

    protected override bool Has(in EntityFrame entity) => entity.HasEntityState;

    protected override IEnumerable<ISoundCue?> Sounds() => [EntityActivationAudio];

    protected override void Attach(EntityView view)
    {
        view.RegisterOnEntityActivationEvent(_onActivation);
        view.RegisterOnEntityFlagsHitLevelEvent(_onFlags);
    }

    protected override void Detach(EntityView view)
    {
        view.DeRegisterOnEntityActivationEvent(_onActivation);
        view.DeRegisterOnEntityFlagsHitLevelEvent(_onFlags);
    }

    public override void OnEntityStateChange(EntityStateEnum entityState, int? killerEntityId)
    {
        CurrentState = entityState;
        switch (entityState)
        {
            case EntityStateEnum.Hold:
                Play(HoldStateAnimation);
                Overlay(OverlayOnHoldState, OverlayOnHoldLayerIndex, lenient: true);
                break;
            case EntityStateEnum.Off:
                Play(OffStateAnimation);
                Overlay(OverlayOnOffState, OverlayOnOffLayerIndex, lenient: true);
                break;
            case EntityStateEnum.Idle:
                // Once the game is over, an idle state no longer starts the idle animation; it
                // halts the directional animators instead, so the entity comes to rest.
                if (Battle.GameWasOver)
                {
                    EntityView?.StopDirectionalAnimators();
                    break;
                }

                Play(IdleStateAnimation);
                Overlay(OverlayOnIdleState, OverlayOnIdleLayerIndex, lenient: true);
                break;
        }
    }

    public void OnEntityActivation() => EntityActivationAudio?.Play(restartSequence: true);

    public void OnEntityFlagsHitLevel(int flags)
    {
        // Takes the first entry with exactly this level. With entries for 1 and 3, a report of 2
        // plays nothing, and a report of 3 does not play the entry for 1 as well.
        AnimationPerFlagsLevel? level = AnimationPerFlagsLevel.Find(a => a.Flags == flags);
        if (level is not null)
        {
            Overlay(level.AnimationName, 0, lenient: false);
        }
    }
}

/// <summary>The capacitor's charge: each step fires once when the charge reaches its percent, until the next reset.</summary>
public sealed class CapacitorInspector : StateEffectInspector<BaseCapacitor>
{
    private readonly Action _onReset;

    public CapacitorInspector()
    {
        _onReset = ResetCapacitorAnimationHistory;
    }

    public List<CapacitorProgress> AnimationsOnProgress { get; } = [];

    /// <summary>
    /// The charge is a value and not a state: it is polled in SyncModelToView, and only the reset
    /// arrives as an event.
    /// </summary>
    protected override bool ListensToStates => false;

    protected override bool Has(in EntityFrame entity) => entity.HasCapacitor;

    /// <summary>
    /// Walked once, at attach, so steps must be in the list before the view is set; a step added
    /// later would have a cue that was never initialised with the view.
    /// </summary>
    protected override IEnumerable<ISoundCue?> Sounds()
    {
        foreach (CapacitorProgress step in AnimationsOnProgress)
        {
            yield return step.AudioToPlay;
        }
    }

    protected override void Attach(EntityView view) => view.RegisterOnEntityCapacitorResetEvent(_onReset);

    protected override void Detach(EntityView view) => view.DeRegisterOnEntityCapacitorResetEvent(_onReset);

    public override void InitInspector() => ResetCapacitorAnimationHistory();

    /// <summary>
    /// Arms all steps again. It runs at init and on the view's reset event; a charge that merely
    /// falls back does not rearm a step, so without the event it would fire only once.
    /// </summary>
    public void ResetCapacitorAnimationHistory()
    {
        foreach (CapacitorProgress step in AnimationsOnProgress)
        {
            step.WasTriggered = false;
        }
    }

    /// <summary>
    /// The charge in percent of the period, multiplied before the division. In floats: the fixed-point division
    /// goes wrong for dividends of 128 to 256, which a percentage reaches. A period of zero counts as charged.
    /// </summary>
    public static float Percent(Fix64 elapsed, Fix64 period) => period == Fix64.Zero ? 100f : 100f * (float)elapsed / (float)period;

    public override void SyncModelToView(bool gameEngineWasUpdated)
    {
        StateEffectRecord record = GetESComponent();
        float percent = Percent(record.CapacitorElapsed, record.CapacitorPeriod);
        for (int i = 0; i < AnimationsOnProgress.Count; i++)
        {
            CapacitorProgress step = AnimationsOnProgress[i];
            // With 3 of 4 elapsed the charge is 75 percent: pending steps at 50 and 75 both fire
            // in this one call, in list order, and a step at 100 waits. The comparison includes
            // equality, so a step at 100 can fire at a full charge. The flag stops the step from
            // firing again at the next sync.
            if (!step.WasTriggered && step.Progress <= percent)
            {
                step.WasTriggered = true;
                Play(step.AnimationToPlay);
                step.AudioToPlay?.Play(restartSequence: true);
            }
        }
    }

    public override void ShutdownInspector()
    {
        foreach (CapacitorProgress step in AnimationsOnProgress)
        {
            EffectSteps.StopIfPlaying(step.AudioToPlay);
        }
    }
}

/// <summary>The three phases of a charge with their animations, states and sounds.</summary>
public sealed class ChargeInspector : StateEffectInspector<BaseCharge>
{
    public string AnimationOnChargePrepare { get; set; } = string.Empty;

    public string OverlayOnChargePrepare { get; set; } = string.Empty;

    public string AnimationOnCharge { get; set; } = string.Empty;

    public string OverlayOnCharge { get; set; } = string.Empty;

    public string AnimationOnChargeComplete { get; set; } = string.Empty;

    public string OverlayOnChargeComplete { get; set; } = string.Empty;

    public ISoundCue? AudioOnChargePrepare { get; set; }

    public ISoundCue? AudioOnCharge { get; set; }

    protected override bool Has(in EntityFrame entity) => entity.HasCharge;

    protected override IEnumerable<ISoundCue?> Sounds() => [AudioOnChargePrepare, AudioOnCharge];

    public override void OnEntityStateChange(EntityStateEnum entityState, int? killerEntityId)
    {
        switch (entityState)
        {
            case EntityStateEnum.ChargePrepare:
                // Each phase silences the other phase's cue before starting its own, so the two do
                // not overlap when the states follow each other directly.
                EffectSteps.StopIfPlaying(AudioOnCharge);
                Play(AnimationOnChargePrepare);
                Overlay(OverlayOnChargePrepare, 0, lenient: false);
                AudioOnChargePrepare?.Play(restartSequence: false);
                break;
            case EntityStateEnum.Charge:
                EffectSteps.StopIfPlaying(AudioOnChargePrepare);
                Play(AnimationOnCharge);
                Overlay(OverlayOnCharge, 0, lenient: false);
                AudioOnCharge?.Play(restartSequence: false);
                break;
            case EntityStateEnum.ChargeComplete:
                StopAllChargeSounds();
                Play(AnimationOnChargeComplete);
                Overlay(OverlayOnChargeComplete, 0, lenient: false);
                break;
            // Any state outside the charge ends its sounds, so a charge broken off by, say, Die or
            // Idle does not leave a cue running.
            default:
                StopAllChargeSounds();
                break;
        }
    }

    public override void ShutdownInspector() => StopAllChargeSounds();

    public void StopAllChargeSounds()
    {
        EffectSteps.StopIfPlaying(AudioOnChargePrepare);
        EffectSteps.StopIfPlaying(AudioOnCharge);
    }
}

/// <summary>The three phases of a jump; landing on a house plays the house sound.</summary>
public sealed class JumpInspector : StateEffectInspector<BaseJump>
{
    public string AnimationOnJumpPrepare { get; set; } = string.Empty;

    public string OverlayOnJumpPrepare { get; set; } = string.Empty;

    public string AnimationOnJump { get; set; } = string.Empty;

    public string OverlayOnJump { get; set; } = string.Empty;

    public string AnimationOnJumpComplete { get; set; } = string.Empty;

    public string OverlayOnJumpComplete { get; set; } = string.Empty;

    public ISoundCue? AudioOnJumpPrepare { get; set; }

    public ISoundCue? AudioOnJump { get; set; }

    public ISoundCue? AudioOnJumpAddition { get; set; }

    public ISoundCue? AudioOnJumpComplete { get; set; }

    public ISoundCue? AudioOnJumpCompleteHouse { get; set; }

    protected override bool Has(in EntityFrame entity) => entity.HasJump;

    protected override IEnumerable<ISoundCue?> Sounds() => [AudioOnJumpPrepare, AudioOnJump, AudioOnJumpAddition, AudioOnJumpComplete, AudioOnJumpCompleteHouse];

    public override void OnEntityStateChange(EntityStateEnum entityState, int? killerEntityId)
    {
        switch (entityState)
        {
            // Unlike the charge, the jump has no default case: other states leave its cues alone,
            // so a landing sound can play on into Idle. Only death cuts them all off.
            case EntityStateEnum.Die:
                StopAllJumpSounds();
                break;
            case EntityStateEnum.JumpPrepare:
                // Here and in the cases below, the list leaves out the cues the phase itself
                // starts, so they are not stopped just before being played.
                StopAll(AudioOnJump, AudioOnJumpAddition, AudioOnJumpComplete, AudioOnJumpCompleteHouse);
                Play(AnimationOnJumpPrepare);
                Overlay(OverlayOnJumpPrepare, 0, lenient: false);
                AudioOnJumpPrepare?.Play(restartSequence: false);
                break;
            case EntityStateEnum.Jump:
                StopAll(AudioOnJumpPrepare, AudioOnJumpComplete, AudioOnJumpCompleteHouse);
                Play(AnimationOnJump);
                Overlay(OverlayOnJump, 0, lenient: false);
                AudioOnJump?.Play(restartSequence: false);
                AudioOnJumpAddition?.Play(restartSequence: false);
                break;
            case EntityStateEnum.JumpComplete:
                StopAll(AudioOnJumpPrepare, AudioOnJump, AudioOnJumpAddition);
                Play(AnimationOnJumpComplete);
                Overlay(OverlayOnJumpComplete, 0, lenient: false);
                // The target is looked up at the landing, by the id the entity holds now. Without
                // a view, a game view or a found target it is null, and the ordinary landing sound
                // is used.
                EntityView? target = EntityView?.GameView?.GetEntityByID(EntityView.EncapsulatedEntity.JumpTargetId);
                // A house is a building of any subtype but Regular, so landing on a regular
                // building or on a troop gives the ordinary sound.
                bool house = target is not null && target.EncapsulatedEntity.Kind == BaseType.Building && target.EncapsulatedEntity.SubType != SubType.Regular;
                (house ? AudioOnJumpCompleteHouse : AudioOnJumpComplete)?.Play(restartSequence: false);
                break;
        }
    }

    public override void ShutdownInspector() => StopAllJumpSounds();

    public void StopAllJumpSounds() => StopAll(AudioOnJumpPrepare, AudioOnJump, AudioOnJumpAddition, AudioOnJumpComplete, AudioOnJumpCompleteHouse);

    private static void StopAll(params ISoundCue?[] cues)
    {
        foreach (ISoundCue? cue in cues)
        {
            EffectSteps.StopIfPlaying(cue);
        }
    }
}

/// <summary>The shield's loss: the HUD shows the body's health again, an animation, a state, a sound, parts taken away.</summary>
public sealed class ShieldInspector : StateEffectInspector<BaseShield>
{
    private readonly Action _onShieldOff;

    public ShieldInspector()
    {
        _onShieldOff = OnEntityShieldOff;
    }

    public string AnimationOnShieldOff { get; set; } = string.Empty;

    /// <summary>
    /// Hidden when the shield is lost and shown again by InitInspector, so an inspector initialised
    /// again starts with its shield parts visible.
    /// </summary>
    public List<Node> RemoveOnShieldOff { get; } = [];

    public string OverlayOnShieldOff { get; set; } = string.Empty;

    public ISoundCue? ShieldOffAudio { get; set; }

    public int CurrentHealth { get; private set; }

    protected override bool ListensToStates => false;

    protected override bool Has(in EntityFrame entity) => entity.HasShield;

    protected override IEnumerable<ISoundCue?> Sounds() => [ShieldOffAudio];

    protected override void Attach(EntityView view) => view.RegisterOnEntityShieldOffEvent(_onShieldOff);

    protected override void Detach(EntityView view) => view.DeRegisterOnEntityShieldOffEvent(_onShieldOff);

    public override void InitInspector()
    {
        foreach (Node node in RemoveOnShieldOff)
        {
            node.SetActive(true);
        }
    }

    /// <summary>
    /// Driven by the view's shield-off event, not by CurrentHealth reaching zero, so the effects do
    /// not wait for the next sync.
    /// </summary>
    public void OnEntityShieldOff()
    {
        EntityView? view = EntityView;
        view?.InitHUD(true, true, true, view.ForceShowHealthBarText, false);
        Play(AnimationOnShieldOff);
        GuardedOverlay(OverlayOnShieldOff, 0, "OnEntityShieldOff:: Entity " + view?.EntityName + " Missing Animation State: " + OverlayOnShieldOff);
        ShieldOffAudio?.Play(restartSequence: true);
        foreach (Node node in RemoveOnShieldOff)
        {
            node.SetActive(false);
        }
    }

    public override void SyncModelToView(bool gameEngineWasUpdated)
    {
        // The record changes with the engine's ticks, so the frames between them keep the last
        // value.
        if (gameEngineWasUpdated)
        {
            CurrentHealth = GetESComponent().ShieldHealth;
        }
    }

    public override void ShutdownInspector() => EffectSteps.StopIfPlaying(ShieldOffAudio);
}

/// <summary>The end of an entity that lives on a timer and has no health: its death animation, state, sound and shake.</summary>
public sealed class TimeToLiveInspector : StateEffectInspector<BaseTimeToLive>
{
    public string AnimationOnDeath { get; set; } = string.Empty;

    public string OverlayOnDeath { get; set; } = string.Empty;

    public ISoundCue? AudioPlayer { get; set; }

    public bool DontPlayAudioOnTrainCamp { get; set; }

    public CameraShakeConfig? CameraShakeOnDeath { get; set; }

    /// <summary>
    /// Read once at init, so the view must be set before InitInspector. Without a view it is false,
    /// and a death is then treated as that of an entity without health.
    /// </summary>
    public bool HasHealth { get; private set; }

    protected override bool Has(in EntityFrame entity) => entity.HasTimeToLive;

    protected override IEnumerable<ISoundCue?> Sounds() => [AudioPlayer];

    public override void InitInspector() => HasHealth = EntityView?.EncapsulatedEntity.HasHealth ?? false;

    public override void OnEntityStateChange(EntityStateEnum entityState, int? killerEntityId)
    {
        // An entity with health is left out, so that its death effects are not played here as well
        // as by whatever handles its health.
        if (entityState != EntityStateEnum.Die || HasHealth)
        {
            return;
        }

        IBattlePresentation battle = Battle;
        Play(AnimationOnDeath);
        Overlay(OverlayOnDeath, 0, lenient: false);
        // Silent only when the setting is on and the battle is a training camp; either one alone
        // still lets the sound play.
        if (!(DontPlayAudioOnTrainCamp && battle.IsTrainCamp))
        {
            AudioPlayer?.Play(restartSequence: true);
        }

        if (CameraShakeOnDeath is not null)
        {
            battle.Shake(CameraShakeOnDeath);
        }
    }

    public override void ShutdownInspector() => EffectSteps.StopIfPlaying(AudioPlayer);
}

/// <summary>The cloaked states with their animations, states and sounds.</summary>
public sealed class VisibilityInspector : StateEffectInspector<BaseVisibility>
{
    public string CloakedIdleStateAnimation { get; set; } = string.Empty;

    public string OverlayOnCloakedIdleState { get; set; } = string.Empty;

    public int OverlayOnCloakedIdleLayerIndex { get; set; }

    public string CloakedMoveStateAnimation { get; set; } = string.Empty;

    public string OverlayOnCloakedMoveState { get; set; } = string.Empty;

    public int OverlayOnCloakedMoveLayerIndex { get; set; }

    public string CloakedAttackStateAnimation { get; set; } = string.Empty;

    public string OverlayOnCloakedAttackState { get; set; } = string.Empty;

    public int OverlayOnCloakedAttackLayerIndex { get; set; }

    public ISoundCue? CloakedMoveAudio { get; set; }

    public ISoundCue? CloakedAttackAudio { get; set; }

    protected override bool Has(in EntityFrame entity) => entity.HasVisibility;

    protected override IEnumerable<ISoundCue?> Sounds() => [CloakedMoveAudio, CloakedAttackAudio];

    public override void OnEntityStateChange(EntityStateEnum entityState, int? killerEntityId)
    {
        // CloakedDeploy has no case here, as DeployTimeInspector handles it together with Deploy.
        // The overlays are lenient, so in the training camp they also play during a recovery.
        switch (entityState)
        {
            case EntityStateEnum.CloakedMove:
                Play(CloakedMoveStateAnimation);
                Overlay(OverlayOnCloakedMoveState, OverlayOnCloakedMoveLayerIndex, lenient: true);
                CloakedMoveAudio?.Play(restartSequence: true);
                break;
            case EntityStateEnum.CloakedIdle:
                Play(CloakedIdleStateAnimation);
                Overlay(OverlayOnCloakedIdleState, OverlayOnCloakedIdleLayerIndex, lenient: true);
                break;
            case EntityStateEnum.CloakedAttack:
                Play(CloakedAttackStateAnimation);
                Overlay(OverlayOnCloakedAttackState, OverlayOnCloakedAttackLayerIndex, lenient: true);
                CloakedAttackAudio?.Play(restartSequence: true);
                break;
        }
    }
}
