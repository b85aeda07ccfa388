using System.Collections.Generic;
using QZ.Client.Assets.Animation;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views.Inspectors;
using QZ.GameEngine.View;

namespace QZ.Client.Battle.Views;

public partial class EntityView : IAnimatorHost
{
    /// <summary>The alpha of the preview entity's sheet while a card is dragged over the board.</summary>
    public float HoveringImageAlpha { get; set; } = 0.6f;

    private GameController? Battle => Host as GameController;

    /// <summary>The battle holds its entities' animations while paused or recovering.</summary>
    bool IAnimatorHost.HoldsGameAnimations => Battle is { } battle && (battle.GamePaused || battle.GameDuringRecovery);

    float IAnimatorHost.GamePace => Battle is { } battle ? GameController.PaceOf(battle.GameRate) : 1f;

    /// <summary>
    /// The entity's slow-down: a frozen entity holds its frame, a dying one animates at rate 1. The battle's view
    /// carries the pace elements as marks, not their rates, so a slowed entity animates at rate 1.
    /// </summary>
    float IAnimatorHost.AnimationRate =>
        EncapsulatedEntity.State != QZ.Common.Shared.GameComponents.EntityStateEnum.Die && (LastPaceMarks & PaceMarks.Freeze) != 0 ? 0f : 1f;

    float IAnimatorHost.CorrectionAngle
    {
        get
        {
            // By index: read every frame by every animator, it must not allocate an enumerator.
            IReadOnlyList<ComponentInspector> inspectors = ComponentInspectors;
            for (int i = 0; i < inspectors.Count; i++)
            {
                if (inspectors[i] is MotionInspector motion)
                {
                    return motion.CorrectionAngle;
                }
            }

            return 0f;
        }
    }
}
