using System.Collections.Generic;
using QZ.Client.Assets.Views;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>The entity's state as its sheets show it.</summary>
public readonly record struct SheetStateRecord(EntityStateEnum State);

/// <summary>
/// Plays the directional sheet of the entity's state on the view's animators: walking states the walk sheet,
/// attacking states the attack sheet, every other state the idle one (a missing sheet falls back to idle). The
/// death is the death parts' own; a sheet is started again only when the state changes.
/// </summary>
public sealed class SheetStateInspector : ComponentInspector<SheetStateRecord>
{
    public const string WalkSheet = "Walk";
    public const string AttackSheet = "Attack";

    private readonly List<DirectionalAnimator> _animators = [];
    private EntityStateEnum? _shown;

    public override bool IsRegisterForAnimationsRequired => false;

    /// <summary>The state whose sheet plays; none before the first.</summary>
    public EntityStateEnum? Shown => _shown;

    public static string SheetOf(EntityStateEnum state) => state switch
    {
        EntityStateEnum.Move or EntityStateEnum.CloakedMove or EntityStateEnum.Charge or EntityStateEnum.ChargePrepare => WalkSheet,
        EntityStateEnum.Attack or EntityStateEnum.MoveAndAttack or EntityStateEnum.CloakedAttack => AttackSheet,
        _ => DirectionalAnimator.IdleState,
    };

    public override void SetEntityView(EntityView entityView)
    {
        base.SetEntityView(entityView);
        _animators.Clear();
        entityView.Node.FindAllBelow(_animators);
        _shown = null;
    }

    public override void UpdateComponentReference(in EntityRecord entity) => SetComponent(new SheetStateRecord(entity.Entity.State));

    public override void InitInspector()
    {
        _shown = null;
        Show(GetESComponent().State);
    }

    public override void SyncModelToView(bool gameEngineWasUpdated) => Show(GetESComponent().State);

    private void Show(EntityStateEnum state)
    {
        if (state == _shown || state == EntityStateEnum.Die)
        {
            return;
        }

        _shown = state;
        string sheet = SheetOf(state);
        foreach (DirectionalAnimator animator in _animators)
        {
            if (!animator.Play(sheet))
            {
                animator.Play(DirectionalAnimator.IdleState);
            }
        }
    }
}
