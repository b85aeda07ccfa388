/*
 * Turns the changes of one modifier into animations, animator states and sounds, along two paths.
 * On the first, UpdateComponentReference looks the modifier up by id in the battle frame, binds
 * it, and gives the info inspectors below this node their records; SyncModelToView then drives
 * them. On the second, SetEntityView registers a relay with the entity view, and each relayed
 * change reaches OnModifierStateChange, which picks the phase to show. PreviousState and
 * PreviouslyActive carry over from one change to the next, so InitInspector resets both, while
 * ShutdownInspector stops the sounds and makes the next binding load its infos again.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Animation;

namespace QZ.Client.Battle.Views.Modifiers;

/// <summary>An extra modify sound for a modify with at least that many targets in range.</summary>
public sealed class TargetCountSound
{
    /// <summary>
    /// A lower bound when a modify looks for its extra sound. The first entry in list order that
    /// fits wins, so larger numbers belong before smaller ones: with 5 listed before 3, six targets
    /// get the sound of 5 and four get that of 3.
    /// </summary>
    public int NumberOfTargets { get; set; }

    public ISoundCue? Audio { get; set; }
}

/// <summary>The modify animation of one phase of a modifier whose infos change by phase.</summary>
public sealed class ModifierInfosPerPhaseView
{
    public int NumberOfCycles { get; set; }

    public List<string> ModifierInfoIds { get; } = [];

    public float PreModifyPeriod { get; set; }

    public float PostModifyPeriod { get; set; }

    public float InterModifyPeriod { get; set; }

    /// <summary>
    /// Played when the modifier's phase equals this entry's place in the list, counted from 0;
    /// empty plays no animation for that phase.
    /// </summary>
    public string AnimationOnModify { get; set; } = string.Empty;
}

/// <summary>An info inspector that follows its modifier's record every frame (the sector's reach).</summary>
public interface IModifierFrameFollower
{
    /// <summary>
    /// Called from the inspector's reference update while the modifier is found, after any loading
    /// of infos, so a follower already has its info at the first call.
    /// </summary>
    void Follow(in ModifierFrame modifier);
}

/// <summary>
/// Shows the phases of one modifier of the entity (set by its id in the template): initial delay, pre-modify,
/// modify and inter-modify each with an animation, an animator state and a sound; the modify moment also
/// shakes the camera and tells the target markers. It hands its info inspectors their infos once per binding
/// and drives them every frame.
/// </summary>
public sealed class ModifierInspector : ComponentInspector<ModifierFrame>, IApiComponentInspector
{
    private readonly List<ModifierInfoInspector> _modifierInfos = [];
    /// <summary>
    /// Scratch indexes of the records made by LoadInfos, by record type here and by the info
    /// inspector's id below; both are emptied and refilled at each load.
    /// </summary>
    private readonly Dictionary<Type, IModifierInfoRecord> _byType = [];
    private readonly Dictionary<string, IModifierInfoRecord> _byId = new(StringComparer.Ordinal);
    /// <summary>
    /// One delegate kept for the inspector's lifetime, so that registering and deregistering pass
    /// the same one.
    /// </summary>
    private readonly Action<int, string> _onStateChange;
    private EntityView? _registered;
    /// <summary>
    /// The id used at registration. ModifierId can be set later, and deregistering must name the id
    /// that was registered.
    /// </summary>
    private string? _registeredId;
    private Animator? _animator;
    private bool _infosFound;
    /// <summary>
    /// Id of the entity whose infos are loaded; -1 for none, which makes the next reference update
    /// load them.
    /// </summary>
    private int _loadedFor = -1;

    public ModifierInspector()
    {
        _onStateChange = OnModifierStateChangeRelayed;
    }

    /// <summary>Raised at each modify moment with the modifier as it stood.</summary>
    public event Action<ModifierFrame>? OnModifyEvent;

    // Set in the template.
    public string ModifierId { get; set; } = string.Empty;

    /// <summary>
    /// Takes the modify animation from ModifierInfosPerPhase instead of AnimationOnModify. How the
    /// infos are indexed goes by the modifier's own flag, not by this one.
    /// </summary>
    public bool OverrideModifierInfosActivation { get; set; }

    public List<ModifierInfosPerPhaseView> ModifierInfosPerPhase { get; } = [];

    public string AnimationOnInitialDelay { get; set; } = string.Empty;

    public string AnimationOnPreModify { get; set; } = string.Empty;

    public string AnimationOnModify { get; set; } = string.Empty;

    public string AnimationOnInterModify { get; set; } = string.Empty;

    public string OverlayOnInitialDelay { get; set; } = string.Empty;

    public string OverlayOnPreModify { get; set; } = string.Empty;

    public string OverlayOnModify { get; set; } = string.Empty;

    public string OverlayOnInterModify { get; set; } = string.Empty;

    /// <summary>
    /// Applies to the modify state only; the other phases play theirs on layer 0.
    /// </summary>
    public int OverlayOnModifyLayerIndex { get; set; }

    public ISoundCue? AudioOnInitialDelay { get; set; }

    public ISoundCue? AudioOnPreModify { get; set; }

    public ISoundCue? AudioOnModify { get; set; }

    /// <summary>
    /// Replaces AudioOnModify, rather than adding to it, when the first target is a building whose
    /// subtype is not Regular.
    /// </summary>
    public ISoundCue? AudioOnModifyHouse { get; set; }

    public ISoundCue? AudioOnInterModify { get; set; }

    public List<TargetCountSound> AudioOnModifyPerNumberOfTargets { get; } = [];

    /// <summary>
    /// Holds back the sounds only; animations, animator states and OnModifyEvent still go out on
    /// the train camp.
    /// </summary>
    public bool DontPlayAudioOnTrainCamp { get; set; }

    public CameraShakeConfig? CameraShakeOnModify { get; set; }

    // Run time.
    public ModifierState PreviousState { get; private set; }

    /// <summary>
    /// Not simply the last IsActive: it turns true at a modify that gets as far as its sounds, and
    /// false at a change to inactive or in InitInspector.
    /// </summary>
    public bool PreviouslyActive { get; private set; }

    /// <summary>The last modify played the ordinary sound (false: the house one).</summary>
    public bool PlayModifyDefault { get; private set; }

    public IReadOnlyList<ModifierInfoInspector> ModifierInfos => _modifierInfos;

    public override bool IsRegisterForAnimationsRequired => true;

    /// <summary>
    /// The id is appended so that inspectors of different modifiers on one entity have different
    /// keys.
    /// </summary>
    public string GetComponentKey() => typeof(BaseModifier).FullName + ModifierId;

    public override void UpdateComponentReference(in EntityRecord entity)
    {
        BattleFrame? frame = entity.Frame;
        int found = -1;
        if (frame is not null)
        {
            // The frame holds the modifiers in one list, of which the entity owns a run: first 4
            // and count 3 means indexes 4, 5 and 6. The first exact, case-sensitive match of the
            // id is taken.
            int end = entity.FirstModifier + entity.ModifierCount;
            for (int i = entity.FirstModifier; i < end; i++)
            {
                if (string.Equals(frame.Modifiers[i].Id, ModifierId, StringComparison.Ordinal))
                {
                    found = i;
                    break;
                }
            }
        }

        // Without a frame or a matching id the component is cleared, and the infos are neither
        // loaded nor followed in this update.
        if (found < 0)
        {
            ClearComponent();
            return;
        }

        ModifierFrame modifier = frame!.Modifiers[found];
        SetComponent(modifier);
        FindInfos();
        // Records are made once per entity id, not at each update; values that change in between
        // reach the info inspectors through Follow below.
        if (_loadedFor != entity.Entity.Id)
        {
            _loadedFor = entity.Entity.Id;
            LoadInfos(modifier);
        }

        foreach (ModifierInfoInspector info in _modifierInfos)
        {
            if (info is IModifierFrameFollower follower)
            {
                follower.Follow(modifier);
            }
        }
    }

    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        AudioOnInitialDelay?.Init(entityView);
        AudioOnPreModify?.Init(entityView);
        AudioOnModify?.Init(entityView);
        AudioOnModifyHouse?.Init(entityView);
        AudioOnInterModify?.Init(entityView);
        foreach (TargetCountSound sound in AudioOnModifyPerNumberOfTargets)
        {
            sound.Audio?.Init(entityView);
        }

        entityView.RegisterOnEntityModifierStateChangeEvent(ModifierId, _onStateChange);
        _registered = entityView;
        _registeredId = ModifierId;
        _animator = entityView.FindAnimator();
        // The info inspectors must be found before the loop below can hand them the view; this
        // call and the one in the reference update can come in either order.
        FindInfos();
        foreach (ModifierInfoInspector info in _modifierInfos)
        {
            info.SetEntityView(entityView);
        }
    }

    public override void RemoveEntityView()
    {
        if (_registered is { } view && _registeredId is { } id)
        {
            view.DeRegisterOnEntityModifierStateChangeEvent(id, _onStateChange);
        }

        _registered = null;
        _registeredId = null;
        base.RemoveEntityView();
        foreach (ModifierInfoInspector info in _modifierInfos)
        {
            info.RemoveEntityView();
        }
    }

    public override void InitInspector()
    {
        PreviouslyActive = false;
        PreviousState = ModifierState.InitialDelay;
        foreach (ModifierInfoInspector info in _modifierInfos)
        {
            info.InitInspector();
        }
    }

    /// <summary>
    /// Passes the flag on unchanged, because an info inspector may act only on engine updates, as
    /// the angular sector does when it copies the reach that Follow stored.
    /// </summary>
    public override void SyncModelToView(bool gameEngineWasUpdated)
    {
        for (int i = 0; i < _modifierInfos.Count; i++)
        {
            _modifierInfos[i].SyncModelToView(gameEngineWasUpdated);
        }
    }

    public override void ShutdownInspector()
    {
        EffectSteps.StopIfPlaying(AudioOnInitialDelay);
        EffectSteps.StopIfPlaying(AudioOnPreModify);
        EffectSteps.StopIfPlaying(AudioOnModify);
        EffectSteps.StopIfPlaying(AudioOnModifyHouse);
        EffectSteps.StopIfPlaying(AudioOnInterModify);
        foreach (TargetCountSound sound in AudioOnModifyPerNumberOfTargets)
        {
            EffectSteps.StopIfPlaying(sound.Audio);
        }

        // The next binding loads its infos afresh, also for an entity of the same id in a rebuilt battle.
        _loadedFor = -1;
    }

    /// <summary>The view of the first target in range, when the modifier has one and its view exists.</summary>
    public EntityView? GetFirstTargetInRange()
    {
        // A negative id means no target. Initted is tested first so that the component is read
        // only once it is bound.
        if (!Initted || GetESComponent().FirstTargetId < 0)
        {
            return null;
        }

        return EntityView?.GameView?.GetEntityByID(GetESComponent().FirstTargetId);
    }

    /// <summary>The modifier's reach in board units; none without the modifier.</summary>
    public float? GetModifierMaximalRange() => Initted ? (float)GetESComponent().MaximalRange : null;

    /// <summary>A change of the modifier, as the modifier stood then.</summary>
    public void OnModifierStateChange(in ModifierFrame modifier)
    {
        EntityView? view = EntityView;
        IBattlePresentation battle = view?.Presentation ?? NoBattlePresentation.Instance;
        bool active = modifier.IsActive;
        ModifierState state = modifier.State;
        bool dying = view is not null && (view.IsZombie || view.EncapsulatedEntity.State == EntityStateEnum.Die);
        // A negative count means the number of targets is not known, and then no sound is chosen
        // by target count.
        int? targets = modifier.TargetCount >= 0 ? modifier.TargetCount : null;
        // Before the first modify has set PreviouslyActive, a change at any time of the delay
        // shows it, say at 1.5; afterwards only one at exactly zero does, which marks a new start.
        // A dying entity does not show it.
        if (active && state == ModifierState.InitialDelay && !dying && (modifier.CurrentTime == QZ.Common.Math.Fix64.Zero || !PreviouslyActive))
        {
            ShowPhase(battle, AnimationOnInitialDelay, OverlayOnInitialDelay, 0, AudioOnInitialDelay);
            PreviousState = ModifierState.InitialDelay;
        }

        if (active && state == ModifierState.PreModifyPeriod)
        {
            if (PreviousState != ModifierState.PreModifyPeriod)
            {
                ShowPhase(battle, AnimationOnPreModify, OverlayOnPreModify, 0, AudioOnPreModify);
                PreviousState = ModifierState.PreModifyPeriod;
            }

            // Leaving here keeps PreviousState at PreModifyPeriod, so repeated changes within the
            // period show it once and the check below can notice when it ends.
            return;
        }

        if (active && PreviousState == ModifierState.PreModifyPeriod)
        {
            // Going on to Modify lets the pre-modify sound ring out under the modify sound; going
            // to any other state cuts it off.
            if (state != ModifierState.Modify)
            {
                AudioOnPreModify?.Stop();
            }

            PreviousState = state;
        }

        if (active && state == ModifierState.Modify)
        {
            Modify(battle, modifier, targets);
        }

        if (active && state == ModifierState.InterModifyPeriod)
        {
            ShowPhase(battle, AnimationOnInterModify, OverlayOnInterModify, 0, AudioOnInterModify);
        }

        // Clearing PreviouslyActive makes this run once per spell of activity and lets the next
        // modify start with Play again.
        if (!active && PreviouslyActive)
        {
            AudioOnModify?.Stop();
            AudioOnModifyHouse?.Stop();
            AudioOnModify?.ResetAudioClipCycle();
            if (targets is int n && FirstSound(n, exact: true) is { } sound)
            {
                sound.Stop();
            }

            PreviouslyActive = false;
        }
    }

    private void Modify(IBattlePresentation battle, in ModifierFrame modifier, int? targets)
    {
        if (!battle.IsTrainCamp)
        {
            battle.Shake(CameraShakeOnModify);
        }

        string animation = AnimationOnModify;
        if (OverrideModifierInfosActivation)
        {
            // A phase outside the list gives no animation, with no fallback to AnimationOnModify:
            // with two entries, phase 2 plays nothing.
            animation = modifier.Phase >= 0 && modifier.Phase < ModifierInfosPerPhase.Count ? ModifierInfosPerPhase[modifier.Phase].AnimationOnModify : string.Empty;
        }

        if (animation.Length > 0)
        {
            OnPlayAnimation?.Invoke(animation, true, true, 1f, 0f, 0f);
        }

        PlayState(battle, OverlayOnModify, OverlayOnModifyLayerIndex);
        // Raised ahead of the train camp check below, so listeners hear of a modify even when its
        // sounds are held back.
        OnModifyEvent?.Invoke(modifier);
        PlayModifyDefault = true;
        // Only the first target decides between the two sounds; without a target, or without a
        // view for it, the ordinary one stays chosen.
        if (modifier.FirstTargetId >= 0 && EntityView?.GameView?.GetEntityByID(modifier.FirstTargetId) is { } target &&
            target.EncapsulatedEntity.Kind == QZ.Common.Shared.GameComponents.BaseType.Building && target.EncapsulatedEntity.SubType != SubType.Regular)
        {
            PlayModifyDefault = false;
        }

        if (DontPlayAudioOnTrainCamp && battle.IsTrainCamp)
        {
            return;
        }

        ISoundCue? cue = PlayModifyDefault ? AudioOnModify : AudioOnModifyHouse;
        ISoundCue? extra = targets is int n ? FirstSound(n, exact: false) : null;
        // The first modify of a spell of activity uses Play and the following ones Replay: three
        // in a row give Play, Replay, Replay.
        if (PreviouslyActive)
        {
            cue?.Replay();
            extra?.Replay();
        }
        else
        {
            cue?.Play(restartSequence: false);
            extra?.Play(restartSequence: false);
            PreviouslyActive = true;
        }
    }

    /// <summary>
    /// Returns the first fitting entry's sound, which may be null, and looks no further. With
    /// entries 3 and 5 in that order and five targets, the lower bound picks 3 and the exact match
    /// picks 5.
    /// </summary>
    private ISoundCue? FirstSound(int targets, bool exact)
    {
        foreach (TargetCountSound sound in AudioOnModifyPerNumberOfTargets)
        {
            if (exact ? sound.NumberOfTargets == targets : sound.NumberOfTargets <= targets)
            {
                return sound.Audio;
            }
        }

        return null;
    }

    private void ShowPhase(IBattlePresentation battle, string animation, string state, int layer, ISoundCue? cue)
    {
        if (animation.Length > 0)
        {
            OnPlayAnimation?.Invoke(animation, true, true, 1f, 0f, 0f);
        }

        PlayState(battle, state, layer);
        if (!(DontPlayAudioOnTrainCamp && battle.IsTrainCamp))
        {
            cue?.Play(restartSequence: false);
        }
    }

    // A state the animator lacks is skipped: asking for it would throw.
    private void PlayState(IBattlePresentation battle, string state, int layer)
    {
        // During recovery no animator state is started; the callers' animations and sounds do not
        // depend on this check.
        if (EffectSteps.CanPlay(_animator, state) && !battle.GameDuringRecovery)
        {
            EffectSteps.TryPlay(_animator!, state, layer);
        }
    }

    /// <summary>
    /// The arguments are not needed: the view keeps the changed modifier's record, and that is what
    /// gets shown. Without a view the change is dropped.
    /// </summary>
    private void OnModifierStateChangeRelayed(int index, string id)
    {
        if (EntityView is { } view)
        {
            OnModifierStateChange(view.LastModifierChange);
        }
    }

    private void FindInfos()
    {
        if (_infosFound)
        {
            return;
        }

        // Set before the search and never reset, so the search runs once even if it finds nothing;
        // info inspectors added below the node later are not picked up.
        _infosFound = true;
        Node.FindAllBelow(_modifierInfos);
        foreach (ModifierInfoInspector info in _modifierInfos)
        {
            info.Logger = Logger;
        }
    }

    private void LoadInfos(in ModifierFrame modifier)
    {
        if (_modifierInfos.Count == 0)
        {
            return;
        }

        _byType.Clear();
        _byId.Clear();
        // Two passes, because an info inspector may look up any record: the indexes have to be
        // complete before the first one loads.
        foreach (ModifierInfoInspector info in _modifierInfos)
        {
            if (info is IModifierInfoSource source && source.TryCreate(modifier, out IModifierInfoRecord? record))
            {
                // One record per type is kept, the last one made, so two inspectors of the same
                // kind share an entry here. By id they stay apart if their ids differ; an empty id
                // is left out.
                _byType[record.GetType()] = record;
                if (info.Id.Length > 0)
                {
                    _byId[info.Id] = record;
                }
            }
        }

        foreach (ModifierInfoInspector info in _modifierInfos)
        {
            // A modifier whose infos change by phase tells them apart by id; otherwise the
            // record's type is enough.
            if (modifier.OverrideInfosActivation)
            {
                info.LoadFromModifier(_byId);
            }
            else
            {
                info.LoadFromModifier(_byType);
            }
        }
    }
}

/// <summary>An info inspector that can make its own kind's record from the modifier's record, when the modifier has that kind of info.</summary>
public interface IModifierInfoSource
{
    /// <summary>
    /// Returning false means the modifier lacks this kind of info; LoadInfos then indexes nothing
    /// for the inspector but still calls its LoadFromModifier.
    /// </summary>
    bool TryCreate(in ModifierFrame modifier, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IModifierInfoRecord? record);
}
