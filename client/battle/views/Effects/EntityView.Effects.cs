using System;
using QZ.Client.Battle.Views.Effects;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Animation;

namespace QZ.Client.Battle.Views;

/// <summary>What the effect inspectors reach through their view: the battle around it, its animator, the house kills and the hits for the raid layer.</summary>
public partial class EntityView
{
    private IBattlePresentation? _presentation;
    private Func<bool>? _isFreeApp;

    /// <summary>Reads the flavour of the battle the view is in; made once per view.</summary>
    public Func<bool> IsFreeAppSource => _isFreeApp ??= () => Presentation.IsFreeApp;

    /// <summary>
    /// Every hit on a house, guard house or loot cart (also the damage a house brings into the battle): the view,
    /// its entity's record, whether another entity did it and the team of the hit entity.
    /// </summary>
    public static event Action<EntityView, EntityFrame, bool, int>? OnHouseHitEvent;

    /// <summary>The battle as the effect parts see it: the view's own, else its game view's, else its host's when it offers one.</summary>
    public IBattlePresentation Presentation
    {
        get => _presentation ?? GameView?.Presentation ?? _host as IBattlePresentation ?? NoBattlePresentation.Instance;
        set => _presentation = value;
    }

    /// <summary>Played when this view's entity destroys a house or flagless house; set by the template.</summary>
    public ISoundCue? HouseKillSound { get; set; }

    /// <summary>Played when this view's entity destroys a guard house; set by the template.</summary>
    public ISoundCue? GuardHouseKillSound { get; set; }

    /// <summary>The first animator under the graphics container, or none.</summary>
    public Animator? FindAnimator() => GraphicsContainer?.FindBelow<Animator>(includeInactive: true);

    /// <summary>This view's entity (or a projectile of it) destroyed a house of that sub-type.</summary>
    public virtual void OnKillingHouse(SubType subType)
    {
        ISoundCue? cue = subType == SubType.GuardHouse ? GuardHouseKillSound : HouseKillSound;
        cue?.Init(this);
        cue?.Play(restartSequence: true);
    }

    /// <summary>Tells the raid layer's listeners of a hit on this view's entity.</summary>
    protected void RaiseHouseHit(in EntityFrame entity, bool otherEntityDamage, int team) => OnHouseHitEvent?.Invoke(this, entity, otherEntityDamage, team);
}
