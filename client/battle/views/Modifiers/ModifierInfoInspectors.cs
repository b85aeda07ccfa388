using System;
using System.Diagnostics.CodeAnalysis;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.View;
using QZ.Platform.Animation;

namespace QZ.Client.Battle.Views.Modifiers;

/// <summary>That the modifier gives quarks (energy).</summary>
public readonly record struct QuarkInfoRecord(int ModifierIndex) : IModifierInfoRecord, IModifierInfoDefinition
{
    public static Type DefinitionType => typeof(BaseQuarkInfo);
}

/// <summary>An angular sector and its reach when the record was taken.</summary>
public readonly record struct AngularSectorLoaInfoRecord(Fix64 CurrentDistance) : IModifierInfoRecord, IModifierInfoDefinition
{
    public static Type DefinitionType => typeof(BaseAngularSectorLoaInfo);
}

/// <summary>
/// Plays an animator state and a sound by side whenever the entity makes a player gain quarks: the home ones
/// when the credited team is the local player's.
/// </summary>
public sealed class QuarkInfoInspector : ModifierInfoInspector<QuarkInfoRecord>, IApiModifierInfoInspector, IModifierInfoSource
{
    private readonly Action<Fix64, int> _onQuarks;
    private EntityView? _registered;
    private Animator? _animator;

    public QuarkInfoInspector()
    {
        _onQuarks = OnQuarksIncrease;
    }

    public string OverlayOnQuarkIncreaseHomeTeam { get; set; } = string.Empty;

    public string OverlayOnQuarkIncreaseRivalTeam { get; set; } = string.Empty;

    public ISoundCue? AudioOnQuarkIncreaseHomeTeam { get; set; }

    public ISoundCue? AudioOnQuarkIncreaseRivalTeam { get; set; }

    public bool DontAnimateOnTrainCamp { get; set; }

    public bool TryCreate(in ModifierFrame modifier, [NotNullWhen(true)] out IModifierInfoRecord? record)
    {
        record = (modifier.InfoKinds & ModifierInfoMarks.Quark) != 0 ? new QuarkInfoRecord(modifier.Index) : null;
        return record is not null;
    }

    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        AudioOnQuarkIncreaseHomeTeam?.Init(entityView);
        AudioOnQuarkIncreaseRivalTeam?.Init(entityView);
        entityView.RegisterOnEntityQuarksIncreaseEvent(_onQuarks);
        _registered = entityView;
        _animator = entityView.FindAnimator();
    }

    public override void RemoveEntityView()
    {
        _registered?.DeRegisterOnEntityQuarksIncreaseEvent(_onQuarks);
        _registered = null;
        base.RemoveEntityView();
    }

    public void OnQuarksIncrease(Fix64 quarks, int teamId)
    {
        EntityView? view = EntityView;
        IBattlePresentation battle = view?.Presentation ?? NoBattlePresentation.Instance;
        if ((DontAnimateOnTrainCamp && battle.IsTrainCamp) || _animator is null || !_animator.Enabled || !_animator.Node.ActiveInHierarchy || battle.GameDuringRecovery)
        {
            return;
        }

        bool home = view is not null && teamId == view.Host.PlayerIndex;
        string state = home ? OverlayOnQuarkIncreaseHomeTeam : OverlayOnQuarkIncreaseRivalTeam;
        if (state.Length == 0)
        {
            return;
        }

        EffectSteps.TryPlay(_animator, state, 0);
        (home ? AudioOnQuarkIncreaseHomeTeam : AudioOnQuarkIncreaseRivalTeam)?.Play(restartSequence: false);
    }
}

/// <summary>Keeps an angular sector's current reach, taken at each tick, for the effects that follow the sector.</summary>
public sealed class AngularSectorLoaInfoInspector : ModifierInfoInspector<AngularSectorLoaInfoRecord>, IApiModifierInfoInspector, IModifierInfoSource, IModifierFrameFollower
{
    private Fix64 _latest;
    private bool _hasLatest;

    /// <summary>From the entity towards the middle of the sector's front; set in the template.</summary>
    public System.Numerics.Vector2 SectorVectorToFrontMiddle { get; set; } = System.Numerics.Vector2.UnitY;

    /// <summary>The sector's reach in board units as of the last tick.</summary>
    public float CurrentDistance { get; private set; }

    public bool TryCreate(in ModifierFrame modifier, [NotNullWhen(true)] out IModifierInfoRecord? record)
    {
        record = (modifier.InfoKinds & ModifierInfoMarks.AngularSector) != 0 ? new AngularSectorLoaInfoRecord(modifier.SectorDistance) : null;
        return record is not null;
    }

    public void Follow(in ModifierFrame modifier)
    {
        if ((modifier.InfoKinds & ModifierInfoMarks.AngularSector) != 0)
        {
            _latest = modifier.SectorDistance;
            _hasLatest = true;
        }
    }

    public override void SyncModelToView(bool gameEngineWasUpdated)
    {
        if (gameEngineWasUpdated && Initted)
        {
            CurrentDistance = (float)(_hasLatest ? _latest : Info.CurrentDistance);
        }
    }
}
